/*
 * Feeds hand-made figures to the activity rules and checks what comes out, from reward containers
 * and score curves to hacking paths and the strength meter. The tests share no state: each builds
 * its own objects, partly through the helpers Pay, StartedMeter and HackingScreen. A hacking test
 * moves the handle in a fake view and then asks the controller about it. A meter test sets the tap
 * slider and then taps, since the tap is scored from where the slider stands.
 */
using System.Reflection;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Content.Progression.Challenges;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Ui.Minigames;

namespace Brightwater.UnitTests.Activities;

/// <summary>The rules of the activities that need no scene: rewards, multipliers, paths and punches.</summary>
public sealed class ActivityRuleTests
{
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 20)]
    [InlineData(2, 30)]
    [InlineData(7, 30)]
    public void Each_completion_pays_its_entry_and_the_last_entry_repeats(int repeatCount, int money)
    {
        var container = new PlayerActivitySystem.RewardContainer
        {
            CommonRewards = new RewardContainers { Array = [Pay(1, 10), Pay(1, 20), Pay(1, 30)] },
        };
        // The count picks the entry by its place and is held to the last one: 1 pays the second
        // entry, 20, and 7, with three entries, still pays the third, 30.
        container.SetRepeatCount(repeatCount);
        container.GetRewardContainer(out _, out var rewards);
        Assert.Equal(money, Assert.Single(rewards).Count);

        // With no rewards set, any count must give no experience and an empty list, not fail on a
        // missing entry.
        var empty = new PlayerActivitySystem.RewardContainer();
        empty.SetRepeatCount(repeatCount);
        empty.GetRewardContainer(out var exp, out var none);
        Assert.Equal((0, 0), (exp, none.Count));
    }

    [Fact]
    public void Stars_pay_their_first_rewards_merged_by_name_until_reached_once_and_their_repeat_rewards_after()
    {
        // Each threshold holds its score, then the reward for reaching that star the first time,
        // then the smaller one for reaching it again.
        var container = new PlayerActivitySystem.RewardContainer
        {
            WorksWithScore = true,
            StarThreshold = new StarThresholdContainer
            {
                Thresholds =
                [
                    new(100, Pay(10, 100), Pay(1, 5)),
                    new(200, Pay(20, 200), Pay(2, 6)),
                    new(300, Pay(30, 300, ("Item/Armor", 1)), Pay(3, 7)),
                ],
            },
        };

        // 350 passes all three thresholds and no best is set yet, so the first rewards add up: 10
        // + 20 + 30 experience, and 100 + 200 + 300 money joined in one entry.
        container.ProcessingScore(350, out var stars);
        container.GetRewardContainer(out var exp, out var rewards);
        Assert.Equal(3, stars);
        Assert.Equal(60, exp);
        Assert.Equal(
            [("Currency/Money", 600), ("Item/Armor", 1)],
            rewards.Select(item => (item.RewardName, item.Count))
        );

        // The score of 350 still stands, only the best changes. Stars one and two now pay their
        // repeat rewards and the third its first one: 33 experience and 311 money.
        container.SetBestStars(2);
        container.GetRewardContainer(out exp, out rewards);
        Assert.Equal((1 + 2 + 30, 5 + 6 + 300), (exp, rewards[0].Count));

        // One point short of the first threshold earns no star and pays nothing, whatever the best
        // was.
        container.ProcessingScore(99, out stars);
        container.GetRewardContainer(out exp, out rewards);
        Assert.Equal((0, 0, 0), (stars, exp, rewards.Count));
    }

    [Theory]
    [InlineData(3, 6, 1)]
    [InlineData(4, 8, 1)]
    [InlineData(5, 15, 2)]
    [InlineData(2, 2, 0)]
    public void A_window_pays_its_taps_times_the_multiplier_its_own_rate_earns(int taps, int coins, int effect)
    {
        // A threshold must be passed, not just met: in a window of one, 2 taps stay at 1 and 4
        // taps at 2, while 5 taps pass the second threshold and pay 3 × 5 = 15. The effect is the
        // multiplier's place in the list, 0 when none was earned.
        var treadmill = new TreadmillParameters { ProfitTime = 1, MultiplyThresholds = [new(2, 2), new(4, 3)] };
        var multiplier = treadmill.GetMultiply(taps / treadmill.ProfitTime);
        Assert.Equal(coins, multiplier * taps);
        Assert.Equal(effect, treadmill.GetCeilIndexMultiplay(multiplier));

        // Without thresholds every tap count pays once and shows effect 0.
        var plain = new TreadmillParameters();
        Assert.Equal((1, 0), (plain.GetMultiply(taps), plain.GetCeilIndexMultiplay(plain.GetMultiply(taps))));
    }

    [Theory]
    [InlineData(-0.3f, "00:00")]
    [InlineData(59.9f, "00:59")]
    [InlineData(75, "01:15")]
    [InlineData(3600, "60:00")]
    public void The_treadmill_clock_shows_whole_seconds_as_minutes_and_seconds(float seconds, string shown)
    {
        var controller = new TreadmillUIController { CurrentTime = seconds };
        // The cast cuts toward zero, so 59.9 shows 59 and -0.3 shows 0 with no minus sign. Minutes
        // run on past the hour: 3600 is 60:00.
        Assert.Equal(shown, TreadmillView.FormatTime((int)controller.CurrentTime));
    }

    [Fact]
    public void A_path_is_mirrored_as_a_whole_scaled_to_the_area_and_a_complex_one_picks_by_weight()
    {
        var simple = new SimpleAtmScheme { Elements = [new(0.25f, 0.5f), new(0.75f, 0.5f)] };
        // The path may come out mirrored or not, so one call would prove little.
        for (var i = 0; i < 20; i++)
        {
            var path = simple.CalculateScheme(400, 200);
            // 0.25 and 0.75 of 400 are 100 and 300. Mirroring both across the width swaps them,
            // which is the same as reversing the list; mirroring one point alone would put both at
            // one x and match neither. At half the height, a mirrored y stays 100.
            Vector2[] ahead = [new(100, 100), new(300, 100)];
            Assert.True(path.SequenceEqual(ahead) || path.SequenceEqual(ahead.Reverse()), string.Join(" ", path));
        }

        var second = new SimpleAtmScheme { Elements = [new(0, 0), new(0, 1)] };
        var complex = new ComplexAtmScheme
        {
            ProbableSchemes = [new() { Scheme = simple, Probability = 1 }, new() { Scheme = second, Probability = 3 }],
        };
        // On an area of 1 by 1 the second scheme starts at x 0, or 1 when mirrored, and the first
        // at 0.25 or 0.75, so x tells which was picked. Weight 3 of 4 makes 3000 of 4000 expected;
        // the standard deviation is about 27, so 200 either way leaves chance failures out of
        // reach.
        var seconds = Enumerable.Range(0, 4000).Count(_ => complex.CalculateScheme(1, 1)[0].X is 0 or 1);
        Assert.InRange(seconds, 2800, 3200);

        // Something to drag along is needed: a complex scheme with no choices gives an empty path,
        // and a single point makes no segment.
        Assert.True(complex.IsPlayable);
        Assert.False(new ComplexAtmScheme().IsPlayable);
        Assert.Empty(new ComplexAtmScheme().CalculateScheme(1, 1));
        Assert.False(new SimpleAtmScheme { Elements = [new(0, 0)] }.IsPlayable);
    }

    /// <summary>
    /// The curve turns the share of time left into percent. A real fraction is cut, 0.4 to 0, but a
    /// whole result that single precision puts a hair low must still count in full, so a bare cast
    /// of the curve's value would fail here.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 30)]
    [InlineData(0.004f, 0)]
    [InlineData(1, 100)]
    [InlineData(0.53f, 53)] // the float curve gives 52.999996
    [InlineData(0.59f, 59)]
    public void A_hack_scores_the_curve_at_the_share_of_time_left_floored(float left, int score) =>
        Assert.Equal(score, new AtmParameters { Score = Curve.Linear((0, 0), (1, 100)) }.CalculateScore(left));

    // Experience and counts are the curves' figures floored, and a count of 0 keeps its place.
    [Theory]
    [InlineData(0.53f, 53, 5, 0)]
    [InlineData(0.59f, 59, 5, 0)]
    [InlineData(1.5f, 150, 15, 2)]
    [InlineData(-1f, 0, 0, 0)]
    public void A_challenge_reward_floors_each_curve_at_the_factor(float factor, int experience, int money, int gems)
    {
        // Experience is 100 times the factor, money 10 times and gems twice the factor less 1: at
        // 1.5 that is 150, 15 and 2. At a factor of -1 the gems curve is below zero, and the count
        // must come out as 0, not negative.
        var generator = new ChallengeRewardGenerator
        {
            ExperienceCurve = Curve.Linear((0, 0), (2, 200)),
            RewardCurves =
            [
                new() { RewardName = "Currency/Money", CountCurve = Curve.Linear((0, 0), (2, 20)) },
                new() { RewardName = "Currency/Gems", CountCurve = Curve.Linear((0, -1), (2, 3)) },
            ],
        };

        var reward = generator.GetReward(factor);

        Assert.Equal(experience, reward.Experience);
        Assert.Equal(
            [("Currency/Money", money), ("Currency/Gems", gems)],
            reward.Rewards.Select(r => (r.RewardName, r.Count))
        );
    }

    [Fact]
    public void The_band_holds_near_a_segment_and_round_its_start_and_a_drag_cannot_jump_a_bend()
    {
        // The critical distance of 10 is the band's reach to each side, so 9 off the first segment
        // is in and 11 is out. Before the start a round cap holds 5 off, but past the end there is
        // none, and 5 beyond is out.
        var (controller, view) = HackingScreen([new(0, 0), new(100, 0), new(100, 100)]);
        Assert.True(controller.IsInBand(new(50, 9)));
        Assert.False(controller.IsInBand(new(50, 11)));
        Assert.True(controller.IsInBand(new(-5, 0)));
        Assert.False(controller.IsInBand(new(100, 105)));

        // The whole way from the handle's last place is judged, not just where it lands: the line
        // from (0, 0) to the path's own last point passes (50, 50), which is 50 from both
        // segments.
        view.Handle = new(100, 100);
        Assert.False(controller.CheckDistance(), "straight across the corner");
        view.Handle = new(100, 0);
        Assert.True(controller.CheckDistance(), "along the first segment in one frame");
        // The destination counts as reached strictly within the critical distance: 9.9 short of
        // the end passes, exactly 10 short does not.
        view.Handle = new(100, 90.1f);
        Assert.True(controller.CheckDestination());
        view.Handle = new(100, 90);
        Assert.False(controller.CheckDestination());
    }

    // A path that gives a point twice has a segment of no length there: it holds the round cap of its point and no
    // more, where it held every point of the screen, and the rest of the path keeps its band.
    [Theory]
    [InlineData(50, 500, false)]
    [InlineData(-400, 30, false)]
    [InlineData(-5, 0, true)]
    [InlineData(100, 9.9f, true)]
    [InlineData(50, 9, true)]
    [InlineData(50, 11, false)]
    public void A_point_given_twice_holds_only_its_cap(float x, float y, bool inside)
    {
        // Both ends are doubled, so the path opens and closes with a segment of no length, and
        // only the middle one has a direction.
        var (controller, _) = HackingScreen([new(0, 0), new(0, 0), new(100, 0), new(100, 0)]);
        Assert.Equal(inside, controller.IsInBand(new(x, y)));
    }

    /// <summary>
    /// A drag that ends right on the path's last point has hacked the machine. Turned to the screen and back, that point
    /// comes out a hair beyond the slanting last segment, which sent the handle back to the start; a pixel beyond, there
    /// is still no band.
    /// </summary>
    [Fact]
    public void The_last_point_of_a_slanting_path_is_reached_through_the_rounding_of_the_screen()
    {
        Vector2 end = new(614.6789f, 262.92892f);
        var (controller, view) = HackingScreen([new(394.2799f, 261.88034f), end]);
        // The y values differ only in their last digit. The allowance at the end must cover that
        // and stay under a pixel, far less than the band's 10.
        Assert.True(controller.IsInBand(new(614.6789f, 262.9289f)));
        Assert.False(controller.IsInBand(end + new Vector2(1, 0)));

        view.Handle = new(614.6789f, 262.9289f);
        Assert.True(controller.CheckDistance(), "the drag is lost at the last point");
        Assert.True(controller.CheckDestination());
    }

    [Fact]
    public void Taps_score_by_nearness_to_the_mark_show_the_combo_and_a_fourth_is_refused()
    {
        var helper = StartedMeter();
        // The speed before the first tap, then after the first and the second; the third tap ends
        // the game and is not recorded.
        float[] speeds = [helper.NeedleSpeed, 0, 0];
        int total = 0;
        bool finished;
        foreach (var (offset, tap) in (ReadOnlySpan<(int, int)>)[(50, 0), (150, 1), (0, 2)])
        {
            // The miss is laid toward the middle of the slider, so the value stays within 0 to
            // 1000 wherever the target stands.
            helper.SliderForTapPlayer.Value = helper.Target + (helper.Target > 500 ? -offset : offset);
            helper.PlayerTappedOnScreen(out finished, out total);
            Assert.Equal(tap == 2, finished);
            // A miss of 50 is near enough to show the combo; the miss of 150 that follows must
            // switch its particle off again.
            if (tap == 0)
                Assert.Equal(("X2", true), (helper.ComboText.Text, helper.ComboParticle.ActiveSelf));
            if (tap == 1)
                Assert.False(helper.ComboParticle.ActiveSelf);
            if (tap < 2)
                speeds[tap + 1] = helper.NeedleSpeed;
        }
        // Each tap adds 1.85 to the needle's speed, the poor one as much as the good one.
        Assert.Equal([1, 2.85f, 4.7f], speeds.Select(speed => MathF.Round(speed, 2)));
        // The misses cost a third each: (950 + 850 + 1000) / 3 = 933.33, cut to 933.
        Assert.Equal((int)(1000 - (50 + 150) / 3f), total);

        Assert.False(helper.TapControl.Interactable, "the tap control rests while the punch lands");
        // A refused tap reports finished as false, although the game is over, and hands back the
        // total unchanged.
        helper.PlayerTappedOnScreen(out finished, out var after);
        Assert.Equal((false, total), (finished, after));
    }

    // A tap scores a third of what is left of the slider's 1000 after its distance from the mark, cut to a whole.
    [Theory]
    [InlineData(0, 333)]
    [InlineData(67, 311)] // 933 / 3, where the float sum read 310.99997
    [InlineData(136, 288)] // 864 / 3
    [InlineData(150, 283)]
    [InlineData(300, 233)]
    public void A_tap_scores_a_third_of_its_nearness_to_the_mark(int offset, int score)
    {
        var helper = StartedMeter();
        helper.SliderForTapPlayer.Value = helper.Target + (helper.Target > 500 ? -offset : offset);

        helper.PlayerTappedOnScreen(out _, out var total);

        // The total handed out and the score kept must agree after a first tap: a miss of 150
        // leaves 850, a third of it is 283.33, and both read 283.
        Assert.Equal((score, score), (total, helper.ScoreSoFar));
    }

    // Each tap on the mark scores a third of the slider; the three thirds, added in single precision, must not fall
    // short of the whole when truncated.
    [Fact]
    public void Three_taps_on_the_mark_score_the_whole_slider()
    {
        var helper = StartedMeter();
        List<string> combos = [];
        var total = 0;
        for (var tap = 0; tap < 3; tap++)
        {
            helper.SliderForTapPlayer.Value = helper.Target;
            helper.PlayerTappedOnScreen(out _, out total);
            combos.Add(helper.ComboText.Text);
        }
        // The thirds must be added before the cut, as three scores of 333 would make 999. The
        // combo text climbs with each hit in a row but does not multiply the score.
        Assert.Equal((1000, "X2 X10 X20"), (total, string.Join(" ", combos)));
    }

    /// <summary>
    /// Gives a meter ready for its first tap. Both sliders run to 1000, so the target and the tap
    /// are on one scale; the scene parts are assigned before the game is started.
    /// </summary>
    private static MiniGameStrengthMeterHelper StartedMeter()
    {
        var helper = new MiniGameStrengthMeterHelper
        {
            Meter = new SceneObject(),
            TapControl = new SceneObject("Tap").Add<UiButton>(),
            SliderForSetTarget = new UiSlider { Max = 1000 },
            SliderForTapPlayer = new UiSlider { Max = 1000 },
            BlackScreen = new UiBox(),
            TutorialText = new SceneObject(),
            ComboParticle = new SceneObject(),
            ComboText = new UiText(),
        };
        helper.StartingMiniGame();
        return helper;
    }

    /// <summary>
    /// A difficulty beyond the last, like 7, plays the hard track.
    /// </summary>
    [Theory]
    [InlineData(0, "easy")]
    [InlineData(1, "medium")]
    [InlineData(2, "hard")]
    [InlineData(7, "hard")]
    public void A_dance_zone_plays_the_track_of_its_difficulty(int difficulty, string track) =>
        Assert.Equal(
            track,
            new HardbassDancingUIController
            {
                EasyBitFile = "easy",
                MediumBitFile = "medium",
                HardBitFile = "hard",
            }.GetTrackString(difficulty)
        );

    /// <summary>
    /// Money comes first and the extras follow in the order given; the star test relies on this
    /// when it reads the money from rewards[0].
    /// </summary>
    private static QuestManager.RewardContainer Pay(int exp, int money, params (string Name, int Count)[] more) =>
        new()
        {
            RewardExp = exp,
            Rewards = [new("Currency/Money", money), .. more.Select(item => new QuestReward(item.Name, item.Count))],
        };

    /// <summary>
    /// Returns the view with the controller, so that a test can move the handle on one and question
    /// the other.
    /// </summary>
    private static (ATMHackingUIController, FakeHackingView) HackingScreen(Vector2[] path)
    {
        var view = new FakeHackingView();
        var controller = new ATMHackingUIController();
        // The field is private and found by its name as text: rename it and this still compiles,
        // but GetField returns null and each hacking test fails here.
        typeof(ATMHackingUIController)
            .GetField("atmHackingView", BindingFlags.NonPublic | BindingFlags.Instance)!
            .SetValue(controller, view);
        controller.SetCriticalDistance(10);
        controller.SetScheme(path);
        return (controller, view);
    }

    /// <summary>The view's part that the band test reads: where the handle is.</summary>
    private sealed class FakeHackingView : IATMHackingView
    {
        /// <summary>
        /// Where ResetPosition puts the handle back to; the origin until SetStartHandlePosition has
        /// been called.
        /// </summary>
        private Vector2 start;

        public Vector2 Handle { get; set; }
        public float Width => 400;
        public float Height => 200;

        public void SetTime(int time) { }

        public void CreateGraphicScheme(Vector2[] scheme, float width) { }

        public void ClearGraphicScheme() { }

        /// <summary>
        /// Tests write Handle as a flat point, and the controller reads it here with a depth of 0.
        /// </summary>
        public Vector3 GetHandlePosition() => new(Handle, 0);

        public void SetStartHandlePosition(Vector3 position) => start = position.XY;

        public void ResetPosition() => Handle = start;

        public void Open() { }

        public void Close() { }

        public void OnFocus() { }

        public void OnFocusLost() { }

        public Brightwater.Game.Ui.Panels.IUIController? GetCurrentController() => null;

        public SceneObject? GetGameObject() => null;

        public Brightwater.Game.Ui.Panels.ViewType GetViewType() => Brightwater.Game.Ui.Panels.ViewType.Content;

        public bool IsActive() => true;

        public bool IsOverlapFocus() => true;

        public void ResetInputCallers() { }
    }
}
