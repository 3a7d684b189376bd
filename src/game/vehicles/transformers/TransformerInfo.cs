using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>A kind of robot that can be a car.</summary>
public sealed class TransformerInfo : Info
{
    [RecordName(typeof(NPCInfo))]
    public required string NpcName { get; set; }

    [RecordName(typeof(CarInfo))]
    public required string VehicleName { get; set; }

    /// <summary>What is seen while the one form turns into the other.</summary>
    public required AssetRef<TransformerModelHelper> Model { get; set; }

    /// <summary>Of both forms.</summary>
    public float MaxHealth { get; set; }
}

/// <summary>A robot in its car form. The hero may try its door, which wakes it.</summary>
public sealed class TransformerVehicleStatus(TransformerInfo transformerInfo) : CarStatus
{
    public override float MaxHealth => transformerInfo.MaxHealth;
    public override bool PlayerCantUse => false;
}
