using Brightwater.Game.Core.Timing;

namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>A way of shaking the camera.</summary>
public enum CameraEffect
{
    None = 0,
    Hit = 100,
    Run = 200,
}

/// <summary>Adds the jolt of a hit or the rocking of a run to the camera's pose.</summary>
public sealed class EffectHandler
{
    public const float DefaultFOV = 60f;

    private const float MaxHitEffectDuration = 0.5f;
    private const float HitEffectShakeCount = 3f;
    private const float HitEffectShakeAmplitude = 1f;
    private const float HitEffectDeltaFOV = 2f;
    private const float HitEffectXYShiftAmplitude = 5f;
    private const float RunEffectSpeedParameter = 3.3f;
    private const float RunEffectShakeAmplitude = 0.5f;
    private const float RunEffectBeginShakeParameter = 0.3f;

    private CameraEffect curEffect;
    private float hitTimeLeft;
    private float runEffectTime;
    private Vector2 randomAngles;

    /// <summary>The effect that shapes the next move; a hit turns to none on the move its time runs out.</summary>
    public CameraEffect CurrentEffect => curEffect;

    public void StartCameraEffect(CameraEffect effect)
    {
        if (!Enum.IsDefined(effect))
            throw new ArgumentOutOfRangeException(nameof(effect));

        // A hit during a hit renews the time but keeps the direction of the kick.
        if (effect == CameraEffect.Hit && curEffect != CameraEffect.Hit)
            randomAngles = Rng.InsideUnitCircle.Normalized * HitEffectXYShiftAmplitude;

        curEffect = effect;
        hitTimeLeft = MaxHitEffectDuration;
        runEffectTime = 0;
    }

    public void StopCameraEffect() => curEffect = CameraEffect.None;

    /// <summary>Advances the running effect by the frame's time.</summary>
    public void GetCameraParameters(out Quaternion additionalRotation, out float fov) =>
        (additionalRotation, fov) = curEffect switch
        {
            CameraEffect.Hit => AdvanceHit(),
            CameraEffect.Run => (AdvanceRun(), DefaultFOV),
            _ => (Quaternion.Identity, DefaultFOV),
        };

    private Quaternion AdvanceRun()
    {
        runEffectTime += Time.Delta;
        var amplitude = Scalar.Clamp01(RunEffectBeginShakeParameter * runEffectTime) * RunEffectShakeAmplitude;
        return Quaternion.Euler(0, 0, amplitude * Swing(RunEffectSpeedParameter * runEffectTime));
    }

    private (Quaternion, float) AdvanceHit()
    {
        // Counted out within the clock's rounding: five moves of a tenth leave a few billionths of the half second,
        // which would otherwise keep the hit for a sixth.
        hitTimeLeft -= Time.Delta;
        if (hitTimeLeft <= SlowUpdateProc.StepRounding)
        {
            StopCameraEffect();
            return (Quaternion.Identity, DefaultFOV);
        }

        var remaining = hitTimeLeft / MaxHitEffectDuration;
        var strength = Scalar.SmoothStep(0, 1, remaining);
        var roll = HitEffectShakeAmplitude * remaining * Swing(HitEffectShakeCount * remaining - 0.5f);
        var kick = randomAngles * strength;
        return (Quaternion.Euler(kick.X, kick.Y, roll), DefaultFOV - HitEffectDeltaFOV * strength);
    }

    /// <summary>Eases from -1 to 1 and back, one way per unit of phase.</summary>
    private static float Swing(float phase) => Scalar.SmoothStep(-1, 1, Scalar.PingPong(phase, 1));
}
