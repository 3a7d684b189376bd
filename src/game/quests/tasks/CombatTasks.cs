using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Quests.Tasks;

/// <summary>What the fighting steps share: who counts as the player, and how marks and counters are shown.</summary>
public static class CombatRules
{
    /// <summary>Marks stand a metre above what they point at.</summary>
    public static readonly Vector3 MarkOffset = new(0, 1, 0);

    /// <summary>The player himself or the vehicle he is in.</summary>
    public static bool IsPlayer(QuestReferencesContainer refs, int id)
    {
        var player = refs.PlayerManagerInstance;
        return id == player.GetPlayerID() || player.IsCarIDPlayer(id);
    }

    /// <summary>Current over maximum in whole percent, halves to the even neighbour, within 0 to 100.</summary>
    public static int HealthPercent(float currentHP, float maxHP)
    {
        if (maxHP <= 0f)
            return 0;
        var percent = (int)MathF.Round(currentHP / maxHP * 100f, MidpointRounding.ToEven);
        return Math.Clamp(percent, 0, 100);
    }

    /// <summary>Marks every listed quest NPC that stands in the world: teammates as such, the rest as enemies.</summary>
    public static void MarkQuestNpcs(QuestReferencesContainer refs, List<int> ids)
    {
        for (var i = ids.Count - 1; i >= 0; i--)
            MarkQuestNpc(refs, ids[i], out _);
    }

    /// <summary>Marks one quest NPC where he stands; false when he is not a quest NPC or has no body.</summary>
    public static bool MarkQuestNpc(QuestReferencesContainer refs, int id, out Vector3 at)
    {
        var helper = refs.NpcHelper;
        at = default;
        if (helper.GetTargetNpcTransform(id) is not { } body || !helper.IsIDQuestNPC(id))
            return false;
        at = body.Position;
        var kind = QuestNpcHelper.IsTeammate(helper.BehaviourType(id))
            ? TargetMarkType.TeammateTarget
            : TargetMarkType.EnemyTarget;
        refs.TargetMarkManagerInstance.SetTarget(kind, id, at, MarkOffset);
        return true;
    }

    /// <summary>The counter's format filled with two numbers; a format that asks for more shows the bare numbers.</summary>
    public static string Counter(string format, int done, int all)
    {
        try
        {
            return string.Format(format, done, all);
        }
        catch (FormatException)
        {
            return $"{done}/{all}";
        }
    }
}

/// <summary>The quest's bosses must die.</summary>
public sealed class KillBossTask : AbstractTask
{
    /// <summary>How far round the player the clean-up clears people away.</summary>
    public const float ClearRadius = 100f;

    public override void BossKilledAction(int bossId)
    {
        var bosses = QuestReferences.BossHelper;
        bosses.RemoveBossFromQuest(bossId);
        if (bosses.GetSpawnedQuestBossCount() == 0)
            FinishTask();
    }

    public override void PlayerResurrect() => QuestReferences.QuestManagerInstance.FailCurrentQuest();

    public override void QuestFail() =>
        QuestReferences.SpawnCleaner.ClearAllNPCs(
            QuestReferences.PlayerManagerInstance.GetPlayerPosition(),
            ClearRadius
        );
}

/// <summary>The quest's enemy NPCs and transformers must die.</summary>
/// <remarks>
/// Enemies already dead at the start are let go whatever killed them, and a transformer wrecked in its vehicle form
/// counts too, so that the step cannot wait for good on someone who is gone.
/// </remarks>
public sealed class KillQuestNPCTask : AbstractTask
{
    [NotCopied]
    private List<int> npcIDs = [];

    [NotCopied]
    private readonly List<int> transformers = [];

    [NotCopied]
    private readonly List<int> scratch = [];

    [NotCopied]
    private bool finished;

