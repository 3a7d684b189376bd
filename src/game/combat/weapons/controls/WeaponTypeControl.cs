/*
 * Runs the firing loop shared by guns and leaves the attack itself to subclasses. Init must come
 * first, as it builds the weapon, clip, cadence, spin and heat that the other methods use. Equip
 * then activates the gun and InputChanged records the trigger. In each FixedUpdateProcess,
 * FixedUpdateReadyAction chooses between failing, interrupting and ShootIfFed, and DoAttack fires
 * and pays for the shot. Ammunition comes from the stored clip unless the slot's is infinite, the
 * weapon has its own supply, or Init was given another source.
 */
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Resulting;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>The fire cycle of every gun: trigger, spin-up, cadence, heat and reloading. Each kind adds its attack.</summary>
public abstract class WeaponTypeControl : IWeaponTypeControl, ISubBean
{
    [Inject]
    protected ISoundManager soundManager = null!;

    [Inject]
    protected IVFXManager vfxManager = null!;

    [Inject]
    protected IPlayerManager playerManager = null!;

    [Inject]
    protected IUniversalDialer universalDialer = null!;

    [Inject]
    protected ITimeManager timeManager = null!;

    [Inject]
    protected ICameraManager cameraManager = null!;

    [Inject]
    protected IDangerAreaManager dangerAreaManager = null!;

    [Inject]
    protected IDefaultUIController defaultUIController = null!;

    [Inject]
    private IStatsManager statsManager = null!;

    [Inject]
    private IWeaponModsManager modsManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private BindoraContext context = null!;

    /// <summary>
    /// Refilled by the Muzzles property for a gun in the hand. Code that reads this field directly
    /// gets the muzzles as they were last looked up, and none before the first lookup.
    /// </summary>
    private readonly List<Transform> muzzles = [];
    private StoredClip clip = null!;
    private FireCadence cadence = null!;
    private BarrelSpin spin = null!;
    private GunfireAlarm alarm = null!;
    private IWeaponAmmo? outsideAmmo;
    private bool hasOwnMuzzles;
    /// <summary>
    /// Firing, cooling and spin-up depend on this flag, while isActive governs the listeners, the
    /// heat display and the reload events.
    /// </summary>
    private bool isEquipped;
    private bool isActive;
    private bool isTriggerDown;
    /// <summary>
    /// Allows one empty click for each pull of the trigger; FailAmmoAttack clears it.
    /// </summary>
    private bool mayClickEmpty;

    public ShotSlot Slot { get; private set; }
    protected RangeWeaponInfo Record { get; private set; } = null!;
    protected RangedResultingWeapon Weapon { get; private set; } = null!;
    protected WeaponHost Host { get; private set; } = null!;
    protected WeaponHeat Heat { get; private set; } = null!;
    protected IWeaponModificator Modificator { get; private set; } = DefaultWeaponModificator.Instance;
    protected bool IsAimed { get; private set; } = true;

    /// <summary>The gun is the one in the hero's hand, not one on a vehicle or a power that gave its own muzzles.</summary>
    protected bool IsHandHeld => !hasOwnMuzzles;

    /// <summary>Those it was equipped with, or else those of whatever the hero holds right now.</summary>
    protected List<Transform> Muzzles
    {
        get
        {
            if (!hasOwnMuzzles && playerManager.GetCurrentPlayerPresenter() is { } presenter)
                Weapon.FindMuzzles(presenter, muzzles);
            return muzzles;
        }
    }

    private bool HasInfiniteAmmo => weaponManager.IsInfinityAmmo(Slot);
    private PlayerWeaponEventParameters Notice =>
        new()
        {
            Slot = Slot,
            Weapon = Weapon,
            Ammo = GetAmmo(),
        };

    public void Init(RangeWeaponInfo record, WeaponHost host, IWeaponAmmo? ammo)
    {
        (Record, Host, outsideAmmo) = (record, host, ammo);
        // Made before the helpers below, since they keep this same instance and see later changes
        // to its stats and counts.
        Weapon = context.InjectDependenciesTo(RangedResultingWeapon.Of(record));
        Heat = new WeaponHeat(Weapon);
        clip = new StoredClip(Weapon, storageManager, timeManager);
        cadence = new FireCadence(Weapon, timeManager);
        spin = new BarrelSpin(Weapon, record.StartDelay, playerManager);
        alarm = context.InjectDependenciesTo<GunfireAlarm>();
        ApplyBonuses();
        clip.Read();
    }

