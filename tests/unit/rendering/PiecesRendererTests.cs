using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

public sealed class PiecesRendererTests : EngineTest
{
    /// <summary>Paving slabs 4 m square, the eye 2 m up at the origin looking along +z, a house 20 m ahead and to the left.</summary>
    [Theory]
    [InlineData("ahead", 0, 10, true)]
    [InlineData("behind the eye", 0, -10, false)]
    [InlineData("far off to the side", 60, 10, false)]
    [InlineData("behind the house", 0, 40, false)]
    [InlineData("down the alley beside the house", 20, 40, true)]
    public void Each_piece_is_culled_on_its_own(string where, float x, float z, bool isDrawn)
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.SetPose(Vector3.Up * 2, Quaternion.Identity);
        new SceneObject("Street").Add(new Occluders([new([new(-20, 20), new(8, 20), new(8, 30), new(-20, 30)], 10)]));
        Vector3[] near = [new(-3, 0, 6), new(3, 0, 6)];
        var slabs = new Mesh("Slabs");
        var pieces = MeshRange.Join(slabs, [.. near.Select(Slab), Slab(new Vector3(x, 0, z))]);
        new SceneObject("Slabs").Add(new PiecesRenderer(slabs, pieces));

        var solid = Graphics.Describe().ScreenViews[0].Solid;

        Assert.True(solid.Count == (isDrawn ? 3 : 2), $"{where}: {solid.Count} pieces drawn");
        var drawn = Enumerable.Range(0, solid.Count).Select(i => solid[i]).ToList();
        Assert.All(drawn, item => Assert.Same(slabs, item.Mesh));
        // Each drawn item is its own piece's run of the one mesh, so that side by side they can share a call.
        var runs = drawn.Select(item => (item.FirstIndex, item.IndexCount)).Order().ToList();
        var expected = pieces.Take(isDrawn ? 3 : 2).Select(piece => (piece.FirstIndex, piece.IndexCount)).Order();
        Assert.Equal(expected, runs);
    }

    private static Mesh Slab(Vector3 centre) => MeshBuilder.Build("Slab", m => m.Box(centre, new Vector3(4, 0.1f, 4)));
}
