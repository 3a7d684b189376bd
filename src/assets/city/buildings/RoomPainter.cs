/*
 * Paints the rooms seen behind ground-floor windows as flat pictures, working from back to front,
 * so the order of calls is the order of depth. Shop, Lobby, Station and Ward first lay walls and
 * floor with Room or Office and then add furniture over them, while Parlour fills the cell and
 * adds curtains. The furniture painters end in Box, Ball and Shape, which pass colours through Ink
 * for the night tint, or in direct canvas calls. Everything is placed from the canvas origin, so
 * the caller must put the canvas where a cell belongs. One random source serves the whole painter,
 * so a draw added or moved changes the picks after it.
 */
using Brightwater.Assets.Kit;
using SkiaSharp;

namespace Brightwater.Assets.City.Buildings;

/// <summary>Paints what is behind one bay of a ground floor, at some sixty pixels to the metre with the floor at the bottom.</summary>
internal sealed class RoomPainter(SKCanvas canvas, bool isNight)
{
    /// <summary>
    /// Backgrounds, shelves and stripes stretch to this size, but much of the furniture has fixed
    /// positions about x = 128, so changing it alone would leave that furniture off centre.
    /// </summary>
    private const int Cell = Facade.StreetCell;
    /// <summary>
    /// The y where wall meets floor. Y grows downwards, so furniture whose foot lies below 214
    /// stands out on the floor, nearer the glass.
    /// </summary>
    private const float Skirting = 214;

    /// <summary>
    /// Ink multiplies colours by this at night. Its channels are about 0.71, 0.58 and 0.41 of full,
    /// so blue loses the most and the room turns warm as well as dark.
    /// </summary>
    private static readonly Color Lamplit = Color.Hex(0xB49468);
    private static readonly Color Crust = Color.Hex(0xD8933F);
    /// <summary>
    /// Mostly picked from at random, but Ward takes entries 2 to 5 by position, so reordering the
    /// list changes its colours too.
    /// </summary>
    private static readonly Color[] Goods =
    [
        Palette.Red,
        Palette.Yellow,
        Palette.Teal,
        Palette.Pink,
        Palette.Blue,
        Palette.Orange,
        Palette.Green,
        Palette.Chalk,
    ];

    /// <summary>
    /// The constant start gives each new painter the same run of picks, so the same calls in the
    /// same order paint the same rooms.
    /// </summary>
    private readonly RandomSource random = new(3);

    public void Shop(Trade trade, bool isDoor)
    {
        Room(trade.Walls, Palette.Wood);
        // The door bay gets a desk and plants and returns early, so the trade's wares play no part
        // in it.
        if (isDoor)
        {
            Picture(100, 128, 56, 36);
            Box(40, 180, 176, 44, trade.Joinery.Mixed(Palette.Wood, 0.6f));
            Box(36, 176, 184, 6, Palette.Cream);
            Plant(34, 244);
            Plant(222, 244);
            return;
        }

        // The pitch is the distance between neighbours on a shelf and has to suit the width of
        // what stands there: a crate is 38 wide, so 42 leaves a gap of 4. Wares without an arm of
        // their own come out as bouquets.
        Action furnish = trade.Wares switch
        {
            Wares.Tables => Tables,
            Wares.Counter => Counter,
            Wares.Clothes => Clothes,
            Wares.Screens => Screens,
            Wares.Boards => Boards,
            Wares.Bottles => () => Shelves(pitch: 12, Bottle),
            Wares.Produce => () => Shelves(pitch: 42, Crate),
            Wares.Loaves => () => Shelves(pitch: 33, Loaf),
            Wares.Books => () => Shelves(pitch: 7, Book),
            _ => () => Shelves(pitch: 34, Bouquet),
        };
        furnish();
    }

