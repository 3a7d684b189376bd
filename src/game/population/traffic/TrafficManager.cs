/*
 * Owns the list of traffic cars and routes each event to whoever should deal with it. Each physics
 * step sends a car to TrafficDriver if its presenter is a simple one, otherwise to TrafficBumps.
 * Hits, kicks, blasts and the like go through PassOnIfMoving, which moves a driving car over to
 * the smart cars, while parked cars are handled by the base class. ConvertCarTo swaps a car's
 * presenter between the two ways of moving and keeps the TrafficCar; MakeSmart and PullOut take it
 * out of the list, so a reference held across them is stale.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Holding;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.Population.Traffic;

/// <summary>
/// Holds the ambient cars. A parked one reacts to the world where it stands; a moving one is passed to the smart cars,
/// together with whatever happened to it.
/// </summary>
public sealed class TrafficManager : LiftableVehicleHolder<TrafficCar>, ITrafficManager, IBattlefieldReact
{
    /// <summary>Metres either side of a kept way within which no moving car is put, nor goes on along it: its lanes both ways.</summary>
    public const float KeptWayReach = 9f;

    private const int Seed = 100502;
    /// <summary>
    /// A car leaves with a fifth more speed than it had: 10 m/s is handed over as 12.
    /// </summary>
    private const float OnChangeVelocityModifier = 1.2f;
    private const float PlayerIgnoreCollisionImpulseThreshold = 5f;
    private const float MinDamageForHitSound = 2f;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ISmartCarManager smartCarManager = null!;

    [Inject]
    private ITransformerManager transformerManager = null!;

    [Inject]
    private IWaterManager waterManager = null!;

    /// <summary>
    /// One generator is shared by the roads, the spawner and CreateCar, so an extra draw in one of
    /// them shifts what the others get.
    /// </summary>
    private readonly RandomSource random = Rng.Fork(Seed);
    private TrafficRoads roads = null!;
    private TrafficSpawner spawner = null!;
    private TrafficPopulation population = null!;
    private RightOfWay rightOfWay = null!;
    private TrafficDriver driver = null!;
    private TrafficBumps bumps = null!;
    private TrafficBoarding boarding = null!;

    /// <summary>
    /// TrafficDriver is handed the settings once, in PostResolved. Setting this property later
    /// reaches TrafficBumps, which reads it anew, but not the driver.
    /// </summary>
    public TrafficSettings Settings { get; set; } = new();
    public SimpleCarPresenter SimpleCarPresenterPrefab { get; set; } = null!;
    public DummyPhysicsCarPresenter PhysicsCarPresenterPrefab { get; set; } = null!;
    public PoliceBranch Branch => PoliceBranch.Traffic;

    /// <summary>
    /// The helpers are built in order of need: the spawner takes the roads, the population takes
    /// both, and the driver takes the roads and the right of way. The population is hooked to its
    /// events last, when all of them exist.
    /// </summary>
    public override void PostResolved()
    {
        base.PostResolved();
        // Vehicles holds only the traffic's own cars, so the callback adds the player and the
        // smart cars as others to be reckoned with.
        rightOfWay = new(
            Vehicles,
            outsiders =>
            {
                outsiders.Add((playerManager.GetPlayerPosition(), playerManager.GetPlayerVelocity()));
                smartCarManager.AddMotions(outsiders);
            }
        );
        roads = context.InjectDependenciesTo(new TrafficRoads(random));
        spawner = context.InjectDependenciesTo(new TrafficSpawner(this, roads, random));
        population = context.InjectDependenciesTo(new TrafficPopulation(this, roads, spawner));
        driver = context.InjectDependenciesTo(new TrafficDriver(Settings, roads, rightOfWay, new(sectorManager)));
        bumps = context.InjectDependenciesTo(new TrafficBumps(this));
        boarding = context.InjectDependenciesTo(new TrafficBoarding(this));
        sectorManager.AddListener<SectorActivateEvent>(population.OnSectorsActivated);
        loadSceneManager.OnLocationLoaded(_ => population.Begin());
    }

    public TrafficDebugInfo GetDebugInfo() => TrafficDebugInfo.Of(Vehicles);

    public RoadPoint? GetRandomRoadPointInactiveSector(Vector3 position, Vector3 forward) =>
        roads.DrawInactivePoint(position, forward);

    public bool TryGetNearestRoadPoint(Vector3 position, [NotNullWhen(true)] out RoadPoint? roadPoint) =>
        roads.TryGetNearestLanePoint(position, out roadPoint);

    public RoadPoint? LaneAhead(Vector3 position, Vector3 forward) => roads.LaneAhead(position, forward);

    public void GetActiveParkingRoadPoints(List<RoadPoint> points) =>
        points.AddRange(roads.ActivePoints.Where(point => point is { Parking: true, Spawner: true }));

    /// <summary>
    /// Adds to the caller's list without clearing it. The limit is a squared distance: pass 2500
    /// for 50 m.
    /// </summary>
    public void GetActivePointsByDistance(List<RoadPoint> points, Vector3 position, float sqrMinimumDistance) =>
        points.AddRange(
            roads.ActivePoints.Where(point => Vector3.DistanceSquared(point.Point, position) >= sqrMinimumDistance)
        );

    public RoadPoint? FindFreeRoadPoint(Vector3 position) =>
        roads.NearestActive(position, point => (point.Spawner || point.Parking) && spawner.AvailableSpawn(point));

    public void HoldRoadPointForParking(RoadPoint point) => spawner.HoldedPointsForDelivery.Add(point);

    public void FreeRoadPointForParking(RoadPoint point) => spawner.HoldedPointsForDelivery.Remove(point);

    /// <summary>
    /// Those already on the way turn off it at the next crossing, though they had planned to go on through it: driving
    /// on to the one after, at town speed, they were caught there by the field of a race, and turned off under its nose.
    /// </summary>
    public void KeepMovingCarsOff(IReadOnlyList<Vector3> way)
    {
        // The new way is set first, since the loop asks the roads which cars stand on it.
        roads.KeepOff(way);
        foreach (var car in Vehicles)
        {
            // Only a car that did get a new route is forgotten, as its standing at the junction
            // belonged to the old one.
            if (!car.Parking && roads.IsOnKeptWay(car.Position) && roads.TurnOffAhead(car))
                rightOfWay.Forget(car);
        }
    }

    public void LetMovingCarsOn() => roads.KeepOff([]);

    /// <summary>
    /// Boarding turns a parked car into a moving one, so nothing is offered while there is no room
    /// for another.
    /// </summary>
    public List<int> GetParkedCarsForBoarding(string npcName) =>
        spawner.HasRoomForMovingCar ? boarding.CarsFor(npcName) : [];

    /// <summary>
    /// The flag keeps CarsFor from offering the car to a second passer-by. The animator is null if
    /// the car has gone.
    /// </summary>
    public void PrepareCarForBoarding(int carID, string npcName, out AnimatorController? animator)
    {
        var car = Find(carID);
        car?.PreparedForBoarding = true;
        animator = car?.Info.GetInCarNPCAnimator(npcName);
    }

    public void BoardingInCar(int carID) => Find(carID)?.Boarding = true;

    /// <summary>
    /// Clears the flags without telling the NPC manager, unlike TrafficBoarding.Abort, which also
    /// calls off the one who was coming.
    /// </summary>
    public void CallOffBoarding(int carID)
    {
        if (Find(carID) is { } car)
            car.PreparedForBoarding = car.Boarding = false;
    }

    /// <summary>
    /// False also when the car or the seat does not exist.
    /// </summary>
    public bool GetCarDoorState(int carID, int doorIndex) => boarding.Seat(carID, doorIndex)?.IsOpen() ?? false;

    public void SetCarDoorState(int carID, int doorIndex, bool open) => boarding.SetDoor(carID, doorIndex, open);

    /// <summary>
    /// When this returns false, both outputs are mere defaults and must not be used.
    /// </summary>
    public bool GetCarDoorOpenParameters(int carID, int doorIndex, out Vector3 position, out Quaternion rotation)
    {
        var place = boarding.Seat(carID, doorIndex)?.OpenPosition;
        (position, rotation) = (place?.Position ?? default, place?.Rotation ?? default);
        return place is not null;
    }

    public void SetNpcAsDriver(int carID, NPCStatus npcStatus, SceneObject npcModel) =>
        boarding.DriveOff(carID, npcStatus, npcModel);

    public override string? WhyPlayerCannotGetIn(int id) =>
        Find(id) is { Boarding: true } ? VehicleRefusals.SomeoneGettingIn : base.WhyPlayerCannotGetIn(id);

    public override void AddVehicleControl(VehicleStatus status)
    {
        // Outside the active sectors no car is made, and only the balloon and the sounds are
        // cleared up. Callers that need the car must look it up afterwards, as PullOut does.
        if (!sectorManager.IsInActiveSector(status.LastWorldPosition))
        {
            RemoveBalloon(status);
            status.ResetSoundController();
            return;
        }

        // A crew that drives on in the traffic has calmed down, as walkers who stroll on have.
        foreach (var npc in status.NpcStatus ?? [])
            npc?.CalmDown();
        // Only the first seat counts: with a dead or missing driver the car is parked, even if
        // others sit in it. A transformer drives without anyone.
        var drives = status.NpcStatus is [{ IsDead: false }, ..] || transformerManager.IsTransformer(status.VehicleID);
        var car = CreateCar(
            (CarStatus)status,
            drives ? TrafficCar.State.Simple : TrafficCar.State.Physics,
            parking: !drives
        );
        // CreateCar has just set the beacon by the emergency lights, so the saved switch has to be
        // applied after it.
        car.Presenter.SetEnableBeaconLight(car.CarStatus.BeaconLightEnable);
        // Only the forward part of the old speed is kept. At 20 m/s and 60 degrees off the nose
        // that is 10; sliding backwards gives 0.
        car.Velocity = Scalar.Clamp(
            Vector3.Dot(status.LastVelocity, car.Presenter.ForwardDir()),
            0f,
            car.Info.VelocityTrafficMax
        );
        if (drives && roads.JoiningPoint(car) is { } next)
            car.Route.Add(next);
        roads.Plan(car);
    }

    /// <summary>
    /// MakeSmart stands last because it removes the car from the traffic, which may happen only
    /// once a living policeman is found in a car that is itself alive. Parked cars qualify too.
    /// </summary>
    public bool MakePolicemanActive(int id) =>
        Find(id) is { Status.IsAlive: true } car
        && Array.Exists(car.Crew, static npc => npc is { IsDead: false, NPCInfo.Fraction: FractionType.Police })
        && MakeSmart(car);

    /// <summary>
    /// Without a body, the speed at a point is the car's own plus its turning: at 0.5 rad/s about
    /// the vertical, a point 2 m out to the side adds 1 m/s.
    /// </summary>
    public override Vector3 GetPointVelocity(int idObject, Vector3 worldPos) =>
        Find(idObject) is { Body: null } car
            ? car.LinearVelocity + Vector3.Cross(car.AngularVelocity, worldPos - car.Position)
            : base.GetPointVelocity(idObject, worldPos);

    public override void Hit(HitParams hitParams)
    {
        if (PassOnIfMoving(hitParams.OwnerId))
            smartCarManager.Hit(hitParams);
        else
            base.Hit(hitParams);
    }

    public override void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (IsPlayer(otherID) && collision.Impulse.Length() < PlayerIgnoreCollisionImpulseThreshold)
            return;

        // The car is looked up only after the base call, so one that has left the traffic by then
        // is not touched.
        base.CollisionEnter(ownerID, otherID, collision);
        if (Find(ownerID) is not { } car)
            return;

        car.BumpWaitingTime = 0f;
        if (car.CurrentState != TrafficCar.State.Simple)
            return;

        // The other has just bounced off something immovable. It gets its speed back, to hit the real body with.
        BodyToPush(car);
        collision.Body?.Velocity = collision.RelativeVelocity;
    }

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
        // Health must exceed the damage: 100 against 100 is a wreck. A doomed car stays here so
        // that the base class deals with its end, and the test comes first because PassOnIfMoving
        // already gives the car away.
        var survives = Find(id) is { } car && (car.Info.Invulnerable || car.Status.CurrentHealth > damage);
        if (survives && PassOnIfMoving(id))
            smartCarManager.Explode(
                id,
                initiatorID,
                closestPoint,
                explosionDirection,
                damage,
                damageType,
                force,
                applyForceMode
            );
        else
            base.Explode(id, initiatorID, closestPoint, explosionDirection, damage, damageType, force, applyForceMode);
    }

    public override void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir)
    {
        if (PassOnIfMoving(id))
            (smartCarManager as IKickableManager)?.Kick(id, parameters, kickPos, kickDir);
        else
            base.Kick(id, parameters, kickPos, kickDir);
    }

    public override void Drag(int id, Vector3 atPosition, Vector3 velocity)
    {
        if (PassOnIfMoving(id))
            (smartCarManager as IRopeDraggableManager)?.Drag(id, atPosition, velocity);
        else
            base.Drag(id, atPosition, velocity);
    }

    public override bool Grab(int id, Vector3 velocity)
    {
        // Set before the car is passed on, while it can still be found here.
        Find(id)?.Status.IsTelekinesisActive = true;
        if (!PassOnIfMoving(id))
            return base.Grab(id, velocity);

        (smartCarManager as ITelekinesisReactable)?.Grab(id, velocity);
        return true;
    }

    public override void ApplyJumperForce(int id, Vector3 force)
    {
        if (PassOnIfMoving(id))
            (smartCarManager as IJumperReactableManager)?.ApplyJumperForce(id, force);
        else
            base.ApplyJumperForce(id, force);
    }

    public override void AttachAerostat(int targetID, Vector3 worldAttachPoint)
    {
        // PassOnIfMoving comes last because it acts as well as answers: an empty car, or one that
        // cannot carry a balloon, must not be moved to the smart cars by a mere question.
        if (Find(targetID) is { OccupiedSeats: > 0 } car && CanCarryBalloon(car) && PassOnIfMoving(targetID))
            (smartCarManager as IAerostatAttacherManager)?.AttachAerostat(targetID, worldAttachPoint);
        else
            base.AttachAerostat(targetID, worldAttachPoint);
    }

    /// <summary>
    /// Being in a battlefield is enough to turn a moving car into a smart one; where and how large
    /// the field is plays no part.
    /// </summary>
    public void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius) =>
        PassOnIfMoving(objID);

    public override void UpdateStatusEffect(StatusEffectStuff stuff)
    {
        LoosenDancer(stuff);
        base.UpdateStatusEffect(stuff);
    }

    public override bool RemoveStatusEffect(StatusEffectStuff stuff)
    {
        LoosenDancer(stuff);
        return base.RemoveStatusEffect(stuff);
    }

    internal TrafficCar CreateCar(CarStatus status, TrafficCar.State state, bool parking)
    {
        // The waits are drawn for each car, so that cars stopped together do not all look again at
        // the same step.
        var car = new TrafficCar(status, Present(status, state))
        {
            Parking = parking,
            MaxStopWaitingTime = Draw(Settings.AfterStopWaitingTime),
            MaxBumpWaitingTime = Draw(((CarInfo)status.Info).AfterBumpWaitingTime),
        };
        Admit(car);
        SoundEngineFromOutside(car, isRunning: !parking);
        ResumeSiren(car);
        return car;

        float Draw(RangedFloat range) => random.Range(range.MinValue, range.MaxValue);
    }

    /// <summary>
    /// Swaps the model and keeps the TrafficCar, with its route and timers. The old presenter's
    /// state is saved before the new one is made from the status, and the old model returns to the
    /// pool only after the crew has been reseated. The siren and the damage effects, stopped on the
    /// way, are taken up again at the end.
    /// </summary>
    internal void ConvertCarTo(TrafficCar.State state, TrafficCar car)
    {
        var (status, old) = (car.CarStatus, car.Presenter);
        (status.LastVelocity, status.LastAngularVelocity) = (old.ForwardDir() * car.Velocity, Vector3.Zero);
        status.SaveData(old);
        status.StopSounds(soundManager);
        VehicleUtils.StopDamageEffect(car.DamageVFXParameters, vfxManager);
        car.ChangePresenter(Present(status, state));
        VehicleCrews.Reseat(car);
        poolManager.ReturnToPool(old.GetRootObject());
        ResumeSiren(car);
        ShowDamage(car);
    }

    /// <summary>
    /// The car leaves the traffic here. The result is always true, so that the call can close a
    /// chain of conditions.
    /// </summary>
    internal bool MakeSmart(TrafficCar car)
    {
        smartCarManager.AddVehicleControl(RemoveVehicleControl(car.ID)!);
        return true;
    }

    /// <summary>
    /// A parked car whose new driver is at the wheel joins the traffic where it stands, and is driven as any other:
    /// driven by the physics to the lane instead, it went its own way through the queues and the junctions.
    /// </summary>
    internal void PullOut(TrafficCar car)
    {
        // Taking the car out and adding it again rebuilds it as a driven one, now that its status
        // has a driver. That makes a new TrafficCar, hence the lookup by ID; it fails outside the
        // active sectors, and a car whose driver is dead comes back parked.
        var status = RemoveVehicleControl(car.ID)!;
        AddVehicleControl(status);
        if (Find(status.VehicleID) is not { Parking: false } joining)
            return;

        // AddVehicleControl has already planned a route from the ordinary joining point. It is
        // dropped in favour of the point for pulling out, with the joining point as fallback.
        joining.Route.Clear();
        if ((roads.PullingOutPoint(joining) ?? roads.JoiningPoint(joining)) is { } first)
            joining.Route.Add(first);
        roads.Plan(joining);
        joining.PullingOut = true;
    }

    /// <summary>A car that has lost its driver counts as parked, and keeps nobody out of a junction.</summary>
    internal void Abandon(TrafficCar car)
    {
        // The presenter stays as it is. With Parking set, TrafficBumps goes on copying the body's
        // motion but no longer decides anything about the car.
        car.Parking = true;
        rightOfWay.Forget(car);
    }

    internal void WearOut(TrafficCar car, float damage)
    {
        Damage(car, damage);
        if (!car.Status.IsAlive && car.IsHeld)
            Wreck(car, WreckCause.Wear, byPlayer: false);
    }

    protected override void OnFrame()
    {
        population.Advance();
        for (var i = 0; i < Vehicles.Count; i++)
        {
            Vehicles[i].CarStatus.CarSoundController?.Update(Time.Delta);
            DrawShadow(Vehicles[i]);
        }
    }

    protected override void OnPhysicsStep()
    {
        // The right of way takes its look round once, before any car of this step asks it.
        rightOfWay.LookOut();
        var hero = playerManager.GetPlayerPosition();
        // Backwards, because a car may leave the list during its own turn, by MakeSmart for
        // instance; going forwards, the one after it could be skipped.
        for (var i = Vehicles.Count - 1; i >= 0; i--)
        {
            var car = Vehicles[i];
            car.CarStatus.KlaxonTimer += Time.PhysicsStep;
            if (car.Presenter is ISimpleCarPresenter simple)
                driver.Drive(
                    car,
                    simple,
                    Vector3.Distance(car.Position, hero) <= Settings.DistanceUpdateCarFakePhysics
                );
            else
                bumps.Watch(car);
        }
    }

    protected override void OnLeaving(TrafficCar car)
    {
        var status = car.CarStatus;
        rightOfWay.Forget(car);
        // DriveOff clears PreparedForBoarding before the car leaves, so this does not call off a
        // driver who is already at the wheel.
        boarding.Abort(car);
        status.ResetSoundController();
        RemoveBalloon(status);
        status.LastVelocity = car.Presenter.ForwardDir() * (car.Velocity * OnChangeVelocityModifier);
        status.LastAngularVelocity = car.AngularVelocity;
        // With no route left, the node stored earlier is kept.
        status.LastTrafficNodePosition = car.NextNode?.Point ?? status.LastTrafficNodePosition;
    }

    protected override void TakeHit(TrafficCar car, HitParams hit)
    {
        boarding.Abort(car);
        base.TakeHit(car, hit);
    }

    /// <summary>
    /// Whatever wants to push a car gets its body here. The call has effects: boarding is called
    /// off, and a simple car is first converted, as it has no body until then.
    /// </summary>
    protected override Body? BodyToPush(TrafficCar car)
    {
        boarding.Abort(car);
        if (car.CurrentState == TrafficCar.State.Simple)
            ConvertCarTo(TrafficCar.State.Physics, car);
        return car.Body;
    }

    protected override string? CrashSound(float damage) => damage > MinDamageForHitSound ? LightHitSound : null;

    protected override bool CanCarryBalloon(TrafficCar car) =>
        base.CanCarryBalloon(car) && !transformerManager.IsTransformer(car.ID);

    protected override void ReportWreck(TrafficCar car, WreckCause cause, bool byPlayer)
    {
        // Wear is reported by the base class alone; other causes send the traffic's own fact. The
        // police flag is set only when the player did it, and only a hit scores as a brawl.
        if (cause == WreckCause.Wear)
            base.ReportWreck(car, cause, byPlayer);
        else
            factManager.SendEvent(
                new TrafficManagerContainer(car.ID)
                {
                    IsPlayerKill = byPlayer,
                    IsCopVehicle = byPlayer && car.IsPoliceCar,
                }
            );
        if (cause == WreckCause.Hit)
            ScoreCarBrawl(car);
    }

    /// <summary>
    /// Not a mere question: true means that the car has already gone to the smart cars, so the
    /// caller must pass the event on there and leave the base class out.
    /// </summary>
    private bool PassOnIfMoving(int id) => Find(id) is { Parking: false } car && MakeSmart(car);

    private void LoosenDancer(StatusEffectStuff stuff)
    {
        if (stuff is not DanceStatusEffectStuff || Find(stuff.TargetID) is not { } car)
            return;

        // Dancing needs a real body. Each update of the effect also starts the bump wait afresh,
        // so the car is not put back on its lane while updates keep coming.
        BodyToPush(car);
        car.BumpWaitingTime = 0f;
    }

    private ICarPresenter Present(CarStatus status, TrafficCar.State state) =>
        status.Present<CarPresenter>(
            state == TrafficCar.State.Simple ? SimpleCarPresenterPrefab : PhysicsCarPresenterPrefab,
            context,
            poolManager
        );

    private void ResumeSiren(TrafficCar car)
    {
        var status = car.CarStatus;
        car.Presenter.SetEnableBeaconLight(!car.Parking && status.EmergencyLightsOn);
        // No sound is playing though a siren is on record, so it was stopped in between. Without
        // this test a second siren would start over one still running.
        var isCutOff =
            status is { SpecificProcessSoundID: VehicleStatus.NoSound, LastSirenSoundName: not SoundType.None };
        if (
            status.BeaconLightEnable
            && isCutOff
            && !waterManager.IsInWater(car.Presenter.GetDamageParticlePoint().Position)
        )
            status.SpecificProcessSoundID = soundManager.Play(status.LastSirenSoundName, car.Root);
    }
}
