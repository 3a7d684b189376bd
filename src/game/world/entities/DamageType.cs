namespace Brightwater.Game.World.Entities;

/// <summary>The kind of damage, by which receivers weigh resistance, armour and their reaction.</summary>
public enum DamageType
{
    Simple = 0,
    Blunt = 100,
    Slice = 200,
    Fire = 300,
    Water = 400,
    Collision = 500,
    Kick = 510,
    Energy = 600,
    EyeLaser = 601,
    Bullet = 700,
    Fall = 800,
    Acid = 900,
    Dance = 1000,
    Ice = 1100,
    Explosion = 1200,
    IzbushkaAcid = 1300,
}
