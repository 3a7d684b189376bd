using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Archetypes;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons;

/// <summary>
/// Owns the hero's weapons: makes, stacks and steps their controls, and hands them the triggers. The gun he chose last
/// is kept, so that the mission takes it up again when it loads once more, or the game starts again.
/// </summary>
[PostResolveDependency(
    typeof(IDatabaseManager),
    typeof(ISlotsManager),
    typeof(IStorageManager),
    typeof(IStatsManager),
    typeof(IPlayerManager)
)]
public sealed class PlayerWeaponManager
    : Behaviour,
        IPlayerWeaponManager,
        IShootParameters,
        IPostResolved,
        IEventOwner<PlayerWeaponEvent, PlayerWeaponEventParameters>
{
    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IShopManager shopManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ICommonGameUIController hud = null!;

    /// <summary>When a weapon's key was last refused for a load in his arms, so that a held key says it once.</summary>
    private float lastRefusal = float.NegativeInfinity;

    private const float RefusalRepeatSeconds = 2f;

    private readonly WeaponStack[] stacks =
    [
        new(ShotSlot.Shoot, [.. Enum.GetValues<WeaponType>().Where(type => type != WeaponType.Grenade)]),
        new(ShotSlot.Fire, WeaponType.Projectile, WeaponType.Range),
        new(ShotSlot.Throw, WeaponType.Grenade),
    ];

    private readonly ParkedControls parked = new();
    private readonly List<IPlayerWeapon> weapons = [];

    // Weapons that he was handed in the tutorial by his own choice, from the cheat menu or the shop, which he may take
    // up again as any other: one came to his hand, and once put down neither the selector nor a switch showed it.
    private readonly HashSet<IPlayerWeapon> chosenInTutorial = [];
    private readonly Dictionary<InputType, Action<float>> inputSubscribes = [];
    private FavoriteWeaponCounter? favorites;
    private IWeaponModificator? modificator;

    public WeaponConfig Config { get; set; } = new();
    public string DefaultEffect { get; set; } = VisualEffectType.None;
    public EnvironmentEffect[] EnvironmentEffects { get; set; } = [];

    /// <summary>What the hero always owns. One of them must be a melee weapon.</summary>
    public string[] DefaultWeaponNames { get; set; } = [];

    /// <summary>The saved name of the weapon last held by the player's own choice, to take up at the next start.</summary>
    public const string HeldWeaponKey = "HeldWeapon";

    public EventController<PlayerWeaponEvent, PlayerWeaponEventParameters> Events { get; } = new();

    private CrosshairSpread Crosshair => field ??= context.InjectDependenciesTo<CrosshairSpread>();

    public void PostResolved()
    {
        slotsManager.AddListener<SlotsEquipmentEvent>(FollowEquipment);
        slotsManager.AddListener<ArchetypeEquipmentEvent>(FollowArchetype);
        Subscribe(InputType.ChangeWeapon, SwitchInput);
        Subscribe(InputType.Shoot, value => ShotInput(ShotSlot.Shoot, value));
        Subscribe(InputType.Fire2, value => ShotInput(ShotSlot.Fire, value));
        Subscribe(InputType.Throw, value => ShotInput(ShotSlot.Throw, value));
        favorites = new FavoriteWeaponCounter(this, statisticsManager);

        AddDefaultWeapons();
        List<IInfo> equipped = [];
        slotsManager.GetAllEquippedItems(equipped);
        foreach (var weapon in equipped.OfType<IPlayerWeapon>())
            Add(weapon);

        if (weapons.Find(weapon => weapon.WeaponType == WeaponType.Grenade) is { } grenade)
            Equip(Create(grenade), ShotSlot.Throw);
        Equip(Create(HeldBefore() ?? weapons.First(weapon => weapon.WeaponType == WeaponType.Melee)), ShotSlot.Shoot);
    }

    public IWeaponTypeControl Create(IPlayerWeapon weapon, IWeaponAmmo? ammo = null)
    {
        if (weapon.WeaponType == WeaponType.Melee)
            return new MeleeWeaponTypeControl(weapon);

        WeaponTypeControl control = weapon.WeaponType switch
        {
            WeaponType.Projectile or WeaponType.StaminaProjectile => new ProjectileWeaponControl(),
            WeaponType.Grenade => new GrenadeWeaponControl(),
            WeaponType.Thrower => new ThrowerWeaponControl(),
            WeaponType.Kinetic => new KineticWeaponControl(),
            _ => new RangeWeaponTypeControl(),
        };
        context.InjectDependenciesTo(control);
        control.SetModificator(modificator);
        control.Init((RangeWeaponInfo)weapon, new WeaponHost(Config, Events, Transform), ammo);
        return control;
    }

    public void Equip(
        IWeaponTypeControl control,
        ShotSlot slot,
        bool cover = false,
        IReadOnlyList<Transform>? muzzles = null,
        bool isAimed = true
    )
    {
        var stack = StackOf(slot);
        if (stack.Current is { } previous)
        {
            // Stopping first keeps a grenade that was being aimed from taking the release for a throw.
            previous.StopAttack();
            previous.InputChanged(false);
            if (cover)
                previous.SetActive(false);
            else
                TakeOff(stack, previous);
        }

        stack.Controls.Add(control);
        control.Equip(slot, muzzles, isAimed);
        Announce(control, slot, equip: true);
        if (!cover)
            KeepHeld(control, slot);
    }

    public void Unequip(ShotSlot slot)
    {
        var stack = StackOf(slot);
        if (stack.Current is not { } control)
            return;

        control.StopAttack();
        control.InputChanged(false);
        TakeOff(stack, control);
        if (stack.Current is not { } uncovered)
            return;

        uncovered.SetActive(true);
        Announce(uncovered, slot, equip: true);
    }

    public void SwitchWeapon(ShotSlot slot, bool forward)
    {
        if (IsSwitchLock(slot))
            return;

        var candidates = GetWeapons(
            slot,
            weapon => MayTakeUp(weapon) && (!actorProcessor.IsPlayerCarDrive() || CanActorTake(weapon))
        );
        if (candidates.Count == 0)
            return;

        var held = candidates.IndexOf(GetEquippedWeapon(ShotSlot.Shoot)!);
        var next = candidates[Math.Max(0, (held + (forward ? 1 : -1) + candidates.Count) % candidates.Count)];
        var control = Create(next);
        Unequip(slot);
        Equip(control, slot);
        shopManager.SetCurrentWeaponName(IsSwitchLock(slot) ? "" : next.GetName());
    }

    /// <summary>
    /// The weapon the hero held when the mission went, while it is still his and carried: a lent gun, a vehicle's and
    /// the tutorial's start are not kept, and the tutorial starts with bare hands.
    /// </summary>
    private IPlayerWeapon? HeldBefore()
    {
        if (gameConditionManager.IsTutorialActive())
            return null;
        var name = preferenceManager.LoadValue(HeldWeaponKey, "");
        return weapons.Find(weapon => weapon.GetName() == name && StackOf(ShotSlot.Shoot).Allows(weapon));
    }

    // Kept as it is taken up, since a game may end at any moment, and told to the shop, which offers the gun in hand
    // first: so the two agree however the weapon came to his hand, by a switch, the selector, a purchase or his own
    // taken up again as he leaves a car. Only a weapon of the hero's own, carried in a slot, is kept: one a quest lends
    // or locks in his hand, or a vehicle's gun over his own, goes with the moment.
    private void KeepHeld(IWeaponTypeControl control, ShotSlot slot)
    {
        if (
            slot != ShotSlot.Shoot
            || IsSwitchLock(slot)
            || control.GetRangeWeaponConfig() is not { } weapon
            || !weapons.Contains(weapon)
        )
            return;

        shopManager.SetCurrentWeaponName(weapon.GetName());
        KeepAsHeld(weapon);
    }

    public void KeepAsHeld(IPlayerWeapon weapon)
    {
        if (weapons.Contains(weapon) && !gameConditionManager.IsTutorialActive())
            preferenceManager.SaveValue(HeldWeaponKey, weapon.GetName());
    }

    public void Add(IPlayerWeapon weapon) => weapons.Set(weapon);

    // The tutorial teaches the fight with bare hands and the gun with a lent one: the hero's own guns, carried all the
    // while, wait for the open world, so neither a switch nor the selector puts one in his hand before then.
    public bool MayTakeUp(IPlayerWeapon weapon) =>
        weapon.WeaponSlot == WeaponSlot.Fist
        || !gameConditionManager.IsTutorialActive()
        || chosenInTutorial.Contains(weapon);

    public List<IPlayerWeapon> GetWeapons(ShotSlot slot, Predicate<IPlayerWeapon> predicate) =>
        weapons.FindAll(weapon => StackOf(slot).Allows(weapon) && predicate(weapon));

    public void RemoveWeapons(ShotSlot slot, Predicate<IPlayerWeapon> predicate)
    {
        weapons.RemoveAll(weapon => StackOf(slot).Allows(weapon) && predicate(weapon));
        if (IsSlotEquipped(slot) && GetEquippedWeapon(ShotSlot.Shoot) is { } held && predicate(held))
            SwitchWeapon(slot, forward: true);
    }

    public IPlayerWeapon? GetEquippedWeapon(ShotSlot slot) => StackOf(slot).Current?.GetRangeWeaponConfig();

    public IWeaponTypeControl? GetEquippedWeaponControl(ShotSlot slot) => StackOf(slot).Current;

    public bool IsSlotEquipped(ShotSlot slot) => StackOf(slot).Current is not null;

    public bool IsSwitchLock(ShotSlot slot) => StackOf(slot).IsSwitchLocked;

    public void SetLockSwitch(bool lockSlotSwitch, ShotSlot slot) => StackOf(slot).IsSwitchLocked = lockSlotSwitch;

    public bool IsInfinityAmmo(ShotSlot slot) => StackOf(slot).HasInfiniteAmmo;

    public void SetInfinityAmmo(bool value, ShotSlot slot)
    {
        StackOf(slot).HasInfiniteAmmo = value;
        if (StackOf(slot).Current is { } control)
            Events.RaiseEvent<ChangeAmmoCountEvent>(Describe(control, slot));
    }

    public void SetAllInfinityAmmo(bool value)
    {
        foreach (var stack in stacks)
            SetInfinityAmmo(value, stack.Slot);
    }

    public bool IsIgnoreInput(ShotSlot slot) => StackOf(slot).IgnoresInput;

    public void SetIgnoreInput(ShotSlot slot, bool value) => StackOf(slot).IgnoresInput = value;

    public bool IsSlotShooting(ShotSlot slot) => StackOf(slot).IsShooting;

    public bool IsShooting() => IsGunShooting() || IsSlotShooting(ShotSlot.Throw);

    public void SetModificator(IWeaponModificator? modificator)
    {
        this.modificator = modificator;
        foreach (var control in stacks.SelectMany(stack => stack.Controls))
            control.SetModificator(modificator);
    }

    public string GetEnvironmentEffect(DamageType damageType)
    {
        foreach (var effect in EnvironmentEffects)
        {
            if (effect.DamageType == damageType)
                return effect.VisualEffect;
        }
        return DefaultEffect;
    }

    public LayerMask GetShootLayerMask() => Config.ShotLayerMask;

    protected override void OnPhysicsStep()
    {
        // Indexed, because a shot can end in a change of weapons, as when it wrecks the hero's vehicle.
        foreach (var stack in stacks)
        {
            for (var i = 0; i < stack.Controls.Count; i++)
                stack.Controls[i].FixedUpdateProcess();
        }
        parked.Step();
        foreach (var stack in stacks)
            HandOverTrigger(stack);
        favorites?.Step();
    }

    protected override void OnFrame()
    {
        Crosshair.Follow(GetEquippedWeaponControl(ShotSlot.Shoot));
        foreach (var stack in stacks)
        {
            foreach (var control in stack.Controls)
                control.UpdateProcess();
        }
    }

    protected override void OnDestroy()
    {
        foreach (var (input, listener) in inputSubscribes)
            inputManager.UnsubscribeFromInputEvent(input, listener);
        inputSubscribes.Clear();
        slotsManager.RemoveListener<SlotsEquipmentEvent>(FollowEquipment);
        slotsManager.RemoveListener<ArchetypeEquipmentEvent>(FollowArchetype);
    }

    private static PlayerWeaponEventParameters Describe(IWeaponTypeControl control, ShotSlot slot) =>
        new()
        {
            Slot = slot,
            Weapon = control.GetResultingWeapon(),
            Ammo = control.GetAmmo(),
        };

    private WeaponStack StackOf(ShotSlot slot) => stacks[(int)slot];

    private bool IsGunShooting() => IsSlotShooting(ShotSlot.Shoot) || IsSlotShooting(ShotSlot.Fire);

    private bool CanActorTake(IPlayerWeapon weapon) => actorProcessor.GetCurrentActor()?.IsCanEquip(weapon) ?? true;

    private void Announce(IWeaponTypeControl control, ShotSlot slot, bool equip) =>
        Events.RaiseEvent<ChangeWeaponEvent>(Describe(control, slot) with { Equip = equip });

    private void TakeOff(WeaponStack stack, IWeaponTypeControl control)
    {
        stack.Pop();
        parked.Retire(control);
        Announce(control, stack.Slot, equip: false);
    }

    private void Subscribe(InputType input, Action<float> listener)
    {
        inputManager.SubscribeToInputEvent(input, listener);
        inputSubscribes[input] = listener;
    }

    /// <summary>The player's own choice of weapon, which a quest may lock.</summary>
    private void SwitchInput(float value)
    {
        if (
            Scalar.Approximately(MathF.Abs(value), 1)
            && !gameConditionManager.WeaponChangeLocked()
            && !RefusesForFullHands(MathF.Abs(value))
        )
            SwitchWeapon(ShotSlot.Shoot, forward: value > 0);
    }

    public bool AreHandsFull() => playerManager.GetCurrentPlayerPresenter()?.GetModelHelper()?.Load is not null;

    public bool RefusesForFullHands(float press)
    {
        if (press <= 0 || !AreHandsFull())
            return false;
        if (Time.Now - lastRefusal >= RefusalRepeatSeconds)
        {
            lastRefusal = Time.Now;
            hud.CreateInGameMessageByKey(new("HudHandsFull"), MessageType.Undefined);
            soundManager.Play(SoundType.PowerRefused);
        }
        return true;
    }

    /// <summary>A grenade and a gun never fire together. A release always counts, or the trigger would stick.</summary>
    private void ShotInput(ShotSlot slot, float value)
    {
        if (RefusesForFullHands(value))
            return;
        var isOtherHandBusy = slot == ShotSlot.Throw ? IsGunShooting() : IsSlotShooting(ShotSlot.Throw);
        if (value <= 0 || !(IsIgnoreInput(slot) || isOtherHandBusy))
            StackOf(slot).SetTrigger(value > 0);
    }

    private void HandOverTrigger(WeaponStack stack)
    {
        if (!stack.TakeTriggerChange() || stack.Current is not { } control)
        {
            if (stack.WasPressDropped)
                ClickDry(stack.Current);
            return;
        }

        actorProcessor.GetCurrentActor()?.ApplyWeapon(control.GetResultingWeapon());
        playerManager.ChangeWeapon(control.GetRangeWeaponConfig());
        control.InputChanged(stack.IsTriggerDown);
    }

    /// <summary>
    /// A gun with no round in the clip or in reserve never hears the press, yet the player who pulls its trigger
    /// hears it click, each time, and knows why nothing comes out.
    /// </summary>
    private void ClickDry(IWeaponTypeControl? control)
    {
        if (
            control?.GetRangeWeaponConfig() is IRangeWeapon { IsConsumableWeapon: false } gun
            && ShotUtils.NeedToDisplayAmmoForWeapon(gun)
            && playerManager.GetCurrentPlayerPresenter()?.GetTransform() is { } body
        )
            soundManager.Play(gun.FailedAttackSound, body.Position);
    }

    private void AddDefaultWeapons()
    {
        foreach (var name in DefaultWeaponNames)
            Add(databaseManager.GetInfo<WeaponInfo>(name));
    }

    private void FollowArchetype(ArchetypeEquipmentEventParameters change)
    {
        if (change.ArchetypeName == ArchetypeInfo.Default)
            AddDefaultWeapons();
    }

    private void FollowEquipment(SlotsEquipmentEventParametrs change)
    {
        if (change.Item is not IPlayerWeapon weapon)
            return;

        if (change.Equip)
            TakeUp(weapon);
        else
            PutAway(weapon);
    }

    private void TakeUp(IPlayerWeapon weapon)
    {
        var stack =
            Array.Find(stacks, each => each.Allows(weapon))
            ?? throw new ArgumentException($"No suitable slot for equip weapon with type {weapon.WeaponType}");
        Add(weapon);
        if (gameConditionManager.IsTutorialActive())
            chosenInTutorial.Add(weapon);

        // No key switches to a grenade, so one that was refused at the wheel could never be taken up later.
        if (!stack.IsSwitchLocked && (stack.Slot == ShotSlot.Throw || CanActorTake(weapon)))
            Equip(Create(weapon), stack.Slot);
    }

    private void PutAway(IPlayerWeapon weapon)
    {
        weapons.Remove(weapon);
        foreach (var stack in stacks.Where(each => ReferenceEquals(GetEquippedWeapon(each.Slot), weapon)))
        {
            Unequip(stack.Slot);
            if (stack.Current is null)
                SwitchWeapon(stack.Slot, forward: true);
        }
    }
}
