/*
 * Turns the end of a projectile's flight into its effects, in a fixed order: first the entity
 * struck, then the explosion, then the hazard zone. Owner, damage and zone settings are read from
 * the projectile inside the result, so delivery must come before that pooled object is launched
 * again, as Launch overwrites them.
 */
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Content.Hazards;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Weapons.Projectiles;

/// <summary>What a projectile does where it lands, whoever launched it.</summary>
public static class ProjectileImpact
{
    /// <summary>Strikes the entity, sets off the explosion and leaves the hazard zone.</summary>
    public static void Deliver(
        this ProjectileCollisionEnterResult result,
        IUniversalDialer dialer,
        IExplosionManager explosions,
        IVoidZoneManager zones
    )
    {
        var (projectile, target, point, _) = result;
        // A flight that ran out of time reports NoEntity as its target, and a projectile may have
        // no owner; either case skips the direct strike, while the explosion and zone calls still
        // follow.
        if (target != RuntimeIDUtils.NoEntity && projectile.OwnerID != RuntimeIDUtils.NoEntity)
            Strike(result, dialer);

        explosions.InitExplosion(projectile.OwnerID, projectile.ExplosionType, point);
        if (projectile.VoidZoneType == VoidZoneType.Fire)
            zones.CreateMultyEffectVoidZone(
                projectile.OwnerID,
                projectile.VoidZoneType,
                point,
                projectile.VoidZoneRadius
            );
        else
            zones.CreateRoundVoidZone(projectile.OwnerID, projectile.VoidZoneType, point, projectile.VoidZoneRadius);
    }

    private static void Strike(ProjectileCollisionEnterResult result, IUniversalDialer dialer)
    {
        var (projectile, target, point, direction) = result;
        // Attaching replaces the hit, so ImpactDamage is not dealt on this path.
        if (projectile.ExplosionType == ExplosionType.Aerostat)
        {
            dialer.Dial<IAerostatAttacherManager>(target).AttachAerostat(target, point);
            return;
        }

        var hit = new HitParams(
            target,
            projectile.OwnerID,
            projectile.ImpactDamage,
            projectile.DamageType,
            point,
            direction
        );
        dialer.Dial<IHitReceiverManager>(target).Hit(hit);
    }
}
