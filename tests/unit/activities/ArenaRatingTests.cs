using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Npc.Waves;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>What an arena run earns: each wave's time bonus, and the experience paid by the accumulated rating.</summary>
public sealed class ArenaRatingTests : EngineTest
{
    // The bonus is the curve's factor at the wave's time times its base rating, halves going to the even neighbour:
    // the run of three waves the rules work through, and waves on a yard wave's curve.
    [Theory]
    [InlineData(false, 20f, 10, 15)]
    [InlineData(false, 30f, 10, 10)]
    [InlineData(false, 40f, 10, 4)] // 0.45 x 10 = 4.5
    [InlineData(true, 10f, 30, 38)] // 1.25 x 30 = 37.5
    [InlineData(true, 18f, 30, 32)] // 1.05 x 30 = 31.5, where the float 1.05 made 31
    [InlineData(true, 80f, 25, 2)] // 0.1 x 25 = 2.5, where the float 0.1 made 3
    public void A_waves_time_bonus_is_its_factor_times_its_rating_rounded_halves_to_even(
        bool yardCurve,
        float seconds,
        int baseRating,
        int score
    )
    {
        var curve = yardCurve
            ? Curve.Linear((0, 1.5f), (20, 1f), (45, 0.45f), (90, 0f))
            : Curve.Linear((20, 1.5f), (30, 1f), (40, 0.45f));
        var wave = new ArenaRatingHandler.WaveResult(
            seconds,
            new SpawnData { BaseRating = baseRating, TimeBonusCurve = curve }
        );

        Assert.Equal(score, wave.GetTimeScore());
    }

    // The experience is the curve at the accumulated rating cut to a whole number: 530 of 1000 on a line to 100 is 53.
    [Theory]
    [InlineData(530, 53)]
    [InlineData(590, 59)]
    [InlineData(999, 99)]
    [InlineData(0, 0)]
    public void A_run_pays_the_experience_the_curve_gives_at_the_accumulated_rating(int rating, int experience)
    {
        var preferences = Substitute.For<IPreferenceManager>();
        preferences.LoadValue(ArenaManager.ArenaRatingValueKey, Arg.Any<int>()).Returns(rating);
        var hero = Substitute.For<IExpManager>();
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(IExpManager), hero);
        Mocks.Add(typeof(IGameModeManager), Substitute.For<IGameModeManager>());
        Mocks.Add(typeof(IAnalyticsManager), Substitute.For<IAnalyticsManager>());
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        Mocks.Add(typeof(IStorageManager), Substitute.For<IStorageManager>());
        var arena = LoadBean(
            () => new ArenaManager { ExpForRunCurve = Curve.Linear((0, 0), (1000, 100)) },
            context => context.AddBean(new DatabaseManager { Records = [] })
        );

        arena.FinishArenaWaves();

        hero.Received(1).AddExperience(experience);
    }

    // The result window shows the run's time in whole minutes and seconds, cut down: each wave's time is a difference
    // of the clock's float readings, and a run of 30 s begun 3.33 s in summed to 29.999998 and read 0:29.
    [Theory]
    [InlineData(200, new[] { 600, 600, 600 }, 0, 30)]
    [InlineData(5000, new[] { 1200, 1800, 2400 }, 1, 30)]
    [InlineData(129, new[] { 7542 }, 2, 5)] // 125.7 s
    [InlineData(129, new[] { 3599 }, 0, 59)] // 59.98 s
    public void The_result_window_shows_the_runs_time_cut_to_whole_seconds(
        int framesBefore,
        int[] waveFrames,
        int minutes,
        int seconds
    )
    {
        var arena = Substitute.For<IArenaManager>();
        Action<ArenaRunFinishedEventParameters>? finished = null;
        arena.AddListener<ArenaRunFinishedEvent>(
            Arg.Do<Action<ArenaRunFinishedEventParameters>>(listener => finished = listener),
            Arg.Any<EventContextType>()
        );
        var view = Substitute.For<IArenaRunResultView>();
        Mocks.Add(typeof(IArenaManager), arena);
        Mocks.Add(typeof(IArenaRunResultView), view);
        Mocks.Add(typeof(ITimeScaleManager), Substitute.For<ITimeScaleManager>());
        LoadBean(() => new ArenaRunResultUiController());

        var handler = new ArenaRatingHandler();
        var wave = new SpawnData { BaseRating = 10, TimeBonusCurve = Curve.Constant(1) };
        RunFrames(framesBefore);
        for (var i = 0; i < waveFrames.Length; i++)
        {
            handler.OnWaveBegin(i, wave);
            RunFrames(waveFrames[i]);
        }
        handler.OnWaveBegin(waveFrames.Length, wave);
        handler.RunFinished();
        arena.GetLastRunRatingResult().Returns(handler.LastRunResult);
        finished!(default);

        view.Received(1).SetTimeBonusValue(minutes, seconds);
    }
}
