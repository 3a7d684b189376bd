using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Quests.Engine;

// The services around a running quest: its card, the HUD's counters, the quest actors and the facts.
public sealed partial class QuestManager
{
    public NotificationSlider GetQuestSlider() => questSlider;

    public void EnableSlider(bool value) => questSlider.Enabled = value;

    /// <summary>Only while the slider is shown.</summary>
    public void UpdateSliderValues(float value, float maxValue)
    {
        if (!questSlider.Enabled)
            return;
        questSlider.Value = value;
        questSlider.MaxValue = maxValue;
    }

    public void SetNotificationButtonAction(Action? action, string text) =>
        notificationButton = new NotificationButton(action, text);

    public void UpdateQuestVehicleDistanceView(VehicleDistanceSliderConfig? value) =>
        commonGameUIController.UpdateQuestVehicleDistanceView(value);

    public void UpdateKillsInfo(string info) => commonGameUIController.UpdateQuestKillsInfo(info);

    public void ToggleKillsCounter(bool state) => commonGameUIController.ToggleKillsCounter(state);

    public Vector3 GetQuestActorPosition(int index) => ActorSpawn(index).SpawmPosition;

    public Quaternion GetQuestActorRotation(int index) => ActorSpawn(index).SpawnRotation;

    public string GetQuestActorFullname(int Index) => ActorSpawn(Index).NPCName;

    public bool IsQuestActorAllRight(int index)
    {
        var id = idActorBySpawn[ActorSpawn(index)];
        if (id == -1)
            return false;
        if (pedestrianManager.IsContainsParentId(id))
            return true;
        return npcManager.IsContainsParentId(id) && npcManager.IsNPCAllRight(id);
    }

    public Transform? GetQuestNpcBody(string npcName) =>
        currentQuest is null ? null : questReferencesContainer.NpcHelper.FindNpcBody(npcName);

    public void ReceiveEvent(HitNPCContainer data)
    {
        if (data.NPCWasDie)
            questHelpersContainer.NpcKilledAction(
                data.OwnerID,
                data.OtherID,
                data.Position,
                data.Fraction,
                data.DamageType
            );
        else
            questHelpersContainer.NPCChangeHPAction(
                data.OwnerID,
                data.OtherID,
                data.Position,
                data.Fraction,
                data.CurrentHP,
                data.MaximumHP
            );
    }

    public void ReceiveEvent(TrafficManagerContainer data) => questHelpersContainer.VehicleWasDestroy(data.VehicleID);

    public void ReceiveEvent(ChangeNpcPresenterContainer data) => questHelpersContainer.NPCChangePresenterAction(data);

    private QuestActorSpawn ActorSpawn(int index) =>
        index >= 0 && index < QuestActorSpawns.Length
            ? QuestActorSpawns[index]
            : throw new IndexOutOfRangeException($"Wrong npc actor index: '{index}'.");

    /// <summary>
    /// A teleport cuts away from where he stood, so the quest actors about where he arrives are placed as he comes, by
    /// how far he was from them before it, as they are out of his sight. Otherwise one he was sent to by the map would
    /// be missing, and his lines come by phone, until the player had walked 20 m off and turned back.
    /// </summary>
    public void OnPlayerTeleport(Vector3 position) => SpawnQuestActors();

    /// <summary>
    /// A quest actor who died or was taken away comes back at his point, out of the player's sight. One who waits for
    /// a quest at a point of its own stands there only while it is offered or runs, and meanwhile not at his own
    /// point; whoever stands where he is no longer wanted is taken away as soon as the player is out of sight of him,
    /// and only then comes to where he is wanted.
    /// </summary>
    private void SpawnQuestActors()
    {
        foreach (var spawn in QuestActorSpawns)
        {
            var position = spawn.SpawmPosition;
            var id = idActorBySpawn[spawn];
            var isThere = id != -1 && (pedestrianManager.IsContainsParentId(id) || npcManager.IsContainsParentId(id));
            if (!IsWanted(spawn))
            {
                if (isThere && IsOutOfSight(position))
                    TakeActorAway(spawn, id);
                continue;
            }
            if (
                !sectorManager.IsInActiveSector(position)
                || isThere
                || !IsOutOfSight(position)
                || IsStandingElsewhere(spawn)
            )
                continue;
            idActorBySpawn[spawn] = pedestrianManager.SpawnGuardNPCOnPoint(
                spawn.NPCName,
                position,
                spawn.SpawnRotation
            );
        }
    }

