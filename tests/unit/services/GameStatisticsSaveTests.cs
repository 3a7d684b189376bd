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
    public void A_total_that_changes_every_step_is_saved_every_hundred_steps()
    {
        var preferences = Substitute.For<IPreferenceManager>();
        var saves = new List<int>();
        preferences
            .When(p => p.SaveValue("GameStatisticsRate" + GameStatisticsType.Walking, Arg.Any<float>()))
            .Do(_ => saves.Add(Time.StepCount));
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
        for (var step = 0; step < 320; step++)
        {
            statistics.SendSimpleEvent(GameStatisticsType.Walking, 1f);
            RunSteps(1);
        }

        Assert.Equal([started + 100, started + 200, started + 300], saves);
    }
}
