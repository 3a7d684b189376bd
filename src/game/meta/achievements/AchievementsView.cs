using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.Rewards;

namespace Brightwater.Game.Meta.Achievements;

/// <summary>
/// The achievements tab: a button for each category, the category's achievements with their stars and bars, and the
/// selected one's words and rewards.
/// </summary>
public sealed class AchievementsView : ProgressTabView, IAchievementsView
{
    [Inject]
    private IAchievementUIController controller = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    private readonly List<RewardItemView> rewardItemViews = [];
    private readonly List<AchievementPanel> activePanels = [];
    private readonly OrderedDictionary<GameStatisticsType, AchievementPanel> panelsByType = [];
    private readonly OrderedDictionary<AchievementCategory, AchievementCategoryButton> buttons = [];
    private AchievementPanel? currentPanel;
    private int currentButtonIndex;

    public override GlobalView Kind => GlobalView.Achievements;

    public override ProgressViewType TabType => ProgressViewType.Achievements;

    public RewardItemView RewardTileTemplate { get; set; } = null!;
    public UiRect ContentHolder { get; set; } = null!;
    public SceneObject RewardTitle { get; set; } = null!;

    /// <summary>
    /// Over the next level's rewards, shown while none waits: bare tiles with no button and no word read as a reward
    /// that had gone missing.
    /// </summary>
    public SceneObject NextRewardTitle { get; set; } = null!;
    public UiText InfoTitle { get; set; } = null!;
    public UiText InfoDescription { get; set; } = null!;
    public UiButton AcceptButton { get; set; } = null!;

    /// <summary>
    /// In the accept button's place while the rewards waiting are of levels reached in the tutorial, which a claim does
    /// not pay until it is over: the button stood there and paid nothing.
    /// </summary>
    public SceneObject AfterTheTutorial { get; set; } = null!;
    public UiRect ItemContentPanel { get; set; } = null!;
    public UiScrollView? ItemScroll { get; set; }

    /// <summary>Adds an achievement's panel to the list.</summary>
    public Func<UiRect, AchievementPanel> AddPanel { get; set; } = null!;

    /// <summary>Placed ahead, and taken in order by the categories.</summary>
    public List<AchievementCategoryButton> CategoryButtons { get; set; } = [];
    public List<CategoryIcon> CategoryIcons { get; set; } = [];
    public Color BaseHeaderCategoryColor { get; set; }
    public Color SelectedHeaderCategoryColor { get; set; }

    public AchievementCategory ActiveCategory { get; private set; } = AchievementCategory.Other;

    public IReadOnlyDictionary<GameStatisticsType, AchievementPanel> Panels => panelsByType;

    public GameStatisticsType SelectedType => currentPanel?.GetAchievementType() ?? GameStatisticsType.None;

    public override IUIController GetCurrentController() => controller;

    // By the manager's levels, which are current even before the tab has first been opened.
    public override bool HasReward() => controller.GetCompleteTaskCount() > 0;

    public override void Open()
    {
        base.Open();
        ViewByCategory(ActiveCategory);
        // The info area always speaks of an achievement of the category shown.
        if (currentPanel is null || !currentPanel.CheckCategory(ActiveCategory))
            currentPanel = activePanels.Count > 0 ? activePanels[0] : null;
        if (currentPanel is not null)
            ViewAchievement(currentPanel.GetAchievementType());
    }

    public void CreatePanel(AchievementItemInfo info)
    {
        if (panelsByType.ContainsKey(info.Type))
            return;
        var panel = AddPanel(ItemContentPanel);
        panel.SceneObject.SetActive(true);
        panel.Init(info, this);
        panelsByType[info.Type] = panel;
    }

    public void CreateCategoryButton(AchievementCategory category)
    {
        if (buttons.ContainsKey(category))
            return;
        if (currentButtonIndex >= CategoryButtons.Count)
            throw new InvalidOperationException($"No button is left for the achievements of {category}.");

        var button = CategoryButtons[currentButtonIndex++];
        button.SceneObject.SetActive(true);
        var look = CategoryIcons.Find(icon => icon.Category == category);
        button.Init(
            this,
            category,
            look?.IconOff?.Value,
            look?.Icon?.Value,
            look is null ? "" : localizationManager.Translate(look.CategoryButtonName)
        );
        buttons[category] = button;
    }

    public void UpdatePanel(AchievementItemInfo info)
    {
        if (!panelsByType.TryGetValue(info.Type, out var panel))
            return;
        panel.SetRate(info.Rate, info.NextLevelRate);
        panel.SetLevel(info.CurrentLevel, updateStars: true);
    }

    public void RefreshView()
    {
        foreach (var panel in panelsByType.Values)
            panel.RefreshBar();
        CollectActivePanels(ActiveCategory);
    }

    public void SetCategoryButtons(Dictionary<AchievementCategory, int> completedAchievements)
    {
        foreach (var (category, button) in buttons)
            button.SetCompleted(completedAchievements.GetValueOrDefault(category));
        foreach (var panel in panelsByType.Values)
            panel.Refresh(panel == currentPanel);
    }