    /// <summary>
    /// Whether the same person still stands at another of his points: he comes to the one where he is wanted only once
    /// he has gone from the other, so that nobody meets him in two places at once.
    /// </summary>
    private bool IsStandingElsewhere(QuestActorSpawn spawn)
    {
        foreach (var other in QuestActorSpawns)
        {
            if (other == spawn || other.NPCName != spawn.NPCName)
                continue;
            var id = idActorBySpawn[other];
            if (id != -1 && (pedestrianManager.IsContainsParentId(id) || npcManager.IsContainsParentId(id)))
                return true;
        }
        return false;
    }

    private bool IsOutOfSight(Vector3 point) => Vector3.Distance(playerPosition, point) > SpawnActorDistanceThreshold;

    private bool IsWanted(QuestActorSpawn spawn)
    {
        if (spawn.QuestId.Length > 0)
            return IsAtHand(spawn.QuestId);
        foreach (var other in QuestActorSpawns)
        {
            if (other.QuestId.Length > 0 && other.NPCName == spawn.NPCName && IsAtHand(other.QuestId))
                return false;
        }
        return true;
    }

    /// <summary>Whether the quest runs, or is offered at its start point.</summary>
    private bool IsAtHand(string questId)
    {
        if (currentQuest?.QuestId == questId)
            return true;
        var offered = questMapPointsContainer.MapPoints;
        for (var i = 0; i < offered.Count; i++)
        {
            if (offered[i].QuestId == questId)
                return true;
        }
        return false;
    }

    private void TakeActorAway(QuestActorSpawn spawn, int id)
    {
        idActorBySpawn[spawn] = -1;
        if (pedestrianManager.IsContainsParentId(id))
        {
            pedestrianManager.RemovePedestrianControl(id, out var model);
            if (model != null)
                questReferencesContainer.PoolManagerInstance.ReturnToPool(model);
        }
        else
            npcManager.ForcedRemoveObjectByID(id);
    }

    private void CreateNotification(Quest quest)
    {
        if (!quest.NeedSendNotification)
            return;
        var icon = questMapPointsContainer.GetQuestMapInfoByQuest(quest).IconSprite;
        questToNotificationIcon[quest] = icon;
        taskDescriptionKey = new(quest.DescritionKey);
        var card = new GameNotification(
            icon,
            new(quest.TitleKey),
            taskDescriptionKey,
            Core.Events.EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Major,
        };
        card.ViewParams.Button = notificationButton;
        var id = notificationsManager.RegisterGameNotification(card);
        questToNotificationId.TryAdd(quest, id);
    }

    private void UpdateNotification(Quest quest)
    {
        if (!quest.NeedSendNotification || !questToNotificationId.TryGetValue(quest, out var id))
            return;
        if (quest.CurrentTask?.GetDescriptionMsg() is { Key: not null } line)
            taskDescriptionKey = line;
        var card = new GameNotification(
            questToNotificationIcon.GetValueOrDefault(quest),
            new(quest.TitleKey),
            taskDescriptionKey,
            Core.Events.EventContextType.Global
        )
        {
            Id = id,
            Priority = GameNotificationPriority.Major,
        };
        if (GetQuestTimer(out _))
            card.ViewParams.TimerText = notificationsManager.SetNotificationTimer(
                questReferencesContainer.TimerHelper.WholeSecondsLeft
            );
        card.ViewParams.Slider = questSlider;
        card.ViewParams.Button = notificationButton;
        notificationsManager.UpdateNotificationParameters(card);
    }

    private void RemoveNotification(Quest quest)
    {
        if (!questToNotificationId.Remove(quest, out var id))
            return;
        questToNotificationIcon.Remove(quest);
        notificationsManager.RemoveGameNotification(id);
    }
}
