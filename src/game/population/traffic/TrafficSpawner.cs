using Brightwater.Engine.Physics;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Finds free places on the roads round the hero, and puts the district's cars and the police's there.</summary>
internal sealed class TrafficSpawner(TrafficManager traffic, TrafficRoads roads, RandomSource random) : ISubBean
{
    /// <summary>New cars lean towards a hero who is slower than this.</summary>
    private const int MostCarsOverQuota = 6;
    private const float MaxRunSpeed = 9f;
    private const float RangeTolerance = 1e-3f;

    /// <summary>Nearer than this, a car that came out of thin air would catch the eye.</summary>
    private const float PlainSightDistance = 80f;

    /// <summary>New cars are sent to where the hero will be after so many seconds.</summary>
    private const float SecondsAhead = 3f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IDistrictManager districtManager = null!;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private ISmartCarManager smartCarManager = null!;

    [Inject]
    private ITransformerManager transformerManager = null!;

    public HashSet<RoadPoint> HoldedPointsForDelivery { get; } = [];

    public bool HasRoomForMovingCar => Count(parked: false) < qualityManager.GetMaxMovingCarCount();
    public bool HasRoomForParkedCar => Count(parked: true) < qualityManager.GetMaxParkingCarCount();

    /// <summary>False when another attempt should follow.</summary>
    public bool TrySpawnMovingCar()
    {
        if (DrawSpawner(parking: false) is not { } point)
            return false;

        if (policeManager.NeedSpawnPoliceTank(out var tank))
            smartCarManager.AddVehicleControl(
                NewStatus(tank, point, Facing(point, roads.GetNextPoint(point)), withCrew: true)
            );
        else if (policeManager.NeedSpawnPoliceTransformer(out var robot))
            transformerManager.SpawnTransformVehicle(
                robot,
                point.Point,
                Facing(point, roads.GetNextPoint(point)),
                smartCarManager
            );
        else if (HasRoomForMovingCar)
            return TrySpawnOrdinaryCar(point);
        return true;
    }

    public bool TrySpawnParkedCar()
    {
        if (DrawSpawner(parking: true) is not { } point)
            return false;

        var kind = point.CarForSpawn;
        if (
            (kind is null && !districtManager.TryGetCarForPosition(point.Point, out kind))
            || !databaseManager.TryGetInfo<CarInfo>(kind.VehicleName, out var info)
            || !info.IsCanParking
        )
            return false;

        if (transformerManager.VehicleHasTransformerInfo(kind.VehicleName, out var robot))
            transformerManager.SpawnTransformVehicle(robot, point.Point, point.Rotation, traffic);
        else
            traffic.CreateCar(
                NewStatus(kind, point, point.Rotation, withCrew: false),
                TrafficCar.State.Simple,
                parking: true
            );
        return true;
    }

    public bool AvailableSpawn(RoadPoint point)
    {
        var (settings, cars) = (traffic.Settings, traffic.Vehicles);
        var distance = Vector3.Distance(playerManager.GetPlayerPosition(), point.Point);
        if (
            distance < settings.SpawnCarRange.MinValue - RangeTolerance
            || distance > settings.SpawnCarRange.MaxValue + RangeTolerance
        )
            return false;

        for (var i = 0; i < cars.Count; i++)
        {
            // Cars in the bays would otherwise keep the whole lane beside them empty.
            if (
                cars[i].Parking == point.Parking
                && Vector3.Distance(cars[i].Position, point.Point) < settings.MinDistanceBetweenCarSpawn
            )
                return false;
        }
        return !PhysicsWorld.CheckSphere(
            point.Point,
            settings.CheckSpawnCollisionRadius,
            settings.CheckSpawnLayer,
            Triggers.Ignore
        );
    }

    // Cars that were hit or abandoned no longer count as moving traffic, and in a long fight they would pile up without end.
    private bool IsJammed =>
        traffic.Vehicles.Count + smartCarManager.GetCarCount()
        >= qualityManager.GetMaxMovingCarCount() + qualityManager.GetMaxParkingCarCount() + MostCarsOverQuota;

    private static Quaternion Facing(RoadPoint point, RoadPoint? next) =>
        next is null ? point.Rotation : Quaternion.LookRotation(next.Point - point.Point);

