using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;

namespace Brightwater.Game.Abilities.Moves;

/// <summary>A move during which the hero may aim and fire a gun.</summary>
public abstract class ArmedMoveActor : FreeBodyActor
{
    public ActorWeaponry Weaponry => field ??= Context.InjectDependenciesTo<ActorWeaponry>();

    protected bool IsAiming => IsCanShoot() && Weaponry.IsAiming;

    /// <summary>Whether the weapon is in the hand now, rather than put away.</summary>
    protected virtual bool ShowsWeapon => IsCanShoot();

    public override void ProcessUpdate()
    {
        // Between shots the arms are needed for balance.
        Weaponry.Update(areArmsBusy: !IsAiming, isSprinting: false, isStowed: !ShowsWeapon);
        Hero.Animator.SetBool(HumanoidAnimationsContainer.Aim, IsAiming && !Weaponry.IsSkipAim);
    }

    public override void ProcessPlayerAnimatorIK(int layerIndex) => Weaponry.IK.ProcessPlayerAnimatorIK(layerIndex);

    public override void ApplyWeapon(IWeapon weapon) => Weaponry.Apply(weapon);

    public override void LetGoOfAim() => Weaponry.LetGoOfAim();

    /// <param name="turnLimit">Degrees that the aim may turn away from where the body faces.</param>
    protected void TakeUpArms(int turnLimit)
    {
        Weaponry.Begin(Hero, AnimatorController);
        Weaponry.IK.ChangeCurrentYLimit(turnLimit);
        Listen(InputType.Aim, value => Weaponry.IsAimHeld = value > 0f);
    }

    protected override void OnStop()
    {
        Weaponry.End();
        Hero.ShowWeapon(true);
    }
}
