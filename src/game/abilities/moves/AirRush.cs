/*
 * Turns a body's speed into a smoothed strength from 0 to 1, and from that drives the air effect's
 * wind sound. Follow is called step by step during a move; End closes it by stopping the sound and
 * clearing both fields, so that the next move starts from still air.
 */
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

    /// <summary>From 0 in still air to 1.</summary>
    public float Strength { get; private set; }

    public void Follow(Body body)
    {
        var speed = body.Velocity.Length();
        hud.RefreshAirEffect(speed);
        // Halfway between the two speeds, at 29, this gives (29 - 8) / 42 = 0.5.
        var wanted = Scalar.InverseLerp(QuietSpeed, LoudestSpeed, speed);
        // At 3 per second, the full swing from 0 to 1 takes a third of a second, however suddenly
        // the speed changes.
        Strength = Scalar.MoveTowards(Strength, wanted, SwellPerSecond * Time.Delta);
        if (wind == -1 && Strength > 0f)
            wind = soundManager.Play(SoundType.ParachuteAmbientWind, body.Transform);
        soundManager.SetParams(wind, MathF.Sqrt(Strength), Scalar.Lerp(LowestPitch, HighestPitch, Strength));
    }

    public void End()
    {
        soundManager.Stop(wind);
        (wind, Strength) = (-1, 0f);
    }
}
