using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.Hud;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.Playthroughs.Screens;

/// <summary>The HUD's signs as a player sees them against what the city puts behind them.</summary>
public sealed class HudSignsPictures : EngineTest
{
    // Three to one, the least contrast at which a sign of the screen reads against what surrounds it.
    private const float Legible = 3;

    private static readonly (string Name, Color Color)[] Backgrounds =
    [
        ("cream wall", Palette.Cream),
        ("mint wall", Palette.Mint),
        ("teal wall", Palette.Teal),
        ("glass tower", Palette.Glass),
        ("concrete", Palette.Concrete),
        ("asphalt", Palette.Asphalt),
        ("brick", Palette.Brick),
        ("sky", Color.Hex(0x8CC4EE)),
        ("cloud", Palette.Chalk),
        ("shallows", Palette.Shallows),
        ("deep sea", Palette.DeepWater),
        ("night", Palette.Navy.Shaded(0.4f)),
    ];

    [Fact]
    public void Earned_and_empty_wanted_stars_each_stand_out_on_every_wall_the_sky_and_the_sea()
    {
        const int columns = 3;
        const int earned = 2;
        var root = new SceneObject("Canvas").AddCanvas();
        var grid = root.Grid(columns, cellHeight: 720f / ((Backgrounds.Length + columns - 1) / columns), spacing: 0);
        grid.Cover();
        var gauges = Backgrounds
            .Select(background =>
            {
                var tile = grid.Child(background.Name).Backed(background.Color, 0);
                var corner = tile.Column(across: Align.End).Pin(Anchor.Center);
                var stars = HudScreen.AddStars(corner);
                // Shown by hand: there are no police here to want the hero.
                stars.Enabled = false;
                stars.Row.SetActive(true);
                stars.Show(earned, isDim: false);
                return (background.Name, stars);
            })
            .ToList();
        RunSeconds(1);
        var picture = Shots.Take().Save("wanted-stars-on-the-city");

        var faults = new List<string>();
        foreach (var (name, stars) in gauges)
        {
            var first = stars.Stars[0].Rect;
            // The band between its rounded end and the first star: the band as it lies over the wall.
            var band = picture.At(first.LocalToScreen(new Vector2(-4, first.Extent.Y / 2)));
            for (var i = 0; i < stars.Stars.Length; i++)
            {
                var boldest = Boldest(picture, stars.Stars[i].Rect, band);
                if (boldest < Legible)
                    faults.Add(
                        $"on the {name} the {(i < earned ? "earned" : "empty")} star {i + 1} stands out by {boldest:0.0}"
                    );
            }
            var (full, empty) = (picture.At(first.ScreenCenter), picture.At(stars.Stars[^1].Rect.ScreenCenter));
            if (Contrast(full, empty) < Legible)
                faults.Add($"on the {name} an earned star and an empty one differ by {Contrast(full, empty):0.0}");
        }
        Assert.Empty(faults);
    }

    [Fact]
    public void The_bolt_beside_the_stamina_bar_is_as_solid_a_sign_as_the_heart_beside_the_health()
    {
        // The vitals' signs stand 18 units high on the 1280 by 720 screen.
        const int pixels = 18;
        var (bolt, heart) = (Core(Icon.Bolt, pixels), Core(Icon.Heart, pixels));
        Assert.True(bolt >= heart / 2, $"the bolt keeps {bolt} solid pixels where the heart keeps {heart}");
    }

    // The pixels of the sign at that size that lie inside its ink on all four sides: a stroke a pixel or two wide,
    // which the eye loses, keeps none.
    private static int Core(Icon icon, int pixels)
    {
        using var bitmap = new SKBitmap(pixels, pixels);
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            Icons.Draw(canvas, icon, SKRect.Create(pixels, pixels), SKColors.White);
        }
        bool Inked(int x, int y) => x >= 0 && y >= 0 && x < pixels && y < pixels && bitmap.GetPixel(x, y).Alpha > 160;
        var core = 0;
        for (var x = 0; x < pixels; x++)
        for (var y = 0; y < pixels; y++)
            if (Inked(x, y) && Inked(x - 1, y) && Inked(x + 1, y) && Inked(x, y - 1) && Inked(x, y + 1))
                core++;
        return core;
    }

    // The most that any pixel of the star's square stands out from the band around it.
    private static float Boldest(Picture picture, UiRect star, Color band)
    {
        var (a, b) = (star.LocalToScreen(Vector2.Zero), star.LocalToScreen(star.Extent));
        var (low, high) = (Vector2.Min(a, b), Vector2.Max(a, b));
        var boldest = 0f;
        for (var x = low.X; x < high.X; x++)
        for (var y = low.Y; y < high.Y; y++)
            boldest = MathF.Max(boldest, Contrast(picture.At(new Vector2(x, y)), band));
        return boldest;
    }

    private static float Contrast(Color a, Color b)
    {
        var (la, lb) = (Luminance(a), Luminance(b));
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color color)
    {
        var linear = color.Linear;
        return 0.2126f * linear.X + 0.7152f * linear.Y + 0.0722f * linear.Z;
    }
}
