/*
 * Checks what the tracking manager sends to analytics as game time passes. A check calls
 * StartMission, which prepares the mocks, loads the scene and announces a loaded scene; it then
 * feeds in positions, actors and counters, waits in game seconds and reads what arrived. The
 * analytics mock fills three shared collections: milestones in order of sending, the last
 * parameters of each event type, and how often each type was sent. Statuses fall at about 0, 45,
 * 90 and 135 seconds of play, so the waits are chosen to end clear of those moments or to span a
 * known number of them.
 */
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.SceneChecks.Framework.Harness;
using static Brightwater.Game.Monetization.Analytics.AnalyticsEventType;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Play time, its milestones, the status event and the counters, at a hundred times the speed.</summary>
public sealed class GameplayTrackingManagerTest : SavingCheck
{
    /// <summary>
    /// Seconds between two status events. StartMission hands it to the manager through the remote
    /// config, and the waits are built from it, so both move together when it changes.
    /// </summary>
    private const int StatusPeriod = 45;

    /// <summary>
    /// One event for each group of counters, as counted within a single period; the list below
    /// holds the events that carry the running totals.
    /// </summary>
    private static readonly AnalyticsEventType[] CurrentEvents = [TrackingCommon, TrackingKill, TrackingSpend];
    private static readonly AnalyticsEventType[] TotalEvents =
    [
        TrackingCommonTotal,
        TrackingKillTotal,
        TrackingSpendTotal,
    ];

    /// <summary>
    /// Holds only what goes through the SendEvent overload that takes nothing but a type, in the
    /// order sent.
    /// </summary>
    private readonly List<AnalyticsEventType> milestones = [];
    /// <summary>
    /// Keeps the latest parameters of each type, so a check that must prove a fresh event clears it
    /// first. The counts below are not cleared and run from the start of the mission.
    /// </summary>
    private readonly Dictionary<AnalyticsEventType, Dictionary<string, object>> sent = [];
    private readonly Dictionary<AnalyticsEventType, int> counts = [];

    private IGameplayTrackingManager Tracking => Bean<IGameplayTrackingManager>();

    [Fact]
    public void TInGame_first_start_2m_posXZ()
    {
        StartMission(savedSeconds: 0);
        // The halves pin down the rounding: 2.5 has to become 2 and -3.5 has to become -4.
        // Dropping the fraction would give -3, and rounding halves away from zero would give 3.
        Tracking.PlayerPosition(new(2.5f, 1, -3.5f));
        // A substitute is not a DefaultPlayerActor, which is why DefaultTime is still 0 below
        // although total time has passed.
        Tracking.ActiveActor(Substitute.For<IPlayerActor>());
        WaitSeconds(4.5f);
        var status = sent[GamePlayStatus];
        Assert.Equal((0, 2f, -4f), ((int)status["time"], (float)status["posX"], (float)status["posZ"]));

        // Three more periods bring play to about 139.5 seconds. The last status is then the one at
        // 135, and the three minute milestone is still ahead.
        WaitSeconds(3 * StatusPeriod);
        Assert.InRange((int)sent[GamePlayStatus]["time"], 134, 136);
        Assert.Equal(0, sent[GamePlayStatus]["DefaultTime"]);
        Assert.Equal([TimeInGame20s, TimeInGame1m, TimeInGame2m], milestones);
    }

    // The first twenty seconds of a run end on the 1001st step of a fiftieth; the twenty seconds' event goes out on
    // the step after, the one that also counts the twentieth second. Summed in floats the twenty ran out a step
    // early, with nineteen seconds counted.
    [Fact]
    public void The_twenty_seconds_event_goes_out_on_the_step_that_counts_the_twentieth_second()
    {
        StartMission(savedSeconds: 0);
        // Undoes the hundredfold speed StartMission has just set, so that one step counts a
        // fiftieth of a second and the exact step can be told apart.
        Time.Scale = 1f;

        // Stops at the first step that sends the event. The limit of 1100 steps, 22 seconds, lets
        // a missing event fail the assertion below instead of looping forever.
        for (var step = 0; !milestones.Contains(TimeInGame20s) && step < 1100; step++)
            RunSteps(1);

        Assert.Equal([TimeInGame20s], milestones);
        Assert.Equal(20, (int)Tracking.GetTotalPlayTime().TotalSeconds);
    }

