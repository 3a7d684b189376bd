/*
 * Runs the ads manager against a fake ad service whose events the checks raise by hand. The
 * constructor makes the main-thread executor run its actions at once and gives remote config a
 * default answer; Build then registers the fake, the manager and the overlay that lets a player
 * tap a stuck advert away. Most checks load the scene, report an advert as loaded, ask for it,
 * raise its outcome, and compare the answers or the time on the clock. Settings that differ from
 * the defaults are made before LoadScene, so that the manager finds them from its start.
 */
using System.Threading;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Services.RemoteConfig;
using Brightwater.Game.Ui.Canvases;
using Brightwater.SceneChecks.Framework.Harness;
using NSubstitute.ClearExtensions;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>The ads manager: when the banner's room is asked for, the gaps between adverts, and one answer per request.</summary>
public sealed class AdsManagerTest : BaseLoadSceneForTest
{
    private readonly FakeAdService service = new();

    public AdsManagerTest()
    {
        // Run and RunGlobal both call the action before returning, so a result raised by the fake
        // has reached the caller by the next statement and can be asserted without running a
        // frame.
        Mocked<IMainThreadExecutor>()
            .When(executor => executor.Run(Arg.Any<Action>()))
            .Do(call => call.Arg<Action>()());
        Mocked<IMainThreadExecutor>()
            .When(executor => executor.RunGlobal(Arg.Any<Action>()))
            .Do(call => call.Arg<Action>()());
        // Covers each parameter by default; a check that needs a number sets that one parameter
        // again, and the later, narrower setup wins.
        Mocked<IRemoteConfigManager>().GetLongValue(Arg.Any<RemoteConfigParameterName>()).Returns(-1);
    }

