using System.Globalization;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.DailyRewards;

/// <summary>The colours of a day cell in each of its states.</summary>
public sealed record CellColors(
    DailyRewardType RewardType,
    Color AcceptedColor,
    Color CurrentDayColor,
    Color FutureDayColor,
    Color LightningCurrentDayColor,
    Color LightningFutureDayColor,
    Color LightningAcceptedColor,
    Color AbrisCurrentDayColor,
    Color AbrisFutureDayColor,
    Color AbrisAcceptedColor
);

/// <summary>The parts of a cell that show its reward.</summary>
public sealed record RewardCell(
    UiBox Background,
    UiImage AcceptMark,
    UiImage RewardImage,
    UiText RewardText,
    SceneObject? MaskItem,
    Graphic? LightningItem,
    UiBox? Abris,
    UiText? RewardName = null
);

/// <summary>The shape a day cell keeps: the strip gives it this width for each unit of height it has.</summary>
public sealed record DayCellLayout(float PreferredWidth, float PreferredHeight);

/// <summary>One day of the calendar.</summary>
public sealed class DayRewardsContainerUIItem : Component
{
    /// <summary>Without it the cell keeps the width it was made with.</summary>
    public DayCellLayout? LayoutSettings { get; set; }

    public UiText DayText { get; set; } = null!;
    public SceneObject AcceptedMark { get; set; } = null!;
    public SceneObject NonAcceptedBackground { get; set; } = null!;
    public SceneObject CurrentDayBackground { get; set; } = null!;
    public RewardCell BaseCell { get; set; } = null!;
    public CellColors[] Colors { get; set; } = [];
    public Sprite? AcceptIcon { get; set; }
    public Sprite? BlockIcon { get; set; }

    /// <summary>The line under the picture that names what the day gives besides its first reward.</summary>
    public SceneObject? Bonus { get; set; }

    public UiImage? BonusImage { get; set; }
    public UiText? BonusText { get; set; }

    /// <summary>
    /// A day's label: the word for a day, a blank and its number, "Day 1". A name that says where its number stands,
    /// with {0}, has it there: "Day {0}", and "{0}日目" in Japanese, where the number comes first.
    /// </summary>
    public static string DayLabel(string dayName, int number)
    {
        var shown = number.ToString(CultureInfo.InvariantCulture);
        return dayName.Contains(NumberPlace, StringComparison.Ordinal)
            ? dayName.Replace(NumberPlace, shown, StringComparison.Ordinal)
            : $"{dayName} {shown}";
    }

    private const string NumberPlace = "{0}";

    /// <summary>Fills the cell of day <paramref name="day"/>, counted from 0, with its first free reward and the next.</summary>
    /// <param name="dayName">The translated word for a day, "Day", or its name with its number's place, "{0}日目".</param>
    /// <param name="nameOf">The translation of a reward's title key.</param>
    public void Fill(
        string dayName,
        int day,
        DayRewards rewards,
        int current,
        bool isLastDay,
        Func<string, string> nameOf
    )
    {
        DayText.Text = DayLabel(dayName, day + 1);
        var (accepted, future, isCurrent) = (rewards.IsAccepted, current < day, day == current);
        AcceptedMark.SetActive(accepted);
        NonAcceptedBackground.SetActive(!accepted && !future);
        CurrentDayBackground.SetActive(isCurrent);

        var cell = BaseCell;
        cell.AcceptMark.SceneObject.SetActive(accepted || future);
        cell.AcceptMark.Sprite = accepted ? AcceptIcon : BlockIcon;
        var first = rewards.Rewards.Count > 0 ? rewards.Rewards[0] : null;
        cell.RewardImage.Sprite = first?.Icon;
        // The day's gift is counted with a letter x and in full, x500, as the calendar has always written it.
        cell.RewardText.Text = first is null ? "" : "x" + first.Amount.ToString("0", CultureInfo.InvariantCulture);
        // Named over its count: a med kit's picture over "x3" left a new player to guess what three of it were.
        cell.RewardName?.Text = first is { TitleKey.Length: > 0 } ? nameOf(first.TitleKey) : "";
        cell.MaskItem?.SetActive(isLastDay);
        // A second reward is shown too, so that what the day is seen to give is all that it gives.
        var second = rewards.Rewards.Count > 1 ? rewards.Rewards[1] : null;
        Bonus?.SetActive(second is not null);
        if (second is not null)
        {
            BonusImage?.Sprite = second.Icon;
            BonusText?.Text = "+" + second.Amount.FormatNumber();
        }

        if (Array.Find(Colors, colors => colors.RewardType == DailyRewardType.Free) is not { } look)
            return;
        // A day to come wins over one taken, and one taken over today.
        var (ground, lightning, abris) =
            future ? (look.FutureDayColor, look.LightningFutureDayColor, look.AbrisFutureDayColor)
            : accepted ? (look.AcceptedColor, look.LightningAcceptedColor, look.AbrisAcceptedColor)
            : (look.CurrentDayColor, look.LightningCurrentDayColor, look.AbrisCurrentDayColor);
        cell.Background.Color = ground;
        cell.LightningItem?.Color = lightning;
        cell.Abris?.Color = abris;
    }
}

/// <summary>The calendar's tab: a strip of day cells, the claim button, and a notice while there is no server time.</summary>
public sealed class DailyRewardView : ProgressTabView, IDailyRewardView
{
    public const string DayText = "DAY";
    private const string AfterTutorialText = "DailyRewardAfterTutorial";
    private const float TimerPeriod = 1f;

    [Inject]
    private IDailyRewardUIController controller = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private readonly List<DayRewardsContainerUIItem> dayUIContainers = [];
    private float scrollRectRate = 0.7f;
    private SlowUpdateProc timer = null!;

