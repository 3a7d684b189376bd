using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Ui.MapScreen;

namespace Brightwater.Game.Quests;

/// <summary>Runs the quests, and hears of everything in the world that a quest's task may wait for.</summary>
public interface IQuestManager : IBean
{
    /// <summary>Ends the current quest; the quest itself calls it. Throws for a quest that is not the current one.</summary>
    void FinishQuest(Quest quest, bool isCompleted);

    /// <summary>Counts the current quest as done at once, without stars: the developer menu's button.</summary>
    void CompleteCurrentQuest();

    void FailCurrentQuest();

    /// <summary>
    /// Says why the failure that follows at once fails the quest, for its band; the next <see cref="FailCurrentQuest"/>
    /// forgets it again, whether a quest ran or not.
    /// </summary>
    /// <param name="causeKey">The text key of the whole band: the failure and its cause.</param>
    void SetFailCause(string causeKey);

    /// <summary>The quest that runs, or null.</summary>
    Quest? CurrentQuest { get; }

    /// <summary>Fails the current quest behind a black screen, and starts it again when asked.</summary>
    void AbortCurrentQuest(bool needRestart);

    bool IsQuestFinished(string questId);

    /// <summary>Null for a vehicle without a route.</summary>
    List<Vector3>? GetQuestVehicleWayPoints(int id);

    /// <summary>The map screen's record of the quest at a map point; null when no point has the id.</summary>
    IBaseMapInfo? GetQuestMapInfo(int questMapId);

    /// <summary>Null without a running quest.</summary>
    IBaseMapInfo? GetCurrentQuestInfo();

    /// <param name="reasonText">Why the quest may not start, when it may not.</param>
    bool StartQuestFromMap(int questMapId, out string reasonText);

    /// <summary>The id of the map point that stands for the quest, while the map offers it.</summary>
    bool TryGetOpenQuestMapId(string questId, out int questMapId);

    /// <summary>The preparation toolbar's ready button.</summary>
    void StartPreparedQuest();

    /// <summary>The preparation toolbar's cancel button.</summary>
    void ResetPreparedQuest();

    Vector3 GetQuestActorPosition(int index);

    Quaternion GetQuestActorRotation(int index);

    string GetQuestActorFullname(int Index);

    bool IsQuestActorAllRight(int index);

    /// <summary>The body of the running quest's own NPC of that name, where he stands now; null if none stands.</summary>
    Transform? GetQuestNpcBody(string npcName);

    /// <summary>True while the quest timer runs.</summary>
    bool GetQuestTimer(out float timeLeft);

    IQuestAction GetActionReceiver();

    bool IsIDQuestVehicle(int id);

    /// <summary>
    /// A vehicle that the running quest put out for the hero himself to drive, such as his race car, or one of the kind
    /// that its present step sends him to get into.
    /// </summary>
    bool IsHeroQuestVehicle(int id);

    QuestWeaponInfo GetQuestInfo();

    /// <summary>Sets the quest card's bar, such as a teammate's health, if it is shown.</summary>
    void UpdateSliderValues(float value, float maxValue);

    void EnableSlider(bool value);

    /// <summary>Null hides the slider.</summary>
    void UpdateQuestVehicleDistanceView(VehicleDistanceSliderConfig? value);

    /// <summary>Takes the player out of the car he drives and sends the car away.</summary>
    void RemovePlayerCar();

    void UpdateKillsInfo(string info);

    void ToggleKillsCounter(bool state);

    /// <summary>The circle that the current quest takes place in, if it has one.</summary>
    bool TryGetCurrentZone(out Vector3 center, out float radius);

    /// <summary>The button on the quest's card; a null action and an empty text take it away.</summary>
    void SetNotificationButtonAction(Action? action, string text);

    bool IsQuestActive();

    /// <summary>
    /// Whether a quest is being begun: its start is offered where the hero stands, its preparation is open, or it
    /// started less than that many seconds of game time ago.
    /// </summary>
    bool IsQuestOpening(float seconds);
}

/// <summary>A failure whose cause is known.</summary>
public static class QuestFailures
{
    /// <summary>
    /// Fails the current quest as any failure does, and says why on its band. Whoever hears of failures, as the
    /// helpers' and tasks' cases do, sees the plain failure.
    /// </summary>
    public static void FailCurrentQuest(this IQuestManager manager, string causeKey)
    {
        manager.SetFailCause(causeKey);
        manager.FailCurrentQuest();
    }
}
