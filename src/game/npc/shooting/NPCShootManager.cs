/*
 * Carries out the shots of armed NPCs, with ammunition and timers kept between calls in the weapon
 * config. Callers ask IsAvailableToShoot first, which also moves weapon changes and reloads along;
 * the shooting methods do not check the clip or the delay again. Rays strike within the call,
 * whereas projectiles wait in a list that OnPhysicsStep steps through until
 * OnProjectileCollisionEnter takes them out. Both kinds of shot end in FinishShot, which uses up
 * one cartridge.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Shooting;

/// <summary>Fires rays with scatter and projectiles with a lead, and follows the projectiles until they land.</summary>
public sealed class NPCShootManager : Behaviour, INPCShootManager, IProjectileCollisionReceiver
{
    private const float MinAutoDestroyTime = 5f;
    private const float MaxRayLength = 100f;
    private const float LobSpeed = 13f;
    private const float ChangeWeaponTime = 1f;
    private const float InVisionCheckAdditionalRayLength = 5f;

    [Inject]
    private IShootParameters shootParameters = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IExplosionManager explosionManager = null!;

    [Inject]
    private IVoidZoneManager voidZoneManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    private readonly ShotTracerVFXParameters tracerParameters = new();
    private readonly ParentedVFXParameters muzzleFireParameters = new();
    private readonly SimpleDirectedVFXParameters hitParameters = new();
    private readonly List<Projectile> projectiles = [];

    /// <summary>
    /// Serves sight checks and rays alike, so a change alters both what NPCs see and what their
    /// shots strike.
    /// </summary>
    public LayerMask ShootLayerMask { get; set; } = Layers.ShotMask;

    /// <summary>How far ahead of a moving target to aim. Zero when the projectile could never catch it.</summary>
    public static Vector3 GetShootPredictedOffset(Vector3 from, Vector3 target, Vector3 targetVelocity, float speed)
    {
        // The meeting time t solves a·t² + b·t + gap² = 0, where the target's distance after t
        // equals speed · t. A target 10 away that crosses at 3, against a speed of 5, gives a =
        // -16, b = 0 and a discriminant of 6400, so t = 200 / 80 = 2.5 and the offset is 7.5
        // sideways.
        var gap = target - from;
        var a = targetVelocity.LengthSquared() - speed * speed;
        var b = 2f * Vector3.Dot(targetVelocity, gap);
        var discriminant = b * b - 4f * a * gap.LengthSquared();
        if (discriminant < 0f)
            return Vector3.Zero;
        // This form of the earliest positive root also holds for a target exactly as fast as the projectile.
        var closing = MathF.Sqrt(discriminant) - b;
        // Zero or less for a target that flees at least as fast as the projectile, and zero for
        // one already at the muzzle, where the division would otherwise fail.
        return closing > 0f ? targetVelocity * (2f * gap.LengthSquared() / closing) : Vector3.Zero;
    }

    public bool IsAvailableToShoot(NPCWeaponConfig weaponConfig)
    {
        var now = timeManager.GetTime();
        // The order matters: a reload does not begin until the weapon is drawn, yet it goes on
        // while the next shot is not due, as that is asked last.
        return weaponConfig.Weapon is IRangeWeapon gun
            && IsDrawn(weaponConfig, now)
            && IsLoaded(weaponConfig, gun, now)
            && weaponConfig.IsShotDue(now);
    }

    public bool TargetInVision(Vector3 shootPosition, Transform target, Vector3 targetOffset)
    {
        var line = target.Position + targetOffset - shootPosition;
        // The ray runs 5 past the aimed point, so a target 20 away is looked for up to 25. Another
        // body struck first blocks the view, and hitting nothing counts as not seen.
        return Trace(shootPosition, line, line.Length() + InVisionCheckAdditionalRayLength, out var hit)
            && target.IsChildOf(hit.Transform.Root);
    }

    public void NPCShoot(
        int id,
        NPCWeaponConfig weaponConfig,
        Transform muzzleTransform,
        Vector3 shootPosition,
        Vector3 shootDirection
    )
    {
        if (weaponConfig.Weapon is not IRangeWeapon gun)
            throw new InvalidOperationException("NPC try shoot without range weapon");

        // Read before FinishShot, which sets LastShootTime to now and would leave no elapsed time
        // to measure.
        var scatter = ShotUtils.GetScatterValue(gun, timeManager.GetTime() - weaponConfig.LastShootTime);
        var direction = shootDirection.Normalized;
        for (var ray = 0; ray < gun.BulletsCount; ray++)
        {
            direction = (direction + ShotUtils.GetScatterVector(scatter, direction)).Normalized;
            var end = shootPosition + direction * MaxRayLength;
            if (Trace(shootPosition, direction, MaxRayLength, out var hit))
            {
                end = hit.Point;
                Strike(id, gun, hit, direction);
            }
            ShowTracer(gun, muzzleTransform, end);
        }
        soundManager.Play(gun.ShootSound, shootPosition);
        // One call costs one cartridge, however many rays it fired.
        FinishShot(id, weaponConfig, gun, muzzleTransform, shootPosition);
    }

    public void ShootProjectile(
        int id,
        NPCWeaponConfig weaponConfig,
        Transform muzzleTransform,
        Vector3 shootPosition,
        Vector3 targetPosition,
        Vector3 targetDeltaPosition
    )
    {
        // Anything but a projectile gun with a prefab ends here, before a cartridge is used or a
        // shot counted.
        if (
            weaponConfig.Weapon
            is not IRangeWeapon { WeaponType: WeaponType.Projectile, ProjectilePrefab: { } prefab } gun
        )
            return;

        var (from, aimPoint, life) = (muzzleTransform.Position, targetPosition, -1f);
        var velocity = prefab.Value is Grenade ? Lob(targetPosition - from) : Vector3.Zero;
        if (prefab.Value is Rocket { Speed: var speed })
        {
            // Movement in one step divided by the step's length gives a velocity: 0.1 in 0.02 s is
            // 5 per second. Only rockets lead the target; a grenade is thrown at where it stands.
            aimPoint += GetShootPredictedOffset(from, targetPosition, targetDeltaPosition / Time.PhysicsStep, speed);
            // The straight flight time plus a margin: 50 away at speed 25 gives 2 + 5 = 7 seconds.
            // Other projectiles keep -1.
            life = Vector3.Distance(from, targetPosition) / speed + MinAutoDestroyTime;
        }
        var projectile = poolManager.GetFromPool(prefab.Value, from, Quaternion.LookRotation(aimPoint - from));
        projectile.SceneObject.MoveToScene(SceneObject.Scene);
        // Done before Launch, so that the shooter's own colliders do not stop the projectile at
        // the muzzle.
        foreach (var own in muzzleTransform.GetInParents<ModelHelper>(includeInactive: true)?.Colliders ?? [])
            PhysicsWorld.IgnoreCollision(projectile.ColliderMain, own);
        projectile.Launch(this, id, gun.Damage, gun.DmgType, velocity, life);
        projectiles.Add(projectile);

        soundManager.Play(gun.ShootSound, muzzleTransform);
        FinishShot(id, weaponConfig, gun, muzzleTransform, shootPosition);
    }

    public void OnProjectileCollisionEnter(ProjectileCollisionEnterResult result)
    {
        // A repeated report finds the projectile gone from the list, so it is neither pooled nor
        // delivered twice.
        if (!projectiles.Remove(result.Projectile))
            return;
        poolManager.ReturnToPool(result.Projectile);
        result.Deliver(universalDialer, explosionManager, voidZoneManager);
    }

    protected override void OnPhysicsStep()
    {
        // Counts down so that a projectile which lands and leaves the list during its own step
        // shifts only those already moved.
        for (var i = projectiles.Count - 1; i >= 0; i--)
            projectiles[i].ProceedOnFixedUpdate();
    }

    /// <summary>The velocity with which a thrown thing comes down that far away.</summary>
    private static Vector3 Lob(Vector3 gap)
    {
        // The floor of one physics step keeps a target right at the muzzle from causing a division
        // by zero.
        var seconds = MathF.Max(gap.Length() / LobSpeed, Time.PhysicsStep);
        // Solves gap = velocity · t + gravity · t² / 2 for the velocity. A level throw over 26
        // takes 2 s, which gives 13 forward and, with gravity of 9.81 downwards, 9.81 up.
        return gap / seconds - PhysicsWorld.Gravity * seconds / 2f;
    }

    private static bool IsDrawn(NPCWeaponConfig config, float now)
    {
        // No update ends a weapon change: the first query after the full second clears it.
        if (config.ChangeWeaponInProgress && now - config.ChangeWeaponStartTime < ChangeWeaponTime)
            return false;
        (config.ChangeWeaponInProgress, config.ChangeWeaponStartTime) = (false, NPCWeaponConfig.Never);
        return true;
    }

    private static bool IsLoaded(NPCWeaponConfig config, IRangeWeapon gun, float now)
    {
        if (config.CartridgeAmmo > 0)
            return true;
        // Starts the timer once; later calls find it running. Without spare cartridges it stays at
        // Never and the gun stays empty.
        if (config is { RechargeStartTime: NPCWeaponConfig.Never, ExistingAmmo: > 0 })
            config.RechargeStartTime = now;
        if (
            config.RechargeStartTime == NPCWeaponConfig.Never
            || now - config.RechargeStartTime <= ShotUtils.GetRechargeTime(gun)
        )
            return false;

        // Loads what is left when the spares run short: a clip of 30 with 12 spare gets 12 and
        // leaves 0.
        config.CartridgeAmmo = Math.Min(gun.CartridgeClipSize, config.ExistingAmmo);
        config.ExistingAmmo -= config.CartridgeAmmo;
        (config.RechargeInProgress, config.RechargeStartTime) = (false, NPCWeaponConfig.Never);
        return true;
    }

    private bool Trace(Vector3 from, Vector3 direction, float length, out RayHit hit) =>
        PhysicsWorld.Raycast(from, direction, out hit, length, ShootLayerMask);

    private void Strike(int shooterId, IRangeWeapon gun, RayHit hit, Vector3 direction)
    {
        // Part and entity are looked up separately. An entity struck on a collider without a
        // Hittable shows the scenery effect and still takes the shot, while a Hittable without an
        // entity gets effect and sound but no damage.
        var (part, targetId) = (hit.Collider.Get<Hittable>(), hit.Collider.EntityId());
        if (part is null || targetId == RuntimeIDUtils.NoEntity)
        {
            var effect = shootParameters.GetEnvironmentEffect(gun.DmgType);
            hitParameters.Set(effect);
            hitParameters.Set(hit.Point, -direction);
            vfxManager.EmitEffect(hitParameters);
            if (targetId == RuntimeIDUtils.NoEntity)
                soundManager.Play(SceneryHits.SoundOf(effect), hit.Point);
        }
        if (targetId == RuntimeIDUtils.NoEntity)
            return;

        var shot = new HitParams(
            targetId,
            shooterId,
            ShotUtils.CalculateDamage(gun, part, hit.Distance),
            gun.DmgType,
            hit.Point,
            direction
        );
        universalDialer.Dial<IHitReceiverManager>(targetId).Hit(shot);
    }

    private void ShowTracer(IRangeWeapon gun, Transform muzzle, Vector3 end)
    {
        // The streak starts at the muzzle although the ray was traced from the shoot position; the
        // two share only the end point.
        var path = end - muzzle.Position;
        tracerParameters.Set(
            gun.TracerType,
            muzzle.InstanceId,
            muzzle.Position,
            path.Normalized,
            path.Length(),
            muzzle
        );
        vfxManager.EmitEffect(tracerParameters);
    }

    private void FinishShot(int id, NPCWeaponConfig config, IRangeWeapon gun, Transform muzzle, Vector3 shootPosition)
    {
        muzzleFireParameters.Set(gun.MuzzleFireType, muzzle);
        vfxManager.PlayEffect(muzzleFireParameters);
        // A gun with a range of zero raises no alarm.
        if (gun.AlarmRange != 0f)
            battlefieldManager.RegisterSource(id, BfSourceType.NPCShoot, shootPosition, gun.AlarmRange);
        config.CountShot(timeManager.GetTime(), timeManager.GetDeltaTime());
        config.CartridgeAmmo--;
    }
}
