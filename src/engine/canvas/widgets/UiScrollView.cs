using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Pointers;

namespace Brightwater.Engine.Canvas.Widgets;

/// <summary>
/// A window onto larger content, moved by the wheel or by dragging, and coasting after a flick. It comes to rest
/// with a line of the content at its leading edge, so that no row or tile is shown cut in half there.
/// </summary>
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
    private bool isSettled = true;
    private Vector2 knownExtents;
    private float reach;
    private bool restsOnLines = true;
    private bool inertia = true;
    private float shownPosition;

    public UiRect Content { get; set; } = null!;

    public bool IsHorizontal { get; set; }

    public bool Draggable { get; set; } = true;

    /// <summary>
    /// Whether a drag or the wheel moves the content. Switched off, a drag is still told to the owner, and moves
    /// nothing; code still moves it.
    /// </summary>
    public bool Movable { get; set; } = true;

    /// <summary>Whether the content coasts on after a flick. Switched off, it stops where it is.</summary>
    public bool Inertia
    {
        get => inertia;
        set
        {
            inertia = value;
            if (!value && !isDragging)
                velocity = 0;
        }
    }

    /// <summary>
    /// No ends and no lines: the content goes wherever it is dragged or coasts, and stays there, for an owner that
    /// brings it to rest itself.
    /// </summary>
    public bool Unrestricted { get; set; }

    /// <summary>How fast the content moves along, in canvas units a second, positive towards larger positions.</summary>
    public float Velocity => velocity;

    /// <summary>Whether it is a strip whose row runs from the right, so that it starts at its right end.</summary>
    public bool StartsAtTheRight => IsHorizontal && Content.Layout?.IsMirrored == true;

    /// <summary>Whether the player is dragging it just now.</summary>
    public bool IsDragging => isDragging;

    /// <summary>Told when a drag begins and when it ends, with true and false.</summary>
    public event Action<bool>? Dragging;

    /// <summary>Told whenever the content moves, by a drag, a glide or code.</summary>
    public event Action<float>? PositionChanged;

    /// <summary>
    /// Told of the wheel's notches, positive away from the player, in place of the glide they would give: for a view
    /// that moves by whole pages of its own, whose snap would pull a glide back.
    /// </summary>
    public event Action<float>? Wheeled;

    /// <summary>Whether it comes to rest on a line. Off for a strip that brings its choice to the middle.</summary>
    public bool RestsOnLines
    {
        get => restsOnLines;
        set => (restsOnLines, knownExtents) = (value, default);
    }

    /// <summary>
    /// Whether content shorter than the window stands in its middle, as a few tiles in a wide strip should, rather
    /// than at its leading edge with the rest of the window empty.
    /// </summary>
    public bool CentresShortContent { get; set; }

    /// <summary>An optional bar, anchored within its parent to show which part is in view.</summary>
    public UiRect? Thumb { get; set; }

    /// <summary>
    /// How far the content has been moved from its start, in canvas units. A strip whose row runs from the right
    /// starts at its right end, and its position counts from there.
    /// </summary>
    public float Position { get; private set; }

    public float Range => MathF.Max(0, Along(Content.Extent) - Along(Rect.Extent));

    /// <summary>
    /// How far the content may move: past <see cref="Range"/> to the next line's start, so that the last lines can
    /// be seen whole with the first of them at the leading edge.
    /// </summary>
    public float Reach
    {
        get
        {
            var extents = new Vector2(Along(Content.Extent), Along(Rect.Extent));
            if (extents != knownExtents)
                (knownExtents, reach) = (extents, RestsOnLines ? FirstLineFrom(Range) : Range);
            return reach;
        }
    }

    public void JumpTo(float position)
    {
        glideTarget = null;
        velocity = 0;
        Position = position;
        isSettled = true;
        Show();
    }

    public void GlideTo(float position)
    {
        velocity = 0;
        glideTarget = LineNear(position);
        isSettled = true;
    }

    /// <summary>
    /// Brings something inside the content as near to the middle as the ends allow. An unrestricted view is left
    /// alone: its owner places the content.
    /// </summary>
    public void CenterOn(UiRect item, bool glide = true)
    {
        if (Unrestricted)
            return;
        Rect.RebuildLayout();
        var position = FromStart(Along(Content.ScreenToLocal(item.ScreenCenter)), 0) - Along(Rect.Extent) / 2;
        if (glide)
            GlideTo(position);
        else
            JumpTo(LineNear(position));
    }

    /// <summary>
    /// Brings something inside the content into the window, to the middle as <see cref="CenterOn"/> does, when any of
    /// it lies outside. Something already whole in view stays where it stands, under the pointer that chose it.
    /// </summary>
    public void BringIntoView(UiRect item, bool glide = true)
    {
        Rect.RebuildLayout();
        var (windowLow, windowHigh) = ScreenSpan(Rect);
        var (itemLow, itemHigh) = ScreenSpan(item);
        if (itemLow < windowLow - 0.5f || itemHigh > windowHigh + 0.5f)
            CenterOn(item, glide);
    }

    private (float Low, float High) ScreenSpan(UiRect rect)
    {
        var (a, b) = (Along(rect.LocalToScreen(Vector2.Zero)), Along(rect.LocalToScreen(rect.Extent)));
        return (MathF.Min(a, b), MathF.Max(a, b));
    }

    public void OnWheel(float notches)
    {
        if (Wheeled is { } wheeled)
            wheeled(notches);
        else if (Movable)
            GlideTo((glideTarget ?? Position) - notches * WheelStep);
    }

    public void OnBeginDrag(PointerEvent pointer)
    {
        isDragging = Draggable;
        if (!isDragging)
            return;
        JumpTo(Position);
        Dragging?.Invoke(true);
    }

    public void OnDrag(PointerEvent pointer)
    {
        if (isDragging && Movable)
            draggedThisFrame +=
                (StartsAtTheRight ? -1 : 1)
                * Along(Rect.ScreenToLocal(pointer.Position - pointer.Delta) - Rect.ScreenToLocal(pointer.Position));
    }

    public void OnEndDrag(PointerEvent pointer)
    {
        if (!isDragging)
            return;
        isDragging = false;
        if (!inertia)
            velocity = 0;
        Dragging?.Invoke(false);
    }

    protected override void OnAfterAnimation()
    {
        Advance(Time.UnscaledDelta);
        Show();
    }

    private void Show()
    {
        if (!Unrestricted)
            Position = Scalar.Clamp(Position, 0, Reach);
        var slack = Along(Rect.Extent) - Along(Content.Extent);
        var lead =
            CentresShortContent && slack > 0 ? slack / 2
            : StartsAtTheRight ? slack + Position
            : -Position;
        Content.Offset = IsHorizontal ? new Vector2(lead, 0) : new Vector2(0, lead);
        ShowThumb();
        if (Position == shownPosition)
            return;
        shownPosition = Position;
        PositionChanged?.Invoke(Position);
    }

    private void Advance(float delta)
    {
        Position += draggedThisFrame;
        isSettled &= draggedThisFrame == 0 && !isDragging;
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
        else if (MathF.Abs(velocity) > RestSpeed && inertia)
        {
            Position += velocity * delta;
            velocity *= MathF.Exp(-Friction * delta);
        }
        else if (!isDragging && !isSettled && !Unrestricted)
        {
            GlideTo(Position);
        }
        draggedThisFrame = 0;
    }

    private void ShowThumb()
    {
        Thumb?.SceneObject.SetActive(Range > 0);
        if (Thumb == null || Range <= 0)
            return;

        var shown = MathF.Min(Position, Range);
        var start = (StartsAtTheRight ? Range - shown : shown) / Along(Content.Extent);
        var end = start + Along(Rect.Extent) / Along(Content.Extent);
        Thumb.AnchorMin = IsHorizontal ? new Vector2(start, 0) : new Vector2(0, start);
        Thumb.AnchorMax = IsHorizontal ? new Vector2(end, 1) : new Vector2(1, end);
    }

    /// <summary>The start of the line nearest to a position, within the reach.</summary>
    private float LineNear(float position)
    {
        if (Unrestricted)
            return position;
        var (nearest, limit) = (0f, Reach);
        if (!RestsOnLines)
            return Scalar.Clamp(position, 0, limit);
        foreach (var line in LineStarts())
            if (line <= limit && MathF.Abs(line - position) < MathF.Abs(nearest - position))
                nearest = line;
        return Scalar.Clamp(limit - position < MathF.Abs(nearest - position) ? limit : nearest, 0, limit);
    }

    private float FirstLineFrom(float position)
    {
        var first = float.PositiveInfinity;
        foreach (var line in LineStarts())
            if (line >= position - 0.5f)
                first = MathF.Min(first, line);
        return float.IsPositiveInfinity(first) ? position : first;
    }

    // Each item of the list is a line, and so is each row of a grid in it. Asked as a list settles or is resized, never each frame.
    private IEnumerable<float> LineStarts()
    {
        foreach (var item in Content.Children)
        {
            if (item.IgnoresLayout)
                continue;
            if (item.Layout is not GridLayout)
                yield return FromStart(Along(item.Corner), Along(item.Extent));
            else
                foreach (var cell in item.Children)
                    yield return FromStart(Along(item.Corner + cell.Corner), Along(cell.Extent));
        }
    }

    private float Along(Vector2 vector) => IsHorizontal ? vector.X : vector.Y;

    /// <summary>How far into the content something lies from the end that it starts at, given its place from the left and its length.</summary>
    private float FromStart(float place, float length) =>
        StartsAtTheRight ? Along(Content.Extent) - place - length : place;
}
