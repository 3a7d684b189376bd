namespace Brightwater.Engine.Rendering.Drawing;

/// <summary>A rectangle of whole pixels of a picture, from its lower left corner up and to the right.</summary>
public readonly record struct PixelBox(int Left, int Bottom, int Right, int Top)
{
    public bool IsEmpty => Right <= Left || Top <= Bottom;

    /// <summary>The whole pixels within a part of a picture given in fractions of it.</summary>
    public static PixelBox Inside(Rect part, int width, int height) =>
        new(
            Math.Max((int)MathF.Ceiling(part.X * width), 0),
            Math.Max((int)MathF.Ceiling(part.Y * height), 0),
            Math.Min((int)MathF.Floor(part.XMax * width), width),
            Math.Min((int)MathF.Floor(part.YMax * height), height)
        );

    public bool Contains(int x, int y) => x >= Left && x < Right && y >= Bottom && y < Top;
}

/// <summary>Divides a picture into what some rectangles cover and what they leave open.</summary>
public static class PixelParts
{
    /// <summary>
    /// Fills <paramref name="open"/> with rectangles that together take in every pixel of a picture that none of
    /// <paramref name="covered"/> does, and no other, each band of rows from the bottom up in runs from the left.
    /// </summary>
    /// <param name="edges">Any list, which this uses for the rectangles' edges.</param>
    public static void Open(ReadOnlySpan<PixelBox> covered, int width, int height, List<PixelBox> open, List<int> edges)
    {
        open.Clear();
        edges.Clear();
        AddPair(edges, 0, width);
        foreach (var box in covered)
            if (!box.IsEmpty)
                AddPair(edges, box.Left, box.Right);
        edges.Sort();
        var columns = Distinct(edges);
        AddPair(edges, 0, height);
        foreach (var box in covered)
            if (!box.IsEmpty)
                AddPair(edges, box.Bottom, box.Top);
        edges.Sort(columns, edges.Count - columns, Comparer<int>.Default);
        var rows = Distinct(edges, columns) - columns;

        for (var row = 0; row + 1 < rows; row++)
        {
            var (bottom, top) = (edges[columns + row], edges[columns + row + 1]);
            var runStart = -1;
            for (var column = 0; column < columns; column++)
            {
                var isOpen = column + 1 < columns && !IsCovered(covered, edges[column], bottom);
                if (isOpen && runStart < 0)
                    runStart = edges[column];
                else if (!isOpen && runStart >= 0)
                {
                    open.Add(new PixelBox(runStart, bottom, edges[column], top));
                    runStart = -1;
                }
            }
        }
    }

    private static void AddPair(List<int> edges, int first, int second)
    {
        edges.Add(first);
        edges.Add(second);
    }

    // The cells between the edges lie wholly in or wholly out of each box, so their lower left pixel tells.
    private static bool IsCovered(ReadOnlySpan<PixelBox> covered, int x, int y)
    {
        foreach (var box in covered)
            if (box.Contains(x, y))
                return true;
        return false;
    }

    /// <returns>The end of the sorted values from <paramref name="start"/> on, once each is left only once.</returns>
    private static int Distinct(List<int> values, int start = 0)
    {
        var end = start;
        for (var i = start; i < values.Count; i++)
            if (i == start || values[i] != values[end - 1])
                values[end++] = values[i];
        values.RemoveRange(end, values.Count - end);
        return end;
    }
}
