using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Player.Presenters;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.ControlPanels;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>How an actor on the hero's own legs carries, aims, fires and throws whatever the weapon manager gives it.</summary>
public sealed class ActorWeaponry : IPostInject
{
    // The gun stays up between shots, and a thrower's arm gets to follow through.
    private const float AimLinger = 1.2f;

    /// <summary>Seconds of the animation run at once to bring the arms down from an aim: past its longest blend.</summary>
    private const float ArmsDownSeconds = 1f;
    private const float ThrowLinger = 0.5f;

    private const float LayerFadeSpeed = 6f;
    private const float ThrowFade = 0.04f;
    private const float ThrowSwingTime = 0.34f;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IDefaultUIController uiController = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private IPlayerPresenter? presenter;
    private AnimatorOverrideController controller = null!;
    private int weaponLayer;
    private float lastShootingTime;
    private bool wasHolstered;

    /// <summary>Another weapon is in hand.</summary>
    public event Action<IWeapon?>? Changed;

    public IWeapon? Weapon { get; private set; }
    public DefaultPlayerActorIKController IK { get; private set; } = null!;
    public bool IsAimHeld { get; set; }
    public bool IsRanged => Weapon?.HasRange() ?? false;
    public bool IsMelee => Weapon?.WeaponType == WeaponType.Melee;

    /// <summary>The hero faces the crosshair.</summary>
    public bool IsAiming =>
        IsRanged && (IsAimHeld || Time.Now - lastShootingTime < (IsGrenade ? ThrowLinger : AimLinger));

    /// <summary>The arms are only carrying, or hang empty: neither aimed nor at a reload.</summary>
    public bool AreArmsIdle => !IsAiming && !IsReloading;

    private bool IsReloading { get; set; }

    /// <summary>The weapon has no aiming pose of the usual kind.</summary>
    public bool IsSkipAim => IsGrenade || Weapon is IRangeWeapon { SkipAim: true };

    private bool IsGrenade => Weapon?.WeaponType == WeaponType.Grenade;

    public void PostInject() => IK = context.InjectDependenciesTo<DefaultPlayerActorIKController>();

    /// <summary>Gives the body the controller, with the equipped weapon's clips laid over it.</summary>
    public void Begin(IPlayerPresenter body, AnimatorController animatorController)
    {
        (presenter, controller, Weapon, IsAimHeld) = (body, new(animatorController), null, false);
        body.SetAnimatorController(controller);
        weaponLayer = body.GetAnimator().GetLayerIndex(HumanoidAnimationsContainer.WeaponLayerName);
        wasHolstered = false;
        body.ShowWeapon(true);
        IK.Init();
        Show(EquippedWeapon());

        weaponManager.AddListener<ChangeWeaponEvent>(OnWeaponChanged);
        weaponManager.AddListener<PlayerAttackEvent>(OnAttack);
        weaponManager.AddListener<StartReloadEvent>(OnReload);
    }

    public void End()
    {
        weaponManager.RemoveListener<ChangeWeaponEvent>(OnWeaponChanged);
        weaponManager.RemoveListener<PlayerAttackEvent>(OnAttack);
        weaponManager.RemoveListener<StartReloadEvent>(OnReload);
        if (IsGrenade)
        {
            weaponManager.GetEquippedWeaponControl(ShotSlot.Throw)?.StopAttack();
            playerManager.SetWeaponModel();
        }

        IK.DeInit();
        presenter = null;
        IsAimHeld = false;
    }

    /// <summary>The aim is let go and the arms are down at once, the gun's lingering after a shot with them.</summary>
    /// <remarks>Called as the game stops for a talk: the animator stops with it, so the arms' way down is run at once.</remarks>
    public void LetGoOfAim()
    {
        var wasAiming = IsAiming;
        (IsAimHeld, lastShootingTime) = (false, float.NegativeInfinity);
        IK.Rest();
        if (presenter is null)
            return;
        // The arms may still be on their way down with the gun gone, as the lent pistol is handed back as the call
        // comes: stopped there, they stood raised before him through the call.
        var animator = presenter.GetAnimator();
        if (!wasAiming && !animator.GetBool(HumanoidAnimationsContainer.Aim) && !animator.IsInTransition(weaponLayer))
            return;
        animator.SetBool(HumanoidAnimationsContainer.Aim, false);
        animator.SetBool(HumanoidAnimationsContainer.Strafe, false);
        ModelUtils.SetGaitAtRest(presenter);
        animator.Evaluate(ArmsDownSeconds);
    }

    public void Apply(IWeapon? weapon)
    {
        if (weapon != Weapon && presenter is not null)
            Show(weapon);
    }

