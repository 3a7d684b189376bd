using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.World.Detail;

/// <summary>Merges a frame late, so that a model dressed several times in one frame is merged once.</summary>
public sealed class SkinnedMeshCombiner : Behaviour, ISkinnedMeshCombiner
{
    private readonly List<CombineRequest> combineRequests = [];

    public void CombineSkinMeshes(ICombinableMeshContainer container)
    {
        combineRequests.RemoveAll(request => request.Container == container);
        if (container.GetCombinableObject() is not { } root)
            return;

        foreach (var child in root.Transform.Children.Where(child => child.Get<MergedParts>() is not null).ToList())
            child.SceneObject.DestroyNow();

        var parts = root
            .Transform.Children.Where(child => child.SceneObject.ActiveSelf)
            .SelectMany(child => child.GetAll<SkinnedMeshRenderer>())
            .ToList();
        parts.ForEach(part => part.Enabled = true);
        if (parts.Count > 0)
            combineRequests.Add(new CombineRequest(container, Time.FrameCount, parts));
    }

    protected override void OnAfterAnimation()
    {
        for (var i = combineRequests.Count - 1; i >= 0; i--)
        {
            var request = combineRequests[i];
            if (request.Frame == Time.FrameCount)
                continue;

            combineRequests.RemoveAt(i);
            if (request.Container.GetCombinableObject() is var root && root.Exists())
                Merge(root, request.Parts);
            request.Container.OnMeshCombined();
        }
    }

    private static void Merge(SceneObject root, List<SkinnedMeshRenderer> parts)
    {
        // A part's own paint colours would be lost among parts painted otherwise. A part split into runs for several
        // materials cannot be merged into one of them, and is left drawn on its own.
        var present = parts.Where(part => part.Exists() && part.Mesh is { SubMeshCount: 1 });
        foreach (var alike in present.GroupBy(part => (part.Material, part.Values)).Select(group => group.ToList()))
        {
            var first = alike[0];
            var merged = root.AddChild(first.Material.Name);
            merged.Add<MergedParts>();
            var renderer = merged.Add(
                new SkinnedMeshRenderer
                {
                    Mesh = Mesh.MergeSkinned(merged.Name, [.. alike.Select(part => part.Mesh!)]),
                    Material = first.Material,
                    Bones = [.. first.Bones],
                    RootBone = first.RootBone,
                }
            );
            renderer.Values = first.Values;
            alike.ForEach(part => part.Enabled = false);
        }
    }

    private readonly record struct CombineRequest(
        ICombinableMeshContainer Container,
        int Frame,
        List<SkinnedMeshRenderer> Parts
    );

    /// <summary>Marks the result of a merge, also on a copy of the model.</summary>
    private sealed class MergedParts : Component;
}
