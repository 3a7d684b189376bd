/*
 * Tells explosions apart by fixed numbers; 19 is unused, so the values are not a gapless range to
 * count or index through.
 */
namespace Brightwater.Game.Combat.Explosions;

/// <summary>The kinds of explosion.</summary>
public enum ExplosionType
{
    /// <summary>
    /// Lies below zero, so a field left unset reads as Grenade (0), not None.
    /// </summary>
    None = -1,
    Grenade = 0,
    Car = 1,
    Aerostat = 2,
    NPCLauncherRocket = 3,
    RedBarrel = 4,
    ImpactLanding = 5,
    ExplosiveBullet = 6,
    HeavyImpactBullet = 7,
    VacuumBullet = 8,
    ZombieExplosion = 9,
    GroundSmashHeavy = 10,
    IgnitionExplosion = 11,
    AcidPuddle = 12,
    NoExplosion = 13,
    ElectroExplosion = 14,
    GroundSmashExplosion = 15,
    KnockOffExplosion = 16,
    SmallElectroExplosion = 17,
    BurstExplosion = 18,
    AcidExplosion = 20,
}
