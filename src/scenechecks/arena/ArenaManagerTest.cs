/*
 * Runs the arena manager, rank window and its controller in a small scene whose preferences,
 * storage and other services are mocks. Start fills the mocked preferences from the dictionary of
 * saved values and logs rating saves, rank flags, grants and emergency saves as steps, then loads
 * the scene, for which Build supplies the beans. A test drives waves through the handler that
 * BeginArenaWaves returns, closes the run with FinishArenaWaves, and then reads the results or
 * opens the window. Values that a run must find already saved have to be put into the dictionary
 * before Start. The bar and counting tests skip the run and hand ratings straight to the view.
 */
using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Arena;

/// <summary>
/// What a run of the arena earns: its waves' ratings and time bonuses, the ranks it reaches, each once, their items
/// granted as they are saved, and the rank window's bars and its one showing of the rewards.
/// </summary>
public sealed class ArenaManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// The length also sets how many rank items and bars FillRankView builds, so a theory that
    /// passes its own thresholds must pass as many as there are here.
    /// </summary>
    private static readonly int[] Thresholds = [50, 100, 200, 400];
    /// <summary>
    /// Stands behind the mocked preferences: loads read it and saves write it, so a test can plant
    /// an earlier state and check what a run stored.
    /// </summary>
    private readonly Dictionary<string, object> saved = [];
    /// <summary>
    /// One shared log for saves and grants, because the order between two different mocks is what
    /// matters here and separate call counts would not show it.
    /// </summary>
    private readonly List<string> steps = [];
    /// <summary>
    /// Rank i + 1 pays 100 times its number, so a reward's count alone tells which rank it came
    /// from: 200 can only be rank 2. The test class is made anew for each test, so a test may
    /// change these thresholds without touching another.
    /// </summary>
    private readonly List<ArenaRankInfo> ranks =
    [
        .. Thresholds.Select(
            (threshold, i) =>
                new ArenaRankInfo
                {
                    ContentName = $"ArenaRank{i + 1}",
                    RankThreshold = threshold,
                    RewardList = [new StorageManager.Reward("Currency/Money", 100 * (i + 1))],
                    RankTitleKey = $"Rank{i + 1}",
                    RewardTitleKey = $"Reward{i + 1}",
                }
        ),
    ];

    private IPreferenceManager Preferences => Mocked<IPreferenceManager>();
    private IStorageManager Storage => Mocked<IStorageManager>();
    private ArenaManager Arena => (ArenaManager)Bean<IArenaManager>();

    /// <summary>A wave whose bonus falls from 1.5 at 20 s to 0.45 at 40 s, or that pays no bonus.</summary>
    private static SpawnData Wave(int rating, bool bonus = true) =>
        new()
        {
            ContentName = $"Wave{rating}",
            BaseRating = rating,
            TimeBonusCurve = bonus ? Curve.Linear((20, 1.5f), (30, 1f), (40, 0.45f)) : Curve.Constant(0),
        };

    /// <summary>
    /// Each wave has a base rating of 10 and lasts to one key of the bonus curve, which gives 15,
    /// 10 and 4.5. With the base sum of 30 and the rounded bonus of 29 the run earns 59.
    /// </summary>
    [Fact]
    public void A_run_earns_the_base_ratings_and_rounded_time_bonuses_of_its_finished_waves_only()
    {
        Start(rating: 0);
        var raised = 0;
        Bean<IArenaManager>().AddListener<ArenaRunFinishedEvent>(_ => raised++);
        var handler = Arena.BeginArenaWaves();
        var waves = new[] { 20f, 30f, 40f };
        for (var i = 0; i < waves.Length; i++)
        {
            handler.OnWaveBegin(i, Wave(10));
            WaitSeconds(waves[i]);
        }
        // Beginning a wave is what finishes the one before it. This fourth wave is needed to close
        // the third, and is itself still open when the run ends, so its rating of 50 must not
        // count.
        handler.OnWaveBegin(3, Wave(50));
        WaitSeconds(5);

        Arena.FinishArenaWaves();

        var result = Arena.GetLastRunRatingResult();
        Assert.Equal(3, result.FinishedWavesCount);
        Assert.Equal(30, result.FinishedWavesScore);
        // 15 + 10 + 4.5, its half rounded to the even 4.
        Assert.Equal(29, result.TotalTimeScore);
        // The three finished waves last 90 s and the small margin allows for whole frames. The 5 s
        // spent in the open wave are left out, or the total would be near 95.
        Assert.InRange(result.TotalTime, 90f, 90.1f);
        Arena.GetRating(out var old, out var current);
        Assert.Equal((0, 59), (old, current));
        Assert.Equal(59, saved[ArenaManager.ArenaRatingValueKey]);
        // The experience curve rises from 0 to 10 over 118 points of rating, so the 59 earned read
        // exactly half of it, 5.
        Mocked<IExpManager>().Received(1).AddExperience(5f);
        Assert.Equal(1, raised);
    }

    [Fact]
    public void A_rank_is_obtained_once_with_its_items_granted_before_the_save_that_records_it()
    {
        var handler = RunFrom80To130();

        // The rating goes from 80 to 130 and so crosses only the threshold of 100. Rank 1 counts
        // as obtained through its saved flag, but not as obtained in this battle.
        var infos = Arena.GetLastRunRankResult();
        Assert.Equal([true, true, false, false], infos.Select(info => info.RankObtained));
        Assert.Equal([false, true, false, false], infos.Select(info => info.ObtainedInLastBattle));
        Storage.Received(1).GiveReward(Arg.Is<StorageManager.Reward>(r => r.Count == 200));
        Storage.DidNotReceive().GiveReward(Arg.Is<StorageManager.Reward>(r => r.Count != 200));
        // The rank's flag, its items, the immediate save; then the rating and its own save.
        Assert.Equal(["ArenaRank2", "grant", "save", "rating", "save"], steps);

        // Only the received calls are forgotten, so the check below sees the grants of the second
        // run alone. That run has one wave, which nothing finishes, so the rating stays where it
        // was and no new rank is reached.
        Storage.ClearReceivedCalls();
        handler.OnWaveBegin(0, Wave(1));
        Arena.FinishArenaWaves();
        // The list was fetched after the first run and is not fetched again, so this also holds
        // the manager to clearing the flags in the same objects.
        Assert.Equal([false, false, false, false], infos.Select(info => info.ObtainedInLastBattle));
        Storage.DidNotReceiveWithAnyArgs().GiveReward(default!);

        // Nothing new to show: the window's rewards button is greyed out, and leaving opens no reward window.
        var view = (ArenaRankView)Bean<IArenaRankView>();
        view.Open();
        Assert.False(view.RewardsButton!.Interactable);
        ((ArenaRankUIController)Bean<IArenaRankUIController>()).OkButtonClicked();
        Mocked<IGameRewardView>().DidNotReceive().Open();
    }

    [Fact]
    public void The_rank_window_fills_the_bars_up_to_the_first_rank_not_passed_and_shows_the_rewards_once()
    {
        RunFrom80To130();
        // The mock has to fill the list that the caller passes in, one item for each reward with
        // its count as the amount. Without this the list would stay empty and no item of 200 could
        // reach the reward window.
        Storage
            .When(s => s.GetUIRewardItems(Arg.Any<IReadOnlyList<StorageManager.Reward>>(), Arg.Any<List<RewardItem>>()))
            .Do(call =>
                call.ArgAt<List<RewardItem>>(1)
                    .AddRange(
                        call.ArgAt<IReadOnlyList<StorageManager.Reward>>(0)
                            .Select(r => new RewardItem { Amount = r.Count })
                    )
            );
        // The run has already granted its reward. Clearing that call lets the later check prove
        // that opening the window grants nothing a second time.
        Storage.ClearReceivedCalls();

        var view = (ArenaRankView)Bean<IArenaRankView>();
        view.Open();

        // At 130 the first two thresholds are passed, the third bar stands at 130 / 200 = 0.65,
        // and the fourth stays empty because the rank of 200 before it is not passed.
        Assert.Equal([1f, 1f, 0.65f, 0f], view.ProgressBars.Select(bar => MathF.Round(bar.FillAmount, 3)));
        Assert.Equal("80", view.RatingCurrentValue.Text);
        Assert.Equal("50", view.RatingAddValue.Text);
        // The light marks a rank won in the last battle and the mark one obtained earlier, so rank
        // 2 has the light but not yet the mark.
        Assert.Equal([false, true, false, false], view.RankItems.Select(item => item.RewardLight.ActiveSelf));
        Assert.Equal([true, false, false, false], view.RankItems.Select(item => item.RewardObtainedMark.ActiveSelf));
        var controller = (ArenaRankUIController)Bean<IArenaRankUIController>();
        Assert.Equal([200], controller.RewardList.Select(reward => reward.Count));
        Storage.DidNotReceiveWithAnyArgs().GiveReward(default!);
        // The rating counts up in unscaled time, the game stopped under the window.
        RunSeconds(0.5f);
        Mocked<ITimeScaleManager>().Received(1).Pause(Arg.Any<ArenaRankUIController>());
        // Both ends are left out: the count must have left 80 and must not have arrived at 130
        // after half a second.
        Assert.InRange(view.ShownRating, 81, 129);
        Assert.Equal(view.ShownRating.ToString(CultureInfo.InvariantCulture), view.RatingCurrentValue.Text);

        var rewards = Mocked<IGameRewardView>();
        Assert.True(view.RewardsButton!.Interactable);
        controller.RewardClicked();
        Assert.False(view.RewardsButton.Interactable, "the rewards are shown once");
        controller.RetryButtonClicked();

        // The single opening is counted over both clicks, so leaving by the retry button after the
        // rewards were seen must not open them again.
        rewards.Received(1).Open();
        rewards.Received(1).AddRewardItem(Arg.Is<RewardItem>(item => item.Amount == 200));
        Mocked<IQuestManager>().Received(1).AbortCurrentQuest(true);
        Assert.False(view.IsOpened);
    }

    [Fact]
    public void A_rank_of_threshold_0_is_obtained_by_the_first_run_and_its_bar_is_full()
    {
        // Threshold 0 is the edge where the rating over the threshold would be 0 / 0. The run has
        // no wave and the rating stays 0, which still reaches the rank, and its bar must read 1.
        ranks[0].RankThreshold = 0;
        Start(rating: 0);
        Arena.BeginArenaWaves();
        Arena.FinishArenaWaves();

        Assert.Equal(
            [true, false, false, false],
            Arena.GetLastRunRankResult().Select(info => info.ObtainedInLastBattle)
        );
        var view = (ArenaRankView)Bean<IArenaRankView>();
        view.Open();
        Assert.Equal([1f, 0f, 0f, 0f], view.ProgressBars.Select(bar => bar.FillAmount));
    }

    // A bar is filled when the rank before it is passed, whatever became of the bars between; a rating equal to a
    // threshold reaches that rank but does not pass it.
    [Theory]
    [InlineData(new[] { 50, 100, 200, 400 }, 130, new[] { 1f, 1f, 0.65f, 0f })]
    [InlineData(new[] { 50, 100, 200, 400 }, 100, new[] { 1f, 1f, 0f, 0f })]
    [InlineData(new[] { 50, 100, 200, 400 }, 25, new[] { 0.5f, 0f, 0f, 0f })]
    [InlineData(new[] { 50, 200, 100, 400 }, 130, new[] { 1f, 0.65f, 0f, 0.325f })]
    public void Each_bar_fills_by_the_rating_once_the_rank_before_it_is_passed(
        int[] thresholds,
        int rating,
        float[] bars
    )
    {
        // In the second case a rating of 100 fills bar 2 but leaves bar 3 at 0, not 0.5, since 100
        // is reached and not passed. In the last case the thresholds are out of order: bar 3 is
        // empty because 200 before it is not passed, while bar 4 shows 130 / 400 = 0.325 because
        // 100 is.
        Start(rating: 0);
        for (var i = 0; i < thresholds.Length; i++)
            ranks[i].RankThreshold = thresholds[i];
        // The runtime infos are built after the thresholds are changed and go straight to the
        // view, so no run and no saved flag has a part in the result.
        var data = ranks.Select(rank => new ArenaRankHandler.RuntimeRankInfo(rank)).ToList();
        var view = (ArenaRankView)Bean<IArenaRankView>();

        view.SetData(0, rating, data);

        Assert.Equal(bars, view.ProgressBars.Select(bar => MathF.Round(bar.FillAmount, 3)));
    }

    // The shown rating is the old one plus the curve's share of the gain, halves to the even neighbour.
    [Theory]
    [InlineData(80, 130, 0.5f, 105)]
    [InlineData(0, 150, 0.21f, 32)]
    [InlineData(0, 190, 0.15f, 28)]
    [InlineData(1, 151, 0.09f, 14)]
    [InlineData(0, 5, 0.1f, 0)]
    [InlineData(0, 7, 0.5f, 4)]
    [InlineData(130, 80, 0.3f, 115)]
    [InlineData(80, 130, 1.5f, 130)]
    public void The_rating_counts_up_by_the_curves_share_rounded_half_to_even(
        int old,
        int current,
        float share,
        int shown
    )
    {
        Start(rating: 0);
        var view = (ArenaRankView)Bean<IArenaRankView>();
        // A constant curve gives the same share at whatever moment the frame falls, so one frame
        // is enough and the result does not hang on its length.
        view.ApplyRatingCurve = Curve.Constant(share);
        view.SetData(old, current, ranks.Select(rank => new ArenaRankHandler.RuntimeRankInfo(rank)).ToList());

        RunFrames(1);

        // The sum is rounded, not the gain: from 1 to 151 at 0.09 it is 1 + 13.5 = 14.5, shown as
        // 14, where rounding the gain first would give 15. A share of 1.5 would lead to 155 but is
        // held at the current rating, 130.
        Assert.Equal(shown, view.ShownRating);
    }

    /// <summary>With the first rank obtained before, a run of one wave of 50 without a bonus, from 80 to 130.</summary>
    private ArenaRatingHandler RunFrom80To130()
    {
        // The flag must be there before the run, since 130 lies above the threshold of rank 1 as
        // well and the run is meant to win rank 2 alone.
        saved[ArenaRankHandler.RankRewardObtainedPrefix + "ArenaRank1"] = true;
        Start(rating: 80);
        var handler = Arena.BeginArenaWaves();
        handler.OnWaveBegin(0, Wave(50, bonus: false));
        // Finishes the wave of 50, which brings the rating to 130. This one stays open and adds
        // nothing.
        handler.OnWaveBegin(1, Wave(10));
        Arena.FinishArenaWaves();
        return handler;
    }

    protected override void Build(SceneContext scene)
    {
        // The database holds the same rank objects as the field, so a threshold changed by a test
        // is seen by the beans too.
        scene.AddBean(new DatabaseManager { Records = [.. ranks] });
        scene.AddBean(new ArenaManager { ExpForRunCurve = Curve.Linear((0, 0), (118, 10)) });
        FillRankView(scene.AddBean(new ArenaRankView()));
        scene.AddBean<ArenaRankUIController>();
    }

    /// <summary>
    /// Builds the widgets that the view writes to. Items and bars are added in rank order, one of
    /// each in every round, because the tests compare both lists with the ranks by index.
    /// </summary>
    private static void FillRankView(ArenaRankView view)
    {
        var root = view.SceneObject;
        view.RatingCurrentValue = root.AddChild("Current").Add(new UiText());
        view.RatingAddValue = root.AddChild("Add").Add(new UiText());
        view.RewardsButton = root.AddChild("Rewards").Add(new UiButton());
        for (var i = 0; i < Thresholds.Length; i++)
        {
            var item = root.AddChild($"Rank {i + 1}");
            view.RankItems.Add(
                new ArenaRankView.RankItem(
                    item.AddChild("Mark"),
                    item.AddChild("Reward title").Add(new UiText()),
                    item.AddChild("Picture").Add(new UiImage()),
                    item.AddChild("Light"),
                    item.AddChild("Rank title").Add(new UiText()),
                    item.AddChild("Disabled"),
                    item.AddChild("Enabled"),
                    item.AddChild("Threshold").Add(new UiText())
                )
            );
            view.ProgressBars.Add(item.AddChild("Bar").Add(new UiBox()));
        }
    }

    /// <summary>
    /// Prepares the mocks first and loads the scene last, so that beans which read preferences
    /// while loading already get the saved values.
    /// </summary>
    private void Start(int rating)
    {
        saved[ArenaManager.ArenaRatingValueKey] = rating;
        // A missing key gives back the caller's own default. The cast is strict: a key saved as a
        // bool and loaded as an int would throw.
        Preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<int>())
            .Returns(call => saved.TryGetValue(call.ArgAt<string>(0), out var v) ? (int)v : call.ArgAt<int>(1));
        Preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<bool>())
            .Returns(call => saved.TryGetValue(call.ArgAt<string>(0), out var v) ? (bool)v : call.ArgAt<bool>(1));
        // Any saved int is logged as the rating, whatever its key, so another int saved during a
        // run would show up as an extra step.
        Preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<int>()))
            .Do(call =>
            {
                saved[call.ArgAt<string>(0)] = call.ArgAt<int>(1);
                steps.Add("rating");
            });
        Preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<bool>()))
            .Do(call =>
            {
                saved[call.ArgAt<string>(0)] = call.ArgAt<bool>(1);
                // Cuts the prefix off the key, which leaves the rank's content name, such as
                // ArenaRank2. A bool saved under a key shorter than the prefix would throw here.
                steps.Add(call.ArgAt<string>(0)[ArenaRankHandler.RankRewardObtainedPrefix.Length..]);
            });
        Preferences.When(p => p.EmergencySave()).Do(_ => steps.Add("save"));
        Storage.When(s => s.GiveReward(Arg.Any<StorageManager.Reward>())).Do(_ => steps.Add("grant"));
        LoadScene();
        RunFrames();
    }
}
