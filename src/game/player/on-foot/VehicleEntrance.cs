using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Player.OnFoot;

/// <summary>Finds the vehicles within the hero's reach, and knows which actor takes him into each kind.</summary>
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

    private readonly Collider[] nearby = new Collider[32];

    public bool IsForBoatsOnly { get; init; }

    /// <summary>The nearest one that would let him in.</summary>
    public bool TryFindNearest(Vector3 position, out int id)
    {
        const float Reach = 3f;

        (id, var least) = (RuntimeIDUtils.NoEntity, Reach);
        var count = PhysicsWorld.OverlapSphere(position, Reach, nearby, LayerMask.Of(Layers.Sources));
        foreach (var collider in nearby.AsSpan(0, count))
        {
            if (
                collider.Get<ISourceWithID>() is not { } source
                || source.GetSourceOwnerType() != SourceOwnerType.Vehicle
            )
                continue;
            if (IsForBoatsOnly && collider.GetInParents<IShipPresenter>() is null)
                continue;

            var distance = Vector3.Distance(collider.ClosestPoint(position), position);
            if (
                distance < least
                && vehicleManagers.OwnerOf(source.GetID())?.IsPlayerCanGetInVehicle(source.GetID()) == true
            )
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
}
