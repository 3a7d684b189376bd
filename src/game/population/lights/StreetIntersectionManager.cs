using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.World;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Lights;

/// <summary>Runs the traffic lights.</summary>
public interface IStreetIntersectionManager : IPostResolved, IBean
{
    /// <summary>Has the crossings nearby look whether their poles still stand.</summary>
    void ChangeTrafficLightPdoState();
}

/// <summary>Keeps the lights green along a way that is being driven fast, such as a race's course.</summary>
public interface IGreenWave : IBean
{
    /// <summary>
    /// Every crossing with lights that the way runs through shows green along it and red across it, until
    /// <see cref="LetGo"/>: those who come across wait at their line, and those already over it drive on out.
    /// </summary>
    /// <param name="way">Points along the middle of the road, in the order driven.</param>
    void HoldGreenAlong(IReadOnlyList<Vector3> way);

    /// <summary>The crossings held go back to their turns.</summary>
    void LetGo();
}

/// <summary>Switches the crossings of the active sectors, all at the same moment.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class StreetIntersectionManager : Behaviour, IStreetIntersectionManager, IGreenWave
{
    /// <summary>Metres from a crossing's middle within which a way counts as running through it.</summary>
    private const float Through = 10f;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    private readonly List<int> activeSectors = [];
    private readonly List<StreetIntersection> held = [];
    private Dictionary<int, StreetIntersection[]> objectsBySectors = [];
    private float nexTime = float.PositiveInfinity;

    public float ChangeLineInterval { get; set; } = 35f;

    public void PostResolved() => loadSceneManager.OnLocationLoaded(TakeOver);

    public void ChangeTrafficLightPdoState() => ForActive(static crossing => crossing.ChangeTrafficLightPdoState());

    protected override void OnFrame()
    {
        if (Time.Now <= nexTime)
            return;

        nexTime = Time.Now + ChangeLineInterval;
        ForActive(static crossing => crossing.ChangeLine());
    }

    public void HoldGreenAlong(IReadOnlyList<Vector3> way)
    {
        LetGo();
        foreach (var crossings in objectsBySectors.Values)
        {
            foreach (var crossing in crossings)
            {
                if (LegThrough(way, crossing.Transform.Position) is { } leg && crossing.LineAlong(leg) is { } line)
                {
                    crossing.HoldOpen(line);
                    held.Add(crossing);
                }
            }
        }
    }

    public void LetGo()
    {
        foreach (var crossing in held)
            crossing.LetGo();
        held.Clear();
    }

    /// <summary>The first leg of the way that passes through the point; at a corner, the one that leads into it.</summary>
    private static Vector3? LegThrough(IReadOnlyList<Vector3> way, Vector3 point)
    {
        for (var i = 0; i + 1 < way.Count; i++)
        {
            var leg = (way[i + 1] - way[i]).Flat;
            var along = Scalar.Clamp(
                Vector3.Dot((point - way[i]).Flat, leg) / MathF.Max(leg.LengthSquared(), 1e-6f),
                0f,
                1f
            );
            if ((way[i].Flat + leg * along - point.Flat).Length() < Through)
                return leg;
        }
        return null;
    }

    private void TakeOver(SceneEventParametrs location)
    {
        var crossings = location.FindHelper<StreetIntersectionContainer>()?.Intersections ?? [];
        objectsBySectors = crossings
            .GroupBy(crossing => sectorManager.GetSector(crossing.Transform.Position))
            .ToDictionary(sector => sector.Key, sector => sector.ToArray());
        crossings.ForEach(crossing => crossing.ChangeLine());
        nexTime = Time.Now + ChangeLineInterval;
    }

    private void ForActive(Action<StreetIntersection> action)
    {
        sectorManager.GetActiveSectors(activeSectors);
        foreach (var sector in activeSectors)
            Array.ForEach(objectsBySectors.GetValueOrDefault(sector, []), action);
    }
}
