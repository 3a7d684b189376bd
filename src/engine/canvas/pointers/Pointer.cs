/*
 * Carries one press from landing to release and passes it to scene objects. Press picks the press,
 * click and drag targets from what lies under the point, and Move and Release send to those
 * wherever the pointer has gone since. Enough travel turns the press into a drag, and a press that
 * became a drag ends without a click. Handlers does the climb through the parents and the calls
 * themselves.
 */
namespace Brightwater.Engine.Canvas.Pointers;

/// <summary>Follows the mouse or one finger from press to release, and tells the handlers under it.</summary>
internal sealed class Pointer(int id)
{
    private const float DragThreshold = 6;

    private Vector2 position;
    private Vector2 pressPosition;
    private SceneObject? pressed;
    private SceneObject? clickable;
    private SceneObject? draggable;
    private bool isDragging;

    public bool IsDown { get; private set; }

    public void Press(Vector2 at)
    {
        IsDown = true;
        position = pressPosition = at;
        var hit = CanvasSystem.HitTest(at);
        pressed = Handlers.Nearest<IPressHandler>(hit);
        clickable = Handlers.Nearest<IClickHandler>(hit);
        draggable = Handlers.Nearest<IDragHandler>(hit);
        Handlers.Send<IPressHandler, PointerEvent>(
            pressed,
            Describe(),
            static (handler, e) => handler.OnPointerDown(e)
        );
    }

    public void Move(Vector2 to)
    {
        if (!IsDown || to == position)
            return;

        // Measured from the press, not from the last step, so slow travel adds up. Pressed at x =
        // 100, a move to 104 starts nothing; a further move to 107 is 7 away and starts the drag.
        // OnBeginDrag then still carries 104, and the OnDrag after it has a delta of 3.
        if (!isDragging && draggable != null && Vector2.Distance(to, pressPosition) >= DragThreshold)
            BeginDrag();

        var delta = to - position;
        position = to;
        if (isDragging)
            Handlers.Send<IDragHandler, PointerEvent>(
                draggable,
                Describe(delta),
                static (handler, e) => handler.OnDrag(e)
            );
    }

    public void Release(bool mayClick)
    {
        if (!IsDown)
            return;

        IsDown = false;
        // Decided before any handler hears of the release, since an OnPointerUp that changes the
        // canvas could change what is hit.
        var isClick = mayClick && Handlers.Nearest<IClickHandler>(CanvasSystem.HitTest(position)) == clickable;
        EndPress();
        if (isDragging)
            Handlers.Send<IDragHandler, PointerEvent>(
                draggable,
                Describe(),
                static (handler, e) => handler.OnEndDrag(e)
            );
        else if (isClick)
            Handlers.Send<IClickHandler, PointerEvent>(
                clickable,
                Describe(),
                static (handler, e) => handler.OnClick(e)
            );
        isDragging = false;
    }

    private void BeginDrag()
    {
        isDragging = true;

        // A button in a list lets go when the list starts to scroll.
        if (pressed != draggable)
            EndPress();
        Handlers.Send<IDragHandler, PointerEvent>(draggable, Describe(), static (handler, e) => handler.OnBeginDrag(e));
    }

    private void EndPress()
    {
        Handlers.Send<IPressHandler, PointerEvent>(pressed, Describe(), static (handler, e) => handler.OnPointerUp(e));
        // Forgotten once told, so that a press ended by a drag gets no second OnPointerUp at
        // release.
        pressed = null;
    }

    private PointerEvent Describe(Vector2 delta = default) => new(id, position, delta, pressPosition);
}

/// <summary>Finds and calls the components that listen to pointers.</summary>
internal static class Handlers
{
    public static SceneObject? Nearest<THandler>(UiRect? hit)
        where THandler : class
    {
        // A disabled handler does not end the climb: the search goes on to its parent.
        for (var place = hit?.Transform; place != null; place = place.Parent)
            if (place.Get<THandler>() is Component { Enabled: true })
                return place.SceneObject;
        return null;
    }

    public static void Send<THandler, TValue>(SceneObject? target, TValue value, Action<THandler, TValue> call)
        where THandler : class
    {
        if (!target.Exists())
            return;

        foreach (var handler in target.GetAll<THandler>())
        {
            try
            {
                // Checked just before each call, so a handler disabled by an earlier one is
                // skipped. An exception is logged and the rest still hear the event.
                if (handler is Component { Enabled: true })
                    call(handler, value);
            }
            catch (Exception e)
            {
                Log.Exception(e, handler);
            }
        }
    }
}
