using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Benchmarks;

/// <summary>
/// A number that stands for everything a loaded scene shows and collides with: each object's name, layer and place,
/// the vertices and triangles of its meshes, and where its colliders lie. A change to how the city is modelled that
/// is meant to be only faster must leave it as it was.
/// </summary>
internal sealed class CityFingerprint
{
    // Small enough for the report's figures, which are doubles, to hold exactly.
    private const ulong FigureMask = (1UL << 48) - 1;

    private ulong hash = 14695981039346656037;

    public static double Of(Scene scene)
    {
        var fingerprint = new CityFingerprint();
        foreach (var root in scene.Roots)
            fingerprint.Add(root.Transform);
        return fingerprint.hash & FigureMask;
    }

    private void Add(Transform node)
    {
        var thing = node.SceneObject;
        Add(thing.Name);
        Add(thing.Layer);
        Add(thing.ActiveSelf ? 1 : 0);
        var world = node.LocalToWorld;
        Add(world.Translation);
        Add(new Vector3(world.M11, world.M12, world.M13));
        Add(new Vector3(world.M21, world.M22, world.M23));
        Add(new Vector3(world.M31, world.M32, world.M33));
        foreach (var component in thing.Components)
        {
            switch (component)
            {
                case MeshRenderer { Mesh: { } mesh } renderer:
                    Add(renderer.Material.Name);
                    Add(mesh);
                    break;
                case MeshCollider { Mesh: { } shape } collider:
                    Add(collider);
                    foreach (var corner in shape.Vertices)
                        Add(corner);
                    foreach (var index in shape.Indices)
                        Add(index);
                    break;
                case Collider collider:
                    Add(collider);
                    break;
            }
        }
        foreach (var child in node.Children)
            Add(child);
    }

    private void Add(Mesh mesh)
    {
        foreach (ref readonly var vertex in mesh.Vertices)
        {
            Add(vertex.Position);
            Add(vertex.Normal);
            Add(BitConverter.SingleToInt32Bits(vertex.Uv.X));
            Add(BitConverter.SingleToInt32Bits(vertex.Uv.Y));
            Add(vertex.Color.GetHashCode());
            Add(vertex.Finish.GetHashCode());
        }
        foreach (var index in mesh.Indices)
            Add(index);
        foreach (var weight in mesh.BoneWeights)
            Add(weight.GetHashCode());
    }

    private void Add(Collider collider)
    {
        Add(collider.GetType().Name);
        Add(collider.IsTrigger ? 1 : 0);
        Add(collider.Bounds.Min);
        Add(collider.Bounds.Max);
    }

    private void Add(Vector3 value)
    {
        Add(BitConverter.SingleToInt32Bits(value.X));
        Add(BitConverter.SingleToInt32Bits(value.Y));
        Add(BitConverter.SingleToInt32Bits(value.Z));
    }

    private void Add(string text)
    {
        foreach (var letter in text)
            Add(letter);
        Add(text.Length);
    }

    private void Add(int value) => hash = (hash ^ (uint)value) * 1099511628211;
}
