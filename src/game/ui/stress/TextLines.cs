using System.Text;
using Brightwater.Engine.Canvas.Text;

namespace Brightwater.Game.Ui.Stress;

/// <summary>Shows a text of several lines in labels of one line each, carrying a colour that is left open on to the next.</summary>
internal static class TextLines
{
    private const string ColorStart = "<color=";
    private const string ColorEnd = "</color>";

    private static readonly StringBuilder Line = new();

    /// <summary>Labels without a line are hidden. A label whose line is as before keeps its text, shaped as it is.</summary>
    public static void Spread(string text, UiText[] labels)
    {
        var rest = text.AsSpan();
        var openColor = ReadOnlySpan<char>.Empty;
        for (var i = 0; i < labels.Length; i++)
        {
            var hasLine = i == 0 || rest.Length > 0;
            labels[i].SceneObject.SetActive(hasLine);
            if (!hasLine)
                continue;

            var end = rest.IndexOf('\n');
            var line = end < 0 ? rest : rest[..end];
            rest = end < 0 ? [] : rest[(end + 1)..];
            Line.Clear().Append(openColor).Append(line);
            openColor = ColorLeftOpen(line, openColor);
            if (!Line.Equals(labels[i].Text.AsSpan()))
                labels[i].Text = Line.ToString();
        }
    }

    /// <summary>The tag of the colour that is still open at the end of a line.</summary>
    private static ReadOnlySpan<char> ColorLeftOpen(ReadOnlySpan<char> line, ReadOnlySpan<char> open)
    {
        for (var at = line.IndexOf('<'); at >= 0; at = NextTag(line, at))
        {
            var tag = line[at..];
            if (tag.StartsWith(ColorEnd))
                open = [];
            else if (tag.StartsWith(ColorStart) && tag.IndexOf('>') is var close and > 0)
                open = tag[..(close + 1)];
        }
        return open;
    }

    private static int NextTag(ReadOnlySpan<char> line, int at)
    {
        var next = line[(at + 1)..].IndexOf('<');
        return next < 0 ? -1 : at + 1 + next;
    }
}
