namespace Brightwater.Game.Combat.Weapons.Records;

/// <summary>The places in the hero's kit, which hold one weapon each.</summary>
public enum WeaponSlot
{
    Fist = 0,
    Melee = 100,
    Pistol = 200,
    Shotgun = 300,
    SubMachineGun = 400,
    MachineGun = 500,
    Rifle = 600,
    Launcher = 700,
    LaserVision = 800,
    Throw = 900,
}
