/*
 * Every overload hands its listeners to one loop, which calls them in turn on the raising thread
 * and returns when the last has run.
 */
namespace Brightwater.Engine.Platform;

/// <summary>Raises events so that a listener that throws is logged and the others still hear.</summary>
public static class Guarded
{
    public static void Raise(Action? listeners) => Each(listeners, 0, static (listener, _) => listener());

    public static void Raise<T>(Action<T>? listeners, T argument) =>
        Each(listeners, argument, static (listener, a) => listener(a));

    /// <summary>
    /// The pair travels as one tuple, so the static lambda captures nothing and no closure is
    /// allocated per raise.
    /// </summary>
    public static void Raise<T1, T2>(Action<T1, T2>? listeners, T1 first, T2 second) =>
        Each(listeners, (first, second), static (listener, a) => listener(a.first, a.second));

    private static void Each<TListener, TArguments>(
        TListener? listeners,
        TArguments arguments,
        Action<TListener, TArguments> call
    )
        where TListener : Delegate
    {
        // An event without listeners is null, which enumerates as empty, so callers need no check.
        foreach (var listener in Delegate.EnumerateInvocationList(listeners))
        {
            // Inside the loop, since a try around it would end the round at the first throw.
            try
            {
                call(listener, arguments);
            }
            catch (Exception exception)
            {
                Log.Exception(exception);
            }
        }
    }
}
