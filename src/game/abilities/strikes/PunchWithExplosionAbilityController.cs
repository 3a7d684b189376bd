using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Vitals;

namespace Brightwater.Game.Abilities.Strikes;

/// <summary>The explosive punch has nothing to tune but its cooldown.</summary>
public sealed class PunchWithExplosionAbilityParameters : BaseAbilityParametrs;

/// <summary>Drives a fist into the ground, with a blast a step ahead of the hero.</summary>
public sealed class PunchWithExplosionAbilityController()
    : SuperStrikeAbility<PunchWithExplosionAbilityParameters>(StaminaActionType.ExplosivePunch, Trigger)
{
    public const string Trigger = "PunchWithExplosion";
    public const float WaitAnimTime = 0.7f;

    protected override float TurnTime => 0f;
    protected override float StrikeTime => WaitAnimTime;

    protected override bool IsBusy(AnimatorStateInfo clip) =>
        base.IsBusy(clip)
        || clip.IsTag(HumanoidAnimationsContainer.Aim)
        || clip.IsTag(HumanoidAnimationsContainer.Fight)
        || PlayerManager.IsAttacking();

    // It is paid for only if it lands.
    protected override void OnWindUp() { }

    protected override void Strike()
    {
        Blast(ExplosionType.GroundSmashExplosion, Hero.Position + Hero.Forward);
        Pay();
    }
}