    protected override void SetUpTask()
    {
        finished = false;
        var helper = QuestReferences.NpcHelper;
        npcIDs = helper.GetIdCache();
        scratch.Clear();
        scratch.AddRange(npcIDs);
        foreach (var id in scratch)
        {
            if (!QuestReferences.NpcManagerInstance.IsNPCAlive(id))
                helper.RemoveNpcFromQuest(id, false);
        }
        transformers.Clear();
        transformers.AddRange(QuestReferences.TransformerHelper.GetQuestTransformerIds());
        CheckAllNpcDead();
    }

    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    )
    {
        QuestReferences.NpcHelper.RemoveNpcFromQuest(ownerID, false);
        CheckAllNpcDead();
    }

    public override void VehicleWasDestroy(int vehicleId) => CheckAllNpcDead();

    public override void UpdateProcess()
    {
        CombatRules.MarkQuestNpcs(QuestReferences, npcIDs);
        var robots = QuestReferences.TransformerManagerInstance;
        foreach (var id in transformers)
        {
            if (robots.TryGetPositionObjectById(id, out var at))
                QuestReferences.TargetMarkManagerInstance.SetTarget(
                    TargetMarkType.EnemyTarget,
                    id,
                    at,
                    CombatRules.MarkOffset
                );
        }
    }

    /// <summary>Finishes once no enemy quest NPC and no quest transformer is left.</summary>
    public void CheckAllNpcDead()
    {
        if (finished)
            return;
        if (QuestReferences.NpcHelper.GetSpawnedQuestNPCCount(QuestNpcRelation.Enemy) > 0)
            return;
        if (QuestReferences.TransformerHelper.GetSpawnedQuestTransformerCount() > 0)
            return;
        finished = true;
        FinishTask();
    }
}

/// <summary>A number of NPCs of one faction must die by the player's hand.</summary>
public sealed class KillNPCFactionTask : AbstractTask
{
    [NotCopied]
    private int npcKilled;

    [NotCopied]
    private readonly List<int> targetIds = [];

    public int TargetKillCount { get; set; } = 1;
    public FractionType NpcFraction { get; set; } = FractionType.Player;
    public bool ShowTargets { get; set; }
    public float ShowRadius { get; set; } = 30f;

    /// <summary>The kills counted so far.</summary>
    public int Killed => npcKilled;

    protected override void SetUpTask() => npcKilled = 0;

    public override void QuestFail() => npcKilled = 0;

    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    )
    {
        if (fraction != NpcFraction || !CombatRules.IsPlayer(QuestReferences, otherID))
            return;
        npcKilled++;
        if (npcKilled == TargetKillCount)
            FinishTask();
    }

    public override void UpdateProcess()
    {
        if (ShowTargets)
            MarkTargets(QuestReferences.PlayerManagerInstance.GetPlayerPosition());
    }

    /// <summary>Marks the faction's living members within the radius, NPCs and passers-by alike.</summary>
    public void MarkTargets(Vector3 player)
    {
        var npcs = QuestReferences.NpcManagerInstance;
        npcs.GetIDsInSphereNonAlloc(player, ShowRadius, targetIds);
        foreach (var id in targetIds)
        {
            if (
                NpcFactionOf(id, out var fraction)
                && fraction == NpcFraction
                && npcs.IsNPCAlive(id)
                && npcs.GetTargetTransform(id) is { } at
            )
                Mark(id, at.Position);
        }
        var walkers = QuestReferences.PedestrianManagerInstance;
        walkers.GetIDsInSphereNonAlloc(player, ShowRadius, targetIds);
        foreach (var id in targetIds)
        {
            if (
                walkers.TryGetEntityFraction(id, out var fraction)
                && fraction == NpcFraction
                && walkers.GetTargetTransform(id) is { } at
            )
                Mark(id, at.Position);
        }
    }

    private bool NpcFactionOf(int id, out FractionType fraction)
    {
        foreach (var container in QuestReferences.FractionContainers)
        {
            if (
                container != QuestReferences.PedestrianManagerInstance
                && container.TryGetEntityFraction(id, out fraction)
            )
                return true;
        }
        fraction = FractionType.Player;
        return false;
    }

    private void Mark(int id, Vector3 at) =>
        QuestReferences.TargetMarkManagerInstance.SetTarget(TargetMarkType.EnemyTarget, id, at, CombatRules.MarkOffset);
}

