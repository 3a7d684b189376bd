using Brightwater.Assets.Motion.Library;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Physics;
using Brightwater.Game.Combat.StatusEffects;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Player.Sources;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;

namespace Brightwater.Testing.Combat;

/// <summary>A person in the running game who only notes whatever is done to him. He is his own manager.</summary>
public sealed class TargetDummy
    : Component,
        IWithID,
        IHitReceiverManager,
        IMeleeHitReceiverManager,
        IExplodableManager,
        IVoidZoneReactable,
        IStatusEffectReceiverManager,
        ITelekinesisReactable,
        IMeleeTargetHolder,
        IBaseNPCPresenter
{
    public int ID { get; private init; }
    /// <summary>
    /// The running sum of hits, blasts and void zones. The setter is open, so a test can zero it
    /// between attacks.
    /// </summary>
    public float Damage { get; set; }
    public Vector3 LastHitPosition { get; private set; }
    /// <summary>
    /// Every effect type ever applied: removing an effect doesn't take it out, and a repeat adds
    /// nothing.
    /// </summary>
    public HashSet<string> Statuses { get; } = [];
    public Vector3 Thrown { get; private set; }
    /// <summary>
    /// A fixed height above the feet, whatever the pose.
    /// </summary>
    public Vector3 Chest => Transform.Position + Vector3.Up * 1.3f;

    public static TargetDummy Place(Playthrough game, Vector3 feet)
    {
        var post = new SceneObject(nameof(TargetDummy)) { Layer = Layers.NPC };
        post.Transform.Position = feet;
        // The model hangs below the post, where GetModelHelper later looks for it.
        Templates.Get("People/Punk").Instantiate(post.Transform);
        post.Add(new Animator { Controller = AnimatorController.Playing("Idle", MoveClips.Idle) });
        var dummy = post.Add(new TargetDummy { ID = game.Bean<IRuntimeGeneratorID>().GetUniqueID() });
        // The sensed part is a child because it needs a layer of its own; it carries the dummy's
        // ID and points back to the post.
        var sensed = post.AddChild(nameof(Source));
        sensed.Layer = Layers.Sources;
        sensed.Add<SphereCollider>();
        sensed.Add<Source>().Init(dummy.ID, post.Transform);

        var mission = SceneContext.Instance;
        // Each registration has to come before the injection that follows it, or the receiver
        // would be given its dependencies without this dummy among them.
        mission.SingletonContext.Add(typeof(IDialableManager), dummy);
        mission.InjectDependenciesTo(game.Bean<IUniversalDialer>());
        mission.SingletonContext.Add(typeof(IMeleeTargetHolder), dummy);
        mission.InjectDependenciesTo(game.Bean<IMeleeTargetManager>());
        return dummy;
    }

    /// <summary>
    /// The methods that take a hit don't compare IDs themselves, so this answer is what tells his
    /// ID from others.
    /// </summary>
    public bool IsContainsParentId(int id) => id == ID;

    /// <summary>
    /// Empties the caller's list and adds nobody, so a sphere search through this manager doesn't
    /// find even him.
    /// </summary>
    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) => withIDs.Clear();

    public void Hit(HitParams hitParams) => (Damage, LastHitPosition) = (Damage + hitParams.Damage, hitParams.HitPos);

    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) => true;

    public void HitMelee(HitParams hitParams) => Hit(hitParams);

    /// <summary>
    /// Adds to the same sum as Hit but leaves LastHitPosition alone and drops the force: a hit of
    /// 10 and then a blast of 25 give 35, with the position still the hit's.
    /// </summary>
    public void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) => Damage += damage;

    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Damage += damage;

    public void UpdateStatusEffect(StatusEffectStuff stuff) => Statuses.Add(stuff.StatusEffectType);

    public bool RemoveStatusEffect(StatusEffectStuff stuff) => true;

    public bool IsIgnoreStatusEffect(int id, string effectType) => false;

    /// <summary>
    /// Keeps only the latest velocity and doesn't move him.
    /// </summary>
    public void Push(int id, Vector3 velocity) => Thrown = velocity;

    public bool Grab(int id, Vector3 velocity)
    {
        // Moves him at once, without physics: 3 units a second over a frame of 0.02 seconds shifts
        // him 0.06.
        Transform.Position += velocity * Time.Delta;
        return true;
    }

    public void GrabEnd(int id) { }

    public Transform GetTransformForGrab(int id) => Transform;

    public void GetPresenters(out Dictionary<int, IBaseNPCPresenter> presenters) => presenters = new() { [ID] = this };

    public Transform? GetTargetTransform(int id) => id == ID ? Transform : null;

    public Animator GetAnimator() => Require<Animator>();

    public Transform GetTransform() => Transform;

    public SceneObject GetModel() => GetModelHelper().SceneObject;

    /// <summary>
    /// Place's model must bring a ModelHelper; without one this returns null despite its type, and
    /// GetModel throws.
    /// </summary>
    public ModelHelper GetModelHelper() => GetInChildren<ModelHelper>()!;

    private sealed class Source : BaseSource
    {
        public override SourceOwnerType GetSourceOwnerType() => SourceOwnerType.NPC;
    }
}
