/*
 * Splits marked-up text into plain characters and a parallel array with one style per UTF-16 unit,
 * so an index into one fits the other. Parse walks the tags from left to right, copying the
 * stretch before each in the style then in force, and keeps the outer styles on a stack. Angle
 * brackets that form no known tag stay in the text.
 */
using System.Text;
using System.Text.RegularExpressions;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>The look of one character, where it differs from its text's own.</summary>
internal readonly record struct CharacterStyle(Color? Color, bool Bold);

/// <summary>Takes the colour and bold tags out of a text and notes which characters they covered.</summary>
internal static partial class StyledText
{
    public static (string Plain, CharacterStyle[] Styles) Parse(string text, bool bold, bool readTags)
    {
        var style = new CharacterStyle(null, bold);
        if (!readTags || !text.Contains('<'))
            return (text, [.. Enumerable.Repeat(style, text.Length)]);

        var plain = new StringBuilder();
        var styles = new List<CharacterStyle>();
        var outer = new Stack<CharacterStyle>();
        var position = 0;
        foreach (Match tag in Tag().Matches(text))
        {
            // Must come before the style changes, as Copy uses the current one. In "a<b>b</b>c"
            // the first tag copies "a" and moves position from 1 to 4, the second copies "b" in
            // bold.
            Copy(tag.Index);
            position += tag.Length;
            if (tag.Value[1] == '/')
            {
                // A closing tag of either kind undoes the latest opening one. With none open, it
                // is dropped and the style stays.
                style = outer.Count > 0 ? outer.Pop() : style;
                continue;
            }

            outer.Push(style);
            if (tag.Groups[1] is { Success: true } color)
                style = style with { Color = ParseColor(color.Value) };
            else
                style = style with { Bold = true };
        }
        Copy(text.Length);
        return (plain.ToString(), [.. styles]);

        void Copy(int end)
        {
            plain.Append(text, position, end - position);
            styles.AddRange(Enumerable.Repeat(style, end - position));
            position = end;
        }
    }

    /// <summary>Reads #RRGGBB, #RRGGBBAA or a common colour name.</summary>
    private static Color? ParseColor(string name)
    {
        var hex = name.ToLowerInvariant() switch
        {
            "red" => "#F0483E",
            "green" => "#7BD88F",
            "blue" => "#5EB3F8",
            "yellow" => "#FFD84A",
            "orange" => "#FFB627",
            "white" => "#FFFFFF",
            _ => name,
        };
        // An unreadable colour gives null, which means the text's own colour, even inside another
        // colour tag.
        return Color.TryParse(hex, out var color) ? color : null;
    }

    [GeneratedRegex("""<color="?(#?\w+)"?>|</color>|</?b>""")]
    private static partial Regex Tag();
}
