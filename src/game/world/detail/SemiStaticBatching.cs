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
            Merge(
                batch,
                $"Volume_{batch.Key.Sector}_{batch.Key.Material.Name}",
                Config.GetSectorCenter(batch.Key.Sector)
            );
        foreach (var batch in RenderersOf(helper.StaticGlobal).GroupBy(each => each.Material))
            Merge(batch, $"GlobalStaticVolume_{batch.Key.Name}", Vector3.Zero);

        void Merge(IEnumerable<MeshRenderer> renderers, string name, Vector3 position)
        {
            var volume = helper.SceneObject.AddChild(name);
            volume.Transform.Position = position;
            StaticBatching.Combine(renderers, volume);
        }
    }

    private static IEnumerable<MeshRenderer> RenderersOf(List<SceneObject> objects) =>
        objects.Where(each => each.Exists()).Select(each => each.Get<MeshRenderer>()).OfType<MeshRenderer>();
}
