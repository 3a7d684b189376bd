using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Vehicles.Crafts;
using Brightwater.Game.Vehicles.Driving;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>Counts whole seconds of play, in all and by kind of actor, and reports each milestone once.</summary>
public sealed class PlayTimeTracker
{
    private const string TotalPlayTimeKey = "TotalPlayTime";
    private const string ActorsTracksKey = "ActorsTracks";
    private const int SecondsInOneMinute = 60;
    private const int SecondsInOneHour = 3600;
    private const int FirstCheckDelay = 20;

    private static readonly TimeEvent[] TimeCutoffs =
    [
        new(AnalyticsEventType.TimeInGame1m, SecondsInOneMinute),
        new(AnalyticsEventType.TimeInGame2m, 2 * SecondsInOneMinute),
        new(AnalyticsEventType.TimeInGame3m, 3 * SecondsInOneMinute),
        new(AnalyticsEventType.TimeInGame5m, 5 * SecondsInOneMinute),
        new(AnalyticsEventType.TimeInGame10m, 10 * SecondsInOneMinute),
        new(AnalyticsEventType.TimeInGame15m, 15 * SecondsInOneMinute),
        new(AnalyticsEventType.TimeInGame30m, 30 * SecondsInOneMinute),
        new(AnalyticsEventType.TimeInGame1h, SecondsInOneHour),
        new(AnalyticsEventType.TimeInGame2h, 2 * SecondsInOneHour),
        new(AnalyticsEventType.TimeInGame8h, 8 * SecondsInOneHour),
        new(AnalyticsEventType.TimeInGame24h, 24 * SecondsInOneHour),
        new(AnalyticsEventType.TimeInGame48h, 48 * SecondsInOneHour),
    ];

    // By exact class: time in any other actor, subclasses too, counts only towards the total.
    private static readonly Dictionary<string, string> ActorParamNames = new()
    {
        [nameof(DefaultPlayerActor)] = "DefaultTime",
        [nameof(CarPlayerActor)] = "CarTime",
        [nameof(RagdollPlayerActor)] = "RagdollTime",
        [nameof(SwimmingPlayerActor)] = "SwimTime",
        [nameof(TankPlayerActor)] = "TankTime",
        [nameof(FreeFallPlayerActor)] = "FreeFallTime",
        [nameof(HelicopterPlayerActor)] = "HelicopterTime",
    };

    private readonly IPreferenceManager preferences;
    private readonly IAnalyticsManager analytics;
    private readonly Dictionary<string, ActorTrack> actorTracks;
    private ActorTrack? currentActorTrack;
    private Type? currentActorType;
    private int timeEventIndex;
    private float gameplayStartTimer = -1f;
    private bool event20SecSent;
    private float oneSecondTimer = 1f;

    public PlayTimeTracker(IPreferenceManager preferences, IAnalyticsManager analytics)
    {
        this.preferences = preferences;
        this.analytics = analytics;
        TotalSeconds = preferences.LoadValue(TotalPlayTimeKey, 0);
        actorTracks = preferences.LoadValue(ActorsTracksKey, new Dictionary<string, ActorTrack>()) ?? [];
        foreach (var name in ActorParamNames.Values)
            actorTracks.TryAdd(name, new ActorTrack { ActorParam = name });
    }

    public int TotalSeconds { get; private set; }

    public IEnumerable<ActorTrack> ActorTracks => actorTracks.Values;

    public void Follow(Type actorType)
    {
        if (actorType == currentActorType)
            return;
        currentActorType = actorType;
        currentActorTrack = ActorParamNames.TryGetValue(actorType.Name, out var name) ? actorTracks[name] : null;
    }

    /// <summary>Counting begins: the first milestone not yet passed is the next, and the run's first seconds start.</summary>
    public void Start()
    {
        gameplayStartTimer = FirstCheckDelay;
        timeEventIndex = TimeCutoffs.Count(milestone => milestone.TimeCutoff <= TotalSeconds);
    }

    /// <summary>
    /// One physics step of <paramref name="seconds"/> game time. Each step first looks at what the steps before it
    /// counted, and only then counts its own time: a second is counted on the step after the one that ran the
    /// countdown below zero, and the milestone it passes is sent on the step after that.
    /// </summary>
    public void Step(float seconds)
    {
        if (timeEventIndex < TimeCutoffs.Length && TotalSeconds > TimeCutoffs[timeEventIndex].TimeCutoff)
        {
            analytics.SendEvent(TimeCutoffs[timeEventIndex++].EventType);
            StoreDataToPrefs();
        }
        // A thousand steps of a fiftieth taken from twenty in floats end a hair below nothing: the step that empties
        // the countdown exactly is not yet past it.
        if (gameplayStartTimer < -SlowUpdateProc.StepRounding && !event20SecSent)
        {
            analytics.SendEvent(AnalyticsEventType.TimeInGame20s);
            event20SecSent = true;
        }
        if (oneSecondTimer < 0f)
        {
            oneSecondTimer += 1f;
            currentActorTrack?.Time += 1;
            TotalSeconds++;
        }
        gameplayStartTimer -= seconds;
        oneSecondTimer -= seconds;
    }

    public void StoreDataToPrefs()
    {
        preferences.SaveValue(TotalPlayTimeKey, TotalSeconds);
        preferences.SaveValue(ActorsTracksKey, actorTracks);
    }
}

/// <summary>A milestone of play time: its event, sent once the total passes its seconds.</summary>
public readonly record struct TimeEvent(AnalyticsEventType EventType, int TimeCutoff);
