using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Rewards;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The stars window of a rated run, as it hands the city back to the player.</summary>
public sealed class StarsWindowTests : EngineTest
{
    [Fact]
    public void Closing_the_stars_window_resumes_the_game_and_holds_the_wheel_of_fortune_back_a_moment()
    {
        var wheel = Substitute.For<IGameWheelOfFortuneManager>();
        var time = Substitute.For<ITimeScaleManager>();
        var view = Substitute.For<IGameStarsView>();
        view.StarCount.Returns(3);
        Mocks.Add(typeof(IGameWheelOfFortuneManager), wheel);
        Mocks.Add(typeof(ITimeScaleManager), time);
        Mocks.Add(typeof(IGameStarsView), view);
        Mocks.Add(typeof(ICommonGameView), Substitute.For<ICommonGameView>());
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        var stars = LoadBean(() => new GameStarsUIController());

        stars.OnOpen();
        wheel.DidNotReceive().AddExtraTimeIfNeeded();
        stars.OnClose();

        time.Received(1).Resume(stars);
        wheel.Received(1).AddExtraTimeIfNeeded();
    }

    [Theory]
    [InlineData(1, 0.502f, new[] { true, false, false }, 125)] // a late first frame lights only the star earned
    [InlineData(2, 0.502f, new[] { true, true, false }, 125)]
    [InlineData(5, 1f, new[] { true, true, true }, 250)] // more stars than the window has light them all
    [InlineData(0, 1f, new[] { false, false, false }, 250)] // none earned: only the score
    public void The_stars_light_one_every_fifth_of_a_second_up_to_those_earned_while_the_score_counts_up_over_a_second(
        int earned,
        float later,
        bool[] lit,
        int shown
    )
    {
        var view = Substitute.For<IGameStarsView>();
        view.StarCount.Returns(3);
        var stars = new bool[3];
        var score = -1;
        view.When(v => v.SetActiveResultStar(Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => stars[call.ArgAt<int>(0)] = call.ArgAt<bool>(1));
        view.When(v => v.ShowResult(Arg.Any<int>())).Do(call => score = call.Arg<int>());
        var controller = Controller(view);
        Clock.FrameDuration = 0;
        RunFrames();

        controller.OnOpen();
        controller.ActivateStars = earned;
        controller.Score = 250;
        Clock.Advance(later);
        RunFrames();

        Assert.Equal(lit, stars);
        Assert.Equal(shown, score);
    }

    // Each star lights on the frame that completes its fifth of a second of real time, the first a fifth after they are
    // set, and the score of 250 reads 125 on the frame half a second in and 250 on the frame a second in, whatever the
    // time the window opened at. Read from the float clock, the stars came a frame late and the score read 124 and 249.
    [Theory]
    [InlineData(50, 0, 10)]
    [InlineData(50, 129, 10)]
    [InlineData(50, 1000, 10)]
    [InlineData(60, 0, 12)]
    [InlineData(60, 129, 12)]
    [InlineData(60, 200, 12)]
    [InlineData(60, 1000, 12)]
    public void Each_star_lights_on_the_frame_that_completes_its_fifth_of_a_second(
        int rate,
        int framesBefore,
        int framesPerStar
    )
    {
        var view = Substitute.For<IGameStarsView>();
        view.StarCount.Returns(3);
        List<(int Star, int Frame)> lit = [];
        var frame = 0;
        view.When(v => v.SetActiveResultStar(Arg.Any<int>(), true)).Do(call => lit.Add((call.ArgAt<int>(0), frame)));
        Dictionary<int, int> scores = [];
        view.When(v => v.ShowResult(Arg.Any<int>())).Do(call => scores[frame] = call.Arg<int>());
        var controller = Controller(view);
        Clock.FrameDuration = 1.0 / rate;
        RunFrames(framesBefore + 1);

        controller.Score = 250;
        controller.OnOpen();
        controller.ActivateStars = 3;
        for (frame = 1; frame <= rate; frame++)
            RunFrames();

        Assert.Equal([(0, framesPerStar), (1, 2 * framesPerStar), (2, 3 * framesPerStar)], lit);
        Assert.Equal((125, 250), (scores[rate / 2], scores[rate]));
    }

    // Worked by hand, a frame every quarter of a second: 15 counts up from 0 through 3.75 and 7.5, rounded to 4 and 8;
    // the frame that would show 11.25 is the one whose time runs out, and it writes the total. Doubled by the advert it
    // counts on from 15 through 18.75 and 22.5, which are 19 and 22 (a half goes to the even neighbour, not up to 23).
    [Fact]
    public void A_reward_line_counts_to_its_amount_and_from_it_to_its_double_in_a_second_halves_to_even()
    {
        var line = new SceneObject("Line").Add(
            new RewardItemView
            {
                Icon = new SceneObject("Icon").Add(new UiImage()),
                AmountLabel = new SceneObject("Amount").Add(new UiText()),
            }
        );
        Clock.FrameDuration = 0.25;
        List<string> shown = [];
        void Count()
        {
            shown.Clear();
            for (var frame = 0; frame < 6; frame++)
            {
                RunFrames();
                if (shown.Count == 0 || shown[^1] != line.AmountLabel.Text)
                    shown.Add(line.AmountLabel.Text);
            }
        }

        line.Setup(null, 15, isPlural: true);
        Count();
        Assert.Equal(["+0", "+4", "+8", "+15"], shown);

        line.DoubleAmount();
        Count();
        Assert.Equal(["+15", "+19", "+22", "+30"], shown);
    }

    // Set up, a line reads "+" and its plain amount; a panel that does not count shows it formatted at once.
    [Theory]
    [InlineData(12_500, true, true, "+12500")]
    [InlineData(12_500, false, true, "+12500")]
    [InlineData(12_500, true, false, "+12.5K")]
    [InlineData(15, true, true, "+15")]
    public void A_line_set_up_reads_its_plain_amount_before_its_first_frame(
        int amount,
        bool isPlural,
        bool countUp,
        string text
    )
    {
        var line = new SceneObject("Line").Add(
            new RewardItemView
            {
                Icon = new SceneObject("Icon").Add(new UiImage()),
                AmountLabel = new SceneObject("Amount").Add(new UiText()),
            }
        );

        line.Setup(null, amount, isPlural, countUp: countUp);

        Assert.Equal(text, line.AmountLabel.Text);
    }

    // A line has counted up on the frame that completes its second, at 50 and 60 frames a second, and its total stays:
    // a doubling after it counts on from the amount. Fifty frames of a fiftieth taken off its second in floats left a
    // hair of it, the line still counting, and the doubling counted from nothing.
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    [InlineData(30)]
    public void A_line_has_counted_up_on_the_frame_that_completes_its_second(int rate)
    {
        var line = new SceneObject("Line").Add(
            new RewardItemView
            {
                Icon = new SceneObject("Icon").Add(new UiImage()),
                AmountLabel = new SceneObject("Amount").Add(new UiText()),
            }
        );
        Clock.FrameDuration = 1.0 / rate;
        line.Setup(null, 12_500, isPlural: true);
        RunFrames(rate);
        Assert.Equal((0, "+12.5K"), (line.StillToCount, line.AmountLabel.Text));
        RunFrames();
        Assert.Equal("+12.5K", line.AmountLabel.Text);

        line.Setup(null, 15, isPlural: true);
        RunFrames(rate);
        line.DoubleAmount();
        RunFrames();

        Assert.Equal("+15", line.AmountLabel.Text);
    }

    /// <summary>The window's logic over the given view, with the rest of the game stood in for.</summary>
    private GameStarsUIController Controller(IGameStarsView view)
    {
        Mocks.Add(typeof(IGameWheelOfFortuneManager), Substitute.For<IGameWheelOfFortuneManager>());
        Mocks.Add(typeof(ITimeScaleManager), Substitute.For<ITimeScaleManager>());
        Mocks.Add(typeof(IGameStarsView), view);
        Mocks.Add(typeof(ICommonGameView), Substitute.For<ICommonGameView>());
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        return LoadBean(() => new GameStarsUIController());
    }
}
