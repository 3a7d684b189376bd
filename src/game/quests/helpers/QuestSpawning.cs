/*
 * Describes the things a quest puts into the world and carries them from spawn through goal to
 * removal. Spawn objects hold what to create and the id and transform it received, containers
 * group them under one goal, and QuestSpawnHelper runs the containers. SpawnObject creates the
 * things, UpdateProcess replaces strays and checks goals, and the kill, destroy and presenter
 * callbacks keep the entries current in between. An index means the same thing in a container's
 * SpawnsList, Transforms and Ids, so a change to one must be made in all three. ResetHelper loads
 * the arrow templates, so it has to come before SpawnObject where arrows are wanted.
 */
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Services.Effects;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>The goal of a set of spawned things.</summary>
public enum TargetType
{
    /// <summary>
    /// Falls to the default branch of UpdateProcess, so it counts as reached on the first update.
    /// </summary>
    None = 0,
    /// <summary>
    /// Reached when the container's list is empty. A thing with RespawnIfDestroy is replaced
    /// instead of dropped, so it keeps this goal open.
    /// </summary>
    ToBeDestroy = 10,
    /// <summary>
    /// A thing anywhere inside the area counts, from whichever side it came, and is taken away when
    /// it does.
    /// </summary>
    ReachSpace = 20,

    /// <summary>Into the area from above: in at its upper half, out at its lower half.</summary>
    ReachSpaceFromTop = 22,

    /// <summary>Into the area from below: in at its lower half, out at its upper half.</summary>
    ReachSpaceFromBottom = 24,
    /// <summary>
    /// Each thing has to be more than FarDistance (30) from the player; at exactly 30 it does not
    /// count yet.
    /// </summary>
    PushFarAwayFromPlayer = 30,
    /// <summary>
    /// Each thing has to be within NearDistance (2) of the player, the limit included.
    /// </summary>
    PullToPlayer = 40,

    /// <summary>Reached at once; the things only get pointers to be grabbed by.</summary>
    ForGrab = 50,
}

/// <summary>One thing that a quest spawns.</summary>
public interface ISpawn
{
    Transform SpawnTransform { get; }

    /// <summary>What stands for it in the world now.</summary>
    Transform? CurrentTransform { get; set; }

    /// <summary>
    /// Radius around the spawn point that is cleared before an NPC or a vehicle appears, so that it
    /// does not land on something already there.
    /// </summary>
    float ClearAreaRadius { get; }
    /// <summary>
    /// Assigned by the spawn call, and assigned anew at each respawn, so a stored copy goes stale.
    /// </summary>
    int Id { get; set; }
    string EffectType { get; }
    bool RespawnIfDestroy { get; }
    /// <summary>
    /// Also switches on the check of the container's forbidden areas: CheckStrays skips a thing
    /// without this flag altogether.
    /// </summary>
    bool RespawnIfFarAwayFromSpawn { get; }
    bool FailQuestIfDestroy { get; }
}

/// <summary>A copy of an object template. It keeps id -1, so no kill or destruction ever matches it.</summary>
public sealed class QuestTemplateSpawn : ISpawn
{
    public Transform SpawnTransform { get; set; } = null!;
    public float ClearAreaRadius { get; set; } = 0.5f;
    public string EffectType { get; set; } = "AttractionEffects/SpawnEffect";
    public bool RespawnIfFarAwayFromSpawn { get; set; }
    public SceneObject? Template { get; set; }
    public int Id { get; set; } = -1;
    public SceneObject? Instance { get; set; }

    /// <summary>
    /// Derived from Instance, so it becomes null by itself once TakeOut clears Instance. The setter
    /// is empty because the interface demands one and there is nothing separate to store.
    /// </summary>
    public Transform? CurrentTransform
    {
        get => Instance?.Transform;
        set { }
    }

    public bool RespawnIfDestroy => false;
    public bool FailQuestIfDestroy => false;
}

