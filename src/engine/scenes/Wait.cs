namespace Brightwater.Engine.Scenes;

/// <summary>Something that a routine can yield in order to wait for its end.</summary>
public interface IAwaitable
{
    bool IsDone { get; }
}

/// <summary>What a routine yields to sleep. It holds no state, so one instance can be yielded many times.</summary>
public sealed class Wait : ISharedAsset
{
    // Sums of frame times are a hair short of the round figure that they stand for.
    private const float Tolerance = 1e-4f;

    private float duration;
    private bool isUnscaled;
    private Func<bool>? condition;

    private Wait() { }

    public static Wait PhysicsStep { get; } = new() { Point = ResumePoint.PhysicsStep };
    public static Wait EndOfFrame { get; } = new() { Point = ResumePoint.EndOfFrame };

    internal ResumePoint Point { get; private init; }

    public static Wait Seconds(float seconds) => new() { duration = seconds };

    /// <summary>Goes on while the game is paused or slowed.</summary>
    public static Wait RealSeconds(float seconds) => new() { duration = seconds, isUnscaled = true };

    public static Wait Until(Func<bool> condition) => new() { condition = condition };

    public static Wait While(Func<bool> condition) => Until(() => !condition());

    internal float ReadClock() => isUnscaled ? Time.UnscaledNow : Time.Now;

    internal bool IsOver(float start) => condition?.Invoke() ?? ReadClock() - start >= duration - Tolerance;
}

internal enum ResumePoint
{
    Frame,
    PhysicsStep,
    EndOfFrame,
}
