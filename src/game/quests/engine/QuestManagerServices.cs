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

    /// <summary>A quest actor who died or was taken away comes back at his point, out of the player's sight.</summary>
    private void SpawnQuestActors()
    {
        foreach (var spawn in QuestActorSpawns)
        {
            var position = spawn.SpawmPosition;
            if (!sectorManager.IsInActiveSector(position))
                continue;
            var id = idActorBySpawn[spawn];
            if (id != -1 && (pedestrianManager.IsContainsParentId(id) || npcManager.IsContainsParentId(id)))
                continue;
            if (Vector3.Distance(playerPosition, position) <= SpawnActorDistanceThreshold)
                continue;
            idActorBySpawn[spawn] = pedestrianManager.SpawnGuardNPCOnPoint(
                spawn.NPCName,
                position,
                spawn.SpawnRotation
            );
        }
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
        if (GetQuestTimer(out var timeLeft))
            card.ViewParams.TimerText = notificationsManager.SetNotificationTimer(timeLeft);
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
