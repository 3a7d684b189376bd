using Brightwater.Game.Npc.Factions;

namespace Brightwater.Game.Npc;

/// <summary>How much of a threat a target looks.</summary>
public enum NPCTargetState
{
    Passive = 0,
    Active = 1,
    InVehicle = 2,
}

/// <summary>Someone an NPC could fight. The default value stands for nobody.</summary>
/// <param name="ShootOffset">Where to aim, from the transform's position.</param>
public readonly record struct NPCTarget(
    int ID,
    Transform? Transform,
    Vector3 ShootOffset,
    FractionType Fraction,
    NPCTargetState TargetState
);
