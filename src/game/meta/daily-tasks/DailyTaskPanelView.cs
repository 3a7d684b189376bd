using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.Rewards;

namespace Brightwater.Game.Meta.DailyTasks;

/// <summary>
/// The daily tasks tab: a row for each of today's tasks, the selected one's words and rewards, and the weekly strip.
/// </summary>
public sealed class DailyTaskPanelView : ProgressTabView, IDailyTaskView
{
    [Inject]
    private IDailyTaskUIController controller = null!;

    [Inject]
    private IPoolManager poolManager = null!;

    private readonly OrderedDictionary<GameStatisticsType, DailyTaskItemView> itemsByType = [];
    private readonly List<RewardItemView> rewardItemViews = [];

    public override GlobalView Kind => GlobalView.DailyTasks;

    public override ProgressViewType TabType => ProgressViewType.DailyTask;

    public RewardItemView RewardTileTemplate { get; set; } = null!;
    public SceneObject RewardHeaderText { get; set; } = null!;
    public UiRect ContentHolder { get; set; } = null!;

    /// <summary>The parent of the rows.</summary>
    public UiRect ItemContentPanel { get; set; } = null!;

    /// <summary>Adds a row to the list.</summary>
    public Func<UiRect, DailyTaskItemView> AddRow { get; set; } = null!;

    public UiButton RewardAdsButtonContainer { get; set; } = null!;

    /// <summary>Under the exchange button while it waits for the gap after the last advert: how long.</summary>
    public UiText? AdvertWaitText { get; set; }

    /// <summary>Over the task's panel: that the advert to exchange it was closed early; hidden at each pick.</summary>
    public SceneObject? ClosedEarlyNote { get; set; }
    public UiButton AcceptButton { get; set; } = null!;
    public UiText DailyTaskHeader { get; set; } = null!;
    public UiText DailyTaskDescription { get; set; } = null!;

    /// <summary>Under the words of a task already paid, where its reward and buttons stood: that it is paid.</summary>
    public SceneObject? TakenNote { get; set; }
    public List<DayRewardUIItem> DayRewardUIItems { get; set; } = [];
    public FillableGraphic? ProgressImageSlider { get; set; }
    public SceneObject MainPanel { get; set; } = null!;
    public SceneObject BlockPanel { get; set; } = null!;

    public IReadOnlyDictionary<GameStatisticsType, DailyTaskItemView> Rows => itemsByType;

    public override IUIController GetCurrentController() => controller;

    public override bool HasReward() => controller.HasRewardForCollect();

    public override void Open()
    {
        base.Open();
        if (controller.GetAvailableForReward() is var waiting and >= 0)
            OnTaskItemClick((GameStatisticsType)waiting);
    }

    public void RefreshPanel(bool connected)
    {
        MainPanel.SetActive(connected);
        BlockPanel.SetActive(!connected);
        if (connected && itemsByType.Count > 0)
            OnTaskItemClick(itemsByType.GetAt(0).Key);
        Carcass.UpdateCarcass();
    }

    public void UpdateTaskItem(DailyTaskUIItemInfo info)
    {
        if (!itemsByType.TryGetValue(info.StatisticsType, out var row))
        {
            row = AddRow(ItemContentPanel);
            row.SceneObject.SetActive(true);
            var type = info.StatisticsType;
            row.Init(info, () => OnTaskItemClick(type));
            itemsByType[info.StatisticsType] = row;
        }
        row.SetProgress(info.ProgressCount, info.RequiredCount, info.Title, info.Status);
    }

    public void SetUpDayButtons(List<DayStatus> wasTook, List<int> gemCount)
    {
        var done = 0;
        for (var day = 0; day < DayRewardUIItems.Count && day < wasTook.Count; day++)
        {
            DayRewardUIItems[day].Setup(wasTook[day], gemCount[day]);
            var slot = day;
            DayRewardUIItems[day].Bind(() => controller.SetUpButtonDyaCompletedCallback(slot));
            if (wasTook[day] != DayStatus.InProgress)
                done++;
        }
        ProgressImageSlider?.FillAmount = (float)done / DailyTaskManager.DayCountInWeek;
    }

    public void UpdateTaskInfoPanel(DailyTaskUIItemInfo info)
    {
        DailyTaskHeader.Text = Languages.ToUpper(info.Title);
        DailyTaskDescription.Text = info.Description.Length > 0 ? info.Description : info.Title;
        TakenNote?.SetActive(info.Status == DailyTaskStatus.RewardTook);
    }

    public void ReplaceTaskItem(GameStatisticsType statisticsTypeOld, DailyTaskUIItemInfo infoNew)
    {
        if (!itemsByType.Remove(statisticsTypeOld, out var old))
            return;
        var place = old.Transform.SiblingIndex;
        old.SceneObject.Destroy();
        UpdateTaskItem(infoNew);
        // The fresh task takes the place of the old one on the screen.
        itemsByType[infoNew.StatisticsType].Transform.SiblingIndex = place;
    }

