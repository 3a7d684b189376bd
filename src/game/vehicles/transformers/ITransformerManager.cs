using Brightwater.Game.Core.Beans;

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
}
