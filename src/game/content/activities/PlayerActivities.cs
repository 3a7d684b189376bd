using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.World.Topologies;

namespace Brightwater.Game.Content.Activities;

/// <summary>The hero accepted the offer of an activity.</summary>
public sealed class PlayerActivityActivate : BaseEvent;

public readonly record struct PlayerActivityData(IActivityObject ActivityObject);

/// <summary>Holds the activities that may be started now: their areas, markers and offers.</summary>
public interface IPlayerActivityManager : IBean, IEventController<PlayerActivityActivate, PlayerActivityData>
{
    /// <summary>Fails for an object already held.</summary>
    void AddObject(IActivityObject activityObject);

    void RemoveObject(IActivityObject activityObject);
}

/// <summary>The hero entered or left a watched area.</summary>
public abstract class TrackEvent : BaseEvent;

public sealed class PlayerEnterInArea : TrackEvent;

public sealed class PlayerExitOutArea : TrackEvent;

public readonly record struct TrackData(int AreaId);

/// <summary>Watches areas ten times a second; at most one is current.</summary>
public interface IPlayerInAreaTracker : IBean, IEventController<TrackEvent, TrackData>
{
    /// <summary>Registers an area and returns its new id.</summary>
    int AddInteraction<T>(T interactionArea)
        where T : ITopology;

    void RemoveInteraction(int id);
}
