using Brightwater.Game.Core.Facts;
using Brightwater.Game.Npc.Factions;

namespace Brightwater.Game.Vehicles.Holding;

/// <summary>A vehicle's passenger was killed.</summary>
public record struct KillPassengerContainer(
    int PassengerID,
    string NpcType,
    bool IsCop,
    int OtherID,
    FractionType Fraction
) : IFact
{
    /// <summary>Whether the hero, or the car he drives, killed the passenger.</summary>
    public bool IsPlayerKill { get; set; }
}
