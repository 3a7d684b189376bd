using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Player.Fighting;

/// <summary>One blow of a melee weapon. A weapon's blows follow each other in the order they are listed.</summary>
public sealed class MeleeFightMoveInfo : Info
{
    /// <summary>The animator state that plays it.</summary>
    public required string Animation { get; set; }

    public float Speed { get; set; } = 1f;

    /// <summary>The share of the clip at which it lands.</summary>
    public float HitTime { get; set; } = 0.42f;

    /// <summary>The share of the clip at which the next blow may begin.</summary>
    public float EndTime { get; set; } = 0.78f;

    public HumanoidBone HitBone { get; set; } = HumanoidBone.RightHand;

    /// <summary>From the attacker's middle to the target's, for a person of ordinary size.</summary>
    public float Reach { get; set; } = 1.5f;

    /// <summary>The factor on the weapon's damage, both to health and to balance.</summary>
    public float Power { get; set; } = 1f;
}
