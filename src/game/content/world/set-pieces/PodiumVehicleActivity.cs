/*
 * Keeps one car turning on a podium from Activate, which gives the podium an id and builds the
 * car, to Deactivate, which undoes both. Hits, blows, blasts, kicks and hard contacts are turned
 * into HitParams and meet in ApplyDamageToVehicle, which lowers health but never wrecks the car.
 * FixedUpdateProcess turns podium and car, stores the spin that GetPointVelocity and RemoveVehicle
 * read, and then gives a car below zero health to the wreck manager. Physics steps come whether
 * the piece is activated or not, so the shared vehicle field is tested for Initialized before its
 * status or presenter is used.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Wrecks;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.World.SetPieces;

/// <summary>
/// A car on a slowly turning podium. The car is built from its record when the set piece comes to life, turns with
/// the spawn point on the podium, takes shots, blows and kicks, and is wrecked like any car once its health is gone.
/// Whoever stands on the podium or the car is carried round.
/// </summary>
public sealed class PodiumVehicleActivity : PseudoActivity
{
    /// <summary>
    /// Compared with the length of a contact's impulse: 4.9 is ignored, 5 counts as a hit.
    /// </summary>
    public const float IgnoreCollisionThreshold = 5;
    public const float QualityConfigWeight = 1;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IDestroyedVehiclesManager destroyedVehiclesManager = null!;

    [Inject]
    private BindoraContext context = null!;

    private const int PaletteSeed = 4127;

    /// <summary>
    /// Reused for each hit, so a burst of shots makes no new parameter objects.
    /// </summary>
    private readonly SimpleDirectedVFXParameters hitVFXParams = new();
    /// <summary>
    /// Lives as long as the set piece, so a car built on a later activation draws on from where the
    /// earlier one left off.
    /// </summary>
    private readonly RandomSource random = Rng.Fork(PaletteSeed);
    /// <summary>
    /// World space, radians a second. It is written in FixedUpdateProcess only and keeps its last
    /// value after the car is gone.
    /// </summary>
    private Vector3 podiumAngularVelocity;
    /// <summary>
    /// Replaced as a whole, never in part: status and presenter are both set while Initialized is
    /// true and both null otherwise.
    /// </summary>
    private VehicleInGame vehicle = VehicleInGame.Empty;

    /// <summary>The podium that turns; it is given an id while the set piece is alive.</summary>
    public SceneObjectWithID Podium { get; set; } = null!;

    public RotationSettings PodiumSettings { get; set; } = new(Vector3.Up);

    /// <summary>The template that the car is shown in.</summary>
    public CarPresenter VehiclePresenterTemplate { get; set; } = null!;

    /// <summary>Where the car stands; it turns with the podium, and the car takes its rotation every step.</summary>
    public Transform SpawnPoint { get; set; } = null!;

    /// <summary>The record of the car; none is built when it is empty.</summary>
    public string SpawnVehicleName { get; set; } = "";

    /// <summary>The car while there is one.</summary>
    public VehicleStatus? Vehicle => vehicle.Status;

    /// <summary>The podium's spin, in radians a second, as of the last step.</summary>
    public Vector3 PodiumAngularVelocity => podiumAngularVelocity;

    public override void Activate()
    {
        Podium.ID = runtimeGeneratorID.GetUniqueID();
        CreateVehicle();
        SceneObject.SetActive(true);
    }

    public override void Deactivate()
    {
        // With the id back at NoEntity the podium owns nothing, and the manager no longer routes
        // calls here for it.
        Podium.ID = RuntimeIDUtils.NoEntity;
        RemoveVehicle();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// Nothing but the manager's budget holds this piece back.
    /// </summary>
    public override bool NeedToActivate() => true;

    public override float GetQualityConfigWeight() => QualityConfigWeight;

    /// <summary>
    /// The NoEntity test comes first because a sleeping podium carries that very id, and would
    /// otherwise claim every call made for no entity.
    /// </summary>
    public override bool IsContainsParentId(int id) =>
        id != RuntimeIDUtils.NoEntity && ((vehicle.Initialized && vehicle.Status!.VehicleID == id) || Podium.ID == id);

    public override void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) { }

    public override EntityType GetTargetType() => EntityType.Vehicle;

    public override int GetNpcCount() => 0;

    public override void GetPresenters(Dictionary<int, IBaseNPCPresenter> presenters) { }

    public override Transform? GetTargetTransform(int id) => null;

    public override bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => false;

    /// <summary>
    /// The speed of a point on a spinning body is the spin crossed with its offset from the centre.
    /// At 10 degrees a second about the up axis, which is 0.175 radians, a point 2 metres out moves
    /// at about 0.35 metres a second.
    /// </summary>
    public override Vector3 GetPointVelocity(int idObject, Vector3 worldPos)
    {
        if (idObject == RuntimeIDUtils.NoEntity)
            return Vector3.Zero;
        if (idObject == Podium.ID)
            return Vector3.Cross(podiumAngularVelocity, worldPos - Podium.Transform.Position);
        // The car is measured from its own position, as each step sets its rotation and leaves its
        // place alone.
        if (vehicle.Initialized && idObject == vehicle.Status!.VehicleID)
            return Vector3.Cross(podiumAngularVelocity, worldPos - vehicle.PresenterInstance!.GetPosition());
        return Vector3.Zero;
    }

    public override void Hit(HitParams hitParams) => ApplyDamageToVehicle(hitParams);

    public override void HitMelee(HitParams hitParams) => ApplyDamageToVehicle(hitParams);

    public override void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) => ApplyDamageToVehicle(new HitParams(id, initiatorID, 0, damageType, closestPoint, explosionDirection));

    /// <summary>
    /// A kick names no initiator, so the hit carries NoEntity in its place.
    /// </summary>
    public override void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir) =>
        ApplyDamageToVehicle(
            new HitParams(id, RuntimeIDUtils.NoEntity, parameters.Damage, DamageType.Collision, kickPos, kickDir)
        );

    public override void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (collision.Impulse.Length() < IgnoreCollisionThreshold)
            return;

        // One contact stands for the whole collision. It carries zero damage, so it gives the
        // particle and the sound but takes no health.
        var contact = collision.Contacts[0];
        ApplyDamageToVehicle(new HitParams(ownerID, otherID, 0, DamageType.Collision, contact.Point, -contact.Normal));
    }

    public override void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius) { }

    public override void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) { }

    public override void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius) { }

    public override void AttachAerostat(int targetID, Vector3 worldAttachPoint) { }

    public override void Drag(int id, Vector3 atPosition, Vector3 velocity) { }

    public override void Push(int id, Vector3 velocity) { }

    public override bool Grab(int id, Vector3 velocity) => false;

    public override void GrabEnd(int id) { }

    public override Transform? GetTransformForGrab(int id) => null;

    public override void FixedUpdateProcess()
    {
        // A step of no length turns nothing, and the spin below is divided by it.
        var step = Time.Delta;
        if (step <= 0)
            return;

        var (axis, degrees) = (PodiumSettings.RotateAxis.Normalized, PodiumSettings.Angle * step);
        var turn = Quaternion.AngleAxis(degrees, axis);
        var podium = Podium.Transform;
        // The order of the product picks the space: the turn on the left is about a world axis, on
        // the right about the podium's own.
        var rotation =
            PodiumSettings.RotationSpace == RotationSpace.World ? turn * podium.Rotation : podium.Rotation * turn;
        // A podium with a physics body is turned through the body; one without has its transform
        // set directly.
        if (Podium.Get<Body>() is { } body)
            body.MoveRotation(rotation);
        else
            podium.Rotation = rotation;

        if (vehicle.Initialized)
            vehicle.PresenterInstance!.SetRotation(SpawnPoint.Rotation);

        // The podium's own axis is brought into world space. A turn about an axis leaves that axis
        // where it was, so it does not matter whether the new rotation has reached the transform
        // yet.
        var worldAxis = PodiumSettings.RotationSpace == RotationSpace.World ? axis : podium.Rotation * axis;
        // The step cancels out: 10 degrees a second over 0.02 seconds is 0.2 degrees, or 0.0035
        // radians, and divided by 0.02 gives 0.175 radians a second.
        podiumAngularVelocity = worldAxis * (degrees * Scalar.DegToRad) / step;

        // As the record has it, a car at exactly no health is still on its podium.
        if (vehicle.Initialized && vehicle.Status!.CurrentHealth < 0)
        {
            // RemoveVehicle runs before DestroyVehicle is entered, so the presenter is back in the
            // pool and the status holds this step's spin by then. The Deactivate that follows
            // finds no car and just clears the id and hides the scene. The manager still lists the
            // piece as activated, so no new car appears while the sector stays active.
            destroyedVehiclesManager.DestroyVehicle(RemoveVehicle()!);
            Deactivate();
        }
    }

    private void CreateVehicle()
    {
        if (SpawnVehicleName.Length == 0)
            return;

        var info = databaseManager.GetInfo<VehicleInfo>(SpawnVehicleName);
        var status = info.CreateStatus(
            runtimeGeneratorID.GetUniqueID(),
            SpawnPoint.Position,
            SpawnPoint.Rotation,
            databaseManager,
            random
        );
        // Cleared before Present, so the car is presented without a person's status attached.
        status.NpcStatus = null;
        var presenter = status.Present(VehiclePresenterTemplate, context, poolManager);
        vehicle = new VehicleInGame(status, presenter, true);
    }

    /// <returns>The car's status, for whoever takes it on; null when there was no car.</returns>
    private VehicleStatus? RemoveVehicle()
    {
        if (!vehicle.Initialized)
            return null;

        var (status, presenter) = (vehicle.Status!, vehicle.PresenterInstance!);
        // The status outlives the presenter, so the spin and whatever SaveData needs from the
        // presenter are taken before DeInit and the return to the pool.
        status.LastAngularVelocity = podiumAngularVelocity;
        status.SaveData(presenter);
        presenter.DeInit();
        poolManager.ReturnToPool(presenter.GetRootObject());
        // Emptying the field makes a second call return null instead of giving the same presenter
        // back twice.
        vehicle = VehicleInGame.Empty;
        return status;
    }

    private void ApplyDamageToVehicle(HitParams hit)
    {
        // OwnerId is the one struck, not the one who struck. The podium's id is routed here too,
        // and stops at this test.
        if (!vehicle.Initialized || hit.OwnerId != vehicle.Status!.VehicleID)
            return;

        // Health may go below zero here; the next physics step sees it and wrecks the car, so the
        // car is not taken away in the middle of a hit.
        vehicle.Status.CurrentHealth -= hit.Damage;
        VehicleUtils.EmitHitParticle(vfxManager, hitVFXParams, hit);
        VehicleUtils.PlayHitSound(soundManager, hit);
    }

    /// <summary>The car on the podium, or none.</summary>
    public readonly record struct VehicleInGame(
        VehicleStatus? Status,
        IVehiclePresenter? PresenterInstance,
        bool Initialized
    )
    {
        /// <summary>
        /// The default value has Initialized false and both references null, which is what the
        /// guards test for.
        /// </summary>
        public static VehicleInGame Empty => default;
    }
}