    public void Lobby(int bay)
    {
        Room(Palette.Sand, Palette.Cream);
        // Stripes 7 wide every 16, ending at the skirting. Even bays show them strongly and odd
        // ones faintly, so neighbouring bays differ.
        for (var x = 4; x < Cell; x += 16)
            Box(x, 60, 7, Skirting - 60, Palette.Wood.WithAlpha(bay % 2 == 0 ? 0.35f : 0.08f));
        if (bay == Trade.DoorBay)
        {
            Box(62, 184, 132, 40, Palette.DarkWood);
            Box(58, 180, 140, 6, Palette.Chalk);
        }
        else if (bay == 3)
        {
            foreach (var x in (ReadOnlySpan<float>)[44, 146])
            {
                Box(x, 132, 66, Skirting - 132, Palette.Chrome);
                Box(x + 32, 132, 2, Skirting - 132, Palette.Gunmetal);
                Box(x + 24, 122, 18, 5, Palette.Orange);
            }
        }
        else
        {
            // Picked before Picture makes its own pick from the same source; swapping the two
            // would change both colours.
            var cloth = random.Pick(Goods).Darker(0.2f);
            Picture(78, 128, 100, 50);
            Box(76, 196, 104, 26, cloth.Darker(0.2f), 7);
            Box(68, 212, 120, 20, cloth, 6);
        }
        Plant(bay % 2 == 0 ? 40 : 224, 240);
    }

    public void Station(int bay)
    {
        Office(Palette.Chalk.Mixed(Palette.Blue, 0.12f), Palette.Concrete.Darker(0.15f));
        if (bay == Trade.DoorBay)
        {
            // The front desk, with the force's star on its front and on the wall behind.
            Box(60, 96, 136, 56, Palette.Navy.Lighter(0.15f), 4);
            Star(128, 124, 20, Palette.Gold);
            Box(36, 182, 184, 42, Palette.Navy);
            Box(32, 176, 192, 7, Palette.Chalk);
            Star(128, 203, 11, Palette.Gold);
            return;
        }

        foreach (var x in (ReadOnlySpan<float>)[34, 142])
            Desk(x, Palette.Gunmetal);
        if (bay == 2)
        {
            // A board of notices and faces, which the blinds are raised to show.
            Box(70, 96, 116, 62, Palette.Wood.Lighter(0.15f), 2);
            // Three columns 36 apart and two rows 28 apart: i = 5 lands at x = 150, y = 130 and
            // ends at 176, 152, inside the board's edge at 186, 158.
            for (var i = 0; i < 6; i++)
                Box(78 + i % 3 * 36, 102 + i / 3 * 28, 26, 22, i == 1 ? Palette.Yellow.Lighter(0.4f) : Palette.Chalk);
        }
        // Each office lets its blinds down to its own depth; the last keeps them shut.
        Blinds(
            bay switch
            {
                0 => 62,
                2 => 46,
                _ => 168,
            }
        );
    }

    public void Ward(int bay)
    {
        Office(Palette.Chalk, Palette.Mint.Darker(0.15f));
        // A green line along the walls leads to the wards.
        Box(0, 160, Cell, 7, Palette.Green);
        // The door bay must be a constant other than 0 and 2, since C# rejects a switch with
        // duplicate case labels.
        switch (bay)
        {
            case Trade.DoorBay:
                Cross(128, 118, 26, Palette.Green);
                Box(40, 184, 176, 40, Palette.Chalk);
                Box(40, 196, 176, 8, Palette.Green);
                Box(36, 178, 184, 7, Palette.Steel);
                break;
            case 0:
                Picture(78, 92, 100, 50);
                for (var x = 26f; x < 220; x += 42)
                {
                    Box(x, 168, 32, 26, Palette.Teal, 4);
                    Box(x - 2, 194, 36, 9, Palette.Teal.Darker(0.2f), 3);
                    Box(x + 14, 203, 4, 20, Palette.Steel);
                }
                break;
            case 2:
                // Curtained bays, one drawn back from its bed.
                Box(18, 64, 220, 4, Palette.Steel);
                // The strips stand 9 apart, so x / 9 rises by one each time and its remainder
                // alternates the two shades. Between 150 and 200 they are 3 wide instead of 8,
                // which opens gaps behind the bed painted next.
                for (var x = 20; x < 236; x += 9)
                    Box(x, 68, x is > 150 and < 200 ? 3 : 8, 146, Color.Hex(0xA9C8DE).Darker(x / 9 % 2 * 0.1f));
                Box(150, 184, 86, 14, Palette.Chalk, 3);
                Box(150, 198, 4, 26, Palette.Steel);
                break;
            default:
                Box(34, 92, 66, 132, Palette.Red, 5);
                Box(42, 102, 50, 78, Palette.Chalk.Lighter(0.3f), 3);
                // Fixed entries instead of random picks, so this bay leaves the random source
                // untouched. The remainder keeps the index in range if the list gets shorter.
                for (var row = 0; row < 4; row++)
                    Box(46, 108 + row * 18, 42, 10, Goods[(row + 2) % Goods.Length]);
                Box(52, 196, 30, 14, Palette.Charcoal, 2);
                Box(152, 150, 30, 74, Palette.Chalk, 4);
                Box(156, 114, 22, 36, Palette.Shallows.Lighter(0.2f), 6);
                Plant(214, 240);
                break;
        }
    }

