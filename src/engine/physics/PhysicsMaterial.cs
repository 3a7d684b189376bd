namespace Brightwater.Engine.Physics;

/// <summary>How two materials' values become the pair's. Where the two differ, the later mode wins.</summary>
public enum CombineMode
{
    Average,
    Minimum,
    Multiply,
    Maximum,
}

/// <summary>How a surface grips and bounces.</summary>
public sealed class PhysicsMaterial : ISharedAsset
{
    public static PhysicsMaterial Default { get; } = new();

    /// <summary>Slides over anything, whatever the other surface is.</summary>
    public static PhysicsMaterial Frictionless { get; } =
        new() { Friction = 0f, FrictionCombine = CombineMode.Multiply };

    public float Friction { get; init; } = 0.6f;
    public CombineMode FrictionCombine { get; init; }
    public float Bounciness { get; init; }
    public CombineMode BounceCombine { get; init; }

    internal float FrictionWith(PhysicsMaterial other) =>
        Combine(Friction, FrictionCombine, other.Friction, other.FrictionCombine);

    internal float BouncinessWith(PhysicsMaterial other) =>
        Combine(Bounciness, BounceCombine, other.Bounciness, other.BounceCombine);

    private static float Combine(float a, CombineMode modeA, float b, CombineMode modeB) =>
        (modeA > modeB ? modeA : modeB) switch
        {
            CombineMode.Minimum => MathF.Min(a, b),
            CombineMode.Multiply => a * b,
            CombineMode.Maximum => MathF.Max(a, b),
            _ => (a + b) / 2,
        };
}
