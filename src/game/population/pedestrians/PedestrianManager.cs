/*
 * Keeps the cheap walking crowd in step with the rest of the game and gives a passer-by up as soon
 * as something happens to him. Entities live in one crowd object shared with the population
 * routine, which is started once a location scene is loaded and adds and removes people over many
 * frames. Outside events such as hits, kicks and explosions look the id up there, turn the
 * pedestrian into a full NPC under the same id, and then pass the event to the matching NPC
 * module. An id that is not in the crowd is ignored. The frame update moves whoever is left and
 * gives him footsteps and a shadow.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Content.Battlefields;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Walks the passers-by, and hands each to the NPC manager together with whatever has just been done to him.</summary>
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class PedestrianManager
    : Behaviour,
        IPedestrianManager,
        IJumperReactableManager,
        IPostResolved,
        IPlayerTeleportEventReceiver
{
    /// <summary>
    /// Melee hits on a passer-by unbalance him three times as much: an EquilibriumDamage of 10 is
    /// passed on as 30, while the damage itself is unchanged.
    /// </summary>
    private const float EquilibriumDamageMultiplyer = 3f;
    /// <summary>
    /// Compared with a squared distance, so the reach is the square root of 2, about 1.41 units.
    /// </summary>
    private const float SqrKickMagnitude = 2f;

    public static readonly ForceCheckParametrs ForceCheck = new(4f, 0.2f);

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IRoadManager roadManager = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IDatabaseManager dataBase = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private IFakeShadowManager shadowManager = null!;

    [Inject]
    private IBattlefieldManager battlefieldManager = null!;

    [Inject]
    private IDangerAreaManager dangerAreaManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    private readonly List<BattlefieldMemberInfo> battlefieldMembers = [];
    /// <summary>
    /// Null until Populate has run; a pedestrian added before that simply gets no road point to
    /// head for.
    /// </summary>
    private PavementIndex? pavement;
    private PedestrianPopulation? population;

    public PedestrianConfig Config { get; init; } = new();
    public PoliceBranch Branch => PoliceBranch.Pedestrians;

    /// <summary>
    /// Made on first use and then kept, because Config may be set by an object initializer, which
    /// runs after the field initializers. Its own dependencies arrive only in PostResolved, so
    /// nobody can be spawned before that.
    /// </summary>
    private PedestrianCrowd Crowd => field ??= new PedestrianCrowd(Config);

    public void PostResolved()
    {
        // Has to come before Populate, whose routine spawns through the crowd's injected managers.
        context.InjectDependenciesTo(Crowd);
        if (loadSceneManager.IsAnyLocationSceneLoaded())
            Populate();
        else
            loadSceneManager.OnFirstLocationLoaded(_ => Populate());
    }

    /// <summary>
    /// As a guard he is passed over by ClearRing, ClearAreaFromObject and the removal of strays,
    /// but he still goes when his position leaves the active sectors. The id stays his if he is
    /// later handed over, since his status goes with him.
    /// </summary>
    public int SpawnGuardNPCOnPoint(string npcName, Vector3 position, Quaternion rotation) =>
        Crowd.Spawn(dataBase.GetInfo<NPCInfo>(npcName), position, rotation, isGuard: true).ID;

    /// <summary>
    /// The reverse of a hand-over: an NPC's status and model are taken over as they are, so he
    /// keeps his id and his outfit.
    /// </summary>
    public void AddPedestrianControl(NPCStatus status, SceneObject npcModel)
    {
        // Whoever strolls on has let his quarrel go; kept, it would set him on the hero when next roused.
        status.CalmDown();
        var pedestrian = Crowd.Add(status, npcModel, isGuard: false);
        // Asked for only after Add, because the position is read from the presenter that Add sets
        // up.
        pedestrian.Controller.NextRoadPoint = pavement?.NearestInSector(pedestrian.Position);
    }

    /// <summary>
    /// Gives the pedestrian up without telling the NPC manager; the model becomes the caller's, to
    /// use or to return to the pool. For an unknown id both the result and npcModel are null.
    /// </summary>
    public NPCStatus? RemovePedestrianControl(int id, out SceneObject? npcModel)
    {
        var pedestrian = Crowd.Find(id);
        npcModel = pedestrian is null ? null : Crowd.Release(pedestrian);
        return pedestrian?.Status;
    }

    /// <summary>
    /// Refill reads the hero's place from the player manager and not from this argument. A teleport
    /// before Populate does nothing, as there is no population yet.
    /// </summary>
    public void OnPlayerTeleport(Vector3 position) => population?.Refill();

    /// <summary>
    /// The id alone decides. He goes straight back to the pool and does not become an NPC; a guard
    /// stays.
    /// </summary>
    public void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius)
    {
        if (Crowd.Find(idObject) is { IsGuard: false } pedestrian)
            Crowd.Dismiss(pedestrian);
    }

    public void ClearRing(Vector3 centre, float radius)
    {
        // Runs backwards because HandOver takes the entry out of the list. With five people,
        // removing index 3 moves only index 4, which has been seen already, and the loop goes on
        // at 2.
        for (var i = Crowd.All.Count - 1; i >= 0; i--)
        {
            if (
                Crowd.All[i] is { IsGuard: false } pedestrian
                && Vector3.Distance(pedestrian.Position.Flat, centre.Flat) < radius
            )
                Crowd.HandOver(pedestrian.ID)?.SetNPCBehaviour(pedestrian.ID, NPCBehaviourType.Running);
        }
    }

    public void Hit(HitParams hitParams) => Wake<IHitReceiverManager>(hitParams.OwnerId)?.Hit(hitParams);

    public void HitMelee(HitParams hitParams) =>
        Wake<IMeleeHitReceiverManager>(hitParams.OwnerId)
            ?.HitMelee(
                hitParams with
                {
                    EquilibriumDamage = hitParams.EquilibriumDamage * EquilibriumDamageMultiplyer,
                }
            );

    public void HitByVoidZone(
        int targetID,
        int zoneOwnerID,
        float damage,
        DamageType damageType,
        Vector3 closestPoint
    ) => Hit(new HitParams(targetID, zoneOwnerID, damage, damageType, closestPoint, Vector3.Up));

    public void Kick(int id, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir) =>
        Wake<IKickableManager>(id)?.Kick(id, parameters, kickPos, kickDir);

    public void Drag(int id, Vector3 atPosition, Vector3 velocity) =>
        Wake<IRopeDraggableManager>(id)?.Drag(id, atPosition, velocity);

    public void Explode(
        int id,
        int initiatorID,
        Vector3 closestPoint,
        Vector3 explosionDirection,
        float damage,
        DamageType damageType,
        float force,
        ForceMode applyForceMode
    ) =>
        Wake<IExplodableManager>(id)
            ?.Explode(id, initiatorID, closestPoint, explosionDirection, damage, damageType, force, applyForceMode);

    public void ApplyJumperForce(int id, Vector3 force) =>
        Wake<IJumperReactableManager>(id)?.ApplyJumperForce(id, force);

    public void AttachAerostat(int targetID, Vector3 worldAttachPoint) =>
        Wake<IAerostatAttacherManager>(targetID)?.AttachAerostat(targetID, worldAttachPoint);

    public void Push(int id, Vector3 velocity) => Wake<ITelekinesisReactable>(id)?.Push(id, velocity);

    public bool Grab(int id, Vector3 velocity)
    {
        // Must be read before Push, which hands him over and so takes his id out of the crowd;
        // asked afterwards, it would be false even for a successful grab.
        var wasPedestrian = IsContainsParentId(id);
        Push(id, velocity);
        return wasPedestrian;
    }

    /// <summary>
    /// Nothing to let go of here: Grab has already passed him to the NPC manager.
    /// </summary>
    public void GrabEnd(int id) { }

    public void CollisionEnter(int ownerID, int otherID, Collision collision)
    {
        // A touch too weak for a ragdoll leaves him walking in the crowd. The body is needed
        // before Wake, which returns his presenter to the pool.
        if (
            GetTargetTransform(ownerID) is not { } body
            || !ModelUtils.IsEnoughForceForRagdoll(collision, body.Forward, ForceCheck)
        )
            return;

        Wake<ICollisionEnterManager>(ownerID)?.CollisionEnter(ownerID, otherID, collision);

        // His body gave way to the blow that knocks him down, so nothing has slowed what struck him; it gets its speed
        // back all the same.
        collision.Body?.Velocity = collision.RelativeVelocity;
    }

    public void JumpAside(int id, Vector3 dangerDirection, bool forceJump)
    {
        // Unless the jump is forced, he must be facing so that he can dodge. That test is made
        // here, so the hand-over passes forceJump as true in either case.
        if (
            Crowd.Find(id) is { Info.PreferedBehaviour: not NPCBehaviourType.QuestActor1 } pedestrian
            && (forceJump || ModelUtils.IsCanJumpAsideFromCar(pedestrian.Presenter.Transform.Forward, dangerDirection))
        )
            Crowd.HandOver(id)?.JumpAside(id, dangerDirection, forceJump: true);
    }

    /// <summary>The hero's merely being on a faction's turf rouses only that faction.</summary>
    public void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius)
    {
        if (Crowd.Find(objID) is not { } pedestrian)
            return;
        // The tutorial's fights are the hero's against the lesson's own men: whoever passes by runs from one, where a
        // passer-by of a gang stood in with the bully's friends and a new player could not tell whom to stop.
        if (gameModeManager.CurrentGameMode() == GameModeType.Tutorial)
        {
            Crowd.HandOver(objID)?.SetNPCBehaviour(objID, NPCBehaviourType.Running);
            return;
        }

        // The list is reused between calls, so members of an earlier battlefield must not be left
        // to reach the pattern below.
        battlefieldMembers.Clear();
        battlefieldManager.GetBattlefieldMembers(bfID, battlefieldMembers);
        // The pattern fits a list of exactly one member. If that is the hero in a danger area,
        // only pedestrians of the area's faction are handed over; with a second member, or with
        // none, the faction no longer matters.
        if (
            battlefieldMembers is not [{ SourceType: BfSourceType.PlayerInDangerArea }]
            || pedestrian.Info.Fraction == dangerAreaManager.GetActiveDangerAreaFraction()
        )
            Crowd.HandOver(objID);
    }

    public void FindPedestriansNearPdo(
        PseudoDynamicObject pdo,
        KickParametrs parameters,
        Vector3 kickPos,
        Vector3 kickDir
    )
    {
        // Takes the first in order of joining who is within reach, not the nearest, and kicks him
        // alone.
        if (
            Crowd.All.Find(pedestrian =>
                Vector3.DistanceSquared(pedestrian.Position, pdo.Transform.Position) <= SqrKickMagnitude
            ) is
            { } bystander
        )
            Kick(bystander.ID, parameters, kickPos, kickDir);
    }

    public void GetAlivePolicemansPositions(List<Policeman> positions)
    {
        positions.Clear();
        foreach (var pedestrian in Crowd.All)
        {
            if (pedestrian.IsPoliceman)
                positions.Add(new Policeman(pedestrian.ID, pedestrian.Position, PolicemanType.Npc));
        }
    }

    public bool IsIDPoliceman(int id) => Crowd.Find(id) is { IsPoliceman: true };

    /// <summary>
    /// The police check comes first, so asking about a civilian's id returns false and leaves him
    /// in the crowd.
    /// </summary>
    public bool MakePolicemanActive(int id) => IsIDPoliceman(id) && Crowd.HandOver(id) is not null;

    public bool TryGetEntityFraction(int id, out FractionType fraction)
    {
        // Player is only a filler for an unknown id; callers must go by the returned bool.
        fraction = Crowd.Find(id)?.Info.Fraction ?? FractionType.Player;
        return IsContainsParentId(id);
    }

    /// <summary>
    /// Adds to what the list already holds, unlike GetAlivePolicemansPositions, which empties it
    /// first.
    /// </summary>
    public void FillNPCTargetsList(List<NPCTarget> targetsList)
    {
        foreach (var pedestrian in Crowd.All)
            targetsList.Add(
                new NPCTarget(
                    pedestrian.ID,
                    pedestrian.Presenter.Transform,
                    pedestrian.Info.NPCShootOffset,
                    pedestrian.Info.Fraction,
                    NPCTargetState.Passive
                )
            );
    }

    /// <summary>
    /// Hands out the crowd's own dictionary, not a copy: it changes as people come and go, and
    /// callers must not alter it.
    /// </summary>
    public void GetPresenters(out Dictionary<int, IBaseNPCPresenter> presenters) => presenters = Crowd.Presenters;

    public Transform? GetTargetTransform(int id) => Crowd.Find(id)?.Presenter.Transform;

    public Transform? GetTransformForGrab(int id) => GetTargetTransform(id);

    public bool IsContainsParentId(int id) => Crowd.Find(id) is not null;

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) =>
        RuntimeIDUtils.GetIDsInSphereNonAlloc(Crowd.All, center, radius, withIDs);

    /// <summary>
    /// Being in the crowd is enough to count as alive, since Hit and HitMelee hand a pedestrian
    /// over before any damage is applied.
    /// </summary>
    public bool IsHitTargetLivelyAndNotDead(int targetID, Vector3 hitPos, Vector3 hitDir) =>
        IsContainsParentId(targetID);

    public EntityType GetTargetType() => EntityType.NPC;

    public int GetNpcCount() => Crowd.All.Count;

    public PedestrianDebugInfo GetDebugInfo()
    {
        var guards = Crowd.All.Count(pedestrian => pedestrian.IsGuard);
        return new(Crowd.All.Count, guards, Crowd.All.Count - guards);
    }

    protected override void OnFrame()
    {
        // With no time passing there is nothing to move, and the shadows stay as they were last
        // set.
        if (Time.Delta == 0f)
            return;

        var isTutorial = gameModeManager.CurrentGameMode() == GameModeType.Tutorial;
        // Nothing called in this loop may add or remove a pedestrian, because a List throws when
        // it is changed while being enumerated.
        foreach (var pedestrian in Crowd.All)
        {
            var presenter = pedestrian.Presenter;
            // Set before UpdateProcess so that it already holds for this frame's step.
            pedestrian.Controller.KeepsOffCrossings = isTutorial;
            if (pedestrian.Controller.UpdateProcess())
                soundManager.Play(
                    Footsteps.On(SoundType.MoveHumanRun, pedestrian.Controller.Ground, pedestrian.Position),
                    pedestrian.Position
                );
            if (!presenter.GetModelHelper().IsDrawn)
                shadowManager.DropShadow(pedestrian.ID);
            else
                shadowManager.DrawShadow(
                    pedestrian.ID,
                    new FakeShadowRuntimeData(presenter.Transform),
                    presenter.GetModelHelper().ShadowSettings
                );
        }
    }

    /// <summary>Their bodies belong to the pool, which outlives the mission.</summary>
    protected override void OnDestroy()
    {
        // Each Dismiss shortens the list by one, guards included, so the loop ends when nobody is
        // left.
        while (Crowd.All is [.., var last])
            Crowd.Dismiss(last);
    }

    private void Populate()
    {
        pavement = new PavementIndex(roadManager, sectorManager);
        // The local copy lets the listener below use the population without a null check.
        // Injection has to precede Cycle, which asks the injected managers from its first step.
        var population = this.population = context.InjectDependenciesTo(
            new PedestrianPopulation(Config, Crowd, pavement)
        );
        // When the hero is revived, the waiting times of the guard posts are dropped, so they can
        // be manned again at once.
        playerManager.AddListener<PlayerRessurectEvent>(_ => population.ForgetGuards());
        StartRoutine(population.Cycle());
    }

    /// <summary>Hands a pedestrian over, and gives the NPC manager's module that takes it from there.</summary>
    private T? Wake<T>(int id)
        where T : class => Crowd.HandOver(id)?.GetModule<T>();
}
