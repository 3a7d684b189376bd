/*
 * Relays game events to a quest's helpers and its current task. SetReferences has to run before
 * the helpers are used, since some take their managers from it; SetQuest then opens the way for
 * events, and closes it again with null. Each relay walks one shared list and looks at
 * currentQuest again before every helper, so a quest that ends halfway stops the rest of the walk,
 * and the task is looked up only afterwards. SetReferences and ResetHelpers reach the helpers
 * whether a quest runs or not.
 */
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>
/// Owns the quest helpers and hands every quest event first to them, in a fixed order, and then to the current task.
/// Without a running quest the events are dropped.
/// </summary>
public sealed class QuestHelpersContainer : IQuestAction
{
    /// <summary>
    /// The helpers are made once and live through quest after quest, so what must not carry over
    /// has to be cleared in a helper's ResetHelper. A new helper needs a place in the constructor's
    /// list as well as a field here: the list is what brings it its references, events, frame
    /// updates and reset.
    /// </summary>
    public readonly QuestAreaCleaner QuestAreaCleaner = new();
    public readonly QuestNpcHelper QuestNpcHelper = new();
    public readonly QuestTransformerHelper QuestTransformerHelper = new();
    public readonly QuestBossHelper QuestBossHelper = new();
    public readonly QuestVehicleHelper QuestVehicleHelper = new();
    public readonly QuestCustomTemplateHelper QuestCustomTemplateHelper = new();
    public readonly QuestPlayerHelper QuestPlayerHelper = new();
    public readonly QuestPoliceHelper QuestPoliceHelper = new();
    public readonly QuestScoreHelper QuestScoreHelper = new();
    public readonly QuestTimerHelper QuestTimerHelper = new();
    public readonly QuestZoneHelper QuestZoneHelper = new();
    public readonly QuestAdsHelper QuestAdsHelper = new();
    public readonly QuestSpatialObjectHelper QuestSpatialObjectHelper = new();
    public readonly QuestJumperHelper QuestJumperHelper = new();
    public readonly BrawlQuestHelper BrawlQuestHelper = new();
    public readonly QuestSpawnHelper QuestSpawnHelper = new();
    public readonly QuestArenaHelper QuestArenaHelper = new();
    public readonly QuestSetDayTimeHelper QuestSetDayTimeHelper = new();

    /// <summary>The order in which the helpers hear of events; the boss helper comes twelfth.</summary>
    private readonly List<Helper> helpers;

    /// <summary>
    /// Null while no quest runs. It can change in the middle of a relay, when a helper's reaction
    /// ends the quest.
    /// </summary>
    public Quest? currentQuest;

    public QuestHelpersContainer(LayerMask clearAreaMask, Color questZoneMapColor)
    {
        QuestAreaCleaner.SetLayerMask(clearAreaMask);
        QuestZoneHelper.SetZoneColor(questZoneMapColor);
        // This order counts, not that of the fields: QuestBossHelper is the fifth-from-last but
        // two here, though an early field. QuestNpcHelper stands second, so if a VIP's death ends
        // the quest there and currentQuest is null by then, the sixteen helpers after it do not
        // hear of that death.
        helpers =
        [
            QuestAreaCleaner,
            QuestNpcHelper,
            QuestTransformerHelper,
            QuestVehicleHelper,
            QuestCustomTemplateHelper,
            QuestPlayerHelper,
            QuestPoliceHelper,
            QuestScoreHelper,
            QuestTimerHelper,
            QuestZoneHelper,
            QuestAdsHelper,
            QuestBossHelper,
            QuestSpatialObjectHelper,
            QuestJumperHelper,
            BrawlQuestHelper,
            QuestSpawnHelper,
            QuestArenaHelper,
            QuestSetDayTimeHelper,
        ];
    }

    public bool HaveQuest => currentQuest != null;

    /// <summary>The helpers in the order they hear of events.</summary>
    public IReadOnlyList<Helper> Helpers => helpers;

    /// <summary>
    /// Read afresh at each use, so it gives the task that is current once the helpers have reacted.
    /// It is null without a quest or without a task, and the event then goes no further.
    /// </summary>
    private IQuestTask? Task => currentQuest?.CurrentTask;

    public void SetReferences(QuestReferencesContainer refs)
    {
        foreach (var helper in helpers)
            helper.MakeGlobalReference(refs);
    }

    /// <summary>
    /// Only swaps the quest. The helpers keep their state, and clearing it takes a separate call to
    /// ResetHelpers.
    /// </summary>
    public void SetQuest(Quest? quest) => currentQuest = quest;

