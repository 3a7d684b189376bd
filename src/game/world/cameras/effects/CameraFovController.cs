namespace Brightwater.Game.World.Cameras.Effects;

/// <summary>A camera mode whose field of view follows the target's speed.</summary>
public interface IFOVControlled
{
    CameraFovControllerSettings GetCameraFovControllerSettings();
}

/// <summary>How the field of view answers speed.</summary>
public sealed record CameraFovControllerSettings
{
    /// <summary>Metres per second to a factor of the field of view; without a curve the factor is 1.</summary>
    public Curve? FOVMultiplierPerSpeedCurve { get; init; }
    public float FOVLerpRate { get; init; } = 10f;
}

/// <summary>Eases the field of view towards what the target's speed asks for.</summary>
public sealed class CameraFovController(CameraFovControllerSettings settings, float multiplier = 1f)
{
    private float lastCallTime = Time.Now;

    public float GetFOV(float speed)
    {
        var wanted = settings.FOVMultiplierPerSpeedCurve?.Evaluate(speed) ?? 1f;
        multiplier = Scalar.Lerp(multiplier, wanted, MathF.Max(0, Time.Now - lastCallTime) * settings.FOVLerpRate);
        lastCallTime = Time.Now;
        return multiplier;
    }
}

/// <summary>First-order smoothing: each sample counts for a fixed share.</summary>
public sealed class Filter(float share)
{
    private readonly float k0 = 1 - share;
    private readonly float k1 = share;
    private float cache;

    public float GetSmooth(float value) => cache = k0 * cache + k1 * value;

    public void Reset() => cache = 0;
}
