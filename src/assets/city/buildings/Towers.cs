/*
 * Raises a tower on its plot from the ground up, each step starting at the height the last one
 * reached. Build gets the top of the podium from Podium, stacks the tiers of the shaft on it and
 * hands the last tier to Crown. Outlines and positions are relative to the middle of the plot. The
 * main choices are drawn in turn from plot.Random, while the dressing of the podium's street sides
 * has random sources of its own.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Buildings;

/// <summary>The towers of Downtown: a podium of shops, a shaft in one to three tiers, and a crown.</summary>
internal static class Towers
{
    public const float Storey = 3.8f;

    private const float Lobby = 5;

    private static readonly Color[] Glazing =
    [
        Palette.Glass,
        Color.Hex(0x2A74C8),
        Color.Hex(0x22A8B0),
        Color.Hex(0x58B0E8),
        Color.Hex(0x2C5098),
    ];
    private static readonly Color[] Stone =
    [
        Palette.Cream,
        Palette.Chalk,
        Palette.Sand,
        Color.Hex(0xC4CAD2),
        Color.Hex(0xD9A288),
    ];
    private static readonly Color[] Neon = [Palette.Shallows, Palette.Pink, Palette.Gold, Palette.Chalk];

    public static void Build(Plot plot, Lot lot, Vector2[] plan)
    {
        var (random, (centre, width, depth, _)) = (plot.Random, lot.Footprint);
        var stone = random.Pick(Stone);
        var top = Podium(plot, lot, plan, stone);

        // Curtain is listed three times to make it three times as likely as either of the others.
        var facade = random.Pick([Facade.Curtain, Facade.Curtain, Facade.Curtain, Facade.Ribbon, Facade.Piers]);
        var wall = facade == Facade.Curtain ? random.Pick(Glazing) : stone;
        // Falls from 1 at the skyline's centre to 0 at a distance of 260 and beyond.
        var nearness = 1 - Scalar.Clamp01(Vector2.Distance(centre, Zoning.Skyline) / 260);
        // Aims at a total height of 60 to 165, podium included. Halfway out with the full random
        // share that is 112.5; less a podium of 12 it leaves 100.5, which makes 27 storeys.
        var storeys = (int)((60 + 105 * nearness * random.Range(0.15f, 1) - top) / Storey) + 1;
        var (size, rounding) = (new Vector2(width - 4, depth - 4), facade == Facade.Piers ? 0 : random.Range(0, 3));
        // The shares of each choice add up to 1, so that the tiers together come to about the
        // planned storeys.
        float[] tiers =
            facade == Facade.Piers ? [0.55f, 0.3f, 0.15f]
            : random.Chance(0.5f) ? [1]
            : [0.75f, 0.25f];
        var shaft = plan;
        foreach (var share in tiers)
        {
            shaft = Polygons.Rectangle(size.X, size.Y);
            shaft = rounding > 0 ? Polygons.Rounded(shaft, rounding * 3.6f, rounding) : shaft;
            // Rounding turns 27 storeys into 15, 8 and 4. The minimum of two keeps a thin top tier
            // from vanishing, and can make a low tower slightly taller than planned.
            top = plot.Storeys(shaft, top, Math.Max(2, Scalar.RoundToInt(storeys * share)), Storey, facade, wall);
            plot.FlatRoof(shaft, top, stone);
            // Also runs after the last tier, so Crown receives a size smaller than the roof it
            // builds on, with a margin all round.
            size *= 0.76f;
        }
        Crown(plot, shaft, size, top, stone);
    }

    public static void Mast(Plot plot, Vector3 foot, float height)
    {
        var (m, tip) = (plot.Shape, foot + Vector3.Up * height);
        m.Cylinder(foot, tip, 0.45f, 0.12f, sides: 4).Paint(Palette.Chrome);
        m.Box(tip, new Vector3(0.8f)).Paint(Palette.Red, Finish.Lamp);
        plot.Collide(foot - new Vector3(0.25f, 0, 0.25f), tip + new Vector3(0.25f, 0, 0.25f), Layers.Furniture);
    }

    private static float Podium(Plot plot, Lot lot, Vector2[] plan, Color stone)
    {
        var (random, depth) = (plot.Random, lot.Footprint.Depth);
        var (hasShops, storeys) = (random.Chance(0.75f), random.Range(1, 4));
        var facade = random.Pick([Facade.Punched, Facade.Ribbon, Facade.Piers]);
        // Where the ground floor ends, and so where the ledge, the upper pilasters and the blade
        // signs begin.
        var lowest = hasShops ? ShopRows.Height : Lobby;
        var top = hasShops
            ? plot.OverShops(lot, (Trade.Modern, facade, stone.Darker(0.15f)), (facade, Storey, stone), storeys)
            : plot.Body(plan, (Facade.Lobby, Lobby, stone.Darker(0.1f)), (facade, Storey, stone), storeys);
        plot.FlatRoof(plan, top, stone.Lighter(0.3f));
        // The poster is 12 wide and so 6 high, and hangs from 6 to 12 above the ground; a podium
        // with a single upper storey would be too low for it.
        if (storeys > 1 && random.Chance(0.5f))
            plot.Shape.Billboard(lot.Seed, new Vector3(random.Range(-4, 4), 6, depth / 2 + 0.3f), 12, legs: 0);
        plot.Near(m =>
        {
            m.Ledge(plan, lowest - 0.1f, lowest + 0.35f, 0.3f).Paint(stone.Lighter(0.3f));
            // Seeded by lot and side, so each street side gets its own repeatable dressing and
            // uses up no draws of plot.Random.
            foreach (var side in lot.StreetSides)
                m.OnSide(plan, side, length => Dress(m, length, new RandomSource(lot.Seed + side)));
        });
        return top;

        void Dress(MeshBuilder m, float length, RandomSource taste)
        {
            m.Pilasters(length, facade, lowest, top, every: facade == Facade.Ribbon ? 2 : 1).Paint(stone.Lighter(0.2f));
            if (storeys > 1 && taste.Chance(0.7f))
                m.BladeSign(taste.Range(0, 100), new Vector3(1.5f - length / 2, lowest + 0.9f, 0), 6.4f);
            // Shops bring their own fronts and awnings; what follows is the lobby's pilasters and
            // its canopy, with a strip of light along the outer edge.
            if (hasShops)
                return;

            m.Pilasters(length, Facade.Lobby, 0, lowest).Paint(stone, Finish.Satin).Grounded();
            m.Box(new(0, 3.4f, 1.2f), new(length * 0.4f, 0.3f, 2.4f))
                .Paint(taste.Pick(Trim.Canvas).Darker(0.2f), Finish.Satin);
            m.Rib(new(0, 3.4f, 2.4f), new(length * 0.4f, 0.08f, 0.04f)).Paint(Palette.LampLight, Finish.Lamp);
        }
    }

    private static void Crown(Plot plot, Vector2[] shaft, Vector2 room, float top, Color stone)
    {
        var (m, random) = (plot.Shape, plot.Random);
        // A negative inset moves the outline outwards, so the neon band stands 0.4 proud of the
        // wall, just below the roof.
        if (random.Chance(0.5f))
            m.Sleeve(Polygons.Inset(shaft, -0.4f), top - 1.4f, top - 0.4f).Paint(random.Pick(Neon), Finish.Lamp);

        // The draw weights the crowns: one chance each for spire and slanted roof, two for a mast,
        // and the rest for ordinary roof clutter.
        switch (random.Range(0, 7))
        {
            case 0:
                // Four sides at a radius of 0.7 make a square about 0.99 across, so scaling by the
                // room gives the spire nearly the room's size. Its height is left unscaled, at 0.8
                // of the room's width.
                var spire = m.Lathe([new(0.7f, 0), new(0.7f, 2), new(0, room.X * 0.8f)], sides: 4)
                    .Scale(new Vector3(room.X, 1, room.Y))
                    .Faceted();
                plot.Solid(spire.Move(0, top, 0).Paint(Color.Hex(0x62B0A0), new Finish(0.4f, 0.2f, GlowKind.Night)));
                break;
            case 1:
                plot.Solid(
                    m.ExtrudeZ(
                            [
                                new(-room.X / 2, top),
                                new(room.X / 2, top),
                                new(room.X / 2, top + 11),
                                new(-room.X / 2, top + 2),
                            ],
                            -room.Y / 2,
                            room.Y / 2
                        )
                        .Paint(stone, Finish.Satin)
                );
                break;
            case 2 or 3:
                plot.RibbedBox(Vector3.Up * top, new Vector3(room.X * 0.6f, 4, room.Y * 0.6f), Palette.Steel);
                // Starts 4 above the roof, on top of the ribbed box.
                Mast(plot, Vector3.Up * (top + 4), random.Range(12, 24));
                break;
            default:
                plot.RoofClutter(room.X, room.Y, top);
                break;
        }
    }
}
