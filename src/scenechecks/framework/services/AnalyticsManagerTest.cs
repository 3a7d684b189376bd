using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Services.ServerTime;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>How events are spelt, the switch, and the retention events of a start.</summary>
public sealed class AnalyticsManagerTest : SavingCheck
{
    private const AnalyticsEventType Played = AnalyticsEventType.Played10Seconds;
    private const string UserReturn = "al_rt, Retention, userReturn";
    private static readonly DateTime FirstStart = new(2010, 1, 1);

    private const string Head = "DummyAnalyticsAdapter: ";

    private static IEnumerable<string> Lines =>
        DummyAnalyticsAdapter.LogList.Select(line =>
        {
            Assert.StartsWith(Head, line);
            return line[Head.Length..];
        });

    // Every kind of call reaches the adapter, spelt as its line shows, until analytics are switched off.
    [Fact]
    [Trait("Category", "Unit")]
    public void Dummy_anatytic_enable_toggle()
    {
        LoadScene();
        SendAllTypeOfEvents();
        Assert.Equal(
            [
                "al_gm, Played, 10sec",
                "al_gm, Played, 10secxxx",
                "al_gm, Played, 10sec\nxxx = yyy\n",
                "al_gm, Played, 10secvalue\nxxx = 5\nyyy = 123\nzzz = 1\n",
                "al_gm, Played, 10sec\nxxx = zzz\n",
                "SetUserProperty xxx = yyy",
            ],
            Lines
        );

        Bean<IAnalyticsManager>().SetAnalyticsEnabled(false);
        SendAllTypeOfEvents();
        Assert.Empty(Lines);
    }

    [Theory]
    [Trait("Category", "Unit")]
    [InlineData(0, -1, true, "SetUserProperty ruvo_open_time = 100500", "al_rt, Retention, day0")]
    [InlineData(1, 0, false)]
    [InlineData(25, 0, true, "al_rt, Retention, day1", UserReturn)]
    [InlineData(50, 1, true, UserReturn)]
    [InlineData(50, 2, false)]
    [InlineData(169, 2, true, "al_rt, Retention, day7", UserReturn)]
    [InlineData(721, 2, true, "al_rt, Retention, day30", UserReturn)]
    public void Retention_event_test(int hoursSinceFirstStart, int daySent, bool newDay, params string[] expected)
    {
        Saved[AnalyticsManager.FirstOpenDateTimeKey] = FirstStart;
        Saved[AnalyticsManager.RetentionDaySentKey] = daySent;
        var time = Mock<ITimeManager>();
        time.GetCurrentDateTime().Returns(FirstStart.AddHours(hoursSinceFirstStart));
        time.GetCurrentUTCUnixMilliseconds().Returns(100500);
        LoadScene();

        Assert.Equal(["al_gm, Session, Start", .. expected], Lines);
        Assert.Equal(hoursSinceFirstStart / 24, Saved[AnalyticsManager.RetentionDaySentKey]);
        // A start on a day already counted leaves the stored day alone rather than writing it again.
        Assert.Equal(newDay ? 1 : 0, Saves.Count(key => key == AnalyticsManager.RetentionDaySentKey));
    }

    // Three minutes of real time are 9000 frames at fifty a second, 10800 at sixty and 21600 at a hundred and twenty;
    // the time is sent once they are exceeded, on the frame after the last of them.
    [Theory]
    [InlineData(50, 9001)]
    [InlineData(60, 10801)]
    [InlineData(120, 21601)]
    public void The_time_played_is_sent_on_the_first_frame_past_each_three_minutes(int framesPerSecond, int frame)
    {
        Clock.FrameDuration = 1.0 / framesPerSecond;
        LoadScene();
        DummyAnalyticsAdapter.ResetLog();
        var manager = ((AnalyticsManager)Bean<IAnalyticsManager>()).SceneObject.Get<FirstFrameMark>()!;

        while (DummyAnalyticsAdapter.LogList.Count == 0 && Time.FrameCount - manager.FirstFrame < frame + 10)
            RunFrames(1);

        Assert.Equal(frame, Time.FrameCount - manager.FirstFrame + 1);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        var manager = scene
            .AddBean(new AnalyticsManager { AnalyticsEvents = RecordSet.Game.Get<AnalyticsEvents>("AnalyticsEvents") })
            .SceneObject;
        manager.Add<DummyAnalyticsAdapter>();
        manager.Add<FirstFrameMark>();
    }

    /// <summary>Notes the first frame that the object it sits on runs.</summary>
    private sealed class FirstFrameMark : Behaviour
    {
        public int FirstFrame { get; private set; } = -1;

        protected override void OnFrame()
        {
            if (FirstFrame < 0)
                FirstFrame = Time.FrameCount;
        }
    }

    private void SendAllTypeOfEvents()
    {
        DummyAnalyticsAdapter.ResetLog();
        var analytics = Bean<IAnalyticsManager>();
        analytics.SendEvent(Played);
        analytics.SendEvent(Played, "xxx");
        analytics.SendEventParams(Played, new() { ["xxx"] = "yyy" });
        analytics.SendEventParams(
            Played,
            "value",
            new()
            {
                ["xxx"] = 5,
                ["yyy"] = "123",
                ["zzz"] = 1f,
            }
        );
        analytics.SendEventParams(Played, "xxx", "zzz");
        analytics.SetUserProperty("xxx", "yyy");
    }
}
