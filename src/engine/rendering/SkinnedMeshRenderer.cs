using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>Draws a mesh bent by bones, wherever they are. Only those in sight are posed, once a frame.</summary>
public sealed class SkinnedMeshRenderer : Renderer
{
    // Limbs swing out beyond the mesh as it was modelled.
    private const float Reach = 1.25f;

    [NotCopied]
    private Mesh? posed;

    [NotCopied]
    private Matrix4x4[]? palette;

    [NotCopied]
    private (long Picture, Mesh? From, int FirstIndex, Bounds Posed) drawn;

    /// <summary>Has bone weights, and a bind pose for each of <see cref="Bones"/>.</summary>
    public Mesh? Mesh { get; set; }

    public Transform[] Bones { get; set; } = [];

    /// <summary>What the bounds follow when the bones can leave this object, as a ragdoll's hips do.</summary>
    public Transform? RootBone { get; set; }

    public override Bounds Bounds
    {
        get
        {
            var local = Mesh?.Bounds ?? default;
            var centre = RootBone?.Position ?? Transform.TransformPoint(local.Center);
            var radius = (local.Extents * Transform.LossyScale).Length() * Reach;
            return new Bounds(centre, new Vector3(radius * 2));
        }
    }

    internal override bool HasContent => Mesh is { IndexCount: > 0 };

    /// <summary>Takes the bones as they stand now for the mesh's rest pose.</summary>
    public void BindAtRest()
    {
        var meshToWorld = Transform.LocalToWorld;
        Mesh!.BindPoses =
        [
            .. Bones.Select(bone =>
                Matrix4x4.Invert(bone.LocalToWorld, out var toBone) ? meshToWorld * toBone : Matrix4x4.Identity
            ),
        ];
    }

    /// <summary>The mesh as the bones hold it now, in world space. The next pose overwrites it.</summary>
    public Mesh Pose()
    {
        (posed ??= new Mesh("Posed")).Clear();
        AddPosed(Mesh!, posed);
        return posed;
    }

    internal override void Describe(RenderView view)
    {
        if (Mesh!.BoneWeights.Length < Mesh.VertexCount || Bones.Length == 0)
        {
            view.Add(this, Mesh, Transform.DrawnMatrix);
            return;
        }

        var rest = view.PlainestVersionOf(Mesh, this);
        if (drawn.Picture != Graphics.PictureCount || drawn.From != rest)
        {
            var first = Graphics.Posed.IndexCount;
            drawn = (Graphics.PictureCount, rest, first, AddPosed(rest, Graphics.Posed));
        }
        // The bounds that let a body in are loose enough for any pose, so one just beside the view often has none of
        // its triangles in it, and the driver would transform them all for nothing.
        if (view.Frames(drawn.Posed))
            view.AddPart(this, Graphics.Posed, drawn.FirstIndex, rest.IndexCount, Material.Texture);
    }

    /// <returns>The bounds of the posed vertices.</returns>
    private Bounds AddPosed(Mesh rest, Mesh to) =>
        Skin(rest.Vertices, rest.BoneWeights, FillPalette(Mesh!.BindPoses), to.Append(rest));

    private Matrix4x4[] FillPalette(Matrix4x4[] bindPoses)
    {
        if (palette?.Length != bindPoses.Length)
            palette = new Matrix4x4[bindPoses.Length];
        for (var i = 0; i < palette.Length; i++)
            palette[i] = i < Bones.Length ? bindPoses[i] * Bones[i].DrawnMatrix : Transform.DrawnMatrix;
        return palette;
    }

    // Done here rather than in a shader: a software driver indexes a bone table far more slowly than this does.
    private static Bounds Skin(ReadOnlySpan<Vertex> rest, BoneWeight[] weights, Matrix4x4[] bones, Span<Vertex> result)
    {
        var (min, max) = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        for (var i = 0; i < rest.Length; i++)
        {
            ref readonly var weight = ref weights[i];
            var matrix = bones[weight.Bone0];
            if (weight.Weight0 < 1)
            {
                matrix = matrix * weight.Weight0 + bones[weight.Bone1] * weight.Weight1;
                if (weight.Weight2 > 0)
                    matrix += bones[weight.Bone2] * weight.Weight2 + bones[weight.Bone3] * weight.Weight3;
            }
            var position = Vector3.Transform(rest[i].Position, matrix);
            result[i].Position = position;
            result[i].Normal = Vector3.TransformNormal(rest[i].Normal, matrix);
            (min, max) = (Vector3.Min(min, position), Vector3.Max(max, position));
        }
        return rest.IsEmpty ? default : Bounds.FromMinMax(min, max);
    }
}
