/*
 * Mirrors the sector manager's active sectors and, from a loaded location's helper, lists the
 * objects that stand in them. Sector events and the location load both feed the same state: the
 * load fills the sector table, and the events add to or rebuild the active list from it. Until
 * that load the table is empty, so events change only the sector numbers.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;

namespace Brightwater.Game.World.Sectors;

/// <summary>Takes over a location's <see cref="SectorHelper{T}"/> and keeps track of its objects in the active sectors.</summary>
public abstract class HelperManager<T> : Behaviour, IBean, IPostResolved
    where T : Component
{
    [Inject]
    protected ISectorManager sectorManager = null!;

    [Inject]
    protected ILoadSceneManager loadSceneManager = null!;

    protected readonly List<int> activeSectors = [];
    private readonly List<T> activeObjects = [];
    private readonly List<T> allObjects = [];
    private readonly Dictionary<int, T[]> sectorContainers = [];

    public IReadOnlyList<T> ActiveObjects => activeObjects;
    public IReadOnlyList<T> AllObjects => allObjects;

    public virtual void PostResolved()
    {
        sectorManager.AddListener<SectorActivateEvent>(SectorActivateHandler, EventContextType.Scene);
        sectorManager.AddListener<SectorDeactivateEvent>(SectorDeactivateHandler, EventContextType.Scene);
        sectorManager.GetActiveSectors(activeSectors);
        loadSceneManager.OnFirstLocationLoaded(LoadObjects);
    }

    /// <summary>
    /// Looks the object up under the sector of its current position, while the table keeps the
    /// sector it was listed under. An object listed in 4 that now stands in 5 gives false, even
    /// with both active.
    /// </summary>
    public bool ObjectIsActivated(T obj)
    {
        var sector = sectorManager.GetSector(obj.Transform.Position);
        return activeSectors.Contains(sector) && Array.IndexOf(ObjectsIn(sector), obj) >= 0;
    }

    public void GetObjectsInSector(int sector, List<T> objects)
    {
        objects.Clear();
        objects.AddRange(ObjectsIn(sector));
    }

    public void GetObjectsInSectors(IReadOnlyList<int> sectors, List<T> objects)
    {
        objects.Clear();
        for (var i = 0; i < sectors.Count; i++)
            objects.AddRange(ObjectsIn(sectors[i]));
    }

    /// <summary>Called once the location's objects are known.</summary>
    protected virtual void UpdateSectorContainersHandler() { }

    /// <summary>
    /// A sector without objects has no entry and yields an empty array, so callers need no check.
    /// </summary>
    private T[] ObjectsIn(int sector) => sectorContainers.GetValueOrDefault(sector, []);

    private void LoadObjects(SceneEventParametrs location)
    {
        if (location.FindHelper<SectorHelper<T>>() is not { } helper)
            return;

        // The table must be filled first, because the active list is built from it.
        helper.GetSectorContainer(sectorContainers);
        helper.GetAllObjects(allObjects);
        GetObjectsInSectors(activeSectors, activeObjects);
        UpdateSectorContainersHandler();
    }

    private void SectorActivateHandler(SectorEventParametrs change)
    {
        // Appends without a duplicate check, so a sector reported twice would list its objects
        // twice.
        activeSectors.AddRange(change.ReadOnlySectors);
        foreach (var sector in change.ReadOnlySectors)
            activeObjects.AddRange(ObjectsIn(sector));
    }

    private void SectorDeactivateHandler(SectorEventParametrs change)
    {
        foreach (var sector in change.ReadOnlySectors)
            activeSectors.Remove(sector);
        // Rebuilds the whole list from the sectors left: with 3, 4 and 5 active, losing 4 relists
        // 3 and 5.
        GetObjectsInSectors(activeSectors, activeObjects);
    }
}
