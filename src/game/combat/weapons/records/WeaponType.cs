/*
 * RangedResultingWeapon.Of switches on these values to pick a class; those it does not list get
 * the plain one.
 */
namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>Which weapon control handles a weapon.</summary>
public enum WeaponType
{
    Melee = 0,
    Range = 10,
    Projectile = 20,
    Thrower = 30,
    Kinetic = 40,
    Grenade = 50,
    LaserVision = 60,
    AbilityWeapon = 70,
    StaminaRanged = 80,
    StaminaProjectile = 90,
}