    public abstract WeaponType GetWeaponType();

    public IWeaponAmmo GetAmmo() => outsideAmmo ?? this;

    public ResultingWeapon GetResultingWeapon() => Weapon;

    public IPlayerWeapon GetRangeWeaponConfig() => Record;

    public virtual bool IsHaveActivity() => false;

    public virtual bool IsNeedShot() => isEquipped && GetInputState();

    public float TimeSinceLastShot() => cadence.SinceLastShot;

    /// <summary>More than one attack delay has gone by without an attack.</summary>
    protected bool IsAttackOverdue => cadence.IsShotOverdue;

    /// <summary>
    /// Rises from 0 just after a shot to 1 when ready: at a FireRate of 4, an eighth of a second
    /// gives 0.5. Weapons without the reload animation always report 1.
    /// </summary>
    public float Cooldown() => Weapon.IsAnimateReload ? Scalar.Clamp01(TimeSinceLastShot() * Weapon.FireRate) : 1;

    public void SetModificator(IWeaponModificator? modificator) =>
        Modificator = modificator ?? DefaultWeaponModificator.Instance;

    public virtual void Equip(ShotSlot slot, IReadOnlyList<Transform>? muzzles, bool isAimed)
    {
        (Slot, IsAimed, isEquipped) = (slot, isAimed, true);
        this.muzzles.Clear();
        this.muzzles.AddRange(muzzles ?? []);
        // A null or empty list means the gun is in the hero's hand, and its muzzles are then
        // looked up at each use of Muzzles.
        hasOwnMuzzles = this.muzzles.Count > 0;
        cadence.Restart();
        SetActive(true);
    }

    public virtual void UnEquip()
    {
        // Comes before isEquipped is cleared and ends looping sounds and beams. A running reload
        // is not cancelled: FixedUpdateProcess still completes it for an unequipped weapon.
        StopAttack();
        SetActive(false);
        isEquipped = false;
    }

    public void SetActive(bool value)
    {
        // Equip and UnEquip call this whatever the state, so the check keeps each listener from
        // being added twice or removed when it was not there.
        if (value == isActive)
            return;

        isActive = spin.IsShown = value;
        if (value)
            Activate();
        else
            Deactivate();
    }

    public virtual void InputChanged(bool state)
    {
        isTriggerDown = mayClickEmpty = state;
        if (!state)
            StopAttack();
    }

    public virtual void StopAttack()
    {
        Weapon.StopAttack();
        InterruptAttack();
        spin.StopModel();
    }

    public virtual void FixedUpdateProcess()
    {
        // Firing goes first, so it depends on the spin reached in earlier steps, and the heat of a
        // shot already cools a little in the step that fired it.
        if (isEquipped && GetInputState() && spin.IsUpToSpeed)
            FixedUpdateReadyAction();
        // Stands before the isEquipped check so that a reload begun in the hand also ends after
        // the weapon is put away.
        if (clip.IsReloadDue)
            FinishReloading();
        if (!isEquipped)
            return;

        CoolDown();
        spin.Step(GetInputState(), timeManager.GetDeltaTime());
    }

    public virtual void UpdateProcess() { }

    public int GetCartridgeClipSize() => Weapon.CartridgeClipSize;

    public int GetLoadedAmmo() =>
        HasInfiniteAmmo ? int.MaxValue : Weapon.GetAmmo()?.GetLoadedAmmo() ?? Weapon.AmmoCount;

    /// <summary>
    /// The sum is the fallback as a whole, because + binds tighter than ??: with 12 in the clip and
    /// 30 in reserve it gives 42, but a weapon with its own supply answers from that alone.
    /// </summary>
    public int GetTotalAmmo() =>
        HasInfiniteAmmo ? int.MaxValue : Weapon.GetAmmo()?.GetTotalAmmo() ?? Weapon.AmmoCount + Weapon.CartridgeAmmo;

    /// <summary>
    /// A running reload blocks only the stored clip, not infinite ammunition or the weapon's own
    /// supply.
    /// </summary>
    public bool IsAvailableToShoot() =>
        HasInfiniteAmmo || (Weapon.GetAmmo()?.IsAvailableToShoot() ?? (Weapon.AmmoCount > 0 && !clip.IsReloadRunning));