/// <summary>The quest's NPCs must be kicked to death or out of an area; the shot ones come back on its circle.</summary>
/// <remarks>
/// The step stops its frame's work once it has finished, walks a copy of the helper's live list, and leaves the
/// dropping of an id to the helper, so that it neither finishes twice nor fails a quest that has moved on.
/// </remarks>
public sealed class KillNpcByKickQuestTask : AbstractTask
{
    [NotCopied]
    private List<int> npcIDs = [];

    [NotCopied]
    private readonly List<int> scratch = [];

    [NotCopied]
    private int totalEnemyCount;

    [NotCopied]
    private int killEnemyCount;

    [NotCopied]
    private string localizedDesc = "";

    [NotCopied]
    private bool hasBottomBound;

    [NotCopied]
    private Vector3 playerPosition;

    [NotCopied]
    private bool finished;

    public Transform? SpawnTransform { get; set; }
    public float SpawnRadius { get; set; } = 5f;
    public float RemoveRadius { get; set; } = 50f;

    /// <summary>A box under the area: an NPC in it leaves the quest, the player in it fails it.</summary>
    public SpatialBounds? BottomBound { get; set; }
    public bool UseKillsCounter { get; set; }
    public string KillsDescription { get; set; } = "KillsCounterDescription";

    /// <summary>The enemy quest NPCs left, as last counted.</summary>
    public int EnemiesLeft => killEnemyCount;

    private Vector3 Centre => (SpawnTransform ?? Transform).Position;

    protected override void SetUpTask()
    {
        finished = false;
        var helper = QuestReferences.NpcHelper;
        npcIDs = helper.GetIdCache();
        hasBottomBound = BottomBound != null;
        totalEnemyCount = helper.GetSpawnedQuestNPCCount(QuestNpcRelation.Enemy);
        killEnemyCount = totalEnemyCount;
        if (!UseKillsCounter)
            return;
        localizedDesc = QuestReferences.LocalizationManager.Translate(KillsDescription);
        QuestReferences.QuestManagerInstance.ToggleKillsCounter(true);
        QuestReferences.QuestManagerInstance.UpdateKillsInfo(CombatRules.Counter(localizedDesc, 0, totalEnemyCount));
    }

    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    )
    {
        if (finished)
            return;
        var helper = QuestReferences.NpcHelper;
        if (helper.IsIDQuestNPC(ownerID))
        {
            if (damageType == DamageType.Kick)
                helper.RemoveNpcFromQuest(ownerID, false);
            else
                Replace(ownerID);
        }
        UpdateQuestDependencies();
    }

    public override void UpdateProcess()
    {
        if (finished)
            return;
        var helper = QuestReferences.NpcHelper;
        var centre = Centre;
        scratch.Clear();
        scratch.AddRange(npcIDs);
        for (var i = scratch.Count - 1; i >= 0; i--)
        {
            var id = scratch[i];
            if (!CombatRules.MarkQuestNpc(QuestReferences, id, out var p))
                continue;
            var fallen = hasBottomBound && BottomBound!.ContainsWorldPoint(p);
            if (Vector3.Distance(p, centre) <= RemoveRadius && !fallen)
                continue;
            helper.RemoveNpcFromQuest(id, true);
            UpdateQuestDependencies();
            if (finished)
                return;
        }
        playerPosition = QuestReferences.PlayerManagerInstance.GetPlayerPosition();
        if (hasBottomBound && BottomBound!.ContainsWorldPoint(playerPosition))
        {
            finished = true;
            QuestReferences.QuestManagerInstance.FailCurrentQuest();
        }
    }

    protected override void FinishTask()
    {
        finished = true;
        base.FinishTask();
        HideCounter();
    }

    public override void QuestFail()
    {
        finished = true;
        HideCounter();
    }

    /// <summary>The counter and the completion, after anything that may have changed the count.</summary>
    public void UpdateQuestDependencies()
    {
        UpdateCounter();
        CheckComplete();
    }

    public void UpdateCounter()
    {
        killEnemyCount = QuestReferences.NpcHelper.GetSpawnedQuestNPCCount(QuestNpcRelation.Enemy);
        if (UseKillsCounter)
            QuestReferences.QuestManagerInstance.UpdateKillsInfo(
                CombatRules.Counter(localizedDesc, totalEnemyCount - killEnemyCount, totalEnemyCount)
            );
    }

    public void CheckComplete()
    {
        if (!finished && killEnemyCount == 0)
            FinishTask();
    }

    /// <summary>A quest NPC that died some other way than by a kick comes back on the spawn circle.</summary>
    private void Replace(int id)
    {
        var helper = QuestReferences.NpcHelper;
        var behaviour = helper.BehaviourType(id);
        helper.TryGetNpcName(id, out var name);
        helper.TryGetNpcRelation(id, out var relation);
        helper.TryGetNpcVip(id, out var vip);
        helper.RemoveNpcFromQuest(id, true);
        var angle = Rng.Range(0f, MathF.Tau);
        var at = Centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * SpawnRadius;
        helper.SpawnQuestNPC(name ?? "", at, Quaternion.Identity, behaviour, relation, vip);
    }

    private void HideCounter()
    {
        if (UseKillsCounter)
            QuestReferences.QuestManagerInstance.ToggleKillsCounter(false);
    }
}

