using System.Diagnostics;

namespace Brightwater.Engine.Input;

/// <summary>Keys, mouse, fingers and typed text as of this frame. The window or a test feeds it between frames.</summary>
public static class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly Queue<Change> Pending = new();
    private static readonly KeyState[] Keys = new KeyState[KeyCount];
    private static readonly List<Touch> FrameTouches = [];
    private static readonly HashSet<int> FingersDown = [];
    private static readonly double TicksPerTimeSpanTick = (double)Stopwatch.Frequency / TimeSpan.TicksPerSecond;
    private static long lastMoment;

    // Frames begun, by which a change that has waited a whole frame is told from one that came in the last.
    private static long frames;

    // When this frame began, as Moment reads.
    private static long frameBegan;

    static InputState() => Runtime.OnReset(Reset);

    private enum ChangeKind
    {
        Press,
        Release,
        ReleaseAll,
        Move,
        Wheel,
        Text,
        Touch,
    }

    /// <summary>The cursor, in screen pixels from the lower left.</summary>
    public static Vector2 MousePosition { get; private set; }

    /// <summary>How far the mouse travelled in this frame, in pixels with y up. It counts while captured too.</summary>
    public static Vector2 MouseDelta { get; private set; }

    /// <summary>Notches turned in this frame; positive is away from the player.</summary>
    public static float Wheel { get; private set; }

    public static string TypedText { get; private set; } = "";

    public static IReadOnlyList<Touch> Touches => FrameTouches;

    /// <summary>Set by the game: the window hides the cursor and keeps it in, and the canvas ignores the mouse.</summary>
    public static bool IsMouseCaptured { get; set; }

    /// <summary>Set while a text field has the keyboard: the window then sends text, and shortcuts should rest.</summary>
    public static bool IsTyping { get; set; }

    public static bool IsHeld(Key key) => Keys[(int)key].Held;

    public static bool WasPressed(Key key) => Keys[(int)key].Pressed && Keys[(int)key].DownAt >= HeededFrom;

    public static bool WasReleased(Key key) => Keys[(int)key].Released;

    /// <summary>
    /// Real seconds from the moment the key went down to the start of this frame; 0 for a key not pressed in it. A game
    /// of timing judges a press by where things stood when the key went down, and not a frame later.
    /// </summary>
    public static float SecondsSincePressed(Key key) =>
        WasPressed(key) ? (float)(Math.Max(0, frameBegan - Keys[(int)key].DownAt) / (double)Stopwatch.Frequency) : 0f;

    /// <summary>True on the press and on each of the keyboard's own repeats.</summary>
    public static bool WasPressedOrRepeated(Key key) =>
        (Keys[(int)key].Pressed || Keys[(int)key].Repeated) && Keys[(int)key].DownAt >= HeededFrom;

    /// <summary>Pressing a key that is already held counts as a repeat.</summary>
    public static void Press(Key key) => Press(key, TimeSpan.Zero);

    /// <summary>
    /// A press that happened a while ago: a window hands its events over a little after they happened, and the press
    /// is placed before a screen that opened since.
    /// </summary>
    public static void Press(Key key, TimeSpan ago) =>
        Pending.Enqueue(
            new Change(ChangeKind.Press) { Key = key, At = Moment() - (long)(ago.Ticks * TicksPerTimeSpanTick) }
        );

    /// <summary>
    /// Now, on the clock that key presses are placed on. Every call reads later than the one before, so that a press
    /// and a screen's opening are never at the same moment.
    /// </summary>
    public static long Moment()
    {
        lastMoment = Math.Max(lastMoment + 1, Stopwatch.GetTimestamp());
        return lastMoment;
    }

    /// <summary>
    /// While set, the presses of keys that went down before this moment read as not pressed: a screen that opened
    /// after the key went down must not act on it. The key router sets it around each handler that it calls.
    /// </summary>
    internal static long HeededFrom { get; set; } = long.MinValue;

    public static void Release(Key key) => Pending.Enqueue(new Change(ChangeKind.Release) { Key = key });

    /// <summary>Lets go of every key and finger, as when the window loses focus.</summary>
    public static void ReleaseAll() => Pending.Enqueue(new Change(ChangeKind.ReleaseAll));

    public static void MoveMouse(Vector2 position, Vector2 delta = default) =>
        Pending.Enqueue(new Change(ChangeKind.Move) { Position = position, Delta = delta });

    public static void TurnWheel(float notches) =>
        Pending.Enqueue(new Change(ChangeKind.Wheel) { Delta = new Vector2(0, notches) });

    public static void Type(string text) => Pending.Enqueue(new Change(ChangeKind.Text) { Text = text });

    public static void AddTouch(Touch touch) => Pending.Enqueue(new Change(ChangeKind.Touch) { Touch = touch });

    internal static void BeginFrame()
    {
        foreach (ref var key in Keys.AsSpan())
            key = new KeyState
            {
                Held = key.Held,
                DownAt = key.DownAt,
                PressedInStep = key.PressedInStep,
                ReleasedInStep = key.ReleasedInStep,
            };
        MouseDelta = Vector2.Zero;
        Wheel = 0;
        TypedText = "";
        FrameTouches.Clear();

        frames++;
        frameBegan = Moment();
        while (Pending.TryPeek(out var change))
        {
            if (!MustWait(change))
                Apply(Pending.Dequeue());
            else if (!TakesAnotherTap(change))
                break;
        }
    }

    /// <summary>How many times the key went down in this frame: more than once only when taps came faster than frames.</summary>
    public static int TimesPressed(Key key) => WasPressed(key) ? Keys[(int)key].Presses : 0;

    // A key let go that waits out its press's frame while its next press waits behind it: when the pair came a frame
    // or more ago, the machine is behind the player's taps, and both go into this frame as one more press of the key
    // held down. Each tap took a frame down and a frame up, so that on the treadmill at a few frames a second half
    // the taps counted, the rest piled up behind the frames and went on pressing the key long after the player
    // stopped, and too few a second threw the runner off.
    private static bool TakesAnotherTap(in Change change)
    {
        if (
            change.Kind != ChangeKind.Release
            || IsMouseButton(change.Key)
            || change.Queued >= frames - 1
            || !WasPressed(change.Key)
        )
            return false;
        if (Pending.Count < 2 || Pending.ElementAt(1) is not { Kind: ChangeKind.Press } next || next.Key != change.Key)
            return false;
        Pending.Dequeue();
        Pending.Dequeue();
        Keys[(int)change.Key].Presses++;
        return true;
    }

    // A tap shorter than a frame is still held for one, and a click lands where the cursor was when it happened.
    // Nor is it let go before a physics step has seen it held, nor pressed again before a step has seen it up: the
    // game walks, jumps and pulls triggers in the steps, which come every fiftieth of a second while frames may come
    // eight times as often. A quick click held for a frame with no step in it fired nothing, and of three clicks
    // that came together the steps saw one long press.
    private static bool MustWait(in Change change) =>
        change.Kind switch
        {
            ChangeKind.Press => WasReleased(change.Key) || IsUpUnstepped(change.Key),
            ChangeKind.Release => WasPressed(change.Key) || IsUnstepped(change.Key),
            ChangeKind.Move => !IsMouseCaptured && (WasPressed(Key.MouseLeft) || WasReleased(Key.MouseLeft)),
            _ => false,
        };

    // While game time stands still no step comes, and the steps' listeners are not listening.
    private static bool IsUnstepped(Key key) =>
        Keys[(int)key].Held && Keys[(int)key].PressedInStep == Time.StepCount && Time.Scale > 0f;

    private static bool IsUpUnstepped(Key key) =>
        !Keys[(int)key].Held && Keys[(int)key].ReleasedInStep == Time.StepCount && Time.Scale > 0f;

    private static bool IsMouseButton(Key key) => key is Key.MouseLeft or Key.MouseRight or Key.MouseMiddle;

    private static void Apply(in Change change)
    {
        switch (change.Kind)
        {
            case ChangeKind.Press when change.Key != Key.None:
                Keys[(int)change.Key].Press(change.At, Time.StepCount);
                break;
            case ChangeKind.Release:
                Keys[(int)change.Key].Release(Time.StepCount);
                break;
            case ChangeKind.ReleaseAll:
                LetGoOfEverything();
                break;
            case ChangeKind.Move:
                MousePosition = change.Position;
                MouseDelta += change.Delta;
                break;
            case ChangeKind.Wheel:
                Wheel += change.Delta.Y;
                break;
            case ChangeKind.Text:
                TypedText += change.Text;
                break;
            case ChangeKind.Touch:
                Track(change.Touch);
                break;
        }
    }

    private static void Track(Touch touch)
    {
        FrameTouches.Add(touch);
        if (touch.Phase == TouchPhase.Ended)
            FingersDown.Remove(touch.Id);
        else
            FingersDown.Add(touch.Id);
    }

    private static void LetGoOfEverything()
    {
        foreach (ref var key in Keys.AsSpan())
            key.Release(Time.StepCount);

        // Off the screen, so that no button takes the lift for a click.
        foreach (var finger in FingersDown)
            FrameTouches.Add(new Touch(finger, TouchPhase.Ended, -Vector2.One));
        FingersDown.Clear();
    }

    private static void Reset()
    {
        Pending.Clear();
        Array.Clear(Keys);
        FingersDown.Clear();
        MousePosition = Vector2.Zero;
        IsMouseCaptured = false;
        IsTyping = false;
        HeededFrom = long.MinValue;
        BeginFrame();
    }

    private readonly record struct Change(ChangeKind Kind)
    {
        public Key Key { get; init; }
        public Vector2 Position { get; init; }
        public Vector2 Delta { get; init; }
        public string? Text { get; init; }
        public Touch Touch { get; init; }

        /// <summary>When a press happened, as <see cref="Moment"/> reads.</summary>
        public long At { get; init; }

        /// <summary>The frame in which the change came in.</summary>
        public long Queued { get; init; } = frames;
    }

    private struct KeyState
    {
        public bool Held;
        public bool Pressed;
        public bool Released;
        public bool Repeated;

        /// <summary>The times it went down in this frame.</summary>
        public int Presses;

        /// <summary>When the key last went down, as <see cref="Moment"/> reads; kept while it is held.</summary>
        public long DownAt;

        /// <summary>The physics steps run before the key last went down.</summary>
        public int PressedInStep;

        /// <summary>The physics steps run before the key was last let go; none while it never was.</summary>
        public int? ReleasedInStep;

        public void Press(long at, int steps)
        {
            Repeated |= Held;
            if (!Held)
                (Pressed, DownAt, Presses, PressedInStep) = (true, at, Presses + 1, steps);
            Held = true;
        }

        public void Release(int steps)
        {
            if (Held)
                (Released, ReleasedInStep) = (true, steps);
            Held = false;
        }
    }
}
