using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Abilities.Rope;

/// <summary>The tuning of the rope, in metres and seconds.</summary>
public sealed class RopeAbilityParametrs : BaseAbilityParametrs
{
    public float MaxRopeDistance { get; set; } = 400f;
    public float DefaultStopDistance { get; set; } = 1f;

    /// <summary>How near counts as arrived when there is ground under the hook.</summary>
    public float GroundStopDistance { get; set; } = 1.5f;

    /// <summary>The most speed that the hero keeps when he lets go.</summary>
    public float MaxVelocityMagnitude { get; set; } = 20f;

    public float FlyAcceleration { get; set; } = 25f;

    /// <summary>The square of the speed at which the pull stops gaining.</summary>
    public float MaxSpeed { get; set; } = 3000f;

    public RopeParameter[] RopeParameters { get; set; } = [];
    public AssetRef<RopeVisualController>? RopeVisualControllerPrefab { get; set; }
    public string RopeShootSound { get; set; } = "None";

    public override bool NeedCrosshair() => true;

    public RopeParameter For(EntityType type)
    {
        foreach (var row in RopeParameters)
        {
            if (row.TargetType == type)
                return row;
        }
        throw new InvalidOperationException($"Not found rope parameters for type: '{type}'.");
    }
}

/// <summary>The arc on which the rope throws one kind of entity towards the hero.</summary>
/// <param name="RangeFactor">The share of the distance by which it lands short of him.</param>
/// <param name="HeightOffsetFactor">The arc's height over him, as a factor on the logarithm of the distance.</param>
public sealed record RopeParameter(EntityType TargetType, float RangeFactor, float HeightOffsetFactor);
