using Brightwater.Engine.Physics;
using Brightwater.Engine.Timelines;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Content.World.SetPieces;

/// <summary>
/// A few people acting out a looping scene, posed by a timeline. The moment anything touches one of them (a shot, a
/// blow, a blast, a fight nearby, the hero coming close) all of them are handed to the NPC manager as ordinary people,
/// and the scene ends.
/// </summary>
public sealed class TimelinePseudoActivity : PseudoActivity
{
    public const float QualityConfigWeightPerSpawnPoint = 1;

    /// <summary>
    /// Metres across the ground between the hero's middle and where one of the scene's people stands within which they
    /// would stand in each other: his body's breadth and one of theirs, and a hand's room.
    /// </summary>
    public const float PersonsRoom = 0.8f;

    /// <summary>
    /// Metres beyond touching him within which one of the scene's people who walks halts for the hero standing before
    /// him: a stride.
    /// </summary>
    public const float StrideAhead = 0.6f;

    /// <summary>Metres a frame under which one of the scene's people counts as standing still.</summary>
    private const float Still = 0.002f;

    /// <summary>The collision that knocks a person down is the one that hands the scene over.</summary>
    public static readonly ForceCheckParametrs ForceCheckParametrs = new(4, 0.2f);

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    [Inject]
    private IDangerAreaManager dangerAreaManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    private readonly List<NpcContainer> npcContainers = [];
    private int tune = SoundManager.NoPlayback;
    private readonly List<BattlefieldMemberInfo> battlefieldMembers = [];

    // Where each of the people, in spawn order, stood on the last frame, and which way he was walking then.
    private readonly List<(Vector3 At, Vector3 Heading)> walks = [];

    public TimelinePlayer TimelinePlayer { get; set; } = null!;
    public TimelineNPCPresenter NpcPresenterTemplate { get; set; } = null!;
    public NpcSpawnPoint[] SpawnPoints { get; set; } = [];
    public bool TriggerWhenPlayerApproaches { get; set; }

    /// <summary>Metres.</summary>
    public float DistanceToTrigger { get; set; }

    /// <summary>A draw from 0 to 1 inside this range lets the scene come to life.</summary>
    public RangedFloat ChanceToActivate { get; set; } = new(0, 1);

    public float QualityConfigExtraWeight { get; set; }

    /// <summary>What is heard from the scene while it plays, such as a band's tune; none for a scene that is silent.</summary>
    public string Sound { get; set; } = SoundType.None;

    /// <summary>The people playing the scene now, in the order they came.</summary>
    public IReadOnlyList<NpcContainer> NpcContainers => npcContainers;

    /// <summary>Whether the scene stands still because the hero stands in the way of one who walks in it.</summary>
    public bool IsHaltedForTheHero { get; private set; }

    public override void Activate()
    {
        SceneObject.SetActive(true);
        foreach (var spawnPoint in SpawnPoints)
            Spawn(spawnPoint);
        TimelinePlayer.IsLooping = true;
        TimelinePlayer.Play();
        if (Sound != SoundType.None)
            tune = soundManager.Play(Sound, Transform);
    }

    public override void Deactivate()
    {
        foreach (var container in npcContainers)
        {
            container.Presenter.DeInit();
            if (container.Model is { } model)
            {
                model.Transform.SetParent(null);
                poolManager.ReturnToPool(model);
            }
            poolManager.ReturnToPool(container.Presenter);
        }
        npcContainers.Clear();
        walks.Clear();
        (IsHaltedForTheHero, TimelinePlayer.IsPaused) = (false, false);
        TimelinePlayer.Stop();
        // The tune ends with the scene, whether the people were handed over or the scene was put away.
        soundManager.Stop(tune);
        tune = SoundManager.NoPlayback;
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// The scene waits to come to life while the hero stands where one of its people would: put there with no body to
    /// give way, one stood inside him, as the band's clapper did beside the bandstand's mark.
    /// </summary>
    public override bool NeedToActivate() => ChanceToActivate.InRange(Rng.Value) && !StandsAmongItsPeople();

    private bool StandsAmongItsPeople()
    {
        var hero = playerManager.GetPlayerPosition();
        foreach (var spawnPoint in SpawnPoints)
        {
            if ((spawnPoint.Animator.Position - hero).Flat.Length() < PersonsRoom)
                return true;
        }

        return false;
    }

    public override float GetQualityConfigWeight() =>
        QualityConfigExtraWeight + QualityConfigWeightPerSpawnPoint * SpawnPoints.Length;

    public override bool IsContainsParentId(int id) => Find(id) is not null;

    public override void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        foreach (var container in npcContainers)
        {
            if (Vector3.Distance(container.Presenter.Transform.Position, center) <= radius)
                withIDs.Add(container.NpcStatus.NPCID);
        }
    }

