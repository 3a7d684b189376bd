/*
 * Keeps one pooled vehicle model inside a shell that holders can place, query and step. Setup
 * takes a copy of the model from the pool, hangs it under the shell and clears what an earlier use
 * may have left; DeInit undoes this and hands the copy back. Between the two calls
 * VehicleModelInstance is set, and outside them the accessors that read it answer with an empty
 * array, a default or the shell's own transform. Each physics step swings the doors and turns the
 * beacon, while contacts routed from the model reach the dialer under the vehicle's ID.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Turrets;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Vehicles.Presenters;

/// <summary>What sensors and rays know a vehicle by.</summary>
public sealed class VehicleSource : BaseSource
{
    public override SourceOwnerType GetSourceOwnerType() => SourceOwnerType.Vehicle;
}

/// <summary>A pooled shell that holds one vehicle's model, works its doors and beacon, and reports its collisions.</summary>
public abstract class VehiclePresenter : Behaviour, IVehiclePresenter
{
    private readonly CollisionEnterFilter collisionEnterFilter = new();
    /// <summary>
    /// Setup refreshes this each time, and DeInit returns the model through the same pool that
    /// supplied it.
    /// </summary>
    private IPoolManager poolManager = null!;
    private IUniversalDialer universalDialer = null!;
    private ISoundManager soundManager = null!;
    private float beaconSpeedRatio;
    /// <summary>
    /// What was last asked for, not what is seen: ShowBeacon also weighs beaconLightInWater, so a
    /// beacon that leaves the water lights again without a new request.
    /// </summary>
    private bool beaconLightEnable;
    private bool beaconLightInWater;

    public VehicleSource Source { get; set; } = null!;

    /// <summary>Null only on the grade without physics.</summary>
    public Body? PresenterBody { get; set; }

    public int ID { get; private set; }

    /// <summary>Null while the shell is in its pool.</summary>
    public VehicleModelHelper? VehicleModelInstance { get; private set; }

    public void Init()
    {
        // A shell must have gone through DeInit before it is used again; otherwise Setup would
        // overwrite the reference to the old model, which could then no longer be returned to the
        // pool.
        if (VehicleModelInstance is not null)
            throw new InvalidOperationException("Presenter not clear after get from pool");
    }

    public virtual void Setup(
        BindoraContext context,
        SceneObject model,
        VehiclePalette palette,
        float mass,
        int id,
        float freezeAmount
    )
    {
        ID = id;
        Source.Init(id, Transform);
        // A pooled shell outlives the mission whose dialer it last used.
        poolManager = context.GetBean<IPoolManager>();
        universalDialer = context.GetBean<IUniversalDialer>();
        soundManager = context.GetBean<ISoundManager>();

        var copy = poolManager.GetFromPool(model);
        copy.Transform.SetParent(Transform, keepWorld: false);
        copy.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        // Stored in the property before the rest of the work, because RouteCollisionsTo and
        // CloseDoors reach the model through it.
        var helper = VehicleModelInstance = copy.Require<VehicleModelHelper>();
        helper.ApplyColorToModel(palette);
        helper.Plates?.Write(id);
        helper.SetFreezeAmount(freezeAmount);
        helper.InitDetachParts();
        Source.SetCollider(helper.SourceSize, helper.SourceOffset);
        RouteCollisionsTo(this);
        collisionEnterFilter.SetIgnoreColliders(helper.IgnoreCollisionEnterColliders);

        // Turrets are cleared first, so that whatever SetupGuns assigns for this kind of presenter
        // is not wiped again.
        helper.Turrets.ResetAll();
        SetupGuns(helper.Turrets);
        foreach (var seat in helper.Seats)
            seat.ToggleDamageCollider(false);
        CloseDoors();
        helper.BeaconLights?.ResetToDefault();
        beaconSpeedRatio = 1f;
    }

    public virtual void DeInit()
    {
        // A second call, or a call on a shell that was never filled, ends here, so the model is
        // returned only once.
        if (VehicleModelInstance is not { } helper)
            return;

        // The next vehicle to get this shell or this model must not inherit a flashing beacon or lit lamps.
        beaconLightInWater = false;
        // Everything from here to the return needs the model still in place: with
        // VehicleModelInstance already null, the beacon and lamps would be skipped silently and
        // RouteCollisionsTo would throw.
        SetEnableBeaconLight(false);
        ActivateAdditionalEffect(false);
        helper.BeaconLights?.ResetToDefault();
        helper.Turrets.Setup(null);
        RouteCollisionsTo(null);
        helper.ResetDetachParts();
        poolManager.ReturnToPool(helper.SceneObject);
        VehicleModelInstance = null;
    }

    public void OnContact(Collision collision)
    {
        // A contact that arrives after the model has gone is dropped, since ID would still name
        // the previous vehicle.
        if (VehicleModelInstance is not null)
            collisionEnterFilter.Send(ID, collision.Collider.EntityId(), collision, universalDialer);
    }

    public abstract VehicleParent GetVehicleParent();

    public void SetPosition(Vector3 position) => Transform.Position = position;

    public void SetRotation(Quaternion rotation) => Transform.Rotation = rotation;

    public Vector3 GetPosition() => Transform.Position;

    public Vector3 ForwardDir() => Transform.Forward;

    public Quaternion GetRotation() => Transform.Rotation;

    public SceneObject GetRootObject() => SceneObject;

    public VehicleSit[] GetSeats() => VehicleModelInstance?.Seats ?? [];

    /// <summary>
    /// With no model, or a model without such a point, the shell's own transform is used, so
    /// callers get a place in either case.
    /// </summary>
    public Transform GetDamageParticlePoint() => VehicleModelInstance?.DamageParticlePoint ?? Transform;

    public bool IsDropRagdollCollider(Collider collider) =>
        VehicleModelInstance?.IsDropRagdollCollider(collider) ?? false;

    public Collider[] GetAllColliders() => VehicleModelInstance?.AllColliders ?? [];

    public Turret[] GetTurrets(TurretSlot slot) => VehicleModelInstance?.Turrets.GetTurrets(slot) ?? [];

    public Turret[] GetAllTurrets() => VehicleModelInstance?.Turrets.AllTurrets ?? [];

    public void AimProcess(Vector3 aimPosition, float delta) =>
        VehicleModelInstance?.Turrets.AimProcess(aimPosition, delta);

    public Transform[] GetShootTransforms(TurretSlot slot) =>
        VehicleModelInstance?.Turrets.GetFireTransforms(slot) ?? [];

    public FakeShadowSettings GetFakeShadowSettings() => VehicleModelInstance?.ShadowSettings ?? default;

    public CapsuleCollider[] GetCloakColliders() => VehicleModelInstance?.ClothComponentHelper?.CapsuleColliders ?? [];

    public void SetFrozen(float value) => VehicleModelInstance?.SetFreezeAmount(value);

    public void DetachVehicleParts() => VehicleModelInstance?.DetachParts();

    public void ActivateAdditionalEffect(bool active)
    {
        foreach (var effect in VehicleModelInstance?.AdditionalEffects ?? [])
            effect.SetActive(active);
    }

    public void CloseDoors()
    {
        foreach (var seat in GetSeats())
            seat.Close(withAnimation: false);
    }

    public BeaconLights? GetVehicleBeaconLights() => VehicleModelInstance?.BeaconLights;

    public bool IsHaveBeaconLight() => GetVehicleBeaconLights() is not null;

    /// <summary>
    /// Reads the beacon object itself, so a beacon that is switched on but under water gives false.
    /// </summary>
    public bool IsBeaconLightEnable() => GetVehicleBeaconLights()?.SceneObject.ActiveSelf ?? false;

    public bool IsBeaconLightInWater() => beaconLightInWater;

    public void SetEnableBeaconLight(bool enable)
    {
        beaconLightEnable = enable;
        ShowBeacon();
    }

    public void SetBeaconLightInWater(bool inWater)
    {
        beaconLightInWater = inWater;
        ShowBeacon();
    }

    public void SetBeaconSpeedRatio(float speed) => beaconSpeedRatio = speed;

    /// <summary>
    /// Called by Setup once the model is in place; a presenter without a driver's guns can pass
    /// null to the turrets, as PodiumVehicle does.
    /// </summary>
    protected abstract void SetupGuns(TurretParts turrets);

    /// <summary>
    /// Sealed, so subclasses cannot drop the door and beacon steps. An empty shell has no seats and
    /// no beacon, and the step does nothing.
    /// </summary>
    protected sealed override void OnPhysicsStep()
    {
        foreach (var seat in GetSeats())
            SwingDoor(seat);
        // The ratio scales time rather than the beacon's own speed: at 2 the beacon is given two
        // steps' worth of time in one.
        if (GetVehicleBeaconLights() is { IsActiveAndEnabled: true } beacon)
            beacon.ProcessFixedUpdate(Time.PhysicsStep * beaconSpeedRatio);
    }

    private void SwingDoor(VehicleSit seat)
    {
        // Both values are read before the animation advances, because the step below may change
        // them.
        var wasShut = seat.IsShut;
        var isSwinging =
            seat.GetCurrentDoorState() is VehicleSit.DoorState.OPENPROCESS or VehicleSit.DoorState.CLOSEPROCESS;
        seat.AnimationProcess(Time.PhysicsStep);
        // Sounds only on the step in which an animated door crosses between shut and not shut. A
        // door that was shut and has now left its frame plays CarDoorOpen; one that has just
        // become shut plays CarEnter. Doors closed by CloseDoors are not in a swinging state here,
        // so they stay quiet.
        if (isSwinging && seat.IsShut != wasShut)
            soundManager.Play(wasShut ? SoundType.CarDoorOpen : SoundType.CarEnter, seat.OpenPosition.Position);
    }

    private void ShowBeacon() =>
        GetVehicleBeaconLights()?.SceneObject.SetActive(beaconLightEnable && !beaconLightInWater);

    /// <summary>
    /// Needs a model in place. Passing null cuts the routers off from this shell before their model
    /// is pooled.
    /// </summary>
    private void RouteCollisionsTo(ICollisionEnter? receiver)
    {
        foreach (var router in VehicleModelInstance!.CollisionEnterRouters)
            router.Receiver = receiver;
    }
}
