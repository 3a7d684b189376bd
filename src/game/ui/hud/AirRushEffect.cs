using Brightwater.Engine.Canvas;

namespace Brightwater.Game.Ui.Hud;

/// <summary>Fades wind streaks in while the hero is reported to be moving fast through the air.</summary>
public sealed class AirRushEffect : Behaviour
{
    private const float SlowSpeed = 18;
    private const float FullSpeed = 50;
    private const float ReportLifetime = 0.2f;
    private const float FadeRate = 3;

    private float speed;
    private float reportTime;

    public UiGroup Streaks { get; set; } = null!;

    public void Refresh(float playerVelocity) => (speed, reportTime) = (playerVelocity, Time.Now);

    protected override void OnFrame()
    {
        var strength = Time.Now - reportTime <= ReportLifetime ? Scalar.InverseLerp(SlowSpeed, FullSpeed, speed) : 0;
        Streaks.Alpha = Scalar.MoveTowards(Streaks.Alpha, strength, FadeRate * Time.UnscaledDelta);
    }
}
