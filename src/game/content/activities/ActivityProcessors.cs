using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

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

/// <inheritdoc cref="IActivityProcessor"/>
public interface IActivityProcessor<in T> : IActivityProcessor
{
    void AddObject(T activityObject);
}