    private bool TrySpawnOrdinaryCar(RoadPoint point)
    {
        if (
            !policeManager.NeedSpawnPoliceCar(out var kind)
            && (IsJammed || !districtManager.TryGetCarForPosition(point.Point, out kind))
        )
            return false;
        if (IsPatrolCar(InfoOf(kind)) && ArePatrolsRestricted())
            return false;

        Vector3? target =
            playerManager.GetPlayerVelocity().Length() < MaxRunSpeed ? playerManager.GetPlayerPosition() : null;
        var next = roads.GetNextPoint(point, target);
        if (transformerManager.VehicleHasTransformerInfo(kind.VehicleName, out var robot))
        {
            transformerManager.SpawnTransformVehicle(robot, point.Point, Facing(point, next), traffic);
            return true;
        }

        var status = NewStatus(kind, point, Facing(point, next), withCrew: true);
        if (status.NpcStatus is null)
            return false;

        var car = traffic.CreateCar(status, TrafficCar.State.Simple, parking: false);
        if (next is not null)
            car.Route.Add(next);
        roads.Plan(car, target);
        return true;
    }

    /// <summary>
    /// Cars are few for so much road, so of several places the one whose lane leads nearest past the hero wins. Moving
    /// cars on roads that are still filling take the first free place instead: otherwise every car of a new game would
    /// come down the hero's own street at once, and run him over on his first step off the kerb.
    /// </summary>
    private RoadPoint? DrawSpawner(bool parking)
    {
        var isScattering = !parking && !IsBusy(parked: false);
        var meeting = playerManager.GetPlayerPosition() + playerManager.GetPlayerVelocity().Flat * SecondsAhead;
        var (best, least) = ((RoadPoint?)null, float.MaxValue);
        for (var draw = 0; draw < traffic.Settings.SpawnerDraws; draw++)
        {
            if (
                roads.DrawSpawner(parking) is not { } point
                || HoldedPointsForDelivery.Contains(point)
                || (parking ? roads.IsByKeptBend(point.Point) : roads.IsOnKeptWay(point.Point))
            )
                continue;

            var offset = point.Rotation.Inverted * (meeting - point.Point);
            var miss = parking || offset.Z < 0f ? offset.Length() : MathF.Abs(offset.X);
            if (miss >= least || !AvailableSpawn(point) || WouldPopUp(point))
                continue;
            if (isScattering)
                return point;
            (best, least) = (point, miss);
        }
        return best;
    }

    /// <summary>An empty street, as after a teleport, is filled wherever there is room; a busy one only out of sight.</summary>
    private bool WouldPopUp(RoadPoint point) =>
        IsBusy(point.Parking)
        && Vector3.Distance(playerManager.GetPlayerPosition(), point.Point) < PlainSightDistance
        && cameraManager.CanSeeCarAt(point.Point, point.Rotation);

    private bool IsBusy(bool parked) =>
        Count(parked) * 2 >= (parked ? qualityManager.GetMaxParkingCarCount() : qualityManager.GetMaxMovingCarCount());

    private CarInfo InfoOf(CarForSpawn kind) => databaseManager.GetInfo<CarInfo>(kind.VehicleName);

    private CarStatus NewStatus(CarForSpawn kind, RoadPoint point, Quaternion rotation, bool withCrew)
    {
        var info = InfoOf(kind);
        var seats = withCrew ? info.Model.Value.Require<VehicleModelHelper>().Seats.Length : 0;
        var crew = VehicleUtils.RandomNpcNamesFromVehicleSpawn(kind, qualityManager.GetMaxNpcInCar()).Take(seats);
        return (CarStatus)traffic.NewStatus(info, point.Point, rotation, random, [.. crew]);
    }

    private static bool IsPatrolCar(CarInfo info) =>
        info is { Kindred: Kindred.Police, Prototype: VehiclePrototype.Car };

    private bool ArePatrolsRestricted() =>
        policeManager.CurrentCriminalStars() == 0
        && traffic.Vehicles.Count(car => !car.Parking && IsPatrolCar(car.Info)) >= policeManager.MaxCarsCountZeroStars;

    private int Count(bool parked)
    {
        var count = 0;
        for (var i = 0; i < traffic.Vehicles.Count; i++)
            count += traffic.Vehicles[i].Parking == parked ? 1 : 0;
        return count;
    }
}
