/*
 * Paints a rounded rectangle with the painter's shared brush: first the fill, plain or gradient,
 * then the border over its edge. The gradient's shader is kept between paints and made again when
 * a colour or its reach changes. AddLook hashes what painting reads, so a new property that alters
 * the picture must be added there too.
 */
using SkiaSharp;

namespace Brightwater.Engine.Canvas.Drawing;

/// <summary>A rounded rectangle with an optional border and gradient. A large radius makes a pill or a disc.</summary>
public sealed class UiBox : FillableGraphic
{
    public const float Round = 10_000;

    [NotCopied]
    private SKShader? gradient;

    [NotCopied]
    private (Color From, Color To, Vector2 Reach) gradientMadeFor;

    public float CornerRadius { get; set; }

    public Color BorderColor { get; set; }

    public float BorderWidth { get; set; }

    /// <summary>When set, the fill runs from <see cref="Graphic.Color"/> to this.</summary>
    public Color? GradientTo { get; set; }

    /// <summary>Where the gradient ends, as a fraction of the size; it starts at the top left.</summary>
    public Vector2 GradientEnd { get; set; } = Vector2.UnitY;

    /// <summary>
    /// A gradient counts as showing something even where both its colours are clear.
    /// </summary>
    internal override bool ShowsNothing =>
        GradientTo is null && Color.A <= 0 && (BorderWidth <= 0 || BorderColor.A <= 0);

    protected override void PaintWhole(UiPainter painter, Vector2 size)
    {
        var box = SKRect.Create(size.X, size.Y);
        // Cut to half the shorter side: with Round, a 200 by 40 box gets 20, which makes a pill.
        var radius = MathF.Min(CornerRadius, MathF.Min(size.X, size.Y) / 2);
        if (GradientTo is { } end)
        {
            // The shader supplies the colours, while the brush's alpha still fades them with the
            // groups.
            var brush = painter.Fill(Color.White);
            brush.Shader = GradientShader(end, size * GradientEnd);
            painter.Canvas.DrawRoundRect(box, radius, radius, brush);
            // The brush is shared, so a shader left on it would colour whatever is painted next.
            brush.Shader = null;
        }
        else if (Color.A > 0)
        {
            painter.Canvas.DrawRoundRect(box, radius, radius, painter.Fill(Color));
        }

        if (BorderWidth <= 0 || BorderColor.A <= 0)
            return;

        // A stroke straddles its path, so the path moves in by half the width to keep the border
        // inside the box. With radius 10 and width 4 it runs 2 inside at radius 8.
        box.Inflate(-BorderWidth / 2, -BorderWidth / 2);
        radius = MathF.Max(0, radius - BorderWidth / 2);
        painter.Canvas.DrawRoundRect(box, radius, radius, painter.Stroke(BorderColor, BorderWidth));
    }

    protected internal override bool AddLook(ref LookHash look)
    {
        AddFill(ref look);
        look.Add(CornerRadius);
        look.Add(BorderColor);
        look.Add(BorderWidth);
        // Tells no gradient from one that ends in the default colour.
        look.Add(GradientTo is not null);
        look.Add(GradientTo ?? default);
        look.Add(GradientEnd);
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        gradient?.Dispose();
    }

    private SKShader GradientShader(Color end, Vector2 reach)
    {
        if (gradient != null && gradientMadeFor == (Color, end, reach))
            return gradient;

        gradient?.Dispose();
        gradientMadeFor = (Color, end, reach);
        return gradient = SKShader.CreateLinearGradient(
            SKPoint.Empty,
            new SKPoint(reach.X, reach.Y),
            [UiPainter.ToSkia(Color), UiPainter.ToSkia(end)],
            SKShaderTileMode.Clamp
        );
    }
}
