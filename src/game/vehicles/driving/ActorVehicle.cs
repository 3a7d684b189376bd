using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>
/// The vehicle in an actor's hands, with its smoke, shadow and status effects. A hold ends in exactly one of
/// <see cref="Release"/>, <see cref="GiveBack"/> and <see cref="Wreck"/>.
/// </summary>
public sealed class ActorVehicle : IPostInject
{
    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IFakeShadowManager fakeShadowManager = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private ISpecialVehicleManager specialVehicleManager = null!;

    [Inject]
    private IDestroyedVehiclesManager destroyedVehiclesManager = null!;

    private readonly ParentedVFXParameters damageEffect = new() { Type = VisualEffectType.None };
    private VehicleStatusEffects statusEffects = null!;
    private Vector3 lastPosition;
    private VehicleStatus? status;
    private IPhysicsVehiclePresenter? presenter;

    public bool IsHeld => status is not null;
    public VehicleStatus Status => status ?? throw NotHeld();
    public IPhysicsVehiclePresenter Presenter => presenter ?? throw NotHeld();

    /// <summary>Of the vehicle last held, also after the hold has ended.</summary>
    public VehicleInfo Info { get; private set; } = null!;

    /// <summary>The presenter's transform, or the wreck's once there is one.</summary>
    public Transform Root { get; private set; } = null!;

    public Body Body => Presenter.GetRigidBody();
    public VehicleSit DriverSeat => Seat(SitPosition.Driver);
    public Vector3 Velocity => presenter?.GetRigidBody().Velocity ?? Vector3.Zero;

    /// <summary>In km/h; negative when it moves backward.</summary>
    public float ForwardSpeed => Vector3.Dot(Velocity, Root.Forward) * VehicleParent.MsecToKmh;

    public void PostInject() => statusEffects = new(context);

    public bool Is(int id) => status?.VehicleID == id;

    public VehicleSit Seat(SitPosition seat) => Presenter.GetSeats()[(int)seat];

    public void Hold(VehicleStatus vehicle, IPhysicsVehiclePresenter shown)
    {
        status = vehicle;
        presenter = shown;
        Info = vehicle.Info;
        Root = shown.GetRootObject().Transform;
        lastPosition = Root.Position;
        ShowDamage();
    }

    /// <summary>Holds a vehicle that has no presenter yet, in a copy of the template.</summary>
    public void Hold(VehicleStatus vehicle, VehiclePresenter template) =>
        Hold(vehicle, (IPhysicsVehiclePresenter)vehicle.Present(template, context, poolManager));

    /// <summary>Lets go of the living presenter, for the next actor to hold.</summary>
    public (VehicleStatus Status, IPhysicsVehiclePresenter Presenter) Release()
    {
        var held = (Status, Presenter);
        VehicleUtils.StopDamageEffect(damageEffect, vfxManager);
        (status, presenter) = (null, null);
        return held;
    }

    /// <summary>Does nothing for a wreck. Whoever sits in the vehicle must have been taken out.</summary>
    /// <param name="owner">Null for the manager that looks after its kind.</param>
    public void GiveBack(IVehicleManager? owner = null)
    {
        if (IsHeld)
            (owner ?? (Info.BelongsToTraffic ? trafficManager : specialVehicleManager)).AddVehicleControl(PutAway());
    }

    /// <summary>Takes it out of the world, leaving nothing behind.</summary>
    public void Discard()
    {
        if (IsHeld)
            PutAway().ResetSoundController();
    }

    /// <summary>Blows it up. Whoever sits in it must have been taken out.</summary>
    public void Wreck()
    {
        var vehicle = PutAway();
        vehicle.ResetSoundController();
        Root = destroyedVehiclesManager.DestroyVehicle(vehicle);
    }

    /// <summary>It lands at rest, with its engine idling in the first gear. The jump does not count as distance covered.</summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        PlayerActorUtils.TeleportPlayerVehicle(Presenter, position, rotation);
        if (Presenter.GetVehicleParent() is CarVehicleParent car)
        {
            car.EngineForUpdate?.ResetParameters();
            car.GearboxTransmissionForUpdate?.ResetParameters();
        }
        lastPosition = Root.Position;
    }

    /// <summary>The distance covered since the last call, for the statistics.</summary>
    public float TakeDistance()
    {
        var distance = Vector3.Distance(lastPosition, Root.Position);
        lastPosition = Root.Position;
        return distance;
    }

    /// <summary>The push of a blast, as much of it as the record lets through.</summary>
    public void Shove(Vector3 force, Vector3 point, ForceMode mode) =>
        Body.AddForceAtPosition(force * Info.ExplosionForceMultiplier, point, mode);

    /// <summary>Whether somebody whose feet are there is standing on it.</summary>
    public bool IsUnder(Vector3 feet)
    {
        const float ProbeHeight = 0.1f;
        const float ProbeLength = 0.5f;

        var from = feet + Vector3.Up * ProbeHeight;
        return PhysicsWorld.Raycast(from, Vector3.Down, out var ground, ProbeLength, Layers.GroundMask, Triggers.Ignore)
            && ground.Collider.Transform.IsChildOf(Root);
    }

    /// <summary>Brings the smoke or fire in line with its health.</summary>
    public void ShowDamage() =>
        VehicleUtils.ProcessDamageEffect(Status, damageEffect, vfxManager, Presenter.GetDamageParticlePoint());

    public void DrawShadow()
    {
        if (presenter is null)
            return;

        var pose = new FakeShadowRuntimeData(
            Root.DrawnPosition,
            Root.DrawnRotation,
            Root.DrawnRotation * Vector3.Forward
        );
        fakeShadowManager.DrawShadow(Status.VehicleID, pose, presenter.GetFakeShadowSettings());
    }

    public void UpdateStatusEffect(StatusEffectStuff stuff) => statusEffects.Update(stuff, Presenter, Status);

    public void RemoveStatusEffect(StatusEffectStuff stuff)
    {
        statusEffects.Remove(stuff, Presenter, Status);
        ShowDamage();
    }

    private static InvalidOperationException NotHeld() => new("The actor holds no vehicle.");

    private VehicleStatus PutAway()
    {
        var (vehicle, shown) = Release();
        vehicle.StopSounds(soundManager);
        vehicle.PutAway(shown, poolManager);
        return vehicle;
    }
}
