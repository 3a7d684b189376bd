using Brightwater.Engine.Canvas.Pointers;

namespace Brightwater.Engine.Canvas.Widgets;

/// <summary>A window onto larger content, moved by the wheel or by dragging, and coasting after a flick.</summary>
public sealed class UiScrollView : UiPart, IDragHandler, IWheelHandler
{
    private const float WheelStep = 72;
    private const float Friction = 4;
    private const float GlideRate = 16;
    private const float RestSpeed = 4;
    private const float FlickSmoothing = 0.5f;

    private float velocity;
    private float draggedThisFrame;
    private float? glideTarget;
    private bool isDragging;

    public UiRect Content { get; set; } = null!;

    public bool IsHorizontal { get; set; }

    public bool Draggable { get; set; } = true;

    /// <summary>An optional bar, anchored within its parent to show which part is in view.</summary>
    public UiRect? Thumb { get; set; }

    /// <summary>How far the content has been moved from its start, in canvas units.</summary>
    public float Position { get; private set; }

    public float Range => MathF.Max(0, Along(Content.Extent) - Along(Rect.Extent));

    public void JumpTo(float position)
    {
        glideTarget = null;
        velocity = 0;
        Position = position;
    }

    public void GlideTo(float position)
    {
        velocity = 0;
        glideTarget = Scalar.Clamp(position, 0, Range);
    }

    /// <summary>Brings something inside the content as near to the middle as the ends allow.</summary>
    public void CenterOn(UiRect item, bool glide = true)
    {
        Rect.RebuildLayout();
        var position = Along(Content.ScreenToLocal(item.ScreenCenter) - Rect.Extent / 2);
        if (glide)
            GlideTo(position);
        else
            JumpTo(position);
    }

    public void OnWheel(float notches) => GlideTo((glideTarget ?? Position) - notches * WheelStep);

    public void OnBeginDrag(PointerEvent pointer)
    {
        isDragging = Draggable;
        if (isDragging)
            JumpTo(Position);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (isDragging)
            draggedThisFrame += Along(
                Rect.ScreenToLocal(pointer.Position - pointer.Delta) - Rect.ScreenToLocal(pointer.Position)
            );
    }

    public void OnEndDrag(PointerEvent pointer) => isDragging = false;

    protected override void OnAfterAnimation()
    {
        Advance(Time.UnscaledDelta);
        Position = Scalar.Clamp(Position, 0, Range);
        Content.Offset = IsHorizontal ? new Vector2(-Position, 0) : new Vector2(0, -Position);
        ShowThumb();
    }

    private void Advance(float delta)
    {
        Position += draggedThisFrame;
        if (isDragging && delta > 0)
        {
            velocity = Scalar.Lerp(velocity, draggedThisFrame / delta, FlickSmoothing);
        }
        else if (glideTarget is { } target)
        {
            Position = Scalar.Lerp(Position, target, 1 - MathF.Exp(-GlideRate * delta));
            if (MathF.Abs(target - Position) < 0.5f)
                JumpTo(target);
        }
        else if (MathF.Abs(velocity) > RestSpeed)
        {
            Position += velocity * delta;
            velocity *= MathF.Exp(-Friction * delta);
        }
        draggedThisFrame = 0;
    }

    private void ShowThumb()
    {
        Thumb?.SceneObject.SetActive(Range > 0);
        if (Thumb == null || Range <= 0)
            return;

        var start = Position / Along(Content.Extent);
        var end = start + Along(Rect.Extent) / Along(Content.Extent);
        Thumb.AnchorMin = IsHorizontal ? new Vector2(start, 0) : new Vector2(0, start);
        Thumb.AnchorMax = IsHorizontal ? new Vector2(end, 1) : new Vector2(1, end);
    }

    private float Along(Vector2 vector) => IsHorizontal ? vector.X : vector.Y;
}
