/*
 * Finds parked, empty cars that a named passer-by may take, works their doors, and turns one into
 * a moving car once he is seated. A loan starts with CarsFor; TrafficManager then marks the chosen
 * car as prepared and later as boarding, and DriveOff ends the loan by passing the car to PullOut.
 * Abort ends it early when the car is disturbed or leaves the traffic. The two flags live on the
 * TrafficCar, so both classes must keep them in step.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Quests;
using Brightwater.Game.Vehicles.Parts;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Lends parked cars to the passers-by who would drive such a car.</summary>
internal sealed class TrafficBoarding(TrafficManager traffic) : ISubBean
{
    /// <summary>The stretch of kerb ahead that a car needs for pulling out.</summary>
    private const float PullOutLength = 16f;
    private const float BayHalfWidth = 1.5f;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    /// <summary>From the name of a model to those who may drive it.</summary>
    private Dictionary<string, HashSet<string>> DriversByCar => field ??= ListDrivers();

    // Plain loops: the first passer-by to look for a car would otherwise wait for the query's code to be compiled.
    public List<int> CarsFor(string npcName)
    {
        List<int> cars = [];
        var vehicles = traffic.Vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            var car = vehicles[i];
            // The cheap flags are tested first and IsBoxedIn last, as it goes through all the
            // vehicles again for each car that gets that far.
            if (
                car
                    is {
                        Parking: true,
                        PreparedForBoarding: false,
                        OccupiedSeats: 0,
                        Info.AllowedToEnterForPedestrians: true
                    }
                && !questManager.IsIDQuestVehicle(car.ID)
                && DriversByCar.TryGetValue(car.Info.GetName(), out var drivers)
                && drivers.Contains(npcName)
                && !IsBoxedIn(car)
            )
                cars.Add(car.ID);
        }
        return cars;
    }

    /// <summary>
    /// Null if the car has gone or has no seat with that index, so the door calls then do nothing.
    /// </summary>
    public VehicleSit? Seat(int carID, int index) =>
        traffic.Find(carID)?.Presenter.GetSeats().ElementAtOrDefault(index);

    public void SetDoor(int carID, int index, bool open)
    {
        if (open)
            Seat(carID, index)?.Open(withAnimation: true);
        else
            Seat(carID, index)?.Close(withAnimation: true);
    }

    public void DriveOff(int carID, NPCStatus driver, SceneObject model)
    {
        // The walking model goes back even if the car has vanished meanwhile, so this comes before
        // the lookup.
        poolManager.ReturnToPool(model);
        if (traffic.Find(carID) is not { } car)
            return;

        (car.PreparedForBoarding, car.Status.NpcStatus) = (false, [driver]);
        // The crew must be set by now, because PullOut has the car rebuilt from its status and
        // only a living first occupant makes it a driven one.
        traffic.PullOut(car);
    }

    /// <summary>Tells whoever was coming for the car to give up.</summary>
    public void Abort(TrafficCar car)
    {
        if (!car.PreparedForBoarding)
            return;

        car.PreparedForBoarding = car.Boarding = false;
        npcManager.AbortPutInCar(car.ID);
    }

    /// <summary>
    /// Several rows may name one model, and their drivers are merged: rows with {A, B} and {B, C}
    /// give {A, B, C}.
    /// </summary>
    private Dictionary<string, HashSet<string>> ListDrivers()
    {
        Dictionary<string, HashSet<string>> drivers = [];
        foreach (var kind in databaseManager.GetAllInfoByType<CarForSpawn>())
        {
            if (!drivers.TryGetValue(kind.VehicleName, out var names))
                drivers[kind.VehicleName] = names = [];
            names.UnionWith(kind.NPCName);
        }
        return drivers;
    }

    private bool IsBoxedIn(TrafficCar car)
    {
        var vehicles = traffic.Vehicles;
        for (var i = 0; i < vehicles.Count; i++)
        {
            if (BoxesIn(vehicles[i], car))
                return true;
        }
        return false;
    }

    /// <summary>
    /// Measured in the car's own frame, from middle to middle. A parked car at X 0.5, Z 6 blocks
    /// the way; one at X 2, or behind at Z -6, does not.
    /// </summary>
    private static bool BoxesIn(TrafficCar other, TrafficCar car) =>
        other != car
        && other.Parking
        && car.Root.InverseTransformPoint(other.Position)
            is { X: > -BayHalfWidth and < BayHalfWidth, Z: > 0f and < PullOutLength };
}
