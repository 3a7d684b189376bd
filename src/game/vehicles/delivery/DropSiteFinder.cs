using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>Where a delivery begins its fall.</summary>
/// <param name="RoadPoint">The place below it; null when it is dropped beside the hero.</param>
internal readonly record struct DropSite(Vector3 Position, Quaternion Rotation, RoadPoint? RoadPoint);

/// <summary>
/// Finds a free place near the hero: a parking place, else any place on a road, else the ground beside him. A plane goes
/// on the nearest open ground instead, with room about its wings, or nowhere.
/// </summary>
internal sealed class DropSiteFinder(List<DeliveredVehicleContainer> deliveries, OpenGroundFinder openGround) : ISubBean
{
    public const float DropDeliveryHeightOffset = 20f;

    private const float MaxHeightInGame = 500f;
    private const float FarDeliveryCarRadius = 15f;
    private const float MinimumDeliveryCarRadius = 5f;
    private const float MaximumDeliveryCarRadius = 50f;
    private const float ForwardCheckDistanse = 1f;
    private const float CheckSpawnCollisionRadius = 5f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private readonly List<RoadPoint> activePoints = [];

    /// <summary>None for a plane with no open ground near enough: put anywhere else it could never take off.</summary>
    public DropSite? Find(VehicleInfo info)
    {
        var hero = playerManager.GetPlayerPosition();
        var minDistance = playerManager.IsPlayerCarDrive() ? FarDeliveryCarRadius : MinimumDeliveryCarRadius;
        if (info.Prototype == VehiclePrototype.Aircraft)
            return openGround.Nearest(hero, info, minDistance) is var (ground, heading)
                ? new(ground + Vector3.Up * DropDeliveryHeightOffset, heading, null)
                : null;
        if ((ClosestParkingPlace(hero, minDistance) ?? ClosestPlace(hero, minDistance)) is not { } place)
            return BesideHero(hero, info.VehicleDimensions.X / 2f + minDistance);
        var height = Scalar.Clamp(place.Point.Y + DropDeliveryHeightOffset, 0f, MaxHeightInGame);
        return new(place.Point.WithY(height), Heading(place), place);
    }

    private RoadPoint? ClosestParkingPlace(Vector3 hero, float minDistance)
    {
        activePoints.Clear();
        trafficManager.GetActiveParkingRoadPoints(activePoints);
        return ClosestFree(hero, point => point.Parking && Vector3.Distance(point.Point, hero) >= minDistance);
    }

    private RoadPoint? ClosestPlace(Vector3 hero, float minDistance)
    {
        activePoints.Clear();
        trafficManager.GetActivePointsByDistance(activePoints, hero, minDistance * minDistance);
        return ClosestFree(
            hero,
            point => (point.Parking || point.Spawner) && (point.Point - hero).Flat.Length() >= minDistance
        );
    }

    private RoadPoint? ClosestFree(Vector3 hero, Func<RoadPoint, bool> suits) =>
        activePoints
            .Where(point => Vector3.Distance(point.Point, hero) < MaximumDeliveryCarRadius && suits(point))
            .OrderBy(point => Vector3.DistanceSquared(point.Point, hero))
            .FirstOrDefault(IsFree);

    private bool IsFree(RoadPoint point) =>
        !deliveries.Exists(delivery => delivery.HoldedRoadPoint == point)
        && !PhysicsWorld.CheckSphere(point.Point, CheckSpawnCollisionRadius, Layers.VehicleMask, Triggers.Ignore);

    private Quaternion Heading(RoadPoint place) =>
        place.LinkedPointIndexes is { Count: > 0 } links
        && roadManager.GetRoadPoint(Rng.Pick(links), roadManager.GetPointType(place)) is { } next
            ? Quaternion.LookRotation(next.Point - place.Point)
            : place.Rotation;

    private DropSite BesideHero(Vector3 hero, float distance)
    {
        var body = playerManager.GetPlayerTransform();
        var isRightTaken = deliveries.Exists(delivery => delivery is { IsLanded: false, HoldedRoadPoint: null });
        var side = isRightTaken ? -body.Right : body.Right;
        if (PhysicsWorld.Raycast(hero, body.Forward, ForwardCheckDistanse, Layers.SceneryMask, Triggers.Ignore))
            side -= body.Forward;

        var ground = hero + side * distance;
        var sky = ground.WithY(MaxHeightInGame);
        if (
            PhysicsWorld.Raycast(
                sky,
                Vector3.Down,
                out var hit,
                2f * MaxHeightInGame,
                Layers.SceneryMask,
                Triggers.Ignore
            )
        )
            ground = hit.Point;
        return new(ground + Vector3.Up * DropDeliveryHeightOffset, Quaternion.Euler(0f, body.EulerAngles.Y, 0f), null);
    }
}
