/*
 * Paints wall patterns into the city's atlas, one square cell at a time. PaintAll hands Each a
 * pattern and the method that draws one cell of it; Each moves the canvas to the cell, clips to
 * it, draws a lamp by lot and calls the method, which measures in pixels from the cell's top left
 * corner. Day and night part in Pane, Fill and Tint: by night a pane shows if its cell has a lamp,
 * Fill paints black and Tint nothing. The methods share the current bay, the lamp and one random
 * source, so the order of the calls matters.
 */
using Brightwater.Assets.Kit;
using SkiaSharp;

namespace Brightwater.Assets.City.Buildings;

/// <summary>Paints every upper <see cref="Facade"/> cell by cell: by day all of it, by night only the panes that are lit.</summary>
internal sealed class FacadePainter(SKCanvas canvas, bool isNight)
{
    /// <summary>
    /// Each steps by this size and not by the facade's own Cell, so a facade handed to it must have
    /// cells of 128 pixels.
    /// </summary>
    private const int Cell = Facade.UpperCell;

    private static readonly Color Frame = Color.Hex(0xF7F2E6);
    private static readonly Color Mullion = Color.Hex(0x6C7684);
    private static readonly Color Shade = Color.Hex(0x40384A);
    private static readonly Color[] Lamps =
    [
        Color.Hex(0xFFC670),
        Color.Hex(0xF0A850),
        Color.Hex(0xFFDFA0),
        Color.Hex(0xC88C48),
        Color.Hex(0xA8C8D8),
    ];
    /// <summary>
    /// Goes with Facade.Lines entry by entry: PaintAll indexes both with one counter, so a line
    /// added there needs a name here.
    /// </summary>
    private static readonly string[] ShippingLines = ["GULL LINE", "NORTH CARGO", "TIDE & SONS"];
    private static readonly Color[] Drapes = [Palette.Cream, Palette.Chalk, Palette.Sand, Palette.Pink.Lighter(0.4f)];

    /// <summary>
    /// The fixed seed gives the same picture at every start. A draw added or dropped, or a pattern
    /// moved within PaintAll, can change the blinds, lamps and shades of the cells painted after
    /// it.
    /// </summary>
    private readonly RandomSource random = new(7);
    /// <summary>
    /// The column that Each is painting, kept in a field so that Loading and Container can vary
    /// with it.
    /// </summary>
    private int bay;
    /// <summary>
    /// Shared by all panes of the current cell, which are therefore lit or dark together; null
    /// means dark.
    /// </summary>
    private Color? lamp;

    public void PaintAll()
    {
        Each(Facade.Shuttered, 0.4f, () => Shuttered(Color.Hex(0x6C9A78), radius: 0));
        Each(Facade.Arched, 0.4f, () => Shuttered(Color.Hex(0x6F8FB4), radius: 20));
        Each(Facade.Sash, 0.4f, Sash);
        Each(Facade.Punched, 0.35f, Punched);
        Each(Facade.Curtain, 0.3f, Curtain);
        Each(Facade.Ribbon, 0.35f, Ribbon);
        Each(Facade.Piers, 0.3f, Piers);
        Each(Facade.Balconied, 0.45f, Balconied);
        Each(Facade.Factory, 0.25f, Factory);
        Each(Facade.Cottage, 0.5f, Cottage);
        Each(Facade.Loading, 0.3f, Loading);
        Each(Facade.Tiles, 0, Tiles);
        Each(Facade.Ribs, 0, Ribs);
        Each(Facade.Ashlar, 0, Ashlar);
        for (var line = 0; line < Facade.Lines.Length; line++)
        {
            var side = Facade.Lines[line];
            Each(side, 0, Container);
            // Written after the cells and outside their clip, so that a name can run across
            // several bays. It has no place in the night picture, where it would glow.
            if (!isNight)
                canvas.Letter(
                    ShippingLines[line],
                    side.Region.Center.X,
                    side.Region.Center.Y,
                    76,
                    Frame.WithAlpha(0.85f)
                );
        }
    }

