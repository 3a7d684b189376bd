namespace Brightwater.Engine.Canvas.Text;

/// <summary>The characters from Start up to End, and their width in ems.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);

/// <summary>Wraps shaped text after spaces and hyphens, and between the characters of scripts that use no spaces.</summary>
internal static class LineBreaker
{
    // Text given exactly the width it asked for must not wrap on a rounding error.
    private const float Tolerance = 0.01f;
    private const string NeverFirst = "、。，．！？：；）」』ー…・ァィゥェォッャュョっゃゅょ";

    /// <returns>False when a word had to be cut in the middle.</returns>
    public static bool Break(ShapedText shaped, float width, List<TextLine> lines)
    {
        lines.Clear();
        var text = shaped.Text;
        var wordsAreWhole = true;
        int start = 0,
            lastChance = 0;
        var used = 0f;
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == '\n')
            {
                EndLine(i, next: i + 1);
                used = 0;
                continue;
            }

            if (i > start && CanBreakBefore(text, i))
                lastChance = i;

            var advance = shaped.Width(i, i + 1);
            used += advance;
            if (used <= width + Tolerance || advance == 0 || text[i] == ' ' || i == start)
                continue;

            wordsAreWhole &= lastChance > start;
            var cut = lastChance > start ? lastChance : i;
            EndLine(cut, next: cut);
            used = shaped.Width(cut, i + 1);
        }
        EndLine(text.Length, next: text.Length);
        return wordsAreWhole;

        void EndLine(int end, int next)
        {
            while (end > start && text[end - 1] == ' ')
                end--;
            lines.Add(new TextLine(start, end, shaped.Width(start, end)));
            start = next;
        }
    }

    private static bool CanBreakBefore(string text, int index)
    {
        char previous = text[index - 1],
            current = text[index];
        if (current == ' ' || NeverFirst.Contains(current))
            return false;
        return previous is ' ' or '-' || IsIdeographic(previous) || IsIdeographic(current);
    }

    private static bool IsIdeographic(char c) => c is (>= '\u3000' and <= '\u9FFF') or (>= '\uFF00' and <= '\uFFEF');
}
