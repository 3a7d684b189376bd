using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

public sealed class FacingRunsTests : EngineTest
{
    private static readonly Vector3 HighEastSun = new Vector3(1, 1.4f, 0.2f).Normalized;

    /// <summary>
    /// Walls square to the axes and turned a little off them, walls leaning out and in over the west, whose wedge of the
    /// compass then spreads up and down, a bevelled box whose rounded edges face many ways, and a ball, which faces every
    /// way. Leaves follow, which the sort must leave where they are.
    /// </summary>
    private static (Mesh Mesh, int End) Block()
    {
        var end = 0;
        var mesh = MeshBuilder.Build(
            "Block",
            m =>
            {
                m.Box(new Vector3(0, 4, 0), new Vector3(8, 8, 6));
                using (m.At(Matrix4x4.CreateRotationY(0.37f) * Matrix4x4.CreateTranslation(20, 0, 0)))
                    m.Box(new Vector3(0, 3, 0), new Vector3(5, 6, 5), bevel: 0.4f);
                foreach (var lean in (float[])[-0.5f, 0.5f])
                {
                    using (m.At(Matrix4x4.CreateRotationZ(lean) * Matrix4x4.CreateTranslation(0, 0, 30)))
                        m.Box(new Vector3(0, 3, 0), new Vector3(4, 4, 4));
                }
                m.Sphere(new Vector3(-15, 2, 4), 1.5f);
                end = m.Mark.Index;
                m.Sphere(new Vector3(0, 10, 0), 2f, sides: 6);
            }
        );
        return (mesh, end);
    }

    private static List<(int, int, int)> Triangles(ReadOnlySpan<int> indices)
    {
        var triangles = new List<(int, int, int)>();
        for (var i = 0; i < indices.Length; i += 3)
            triangles.Add((indices[i], indices[i + 1], indices[i + 2]));
        return triangles;
    }

    [Fact]
    public void Sorting_keeps_every_triangle_and_its_winding_and_leaves_what_follows_in_place()
    {
        var (mesh, end) = Block();
        var before = Triangles(mesh.Indices[..end]);
        var after = mesh.Indices[end..].ToArray();

        var runs = FacingRuns.Sort(mesh, end);

        Assert.Equal(before.Order(), Triangles(mesh.Indices[..end]).Order());
        Assert.Equal(after, mesh.Indices[end..].ToArray());
        // The runs lie end to end and cover the sorted part exactly.
        var at = 0;
        foreach (var run in runs)
        {
            Assert.Equal(at, run.FirstIndex);
            at += run.IndexCount;
        }
        Assert.Equal(end, at);
    }

    /// <summary>
    /// The sun's light is worked out from each corner's normal, so a run whose pixels may skip the shadow maps must have
    /// every corner turned from it, whichever way the light comes.
    /// </summary>
    [Theory]
    [InlineData(1, 1.4f, 0.2f)]
    [InlineData(-0.3f, 0.5f, -1)]
    [InlineData(0.6f, 0.2f, 0.7f)]
    [InlineData(0, 1, 0)]
    [InlineData(-1, 0.08f, 0)]
    [InlineData(0.35f, 0.937f, 0)]
    public void A_run_turned_from_the_light_has_no_corner_that_faces_it(float x, float y, float z)
    {
        var towardsLight = new Vector3(x, y, z).Normalized;
        var (mesh, end) = Block();
        var runs = FacingRuns.Sort(mesh, end);

        foreach (var run in runs.Where(run => run.IsTurnedFrom(towardsLight)))
        {
            foreach (var index in mesh.Indices.Slice(run.FirstIndex, run.IndexCount))
                Assert.True(Vector3.Dot(mesh.Vertices[index].Normal, towardsLight) < 0);
        }
    }

    [Fact]
    public void The_walls_away_from_the_sun_are_turned_from_it_and_those_it_shines_on_are_not()
    {
        var (mesh, end) = Block();
        var runs = FacingRuns.Sort(mesh, end);

        // Whether the runs that hold the triangles facing that way, each corner and all, are turned from the sun.
        bool? IsTurned(Vector3 normal)
        {
            var answers = runs.Where(run => Holds(run, normal)).Select(run => run.IsTurnedFrom(HighEastSun)).Distinct();
            return answers.Count() == 1 ? answers.Single() : null;
        }
        bool Holds(FacingRun run, Vector3 normal)
        {
            var corners = mesh.Indices.Slice(run.FirstIndex, run.IndexCount);
            for (var i = 0; i < corners.Length; i += 3)
            {
                var isFacing = true;
                for (var corner = i; corner < i + 3; corner++)
                    isFacing &= Vector3.Dot(mesh.Vertices[corners[corner]].Normal.Normalized, normal) > 0.9999f;
                if (isFacing)
                    return true;
            }
            return false;
        }

        Assert.True(IsTurned(Vector3.Left), "the west wall");
        Assert.False(IsTurned(Vector3.Right), "the east wall");
        Assert.False(IsTurned(Vector3.Up), "the roof");
        Assert.False(IsTurned(Vector3.Forward), "the wall that the sun grazes");
    }
}
