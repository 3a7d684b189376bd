using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>The one-time frame-rate metric: what it reports, that it remembers, and the preset it would choose.</summary>
public sealed class FPSMetricManagerTest : BaseLoadSceneForTest
{
    private Dictionary<string, object>? lastParamDict;
    private int? steadyAverage;

    protected override string SceneName => "FPSMetricTestScene";

    // Half a second of game time, then two windows of 60 frames: done well within 3 s on the virtual clock.
    // The scene also carries the development frame-rate label.
    protected override void Build(SceneContext scene)
    {
        var metric = scene
            .AddBean(
                new FPSMetricManager
                {
                    StartTime = 0.5f,
                    TestTimeInterval = 2,
                    StopAfterTutorialScenario = true,
                }
            )
            .SceneObject;
        if (steadyAverage is { } average)
            metric.Add(new SteadyCounter(average));
        else
            metric.Add<FPSCounter>();
        var label = scene.SceneObject.AddChild("DebugFps");
        label.Add(new DebugFps { Label = label.Add<UiText>() });
    }

    [Fact]
    public void FPSMetric_Analytic_Send_Test()
    {
        var analytics = Mock<IAnalyticsManager>();
        analytics
            .When(manager =>
                manager.SendEventParams(Arg.Any<AnalyticsEventType>(), Arg.Any<Dictionary<string, object>>())
            )
            .Do(call => lastParamDict = call.ArgAt<Dictionary<string, object>>(1));
        var preferences = Mock<IPreferenceManager>();
        preferences.LoadValue(Arg.Any<string>(), Arg.Any<bool>()).Returns(false);
        Mock<IQualityManager>().GetCurrentQualityAnalyticId().Returns("qualityTest");

        LoadScene();
        WaitSeconds(3);

        analytics.Received().SendEvent(AnalyticsEventType.FNormal20p);
        analytics.Received().SendEventParams(AnalyticsEventType.FPS, Arg.Any<Dictionary<string, object>>());
        Assert.True((int)lastParamDict!["average_fps"] >= 20);
        Assert.Equal("qualityTest", lastParamDict["quality"]);
        analytics.DidNotReceive().SendEvent(AnalyticsEventType.FNormal020);
        preferences.Received().SaveValue(Arg.Any<string>(), true);
    }

    // 20 frames a second is the least that counts as a normal rate, and a fast one is above 35: 35 is not, 36 is.
    [Theory]
    [InlineData(19, AnalyticsEventType.FNormal020, AnalyticsEventType.FNormal20p, false)]
    [InlineData(20, AnalyticsEventType.FNormal20p, AnalyticsEventType.FNormal020, false)]
    [InlineData(35, AnalyticsEventType.FNormal20p, AnalyticsEventType.FNormal020, false)]
    [InlineData(36, AnalyticsEventType.FNormal20p, AnalyticsEventType.FNormal020, true)]
    public void The_rate_is_normal_from_twenty_frames_a_second(
        int average,
        AnalyticsEventType sent,
        AnalyticsEventType notSent,
        bool isFast
    )
    {
        steadyAverage = average;
        var analytics = Mock<IAnalyticsManager>();
        analytics
            .When(manager =>
                manager.SendEventParams(Arg.Any<AnalyticsEventType>(), Arg.Any<Dictionary<string, object>>())
            )
            .Do(call => lastParamDict = call.ArgAt<Dictionary<string, object>>(1));

        LoadScene();
        WaitSeconds(3);

        analytics.Received(1).SendEvent(sent);
        analytics.DidNotReceive().SendEvent(notSent);
        analytics.Received(isFast ? 1 : 0).SendEvent(AnalyticsEventType.FNormal35p);
        Assert.Equal(average, lastParamDict!["average_fps"]);
    }

    // The wait is half a second of game time, and the frame that ends it is still in it: 25 frames at fifty a
    // second and 30 at sixty, so the test starts on the 26th or the 31st.
    [Theory]
    [InlineData(50, 26)]
    [InlineData(60, 31)]
    public void The_test_starts_on_the_first_frame_after_the_wait(int framesPerSecond, int frame)
    {
        steadyAverage = 40;
        Clock.FrameDuration = 1.0 / framesPerSecond;

        LoadScene();
        RunFrames(2 * framesPerSecond);

        Assert.Equal(frame, Bean<FPSMetricManager>().SceneObject.Get<SteadyCounter>()!.StartedOnFrame);
    }

