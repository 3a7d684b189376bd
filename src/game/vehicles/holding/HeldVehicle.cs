using Brightwater.Engine.Physics;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Holding;

/// <summary>A holder's record of one of its vehicles. It lasts as long as the vehicle stays with that holder.</summary>
public class HeldVehicle(VehicleStatus status, IVehiclePresenter presenter) : IInstancedID
{
    public VehicleStatus Status => status;
    public IVehiclePresenter Presenter { get; protected set; } = presenter;
    public ParentedVFXParameters DamageVFXParameters { get; } = new();

    /// <summary>The bodies of the crew, by seat like the status's own list. Null without a crew.</summary>
    public SitNPC?[]? NPCSits { get; set; }

    /// <summary>False once the vehicle has been handed on or wrecked: its presenter may be another's by now.</summary>
    public bool IsHeld { get; internal set; }
    public int ID => status.VehicleID;
    public Vector3 Position => Presenter.GetPosition();
    public Transform Root => Presenter.GetRootObject().Transform;

    /// <summary>Null for a traffic car that moves without physics.</summary>
    public Body? Body => (Presenter as IRigidBody)?.GetRigidBody();
    public NPCStatus?[] Crew => status.NpcStatus ?? [];
    public bool HasLivingDriver => Crew is [{ IsDead: false }, ..];
    public bool IsPoliceCar => status.Info is CarInfo { PreferedBehaviourType: CarBehaviourType.PoliceCar };

    public int OccupiedSeats
    {
        get
        {
            var count = 0;
            foreach (var seat in NPCSits ?? [])
                count += seat is null ? 0 : 1;
            return count;
        }
    }

    /// <summary>Whether an officer is aboard, living or dead.</summary>
    public bool CarriesPolice =>
        IsPoliceRobot || Array.Exists(Crew, static npc => npc?.NPCInfo.Fraction == FractionType.Police);

    // A robot in the shape of its car is its own crew.
    private bool IsPoliceRobot => status.Info is { Prototype: VehiclePrototype.Transformer, Kindred: Kindred.Police };

    public int GetInstanceID() => ID;

    public Vector3 GetInstancePosition() => Position;

    /// <summary>-1 when that NPC is not aboard.</summary>
    public int SeatOf(int npcId)
    {
        for (var seat = 0; seat < Crew.Length; seat++)
        {
            if (Crew[seat]?.NPCID == npcId)
                return seat;
        }
        return -1;
    }

    public void AlarmCrew(int attackerId)
    {
        foreach (var npc in Crew)
            npc?.AttackedByID(attackerId);
    }

    /// <summary>Adds each living officer aboard and, if there is one, the vehicle itself.</summary>
    public void FillPolicemansPositions(List<Policeman> positions)
    {
        var before = positions.Count;
        foreach (var npc in Crew)
        {
            if (status.IsAlive && npc is { IsDead: false, NPCInfo.Fraction: FractionType.Police })
                positions.Add(new(npc.NPCID, Position, PolicemanType.NpcInVehicle));
        }
        if (positions.Count > before || IsPoliceRobot)
            positions.Add(new(ID, Position, PolicemanTypeOf(status.Info.Prototype), Presenter.GetRotation()));
    }

    private static PolicemanType PolicemanTypeOf(VehiclePrototype prototype) =>
        prototype switch
        {
            VehiclePrototype.Tank => PolicemanType.Tank,
            VehiclePrototype.Heli => PolicemanType.Helicopter,
            VehiclePrototype.Aircraft => PolicemanType.Aircraft,
            VehiclePrototype.Transformer => PolicemanType.Transformer,
            _ => PolicemanType.Car,
        };
}
