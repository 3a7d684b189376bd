/*
 * Simplifies a sheet, a panel and a ball within an allowed error and measures what is left by
 * area. Each test calls Simplify first, because ToMesh and SurfaceLeft answer from what that call
 * left in the simplifier. AreaFacingUp measures one colour's upward surface, and Surface sums all
 * triangles.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Detail;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.UnitTests.Rendering;

/// <summary>Plainer versions of meshes.</summary>
public sealed class MeshSimplifierTests
{
    [Fact]
    public void A_flat_sheet_loses_most_triangles_but_neither_its_outline_nor_the_border_between_its_colours()
    {
        const int Cells = 16;
        // The sheet is 16 × 0.05 = 0.8 m square, with 512 triangles, so at most 128 may stay.
        const float Cell = 0.05f;
        var sheet = new Mesh();
        for (var x = 0; x < Cells; x++)
        for (var z = 0; z < Cells; z++)
        {
            // The first 4 of 16 columns are black, 0.2 by 0.8 m or 0.16 square metres, and the
            // white part is 0.48. A border that crept sideways would move area from one to the
            // other.
            var color = x < Cells / 4 ? Color.Black : Color.White;
            sheet.AddQuad(At(x, z), At(x, z + 1), At(x + 1, z + 1), At(x + 1, z));
            Vertex At(int across, int along) => new(new Vector3(across, 0, along) * Cell, Vector3.Up, color);
        }

        var simplifier = new MeshSimplifier();
        simplifier.Simplify(sheet, allowedError: 0.02f);
        var plain = simplifier.ToMesh();

        Assert.InRange(plain.TriangleCount, 4, sheet.TriangleCount / 4);
        Assert.Equal(AreaFacingUp(sheet, Color.Black), AreaFacingUp(plain, Color.Black), 0.003f);
        Assert.Equal(AreaFacingUp(sheet, Color.White), AreaFacingUp(plain, Color.White), 0.003f);
    }

    [Fact]
    public void A_thin_panel_may_lose_its_thickness_but_not_its_face()
    {
        var panel = MeshBuilder.Build("Grille", m => m.Box(default, new Vector3(0.6f, 0.01f, 0.3f)).Paint(Color.Black));

        var simplifier = new MeshSimplifier();
        // The allowed error is eight times the panel's 0.01 m thickness but well under its width
        // and depth, so the sides may collapse while the 0.18 square metres on top must stay.
        simplifier.Simplify(panel, allowedError: 0.08f);

        Assert.Equal(AreaFacingUp(panel, Color.Black), AreaFacingUp(simplifier.ToMesh(), Color.Black), 0.003f);
    }

    // A version too worn to keep is judged by this sum without being made, so it must be the made mesh's to the bit.
    [Theory]
    [InlineData(0.02f)]
    [InlineData(0.08f)]
    [InlineData(0.32f)]
    public void The_surface_left_is_that_of_the_mesh_made_from_what_is_left(float allowedError)
    {
        var ball = MeshBuilder.Build("Ball", m => m.Sphere(default, 0.5f, sides: 24).Paint(Color.White));

        var simplifier = new MeshSimplifier();
        Assert.True(simplifier.Simplify(ball, allowedError) < ball.TriangleCount);

        // Compared without a tolerance, so Surface adds up in single precision, triangle by
        // triangle in index order; another order could round differently.
        Assert.Equal(Surface(simplifier.ToMesh()), simplifier.SurfaceLeft());
    }

    private static float Surface(Mesh mesh)
    {
        var area = 0f;
        for (var i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.Vertices[mesh.Indices[i]].Position;
            var (b, c) = (mesh.Vertices[mesh.Indices[i + 1]].Position, mesh.Vertices[mesh.Indices[i + 2]].Position);
            area += Vector3.Cross(b - a, c - a).Length() / 2;
        }
        return area;
    }

    /// <summary>
    /// A triangle with corners of mixed colours counts for neither colour, and one facing down
    /// counts as zero instead of cancelling area that faces up.
    /// </summary>
    private static float AreaFacingUp(Mesh mesh, PackedColor color) =>
        mesh
            .Indices.ToArray()
            .Select(index => mesh.Vertices[index])
            .Chunk(3)
            .Where(corners => corners.All(corner => corner.Color == color))
            .Sum(c => MathF.Max(Vector3.Cross(c[1].Position - c[0].Position, c[2].Position - c[0].Position).Y, 0) / 2);
}
