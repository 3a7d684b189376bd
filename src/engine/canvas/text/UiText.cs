using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Layout;
using SkiaSharp;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>Text in any script. It understands &lt;color=#RRGGBB&gt; and &lt;b&gt; tags, and shrinks to fit its rectangle.</summary>
public sealed class UiText : Graphic, ILayoutContent
{
    private const int MostPreparedCount = 500;

    // As wide as a digit, in any font that has it.
    private const char FigureSpace = '\u2007';

    [NotCopied]
    private ShapedText? shaped;

    // In ems, kept with the shaping: the cards ask for it in every layout, and each ask split the text and shaped its
    // longer words anew.
    [NotCopied]
    private float? widestWord;

    [NotCopied]
    private TextBlock? block;

    // The width in ems of the text whose room this one keeps, measured once for each such text and weight.
    [NotCopied]
    private float? roomWidth;

    private int countDigits;

    public string Text
    {
        get;
        set => Reshape(ref field, value ?? "");
    } = "";

    public bool Bold
    {
        get;
        set
        {
            if (Reshape(ref field, value))
                roomWidth = null;
        }
    }

    /// <summary>Off for text that the player types.</summary>
    public bool ReadsTags
    {
        get;
        set
        {
            if (Reshape(ref field, value))
                roomWidth = null;
        }
    } = true;

    public float FontSize
    {
        get;
        set => ChangeLayout(ref field, value);
    } = 18;

    /// <summary>
    /// A text whose width this one keeps at the least, as a counter keeps the room of its widest likely amount so that
    /// it and its neighbours stand still while the amount narrows and widens; empty for none.
    /// </summary>
    public string KeepsRoomOf
    {
        get;
        set
        {
            if (ChangeLayout(ref field, value ?? ""))
                roomWidth = null;
        }
    } = "";

    /// <summary>How small the text may get in order to fit.</summary>
    public float MinFontSize { get; set; } = 14;

    public bool Wraps
    {
        get;
        set => ChangeLayout(ref field, value);
    }

    public Align Horizontal { get; set; }

    public Align Vertical { get; set; } = Align.Center;

    public Color OutlineColor { get; set; }

    public float OutlineWidth { get; set; }

    /// <summary>Whether the text, even at its smallest, is too big for its rectangle.</summary>
    public bool Overflows => !SetIn(Rect.Extent).Fits;

    /// <summary>Whether a text as a whole is read from the right, as Urdu is, by its first letter.</summary>
    public static bool ReadsFromTheRight(string text) => TextDirection.Resolve(text).IsRightToLeft;

    /// <summary>Whether some character is in none of the system's fonts.</summary>
    public bool HasMissingGlyphs => Shaped.Runs.Exists(run => Array.Exists(run.Glyphs, glyph => glyph.Id == 0));

    private ShapedText Shaped => shaped ??= ShapedText.Of(Text, Bold, ReadsTags);

    /// <summary>
    /// Readies the text to count up to <paramref name="highest"/>: <see cref="ShowCount"/> then pads each number to the
    /// width of the highest, so that the counter keeps its width, and the smaller numbers are shaped beforehand, so
    /// that it runs through them without a cost each.
    /// </summary>
    public void PrepareCount(int highest)
    {
        countDigits = highest.ToString(CultureInfo.InvariantCulture).Length;
        for (var count = 0; count <= Math.Min(highest, MostPreparedCount); count++)
            ShapedText.Of(Padded(count), Bold, ReadsTags);
    }

    public void ShowCount(int count) => Text = Padded(count);

    /// <summary>The width of the first characters of a one-line text, as drawn.</summary>
    public float WidthOfFirst(int count) =>
        Shaped.Width(0, Math.Min(count, Shaped.Text.Length)) * SetIn(Rect.Extent).Size;

    /// <summary>
    /// How far from the rectangle's left a caret before the character at <paramref name="index"/> stands, on the first
    /// line as drawn: where that character starts to be read, which in a word read from the right is its right edge.
    /// </summary>
    public float CaretAt(int index) => SetIn(Rect.Extent).CaretAt(Shaped, index);

    private string Padded(int count) => count.ToString(CultureInfo.InvariantCulture).PadLeft(countDigits, FigureSpace);

    /// <summary>The width of the whole text on one line at its full size.</summary>
    public float NaturalWidth => TextBlock.Measure(Shaped, float.MaxValue).X * FontSize;

    /// <summary>The width of the text's widest word on one line at its full size: the least it wraps to unbroken.</summary>
    public float WidestWord => (widestWord ??= MeasureWidestWord()) * FontSize;

    /// <summary>
    /// The size the text would take at that font size, on one line or, given a width, broken onto as many lines of it
    /// as it needs: what its rectangle would fit to, without setting it.
    /// </summary>
    public Vector2 SizeAt(float fontSize, float width = float.MaxValue) =>
        TextBlock.Measure(Shaped, width / fontSize) * fontSize;

