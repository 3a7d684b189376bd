using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Vehicles.Delivery;

/// <summary>Where a delivery begins its fall.</summary>
/// <param name="RoadPoint">The place below it; null when it is dropped beside the hero.</param>
internal readonly record struct DropSite(Vector3 Position, Quaternion Rotation, RoadPoint? RoadPoint);

/// <summary>
/// Finds a free place near the hero: a parking place, else any place on a road, else the ground beside him. A plane goes
/// on the nearest open ground instead, with room about its wings.
/// </summary>
internal sealed class DropSiteFinder(List<DeliveredVehicleContainer> deliveries) : ISubBean
{
    public const float DropDeliveryHeightOffset = 20f;

    private const float MaxHeightInGame = 500f;
    private const float FarDeliveryCarRadius = 15f;
    private const float MinimumDeliveryCarRadius = 5f;
    private const float MaximumDeliveryCarRadius = 50f;
    private const float ForwardCheckDistanse = 1f;
    private const float CheckSpawnCollisionRadius = 5f;

    /// <summary>
    /// Metres clear of anything standing, beyond a plane's wings, nose and tail. Put on the nearest parking place, one came
    /// down in an alley of the old town with its wings over both pavements, between the houses, with nowhere to go.
    /// </summary>
    private const float PlaneRoom = 6f;

    /// <summary>Up to this height over the ground the plane's room must be clear; a kerb or a low wall below is no matter.</summary>
    private const float RoomFloor = 1f;
    private const float RoomHeight = 5f;

    /// <summary>How finely, and how far out from the hero, open ground for a plane is looked for, ring by ring.</summary>
    private const float OpenGroundStep = 10f;
    private const float OpenGroundReach = 400f;

    /// <summary>
    /// The rings round a plane's place on which nothing may stand higher than a kerb or a step over its ground, and how
    /// many looks down are taken on each: out to twice its wingspan and more, as wide as a square.
    /// </summary>
    private static readonly (float Radius, int Samples)[] OpenRings = [(8f, 8), (14f, 12), (20f, 16)];
    private const float OpenRise = 1f;

    /// <summary>Beyond the wings' reach, to the nearest point of a lane: the points of a lane lie up to some 16 m apart.</summary>
    private const float LaneClearance = 10f;

    /// <summary>Ground higher than this over the hero's feet is a roof.</summary>
    private const float HighestGround = 3f;
    private const float FlattestSlope = 0.95f;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    [Inject]
    private IPDOManager propManager = null!;

    private readonly List<int> propsNear = [];

    private readonly List<RoadPoint> activePoints = [];

    public DropSite Find(VehicleInfo info)
    {
        var hero = playerManager.GetPlayerPosition();
        var minDistance = playerManager.IsPlayerCarDrive() ? FarDeliveryCarRadius : MinimumDeliveryCarRadius;
        if (info.Prototype == VehiclePrototype.Aircraft && OpenGround(hero, info, minDistance) is { } open)
            return open;
        if ((ClosestParkingPlace(hero, minDistance) ?? ClosestPlace(hero, minDistance)) is not { } place)
            return BesideHero(hero, info.VehicleDimensions.X / 2f + minDistance);
        var height = Scalar.Clamp(place.Point.Y + DropDeliveryHeightOffset, 0f, MaxHeightInGame);
        return new(place.Point.WithY(height), Heading(place), place);
    }

    /// <summary>
    /// The nearest open ground, ring by ring out from the hero, where the plane stands with room all round it, facing
    /// away from him: the runway, a field, a wide square or the beach, never a street or a yard between houses.
    /// </summary>
    private DropSite? OpenGround(Vector3 hero, VehicleInfo info, float minDistance)
    {
        var size = info.VehicleDimensions;
        var room = new Vector3(size.X / 2f + PlaneRoom, RoomHeight / 2f, size.Z / 2f + PlaneRoom);
        for (var radius = minDistance + room.X; radius <= OpenGroundReach; radius += OpenGroundStep)
        {
            var spokes = Math.Max(8, (int)(2f * MathF.PI * radius / OpenGroundStep));
            for (var spoke = 0; spoke < spokes; spoke++)
            {
                var away = Compass(spoke, spokes);
                var heading = Quaternion.LookRotation(away);
                if (
                    GroundUnder(hero + away * radius, hero.Y) is { } ground
                    && !PhysicsWorld.CheckBox(
                        ground + Vector3.Up * (RoomFloor + room.Y),
                        room,
                        heading,
                        Layers.GroundMask,
                        Triggers.Ignore
                    )
                    && IsClearOfStreets(ground, room.X)
                    && IsOpenAround(ground)
                )
                    return new(ground + Vector3.Up * DropDeliveryHeightOffset, heading, null);
            }
        }
        return null;
    }

    /// <summary>
    /// No lane runs by, nor does a lamp, a bench or a bin stand within the wings' reach: the traffic would run into the
    /// plane, and the street furniture that a car knocks over is no scenery to stand clear of.
    /// </summary>
    private bool IsClearOfStreets(Vector3 ground, float reach)
    {
        if (
            trafficManager.TryGetNearestRoadPoint(ground, out var lane)
            && (lane.Point - ground).Flat.Length() < reach + LaneClearance
        )
            return false;
        propManager.GetIDsInSphereNonAlloc(ground, reach, propsNear);
        return propsNear.Count == 0;
    }

    /// <summary>Flat dry ground under the open sky, no higher than a little over the hero's feet, which a roof is.</summary>
    private Vector3? GroundUnder(Vector3 place, float heroHeight) =>
        PhysicsWorld.Raycast(
            place.WithY(heroHeight + MaxHeightInGame),
            Vector3.Down,
            out var hit,
            2f * MaxHeightInGame,
            Layers.SceneryMask,
            Triggers.Ignore
        )
        && hit.Point.Y <= heroHeight + HighestGround
        && hit.Normal.Y >= FlattestSlope
        && !waterManager.IsInWater(hit.Point)
            ? hit.Point
            : null;

    /// <summary>
    /// Nothing rises over the ground for some way round: a house, a wall or a tree there would stand over the wings as
    /// the plane turns to taxi out. Ground that falls away, to the beach or the water, is open.
    /// </summary>
    private static bool IsOpenAround(Vector3 ground)
    {
        foreach (var (radius, samples) in OpenRings)
        {
            for (var i = 0; i < samples; i++)
            {
                var look = ground + Compass(i, samples) * radius;
                var isOpen =
                    !PhysicsWorld.Raycast(
                        look.WithY(ground.Y + MaxHeightInGame),
                        Vector3.Down,
                        out var hit,
                        MaxHeightInGame,
                        Layers.SceneryMask,
                        Triggers.Ignore
                    )
                    || hit.Point.Y <= ground.Y + OpenRise;
                if (!isOpen)
                    return false;
            }
        }
        return true;
    }

    private static Vector3 Compass(int step, int steps)
    {
        var angle = 2f * MathF.PI * step / steps;
        return new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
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
