using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.DailyTasks;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>When the totals that change all the time reach the saved preferences.</summary>
public sealed class GameStatisticsSaveTests : EngineTest
{
    // Worked by hand: saved every 2 s of game time, fed steps of a fiftieth, a walk counted on every step reaches the
    // preferences every 100 steps from the first. Counted down in floats the period was left a few millionths above
    // nothing after its hundredth step, and the first save after the start came on the 101st: 2.02 s.
    [Fact]
    public void A_total_that_changes_every_step_is_saved_every_hundred_steps() =>
        Assert.Equal([100, 200, 300], Saves(_ => 1f, steps: 320).Select(save => save.Step));

    // Worked by hand: a walk of 1.5 m ten steps after the start and 2.5 m forty steps later are saved together, once,
    // as 4 m, on the hundredth step, and nothing is saved while nothing has changed.
    [Fact]
    public void A_total_changed_twice_between_saves_is_saved_once_with_the_later_total() =>
        Assert.Equal(
            [(100, 4f)],
            Saves(
                step =>
                    step switch
                    {
                        10 => 1.5f,
                        50 => 2.5f,
                        _ => 0f,
                    },
                steps: 250
            )
        );

    /// <summary>The steps after the start on which the walk's total was saved, with the total saved.</summary>
    private List<(int Step, float Total)> Saves(Func<int, float> walked, int steps)
    {
        var preferences = Substitute.For<IPreferenceManager>();
        var saves = new List<(int, float)>();
        preferences
            .When(p => p.SaveValue("GameStatisticsRate" + GameStatisticsType.Walking, Arg.Any<float>()))
            .Do(call => saves.Add((Time.StepCount, call.Arg<float>())));
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(IAchievementManager), Substitute.For<IAchievementManager>());
        Mocks.Add(typeof(IDatabaseManager), Substitute.For<IDatabaseManager>());
        Mocks.Add(typeof(IDailyTaskManager), Substitute.For<IDailyTaskManager>());
        Clock.FrameDuration = Time.PhysicsStep;

        var statistics = LoadBean(() =>
            new GameStatisticsManager
            {
                StatisticsInfo = new() { SavedStatisticTypesInUpdate = [GameStatisticsType.Walking] },
            }
        );
        // The first save falls due on the first step, which the start ran, with nothing yet to save.
        var started = Time.StepCount;
        for (var step = 0; step < steps; step++)
        {
            statistics.SendSimpleEvent(GameStatisticsType.Walking, walked(step));
            RunSteps(1);
        }

        return [.. saves.Select(save => (save.Item1 - started, save.Item2))];
    }
}
