using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Combat.Items;

/// <summary>The share of one kind of damage that is shrugged off. Below 0 it is a weakness; nothing is clamped.</summary>
public readonly record struct DamageResist(DamageType DamageType, float Resist)
{
    public float ModifyDamage(float damage) => (1 - Resist) * damage;
}

/// <summary>How well an NPC or a boss stands each kind of damage.</summary>
public sealed class Resists
{
    public List<DamageResist> DamageResists { get; set; } = [];

    public float CalculateDamageByResistance(DamageType damageType, float damage)
    {
        foreach (var resist in DamageResists)
        {
            if (resist.DamageType == damageType)
                return resist.ModifyDamage(damage);
        }

        return damage;
    }
}
