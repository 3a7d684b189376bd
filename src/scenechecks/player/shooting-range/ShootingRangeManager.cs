/*
 * Measures a weapon by firing it from a muzzle on the -z side toward the origin and adding up the
 * hits and explosions reported back to it. SetCurrentWeapon prepares the weapon, StartShoot starts
 * the clock and sets the limits, and OnPhysicsStep ends the run once a limit is reached. Player
 * and vehicle weapons are equipped and fire through shoot input; NPC weapons are fired from the
 * physics step. ResetResult should come between runs, since StartShoot keeps earlier totals.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Entities;

namespace Brightwater.SceneChecks.Player.ShootingRange;

/// <summary>Who a weapon on the range belongs to.</summary>
public enum OwnerWeaponType
{
    Player = 0,
    Vehicle = 1,
    NPC = 2,
}

/// <summary>The target of the range.</summary>
public sealed class ShootingRangeTarget : Component, IWithID
{
    public int ID { get; init; }
}

/// <summary>Fires any weapon at the origin from a chosen range, and adds up what it does there.</summary>
[PostResolveDependency]
public sealed class ShootingRangeManager : Behaviour, IHitReceiverManager, IExplodableManager
{
    /// <summary>As a time or a count to stop at: none.</summary>
    public const int Unlimited = -1;

    private const int NpcId = 10;

    [Inject]
    private IPlayerWeaponManager weaponManager = null!;

    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private INPCShootManager npcShootManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private readonly List<Vector3> hitPositions = [];
    /// <summary>
    /// Set only while an NPC weapon is on the range; whether it is null decides how shots are
    /// fired.
    /// </summary>
    private NPCWeaponConfig? npcWeapon;
    private SceneObject? placedWeaponModel;
    /// <summary>
    /// The two times together hold the state: both null is idle, a start alone is shooting, and
    /// both set is a finished run whose duration stays fixed.
    /// </summary>
    private float? startShootTime;
    private float? stopShootTime;
    private float targetShootingTime = Unlimited;
    private int targetShootCount = Unlimited;

    /// <summary>The muzzle. A weapon's model hangs behind it.</summary>
    public Transform Muzzle { get; set; } = null!;

    /// <summary>The skill levels to measure with, by stat. Those of the weapon on the range are always listed.</summary>
    public Dictionary<string, int> LeveledStats { get; } = [];
    public IWeapon? CurrentWeapon { get; private set; }
    public IReadOnlyList<Vector3> HitPositions => hitPositions;
    public float ResultedDamage { get; private set; }
    public int ResultedShootCount => hitPositions.Count;
    /// <summary>
    /// The subtraction binds tighter than the last ??, so a missing start gives 0. Started at 10,
    /// it reads 2.5 at 12.5, and once stopped at 13 it stays 3.
    /// </summary>
    public float ShootTime => (stopShootTime ?? Time.Now) - startShootTime ?? 0;
    public bool IsShooting => startShootTime is not null && stopShootTime is null;

    /// <summary>From the muzzle to the origin.</summary>
    public float Range
    {
        // The muzzle sits at negative z, so a range of 20 puts it at (0, 0, -20). Setting the
        // range also brings x and y back to 0.
        get => -Muzzle.Position.Z;
        set => Muzzle.Position = Vector3.Back * value;
    }

    /// <summary>
    /// The vehicle case must stand before the plain WeaponInfo case, which would match those
    /// weapons too. A weapon that is not a WeaponInfo counts as an NPC's.
    /// </summary>
    public static OwnerWeaponType OwnerOf(IWeapon weapon) =>
        weapon switch
        {
            WeaponInfo { ShopCategory: ShopCategory.VehicleWeapon } => OwnerWeaponType.Vehicle,
            WeaponInfo => OwnerWeaponType.Player,
            _ => OwnerWeaponType.NPC,
        };

    /// <summary>
    /// A stat missing from the database gives 0; a stat with no listed level is read from its curve
    /// at level 0.
    /// </summary>
    public float GetStatValue(string stat) =>
        databaseManager.FindInfo<StatTypeInfo>(stat)?.ValueCurve.Evaluate(LeveledStats.GetValueOrDefault(stat)) ?? 0;

    /// <summary>Stat levels count from the moment a weapon is put on the range.</summary>
    public void SetCurrentWeapon(IWeapon weapon)
    {
        // Stopping first releases the trigger before the old weapon is taken away.
        StopShoot();
        CurrentWeapon = weapon;
        PlaceModel(weapon.GameplayModelPrefab?.Value);
        weaponManager.Unequip(ShotSlot.Shoot);
        npcWeapon = OwnerOf(weapon) == OwnerWeaponType.NPC ? new NPCWeaponConfig(weapon) : null;
        // NPC weapons are done here: the player's slot stays empty and no stat is listed for them.
        if (weapon is not WeaponInfo record)
            return;

        FillLeveledStatList(record);
        weaponManager.SetInfinityAmmo(true, ShotSlot.Shoot);
        weaponManager.Equip(weaponManager.Create(record), ShotSlot.Shoot, muzzles: [Muzzle]);
    }

    /// <param name="shootCartridge">Stops after as many hits as the clip holds, instead of <paramref name="shootCount"/>.</param>
    public void StartShoot(float shootTime, bool shootCartridge, int shootCount)
    {
        // For an equipped weapon the clip size comes from its resulting weapon, not from
        // CurrentWeapon.
        var gun =
            (npcWeapon?.Weapon ?? weaponManager.GetEquippedWeaponControl(ShotSlot.Shoot)?.GetResultingWeapon())
            as IRangeWeapon;
        (startShootTime, stopShootTime, targetShootingTime) = (Time.Now, null, shootTime);
        // With shootCartridge set, shootCount is ignored. If no ranged weapon is found the target
        // is 0, which the first physics step already meets, so the run ends at once.
        targetShootCount = shootCartridge ? gun?.CartridgeClipSize ?? 0 : shootCount;
        // An NPC weapon must not pull the player's trigger, so the input is raised as 0 and
        // OnPhysicsStep does the firing.
        inputManager.RaiseInputEvent(InputType.Shoot, npcWeapon is null ? 1 : 0);
    }

    public void StopShoot()
    {
        // Without this check a second stop would move the stop time and lengthen a finished run.
        if (!IsShooting)
            return;

        stopShootTime = Time.Now;
        inputManager.RaiseInputEvent(InputType.Shoot, 0);
    }

    public void ResetResult()
    {
        // Must come before the times are cleared: with no start time StopShoot returns early, and
        // the trigger would stay pressed.
        StopShoot();
        hitPositions.Clear();
        (ResultedDamage, startShootTime, stopShootTime) = (0, null, null);
    }

    public void Hit(HitParams hitParams)
    {
        ResultedDamage += hitParams.Damage;
        hitPositions.Add(hitParams.HitPos);
    }

    /// <summary>
    /// Adds damage but no position, so an explosion does not raise ResultedShootCount or bring a
    /// hit limit nearer.
    /// </summary>
    public void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) => ResultedDamage += damage;

    /// <summary>
    /// Each id is accepted as a live target, here and in IsContainsParentId, so no shot is turned
    /// away for whom it struck.
    /// </summary>
    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => true;

    public bool IsContainsParentId(int id) => true;

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
        throw new NotSupportedException($"{GetType().FullName} can't collect info about ID-objects on scene");

    protected override void OnPhysicsStep()
    {
        if (!IsShooting)
            return;

        // Limits are checked before firing, so an NPC weapon gets no further shot on the step that
        // ends the run. Unlimited is -1 and has to be ruled out first, or the comparison would be
        // true at once.
        var isTimeUp = targetShootingTime != Unlimited && ShootTime >= targetShootingTime;
        if (isTimeUp || (targetShootCount != Unlimited && ResultedShootCount >= targetShootCount))
            StopShoot();
        else if (npcWeapon is not null && npcShootManager.IsAvailableToShoot(npcWeapon))
            FireAsNpc(npcWeapon);
    }

    /// <summary>
    /// The direction for ordinary shots is the muzzle position negated, which points at the origin
    /// and is as long as the range: from (0, 0, -20) it is (0, 0, 20).
    /// </summary>
    private void FireAsNpc(NPCWeaponConfig weapon)
    {
        if (weapon.Weapon.WeaponType == WeaponType.Projectile)
            npcShootManager.ShootProjectile(NpcId, weapon, Muzzle, Muzzle.Position, Vector3.Zero, Vector3.Zero);
        else
            npcShootManager.NPCShoot(NpcId, weapon, Muzzle, Muzzle.Position, -Muzzle.Position);
    }

    private void PlaceModel(SceneObject? template)
    {
        poolManager.ReturnToPool(placedWeaponModel);
        // Assigned even when there is no template, so a model already returned to the pool is not
        // kept and returned again.
        placedWeaponModel = template is null ? null : poolManager.GetFromPool(template);
        if (placedWeaponModel is null)
            return;

        placedWeaponModel.Transform.SetParent(Muzzle);
        // Shifts the model back by its own muzzle offset so that its muzzle lands on Muzzle: an
        // offset of (0, 0.1, 0.6) puts it at (0, -0.1, -0.6). With no helper or no muzzle it sits
        // at Muzzle itself.
        placedWeaponModel.Transform.SetLocalPose(
            -placedWeaponModel.Get<WeaponModelHelper>()?.WeaponMuzzle?.LocalPosition ?? Vector3.Zero,
            Quaternion.Identity
        );
    }

    private void FillLeveledStatList(WeaponInfo weapon)
    {
        string[] stats = weapon is RangeWeaponInfo gun
            ? [gun.DamageStat, gun.FireRateStat, gun.MaxAmmoStat, gun.ReloadSpeedStat, gun.CartridgeClipSizeStat]
            : [weapon.DamageStat];
        // TryAdd leaves a level that is already set alone, so a stat at 4 stays at 4 and only new
        // ones start at 0.
        foreach (var stat in stats.Where(stat => stat != StatTypes.None))
            LeveledStats.TryAdd(stat, 0);
    }
}