    public override EntityType GetTargetType() => EntityType.NPC;

    public override int GetNpcCount() => npcContainers.Count;

    public override void GetPresenters(Dictionary<int, IBaseNPCPresenter> presenters)
    {
        foreach (var container in npcContainers)
            presenters[container.NpcStatus.NPCID] = container.Presenter;
    }

    public override Transform? GetTargetTransform(int id) => Find(id)?.Presenter.Transform;

    public override bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) =>
        IsContainsParentId(targetID);

    public override Vector3 GetPointVelocity(int idObject, Vector3 worldPos) => Vector3.Zero;

    public override void Hit(HitParams hitParams) => Wake<IHitReceiverManager>()?.Hit(hitParams);

    public override void HitMelee(HitParams hitParams) => Wake<IMeleeHitReceiverManager>()?.HitMelee(hitParams);

    public override void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) =>
        Wake<IExplodableManager>()
            ?.Explode(id, initiatorID, closestPoint, explosionDirection, damage, damageType, force, applyForceMode);

    public override void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir) =>
        Wake<IKickableManager>()?.Kick(id, parameters, kickPos, kickDir);

    public override void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        if (
            Find(ownerID) is not { } container
            || !ModelUtils.IsEnoughForceForRagdoll(
                collision,
                container.Presenter.Transform.Forward,
                ForceCheckParametrs
            )
        )
            return;

        Wake<ICollisionEnterManager>()?.CollisionEnter(ownerID, otherID, collision);
        collision.Body?.Velocity = collision.RelativeVelocity;
    }

    public override void Push(int id, Vector3 velocity) => Wake<ITelekinesisReactable>()?.Push(id, velocity);

    public override bool Grab(int id, Vector3 velocity) => Wake<ITelekinesisReactable>()?.Grab(id, velocity) ?? false;

    public override void GrabEnd(int id) => Wake<ITelekinesisReactable>()?.GrabEnd(id);

    public override Transform? GetTransformForGrab(int id) => Wake<ITelekinesisReactable>()?.GetTransformForGrab(id);

    public override void Drag(int id, Vector3 atPosition, Vector3 velocity) =>
        Wake<IRopeDraggableManager>()?.Drag(id, atPosition, velocity);

    public override void AttachAerostat(int targetID, Vector3 worldAttachPoint) =>
        Wake<IAerostatAttacherManager>()?.AttachAerostat(targetID, worldAttachPoint);

    public override void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Wake<IVoidZoneReactable>()?.HitByVoidZone(targetID, zoneOwnerID, damage, damageType, closestPoint);

    /// <summary>The people go back to the pool: nobody is made of them.</summary>
    public override void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius) => Deactivate();

    /// <summary>The hero's merely being on a faction's ground rouses only that faction's people.</summary>
    public override void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius)
    {
        if (Find(objID) is not { } container)
            return;

        battlefieldMembers.Clear();
        battlefieldManager.GetBattlefieldMembers(bfID, battlefieldMembers);
        if (battlefieldMembers is [{ SourceType: BfSourceType.PlayerInDangerArea }])
        {
            var faction = dangerAreaManager.GetActiveDangerAreaFraction();
            if (faction == default || faction != container.NpcStatus.NPCInfo.Fraction)
                return;
        }
        TransferControlOverNpcs();
    }

    public override void UpdateProcess()
    {
        if (npcContainers.Count == 0)
            return;
        if (
            !TriggerWhenPlayerApproaches
            || Vector3.Distance(playerManager.GetPlayerPosition(), Transform.Position) >= DistanceToTrigger
        )
        {
            HaltForTheHero();
            return;
        }

        var hero = playerManager.GetPlayerID();
        foreach (var container in npcContainers)
            container.EnemyId = hero;
        TransferControlOverNpcs();
    }

    public override void LateUpdateProcess()
    {
        foreach (var container in npcContainers)
            container.Model?.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
    }

    /// <summary>
    /// The scene stands still while the hero stands in the way of one who walks in it, and goes on from there once he
    /// has stepped aside: the timeline alone moves them, with no body to give way, and the drilling soldiers marched
    /// on into him where he stood on their parade ground. They stand at rest meanwhile, not frozen in their stride.
    /// </summary>
    private void HaltForTheHero()
    {
        var hero = playerManager.GetPlayerPosition();
        var blocked = false;
        for (var i = 0; i < walks.Count; i++)
        {
            var at = SpawnPoints[i].Animator.Position;
            var (last, heading) = walks[i];
            // Halted, nobody moves: each keeps the way he was walking, so that the scene goes on only once he is clear.
            if (!IsHaltedForTheHero)
            {
                var moved = (at - last).Flat;
                heading = moved.Length() > Still ? moved.Normalized : Vector3.Zero;
                walks[i] = (at, heading);
            }
            blocked |= heading != Vector3.Zero && StandsInTheWay(hero - at, heading);
        }
        if (blocked == IsHaltedForTheHero)
            return;

        IsHaltedForTheHero = TimelinePlayer.IsPaused = blocked;
        foreach (var container in npcContainers)
            container.Presenter.Animator.Enabled = blocked;
    }

    private static bool StandsInTheWay(Vector3 offset, Vector3 heading)
    {
        var flat = offset.Flat;
        var ahead = Vector3.Dot(flat, heading);
        return ahead > 0 && ahead < PersonsRoom + StrideAhead && (flat - heading * ahead).Length() < PersonsRoom;
    }

    private NpcContainer? Find(int id)
    {
        foreach (var container in npcContainers)
        {
            if (container.NpcStatus.NPCID == id)
                return container;
        }
        return null;
    }

    private void Spawn(NpcSpawnPoint spawnPoint)
    {
        var info = databaseManager.GetInfo<NPCInfo>(Rng.Pick(spawnPoint.NpcNames));
        var status = NPCStatus.Create(
            runtimeGeneratorID.GetUniqueID(),
            info,
            npcManager.GetVisualConfig(info.SkinType)
        );
        var model = poolManager.GetFromPool(info.ModelPrefab);
        var presenter = poolManager.GetFromPool(NpcPresenterTemplate);
        presenter.Setup(context, model, status.NPCID, status.FreezeAmount, hideHat: false, status.VisualConfig);

        // The timeline alone poses him; the presenter's own animator would only be overruled.
        presenter.Animator.Enabled = false;
        presenter.Transform.SetParent(spawnPoint.Animator, keepWorld: false);
        presenter.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        presenter.Transform.LocalScale = Vector3.One;
        presenter.Transform.SkipInterpolation();
        npcContainers.Add(
            new NpcContainer(status, spawnPoint.NeedToOverrideBehaviour, spawnPoint.NPCBehaviourType, presenter, model)
        );
        walks.Add((spawnPoint.Animator.Position, Vector3.Zero));
    }

    /// <summary>Hands the people over as they stand, and ends the scene.</summary>
    private void TransferControlOverNpcs()
    {
        foreach (var container in npcContainers)
        {
            if (container.Model is not { } model)
                continue;

            container.Presenter.GetModelHelper().SaveBonesCache();
            model.Transform.SetParent(null);
            container.NpcStatus.AttackedByID(container.EnemyId);
            npcManager.TakeControllAboveNPC(model, container.NpcStatus);
            if (container.OverrideBehaviour)
                npcManager.SetNPCBehaviour(container.NpcStatus.NPCID, container.NPCBehaviourType);
            container.Model = null;
        }
        Deactivate();
    }

    /// <summary>Hands the scene over, and gives the NPC manager's module that takes the call from there.</summary>
    private T? Wake<T>()
        where T : class
    {
        TransferControlOverNpcs();
        return npcManager.GetModule<T>();
    }

    /// <summary>One person of the scene.</summary>
    public sealed class NpcContainer(
        NPCStatus npcStatus,
        bool overrideBehaviour,
        NPCBehaviourType npcBehaviourType,
        TimelineNPCPresenter presenter,
        SceneObject? model
    )
    {
        public NPCStatus NpcStatus { get; } = npcStatus;
        public bool OverrideBehaviour { get; } = overrideBehaviour;
        public NPCBehaviourType NPCBehaviourType { get; } = npcBehaviourType;
        public TimelineNPCPresenter Presenter { get; } = presenter;

        /// <summary>None once he has been handed over.</summary>
        public SceneObject? Model { get; set; } = model;

        /// <summary>Whom he will count as his attacker once handed over.</summary>
        public int EnemyId { get; set; } = RuntimeIDUtils.NoEntity;
    }
}
