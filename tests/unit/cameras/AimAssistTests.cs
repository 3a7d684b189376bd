using Brightwater.Engine.Physics;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Cameras;

public sealed class AimAssistTests : EngineTest
{
    private const int Npc = 5;
    private const int Passerby = 9;
    private const float Step = 0.02f;

    private readonly ICameraManager cameras = Substitute.For<ICameraManager>();
    private readonly ICheckID npcs = Substitute.For<ICheckID>();
    private readonly ICheckID pedestrians = Substitute.For<ICheckID>();
    private readonly Transform lens = new SceneObject("Lens").Transform;
    private readonly Transform target;
    private readonly AimAssistController assist;
    private int focused = RuntimeIDUtils.NoEntity;

    public AimAssistTests()
    {
        target = new SceneObject("Target").Transform;
        target.SceneObject.Add<BoxCollider>();
        npcs.IsContainsParentId(Npc).Returns(true);
        pedestrians.IsContainsParentId(Passerby).Returns(true);
        cameras.GetSpeedMultiplier().Returns(1f);
        cameras
            .GetCameraFocus(-1)
            .Returns(_ => new CameraRayResult(
                true,
                Time.SinceSceneLoad,
                target.SceneObject.Get<BoxCollider>(),
                default,
                focused,
                0
            ));
        assist = new AimAssistController(cameras, npcs, pedestrians, lens);
    }

    // Locked on, the turn is slowed to 0.4; a target that has moved 1° to the right since it was measured is followed
    // by that degree in the move, -1° / 0.02 s in radians (-0.8727) added to the player's 0.2 × 0.4, as long as he is
    // not turning himself (0.08 is under 0.1); a move of 3°, past the 2° the assist follows, is not.
    [Theory]
    [InlineData(1f, 1f, 0.4f, false)]
    [InlineData(0.2f, 1f, 0.08f - 0.87266f, true)]
    [InlineData(0.2f, -1.5f, 0.08f + 1.30900f, true)]
    [InlineData(0.2f, 3f, 0.08f, false)]
    [InlineData(0.25f, 1f, 0.1f - 0.87266f, true)]
    [InlineData(0.3f, 1f, 0.12f, false)]
    public void A_locked_target_slows_the_turn_and_is_followed_by_up_to_two_degrees(
        float look,
        float movedDegrees,
        float corrected,
        bool isRaw
    )
    {
        focused = Npc;
        target.Position = new Vector3(0, 0, 10);
        assist.ProcessCameraFocus();
        Assert.Equal(new Vector2(0.4f, 0.5f), assist.GetCorrectedInput(new Vector2(1, 0.5f), Step, out var raw));
        Assert.False(raw);

        target.Position = Quaternion.Euler(0, movedDegrees, 0) * new Vector3(0, 0, 10);
        assist.ProcessCameraFocus();
        var input = assist.GetCorrectedInput(new Vector2(look, 0), Step, out raw);
        Assert.Equal(corrected, input.X, 0.0001f);
        Assert.Equal(isRaw, raw);
    }

    // Only the target's sideways move is followed, as the turn about the camera's up that it takes: one 2 m below the
    // lens that steps 1° round is followed by that degree, though the whole angle between the two ways to him is
    // 0.98°; one that only rises, or comes nearer below the lens, which tilts the way to him by 0.58°, is not followed.
    [Theory]
    [InlineData(-2f, -2f, 10f, 1f, 0.08f - 0.87266f, true)]
    [InlineData(0f, 0.26f, 10f, 0f, 0.08f, false)]
    [InlineData(-2f, -2f, 9.5f, 0f, 0.08f, false)]
    public void Only_the_sideways_move_of_a_locked_target_is_followed(
        float fromHeight,
        float toHeight,
        float toDistance,
        float turnedDegrees,
        float corrected,
        bool isRaw
    )
    {
        focused = Npc;
        target.Position = new Vector3(0, fromHeight, 10);
        assist.ProcessCameraFocus();
        assist.GetCorrectedInput(Vector2.Zero, Step, out _);

        target.Position = Quaternion.Euler(0, turnedDegrees, 0) * new Vector3(0, toHeight, toDistance);
        assist.ProcessCameraFocus();
        var input = assist.GetCorrectedInput(new Vector2(0.2f, 0), Step, out var raw);
        Assert.Equal(corrected, input.X, 0.0001f);
        Assert.Equal(isRaw, raw);
    }

    // A target measured from its own place gives no way to him: it is measured again on the next step, and followed
    // from the one after, where a way of no length kept would never be followed.
    [Fact]
    public void A_target_measured_from_its_own_place_is_measured_again()
    {
        focused = Npc;
        foreach (
            var place in new[]
            {
                lens.Position,
                new Vector3(0, 0, 10),
                Quaternion.Euler(0, 1, 0) * new Vector3(0, 0, 10),
            }
        )
        {
            target.Position = place;
            assist.ProcessCameraFocus();
        }
        Assert.Equal(0.08f - 0.87266f, assist.GetCorrectedInput(new Vector2(0.2f, 0), Step, out var raw).X, 0.0001f);
        Assert.True(raw);
    }

    // A tap on a passer-by 45° to the right turns the view a share 2e of the way to the tapped point e seconds on:
    // halfway after a quarter second is 22.5°, -22.5° / 0.02 s in radians as the raw input; the whole way at half a
    // second; after that the tap is spent and the player's own input passes.
    [Theory]
    [InlineData(0.25, -19.63495f, true)]
    [InlineData(0.125, -9.42398f, true)]
    [InlineData(0.5, -39.26991f, true)]
    [InlineData(0.75, 0.3f, false)]
    public void A_tap_turns_the_view_towards_the_tapped_point_over_half_a_second(
        double after,
        float corrected,
        bool isRaw
    )
    {
        var tapped = new RayHit(null!, new Vector3(10, 0, 10), Vector3.Up, 14);
        cameras
            .CastCameraRayByScreenPoint(default)
            .ReturnsForAnyArgs(new CameraRayResult(true, 0, null, tapped, Passerby, 0));
        assist.ClickedOnScreen(Vector3.Zero);

        Clock.FrameDuration = after / 4;
        RunFrames(4);
        var input = assist.GetCorrectedInput(new Vector2(0.3f, 0.2f), Step, out var raw);
        Assert.Equal(corrected, input.X, 0.001f);
        Assert.Equal(isRaw ? 0 : 0.2f, input.Y, 0.001f);
        Assert.Equal(isRaw, raw);
    }

    // A passer-by under the crosshair is locked only while no tap is pending on somebody else.
    [Fact]
    public void A_passer_by_is_locked_unless_a_tap_on_another_is_pending()
    {
        focused = Passerby;
        target.Position = new Vector3(0, 0, 10);
        assist.ProcessCameraFocus();
        Assert.Equal(0.4f, assist.GetCorrectedInput(Vector2.UnitX, Step, out _).X);

        cameras
            .CastCameraRayByScreenPoint(default)
            .ReturnsForAnyArgs(new CameraRayResult(true, 0, null, default, Npc, 0));
        assist.ClickedOnScreen(Vector3.Zero);
        assist.ProcessCameraFocus();
        Clock.FrameDuration = 0.15;
        RunFrames(4);
        Assert.Equal(1f, assist.GetCorrectedInput(Vector2.UnitX, Step, out _).X);
    }
}
