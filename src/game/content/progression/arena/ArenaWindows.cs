using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Content.Progression.Arena;

/// <summary>Opens the run's result window at the end of every arena run, with the game stopped.</summary>
public sealed class ArenaRunResultUiController
    : BaseUIController,
        IArenaRunResultUIController,
        ITimeScaleChanger,
        IPostResolved
{
    [Inject]
    private IArenaManager arenaManager = null!;

    [Inject]
    private IArenaRunResultView arenaRunResultView = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    public void PostResolved() => arenaManager.AddListener<ArenaRunFinishedEvent>(OnRunFinished);

    private void OnRunFinished(ArenaRunFinishedEventParameters _)
    {
        arenaRunResultView.Open();
        var result = arenaManager.GetLastRunRatingResult();
        // The run's time sums the waves' differences of the clock's float readings, a few millionths off: taken to the
        // millisecond first, a run of 30 s that summed to 29.999998 shows 0:30.
        var seconds = (int)Math.Round((double)result.TotalTime, 3);
        arenaRunResultView.SetTimeBonusValue(seconds / 60, seconds % 60);
        arenaRunResultView.SetTimeBonusRating(result.TotalTimeScore);
        arenaRunResultView.SetWaveBonusValue(result.FinishedWavesCount);
        arenaRunResultView.SetWaveBonusRating(result.FinishedWavesScore);
        arenaRunResultView.SetTotalRating(result.TotalTimeScore + result.FinishedWavesScore);
    }

    public override void OnOpen()
    {
        base.OnOpen();
        timeScaleManager.Pause(this);
    }

    public override void OnClose()
    {
        base.OnClose();
        timeScaleManager.Resume(this);
    }
}

/// <summary>The run's result: its time and waves, the rating each earned, and the total.</summary>
public sealed class ArenaRunResultView : BaseView, IArenaRunResultView, IBackButtonListener
{
    [Inject]
    private IArenaRankView arenaRankView = null!;

    [Inject]
    private IArenaRunResultUIController arenaRunResultUiController = null!;

    public UiText TimeBonusValueText { get; set; } = null!;
    public UiText TimeBonusRatingText { get; set; } = null!;
    public UiText WaveBonusValueText { get; set; } = null!;
    public UiText WaveBonusRatingText { get; set; } = null!;
    public UiText TotalText { get; set; } = null!;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => arenaRunResultUiController;

    public void SetTimeBonusValue(int minutes, int seconds) =>
        TimeBonusValueText.Text = string.Format(CultureInfo.InvariantCulture, "{0}:{1:00}", minutes, seconds);

    public void SetTimeBonusRating(int value) => TimeBonusRatingText.Text = Number(value);

    public void SetWaveBonusValue(int value) => WaveBonusValueText.Text = Number(value);

    public void SetWaveBonusRating(int value) => WaveBonusRatingText.Text = Number(value);

    public void SetTotalRating(int value) => TotalText.Text = Number(value);

    /// <summary>The result leads to the ranks, where the run's quest is restarted or ended.</summary>
    public void OkButtonClicked()
    {
        Close();
        arenaRankView.Open();
    }

    /// <summary>Back goes on to the ranks as well: the quest waits for their window.</summary>
    public void BackButtonClicked(bool isSceneContext) => OkButtonClicked();

    internal static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}

/// <summary>
/// The ranks' window: it lists what this run's new ranks paid, which the arena has already granted when it saved
/// them, and shows it in the reward window once, on whichever way out. Retry starts the quest again; OK ends it.
/// </summary>
public sealed class ArenaRankUIController : BaseUIController, IArenaRankUIController, ITimeScaleChanger
{
    [Inject]
    private IArenaRankView arenaRankView = null!;

    [Inject]
    private IArenaManager arenaManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IGameRewardView gameRewardView = null!;

