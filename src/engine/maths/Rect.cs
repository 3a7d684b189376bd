/*
 * Stores one corner and a size and derives the far edges, so setting X or Y moves the rectangle
 * without resizing it. Contains leaves out the far edges and Overlaps ignores mere contact, so
 * neighbours that share an edge stay distinct.
 */
namespace Brightwater.Engine.Maths;

/// <summary>An axis-aligned rectangle, given by its least corner and its size.</summary>
public record struct Rect(float X, float Y, float Width, float Height)
{
    public Rect(Vector2 position, Vector2 size)
        : this(position.X, position.Y, size.X, size.Y) { }

    public readonly float XMax => X + Width;
    public readonly float YMax => Y + Height;
    public readonly Vector2 Min => new(X, Y);
    public readonly Vector2 Max => new(XMax, YMax);
    public readonly Vector2 Size => new(Width, Height);
    public readonly Vector2 Center => Min + Size * 0.5f;

    public static Rect FromMinMax(Vector2 min, Vector2 max) => new(min, max - min);

    public static Rect Around(Vector2 center, Vector2 size) => new(center - size * 0.5f, size);

    /// <summary>
    /// From X 0 with Width 10, 0 is inside and 10 is not; a zero or negative size holds nothing.
    /// </summary>
    public readonly bool Contains(Vector2 point) => point.X >= X && point.X < XMax && point.Y >= Y && point.Y < YMax;

    /// <summary>
    /// A zero-sized rectangle strictly inside another still overlaps it.
    /// </summary>
    public readonly bool Overlaps(Rect other) => other.XMax > X && other.X < XMax && other.YMax > Y && other.Y < YMax;

    /// <summary>Grown by <paramref name="margin"/> on every side.</summary>
    public readonly Rect Expanded(float margin) =>
        new(X - margin, Y - margin, Width + 2f * margin, Height + 2f * margin);
}
