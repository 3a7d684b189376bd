using Brightwater.Engine.Input;

namespace Brightwater.Engine.Canvas.Pointers;

/// <summary>A part of a canvas that reads the keys once a frame, before the physics steps, while it is shown.</summary>
public interface IKeyHandler
{
    void OnKeys();
}

/// <summary>
/// Keys for what stands under every screen, such as the game's own answer to the back key: such a handler is called
/// after every part of every canvas, so that it hears only a press that no screen has spent.
/// </summary>
public static class KeysUnderScreens
{
    public static void Add(IKeyHandler handler) => KeyRouter.Add(handler);

    public static void Remove(IKeyHandler handler) => KeyRouter.Remove(handler);
}

/// <summary>
/// Calls the key handlers, topmost first: those of a higher canvas before a lower one's, and within a canvas those
/// drawn over the others first. A key press belongs to what was on the screen when it was pressed: a handler that
/// appears in a frame is deaf to the keys that went down before that frame ended, the first picture it can be seen in.
/// One that appears during the pass waits for the next frame, and so for fresh keys. A press that closes a screen is
/// spent with it: the handlers under it, such as the screen it stood over, do not hear it.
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
        SortTopmostFirst();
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

    // An insertion sort over the last frame's order, which is kept unless screens opened, closed or were lifted: free
    // when nothing changed, and stable, so that handlers on one rectangle keep the order they came in.
    private static void SortTopmostFirst()
    {
        foreach (var listener in Shown)
            listener.FindCanvas();
        for (var i = 1; i < Shown.Count; i++)
        for (var j = i; j > 0 && IsAbove(Shown[j], Shown[j - 1]); j--)
            (Shown[j - 1], Shown[j]) = (Shown[j], Shown[j - 1]);
    }

    private static bool IsAbove(Listener upper, Listener lower)
    {
        if (upper.Canvas != lower.Canvas)
            return upper.CanvasRank > lower.CanvasRank;
        return upper.Place is { } place && lower.Place is { } other && IsDrawnOver(place, other);
    }

    // A canvas draws its tree depth first: a child over its parent, and a later sibling over an earlier one.
    private static bool IsDrawnOver(Transform upper, Transform lower)
    {
        var (upperDepth, lowerDepth) = (DepthOf(upper), DepthOf(lower));
        for (; upperDepth > lowerDepth; upperDepth--)
        {
            if (upper.Parent == lower)
                return true;
            upper = upper.Parent!;
        }
        for (; lowerDepth > upperDepth; lowerDepth--)
        {
            if (lower.Parent == upper)
                return false;
            lower = lower.Parent!;
        }
        if (upper == lower)
            return false;
        while (upper.Parent != lower.Parent)
            (upper, lower) = (upper.Parent!, lower.Parent!);
        return upper.SiblingIndex > lower.SiblingIndex;
    }

    private static int DepthOf(Transform place)
    {
        var depth = 0;
        for (var parent = place.Parent; parent != null; parent = parent.Parent)
            depth++;
        return depth;
    }

    private sealed class Listener(IKeyHandler handler, long heedsFrom)
    {
        public IKeyHandler Handler { get; } = handler;

        public long HeedsFrom { get; set; } = heedsFrom;

        public UiCanvas? Canvas { get; private set; }

        /// <summary>Where the canvas is drawn among the shown ones: higher is later. Under them all without one.</summary>
        public long CanvasRank { get; private set; }

        public Transform? Place => (Handler as Component)?.Transform;

        public void FindCanvas()
        {
            Canvas = (Handler as Component)?.GetInParents<UiCanvas>();
            var shown = Canvas is null ? -1 : IndexOf(Canvas);
            CanvasRank = shown < 0 ? long.MinValue : ((long)Canvas!.SortOrder << 32) + shown;
        }

        // Without the list's own search, whose comparer would be looked up for each call.
        private static int IndexOf(UiCanvas canvas)
        {
            var canvases = CanvasSystem.Shown;
            for (var i = 0; i < canvases.Count; i++)
            {
                if (canvases[i] == canvas)
                    return i;
            }
            return -1;
        }
    }
}
