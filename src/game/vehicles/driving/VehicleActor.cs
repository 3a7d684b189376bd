/*
 * Gives the actors that take the hero into, along with or out of a vehicle one shared vehicle
 * handle, and answers questions about that vehicle. A subclass gets its vehicle first and then
 * calls TakeControl, because the plain Play throws unless it is overridden. Queries about health,
 * id and position look at Vehicle.IsHeld and fall back to zero, false or an empty list when
 * nothing is held, while calls that carry an id are matched through Vehicle.Is. The protected
 * helpers seat the hero, throw him as a ragdoll and aim the camera.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Quests;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Vehicles.Driving;

/// <summary>An actor that holds a vehicle, and answers for it while the hero gets in, drives or gets out.</summary>
public abstract class VehicleActor
    : BasePlayerActor,
        IPlayerActorWithVehicle,
        IHitReceiverManager,
        IAvailableToDefaultActor
{
    [Inject]
    private IQuestManager questManager = null!;

    /// <summary>
    /// Created on first use and then kept, so the base class and its subclasses share the state of
    /// a single handle.
    /// </summary>
    protected ActorVehicle Vehicle => field ??= Context.InjectDependenciesTo<ActorVehicle>();

    /// <summary>Only a car on wheels has brake lights to show it.</summary>
    public virtual bool IsBraking => false;
    protected IQuestAction Quests => questManager.GetActionReceiver();

    /// <summary>The root of the hero's body.</summary>
    protected Transform Hero => Presenter.GetTransform();

    /// <summary>
    /// Without a vehicle there is nothing to control, so this fails loudly; TakeControl reaches the
    /// base Play instead.
    /// </summary>
    public override void Play() => throw new NotSupportedException($"{GetType().Name} starts only with a vehicle.");

    public override void ProcessUpdate() => Vehicle.DrawShadow();

    public override bool IsCarIDPlayer(int id) => IsContainsParentId(id);

    public override void OnQuestRestart() => SetupDefaultActor();

    /// <summary>Puts the hero on foot beside the vehicle at once.</summary>
    public abstract void SetupDefaultActor();

    public abstract void LeaveVehicle();

    public abstract void Hit(HitParams hitParams);

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => false;

    public VehiclePrototype GetVehiclePrototype() => Vehicle.Info.Prototype;

    public bool IsVehicleInited() => Vehicle.IsHeld;

    /// <summary>
    /// IsHeld comes first, so the status is not read when there is no vehicle.
    /// </summary>
    public bool IsVehicleAlive() => Vehicle.IsHeld && Vehicle.Status.IsAlive;

    public virtual float GetVehicleHP() => Vehicle.IsHeld ? Vehicle.Status.CurrentHealth : 0f;

    public virtual float GetVehicleMaxHP() => Vehicle.IsHeld ? Vehicle.Status.MaxHealth : 0f;

    public bool CanRepairVehicle() => true;

    public virtual void RepairVehicle(float amount)
    {
        if (!Vehicle.IsHeld)
            return;

        var status = Vehicle.Status;
        // Healing stops at the maximum: 80 of 100 plus 50 gives 100. A negative amount cannot take
        // it below zero.
        status.CurrentHealth = Scalar.Clamp(status.CurrentHealth + amount, 0f, status.MaxHealth);
        Vehicle.ShowDamage();
    }

    public bool TryGetVehicleId(out int id)
    {
        // The id is 0 when nothing is held, so callers must go by the returned flag.
        id = Vehicle.IsHeld ? Vehicle.Status.VehicleID : 0;
        return Vehicle.IsHeld;
    }

    public virtual void ResetVelocity()
    {
        if (Vehicle.IsHeld)
            Vehicle.Body.Velocity = Vector3.Zero;
    }

    public virtual void ForceInteract(int id) { }

    public bool IsContainsParentId(int id) => Vehicle.Is(id);

    public virtual bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids)
    {
        ids = null;
        return false;
    }

    public virtual bool IsContainsChildId(int id) => false;

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        withIDs.Clear();
        // Measures to the vehicle's root, not its hull, so a long vehicle that only pokes into the
        // sphere is not reported. The list is cleared beforehand and never holds more than this
        // one id.
        if (Vehicle.IsHeld && Vector3.Distance(Vehicle.Root.Position, center) <= radius)
            withIDs.Add(Vehicle.Status.VehicleID);
    }

    public virtual void UpdateStatusEffect(StatusEffectStuff stuff)
    {
        if (Vehicle.Is(stuff.TargetID))
            Vehicle.UpdateStatusEffect(stuff);
    }

    public bool RemoveStatusEffect(StatusEffectStuff stuff)
    {
        if (Vehicle.Is(stuff.TargetID))
            Vehicle.RemoveStatusEffect(stuff);
        // True even when the target is another id and nothing was removed.
        return true;
    }

    /// <summary>
    /// An id that is not this vehicle counts as ignoring the effect; only for its own id is the
    /// vehicle's info asked.
    /// </summary>
    public bool IsIgnoreStatusEffect(int id, string effectType) =>
        !Vehicle.Is(id) || Vehicle.Info.IgnoreStatusEffect(effectType);

    /// <summary>Becomes the current actor, once the vehicle is held.</summary>
    protected void TakeControl() => base.Play();

    /// <summary>Makes the hero an inert part of the vehicle, where he is.</summary>
    protected void AttachHero()
    {
        // Already attached, so callers may repeat this without switching the components off again.
        if (Hero.Parent == Vehicle.Root)
            return;

        ModelUtils.TogglePlayerComponentsOnPresenter(Presenter, enable: false);
        Hero.SetParent(Vehicle.Root);
    }

    protected void PutHeroAt(Transform point)
    {
        AttachHero();
        // Set after attaching, because AttachHero alone leaves him where he was.
        Hero.SetPose(point.Position, point.Rotation);
    }

    /// <summary>Hands the hero to the ragdoll actor, with all his limbs flying on together.</summary>
    protected void Tumble(Vector3 velocity)
    {
        // The ragdoll actor has to be playing before its limbs can be given a velocity.
        RagdollActor.Play(DefaultActor);
        Fling(velocity);
    }

    /// <summary>Points the camera at the vehicle.</summary>
    protected void FollowVehicle(string cameraMode, bool glides)
    {
        var size = Vehicle.Info.VehicleDimensions;
        CameraManager.SetMode(cameraMode, Vehicle.Info.GetName());
        // The follow bounds are centred half the height above the root, so a vehicle 2 high gets
        // its centre at 1. The gun camera is left without them.
        if (cameraMode != CameraBehaviourNames.ThirdPersonVehicleWithGunCameraName)
            CameraManager.SetFollowTargetBounds(Vector3.Up * (size.Y / 2f), size);
        CameraManager.SetFollowTarget(Vehicle.Root, glides);
    }
}
