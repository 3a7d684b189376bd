/*
 * Runs one encounter as a small state machine that moves on through events and physics steps.
 * NeedSpawnSpecificPedestrian names the wanted kind, and the PedestrianSpawned event supplies the
 * id of the passer-by who fits. ProcessFixedUpdate then waits in CheckState for the player to come
 * near, and afterwards renews the map icon in Mark. The passer-by may be held by the pedestrian
 * manager or by the NPC manager, so each step asks both. Init must come first, and DeInit takes
 * him out of the world at the end.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Encounters;

/// <summary>
/// Asks the street for a passer-by of one of its kinds, takes the first of that kind to appear, and once the player is
/// near him marks him on the map as carrying loot, until he dies or is gone.
/// </summary>
public sealed class NPCRandomEncounterController
    : BaseRandomEncounterController,
        IFactReceiver<PedestrianSpawned>,
        IFactReceiver<HitNPCContainer>
{
    private const int Seed = 3015;
    /// <summary>
    /// Compared with a squared length, so it stands for a distance of 0.00001.
    /// </summary>
    private const float ZeroSquare = 1e-10f;

    [Inject]
    private IPedestrianManager pedestrianManager = null!;

    [Inject]
    private INPCManager npcManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private IPlayerManager playerManager = null!;

    [Inject]
    private IMapManager mapManager = null!;

    private readonly RandomSource random = Rng.Fork(Seed);
    private NPCRandomEncounterInfo info = null!;
    /// <summary>
    /// The kind named by the latest request, which replaces the one before. It outlives the loss of
    /// a target, so a new passer-by of that kind can be taken without another request.
    /// </summary>
    private string targetNPC = "";

    /// <summary>
    /// Runs downwards, except that CheckNPCState falls back to WaitSpawnNPC when the passer-by is
    /// gone. A death leads to Completed from any state once he is taken.
    /// </summary>
    public enum ControllerState
    {
        WaitSpawnNPC = 0,
        CheckNPCState = 1,
        PointOnNPC = 2,
        Completed = 3,
    }

    public ControllerState CurrentState { get; private set; }

    /// <summary>The passer-by of the encounter, or -1.</summary>
    public int TargetNpcID { get; private set; } = -1;

    /// <summary>
    /// The cast throws for a record of another encounter type.
    /// </summary>
    public override void Init(BaseRandomEncounterInfo record)
    {
        info = (NPCRandomEncounterInfo)record;
        CurrentState = ControllerState.WaitSpawnNPC;
    }

    /// <summary>
    /// A quest that starts ends the encounter in any state; the target's id is kept, so DeInit can
    /// still remove him.
    /// </summary>
    public override bool IsActual() =>
        CurrentState != ControllerState.Completed && !gameConditionManager.IsQuestActive();

    public override bool NeedSpawnSpecificPedestrian(out string name)
    {
        name = "";
        if (CurrentState != ControllerState.WaitSpawnNPC)
            return false;
        // The number is drawn before the list is looked at, so an empty list uses one up too. With
        // a SpawnChance of 0.3 a draw of 0.2 goes on, and one of 0.5 refuses until the next
        // request.
        if (random.Value > info.SpawnChance || info.NPCVariants.Length == 0)
            return false;
        targetNPC = name = random.Pick(info.NPCVariants);
        return true;
    }

    public void ReceiveEvent(PedestrianSpawned data)
    {
        // Matched by kind alone, so any passer-by of that kind is taken, whether or not he came
        // from the request. Later ones are ignored, as the state has moved on.
        if (CurrentState != ControllerState.WaitSpawnNPC || data.PedestrianName != targetNPC)
            return;
        (TargetNpcID, CurrentState) = (data.ID, ControllerState.CheckNPCState);
    }

    public void ReceiveEvent(HitNPCContainer data)
    {
        // The first test keeps an event whose owner is -1 from matching while there is no target.
        if (TargetNpcID >= 0 && data.NPCWasDie && data.OwnerID == TargetNpcID)
            CurrentState = ControllerState.Completed;
    }

    public override void ProcessUpdate() { }

    /// <summary>
    /// Handles one state a step, so a target found near is first marked on the step after.
    /// </summary>
    public override void ProcessFixedUpdate()
    {
        if (CurrentState == ControllerState.CheckNPCState)
            CheckState();
        else if (CurrentState == ControllerState.PointOnNPC)
            Mark();
    }

    /// <summary>
    /// An NPC who has died is not removed here, and neither is a target that both managers have
    /// lost; the model then stays null and nothing goes back to the pool.
    /// </summary>
    public override void DeInit()
    {
        if (TargetNpcID < 0)
            return;

        SceneObject? model = null;
        if (pedestrianManager.IsContainsParentId(TargetNpcID))
            pedestrianManager.RemovePedestrianControl(TargetNpcID, out model);
        else if (npcManager.IsContainsParentId(TargetNpcID) && npcManager.IsNPCAlive(TargetNpcID))
            npcManager.TryRemoveNPCControl(TargetNpcID, out _, out model);
        if (model is not null)
            poolManager.ReturnToPool(model);
    }

    private void CheckState()
    {
        if (pedestrianManager.IsContainsParentId(TargetNpcID))
        {
            // The radius itself counts as near. Without a transform the state stays as it is, and
            // the next step asks again.
            if (
                pedestrianManager.GetTargetTransform(TargetNpcID) is { } body
                && Vector3.Distance(playerManager.GetPlayerPosition(), body.Position) <= info.NearPlayerRadius
            )
                CurrentState = ControllerState.PointOnNPC;
        }
        else if (npcManager.IsContainsParentId(TargetNpcID))
            CurrentState = ControllerState.PointOnNPC;
        else
            (TargetNpcID, CurrentState) = (-1, ControllerState.WaitSpawnNPC);
    }

    /// <summary>
    /// Called each physics step, so the icon follows him. The NPC manager is asked second, and its
    /// answer replaces the pedestrian manager's if both give one.
    /// </summary>
    private void Mark()
    {
        var (position, rotation) = (Vector3.Zero, Quaternion.Identity);
        if (
            pedestrianManager.IsContainsParentId(TargetNpcID)
            && pedestrianManager.GetTargetTransform(TargetNpcID) is { } walker
        )
            (position, rotation) = (walker.Position, walker.Rotation);
        if (
            npcManager.IsContainsParentId(TargetNpcID)
            && npcManager.IsNPCAlive(TargetNpcID)
            && npcManager.GetTargetTransform(TargetNpcID) is { } npc
        )
            (position, rotation) = (npc.Position, npc.Rotation);

        // The position is still zero when neither manager gave one, as for a dead NPC or a
        // passer-by who is gone; that ends the encounter.
        if (position.LengthSquared() < ZeroSquare)
            CurrentState = ControllerState.Completed;
        else
            mapManager.SetMapIcon(TargetNpcID, MapIconType.LootNPC, position, rotation);
    }
}
