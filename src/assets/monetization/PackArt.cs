/*
 * Draws the pack pictures with canvas calls instead of loading image files. Register gives
 * AssetLibrary a key and a factory for each picture, and the factory calls Sprite.Paint with a
 * name, a pixel size and one of the private painters. The painters share no changing state: each
 * works from its canvas and the count, colours or icon passed to it. Notes, Gems, Hearts and Free
 * use fixed pixel positions, while Crate measures from the width and height it gets and so serves
 * two picture sizes.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.Monetization;

/// <summary>The pictures of the packs, each the sprite "Packs/" plus its name: piles of notes and gems, crates, gifts.</summary>
public sealed class PackArt : IAssetPack
{
    /// <summary>
    /// Notes, Gems, Hearts and Free hold coordinates made for 256, such as glows centred on 128, so
    /// changing this alone would push their drawings off centre. Crate would follow.
    /// </summary>
    private const int Size = 256;
    /// <summary>
    /// The wide size is 16 to 9 and used by the crates only. Being wider than high is what makes
    /// Crate paint its backdrop.
    /// </summary>
    private const int BigWidth = 640;
    private const int BigHeight = 360;

    private static readonly Color Note = Color.Hex(0x7BD88F);
    private static readonly Color NoteDark = Color.Hex(0x2F7A45);
    private static readonly Color Gem = Color.Hex(0xC792FF);
    private static readonly Color GemDark = Color.Hex(0x6A3FB5);

    /// <summary>
    /// Each row yields two keys: Starter gives Packs/Starter and Packs/Starter/Big. Renaming a row
    /// therefore changes the keys that lookups must use.
    /// </summary>
    private static readonly (string Name, Color Crate, Color Ribbon)[] Crates =
    [
        ("Starter", Color.Hex(0x2EC4B6), Color.Hex(0xFFB627)),
        ("Weekend", Color.Hex(0xF0483E), Color.Hex(0xFFE08A)),
        ("Veteran", Color.Hex(0x5E6B80), Color.Hex(0xC792FF)),
    ];

    public void Register()
    {
        // Gems has four spots, so a fifth size would index past its array when painted.
        for (var size = 1; size <= 4; size++)
        {
            // The lambda captures the variable, not its value, and a for loop has one variable for
            // all its turns. Without this copy, a picture painted after the loop would be given 5
            // piles.
            var piles = size;
            AssetLibrary.Register(
                $"Packs/Credits/{size}",
                () => Sprite.Paint($"Packs/Credits/{piles}", Size, Size, canvas => Notes(canvas, piles))
            );
            AssetLibrary.Register(
                $"Packs/Gems/{size}",
                () => Sprite.Paint($"Packs/Gems/{piles}", Size, Size, canvas => Gems(canvas, piles))
            );
        }
        for (var size = 1; size <= 3; size++)
        {
            var hearts = size;
            AssetLibrary.Register(
                $"Packs/Donate/{size}",
                () => Sprite.Paint($"Packs/Donate/{hearts}", Size, Size, canvas => Hearts(canvas, hearts))
            );
        }
        // A foreach variable is new on each turn, so these lambdas can capture it without a copy.
        foreach (var crate in Crates)
        {
            AssetLibrary.Register(
                $"Packs/{crate.Name}",
                () =>
                    Sprite.Paint(
                        $"Packs/{crate.Name}",
                        Size,
                        Size,
                        canvas => Crate(canvas, crate.Crate, crate.Ribbon, Size, Size)
                    )
            );
            AssetLibrary.Register(
                $"Packs/{crate.Name}/Big",
                () =>
                    Sprite.Paint(
                        $"Packs/{crate.Name}/Big",
                        BigWidth,
                        BigHeight,
                        canvas => Crate(canvas, crate.Crate, crate.Ribbon, BigWidth, BigHeight)
                    )
            );
        }
        AssetLibrary.Register(
            "Packs/Free/Money",
            () => Sprite.Paint("Packs/Free/Money", Size, Size, canvas => Free(canvas, Note, Icon.Money))
        );
        AssetLibrary.Register(
            "Packs/Free/Gems",
            () => Sprite.Paint("Packs/Free/Gems", Size, Size, canvas => Free(canvas, Gem, Icon.Gem))
        );
    }

    /// <summary>
    /// Piles grow by two notes from left to right: 3, 5, 7, then 9.
    /// </summary>
    private static void Notes(SKCanvas canvas, int piles)
    {
        canvas.FadeDisc(new Vector2(128, 140), 120, Note.WithAlpha(0.35f));
        for (var pile = 0; pile < piles; pile++)
        {
            // Keeps the row centred on 128 for any count: one pile stands at 128, two at 106 and
            // 150, four at 62, 106, 150 and 194. A pile is 88 wide and the step 44, so each covers
            // half of the one before.
            var x = 128 + (pile - (piles - 1) / 2f) * 44;
            var height = 3 + pile * 2;
            for (var note = 0; note < height; note++)
            {
                // A note is 14 high but the step is 12, so neighbours overlap by 2 and no gap
                // shows.
                var y = 190 - note * 12;
                canvas.FillRect(x - 44, y, 88, 14, note % 2 == 0 ? Note : NoteDark, 3);
            }
            // The band rests on the topmost note: with 3 notes the last one starts at 166 and the
            // band fills 158 to 166.
            canvas.FillRect(x - 46, 190 - height * 12 + 4, 92, 8, Color.Hex(0xFFB627), 3);
        }
    }

    private static void Gems(SKCanvas canvas, int clusters)
    {
        canvas.FadeDisc(new Vector2(128, 140), 120, Gem.WithAlpha(0.35f));
        // The order decides what a smaller pack shows: the middle gem first, then lower left,
        // lower right and top.
        var spots = new[] { new Vector2(128, 150), new Vector2(82, 178), new Vector2(174, 178), new Vector2(128, 96) };
        // Runs backwards so that the first and largest gem is painted last, over the others. The
        // radius falls from 46 to 34.
        for (var i = clusters - 1; i >= 0; i--)
            Diamond(canvas, spots[i], 46 - i * 4);
    }

    /// <summary>
    /// Here r is half the gem's width. The widest line lies 0.3 r above c, the flat top 0.8 r above
    /// and the point r below.
    /// </summary>
    private static void Diamond(SKCanvas canvas, Vector2 c, float r)
    {
        canvas.FillPolygon(GemDark, new(c.X - r, c.Y - r * 0.3f), new(c.X + r, c.Y - r * 0.3f), new(c.X, c.Y + r));
        canvas.FillPolygon(
            Gem,
            new(c.X - r * 0.6f, c.Y - r * 0.8f),
            new(c.X + r * 0.6f, c.Y - r * 0.8f),
            new(c.X + r, c.Y - r * 0.3f),
            new(c.X - r, c.Y - r * 0.3f)
        );
        canvas.FillPolygon(
            Color.White.WithAlpha(0.45f),
            new(c.X - r * 0.3f, c.Y - r * 0.7f),
            new(c.X, c.Y - r * 0.7f),
            new(c.X - r * 0.2f, c.Y - r * 0.35f)
        );
    }

    private static void Hearts(SKCanvas canvas, int count)
    {
        canvas.FadeDisc(new Vector2(128, 130), 120, Palette.Coral.WithAlpha(0.4f));
        for (var i = 0; i < count; i++)
        {
            // Three hearts stand at 72, 128 and 184, with the middle one 18 lower.
            var c = new Vector2(128 + (i - (count - 1) / 2f) * 56, 132 + (i % 2) * 18);
            var r = 34f;
            // The discs' radius of 0.55 r is more than their offset of 0.5 r, so they meet in the
            // middle without a slit.
            canvas.FillOval(c.X - r * 0.5f, c.Y - r * 0.3f, r * 0.55f, r * 0.55f, Theme.Danger);
            canvas.FillOval(c.X + r * 0.5f, c.Y - r * 0.3f, r * 0.55f, r * 0.55f, Theme.Danger);
            canvas.FillPolygon(
                Theme.Danger,
                new(c.X - r, c.Y - r * 0.15f),
                new(c.X + r, c.Y - r * 0.15f),
                new(c.X, c.Y + r * 0.95f)
            );
        }
    }

    private static void Crate(SKCanvas canvas, Color crate, Color ribbon, int width, int height)
    {
        if (width > height)
            canvas.FadeRect(0, 0, width, height, crate.WithAlpha(0.5f), Theme.Ink);
        // Everything but the sparkles' radius is a part of this side, which is 158.72 in the
        // square picture and 223.2 in the wide one.
        var side = Math.Min(width, height) * 0.62f;
        var (x, y) = ((width - side) / 2, (height - side) / 2 + side * 0.08f);
        canvas.FillRect(x, y, side, side * 0.86f, crate, side * 0.06f);
        canvas.FillRect(
            x - side * 0.05f,
            y - side * 0.12f,
            side * 1.1f,
            side * 0.22f,
            crate.WithAlpha(0.85f),
            side * 0.05f
        );
        // Painted after the box and lid so that it crosses both, from the lid's top edge to the
        // box's bottom.
        canvas.FillRect(x + side * 0.42f, y - side * 0.12f, side * 0.16f, side * 0.98f, ribbon);
        canvas.FillOval(x + side * 0.36f, y - side * 0.2f, side * 0.16f, side * 0.1f, ribbon);
        canvas.FillOval(x + side * 0.64f, y - side * 0.2f, side * 0.16f, side * 0.1f, ribbon);
        // The remainder by 3 gives three heights, so the six sparkles fall in two diagonals from
        // left to right.
        for (var sparkle = 0; sparkle < 6; sparkle++)
            canvas.FillOval(
                x - side * 0.2f + sparkle * side * 0.28f,
                y - side * 0.3f + (sparkle % 3) * side * 0.5f,
                4,
                4,
                Color.White.WithAlpha(0.7f)
            );
    }

    private static void Free(SKCanvas canvas, Color color, Icon icon)
    {
        canvas.FadeDisc(new Vector2(128, 128), 124, color.WithAlpha(0.4f));
        canvas.FillRect(38, 62, 180, 132, Theme.Ink, 18);
        canvas.FillPolygon(Theme.Text, new(108, 96), new(108, 160), new(160, 128));
        canvas.FillOval(196, 190, 40, 40, color);
        // The 56 pixel square shares its centre, 196 by 190, with the disc, and its corners just
        // fit inside the radius of 40.
        Icons.Draw(canvas, icon, SKRect.Create(168, 162, 56, 56), new SKColor(16, 24, 38));
    }
}
