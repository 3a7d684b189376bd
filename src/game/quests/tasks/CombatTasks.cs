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
    public static int HealthPercent(float currentHP, float maxHP) => Scalar.WholePercent(currentHP, maxHP);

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
    private LanguageFollower? language;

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
        QuestReferences.QuestManagerInstance.ToggleKillsCounter(true);
        (language ??= new LanguageFollower(TranslateCounter)).Start(QuestReferences.LocalizationManager);
    }

    private void TranslateCounter()
    {
        localizedDesc = QuestReferences.LocalizationManager.Translate(KillsDescription);
        UpdateCounter();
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

    /// <summary>
    /// A quest NPC that died some other way than by a kick comes back on the spawn circle, where the player can get at
    /// him to kick him; on half the circle where none of it will do, and at the centre where neither will.
    /// </summary>
    private void Replace(int id)
    {
        var helper = QuestReferences.NpcHelper;
        var behaviour = helper.BehaviourType(id);
        helper.TryGetNpcName(id, out var name);
        helper.TryGetNpcRelation(id, out var relation);
        helper.TryGetNpcVip(id, out var vip);
        helper.RemoveNpcFromQuest(id, true);
        var centre = Centre;
        var at =
            ReachableGround.TryOnCircle(centre, SpawnRadius, out var spot)
            || ReachableGround.TryOnCircle(centre, SpawnRadius / 2f, out spot)
                ? spot
                : centre;
        helper.SpawnQuestNPC(name ?? "", at, Quaternion.Identity, behaviour, relation, vip);
    }

    private void HideCounter()
    {
        language?.Stop();
        if (UseKillsCounter)
            QuestReferences.QuestManagerInstance.ToggleKillsCounter(false);
    }
}
