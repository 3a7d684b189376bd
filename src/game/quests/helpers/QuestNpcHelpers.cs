/*
 * Tracks the people, bosses and transforming robots that a quest spawns, so that they can be asked
 * about by id and let go at a reset. Each helper spawns through a manager taken in
 * MakeGlobalReference and records the returned id; the NPC and boss helpers keep a dictionary for
 * look-ups and a list for spawn order, which must change together. Bulk removal of these walks a
 * copy of the list, since each removal shortens it. Death events arrive through the overrides: a
 * VIP's fails the quest, a teammate's clears his card, and a transformer's strikes off its id.
 */
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Bosses;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>Which side a quest NPC is on.</summary>
public enum QuestNpcRelation
{
    /// <summary>
    /// Zero makes this the default: a status given no relation counts as an enemy's, and
    /// TryGetNpcRelation hands it out for an unknown id.
    /// </summary>
    Enemy = 0,
    Friend = 10,
}

/// <summary>What the quest knows of one of its NPCs.</summary>
public sealed class QuestNpcStatus
{
    public int Id = -1;
    public string Name = "";
    public bool IsAttachToAerostat;
    public bool IsBindOnAerostat;
    /// <summary>
    /// NpcKilledAction sets this only for one whose death fails the quest.
    /// </summary>
    public bool IsWasKilled;
    public bool IsWasRemovedFromInactiveSector;
    public NPCBehaviourType BehaviourType;
    public QuestNpcRelation QuestNpcRelation;

    /// <summary>A VIP, whose death fails the quest.</summary>
    public bool FailQuestIfDestroy;
}

/// <summary>The quest's own people: kept from the population's hands, and taken away again at every reset.</summary>
public sealed class QuestNpcHelper : Helper
{
    /// <summary>
    /// The relations that a full removal goes through, enemies first. One missing here would leave
    /// its NPCs in the world after a reset.
    /// </summary>
    private static readonly QuestNpcRelation[] questNpcRelation = [QuestNpcRelation.Enemy, QuestNpcRelation.Friend];

