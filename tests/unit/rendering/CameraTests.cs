/*
 * Checks what a camera makes of a scene: its screen and ray arithmetic, and which things, batches,
 * shadows and lamps end up in the description of a picture. The tests place small meshes in front
 * of a camera at the origin, change one condition, and read counts from Graphics.Describe, so no
 * drawn image is needed. Some results depend on earlier descriptions or frames, such as the kept
 * shadow and the plainer crowd, and there the order and number of calls are part of the test.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Rendering;

public sealed class CameraTests : EngineTest
{
    private readonly Camera camera;

    public CameraTests() => camera = new SceneObject("Camera").Add(new Camera { FieldOfView = 90, FarClip = 100 });

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screen_points_rays_and_the_projection_agree(bool orthographic)
    {
        camera.Orthographic = orthographic;
        // Turned about all three axes and moved off the origin, so that a mistake in any part of
        // the pose would show.
        camera.Transform.SetPose(new Vector3(4, 9, -2), Quaternion.Euler(20, 130, 10));
        // In the camera's own space: 2 to the right, 1 up and 12 ahead. On screen it must
        // therefore lie right of and above the centre, with 12 as its depth.
        var point = camera.Transform.TransformPoint(new Vector3(2, 1, 12));

        var onScreen = camera.WorldToScreenPoint(point);
        var ray = camera.ScreenPointToRay(onScreen);
        var clip = Vector4.Transform(point, camera.Lens.ViewProjection);

        Assert.True(onScreen.X > Screen.Width / 2f && onScreen.Y > Screen.Height / 2f);
        Assert.Equal(12, onScreen.Z, 0.001);
        Assert.InRange(Vector3.Distance(point, camera.ScreenToWorldPoint(onScreen)), 0, 0.001);
        // Taking away the part along the ray leaves how far the ray misses the point sideways.
        Assert.InRange(Vector3.ProjectOnPlane(point - ray.Origin, ray.Direction).Length(), 0, 0.001);
        // Dividing by W gives -1 to 1 across the view, which is mapped to pixels: 0 becomes half
        // the width.
        Assert.Equal(onScreen.X, (clip.X / clip.W + 1) / 2 * Screen.Width, 0.01);
    }

    [Fact]
    public void Only_what_is_in_view_and_on_the_cameras_layers_is_described()
    {
        camera.Mask = LayerMask.Of(0);
        var ahead = Place(new Vector3(0, 0, 10));
        // Each fails for one reason: behind the camera, beyond the far clip of 100, or on a layer
        // outside the mask.
        var unseen = new[]
        {
            Place(new Vector3(0, 0, -10)),
            Place(new Vector3(0, 0, 120)),
            Place(new Vector3(0, 0, 10), layer: 3),
        };

        Assert.True(ahead.IsVisible);
        Assert.DoesNotContain(unseen, renderer => renderer.IsVisible);
        Assert.Equal(1, Graphics.Describe().ScreenViews[0].Solid.Count);

        // Still at depth 10 but far off to the side, so it leaves the view without any change of
        // layer or distance ahead.
        ahead.Transform.Position = new Vector3(50, 0, 10);
        Assert.Equal(0, Graphics.Describe().ScreenViews[0].Solid.Count);
    }

    [Fact]
    public void What_lies_wholly_under_a_panel_is_left_out_unless_the_picture_is_kept_to_be_shown_again()
    {
        camera.Mask = LayerMask.Of(0);
        // Under the left half of the screen, across its middle, and in the left half but reaching the top.
        Place(new Vector3(-5, -1, 10));
        Place(new Vector3(-0.5f, 0, 10));
        Place(new Vector3(-5, 9, 10));

        // The cover, and the hold if wanted, are set anew before each description, as they must be
        // in place when the picture is described.
        int Described(bool holds)
        {
            Graphics.CoverWorld(new Rect(0, 0, 0.5f, 0.8f));
            if (holds)
                Graphics.HoldWorld();
            return Graphics.Describe().ScreenViews[0].Solid.Count;
        }

        // Only the first triangle lies wholly under the panel; the second sticks out past its
        // right edge and the third above its top.
        Assert.Equal(2, Described(holds: false));
        Assert.Equal(3, Described(holds: true));
        Assert.Equal(3, Graphics.Describe().ScreenViews[0].Solid.Count);
    }

    [Fact]
    public void A_visibility_group_reports_each_change_once()
    {
        List<(int, bool)> changes = [];
        using var group = new VisibilityGroup(
            camera,
            [new(new Vector3(0, 0, 10), 1), new(new Vector3(0, 0, -10), 1)],
            (index, seen) => changes.Add((index, seen))
        );

        // The second frame of each pair would add a repeat if changes were reported more than
        // once. The thing behind starts unseen and reports nothing until the camera turns round.
        RunFrames(2);
        camera.Transform.EulerAngles = new Vector3(0, 180, 0);
        RunFrames(2);

        Assert.Equal([(0, true), (0, false), (1, true)], changes);
    }

    [Fact]
    public void A_static_batch_draws_the_same_triangles_in_one_go()
    {
        var root = new SceneObject("Batches");
        // An offset root shows that the batch keeps the triangles where they were in the world:
        // its bounds must match those taken before combining.
        root.Transform.Position = new Vector3(7, 0, 0);
        var (left, right) = (Place(new Vector3(-3, 0, 10)), Place(new Vector3(3, 0, 10)));
        var together = left.Bounds.Including(right.Bounds);

        var batch = Assert.Single(StaticBatching.Combine([left, right], root));

        Assert.Equal(together, batch.Bounds);
        // One entry for two triangles also shows that the separate originals are no longer
        // described beside the batch.
        Assert.Equal(1, Graphics.Describe().ScreenViews[0].Solid.Count);
    }

    [Fact]
    public void The_scenerys_shadow_is_kept_until_the_camera_has_moved_on()
    {
        Place(new Vector3(0, 0, 10)).IsStatic = true;
        var first = Graphics.Describe().Shadows.Scenery.Edition;

        // A move of 5 keeps the same edition and 60 brings a new one; where between them the
        // change falls is not pinned here.
        camera.Transform.Position = Vector3.Forward * 5;
        Assert.Equal(first, Graphics.Describe().Shadows.Scenery.Edition);
        camera.Transform.Position = Vector3.Forward * 60;
        Assert.NotEqual(first, Graphics.Describe().Shadows.Scenery.Edition);
    }

    /// <summary>
    /// The first case is lit, and each of the others spoils one condition: the layer, the distance
    /// aside or the night.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 1f, true)]
    [InlineData(3, 0f, 1f, false)]
    [InlineData(0, 1000f, 1f, false)]
    [InlineData(0, 0f, 0f, false)]
    public void Only_a_lamp_on_a_shown_layer_within_the_map_lights_the_night_picture(
        int layer,
        float aside,
        float night,
        bool isLit
    )
    {
        camera.Mask = LayerMask.Of(0);
        camera.Lighting = Lighting.Studio with { Night = night };
        Place(new Vector3(0, 0, 10));
        var lamp = new SceneObject("Lamp") { Layer = layer };
        lamp.Transform.Position = new Vector3(aside, 0, 20);
        lamp.Add(new Lamplight());

        var lamps = Graphics.Describe().Lamps;

        Assert.Equal(isLit, lamps.IsOn);
        // Six indices are two triangles, the pool of the one lamp. Pools is read only when the
        // lamps are on.
        Assert.Equal(isLit ? 6 : 0, lamps.IsOn ? lamps.Pools.IndexCount : 0);
    }

    [Theory]
    [InlineData(RenderQuality.Medium, true)]
    [InlineData(RenderQuality.High, false)]
    public void A_crowd_is_drawn_plainer_until_it_has_gone(RenderQuality quality, bool givesWay)
    {
        RenderSettings.Quality = quality;
        var ring = MeshBuilder.Build("Ring", m => m.Torus(default, Vector3.Forward, 1, 0.4f, sides: 48, tubeSides: 24));
        Studio.Place(ring, Vector3.Forward * 5);
        var alone = IndicesOfEachAfterAWhile();

        // ToList places the hundred rings at once, before measuring; a lazy query would place them
        // only when it was walked.
        var crowd = Enumerable.Range(0, 100).Select(_ => Studio.Place(ring, Vector3.Forward * 5)).ToList();
        Assert.Equal(givesWay, IndicesOfEachAfterAWhile() < alone);

        crowd.ForEach(renderer => renderer.Enabled = false);
        Assert.Equal(alone, IndicesOfEachAfterAWhile());

        static int IndicesOfEachAfterAWhile()
        {
            // The detail may take many pictures to settle, so 300 are described and thrown away
            // before one is measured.
            for (var picture = 0; picture < 300; picture++)
                Graphics.Describe();
            return Graphics.Describe().ScreenViews[0].Solid[0].IndexCount;
        }
    }

    /// <summary>
    /// The view begins at 50, so a reach of 40 ends before it and a reach of 60 goes 10 into it.
    /// The strip itself spans depths 10 to 150, so its shape alone would put it in view both times.
    /// </summary>
    [Theory]
    [InlineData(40f, 0)]
    [InlineData(60f, 1)]
    public void A_view_that_begins_beyond_a_things_reach_leaves_it_out(float reach, int described)
    {
        // The distant view of two, beginning where the near one ends; the strip runs from near by into it.
        (camera.NearClip, camera.FarClip) = (50, 300);
        var strip = new Mesh(
            "Strip",
            [
                new(new Vector3(-1, 0, 10), Vector3.Up, Color.White),
                new(new Vector3(0, 0, 150), Vector3.Up, Color.White),
                new(new Vector3(1, 0, 10), Vector3.Up, Color.White),
            ],
            [0, 1, 2]
        );
        // Lowered by 2 because the strip is flat and would otherwise be seen exactly edge-on.
        Studio.Place(strip, Vector3.Down * 2).MaxDistance = reach;

        Assert.Equal(described, Graphics.Describe().ScreenViews[0].Solid.Count);
    }

    [Fact]
    public void Without_graphics_pictures_are_simply_absent()
    {
        camera.Target = new RenderTexture(64, 64);
        camera.Render();

        Assert.Null(camera.Target.Image);
        Assert.Null(Graphics.Capture());
        // The icon still comes with a texture object; only the image inside it is missing.
        Assert.Null(ModelIcons.Of("Icon", () => Place(default).SceneObject).Texture.Image);
    }

    /// <summary>
    /// The position is the triangle's lower left corner, from which it reaches 1 right and 1 up. It
    /// faces back towards a camera that looks forward from the origin.
    /// </summary>
    private static MeshRenderer Place(Vector3 position, int layer = 0)
    {
        var triangle = new Mesh("Triangle", [Corner(0, 0), Corner(0, 1), Corner(1, 0)], [0, 1, 2]);
        var renderer = Studio.Place(triangle, position);
        renderer.SceneObject.Layer = layer;
        return renderer;

        static Vertex Corner(float x, float y) => new(new Vector3(x, y, 0), Vector3.Back, Color.White);
    }
}