    /// <summary>
    /// The least width at its full size that holds the text on two lines, broken at one of its spaces: where it has no
    /// space, its width on one line.
    /// </summary>
    public float TwoLineWidth
    {
        get
        {
            var narrowest = float.PositiveInfinity;
            for (var at = Text.IndexOf(' ', StringComparison.Ordinal); at > 0; at = Text.IndexOf(' ', at + 1))
                narrowest = MathF.Min(narrowest, MathF.Max(WidthOf(Text[..at]), WidthOf(Text[(at + 1)..])));
            return float.IsFinite(narrowest) ? narrowest * FontSize : NaturalWidth;

            float WidthOf(string part) => TextBlock.Measure(ShapedText.Of(part, Bold, ReadsTags), float.MaxValue).X;
        }
    }

    float ILayoutContent.PreferredWidth() => MathF.Max(NaturalWidth, RoomWidth * FontSize);

    private float RoomWidth =>
        roomWidth ??=
            KeepsRoomOf.Length == 0
                ? 0
                : TextBlock.Measure(ShapedText.Of(KeepsRoomOf, Bold, ReadsTags), float.MaxValue).X;

    float ILayoutContent.PreferredHeight(float width) =>
        TextBlock.Measure(Shaped, Wraps ? width / FontSize : float.MaxValue).Y * FontSize;

    protected internal override void Paint(UiPainter painter, Vector2 size)
    {
        if (Text.Length == 0)
            return;

        var pieces = SetIn(size).Pieces;
        if (OutlineWidth > 0)
            foreach (var (blob, _) in pieces)
                painter.Canvas.DrawText(blob, 0, 0, painter.Stroke(Faded(OutlineColor), OutlineWidth * 2));

        foreach (var (blob, color) in pieces)
            painter.Canvas.DrawText(blob, 0, 0, painter.Fill(color is { } tagged ? Faded(tagged) : Color));
    }

    protected internal override bool AddLook(ref LookHash look)
    {
        look.Add(Text.Length);
        look.Add(Text.GetHashCode(StringComparison.Ordinal));
        look.Add(Bold);
        look.Add(ReadsTags);
        look.Add(FontSize);
        look.Add(MinFontSize);
        look.Add(Wraps);
        look.Add((int)Side);
        look.Add((int)Vertical);
        look.Add(OutlineColor);
        look.Add(OutlineWidth);
        return true;
    }

    /// <remarks>A text too long for its rectangle, even at its smallest, runs on beyond it.</remarks>
    internal override SKRect Reach(Vector2 size)
    {
        var reach = base.Reach(size);
        if (Text.Length == 0)
            return reach;
        foreach (var (blob, _) in SetIn(size).Pieces)
        {
            var bounds = blob.Bounds;
            bounds.Inflate(OutlineWidth, OutlineWidth);
            reach.Union(bounds);
        }
        return reach;
    }

    protected override void OnDestroy() => DropBlock();

    private Color Faded(Color color) => color with { A = color.A * Color.A };

    /// <summary>
    /// A text that a layout from the right has placed starts at the right, whatever its script, as its row now does,
    /// and one set at the far end of its cell, as a name at the end of a row, goes to the cell's left, where the row
    /// now ends. Elsewhere a paragraph, a wrapping text in the body's weight, starts at the side that it is read from even when it
    /// is short enough for one line, so that an Urdu message begins at the right as its longer neighbours do; bold names
    /// and headings that may wrap, and labels that never do, stay beside their icons where their anchors put them.
    /// </summary>
    private Align Side =>
        Horizontal == Align.End && Rect.IsPlacedFromTheRight ? Align.Start
        : Horizontal != Align.Start ? Horizontal
        : Rect.IsPlacedFromTheRight ? Align.End
        : Wraps && !Bold && Shaped.IsRightToLeft ? Align.End
        : Align.Start;

    private TextBlock SetIn(Vector2 room)
    {
        var frame = new TextFrame(room, FontSize, MathF.Min(MinFontSize, FontSize), Wraps, Side, Vertical);
        if (block?.Frame != frame)
            DropBlock();
        return block ??= new TextBlock(Shaped, frame);
    }

    private bool Reshape<T>(ref T setting, T value)
    {
        if (!ChangeLayout(ref setting, value))
            return false;

        (shaped, widestWord) = (null, null);
        DropBlock();
        return true;
    }

    private float MeasureWidestWord()
    {
        var widest = 0f;
        foreach (var word in Text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            widest = MathF.Max(widest, TextBlock.Measure(ShapedText.Of(word, Bold, ReadsTags), float.MaxValue).X);
        return widest;
    }

    private void DropBlock()
    {
        block?.Dispose();
        block = null;
    }
}
