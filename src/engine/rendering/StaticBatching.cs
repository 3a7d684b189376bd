using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>Merges things that never move into one mesh per material, to save draw calls.</summary>
public static class StaticBatching
{
    /// <summary>Merges every mesh below <paramref name="root"/>.</summary>
    public static List<MeshRenderer> Combine(SceneObject root) => Combine(root.GetAllInChildren<MeshRenderer>(), root);

    /// <summary>Merges the meshes that the objects themselves carry.</summary>
    public static List<MeshRenderer> Combine(IEnumerable<SceneObject> objects, SceneObject root) =>
        Combine(objects.SelectMany(sceneObject => sceneObject.GetAll<MeshRenderer>()), root);

    /// <summary>Puts the batches under <paramref name="root"/> and disables the renderers that they replace.</summary>
    public static List<MeshRenderer> Combine(IEnumerable<MeshRenderer> renderers, SceneObject root)
    {
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var worldToRoot);
        var groups = renderers
            .Where(renderer => renderer.Enabled && renderer.HasContent)
            .GroupBy(renderer => (renderer.Material, renderer.SceneObject.Layer, renderer.Shadows, renderer.Values))
            .ToList();

        List<MeshRenderer> batches = [];
        foreach (var group in groups)
        {
            var (material, layer, shadows, values) = group.Key;
            var mesh = new Mesh($"{material.Name} batch");
            foreach (var renderer in group)
            {
                mesh.Append(renderer.Mesh!, renderer.Transform.LocalToWorld * worldToRoot);
                renderer.Enabled = false;
            }

            var holder = root.AddChild(mesh.Name);
            holder.Layer = layer;
            var reach = group.Max(renderer => renderer.MaxDistance);
            var batch = holder.Add(
                new MeshRenderer(mesh, material)
                {
                    IsStatic = true,
                    Shadows = shadows,
                    MaxDistance = reach,
                }
            );
            batch.Values = values;
            batches.Add(batch);
        }
        return batches;
    }
}
