/*
 * Draws ground textures in translucent layers on a square canvas. The constructor lays the base
 * grey and sets the scale, after which a caller picks one public method for the surface it wants;
 * these work from broad patches or stones down to fine marks. They share one random sequence with
 * a fixed seed, so adding or reordering draws changes what comes after. Soft patches and strokes
 * pass through Wrapped, which repeats them at the opposite edges.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using SkiaSharp;

namespace Brightwater.Assets.City.Ground;

/// <summary>Paints one seamless tile of ground, in metres. What crosses an edge comes in again at the opposite one.</summary>
internal sealed class GrainPainter
{
    public const int Pixels = 768;

    /// <summary>The grey that leaves the ground its own colour, with room above it for lighter flecks.</summary>
    public const float Plain = 0.88f;

    private static readonly Color Dark = Color.Hex(0x1C1E2A);
    private static readonly Color Moss = Color.Hex(0x1C4A38);
    private static readonly Color Straw = Color.Hex(0xFFF8A8);
    private static readonly Color Umber = Color.Hex(0x5A3418);
    private static readonly Color Ground = Color.White.Shaded(Plain);

    private readonly SKCanvas canvas;
    private readonly Vector2 size;
    private readonly RandomSource random = new(5);

    public GrainPainter(SKCanvas canvas, Vector2 size)
    {
        (this.canvas, this.size) = (canvas, size);
        // Filled before scaling, while a unit is still a pixel. Each axis then has its own scale:
        // a tile of 8 by 24 m gets 96 pixels to the metre across and 32 down.
        canvas.FillRect(0, 0, Pixels, Pixels, Ground);
        canvas.Scale(Pixels / size.X, Pixels / size.Y);
    }

    /// <summary>
    /// Each read draws two new random numbers, so a point needed twice must be kept in a local.
    /// </summary>
    private Vector2 Anywhere => new Vector2(random.Value, random.Value) * size;

    public void Asphalt()
    {
        Clouds(0.2f, 2.2f, Dark.WithAlpha(0.05f), Color.White.WithAlpha(0.22f));
        Grit();
        Cracks(2, Dark.WithAlpha(0.2f));
    }

    public void Lanes(StreetKind street)
    {
        const float HalfTrack = 0.8f;
        Clouds(0.15f, 2, Dark.WithAlpha(0.05f), Color.White.WithAlpha(0.22f));
        foreach (var lane in street.Lanes)
        {
            // The wheel tracks lie from 0.2 to 1.4 m either side of the lane's middle, which
            // leaves a paler strip between them for the drips.
            Streak(lane - HalfTrack, 0.6f, Dark.WithAlpha(0.11f));
            Streak(lane + HalfTrack, 0.6f, Dark.WithAlpha(0.11f));
            for (var drip = 0; drip < 6; drip++)
                Stain(new(lane, Anywhere.Y), 0.25f);
        }

        // Centred a half width in from the edge, so the band ends just at the tile's side and
        // needs no wrapping.
        Streak(size.X - 0.25f, 0.25f, Dark.WithAlpha(0.25f));
        // Repairs and the drain have fixed places and are not wrapped. The farther repair ends
        // 22.6 m down, so a shorter tile would cut it off.
        Repair(new Rect(street.Lanes[^1] - 0.4f, 6, 1.7f, 3.2f), Dark.WithAlpha(0.09f));
        Repair(new Rect(size.X - 2.3f, 21, 1.5f, 1.6f), Color.White.WithAlpha(0.4f));
        Grit();
        Cracks(4, Dark.WithAlpha(0.24f));
        Drain(new Vector2(size.X - 0.62f, 14));
    }

    public void Slabs()
    {
        // The stones cover the whole tile, so they come before the clouds and flecks that tint
        // them.
        Stones(8, 8, gap: 0.022f, radius: 0.02f, contrast: 0.05f, joint: 0.25f);
        Clouds(0.3f, 1.2f, Umber.WithAlpha(0.035f), Color.White.WithAlpha(0.14f));
        Flecks(30, 0.008f, 0.016f, Dark.WithAlpha(0.09f));
    }

    public void Cobbles()
    {
        Stones(14, 20, gap: 0.025f, radius: 0.06f, contrast: 0.1f, joint: 0.3f);
        Clouds(0.4f, 1.1f, Umber.WithAlpha(0.05f), Color.White.WithAlpha(0.14f));
    }

    public void Concrete()
    {
        const int Bays = 4;
        var bay = size / Bays;
        for (var i = 0; i < Bays * Bays; i++)
        {
            // Bays are counted row by row: i = 6 is column 2 of row 1. Each is filled dark, then
            // covered but for a 2.5 cm rim, so two neighbours make a joint of 5 cm, as do the rims
            // at opposite edges of the tile.
            var (x, y) = (i % Bays * bay.X, i / Bays * bay.Y);
            canvas.FillRect(x, y, bay.X, bay.Y, Ground.Mixed(Dark, 0.3f));
            canvas.FillRect(
                x + 0.025f,
                y + 0.025f,
                bay.X - 0.05f,
                bay.Y - 0.05f,
                Ground.Shaded(random.Range(0.96f, 1.05f))
            );
        }

        Clouds(0.12f, 2, Umber.WithAlpha(0.05f), Color.White.WithAlpha(0.16f));
        for (var stain = 0; stain < 7; stain++)
            Stain(Anywhere, 0.5f);
        Flecks(10, 0.012f, 0.024f, Dark.WithAlpha(0.1f));
        Cracks(5, Dark.WithAlpha(0.2f));
    }

    public void Turf()
    {
        Clouds(0.9f, 1, Moss.WithAlpha(0.065f), Straw.WithAlpha(0.15f));
        Blades(22, Moss.WithAlpha(0.16f));
        Blades(14, Straw.WithAlpha(0.4f));
    }

    public void Sand()
    {
        const float RipplePitch = 0.4f;
        Clouds(0.2f, 2.2f, Umber.WithAlpha(0.045f), Color.White.WithAlpha(0.3f));
        // Both loops stop a centimetre short, lest rounding in the running sums add a row or
        // column on top of the first.
        for (var y = 0f; y < size.Y - 0.01f; y += RipplePitch)
        for (var x = 0f; x < size.X - 0.01f; x += 0.2f)
        {
            var (from, to) = (Ripple(x, y), Ripple(x + 0.2f, y));
            // The sum runs from -1.1 to 2.1 before clamping, so the ripples die away altogether in
            // some patches and reach full strength in others.
            var strength = Scalar.Clamp01(Wave(from, 2, 3) + Wave(from, -3, 1) * 0.6f + 0.5f);
            Stroke(from, to, 0.07f, Umber.WithAlpha(0.07f * strength));
            Stroke(
                from + new Vector2(0, 0.08f),
                to + new Vector2(0, 0.08f),
                0.06f,
                Color.White.WithAlpha(0.36f * strength)
            );
        }

        Flecks(12, 0.008f, 0.018f, Umber.WithAlpha(0.16f));
        Flecks(0.4f, 0.02f, 0.04f, Color.White);

        Vector2 Ripple(float x, float y) => new(x, y + Wave(new(x, y), 7, 2) * 0.1f + Wave(new(x, y), 2, -3) * 0.2f);
    }

    public void Earth()
    {
        Clouds(0.8f, 1, Umber.WithAlpha(0.045f), Color.White.WithAlpha(0.18f));
        Flecks(16, 0.012f, 0.03f, Umber.WithAlpha(0.18f));
        for (var pebble = 0; pebble < size.X * size.Y * 3; pebble++)
        {
            var (at, radius) = (Anywhere, random.Range(0.02f, 0.055f));
            // The shadow goes down first, a little to the right and below, so that the pebble
            // leaves only its rim showing.
            Dot(at + new Vector2(0.01f, 0.02f), radius, Umber.WithAlpha(0.3f));
            Dot(at, radius, Color.White.WithAlpha(0.8f));
        }
    }

    /// <summary>A sine that runs a whole number of times across the tile each way.</summary>
    private float Wave(Vector2 at, int across, int down) =>
        MathF.Sin(Vector2.Dot(at / size, new Vector2(across, down)) * MathF.Tau);

    private void Grit()
    {
        Flecks(14, 0.01f, 0.022f, Dark.WithAlpha(0.13f));
        Flecks(12, 0.01f, 0.02f, Color.White.WithAlpha(0.75f));
    }

    /// <summary>
    /// The number of rows must be even: odd rows are shifted by half a stone, and the last has to
    /// differ from the first where the tile repeats.
    /// </summary>
    private void Stones(int across, int down, float gap, float radius, float contrast, float joint)
    {
        var stone = size / new Vector2(across, down);
        canvas.FillRect(0, 0, size.X, size.Y, Ground.Mixed(Dark, joint));
        for (var row = 0; row < down; row++)
        for (var column = 0; column < across; column++)
        {
            var color = Ground
                .Shaded(1 + random.Range(-contrast, contrast))
                .Mixed(Umber, random.Value * contrast * 0.5f);
            // In stone widths, column 7 of 8 in an odd row spans 7.5 to 8.5. The second pass
            // paints it again from -0.5 to 0.5 in the same colour, which fills the gap at the left
            // edge.
            var (left, top) = ((column + row % 2 * 0.5f) * stone.X + gap / 2, row * stone.Y + gap / 2);
            foreach (var x in (ReadOnlySpan<float>)[left, left - size.X])
            {
                // A worn edge catches the light along two sides.
                canvas.FillRect(x, top, stone.X - gap, stone.Y - gap, color.Lighter(0.4f), radius);
                canvas.FillRect(x + gap, top + gap, stone.X - gap * 2, stone.Y - gap * 2, color, radius);
            }
        }
    }

    /// <summary>Soft patches, darker and lighter by turns.</summary>
    private void Clouds(float perSquareMetre, float radius, Color dark, Color light)
    {
        // A fractional count rounds up: 2.3 gives three patches, and the odd one is dark.
        for (var i = 0; i < size.X * size.Y * perSquareMetre; i++)
            Blot(Anywhere, radius * random.Range(0.4f, 1.2f), i % 2 == 0 ? dark : light);
    }

    private void Flecks(float perSquareMetre, float smallest, float largest, Color color)
    {
        for (var i = 0; i < size.X * size.Y * perSquareMetre; i++)
            Dot(Anywhere, random.Range(smallest, largest), color);
    }

    private void Blades(float perSquareMetre, Color color)
    {
        for (var i = 0; i < size.X * size.Y * perSquareMetre; i++)
        {
            var root = Anywhere;
            canvas.StrokeLine(root, root + random.OnUnitCircle * random.Range(0.05f, 0.13f), 0.026f, color);
        }
    }

    private void Cracks(int count, Color color)
    {
        for (var crack = 0; crack < count; crack++)
        {
            var (at, heading) = (Anywhere, random.OnUnitCircle);
            // Twelve strokes, each thinner than the last and up to 0.4 m long. The old point is
            // passed before the assignment moves it on, so they join end to end, and Stroke brings
            // back those that leave the tile.
            for (var width = 0.035f; width > 0.012f; width -= 0.002f)
                Stroke(at, at += (heading + random.InsideUnitCircle) * 0.2f, width, color);
        }
    }

    /// <summary>A band along the whole tile that fades to both sides.</summary>
    private void Streak(float x, float halfWidth, Color color)
    {
        const int Coats = 6;
        // Narrower coats pile up toward the middle, where six of alpha 0.11 / 6 come to about
        // 0.105. The limit of 0.01 keeps rounding from adding a seventh.
        for (var reach = halfWidth; reach > 0.01f; reach -= halfWidth / Coats)
            canvas.FillRect(x - reach, 0, reach * 2, size.Y, color.WithAlpha(color.A / Coats));
    }

    private void Stain(Vector2 at, float radius)
    {
        // The blots overlap into an uneven mark that can reach 2.4 times the radius from its
        // middle.
        for (var drop = 0; drop < 7; drop++)
            Blot(
                at + random.InsideUnitCircle * radius * 1.5f,
                radius * random.Range(0.2f, 0.9f),
                Dark.WithAlpha(0.08f)
            );
    }

    private void Repair(Rect area, Color color)
    {
        canvas.FillRect(area.X, area.Y, area.Width, area.Height, color, 0.1f);
        foreach (var (from, to) in Outlines.Sides(Polygons.Rectangle(area.Width, area.Height, area.Center)))
            canvas.StrokeLine(from, to, 0.04f, Dark.WithAlpha(0.16f));
    }

    private void Drain(Vector2 corner)
    {
        canvas.FillRect(corner.X, corner.Y, 0.5f, 0.95f, Color.White);
        for (var slot = 0; slot < 5; slot++)
            canvas.FillRect(corner.X + 0.06f, corner.Y + 0.09f + slot * 0.17f, 0.38f, 0.1f, Dark);
    }

    private void Dot(Vector2 at, float radius, Color color) => canvas.FillOval(at.X, at.Y, radius, radius, color);

    private void Blot(Vector2 at, float radius, Color color) =>
        Wrapped(at, radius, shift => canvas.FadeDisc(at + shift, radius, color));

    private void Stroke(Vector2 from, Vector2 to, float width, Color color)
    {
        // The whole tiles to take off so that the stroke starts within the tile, since Wrapped
        // looks only one tile each way. With a size of 8, a start at 17 gives 16 and becomes 1;
        // one at -1 gives -8 and becomes 7.
        var inside = Vector2.Round(from / size - new Vector2(0.5f)) * size;
        Wrapped(
            from - inside,
            Vector2.Distance(from, to) + width,
            shift => canvas.StrokeLine(from - inside + shift, to - inside + shift, width, color)
        );
    }

    /// <summary>
    /// Tries the mark in place and shifted by one tile in the eight directions, and paints the
    /// copies whose reach may touch the tile: up to four for a small mark near a corner. Random
    /// values must be drawn before the call, or the copies would not match at the seam.
    /// </summary>
    private void Wrapped(Vector2 at, float reach, Action<Vector2> paintShifted)
    {
        var tile = new Rect(default, size).Expanded(reach);
        for (var copy = 0; copy < 9; copy++)
        {
            var shift = new Vector2(copy % 3 - 1, copy / 3 - 1) * size;
            if (tile.Contains(at + shift))
                paintShifted(shift);
        }
    }
}
