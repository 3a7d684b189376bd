using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Ui.OnScreen;

/// <summary>The pad behind a control panel: it captures the mouse, and turns the view by its travel or by a finger's.</summary>
public sealed class LookInputCaller : InputCaller, IDragHandler, IClickHandler
{
    private const float DoubleTapTime = 0.75f;
    private const float DoubleTapDistance = 100;

    [Inject]
    private ICanvasManager canvasManager = null!;

    private Vector2 dragged;
    private Vector2 raised;
    private float raisedPress;
    private float lastTapTime = float.NegativeInfinity;
    private Vector2 lastTapPosition;

    /// <summary>A tap on the world, as a screen point. The second of a double tap is left out.</summary>
    public event Action<Vector2>? Tapped;

    public float DegreesPerPixel { get; set; } = 0.11f;

    /// <summary>Held, it frees the mouse.</summary>
    public Key FreeingKey { get; set; }

    public void OnDrag(PointerEvent pointer) => dragged += pointer.Delta;

    public void OnClick(PointerEvent pointer)
    {
        var isSecond =
            Time.RealNow - lastTapTime <= DoubleTapTime
            && Vector2.Distance(pointer.Position, lastTapPosition) <= DoubleTapDistance;
        lastTapTime = Time.RealNow;
        lastTapPosition = pointer.Position;
        if (IsUsable && !isSecond)
            Tapped?.Invoke(pointer.Position);
    }

    public override void ResetInput()
    {
        Turn(Vector2.Zero);
        Raise(InputType.TouchPadPress, ref raisedPress, 0);
    }

    protected override void Poll()
    {
        if (!InputState.IsHeld(FreeingKey))
            canvasManager.CaptureMouse();

        Raise(InputType.TouchPadPress, ref raisedPress, IsPressed ? 1 : 0);
        Turn(InputState.IsMouseCaptured ? dragged + InputState.MouseDelta : dragged);
    }

    private void Turn(Vector2 pixels)
    {
        dragged = Vector2.Zero;
        var rate =
            pixels == Vector2.Zero ? pixels : LookRate.InputFor(new Vector2(pixels.X, -pixels.Y) * DegreesPerPixel);
        Raise(InputType.Horizontal, ref raised.X, rate.X);
        Raise(InputType.Vertical, ref raised.Y, rate.Y);
    }
}
