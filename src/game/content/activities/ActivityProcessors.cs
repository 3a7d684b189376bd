using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Content.Activities;

/// <summary>An activity of a processor started or ended.</summary>
public abstract class ActivityProcessorEvent : BaseEvent;

public sealed class ActivityActivatedEvent : ActivityProcessorEvent;

public sealed class ActivityDeactivatedEvent : ActivityProcessorEvent;

public readonly record struct ActivityProcessorData;

/// <summary>Owns the world objects of one kind of activity and decides which may be offered.</summary>
public interface IActivityProcessor : IBean, IEventController<ActivityProcessorEvent, ActivityProcessorData>
{
    /// <summary>Switches the offering of the processor's objects on or off.</summary>
    void SetActiveProcessor(bool value);
}

/// <summary>A mini-game that has its own badge on the map, and tells what a game of it would pay.</summary>
public interface IMiniGamePin : IBean
{
    MapIconType Pin { get; }

    /// <summary>What the next game would pay at its best, every star reached, as the mission would pay it now.</summary>
    IReadOnlyList<StorageManager.Reward> BestGamePays();

    /// <summary>
    /// Whole seconds on the game clock, rounded up, until its machine nearest the point may be played again; 0 while it
    /// may now.
    /// </summary>
    int WholeSecondsOfRest(Vector3 near);
}

/// <inheritdoc cref="IActivityProcessor"/>
public interface IActivityProcessor<in T> : IActivityProcessor
{
    void AddObject(T activityObject);
}
