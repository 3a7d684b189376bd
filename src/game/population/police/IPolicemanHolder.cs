using Brightwater.Game.Core.Beans;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Police;

/// <summary>What a policeman is, or rides in.</summary>
public enum PolicemanType
{
    Car = 0,
    Npc = 1,
    NpcInVehicle = 2,
    Helicopter = 3,
    Tank = 4,
    Aircraft = 5,
    Transformer = 20,
}

/// <summary>The managers that own policemen.</summary>
public enum PoliceBranch
{
    Pedestrians,
    Traffic,
    Npcs,
    SmartCars,
    Helicopters,
    Transformers,
}

/// <summary>A living policeman, or a vehicle with one aboard.</summary>
public readonly record struct Policeman(IDPosition IdPosition, PolicemanType Entity)
{
    public Policeman(int id, Vector3 position, PolicemanType type, Quaternion? rotation = null)
        : this(new IDPosition(id, position, rotation ?? Quaternion.Identity), type) { }
}

/// <summary>A manager that owns policemen.</summary>
public interface IPolicemanHolder : IBean
{
    PoliceBranch Branch { get; }

    /// <summary>Clears the list first. A vehicle adds its crew as <see cref="PolicemanType.NpcInVehicle"/>, and itself.</summary>
    void GetAlivePolicemansPositions(List<Policeman> positions);

    /// <summary>Sends an idle policeman after the hero. Managers whose men are always active answer false.</summary>
    bool MakePolicemanActive(int id) => false;

    bool IsIDPoliceman(int id);
}
