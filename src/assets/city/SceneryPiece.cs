using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City;

/// <summary>A finished <see cref="Plot"/>: its look from afar, and what it takes to model its look from close by.</summary>
/// <param name="shapes">Where the shapes that close by and afar have in common begin, at the end of the mesh from afar.</param>
internal sealed class SceneryPiece(
    Mesh far,
    MeshMark shapes,
    (Matrix4x4 Frame, Action<MeshBuilder> Model)[] trim,
    (Matrix4x4 Frame, Action<MeshBuilder> Model)[] foliage,
    Bounds bounds
)
{
    private const float TrimReach = 5;

    public Mesh Far => far;
    public Vector2 Centre => bounds.Center.XZ;

    public LodPart NewPart() => new(far, BuildNear, bounds.Expanded(TrimReach));

    // On the modelling thread's spare builder: a builder of its own grew its storage afresh for every piece that the
    // eye came near, and the arrays it outgrew were large enough to lie in the large objects' heap until a full
    // collection, half as much again as the pieces themselves. The trees' leaves come last, a run of their own at the
    // mesh's end, and each crown is boxed, so that the leaves take a call of their own only where the eye comes near.
    private DetailedMesh BuildNear()
    {
        var (leaves, crowns) = (0, new Bounds[foliage.Length]);
        var mesh = MeshBuilder.Build(
            "City from close by",
            m =>
            {
                m.Add(far, shapes);
                foreach (var (frame, model) in trim)
                {
                    using (m.At(frame))
                        model(m);
                }
                leaves = m.Mark.Index;
                for (var i = 0; i < foliage.Length; i++)
                {
                    var start = m.Mark;
                    using (m.At(foliage[i].Frame))
                        foliage[i].Model(m);
                    crowns[i] = BoundsOf(m.Since(start));
                }
            }
        );
        return new DetailedMesh(mesh, leaves, crowns, FacingRuns.Sort(mesh, leaves));
    }

    private static Bounds BoundsOf(MeshPiece piece)
    {
        var vertices = piece.Vertices;
        if (vertices.IsEmpty)
            return default;
        var (least, most) = (vertices[0].Position, vertices[0].Position);
        foreach (var vertex in vertices)
            (least, most) = (Vector3.Min(least, vertex.Position), Vector3.Max(most, vertex.Position));
        return Bounds.FromMinMax(least, most);
    }
}

/// <summary>Neighbouring pieces, and the one run of the skylines' mesh that stands in for them on the skyline.</summary>
internal sealed class SceneryGroup
{
    private const float NearDistance = 85;
    private const float SmallestRemoteFace = 15;
    private const float AboveTheRoofs = 30;

    private readonly SceneryPiece[] pieces;
    private readonly Mesh skylines;
    private readonly MeshRange skyline;

    private SceneryGroup(SceneryPiece[] pieces, Mesh skylines, MeshRange skyline) =>
        (this.pieces, this.skylines, this.skyline) = (pieces, skylines, skyline);

    /// <summary>
    /// The groups, whose skylines are runs of one mesh: those in view side by side in the drawing order, as much of
    /// the skyline is, then take a single call where each took one of its own.
    /// </summary>
    public static SceneryGroup[] Of(IEnumerable<SceneryPiece[]> groups)
    {
        var all = groups.ToArray();
        var skylines = new Mesh("City skyline");
        var runs = MeshRange.Join(
            skylines,
            OnAllCores.Make(
                all,
                pieces =>
                    MeshBuilder.Build("City skyline", m => Array.ForEach(pieces, piece => m.Add(Bared(piece.Far))))
            )
        );
        return [.. all.Select((pieces, i) => new SceneryGroup(pieces, skylines, runs[i]))];
    }

    public LodRenderer NewRenderer() =>
        new(Array.ConvertAll(pieces, piece => piece.NewPart()), skylines, skyline)
        {
            Material = CityAtlas.Material,
            Foliage = CityAtlas.Foliage,
            NearDistance = NearDistance,
        };

    /// <summary>Only the faces that are large, or stand against the sky.</summary>
    private static Mesh Bared(Mesh far)
    {
        return Triangles.Keep(far, Triangles.All(far).Where(Shows), far.Name);

        bool Shows(int triangle)
        {
            var a = Triangles.Corner(far, triangle, 0);
            var b = Triangles.Corner(far, triangle, 1);
            var c = Triangles.Corner(far, triangle, 2);
            return Vector3.Cross(b - a, c - a).Length() / 2 >= SmallestRemoteFace
                || MathF.Max(a.Y, MathF.Max(b.Y, c.Y)) > AboveTheRoofs;
        }
    }
}
