using Brightwater.Assets.City;
using Brightwater.Assets.City.Furniture;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Population.Props;

namespace Brightwater.Assets.Props;

/// <summary>Lights the street under every lamp that stands, near or far, and puts out those that have been knocked down.</summary>
internal sealed class StreetLamps(IEnumerable<(PropSpot Spot, PseudoDynamicObject Prop)> props) : Behaviour
{
    private const float CheckPeriod = 0.2f;

    private readonly (PseudoDynamicObject Prop, Vector3 Pool)[] lamps =
    [
        .. props.SelectMany(lamp => PropModels.LightsOf(lamp.Spot), (lamp, pool) => (lamp.Prop, pool)),
    ];

    private readonly HashSet<PseudoDynamicObject> fallen = [];

    // Each lamp once, however many lights it carries, with whether it was down at the last check: the check reads
    // every lamp of the island, so it compares flags rather than looking each up in the set.
    private PseudoDynamicObject[] standards = [];
    private bool[] wasDown = [];
    private Lamplight? light;
    private float nextCheck;

    protected override void OnFrame()
    {
        if (Time.Now < nextCheck)
            return;

        nextCheck = Time.Now + CheckPeriod;
        light ??= SceneObject.Add(CityLocation.NewStreetLight(LitPools()));
        if (standards.Length == 0 && lamps.Length > 0)
        {
            standards = [.. lamps.Select(lamp => lamp.Prop).Distinct()];
            wasDown = new bool[standards.Length];
        }
        var isChanged = false;
        for (var i = 0; i < standards.Length; i++)
        {
            var (prop, isDown) = (standards[i], standards[i].PhysicsState == RigidbodyState.Dynamic);
            if (isDown == wasDown[i])
                continue;

            wasDown[i] = isDown;
            _ = isDown ? fallen.Add(prop) : fallen.Remove(prop);
            prop.GetInChildren<Halo>(includeInactive: true)?.SceneObject.SetActive(!isDown);
            isChanged = true;
        }

        // A blast that fells a row of lamps lights the street anew once.
        if (isChanged)
            light.Points = LitPools();
    }

    // The standing lamps' pools, written over at each change: a car driven through a row of lamps had the island's
    // pools listed afresh for each one that fell, and all of them went to the drawing again.
    private Vector3[] lit = [];

    private ArraySegment<Vector3> LitPools()
    {
        if (lit.Length < lamps.Length)
            lit = new Vector3[lamps.Length];
        var count = 0;
        foreach (var (prop, pool) in lamps)
        {
            if (!fallen.Contains(prop))
                lit[count++] = pool;
        }
        return new ArraySegment<Vector3>(lit, 0, count);
    }
}
