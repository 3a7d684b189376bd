/*
 * Paints the poster in code, from back to front, so that each layer covers the one before: sky,
 * sun, clouds, three rows of towers, the sea and the palms. Picture holds the result for the
 * loading screen. One random source is passed from step to step, and y grows downwards from the
 * top edge.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.Screens.Dialogs;

/// <summary>A flat poster of the city across the bay, cheap enough to show before anything has loaded.</summary>
internal static class SkylinePoster
{
    private const int Width = 1600;
    private const int Height = 900;
    private const float Horizon = 600;
    private const float SunX = 1130;

    private static readonly Color Glow = Color.Hex(0xFFD98A);
    private static readonly Color Silhouette = Color.Hex(0x16203A);

    /// <summary>
    /// Static initializers run from top to bottom, so the colours that Paint reads must stay above
    /// this one.
    /// </summary>
    public static Texture Picture { get; } = Texture.Paint("Skyline poster", Width, Height, Paint);

    private static void Paint(SKCanvas canvas)
    {
        // The fixed seed repeats the same picture. Adding, removing or reordering a draw shifts
        // everything random that follows.
        var dice = new System.Random(11);
        canvas.FadeRect(0, 0, Width, 330, Color.Hex(0x22306B), Color.Hex(0xB4608C));
        // Starts one row inside the fade above, so no seam shows between them.
        canvas.FadeRect(0, 329, Width, Horizon - 329, Color.Hex(0xB4608C), Color.Hex(0xFFB65E));
        // Sizes shrink from 260 to 106, and the faint layers add up towards the sun: eight at 6%
        // cover about 39%.
        for (var ring = 8; ring > 0; ring--)
            canvas.FillOval(SunX, 470, 84 + ring * 22, 84 + ring * 22, Glow.WithAlpha(0.06f));
        canvas.FillOval(SunX, 470, 84, 84, Color.Hex(0xFFF1C4));
        for (var i = 0; i < 12; i++)
            canvas.FillOval(
                dice.Next(Width),
                dice.Next(250, 440),
                dice.Next(90, 220),
                dice.Next(4, 9),
                Glow.WithAlpha(0.2f)
            );

        // The farthest row is the tallest, so it shows above the nearer ones. With a share of 0 no
        // window is lit, as no draw falls below 0.
        Towers(canvas, dice, Color.Hex(0xB5688A), tallest: 270, litShare: 0);
        Towers(canvas, dice, Color.Hex(0x6B4679), tallest: 220, litShare: 0.08f);
        Towers(canvas, dice, Color.Hex(0x2F2C58), tallest: 130, litShare: 0.3f);
        Sea(canvas, dice);
        Palm(canvas, new(70, Height), new(170, 330), 170);
        Palm(canvas, new(10, Height), new(30, 480), 130);
        Palm(canvas, new(1560, Height), new(1470, 400), 160);
    }

    private static void Towers(SKCanvas canvas, System.Random dice, Color color, float tallest, float litShare)
    {
        // Neighbours overlap by up to 4 or stand up to 7 apart, since the upper bound of Next is
        // left out.
        for (float x = -20, width; x < Width; x += width + dice.Next(-4, 8))
        {
            width = dice.Next(34, 72);
            // A bell curve with its peak at x = 640. There a tower reaches 50 to 100% of the
            // tallest; far from it, only 8 to 16%.
            var downtown = MathF.Exp(-MathF.Pow((x - 640) / 330, 2));
            var height = tallest * (0.16f + 0.84f * downtown) * (0.5f + 0.5f * dice.NextSingle());
            var top = Horizon - height;
            canvas.FillRect(x, top, width, height, color);
            // The roof block starts at most 11 above the top and is 14 high, so it still meets the
            // tower.
            canvas.FillRect(x + width * 0.2f, top - dice.Next(12), width * 0.6f, 14, color);
            if (height > tallest * 0.7f)
                canvas.FillRect(x + width / 2 - 1, top - 36, 2, 36, color);

            for (var y = top + 10; y < Horizon - 8; y += 12)
            for (var pane = x + 7; pane < x + width - 9; pane += 10)
                if (dice.NextSingle() < litShare)
                    canvas.FillRect(pane, y, 4, 5, Glow);
        }
    }

    private static void Sea(SKCanvas canvas, System.Random dice)
    {
        canvas.FadeRect(0, Horizon, Width, 130, Color.Hex(0x5A4C86), Color.Hex(0x1A2748));
        canvas.FadeRect(0, Horizon + 129, Width, Height - Horizon, Color.Hex(0x1A2748), Theme.Ink);
        // Glints fade with depth, from a strength of 0.96 at 4 to under 0.01 at 109.
        for (var depth = 4; depth < 110; depth += 5)
        {
            var strength = 1 - depth / 110f;
            canvas.FillOval(
                SunX + dice.Next(-30, 30),
                Horizon + depth,
                dice.Next(40, 130),
                1.6f,
                Glow.WithAlpha(0.8f * strength)
            );
            for (var i = 0; i < 5; i++)
                canvas.FillOval(
                    dice.Next(Width),
                    Horizon + depth,
                    dice.Next(15, 70),
                    1,
                    Palette.Pink.WithAlpha(0.3f * strength)
                );
        }
    }

    private static void Palm(SKCanvas canvas, Vector2 foot, Vector2 crown, float reach)
    {
        const int steps = 16;
        // Squaring t for x alone makes the trunk leave the ground upright and lean more towards
        // the crown.
        Vector2 Trunk(float t) => new(Scalar.Lerp(foot.X, crown.X, t * t), Scalar.Lerp(foot.Y, crown.Y, t));
        // Each piece runs a tenth into the next to hide the joints, while the width thins from 26
        // to 14.
        for (var i = 0f; i < steps; i++)
            canvas.StrokeLine(Trunk(i / steps), Trunk((i + 1.1f) / steps), 26 - i * 0.8f, Silhouette);

        // Nine fronds, from just below level on one side to just below level on the other.
        for (var degrees = -10; degrees <= 190; degrees += 25)
        {
            var (rise, run) = MathF.SinCos(degrees * Scalar.DegToRad);
            // The squared term makes the frond droop: one that starts straight up ends 0.45 of its
            // reach above the crown, not a full reach.
            Vector2 Rib(float t) => crown + new Vector2(run * t, 0.55f * t * t - rise * t) * reach;
            var along = Enumerable.Range(0, steps + 1).Select(i => i / (float)steps).ToList();
            // Leaflets hang 30 and 15 deep by turns, shrinking to nothing at both ends of the rib.
            var leaflets = along.Select(
                (t, i) => Rib(t) + new Vector2(0, MathF.Sin(t * MathF.PI) * (i % 2 == 0 ? 30 : 15))
            );
            // The outline runs out along the rib and back along the leaflets; without the reversal
            // it would cross itself.
            canvas.FillPolygon(Silhouette, [.. along.Select(Rib), .. leaflets.Reverse()]);
        }
    }
}