    public void Parlour(bool isLit)
    {
        Box(0, 0, Cell, Cell, isLit ? Palette.Sand.Darker(0.2f) : Palette.Navy.Darker(0.5f));
        // The lit test sits in the loop condition, so a dark parlour gets the plain fill alone.
        // The folds run inwards from both sides, and the outer edges, 84 and 172, both lie 44 from
        // the middle.
        for (var fold = 0; fold < 4 && isLit; fold++)
        {
            Box(84 + fold * 6, 80, 5, 120, Palette.Cream);
            Box(167 - fold * 6, 80, 5, 120, Palette.Cream);
        }
    }

    private void Room(Color walls, Color floor)
    {
        canvas.FadeRect(
            0,
            0,
            Cell,
            Skirting,
            Ink(walls.Mixed(Palette.Gold, 0.25f)),
            Ink(walls.Mixed(Palette.DarkWood, 0.45f))
        );
        canvas.FadeRect(0, Skirting, Cell, Cell - Skirting, Ink(floor.Darker(0.45f)), Ink(floor));
        for (var x = 48; x < Cell; x += 80)
        {
            // The glow and the bulb skip Ink, so they keep their full brightness at night while
            // the cord and shade darken. The shade comes last and hides the upper half of the
            // bulb, from y = 91 to 96.
            canvas.FadeDisc(new(x, 100), 34, Color.Hex(0xFFF0C0, 0.5f));
            Box(x - 1, 40, 2, 46, Palette.Charcoal);
            canvas.FillOval(x, 96, 6, 5, Color.Hex(0xFFF6DC));
            Shape(Palette.Charcoal, new(x - 4, 84), new(x + 4, 84), new(x + 12, 96), new(x - 12, 96));
        }
    }

    /// <summary>Plain walls under a lit ceiling panel, as offices have, where a lobby has lamps.</summary>
    private void Office(Color walls, Color floor)
    {
        canvas.FadeRect(0, 0, Cell, Skirting, Ink(walls), Ink(walls.Darker(0.18f)));
        canvas.FadeRect(0, Skirting, Cell, Cell - Skirting, Ink(floor.Darker(0.3f)), Ink(floor));
        Box(0, 44, Cell, 10, Palette.Chalk.Darker(0.1f));
        // Passed to the canvas without Ink, so the glow keeps its colour at night; the panel
        // painted over it goes through Box and takes the tint.
        canvas.FadeDisc(new(128, 60), 96, Color.Hex(0xFFF8E8, 0.35f));
        Box(60, 46, 136, 6, Color.Hex(0xFFFBEF), 2);
    }

    private void Desk(float x, Color top)
    {
        Box(x + 22, 150, 36, 26, Palette.Charcoal, 2);
        Box(x + 25, 153, 30, 20, Palette.Shallows.Darker(0.2f));
        Box(x + 37, 176, 6, 6, Palette.Charcoal);
        Box(x, 182, 80, 6, top);
        Box(x + 4, 188, 5, 34, top);
        Box(x + 71, 188, 5, 34, top);
        Box(x + 46, 168, 26, 30, Palette.Navy.Darker(0.2f), 6);
    }

