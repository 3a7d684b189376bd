using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Meta.Preview;

/// <summary>
/// The stage seen behind the menu's panels: a drag across it turns the model on show by the degrees it travels in
/// the frame, and holding it down stops the model from easing back. It works in the paused menu and frees no mouse.
/// </summary>
public sealed class PreviewDragPad : InputCaller, IDragHandler
{
    private Vector2 dragged;
    private Vector2 raised;
    private float raisedPress;

    public float DegreesPerPixel { get; set; } = 0.5f;

    public void OnDrag(PointerEvent pointer) => dragged += pointer.Delta;

    public override void ResetInput()
    {
        dragged = Vector2.Zero;
        Raise(InputType.Horizontal, ref raised.X, 0);
        Raise(InputType.Vertical, ref raised.Y, 0);
        Raise(InputType.TouchPadPress, ref raisedPress, 0);
    }

    protected override void Poll()
    {
        Raise(InputType.TouchPadPress, ref raisedPress, IsPressed ? 1 : 0);
        // The model's near side follows the pointer, across and up.
        var degrees = dragged * DegreesPerPixel;
        dragged = Vector2.Zero;
        Raise(InputType.Horizontal, ref raised.X, -degrees.X);
        Raise(InputType.Vertical, ref raised.Y, degrees.Y);
    }
}
