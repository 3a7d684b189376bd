namespace Brightwater.Engine.Rendering.Particles;

/// <summary>One particle, in its system's space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;

    /// <summary>Euler angles in degrees. A flat particle uses only the roll.</summary>
    public Vector3 Rotation;

    /// <summary>Degrees a second.</summary>
    public Vector3 Spin;

    /// <summary>The size that the system's size curve scales.</summary>
    public float Size;

    /// <summary>The colour that the system's gradient tints.</summary>
    public Color Color;

    public float Age;

    /// <summary>In seconds; may be infinite.</summary>
    public float Lifetime;

    /// <summary>From 0 at birth to 1 at death.</summary>
    public readonly float Progress => Age / Lifetime;
}

/// <summary>A number drawn anew for each particle. A plain number or a pair converts to it.</summary>
public readonly record struct Spread(float Min, float Max)
{
    public static implicit operator Spread(float value) => new(value, value);

    public static implicit operator Spread((float Min, float Max) range) => new(range.Min, range.Max);

    public static Spread operator *(Spread spread, float factor) => new(spread.Min * factor, spread.Max * factor);

    internal float Draw(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}

/// <summary>So many particles at once, so long after the system starts or loops.</summary>
public readonly record struct Burst(int Count, float Time = 0);

/// <summary>How a particle is drawn.</summary>
public enum ParticleLook
{
    FacingCamera,

    /// <summary>Drawn out behind itself along its velocity, the texture's top leading.</summary>
    Streak,

    /// <summary>Lying flat, as a ripple does.</summary>
    Horizontal,
    Mesh,
}