    private void Each(Facade facade, float litShare, Action paintCell)
    {
        for (var storey = 0; storey < facade.Storeys; storey++)
        for (bay = 0; bay < facade.Bays; bay++)
        {
            // Drawn by day too, though it shows by night alone, so that this step takes the same
            // draws in both passes.
            lamp = random.Chance(litShare) ? random.Pick(Lamps) : null;
            canvas.Save();
            canvas.Translate(facade.Region.X + bay * Cell, facade.Region.Y + storey * Cell);
            // Bars, tiles and stones may overhang the cell: the clip keeps them out of the
            // neighbouring pictures.
            canvas.ClipRect(new SKRect(0, 0, Cell, Cell));
            paintCell();
            canvas.Restore();
        }
    }

    private void Shuttered(Color shutter, float radius)
    {
        Tint(0, 124, Cell, 4, 0.1f);
        Fill(40, 22, 48, 80, Frame, radius * 1.2f);
        // Squares off the lower corners, so that the radius rounds the head of the frame alone.
        Fill(40, 60, 48, 42, Frame);
        Pane(44, 26, 40, 73, radius);
        Fill(62.5f, 26, 3, 73, Frame);
        Fill(44, 48, 40, 2.5f, Frame);
        var isShut = random.Chance(0.14f);
        // Shut leaves cover 43 to 63 and 65 to 85, which hides the pane from 44 to 84, as the
        // middle bar fills the gap between them. Fill makes them black by night, so a shut window
        // is dark even in a lit cell.
        foreach (var x in isShut ? [43, 65] : (ReadOnlySpan<float>)[19, 89])
        {
            Fill(x, 27, 20, 73, shutter);
            for (var y = 31; y < 97; y += 5)
                Tint(x + 3, y, 14, 2, 0.3f);
        }
        Sill(36, 102, 56);
    }

    private void Sash()
    {
        // Sixteen courses of 8 pixels fill the cell exactly, so the lines run on evenly from
        // storey to storey.
        for (var y = 0; y < Cell; y += 8)
            Tint(0, y, Cell, 1, 0.1f);
        Fill(33, 15, 62, 9, Frame.Darker(0.08f));
        Fill(37, 24, 54, 78, Frame);
        Pane(41, 27, 46, 72);
        Fill(41, 61, 46, 3, Frame);
        Fill(63, 27, 2, 72, Frame);
        Sill(33, 102, 62);
    }

    private void Punched()
    {
        Tint(0, 0, Cell, 2, 0.14f);
        Tint(14, 22, 100, 78, 0.35f);
        Fill(17, 26, 94, 74, Frame.Darker(0.12f));
        Pane(20, 29, 88, 68);
        Fill(48, 29, 2.5f, 68, Frame.Darker(0.12f));
        Fill(78, 29, 2.5f, 68, Frame.Darker(0.12f));
        Sill(13, 100, 102);
    }

    private void Curtain()
    {
        var glint = random.Value;
        if (isNight)
            Pane(2, 14, 124, 80);
        else
        {
            // Squaring the glint keeps strong ones rare: 0.5 gives the top an opacity of 0.07, and
            // 1 gives 0.22.
            canvas.FadeRect(
                0,
                0,
                Cell,
                96,
                Color.Hex(0xE0F4FF, 0.02f + glint * glint * 0.2f),
                Color.Hex(0xE0F4FF, glint * 0.06f)
            );
            canvas.FillRect(0, 96, Cell, 32, Color.Hex(0x10243C, 0.45f));
        }

        // The outer bars lie half outside the cell, and the halves of two neighbouring bays meet
        // as one bar 3 pixels wide.
        foreach (var x in (ReadOnlySpan<float>)[-1.5f, 62.5f, 126.5f])
            Fill(x, 0, 3, Cell, Frame.Darker(0.25f).WithAlpha(0.7f));
        Fill(0, 94, Cell, 3, Frame.Darker(0.25f).WithAlpha(0.7f));
    }

    private void Ribbon()
    {
        // As wide as the cell, so that the panes of neighbouring bays join into one band.
        Pane(0, 20, Cell, 70);
        for (var x = 0; x < Cell; x += 43)
            Fill(x, 20, 3, 70, Mullion);
        Tint(0, 16, Cell, 5, 0.35f);
        Fill(0, 90, Cell, 3, Frame);
    }

