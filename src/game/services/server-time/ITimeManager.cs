using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Services.ServerTime;

/// <summary>The game's clocks, among them a server time that changing the device's clock cannot move far.</summary>
public interface ITimeManager : IBean, IEventController<TimeManagerEvent, TimeManagerEventParams>
{
    /// <summary>The device's local date and time.</summary>
    DateTime GetCurrentDateTime();

    double GetCurrentUTCUnixMilliseconds();
    bool ServerTimeAvailable();

    /// <summary>The server's UTC time. False while there is no recent synchronisation.</summary>
    bool GetServerTime(out DateTime dateTime);

    /// <summary>Seconds of game time.</summary>
    float GetTime();

    float GetDeltaTime();
}

/// <summary>The family of the clock's events.</summary>
public class TimeManagerEvent : BaseEvent;

/// <summary>The server has told us the time.</summary>
public sealed class ServerTimeSyncEvent : TimeManagerEvent;

/// <summary>The server's UTC time at a synchronisation.</summary>
public readonly record struct TimeManagerEventParams(DateTime ServerTime);
