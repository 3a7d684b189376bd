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

/// <summary>The pay-out of what an old save carried over. It asks nothing of anyone: it does its work as it starts.</summary>
public interface IOldPrefsConvertManager : IBean;

/// <summary>Pays out, once, the balances carried over from the oldest save format: in the menu, or from a card in the city.</summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(ILoadSceneManager))]
public sealed class OldPrefsConvertManager : Component, IOldPrefsConvertManager, IPostResolved
{
    private const string NotificationTitleKey = "OldPrefsNotificationTitleKey";
    private const string NotificationMessageKey = "OldPrefsNotificationMessageKey";
    private const string RewardTitleKey = "OldPrefsRewadTitleKey";

    private static readonly (string Key, string Currency)[] Balances =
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

    private List<StorageManager.Reward> rewardsToGive = [];
    private int? cardId;

    public Sprite? NotificationImage { get; set; }

    public void PostResolved()
    {
        rewardsToGive =
        [
            .. Balances
                .Select(balance => new StorageManager.Reward(
                    balance.Currency,
                    preferenceManager.LoadValue(balance.Key, 0)
                ))
                .Where(reward => reward.Count > 0),
        ];
        if (rewardsToGive.Count > 0)
            loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoad, EventContextType.Global);
    }

    private void OnSceneLoad(SceneEventParametrs _)
    {
        var mode = gameModeManager.CurrentGameMode();
        if (mode == GameModeType.None && !gameConditionManager.IsTutorialActive())
            GiveRewards();
        else if (mode == GameModeType.GlobalGame)
            cardId ??= notificationsManager.RegisterGameNotification(Card());
    }

    private GameNotification Card()
    {
        var card = new GameNotification(
            NotificationImage,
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
            canvasManager.OpenGlobalView(GlobalView.Menu);
            GiveRewards();
        };
        return card;
    }

    // The menu and the card both pay, and whichever comes second finds nothing owed.
    private void GiveRewards()
    {
        if (rewardsToGive.Count == 0)
            return;

        List<RewardItem> shown = [];
        storageManager.GetUIRewardItems(rewardsToGive, shown);
        rewardsToGive.ForEach(storageManager.GiveReward);
        rewardsToGive.Clear();
        foreach (var (key, _) in Balances)
            preferenceManager.SaveValue(key, 0);

        loadSceneManager.RemoveListener<LoadSceneEvent>(OnSceneLoad, EventContextType.Global);
        if (cardId is { } id)
            notificationsManager.RemoveGameNotification(id);
        menuRewardView.Open(shown, localizationManager.Translate(RewardTitleKey));
    }
}
