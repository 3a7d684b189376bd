/*
 * Gathers string keys that share the prefix Ammunition/. They are constants, compiled into the
 * code that uses them, so changing one means rebuilding that code too.
 */
namespace Brightwater.Game.Combat.Weapons.Resulting;

/// <summary>The names of the ammunition boxes.</summary>
public static class AmmunitionCategory
{
    public const string PistolsAndSubMachines = "Ammunition/PistolsAndSubMachines";
    public const string RiflesAndShotguns = "Ammunition/RiflesAndShotguns";
    public const string HeavyWeapon = "Ammunition/HeavyWeapon";
    public const string UniqueWeapon = "Ammunition/UniqueWeapon";
    public const string Grenades = "Ammunition/Grenades";
}
