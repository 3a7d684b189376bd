using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Core.Inputs;

/// <summary>Carries logical inputs from the on-screen controls to whoever acts on them.</summary>
public interface IInputManager : IBean
{
    /// <summary>Adds a listener and returns it. With <paramref name="callWithLastInput"/> it hears the current value at once.</summary>
    Action<float> SubscribeToInputEvent(InputType type, Action<float> action, bool callWithLastInput = false);

    void UnsubscribeFromInputEvent(InputType type, Action<float> action);

    /// <summary>Clamps the value to [-1, 1] and passes it on, unless it is the input's value already.</summary>
    void RaiseInputEvent(InputType type, float value);

    float GetLastValue(InputType type);

    /// <summary>The real time at which the player last changed an input, or now while he holds one.</summary>
    float LastUsedAt { get; }
}

/// <summary>Keeps each input's last value and listeners. Listeners may come and go while a value is being passed on.</summary>
public sealed class InputManager : Component, IInputManager
{
    private readonly Dictionary<InputType, Slot> slots = Enum.GetValues<InputType>()
        .ToDictionary(type => type, _ => new Slot());

    private float lastChangeAt;

    public float LastUsedAt
    {
        get
        {
            foreach (var slot in slots.Values)
                if (slot.Value != 0f)
                    return Time.UnscaledNow;
            return lastChangeAt;
        }
    }

    public Action<float> SubscribeToInputEvent(InputType type, Action<float> action, bool callWithLastInput = false)
    {
        var slot = slots[type];
        slot.Remove(action);
        slot.Listeners =
        [
            .. slot.Listeners,
            new(action, action.Target is SceneElement ? null : SceneContext.CurrentScene),
        ];
        if (callWithLastInput)
            action(slot.Value);
        return action;
    }

    public void UnsubscribeFromInputEvent(InputType type, Action<float> action) => slots[type].Remove(action);

    public void RaiseInputEvent(InputType type, float value)
    {
        var slot = slots[type];
        value = float.IsNaN(value) ? 0f : Scalar.Clamp(value, -1f, 1f);
        if (value == slot.Value)
            return;

        (slot.Value, lastChangeAt) = (value, Time.UnscaledNow);
        var listeners = slot.Listeners;
        foreach (var listener in listeners)
        {
            // An earlier listener may have stopped the actor that this one belongs to.
            var isStillListening = listeners == slot.Listeners || slot.Listeners.Contains(listener);
            if (isStillListening && !listener.IsOrphan)
                listener.Action(value);
        }
    }

    public float GetLastValue(InputType type) => slots[type].Value;

    protected override void OnCreate() => SceneLoader.Unloaded += DropOrphans;

    protected override void OnDestroy() => SceneLoader.Unloaded -= DropOrphans;

    private void DropOrphans(Scene unloaded)
    {
        foreach (var slot in slots.Values)
            slot.Remove(null);
    }

    /// <summary>A component listens for as long as it exists; anything else, for as long as the scene it began in.</summary>
    private readonly record struct Listener(Action<float> Action, Scene? Scene)
    {
        public bool IsOrphan => Action.Target is SceneElement { IsDestroyed: true } || Scene is { IsValid: false };
    }

    private sealed class Slot
    {
        public float Value { get; set; }

        /// <summary>Replaced, never changed, so that a raise can walk the array it began with.</summary>
        public Listener[] Listeners { get; set; } = [];

        public void Remove(Action<float>? action) =>
            Listeners = [.. Listeners.Where(listener => listener.Action != action && !listener.IsOrphan)];
    }
}
