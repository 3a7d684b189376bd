/*
 * Three services turn analytics, metrics and crash calls into journal lines, each in a file of its
 * own. Their journals start switched off, and records made before collecting or sending is
 * switched on are dropped. Crash reports also arrive by themselves, through a subscription to the
 * log that lasts from creation to destruction.
 */
using System.Collections.Concurrent;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Cloud;
using Brightwater.Game.Monetization.Metrics;

namespace Brightwater.Outside;

/// <summary>Keeps analytics events in a journal on this machine.</summary>
[Singleton]
public sealed class LocalAnalytics : Component, IAnalyticsService
{
    public const string FileName = "analytics.jsonl";

    private const string InstallationIdKey = "InstallationId";

    private readonly Journal journal = new(FileName);

    public bool IsCollecting
    {
        get => journal.IsOn;
        set => journal.IsOn = value;
    }

    public string InstallationId
    {
        // Created on the first read and stored, so later reads return the same 32 hexadecimal
        // digits.
        get
        {
            if (!KeyValueStore.HasKey(InstallationIdKey))
                KeyValueStore.SetString(InstallationIdKey, Guid.NewGuid().ToString("N"));
            return KeyValueStore.GetString(InstallationIdKey);
        }
    }

    public void SetUserId(string userId) => journal.Write("user", userId);

    public void SetUserProperty(string name, string value) => journal.Write("property", name, value);

    public void LogEvent(string name, IReadOnlyDictionary<string, object> parameters) =>
        journal.Write("event", name, parameters);
}

/// <summary>Keeps the player's profile attributes and ad revenue in a journal on this machine.</summary>
[Singleton]
public sealed class LocalMetrics : Component, IMetricsService
{
    public const string FileName = "metrics.jsonl";

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    private readonly Journal journal = new(FileName);

    public bool IsSending
    {
        get => journal.IsOn;
        set => journal.IsOn = value;
    }

    public void Activate(
        MobileMetricsConfiguration configuration,
        string appVersion,
        int buildNumber,
        Action onActivated
    ) =>
        mainThreadExecutor.RunGlobal(() =>
        {
            // The switch must be set before the session line, or that line would be dropped. The
            // callback runs in between, so records it writes come ahead of the session.
            IsSending = configuration.StatisticsSending;
            onActivated();
            journal.Write("session", appVersion, buildNumber);
        });

    public void ReportAttribute(string name, object value) => journal.Write("attribute", name, value);

    public void ReportAdRevenue(string adType, double revenue, string currency) =>
        journal.Write("adRevenue", adType, new { revenue, currency });
}

/// <summary>Keeps crash reports, each with the breadcrumbs that led up to it, in a journal on this machine.</summary>
[Singleton]
public sealed class LocalCrashReports : Component, ICrashReportService
{
    public const string FileName = "crashes.jsonl";

    private const int MaxBreadcrumbs = 32;

    private readonly Journal journal = new(FileName);
    /// <summary>
    /// Concurrent collections, so that breadcrumbs and errors may come from several threads at
    /// once.
    /// </summary>
    private readonly ConcurrentQueue<string> breadcrumbs = [];

    // An error that comes back every frame is worth one report.
    private readonly ConcurrentDictionary<(Type, string?), bool> reported = [];

    public bool IsCollecting
    {
        get => journal.IsOn;
        set => journal.IsOn = value;
    }

    /// <summary>
    /// Breadcrumbs are gathered even while collecting is off, so a report made later can still show
    /// what came before. The 33rd message pushes out the oldest.
    /// </summary>
    public void AddBreadcrumb(string message)
    {
        breadcrumbs.Enqueue(message);
        if (breadcrumbs.Count > MaxBreadcrumbs)
            breadcrumbs.TryDequeue(out _);
    }

    public void Report(Exception exception)
    {
        // Collecting is tested first, so an error met while it is off is not marked as reported
        // and can still be written later. The key is the type and stack trace, so one throw site
        // reached by the same path reports once even if its message varies; an exception that was
        // never thrown has no trace and goes by its message.
        if (IsCollecting && reported.TryAdd((exception.GetType(), exception.StackTrace ?? exception.Message), true))
            journal.Write("error", exception.Message, new { details = exception.ToString(), breadcrumbs });
    }

    protected override void OnCreate() => Log.Written += ReportLogged;

    /// <summary>
    /// Without this the log would keep the destroyed component alive and go on calling it.
    /// </summary>
    protected override void OnDestroy() => Log.Written -= ReportLogged;

    private void ReportLogged(LogEntry entry)
    {
        // Entries without an exception are ignored, so plain log messages never become crash
        // reports.
        if (entry.Exception is { } exception)
            Report(exception);
    }
}
