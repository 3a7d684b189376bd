using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Cameras.Effects;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Cameras;

public sealed class CameraEffectTests : EngineTest
{
    // A hit narrows the view by 2° at its start and eases back over half a second: moves of a tenth leave 0.4, 0.3, 0.2
    // and 0.1 s, whose shares 0.8 … 0.2 smooth to 0.896, 0.648, 0.352 and 0.104, and the fifth move ends it.
    [Theory]
    [InlineData(0.1, new[] { 58.208f, 58.704f, 59.296f, 59.792f })]
    [InlineData(1.0 / 60, new[] { 58.0065f })]
    public void A_hit_narrows_the_view_and_is_over_after_half_a_second_of_moves(double move, float[] fieldsOfView)
    {
        Clock.FrameDuration = move;
        var effects = new EffectHandler();
        effects.StartCameraEffect(CameraEffect.Hit);

        var moves = (int)Math.Round(0.5 / move);
        var seen = new List<(Quaternion Shake, float FieldOfView)>();
        for (var i = 0; i < moves; i++)
        {
            RunFrames();
            effects.GetCameraParameters(out var shake, out var fieldOfView);
            seen.Add((shake, fieldOfView));
        }

        Assert.Equal(fieldsOfView, seen.Take(fieldsOfView.Length).Select(each => each.FieldOfView), Near);
        Assert.NotEqual(Quaternion.Identity, seen[0].Shake);
        // The move on which its half second runs out is the first without it, at any frame rate.
        Assert.Equal((Quaternion.Identity, EffectHandler.DefaultFOV), seen[^1]);
        Assert.Equal(CameraEffect.None, effects.CurrentEffect);
    }

    // A hit during a hit starts its half second again with the same kick; a run started over a hit ends the hit at once.
    [Fact]
    public void A_second_hit_renews_the_first_and_a_run_ends_it()
    {
        Clock.FrameDuration = 0.1;
        var effects = new EffectHandler();
        effects.StartCameraEffect(CameraEffect.Hit);
        RunFrames();
        effects.GetCameraParameters(out var first, out _);
        for (var i = 0; i < 2; i++)
        {
            RunFrames();
            effects.GetCameraParameters(out _, out _);
        }

        effects.StartCameraEffect(CameraEffect.Hit);
        RunFrames();
        effects.GetCameraParameters(out var renewed, out var fieldOfView);
        Assert.Equal(58.208f, fieldOfView, 0.001f);
        Assert.Equal(first, renewed);

        effects.StartCameraEffect(CameraEffect.Run);
        RunFrames();
        effects.GetCameraParameters(out _, out fieldOfView);
        Assert.Equal((CameraEffect.Run, EffectHandler.DefaultFOV), (effects.CurrentEffect, fieldOfView));
    }

    // A run rocks the view about its axis, growing to half a degree over 3.3 s: after 1 s the strength is 0.15 and the
    // swing, at 3.3 a second, stands at 0.7 of its way, smoothed to 0.784, so the roll is 0.15 × (2 × 0.784 − 1); after
    // 4 s it is 0.5 × (2 × 0.896 − 1).
    [Theory]
    [InlineData(10, 0.0852f)]
    [InlineData(40, 0.396f)]
    public void A_run_rocks_the_view_harder_as_it_goes_on(int moves, float roll)
    {
        Clock.FrameDuration = 0.1;
        var effects = new EffectHandler();
        effects.StartCameraEffect(CameraEffect.Run);

        var (shake, fieldOfView) = (Quaternion.Identity, 0f);
        for (var i = 0; i < moves; i++)
        {
            RunFrames();
            effects.GetCameraParameters(out shake, out fieldOfView);
        }

        Assert.Equal(roll, shake.EulerAngles.Z, 0.001f);
        Assert.Equal(EffectHandler.DefaultFOV, fieldOfView);
    }

    // The field of view follows the speed's curve at ten a second: halfway in a frame of 0.05 s, all the way in 0.1.
    [Theory]
    [InlineData(0.05, 1.1f)]
    [InlineData(0.1, 1.2f)]
    [InlineData(0.2, 1.2f)]
    public void The_field_of_view_follows_the_speed_at_its_rate(double frame, float multiplier)
    {
        Clock.FrameDuration = frame;
        RunFrames();
        var fov = new CameraFovController(
            new CameraFovControllerSettings { FOVMultiplierPerSpeedCurve = Curve.Linear((0, 1), (20, 1.4f)) }
        );

        RunFrames();
        Assert.Equal(multiplier, fov.GetFOV(10), 0.0001f);
    }

    // With the straight fade over 2 m the body is half drawn with the camera 1 m off, and whole from 2 m out.
    [Theory]
    [InlineData(1f, 0.5f)]
    [InlineData(0.5f, 0.25f)]
    [InlineData(2f, 1f)]
    [InlineData(3f, 1f)]
    [InlineData(0f, 0f)]
    public void The_body_fades_as_the_camera_comes_within_the_fade_distance(float distance, float alpha)
    {
        var material = new Material();
        var fading = new TransparencyHandler { FadeDistance = 2 };
        fading.SetMaterials([material]);

        fading.Process(new Vector3(distance, 0, 0), Vector3.Zero);
        Assert.Equal(alpha, material.Color.A, 0.0001f);
        Assert.Equal(alpha, fading.Opacity, 0.0001f);
    }

    // The followed body's speed is smoothed as 0.92 of the last plus 0.08 of the new: a body doing 50 m/s reads 4, then
    // 7.68, then 11.0656; with nothing followed it is at rest at once, and a body followed again that stands still reads
    // 0, not what was left of the old speed.
    [Fact]
    public void The_followed_speed_is_smoothed_and_at_rest_with_nothing_followed()
    {
        var body = new SceneObject("Body").Transform;
        var speedometer = new TargetSpeedometer();
        speedometer.StartFrom(body);
        var speeds = new List<float>();
        for (var step = 0; step < 3; step++)
        {
            body.Position += Vector3.Forward * (50 * Time.PhysicsStep);
            speedometer.Measure(body);
            speeds.Add(speedometer.Speed);
        }
        Assert.Equal([4f, 7.68f, 11.0656f], speeds, Near);

        speedometer.Measure(null);
        Assert.Equal(0, speedometer.Speed);
        speedometer.StartFrom(body);
        speedometer.Measure(body);
        Assert.Equal(0, speedometer.Speed);
    }

    private static readonly IEqualityComparer<float> Near = EqualityComparer<float>.Create(
        (a, b) => MathF.Abs(a - b) < 0.001f,
        _ => 0
    );
}
