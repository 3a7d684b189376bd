using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Player.Actors;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>Measures how the game is played: for how long, in what, where, and how often things happen.</summary>
public interface IGameplayTrackingManager : IBean
{
    void ActiveActor(IPlayerActor? actor);
    void PlayerPosition(Vector3 position);
    void TrackEvent(TrackingId id, int eventCount);
    TimeSpan GetTotalPlayTime();
}

/// <summary>Sends analytics events with the total play time added as the parameter "time".</summary>
public interface ITimedAnalyticManager : IBean
{
    void SendEvent(AnalyticsEventType analyticsEventType);
    void SendEvent(AnalyticsEventType analyticsEventType, string eventValue);
    void SendEvent(
        AnalyticsEventType analyticsEventType,
        string eventValue,
        params KeyValuePair<string, object>[] parameters
    );
}

/// <summary>Seconds played as one kind of actor.</summary>
[Saved]
public sealed class ActorTrack
{
    public string ActorParam { get; set; } = "";
    public int Time { get; set; }
}
