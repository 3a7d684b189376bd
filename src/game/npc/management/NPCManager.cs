/*
 * Holds the managed NPCs in a roster and drives them, leaving targets, hits, deaths, orders and
 * the budget to helpers that PostResolved builds. TakeControllAboveNPC wraps a model and a status
 * in a container and enters it in the roster; after that OnFrame steps it, OnPhysicsStep runs its
 * fixed updates and the slow chores, and OnAfterAnimation tends limp bodies. Leaving goes through
 * the roster, whose Releasing event calls SeeOff while the body is still there. A released NPC is
 * unknown by id at once but stays in roster.All until OnFrame ends, so loops that touch a body
 * test IsReleased first. PostResolved has to come first, since the helpers are null until then.
 */
using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Control;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Records;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Game.Npc.Management;

/// <summary>Adopts, runs and releases the smart NPCs. What the world does to them reaches them through its modules.</summary>
[PostResolveDependency]
public sealed class NPCManager
    : Behaviour,
        INPCManager,
        IPostResolved,
        IBattlefieldReact,
        IModularEntityManager<INpcContainer>,
        IEventOwner<ModularEntityManagerEvent, ModularEntityManagerEventInfo<INpcContainer>>
{
    /// <summary>
    /// The three periods are in seconds and are counted in physics steps, since OnPhysicsStep feeds
    /// the chores their time.
    /// </summary>
    private const float ProcessNpcTime = 1f;
    private const float RefreshTargetsListPeriod = 1.5f;
    private const float EquilibriumRegenerationPeriod = 1f;
    /// <summary>
    /// Seconds for which the hero is still spared after the last frame he was down: down at 10, he
    /// is fair game again from 11.
    /// </summary>
    private const float HeroFindsHisFeet = 1f;

    /// <summary>How near the hull of a vehicle that ran a man down his hips are while it is still at him.</summary>
    private const float StillAtHim = 1f;

    private static readonly PhysicsMaterial HighFriction = new() { Friction = 1f };

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IRuntimeGeneratorID runtimeGeneratorID = null!;

    [Inject]
    private INpcMaintainer maintainer = null!;

    [Inject]
    private ISectorManager sectorManager = null!;

    [Inject]
    private IFakeShadowManager shadowManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    [Inject]
    private ITrafficManager trafficManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    // One for all the NPCs, made with the manager, so that the delegates that a mission holds do not depend on
    // whether anybody has been taken in yet.
    private Func<int, bool> heroOnTheGround = null!;
    /// <summary>
    /// Minus infinity makes the time since his last fall infinite, so a hero who has not fallen yet
    /// is not taken for one who has just got up.
    /// </summary>
    private float heroLastDownAt = float.NegativeInfinity;

    [Inject]
    private IPoliceManager policeManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    private readonly NPCRoster roster = new();
    /// <summary>
    /// One dictionary, cleared and refilled by GetPresenters, so that asking for the presenters
    /// allocates no new one.
    /// </summary>
    private readonly Dictionary<int, IBaseNPCPresenter> livingPresenters = [];
    private NPCStateChanger states = null!;
    private NPCTargeting targeting = null!;
    private NPCTeammate teammate = null!;
    private NPCOrders orders = null!;
    private NPCHits hits = null!;
    private NPCDeaths deaths = null!;
    private NPCBudget budget = null!;
    private NPCWorldReactions reactions = null!;
    private SlowUpdateProc[] chores = [];

    public required NPCBodySettings Bodies { get; init; }
    public required IReadOnlyDictionary<NPCBehaviourType, NPCBehaviourGraph> Behaviours { get; init; }
    public LayerMask GroundLayerMask { get; init; } = Layers.GroundMask;
    public LayerMask RagdollWakeUpGroundLayerMask { get; init; } = Layers.GroundMask;

    public EventController<ModularEntityManagerEvent, ModularEntityManagerEventInfo<INpcContainer>> Events { get; } =
        new();

    /// <summary>
    /// Counts the ids and not the list, so an NPC released in this frame frees its place at once.
    /// </summary>
    public bool IsMaxActiveNpcReached => roster.Count >= maintainer.MaxActiveNpc;

    public void PostResolved()
    {
        new NPCDatabase(databaseManager.GetAllInfoByType<NPCInfo>()).FixNPCLayers();
        // The roster is made with the field, before injection, so it gets its pool and status
        // effect managers here, ahead of the helpers that are handed it.
        context.InjectDependenciesTo(roster);
        heroOnTheGround = IsHeroOnTheGround;
        // The order follows the constructors: deaths takes states and targeting, teammate takes
        // deaths, and hits takes deaths and teammate. A helper moved above one it needs would be
        // handed null.
        states = context.InjectDependenciesTo(new NPCStateChanger(this));
        targeting = context.InjectDependenciesTo(new NPCTargeting(roster));
        orders = context.InjectDependenciesTo(new NPCOrders(roster));
        deaths = context.InjectDependenciesTo(new NPCDeaths(roster, states, targeting));
        teammate = context.InjectDependenciesTo(new NPCTeammate(roster, deaths));
        hits = context.InjectDependenciesTo(new NPCHits(deaths, teammate));
        budget = context.InjectDependenciesTo(new NPCBudget(roster, GroundLayerMask));
        reactions = context.InjectDependenciesTo(new NPCWorldReactions(this, roster, deaths));

        // Raised whenever an NPC is given another presenter, its first included, so the
        // subscription must stand before anyone is adopted.
        states.PresenterChanged += targeting.Renew;
        roster.Releasing += SeeOff;
        playerManager.AddListener<PlayerRessurectEvent>(_ => targeting.ForgiveHero());
        policeManager.AddListener<PoliceStarsChangeEvent>(wanted =>
        {
            if (wanted.CurrentStars == 0)
                targeting.LeaveHeroOutOfFights();
        });
        // Each on the step its period runs out: without the clock's rounding the first second came a step late.
        chores =
        [
            new(budget.ProcessNPCStates, ProcessNpcTime, true) { Rounding = SlowUpdateProc.StepRounding },
            new(targeting.RefreshNPCTargetsList, RefreshTargetsListPeriod, true)
            {
                Rounding = SlowUpdateProc.StepRounding,
            },
            new(ProcessEquilibrium, EquilibriumRegenerationPeriod, true) { Rounding = SlowUpdateProc.StepRounding },
        ];
    }

    /// <summary>
    /// Makes a status with a fresh id, takes a model from the pool at the given pose and adopts the
    /// two together. The limit behind IsMaxActiveNpcReached is not consulted here; that question is
    /// the caller's to ask.
    /// </summary>
    public int SpawnSmartNPC(string npcName, Vector3 position, Quaternion rotation)
    {
        var info = databaseManager.GetInfo<NPCInfo>(npcName);
        var status = NPCStatus.Create(runtimeGeneratorID.GetUniqueID(), info, GetVisualConfig(info.SkinType));
        TakeControllAboveNPC(poolManager.GetFromPool(info.ModelPrefab, position, rotation), status);
        return status.NPCID;
    }

    // Nobody kicks a man who is down: the hero lying, or getting up, is left alone until he has been on his feet a
    // moment. The moment starts when he is up, whether or not anyone stood over him meanwhile.
    private bool IsHeroOnTheGround(int id) =>
        id == playerManager.GetPlayerID() && Time.Now - heroLastDownAt < HeroFindsHisFeet;

    public void TakeControllAboveNPC(SceneObject npcModel, NPCStatus status)
    {
        var controller = context.InjectDependenciesTo(new NPCController { Status = status });
        controller.Spares = heroOnTheGround;
        controller.Weaponry.Configs = maintainer.GetPrepareWeapons(status.NPCInfo);
        var npc = new NPCContainer(status, new NPCBehaviourController(context, controller, status.NPCID), states);
        // Before the roster is touched: a behaviour type without a graph throws here and leaves no
        // half-made NPC in the list. An id that is already managed throws in roster.Add.
        SetBehaviourToController(npc.BehaviourController, status.NPCInfo.PreferedBehaviour);
        // Entered before Begin, which announces the new presenter, so that whoever hears of it can
        // already find the NPC by id.
        roster.Add(npc);
        states.Begin(npc, npcModel);
        // Someone who has died in a seat comes out of it dead.
        if (status.IsDead)
        {
            status.NPCDieTime = Time.Now;
            // Begin has just put it in the Smart state, so this goes through the change to
            // Ragdoll, which is refused for an NPC whose info is not Ragdollable.
            states.DropDead(npc);
        }
        // Raised last, so that listeners receive a container that already has its presenter and
        // its state.
        Events.RaiseEvent<EntityControlAddedEvent>(new(npc));
    }

    /// <summary>
    /// Ends the management but keeps the body: the model is not returned to the pool and belongs to
    /// the caller from now on. An unknown id, or one already released, gives false and two nulls.
    /// </summary>
    public bool TryRemoveNPCControl(
        int id,
        [NotNullWhen(true)] out NPCStatus? npcStatus,
        [NotNullWhen(true)] out SceneObject? npcModel
    )
    {
        var npc = roster.Find(id);
        (npcStatus, npcModel) = npc is null ? (null, null) : (npc.Status, roster.Release(npc));
        return npcStatus is not null && npcModel is not null;
    }

    public void RemoveAllNotQuestActorNPC()
    {
        // By index, because listeners to a removal may add an NPC and a changed list breaks a
        // foreach. Removing only marks the entry, so the indices hold.
        for (var i = roster.All.Count - 1; i >= 0; i--)
        {
            // Quest actors are told by the preferred behaviour in their info, not by the graph
            // they are running now, so one that has been set to another behaviour is spared too.
            if (roster.All[i] is { IsReleased: false, Info.PreferedBehaviour: not NPCBehaviourType.QuestActor1 } npc)
                roster.Remove(npc);
        }
    }

    public bool ForcedRemoveObjectByID(int id)
    {
        if (roster.Find(id) is not { } npc)
            return false;
        // Unlike TryRemoveNPCControl, this sends the model back to the pool, so nobody may go on
        // using it.
        roster.Remove(npc);
        return true;
    }

    public void DropNPCToRagdoll(
        int id,
        OrderExecute execute,
        Vector3 kickForce = default,
        int otherId = RuntimeIDUtils.NoEntity
    )
    {
        // An NPC told to ignore collisions with otherId is not knocked down by it. An unknown id
        // ignores nobody, so its order is still passed on.
        if (!IsNPCWithIdIgnoreOtherId(id, otherId))
            orders.Drop(id, kickForce, execute);
    }

    public bool IsNPCWithIdIgnoreOtherId(int id, int otherId) =>
        roster.Find(id)?.Controller.IsIgnoreCollisionWithId(otherId) ?? false;

    public void SetNPCBehaviour(int idNPC, NPCBehaviourType behaviourType)
    {
        if (roster.Find(idNPC) is { } npc)
            SetBehaviourToController(npc.BehaviourController, behaviourType);
    }

    public void SetNPCCurrentHP(int idNPC, float hp)
    {
        // Health below 1 is refused, so this cannot be used to kill: 0.5 changes nothing, 1 is
        // set. The dead keep what they have, and there is no upper limit here.
        if (hp >= 1f && roster.Find(idNPC)?.Status is { IsDead: false } status)
            status.CurrentHP = hp;
    }

    /// <summary>
    /// While this is set, ProcessNpc takes the NPC away as soon as it stands outside the active
    /// sectors.
    /// </summary>
    public void SetNPCRemovableInactiveSector(int idNPC, bool removableInactiveSector) =>
        roster.Find(idNPC)?.RemovableInactiveSector = removableInactiveSector;

    public NPCTarget GetBestTargetForNPC(int idNPC) => targeting.GetBestTarget(idNPC);

    public Transform? GetBestTargetTransformForNPC(int idNPC) => targeting.GetBestTarget(idNPC).Transform;

    public Transform? GetBestTargetTransformForNPC(int idNPC, out Vector3 shootOffset)
    {
        (_, var transform, shootOffset, _, _) = targeting.GetBestTarget(idNPC);
        return transform;
    }

    public Transform? GetTargetTransform(int id) =>
        roster.Find(id) is { } npc ? NPCTargeting.TargetTransformOf(npc) : null;

    /// <summary>
    /// Hands out the same dictionary on every call, so a caller who wants to keep the result must
    /// copy it before the next one. Only the living who are still managed are in it.
    /// </summary>
    public void GetPresenters(out Dictionary<int, IBaseNPCPresenter> presenters)
    {
        (presenters = livingPresenters).Clear();
        foreach (var npc in roster.All)
        {
            if (npc is { IsReleased: false, Status.IsDead: false })
                presenters.Add(npc.Id, npc.Presenter);
        }
    }

    /// <summary>
    /// True only for a living NPC in Waiting or Smart: one lying, hanging from a balloon or on its
    /// way into a car is not all right, and neither is an unknown id.
    /// </summary>
    public bool IsNPCAllRight(int id) =>
        roster.Find(id) is { Status.IsDead: false, CurrentState: NPCState.Waiting or NPCState.Smart };

    /// <summary>
    /// Either is enough: the hero has attacked it, or targeting holds it hostile to him.
    /// </summary>
    public bool IsFightingHero(int id) =>
        roster.Find(id) is { } npc
        && (npc.Status.IsWasAttackedByID(playerManager.GetPlayerID()) || targeting.IsHostileToHero(npc));

    /// <summary>
    /// Both are asked, so an NPC whose health has reached 0 counts as gone even before it is marked
    /// dead.
    /// </summary>
    public bool IsNPCAlive(int id) => roster.Find(id)?.Status is { CurrentHP: > 0f, IsDead: false };

    public void SetMapIconForNPC(int id, MapIconType iconType)
    {
        // Set in two places, because Draw reads the controller's icon, while the tutorial rule and
        // GetMapIconTypeForNPC read the container's.
        if (roster.Find(id) is { } npc)
            npc.IconType = npc.Controller.CurrentMapIcon = iconType;
    }

    /// <summary>
    /// The roster's indexer throws for an unknown id, where Find would answer null, so ask only
    /// about an NPC that is managed.
    /// </summary>
    public MapIconType GetMapIconTypeForNPC(int id) => roster[id].IconType;

    public void PutNpcInCar(int idNPC, int idVehicle)
    {
        // A body lying limp cannot walk to a door, so the request is dropped for it as for an
        // unknown id.
        if (roster.Find(idNPC) is not { IsLimp: false } npc)
            return;
        // With no such vehicle in the traffic the NPC goes to the pedestrians instead. Otherwise
        // the controller is made only once the state has changed, because NPCStateChanger.Leave
        // clears PutInCarController and would wipe one set earlier.
        if (!trafficManager.IsContainsParentId(idVehicle))
            reactions.HandToPedestrians(npc);
        else if (npc.SetNextState(NPCState.SitsInCar))
            npc.PutInCarController = context.InjectDependenciesTo(new NPCPutInCarController(npc, idVehicle));
    }

    /// <summary>
    /// Stops at the first NPC bound for this vehicle. One already released cannot match, since
    /// SeeOff has cleared its controller.
    /// </summary>
    public void AbortPutInCar(int idVehicle) =>
        roster.All.Find(npc => npc.PutInCarController?.VehicleID == idVehicle)?.PutInCarController?.Abort();

    /// <summary>
    /// Gives the teammate a target by recording it as someone who attacked him.
    /// </summary>
    public void AddTargetForTeammate(int idTarget) => teammate.Find(mustFight: true)?.Status.AttackedByID(idTarget);

    public Transform? GetTeammateTransform() => teammate.Find()?.Presenter.GetTransform();

    public Transform? GetNPCTransform(int id) => roster.Find(id)?.Presenter.GetTransform();

    public void SendOnHisWay(int id)
    {
        // A limp or dead body is left to the ragdoll and to the handling of deaths.
        if (roster.Find(id) is { IsReleased: false, IsLimp: false, Status.IsDead: false } npc)
            reactions.HandToPedestrians(npc);
    }

    public bool RefreshTeammateHealth(float hpRestoredRatio) => teammate.Heal(hpRestoredRatio);

    public PhysicsMaterial GetHighFrictionMaterial() => HighFriction;

    public PhysicsMaterial GetZeroFrictionMaterial() => PhysicsMaterial.Frictionless;

    public LayerMask GetGroundLayerMask() => GroundLayerMask;

    /// <summary>
    /// Null when the database has no skin of that name; SpawnSmartNPC passes that null on into the
    /// status.
    /// </summary>
    public NPCVisualConfig? GetVisualConfig(string skinName) =>
        databaseManager.TryGetInfo<NPCSkinInfo>(skinName, out var skin) ? skin.Roll() : null;

    public int GetNpcCount() => roster.Count;

    public bool IsContainsParentId(int id) => roster.Find(id) is not null;

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs)
    {
        withIDs.Clear();
        foreach (var npc in roster.All)
        {
            // The edge counts as inside: with a radius of 5, an NPC at exactly 5 is listed. The
            // dead are listed as well, so callers who want the living must check.
            if (!npc.IsReleased && Vector3.Distance(npc.Position, center) <= radius)
                withIDs.Add(npc.Id);
        }
    }

    public void IDInBattlefield(int objID, int bfID, bool idIsMemberBf, Vector3 bfCenter, float bfRadius)
    {
        if (roster.Find(objID) is not { } npc)
            return;
        // The tutorial's fights are the hero's against the lesson's own men, who need no fight to be drawn into: an
        // officer off a patrol or a passer-by already on his own legs runs from one, where a policeman stood in
        // against the bully's friends and a new player could not tell whom to stop.
        if (gameModeManager.CurrentGameMode() == GameModeType.Tutorial)
        {
            // Quest enemies and teammates are left as they are. Asking for the present behaviour
            // keeps repeated reports of the same fight from setting the Running graph again and
            // again.
            if (
                npc.IconType is not (MapIconType.QuestSpawnedEnemyNPC or MapIconType.Teammate)
                && !npc.Status.IsDead
                && npc.BehaviourController.CurrentBehaviourType != NPCBehaviourType.Running
            )
                SetBehaviourToController(npc.BehaviourController, NPCBehaviourType.Running);
            return;
        }
        targeting.JoinBattlefield(npc, bfID);
    }

    /// <summary>
    /// Needs a managed NPC: the indexer throws for any other id.
    /// </summary>
    public void JumpAside(int id, Vector3 dangerDirection, bool forceJump) =>
        reactions.JumpAside(roster[id], dangerDirection, forceJump);

    public void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius)
    {
        if (roster.Find(idObject) is { } npc)
            reactions.ClearArea(npc, worldPos, radius);
    }

    /// <summary>For diagnostics and tests: everything that is held of an NPC.</summary>
    public INpcContainer? Inspect(int id) => roster.Find(id);

    public NpcDebugInfo GetDebugInfo()
    {
        return new(
            roster.Count,
            In(NPCState.Smart),
            In(NPCState.Waiting),
            In(NPCState.Ragdoll),
            In(NPCState.Aerostat),
            In(NPCState.SitsInCar)
        );

        // Skips the released, so that the figures agree with roster.Count, which has already let
        // them go.
        int In(NPCState state)
        {
            var count = 0;
            foreach (var npc in roster.All)
                if (!npc.IsReleased && npc.CurrentState == state)
                    count++;
            return count;
        }
    }

    protected override void OnFrame()
    {
        // Stamped anew on every frame he is down, and before the NPCs are stepped, so that their
        // checks in this frame already spare him.
        if (playerManager.IsPlayerRagDoll())
            heroLastDownAt = Time.Now;
        orders.ProcessUpdate();
        // Backwards by index: an NPC added meanwhile lands at the end, behind the walk, and has
        // its first step next frame.
        for (var i = roster.All.Count - 1; i >= 0; i--)
            ProcessNpc(roster.All[i]);
        // Only after the walk, since taking entries out during it would shift the others under the
        // index.
        roster.DropReleased();
    }

    protected override void OnPhysicsStep()
    {
        // A foreach, so nothing called from here may add to the roster, or the enumerator throws.
        // A release only sets a flag and leaves the list alone.
        foreach (var npc in roster.All)
        {
            npc.AerostatController?.ProceedFixedUpdate();
            npc.Controller.ProcessFixedUpdate();
            // A released NPC's presenter is back in the pool and may soon carry someone else.
            if (!npc.IsReleased)
                (npc.Presenter as RagdollNPCPresenter)?.ProcessFixedUpdate();
        }
        foreach (var chore in chores)
            chore.ProceedOnFixedUpdate(Time.Delta);
        reactions.ProcessWater();
    }

    /// <summary>
    /// A vehicle that runs on against the body it struck pushes a limb into its hull, against the joints that hold the
    /// limb to the body, and the limb stays in it: the body is moved out after the steps of each frame, until the
    /// vehicle has gone by. One thrown before it may lie in its way a while after, and it drives over him: the watch
    /// goes on while the vehicle is still at him, but not for ever over a body that it stands on.
    /// </summary>
    private static void KeepClear(NPCContainer npc)
    {
        // NPCStateChanger.Fall sets the two times. For a man struck at 10 they are 11.5 and 15: up
        // to 11.5 he is moved out on every frame, from then to 15 only while he is within
        // StillAtHim of the hull, and after 15 no more. Getting up, being released or the vehicle
        // going inactive ends it early.
        if (npc.KeptClearOf is not var (vehicle, until, latest))
            return;
        if (
            npc.IsReleased
            || !npc.IsLimp
            || Time.Now > latest
            || !vehicle.SceneObject.ActiveInHierarchy
            || Time.Now > until && !npc.IsBeside(vehicle, StillAtHim)
        )
            npc.KeptClearOf = null;
        else
            npc.StandClearOf(vehicle);
    }

    protected override void OnAfterAnimation()
    {
        foreach (var npc in roster.All)
        {
            // Within the clock's rounding: the half second added to a float clock could come a hair past the frame
            // that ends it, and the joints were put back on that frame too.
            if (!npc.IsReleased && npc.IsLimp && Time.Now < npc.AntiStretchUntil - SlowUpdateProc.StepRounding)
                AntiStretch.Restore(npc.Model);
        }
        // Whatever this releases stays in roster.All until the next DropReleased, so the physics
        // steps before then still meet it.
        budget.RemoveExcessNpc();
    }

    /// <summary>
    /// The order matters, and so do the repeated checks: almost any step here may release the NPC,
    /// and after that its presenter must not be touched.
    /// </summary>
    private void ProcessNpc(NPCContainer npc)
    {
        if (
            npc is { IsReleased: false, RemovableInactiveSector: true }
            && !sectorManager.IsInActiveSector(npc.Position)
        )
            roster.Remove(npc);
        // Ahead of the check for the dead, so that an NPC whom a queued hit kills is dealt with in
        // the same frame.
        hits.ApplyQueued(npc);
        if (npc is { IsReleased: false, Status.IsDead: true })
            deaths.ProcessDead(npc);
        if (npc.IsReleased)
            return;

        Draw(npc);
        npc.Controller.ProcessUpdate();
        npc.PutInCarController?.ProcessUpdate();
        npc.RagdollController?.ProcessUpdate();
        KeepClear(npc);
        // Behaviour graphs run only in the Smart state; one lying, floating or boarding a car
        // makes no decisions.
        if (npc.CurrentState == NPCState.Smart)
        {
            npc.BehaviourController.ProcessUpdate();
            reactions.Taunt(npc);
        }
        if (!npc.IsReleased)
            reactions.ReturnCrazyNpcToPedestrian(npc);
        if (!npc.IsReleased)
            reactions.ReturnThrownWalkerToPedestrian(npc);
    }

    /// <summary>
    /// Gives the shadow up when the model is not drawn, and renews it only for a body that is not
    /// limp. The map icon is sent again every frame so that it follows the NPC; None sends nothing.
    /// </summary>
    private void Draw(NPCContainer npc)
    {
        if (!npc.Model.IsDrawn)
            shadowManager.DropShadow(npc.Id);
        else if (!npc.IsLimp)
            shadowManager.DrawShadow(
                npc.Id,
                new FakeShadowRuntimeData(npc.Presenter.GetTransform()),
                npc.Model.ShadowSettings
            );
        if (npc.Controller.CurrentMapIcon is not MapIconType.None and var icon)
            mapManager.SetMapIcon(npc.Id, icon, npc.Position, npc.Presenter.GetSourceRotation());
    }

    /// <summary>
    /// Runs inside roster.Release before the id is removed, so listeners can still look the NPC up.
    /// Leave also clears the car controller, so the roster's own call to release it finds nothing
    /// and the boarding is called off once.
    /// </summary>
    private void SeeOff(NPCContainer npc)
    {
        Events.RaiseEvent<EntityControlRemovedEvent>(new(npc));
        states.Leave(npc);
        targeting.Forget(npc);
    }

    /// <summary>
    /// Every type that is asked for needs an entry in Behaviours: a missing one throws here and is
    /// not passed over.
    /// </summary>
    private void SetBehaviourToController(NPCBehaviourController controller, NPCBehaviourType type) =>
        controller.SetBehaviourGraph(
            Behaviours.GetValueOrDefault(type)
                ?? throw new KeyNotFoundException($"Not found behaviour graph with type '{type}'")
        );

    /// <summary>
    /// Gives back a fraction of the maximum on each run, once a second. With a maximum of 100 and a
    /// regeneration of 0.1 that is 10 points: 0 after a knockout becomes 10, and 95 stops at 100.
    /// </summary>
    private void ProcessEquilibrium()
    {
        foreach (var npc in roster.All)
        {
            var (status, most) = (npc.Status, npc.Info.MaxEquilibrium);
            status.CurrentEqulibriumPoints = Scalar.Clamp(
                status.CurrentEqulibriumPoints + most * npc.Info.EquilibriumRegeneration,
                0f,
                most
            );
        }
    }
}
