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

    /// <summary>
    /// The nearest that would let him in, where one to his side counts as twice as far and one behind him as three
    /// times: by a car that he looks at, the tail of a craft at his back is not what the player means.
    /// </summary>
    public bool TryFindAtHand(Transform hero, out int id)
    {
        const float Reach = 3f;
        // So near, the way to it says nothing of which way he faces.
        const float Touching = 0.3f;

        var (position, facing) = (hero.Position, hero.Forward.Flat.Normalized);
        (id, var least) = (RuntimeIDUtils.NoEntity, float.PositiveInfinity);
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

            var towards = collider.ClosestPoint(position) - position;
            var distance = towards.Length();
            var ahead = distance < Touching ? 1f : Vector3.Dot(towards.Flat.Normalized, facing);
            var weighed = distance * (2f - ahead);
            if (
                distance < Reach
                && weighed < least
                && vehicleManagers.OwnerOf(source.GetID())?.IsPlayerCanGetInVehicle(source.GetID()) == true
            )
                (id, least) = (source.GetID(), weighed);
        }

        return id != RuntimeIDUtils.NoEntity;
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
