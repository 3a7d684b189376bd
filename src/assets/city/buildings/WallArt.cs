/*
 * Draws roofing felt and two murals into the atlas, and maps roofs and walls onto those same
 * pictures. Painting and mapping both take their rectangles from the felt's square and the mural
 * regions reckoned from it, which keeps them in step. Seeds are fixed, so each painting gives the
 * same picture.
 */
using Brightwater.Assets.Kit;
using SkiaSharp;

namespace Brightwater.Assets.City.Buildings;

/// <summary>The pictures of the <see cref="CityAtlas"/> that cover a whole surface: roofing, and murals.</summary>
public static class WallArt
{
    /// <summary>
    /// Must match the murals that are painted, since any number asked for is wrapped by it: 3 gives
    /// mural 1. A third region would start at 3584 + 512 = 4096, below the felt's square.
    /// </summary>
    private const int Murals = 2;

    private static readonly Rect Felt = new(2048, 3584, 512, 512);
    private static readonly Color Shade = Color.Hex(0x282838);

    /// <summary>Lays rolls of felt over a level piece, stretched to its size.</summary>
    public static MeshPiece Felted(this MeshPiece roof, Vector2[] plan)
    {
        // Roofs up to this many metres across share one scale, so the rolls look equally wide on
        // them: 32 of 512 pixels over 34 m is about 2 m. A roof 17 m wide shows the middle half of
        // the picture; a larger one stretches the whole, and never reads past its edge.
        const float WidestRoof = 34;
        var (box, picture) = (Outlines.BoxAround(plan), CityAtlas.Uv(Felt));
        var reach = MathF.Max(WidestRoof, MathF.Max(box.Width, box.Height));
        return roof.MapUv(point => picture.Center + picture.Size * (point.XZ - box.Center) / reach);
    }

    /// <summary>Spray paint, half as high as wide, on a wall that faces +z.</summary>
    public static void Mural(this MeshBuilder m, int which, Vector3 centre, float width, Color wall) =>
        m.Panel(centre, width, width / 2, CityAtlas.Uv(MuralRegion(which % Murals))).Paint(wall);

    internal static void Paint(SKCanvas canvas)
    {
        PaintFelt(canvas, new RandomSource(1));
        PaintMural(canvas, 0, "WAVES", Palette.Shallows, Palette.Yellow);
        PaintMural(canvas, 1, "BOOM!", Palette.Violet, Palette.Orange);
    }

    private static Rect MuralRegion(int which) => new(Felt.XMax, Felt.Y + which * 256, 512, 256);

    private static void PaintFelt(SKCanvas canvas, RandomSource random)
    {
        const int Roll = 32;
        const int Length = 128;
        canvas.Save();
        // The clip is set before the origin moves, as it is given in atlas coordinates. It cuts
        // off the sheets and puddles that overrun the square and would mark the neighbouring
        // pictures.
        canvas.ClipRect(SKRect.Create(Felt.X, Felt.Y, Felt.Width, Felt.Height));
        canvas.Translate(Felt.X, Felt.Y);
        // Each of the 16 rows starts a random way left of the edge, so that the joints between
        // sheets do not line up.
        for (var y = 0; y < Felt.Height; y += Roll)
        for (var x = -random.Range(0, Length); x < Felt.Width; x += Length)
        {
            canvas.FillRect(x, y, Length, Roll, Shade.WithAlpha(random.Value * 0.09f));
            canvas.FillRect(x, y, Length, 1, Shade.WithAlpha(0.25f));
            canvas.FillRect(x, y, 1, Roll, Shade.WithAlpha(0.25f));
        }

        for (var puddle = 0; puddle < 40; puddle++)
            canvas.FadeDisc(
                new Vector2(random.Value, random.Value) * Felt.Size,
                random.Range(8, 34),
                Shade.WithAlpha(0.07f)
            );
        // Drops both the clip and the shift, without which the murals painted next would land
        // outside the clip.
        canvas.Restore();
    }

    private static void PaintMural(SKCanvas canvas, int which, string word, Color cloud, Color letters)
    {
        var (centre, random) = (MuralRegion(which).Center, new RandomSource(which));
        for (var puff = 0; puff < 36; puff++)
        {
            // Offsets and radii keep the puffs in the region: 200 + 52 is under its half width of
            // 256, and 62 + 52 under its half height of 128.
            var (at, radius) = (centre + random.InsideUnitCircle * new Vector2(200, 62), random.Range(26, 52f));
            // The share of pink grows from 0 at the left to 400 / 500 = 0.8 at the right.
            var color = cloud.Mixed(Palette.Pink, (at.X - centre.X + 200) / 500).Lighter(random.Value * 0.2f);
            canvas.FillOval(at.X, at.Y, radius, radius, color);
            // A drip runs down from each puff, stopped at 120 below the centre to stay inside the
            // region.
            canvas.StrokeLine(at, at with { Y = MathF.Min(at.Y + radius * 1.7f, centre.Y + 120) }, 4, color);
        }

        // Twelve copies round a circle make a dark outline, and the shift of 3 thickens it to the
        // right and below. The chalk and the coloured letters must follow, as each covers most of
        // the one before.
        foreach (var offset in Polygons.Circle(7, 12))
            canvas.Letter(word, centre.X + offset.X + 3, centre.Y + offset.Y + 3, 124, Palette.Navy, 400);
        canvas.Letter(word, centre.X - 2, centre.Y - 2, 124, Palette.Chalk, 400);
        canvas.Letter(word, centre.X, centre.Y, 124, letters, 400);
    }
}