/// <summary>A quest NPC.</summary>
public sealed class QuestNpcSpawn : ISpawn
{
    public Transform SpawnTransform { get; set; } = null!;
    public string EffectType { get; set; } = "AttractionEffects/SpawnEffect";
    public float ClearAreaRadius { get; set; } = 0.5f;
    /// <summary>
    /// Handed to SpawnQuestNPC when the NPC is created, so a change made afterwards does not reach
    /// an NPC already in the world.
    /// </summary>
    public bool FailQuestIfDies { get; set; }
    public bool RespawnIfDies { get; set; }
    public bool RespawnIfFarAwayFromSpawn { get; set; }
    public NPCBehaviourType BehaviourType { get; set; }
    public string NPCName { get; set; } = "";
    public Transform? CurrentTransform { get; set; }
    public int Id { get; set; } = -1;

    public bool RespawnIfDestroy => RespawnIfDies;
    public bool FailQuestIfDestroy => FailQuestIfDies;
}

/// <summary>A quest vehicle with its crew.</summary>
public sealed class QuestVehicleSpawn : ISpawn
{
    public string VehicleName { get; set; } = "";
    /// <summary>
    /// The crew, passed to the vehicle helper together with the vehicle. These NPCs get no entries
    /// of their own in the container; only the vehicle's id is tracked.
    /// </summary>
    public string[] NpcNames { get; set; } = [];
    public VehicleGroup VehicleGroup { get; set; }
    public CarBehaviourType CarBehaviourType { get; set; }
    public Transform SpawnTransform { get; set; } = null!;
    public string EffectType { get; set; } = "AttractionEffects/SpawnEffect";
    public float ClearAreaRadius { get; set; } = 2f;
    public bool RespawnIfDestroy { get; set; }
    public bool RespawnIfFarAwayFromSpawn { get; set; }
    public bool FailQuestIfDestroy { get; set; }
    public Transform? CurrentTransform { get; set; }
    public int Id { get; set; } = -1;
}

/// <summary>Spawned things with one goal. The three lists are parallel.</summary>
public interface ISpawnContainer
{
    List<ISpawn> SpawnsList { get; }
    List<Transform?> Transforms { get; }
    List<int> Ids { get; }
    SpatialBounds? Target { get; }
    TargetType TargetType { get; }
    /// <summary>
    /// QuestSpawnHelper sets this to true and never back to false. From then on the goal is no
    /// longer checked, though strays are still replaced.
    /// </summary>
    bool TargetReached { get; set; }

    /// <summary>Whether the point is in one of the areas that the things must keep out of.</summary>
    bool CheckBounds(Vector3 pos);
}

/// <summary>The shared part of the spawn containers; each kind adds its own list.</summary>
public abstract class BaseSpawnContainer : ISpawnContainer
{
    /// <summary>
    /// Built on the first read of SpawnsList as a copy of the typed list. Entries dropped during
    /// the quest leave the typed list as it was, and spawns added to the typed list after that
    /// first read are not seen.
    /// </summary>
    [NotCopied]
    protected List<ISpawn>? Spawns;

    /// <summary>The goal.</summary>
    public TargetType Goal { get; set; }

    /// <summary>The goal's area.</summary>
    public SpatialBounds? Area { get; set; }

    /// <summary>Areas that the things must keep out of.</summary>
    public SpatialBounds[] Boundaries { get; set; } = [];

    /// <summary>
    /// A snapshot taken on first read, not a live view: whoever changes a spawn's CurrentTransform
    /// afterwards must write the same index here too.
    /// </summary>
    [NotCopied]
    private List<Transform?>? transforms;

    [NotCopied]
    private List<int>? ids;

    public virtual SpatialBounds? Target => Area;
    public virtual TargetType TargetType => Goal;
    public abstract List<ISpawn> SpawnsList { get; }

    public bool TargetReached { get; set; }