    /// <param name="drop">How far down the glass the slats come.</param>
    private void Blinds(float drop)
    {
        // Slats hang from y = 44, and the closing bar covers any overrun. A drop of 46 gives
        // seven, the last at 86 and reaching 92, under a bar from 90 to 94, which just clears the
        // notice board's top at 96. Call this after the furniture that the blinds should cover.
        for (var y = 44f; y < 44 + drop; y += 7)
        {
            Box(0, y, Cell, 5, Palette.Chalk.Darker(0.08f));
            Box(0, y + 5, Cell, 1, Palette.Steel.WithAlpha(0.5f));
        }
        Box(0, 44 + drop, Cell, 4, Palette.Steel);
    }

    private void Star(float x, float y, float radius, Color color)
    {
        Span<Vector2> points = stackalloc Vector2[10];
        // Ten points, 36 degrees apart, start straight up and alternate between tip and notch. For
        // radius 20, point 0 is 20 above the centre and point 1 is only 9 away from it.
        for (var i = 0; i < points.Length; i++)
        {
            var (sin, cos) = MathF.SinCos(i * MathF.PI / 5);
            var reach = i % 2 == 0 ? radius : radius * 0.45f;
            points[i] = new Vector2(x + sin * reach, y - cos * reach);
        }
        Shape(color, points);
    }

    private void Cross(float x, float y, float size, Color color)
    {
        Box(x - size / 2, y - size / 6, size, size / 3, color, 2);
        Box(x - size / 6, y - size / 2, size / 3, size, color, 2);
    }

    private void Shelves(float pitch, Action<float, float> paintStandingAt)
    {
        // Each shelf paints its shadow, then the goods, then the board, so the board hides
        // whatever dips below y; a loaf reaches y + 2. Shelves are 30 apart and boards 3 thick, so
        // goods taller than 27 would paint over the board above.
        foreach (var y in (ReadOnlySpan<float>)[146, 176, 206])
        {
            Box(0, y + 3, Cell, 5, Color.Black.WithAlpha(0.2f));
            // Half a pitch of margin keeps the first item clear of the shelf's end: a pitch of 42
            // starts at x = 45. The pitch must be above zero, or the loop would never finish.
            for (var x = 24 + pitch / 2; x < Cell - 22; x += pitch)
                paintStandingAt(x, y);
            Box(0, y, Cell, 3, Palette.Wood);
        }
    }

    private void Bottle(float x, float y)
    {
        var (height, color) = (random.Range(10, 17), random.Pick(Goods).Lighter(0.2f));
        Box(x - 4, y - height, 8, height, color, 2);
        Box(x - 2, y - height - 4, 4, 4, Palette.Charcoal);
        Box(x - 4, y - 8, 8, 4, Palette.Chalk);
    }

    private void Book(float x, float y)
    {
        // Drawn before the gap is decided, so an empty place uses up a height as well; swapping
        // the two would change the books that follow. About one place in ten stays empty.
        var height = random.Range(16, 25);
        if (random.Chance(0.1f))
            return;
        Box(x - 3, y - height, 6.3f, height, random.Pick(Goods).Mixed(Palette.DarkWood, 0.35f));
        Box(x - 3, y - height + 4, 6.3f, 1.5f, Palette.Gold);
    }

    private void Loaf(float x, float y)
    {
        // Roughly a third of the places hold a small iced cake with a cherry instead of a loaf.
        if (random.Chance(0.35f))
        {
            Box(x - 11, y - 15, 22, 15, random.Pick([Palette.Pink, Palette.DarkWood, Palette.Yellow]), 2);
            Box(x - 12, y - 17, 24, 5, Palette.Chalk, 2);
            Ball(x, y - 19, 2.5f, Palette.Red);
            return;
        }

        Box(x - 14, y - 13, 28, 15, Crust.Darker(random.Value * 0.25f), 8);
        for (var cut = -1; cut <= 1; cut++)
            canvas.StrokeLine(new(x + cut * 7 - 2, y - 6), new(x + cut * 7 + 2, y - 11), 1.6f, Ink(Palette.Cream));
    }