    private readonly Dictionary<int, QuestNpcStatus> questNpcStatusById = [];
    /// <summary>
    /// The same ids as the dictionary's keys, in spawn order. FindNpcBody indexes the dictionary by
    /// them unchecked, so an id left in only one of the two would make it throw.
    /// </summary>
    private readonly List<int> idCache = [];
    /// <summary>
    /// A reused copy of idCache for loops that remove as they go; removing from the list being
    /// enumerated would throw.
    /// </summary>
    private readonly List<int> scratch = [];
    private INPCManager npcManager = null!;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        npcManager = refs.NpcManagerInstance;
    }

    public static bool IsTeammate(NPCBehaviourType behaviour) =>
        behaviour is NPCBehaviourType.Teammate or NPCBehaviourType.CowardlyTeammate;

    public int SpawnQuestNPC(
        string npcName,
        Vector3 pos,
        Quaternion rot,
        NPCBehaviourType behaviour,
        QuestNpcRelation relation,
        bool failQuestIfDestroy
    )
    {
        // The manager gives the id that every later call needs, so the spawn comes first.
        var id = npcManager.SpawnSmartNPC(npcName, pos, rot);
        npcManager.SetNPCBehaviour(id, behaviour);
        // Keeps him from being removed in an inactive sector while the quest needs him;
        // RemoveNpcFromQuest lifts this again if he stays in the world.
        npcManager.SetNPCRemovableInactiveSector(id, false);
        // The icon follows the behaviour, not the relation.
        npcManager.SetMapIconForNPC(
            id,
            IsTeammate(behaviour) ? MapIconType.Teammate : MapIconType.QuestSpawnedEnemyNPC
        );
        questNpcStatusById[id] = new QuestNpcStatus
        {
            Id = id,
            Name = npcName,
            BehaviourType = behaviour,
            QuestNpcRelation = relation,
            FailQuestIfDestroy = failQuestIfDestroy,
        };
        idCache.Add(id);
        return id;
    }

    public bool IsIDQuestNPC(int id) => questNpcStatusById.ContainsKey(id);

    /// <summary>
    /// Counts those on the list, not those alive: NpcKilledAction takes nobody off, so one killed
    /// goes on counting until RemoveNpcFromQuest is called for him.
    /// </summary>
    public int GetSpawnedQuestNPCCount(QuestNpcRelation npcRelation)
    {
        var count = 0;
        foreach (var id in idCache)
        {
            if (questNpcStatusById.TryGetValue(id, out var status) && status.QuestNpcRelation == npcRelation)
                count++;
        }
        return count;
    }

    /// <summary>
    /// True means that the id was the quest's and no longer is, not that the body has gone from the
    /// world. An unknown id gives false and changes nothing.
    /// </summary>
    public bool RemoveNpcFromQuest(int id, bool forcedRemove)
    {
        if (!questNpcStatusById.TryGetValue(id, out var status))
            return false;
        // False both when no forced removal was asked for and when the manager could not do it;
        // either way he is released into the world below.
        var removed = forcedRemove && npcManager.ForcedRemoveObjectByID(id);
        if (IsTeammate(status.BehaviourType))
            ClearTeammateCard();
        if (!removed)
        {
            // Undoes what SpawnQuestNPC set up, so that he is left without a quest icon and can be
            // removed like others.
            npcManager.SetMapIconForNPC(id, MapIconType.None);
            npcManager.SetNPCBehaviour(id, NPCBehaviourType.Running);
            npcManager.SetNPCRemovableInactiveSector(id, true);
        }
        questNpcStatusById.Remove(id);
        idCache.Remove(id);
        return true;
    }

    public void RemoveAllNpcsFromQuest(QuestNpcRelation relation)
    {
        // With enemies 4 and 9 and friend 7, a call for enemies walks the copy 4, 7, 9 and leaves
        // 7 alone in idCache.
        scratch.Clear();
        scratch.AddRange(idCache);
        foreach (var id in scratch)
        {
            if (questNpcStatusById.TryGetValue(id, out var status) && status.QuestNpcRelation == relation)
                RemoveNpcFromQuest(id, true);
        }
    }

    /// <summary>
    /// Lets the quest's friends go their own way: each strolls off along the pavements as a passer-by, and goes from the
    /// world as passers-by do once he is out of sight, where a reset takes him out of it on the spot before the hero.
    /// </summary>
    public void SendFriendsOnTheirWay()
    {
        scratch.Clear();
        scratch.AddRange(idCache);
        foreach (var id in scratch)
        {
            // The order matters: RemoveNpcFromQuest sets the Running behaviour, so SendOnHisWay
            // has to come after it to have the last word.
            if (
                questNpcStatusById.TryGetValue(id, out var status)
                && status.QuestNpcRelation == QuestNpcRelation.Friend
                && RemoveNpcFromQuest(id, forcedRemove: false)
            )
                npcManager.SendOnHisWay(id);
        }
    }

    /// <summary>The body of the first of the quest's NPCs of that name who still stands; null for none.</summary>
    public Transform? FindNpcBody(string npcName)
    {
        foreach (var id in idCache)
        {
            // One of that name without a transform is passed over, and the search goes on to the
            // next.
            if (questNpcStatusById[id].Name == npcName && npcManager.GetNPCTransform(id) is { } body)
                return body;
        }
        return null;
    }

    public void RemoveAllNpcsFromQuest()
    {
        foreach (var relation in questNpcRelation)
            RemoveAllNpcsFromQuest(relation);
    }

    /// <summary>
    /// Throws for an id that is not the quest's, unlike the TryGet methods; ask IsIDQuestNPC first.
    /// </summary>
    public NPCBehaviourType BehaviourType(int id) => questNpcStatusById[id].BehaviourType;

    public bool TryGetNpcName(int id, out string? name)
    {
        name = questNpcStatusById.TryGetValue(id, out var status) ? status.Name : null;
        return status != null;
    }

    public bool TryGetNpcRelation(int id, out QuestNpcRelation npcRelation)
    {
        npcRelation = questNpcStatusById.TryGetValue(id, out var status)
            ? status.QuestNpcRelation
            : QuestNpcRelation.Enemy;
        return status != null;
    }

    public bool TryGetNpcVip(int id, out bool isVip)
    {
        // False for an ordinary NPC and for an unknown id alike; the return value tells the two
        // apart.
        isVip = questNpcStatusById.TryGetValue(id, out var status) && status.FailQuestIfDestroy;
        return status != null;
    }

    public Transform? GetTargetNpcTransform(int id) => npcManager.GetTargetTransform(id);

    /// <summary>
    /// Answers from the quest's record, so it is false again once the NPC has been taken off the
    /// quest.
    /// </summary>
    public bool NpcWasKilled(int id) => questNpcStatusById.TryGetValue(id, out var status) && status.IsWasKilled;

    /// <summary>The live list of the quest's NPCs, in spawn order.</summary>
    public List<int> GetIdCache() => idCache;

    public override void ResetHelper() => RemoveAllNpcsFromQuest();

    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    )
    {
        // ownerID is the one who died. Deaths of people outside the quest end here.
        if (!questNpcStatusById.TryGetValue(ownerID, out var status))
            return;
        if (IsTeammate(status.BehaviourType))
            ClearTeammateCard();
        if (!status.FailQuestIfDestroy)
            return;
        // Marked before the quest is failed, so that whatever the failure sets off already finds
        // NpcWasKilled true.
        status.IsWasKilled = true;
        QuestReferences.QuestManagerInstance.FailCurrentQuest(QuestManager.FailLostKey);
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
        // The slider shows a teammate's health only; changes to other quest NPCs leave it as it
        // is.
        if (questNpcStatusById.TryGetValue(ownerID, out var status) && IsTeammate(status.BehaviourType))
            QuestReferences.QuestManagerInstance.UpdateSliderValues(currentHP, maxHP);
    }

    /// <summary>
    /// Runs on a teammate's death and again when he is taken off the quest, so it must bear being
    /// called twice.
    /// </summary>
    private void ClearTeammateCard()
    {
        var manager = QuestReferences.QuestManagerInstance;
        manager.SetNotificationButtonAction(null, "");
        manager.EnableSlider(false);
    }
}