    public void UpdateTaskRewards(List<RewardItem> items)
    {
        foreach (var tile in rewardItemViews)
            poolManager.ReturnToPool(tile);
        rewardItemViews.Clear();
        RewardHeaderText.SetActive(items.Count > 0);
        foreach (var item in items)
        {
            var tile = poolManager.GetFromPool(RewardTileTemplate);
            tile.Setup(item.Icon, item.Amount, isPlural: true, countUp: false);
            tile.Transform.SetParent(ContentHolder.Transform, keepWorld: false);
            rewardItemViews.Add(tile);
        }
    }

    // While a reward waits the arrows start on its button, so that Enter, which works what they rest on, takes it as
    // the button's cap says: they started on the first task, the cap was gone, and Enter did nothing.
    public void EnableAcceptButton(bool status)
    {
        AcceptButton.SceneObject.SetActive(status);
        if (GetInChildren<KeyNavigation>(includeInactive: true) is { } keys)
            keys.First = status ? AcceptButton : null;
    }

    public void SetAdButtonState(bool isRewardAvailable, bool canInteract, string waiting = "")
    {
        RewardAdsButtonContainer.SceneObject.SetActive(isRewardAvailable);
        RewardAdsButtonContainer.Interactable = canInteract;
        if (AdvertWaitText is not { } note)
            return;
        note.Text = waiting;
        note.SceneObject.SetActive(isRewardAvailable && waiting.Length > 0);
    }

    public void ShowAdvertClosedEarly(bool shown) => ClosedEarlyNote?.SetActive(shown);

    public GameStatisticsType[] GetItemsOnView() => [.. itemsByType.Keys];

    /// <summary>The exchange button: a fresh task for the selected one, after an advert.</summary>
    public void ExchangeTask() => controller.ReplaceTask();

    /// <summary>The accept button: takes the selected task's reward.</summary>
    public void TakeReward()
    {
        controller.GetTaskReward();
        Carcass.UpdateCarcass();
    }

    public void OnTaskItemClick(GameStatisticsType statisticsType)
    {
        controller.SelectTaskCallback(statisticsType);
        foreach (var (type, row) in itemsByType)
            row.SetSelected(type == statisticsType);
    }
}

/// <summary>One slot of the weekly strip: its gems, lit once the day is done.</summary>
public sealed class DayRewardUIItem : Component
{
    private Action? callback;
    private float? litAlpha;

    public UiButton DayButton { get; set; } = null!;
    public UiBox BackGround { get; set; } = null!;
    public SceneObject GemIcon { get; set; } = null!;
    public UiText AmountText { get; set; } = null!;

    /// <summary>Shown once the slot has been paid.</summary>
    public SceneObject? TakenMark { get; set; }

    public bool UseDayHighlight { get; set; } = true;

    // The ground's own opacity stands for a lit slot; one still to do shows at half of it.
    private float LitAlpha => litAlpha ??= BackGround.Color.A;

    public void Setup(DayStatus status, int gems)
    {
        BackGround.SceneObject.SetActive(true);
        var lit = status is DayStatus.AllTasksCompleted or DayStatus.RewardTook;
        BackGround.Color = BackGround.Color.WithAlpha(UseDayHighlight ? LitAlpha * (lit ? 1f : 0.5f) : 0f);
        GemIcon.SetActive(gems != 0);
        AmountText.Text = gems == 0 ? "" : gems.ToString(System.Globalization.CultureInfo.InvariantCulture);
        TakenMark?.SetActive(status == DayStatus.RewardTook);
    }

    public void Bind(Action onPress)
    {
        if (callback is null)
            DayButton.Clicked += () => callback?.Invoke();
        callback = onPress;
        DayButton.SceneObject.SetActive(true);
    }
}

/// <summary>One task's row: its picture, name and bar.</summary>
public sealed class DailyTaskItemView : ProgressRowView
{
    private Action? onSelect;
    private bool isHighlighted;

    public UiText TaskNameText { get; set; } = null!;

    /// <summary>A tick shown once the task is done, and a mark once it is paid.</summary>
    public SceneObject? DoneMark { get; set; }
    public SceneObject? PaidMark { get; set; }

    public bool IsSelected { get; private set; }

    public void Init(DailyTaskUIItemInfo info, Action select)
    {
        TaskNameText.Text = Languages.ToUpper(info.Title);
        ShowIcon(info.Icon);
        if (onSelect is null)
            Button.Clicked += () => onSelect?.Invoke();
        onSelect = select;
        SetSelected(false);
    }

    public void SetSelected(bool selected)
    {
        IsSelected = selected;
        PaintGround(selected, isHighlighted);
    }

    public void SetProgress(int progress, int required, string title, DailyTaskStatus status)
    {
        var full = ShowRate(progress, required);
        TaskNameText.Text = Languages.ToUpper(title);
        DoneMark?.SetActive(status == DailyTaskStatus.Complete);
        PaidMark?.SetActive(status == DailyTaskStatus.RewardTook);
        // A task waiting to be paid stands out whether or not it is selected.
        isHighlighted = full && status != DailyTaskStatus.RewardTook;
        PaintGround(IsSelected, isHighlighted);
    }
}
