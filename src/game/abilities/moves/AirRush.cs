using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;

namespace Brightwater.Game.Abilities.Moves;

/// <summary>What speed through the air looks and sounds like: streaks across the view, and wind that rises with it.</summary>
public sealed class AirRush : ISubBean
{
    private const float QuietSpeed = 8f;
    private const float LoudestSpeed = 50f;
    private const float LowestPitch = 0.9f;
    private const float HighestPitch = 1.9f;
    private const float SwellPerSecond = 3f;

    [Inject]
    private ICommonGameUIController hud = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private int wind = -1;
    private float strength;

    public void Follow(Body body)
    {
        var speed = body.Velocity.Length();
        hud.RefreshAirEffect(speed);
        var wanted = Scalar.InverseLerp(QuietSpeed, LoudestSpeed, speed);
        strength = Scalar.MoveTowards(strength, wanted, SwellPerSecond * Time.Delta);
        if (wind == -1 && strength > 0f)
            wind = soundManager.Play(SoundType.ParachuteAmbientWind, body.Transform);
        soundManager.SetParams(wind, MathF.Sqrt(strength), Scalar.Lerp(LowestPitch, HighestPitch, strength));
    }

    public void End()
    {
        soundManager.Stop(wind);
        (wind, strength) = (-1, 0f);
    }
}
