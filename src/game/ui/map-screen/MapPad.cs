using Brightwater.Engine.Canvas.Pointers;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Game.Ui.MapScreen;

/// <summary>Turns dragging, the wheel and keys into the map's scroll and zoom inputs, and reports clicks.</summary>
public sealed class MapPad : InputCaller, IDragHandler, IWheelHandler, IClickHandler
{
    // One unit of input scrolls by 2.2 half-heights of the view, and this keeps the map under the pointer.
    private const float InputPerScreenHeight = 2 / 2.2f;

    // A held key moves the map by this share of the view's height a second, whatever the zoom: at 0.9 a second of D
    // carried the whole island across the window, past anything the player meant to stop on.
    private const float KeyScreensPerSecond = 0.3f;

    // Zoom is a rate too, so a step of it is paid out over this many frames.
    private const float FramesPerStep = 4;

    // The keys that were already down when the pad last came into use: the W that walked the hero into a station
    // would otherwise scroll the island off the map that opens there. Each counts again once it has been let go.
    private readonly HashSet<Key> heldFromBefore = [];
    private bool isFresh = true;
    private Vector2 dragged;
    private Vector2 raised;
    private float zoomLeft;
    private float raisedZoom;
    private bool hasDragged;

    /// <summary>A click that was no drag, as a screen point.</summary>
    public event Action<Vector2>? Clicked;

    /// <summary>
    /// The screen point that the zoom keeps in place, under the cursor for the wheel; null for the keys and buttons,
    /// which zoom about the middle of the view.
    /// </summary>
    public event Action<Vector2?>? ZoomsAbout;

    public (Key[] Negative, Key[] Positive) HorizontalKeys { get; set; } = ([], []);
    public (Key[] Negative, Key[] Positive) VerticalKeys { get; set; } = ([], []);

    public override void OnPointerDown(PointerEvent pointer)
    {
        base.OnPointerDown(pointer);
        hasDragged = false;
    }

    public void OnDrag(PointerEvent pointer)
    {
        hasDragged = true;
        dragged += pointer.Delta;
    }

    public void OnClick(PointerEvent pointer)
    {
        if (IsUsable && !hasDragged)
            Clicked?.Invoke(pointer.Position);
    }

    /// <summary>Positive notches zoom in, about the point under the cursor, as a map is read with a mouse.</summary>
    public void OnWheel(float notches)
    {
        ZoomsAbout?.Invoke(InputState.MousePosition);
        zoomLeft -= notches * FramesPerStep;
    }

    /// <summary>Positive steps zoom in, about the middle of the view.</summary>
    public void Zoom(float steps)
    {
        ZoomsAbout?.Invoke(null);
        zoomLeft -= steps * FramesPerStep;
    }

    public override void ResetInput()
    {
        (dragged, zoomLeft) = (Vector2.Zero, 0);
        Send(Vector2.Zero, 0);
        isFresh = true;
    }

    protected override void Poll()
    {
        if (isFresh)
        {
            heldFromBefore.Clear();
            foreach (var key in ScrollKeys)
                if (InputState.IsHeld(key))
                    heldFromBefore.Add(key);
            isFresh = false;
        }
        heldFromBefore.RemoveWhere(key => !InputState.IsHeld(key));

        var keys = new Vector2(Push(HorizontalKeys), Push(VerticalKeys));
        var screens = keys * KeyScreensPerSecond * Time.UnscaledDelta - dragged / Screen.Height;
        var zoom = Scalar.Clamp(zoomLeft, -1f, 1f);
        (dragged, zoomLeft) = (Vector2.Zero, zoomLeft - zoom);
        Send(screens * InputPerScreenHeight, zoom);
    }

    private IEnumerable<Key> ScrollKeys =>
        HorizontalKeys
            .Negative.Concat(HorizontalKeys.Positive)
            .Concat(VerticalKeys.Negative)
            .Concat(VerticalKeys.Positive);

    private float Push((Key[] Negative, Key[] Positive) keys) =>
        (AnyHeld(Fresh(keys.Positive)) ? 1 : 0) - (AnyHeld(Fresh(keys.Negative)) ? 1 : 0);

    private Key[] Fresh(Key[] keys) =>
        heldFromBefore.Count == 0 ? keys : Array.FindAll(keys, key => !heldFromBefore.Contains(key));

    private void Send(Vector2 scroll, float zoom)
    {
        Raise(InputType.HorizontalScrollMap, ref raised.X, scroll.X);
        Raise(InputType.VerticalScrollMap, ref raised.Y, scroll.Y);
        Raise(InputType.MapZoom, ref raisedZoom, zoom);
    }
}