    [Inject]
    private IQuestManager questManager = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    private readonly List<StorageManager.Reward> rewardList = [];
    private readonly List<RewardItem> uiRewards = [];

    /// <summary>The rewards of this opening's new ranks, for the reward window.</summary>
    public IReadOnlyList<StorageManager.Reward> RewardList => rewardList;

    public override void OnOpen()
    {
        base.OnOpen();
        rewardList.Clear();
        uiRewards.Clear();
        arenaManager.GetRating(out var old, out var current);
        var ranks = arenaManager.GetLastRunRankResult();
        foreach (var rank in ranks)
        {
            if (rank.ObtainedInLastBattle)
                rewardList.AddRange(rank.Info.RewardList);
        }
        storageManager.GetUIRewardItems(rewardList, uiRewards);
        arenaRankView.SetData(old, current, ranks);
        arenaRankView.SetRewardsWaiting(uiRewards.Count > 0);
        timeScaleManager.Pause(this);
    }

    public override void OnClose()
    {
        base.OnClose();
        ShowRewardViewIfNeed();
        timeScaleManager.Resume(this);
    }

    public void RetryButtonClicked() => Leave(restart: true);

    public void OkButtonClicked() => Leave(restart: false);

    public void RewardClicked() => ShowRewardViewIfNeed();

    private void Leave(bool restart)
    {
        ShowRewardViewIfNeed();
        questManager.AbortCurrentQuest(restart);
        arenaRankView.Close();
    }

    private void ShowRewardViewIfNeed()
    {
        if (uiRewards.Count > 0)
        {
            gameRewardView.Open();
            foreach (var item in uiRewards)
                gameRewardView.AddRewardItem(item);
        }
        uiRewards.Clear();
        arenaRankView.SetRewardsWaiting(false);
    }
}

/// <summary>
/// The four ranks with their thresholds, rewards and bars, and the accumulated rating counting from its old value to
/// the new one over unscaled time.
/// </summary>
public sealed class ArenaRankView : BaseView, IArenaRankView, IBackButtonListener
{
    public const string TooManyRanksError = "ArenaRankView can display only 4 items";

    [Inject]
    private IArenaRankUIController arenaRankUiController = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    private float startAnimationTime = -1f;
    private bool animationInProgress;
    private int initialRating;
    private int targetRating;
    private int curRating;

    /// <summary>One rank's place in the window.</summary>
    public sealed record RankItem(
        SceneObject RewardObtainedMark,
        UiText RewardTitle,
        UiImage RewardSprite,
        SceneObject RewardLight,
        UiText RankTitle,
        SceneObject RankDisabled,
        SceneObject RankEnabled,
        UiText RanktHreshold
    );

    public UiText RatingCurrentValue { get; set; } = null!;
    public UiText RatingAddValue { get; set; } = null!;
    public List<RankItem> RankItems { get; set; } = [];
    public List<FillableGraphic> ProgressBars { get; set; } = [];
    public Curve ScaleCurrentRatingCurve { get; set; } = Curve.Constant(1f);
    public Curve ScaleAddRatingCurve { get; set; } = Curve.Constant(1f);
    public Curve ApplyRatingCurve { get; set; } = Curve.Linear((0, 0), (1, 1));
    public float MaxAnimationTime { get; set; } = 2f;

    /// <summary>Shows what this run's new ranks paid; a run that reached no new rank leaves it greyed out.</summary>
    public UiButton? RewardsButton { get; set; }

    /// <summary>The rating that the window shows now.</summary>
    public int ShownRating => curRating;

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => arenaRankUiController;