    private void Piers()
    {
        // Half a cell apart: the dark strips cover 10 to 54 and 74 to 118, which leaves 20 pixels
        // of wall between any two, across the cell's edge as well.
        foreach (var x in (ReadOnlySpan<float>)[12, 76])
        {
            Tint(x - 2, 0, 44, Cell, 0.55f);
            Pane(x + 1, 10, 38, 84);
            Fill(x + 1, 38, 38, 2, Mullion);
        }
    }

    private void Balconied()
    {
        Tint(10, 12, 108, 110, 0.3f);
        Fill(20, 22, 88, 98, Frame);
        Pane(23, 25, 82, 95);
        Fill(62, 25, 4, 95, Frame);
        Fill(0, 120, Cell, 8, Frame);
    }

    private void Factory()
    {
        Ribs();
        Fill(14, 36, 100, 46, Mullion.Lighter(0.4f));
        Pane(17, 39, 94, 40);
        for (var x = 39; x < 100; x += 24)
            Fill(x, 39, 2, 40, Mullion.Lighter(0.4f));
        Fill(17, 58, 94, 2, Mullion.Lighter(0.4f));
    }

    private void Cottage()
    {
        for (var y = 0; y < Cell; y += 11)
            Tint(0, y, Cell, 2, 0.16f);
        Fill(31, 28, 66, 66, Frame);
        Pane(36, 33, 56, 56);
        Fill(62.5f, 33, 3, 56, Frame);
        Fill(36, 59, 56, 3, Frame);
        Sill(27, 93, 74);
    }

    private void Loading()
    {
        Tint(0, 112, Cell, 16, 0.3f);
        // Odd bays hold a small door and a window. Even ones are a gate without a pane, so they
        // stay dark by night whatever the lamp.
        if (bay % 2 == 1)
        {
            Fill(20, 70, 26, 58, Palette.Teal.Darker(0.3f));
            Pane(25, 76, 16, 14);
            Fill(66, 62, 46, 30, Frame.Darker(0.2f));
            Pane(69, 65, 40, 24);
            Fill(122, 0, 3, Cell, Mullion);
            // Painted straight on the canvas, as Fill would turn it black by night: this lamp
            // burns in both pictures, whether or not the cell is lit.
            canvas.FillRect(27, 60, 12, 4, Palette.LampLight);
            return;
        }

        Fill(12, 20, 104, 108, Palette.Yellow);
        Fill(17, 25, 94, 103, Palette.Chrome.Darker(0.12f));
        for (var y = 24; y < Cell; y += 14)
        {
            Fill(12, y, 5, 7, Palette.Charcoal);
            Fill(111, y, 5, 7, Palette.Charcoal);
        }

        for (var y = 29; y < Cell; y += 7)
            Tint(17, y, 94, 1.5f, 0.35f);
    }

    /// <summary>
    /// Overlapping courses: each shades the top of the one below it, and the joints of a course fall between those of
    /// the next, as laid tiles do, so that a roof reads as tiles rather than as a net.
    /// </summary>
    private void Tiles()
    {
        // Whole courses to a cell, so that strips of roof laid one above another meet without a seam.
        const float Course = Cell / 10f;
        var course = 0;
        // Stops a pixel early because ten float steps of 12.8 may add up to just under 128, which
        // would start an eleventh course.
        for (var y = 0f; y < Cell - 1; y += Course, course++)
        {
            Tint(0, y + Course * 0.75f, Cell, Course * 0.25f, 0.3f);
            Tint(0, y + Course * 0.62f, Cell, Course * 0.13f, 0.1f);
            // Starts at -8 and 0 by turns, half a tile apart. Ten courses are an even number, so
            // the turns carry on into the next storey.
            for (var x = course % 2 * 8 - 8; x < Cell; x += 16)
            {
                Tint(x, y, 16, Course * 0.75f, random.Value * 0.14f);
                Tint(x, y, 1.5f, Course * 0.75f, 0.14f);
            }
        }
    }

    private void Ribs()
    {
        // Eight ribs, 16 pixels apart, fill the cell exactly and so run on evenly into the next
        // bay.
        for (var x = 0; x < Cell; x += 16)
            Tint(x, 0, 5, Cell, 0.24f);
    }

