using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Loading;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>The welcome bonus of each location that has one.</summary>
public sealed class LocationBonuses : Info
{
    /// <summary>The rewards by location name; an entry may be empty.</summary>
    public Dictionary<string, List<StorageManager.Reward>> Bonuses { get; set; } = [];
}

/// <summary>
/// Pays a location's welcome bonus, once, the first time the player's mission reaches it and its loading screen has
/// closed. The location is named only then: a mission starts before its location has loaded.
/// </summary>
public sealed class SimpleBonusManager : Component, ISimpleBonusManager, IPostResolved
{
    public const string SceneBonusPrefixKey = "SceneBonus";

    /// <summary>The reward window's heading over a welcome bonus.</summary>
    public const string WelcomeTitleKey = "WelcomeBonusTitle";

    /// <summary>The button under a welcome bonus, which thanks for a gift already in his pocket.</summary>
    public const string WelcomeCloseKey = "WelcomeBonusThanks";

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private ILoadingUIController loadingUIController = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private string bonusKey = "";

    public LocationBonuses Bonuses { get; set; } = new();

    public void PostResolved() => loadingUIController.AddListener<LoadingEvent>(OnLoading, EventContextType.Scene);

    private void OnLoading(LoadingEventParameters _)
    {
        if (loadingUIController.HasLoading())
            return;
        var location = loadSceneManager.GetCurrentLocationName();
        if (location.Length == 0)
            return;
        loadingUIController.RemoveListener<LoadingEvent>(OnLoading, EventContextType.Scene);

        bonusKey = SceneBonusPrefixKey + location;
        var bonuses = Bonuses.Bonuses.GetValueOrDefault(location)?.FindAll(reward => reward.Count > 0) ?? [];
        if (bonuses.Count == 0 || preferenceManager.LoadValue(bonusKey, false))
            return;
        foreach (var reward in bonuses)
            storageManager.GiveReward(reward);
        preferenceManager.SaveValue(bonusKey, true);
        // Nothing has been done yet for it: the window greets him rather than saying well done.
        MissionRewards.Show(gameRewardView, storageManager, bonuses, WelcomeTitleKey, WelcomeCloseKey);
    }
}