    public override GlobalView Kind => GlobalView.DailyRewards;

    public override ProgressViewType TabType => ProgressViewType.DailyReward;

    public DayRewardsContainerUIItem CellTemplate { get; set; } = null!;

    /// <summary>The fixed cell of the period's last day, if the strip has one.</summary>
    public DayRewardsContainerUIItem? LastDayContainerUiItem { get; set; }

    public UiRect ContentPlace { get; set; } = null!;
    public UiScrollView? ScrollRect { get; set; }

    /// <summary>The row that lays the cells out; it is laid out at once before the cells are sized.</summary>
    public UiRect LayoutGroupTransform { get; set; } = null!;

    /// <summary>The screen's height over its width at the last layout of the strip.</summary>
    public float ScrollRectRate => scrollRectRate;
    public SceneObject GetRewardButton { get; set; } = null!;
    public SceneObject MainPanel { get; set; } = null!;
    public SceneObject BlockPanel { get; set; } = null!;

    /// <summary>How long till the next day opens, shown while it waits.</summary>
    public UiText? WaitText { get; set; }

    public IReadOnlyList<DayRewardsContainerUIItem> Cells => dayUIContainers;

    public override IUIController GetCurrentController() => controller;

    public override void PostResolved()
    {
        base.PostResolved();
        timer = new SlowUpdateProc(ShowWait, TimerPeriod, true);
    }

    public override bool HasReward() => controller.AvailableDailyReward();

    public override void Open()
    {
        base.Open();
        RefreshPanel();
    }

    protected override void OnTabClosed() => DestroyCells();

    public void ShowWeekRewards(List<DayRewards> rewardByDayList, int currentDayIndex)
    {
        DestroyCells();
        RefreshPanel();
        // With nothing to claim, the highlight stays on the day claimed last.
        if (!controller.AvailableDailyReward() && currentDayIndex > 0)
            currentDayIndex--;

        var dayName = localizationManager.Translate(DayText);
        Func<string, string> nameOf = key => localizationManager.Translate(key);
        var lastInCell = LastDayContainerUiItem is not null ? rewardByDayList.Count - 1 : rewardByDayList.Count;
        for (var day = 0; day < rewardByDayList.Count; day++)
        {
            if (day == lastInCell)
            {
                LastDayContainerUiItem!.Fill(
                    dayName,
                    day,
                    rewardByDayList[day],
                    currentDayIndex,
                    isLastDay: true,
                    nameOf
                );
                continue;
            }
            var cell = CellTemplate
                .SceneObject.Instantiate(ContentPlace.Transform)
                .Require<DayRewardsContainerUIItem>();
            cell.SceneObject.SetActive(true);
            cell.Fill(dayName, day, rewardByDayList[day], currentDayIndex, isLastDay: false, nameOf);
            dayUIContainers.Add(cell);
        }
        LayOutStrip();
    }

    /// <summary>The claim button's press.</summary>
    public void AcceptButtonPressed()
    {
        controller.GetRewardButtonPressed();
        RefreshPanel();
        Carcass.UpdateCarcass();
    }

    /// <summary>The blocked panel's button: the calendar is built again, which shows it once the time is known.</summary>
    public void RefreshClicked()
    {
        controller.OnOpen();
        Carcass.UpdateCarcass();
    }

    protected override void OnFrame() => timer.ProceedOnFixedUpdate(Time.UnscaledDelta);

    private void RefreshPanel()
    {
        var connected = timeManager.ServerTimeAvailable();
        MainPanel.SetActive(connected);
        BlockPanel.SetActive(!connected);
        GetRewardButton.SetActive(connected && controller.AvailableDailyReward());
        ShowWait();
        LayOutStrip();
    }

    /// <summary>
    /// Each cell takes the width its shape gives at the height the row lends it; the strip is as wide as the days'
    /// cells together (the fixed last day not counted) times the screen's height over its width.
    /// </summary>
    private void LayOutStrip()
    {
        LayoutGroupTransform.RebuildLayout();
        var sum = 0f;
        foreach (var cell in dayUIContainers)
            sum += Resize(cell);
        if (LastDayContainerUiItem is { } last)
            Resize(last);
        scrollRectRate = Screen.Height / (float)Screen.Width;
        ContentPlace.FitsWidth = false;
        ContentPlace.Size = new Vector2(sum * scrollRectRate, ContentPlace.Size.Y);
        ScrollRect?.JumpTo(0);
    }

    private static float Resize(DayRewardsContainerUIItem cell)
    {
        if (cell.LayoutSettings is not { } shape)
            return 0;
        var rect = cell.SceneObject.Require<UiRect>();
        var width = shape.PreferredWidth / shape.PreferredHeight * rect.Extent.Y;
        rect.Size = new Vector2(width, rect.Size.Y);
        return width;
    }

    private void ShowWait()
    {
        if (WaitText is null || !IsOpened)
            return;
        // Day 1 lit with neither the button nor a countdown left a new player to guess: the tutorial holds it.
        var waitsForTutorial = controller.WaitsForTutorial();
        var left = controller.TimeToNextReward();
        WaitText.SceneObject.SetActive(left > TimeSpan.Zero || waitsForTutorial);
        if (waitsForTutorial)
            WaitText.Text = localizationManager.Translate(AfterTutorialText);
        else if (left > TimeSpan.Zero)
            WaitText.Text = localizationManager.Translate(
                new LocalizationManager.String(
                    "DailyRewardNext",
                    left.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture)
                )
            );
    }

    private void DestroyCells()
    {
        foreach (var cell in dayUIContainers)
            cell.SceneObject.Destroy();
        dayUIContainers.Clear();
    }
}
