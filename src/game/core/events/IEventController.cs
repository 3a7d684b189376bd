namespace Brightwater.Game.Core.Events;

/// <summary>The root of every event class. Event classes only name events; none is ever instantiated.</summary>
public abstract class BaseEvent;

/// <summary>How long a listener or a queued task lives.</summary>
public enum EventContextType
{
    /// <summary>Until the next scene unload.</summary>
    Scene = 0,

    /// <summary>For the whole run.</summary>
    Global = 1,
}

/// <summary>The listening side of an event bus for the family <typeparamref name="T"/>.</summary>
public interface IEventController<T, TS>
    where T : BaseEvent
    where TS : struct
{
    void AddListener<TA>(Action<TS> action, EventContextType eventContextType = EventContextType.Scene)
        where TA : T;

    void RemoveListener<TR>(Action<TS> action, EventContextType eventContextType = EventContextType.Scene)
        where TR : T;
}

/// <summary>Gives a manager its listening side by passing every call on to the bus it owns.</summary>
public interface IEventOwner<T, TS> : IEventController<T, TS>
    where T : BaseEvent
    where TS : struct
{
    EventController<T, TS> Events { get; }

    void IEventController<T, TS>.AddListener<TA>(Action<TS> action, EventContextType eventContextType) =>
        Events.AddListener<TA>(action, eventContextType);

    void IEventController<T, TS>.RemoveListener<TR>(Action<TS> action, EventContextType eventContextType) =>
        Events.RemoveListener<TR>(action, eventContextType);
}
