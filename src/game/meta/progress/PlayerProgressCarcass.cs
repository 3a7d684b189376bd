using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Progress;

/// <summary>One tab button of the progress window.</summary>
public sealed record SwitchButton(
    ProgressViewType TabType,
    UiImage BackImage,
    UiImage Icon,
    UiText NameText,
    UiButton Button,
    SceneObject? HasTypeItemsIcon
);

/// <summary>
/// The frame round the achievements, daily tasks and calendar tabs: their buttons, with a badge each. It stands beside
/// the tab that is open rather than being a view of its own, so that it takes no place of the panels' from another
/// screen, such as an advert's banner.
/// </summary>
public sealed class PlayerProgressCarcass : Behaviour, IPlayerProgressCarcass
{
    [Inject]
    private IAchievementsView achievementsView = null!;

    [Inject]
    private IDailyRewardView dailyRewardView = null!;

    [Inject]
    private IDailyTaskView dailyTaskView = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private readonly List<ContentView> contentViews = [];
    private bool isOpened;
    private bool isBound;

    public List<SwitchButton> SwitchButtons { get; set; } = [];

    /// <summary>The group of the frame's controls.</summary>
    public UiGroup? Controls { get; set; }
    public Color SelectedBackgroundColor { get; set; }
    public Color UnSelectedBackgroundColor { get; set; }
    public Color SelectedTextColor { get; set; }
    public Color UnSelectedTextColor { get; set; }

    /// <summary>Whether the tabs' grounds are pictures, tinted by the colours above, rather than plain colour.</summary>
    public bool UseSprites { get; set; }
    public Sprite? SelectedSprite { get; set; }
    public Sprite? UnSelectedSprite { get; set; }

    /// <summary>The tab shown, kept while the frame is closed.</summary>
    public ProgressViewType CurrentViewTab { get; private set; } = ProgressViewType.Achievements;

    public void Open(ProgressViewType type)
    {
        if (isOpened)
            return;

        SceneObject.SetActive(true);
        Bind();
        isOpened = true;
        RepaintButtons();
        SwitchViewTab(type);
        UpdateCarcass();
    }

    public void Close()
    {
        isOpened = false;
        SceneObject.SetActive(false);
    }

    public bool IsOpened() => isOpened;

    public void SetInteractable(bool interactable) => Controls?.Interactable = interactable;

    /// <summary>
    /// The frame's back button: the tab's own way back, to the main menu or to the game that opened it, either of
    /// which closes the tab and with it the frame.
    /// </summary>
    public void Back() => canvasManager.LeaveScreen();

    public void UpdateCarcass()
    {
        foreach (var button in SwitchButtons)
            button.HasTypeItemsIcon?.SetActive(HasReward(button.TabType));
    }

    public void SwitchViewTab(ProgressViewType newViewTab)
    {
        if (newViewTab == CurrentViewTab)
            return;

        dailyRewardView.CloseTab();
        dailyTaskView.CloseTab();
        achievementsView.CloseTab();
        // The current tab changes first, so that the view opening finds the frame where it is going.
        CurrentViewTab = newViewTab;
        contentViews.Find(view => view.ViewType == newViewTab).View?.Open();
        RepaintButtons();
    }

    private void Bind()
    {
        if (isBound)
            return;
        isBound = true;
        foreach (var button in SwitchButtons)
        {
            var tab = button.TabType;
            button.Button.Clicked += () => SwitchViewTab(tab);
            contentViews.Add(new ContentView(tab, ViewOf(tab)));
        }
    }

    private IView ViewOf(ProgressViewType tab) =>
        tab switch
        {
            ProgressViewType.Achievements => achievementsView,
            ProgressViewType.DailyTask => dailyTaskView,
            ProgressViewType.DailyReward => dailyRewardView,
            _ => throw new ArgumentOutOfRangeException(nameof(tab), tab, null),
        };

    private bool HasReward(ProgressViewType tab) =>
        tab switch
        {
            ProgressViewType.Achievements => achievementsView.HasReward(),
            ProgressViewType.DailyTask => dailyTaskView.HasReward(),
            ProgressViewType.DailyReward => dailyRewardView.HasReward(),
            _ => false,
        };

    private void RepaintButtons()
    {
        foreach (var button in SwitchButtons)
        {
            var selected = button.TabType == CurrentViewTab;
            button.BackImage.Color = selected ? SelectedBackgroundColor : UnSelectedBackgroundColor;
            button.Icon.Color = button.NameText.Color = selected ? SelectedTextColor : UnSelectedTextColor;
            if (UseSprites)
                button.BackImage.Sprite = selected ? SelectedSprite : UnSelectedSprite;
            button.Button.IsChosen = selected;
        }
    }
}