/// <summary>What both collection steps share: dropping the quest item and clearing the drops away again.</summary>
public abstract class CollectItemTask : AbstractTask
{
    [NotCopied]
    protected readonly List<int> DroppedPickupIDs = [];

    [NotCopied]
    protected int ItemsCollected;

    [NotCopied]
    private bool finished;

    public string PickupName { get; set; } = "";
    public int TargetPickupCount { get; set; } = 1;

    /// <summary>On death; otherwise when the health falls to <see cref="PercentHPDrop"/>.</summary>
    public bool DropItemIfDie { get; set; } = true;
    public int PercentHPDrop { get; set; } = 1;

    public int Collected => ItemsCollected;

    /// <summary>The drops that lie in the world, by pickup id.</summary>
    public IReadOnlyList<int> Dropped => DroppedPickupIDs;

    protected override void SetUpTask()
    {
        finished = false;
        DeleteDroppedPickups();
        ItemsCollected = 0;
    }

    public override void QuestFail()
    {
        finished = true;
        DeleteDroppedPickups();
        ItemsCollected = 0;
    }

    public override void PickUpTaskItemAction(string pickupName, int amount)
    {
        if (finished || pickupName != PickupName)
            return;
        ItemsCollected++;
        if (ItemsCollected < TargetPickupCount)
            return;
        finished = true;
        DeleteDroppedPickups();
        FinishTask();
    }

    /// <summary>Drops the item near the point, within a metre on the ground's plane; answers its pickup id.</summary>
    protected int DropItem(Vector3 position)
    {
        var spread = Rng.InsideUnitCircle;
        var at = position + new Vector3(spread.X, 0f, spread.Y);
        var id = QuestReferences.PickupManagerInstance.CreatePickupNonConsumable(
            PickupName,
            1,
            at,
            Quaternion.Identity,
            false,
            false
        );
        DroppedPickupIDs.Add(id);
        return id;
    }

    protected virtual void DeleteDroppedPickups()
    {
        foreach (var id in DroppedPickupIDs)
            QuestReferences.PickupManagerInstance.RemovePickup(id);
        DroppedPickupIDs.Clear();
    }
}

/// <summary>Quest NPCs drop an item to collect, each once, and let go of the quest as they drop it.</summary>
public class CollectItemFromCustomNPCTask : CollectItemTask
{
    [NotCopied]
    private readonly Dictionary<int, Vector3> itemIDandPositionDict = [];

