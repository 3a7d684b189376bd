using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Hud;

/// <summary>Fades wind streaks in while the hero is reported to be moving fast through the air.</summary>
public sealed class AirRushEffect : Behaviour
{
    private const float SlowSpeed = 18;
    private const float FullSpeed = 50;
    private const float ReportLifetime = 0.2f;
    private const float FadeRate = 3;
    private const float SweepsPerSecond = 7;
    private const float SweepGrowth = 0.3f;

    private float speed;
    private float reportTime;

    public UiGroup Streaks { get; set; } = null!;

    public void Refresh(float playerVelocity) => (speed, reportTime) = (playerVelocity, Time.Now);

    protected override void OnFrame()
    {
        var strength = Time.Now - reportTime <= ReportLifetime ? Scalar.InverseLerp(SlowSpeed, FullSpeed, speed) : 0;
        Streaks.Alpha = Scalar.MoveTowards(Streaks.Alpha, strength, FadeRate * Time.UnscaledDelta);

        // Each sweep rushes outwards, and every other one is mirrored so that the pattern does not show.
        var sweeps = Time.Now * SweepsPerSecond;
        Streaks.Rect.Scale = new Vector2(sweeps % 2 < 1 ? 1 : -1, 1) * (1 + sweeps % 1 * SweepGrowth);
    }
}
