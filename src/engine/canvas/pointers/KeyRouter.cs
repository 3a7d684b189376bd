using Brightwater.Engine.Input;

namespace Brightwater.Engine.Canvas.Pointers;

/// <summary>A part of a canvas that reads the keys once a frame, before the physics steps, while it is shown.</summary>
public interface IKeyHandler
{
    void OnKeys();
}

/// <summary>
/// Calls the key handlers. A key press belongs to what was on the screen when it was pressed: a handler that appears
/// in a frame is deaf to the keys that went down before that frame ended, the first picture it can be seen in. One
/// that appears during the pass waits for the next frame, and so for fresh keys. A press that closes a screen is
/// spent with it: the handlers after it in that pass, such as a card the screen stood over, do not hear it.
/// </summary>
internal static class KeyRouter
{
    private static readonly List<Listener> Shown = [];
    private static readonly List<Listener> Pass = [];

    // Those that appeared in the frame under way, to be told when it ends.
    private static readonly List<Listener> Arrived = [];

    // A handler that goes during the pass went because of a key, and the keys pressed so far were for it: those
    // called after it in the same pass hear only what is pressed from then on.
    private static bool isPassing;
    private static long spentBefore = long.MinValue;

    static KeyRouter() =>
        Runtime.OnReset(() =>
        {
            Shown.Clear();
            Arrived.Clear();
            (isPassing, spentBefore) = (false, long.MinValue);
        });

    public static void Add(IKeyHandler handler)
    {
        var listener = new Listener(handler, InputState.Moment());
        Shown.Add(listener);
        Arrived.Add(listener);
    }

    public static void Remove(IKeyHandler handler)
    {
        var index = Shown.FindIndex(listener => listener.Handler == handler);
        if (index < 0)
            return;
        Arrived.Remove(Shown[index]);
        Shown.RemoveAt(index);
        if (isPassing)
            spentBefore = InputState.Moment();
    }

    public static void Dispatch()
    {
        Pass.AddRange(Shown);
        (isPassing, spentBefore) = (true, long.MinValue);
        foreach (var listener in Pass)
        {
            try
            {
                InputState.HeededFrom = Math.Max(listener.HeedsFrom, spentBefore);
                if (listener.Handler is Component { IsActiveAndEnabled: true })
                    listener.Handler.OnKeys();
            }
            catch (Exception exception)
            {
                Log.Exception(exception, listener.Handler);
            }
            finally
            {
                InputState.HeededFrom = long.MinValue;
            }
        }
        Pass.Clear();
        isPassing = false;
    }

    /// <summary>The frame is described: what appeared in it hears only the keys pressed from now on.</summary>
    public static void EndFrame()
    {
        if (Arrived.Count == 0)
            return;
        var now = InputState.Moment();
        foreach (var listener in Arrived)
            listener.HeedsFrom = now;
        Arrived.Clear();
    }

    private sealed class Listener(IKeyHandler handler, long heedsFrom)
    {
        public IKeyHandler Handler { get; } = handler;

        public long HeedsFrom { get; set; } = heedsFrom;
    }
}