/// <summary>What the quest knows of one of its bosses.</summary>
public sealed class QuestBossStatus
{
    public int Id = -1;
}

/// <summary>The quest's bosses, taken out of the world at every reset.</summary>
public sealed class QuestBossHelper : Helper
{
    private readonly Dictionary<int, QuestBossStatus> questBossStatusById = [];
    private readonly List<int> idCache = [];
    private readonly List<int> scratch = [];
    private IBossManager bossManager = null!;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        bossManager = refs.BossManagerInstance;
    }

    public int SpawnQuestBoss(string bossName, Vector3 pos, Quaternion rot)
    {
        var id = bossManager.SpawnBoss(bossName, pos, rot);
        questBossStatusById[id] = new QuestBossStatus { Id = id };
        idCache.Add(id);
        return id;
    }

    public bool IsIDQuestBoss(int id) => questBossStatusById.ContainsKey(id);

    public int GetSpawnedQuestBossCount() => questBossStatusById.Count;

    public bool RemoveBossFromQuest(int id)
    {
        // The removal is also the test: a second call for the same id returns false and does not
        // reach the manager.
        if (!questBossStatusById.Remove(id))
            return false;
        bossManager.RemoveBoss(id);
        idCache.Remove(id);
        return true;
    }

    public void RemoveAllBossesFromQuest()
    {
        scratch.Clear();
        scratch.AddRange(idCache);
        foreach (var id in scratch)
            RemoveBossFromQuest(id);
    }

    public override void ResetHelper() => RemoveAllBossesFromQuest();
}

/// <summary>The quest's robots that turn into vehicles. They stay in the world after the quest.</summary>
public sealed class QuestTransformerHelper : Helper
{
    private readonly List<int> questTransformerIds = [];
    private ITransformerManager transformerManager = null!;

    public override void MakeGlobalReference(QuestReferencesContainer refs)
    {
        base.MakeGlobalReference(refs);
        transformerManager = refs.TransformerManagerInstance;
    }

    public void SpawnQuestTransformer(string transformerName, Vector3 pos, Quaternion rot, bool firstStateIsNpc)
    {
        // Whichever form it starts in, it is tracked by the one id returned here.
        var id = firstStateIsNpc
            ? transformerManager.SpawnTransformRobot(transformerName, pos, rot)
            : transformerManager.SpawnTransformVehicle(transformerName, pos, rot, null);
        questTransformerIds.Add(id);
    }

    public int GetSpawnedQuestTransformerCount() => questTransformerIds.Count;

    /// <summary>The live list, in spawn order.</summary>
    public List<int> GetQuestTransformerIds() => questTransformerIds;

    /// <summary>
    /// Without forcedRemove the quest only forgets the id, and the robot stays in the world.
    /// </summary>
    public void RemoveNpcFromQuest(int id, bool forcedRemove)
    {
        if (!questTransformerIds.Contains(id))
            return;
        if (forcedRemove)
            transformerManager.ForcedRemoveObjectById(id);
        questTransformerIds.Remove(id);
    }

    /// <summary>
    /// Clears the ids without a call to the manager, which is how the robots outlast the quest.
    /// </summary>
    public void RemoveAllTransformersFromQuest() => questTransformerIds.Clear();

    public override void ResetHelper() => RemoveAllTransformersFromQuest();

    /// <summary>
    /// It can be lost as a robot or as a vehicle, so both this and VehicleWasDestroy strike it off.
    /// An id that is not on the list changes nothing.
    /// </summary>
    public override void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    ) => questTransformerIds.Remove(ownerID);

    public override void VehicleWasDestroy(int vehicleId) => questTransformerIds.Remove(vehicleId);
}
