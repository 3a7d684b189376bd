namespace Brightwater.Engine.Animation.Clips;

/// <summary>How a value travels to a key from the one before.</summary>
public enum Ease
{
    /// <summary>Starts and ends at rest.</summary>
    Smooth,
    Linear,

    /// <summary>Gathers speed, like a blow or a fall.</summary>
    In,

    /// <summary>Starts fast and settles.</summary>
    Out,

    /// <summary>Starts fast, goes a little too far and comes back.</summary>
    Overshoot,

    /// <summary>Holds the earlier value, then jumps.</summary>
    Step,
}

/// <summary>The shapes of the eases.</summary>
public static class Eases
{
    private const float OvershootPull = 1.7f;

    public static float At(this Ease ease, float t)
    {
        t = Scalar.Clamp01(t);
        var left = 1 - t;
        return ease switch
        {
            Ease.Smooth => t * t * (3 - 2 * t),
            Ease.In => t * t,
            Ease.Out => 1 - left * left * left,
            Ease.Overshoot => 1 + left * left * (OvershootPull - (OvershootPull + 1) * left),
            Ease.Step => MathF.Floor(t),
            _ => t,
        };
    }
}

/// <summary>A value at a time in seconds, usually written as a tuple: <c>(0.5f, value)</c> or <c>(0.5f, value, Ease.Out)</c>.</summary>
public readonly record struct TrackKey<T>(float Time, T Value, Ease Ease = Ease.Smooth)
{
    public static implicit operator TrackKey<T>((float Time, T Value) key) => new(key.Time, key.Value);

    public static implicit operator TrackKey<T>((float Time, T Value, Ease Ease) key) =>
        new(key.Time, key.Value, key.Ease);
}
