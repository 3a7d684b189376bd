using Brightwater.Game.Core.Beans;
using Brightwater.Game.Vehicles.Model;

namespace Brightwater.Game.Vehicles.Transformers;

/// <summary>Knows the robots that can fold into cars, in either form.</summary>
public interface ITransformerManager : IBean
{
    bool IsTransformer(int id);

    /// <summary>Wakes one that is driving along in the traffic.</summary>
    void MakeSmart(int id);

    bool CanTransformationToVehicle(int id);

    /// <summary>Has a robot fold into its car. Asking again meanwhile changes nothing.</summary>
    void BeginTransformationToVehicle(int id);

    /// <summary>Whether cars of that model are robots in disguise.</summary>
    bool VehicleHasTransformerInfo(string vehicleName, out string transformerName);

    /// <summary>Makes one in its car form and answers its id. Without an owner it goes to the smart cars.</summary>
    int SpawnTransformVehicle(string transformerName, Vector3 position, Quaternion rotation, IVehicleManager? owner);

    bool CanTransformationToRobot(int id);
    void BeginTransformationToRobot(int id);
}