    [Fact]
    public void Time_is_counted_for_the_kind_of_actor()
    {
        StartMission(savedSeconds: 0);
        Tracking.PlayerPosition(new(1, 1, 1));
        Tracking.ActiveActor(new DefaultPlayerActor());
        WaitSeconds(4.5f);
        var status = sent[GamePlayStatus];
        Assert.Equal((0, 1f, 1f), ((int)status["time"], (float)status["posX"], (float)status["posZ"]));

        WaitSeconds(StatusPeriod);
        Assert.InRange((int)sent[GamePlayStatus]["DefaultTime"], 44, 46);
        Assert.InRange((int)sent[GamePlayStatus]["time"], 44, 46);
        Assert.Equal([TimeInGame20s], milestones);

        // A new kind of actor counts from nothing, while the time of the kind before it is kept and still reported.
        Tracking.ActiveActor(new CarPlayerActor());
        // The new position has to show up in the next status together with the new kind of actor.
        Tracking.PlayerPosition(new(100500, 0, 20030));
        WaitSeconds(StatusPeriod);
        status = sent[GamePlayStatus];
        // The ranges are wide because the actor changes between two statuses. They ask only that
        // the first kind keeps at least what it had at 45 seconds and that the car has counted
        // something by 90.
        Assert.InRange((int)status["DefaultTime"], 44, 91);
        Assert.InRange((int)status["time"], 89, 91);
        Assert.InRange((int)status["CarTime"], 1, 46);
        Assert.Equal((100500f, 20030f), ((float)status["posX"], (float)status["posZ"]));
    }

    [Fact]
    public void Timed_event()
    {
        StartMission(savedSeconds: 0);
        Tracking.ActiveActor(new DefaultPlayerActor());
        var analytics = Mocked<IAnalyticsManager>();
        WaitSeconds(StatusPeriod);
        // Sent without a value, the event must still reach analytics with an empty one, and with
        // the play time added as a parameter.
        Bean<ITimedAnalyticManager>().SendEvent(Played10Seconds);
        analytics.Received(1).SendEventParams(Played10Seconds, "", PlayedFor(44, 46));

        WaitSeconds(StatusPeriod);
        Bean<ITimedAnalyticManager>().SendEvent(Played10Seconds, "blaValue");
        // The value tells this call from the first one, so exactly one match is expected although
        // two events have gone out by now.
        analytics.Received(1).SendEventParams(Played10Seconds, "blaValue", PlayedFor(89, 91));
    }

    [Fact]
    public void A_timed_event_carries_the_saved_play_time_on()
    {
        StartMission(savedSeconds: 100);
        WaitSeconds(20);
        Bean<ITimedAnalyticManager>().SendEvent(Played10Seconds, "blaValue");
        // 100 saved seconds and 20 played make 120, give or take two.
        Mocked<IAnalyticsManager>().Received(1).SendEventParams(Played10Seconds, "blaValue", PlayedFor(118, 122));
    }

    // Each status period reports what was counted in it; the totals keep growing across periods.
    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Tracking_entites(bool isCurrentOn, bool isTotalOn)
    {
        var remote = Mocked<IRemoteConfigManager>();
        remote.GetBoolValue(RemoteConfigParameterName.EnableCurrentTracking).Returns(isCurrentOn);
        remote.GetBoolValue(RemoteConfigParameterName.EnableTotalTracking).Returns(isTotalOn);
        StartMission(savedSeconds: 0);
        // Half a period puts the first status, at zero, behind and the next one 22.5 seconds
        // ahead. Each full wait in the loop therefore holds exactly one status, well away from
        // both its ends.
        WaitSeconds(StatusPeriod / 2f);

        (int Kick, int Police, int Gems)[] periods = [(1, 1, 10), (2, 5, 50)];
        (int Kick, int Police, int Gems) total = (0, 0, 0);
        for (var period = 1; period <= periods.Length; period++)
        {
            var (kick, police, gems) = periods[period - 1];
            // Without this the values of the period before could pass for this one's.
            sent.Clear();
            Tracking.TrackEvent(TrackingId.Kick, kick);
            Tracking.TrackEvent(TrackingId.PoliceNPCKilled, police);
            Tracking.TrackEvent(TrackingId.GemsSpent, gems);
            total = (total.Kick + kick, total.Police + police, total.Gems + gems);
            WaitSeconds(StatusPeriod);

            Assert.Equal(Counted(isCurrentOn, kick, police, gems), CurrentCounters());
            // Totals add up over the periods: 1, 1 and 10 after the first, then 3, 6 and 60 after
            // the second, while the current counters of the second are just 2, 5 and 50.
            Assert.Equal(Counted(isTotalOn, total.Kick, total.Police, total.Gems), TotalCounters());
            // One more than the period, because the status at zero was sent before the loop.
            Assert.Equal(period + 1, counts[GamePlayStatus]);
            Assert.All(CurrentEvents, type => Assert.Equal(isCurrentOn ? period : 0, counts.GetValueOrDefault(type)));
            Assert.All(TotalEvents, type => Assert.Equal(isTotalOn ? period : 0, counts.GetValueOrDefault(type)));
            // The counters are saved once in each period, even in the case where both switches are
            // off and no counter event is sent.
            Assert.Equal(period, Saves.Count(key => key == "TrackingEntities"));
        }
        // No advertising counter was tracked, and a group with nothing counted sends no event.
        Assert.DoesNotContain(TrackingAds, counts.Keys);
    }