    private void Crate(float x, float y)
    {
        var fruit = random.Pick([Palette.Red, Palette.Orange, Palette.Yellow, Palette.Grass, Palette.Violet]);
        // Odd pieces sit 6 higher, which makes two staggered rows. The crate's front is painted
        // afterwards and hides the bottoms of the lower row.
        for (var i = 0; i < 7; i++)
            Ball(x - 13 + i * 4.3f, y - 12 - i % 2 * 6, 4.6f, fruit.Darker(random.Value * 0.2f));
        Box(x - 19, y - 10, 38, 10, Palette.Wood.Lighter(0.2f));
        Box(x - 5, y - 8, 10, 6, Palette.Chalk);
    }

    private void Bouquet(float x, float y)
    {
        var petals = random.Pick([Palette.Red, Palette.Pink, Palette.Yellow, Palette.Violet, Palette.Chalk]);
        Ball(x, y - 15, 11, Palette.Leaf);
        for (var i = 0; i < 7; i++)
            Ball(x + random.Range(-11, 11f), y - random.Range(14, 25f), 3.4f, petals.Lighter(random.Value * 0.3f));
        Shape(Palette.Terracotta, new(x - 8, y - 10), new(x + 8, y - 10), new(x + 5, y), new(x - 5, y));
    }

    private void Tables()
    {
        foreach (var x in (ReadOnlySpan<float>)[76, 180])
        {
            Picture(x - 22, 122, 44, 30);
            // The side mirrors chair and cup about the table's middle. Cups and bottle both end at
            // y = 184, the top of the cloth, so moving the table means moving all three.
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
            {
                Box(x + side * 42 - 2, 170, 4, 60, Palette.DarkWood, 2);
                Box(x + side * 33 - 10, 200, 20, 5, Palette.DarkWood);
                Box(x + side * 14 - 3, 177, 7, 7, Palette.Chalk, 2);
            }
            Box(x - 2, 190, 4, 40, Palette.Charcoal);
            Shape(Palette.Chalk, new(x - 24, 184), new(x + 24, 184), new(x + 27, 198), new(x - 27, 198));
            Box(x - 2, 168, 5, 16, Palette.Green.Darker(0.3f), 2);
        }
    }

    private void Counter()
    {
        for (var x = 34; x < 220; x += 66)
        {
            Box(x, 116, 58, 36, Palette.Charcoal, 2);
            Ball(x + 14, 134, 9, random.Pick(Goods));
            for (var line = 0; line < 3; line++)
                Box(x + 28, 124 + line * 8, random.Range(14, 26), 2.5f, Palette.Chalk);
        }
        Box(0, 178, Cell, 44, Palette.Cream);
        Box(0, 172, Cell, 8, Palette.Red);
        // Stools come after the counter because they stand in front of it. The cups beside them
        // end at y = 172, exactly on the counter's top.
        for (var x = 44; x < 230; x += 42)
        {
            Box(x - 2, 198, 4, 36, Palette.Steel);
            Box(x - 12, 192, 24, 8, Palette.Red, 4);
            Box(x + 12, 163, 7, 9, random.Pick(Goods), 2);
        }
    }

