using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.UnitTests.Monetization;

/// <summary>
/// Which physics step counts a second of play and sends a milestone. Steps of a quarter or a half second are exact in
/// floats, so the step can be worked out by hand: a step first sends what the steps before it counted, then counts a
/// second when the countdown already lay below zero, and only then takes its own time off the countdowns.
/// </summary>
public sealed class PlayTimeStepsTests
{
    // The countdown of a second starts at 1: at quarter steps it reads 0.75, 0.5, 0.25, 0 and -0.25 after steps 1 to
    // 5, so step 6 counts the first second and every fourth step after it the next: second n on step 4n + 2.
    [Theory]
    [InlineData(5, 0)]
    [InlineData(6, 1)]
    [InlineData(9, 1)]
    [InlineData(10, 2)]
    [InlineData(42, 10)]
    public void A_second_is_counted_on_the_step_after_the_countdown_falls_below_zero(int steps, int counted)
    {
        var (tracker, _) = Started(saved: 0);

        Run(tracker, 0.25f, steps);

        Assert.Equal(counted, tracker.TotalSeconds);
    }

    // Saved 59 s: the 61st second is the second counted, on step 10, and 61 > 60 is seen at the start of step 11.
    // Saved 119 s: the same for the two-minute mark. Saved 0: second 61 on step 246, sent on 247. The run's first
    // twenty seconds run on their own countdown: 20 - 0.25 × 80 = 0 is not below zero, so step 82 sends it; at half
    // second steps 20 - 0.5 × 40 = 0, and step 42 does.
    [Theory]
    [InlineData(59, 0.25f, AnalyticsEventType.TimeInGame1m, 11)]
    [InlineData(119, 0.25f, AnalyticsEventType.TimeInGame2m, 11)]
    [InlineData(0, 0.25f, AnalyticsEventType.TimeInGame1m, 247)]
    [InlineData(0, 0.25f, AnalyticsEventType.TimeInGame20s, 82)]
    [InlineData(7200, 0.5f, AnalyticsEventType.TimeInGame20s, 42)]
    public void A_milestone_goes_out_on_the_step_after_the_second_that_passes_it(
        int saved,
        float step,
        AnalyticsEventType milestone,
        int sentOnStep
    )
    {
        var (tracker, analytics) = Started(saved);

        Run(tracker, step, sentOnStep - 1);
        analytics.DidNotReceive().SendEvent(milestone);
        Run(tracker, step, 1);
        analytics.Received(1).SendEvent(milestone);
    }

    [Fact]
    public void Each_milestone_goes_out_once_and_none_that_was_passed_before_the_run()
    {
        var (tracker, analytics) = Started(saved: 172801);

        Run(tracker, 0.25f, 4 * 30);

        analytics.Received(1).SendEvent(AnalyticsEventType.TimeInGame20s);
        Assert.Single(analytics.ReceivedCalls());
    }

    private static (PlayTimeTracker Tracker, IAnalyticsManager Analytics) Started(int saved)
    {
        var preferences = Substitute.For<IPreferenceManager>();
        preferences.LoadValue("TotalPlayTime", 0).Returns(saved);
        var analytics = Substitute.For<IAnalyticsManager>();
        var tracker = new PlayTimeTracker(preferences, analytics);
        tracker.Start();
        return (tracker, analytics);
    }

    private static void Run(PlayTimeTracker tracker, float step, int steps)
    {
        for (var i = 0; i < steps; i++)
            tracker.Step(step);
    }
}