    protected override string SceneName => "AdsManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(service);
        var overlay = new SceneObject("Overlay");
        var root = overlay.AddChild("Root", active: false);
        scene.AddBean(
            new AdsManager
            {
                MediationRewardedIdAndroid = "unit-rewarded-52a8",
                MediationInterstitialIdAndroid = "unit-interstitial-9c4d",
                EmergencyResetRewardUI = overlay.Add(
                    new AdsResetter
                    {
                        RootPanel = root,
                        ControlledCanvas = overlay.Add(new UiCanvas()),
                        LoadingText = root.AddChild("Loading"),
                        TapText = root.AddChild("Tap"),
                    }
                ),
            }
        );
    }

    [Fact]
    public void EnableSpaceForBanner()
    {
        LoadScene();
        var (ads, canvas) = (Bean<IAdsManager>(), Bean<IGlobalCanvas>());

        ads.ToggleBanner(true);
        // The two waits bracket the delay: no room is asked for 0.15 s after the toggle, and it
        // has been by 0.3 s.
        WaitSeconds(0.15f);
        canvas.DidNotReceive().CalculateSizeForBanner(true);
        WaitSeconds(0.15f);
        canvas.Received(1).CalculateSizeForBanner(true);

        // A longer wait shows that the request is made once and is neither repeated nor taken back
        // while the banner stays on.
        WaitSeconds(2f);
        canvas.Received(1).CalculateSizeForBanner(true);
        canvas.DidNotReceive().CalculateSizeForBanner(false);
    }

    [Fact]
    public void DisableSpaceForBanner()
    {
        LoadScene();
        var (ads, canvas) = (Bean<IAdsManager>(), Bean<IGlobalCanvas>());

        // Turned on and off with no frame between, the banner asks for no room. The single call
        // counted after the next toggle covers this pair too.
        ads.ToggleBanner(true);
        ads.ToggleBanner(false);
        canvas.DidNotReceive().CalculateSizeForBanner(true);

        ads.ToggleBanner(true);
        WaitSeconds(0.3f);
        canvas.Received(1).CalculateSizeForBanner(true);

        // The room is given back on the next frame: a hidden banner waits for nothing.
        canvas.ClearReceivedCalls();
        ads.ToggleBanner(false);
        RunFrames();
        canvas.Received(1).CalculateSizeForBanner(false);
    }

    [Fact]
    public void A_rewarded_advert_is_ready_ten_seconds_after_start_and_then_once_per_two_minutes()
    {
        LoadScene();
        var ads = Bean<IAdsManager>();
        // The fake never reports a load by itself. Without this call the advert would be missing,
        // and the wait below would not be measuring the timer.
        service.Loaded?.Invoke(AdKind.Rewarded);

        Until(() => ads.IsRewardReady(false), within: 11, "the first gap is over");
        Assert.InRange(Time.UnscaledNow, 9.9f, 10.2f);
        Assert.True(ads.IsRewardReady(ignoreTimer: true));

        List<AdsResult> results = [];
        ads.RunRewardAds(results.Add, false);
        // Completed marks the advert as watched and Closed ends it; together they give Finished,
        // where Closed alone gives Skipped.
        service.Completed?.Invoke();
        service.Closed?.Invoke(AdKind.Rewarded);
        Assert.Equal([AdsResult.Finished], results);

        // A new advert is loaded first, so the refusal below can come only from the gap that the
        // last show began; with the timer ignored the same advert is ready.
        service.Loaded?.Invoke(AdKind.Rewarded);
        Assert.False(ads.IsRewardReady(false));
        Assert.True(ads.IsRewardReady(ignoreTimer: true));
    }

    // The two full-screen adverts are asked for 3 s after the service has started, on the frame that many seconds fall
    // on, at fifty frames a second as at sixty.
    [Theory]
    [InlineData(50, 150)]
    [InlineData(60, 180)]
    public void The_full_screen_adverts_are_loaded_on_the_frame_three_seconds_after_the_start(
        int framesPerSecond,
        int frames
    )
    {
        // Set before the scene loads, so that the whole run uses this frame length: 3 s at 1/50 s
        // are 150 frames, at 1/60 s 180.
        Clock.FrameDuration = 1.0 / framesPerSecond;
        LoadScene();

        Until(() => service.LoadFrames.Count >= 2, within: 4, "both adverts are asked for");
        // Frames are counted from the service's start, not the scene's. Comparing the whole list
        // also proves that just two loads were asked for, both on the same frame.
        Assert.Equal([frames, frames], service.LoadFrames.Select(frame => frame - service.StartFrame));
    }

    // The overlay's tap answers Failed, and the advert's own result, coming later, still reaches the caller: a player
    // who tapped the overlay away and watched to the end is paid. Neither answers twice.
    [Theory]
    [InlineData(true, true, new[] { AdsResult.Failed, AdsResult.Finished })]
    [InlineData(true, false, new[] { AdsResult.Failed, AdsResult.Skipped })]
    [InlineData(false, true, new[] { AdsResult.Finished })]
    [InlineData(false, false, new[] { AdsResult.Skipped })]
    public void A_rewarded_request_answers_the_tap_and_then_the_adverts_own_result_once_each(
        bool tapFirst,
        bool watched,
        AdsResult[] answers
    )
    {
        LoadScene();
        var ads = Bean<IAdsManager>();
        service.Loaded?.Invoke(AdKind.Rewarded);
        List<AdsResult> results = [];
        // The timer is ignored because the ten seconds that follow the start are not over yet.
        ads.RunRewardAds(results.Add, ignoreTimer: true);
        Assert.Equal(AdsState.Opened, ads.GetAdsState());

        var overlay = Bean<AdsManager>().EmergencyResetRewardUI;
        // A tap made as soon as the advert opens is refused; the overlay takes one only after a
        // wait, which the 5.1 s below outlast.
        overlay.OnTap();
        Assert.Empty(results);

        WaitSeconds(5.1f);
        if (tapFirst)
            overlay.OnTap();
        if (watched)
            service.Completed?.Invoke();
        // The second Closed and the two late taps are duplicates on purpose. With no tap first and
        // the advert watched, the first Closed answers Finished and the other three must add
        // nothing.
        service.Closed?.Invoke(AdKind.Rewarded);
        service.Closed?.Invoke(AdKind.Rewarded);
        overlay.OnTap();
        overlay.OnTap();
        RunFrames(2);

        Assert.Equal(answers, results);
        Assert.Equal(AdsState.Closed, ads.GetAdsState());
    }

    [Fact]
    public void An_advert_that_fails_to_show_is_skipped_and_ready_again_only_after_the_failure_check_and_a_load()
    {
        LoadScene();
        var ads = Bean<IAdsManager>();
        // The manager's own first load, about 3 s in, has to pass before the show fails; otherwise
        // it could be mistaken for the reload awaited at the end.
        Until(() => service.Loads.Contains(AdKind.Rewarded), within: 4, "the first load is asked for");
        service.Loaded?.Invoke(AdKind.Rewarded);
        List<AdsResult> results = [];
        service.FailShows = true;

        // The fake reports the failure from inside Show, so Skipped is already in the list when
        // this call returns.
        ads.RunRewardAds(results.Add, ignoreTimer: true);

        Assert.Equal([AdsResult.Skipped], results);
        // Even with the timer ignored nothing is ready: the failed advert is not offered again.
        Assert.False(ads.IsRewardReady(ignoreTimer: true));
        // Emptied so that the wait sees only a new request. The show failed at about 3 s and the
        // reload comes some 30 s later, near 33 s on the clock.
        service.Loads.Clear();
        Until(() => service.Loads.Contains(AdKind.Rewarded), within: 34, "the failure check has loaded it again");
        Assert.InRange(Time.UnscaledNow, 32.9f, 33.3f);
    }

    /// <summary>
    /// The interstitial comes at the later of 120 s and the result plus 30 s. A result at 100 s
    /// moves it to 130; one at 50 s would give 80, so 120 stands. A tap on the overlay at about 105
    /// s would give 135 if it counted, but Failed leaves the 120 alone.
    /// </summary>
    [Theory]
    [InlineData(100, AdsResult.Finished, 130)]
    [InlineData(100, AdsResult.Skipped, 130)]
    [InlineData(50, AdsResult.Finished, 120)]
    [InlineData(100, AdsResult.Failed, 120)]
    public void A_rewarded_result_keeps_the_next_interstitial_thirty_seconds_away(
        float resultAt,
        AdsResult result,
        float interstitialFrom
    )
    {
        Mocked<IRemoteConfigManager>().GetLongValue(RemoteConfigParameterName.InterstitialAdsTime).Returns(120);
        LoadScene();
        var ads = Bean<IAdsManager>();
        // Both adverts are loaded from the start, so the cooldown alone decides when the
        // interstitial is ready.
        service.Loaded?.Invoke(AdKind.Interstitial);
        service.Loaded?.Invoke(AdKind.Rewarded);

        WaitSeconds(resultAt);
        ads.RunRewardAds(_ => { }, ignoreTimer: true);
        if (result == AdsResult.Failed)
        {
            WaitSeconds(5.1f);
            Bean<AdsManager>().EmergencyResetRewardUI.OnTap();
        }
        else
        {
            if (result == AdsResult.Finished)
                service.Completed?.Invoke();
            service.Closed?.Invoke(AdKind.Rewarded);
        }

        Until(() => ads.GetInterstitialState() != InterstitialState.Cooldown, within: 200, "the cooldown is over");
        Assert.InRange(Time.UnscaledNow, interstitialFrom - 0.1f, interstitialFrom + 0.2f);
        Assert.Equal(InterstitialState.PaidAdsReady, ads.GetInterstitialState());
    }

    // A pack turns full-screen adverts off for seven days by the local clock, counted as a real number of days: a start
    // a minute short of them keeps them off, one at seven days to the minute turns them on and saves so. Another pack
    // taken while they are off only starts the seven days again.
    [Theory]
    [InlineData(7 * 24 * 60 - 1, false)]
    [InlineData(7 * 24 * 60, true)]
    [InlineData(30 * 24 * 60, true)]
    public void Adverts_a_pack_turned_off_come_back_at_a_start_seven_days_on(int minutesSince, bool back)
    {
        var preferences = Mock<Game.Services.Preferences.IPreferenceManager>();
        preferences.LoadValue(AdsKeysContainer.IsAdsFree, false).Returns(true);
        // Worked out at each read, so the stored time is exactly that many minutes back whenever
        // the manager asks; a fixed value would age as the clock ran and blur the one-minute edge.
        preferences
            .LoadValue(AdsKeysContainer.FullScreenAdsSwitchOffTime, Arg.Any<DateTime>())
            .Returns(_ => Time.LocalNow.AddMinutes(-minutesSince));
        LoadScene();
        var ads = Bean<IAdsManager>();
        service.Loaded?.Invoke(AdKind.Interstitial);
        WaitSeconds(AdsManager.InterstitialShowMinTime + 1);

        Assert.Equal(back, ads.GetInterstitialState() != InterstitialState.NotAvailable);
        // Received(0) asserts that no such call was made, so one line serves both outcomes.
        preferences.Received(back ? 1 : 0).SaveValue(AdsKeysContainer.IsAdsFree, false);

        preferences.ClearReceivedCalls();
        ads.MakeAdsFree();
        preferences.Received(1).SaveValue(AdsKeysContainer.FullScreenAdsSwitchOffTime, Arg.Any<DateTime>());
        preferences.Received(back ? 1 : 0).SaveValue(AdsKeysContainer.IsAdsFree, true);
        Assert.Equal(InterstitialState.NotAvailable, ads.GetInterstitialState());
    }

    // The ad service reports an interstitial's revenue on its own thread; the profile it reaches lives on the main one.
    [Fact]
    public void An_interstitials_revenue_reaches_the_profile_only_on_the_main_thread()
    {
        LoadScene();
        var executor = Mocked<IMainThreadExecutor>();
        // Removes the constructor's actions, which would otherwise still run beside the new one
        // and carry the revenue to the profile straight from the worker thread.
        executor.ClearSubstitute(ClearOptions.CallActions);
        List<Action> queued = [];
        executor.When(main => main.RunGlobal(Arg.Any<Action>())).Do(call => queued.Add(call.Arg<Action>()));
        var profile = Mocked<IMobileMetricsProfileUpdater>();

        var ads = Bean<AdsManager>();
        var worker = new Thread(() => ads.OnInterstitialRevenuePaid(new AdImpression("unit", 0.25, 0, "check")));
        worker.Start();
        // Joined before the assertion, so that the report has surely been made and the profile is
        // untouched because the action is queued, not because the worker is late.
        worker.Join();
        profile.DidNotReceive().ReportRevenueAttributes(Arg.Any<double>());

        // Takes the one queued action and runs it on the check's own thread, in the main thread's
        // place.
        Assert.Single(queued)();
        profile.Received(1).ReportRevenueAttributes(0.25);
    }

    /// <summary>An ad service that starts at once and does what it is told, for the check to answer.</summary>
    private sealed class FakeAdService : Component, IAdMediationService
    {
        /// <summary>
        /// These are plain delegate fields, since an event could not be raised from outside its
        /// class. The explicit interface events below add the manager's handlers to them.
        /// </summary>
        public Action<AdKind>? Loaded;
        public Action? Completed;
        public Action<AdKind>? Closed;
        private Action<AdKind, string>? failedToShow;

        public bool FailShows { get; set; }

        public List<AdKind> Loads { get; } = [];

        /// <summary>The frame on which the service was started, and those on which each load was asked for.</summary>
        public int StartFrame { get; private set; }

        public List<int> LoadFrames { get; } = [];

        public string PlatformName => "check";

        public float ScreenScale => 1;

        event Action<AdKind>? IAdMediationService.Loaded
        {
            add => Loaded += value;
            remove => Loaded -= value;
        }

        event Action<AdKind, string>? IAdMediationService.FailedToLoad
        {
            // Handlers are dropped, as no check makes a load fail.
            add { }
            remove { }
        }

        event Action<AdKind, string>? IAdMediationService.FailedToShow
        {
            add => failedToShow += value;
            remove => failedToShow -= value;
        }

        event Action? IAdMediationService.Completed
        {
            add => Completed += value;
            remove => Completed -= value;
        }

        event Action<AdKind>? IAdMediationService.Closed
        {
            add => Closed += value;
            remove => Closed -= value;
        }

        event Action<AdKind, AdImpression>? IAdMediationService.Impression
        {
            // Dropped as well: the revenue check calls the manager's handler directly.
            add { }
            remove { }
        }

        public void Start(Action<string> onInitialized)
        {
            // Noted before the callback, so that whatever the manager does in answer is counted
            // from this frame.
            StartFrame = Time.FrameCount;
            onInitialized("");
        }

        public IAdBanner CreateBanner(string unitId) => Substitute.For<IAdBanner>();

        public void Load(AdKind kind, string unitId)
        {
            // Only records the request; the check decides when, or whether, the advert counts as
            // loaded.
            Loads.Add(kind);
            LoadFrames.Add(Time.FrameCount);
        }

        public void Show(AdKind kind, string unitId)
        {
            // When shows are not set to fail nothing is raised, and the request stays open until
            // the check raises Completed or Closed or taps the overlay.
            if (FailShows)
                failedToShow?.Invoke(kind, "switched off");
        }
    }
}