    public void ProcessUpdate()
    {
        // HaveQuest is tested before each helper and not once ahead of the loop, because an update
        // can end the quest; the helpers after that one are then left out. The task gets no update
        // from here.
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].UpdateProcess();
    }

    /// <summary>Resets every helper, whether or not a quest runs.</summary>
    public void ResetHelpers()
    {
        // There is no HaveQuest test, so the world is put back even when currentQuest is already
        // null.
        foreach (var helper in helpers)
            helper.ResetHelper();
    }

    public void NpcKilledAction(int ownerID, int otherID, Vector3 pos, FractionType fraction, DamageType damageType)
    {
        // The helpers' records are up to date before the task hears: with two quest transformers
        // and one killed, QuestTransformerHelper has already dropped its id, and the task reads a
        // count of 1.
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].NpcKilledAction(ownerID, otherID, pos, fraction, damageType);
        Task?.NpcKilledAction(ownerID, otherID, pos, fraction, damageType);
    }

    public void PickUpTaskItemAction(string pickupName, int amount)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].PickUpTaskItemAction(pickupName, amount);
        Task?.PickUpTaskItemAction(pickupName, amount);
    }

    /// <summary>
    /// Goes straight to the task, as the helpers' own version is empty and not virtual.
    /// </summary>
    public void RemoveItemById(int id) => Task?.RemoveItemById(id);

    public void NPCChangeHPAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        float currentHP,
        float maxHP
    )
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].NPCChangeHPAction(ownerID, otherID, pos, fraction, currentHP, maxHP);
        Task?.NPCChangeHPAction(ownerID, otherID, pos, fraction, currentHP, maxHP);
    }

    public void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName)
    {
        // QuestCustomTemplateHelper finishes a half-done setting down in this loop, so the task
        // then finds Carried null; a load still properly held is only hidden.
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].PlayerGetInVehicleQuestAction(vehicleId, vehicleName);
        Task?.PlayerGetInVehicleQuestAction(vehicleId, vehicleName);
    }

    public void PlayerGetOutVehicleQuestAction(Vector3 position)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].PlayerGetOutVehicleQuestAction(position);
        Task?.PlayerGetOutVehicleQuestAction(position);
    }

    public void VehicleWasDestroy(int vehicleId)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].VehicleWasDestroy(vehicleId);
        Task?.VehicleWasDestroy(vehicleId);
    }

    public void VehicleChangeHPAction(int ownerID, int otherID, float currentHP, float maxHP)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].VehicleChangeHPAction(ownerID, otherID, currentHP, maxHP);
        Task?.VehicleChangeHPAction(ownerID, otherID, currentHP, maxHP);
    }

    public void VehicleWasAttachAerostat(int vehicleId)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].VehicleWasAttachAerostat(vehicleId);
        Task?.VehicleWasAttachAerostat(vehicleId);
    }

    public void VehicleWasDetachAerostat(int vehicleId)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].VehicleWasDetachAerostat(vehicleId);
        Task?.VehicleWasDetachAerostat(vehicleId);
    }

    public void VehicleRemoveFromInactiveSector(int vehicleId)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].VehicleRemoveFromInactiveSector(vehicleId);
        Task?.VehicleRemoveFromInactiveSector(vehicleId);
    }

    public void AerostatBind(int objectId)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].AerostatBind(objectId);
        Task?.AerostatBind(objectId);
    }

    public void AerostatBrakeBind(int objectId)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].AerostatBrakeBind(objectId);
        Task?.AerostatBrakeBind(objectId);
    }

    public void PlayerWasDie()
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].PlayerWasDie();
        Task?.PlayerWasDie();
    }

    public void PlayerResurrect()
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].PlayerResurrect();
        Task?.PlayerResurrect();
    }

    public void FinishMiniGame(bool result, int score)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].FinishMiniGame(result, score);
        Task?.FinishMiniGame(result, score);
    }

    public void AddScore(int score)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].AddScore(score);
        Task?.AddScore(score);
    }

    /// <summary>
    /// Skips the helpers, whose version does nothing. QuestBossHelper therefore keeps a dead boss
    /// on its list until RemoveBossFromQuest or a reset.
    /// </summary>
    public void BossKilledAction(int bossId) => Task?.BossKilledAction(bossId);

    public void QuestBrawlScoreChange(int value)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].QuestBrawlScoreChange(value);
        Task?.QuestBrawlScoreChange(value);
    }

    public void NPCChangePresenterAction(ChangeNpcPresenterContainer data)
    {
        for (var i = 0; i < helpers.Count && HaveQuest; i++)
            helpers[i].NPCChangePresenterAction(data);
        Task?.NPCChangePresenterAction(data);
    }
}
