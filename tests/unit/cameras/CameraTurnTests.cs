using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Cameras;

public sealed class CameraTurnTests : EngineTest
{
    // A view's pitch is read about the horizon and its yaw round the full turn: 350° is 10° up, and 350° of yaw
    // 6.109 rad.
    [Theory]
    [InlineData(350f, 0f, -0.17453f, 0f)]
    [InlineData(10f, 350f, 0.17453f, 6.10865f)]
    [InlineData(0f, 90f, 0f, 1.5708f)]
    public void A_view_is_read_as_pitch_and_yaw(float x, float y, float pitch, float yaw)
    {
        var angles = ViewAngles.Of(Quaternion.Euler(x, y, 0));
        Assert.Equal(pitch, angles.Pitch, 0.0001f);
        Assert.Equal(yaw, angles.Yaw, 0.0001f);
    }

    // Raw input turns by itself times the step and the multiplier: (0, 1) at 2 over half a second tips the view 1 rad
    // down and (1, 0) turns it 1 rad to the left; the pitch then stops at its limit of 60°, 1.0472 rad.
    [Theory]
    [InlineData(0f, 1f, 1f, 0f, 1f)]
    [InlineData(1f, 0f, 0f, -1f, 0f)]
    [InlineData(0f, 3f, 3f, 0f, 1.0472f)]
    [InlineData(0f, -2f, -2f, 0f, -0.5236f)]
    public void Raw_look_input_turns_the_view_by_itself_times_the_step_and_multiplier(
        float inputX,
        float inputY,
        float pitch,
        float yaw,
        float limitedPitch
    )
    {
        var shaping = new RotationByInputParams
        {
            SpeedMult = 2,
            YLimitMin = -30,
            YLimitMax = 60,
        };
        var turned = new ViewAngles(0, 0).Turned(shaping.TurnFor(new Vector2(inputX, inputY), 0.5f, true));

        Assert.Equal((pitch, yaw), (turned.Pitch, turned.Yaw));
        Assert.Equal(limitedPitch, turned.WithPitchBetween(shaping.YLimitMin, shaping.YLimitMax).Pitch, 0.0001f);
    }

    // A blend of a second takes a share of the way for each step's share of the second, and the call after its time
    // is up hands over the wished pose and says it is done: four calls of a quarter, 50 of a fiftieth, 60 of a sixtieth.
    [Theory]
    [InlineData(0.25f, 4)]
    [InlineData(0.02f, 50)]
    [InlineData(1f / 60, 60)]
    [InlineData(0.3f, 4)]
    public void A_timed_blend_is_done_on_the_call_after_its_time_is_up(float step, int calls)
    {
        var blend = new SimpleCameraInterpolation();
        blend.ResetInterpolation(1);
        var from = new CameraPosture(Vector3.Zero, Quaternion.Identity);
        var to = new CameraPosture(new Vector3(0, 0, 8), Quaternion.Euler(0, 90, 0));

        var weights = new List<float>();
        for (var call = 0; call < calls; call++)
        {
            var pose = blend.Interpolate(from, to, step);
            weights.Add(blend.LastInterpolationWeight);
            Assert.False(blend.IsInterpolationFinish);
            Assert.Equal(8 * blend.LastInterpolationWeight, pose.Position.Z, 0.001f);
        }

        Assert.Equal(Enumerable.Range(1, calls).Select(n => MathF.Min(1, n * step)), weights, Near);
        Assert.Equal(to, blend.Interpolate(from, to, step));
        Assert.True(blend.IsInterpolationFinish);
    }

    private static readonly IEqualityComparer<float> Near = EqualityComparer<float>.Create(
        (a, b) => MathF.Abs(a - b) < 0.0001f,
        _ => 0
    );
}
