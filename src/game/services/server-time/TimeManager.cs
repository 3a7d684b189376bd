/*
 * Keeps an estimate of the server's time between synchronisations. OnFrame asks the request
 * manager when nextSyncTime comes, and RequestCallback stores the server's time beside the
 * device's time at that moment. GetServerTime adds the device time elapsed since then, until
 * OnFrame drops a pair that has grown too old.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Requests;

namespace Brightwater.Game.Services.ServerTime;

/// <summary>Synchronises with the server every half hour and counts on from there by the device's clock.</summary>
[Singleton]
[PostResolveDependency]
public class TimeManager : Behaviour, ITimeManager, IPostResolved, IEventOwner<TimeManagerEvent, TimeManagerEventParams>
{
    public const float FirstSyncDelay = 3f;
    public const float SyncDeltaTime = 1800f;
    public const float SyncRetryDeltaTime = 60f;
    /// <summary>
    /// Leaves 900 seconds after a missed half-hourly sync, room for about fifteen retries a minute
    /// apart before the server time is given up.
    /// </summary>
    public const float MaxPermittedSpanWithoutSync = 2700f;

    [Inject]
    private IRequestManager requestManager = null!;

    private SyncInfo? lastSyncInfo;
    private float nextSyncTime = float.MaxValue;
    private float nextSyncFailTime;
    private bool requestWasSend;

    public EventController<TimeManagerEvent, TimeManagerEventParams> Events { get; } = new();

    public void PostResolved() => nextSyncTime = Time.RealNow + FirstSyncDelay;

    public DateTime GetCurrentDateTime() => Time.LocalNow;

    public double GetCurrentUTCUnixMilliseconds() => (GetUtcNow() - DateTime.UnixEpoch).TotalMilliseconds;

    public bool ServerTimeAvailable() => lastSyncInfo is not null;

    /// <summary>
    /// If the server said 12:00 when the device showed 11:50, then at 11:55 on the device this
    /// gives 12:05. The clamp limits a moved clock: set back, it gives 12:00; set a day ahead,
    /// 12:45.
    /// </summary>
    public bool GetServerTime(out DateTime dateTime)
    {
        dateTime = DateTime.MinValue;
        if (lastSyncInfo is not var (serverTime, deviceTime))
            return false;

        dateTime = serverTime.AddSeconds(
            Math.Clamp((GetUtcNow() - deviceTime).TotalSeconds, 0, MaxPermittedSpanWithoutSync)
        );
        return true;
    }

    public float GetTime() => Time.Now;

    public float GetDeltaTime() => Time.Delta;

    /// <summary>
    /// Both ends of the elapsed time come from here, so an override must keep to one clock.
    /// </summary>
    protected virtual DateTime GetUtcNow() => Time.UtcNow;

    protected override void OnFrame()
    {
        if (Time.RealNow > nextSyncFailTime)
            lastSyncInfo = null;
        if (Time.RealNow < nextSyncTime || requestWasSend)
            return;

        // Set before the call because the callback may run inside it when there is no token; set
        // afterwards, the flag would stay true and stop all later syncs.
        requestWasSend = true;
        requestManager.GetServerTimeRequest(RequestCallback, EventContextType.Global);
    }

    private void RequestCallback(GetTimeResponse response)
    {
        requestWasSend = false;
        // A failure keeps the last pair, so the server time stays available until it expires.
        nextSyncTime = Time.RealNow + (response.IsOk ? SyncDeltaTime : SyncRetryDeltaTime);
        if (!response.IsOk)
            return;

        lastSyncInfo = new SyncInfo(response.DateTimeUTC, GetUtcNow());
        nextSyncFailTime = Time.RealNow + MaxPermittedSpanWithoutSync;
        // Raised after the new pair is stored, so a listener that calls GetServerTime gets the new
        // time.
        Events.RaiseEvent<ServerTimeSyncEvent>(new(response.DateTimeUTC));
    }

    private sealed record SyncInfo(DateTime ServerDateTimeUTC, DateTime LocatDateTimeUTC);
}