    public void ViewAchievement(GameStatisticsType type)
    {
        if (!panelsByType.TryGetValue(type, out var panel))
            return;
        currentPanel = panel;
        var info = controller.GetInfoByType(type);
        ItemScroll?.CenterOn(panel.Require<UiRect>());
        var waiting = info?.IsRewardWaiting == true;
        RewardTitle.SetActive(waiting);
        ShowInfo(info);

        foreach (var tile in rewardItemViews)
            poolManager.ReturnToPool(tile);
        rewardItemViews.Clear();
        foreach (var item in controller.GetUIRewardItems(type, checkLevel: waiting))
        {
            var tile = poolManager.GetFromPool(RewardTileTemplate);
            tile.Setup(item.Icon, item.Amount, isPlural: true, countUp: false);
            tile.Transform.SetParent(ContentHolder.Transform, keepWorld: false);
            rewardItemViews.Add(tile);
        }
        var claimable = waiting && info!.IsClaimable;
        AcceptButton.SceneObject.SetActive(claimable);
        PlaceTheArrowsStart();
        AfterTheTutorial.SetActive(waiting && !claimable);
        NextRewardTitle.SetActive(!waiting && rewardItemViews.Count > 0);
        foreach (var other in panelsByType.Values)
            other.Refresh(other == panel);
    }

    public void ViewByCategory(AchievementCategory category)
    {
        ActiveCategory = category;
        CollectActivePanels(category);
        foreach (var panel in panelsByType.Values)
            panel.SetPanelActive(panel.CheckCategory(category));
        ItemScroll?.JumpTo(0);
        foreach (var (buttonCategory, button) in buttons)
        {
            var selected = buttonCategory == category;
            button.SetSelected(selected);
            button.CategoryIcon.Color = selected ? SelectedHeaderCategoryColor : BaseHeaderCategoryColor;
        }
        PlaceTheArrowsStart();
    }

    // The arrows start on the claim while a reward waits, so that Enter, which works what they rest on, takes it as
    // the card's key promised: they stood on the category, and Enter did nothing. Else they start from the category
    // shown, not from the top of the column.
    private void PlaceTheArrowsStart()
    {
        if (GetInChildren<KeyNavigation>(includeInactive: true) is not { } keys)
            return;
        if (AcceptButton.SceneObject.ActiveSelf)
            keys.First = AcceptButton;
        else if (buttons.TryGetValue(ActiveCategory, out var shown))
            keys.First = shown.Button;
    }

    public void ViewCurrentAchievement()
    {
        if (activePanels.Count == 0)
            return;
        // The category's first achievement is shown, then one with a reward waiting, if any, takes its place: with none
        // waiting, the words and rewards beside the list went on speaking of the category shown before.
        ViewAchievement(activePanels[0].GetAchievementType());
        controller.ViewActiveAchievement(ActiveCategory);
    }

    public void TranslateAchievementPanel()
    {
        foreach (var panel in panelsByType.Values)
            panel.UpdateName();
        if (currentPanel is not null)
            ShowInfo(controller.Infos.GetValueOrDefault(currentPanel.GetAchievementType()));
        foreach (var (category, button) in buttons)
        {
            if (CategoryIcons.Find(icon => icon.Category == category) is { } look)
                button.SetName(localizationManager.Translate(look.CategoryButtonName));
        }
    }

    /// <summary>
    /// The accept button: claims the selected achievement, which stays selected. When it has nothing more waiting and
    /// another of the category shown has, the list brings that one into view: it stayed on the one claimed, and the
    /// first of the list, waiting too, stood above the fold with nothing on screen to say so.
    /// </summary>
    public void AcceptReward()
    {
        controller.GetReward();
        AcceptButton.SceneObject.SetActive(false);
        Carcass.UpdateCarcass();
        if (controller.Infos.GetValueOrDefault(SelectedType) is { IsRewardWaiting: true })
            return;
        foreach (var panel in activePanels)
        {
            if (controller.Infos.GetValueOrDefault(panel.GetAchievementType()) is not { IsRewardWaiting: true })
                continue;
            ItemScroll?.BringIntoView(panel.Require<UiRect>());
            return;
        }
    }

    /// <summary>A category button's press.</summary>
    public void ShowCategory(AchievementCategory category)
    {
        ViewByCategory(category);
        ViewCurrentAchievement();
    }

    private void ShowInfo(AchievementItemInfo? info)
    {
        if (info is null)
            return;
        var noDescription = info.Description.Length == 0;
        InfoTitle.Text = noDescription ? "" : info.Title;
        InfoDescription.Text = noDescription ? info.Title : info.Description;
    }

    private void CollectActivePanels(AchievementCategory category)
    {
        activePanels.Clear();
        foreach (var panel in panelsByType.Values)
        {
            if (panel.CheckCategory(category))
                activePanels.Add(panel);
        }
    }
}
