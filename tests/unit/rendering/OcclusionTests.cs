/*
 * Counts the solid draws of a described frame to see what culling leaves out. The first test hides
 * a crate behind a row of houses that Build registers as occluders, once as an object's renderer
 * and once as a loose mesh. The second poses a skinned body near the edge of the view, where its
 * bones decide whether any of it can be seen.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Occlusion;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

public sealed class OcclusionTests : EngineTest
{
    /// <summary>
    /// The alley lies between x 7 and 12. The line to a crate at x 22, z 60 crosses the house
    /// fronts at x 7.3 and the backs at x 11, so it gets through. From an eye at 16 m, the line to
    /// z 90 is still 11 m up at the backs and clears the 10 m roofs, while the line to z 36 is down
    /// to 7.7 m at the fronts and is blocked.
    /// </summary>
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
        // Camera, houses and crate turn together, so the answer must not depend on the heading,
        // even at 45 degrees, where the walls lie askew to the axes.
        for (var yaw = 0; yaw < 360; yaw += 45)
        {
            var turn = Quaternion.Euler(0, yaw, 0);
            Build(turn, (-20, 0), (0, 7), (12, 20));
            camera.Transform.SetPose(Vector3.Up * eye, turn);
            thing.Transform.Position = turn * new Vector3(x, y, z);

            Assert.True(Graphics.Describe().ScreenViews[0].Solid.Count == (isDrawn ? 1 : 0), $"{where}, at {yaw}");
            // Being covered keeps the crate out of the frame but does not change what its renderer
            // reports.
            Assert.True(thing.IsVisible);

            // A mesh drawn without an object, as a far street lamp's stand-in is, is culled alike. It stays drawn
            // until the frame ends, so it is checked last.
            if (yaw < 315)
                continue;
            // With the renderer off, the loose mesh alone can make the count one.
            thing.Enabled = false;
            Graphics.DrawMesh(crate, Matrix4x4.CreateTranslation(thing.Transform.Position), Material.Standard);
            Assert.True(Graphics.Describe().ScreenViews[0].Solid.Count == (isDrawn ? 1 : 0), $"{where}, loose");
            thing.Enabled = true;
        }
    }

    [Theory]
    [InlineData("behind the eye", -0.8f, false, false, false)]
    [InlineData("behind the eye, his hand reaching past it", -0.8f, false, true, true)]
    [InlineData("just beside the view", 4, true, false, false)]
    [InlineData("just beside the view, his hand reaching into it", 4, true, true, true)]
    [InlineData("ahead", 4, false, false, true)]
    public void A_posed_body_is_left_out_only_when_none_of_it_is_in_view(
        string where,
        float ahead,
        bool besideView,
        bool reaches,
        bool isDrawn
    )
    {
        // A body's bounds are kept loose enough for any pose, so each of these places lies within them.
        var camera = new SceneObject("Camera").Add<Camera>();
        camera.Transform.SetPose(Vector3.Up, Quaternion.Identity);
        // The view is widest at the body's far face, half a metre past its middle. Placing the
        // middle 0.6 m beyond that edge leaves the 1 m box 0.1 m outside the view along its whole
        // depth.
        var edge = camera.Lens.HalfSizeAt(ahead + 0.5f).X;
        var man = new SceneObject("Man");
        man.Transform.Position = new Vector3(besideView ? edge + 0.6f : 0, 1, ahead);
        var hand = man.AddChild("Hand");
        hand.Transform.LocalPosition = new Vector3(0, 0, 0.5f);

        var body = MeshBuilder.Build("Body", m => m.Box(default, Vector3.One));
        var palm = MeshBuilder.Build("Hand", m => m.Box(new Vector3(0, 0, 0.5f), new Vector3(0.1f)));
        var skin = new Mesh("Man");
        skin.Append(body);
        skin.Append(palm);
        // Weights follow the order of the appended vertices: the body hangs on bone 0, the man,
        // and the palm on bone 1, the hand.
        skin.BoneWeights =
        [
            .. Enumerable.Repeat(BoneWeight.Rigid(0), body.VertexCount),
            .. Enumerable.Repeat(BoneWeight.Rigid(1), palm.VertexCount),
        ];
        // Binding has to come before the hand is moved; the palm is modelled where the hand rests,
        // and only a later move carries it away from the body.
        man.Add(new SkinnedMeshRenderer { Mesh = skin, Bones = [man.Transform, hand.Transform] }).BindAtRest();
        if (reaches)
            hand.Transform.Position = new Vector3(0, 1, 3);

        Assert.True(Graphics.Describe().ScreenViews[0].Solid.Count == (isDrawn ? 1 : 0), where);
    }

    /// <summary>A row of houses 10 m high and deep, 20 m ahead.</summary>
    private static void Build(Quaternion turn, params (float Left, float Right)[] houses)
    {
        new SceneObject("Street").Add(new Occluders([.. houses.Select(House)]));

        Occluder House((float Left, float Right) x) =>
            new([Corner(x.Left, 20), Corner(x.Right, 20), Corner(x.Right, 30), Corner(x.Left, 30)], Top: 10);

        // An occluder's outline is a ground plan, so the corner is turned first and its height
        // then dropped.
        Vector2 Corner(float x, float z) => (turn * new Vector3(x, 0, z)).XZ;
    }
}
