using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Population.Roads;

/// <summary>A kind of car in the traffic, and who may ride in it.</summary>
public sealed class CarForSpawn : Info
{
    public string VehicleName { get; set; } = "DefaultVehicle";
    public string[] NPCName { get; set; } = ["DefaultNPC"];
}