    // The switches are read at every status event, so one turned off holds from the next period on.
    [Fact]
    public void Tracking_entites_disabled()
    {
        var remote = Mocked<IRemoteConfigManager>();
        remote.GetBoolValue(RemoteConfigParameterName.EnableCurrentTracking).Returns(true);
        remote.GetBoolValue(RemoteConfigParameterName.EnableTotalTracking).Returns(false);
        StartMission(savedSeconds: 0);
        WaitSeconds(StatusPeriod / 2f);
        Tracking.TrackEvent(TrackingId.Kick, 1);
        Tracking.TrackEvent(TrackingId.PoliceNPCKilled, 1);
        Tracking.TrackEvent(TrackingId.GemsSpent, 10);
        WaitSeconds(StatusPeriod / 2f);
        Assert.Equal(Counted(true, 1, 1, 10), CurrentCounters());
        Assert.Equal(Counted(false), TotalCounters());

        remote.GetBoolValue(RemoteConfigParameterName.EnableCurrentTracking).Returns(false);
        // The first period's values would otherwise still be here and hide that nothing new was
        // sent.
        sent.Clear();
        Tracking.TrackEvent(TrackingId.Kick, 2);
        Tracking.TrackEvent(TrackingId.PoliceNPCKilled, 5);
        Tracking.TrackEvent(TrackingId.GemsSpent, 50);
        WaitSeconds(StatusPeriod);
        Assert.Equal(Counted(false), CurrentCounters());
        // The statuses at 0, 45 and 90 seconds: the switches stop the counter events but not the
        // status itself.
        Assert.Equal(3, counts[GamePlayStatus]);
        Assert.All(CurrentEvents, type => Assert.Equal(1, counts[type]));
        Assert.All(TotalEvents, type => Assert.DoesNotContain(type, counts.Keys));
    }

    // Play time and its counters start with the first mission: what the tutorial or the menu counted before it is
    // not kept, and only the mission's own counts go out.
    [Fact]
    public void What_is_counted_before_the_first_mission_is_not_kept()
    {
        Mocked<IRemoteConfigManager>().GetBoolValue(RemoteConfigParameterName.EnableCurrentTracking).Returns(true);
        StartMission(
            savedSeconds: 0,
            before: () =>
            {
                // These run with the scene loaded but the mission not yet announced, so the
                // manager is there to count them and has to drop them later.
                Tracking.TrackEvent(TrackingId.MoneyEarned, 1500);
                Tracking.TrackEvent(TrackingId.GemsEarned, 15);
            }
        );
        Tracking.TrackEvent(TrackingId.MoneyEarned, 40);
        WaitSeconds(StatusPeriod + 4);
        Assert.Equal(40, sent[TrackingSpend]["MoneyEarned"]);
        // A counter that stands at zero is left out of the event, so the dropped 15 gems leave no
        // key at all.
        Assert.False(sent[TrackingSpend].ContainsKey("GemsEarned"));
    }

    // Play is counted from the first mission scene outside the tutorial: the tutorial's mission and a location alone
    // start nothing.
    [Theory]
    [InlineData(GameModeType.Tutorial, SceneType.Mission, false)]
    [InlineData(GameModeType.Assault, SceneType.Location, false)]
    [InlineData(GameModeType.Assault, SceneType.Mission, true)]
    public void Tracking_starts_with_a_mission_outside_the_tutorial(string mode, SceneType loaded, bool isCounted)
    {
        Mocked<IGameModeManager>().CurrentGameMode().Returns(mode);
        StartMission(savedSeconds: 0, loaded: loaded);
        WaitSeconds(25);

        Assert.Equal(isCounted, counts.ContainsKey(GamePlayStatus));
        Assert.Equal(isCounted ? [TimeInGame20s] : [], milestones);
        var played = (int)Tracking.GetTotalPlayTime().TotalSeconds;
        Assert.InRange(played, isCounted ? 24 : 0, isCounted ? 26 : 0);
    }

    // The counts since the last status were kept in memory for the next one, and a game closed before it lost them.
    [Fact]
    public void What_is_counted_after_the_last_status_goes_out_as_the_game_closes()
    {
        Mocked<IRemoteConfigManager>().GetBoolValue(RemoteConfigParameterName.EnableCurrentTracking).Returns(true);
        StartMission(savedSeconds: 0);
        // Ends at 49 seconds, just past the second status. The half period below reaches only
        // 71.5, short of the status at 90, so only closing the game can send these counts.
        WaitSeconds(StatusPeriod + 4);
        Tracking.TrackEvent(TrackingId.MoneySpent, 336);
        Tracking.TrackEvent(TrackingId.GemsEarned, 50);
        WaitSeconds(StatusPeriod / 2f);
        Assert.False(sent.ContainsKey(TrackingSpend), "nothing is sent before the next status");

        Runtime.Quit();
        Assert.Equal((336, 50), ((int)sent[TrackingSpend]["MoneySpent"], (int)sent[TrackingSpend]["GemsEarned"]));
    }

