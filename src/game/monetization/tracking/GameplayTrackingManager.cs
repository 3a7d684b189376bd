/*
 * Joins the play-time clock, the action counters and the arena reports, and turns them into
 * analytics events. PostResolved builds the helpers, but the clock and counters stay idle until
 * OnSceneLoad sees the first mission that is not the tutorial and calls StartTracking. From then
 * on the physics step drives the clock and two timers, one saving play time and one sending the
 * status with the counters behind it. Callers feed in the actor, position and actions between
 * steps, and quitting sends the counters still waiting.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Metrics;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.RemoteConfig;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>Counts play time and actions from the first real mission on, and reports them as analytics events.</summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(ILoadSceneManager), typeof(IMobileMetricsManager))]
public sealed class GameplayTrackingManager : Behaviour, IGameplayTrackingManager, ITimedAnalyticManager, IPostResolved
{
    private const string TimeParamName = "time";
    private const string PosXParamName = "posX";
    private const string PosZParamName = "posZ";
    private const string GameplayHoursKey = "MobileMetrics_GameplayHours_LastValue";
    private const float SlowUpdateDeltaTime = 20f;
    /// <summary>
    /// In seconds, the floor under the status period that remote config supplies.
    /// </summary>
    private const long MinimumTrackingUpdateTime = 20;

    /// <summary>
    /// SendCounters walks this table, so a TrackingType without a row here would be counted but not
    /// sent.
    /// </summary>
    private static readonly (
        TrackingType Type,
        AnalyticsEventType Current,
        AnalyticsEventType Total
    )[] TrackingEvents =
    [
        (TrackingType.None, AnalyticsEventType.TrackingCommon, AnalyticsEventType.TrackingCommonTotal),
        (TrackingType.KillDestroy, AnalyticsEventType.TrackingKill, AnalyticsEventType.TrackingKillTotal),
        (TrackingType.ItemSpend, AnalyticsEventType.TrackingSpend, AnalyticsEventType.TrackingSpendTotal),
        (TrackingType.Ads, AnalyticsEventType.TrackingAds, AnalyticsEventType.TrackingAdsTotal),
    ];

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IRemoteConfigManager remoteConfigManager = null!;

    [Inject]
    private IAnalyticsManager analyticsManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IGameModeManager gameModeManager = null!;

    [Inject]
    private IMobileMetricsManager mobileMetricsManager = null!;

    private PlayTimeTracker playTime = null!;
    /// <summary>
    /// Null until PostResolved, which is why its callers use a null-conditional call.
    /// </summary>
    private ArenaTracker? arena;
    private readonly ITrackingEntityProcessor processor = new TrackingEntityProcessor();
    private bool isTimeTrackerInited;
    /// <summary>
    /// Both timers stay null until StartTracking creates them.
    /// </summary>
    private SlowUpdateProc? saveProc;
    private SlowUpdateProc? statusProc;
    private Vector3 lastPlayerPosition;
    /// <summary>
    /// The last whole hour reported. It is also kept in preferences, so a restart does not report
    /// the same hour again.
    /// </summary>
    private int reportedHours;

    public void PostResolved()
    {
        loadSceneManager.AddListener<LoadSceneEvent>(OnSceneLoad, EventContextType.Global);
        playTime = new PlayTimeTracker(preferenceManager, analyticsManager);
        arena = new ArenaTracker(analyticsManager);
        // With no saved value, zero hours are reported and saved, so later starts take the first
        // branch.
        if (preferenceManager.HasValue(GameplayHoursKey))
            reportedHours = preferenceManager.LoadValue(GameplayHoursKey, 0);
        else
            ReportHours(0);
    }

    public void ActiveActor(IPlayerActor? actor)
    {
        // A null actor does not stop the clock: seconds go on counting for the actor followed
        // last.
        if (actor is not null && isTimeTrackerInited)
            playTime.Follow(actor.GetType());
    }

    public void PlayerPosition(Vector3 position) => lastPlayerPosition = position;

    public void TrackEvent(TrackingId id, int eventCount)
    {
        // The processor ignores counts until StartTracking has initialised it, while the arena
        // counts deaths regardless. One call is one arena death, whatever eventCount says.
        processor.Increment(id, eventCount);
        if (id == TrackingId.PlayerDied)
            arena?.CountDeath();
    }

    public TimeSpan GetTotalPlayTime() => TimeSpan.FromSeconds(playTime.TotalSeconds);

    public void SendEvent(AnalyticsEventType analyticsEventType) => SendEvent(analyticsEventType, "", []);

    public void SendEvent(AnalyticsEventType analyticsEventType, string eventValue) =>
        SendEvent(analyticsEventType, eventValue, []);

    public void SendEvent(
        AnalyticsEventType analyticsEventType,
        string eventValue,
        params KeyValuePair<string, object>[] parameters
    )
    {
        // Saved first, so that the stored total is not behind the time about to be reported.
        playTime.StoreDataToPrefs();
        var timed = TimedParameters();
        // Add throws on a duplicate key, so callers must not pass a parameter named "time" or the
        // same name twice.
        foreach (var (name, value) in parameters)
            timed.Add(name, value);
        analyticsManager.SendEventParams(analyticsEventType, eventValue, timed);
    }

    protected override void OnPhysicsStep()
    {
        if (isTimeTrackerInited)
        {
            playTime.Step(Time.Delta);
            // The cast drops the fraction: 7199 seconds is still hour 1, and 7200 gives 2, which
            // is reported once because ReportHours then raises reportedHours.
            if ((int)GetTotalPlayTime().TotalHours is var hours && hours > reportedHours)
                ReportHours(hours);
            saveProc?.ProceedOnFixedUpdate();
            statusProc?.ProceedOnFixedUpdate();
        }
        // Outside the check above, because the arena keeps its own state and does not depend on
        // StartTracking.
        arena?.Step(Time.Delta);
    }

    private void OnSceneLoad(SceneEventParametrs loaded)
    {
        var mode = gameModeManager.CurrentGameMode();
        // Runs once, as the flag is not cleared again. It comes before the arena part below, so
        // that statusProc exists when the first real mission is itself the arena.
        if (!isTimeTrackerInited && loaded.IsMission && mode != GameModeType.Tutorial)
            StartTracking();
        arena?.Restart(inArena: mode == GameModeType.ArenaBoss1);
        if (mode == GameModeType.ArenaBoss1)
            statusProc?.Reset();
    }

    private void StartTracking()
    {
        var period = remoteConfigManager.GetLongValue(RemoteConfigParameterName.GameplayStatusUpdateTime);
        saveProc = new SlowUpdateProc(playTime.StoreDataToPrefs, SlowUpdateDeltaTime, true);
        // A configured period of 0 or 5 becomes 20 seconds, while 60 stays 60.
        statusProc = new SlowUpdateProc(SendGamePlayStatus, Math.Max(MinimumTrackingUpdateTime, period), true);
        playTime.Start();
        // Throws if a counter has no key or an event has too many counters. The flag below is set
        // last, so after a failure it stays false and play time does not run.
        processor.Init(preferenceManager);
        isTimeTrackerInited = true;
    }

    private void ReportHours(int hours)
    {
        reportedHours = hours;
        mobileMetricsManager.ReportUserProfileAttribute(MobileMetricsProfileAttributes.GameplayHours, hours);
        preferenceManager.SaveValue(GameplayHoursKey, hours);
    }

    /// <summary>
    /// Makes a new dictionary on each call, so callers can add their own parameters without
    /// affecting another event.
    /// </summary>
    private Dictionary<string, object> TimedParameters() => new() { [TimeParamName] = playTime.TotalSeconds };

    private void SendGamePlayStatus()
    {
        playTime.StoreDataToPrefs();
        var status = TimedParameters();
        // Rounded to whole units; height is not sent.
        status[PosXParamName] = MathF.Round(lastPlayerPosition.X);
        status[PosZParamName] = MathF.Round(lastPlayerPosition.Z);
        foreach (var track in playTime.ActorTracks)
            status[track.ActorParam] = track.Time;
        analyticsManager.SendEventParams(AnalyticsEventType.GamePlayStatus, status);
        // Below one second of total play the counters are neither sent nor cleared, and wait for
        // the next status.
        if (playTime.TotalSeconds < 1)
            return;

        SendWaitingCounters();
    }

    // What was counted since the last status goes out as the game closes: it waited in memory for the next status,
    // and a session closed before it, or between two, left the purse's last earnings and spendings out of the
    // analytics journal.
    protected override void OnApplicationQuit()
    {
        if (!isTimeTrackerInited || playTime.TotalSeconds < 1)
            return;
        playTime.StoreDataToPrefs();
        SendWaitingCounters();
        // Comes last, after the play time and the counter totals have been handed to preferences.
        preferenceManager.EmergencySave();
    }

    private void SendWaitingCounters()
    {
        if (remoteConfigManager.GetBoolValue(RemoteConfigParameterName.EnableCurrentTracking))
            SendCounters(isTotal: false);
        if (remoteConfigManager.GetBoolValue(RemoteConfigParameterName.EnableTotalTracking))
            SendCounters(isTotal: true);
        // Must follow both sends, since it clears the counts that Fill reads. It also runs when
        // both switches are off: the current counts are then dropped unsent, while the totals are
        // kept.
        processor.SaveAndRenew();
    }

    private void SendCounters(bool isTotal)
    {
        foreach (var (type, current, total) in TrackingEvents)
        {
            var parameters = TimedParameters();
            processor.Fill(parameters, type, isTotal);
            // The time parameter is there from the start, so more than one entry means at least
            // one counter. If only Kick was counted since the last status, only TrackingCommon
            // goes out of the four current events.
            if (parameters.Count > 1)
                analyticsManager.SendEventParams(isTotal ? total : current, parameters);
        }
    }
}
