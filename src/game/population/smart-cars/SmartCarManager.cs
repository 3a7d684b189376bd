/*
 * Keeps the smart cars from spawn or handover until they go to the traffic. AddVehicleControl
 * wraps a status in a CarContainer, arms it, picks its behaviour graph and admits it. Each frame
 * first hands over at most one unneeded car, then runs the graphs of the rest; each physics step
 * runs autopilot, wheels, gun and aerostat. Kicks, drags, grabs and hits deal with the crew, the
 * crime or the graph here before the base class handles the vehicle. ComplexCarPresenterPrefab and
 * CarBehaviours must be set before the first car comes, since adding one reads both.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Shooting;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars.Behaviours;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.SmartCars;

/// <summary>Drives cars on real wheels by their behaviour graphs, and gives them to traffic when they are done with.</summary>
public sealed class SmartCarManager : LiftableVehicleHolder<CarContainer>, ISmartCarManager, IPolicemanHolder
{
    private const float PoliceCarLifeTimeInDeactivatedSector = 5f;
    private const float MinDamageForHitSound = 1f;
    private const float MidleDamageForHitSound = 10f;
    private const int Seed = 56;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private IVehicleEffectManager vehicleEffectManager = null!;

    [Inject]
    private INPCShootManager npcShootManager = null!;

    [Inject]
    private IUniversalDialer universalDialer = null!;

    [Inject]
    private ICurrentActorProcessor actorProcessor = null!;

    private readonly RandomSource random = Rng.Fork(Seed);

    public ComplexCarPresenter ComplexCarPresenterPrefab { get; set; } = null!;
    public CarBehaviourGraph[] CarBehaviours { get; set; } = [];
    public PoliceBranch Branch => PoliceBranch.SmartCars;

    public int SpawnSmartCar(
        string carName,
        string[] npcNames,
        Vector3 position,
        Quaternion rotation,
        float overrideSpeedLimit
    )
    {
        if (string.IsNullOrEmpty(carName))
            return RuntimeIDUtils.NoEntity;

        var status = NewStatus(databaseManager.GetInfo<CarInfo>(carName), position, rotation, random, npcNames);
        // Must be set before AddVehicleControl, which builds the car's container from this status:
        // the autopilot takes its usual speed only in its constructor.
        status.OverrideSpeedLimit = overrideSpeedLimit;
        AddVehicleControl(status);
        return status.VehicleID;
    }

    /// <summary>
    /// Serves spawns and handed-over vehicles alike. The status must be a CarStatus, or the cast
    /// throws.
    /// </summary>
    public override void AddVehicleControl(VehicleStatus status)
    {
        var presenter = status.Present(ComplexCarPresenterPrefab, context, poolManager);
        var car = new CarContainer((CarStatus)status, presenter, context, universalDialer);
        // Without a main gun WeaponController stays null, hence the null check in OnPhysicsStep.
        if (status.Info.MainGunAvailable)
        {
            var gun = new NPCWeaponConfig(databaseManager.GetInfo<WeaponInfo>(status.Info.MainGunWeaponName));
            car.WeaponController = new(presenter, playerManager, npcShootManager, status, gun);
        }

        // A transformer drives itself, so it counts as manned with nobody aboard. For other cars
        // the engine needs only a Crew with seats in it, while the preferred behaviour needs a
        // driver. The rest get the None graph, so CarBehaviours must hold one for None too, or
        // GraphOf throws.
        var isTransformer = transformerManager.IsTransformer(car.ID);
        SoundEngineFromOutside(car, isRunning: isTransformer || car.Crew.Length > 0);
        SetBehaviour(
            car,
            isTransformer || car.Driver is not null
                ? ((CarInfo)status.Info).PreferedBehaviourType
                : CarBehaviourType.None
        );
        // A status can arrive with its lift still active. OnGrabbed then replaces the graph chosen
        // above, so it has to run after SetBehaviour.
        Admit(car);
        if (status.IsTelekinesisActive)
            OnGrabbed(car);
        // OnLeaving takes this registration back by the same presenter.
        vehicleEffectManager.AddEffectCreator(presenter, EffectPriority.NPC);
    }

    public NPCStatus? GetDriverInfo(int carID) => Find(carID)?.Driver;

    public void SetCarBehaviour(int idCar, CarBehaviourType behaviourType)
    {
        if (Find(idCar) is { } car)
            SetBehaviour(car, behaviourType);
    }

    /// <summary>Whoever is shut in a tank is no part of the crowd.</summary>
    public override int GetNpcCount()
    {
        // A tank with three aboard and a car with two give 2.
        var count = 0;
        for (var i = 0; i < Vehicles.Count; i++)
            count += IsTank(Vehicles[i]) ? 0 : Vehicles[i].OccupiedSeats;
        return count;
    }

    public int GetCarCount() => Vehicles.Count;

    public void AddMotions(List<(Vector3 Position, Vector3 Velocity)> motions)
    {
        for (var i = 0; i < Vehicles.Count; i++)
        {
            // A car without a body is passed over, so the list may grow by less than GetCarCount.
            if (Vehicles[i].Body is { } body)
                motions.Add((body.Position, body.Velocity));
        }
    }

    /// <summary>
    /// Calls the base count on purpose, to get round the override above that leaves out tanks.
    /// </summary>
    public SmartCarDebugInfo GetDebugInfo() => new(Vehicles.Count, Vehicles.Count(IsTank), base.GetNpcCount());

    public override void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    )
    {
        // An unknown id throws here, whereas Kick and Grab pass it on to the base class and Drag
        // ignores it.
        var car = Find(id) ?? throw new ArgumentException($"No smart car has the id {id}.", nameof(id));
        if (IsPlayer(initiatorID))
            ReportCrime(Criminal.RangeHitCar, car);
        base.Explode(id, initiatorID, closestPoint, explosionDirection, damage, damageType, force, applyForceMode);
    }

    public override void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir)
    {
        // A motorcycle loses its riders at any kick. A car loses its crew only if the driver is
        // already on his way out, with EjectProgress above 0; at rest it is -1. An empty driver's
        // seat fails the pattern, and so does a tank.
        if (
            Find(id) is { } car
            && (IsMoto(car) || car is { Status.Info.Prototype: VehiclePrototype.Car, Driver.EjectProgress: > 0f })
        )
            Crews.DropAllNPCToRagdoll(car);
        base.Kick(id, parameters, kickPos, kickDir);
    }

    public override void Drag(int id, Vector3 atPosition, Vector3 velocity)
    {
        // Leaves before the crime is reported, so dragging an unknown id has no effect.
        if (Find(id) is not { } car)
            return;

        car.AlarmCrew(playerManager.GetPlayerID());
        policeManager.PlayerCreateCriminal(Criminal.RopeDragCar, id, atPosition);
        if (IsMoto(car))
            Crews.DropAllNPCToRagdoll(car, velocity);
        base.Drag(id, atPosition, velocity);
    }

    public override bool Grab(int id, Vector3 velocity)
    {
        if (Find(id) is { } car)
            OnGrabbed(car);
        return base.Grab(id, velocity);
    }

    /// <summary>
    /// Applies to any car, without the InvulnerableNPC test that OnGrabbed makes.
    /// </summary>
    protected override void OnBalloonTied(CarContainer vehicle) => SetBehaviour(vehicle, CarBehaviourType.Aerostat);

    protected override void TakeHit(CarContainer vehicle, HitParams hit)
    {
        // A hit that lands on a passenger is used up there and does not reach the car.
        if (!Crews.TryHitPassenger(vehicle, hit))
            base.TakeHit(vehicle, hit);
    }

    /// <summary>
    /// Both bounds are exclusive: damage of 10 sounds light, 10.5 hard, and 1 makes no sound.
    /// </summary>
    protected override string? CrashSound(float damage) =>
        damage switch
        {
            > MidleDamageForHitSound => HardHitSound,
            > MinDamageForHitSound => LightHitSound,
            _ => null,
        };

    protected override void ReportWreck(CarContainer vehicle, WreckCause cause, bool byPlayer)
    {
        if (byPlayer && cause == WreckCause.Hit)
            ScoreCarBrawl(vehicle);
        if (byPlayer)
            factManager.SendEvent(
                new VehicleDestroyedContainer(vehicle.IsPoliceCar) { PeopleInCar = LivingAboard(vehicle) }
            );
        base.ReportWreck(vehicle, cause, byPlayer);
    }

    /// <summary>
    /// Those who die with the car: the living in their seats. One who was killed in his seat, by this very shot or
    /// before it, was counted as he died, and an empty seat holds nobody.
    /// </summary>
    private static int LivingAboard(CarContainer car)
    {
        // Seats are compared up to the shorter of the two arrays. Without NPCSits the comparison
        // with null is false, and the count is 0. One living, one dead and one empty seat give 1.
        var count = 0;
        for (var seat = 0; seat < car.Crew.Length && seat < car.NPCSits?.Length; seat++)
            count += car.Crew[seat] is { IsDead: false } && car.NPCSits[seat] is not null ? 1 : 0;
        return count;
    }

    protected override void OnLeaving(CarContainer vehicle)
    {
        base.OnLeaving(vehicle);
        vehicleEffectManager.RemoveEffectCreator((ICarPresenter)vehicle.Presenter);
        // Whoever was half-way out is seated afresh by the next holder.
        foreach (var npc in vehicle.Crew)
        {
            if (npc is not null)
                (npc.EjectProgress, npc.EjectType) = (-1f, NpcEjectFromCarType.None);
        }
    }

    protected override void OnFrame()
    {
        // Comes before the loop, so a car given to the traffic is not updated here in the same
        // frame.
        RemoveOldCar();
        // A graph may remove cars while it runs, so the index is pulled back within the list. If
        // the car at 5 of six takes three away, Min(5, 3) - 1 goes on at 2, the last one left,
        // where a plain decrement would read past the end.
        for (var i = Vehicles.Count - 1; i >= 0; i = Math.Min(i, Vehicles.Count) - 1)
        {
            var car = Vehicles[i];
            car.Status.CarSoundController?.Update(Time.Delta);
            DrawShadow(car);
            car.BehaviourController.ProcessUpdate();
        }
    }

    protected override void OnPhysicsStep()
    {
        var useLowQuality = qualityManager.UseLowWheelUpdateEnabled();
        for (var i = Vehicles.Count - 1; i >= 0; i--)
        {
            var car = Vehicles[i];
            // The autopilot goes first, so that the wheels work with this step's throttle and
            // steer. On a route with too few wheels down it still steers but leaves the throttle
            // as it was; frozen, it asks for zero of both.
            car.Autopilot.FixedUpdateProcess(
                canDrive: car.VehicleParent.GroundedWheels >= car.Status.MinWheelsToDrive,
                isFrozen: statusEffectManager.IsThisStatusActive(car.ID, StatusEffectType.Freeze)
            );
            car.VehicleParent.FixedUpdateProcess(useLowQuality);
            car.WeaponController?.FixedUpdateProcess();
            car.Status.AerostatController?.ProceedFixedUpdate();
        }
    }

    private static bool IsTank(CarContainer car) => car.Status.Info.Prototype == VehiclePrototype.Tank;

    private static bool IsMoto(CarContainer car) => car.Status.Info.Prototype == VehiclePrototype.Moto;

    /// <summary>
    /// With InvulnerableNPC set, the car keeps its present graph while it is held.
    /// </summary>
    private void OnGrabbed(CarContainer car)
    {
        if (!car.Status.Info.InvulnerableNPC)
            SetBehaviour(car, CarBehaviourType.Aerostat);
    }

    private void SetBehaviour(CarContainer car, CarBehaviourType type) =>
        car.BehaviourController.SetBehaviourGraph(GraphOf(type));

    /// <summary>
    /// The first graph of a type wins if there are two.
    /// </summary>
    private CarBehaviourGraph GraphOf(CarBehaviourType type)
    {
        foreach (var graph in CarBehaviours)
        {
            if (graph.Type == type)
                return graph;
        }
        throw new InvalidOperationException($"Not found behaviour graph with type '{type}'");
    }

    /// <summary>One car at most, so that no frame pays for two.</summary>
    private void RemoveOldCar()
    {
        // If three cars fall due together, the third goes two frames later. Returning after a
        // removal also keeps the loop from running on over a changed list.
        for (var i = 0; i < Vehicles.Count; i++)
        {
            var car = Vehicles[i];
            if (IsNeeded(car) || questManager.IsIDQuestVehicle(car.ID))
                continue;

            // The argument is evaluated first, so the car has left this holder before the traffic
            // takes it. The result is not null, as the car was just read from Vehicles.
            trafficManager.AddVehicleControl(RemoveVehicleControl(car.ID)!);
            questManager.GetActionReceiver().VehicleRemoveFromInactiveSector(car.ID);
            return;
        }
    }

    private bool IsNeeded(CarContainer car)
    {
        // For a delivered vehicle distance alone decides, whatever its sector or crew.
        if (deliveryManager.IsDeliveredVehicle(car.ID))
            return !deliveryManager.IsRemoveByDistance(car.Position);
        // An empty car that is no transformer fails this even in an active sector, and goes to the
        // traffic unless it is a police car.
        if (sectorManager.IsInActiveSector(car.Position) && (car.HasCrew || transformerManager.IsTransformer(car.ID)))
            return true;
        var isCop = policeManager.IsIDCop(car.ID);
        // A patrol comes in where the streets kept live round the hero begin, and when he ran off on foot the other way
        // it was handed back to the traffic five seconds later, still turning about or on its way to him: it keeps
        // after a hero on foot while it is in the circle that the police are searching. One that a driver has left
        // behind goes as before; kept too, such patrols chased him from far behind, on the oncoming side four times
        // as long round the block.
        if (
            isCop
            && car.HasCrew
            && !actorProcessor.IsCurrentActorHasVehicle()
            && policeManager.IsInSearch(car.Position)
        )
            return true;
        // The first check to get this far starts the clock, and later ones keep it: begun at 100,
        // it holds the car until 105. Other cars stop at isCop and get no grace.
        return isCop && Time.Now < (car.GraceEnd ??= Time.Now + PoliceCarLifeTimeInDeactivatedSector);
    }
}
