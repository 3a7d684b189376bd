/*
 * Fires pooled projectiles where its base class casts rays. Attack launches one from each muzzle,
 * and Launch hands it this control as its collision receiver and keeps it in the projectiles list.
 * FixedUpdateProcess steps the listed ones until OnProjectileCollisionEnter takes one off the
 * list, returns it to the pool and delivers its result. The base step runs first, so a projectile
 * launched in a step is also moved on in that same step.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Vehicles.Presenters;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Launches rockets and shells, and looks after them until they land.</summary>
public class ProjectileWeaponControl : RangeWeaponTypeControl, IProjectileCollisionReceiver
{
    private const float ProjectileSpeed = 27f;

    [Inject]
    protected IPoolManager poolManager = null!;

    [Inject]
    private IVoidZoneManager voidZoneManager = null!;

    /// <summary>
    /// Launch only appends here, so the projectiles of the salvo under way are the tail that begins
    /// at salvoStart.
    /// </summary>
    private readonly List<Projectile> projectiles = [];

    public override WeaponType GetWeaponType() => WeaponType.Projectile;

    /// <summary>
    /// Unequipping does not empty the list, so this can stay true after the weapon has left the
    /// hand.
    /// </summary>
    public override bool IsHaveActivity() => projectiles.Count > 0;

    public override void FixedUpdateProcess()
    {
        base.FixedUpdateProcess();
        // Backwards, as one whose time is up leaves the list.
        for (var i = projectiles.Count - 1; i >= 0; i--)
            projectiles[i].ProceedOnFixedUpdate();
    }

    public void OnProjectileCollisionEnter(ProjectileCollisionEnterResult result)
    {
        var (projectile, target, point, _) = result;
        dangerAreaManager.SetPlayerActivityPoint(point);
        // The order matters: Remove runs only after the owner and the player's car are ruled out,
        // so touching either leaves the projectile listed and flying. A second report of the same
        // projectile finds it gone from the list, and it is neither pooled nor delivered twice.
        if (target == projectile.OwnerID || playerManager.IsCarIDPlayer(target) || !projectiles.Remove(projectile))
            return;

        poolManager.ReturnToPool(projectile);
        result.Deliver(universalDialer, explosionManager, voidZoneManager);
    }

    protected override void Attack()
    {
        // With two projectiles in flight and three muzzles this is 2, so the third launch ignores
        // collisions with entries 2 and 3 but can still strike the two older ones.
        var salvoStart = projectiles.Count;
        foreach (var muzzle in Muzzles)
        {
            var shot = ShotUtils.MakePreshotDirection(Weapon, ShotUtils.Rested, AimOf(muzzle), ShotUtils.MaxRayLength);
            var target = ShotUtils
                .MakePreshot(Modificator, muzzle.Position, shot, Host.Config.ShotLayerMask, useRaycastOffset: false)
                .HitPosition;
            Launch(muzzle, target, salvoStart);
            soundManager.Play(Weapon.ShootSound, muzzle);
            ShowMuzzleFire(muzzle);
            EjectShell();
            AnnounceAttack(target, Weapon.RecoilForce);
        }
        // Counted once for the whole salvo, whereas AnnounceAttack above runs for each muzzle.
        statisticsManager.SendSimpleEvent(GameStatisticsType.ShootProjectile, 1);
    }

    /// <summary>
    /// Normalizing drops the distance to the target, so only the direction counts. A speed of about
    /// 0 falls back to ProjectileSpeed.
    /// </summary>
    protected virtual Vector3 GetLaunchVelocity(Vector3 shootDirection, float projectileSpeed) =>
        shootDirection.Normalized * (Scalar.Approximately(projectileSpeed, 0) ? ProjectileSpeed : projectileSpeed);

    /// <summary>Lets a shot pass through the vehicle that fires it, and answers the speed it needs to get ahead of it.</summary>
    private static Vector3 ClearOf(IPhysicsVehiclePresenter vehicle, Projectile projectile)
    {
        foreach (var part in vehicle.GetAllColliders())
            PhysicsWorld.IgnoreCollision(projectile.ColliderMain, part);
        var ahead = projectile.Transform.Forward;
        // Only the forward part of the vehicle's velocity is added: at 20 straight along a shot of
        // 27 the projectile leaves at 47, while a reversing vehicle adds 0 and does not slow it.
        return ahead * MathF.Max(Vector3.Dot(vehicle.GetRigidBody().Velocity, ahead), 0f);
    }

    private void Launch(Transform muzzle, Vector3 target, int salvoStart)
    {
        var from = muzzle.Position;
        var projectile = poolManager.GetFromPool(
            Weapon.ProjectilePrefab!.Value,
            from,
            Quaternion.LookRotation(target - from)
        );
        projectile.Transform.SetParent(Host.Holder);
        // Anything but a Rocket passes 0 here and so gets the fallback speed.
        var velocity = GetLaunchVelocity(target - from, (projectile as Rocket)?.Speed ?? 0);
        if (muzzle.SceneObject.GetInParents<IPhysicsVehiclePresenter>() is { } vehicle)
            velocity += ClearOf(vehicle, projectile);
        projectile.Launch(this, playerManager.GetPlayerID(), Weapon.Damage, Weapon.DmgType, velocity);

        if (playerManager.GetCurrentPlayerPresenter()?.GetMainCollider() is { } hero)
            PhysicsWorld.IgnoreCollision(projectile.ColliderMain, hero);
        for (var i = salvoStart; i < projectiles.Count; i++)
            PhysicsWorld.IgnoreCollision(projectile.ColliderMain, projectiles[i].ColliderMain);
        // Added after the loop above, so the projectile is never paired with itself.
        projectiles.Add(projectile);
    }
}