    /// <summary>
    /// The first read should come after the things have been spawned, since before that the
    /// transforms are still null. SpawnObject keeps to this by adding the container to the helper's
    /// list last.
    /// </summary>
    public List<Transform?> Transforms
    {
        get
        {
            if (transforms == null)
            {
                transforms = [];
                foreach (var spawn in SpawnsList)
                    transforms.Add(spawn.CurrentTransform);
            }
            return transforms;
        }
    }

    /// <summary>
    /// Built like Transforms. Read too early it would hold the unspawned id -1 for each thing, and
    /// no kill or destruction could be matched to its entry.
    /// </summary>
    public List<int> Ids
    {
        get
        {
            if (ids == null)
            {
                ids = [];
                foreach (var spawn in SpawnsList)
                    ids.Add(spawn.Id);
            }
            return ids;
        }
    }

    /// <summary>
    /// One area containing the point is enough. With no Boundaries the answer is false, so nothing
    /// is forbidden.
    /// </summary>
    public bool CheckBounds(Vector3 pos)
    {
        foreach (var bounds in Boundaries)
        {
            if (bounds.ContainsWorldPoint(pos))
                return true;
        }
        return false;
    }
}

public sealed class SpawnTemplateContainer : BaseSpawnContainer
{
    public List<QuestTemplateSpawn> TemplateSpawns { get; set; } = [];

    /// <summary>
    /// The spread copies the references into a list of the interface type, so both lists share the
    /// same spawn objects while their lengths can differ.
    /// </summary>
    public override List<ISpawn> SpawnsList => Spawns ??= [.. TemplateSpawns];
}

public sealed class SpawnNPCContainer : BaseSpawnContainer
{
    public List<QuestNpcSpawn> NpcSpawns { get; set; } = [];

    public override List<ISpawn> SpawnsList => Spawns ??= [.. NpcSpawns];
}

public sealed class SpawnVehicleContainer : BaseSpawnContainer
{
    public List<QuestVehicleSpawn> VehicleSpawns { get; set; } = [];

    public override List<ISpawn> SpawnsList => Spawns ??= [.. VehicleSpawns];
}

/// <summary>
/// Spawns sets of things for a quest, follows each set's goal every frame, replaces what strays or dies when asked
/// to, points at the things and their goal with arrows, and takes everything away at the reset.
/// </summary>
public sealed class QuestSpawnHelper : Helper
{
    /// <summary>
    /// Distance from its own spawn point beyond which a stray is replaced. It is unrelated to the
    /// player's distance, which FarDistance measures.
    /// </summary>
    public const float FarDistanceForRespawn = 50f;
    public const float FarDistance = 30f;
    public const float NearDistance = 2f;
    /// <summary>
    /// Seconds of game time between arming the gate and its opening.
    /// </summary>
    public const float CheckDistanceTimeOut = 0.1f;

    private readonly List<ISpawnContainer> spawnedContainers = [];
    /// <summary>
    /// Parameters of every effect played since the last reset, kept so that RemoveAllSpawnedObjects
    /// can stop them.
    /// </summary>
    private readonly List<SimplePointVFXParameters> effects = [];
    /// <summary>
    /// Keyed by the arrow taken from the pool; the value is what it hovers over, or null when there
    /// is nothing to follow.
    /// </summary>
    private readonly Dictionary<SceneObject, Transform?> pointersByTarget = [];
    /// <summary>
    /// Things seen in the entry half of their area and not seen outside it since. Only the two
    /// directed ReachSpace goals use it.
    /// </summary>
    private readonly HashSet<Transform> enteredHalf = [];
    /// <summary>
    /// Negative means that the gate is idle; otherwise it is the game time at which the gate was
    /// armed.
    /// </summary>
    private float startTime = -1f;
    /// <summary>
    /// This and pointerForGrab are templates to copy from the pool, not arrows in the scene.
    /// </summary>
    private SceneObject? pointerForTarget;
    private SceneObject? pointerForGrab;
    private string targetAchieveEffect = "";
    private string targetAchieveSound = "";

    public IReadOnlyList<ISpawnContainer> SpawnedContainers => spawnedContainers;

