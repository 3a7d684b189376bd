/*
 * Swaps a destroyed vehicle for a pooled wreck, throws it into the air with an explosion, and
 * keeps it in a list until its time is up. DestroyVehicle adds the entry and OnPhysicsStep ages it
 * and gives it back to the pool. In between, kicks, ropes and balloons reach the wreck by its id
 * through Find. The vehicle's old VehicleStatus lives on in the entry, where it holds the wreck's
 * balloon. DestroyedVehiclePresenter must be set before the first call of DestroyVehicle.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Vehicles.Wrecks;

/// <summary>Blows vehicles up.</summary>
public interface IDestroyedVehiclesManager : IBean
{
    /// <summary>Makes a wreck of a vehicle that nobody holds any more, and gives the wreck's transform.</summary>
    Transform DestroyVehicle(VehicleStatus status);
}

/// <summary>Keeps each wreck for a few seconds, in which it can be kicked, roped and lifted.</summary>
public sealed class DestroyedVehiclesManager
    : Behaviour,
        IDestroyedVehiclesManager,
        IAerostatAttacherManager,
        IAerostatOwner,
        IRopeDraggableManager,
        IKickableManager
{
    public const float DestroyedVehicleLifeTime = 5f;

    /// <summary>So long before a wreck goes, it crumbles into the cloud that hides its going.</summary>
    private const float AshLead = 0.42f;
    private const float BodyForce = 250000f;
    private const float KickForceMultipler = 2f;

    /// <summary>A lighter wreck is thrown as one of this mass would be, or a bicycle's would leave the island.</summary>
    private const float LightestBlastMass = 700f;

    private readonly List<VehicleContainer> containers = new(10);
    /// <summary>
    /// One object serves all wrecks, so Crumble has to write the position before each emission.
    /// </summary>
    private readonly SimplePointVFXParameters ash = new() { Type = VisualEffectType.VehicleAsh };

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IExplosionManager explosionManager = null!;

    [Inject]
    private IAerostatManager aerostatManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IGameplayTrackingManager gameplayTrackingManager = null!;

    [Inject]
    private IFactManager factManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    /// <summary>
    /// The shell that the pool copies for each wreck. While it is null, DestroyVehicle throws.
    /// </summary>
    public DestroyedVehiclePresenter? DestroyedVehiclePresenter { get; set; }

    public Transform DestroyVehicle(VehicleStatus status)
    {
        status.StopSounds(soundManager);
        status.ResetSoundController();
        var info = status.Info;
        var wreck = poolManager.GetFromPool(
            DestroyedVehiclePresenter
                ?? throw new InvalidOperationException($"No wreck shell was found for {info.GetName()}.")
        );
        // The vehicle's id is passed on to the wreck, and Find later compares ids with the one the
        // presenter reports.
        wreck.Setup(
            context,
            info.DestroyedModel.Value,
            status.CurrentVehiclePalette,
            info.Mass,
            status.VehicleID,
            status.FreezeAmount
        );
        // The wreck reads the number that the car carried.
        if (status.HasModelNumber)
            wreck.VehicleModelInstance?.Plates?.WriteModelNumber();
        status.RestoreData(wreck);
        // The balloon tied to the whole car goes before the wreck is listed. That leaves
        // AerostatController null, which AttachAerostat requires before it ties a new one to the
        // wreck's body.
        RemoveBalloon(status);
        containers.Add(new(status, wreck, Time.Now));
        // The entry just added is the last one. Its own Fire object is used here because the same
        // object is handed to StopDamageEffect when the wreck goes.
        VehicleUtils.ProcessDamageEffect(status, containers[^1].Fire, vfxManager, wreck.GetDamageParticlePoint());

        // Needs the body that Setup was given a mass for, since the strength of the throw is
        // worked out from it.
        Blast(wreck);
        gameplayTrackingManager.TrackEvent(TrackingId.VehicleDestroyed, 1);
        // A police vehicle is tracked twice, once as any vehicle and once as police.
        if (info.Kindred == Kindred.Police)
            gameplayTrackingManager.TrackEvent(TrackingId.PoliceVehicleDestroyed, 1);
        factManager.SendEvent(new DestroyedVehiclesManagerContainer(info.Prototype, info.Kindred));
        return wreck.Transform;
    }

    /// <summary>
    /// Knows wrecks only: an id is found from DestroyVehicle until the entry leaves the list.
    /// </summary>
    public bool IsContainsParentId(int id) => Find(id) is not null;

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
        RuntimeIDUtils.GetIDsInSphereNonAlloc(containers, center, radius, withIDs);

    public EntityType GetTargetType() => EntityType.Vehicle;

    public void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir)
    {
        // An id whose wreck has already gone is ignored. The force is chosen by the body's mass
        // and then doubled.
        if (Find(id)?.Body is { } body)
            body.AddForceAtPosition(
                kickDir * (parameters.GetForceByMass(body.Mass) * KickForceMultipler),
                kickPos,
                ForceMode.Impulse
            );
    }

    /// <summary>
    /// VelocityChange leaves mass out of it, so a rope pulls a heavy wreck as briskly as a light
    /// one, unlike the impulse of a kick.
    /// </summary>
    public void Drag(int id, Vector3 atPosition, Vector3 velocity) =>
        Find(id)?.Body.AddForceAtPosition(velocity, atPosition, ForceMode.VelocityChange);

    public void AttachAerostat(int targetID, Vector3 worldAttachPoint)
    {
        // The pattern fails both for an unknown id and for a wreck that already has a balloon, so
        // a second one cannot overwrite the controller of the first and leave it without an owner.
        if (Find(targetID) is { Status.AerostatController: null } wreck)
            wreck.Status.AerostatController = new AerostatController().Tie(
                aerostatManager,
                this,
                targetID,
                wreck.Body,
                worldAttachPoint
            );
    }

    /// <summary>
    /// Null means either that no such wreck exists or that it has no balloon.
    /// </summary>
    public AerostatController? ControllerOf(int attachedObjectId) => Find(attachedObjectId)?.Status.AerostatController;

    public void BlowBallon(int attachedObjectId)
    {
        if (Find(attachedObjectId) is { } wreck)
            RemoveBalloon(wreck.Status);
    }

    public float GetBallonHeight() => AerostatHeights.CarHeight;

    protected override void OnPhysicsStep()
    {
        // Runs backwards because RemoveAt shifts the later entries down: with index 2 removed, 1
        // and 0 are still where the loop expects them.
        for (var i = containers.Count - 1; i >= 0; i--)
        {
            var wreck = containers[i];
            var balloon = wreck.Status.AerostatController;
            // Comes due at 5 - 0.42 = 4.58 seconds. Without the flag the ash would be emitted
            // again on each step until the wreck goes.
            if (!wreck.HasCrumbled && Time.Now - wreck.DeadTime >= DestroyedVehicleLifeTime - AshLead)
                Crumble(wreck);
            // A wreck leaves at five seconds, or sooner if its balloon has carried it out of the
            // active sectors. In the second case it may go without having crumbled.
            if (
                Time.Now - wreck.DeadTime >= DestroyedVehicleLifeTime
                || (balloon is not null && !sectorManager.IsInActiveSector(wreck.GetInstancePosition()))
            )
            {
                containers.RemoveAt(i);
                // The fire and the balloon are let go before the object returns to the pool, so
                // that they do not cling to it when it is next used.
                VehicleUtils.StopDamageEffect(wreck.Fire, vfxManager);
                RemoveBalloon(wreck.Status);
                poolManager.ReturnToPool(wreck.Presenter.GetRootObject());
            }
            else
                balloon?.ProceedFixedUpdate();
        }
    }

    private void Crumble(VehicleContainer wreck)
    {
        wreck.HasCrumbled = true;
        ash.Position = wreck.Presenter.GetDamageParticlePoint().Position;
        vfxManager.EmitEffect(ash);
    }

    private void Blast(DestroyedVehiclePresenter wreck)
    {
        var body = wreck.GetRigidBody();
        // A body of 350 gets half the force, 125000, and one of 700 or more gets all 250000. Below
        // 700 the push thus shrinks in step with the mass, which keeps the acceleration level.
        var force = BodyForce * MathF.Min(body.Mass / LightestBlastMass, 1f);
        body.AddForce(Vector3.Up * force);
        // Each axis draws its own spin, either way round, within the same mass-scaled limit.
        body.AddTorque(new(Rng.Range(-force, force), Rng.Range(-force, force), Rng.Range(-force, force)));
        wreck.DetachVehicleParts();
        explosionManager.InitExplosion(
            RuntimeIDUtils.NoEntity,
            ExplosionType.Car,
            wreck.GetPosition(),
            wreck.GetAllColliders()
        );
    }

    /// <summary>
    /// Does nothing of note when no balloon is tied. Clearing the controller stops OnPhysicsStep
    /// from driving it and lets AttachAerostat tie another.
    /// </summary>
    private void RemoveBalloon(VehicleStatus status)
    {
        if (status.AerostatController is { } balloon)
            aerostatManager.RemoveBallon(balloon.Ballon);
        status.AerostatController = null;
    }

    /// <summary>
    /// A plain search is enough for a list whose entries last about five seconds. Callers must
    /// expect null, as a wreck can go between two calls.
    /// </summary>
    private VehicleContainer? Find(int id)
    {
        foreach (var container in containers)
        {
            if (container.GetInstanceID() == id)
                return container;
        }
        return null;
    }

    /// <summary>
    /// What is remembered of one wreck. DeadTime is the moment it was made, from which both the
    /// crumbling and the removal are counted.
    /// </summary>
    private sealed record VehicleContainer(VehicleStatus Status, IDestroyedVehiclePresenter Presenter, float DeadTime)
        : IInstancedID
    {
        public ParentedVFXParameters Fire { get; } = new() { Type = VisualEffectType.None };
        public bool HasCrumbled { get; set; }
        public Body Body => Presenter.GetRigidBody();

        public int GetInstanceID() => Presenter.ID;

        public Vector3 GetInstancePosition() => Presenter.GetPosition();
    }
}
