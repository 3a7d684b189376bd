using System.Globalization;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>The part of the bidirectional algorithm that game text needs: mixed words and numbers, no embeddings.</summary>
internal static class TextDirection
{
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

        var whole = IsRightToLeftLetter(text.FirstOrDefault(char.IsLetter))
            ? Strength.RightToLeft
            : Strength.LeftToRight;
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

    private static Strength StrengthAt(string text, int index)
    {
        var c = text[index];
        if (char.IsDigit(c))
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
