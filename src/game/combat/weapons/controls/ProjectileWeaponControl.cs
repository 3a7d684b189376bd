using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.Weapons.Projectiles;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Combat.Weapons.Shots;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Combat.Weapons.Controls;

/// <summary>Launches rockets and shells, and looks after them until they land.</summary>
public class ProjectileWeaponControl : RangeWeaponTypeControl, IProjectileCollisionReceiver
{
    private const float ProjectileSpeed = 27f;

    [Inject]
    protected IPoolManager poolManager = null!;

    [Inject]
    private IVoidZoneManager voidZoneManager = null!;

    private readonly List<Projectile> projectiles = [];

    public override WeaponType GetWeaponType() => WeaponType.Projectile;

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
        if (target == projectile.OwnerID || !projectiles.Remove(projectile))
            return;

        poolManager.ReturnToPool(projectile);
        result.Deliver(universalDialer, explosionManager, voidZoneManager);
    }

    protected override void Attack()
    {
        var salvoStart = projectiles.Count;
        foreach (var muzzle in Muzzles)
        {
            var shot = ShotUtils.MakePreshotDirection(Weapon, ShotUtils.Rested, AimOf(muzzle), ShotUtils.MaxRayLength);
            var target = ShotUtils
                .MakePreshot(Modificator, muzzle.Position, shot, Host.Config.ShotLayerMask, useRaycastOffset: false)
                .HitPosition;
            Launch(muzzle.Position, target, salvoStart);
            soundManager.Play(Weapon.ShootSound, muzzle);
            ShowMuzzleFire(muzzle);
            EjectShell();
            AnnounceAttack(target, Weapon.RecoilForce);
        }
        statisticsManager.SendSimpleEvent(GameStatisticsType.ShootProjectile, 1);
    }

    protected virtual Vector3 GetLaunchVelocity(Vector3 shootDirection, float projectileSpeed) =>
        shootDirection.Normalized * (Scalar.Approximately(projectileSpeed, 0) ? ProjectileSpeed : projectileSpeed);

    private void Launch(Vector3 from, Vector3 target, int salvoStart)
    {
        var projectile = poolManager.GetFromPool(
            Weapon.ProjectilePrefab!.Value,
            from,
            Quaternion.LookRotation(target - from)
        );
        projectile.Transform.SetParent(Host.Holder);
        var velocity = GetLaunchVelocity(target - from, (projectile as Rocket)?.Speed ?? 0);
        projectile.Launch(this, playerManager.GetPlayerID(), Weapon.Damage, Weapon.DmgType, velocity);

        if (playerManager.GetCurrentPlayerPresenter()?.GetMainCollider() is { } hero)
            PhysicsWorld.IgnoreCollision(projectile.ColliderMain, hero);
        for (var i = salvoStart; i < projectiles.Count; i++)
            PhysicsWorld.IgnoreCollision(projectile.ColliderMain, projectiles[i].ColliderMain);
        projectiles.Add(projectile);
    }
}
