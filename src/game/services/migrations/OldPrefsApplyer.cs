/*
 * Holds the rewards owed from an old save until a scene load offers a place to pay them. SetReward
 * stores them and subscribes OnSceneLoad, which pays directly when no game mode is running and the
 * tutorial is inactive, or in the global game registers a card whose button pays. Both ways end in
 * GiveRewards, which hands out the rewards, zeroes the saved balances, unsubscribes and opens the
 * reward view. Dependencies must be injected before SetReward is called, since it uses
 * loadSceneManager at once.
 */
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.Notifications;

namespace Brightwater.Game.Services.Migrations;

/// <summary>Pays out what an old save carried over, on the way into the menu or from a card in the city.</summary>
public interface IOldPrefsApplyer : ISubBean
{
    /// <summary>Waits for the menu, or for the city where it puts up the card with that picture.</summary>
    void SetReward(List<StorageManager.Reward> rewards, Sprite? oldPrefsNotificationImage);
}

/// <summary>Gives the balances once: the menu and the card both pay, and whichever comes second finds nothing owed.</summary>
public sealed class OldPrefsApplyer : IOldPrefsApplyer
{
    private const string NotificationTitleKey = "OldPrefsNotificationTitleKey";
    private const string NotificationMessageKey = "OldPrefsNotificationMessageKey";
    private const string RewardTitleKey = "OldPrefsRewadTitleKey";

    /// <summary>The saved balances that are paid out, each in its currency.</summary>
    public static readonly (string Key, string Currency)[] Balances =
    [
        (OldPrefsShiftKeysContainer.TransferingMoneyKey, SelectiveStringTagsContainer.DefaultCurrency),
        (OldPrefsShiftKeysContainer.TransferingGemsKey, SelectiveStringTagsContainer.Gems),
    ];

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IMenuRewardView menuRewardView = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private IGameConditionManager gameConditionManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IGameNotificationsManager notificationsManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    /// <summary>
    /// The caller's own list, not a copy: GiveRewards empties it, and an empty list means nothing
    /// is owed.
    /// </summary>
    private List<StorageManager.Reward> rewardsToGive = [];
    private Sprite? notificationImage;
    /// <summary>
    /// Null until the card is registered; kept so that later city loads add no second card and
    /// GiveRewards can take it down.
    /// </summary>
    private int? cardId;

    public void SetReward(List<StorageManager.Reward> rewards, Sprite? oldPrefsNotificationImage)
    {
        (rewardsToGive, notificationImage) = (rewards, oldPrefsNotificationImage);
        loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoad, EventContextType.Global);
    }

    private void OnSceneLoad(SceneEventParametrs _)
    {
        var mode = gameModeManager.CurrentGameMode();
        // A load that fits neither branch, such as one during the tutorial, pays nothing; the
        // listener stays for the next load.
        if (mode == GameModeType.None && !gameConditionManager.IsTutorialActive())
            GiveRewards();
        else if (mode == GameModeType.GlobalGame)
            cardId ??= notificationsManager.RegisterGameNotification(Card());
    }

    private GameNotification Card()
    {
        var card = new GameNotification(
            notificationImage,
            new(NotificationTitleKey),
            new(NotificationMessageKey),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Major,
            IsOfTheWholeGame = true,
        };
        card.ViewParams.Button.ButtonClickAction = () =>
        {
            // The payment follows at the click itself and does not wait for a LoadSceneEvent.
            canvasManager.OpenGlobalView(GlobalView.Menu);
            GiveRewards();
        };
        return card;
    }

    private void GiveRewards()
    {
        if (rewardsToGive.Count == 0)
            return;

        // Built before the payout, as the list is emptied below and the view still needs the
        // items.
        List<RewardItem> shown = [];
        storageManager.GetUIRewardItems(rewardsToGive, shown);
        rewardsToGive.ForEach(storageManager.GiveReward);
        rewardsToGive.Clear();
        // OldPrefsConvertManager reads these balances when it starts and owes whatever is above
        // zero, so leaving them would pay the same amounts again.
        foreach (var (key, _) in Balances)
            preferenceManager.SaveValue(key, 0);

        loadSceneManager.RemoveListener<LoadSceneEvent>(OnSceneLoad, EventContextType.Global);
        // Null when the menu paid before any city load, so there is no card to remove.
        if (cardId is { } id)
            notificationsManager.RemoveGameNotification(id);
        menuRewardView.Open(shown, localizationManager.Translate(RewardTitleKey));
    }
}
