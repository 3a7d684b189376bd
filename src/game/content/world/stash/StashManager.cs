/*
 * Sorts a location's static objects by sector once, when a location scene has loaded, and
 * afterwards switches objects and volumes as sectors change. PostResolved only subscribes to scene
 * loading; OnSceneLoaded finds the helpers on the scene roots, fills objectsMap, sets the starting
 * state and then listens for sector events, which end in Toggle. Toggle reads the map and the
 * batching helper, so both must be in place before those listeners are added.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World.Detail;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Content.World.Stash;

/// <summary>
/// Keeps the location's small static decoration switched on only in the active sectors, together with the merged
/// batches that draw it. Breakable props are left to their own manager.
/// </summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class StashManager : Component, IStashManager
{
    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    /// <summary>
    /// Sector number to the objects standing there at load. The sector is not worked out again, so
    /// an object that moves later still follows its first sector.
    /// </summary>
    private readonly Dictionary<int, List<SceneObject>> objectsMap = [];
    private readonly List<int> activeSectors = [];
    private bool isInited;
    private SemiStaticBatchingHelper? sSHelper;
    private PDOHelper? pdoHelper;

    public void PostResolved() => loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoaded, EventContextType.Scene);

    private void OnSceneLoaded(SceneEventParametrs scene)
    {
        if (!scene.IsLocation || scene.Scene is not { } loaded)
            return;

        foreach (var root in loaded.Roots)
        {
            if (root.Get<SemiStaticBatchingHelper>() is { } batching)
                sSHelper = batching;
            if (root.Get<PDOHelper>() is { } props)
                pdoHelper = props;
        }
        // Without a batching helper isInited stays false, so a later location load can still do
        // the setup. Once it is set, a second pass would list objects twice and add the sector
        // listeners again.
        if (sSHelper is null || isInited)
            return;

        isInited = true;
        // Without a PDOHelper the set stays empty and no object is left out.
        HashSet<SceneObject> breakable = [];
        foreach (var prop in pdoHelper?.PseudoDynObjects ?? [])
        {
            if (prop.Exists())
                breakable.Add(prop.SceneObject);
        }

        // This snapshot serves only the starting state below; later changes arrive through the
        // events.
        sectorManager.GetActiveSectors(activeSectors);
        foreach (var each in sSHelper.SectorStaticObjects)
        {
            if (!each.Exists() || breakable.Contains(each))
                continue;

            var sector = sectorManager.GetSector(each.Transform.Position);
            if (!objectsMap.TryGetValue(sector, out var list))
                objectsMap[sector] = list = [];
            list.Add(each);
            each.SetActive(activeSectors.Contains(sector));
        }
        foreach (var (sector, volumes) in sSHelper.SectorVolumes)
            Show(volumes, activeSectors.Contains(sector));

        sectorManager.AddListener<SectorActivateEvent>(OnSectorsActivated, EventContextType.Scene);
        sectorManager.AddListener<SectorDeactivateEvent>(OnSectorsDeactivated, EventContextType.Scene);
    }

    private void OnSectorsActivated(SectorEventParametrs change) => Toggle(change.ReadOnlySectors, true);

    private void OnSectorsDeactivated(SectorEventParametrs change) => Toggle(change.ReadOnlySectors, false);

    private void Toggle(IReadOnlyList<int> sectors, bool active)
    {
        for (var i = 0; i < sectors.Count; i++)
        {
            // A sector without listed decoration has no entry and is passed over.
            if (objectsMap.TryGetValue(sectors[i], out var objects))
                Show(objects, active);
            if (sSHelper is not null && sSHelper.SectorVolumes.TryGetValue(sectors[i], out var volumes))
                Show(volumes, active);
        }
    }

    // Objects destroyed meanwhile are passed over.
    private static void Show(List<SceneObject> objects, bool active)
    {
        for (var i = 0; i < objects.Count; i++)
        {
            if (objects[i].Exists())
                objects[i].SetActive(active);
        }
    }
}