    public virtual bool DecreaseAmmo(int value)
    {
        if (HasInfiniteAmmo)
            return true;
        if (Weapon.GetAmmo() is { } stamina)
            return stamina.DecreaseAmmo(value);
        // Spending is all or nothing: asked for 2 with 1 loaded, it takes none, raises no event
        // and answers false.
        if (!clip.Spend(value))
            return false;

        Host.Events.RaiseEvent<ChangeAmmoCountEvent>(Notice);
        return true;
    }

    public bool StartReloading()
    {
        if (HasInfiniteAmmo || !clip.CanReload)
            return false;
        // A repeated request counts as success but leaves the timer alone, so pressing reload
        // again does not delay it.
        if (clip.IsReloadRunning)
            return true;

        clip.StartReload();
        if (playerManager.GetCurrentPlayerPresenter()?.GetTransform() is { } body)
            soundManager.Play(Weapon.RechargeSound, body);
        Host.Events.RaiseEvent<StartReloadEvent>(Notice);
        return true;
    }

    public bool IsReloading()
    {
        // Asking has an effect: a reload that is due is completed here, so a caller between fixed
        // steps sees the filled clip.
        if (clip.IsReloadDue)
            FinishReloading();
        return clip.IsReloadRunning;
    }

    protected abstract void Attack();

    /// <summary>The trigger may still be held, but nothing leaves the muzzle: time to end beams and droning sounds.</summary>
    protected virtual void InterruptAttack() { }

    protected virtual bool GetInputState() => isTriggerDown;

    protected virtual bool IsCooldown() => cadence.IsWaiting;

    protected bool IsAbleToShoot() =>
        isEquipped && playerManager.IsAlive() && actorProcessor.CurrentActorCanShoot() && CanShotUnderWater();

    protected bool IsNeedProcessSlot() => !IsCooldown() && IsAbleToShoot();

    protected virtual void FixedUpdateReadyAction()
    {
        var ammo = GetAmmo();
        // Checked first, so a clip in the middle of a reload also takes this branch. The next
        // branch covers a hero who cannot shoot now, and another ammunition source that is
        // reloading.
        if (!ammo.IsAvailableToShoot())
            FailAmmoAttack();
        else if (!IsAbleToShoot() || ammo.IsReloading())
            InterruptAttack();
        else if (IsNeedShot() && !IsCooldown())
            ShootIfFed(ammo);
    }

    protected virtual void FailAmmoAttack()
    {
        InterruptAttack();
        if (mayClickEmpty && Muzzles is [var muzzle, ..])
            soundManager.Play(Weapon.FailedAttackSound, muzzle.Position);
        // Cleared even when there was no muzzle to sound from; only a new pull of the trigger sets
        // it again, so holding it does not click at every step.
        mayClickEmpty = false;
    }

    protected virtual void MakeCriminal() => alarm.Raise(muzzles.Count, Weapon.AlarmRange);

    protected void AnnounceAttack(Vector3 aimPoint, int recoilForce = 0) =>
        Host.Events.RaiseEvent<PlayerAttackEvent>(Notice with { HitPosition = aimPoint, RecoilForce = recoilForce });

    protected Vector3 GetCameraUseDirection(Transform muzzle) => GetCameraUseDirection(muzzle, muzzle.Position);

    protected Vector3 GetCameraUseDirection(Transform muzzle, Vector3 from) =>
        ShotUtils.AimAtCrosshair(cameraManager.GetShootRay(), muzzle, from, Modificator, Host.Config.ShotLayerMask);

    private void ShootIfFed(IWeaponAmmo ammo)
    {
        // An attack costs one cartridge for each muzzle, however many bullets each one fires. With
        // two muzzles and one cartridge left nothing is fired, and CheckReloading below starts the
        // reload.
        var cartridges = Muzzles.Count;
        if (ammo.GetLoadedAmmo() < cartridges || Heat.IsOverheated)
            StopAttack();
        else
            DoAttack(ammo, cartridges);
        CheckReloading();
    }

