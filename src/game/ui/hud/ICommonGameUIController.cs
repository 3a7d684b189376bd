using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Ui.Hud;

/// <summary>What a HUD message is about, which decides its colour and its picture when it brings none.</summary>
public enum MessageType
{
    Undefined = 0,
    Money = 1,
    Ammo = 4,
    QuestItem = 5,
    SitInCar = 6,
    Experience = 9,
    Collect = 11,
    Weapon = 13,
    QuestFailed = 14,
    Chase = 15,
}

/// <summary>The layer of the HUD that stays up whatever the hero is doing.</summary>
public interface ICommonGameUIController : IUIController
{
    void OpenView();

    void CloseView();

    /// <param name="msg">Text that is already translated.</param>
    void CreateInGameMessage(string msg, MessageType messageType, Sprite? icon = null, float iconSize = 65);

    /// <summary>A message by its key, whose line is written again in a language chosen while it shows or waits.</summary>
    void CreateInGameMessageByKey(
        LocalizationManager.String text,
        MessageType messageType,
        Sprite? icon = null,
        float iconSize = 65
    );

    /// <summary>
    /// A message by its key that was held back, as an achievement reached in a race is until the race is over: it is
    /// shown before the lines that came in while it waited, such as the race's reward.
    /// </summary>
    void CreateHeldBackMessageByKey(LocalizationManager.String text, MessageType messageType, Sprite? icon);

    /// <summary>
    /// Takes back a message that no longer holds, as the car to find once the hero sits in it: on show it fades out at
    /// once, and waiting it is never shown.
    /// </summary>
    void WithdrawInGameMessage(string msg, MessageType messageType);

    /// <summary>Takes down the band of a failed quest, if it is up.</summary>
    void HideQuestFailure();

    /// <summary>Whether the band of a failed quest is on the screen now.</summary>
    bool IsQuestFailureShown();

    /// <summary>Tells a gain of experience in the player's language, as the experience ring tells it.</summary>
    void ShowExperienceGain(int amount);

    /// <summary>Puts one big word, already translated, in the middle of the screen for about a second.</summary>
    void ShowCountdown(string text);

    /// <summary>How many messages of the kind <see cref="MessageType.Experience"/> have been put up so far.</summary>
    int ExperienceMessageCount { get; }

    void ToggleAbilityButtons(InputType input, bool state);

    /// <summary>Called with the input of an ability button whose key is pressed while the button is hidden.</summary>
    void ListenToHiddenAbilityKeys(Action<InputType> onPress);

    void ChangeAbilityButtonSprite(InputType input, Sprite? image);

    void ChangeAbilityButtonMode(InputType input, ButtonMode mode);

    /// <param name="value">Readiness, from 0 to 1.</param>
    void ToggleAbilityCooldown(InputType input, float value);

    /// <summary>Call it every frame while the hero is in the air; the wind streaks fade when the calls stop.</summary>
    void RefreshAirEffect(float playerVelocity);

    /// <summary>Offers a med kit for watching an advert.</summary>
    void OpenAidKitDialog(Action onReward, Action onNo);

    void OpenShopOnEquippedWeapon();

    /// <summary>Whether the pointer is over no control of the HUD.</summary>
    bool MousePositionIsClear();

    /// <summary>The quest's distance slider; null hides it.</summary>
    void UpdateQuestVehicleDistanceView(VehicleDistanceSliderConfig? config);

    /// <param name="info">Text that is already translated.</param>
    void UpdateQuestKillsInfo(string info);

    void ToggleKillsCounter(bool state);

    /// <summary>The countdown outside the quest's zone, in seconds; -1 hides it.</summary>
    void SetQuestZoneTimer(float seconds);

    /// <summary>Puts a typed mark on the HUD, with an object of its kind's template from the pool.</summary>
    void AddTargetMark(TargetMarkContainer container);

    /// <summary>Takes the mark off the HUD and gives its object back to the pool.</summary>
    void RemoveTargetMark(TargetMarkContainer container);

    /// <summary>Places the default mark and shows its distance followed by " M".</summary>
    /// <param name="screenPoint">In window pixels from the lower left.</param>
    void SetMarkPosition(Vector3 screenPoint, int distance);

    /// <summary>Hides the default mark.</summary>
    void ClearMark();

    /// <summary>
    /// Pauses the mission under the menu, as the pause button does, and opens the casino with the first game of
    /// that kind started. Closing the game leaves the player in the casino menu.
    /// </summary>
    void OpenGambles(GambleType type);

    /// <summary>Shows the brawl's panel with a full time bar, or hides it.</summary>
    void EnableBrawlPanel(bool state);

    /// <summary>Shows the brawl's score and the record, and fills the time bar again.</summary>
    void ChangeBrawlScore(int score);

    /// <param name="message">A title that is already translated.</param>
    void ShowBrawlMessage(string message);
}

/// <summary>The view of the HUD's common layer.</summary>
public interface ICommonGameView : IView
{
    void OpenShopOnCurrentItem(string itemName);

    /// <summary>Flies a reward's icon from where it is shown to its counter on the HUD.</summary>
    void RewardVisualize(Sprite? icon, Transform fromTransform, bool isWeapon);

    void DisplayQuestScore(int score);

    /// <summary>Hiding the brawl score panel resets its text to "000".</summary>
    void ActivateBrawlQuestPanel(bool state);
}