    private void Clothes()
    {
        for (var x = 60; x < 220; x += 68)
        {
            // One choice settles the whole figure: a dress has a hem 19 to each side at y = 194,
            // with pale legs and arms, while a top ends at 173 over navy legs and has sleeves of
            // its own colour.
            var (top, isDress) = (random.Pick(Goods), random.Chance(0.5f));
            Box(x - 8, 170, 7, 46, isDress ? Palette.Chalk : Palette.Navy);
            Box(x + 1, 170, 7, 46, isDress ? Palette.Chalk : Palette.Navy);
            Ball(x, 126, 7, Palette.Chalk);
            Shape(top, new(x - 12, 135), new(x + 12, 135), new(x + 7, 162), new(x - 7, 162));
            Shape(
                top.Darker(0.1f),
                new(x - 7, 160),
                new(x + 7, 160),
                new(x + (isDress ? 19 : 10), isDress ? 194 : 173),
                new(x - (isDress ? 19 : 10), isDress ? 194 : 173)
            );
            foreach (var side in (ReadOnlySpan<int>)[-1, 1])
                canvas.StrokeLine(
                    new(x + side * 12, 138),
                    new(x + side * 18, 166),
                    5,
                    Ink(isDress ? Palette.Chalk : top)
                );
            Box(x - 22, 214, 44, 16, Palette.Concrete, 2);
        }
    }

    private void Screens()
    {
        for (var x = 30; x < 210; x += 52)
        {
            var glow = random.Pick(Goods).Lighter(0.15f);
            Box(x, 126, 42, 102, Palette.Charcoal, 3);
            // The sign, screen and sprites go straight to the canvas without Ink, so they stay
            // bright at night; the cabinet and its ledge are tinted by Box.
            canvas.FillRect(x + 3, 129, 36, 10, glow, 2);
            canvas.FadeRect(x + 5, 145, 32, 30, Palette.Navy, Palette.Shallows);
            for (var sprite = 0; sprite < 4; sprite++)
                canvas.FillRect(x + random.Range(7, 31), random.Range(147, 170), 4, 4, random.Pick(Goods));
            Box(x - 2, 181, 46, 8, glow);
        }
    }

    private void Boards()
    {
        for (var x = 44; x < 230; x += 34)
        {
            var half = random.Range(46, 60f);
            // The centre moves with the height so that each board stands on y = 226: a half-height
            // of 50 spans 126 to 226.
            canvas.FillOval(x, 226 - half, 13, half, Ink(random.Pick(Goods)));
            canvas.FillOval(x, 226 - half, 3, half - 3, Ink(Palette.Chalk));
        }
    }

    private void Picture(float x, float y, float width, float height)
    {
        Box(x, y, width, height, Palette.DarkWood);
        canvas.FadeRect(x + 2, y + 2, width - 4, height - 4, Ink(Palette.Cream), Ink(random.Pick(Goods)));
        Ball(x + width * 0.68f, y + height * 0.38f, height * 0.16f, Palette.Orange);
        // Fills the lower part down to the frame's inner edge: at height 36 it starts about 24.5
        // down and is about 9.5 tall, leaving the 2 of frame.
        Box(x + 2, y + height * 0.68f, width - 4, height * 0.32f - 2, Palette.Teal);
    }

    private void Plant(float x, float y)
    {
        // The middle leaf rises 66 above the foot of the pot and the outermost 42. Odd leaves are
        // darker on both sides, as the test is against 0 and the remainder of a negative odd
        // number is -1. The pot is painted last to cover where they meet.
        for (var leaf = -3; leaf <= 3; leaf++)
            canvas.StrokeLine(
                new(x, y - 18),
                new(x + leaf * 6, y - 66 + Math.Abs(leaf) * 8),
                6,
                Ink(Palette.Leaf.Darker(leaf % 2 == 0 ? 0 : 0.25f))
            );
        Box(x - 10, y - 22, 20, 22, Palette.Chalk, 3);
    }

    /// <summary>
    /// Applies Ink itself, as Ball and Shape do, so give it the daylight colour; one already inked
    /// would be tinted twice at night.
    /// </summary>
    private void Box(float x, float y, float width, float height, Color color, float radius = 0) =>
        canvas.FillRect(x, y, width, height, Ink(color), radius);

    private void Ball(float x, float y, float radius, Color color) => canvas.FillOval(x, y, radius, radius, Ink(color));

    private void Shape(Color color, params ReadOnlySpan<Vector2> corners) => canvas.FillPolygon(Ink(color), corners);

    private Color Ink(Color color) => isNight ? color * Lamplit : color;
}
