using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Engine.Canvas.Text;

/// <summary>
/// Words painted into a picture as the screens write them: shaped, in a font that has each character, and read from
/// the right where the script is, so that a poster says its line in Urdu or Japanese as well as in English.
/// </summary>
public static class PaintedWords
{
    // A line shrinks this far, at the most, before it is left to run over its room.
    private const float SmallestShare = 0.25f;

    /// <summary>One line with the middle of its capitals on a point, made smaller if it is wider than allowed.</summary>
    public static void Centred(
        SKCanvas canvas,
        string text,
        Vector2 centre,
        float size,
        Color color,
        float widest,
        bool bold = true
    )
    {
        if (text.Length == 0)
            return;
        var room = new Vector2(widest, size * TextBlock.LineHeight);
        var frame = new TextFrame(room, size, size * SmallestShare, false, Align.Center, Align.Center);
        using var block = new TextBlock(ShapedText.Of(text, bold, readTags: false), frame);
        PackedColor ink = color;
        using var paint = new SKPaint { Color = new SKColor(ink.R, ink.G, ink.B, ink.A), IsAntialias = true };
        foreach (var (blob, _) in block.Pieces)
            canvas.DrawText(blob, centre.X - room.X / 2, centre.Y - room.Y / 2, paint);
    }
}
