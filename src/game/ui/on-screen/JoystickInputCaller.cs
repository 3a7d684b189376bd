using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>A stick that is dragged, or pushed by four sets of keys.</summary>
public sealed class JoystickInputCaller : InputCaller, IDragHandler
{
    private const float KnobTravel = 0.3f;

    private Vector2 dragged;
    private Vector2 raised;

    public InputType HorizontalInput { get; set; } = InputType.HorizontalMove;

    public InputType VerticalInput { get; set; } = InputType.VerticalMove;

    public Key[] LeftKeys { get; set; } = [];

    public Key[] RightKeys { get; set; } = [];

    public Key[] UpKeys { get; set; } = [];

    public Key[] DownKeys { get; set; } = [];

    /// <summary>Whether a diagonal is no longer than a straight push. Off for vehicles, which steer at full throttle.</summary>
    public bool IsRound { get; set; } = true;

    /// <summary>It slides only sideways, as a steering pad does.</summary>
    public bool IsLevel { get; set; }

    public UiRect? Knob { get; set; }

    /// <summary>When set, the side keys steer through it; a dragged stick is passed on as it is.</summary>
    public KeySteering? Steering { get; set; }

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        OnDrag(pointer);
    }

    public void OnDrag(PointerEvent pointer) =>
        dragged = (Rect.ScreenToLocal(pointer.Position) / Rect.Extent * 2 - Vector2.One) * new Vector2(1, -1);

    public override void ResetInput()
    {
        Steering?.Reset();
        Push(Vector2.Zero);
    }

    protected override void Poll()
    {
        var push = IsPressed ? dragged : new Vector2(Axis(LeftKeys, RightKeys), Axis(DownKeys, UpKeys));
        if (Steering is { } steering)
            push.X = IsPressed ? push.X : steering.Follow(push.X, Time.Delta);
        Push(IsRound ? Shortened(push) : Vector2.Clamp(push, -Vector2.One, Vector2.One));
    }

    private static float Axis(Key[] negative, Key[] positive) =>
        (AnyHeld(positive) ? 1 : 0) - (AnyHeld(negative) ? 1 : 0);

    private static Vector2 Shortened(Vector2 push) => push / MathF.Max(1, push.Length());

    private void Push(Vector2 push)
    {
        push.Y = IsLevel ? 0 : push.Y;
        Raise(HorizontalInput, ref raised.X, push.X);
        Raise(VerticalInput, ref raised.Y, push.Y);
        Knob?.Offset = Shortened(push) * new Vector2(KnobTravel, -KnobTravel) * Rect.Extent;
    }
}