    public void SetData(int old, int current, List<ArenaRankHandler.RuntimeRankInfo> data)
    {
        if (data.Count != RankItems.Count)
        {
            Log.Error(TooManyRanksError);
            // More records than items: the first ones and the last one are shown, and the list keeps only those.
            if (data.Count > RankItems.Count && RankItems.Count > 0)
                data.RemoveRange(RankItems.Count - 1, data.Count - RankItems.Count);
        }
        (initialRating, targetRating, curRating) = (old, current, old);
        RatingCurrentValue.Text = ArenaRunResultView.Number(old);
        RatingAddValue.Text = ArenaRunResultView.Number(current - old);
        var count = Math.Min(data.Count, RankItems.Count);
        for (var i = 0; i < count; i++)
            Fill(RankItems[i], data[i]);
        foreach (var bar in ProgressBars)
            bar.FillAmount = 0;
        // Each bar asks only whether the rank before it is passed, so a list not sorted by threshold still fills the
        // bar of every rank whose forerunner is behind the player.
        for (var i = 0; i < Math.Min(count, ProgressBars.Count); i++)
        {
            if (i > 0 && data[i - 1].Info.RankThreshold >= current)
                continue;
            var threshold = data[i].Info.RankThreshold;
            // A rank reached is a full bar, so a threshold of 0 is never divided by.
            ProgressBars[i].FillAmount = current >= threshold ? 1f : Scalar.Clamp01((float)current / threshold);
        }
        StartAnimate();
    }

    private void Fill(RankItem item, ArenaRankHandler.RuntimeRankInfo rank)
    {
        item.RewardTitle.Text = localizationManager.Translate(rank.Info.RewardTitleKey);
        item.RewardLight.SetActive(rank.ObtainedInLastBattle);
        item.RewardObtainedMark.SetActive(rank.RankObtained && !rank.ObtainedInLastBattle);
        item.RewardSprite.Sprite = rank.Info.RewardSprite?.Value;
        item.RankDisabled.SetActive(!rank.RankObtained);
        item.RankEnabled.SetActive(rank.RankObtained);
        item.RanktHreshold.Text = ArenaRunResultView.Number(rank.Info.RankThreshold);
        item.RankTitle.Text = localizationManager.Translate(rank.Info.RankTitleKey);
    }

    public void SetRewardsWaiting(bool waiting) => RewardsButton?.Interactable = waiting;

    public void StartAnimate()
    {
        animationInProgress = true;
        startAnimationTime = Time.UnscaledNow;
    }

    protected override void OnFrame()
    {
        if (!animationInProgress || startAnimationTime < 0)
            return;
        var t = Time.UnscaledNow - startAnimationTime;
        if (t > MaxAnimationTime)
        {
            ResetAnimation();
            return;
        }
        // In decimal, so that a value on a half goes to its even neighbour: in single precision 150 × 0.21 came out a
        // hair below 31.5 and showed 31.
        var share = (decimal)Scalar.Clamp01(ApplyRatingCurve.Evaluate(t));
        var shown = (int)Math.Round(initialRating + (targetRating - initialRating) * share, MidpointRounding.ToEven);
        if (shown != curRating)
        {
            curRating = shown;
            RatingAddValue.Text = ArenaRunResultView.Number(targetRating - curRating);
            RatingCurrentValue.Text = ArenaRunResultView.Number(curRating);
        }
        RatingAddValue.Rect.Scale = Vector2.One * ScaleAddRatingCurve.Evaluate(t);
        RatingCurrentValue.Rect.Scale = Vector2.One * ScaleCurrentRatingCurve.Evaluate(t);
    }

    private void ResetAnimation()
    {
        animationInProgress = false;
        RatingAddValue.Rect.Scale = Vector2.Zero;
        RatingCurrentValue.Rect.Scale = Vector2.One;
        (initialRating, targetRating, curRating) = (0, 0, 0);
    }

    public override void Close()
    {
        base.Close();
        ResetAnimation();
    }

    public void RetryButtonClicked() => arenaRankUiController.RetryButtonClicked();

    public void RewardClicked() => arenaRankUiController.RewardClicked();

    public void OkButtonClicked() => arenaRankUiController.OkButtonClicked();

    public void BackButtonClicked(bool isSceneContext) => OkButtonClicked();
}