    private void Ashlar()
    {
        const int Course = Cell / 4;
        for (var y = 0; y < Cell; y += Course)
        {
            Tint(0, y, Cell, 1.5f, 0.24f);
            // The remainder keeps the sign of -y, so the courses start at 0, -32, 0 and -32: every
            // other one is shifted by half a stone of 64.
            for (var x = -y % (Course * 2); x < Cell; x += Course * 2)
            {
                Tint(x, y, 1.5f, Course, 0.22f);
                // Stones cut by the cell's edge, at -32 and 96, take a fixed shade, so that their
                // halves match across the seam; whole ones vary.
                Tint(x, y, Course * 2, Course, x < 0 || x > Cell / 2 ? 0.03f : random.Value * 0.11f);
            }
        }
    }

    private void Container()
    {
        Ribs();
        Tint(0, 0, Cell, 7, 0.4f);
        Tint(0, 120, Cell, 8, 0.5f);
        // The corner posts, in the first and last of the eight bays that a container's side has.
        if (bay is 0 or 7)
            Tint(bay == 0 ? 0 : 116, 0, 12, Cell, 0.4f);
    }

    private void Pane(float x, float y, float width, float height, float radius = 0)
    {
        var (depth, blind) = (random.Value, random.Chance(0.25f) ? random.Range(0.15f, 0.45f) : 0);
        // Panes with a blind get no curtains, nor do those 86 pixels wide or more, such as the
        // band of Ribbon.
        Color? drape = blind == 0 && width < 86 && random.Chance(0.35f) ? random.Pick(Drapes) : null;
        canvas.Save();
        // The clip reaches a radius below the pane, so its lower corners stay square: at a radius
        // of 20, a pane that ends at 99 is clipped at 119, and the rounding starts just at 99.
        canvas.ClipRoundRect(new SKRoundRect(SKRect.Create(x, y, width, height + radius), radius), antialias: true);
        if (!isNight)
        {
            canvas.FadeRect(x, y, width, height, Color.Hex(0x22405E), Color.Hex(0x3F7FA6).Darker(depth * 0.4f));
            canvas.FillPolygon(
                Color.Hex(0x58A8D0, 0.25f),
                new(x + width * 0.5f, y),
                new(x + width * 0.8f, y),
                new(x + width * 0.4f, y + height),
                new(x + width * 0.1f, y + height)
            );
            canvas.FillRect(x, y, width, height * blind, Palette.Cream.Darker(0.22f));
            Curtains(x, y, width, height, drape?.Darker(0.25f));
            Tint(x, y, width, 4, 0.5f);
        }
        else if (lamp is { } light)
        {
            canvas.FadeRect(x, y, width, height, light.Shaded(0.9f), light.Shaded(0.62f));
            canvas.FillRect(x, y, width, height * blind, light.Shaded(0.55f));
            // Without a drape the product is null as well, and Curtains then paints nothing.
            Curtains(x, y, width, height, drape * light.Shaded(0.55f));
        }
        canvas.Restore();
    }

    private void Curtains(float x, float y, float width, float height, Color? cloth)
    {
        if (cloth is not { } color)
            return;

        // A negative inward width mirrors the second curtain. In a pane 46 wide each reaches in
        // 15.6 at the top, 5.5 where it is gathered and 7.4 at the foot.
        foreach (var (edge, inward) in (ReadOnlySpan<(float, float)>)[(x, width), (x + width, -width)])
            canvas.FillPolygon(
                color,
                new(edge, y),
                new(edge + inward * 0.34f, y),
                new(edge + inward * 0.12f, y + height * 0.7f),
                new(edge + inward * 0.16f, y + height),
                new(edge, y + height)
            );
    }

    private void Sill(float x, float y, float width)
    {
        Fill(x, y, width, 4, Frame);
        Tint(x + 1, y + 4, width - 2, 4, 0.25f);
    }

    /// <summary>
    /// By night the colour is ignored, its opacity too: black frames and bars, painted after a lit
    /// pane, cut its light into sashes.
    /// </summary>
    private void Fill(float x, float y, float width, float height, Color color, float radius = 0) =>
        canvas.FillRect(x, y, width, height, isNight ? Color.Black : color, radius);

    /// <summary>
    /// Darkens the wall's own colour, which shows through; the night picture has no use for
    /// shadows.
    /// </summary>
    private void Tint(float x, float y, float width, float height, float strength)
    {
        if (!isNight)
            canvas.FillRect(x, y, width, height, Shade.WithAlpha(strength));
    }
}
