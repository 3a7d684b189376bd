using System.Globalization;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>The part of the bidirectional algorithm that game text needs: mixed words and numbers, no embeddings.</summary>
internal static class TextDirection
{
    private const char LeftToRightMark = '\u200E';
    private const char RightToLeftMark = '\u200F';

    private enum Strength
    {
        Neutral,
        LeftToRight,
        RightToLeft,
    }

    /// <summary>Whether the text as a whole reads from the right, and the same for each of its characters.</summary>
    public static (bool IsRightToLeft, bool[] Characters) Resolve(string text)
    {
        var characters = new bool[text.Length];
        if (!text.Any(IsRightToLeftLetter))
            return (false, characters);

        // A line starts the way its first letter reads, unless a mark says otherwise: an Urdu line that opens on a
        // key's name or a brand, "Esc مینو کھولتا ہے", leads with a right-to-left mark to be read from the right.
        var whole =
            StrengthAt(text, FirstStrong(text)) == Strength.RightToLeft ? Strength.RightToLeft : Strength.LeftToRight;
        var before = whole;
        for (var i = 0; i < text.Length; i++)
        {
            var own = StrengthAt(text, i);
            if (own != Strength.Neutral)
                before = own;
            else
                own = NextStrength(text, i, whole) == before ? before : whole;
            characters[i] = own == Strength.RightToLeft;
        }
        return (whole == Strength.RightToLeft, characters);
    }

    private static Strength NextStrength(string text, int from, Strength atEnd)
    {
        for (var i = from; i < text.Length; i++)
            if (StrengthAt(text, i) is var strength and not Strength.Neutral)
                return strength;
        return atEnd;
    }

    private static int FirstStrong(string text)
    {
        for (var i = 0; i < text.Length; i++)
            if (char.IsLetter(text[i]) || text[i] is LeftToRightMark or RightToLeftMark)
                return i;
        return -1;
    }

    private static Strength StrengthAt(string text, int index)
    {
        if (index < 0)
            return Strength.Neutral;
        var c = text[index];
        if (c == RightToLeftMark)
            return Strength.RightToLeft;
        if (char.IsDigit(c) || c == LeftToRightMark)
            return Strength.LeftToRight;
        if (IsRightToLeftLetter(c))
            return Strength.RightToLeft;

        var sticksToNumber =
            c is '%' or '$'
            && text.AsSpan(Math.Max(index - 1, 0), Math.Min(3, text.Length - Math.Max(index - 1, 0)))
                .ContainsAnyInRange('0', '9');
        var isLetter = char.IsLetter(c) || char.GetUnicodeCategory(c) == UnicodeCategory.SpacingCombiningMark;
        return isLetter || sticksToNumber ? Strength.LeftToRight : Strength.Neutral;
    }

    private static bool IsRightToLeftLetter(char c) =>
        c is (>= '\u0590' and <= '\u08FF') or (>= '\uFB1D' and <= '\uFDFF') or (>= '\uFE70' and <= '\uFEFC');
}