    private void DoAttack(IWeaponAmmo ammo, int cartridges)
    {
        // Must run before Heat.AddShot, because damage reads the heat: the first shot of a cold
        // gun counts 0, and its own heat tells only on the next.
        Attack();
        cadence.CountShot();
        Weapon.OnAttack();
        Heat.AddShot();
        MakeCriminal();
        // The answer can be ignored, as ShootIfFed has already compared the loaded count with this
        // cost.
        ammo.DecreaseAmmo(cartridges);
    }

    private bool CanShotUnderWater() =>
        Weapon.CanShootUnderwater
        || waterManager.GetWaterInteractionType(playerManager.GetPlayerPosition())
            is not (WaterInteractionType.Swiming or WaterInteractionType.Underwater);

    /// <summary>Reloads once the clip cannot feed one more attack.</summary>
    private void CheckReloading()
    {
        var ammo = GetAmmo();
        var loaded = ammo.GetLoadedAmmo();
        // One cartridge is the least an attack is taken to need, since muzzles may not have been
        // looked up yet. With two muzzles, 1 loaded starts a reload and 2 do not; an empty reserve
        // prevents it.
        if (!ammo.IsReloading() && loaded >= 0 && loaded < Math.Max(muzzles.Count, 1) && ammo.GetTotalAmmo() > 0)
            ammo.StartReloading();
    }

    private void FinishReloading()
    {
        // The timer is cleared even with infinite ammunition, or the reload would stay due at
        // every step. The refill comes before the events so that they report the new counts.
        clip.EndReload();
        if (!HasInfiniteAmmo)
            clip.Refill();
        // A weapon put away is still refilled in storage, but raises no events.
        if (!isActive)
            return;

        Host.Events.RaiseEvent<ChangeAmmoCountEvent>(Notice);
        Host.Events.RaiseEvent<EndReloadEvent>(Notice);
    }

    private void CoolDown()
    {
        if (!Heat.HeatsUp)
            return;

        // Reached only while equipped, so a holstered gun keeps the heat it had.
        Heat.Cool(timeManager.GetDeltaTime());
        if (isActive)
            Heat.ShowOn(defaultUIController);
    }

    private void Activate()
    {
        actorProcessor.AddListener<PlayerActorChangeEvent>(RestartReload);
        storageManager.AddListener<StorageChangeCountEvent>(FollowReserve);
        statsManager.AddListener<StatsRecalculateEvent>(FollowStats);
        modsManager.AddListener<ModsChangedEvent>(FollowMods);
        Heat.ShowOn(defaultUIController);
        // Stats, mods and stored counts may have changed while nothing was listening, so they are
        // read afresh before CheckReloading judges the clip.
        ApplyBonuses();
        clip.Read();
        CheckReloading();
    }

    private void Deactivate()
    {
        // Each listener added in Activate needs its removal here, or the inactive weapon would go
        // on reacting.
        actorProcessor.RemoveListener<PlayerActorChangeEvent>(RestartReload);
        storageManager.RemoveListener<StorageChangeCountEvent>(FollowReserve);
        statsManager.RemoveListener<StatsRecalculateEvent>(FollowStats);
        modsManager.RemoveListener<ModsChangedEvent>(FollowMods);
        defaultUIController.SetWeaponHeat(0, 0, false, null);
    }

    private void ApplyBonuses()
    {
        // Stats come first and mods are then applied to the same weapon, so the order decides what
        // the mods build on.
        Weapon.Recalculate(statsManager.GetStatValue);
        modsManager.GetModedVersion(Weapon);
    }

    private void FollowStats(StatsRecalculateEventParametrs _) => ApplyBonuses();

    private void FollowMods(ModsEventParametrs _) => ApplyBonuses();

    private void RestartReload(PlayerActorEventParametrs _)
    {
        // Drops the time already waited. The reload starts over only if the clip cannot feed an
        // attack: with one muzzle, a clip at 5 of 10 simply stays at 5.
        clip.EndReload();
        CheckReloading();
    }

    private void FollowReserve(StorageEventParametrs change)
    {
        // Only the reserve is followed, so changes to other items, such as the clip's own entry,
        // end here.
        if (change.ItemId != Weapon.AmmoType)
            return;

        Weapon.CartridgeAmmo = change.NewValue;
        Host.Events.RaiseEvent<ChangeAmmoCountEvent>(Notice);
        // Cartridges picked up while the clip is empty start a reload at once, without a pull of
        // the trigger.
        CheckReloading();
    }
}
