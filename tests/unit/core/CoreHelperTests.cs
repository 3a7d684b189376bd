/*
 * Exercises helpers for shapes, scattered objects, a lighting lookup, canvas hit tests and the
 * build overlay, comparing each with results worked out from its inputs. The overlay test loads
 * the Global scene first, because the input manager and the build label it uses are then fetched
 * from GlobalContext. The others build just the objects they need.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Core.Helpers;
using Brightwater.Game.Core.Inputs;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Core;

public sealed class CoreHelperTests : EngineTest
{
    [Theory]
    [InlineData(3f, 2f)]
    [InlineData(0.5f, 0f)]
    public void A_capsule_is_placed_in_the_world_and_a_squat_one_is_a_sphere(float height, float reach)
    {
        var capsule = new SceneObject().Add(new CapsuleCollider { Radius = 0.5f, Height = height });
        capsule.Transform.SetPose(Vector3.Up, Quaternion.Euler(90f, 0f, 0f));

        // Each end lies (height / 2 − radius) × scale from the centre: (1.5 − 0.5) × 2 = 2, and
        // nought when the height is under the diameter. The quarter turn about X lays the
        // capsule's own upward axis along +Z, so point0 is the +Z end.
        capsule.ToWorldSpaceCapsule(out var point0, out var point1, out _, out var radius, scale: 2f);

        Assert.Equal(1f, radius);
        Assert.True(point0.IsNear(new(0f, 1f, reach)) && point1.IsNear(new(0f, 1f, -reach)), $"{point0} {point1}");
    }

    // Without a rotation range a scatter leaves the turn exactly as it was, whatever the angles; with one it draws
    // that angle and keeps the other two (a range of one value draws that value).
    [Theory]
    [InlineData(false, 33f, 71f, 12f)]
    [InlineData(false, 89.5f, 200f, 300f)]
    [InlineData(false, 10f, 350f, 179f)]
    [InlineData(true, 33f, 71f, 12f)]
    public void A_scatter_turns_only_the_angles_it_has_a_range_for(bool turnsY, float x, float y, float z)
    {
        var transform = new SceneObject().Transform;
        var before = Quaternion.Euler(x, y, z);
        transform.Rotation = before;

        ScatteredObject.ApplyRS(transform, new ScatteredObject { YRotation = turnsY ? new(40f, 40f) : null });

        // The unturned rotation is compared exactly, so even a round trip through Euler angles
        // that shifted a last bit would fail.
        if (turnsY)
            Assert.True(transform.Rotation.IsNear(Quaternion.Euler(before.EulerAngles with { Y = 40f })));
        else
            Assert.Equal(before, transform.Rotation);
    }

    // Four columns read the light at 0, 1/4, 1/2 and 3/4: from the back colour at the edge, half way to the fill,
    // the fill itself, and half way on to the key; with no highlight both rows are the same.
    [Fact]
    public void A_lighting_lookup_reads_each_texel_at_its_corner()
    {
        var lookup = new BRDFLookupTexture
        {
            BackColor = new(0f, 0f, 0f),
            FillColor = new(0.4f, 0.4f, 0.4f),
            KeyColor = new(1f, 1f, 1f),
            SpecularIntensity = 0f,
            LookupTextureWidth = 4,
            LookupTextureHeight = 2,
        };
        lookup.Bake();

        using var picture = SkiaSharp.SKBitmap.FromImage(lookup.LookupTexture!.Image);
        // In bytes, 0.2 × 255 is 51, 0.4 × 255 is 102 and 0.7 × 255 is 178.5; the check allows one
        // step either way for rounding.
        int[] expected = [0, 51, 102, 179];
        for (var row = 0; row < 2; row++)
            Assert.All(
                expected.Index(),
                texel => Assert.InRange(picture.GetPixel(texel.Index, row).Red - texel.Item, -1, 1)
            );
    }

    [Fact]
    public void A_shaped_control_lets_pointers_through_its_empty_corner()
    {
        var control = new SceneObject().Add<UiCanvas>().SceneObject.AddChild("Triangle");
        var rect = control.Add(new UiRect { Size = new(100f, 100f) });
        control.Add(new UiBox { BlocksPointer = true });
        // The zone keeps x + y up to 100: (20, 20) is inside, while (80, 80) is within the square
        // box but past the slanted side.
        control.Add(new Collider2DRaycastFilter { RaycastZone = [new(0f, 0f), new(100f, 0f), new(0f, 100f)] });
        RunFrames();

        Assert.Same(rect, CanvasSystem.HitTest(rect.LocalToScreen(new(20f, 20f))));
        Assert.Null(CanvasSystem.HitTest(rect.LocalToScreen(new(80f, 80f))));
    }

    [Fact]
    public void The_build_overlay_opens_after_a_long_scroll_to_the_right()
    {
        SceneLoader.Load(GameScenes.Global);
        var input = GlobalContext.Instance.GetBean<IInputManager>();
        var label = GlobalContext.Instance.GetBean<BuildData>().Label;

        // Ten scrolls split by a vertical one leave the label hidden; the single scroll after them
        // shows it.
        ScrollRight(times: 5);
        input.RaiseInputEvent(InputType.VerticalScrollMap, 0.5f);
        ScrollRight(times: 5);
        Assert.False(label.IsActiveAndEnabled);

        ScrollRight(times: 1);
        Assert.True(label.IsActiveAndEnabled);
        Assert.StartsWith("Manual build ", label.Text);

        void ScrollRight(int times)
        {
            for (var i = 0; i < times; i++)
            {
                // Each scroll is a push to 1 and a return to 0, so repeats arrive as separate
                // movements and not as one held push.
                input.RaiseInputEvent(InputType.HorizontalScrollMap, 1f);
                input.RaiseInputEvent(InputType.HorizontalScrollMap, 0f);
            }
        }
    }
}
