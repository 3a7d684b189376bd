using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Services.RemoteConfig;

namespace Brightwater.Game.Monetization.Prompts;

/// <summary>
/// Measures the frame rate once per installation, some seconds into play, and reports the average and the quality
/// preset to analytics; where so set, it then picks the preset that the machine can carry.
/// </summary>
public sealed class FPSMetricManager : Behaviour, IFPSMetricManager, IPostResolved
{
    public const string MetricSentKey = "FPSMetricPerformed";
    public const int LowFPSTreshold = 20;
    public const int MidFPSTreshold = 35;
    public const string AverageFpsParamName = "average_fps";
    public const string QualityParamName = "quality";

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private ITutorialManager tutorialManager = null!;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    private bool metricPerformed;
    private float timer;
    private IFrameRateCounter fpsCounter = null!;

    public bool SendFPSAnalytics { get; set; } = true;

    /// <summary>Seconds of game time before the measurement starts.</summary>
    public float StartTime { get; set; } = 10;

    /// <summary>The number of 60-frame windows measured.</summary>
    public int TestTimeInterval { get; set; } = 30;

    /// <summary>Off: the options let the player choose a preset, which the metric would otherwise overwrite once.</summary>
    public bool ChangeQualityOnFinish { get; set; }

    public bool StopAfterTutorialScenario { get; set; }
    public bool DontStartIfActiveTutorial { get; set; }

    public bool IsDone => metricPerformed;

    public void PostResolved()
    {
        fpsCounter = Require<IFrameRateCounter>();
        metricPerformed = preferenceManager.LoadValue(MetricSentKey, false);
        if (metricPerformed)
        {
            SwitchOff();
            return;
        }
        if (StopAfterTutorialScenario)
            tutorialManager.AddListener<TutorialScenarioEndEvent>(OnEndTutorialScenario, EventContextType.Scene);
    }

    protected override void OnFrame()
    {
        // The context turns its beans' objects on after their start, so a metric already done goes off here.
        if (metricPerformed)
        {
            SceneObject.SetActive(false);
            return;
        }
        timer += Time.Delta;
        // Frame times summed in floats pass a whole number of seconds a hair early: the frame that ends the wait is
        // still in it.
        if (timer <= StartTime + SlowUpdateProc.StepRounding)
            return;
        if (fpsCounter.IsTestFinished)
            TerminateMetric();
        else if (!fpsCounter.IsTestStarted && !(DontStartIfActiveTutorial && tutorialManager.IsTutorialActive()))
            fpsCounter.StartCounter(TestTimeInterval, 45, 5, 30);
    }

    private void TerminateMetric()
    {
        var average = fpsCounter.GetAverageFPS();
        if (SendFPSAnalytics)
        {
            analyticsManager.SendEvent(
                average >= LowFPSTreshold ? AnalyticsEventType.FNormal20p : AnalyticsEventType.FNormal020
            );
            if (average > MidFPSTreshold)
                analyticsManager.SendEvent(AnalyticsEventType.FNormal35p);
            analyticsManager.SendEventParams(
                AnalyticsEventType.FPS,
                new Dictionary<string, object>
                {
                    [AverageFpsParamName] = average,
                    [QualityParamName] = qualityManager.GetCurrentQualityAnalyticId(),
                }
            );
            preferenceManager.SaveValue(MetricSentKey, true);
        }
        if (ChangeQualityOnFinish)
            qualityManager.SetConfig(PresetFor(average));
        metricPerformed = true;
        SwitchOff();
    }

    /// <summary>The best preset that the device offers and the average carries; 0 when none does.</summary>
    public int PresetFor(int average)
    {
        if (
            qualityManager.IsConfigAvailable(3)
            && average > Threshold(RemoteConfigParameterName.UltraQualityFPSThreshold)
        )
            return 3;
        if (
            qualityManager.IsConfigAvailable(2)
            && average > Threshold(RemoteConfigParameterName.HighQualityFPSThreshold)
        )
            return 2;
        if (
            qualityManager.IsConfigAvailable(1)
            && average > Threshold(RemoteConfigParameterName.MediumQualityFPSThreshold)
        )
            return 1;
        return 0;
    }

    // Ended before a single window was measured, the metric would report an average of 0 and be done for good;
    // then it leaves everything as it was and waits for the next start.
    private void OnEndTutorialScenario(TutorialEventParametrs _)
    {
        tutorialManager.RemoveListener<TutorialScenarioEndEvent>(OnEndTutorialScenario, EventContextType.Scene);
        if (metricPerformed)
            return;
        if (fpsCounter.GetTestFps.Count == 0)
        {
            SwitchOff();
            return;
        }
        TerminateMetric();
    }

    private double Threshold(RemoteConfigParameterName name) => remoteConfigManager.GetDoubleValue(name);

    private void SwitchOff()
    {
        metricPerformed = true;
        fpsCounter.Enabled = false;
    }
}

/// <summary>A frame-rate label for development: the mean rate of the last half second, red, yellow or green.</summary>
public sealed class DebugFps : Behaviour
{
    public const string Format = "<color={0}>{1:F2} FPS</color> ";

    private float accum;
    private int frames;
    private float timeleft;

    public Engine.Canvas.Text.UiText Label { get; set; } = null!;

    /// <summary>Seconds of real time over which the rate is averaged.</summary>
    public float UpdateInterval { get; set; } = 0.5f;

    protected override void OnStart()
    {
        Label.Text = "Gathering data...";
        timeleft = UpdateInterval;
    }

    protected override void OnFrame()
    {
        var frameTime = Time.UnscaledDelta;
        if (frameTime <= 0)
            return;
        timeleft -= frameTime;
        accum += 1 / frameTime;
        frames++;
        if (timeleft <= 0)
            Show();
    }

    /// <summary>The colour for a mean rate: red below 10, yellow below 30, green from there.</summary>
    public static string ColourOf(float mean) =>
        mean < 10 ? "#ff0000ff"
        : mean < 30 ? "#ffFF00ff"
        : "#00FF00ff";

    private void Show()
    {
        var mean = accum / frames;
        Label.Text = string.Format(System.Globalization.CultureInfo.InvariantCulture, Format, ColourOf(mean), mean);
        (accum, frames, timeleft) = (0, 0, UpdateInterval);
    }
}

/// <summary>The profiler's viewer, which this game draws nothing for.</summary>
public sealed class SimpleProfilerViewer : Component;
