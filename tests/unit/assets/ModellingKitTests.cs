/*
 * Tests the mesh building kit by working on finished meshes rather than on the calls that made
 * them. A table of solids feeds one theory that sums each mesh's signed volume; the other tests
 * build small meshes and check where vertices, bones and indices end up, and how ground is shared
 * out among squares. Nothing here draws, and the tests share just read-only tables.
 */
using Brightwater.Assets.Kit;

namespace Brightwater.UnitTests.Assets;

public sealed class ModellingKitTests
{
    /// <summary>
    /// An L of area 3, the 2 by 2 square less its unit corner, drawn anticlockwise; the corner at
    /// (1, 1) turns inwards.
    /// </summary>
    private static readonly Vector2[] Ell = [new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)];

    /// <summary>
    /// Volumes are those of the ideal shapes: the capsule is a ball of 4.19 and a cylinder of 6.28,
    /// the torus 2π² × 2 × 0.5² = 9.87. The mirrored box counts twice, 2 × (1 × 2 × 1) = 4, as its
    /// halves lie apart on either side of x = 0.
    /// </summary>
    private static readonly Dictionary<string, (float Volume, Action<MeshBuilder> Describe)> Solids = new()
    {
        ["box"] = (6, m => m.Box(new(5, 1, 2), new(1, 2, 3))),
        ["bevelled box"] = (6, m => m.Box(default, new(1, 2, 3), bevel: 0.05f)),
        ["upright beam"] = (0.75f, m => m.Beam(default, new(0, 3, 0), 0.5f)),
        ["sphere"] = (4.19f, m => m.Sphere(new(1, 1, 1), 1, sides: 32)),
        ["hanging cone"] = (3.14f, m => m.Cylinder(default, new(0, -3, 0), 1, endRadius: 0, sides: 32)),
        ["capsule"] = (10.47f, m => m.Capsule(default, new(2, 0, 0), 1, sides: 32)),
        ["torus"] = (9.87f, m => m.Torus(default, Vector3.UnitZ, 2, 0.5f, 32, 24)),
        ["concave plan"] = (3, m => m.ExtrudeY(Ell, 0, 1)),
        ["clockwise side view"] = (3, m => m.ExtrudeX([.. Enumerable.Reverse(Ell)], 0, 1, bevel: 0.02f)),
        ["front view drawn backwards"] = (3, m => m.ExtrudeZ(Ell, 1, 0)),
        ["tube"] = (12.57f, m => m.Tube([default, new(2, 0, 0), new(4, 0, 0)], 1, sides: 32)),
        ["stretched and mirrored"] = (
            4,
            m => m.Box(new(2, 0, 0), Vector3.One).Scale(new Vector3(1, 2, 1)).MirrorX().Faceted()
        ),
    };

    public static TheoryData<string> SolidNames => [.. Solids.Keys];

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void A_solid_is_closed_and_faces_outwards(string name)
    {
        var mesh = MeshBuilder.Build(name, Solids[name].Describe);

        var volume = 0f;
        foreach (var (a, b, c) in Triangles.Of(mesh))
        {
            var face = Vector3.Cross(b.Position - a.Position, c.Position - a.Position);
            // Each triangle adds the signed volume of its tetrahedron with a fixed point. The
            // shift by (3, 5, 7) cancels out over a closed mesh, but a missing face leaves a
            // remainder that spoils the sum.
            volume += Vector3.Dot(a.Position + new Vector3(3, 5, 7), face) / 6;
            Assert.True(Vector3.Dot(face, a.Normal + b.Normal + c.Normal) > 0, "normals agree with the winding");
        }
        // Flat sides and bevels lose a little, a circle of 32 sides having 0.994 of its area; a
        // solid turned inside out would give a negative ratio.
        Assert.InRange(volume / Solids[name].Volume, 0.96f, 1.01f);
    }

    [Fact]
    public void Frames_nest_and_mirrored_limbs_take_their_twin_bones()
    {
        var m = new MeshBuilder();
        using (m.At(new Vector3(1, 0, 0), yaw: 90))
        using (m.At(new Vector3(0, 0, 2)))
            m.Box(default, Vector3.One).Bone(3);

        // The map of bones applies to the mirrored copy, so bone 3 stays on the side where x is
        // positive and its twin gets 4.
        var mesh = m.All.MirrorX(bone => bone == 3 ? 4 : bone).Faceted().Builder.ToMesh("Arms");

        for (var i = 0; i < mesh.VertexCount; i++)
        {
            var x = mesh.Vertices[i].Position.X;
            // The outer frame's yaw turns the inner step of 2 along z into x, so the centre is at
            // 1 + 2 = 3 and the unit box spans 2.5 to 3.5.
            Assert.InRange(MathF.Abs(x), 2.49f, 3.51f);
            Assert.Equal(x > 0 ? 3 : 4, mesh.BoneWeights[i].Bone0);
        }
    }

    // The scenery's pieces keep the shapes that they show close by only at the end of their meshes from afar.
    [Fact]
    public void The_end_of_a_finished_mesh_from_a_mark_on_is_copied_as_the_shapes_added_there()
    {
        var (far, shapes) = (new MeshBuilder(), new MeshBuilder());
        far.Sphere(new(4, 0, 0), 1, sides: 8).Bone(1);
        shapes.Box(new(0, 2, 0), new(1, 2, 3)).Bone(2).Paint(Color.Red);
        shapes.Cylinder(default, Vector3.Up, 0.5f, sides: 6).Bone(3);
        // Taken after the sphere and before the shapes, so the sphere must stay out of the copy.
        var mark = far.Mark;
        far.Add(shapes.All);
        var near = new MeshBuilder();
        // Gives the copy a start other than zero, so that indices left unshifted would show.
        near.Box(new(-5, 0, 0), Vector3.One);
        var start = near.Mark;

        near.Add(far.ToMesh("Far"), mark);

        var (expected, copied) = (shapes.ToMesh("Shapes"), near.ToMesh("Near"));
        Assert.Equal(expected.Vertices.ToArray(), copied.Vertices[start.Vertex..].ToArray());
        Assert.Equal(expected.BoneWeights, copied.BoneWeights[start.Vertex..]);
        Assert.Equal(
            expected.Indices.ToArray().Select(index => index + start.Vertex),
            copied.Indices[start.Index..].ToArray()
        );
    }

    [Fact]
    public void Ground_cut_into_squares_keeps_each_triangle_once_and_gives_few_no_square_of_their_own()
    {
        var m = new MeshBuilder();
        for (var i = 0; i < 160; i++)
            Lay(new Vector2(i % 16, i / 16), 1);
        for (var i = 0; i < 5; i++)
            Lay(new Vector2(300 + i, 0), 1);
        Lay(new Vector2(250, 0), 150);
        // Larger than the largest square, this one comes out as the piece of a single triangle.
        Lay(new Vector2(0, 0), 1000);
        var ground = m.ToMesh("Ground");

        var pieces = Brightwater.Assets.Kit.Triangles.InSquares(ground, [150, 450], fewest: 150).ToList();

        // The close-packed ones have a square of their own; the five stragglers join the long one in a larger square.
        Assert.Equal([1, 6, 160], pieces.Select(piece => piece.TriangleCount).Order());
        // The grid is 16 wide, so a stray far triangle in this piece would stretch its bounds past
        // 20.
        Assert.True(pieces.Single(piece => piece.TriangleCount == 160).Bounds.Size.X < 20);
        Assert.Equal(
            Triangles.Of(ground).Select(triangle => triangle.A.Position).Order(ByX),
            pieces.SelectMany(piece => Triangles.Of(piece)).Select(triangle => triangle.A.Position).Order(ByX)
        );

        // Corner, then along z, then along x: this winding faces up, as the normals do.
        void Lay(Vector2 corner, float size) =>
            m.AddTriangle(
                m.AddVertex(corner.AtHeight(0), Vector3.Up),
                m.AddVertex((corner + new Vector2(0, size)).AtHeight(0), Vector3.Up),
                m.AddVertex((corner + new Vector2(size, 0)).AtHeight(0), Vector3.Up)
            );
    }

    /// <summary>
    /// Pieces come in an order of their own, so both lists are sorted before they are compared; z
    /// settles ties within a column of the grid.
    /// </summary>
    private static readonly Comparer<Vector3> ByX = Comparer<Vector3>.Create(
        (a, b) => (a.X, a.Z).CompareTo((b.X, b.Z))
    );
}
