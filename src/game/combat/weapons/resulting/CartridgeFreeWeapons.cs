/*
 * Lets weapons that use no cartridges act as their own ammunition: GetAmmo returns the weapon
 * itself, so whoever asks for ammunition ends up in its overrides. The plain version reports one
 * round out of one, while the stamina versions ask the player manager before each shot and pay in
 * DecreaseAmmo. The laser and the ability gadget also switch something on in OnAttack that
 * StopAttack switches off, so the two calls belong together.
 */
using Brightwater.Engine.Animation;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Player.Vitals;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Combat.Weapons.Resulting;

/// <summary>A weapon without cartridges, which answers for its own ammunition. It is always loaded.</summary>
public abstract class CartridgeFreeWeapon(RangeWeaponInfo record) : RangedResultingWeapon(record), IWeaponAmmo
{
    public override IWeaponAmmo GetAmmo() => this;

    public virtual bool DecreaseAmmo(int value) => true;

    public virtual int GetLoadedAmmo() => 1;

    public virtual int GetCartridgeClipSize() => 1;

    public virtual bool IsAvailableToShoot() => true;

    /// <summary>
    /// Goes through the virtual count, so an override of GetLoadedAmmo, such as the laser's,
    /// changes the total as well.
    /// </summary>
    public int GetTotalAmmo() => GetLoadedAmmo();

    /// <summary>
    /// Succeeds at once, and IsReloading stays false, so there is no reload to wait for.
    /// </summary>
    public bool StartReloading() => true;

    public bool IsReloading() => false;
}

/// <summary>A weapon whose every shot costs one stamina action.</summary>
public abstract class StaminaFedWeapon(RangeWeaponInfo record, StaminaActionType action) : CartridgeFreeWeapon(record)
{
    /// <summary>
    /// Null until it is injected, so neither a constructor nor a field initialiser can use it.
    /// </summary>
    [Inject]
    protected IPlayerManager playerManager = null!;

    public override bool IsAvailableToShoot() => playerManager.IsEnoughStaminaForAction(action);

    /// <summary>What was spent before the stamina ran out stays spent.</summary>
    public override bool DecreaseAmmo(int value)
    {
        // With a value of 3 and stamina for two actions, two are paid and the third check returns
        // false. A value of 0 pays nothing and succeeds.
        for (var i = 0; i < value; i++)
        {
            // Asked again on each turn, because the action just confirmed may have used up what
            // the next one needs.
            if (!IsAvailableToShoot())
                return false;
            playerManager.ConfirmStaminaAction(action);
        }
        return true;
    }
}

/// <summary>A gun that runs on stamina.</summary>
public sealed class StaminaRangedResultingWeapon(RangeWeaponInfo record)
    : StaminaFedWeapon(record, ((IStaminaWeapon)record).GetStaminaActionType());

/// <summary>A launcher that runs on stamina.</summary>
public sealed class StaminaProjectileResultingWeapon(RangeWeaponInfo record)
    : StaminaFedWeapon(record, ((IStaminaWeapon)record).GetStaminaActionType());

/// <summary>The eye laser. While it burns, the hero faces the way the camera looks.</summary>
public sealed class LaserVisionResultingWeapon(RangeWeaponInfo record)
    : StaminaFedWeapon(record, StaminaActionType.EyeLaser)
{
    private static readonly int EyeLaserHash = Animator.Hash("EyeLaser");

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    /// <summary>
    /// Read afresh on each call, since the current actor may have changed between OnAttack and
    /// StopAttack.
    /// </summary>
    private bool CanPose => actorProcessor.GetCurrentActor() is IDefaultPlayerActor or IFlyPlayerActor;
    private Animator? BodyAnimator => playerManager.GetCurrentPlayerPresenter()?.GetAnimator();

    public override int GetCartridgeClipSize() => LaserVisionGadgetWeaponInfo.MuzzleBones.Count;

    /// <summary>
    /// All or nothing: a full clip, one round for each muzzle bone, while the stamina is enough for
    /// one action, and otherwise 0.
    /// </summary>
    public override int GetLoadedAmmo() => IsAvailableToShoot() ? GetCartridgeClipSize() : 0;

    public override void OnAttack()
    {
        if (BodyAnimator is not { } animator)
            return;

        // Comes before the pose check, so the weapon layer is raised for actors that cannot take
        // the pose too.
        animator.SetLayerWeight(animator.GetLayerIndex(HumanoidAnimationsContainer.WeaponLayerName), 1);
        if (!CanPose)
            return;

        playerManager.GetPlayerTransform().Rotation = Quaternion.LookRotation(
            cameraManager.GetGameCameraForward().Flat
        );
        animator.SetBool(EyeLaserHash, true);
    }

    public override void StopAttack()
    {
        if (CanPose)
            BodyAnimator?.SetBool(EyeLaserHash, false);
    }
}

/// <summary>A gadget that passes its trigger on to an ability.</summary>
public sealed class AbilityShootingResultingWeapon(RangeWeaponInfo record) : CartridgeFreeWeapon(record)
{
    [Inject]
    private IAbilityManager abilityManager = null!;

    /// <summary>
    /// Null when the record is not an ability gadget; OnAttack then skips the handover but still
    /// sends the input.
    /// </summary>
    private readonly AbilityInfo? ability = (record as AbilityGadgetWeaponInfo)?.AbilityInfo;
    private bool abilityWeaponIsSet;

    public override void OnAttack()
    {
        // The ability is handed over before the input goes on, and just on the first attack of
        // this instance.
        if (!abilityWeaponIsSet && ability is not null)
            abilityManager.SetCurrentAbilityWeapon(ability);
        abilityWeaponIsSet = true;
        abilityManager.SetAbilityWeaponInput(true);
    }

    public override void StopAttack() => abilityManager.SetAbilityWeaponInput(false);

    /// <summary>
    /// Leaves the list empty instead of asking the record, so no muzzle of the hero's model is
    /// reported for this gadget.
    /// </summary>
    public override void FindMuzzles(IPlayerPresenter playerPresenter, List<Transform> muzzles) => muzzles.Clear();
}
