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

/// <summary>Switches the crossings of the active sectors, all at the same moment.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class StreetIntersectionManager : Behaviour, IStreetIntersectionManager
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    private readonly List<int> activeSectors = [];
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