    /// <param name="areArmsBusy">The whole body is in a move of its own, such as a blow.</param>
    /// <param name="isStowed">The weapon is out of sight, whatever it is.</param>
    public void Update(bool areArmsBusy, bool isSprinting, bool isStowed = false)
    {
        if (presenter is null)
            return;

        var isShooting = weaponManager.IsShooting();
        if (isShooting)
            lastShootingTime = Time.Now;
        if (IsGrenade && !IsAiming)
            PutGrenadeAway();

        var animator = presenter.GetAnimator();
        var isRunningFree = isSprinting && Weapon?.IsHideDuringRunning == true;
        var isHolstered = isStowed || isRunningFree;
        // The poses of the powers are on this layer too, so a stowed weapon alone does not fade it.
        var layerWeight = areArmsBusy || isRunningFree ? 0f : 1f;
        animator.SetLayerWeight(
            weaponLayer,
            Scalar.MoveTowards(animator.GetLayerWeight(weaponLayer), layerWeight, LayerFadeSpeed * Time.Delta)
        );
        animator.SetBool(PlayerAnimationsContainer.ThrowReady, IsGrenade && isShooting);
        animator.SetBool(
            PlayerAnimationsContainer.HasMeleeWeapon,
            IsMelee && !isHolstered && Weapon!.GameplayModelPrefab is not null
        );
        if (isHolstered != wasHolstered)
            presenter.ShowWeapon(!isHolstered);
        wasHolstered = isHolstered;
        if (IsRanged && weaponManager.GetEquippedWeaponControl(ShotSlot.Shoot) is { } gun)
            presenter.ShowWeaponLoaded(gun.GetAmmo().GetLoadedAmmo() > 0);

        IsReloading = animator.NextState(weaponLayer).IsTag(HumanoidAnimationsContainer.ReloadTag);
        IK.SetIKWeight(IsAiming && !IsGrenade && !areArmsBusy && !IsReloading ? 1f : 0f);
        IK.ProcessUpdate();
    }

    private IWeapon? EquippedWeapon() =>
        weaponManager.IsSlotEquipped(ShotSlot.Shoot)
            ? weaponManager.GetEquippedWeaponControl(ShotSlot.Shoot)?.GetResultingWeapon()
            : null;

    private void Show(IWeapon? weapon)
    {
        Weapon = weapon;
        lastShootingTime = IsGrenade ? Time.Now : float.NegativeInfinity;
        controller.ClearOverrides();
        if ((weapon as IRangeWeapon)?.AnimatorOverrideControllerForPlayer is { } hold)
            controller.ApplyOverrides(hold.Value);

        presenter!.GetAnimator().SetBool(PlayerAnimationsContainer.HasWeapon, IsRanged && !IsSkipAim);
        IK.SetWeaponConfig(weapon);
        uiController.ToggleCrosshair(IsRanged);
        Changed?.Invoke(weapon);
    }

    private void PutGrenadeAway()
    {
        Show(EquippedWeapon());
        playerManager.SetWeaponModel();
    }

    private void OnWeaponChanged(PlayerWeaponEventParameters change)
    {
        if (!change.Equip)
            return;

        if (presenter is not null)
            soundManager.Play(SoundType.WeaponChooseGun, presenter.GetTransform());
        if (change.Slot == ShotSlot.Shoot)
            Apply(change.Weapon);
    }

    private void OnAttack(PlayerWeaponEventParameters attack)
    {
        if (presenter is null || !IsRanged)
            return;

        lastShootingTime = Time.Now;

        // The grenade has left already, so the arm skips its wind-up.
        if (IsGrenade)
            presenter.GetAnimator().CrossFade(PlayerAnimationsContainer.Throw, ThrowFade, weaponLayer, ThrowSwingTime);
        else if (!IsSkipAim)
            ShowShot(presenter.GetAnimator());
        IK.SetHitPosition(attack.HitPosition);
        IK.PlayerShoot();
    }

    // The first shot leaves before the gun has been raised, so then the arms skip the way up.
    private void ShowShot(Animator animator)
    {
        if (animator.CurrentState(weaponLayer).IsTag(HumanoidAnimationsContainer.Aim))
            animator.SetTrigger(HumanoidAnimationsContainer.Shoot);
        else if (weaponLayer >= 0)
            animator.Play(HumanoidAnimationsContainer.Shoot, weaponLayer);
    }

    private void OnReload(PlayerWeaponEventParameters reload)
    {
        if (
            presenter is null
            || IsSkipAim
            || reload.Slot != ShotSlot.Shoot
            || Weapon is not IRangeWeapon { IsAnimateReload: true } gun
        )
            return;

        presenter.GetAnimator().SetFloat(HumanoidAnimationsContainer.WeaponReloadSpeed, gun.ReloadSpeed);
        presenter.GetAnimator().SetTrigger(HumanoidAnimationsContainer.Recharge);
        IK.PlayerRecharge();
    }
}
