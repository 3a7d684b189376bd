using System.Reflection;

namespace Brightwater.Engine.Scenes;

/// <summary>A component with logic of its own: it takes the frame's callbacks and runs routines.</summary>
public abstract class Behaviour : Component
{
    [NotCopied]
    private RoutineOwner? routines;

    [field: NotCopied]
    internal bool HasStarted { get; set; }

    /// <summary>Its place in each of the frame's lists.</summary>
    [NotCopied]
    internal CallbackSlots Slots;

    /// <summary>Runs to its first yield at once. It stops when the object is deactivated or this is destroyed.</summary>
    /// <param name="steps">Yields null for one frame, a <see cref="Wait"/>, a <see cref="Routine"/> or nested steps.</param>
    public Routine StartRoutine(IEnumerator steps) => Routines.Start(routines ??= new RoutineOwner(this), steps);

    /// <summary>Calls the action after that much game time; it stops as a routine does.</summary>
    public Routine CallAfter(float seconds, Action action) => StartRoutine(Delayed(seconds, action));

    public void StopAllRoutines() => routines?.StopAll();

    /// <summary>Once, at the start of the first frame in which this is enabled.</summary>
    protected virtual void OnStart() { }

    protected virtual void OnPhysicsStep() { }

    protected virtual void OnFrame() { }

    protected virtual void OnAfterAnimation() { }

    protected virtual void OnApplicationPause(bool paused) { }

    protected virtual void OnApplicationFocus(bool focused) { }

    protected virtual void OnApplicationQuit() { }

    internal void Run(FramePhase phase)
    {
        if (phase == FramePhase.Frame)
            OnFrame();
        else if (phase == FramePhase.PhysicsStep)
            OnPhysicsStep();
        else
            OnAfterAnimation();
    }

    /// <summary>The phases whose callback a class overrides. Asked once for each class.</summary>
    internal static FramePhase[] PhasesOf(Type type)
    {
        (FramePhase Phase, string Callback)[] callbacks =
        [
            (FramePhase.PhysicsStep, nameof(OnPhysicsStep)),
            (FramePhase.Frame, nameof(OnFrame)),
            (FramePhase.AfterAnimation, nameof(OnAfterAnimation)),
        ];
        return [.. callbacks.Where(entry => IsOverridden(entry.Callback)).Select(entry => entry.Phase)];

        bool IsOverridden(string name) =>
            type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic, Type.EmptyTypes)!.DeclaringType
            != typeof(Behaviour);
    }

    private protected sealed override void OnRunningChanged() => Behaviours.Refresh(this);

    private protected sealed override void OnRetired() => StopAllRoutines();

    private protected sealed override void Receive(Notice notice)
    {
        switch (notice)
        {
            case Notice.Start:
                OnStart();
                break;
            case Notice.PauseChanged:
                OnApplicationPause(Runtime.IsPaused);
                break;
            case Notice.FocusChanged:
                OnApplicationFocus(Runtime.IsFocused);
                break;
            case Notice.Quit:
                OnApplicationQuit();
                break;
            default:
                base.Receive(notice);
                break;
        }
    }

    private static IEnumerator Delayed(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
