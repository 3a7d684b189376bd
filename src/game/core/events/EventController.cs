namespace Brightwater.Game.Core.Events;

/// <summary>An event bus. A raise calls the listeners of exactly that event: Scene before Global, newest first.</summary>
public sealed class EventController<T, TS> : IEventController<T, TS>
    where T : BaseEvent
    where TS : struct
{
    private readonly Dictionary<Type, (ListenerList<TS> Scene, ListenerList<TS> Global)> listeners = [];
    private object? owner;
    private ISceneUnloadNotice? unloadNotice;

    /// <summary>A bus that keeps its Scene listeners until <see cref="SubscribeOnSceneUnload"/> is called.</summary>
    public EventController() { }

    /// <summary>A bus that drops its Scene listeners at every scene unload.</summary>
    public EventController(object owner, ISceneUnloadNotice unloadNotice) =>
        SubscribeOnSceneUnload(owner, unloadNotice);

    /// <summary>Drops the Scene listeners at every scene unload, for as long as the owner exists.</summary>
    public void SubscribeOnSceneUnload(object owner, ISceneUnloadNotice unloadNotice)
    {
        this.owner = owner;
        this.unloadNotice = unloadNotice;
        unloadNotice.AddUnloadListener(OnSceneUnload);
    }

    public void AddListener<TA>(Action<TS> action, EventContextType eventContextType = EventContextType.Scene)
        where TA : T => GetEventList(typeof(TA), eventContextType).Add(action);

    public void RemoveListener<TR>(Action<TS> action, EventContextType eventContextType = EventContextType.Scene)
        where TR : T => GetEventList(typeof(TR), eventContextType).Remove(action);

    public void RaiseEvent<TR>(TS eventParametrs = default)
        where TR : T
    {
        if (!listeners.TryGetValue(typeof(TR), out var lists))
            return;

        lists.Scene.Call(eventParametrs);
        lists.Global.Call(eventParametrs);
    }

    private ListenerList<TS> GetEventList(Type eventType, EventContextType lifetime)
    {
        if (!listeners.TryGetValue(eventType, out var lists))
            listeners[eventType] = lists = (new(), new());
        return lifetime == EventContextType.Scene ? lists.Scene : lists.Global;
    }

    private void OnSceneUnload()
    {
        var ownerIsGone = !owner.Exists();
        foreach (var (scene, global) in listeners.Values)
        {
            scene.RemoveAll(_ => true);
            // A Global listener must not keep a manager of the unloaded scene, and with it the scene, in memory.
            global.RemoveAll(listener => ownerIsGone || listener.Target is Component { IsDestroyed: true });
        }

        if (ownerIsGone)
            unloadNotice?.RemoveUnloadListener(OnSceneUnload);
    }
}
