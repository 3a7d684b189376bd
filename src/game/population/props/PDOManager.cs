/*
 * Turns what the world does to a prop, given by id, into damage, pushes, flames and balloons.
 * PostResolved waits for a location to load, Initialize then registers its props and creates the
 * presence, and Deactivate undoes this before the next mission. Most actions look the prop up
 * through Shown, so an unknown or hidden one is passed over; Loosen frees its body and Strike
 * deals the damage. Props report back through the receiver methods, which keep the set of loose
 * props, the balloons, the traffic lights and the statistics in step.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Vehicles.Balloons;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;

namespace Brightwater.Game.Population.Props;

/// <summary>Owns the breakable props of the location.</summary>
public interface IPDOManager : ICollisionEnterManager, IDynamicObjectHolder, IVoidZoneReactable
{
    /// <summary>Whether no prop is waiting to be shown.</summary>
    bool ActivateQueryIsEmpty();
}

/// <summary>Answers for everything that is done to a prop. A hidden prop is out of the world, and takes no notice.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class PDOManager
    : Behaviour,
        IPDOManager,
        IPostResolved,
        IPDOReceiver,
        IHitReceiverManager,
        IMeleeHitReceiverManager,
        IExplodableManager,
        IKickableManager,
        IRopeDraggableManager,
        ITelekinesisReactable,
        IStatusEffectReceiverManager,
        IAerostatAttacherManager,
        IAerostatOwner,
        IPlayerTeleportEventReceiver
{
    /// <summary>Metres round the spot that the hero is put down on within which its props stand there as he lands.</summary>
    private const float AroundALanding = 30f;

    /// <summary>
    /// An impulse, so mass divides it: through the centre of a body of mass 100 it adds a speed of
    /// 3.
    /// </summary>
    private const float HitKickForce = 300f;
    private const float AerostatAccelerationMultiplier = 2f;
    private const float AerostatFollowAccelerationMultiplier = 2f;

    [Inject]
    private BindoraContext currentContext = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IUniversalDialer dialer = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IExplosionManager explosionManager = null!;

    [Inject]
    private IPickupManager pickupManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IAerostatManager aerostatManager = null!;

    [Inject]
    private IGameplayTrackingManager trackingManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IVFXManager vfxManager = null!;

    [Inject]
    private IStreetIntersectionManager intersectionManager = null!;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    /// <summary>
    /// Its dependencies are injected in Initialize, which must come before the first event is sent.
    /// </summary>
    private readonly StatisticsSender statistics = new();
    /// <summary>
    /// Stays set after Deactivate, but emptied, so lookups by id then find nothing.
    /// </summary>
    private PDOHelper? helper;
    private PropLinks links = null!;
    /// <summary>
    /// Null except between Initialize and Deactivate, and so also the sign that the location's
    /// props are in play.
    /// </summary>
    private PropPresence? presence;

    // The props' one set of links is made with the mission, before its location loads, so that the loading's collections
    // take it into the oldest generation. Made as the props are set up, in the moment of the settling collection behind
    // the loading screen, it would come out of that still young, and every young collection in play would read again
    // each of the thousands of props that refer to it: about two fifths of the marking in a drive's collection.
    public void PostResolved()
    {
        links = new PropLinks(this, dialer, vfxManager, soundManager, explosionManager, pickupManager, databaseManager);
        loadSceneManager.AddListener<LoadSceneEvent>(Initialize);
    }

    /// <summary>
    /// With no location in play nothing is waiting, hence true.
    /// </summary>
    public bool ActivateQueryIsEmpty() => presence?.IsQueueEmpty ?? true;

    public void OnPlayerTeleport(Vector3 position) => presence?.ShowNear(position, AroundALanding);

    /// <summary>
    /// A hidden prop still belongs to this manager, so this asks the register and not Shown.
    /// </summary>
    public bool IsContainsParentId(int id) => Registered(id) is not null;

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        // Cleared before the check, so the caller gets an empty list and not old ids when there is
        // no location.
        withIDs.Clear();
        if (helper is not null)
            RuntimeIDUtils.GetIDsInSphereNonAlloc(helper.PseudoDynObjects, center, radius, withIDs);
    }

    public EntityType GetTargetType() => EntityType.PDO;

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => false;

    public void Hit(HitParams hitParams)
    {
        // Damage comes first and the prop is looked up again after it, so one that the bullet has
        // just hidden gets no push.
        HitMelee(hitParams);
        if (
            hitParams.DamageType == DamageType.Bullet
            && Shown(hitParams.OwnerId) is { PhysicsState: RigidbodyState.Dynamic } prop
        )
            prop.ControlledBody.AddForceAtPosition(
                hitParams.HitDir.Normalized * HitKickForce,
                hitParams.HitPos,
                ForceMode.Impulse
            );
    }

    public void HitMelee(HitParams hitParams) => Shown(hitParams.OwnerId)?.Hit(hitParams);

    public void HitByVoidZone(int targetID, int zoneOwnerID, float damage, DamageType damageType, Vector3 closestPoint)
    {
        // Void zones harm chests and leave other props alone.
        if (Shown(targetID) is LootablePseudoDynamicObject)
            Strike(targetID, RuntimeIDUtils.NoEntity, damage, damageType, closestPoint, closestPoint.Normalized);
    }

    public void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir)
    {
        if (Shown(id) is not { } prop)
            return;

        // The blow lands before the push. If it hides the prop, Loosen gives null and the push is
        // dropped, but the pedestrians and the statistics still get the prop found above.
        Strike(id, playerManager.GetPlayerID(), parameters.Damage, DamageType.Blunt, kickPos, kickDir);
        Loosen(id)?.AddForceAtPosition(kickDir * parameters.GetForceByMass(prop.BodyMass), kickPos, ForceMode.Impulse);
        pedestrianManager.FindPedestriansNearPdo(prop, parameters, kickPos, kickDir);
        statistics.SendKickEvent(prop);
    }

    public void Explode(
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
        // Pushed before it is struck, the other way round from Kick: the blow may hide the prop,
        // and Loosen would then give no body to push.
        Loosen(id)?.AddForce(explosionDirection * force, applyForceMode);
        Strike(id, initiatorID, damage, damageType, closestPoint, explosionDirection);
    }

    /// <summary>The solver met the prop as a wall, so the momentum is shared out afresh as between two free bodies.</summary>
    public void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        // The other body is checked first, so touching something without one does not knock the
        // prop loose.
        if (collision.Body is not { } other || Loosen(ownerID) is not { } body)
            return;

        // The push acts at the mean of the contact points. There must be at least one, since
        // Contacts[0] is read below.
        var centre =
            collision.Contacts.Aggregate(Vector3.Zero, (sum, contact) => sum + contact.Point)
            / collision.Contacts.Length;
        var totalMass = body.Mass + other.Mass;
        // A prop of mass 100 met by a body of 900 at a relative speed of 10 gets an impulse of 10
        // * 0.9 * 100 = 900, which is a speed of 9.
        body.AddForceAtPosition(
            collision.RelativeVelocity * (other.Mass / totalMass * body.Mass),
            centre,
            ForceMode.Impulse
        );
        trackingManager.TrackEvent(TrackingId.PDOMoved, 1);

        // In the same example the other body keeps 10 * 800 / 1000 = 8. If it is the lighter one
        // the factor is negative and it is thrown back: 100 against 300 gives -5.
        var kept = collision.RelativeVelocity * ((other.Mass - body.Mass) / totalMass);
        // The hero's velocity is not overwritten here.
        if (otherID != playerManager.GetPlayerID())
            other.Velocity = kept;

        var first = collision.Contacts[0];
        // Damage is the kept speed along the first contact's normal, so 8 in the example if they
        // line up, and never below zero. A strike of zero is still sent, and still breaks a prop
        // with DestroyByImpact.
        Strike(
            ownerID,
            otherID,
            MathF.Max(Vector3.Dot(kept, first.Normal), 0f),
            DamageType.Collision,
            first.Point,
            first.Normal
        );
    }

    /// <summary>
    /// VelocityChange leaves mass out, so light and heavy props are dragged alike.
    /// </summary>
    public void Drag(int id, Vector3 atPosition, Vector3 velocity) =>
        Loosen(id)?.AddForceAtPosition(velocity, atPosition, ForceMode.VelocityChange);

    public void Push(int id, Vector3 velocity) => Grab(id, velocity);

    public bool Grab(int id, Vector3 velocity)
    {
        // A hidden or unknown prop gives no body, and the caller learns from false that nothing
        // was grabbed.
        var body = Loosen(id);
        body?.Velocity = velocity;
        return body is not null;
    }

    public void GrabEnd(int id) { }

    public Transform? GetTransformForGrab(int id) => Shown(id)?.Transform;

    public void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius)
    {
        // A prop that still stands fixed in its place is left there.
        if (Shown(idObject) is { PhysicsState: RigidbodyState.Dynamic } prop)
            prop.TogglePDO(false);
    }

    /// <summary>Props burn for show, and come to no harm by it.</summary>
    public void UpdateStatusEffect(StatusEffectStuff stuff)
    {
        // Parameters already set mean that the flames are burning, so repeated updates do not
        // start them again.
        if (
            stuff is not BurningStatusEffectStuff { StateEffectParameters: null } burning
            || Shown(stuff.TargetID) is not { } prop
        )
            return;

        // The point is turned into the prop's own space, so the flames stay on the same spot of it
        // as it moves.
        burning.StateEffectParameters = new(
            burning.BurningVXF,
            prop.Transform,
            prop.Transform.InverseTransformPoint(burning.EffectPos)
        );
        vfxManager.PlayEffect(burning.StateEffectParameters);
    }

    public bool RemoveStatusEffect(StatusEffectStuff stuff)
    {
        if (stuff is BurningStatusEffectStuff { StateEffectParameters: { } flames })
            vfxManager.StopEffect(flames);
        // The answer tells whether a location is in play, not whether there were flames to stop.
        return presence is not null;
    }

    public bool IsIgnoreStatusEffect(int id, string effectType) => false;

    public void AttachAerostat(int targetID, Vector3 worldAttachPoint)
    {
        // The check for a controller comes before Loosen, so a prop that already has a balloon is
        // not knocked loose by a second.
        if (Shown(targetID) is { AerostatController: null } prop && Loosen(targetID) is { } body)
            prop.AerostatController = new AerostatController(
                AerostatAccelerationMultiplier,
                AerostatFollowAccelerationMultiplier
            ).Tie(aerostatManager, this, targetID, body, worldAttachPoint);
    }

    public AerostatController? ControllerOf(int attachedObjectId) => Registered(attachedObjectId)?.AerostatController;

    public float GetBallonHeight() => AerostatHeights.PDOHeight;

    public void BlowBallon(int attachedObjectId)
    {
        // Looked up by Registered, since OnTogglePDO calls this for a prop that is being hidden
        // and that Shown might no longer give.
        if (Registered(attachedObjectId) is not { AerostatController: { } controller } prop)
            return;

        aerostatManager.RemoveBallon(controller.Ballon);
        prop.AerostatController = null;
    }

    public void OnTogglePDO(PseudoDynamicObject pdo, bool status)
    {
        // Setup and Release hide the props while presence is null, so those reports end here.
        if (presence is null)
            return;

        if (!status)
        {
            // A prop leaves play without its balloon and its place among the loose ones, or the
            // physics step would go on driving both.
            BlowBallon(pdo.ID);
            presence.DynamicPDOs.Remove(pdo);
        }
        intersectionManager.ChangeTrafficLightPdoState();
    }

    public void OnPDOBecomeDynamic(PseudoDynamicObject pdo)
    {
        presence?.DynamicPDOs.Add(pdo);
        intersectionManager.ChangeTrafficLightPdoState();
        statistics.SendKnockEvent(pdo);
    }

    public void OnPDOLooted() => statistics.SendLootingChestEvent();

    protected override void OnPhysicsStep()
    {
        if (presence is null)
            return;

        foreach (var prop in presence.DynamicPDOs)
            prop.AerostatController?.ProceedFixedUpdate();
        presence.Step();
    }

    private void Initialize(SceneEventParametrs scene)
    {
        // The listener stays on until a location with a helper loads, so other scenes pass by
        // without using it up.
        if (!scene.IsLocation || scene.FindHelper<PDOHelper>() is not { } found)
            return;

        currentContext.InjectDependenciesTo(statistics);
        helper = currentContext.InjectDependenciesTo(found);
        // Comes before presence is created, so that hiding the props during the set-up is not
        // taken for a change in play.
        helper.Setup(links);
        presence = new PropPresence(helper, sectorManager);
        loadSceneManager.RemoveListener<LoadSceneEvent>(Initialize);
        loadSceneManager.AddListener<BeforeLoadSceneEvent>(Deactivate);
    }

    private void Deactivate(SceneEventParametrs next)
    {
        // Scenes that are not missions leave the props and this listener as they are.
        if (!next.IsMission)
            return;

        loadSceneManager.RemoveListener<BeforeLoadSceneEvent>(Deactivate);
        presence?.Stop();
        // Cleared before Release, which hides the props one by one: their reports must find no
        // presence.
        presence = null;
        helper?.Release();
    }

    private PseudoDynamicObject? Registered(int id) => helper?.ObjectsById.GetValueOrDefault(id);

    private PseudoDynamicObject? Shown(int id) => Registered(id) is { IsShown: true } prop ? prop : null;

    /// <summary>Knocks a shown prop loose, and gives its body to be pushed.</summary>
    private Body? Loosen(int id)
    {
        var prop = Shown(id);
        prop?.MakeDynamic();
        // Null if the prop is not shown, which callers take as nothing to push.
        return prop?.ControlledBody;
    }

    /// <summary>
    /// Goes through Hit and not HitMelee, so damage of the Bullet type brings the bullet's push
    /// with it from here too.
    /// </summary>
    private void Strike(int id, int attacker, float damage, DamageType type, Vector3 position, Vector3 direction) =>
        Hit(new HitParams(id, attacker, damage, type, position, direction));
}
