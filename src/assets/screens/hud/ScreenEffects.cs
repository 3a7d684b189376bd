/*
 * Paints two rim pictures, a red fade and white streaks, and lays them over the whole screen for
 * effects to reveal. Both go through Overlay, which starts them at zero opacity, and the effect
 * placed on the screen keeps the overlay's group as its handle. The textures are static, so
 * repeated calls share them.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Ui.Hud;
using SkiaSharp;

namespace Brightwater.Assets.Screens.Hud;

/// <summary>What the HUD paints round the rim of the picture.</summary>
internal static class ScreenEffects
{
    private const int Size = 512;

    /// <summary>
    /// Static fields are set in the order they are written, so this stays above the textures, whose
    /// painters read it.
    /// </summary>
    private static readonly Vector2 Middle = new(Size / 2f);
    private static readonly Texture Streaks = Texture.Paint("Wind streaks", Size, Size, PaintStreaks);
    private static readonly Texture Blood = Texture.Paint("Blood rim", Size, Size, PaintBlood);

    // Shares of the size within which the pictures are clear, less a pixel or two for the filtering.
    private const float BloodClearMiddle = 0.355f;
    /// <summary>
    /// The streaks' inner tips lie at least 150 of 512 pixels out, a share of 0.293; bringing them
    /// closer means lowering this too.
    /// </summary>
    private const float StreaksClearMiddle = 0.28f;

    public static void AddBlood(UiRect screen) =>
        screen.With(new BloodEffect { Rim = Overlay(screen, Blood, BloodClearMiddle) });

    public static AirRushEffect AddAirRush(UiRect screen) =>
        screen.With(new AirRushEffect { Streaks = Overlay(screen, Streaks, StreaksClearMiddle) });

    private static UiGroup Overlay(UiRect screen, Texture picture, float clearMiddle)
    {
        var rect = screen.Child(picture.Name).Cover();
        rect.With(new UiRawImage { Texture = picture, ClearMiddle = clearMiddle });
        // The overlay covers the screen, so it must let the pointer through to the controls.
        return rect.With(new UiGroup { Alpha = 0, BlocksPointer = false });
    }

    private static void PaintBlood(SKCanvas canvas)
    {
        var red = new SKColor(0xB0, 0x10, 0x14);
        // The radius is 368.6 pixels and the fade starts halfway, at 184.3, a share of 0.36. A
        // corner, 362 pixels out, gets an opacity of about 222 of 255, the middle of an edge about
        // 89.
        using var fade = SKShader.CreateRadialGradient(
            new SKPoint(Middle.X, Middle.Y),
            Size * 0.72f,
            [red.WithAlpha(0), red.WithAlpha(230)],
            [0.5f, 1],
            SKShaderTileMode.Clamp
        );
        using var paint = new SKPaint { Shader = fade };
        canvas.DrawPaint(paint);
    }

    private static void PaintStreaks(SKCanvas canvas)
    {
        // The fixed seed repeats the same picture; adding or reordering draws from the dice
        // changes all later streaks.
        var dice = new System.Random(3);
        for (var i = 0; i < 70; i++)
        {
            // SinCos gives the sine first, hence y before x.
            var (y, x) = MathF.SinCos(dice.NextSingle() * MathF.Tau);
            var (way, across) = (new Vector2(x, y), new Vector2(-y, x) * (0.6f + dice.NextSingle() * 1.4f));
            var rim = Middle + way * Size * 0.72f;
            canvas.FillPolygon(
                Color.White.WithAlpha(0.45f),
                Middle + way * dice.Next(150, 260),
                rim + across,
                rim - across
            );
        }
    }
}
