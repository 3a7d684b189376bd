using HarfBuzzSharp;
using SkiaSharp;
using SkiaSharp.HarfBuzz;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>One of the system's fonts, ready both to shape and to draw.</summary>
internal sealed class Typeface
{
    /// <summary>Shaping is done once at this size and scaled to whatever size is drawn.</summary>
    public const int ShapingSize = 1024;

    public Typeface(SKTypeface typeface)
    {
        Drawing = new SKFont(typeface)
        {
            Subpixel = true,
            LinearMetrics = true,
            Hinting = SKFontHinting.None,
        };
        using var blob = typeface.OpenStream(out var index).ToHarfBuzzBlob();
        using var face = new Face(blob, index);
        Shaping = new Font(face);
        Shaping.SetScale(ShapingSize, ShapingSize);
    }

    public SKFont Drawing { get; }

    public Font Shaping { get; }

    public bool Has(int codePoint) => Shaping.TryGetGlyph(codePoint, out _);
}

/// <summary>Finds a font for each character: the house family first, then whatever the system offers.</summary>
public static class Typefaces
{
    private static readonly string[] HouseFamilies = ["Noto Sans", "Segoe UI", "Helvetica Neue", "DejaVu Sans"];

    // Asked before the system, whose own choice for these scripts is often a serif or a very tall calligraphic face.
    private static readonly string[] ScriptFamilies =
    [
        "Noto Sans Arabic",
        "Noto Sans Bengali",
        "Noto Sans Devanagari",
        "Noto Sans Thai",
    ];

    private static readonly Dictionary<(string Family, bool Bold), Typeface?> ByFamily = [];
    private static readonly Dictionary<(int CodePoint, bool Bold, string Language), Typeface> ByCharacter = [];

    static Typefaces() => Runtime.OnReset(() => Language = "en");

    /// <summary>A language tag such as "ja". It chooses between the regional forms of Han characters.</summary>
    public static string Language { get; set; } = "en";

    private static string HanFamily =>
        Language switch
        {
            "ja" => "Noto Sans CJK JP",
            "ko" => "Noto Sans CJK KR",
            _ => "Noto Sans CJK SC",
        };

    internal static Typeface For(int codePoint, bool bold)
    {
        return ByCharacter.TryGetValue((codePoint, bold, Language), out var known) ? known : Find(codePoint, bold);
    }

    private static Typeface Find(int codePoint, bool bold)
    {
        var house =
            HouseFamilies.Select(family => Open(family, bold)).FirstOrDefault(face => face != null) ?? Fallback(bold);
        var found = house.Has(codePoint)
            ? house
            : ScriptFamilies
                .Append(HanFamily)
                .Select(family => Open(family, bold))
                .FirstOrDefault(face => face?.Has(codePoint) == true);
        return ByCharacter[(codePoint, bold, Language)] = found ?? AskSystem(codePoint, bold) ?? house;
    }

    private static Typeface? AskSystem(int codePoint, bool bold) =>
        SKFontManager.Default.MatchCharacter(null, Style(bold), [Language], codePoint) is { } match
            ? Adopt(match, bold)
            : null;

    private static Typeface Fallback(bool bold) => Adopt(SKTypeface.Default, bold);

    private static Typeface Adopt(SKTypeface typeface, bool bold) =>
        ByFamily.GetValueOrDefault((typeface.FamilyName, bold))
        ?? (ByFamily[(typeface.FamilyName, bold)] = new Typeface(typeface));

    private static Typeface? Open(string family, bool bold)
    {
        if (ByFamily.TryGetValue((family, bold), out var known))
            return known;

        var match = SKFontManager.Default.MatchFamily(family, Style(bold));
        return ByFamily[(family, bold)] = match?.FamilyName == family ? new Typeface(match) : null;
    }

    private static SKFontStyle Style(bool bold) => bold ? SKFontStyle.Bold : SKFontStyle.Normal;
}
