using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.World.Detail;

/// <summary>A location's objects that never move and are worth merging. It sits on a root object.</summary>
public sealed class SemiStaticBatchingHelper : Component
{
    /// <summary>Merged per sector, so that each batch can still be culled.</summary>
    public List<SceneObject> SectorStaticObjects { get; set; } = [];
    public List<SceneObject> StaticGlobal { get; set; } = [];

    /// <summary>
    /// The merged batches of each sector's objects. Merging switches off the objects' own renderers, so whoever hides a
    /// sector's objects hides these with them.
    /// </summary>
    [field: NotCopied]
    public Dictionary<int, List<SceneObject>> SectorVolumes { get; } = [];
}

/// <summary>Merges the first location's static objects into one mesh per material and sector, to save draw calls.</summary>
public sealed class SemiStaticBatchingManager : Component, IPostResolved
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    public SectorManagerConfig Config { get; set; } = new();

    public void PostResolved() =>
        loadSceneManager.OnFirstLocationLoaded(location =>
        {
            if (location.FindHelper<SemiStaticBatchingHelper>() is { } helper)
                ApplyStaticBatching(helper);
        });

    private void ApplyStaticBatching(SemiStaticBatchingHelper helper)
    {
        foreach (
            var batch in RenderersOf(helper.SectorStaticObjects)
                .GroupBy(each => (Sector: Config.GetSector(each.Transform.Position), each.Material))
        )
        {
            var sector = batch.Key.Sector;
            var volume = Merge(batch, $"Volume_{sector}_{batch.Key.Material.Name}", Config.GetSectorCenter(sector));
            if (!helper.SectorVolumes.TryGetValue(sector, out var volumes))
                helper.SectorVolumes[sector] = volumes = [];
            volumes.Add(volume);

            // Drawn only while some object of the sector shows, as the objects themselves would be.
            volume.SetActive(batch.Any(each => each.SceneObject.ActiveInHierarchy));
        }
        foreach (var batch in RenderersOf(helper.StaticGlobal).GroupBy(each => each.Material))
            Merge(batch, $"GlobalStaticVolume_{batch.Key.Name}", Vector3.Zero);

        SceneObject Merge(IEnumerable<MeshRenderer> renderers, string name, Vector3 position)
        {
            var volume = helper.SceneObject.AddChild(name);
            volume.Transform.Position = position;
            StaticBatching.Combine(renderers, volume);
            return volume;
        }
    }

    private static IEnumerable<MeshRenderer> RenderersOf(List<SceneObject> objects) =>
        objects.Where(each => each.Exists()).Select(each => each.Get<MeshRenderer>()).OfType<MeshRenderer>();
}
