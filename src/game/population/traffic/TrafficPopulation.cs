using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Traffic;

/// <summary>The round by which the traffic is kept up, one step a frame: look where the hero is, add a car, remove one.</summary>
internal sealed class TrafficPopulation(TrafficManager traffic, TrafficRoads roads, TrafficSpawner spawner) : ISubBean
{
    private const float RestBetweenRounds = 0.2f;

    // Cars within this of the hero are not worn away: a wreck's blast reaches him from closer.
    private const float SpareWithin = 30f;

    // A car left where it stopped, out of any bay, stays while the hero is this near, as the one he has just got out of.
    private const float LeftCarSpareWithin = 50f;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private ICameraManager cameraManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private IVehicleDeliveryManager deliveryManager = null!;

    [Inject]
    private INpcGeneratorManager npcGeneratorManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    private readonly List<TrafficCar> parkedCarsCache = [];
    private TrafficCarManagerState currentState;
    private float transitionTime;
    private float lastExcessCarCheckTime = Time.Now;
    private int currentTrySpawn;
    private int currentTrySpawnParkingCar;
    private bool needToSpawnParkingCar;

    private enum TrafficCarManagerState
    {
        Inactive = 0,
        TimedTransition = 1,
        Prepare = 2,
        ReadSectors = 3,
        SpawnMovingCar = 5,
        RemoveOldCar = 6,
    }

    public void Begin() => currentState = TrafficCarManagerState.Prepare;

    public void OnSectorsActivated(SectorEventParametrs activated) =>
        needToSpawnParkingCar = activated.ReadOnlySectors.Count > 0;

    public void Advance()
    {
        // Sectors may have been announced before the roads were read, and their cars are still owed.
        var hasRoads = currentState is not (TrafficCarManagerState.Inactive or TrafficCarManagerState.Prepare);
        currentState = Step();
        if (hasRoads && needToSpawnParkingCar)
            SpawnParkedCar();
    }

    private TrafficCarManagerState Step()
    {
        switch (currentState)
        {
            case TrafficCarManagerState.Prepare:
                roads.Prepare();
                return TrafficCarManagerState.ReadSectors;
            case TrafficCarManagerState.ReadSectors:
                roads.ReadSectors();
                return TrafficCarManagerState.SpawnMovingCar;
            case TrafficCarManagerState.SpawnMovingCar when !MustRetrySpawn():
                currentTrySpawn = 0;
                return TrafficCarManagerState.RemoveOldCar;
            case TrafficCarManagerState.RemoveOldCar:
                RemoveOldCar();
                WearOutExcessCars();
                transitionTime = RestBetweenRounds;
                return TrafficCarManagerState.TimedTransition;
            // Fed frames of a fiftieth or a sixtieth, the rest is left a few hundredths of a millionth above nothing
            // on the frame it runs out.
            case TrafficCarManagerState.TimedTransition
                when (transitionTime -= Time.Delta) <= SlowUpdateProc.StepRounding:
                return TrafficCarManagerState.ReadSectors;
            default:
                return currentState;
        }
    }

    private bool MustRetrySpawn() =>
        roads.HasActiveSectors
        && currentTrySpawn++ < traffic.Settings.MaxTrySpawnCount
        && !npcGeneratorManager.MaxNpcInGameReached()
        && !spawner.TrySpawnMovingCar();

    private void SpawnParkedCar()
    {
        if (!spawner.HasRoomForParkedCar || currentTrySpawnParkingCar >= traffic.Settings.MaxTrySpawnCount)
            (needToSpawnParkingCar, currentTrySpawnParkingCar) = (false, 0);
        else
            currentTrySpawnParkingCar = spawner.TrySpawnParkedCar() ? 0 : currentTrySpawnParkingCar + 1;
    }

    private void RemoveOldCar()
    {
        for (var i = 0; i < traffic.Vehicles.Count; i++)
        {
            var car = traffic.Vehicles[i];
            if (!IsLeftBehind(car))
                continue;

            // The new sectors came while this car still took up their share.
            needToSpawnParkingCar |= car.Parking;
            traffic.ForcedRemoveObjectByID(car.ID);
            return;
        }
    }

    private bool IsLeftBehind(TrafficCar car) =>
        (
            deliveryManager.IsDeliveredVehicle(car.ID)
                ? deliveryManager.IsRemoveByDistance(car.Position)
                : (
                    !sectorManager.IsInActiveSector(car.Position)
                    || IsLeftOutOfTheBays(car)
                    || (car.Parking && roads.IsByKeptBend(car.Position))
                )
                    && !cameraManager.CanSeeCarAt(
                        car.Position,
                        car.Presenter.GetRotation(),
                        StreetSight.ComingAndGoingEdge
                    )
        ) && !questManager.IsIDQuestVehicle(car.ID);

    /// <summary>
    /// A car whose driver has left it, or fled from it, stands where it stopped, on the pavement, in a lane or across a
    /// crossing, and counts with the parked ones. It is not parked in a bay, and is taken away once nobody sees it and
    /// the hero has gone some way off, as a car is that leaves the streets round him: players met cars parked up on
    /// the pavements wherever a chase or a fight had left them, for as long as they stayed in the district.
    /// </summary>
    private bool IsLeftOutOfTheBays(TrafficCar car) =>
        car.Parking
        && Vector3.Distance(car.Position, playerManager.GetPlayerPosition()) > LeftCarSpareWithin
        && !roads.IsInBay(car.Position);

    private void WearOutExcessCars()
    {
        var wear = (Time.Now - lastExcessCarCheckTime) * traffic.Settings.ExcessCarDps;
        lastExcessCarCheckTime = Time.Now;
        parkedCarsCache.Clear();
        for (var i = 0; i < traffic.Vehicles.Count; i++)
        {
            if (traffic.Vehicles[i].Parking)
                parkedCarsCache.Add(traffic.Vehicles[i]);
        }

        var excess = parkedCarsCache.Count - qualityManager.GetMaxParkingCarCount();
        if (excess <= 0)
            return;

        parkedCarsCache.Sort(static (a, b) => a.Status.CurrentHealth.CompareTo(b.Status.CurrentHealth));
        for (var i = 0; i < parkedCarsCache.Count && excess > 0; i++)
        {
            if (IsNearHero(parkedCarsCache[i]))
                continue;
            traffic.WearOut(parkedCarsCache[i], wear);
            excess--;
        }
    }

    /// <summary>
    /// Where wearing away would be seen, or felt: a car that he has just left or asked for, standing in sight, would
    /// blow up beside him for nothing that he could see.
    /// </summary>
    private bool IsNearHero(TrafficCar car) =>
        Vector3.Distance(car.Position, playerManager.GetPlayerPosition()) < SpareWithin
        || cameraManager.CanSeeCarAt(car.Position, car.Presenter.GetRotation(), StreetSight.ComingAndGoingEdge);
}
