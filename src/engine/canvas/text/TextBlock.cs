using Brightwater.Engine.Canvas.Layout;
using SkiaSharp;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>Everything that decides where a text's glyphs go.</summary>
internal readonly record struct TextFrame(
    Vector2 Room,
    float Size,
    float MinSize,
    bool Wraps,
    Align Horizontal,
    Align Vertical
);

/// <summary>Shaped text set in a rectangle, ready to draw.</summary>
internal sealed class TextBlock : IDisposable
{
    public const float LineHeight = 1.3f;

    // Puts the middle of a capital letter in the middle of its line.
    private const float Baseline = LineHeight / 2 + 0.36f;
    private const float ShrinkStep = 0.5f;

    // How far below its smallest size a text may go to keep a long word whole.
    private const float LongWordFloor = 0.7f;

    private static readonly List<TextLine> Lines = [];
    private static readonly SKTextBlobBuilder Builder = new();

    private bool wordsAreWhole;

    // The first line and where it starts, for a caret.
    private TextLine firstLine;
    private float firstLineX;

    public TextBlock(ShapedText shaped, TextFrame frame)
    {
        Frame = frame;
        lock (ShapedText.Gate)
        {
            Size = frame.Size;
            while (!(Fits = TryFit(shaped)) && Size > frame.MinSize)
                Size = MathF.Max(frame.MinSize, Size - ShrinkStep);
            // A word longer than the line even at the smallest size is set smaller still rather than cut where the
            // language allows no break, as "Reparaturset" on a wheel's narrow cell was; only past the floor is it cut.
            var floor = frame.MinSize * LongWordFloor;
            while (frame.Wraps && !wordsAreWhole && Size > floor)
            {
                Size = MathF.Max(floor, Size - ShrinkStep);
                Fits = TryFit(shaped);
            }

            // A paragraph starts at the side that it is read from. Single lines stay where the layout has put them.
            var horizontal =
                shaped.IsRightToLeft && Lines.Count > 1 && frame.Horizontal == Align.Start
                    ? Align.End
                    : frame.Horizontal;
            var y = Lead(frame.Vertical, frame.Room.Y - Lines.Count * LineHeight * Size) + Baseline * Size;
            firstLineX = Lead(horizontal, frame.Room.X);
            foreach (var (index, line) in Lines.Index())
            {
                var x = Lead(horizontal, frame.Room.X - line.Width * Size);
                if (index == 0)
                    (firstLine, firstLineX) = (line, x);
                SetLine(shaped, line, new Vector2(x, y));
                y += LineHeight * Size;
            }
        }
    }

    public TextFrame Frame { get; }

    public float Size { get; }

    public bool Fits { get; }

    public List<(SKTextBlob Blob, Color? Color)> Pieces { get; } = [];

    /// <summary>The size in ems of the text wrapped to a width in ems.</summary>
    public static Vector2 Measure(ShapedText shaped, float width)
    {
        lock (ShapedText.Gate)
        {
            LineBreaker.Break(shaped, width, Lines);
            return MeasureLines();
        }
    }

    public void Dispose() => Pieces.ForEach(piece => piece.Blob.Dispose());

    /// <summary>
    /// Where a caret before the character at <paramref name="index"/> stands on the first line, from the left of the
    /// room: at that character's leading edge, its right one where it reads from the right, so that in Urdu the caret
    /// after the last letter stands at the text's left end and the one before the first at its right end. The end of
    /// the text is at the trailing edge of its last character; an empty text's caret stands where its line would start.
    /// </summary>
    public float CaretAt(ShapedText shaped, int index)
    {
        var (start, end) = (firstLine.Start, Math.Min(firstLine.End, shaped.Text.Length));
        if (end <= start)
            return firstLineX;

        // The edges of each cluster of glyphs, at the character that starts it.
        var count = end - start;
        var lefts = new float[count];
        var rights = new float[count];
        var directions = new bool[count];
        Array.Fill(lefts, float.NaN);
        var pen = firstLineX;
        foreach (var run in InVisualOrder(shaped, firstLine))
        {
            for (var c = Math.Max(run.Start, start); c < Math.Min(run.End, end); c++)
                directions[c - start] = run.IsRightToLeft;
            foreach (var glyph in run.Glyphs)
            {
                if (glyph.Character < start || glyph.Character >= end)
                    continue;
                var at = glyph.Character - start;
                var right = pen + glyph.Advance * Size;
                (lefts[at], rights[at]) = float.IsNaN(lefts[at])
                    ? (pen, right)
                    : (MathF.Min(lefts[at], pen), MathF.Max(rights[at], right));
                pen = right;
            }
        }

        var isEnd = index >= end;
        var character = Math.Clamp(isEnd ? end - 1 : index, start, end - 1) - start;
        // A character inside a cluster, such as the second of a ligature, takes a share of the cluster's width.
        var first = character;
        while (first > 0 && float.IsNaN(lefts[first]))
            first--;
        if (float.IsNaN(lefts[first]))
            return firstLineX;
        var next = first + 1;
        while (next < count && float.IsNaN(lefts[next]))
            next++;
        var share = ((isEnd ? end - start : character) - first) / (float)(next - first);
        return directions[first]
            ? rights[first] - share * (rights[first] - lefts[first])
            : lefts[first] + share * (rights[first] - lefts[first]);
    }

    private static Vector2 MeasureLines()
    {
        var widest = 0f;
        foreach (var line in Lines)
            widest = MathF.Max(widest, line.Width);
        return new Vector2(widest, Lines.Count * LineHeight);
    }

    private static float Lead(Align align, float spare) =>
        align == Align.Center ? spare / 2
        : align == Align.End ? spare
        : 0;

    /// <summary>The runs of a line from left to right: stretches that go against the text's direction are turned round.</summary>
    private static List<GlyphRun> InVisualOrder(ShapedText shaped, TextLine line)
    {
        var runs = shaped.Runs.FindAll(run => run.Start < line.End && run.End > line.Start);
        for (var first = 0; first < runs.Count; first++)
        {
            var end = first;
            while (end < runs.Count && runs[end].IsRightToLeft != shaped.IsRightToLeft)
                end++;
            runs.Reverse(first, end - first);
            first = end;
        }

        if (shaped.IsRightToLeft)
            runs.Reverse();
        return runs;
    }

    private bool TryFit(ShapedText shaped)
    {
        wordsAreWhole = LineBreaker.Break(shaped, Frame.Wraps ? Frame.Room.X / Size : float.MaxValue, Lines);
        var needed = MeasureLines() * Size;
        return wordsAreWhole && needed.X <= Frame.Room.X + 1 && (Lines.Count == 1 || needed.Y <= Frame.Room.Y + 1);
    }

    private void SetLine(ShapedText shaped, TextLine line, Vector2 pen)
    {
        foreach (var run in InVisualOrder(shaped, line))
        {
            var glyphs = Array.FindAll(
                run.Glyphs,
                glyph => glyph.Character >= line.Start && glyph.Character < line.End
            );
            if (glyphs.Length == 0)
                continue;

            run.Face.Drawing.Size = Size;
            var buffer = Builder.AllocatePositionedRun(run.Face.Drawing, glyphs.Length);
            for (var i = 0; i < glyphs.Length; i++)
            {
                var place = pen + glyphs[i].Offset * Size;
                buffer.Glyphs[i] = glyphs[i].Id;
                buffer.Positions[i] = new SKPoint(place.X, place.Y);
                pen.X += glyphs[i].Advance * Size;
            }

            if (Builder.Build() is { } blob)
                Pieces.Add((blob, run.Color));
        }
    }
}