    /// <summary>Where each listed drop fell, by pickup id.</summary>
    public IReadOnlyDictionary<int, Vector3> DropPositions => itemIDandPositionDict;

    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    )
    {
        if (DropItemIfDie && QuestReferences.NpcHelper.IsIDQuestNPC(ownerID))
            Drop(ownerID, pos);
    }

    public override void NPCChangeHPAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        float currentHP,
        float maxHP
    )
    {
        if (
            !DropItemIfDie
            && QuestReferences.NpcHelper.IsIDQuestNPC(ownerID)
            && CombatRules.HealthPercent(currentHP, maxHP) <= PercentHPDrop
        )
            Drop(ownerID, pos);
    }

    public override void RemoveItemById(int id)
    {
        DroppedPickupIDs.Remove(id);
        itemIDandPositionDict.Remove(id);
    }

    public override void UpdateProcess()
    {
        foreach (var id in DroppedPickupIDs)
        {
            if (itemIDandPositionDict.TryGetValue(id, out var at))
                QuestReferences.TargetMarkManagerInstance.SetTarget(
                    TargetMarkType.QuestItemTarget,
                    id,
                    at,
                    Vector3.Zero
                );
        }
    }

    protected override void DeleteDroppedPickups()
    {
        base.DeleteDroppedPickups();
        itemIDandPositionDict.Clear();
    }

    private void Drop(int npcId, Vector3 position)
    {
        var id = DropItem(position);
        itemIDandPositionDict[id] = position;
        QuestReferences.NpcHelper.RemoveNpcFromQuest(npcId, false);
    }
}

/// <summary>NPCs of a faction, hit or killed by the player, drop an item to collect.</summary>
public sealed class CollectItemFromNPCFactionTask : CollectItemTask
{
    [NotCopied]
    private readonly HashSet<int> npcAlreadyDrop = [];

    public FractionType NpcFraction { get; set; } = FractionType.Player;

    protected override void SetUpTask()
    {
        base.SetUpTask();
        npcAlreadyDrop.Clear();
    }

    public override void QuestFail()
    {
        base.QuestFail();
        npcAlreadyDrop.Clear();
    }

    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    )
    {
        if (DropItemIfDie && fraction == NpcFraction && CombatRules.IsPlayer(QuestReferences, otherID))
            DropItem(pos);
    }

    public override void NPCChangeHPAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        float currentHP,
        float maxHP
    )
    {
        if (
            DropItemIfDie
            || fraction != NpcFraction
            || !CombatRules.IsPlayer(QuestReferences, otherID)
            || npcAlreadyDrop.Contains(ownerID)
            || CombatRules.HealthPercent(currentHP, maxHP) > PercentHPDrop
        )
            return;
        npcAlreadyDrop.Add(ownerID);
        DropItem(pos);
    }
}

/// <summary>A brawl scored while the quest timer runs; at its end the score goes to the quest's stars.</summary>
/// <remarks>
/// The brawl reports its running total. Only the rise since the last report is scored, and all of a total that fell,
/// which is a new brawl's.
/// </remarks>
public sealed class BrawlQuestTask : AbstractTask
{
    [NotCopied]
    private int score;

    [NotCopied]
    private int lastTotal;

    [NotCopied]
    private bool running;

    public int Score => score;

    protected override void SetUpTask()
    {
        score = 0;
        lastTotal = 0;
        running = true;
        QuestReferences.CommonGameViewInstance.ActivateBrawlQuestPanel(true);
    }

    public override void QuestBrawlScoreChange(int value)
    {
        if (!running)
            return;
        var rise = value >= lastTotal ? value - lastTotal : value;
        lastTotal = value;
        score = QuestReferences.BrawlQuestHelper.ChangeBrawlScore(rise);
    }

    public override void UpdateProcess()
    {
        if (!running || QuestReferences.TimerHelper.IsTimerActive())
            return;
        QuestReferences.ScoreHelper.AddScore(score);
        FinishTask();
    }

    protected override void FinishTask()
    {
        running = false;
        base.FinishTask();
        ClearTask();
    }

