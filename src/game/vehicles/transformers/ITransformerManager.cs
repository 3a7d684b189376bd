using Brightwater.Game.Population.Police;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>Knows the robots that can fold into cars, in either form.</summary>
public interface ITransformerManager : IPolicemanHolder
{
    bool IsTransformer(int id);

    /// <summary>Whether cars of that model are robots in disguise.</summary>
    bool VehicleHasTransformerInfo(string vehicleName, out string transformerName);

    /// <summary>Makes one on its feet and answers its id.</summary>
    int SpawnTransformRobot(string transformerName, Vector3 position, Quaternion rotation);

    /// <summary>Makes one in its car form and answers its id. Without an owner it goes to the smart cars.</summary>
    int SpawnTransformVehicle(string transformerName, Vector3 position, Quaternion rotation, IVehicleManager? owner);

    /// <summary>Wakes one that is driving along in the traffic.</summary>
    void MakeSmart(int id);

    /// <summary>Whether there is room for the car where the robot stands.</summary>
    bool CanTransformationToVehicle(int id);
    bool CanTransformationToRobot(int id);

    /// <summary>Has a robot fold into its car. Asking again meanwhile changes nothing.</summary>
    void BeginTransformationToVehicle(int id);
    void BeginTransformationToRobot(int id);

    /// <summary>Whether there was one to remove, in whatever form.</summary>
    bool ForcedRemoveObjectById(int id);
    bool TryGetPositionObjectById(int id, out Vector3 position);
}
