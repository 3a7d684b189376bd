using System.Globalization;
using System.Text;
using System.Threading;
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>A glyph and the character it came from. Lengths are in ems.</summary>
internal readonly record struct Glyph(ushort Id, int Character, float Advance, Vector2 Offset);

/// <summary>Glyphs of one font, colour and direction, from left to right, for the characters from Start up to End.</summary>
internal sealed record GlyphRun(Typeface Face, Color? Color, bool IsRightToLeft, int Start, int End, Glyph[] Glyphs);

/// <summary>A text turned into glyphs. It knows no size or width, so fitting and wrapping never shape again.</summary>
internal sealed class ShapedText
{
    private const int LongestKept = 4;
    private const int MostKept = 2048;

    /// <summary>
    /// Held while text is shaped or set: both work in scratch room kept from one text to the next, the fonts are
    /// shared and their size is set for each run, and the game thread writes its screens while the drawing thread may
    /// be painting words into a picture it shows for the first time.
    /// </summary>
    internal static readonly Lock Gate = new();

    private static readonly Buffer Scratch = new();
    private static readonly Dictionary<(string, bool, bool), ShapedText> Kept = [];

    private readonly float[] advances;

    static ShapedText() =>
        Runtime.OnReset(() =>
        {
            lock (Gate)
                Kept.Clear();
        });

    private ShapedText(string source, bool bold, bool readTags)
    {
        CanvasStatistics.CountShaping();
        (Text, var styles) = StyledText.Parse(source, bold, readTags);
        (IsRightToLeft, var directions) = TextDirection.Resolve(Text);
        advances = new float[Text.Length];

        var faces = ChooseFaces(styles);
        for (int start = 0, end = 1; start < Text.Length; end++)
        {
            if (
                end < Text.Length
                && faces[end] == faces[start]
                && styles[end] == styles[start]
                && directions[end] == directions[start]
            )
                continue;

            Runs.Add(Shape(start, end, faces[start], styles[start].Color, directions[start]));
            start = end;
        }
    }

    /// <summary>The text without its tags.</summary>
    public string Text { get; }

    public bool IsRightToLeft { get; }

    public List<GlyphRun> Runs { get; } = [];

    /// <summary>Short texts are kept, since counters show the same numbers again and again.</summary>
    public static ShapedText Of(string source, bool bold, bool readTags)
    {
        lock (Gate)
            return KeptOrShaped(source, bold, readTags);
    }

    private static ShapedText KeptOrShaped(string source, bool bold, bool readTags)
    {
        if (Kept.TryGetValue((source, bold, readTags), out var shaped))
            return shaped;
        if (Kept.Count == MostKept)
            Kept.Clear();

        shaped = new ShapedText(source, bold, readTags);
        if (source.Length <= LongestKept)
            Kept[(source, bold, readTags)] = shaped;
        return shaped;
    }

    public float Width(int start, int end)
    {
        var width = 0f;
        for (var i = start; i < end; i++)
            width += advances[i];
        return width;
    }

    // Marks, joiners and spaces stay in the font of the letter before them, or they would cut a word's shaping in two.
    private static bool FollowsItsNeighbour(Rune rune) =>
        Rune.GetUnicodeCategory(rune)
            is UnicodeCategory.NonSpacingMark
                or UnicodeCategory.Format
                or UnicodeCategory.SpaceSeparator;

    private Typeface[] ChooseFaces(CharacterStyle[] styles)
    {
        var faces = new Typeface[Text.Length];
        var index = 0;
        foreach (var rune in Text.EnumerateRunes())
        {
            var codePoint = Rune.IsControl(rune) ? ' ' : rune.Value;
            var inherits = index > 0 && FollowsItsNeighbour(rune) && faces[index - 1].Has(codePoint);
            var face = inherits ? faces[index - 1] : Typefaces.For(codePoint, styles[index].Bold);
            faces.AsSpan(index, rune.Utf16SequenceLength).Fill(face);
            index += rune.Utf16SequenceLength;
        }
        return faces;
    }

    private GlyphRun Shape(int start, int end, Typeface face, Color? color, bool rightToLeft)
    {
        Scratch.ClearContents();
        Scratch.AddUtf16(Text, start, end - start);
        Scratch.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        Scratch.GuessSegmentProperties();
        face.Shaping.Shape(Scratch);

        var infos = Scratch.GetGlyphInfoSpan();
        var places = Scratch.GetGlyphPositionSpan();
        var glyphs = new List<Glyph>(infos.Length);
        for (var i = 0; i < infos.Length; i++)
        {
            var character = (int)infos[i].Cluster;
            if (char.IsControl(Text[character]))
                continue;

            var advance = places[i].XAdvance / (float)Typeface.ShapingSize;
            var offset = new Vector2(places[i].XOffset, -places[i].YOffset) / Typeface.ShapingSize;
            glyphs.Add(new Glyph((ushort)infos[i].Codepoint, character, advance, offset));
            advances[character] += advance;
        }
        return new GlyphRun(face, color, rightToLeft, start, end, [.. glyphs]);
    }
}