    // A start one second short of a milestone sends it, and no milestone that was passed before the start.
    [Theory]
    [InlineData(61, TimeInGame20s, TimeInGame2m)]
    [InlineData(119, TimeInGame2m, TimeInGame20s, TimeInGame3m)]
    [InlineData(299, TimeInGame5m, TimeInGame20s)]
    [InlineData(599, TimeInGame10m, TimeInGame20s)]
    [InlineData(899, TimeInGame15m, TimeInGame20s)]
    [InlineData(1799, TimeInGame30m, TimeInGame20s)]
    [InlineData(3599, TimeInGame1h, TimeInGame20s)]
    [InlineData(28799, TimeInGame8h, TimeInGame20s)]
    [InlineData(86399, TimeInGame24h, TimeInGame20s)]
    [InlineData(172799, TimeInGame48h, TimeInGame20s)]
    public void TInGame_second_start(int saved, params AnalyticsEventType[] expected)
    {
        StartMission(saved);
        // One and a half periods, so the last status is the one at 45 seconds. From 119 saved
        // seconds, two minutes are reached after 1 second, the twenty seconds event follows after
        // 20, and three minutes come after 61. The twenty seconds are thus measured from this
        // start, the other milestones from the total.
        WaitSeconds(67.5f);

        Assert.Equal(expected, milestones);
        Assert.InRange((int)sent[GamePlayStatus]["time"] - saved, 44, 46);
    }

    /// <summary>
    /// Registers an argument matcher with NSubstitute, so it must be called right in the argument
    /// list of a checked call and not stored beforehand. Both bounds are included.
    /// </summary>
    private static Dictionary<string, object> PlayedFor(int from, int to) =>
        Arg.Is<Dictionary<string, object>>(parameters =>
            (int)parameters["time"] >= from && (int)parameters["time"] <= to
        );

    /// <summary>
    /// The expected counters are boxed integers, so a number sent as another type would not be
    /// equal. Nulls stand for an event that was not sent, as the lookups below return them.
    /// </summary>
    private static (object?, object?, object?) Counted(bool sent, int kick = 0, int police = 0, int gems = 0) =>
        sent ? (kick, police, gems) : (null, null, null);

    private (object?, object?, object?) CurrentCounters() =>
        (Sent(TrackingCommon, "Kick"), Sent(TrackingKill, "PoliceNPCKilled"), Sent(TrackingSpend, "GemsSpent"));

    private (object?, object?, object?) TotalCounters() =>
        (
            Sent(TrackingCommonTotal, "total_Kick"),
            Sent(TrackingKillTotal, "total_PoliceNPCKilled"),
            Sent(TrackingSpendTotal, "total_GemsSpent")
        );

    /// <summary>
    /// Null both when the event never came and when it came without the key.
    /// </summary>
    private object? Sent(AnalyticsEventType type, string key) => sent.GetValueOrDefault(type)?.GetValueOrDefault(key);

    /// <summary>
    /// The saved time and the mocks are set before the scene loads, so the manager finds them from
    /// its first moment.
    /// </summary>
    private void StartMission(int savedSeconds, Action? before = null, SceneType loaded = SceneType.Mission)
    {
        Saved["TotalPlayTime"] = savedSeconds;
        Mocked<IRemoteConfigManager>()
            .GetLongValue(RemoteConfigParameterName.GameplayStatusUpdateTime)
            .Returns(StatusPeriod);
        var analytics = Mocked<IAnalyticsManager>();
        analytics.SendEvent(Arg.Do<AnalyticsEventType>(milestones.Add));
        // The arguments here only choose the overload with two parameters; timed events use the
        // one with three and are not collected.
        analytics
            .WhenForAnyArgs(manager => manager.SendEventParams(default, []))
            .Do(call =>
            {
                var type = call.Arg<AnalyticsEventType>();
                // Copied, so that a sender clearing or reusing its dictionary cannot change what a
                // check reads later.
                sent[type] = new(call.Arg<Dictionary<string, object>>());
                counts[type] = counts.GetValueOrDefault(type) + 1;
            });

        LoadScene(scene => scene.AddBean<GameplayTrackingManager>());
        before?.Invoke();
        // Play begins with this event. It follows the loading of the scene, as the manager must
        // exist to hear it.
        Mocked<ILoadSceneManager>().Emit<LoadSceneEvent>(new SceneEventParametrs(null, new() { SceneType = loaded }));
        Time.Scale = 100f;
    }
}
