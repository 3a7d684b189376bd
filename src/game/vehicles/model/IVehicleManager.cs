using Brightwater.Game.Npc;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>An owner of vehicles. Exactly one holder has a vehicle at a time, and hands it on as a status.</summary>
public interface IVehicleManager
    : ICheckDistance,
        ICollisionEnterManager,
        IHitReceiverManager,
        IMeleeHitReceiverManager,
        IDynamicObjectHolder,
        IExplodableManager,
        IVoidZoneReactable,
        IStatusEffectReceiverManager,
        INPCHolder,
        IForcedRemove
{
    /// <summary>Saves the vehicle into its status, pools its presenter and forgets it. Null for an id it does not own.</summary>
    VehicleStatus? RemoveVehicleControl(int id);

    void AddVehicleControl(VehicleStatus status);

    bool GetVehiclePositionAndRotation(int id, out Vector3 position, out Quaternion rotation);

    /// <summary>Finds the vehicles of a model whose health is above a percentage. The list is reused by the next call.</summary>
    void GetVehiclesPositionByName(string vehicleName, out List<Vector3> positions, int percentHPCarFail);

    bool IsPlayerCanGetInVehicle(int id);

    /// <summary>The key of the line that tells him why he may not get in; null when he may.</summary>
    string? WhyPlayerCannotGetIn(int id);

    /// <summary>The record of a vehicle it owns; null for an id it does not own.</summary>
    VehicleInfo? InfoOf(int id);
}

/// <summary>Questions to several owners of vehicles at once.</summary>
public static class VehicleOwners
{
    public static IVehicleManager? OwnerOf(this IVehicleManager[] managers, int id)
    {
        foreach (var manager in managers)
        {
            if (manager.IsContainsParentId(id))
                return manager;
        }
        return null;
    }
}
