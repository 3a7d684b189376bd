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

    public TextBlock(ShapedText shaped, TextFrame frame)
    {
        Frame = frame;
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
            shaped.IsRightToLeft && Lines.Count > 1 && frame.Horizontal == Align.Start ? Align.End : frame.Horizontal;
        var y = Lead(frame.Vertical, frame.Room.Y - Lines.Count * LineHeight * Size) + Baseline * Size;
        foreach (var line in Lines)
        {
            SetLine(shaped, line, new Vector2(Lead(horizontal, frame.Room.X - line.Width * Size), y));
            y += LineHeight * Size;
        }
    }

    public TextFrame Frame { get; }

    public float Size { get; }

    public bool Fits { get; }

    public List<(SKTextBlob Blob, Color? Color)> Pieces { get; } = [];

    /// <summary>The size in ems of the text wrapped to a width in ems.</summary>
    public static Vector2 Measure(ShapedText shaped, float width)
    {
        LineBreaker.Break(shaped, width, Lines);
        return MeasureLines();
    }

    public void Dispose() => Pieces.ForEach(piece => piece.Blob.Dispose());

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
