/*
 * Declares the facts about NPCs hit, killed or knocked down, as value types, so a change made to a
 * copy leaves the sender's own untouched.
 */
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc.Damage;

/// <summary>An NPC was hit.</summary>
public record struct HitNPCContainer(
    int OwnerID,
    int OtherID,
    float CurrentHP,
    float MaximumHP,
    FractionType Fraction,
    Vector3 Position,
    bool IsPlayerKill
) : IFact
{
    /// <summary>
    /// True only for the hit that brings health to 0 or below; later hits on the dead body leave it
    /// false.
    /// </summary>
    public bool NPCWasDie { get; set; }
    public WeaponType WeaponType { get; set; }
    public bool PlayerVehicleKill { get; set; }
    public bool NPCisCop { get; set; }
    public string WeaponName { get; set; } = "";
    public DamageType DamageType { get; set; }
}

/// <summary>An NPC died.</summary>
public record struct DeadNPCContainer(int OwnerID, int OtherID, string NpcType, FractionType Fraction) : IFact;

/// <summary>An NPC was knocked down.</summary>
public record struct KnockDownContainer(int TargetId) : IFact;
