using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Engine.Rendering;

/// <summary>A run of a mesh's triangles, and a box in the world around them.</summary>
public readonly record struct MeshRange(int FirstIndex, int IndexCount, Bounds Bounds)
{
    /// <summary>Adds the other meshes to the end of one, each to be drawn as a run of its triangles.</summary>
    public static MeshRange[] Join(Mesh joined, IEnumerable<Mesh> parts)
    {
        Mesh[] all = [.. parts];
        joined.Reserve(all.Sum(part => part.VertexCount), all.Sum(part => part.IndexCount));
        return Array.ConvertAll(
            all,
            part =>
            {
                var first = joined.IndexCount;
                joined.Append(part);
                return new MeshRange(first, part.IndexCount, part.Bounds);
            }
        );
    }
}

/// <summary>
/// A large mesh in world space that never moves, cut into pieces that are culled one by one. Being runs of one mesh,
/// the pieces in sight that fall side by side in the drawing order are drawn by a single call, where a renderer of
/// each piece took a call for each.
/// </summary>
public sealed class PiecesRenderer(Mesh mesh, MeshRange[] pieces) : Renderer
{
    public override Bounds Bounds { get; } =
        pieces.Aggregate(pieces[0].Bounds, (all, piece) => all.Including(piece.Bounds.Min).Including(piece.Bounds.Max));

    internal override bool IsScenery => true;

    internal override bool HasContent => mesh.IndexCount > 0;

    internal override void Describe(RenderView view)
    {
        foreach (var piece in pieces)
        {
            if (view.SeesPart(this, piece.Bounds))
                view.AddPart(this, mesh, piece);
        }
    }
}
