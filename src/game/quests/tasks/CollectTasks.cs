using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Quests.Tasks;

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
        // Without drop-on-death he gives it up at low health; a blow that kills him outright from above the mark
        // takes him to none at all, which is under it too, or the step could never be done.
        if (QuestReferences.NpcHelper.IsIDQuestNPC(ownerID))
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