    public override void QuestFail()
    {
        running = false;
        ClearTask();
    }

    public void ClearTask()
    {
        QuestReferences.CommonGameViewInstance.ActivateBrawlQuestPanel(false);
        score = 0;
    }
}

/// <summary>Stages of spawned things to carry, push or pull to their goals, one stage after the other.</summary>
public sealed class GravigunTask : AbstractTask
{
    [NotCopied]
    private int targetCount;

    [NotCopied]
    private int currentIndex;

    [NotCopied]
    private bool canNextSpawn;

    [NotCopied]
    private float spawnTime;

    [NotCopied]
    private string localizedDesc = "";

    [NotCopied]
    private bool running;

    public List<SpawnAggregator> Aggregators { get; set; } = [];
    public float WaitSpawnTime { get; set; } = 1f;
    public string TargetReachedEffect { get; set; } = "AttractionEffects/TargetWasReached";
    public string TargetReachedSound { get; set; } = "";
    public bool UseTargetCounter { get; set; }
    public string TargetDescription { get; set; } = "";

    /// <summary>The stages done.</summary>
    public int StagesDone => currentIndex;

    protected override void SetUpTask()
    {
        running = false;
        canNextSpawn = false;
        targetCount = Aggregators.Count;
        currentIndex = 0;
        if (targetCount == 0)
        {
            FinishTask();
            return;
        }
        running = true;
        QuestReferences.QuestSpawnHelper.SetTargetReachedEffect(TargetReachedEffect, TargetReachedSound);
        Spawn(0);
        if (!UseTargetCounter)
            return;
        localizedDesc = QuestReferences.LocalizationManager.Translate(TargetDescription);
        QuestReferences.QuestManagerInstance.ToggleKillsCounter(true);
        QuestReferences.QuestManagerInstance.UpdateKillsInfo(CombatRules.Counter(localizedDesc, 0, targetCount));
    }

    public override void UpdateProcess()
    {
        if (!running)
            return;
        var spawner = QuestReferences.QuestSpawnHelper;
        if (!canNextSpawn)
        {
            if (!spawner.AllTargetsReached())
                return;
            canNextSpawn = true;
            spawnTime = Time.Now + WaitSpawnTime;
        }
        if (Time.Now < spawnTime)
            return;
        canNextSpawn = false;
        currentIndex++;
        if (UseTargetCounter)
            QuestReferences.QuestManagerInstance.UpdateKillsInfo(
                CombatRules.Counter(localizedDesc, currentIndex, targetCount)
            );
        if (currentIndex < targetCount)
        {
            spawner.RemoveObjectsAndResetTime();
            Spawn(currentIndex);
            return;
        }
        FinishTask();
    }

    protected override void FinishTask()
    {
        running = false;
        base.FinishTask();
        HideCounter();
    }

    public override void QuestFail()
    {
        running = false;
        HideCounter();
    }

    /// <summary>Hands the stage's containers to the spawn helper: templates, then NPCs, then vehicles.</summary>
    public void Spawn(int index)
    {
        var stage = Aggregators[index];
        var spawner = QuestReferences.QuestSpawnHelper;
        foreach (var container in stage.SpawnedTemplates)
            spawner.SpawnObject(container);
        foreach (var container in stage.SpawnedNpcs)
            spawner.SpawnObject(container);
        foreach (var container in stage.SpawnedVehicles)
            spawner.SpawnObject(container);
    }

    private void HideCounter()
    {
        if (UseTargetCounter)
            QuestReferences.QuestManagerInstance.ToggleKillsCounter(false);
    }
}

/// <summary>One stage of a gravity-gun step: the sets of things it spawns.</summary>
public sealed class SpawnAggregator
{
    public List<SpawnTemplateContainer> SpawnedTemplates { get; set; } = [];
    public List<SpawnNPCContainer> SpawnedNpcs { get; set; } = [];
    public List<SpawnVehicleContainer> SpawnedVehicles { get; set; } = [];
}