    [Fact]
    public void A_metric_already_performed_measures_nothing()
    {
        var analytics = Mock<IAnalyticsManager>();
        Mock<IPreferenceManager>().LoadValue(FPSMetricManager.MetricSentKey, false).Returns(true);

        LoadScene();
        WaitSeconds(3);

        Assert.Empty(analytics.ReceivedCalls());
        Assert.False(Bean<FPSMetricManager>().SceneObject.ActiveSelf);
    }

    // Ended by the tutorial before a single window was measured, the metric would report 0 and be done for good.
    [Fact]
    public void The_tutorial_ending_before_any_window_sends_nothing_and_leaves_the_metric_for_the_next_start()
    {
        var analytics = Mock<IAnalyticsManager>();
        var preferences = Mock<IPreferenceManager>();
        var quality = Mock<IQualityManager>();

        LoadScene();
        Mocked<ITutorialManager>().Emit<TutorialScenarioEndEvent>();
        WaitSeconds(3);

        Assert.Empty(analytics.ReceivedCalls());
        preferences.DidNotReceive().SaveValue(FPSMetricManager.MetricSentKey, Arg.Any<bool>());
        quality.DidNotReceive().SetConfig(Arg.Any<int>());
    }

    [Fact]
    public void The_debug_label_gathers_half_a_second_then_shows_the_mean_rate()
    {
        LoadScene();
        var label = SceneSearch.All<DebugFps>().Single().Label;
        Assert.Equal("Gathering data...", label.Text);

        WaitSeconds(1.2f);

        Assert.Matches(@"^<color=#00FF00ff>(59\.9\d|60\.0\d) FPS</color> $", label.Text);
    }

    [Theory]
    [InlineData(5f, "#ff0000ff")]
    [InlineData(9.99f, "#ff0000ff")]
    [InlineData(10f, "#ffFF00ff")]
    [InlineData(29.99f, "#ffFF00ff")]
    [InlineData(30f, "#00FF00ff")]
    public void The_debug_label_turns_green_from_thirty_frames_a_second(float mean, string colour) =>
        Assert.Equal(colour, DebugFps.ColourOf(mean));

    [Theory]
    [InlineData(60, false, true, 2)]
    [InlineData(60, true, true, 3)]
    [InlineData(41, true, true, 2)]
    [InlineData(40, true, true, 1)]
    [InlineData(36, true, true, 1)]
    [InlineData(30, true, true, 0)]
    public void The_preset_is_the_best_that_the_device_offers_and_the_average_carries(
        int average,
        bool ultraAvailable,
        bool highAvailable,
        int preset
    )
    {
        var quality = Mock<IQualityManager>();
        quality.IsConfigAvailable(3).Returns(ultraAvailable);
        quality.IsConfigAvailable(2).Returns(highAvailable);
        quality.IsConfigAvailable(1).Returns(true);
        var remote = Mock<IRemoteConfigManager>();
        remote.GetDoubleValue(RemoteConfigParameterName.UltraQualityFPSThreshold).Returns(55.5);
        remote.GetDoubleValue(RemoteConfigParameterName.HighQualityFPSThreshold).Returns(40.5);
        remote.GetDoubleValue(RemoteConfigParameterName.MediumQualityFPSThreshold).Returns(35.5);

        LoadScene();

        Assert.Equal(preset, Bean<FPSMetricManager>().PresetFor(average));
    }
}

/// <summary>A counter that measures nothing: it finishes at once with the average it was given.</summary>
internal sealed class SteadyCounter(int average) : Behaviour, IFrameRateCounter
{
    private int firstFrame = -1;

    public bool IsTestStarted { get; private set; }

    /// <summary>The frame on which the test was started, counted from the first that the object ran, as 1.</summary>
    public int StartedOnFrame { get; private set; }

    public bool IsTestFinished => IsTestStarted;

    public IReadOnlyList<FPSCounter.Fps> GetTestFps => [];

    public int GetAverageFPS() => average;

    public void StartCounter(int intervalCount, int minAvgFPS, int minMinFPS, int drawdownMin) =>
        (IsTestStarted, StartedOnFrame) = (true, Time.FrameCount - firstFrame + 1);

    protected override void OnFrame()
    {
        if (firstFrame < 0)
            firstFrame = Time.FrameCount;
    }
}