    /// <summary>
    /// The choice survives ResetHelper, so a later quest keeps it until it sets its own.
    /// </summary>
    public void SetTargetReachedEffect(string effect, string sound)
    {
        targetAchieveEffect = effect;
        targetAchieveSound = sound;
    }

    /// <summary>
    /// Spawning comes first because the arrows need the new transforms. Adding the container last
    /// also means that Transforms and Ids are first built from finished spawns.
    /// </summary>
    public void SpawnObject(ISpawnContainer container)
    {
        foreach (var spawn in container.SpawnsList)
            Spawn(spawn);
        CreatePointers(container);
        spawnedContainers.Add(container);
    }

    /// <summary>
    /// True when nothing has been spawned at all, so ask only after SpawnObject.
    /// </summary>
    public bool AllTargetsReached()
    {
        foreach (var container in spawnedContainers)
        {
            if (!container.TargetReached)
                return false;
        }
        return true;
    }

    /// <summary>
    /// Clears the world and the gate but keeps the arrow templates, so new things can be spawned
    /// straight away.
    /// </summary>
    public void RemoveObjectsAndResetTime()
    {
        RemoveAllSpawnedObjects();
        startTime = -1f;
    }

    public override void ResetHelper()
    {
        pointerForTarget = QuestReferences.GreenArrowTemplate;
        pointerForGrab = QuestReferences.RedArrowTemplate;
        RemoveObjectsAndResetTime();
    }

