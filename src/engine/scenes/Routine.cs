/*
 * Runs iterators as routines that pause at each yield. Routines.Start runs one to its first yield
 * and lists it; FrameLoop then calls Routines.Resume at each point of the frame, and each routine
 * decides through IsDue whether to go on. A routine ends when its stack empties or its owner moves
 * to another generation.
 */
namespace Brightwater.Engine.Scenes;

/// <summary>Work spread over frames. Yielding it from another routine waits for its end.</summary>
public sealed class Routine : IAwaitable, ISharedAsset
{
    private readonly RoutineOwner owner;
    private readonly int generation;
    /// <summary>
    /// The innermost nested steps are on top; the ones below wait for them to finish.
    /// </summary>
    private readonly Stack<IEnumerator> stack = [];
    private object? awaited;
    private float waitStart;
    private int yieldFrame;

    internal Routine(RoutineOwner owner, IEnumerator steps)
    {
        this.owner = owner;
        generation = owner.Generation;
        stack.Push(steps);
    }

    /// <summary>
    /// A routine begun in generation 3 is done as soon as StopAll makes it 4, without being
    /// visited.
    /// </summary>
    public bool IsDone => stack.Count == 0 || generation != owner.Generation;

    public void Stop() => stack.Clear();

    /// <summary>
    /// Anything but a Wait resumes at the Frame point. The other two points need no clock or frame
    /// check.
    /// </summary>
    internal bool IsDue(ResumePoint point)
    {
        var wait = awaited as Wait;
        if (point != (wait?.Point ?? ResumePoint.Frame))
            return false;
        if (point != ResumePoint.Frame)
            return true;
        // A null yielded in frame 10 is not due again in frame 10, but is in 11. An awaited
        // routine holds this one until it is done.
        return yieldFrame != Time.FrameCount
            && (wait?.IsOver(waitStart) ?? awaited is not IAwaitable { IsDone: false });
    }

    /// <summary>Runs on to the next yield if the wait is over; a throw ends the routine.</summary>
    internal void Resume(ResumePoint? point)
    {
        try
        {
            if (point is null || IsDue(point.Value))
                RunToNextYield();
        }
        catch (Exception exception)
        {
            Stop();
            Log.Exception(exception, owner.Behaviour);
        }
    }

    private void RunToNextYield()
    {
        while (!IsDone)
        {
            var steps = stack.Peek();
            // The steps may have stopped their own routine and emptied the stack, so TryPop is
            // used. Outer steps then go on at once, without losing a frame.
            if (!steps.MoveNext())
                stack.TryPop(out _);
            else if (steps.Current is IEnumerator nested && !IsDone)
                stack.Push(nested);
            else
            {
                awaited = steps.Current;
                waitStart = (awaited as Wait)?.ReadClock() ?? 0f;
                yieldFrame = Time.FrameCount;
                return;
            }
        }
    }
}

/// <summary>Ties routines to a behaviour: moving to a new generation stops all the earlier ones at once.</summary>
internal sealed class RoutineOwner(Behaviour behaviour)
{
    public Behaviour Behaviour => behaviour;
    public int Generation { get; private set; }

    public void StopAll() => Generation++;
}

/// <summary>Every unfinished routine, in the order they were begun.</summary>
internal static class Routines
{
    private static readonly List<Routine> running = [];

    public static Routine Start(RoutineOwner owner, IEnumerator steps)
    {
        var routine = new Routine(owner, steps);
        // The caller still gets a routine, but one that is already done and runs nothing.
        if (owner.Behaviour.IsDestroyed)
            routine.Stop();
        running.Add(routine);
        routine.Resume(null);
        return routine;
    }

    public static void Resume(ResumePoint point)
    {
        // The count is taken first, so routines begun during the pass are not resumed in it.
        for (int i = 0, count = running.Count; i < count; i++)
        {
            if (!running[i].IsDone)
                running[i].Resume(point);
        }
        // Finished routines are removed only after a walk, so that indices stay valid during it.
        if (point == ResumePoint.EndOfFrame)
            running.RemoveAll(static routine => routine.IsDone);
    }

    public static void Reset() => running.Clear();
}
