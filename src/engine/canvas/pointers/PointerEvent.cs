namespace Brightwater.Engine.Canvas.Pointers;

/// <summary>What the mouse or one finger is doing. Positions are screen pixels from the lower left.</summary>
public readonly record struct PointerEvent(int PointerId, Vector2 Position, Vector2 Delta, Vector2 PressPosition)
{
    public const int MouseId = -1;
}

/// <summary>Hears a pointer go down on its rectangle, or on a child that does not listen itself, and come up anywhere.</summary>
public interface IPressHandler
{
    void OnPointerDown(PointerEvent pointer);

    void OnPointerUp(PointerEvent pointer);
}

/// <summary>Hears a press that ends on the rectangle it began on, unless something else took it as a drag.</summary>
public interface IClickHandler
{
    void OnClick(PointerEvent pointer);
}

/// <summary>Hears a pressed pointer travel.</summary>
public interface IDragHandler
{
    void OnBeginDrag(PointerEvent pointer) { }

    void OnDrag(PointerEvent pointer);

    void OnEndDrag(PointerEvent pointer) { }
}

/// <summary>Hears the cursor arrive and leave.</summary>
public interface IHoverHandler
{
    void OnHover(bool isOver);
}

/// <summary>Hears the wheel turn while the cursor is over its rectangle.</summary>
public interface IWheelHandler
{
    void OnWheel(float notches);
}

/// <summary>Narrows where its rectangle stops pointers.</summary>
public interface IHitFilter
{
    /// <summary>The point is in the rectangle's own units.</summary>
    bool Accepts(Vector2 localPoint);
}