    public override void UpdateProcess()
    {
        // The count is taken once, so a container added during the pass waits for the next update;
        // the second condition guards against the list getting shorter meanwhile.
        var count = spawnedContainers.Count;
        for (var i = 0; i < count && i < spawnedContainers.Count; i++)
        {
            PlacePointers();
            var container = spawnedContainers[i];
            // Runs before the goal test, so a thing that has just strayed is back at its spawn
            // point when its goal is judged.
            CheckStrays(container);
            if (container.TargetReached)
                continue;
            switch (container.TargetType)
            {
                case TargetType.ReachSpace:
                case TargetType.ReachSpaceFromTop:
                case TargetType.ReachSpaceFromBottom:
                    CheckArea(container);
                    break;
                case TargetType.ToBeDestroy:
                    // ObjectLost empties the list as things die. TargetReached is set in the same
                    // step, so the sound plays once.
                    if (container.SpawnsList.Count == 0)
                    {
                        QuestReferences.SoundManager.Play(targetAchieveSound, 0f);
                        container.TargetReached = true;
                    }
                    break;
                case TargetType.PushFarAwayFromPlayer:
                case TargetType.PullToPlayer:
                    CheckDistance(container);
                    break;
                // ForGrab and None end here, as does any value without a case of its own.
                default:
                    container.TargetReached = true;
                    break;
            }
        }
    }

    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    ) => ObjectLost(ownerID);

    public override void VehicleWasDestroy(int vehicleId) => ObjectLost(vehicleId);

    /// <summary>
    /// The transform that stands for an entity can change while its id stays. Both the spawn and
    /// the snapshot in Transforms are updated, otherwise stray and goal checks would go on with the
    /// old transform.
    /// </summary>
    public override void NPCChangePresenterAction(Npc.Management.ChangeNpcPresenterContainer data)
    {
        foreach (var container in spawnedContainers)
        {
            for (var i = 0; i < container.Ids.Count; i++)
            {
                if (container.Ids[i] != data.Id)
                    continue;
                container.SpawnsList[i].CurrentTransform = data.Transform;
                container.Transforms[i] = data.Transform;
            }
        }
    }

    /// <summary>
    /// Creates one thing and writes its id and transform into the spawn object alone. On a respawn
    /// the caller must copy them into the container's lists, as Respawn does.
    /// </summary>
    private void Spawn(ISpawn spawn)
    {
        var at = spawn.SpawnTransform;
        switch (spawn)
        {
            case QuestVehicleSpawn vehicle:
                QuestReferences.SpawnCleaner.Clear(at.Position, vehicle.ClearAreaRadius);
                vehicle.Id = QuestReferences.VehicleHelper.SpawnQuestCarAtPosition(
                    vehicle.VehicleName,
                    vehicle.NpcNames,
                    vehicle.CarBehaviourType,
                    at.Position,
                    at.Rotation,
                    vehicle.VehicleGroup,
                    null,
                    -1f,
                    null,
                    false
                );
                var special = QuestReferences.SpecialVehicleManagerInstance;
                var smartCars = QuestReferences.SmartCarManagerInstance;
                // A vehicle that neither manager owns gets null here. Stray and goal checks then
                // pass over it, and an area or distance goal stays open, until a presenter change
                // with its id supplies a transform.
                vehicle.CurrentTransform =
                    special.IsContainsParentId(vehicle.Id) ? special.GetTransformForGrab(vehicle.Id)
                    : smartCars.IsContainsParentId(vehicle.Id)
                        ? (smartCars as ITelekinesisReactable)?.GetTransformForGrab(vehicle.Id)
                    : null;
                break;
            case QuestNpcSpawn npc:
                QuestReferences.SpawnCleaner.Clear(at.Position, npc.ClearAreaRadius);
                npc.Id = QuestReferences.NpcHelper.SpawnQuestNPC(
                    npc.NPCName,
                    at.Position,
                    at.Rotation,
                    npc.BehaviourType,
                    QuestNpcRelation.Enemy,
                    npc.FailQuestIfDies
                );
                // Looked up by the id just assigned, so it must follow the spawn call.
                npc.CurrentTransform = QuestReferences.NpcManagerInstance.GetTargetTransform(npc.Id);
                break;
            case QuestTemplateSpawn template when template.Template != null:
                template.Instance = QuestReferences.PoolManagerInstance.GetFromPool(
                    template.Template,
                    at.Position,
                    at.Rotation
                );
                break;
            // Without a template nothing is created, but the spawn effect after the switch still
            // plays.
            case QuestTemplateSpawn:
                break;
            default:
                throw new InvalidCastException("Unprocessed type of object");
        }
        PlayEffect(spawn.EffectType, at);
    }

    private void PlayEffect(string effectType, Transform? at)
    {
        if (string.IsNullOrEmpty(effectType) || at == null)
            return;
        var parameters = new SimplePointVFXParameters(effectType) { Position = at.Position };
        QuestReferences.VfxManagerInstance.PlayEffect(parameters);
        effects.Add(parameters);
    }

    /// <summary>
    /// For example, a ReachSpace container with three things gets three red arrows and one green
    /// one over its area. The directed ReachSpace goals get none.
    /// </summary>
    private void CreatePointers(ISpawnContainer container)
    {
        if (container.TargetType is not (TargetType.ForGrab or TargetType.ReachSpace))
            return;
        var pool = QuestReferences.PoolManagerInstance;
        if (pointerForGrab != null)
        {
            foreach (var spawn in container.SpawnsList)
                pointersByTarget[pool.GetFromPool(pointerForGrab)] = spawn.CurrentTransform;
        }
        // With no area the value is null; PlacePointers then leaves the arrow alone, and the reset
        // still returns it to the pool.
        if (pointerForTarget != null)
            pointersByTarget[pool.GetFromPool(pointerForTarget)] = container.Target?.Transform;
    }

    private void PlacePointers()
    {
        foreach (var (pointer, follows) in pointersByTarget)
        {
            // Identity rotation keeps the arrow upright however the thing below it tilts.
            if (follows.Exists() && pointer.Exists())
                pointer.Transform.SetPose(follows.Position + Vector3.Up * PointerArrow.OverFoot, Quaternion.Identity);
        }
    }

    /// <summary>One gate for every check: armed when idle, open on the first call 0.1 s of game time later.</summary>
    private bool GateOpen()
    {
        // Armed at 5.0, the gate stays shut at 5.05 and opens at about 5.1. Opening makes it idle
        // again, so the next call only arms it.
        if (startTime < 0f)
        {
            startTime = Time.Now;
            return false;
        }
        // Read within the float clock's rounding: six frames of a sixtieth could come to a hair under the tenth.
        if (Time.Now - startTime < CheckDistanceTimeOut - SlowUpdateProc.StepRounding)
            return false;
        startTime = -1f;
        return true;
    }

    private void CheckArea(ISpawnContainer container)
    {
        var area = container.Target;
        // Asked once for the whole pass: asked per thing, the first opening would reset the gate
        // and the remaining things would find it shut.
        var open = GateOpen();
        var allEntered = true;
        // Backwards, because RemoveSpawn deletes entry i and would shift entries not yet visited.
        for (var i = container.Transforms.Count - 1; i >= 0; i--)
        {
            var tracked = container.Transforms[i];
            if (area == null || !tracked.Exists())
            {
                // A thing without a transform, or a container without an area, cannot finish, so
                // the goal stays open.
                allEntered = false;
                continue;
            }
            var p = tracked.Position;
            var (entered, exited) = container.TargetType switch
            {
                TargetType.ReachSpaceFromTop => (
                    Entered(tracked, area.PointOnRuvoOfBound(p), area, p),
                    area.PointOnBottomOfBound(p)
                ),
                TargetType.ReachSpaceFromBottom => (
                    Entered(tracked, area.PointOnBottomOfBound(p), area, p),
                    area.PointOnRuvoOfBound(p)
                ),
                _ => (area.ContainsWorldPoint(p), area.ContainsWorldPoint(p)),
            };
            allEntered &= entered;
            // The thing must still be in the exit half at the moment the gate opens; one seen
            // there while it is shut has to wait.
            if (entered && open && exited)
            {
                QuestReferences.SoundManager.Play(targetAchieveSound, area.Transform.Position, 0f);
                PlayEffect(targetAchieveEffect, area.Transform);
                // Forgotten before removal, so that a later thing using the same transform does
                // not start as already entered.
                enteredHalf.Remove(tracked);
                RemoveSpawn(container, i);
            }
        }
        // When the last of the things is removed in this pass, the goal is reached in the same
        // pass. A container that ObjectLost has emptied gets here without entering the loop and
        // counts as reached too.
        if (allEntered && container.SpawnsList.Count == 0)
            container.TargetReached = true;
    }

    /// <summary>
    /// One sampled position never lies in both halves, so a thing is remembered once it is seen in the entry half, and
    /// forgotten when it leaves the area; it reaches its goal in the exit half only if it is remembered.
    /// </summary>
    private bool Entered(Transform tracked, bool inEntryHalf, SpatialBounds area, Vector3 p)
    {
        // Falling from the top: a sample in the upper half adds the thing, and the next one in the
        // lower half is still inside the area, so it stays remembered and can finish.
        if (inEntryHalf)
            enteredHalf.Add(tracked);
        else if (!area.ContainsWorldPoint(p))
            enteredHalf.Remove(tracked);
        return enteredHalf.Contains(tracked);
    }

    private void CheckDistance(ISpawnContainer container)
    {
        var player = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        var open = GateOpen();
        var allHeld = true;
        for (var i = container.Transforms.Count - 1; i >= 0; i--)
        {
            var tracked = container.Transforms[i];
            if (!tracked.Exists())
            {
                allHeld = false;
                continue;
            }
            var d = Vector3.Distance(player, tracked.Position);
            // At distance 31 a pushed thing holds and a pulled one does not; at distance 2 it is
            // the other way round.
            var holds = container.TargetType == TargetType.PushFarAwayFromPlayer ? d > FarDistance : d <= NearDistance;
            allHeld &= holds;
            if (holds && open)
            {
                // Sound and effect come before RemoveSpawn because they take their place from the
                // thing that is about to go.
                QuestReferences.SoundManager.Play(targetAchieveSound, tracked.Position, 0f);
                PlayEffect(targetAchieveEffect, tracked);
                RemoveSpawn(container, i);
            }
        }
        if (allHeld && container.SpawnsList.Count == 0)
            container.TargetReached = true;
    }

    private void CheckStrays(ISpawnContainer container)
    {
        // Going forwards is fine here, since Respawn overwrites the entry in place and the count
        // does not change.
        for (var i = 0; i < container.SpawnsList.Count; i++)
        {
            var spawn = container.SpawnsList[i];
            if (!spawn.RespawnIfFarAwayFromSpawn || !spawn.CurrentTransform.Exists())
                continue;
            var p = spawn.CurrentTransform.Position;
            // A spawn point inside one of the container's own forbidden areas would have its thing
            // replaced on every update, so the two must not overlap.
            if (Vector3.Distance(p, spawn.SpawnTransform.Position) > FarDistanceForRespawn || container.CheckBounds(p))
            {
                TakeOut(spawn);
                Respawn(container, i);
            }
        }
    }

    /// <summary>
    /// Reuses the same spawn object and index. Without the two copies below, a later kill would be
    /// looked up under the old id and miss the entry.
    /// </summary>
    private void Respawn(ISpawnContainer container, int index)
    {
        var spawn = container.SpawnsList[index];
        Spawn(spawn);
        container.Transforms[index] = spawn.CurrentTransform;
        container.Ids[index] = spawn.Id;
    }

    /// <summary>
    /// NPC and vehicle ids are looked up in the same lists, and only the first container that holds
    /// the id is changed.
    /// </summary>
    private void ObjectLost(int id)
    {
        foreach (var container in spawnedContainers)
        {
            var index = container.Ids.IndexOf(id);
            if (index < 0)
                continue;
            if (container.SpawnsList[index].RespawnIfDestroy)
                Respawn(container, index);
            else
                DropEntry(container, index);
            return;
        }
    }

    /// <summary>
    /// Removes the thing from the world but leaves its entry, so that CheckStrays can respawn into
    /// the same slot.
    /// </summary>
    private void TakeOut(ISpawn spawn)
    {
        switch (spawn)
        {
            case QuestTemplateSpawn template:
                QuestReferences.PoolManagerInstance.ReturnToPool(template.Instance);
                template.Instance = null;
                break;
            case QuestNpcSpawn npc:
                QuestReferences.NpcHelper.RemoveNpcFromQuest(npc.Id, true);
                break;
            case QuestVehicleSpawn vehicle:
                QuestReferences.VehicleHelper.ForcedRemoveVehicleByIdFromManagers(vehicle.Id);
                break;
            default:
                throw new InvalidCastException("Unprocessed type of object");
        }
    }

    private void RemoveSpawn(ISpawnContainer container, int index)
    {
        TakeOut(container.SpawnsList[index]);
        DropEntry(container, index);
    }

    /// <summary>
    /// SpawnsList must be cut last, because Ids and Transforms may be built from it right here.
    /// With three things and index 2, cutting it first would build an Ids of two entries, and
    /// RemoveAt(2) would throw.
    /// </summary>
    private static void DropEntry(ISpawnContainer container, int index)
    {
        container.Ids.RemoveAt(index);
        container.Transforms.RemoveAt(index);
        container.SpawnsList.RemoveAt(index);
    }

    /// <summary>
    /// Containers go before the arrows, and each list is walked from its end because RemoveSpawn
    /// shortens it. Clearing pointersByTarget comes after the loop, since its keys are the only
    /// record of the arrows to return.
    /// </summary>
    private void RemoveAllSpawnedObjects()
    {
        foreach (var effect in effects)
            QuestReferences.VfxManagerInstance.StopEffect(effect);
        effects.Clear();
        foreach (var container in spawnedContainers)
        {
            for (var i = container.SpawnsList.Count - 1; i >= 0; i--)
                RemoveSpawn(container, i);
        }
        spawnedContainers.Clear();
        enteredHalf.Clear();
        foreach (var pointer in pointersByTarget.Keys)
            QuestReferences.PoolManagerInstance.ReturnToPool(pointer);
        pointersByTarget.Clear();
    }
}
