using Brightwater.Game.Npc.Factions;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.DangerAreas;

/// <summary>A faction's ground: a box of the location.</summary>
public sealed class DangerAreaBounds : SpatialBounds
{
    /// <summary>Whether standing in it is trespassing, which the police hear of.</summary>
    public bool IsCrime { get; set; }

    public FractionType FractionOwner { get; set; }
}

/// <summary>Lists the danger areas of a location.</summary>
public sealed class DangerAreaHelper : Component
{
    public List<DangerAreaBounds> DangerAreas { get; set; } = [];
}
