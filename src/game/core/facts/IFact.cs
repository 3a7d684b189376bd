using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Core.Facts;

/// <summary>Something that just happened in the world, told to whoever is interested.</summary>
public interface IFact
{
    void DeliverTo(IFactReceiver receiver);
}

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
    public bool NPCWasDie { get; set; }
    public WeaponType WeaponType { get; set; }
    public bool PlayerVehicleKill { get; set; }
    public bool NPCisCop { get; set; }
    public string WeaponName { get; set; } = "";
    public DamageType DamageType { get; set; }

    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>An NPC died.</summary>
public record struct DeadNPCContainer(int OwnerID, int OtherID, string NpcType, FractionType Fraction) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>A traffic vehicle was hit, rammed or blown up.</summary>
public record struct TrafficManagerContainer(int VehicleID) : IFact
{
    public bool IsPlayerKill { get; set; }
    public bool IsCopVehicle { get; set; }

    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>A smart vehicle was destroyed.</summary>
public record struct VehicleDestroyedContainer(bool IsPoliceVehicle) : IFact
{
    public int PeopleInCar { get; set; }

    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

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

    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>Something was kicked.</summary>
public record struct KickObjectContainer(int ObjectID) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>The rope was shot at a target.</summary>
public record struct RopeShootTargetContainer(int TargetId, Vector3 TargetPosition) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>A vehicle became a wreck.</summary>
public record struct DestroyedVehiclesManagerContainer(VehiclePrototype Prototype, Kindred Fraction) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>An NPC was knocked down.</summary>
public record struct KnockDownContainer(int TargetId) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>A pedestrian appeared.</summary>
public record struct PedestrianSpawned(int ID, string PedestrianName) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>A vehicle was stolen.</summary>
public record struct TheftVehicleContainer(int VehicleID) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}

/// <summary>An NPC got a new body.</summary>
public record struct ChangeNpcPresenterContainer(int Id, Transform Transform) : IFact
{
    public readonly void DeliverTo(IFactReceiver receiver) => receiver.ReceiveEvent(this);
}
