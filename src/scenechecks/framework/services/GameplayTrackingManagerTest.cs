using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.SceneChecks.Framework.Harness;
using static Brightwater.Game.Monetization.Analytics.AnalyticsEventType;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Play time, its milestones, the status event and the counters, at a hundred times the speed.</summary>
public sealed class GameplayTrackingManagerTest : SavingCheck
{
    private const int StatusPeriod = 45;

    private readonly List<AnalyticsEventType> milestones = [];
    private readonly Dictionary<AnalyticsEventType, Dictionary<string, object>> sent = [];

    private IGameplayTrackingManager Tracking => Bean<IGameplayTrackingManager>();

    [Fact]
    public void TInGame_first_start_2m_posXZ()
    {
        StartMission(savedSeconds: 0);
        Tracking.PlayerPosition(new(2.5f, 1, -3.5f));
        Tracking.ActiveActor(Substitute.For<IPlayerActor>());
        WaitSeconds(4.5f);
        var status = sent[GamePlayStatus];
        Assert.Equal((0, 2f, -4f), ((int)status["time"], (float)status["posX"], (float)status["posZ"]));

        WaitSeconds(3 * StatusPeriod);
        Assert.InRange((int)sent[GamePlayStatus]["time"], 134, 136);
        Assert.Equal(0, sent[GamePlayStatus]["DefaultTime"]);
        Assert.Equal([TimeInGame20s, TimeInGame1m, TimeInGame2m], milestones);
    }

    [Fact]
    public void Time_is_counted_for_the_kind_of_actor()
    {
        StartMission(savedSeconds: 0);
        Tracking.ActiveActor(new DefaultPlayerActor());
        WaitSeconds(StatusPeriod + 4);
        Assert.InRange((int)sent[GamePlayStatus]["DefaultTime"], 44, 46);
    }

    [Fact]
    public void Timed_event()
    {
        StartMission(savedSeconds: 100);
        WaitSeconds(20);
        Bean<ITimedAnalyticManager>().SendEvent(Played10Seconds, "blaValue");
        Mocked<IAnalyticsManager>()
            .Received(1)
            .SendEventParams(
                Played10Seconds,
                "blaValue",
                Arg.Is<Dictionary<string, object>>(parameters => Math.Abs((int)parameters["time"] - 120) <= 2)
            );
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, false)]
    public void Tracking_entites(bool isCurrentOn, bool isTotalOn)
    {
        Mocked<IRemoteConfigManager>()
            .GetBoolValue(RemoteConfigParameterName.EnableCurrentTracking)
            .Returns(isCurrentOn);
        Mocked<IRemoteConfigManager>().GetBoolValue(RemoteConfigParameterName.EnableTotalTracking).Returns(isTotalOn);
        StartMission(savedSeconds: 0);
        WaitSeconds(StatusPeriod / 2f);
        foreach (var count in (int[])[1, 5])
        {
            foreach (var id in (TrackingId[])[TrackingId.Kick, TrackingId.PoliceNPCKilled, TrackingId.GemsSpent])
                Tracking.TrackEvent(id, count);
            WaitSeconds(StatusPeriod);
        }

        object? Sent(AnalyticsEventType type, string key) => sent.GetValueOrDefault(type)?[key];
        Assert.All(
            [Sent(TrackingCommon, "Kick"), Sent(TrackingKill, "PoliceNPCKilled"), Sent(TrackingSpend, "GemsSpent")],
            value => Assert.Equal(isCurrentOn ? 5 : null, value)
        );
        Assert.All(
            [
                Sent(TrackingCommonTotal, "total_Kick"),
                Sent(TrackingKillTotal, "total_PoliceNPCKilled"),
                Sent(TrackingSpendTotal, "total_GemsSpent"),
            ],
            value => Assert.Equal(isTotalOn ? 6 : null, value)
        );
        Assert.DoesNotContain(TrackingAds, sent.Keys);
        Assert.Equal(2, Saves.Count(key => key == "TrackingEntities"));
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
                Tracking.TrackEvent(TrackingId.MoneyEarned, 1500);
                Tracking.TrackEvent(TrackingId.GemsEarned, 15);
            }
        );
        Tracking.TrackEvent(TrackingId.MoneyEarned, 40);
        WaitSeconds(StatusPeriod + 4);
        Assert.Equal(40, sent[TrackingSpend]["MoneyEarned"]);
        Assert.False(sent[TrackingSpend].ContainsKey("GemsEarned"));
    }

    [Theory]
    [InlineData(2, TimeInGame2m)]
    [InlineData(5, TimeInGame5m)]
    [InlineData(10, TimeInGame10m)]
    [InlineData(15, TimeInGame15m)]
    [InlineData(30, TimeInGame30m)]
    [InlineData(60, TimeInGame1h)]
    [InlineData(480, TimeInGame8h)]
    [InlineData(1440, TimeInGame24h)]
    [InlineData(2880, TimeInGame48h)]
    public void TInGame_second_start(int minutes, AnalyticsEventType milestone)
    {
        var saved = minutes * 60 - 1;
        StartMission(saved);
        WaitSeconds(StatusPeriod + 4);

        Assert.Equal([milestone, TimeInGame20s], milestones);
        Assert.InRange((int)sent[GamePlayStatus]["time"] - saved, 44, 46);
    }

    private void StartMission(int savedSeconds, Action? before = null)
    {
        Saved["TotalPlayTime"] = savedSeconds;
        Mocked<IRemoteConfigManager>()
            .GetLongValue(RemoteConfigParameterName.GameplayStatusUpdateTime)
            .Returns(StatusPeriod);
        var analytics = Mocked<IAnalyticsManager>();
        analytics.SendEvent(Arg.Do<AnalyticsEventType>(milestones.Add));
        analytics
            .WhenForAnyArgs(manager => manager.SendEventParams(default, []))
            .Do(call => sent[call.Arg<AnalyticsEventType>()] = call.Arg<Dictionary<string, object>>());

        LoadScene(scene => scene.AddBean<GameplayTrackingManager>());
        before?.Invoke();
        Mocked<ILoadSceneManager>()
            .Emit<LoadSceneEvent>(new SceneEventParametrs(null, new() { SceneType = SceneType.Mission }));
        Time.Scale = 100f;
    }
}
