using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

public sealed class OcclusionTests : EngineTest
{
    [Theory]
    [InlineData("behind a house", 2, -10, 1, 60, false)]
    [InlineData("behind the seam of two houses", 2, 0, 1, 60, false)]
    [InlineData("in front of them", 2, 0, 1, 17, true)]
    [InlineData("over their roofs", 2, 0, 27, 60, true)]
    [InlineData("down the alley", 2, 22, 1, 60, true)]
    [InlineData("close behind them, from above", 16, 0, 1, 36, false)]
    [InlineData("far behind them, from above", 16, 0, 1, 90, true)]
    public void Only_what_buildings_cover_is_left_out(string where, float eye, float x, float y, float z, bool isDrawn)
    {
        var camera = new SceneObject("Camera").Add<Camera>();
        var crate = MeshBuilder.Build("Crate", m => m.Box(default, Vector3.One));
        var thing = Studio.Place(crate, default);
        for (var yaw = 0; yaw < 360; yaw += 45)
        {
            var turn = Quaternion.Euler(0, yaw, 0);
            Build(turn, (-20, 0), (0, 7), (12, 20));
            camera.Transform.SetPose(Vector3.Up * eye, turn);
            thing.Transform.Position = turn * new Vector3(x, y, z);

            Assert.True(Graphics.Describe().ScreenViews[0].Solid.Count == (isDrawn ? 1 : 0), $"{where}, at {yaw}");
            Assert.True(thing.IsVisible);

            // A mesh drawn without an object, as a far street lamp's stand-in is, is culled alike. It stays drawn
            // until the frame ends, so it is checked last.
            if (yaw < 315)
                continue;
            thing.Enabled = false;
            Graphics.DrawMesh(crate, Matrix4x4.CreateTranslation(thing.Transform.Position), Material.Standard);
            Assert.True(Graphics.Describe().ScreenViews[0].Solid.Count == (isDrawn ? 1 : 0), $"{where}, loose");
            thing.Enabled = true;
        }
    }

    /// <summary>A row of houses 10 m high and deep, 20 m ahead.</summary>
    private static void Build(Quaternion turn, params (float Left, float Right)[] houses)
    {
        new SceneObject("Street").Add(new Occluders([.. houses.Select(House)]));

        Occluder House((float Left, float Right) x) =>
            new([Corner(x.Left, 20), Corner(x.Right, 20), Corner(x.Right, 30), Corner(x.Left, 30)], Top: 10);

        Vector2 Corner(float x, float z) => (turn * new Vector3(x, 0, z)).XZ;
    }
}
