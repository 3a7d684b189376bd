/*
 * Polls the input state on each Dispatch and drives one lasting Pointer for the mouse and one per
 * finger, kept by touch id from its beginning to its end. Hover and wheel are handled here,
 * outside Pointer, because they need no press. A captured mouse has its press and hover ended,
 * while touches are followed either way.
 */
using Brightwater.Engine.Input;

namespace Brightwater.Engine.Canvas.Pointers;

/// <summary>Turns this frame's mouse and touches into events on the canvas.</summary>
internal static class PointerRouter
{
    private static readonly Dictionary<int, Pointer> Fingers = [];
    private static Pointer mouse = new(PointerEvent.MouseId);
    private static SceneObject? hovered;

    static PointerRouter() =>
        Runtime.OnReset(() =>
        {
            Fingers.Clear();
            mouse = new Pointer(PointerEvent.MouseId);
            hovered = null;
        });

    public static void Dispatch()
    {
        if (InputState.IsMouseCaptured)
        {
            // Runs on every Dispatch while the mouse is captured; after the first, the pointer is
            // already up and this does nothing.
            mouse.Release(mayClick: false);
            Hover(null);
        }
        else
        {
            FollowMouse();
        }

        for (var i = 0; i < InputState.Touches.Count; i++)
            Follow(InputState.Touches[i]);
    }

    private static void FollowMouse()
    {
        var hit = CanvasSystem.HitTest(InputState.MousePosition);
        Hover(Handlers.Nearest<IHoverHandler>(hit));
        if (InputState.Wheel != 0)
            Handlers.Send<IWheelHandler, float>(
                Handlers.Nearest<IWheelHandler>(hit),
                InputState.Wheel,
                static (handler, notches) => handler.OnWheel(notches)
            );

        // Moved first, so that a drag gets its last step before the release. Press comes before
        // release, so both in one frame still make a click.
        mouse.Move(InputState.MousePosition);
        if (InputState.WasPressed(Key.MouseLeft))
            mouse.Press(InputState.MousePosition);
        if (InputState.WasReleased(Key.MouseLeft))
            mouse.Release(mayClick: true);
    }

    private static void Follow(Touch touch)
    {
        if (touch.Phase == TouchPhase.Began)
        {
            // An id that begins again while its old finger is still held ends that press without a
            // click.
            Fingers.GetValueOrDefault(touch.Id)?.Release(mayClick: false);
            (Fingers[touch.Id] = new Pointer(touch.Id)).Press(touch.Position);
        }
        else if (Fingers.TryGetValue(touch.Id, out var finger))
        {
            // A touch with a negative coordinate does not move the finger: ended at (-1, -1), it
            // is released at its last position on the screen, without a click.
            var isOnScreen = touch.Position is { X: >= 0, Y: >= 0 };
            if (isOnScreen)
                finger.Move(touch.Position);
            if (touch.Phase == TouchPhase.Ended && Fingers.Remove(touch.Id))
                finger.Release(mayClick: isOnScreen);
        }
    }

    private static void Hover(SceneObject? target)
    {
        if (target == hovered)
            return;

        Handlers.Send<IHoverHandler, bool>(hovered, false, static (handler, isOver) => handler.OnHover(isOver));
        hovered = target;
        Handlers.Send<IHoverHandler, bool>(hovered, true, static (handler, isOver) => handler.OnHover(isOver));
    }
}
