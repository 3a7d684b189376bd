using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>Keeps track of the vehicles within the hero's reach, and knows which actor takes him into each kind.</summary>
public sealed class VehicleEntrance : ISubBean
{
    [Inject]
    private IVehicleManager[] vehicleManagers = [];

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private IGoToCarPlayerActor goToCarActor = null!;

    [Inject]
    private ITankPlayerActor tankActor = null!;

    [Inject]
    private IAircraftPlayerActor aircraftActor = null!;

    [Inject]
    private IShipPlayerActor shipActor = null!;

    private readonly List<(Collider Collider, ISourceWithID Source)> nearby = [];

    public void Notice(Collider collider)
    {
        if (
            collider.Get<ISourceWithID>() is { } source
            && source.GetSourceOwnerType() == SourceOwnerType.Vehicle
            && !nearby.Contains((collider, source))
        )
            nearby.Add((collider, source));
    }

    public void Forget(Collider collider)
    {
        if (collider.Get<ISourceWithID>() is { } source)
            nearby.Remove((collider, source));
    }

    public void Clear() => nearby.Clear();

    /// <summary>The nearest one that would let him in.</summary>
    public bool TryFindNearest(Vector3 position, out int id)
    {
        const float Reach = 3f;

        // A vehicle that is pooled, or moved to another presenter, leaves the sensor without a word.
        nearby.RemoveAll(static vehicle => !vehicle.Collider.IsActiveAndEnabled);
        (id, var least) = (RuntimeIDUtils.NoEntity, Reach);
        foreach (var (collider, source) in nearby)
        {
            var distance = Vector3.Distance(collider.ClosestPoint(position), position);
            if (distance < least && OwnerOf(source.GetID())?.IsPlayerCanGetInVehicle(source.GetID()) == true)
                (id, least) = (source.GetID(), distance);
        }

        return least < Reach;
    }

    /// <summary>What to run once the present actor has stopped. Null for a transformer, which wakes up instead.</summary>
    public Action? Open(int id, bool isForceTeleport)
    {
        if (transformerManager.IsTransformer(id))
        {
            transformerManager.MakeSmart(id);
            return null;
        }

        return specialVehicleManager.GetSpecialVehicleStatus(id) switch
        {
            TankStatus => () => tankActor.Play(id),
            AircraftStatus => () => aircraftActor.Play(id),
            ShipStatus => () => shipActor.Play(id),
            _ => () => goToCarActor.Play(id, isForceTeleport),
        };
    }

    private IVehicleManager? OwnerOf(int id)
    {
        foreach (var manager in vehicleManagers)
        {
            if (manager.IsContainsParentId(id))
                return manager;
        }

        return null;
    }
}
