/*
 * Builds the Old Town's market, church and fenced ball court on the plots passed in. Market fills
 * two mirrored halves with stalls and bunting, and asks NearTheMetro where station canopies stand
 * so that neither runs into them. Church sets two roofed wings, a dome and two Belfry towers
 * together, sharing StainedGlass between walls and towers. Yard layers its court markings by level
 * and adds BackWall and two Hoops. Many pieces are modelled once about the origin and then moved,
 * repeated or mirrored, so the order of those calls matters.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using static Brightwater.Assets.City.Landmarks.Fixtures;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>The landmarks of the Old Town.</summary>
internal static class OldTownSights
{
    /// <summary>
    /// Cycled by index in the rose window and the tall windows, so both follow the same colour
    /// order.
    /// </summary>
    private static readonly Color[] Stains = [Palette.Blue, Palette.Red, Palette.Gold];
    private static readonly Color[] Produce =
    [
        Palette.Red,
        Palette.Orange,
        Palette.Yellow,
        Palette.Grass,
        Palette.Violet,
    ];

    // A stall's back reaches past its posts to the crate behind it; the walkway is what is kept clear behind that.
    private const float StallHalfWidth = 2.2f;
    private const float StallBack = 2.4f;
    private const float Walkway = 3;

    public static void Market(Plot plot)
    {
        plot.Prop(PropKind.Atm, -36f, 25f);
        plot.Patch(Surface.Cobbles, 0, 0, 81, 56, Color.Hex(0xD6B48C));
        plot.Patch(Surface.Slabs, Disc(0, 0, 7.5f), Palette.Cream, level: 2);
        Fountain(plot, radius: 4.5f);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            // Stalls stand at 17, 23, 29 and 35 on either side, in two rows. The row at z = -5
            // faces forwards and the one at z = 7 is turned round, so they face each other across
            // the aisle.
            for (var x = 17; x < 36; x += 6)
            {
                foreach (var (z, yaw) in (ReadOnlySpan<(int, int)>)[(-5, 0), (7, 180)])
                {
                    // A stall whose back would crowd the metro's back wall is left out, so that a walkway and the
                    // entrance's mark stay open to the aisle.
                    var stall = new Place(new Vector3(side * x, 0, z), yaw);
                    // Offset turns the two rear corners with the stall, so one test serves both
                    // rows. The corners stay in market coordinates, as NearTheMetro expects.
                    var back = (stall.Offset(-StallHalfWidth, -StallBack), stall.Offset(StallHalfWidth, -StallBack));
                    if (!NearTheMetro(back.Item1, Walkway) && !NearTheMetro(back.Item2, Walkway))
                        plot.Stand(side * x, z, yaw, Stall);
                }
                // The remainder staggers the tables between z = 18 and 20, since x % 4 is 1 for 17
                // and 29 but 3 for 23 and 35.
                plot.Prop(PropKind.CafeTable, side * (x - 2), 17 + x % 4, x * 20);
            }

            foreach (var z in (ReadOnlySpan<int>)[-24, 24])
            {
                plot.Tree(TreeKind.Broadleaf, side * 22, z, 1.1f);
                plot.Tree(TreeKind.Blossom, side * 10, z);
                plot.Prop(PropKind.Bench, side * 16, z, z > 0 ? 180 : 0);
                plot.Prop(PropKind.Lantern, side * 13, z / 2f);
                // The ends match the lanterns at 13 and 38. The z / 2f keeps the division in
                // floats, though 24 halves evenly to 12.
                var (from, to) = (new Vector3(side * 13, 3.9f, z / 2f), new Vector3(side * 38, 3.9f, z / 2f));
                plot.Near(m => Bunting(m, from, ClearOfTheMetro(from, to)));
                plot.Prop(PropKind.Lantern, side * 38, z / 2f);
            }
        }
    }

    /// <summary>
    /// Where a run of bunting strung from <paramref name="from"/> towards <paramref name="to"/> across the market has to
    /// end: at the far lantern, or tied to the rim of a metro canopy that stands in its way, rather than through it.
    /// </summary>
    private static Vector3 ClearOfTheMetro(Vector3 from, Vector3 to)
    {
        // The string is tested at intervals of this length, so it is tied off at most one step
        // earlier than the first spot found too close.
        const float Step = 0.25f;
        var length = Vector3.Distance(from, to);
        for (var along = Step; along <= length; along += Step)
        {
            // NearTheMetro converts the spot to world coordinates through Sites.Market, so it
            // holds for market positions alone. On a hit the line ends one step back: a hit at 10
            // along a span of 25 ties it at 9.75, lowered to 3.5. A hit on the first step leaves
            // it at the start.
            if (NearTheMetro(from.LerpTo(to, along / length), 0.3f))
                return from.LerpTo(to, (along - Step) / length).WithY(3.5f);
        }
        return to;
    }

    /// <summary>Whether a spot in the market lies under a metro canopy, or within so far of one.</summary>
    private static bool NearTheMetro(Vector3 spot, float margin) =>
        SpawnSpots.Stations.Any(station =>
            MetroCanopy(station.Place).Grown(margin).Contains(Sites.Market.At(spot.X, spot.Z).Position.XZ)
        );

    public static void Church(Plot plot)
    {
        // Wall height of the nave. The transept is 2 lower, so its roof meets the nave below the
        // main eaves, and the dome's drum starts from this height.
        const float Eaves = 15;
        var m = plot.Shape;
        Stonework(plot, Between(-9, -25, 9, 14), Eaves, Limestone);
        Stonework(plot, Between(-17, -16, 17, -3), Eaves - 2, Limestone);
        plot.Patch(Surface.Cobbles, 0, 20.5f, 9, 13, Color.Hex(0xCC8E6E));
        // PitchedRoof takes its length first, along x, so the nave's 39 needs a quarter turn to
        // lie along z. Its centre is midway between the walls at -25 and 14, which is -5.5.
        plot.At(0, -5.5f, 90, () => plot.PitchedRoof(39, 18, Eaves, 5, Palette.Terracotta, Limestone));
        // The transept already runs along x and needs no turn. Its centre is midway between -16
        // and -3.
        plot.At(0, -9.5f, 0, () => plot.PitchedRoof(34, 13, Eaves - 2, 4, Palette.Terracotta, Limestone));
        plot.At(
            0,
            -9.5f,
            0,
            () =>
            {
                // An eight-sided drum one storey of 9 high, which is why the dome on it is moved
                // up to Eaves + 9.
                plot.Storeys(Polygons.Circle(6.5f, 8), Eaves, 1, 9, Facade.Arched, Limestone);
                // The profile starts on the axis and goes out to 7, wider than the drum's 6.5, so
                // the dome has an underside where it overhangs.
                plot.Solid(
                    m.Lathe(
                            [
                                new(0, 0),
                                new(7, 0),
                                new(6.4f, 3.4f),
                                new(4.4f, 6.4f),
                                new(1.2f, 8.2f),
                                new(1.1f, 10.5f),
                                new(0, 12.5f),
                            ],
                            12
                        )
                        .Move(0, Eaves + 9, 0)
                        .Paint(Copper, Floodlit)
                );
            }
        );
        plot.Stand(-11, 12, 0, Belfry);
        plot.Stand(11, 12, 0, Belfry);

        // The door stands on the plinth's face: set in the wall, the plinth ran across its foot and hid the lowest metre.
        m.Doorway(new(0, 0, 14 + PlinthProud), 4.6f, 7.2f, Palette.Wood);
        // A stone disc behind the glass. It is 0.6 larger in radius and its face is 0.05 further
        // back, so it shows as a rim.
        m.Cylinder(new(0, 12.6f, 14), new(0, 12.6f, 14.15f), 3.3f, sides: 12).Paint(Palette.Sand);
        var rose = Polygons.Circle(2.7f, 12);
        // Builds a fan of triangles around the centre, with the modulo joining the last point to
        // the first. The 12 there must equal the circle's point count. Twelve is a multiple of the
        // three stains, so neighbours differ in colour across the join too.
        for (var i = 0; i < rose.Length; i++)
            m.Face(
                    [
                        new(0, 12.6f, 14.2f),
                        new Vector3(rose[i], 14.2f) + Vector3.Up * 12.6f,
                        new Vector3(rose[(i + 1) % 12], 14.2f) + Vector3.Up * 12.6f,
                    ],
                    Vector3.Forward
                )
                .Paint(Stains[i % Stains.Length], new Finish(0.6f, 0.7f, GlowKind.Night));
        // Windows go on the right-hand walls, at x = 9 for the nave and 17 for the transept, then
        // are mirrored. The using ends each placement before the next begins, otherwise the
        // transforms would build on one another.
        m.Group(() =>
            {
                foreach (
                    var (x, z) in (ReadOnlySpan<(float, float)>)
                        [(9, 0.5f), (9, 5), (9, -20.5f), (17, -6.5f), (17, -12.5f)]
                )
                    using (m.At(new Vector3(x, 2.8f, z), yaw: 90))
                        StainedGlass(m, 2.2f, 7.5f);
            })
            .MirrorX();

        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            plot.Patch(Surface.Turf, side * 29, 0, 20, 48, Palette.Grass);
            plot.Prop(PropKind.Lantern, side * 5, 21);
            Bed(plot, side * 12, 19.5f, 5.8f, 3.5f, TreeKind.Bush);
            for (var z = -20; z <= 20; z += 8)
                plot.Tree(TreeKind.Cypress, side * 37, z, 1.2f);
        }
        // One round-topped slab becomes 30: three across, five deep, then mirrored to the turf on
        // the other side.
        plot.Near(near =>
            near.ExtrudeZ([new(-0.4f, 0), new(0.4f, 0), .. Polygons.Arc(new(0, 0.8f), 0.4f, 0, 180, 3)], 0, 0.2f)
                .Move(24, 0, -12)
                .Paint(Palette.Concrete)
                .Repeat(3, Vector3.Right * 4)
                .Repeat(5, Vector3.Forward * 6)
                .MirrorX()
        );
    }

    public static void Yard(Plot plot)
    {
        plot.Patch(Surface.Concrete, 0, 0, 32, 38, Color.Hex(0x77757A));
        // The court is 26 deep about z = -1, so it runs from -14 to 12. The hoops, end markings
        // and centre disc are all set from those figures, and higher levels lie over lower ones.
        plot.Patch(Surface.Asphalt, 0, -1, 16, 26, Color.Hex(0xC0694E), level: 2);
        plot.Patch(Surface.Asphalt, Disc(0, -1, 2), Palette.Teal, level: 3);
        // These patches are 6 deep, so centres at -11 and 9 bring them flush with the court's
        // ends.
        foreach (var end in (ReadOnlySpan<float>)[-11, 9])
            plot.Patch(Surface.Asphalt, 0, end, 5, 6, Palette.Teal, level: 3);
        Lines(plot, Between(-7.7f, -13.7f, 7.7f, -1), Palette.Chalk);
        Lines(plot, Between(-7.7f, -1, 7.7f, 11.7f), Palette.Chalk);
        Enclose(plot, 32, 38, gate: 9, 2.6f, Palette.Gunmetal);
        BackWall(plot);
        plot.Stand(0, -14, 0, Hoop);
        plot.Stand(0, 12, 180, Hoop);
        for (var i = 0; i < 4; i++)
        {
            plot.Prop(PropKind.Barrel, 13, -15 + i * 1.1f);
            plot.Prop(i % 2 == 0 ? PropKind.Bench : PropKind.Crate, -13.5f, -10 + i * 6, 90);
        }
        plot.Prop(PropKind.StreetLamp, 14, 0, -90);
    }

    /// <summary>
    /// The yard's back wall, which the lane behind sees as much as the court does: brick panels between piers on a
    /// darker plinth, under a stone coping, with the crew's murals on both faces.
    /// </summary>
    private static void BackWall(Plot plot)
    {
        const float Top = 3.6f;
        // Places the wall just inside the yard's rear edge at -19.
        const float Middle = -18.7f;
        var m = plot.Shape;
        plot.Block(new(-16, 0, Middle - 0.3f), new(16, Top, Middle + 0.3f)).Paint(Palette.Brick);
        // Plinth, piers and coping stand progressively further out from the wall's 0.3
        // half-thickness, at 0.34, 0.42 and 0.45, so none shares a face with another.
        m.Block(new(-16, 0, Middle - 0.34f), new(16, 0.4f, Middle + 0.34f)).Paint(Palette.Brick.Darker(0.22f));
        for (var i = 0; i < 5; i++)
            m.Block(new(i * 7.8f - 15.9f, 0, Middle - 0.42f), new(i * 7.8f - 15.3f, Top + 0.1f, Middle + 0.42f))
                .Paint(Palette.Brick.Darker(0.1f));
        m.Block(new(-16.1f, Top, Middle - 0.45f), new(16.1f, Top + 0.16f, Middle + 0.45f), bevel: 0.04f)
            .Paint(Limestone);
        for (var i = 0; i < 4; i++)
        {
            // Half a pitch from the piers, which are centred at -15.6, -7.8, 0, 7.8 and 15.6: the
            // murals come at -11.7, -3.9, 3.9 and 11.7.
            var x = i * 7.8f - 11.7f;
            m.Mural(i, new Vector3(x, 2, Middle + 0.33f), 6.4f, Palette.Brick);
            // The rear mural is made at the origin, turned, and then moved. Turning it after the
            // move would swing it round the plot instead. Its index is one ahead, so a panel's two
            // faces take different numbers.
            m.Group(() => m.Mural(i + 1, new Vector3(0, 2, 0.33f), 6.4f, Palette.Brick))
                .Turn(yaw: 180)
                .Move(x, 0, Middle);
        }
    }

    /// <summary>A string of little flags that sags between two points.</summary>
    public static void Bunting(MeshBuilder m, Vector3 from, Vector3 to)
    {
        // The middle point is pulled 1.4 below the straight line to make the sag, and the step
        // count follows the distance so flags stay about 0.6 wide: a span of 25 gives 41 steps.
        var line = Lofts.Bend(
            from,
            (from + to) / 2 + Vector3.Down * 1.4f,
            to,
            steps: (int)(Vector3.Distance(from, to) / 0.6f)
        );
        // Starts at 1 because a flag hangs between a point and the one before it.
        for (var i = 1; i < line.Length; i++)
            m.Triangle(line[i - 1], line[i], (line[i - 1] + line[i]) / 2 + Vector3.Down * 0.5f)
                .Paint(Trim.Canvas[i % Trim.Canvas.Length].Lighter(0.1f), Floodlit)
                .TwoSided();
    }

    private static void StainedGlass(MeshBuilder m, float width, float height)
    {
        const int Rows = 5;
        // Two panes across and five up. The arch's rounded head, taken as half the width, is left
        // out of the height: for 2.2 by 7.5 a cell is 1.1 by 1.28.
        var pane = new Vector2(width / 2, (height - width / 2) / Rows);
        // Frame, dark glass and coloured panes lie at depths of 0.04, 0.08 and 0.12, so the later
        // layers stay in front. The frame begins 0.3 lower and is 0.6 larger to leave a border all
        // round.
        m.Archway(new(0, -0.3f, 0.04f), width + 0.6f, height + 0.6f).Paint(Palette.Cream);
        m.Archway(new(0, 0, 0.08f), width, height).Paint(Palette.Navy, Finish.Glass);
        // i % 2 picks the column and i / 2 the row, in whole numbers. The panes are smaller than
        // their cells, and the dark glass between them reads as leading.
        for (var i = 0; i < Rows * 2; i++)
            m.Panel(
                    new((i % 2 - 0.5f) * pane.X * 0.94f, (i / 2 + 0.55f) * pane.Y, 0.12f),
                    pane.X * 0.8f,
                    pane.Y * 0.86f
                )
                .Paint(Stains[i % Stains.Length], new Finish(0.6f, 0.7f, GlowKind.Night));
    }

    private static void Belfry(Plot plot)
    {
        const float Half = 3.8f;
        const float Height = 34;
        var (m, plan) = (plot.Shape, Polygons.Rectangle(Half * 2, Half * 2));
        Stonework(plot, plan, Height, Limestone.Mixed(Palette.Sand, 0.5f));
        // The window is moved out to the wall face before Around copies it to the four sides,
        // since the copies turn about the tower's axis.
        m.Group(() => StainedGlass(m, 1.5f, 4.2f)).Move(0, 2.6f, Half).Around(4);
        // Copies step down a quarter of the height, putting ledge tops at 34, 25.5, 17 and 8.5.
        m.Ledge(plan, Height - 0.6f, Height, 0.35f).Paint(Palette.Cream).Repeat(4, Vector3.Down * (Height / 4));
        m.Archway(new(0, 26.5f, Half + 0.05f), 3, 5.8f).Paint(Palette.Charcoal).Around(4);
        m.Archway(new(0, 10.5f, Half + 0.05f), 1.3f, 4).Paint(Palette.Navy, Finish.LitWindow).Around(4);
        Clocks(m, Half, 21.2f, 2.2f);
        // Four sides turn the lathe into a pyramid, and Faceted keeps its faces flat.
        plot.Solid(m.Lathe([new(Half * 1.3f, Height), new(0, Height + 14)], 4).Faceted().Paint(Copper, Floodlit));
        // The upright spans 47.5 to 50.5, so its foot is sunk into the spire, whose tip is at 48.
        m.Box(new(0, Height + 15, 0), new(0.25f, 3, 0.25f)).Paint(Palette.Gold);
        m.Box(new(0, Height + 15.5f, 0), new(1.6f, 0.25f, 0.25f)).Paint(Palette.Gold);
    }

    private static void Stall(Plot plot)
    {
        // Picked outside plot.Near so the cloth can colour the far version as well, keeping the
        // two alike.
        var (cloth, goods) = (plot.Random.Pick(Trim.Canvas), plot.Random.Range(0, Produce.Length));
        plot.Block(new(-2, 0, -0.7f), new(2, 0.85f, 0.7f), Layers.Furniture).Paint(Palette.Wood).Grounded();
        // The far version reduces the awning to one flat sheet.
        plot.Far.Floor(Between(-2.2f, -1.3f, 2.2f, 1.5f), 2.6f).Paint(cloth.Lighter(0.3f));
        // Repeats the position and size of the awning drawn below, which is shifted back by the
        // same 1.2, so a change to one belongs in both.
        plot.AwningStop(0, 3.4f, 4.5f, reach: 2.6f, z: -1.2f);
        plot.Near(m =>
        {
            using (m.At(Vector3.Back * 1.2f))
                m.Awning(0, 3.4f, 4.5f, cloth, reach: 2.6f);
            // The rear posts are 3.3 high and the front ones 2.4, following the fall of the
            // awning.
            m.Box(new(2.1f, 1.65f, -1.15f), new(0.08f, 3.3f, 0.08f)).Paint(Palette.DarkWood).MirrorX();
            m.Box(new(2.1f, 1.2f, 1.2f), new(0.08f, 2.4f, 0.08f)).Paint(Palette.DarkWood).MirrorX();
            // Four trays in a row, 0.95 apart. Each takes the next colour, wrapping round, so a
            // start of 3 gives 3, 4, 0 and 1. With five colours to draw on, no stall shows the
            // same one twice.
            for (var i = 0; i < 4; i++)
                Tray(m, new(i * 0.95f - 1.42f, 0.85f, 0), Produce[(goods + i) % Produce.Length]);
            // A bulb on a flex under the awning keeps the stall trading after dark.
            m.Box(new(0, 2.9f, -0.1f), new(0.015f, 0.5f, 0.015f)).Paint(Palette.Charcoal);
            m.Sphere(new(0, 2.6f, -0.1f), 0.09f, 6).Paint(Palette.LampLight, Finish.Lamp);
        });
        plot.Spill(0, 0.4f);
        // This crate is what StallBack allows for behind the posts.
        plot.Prop(PropKind.Crate, 1.2f, -2);
    }

    /// <summary>A shallow wooden tray heaped with fruit of one colour.</summary>
    private static void Tray(MeshBuilder m, Vector3 at, Color fruit)
    {
        const float Radius = 0.1f;
        m.Box(at + new Vector3(0, 0.04f, 0), new(0.84f, 0.08f, 0.56f)).Paint(Palette.Wood.Lighter(0.15f));
        for (var row = 0; row < 2; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                // The height is the tray's thickness plus the radius, so the fruit rests on the
                // wood. Columns are 0.19 apart, just under a fruit's width of 0.2, so neighbours
                // touch.
                var spot = new Vector3((column - 1.5f) * 0.19f, 0.08f + Radius, (row - 0.5f) * 0.22f);
                m.Sphere(at + spot, Radius, 6).Paint(fruit.Lighter((row + column) % 3 * 0.06f));
            }
        }
        // A ridge of three sits in the hollow between the two rows, at 2.6 radii above the tray,
        // low enough to overlap the fruit beneath.
        for (var top = 0; top < 3; top++)
            m.Sphere(at + new Vector3((top - 1) * 0.19f, 0.08f + Radius * 2.6f, 0), Radius, 6)
                .Paint(fruit.Darker(0.05f));
    }

    /// <summary>
    /// The board and ring project towards local +z, so the yaw given to Stand decides which way it
    /// faces. The ring's rear edge is at 0.42 - 0.24 = 0.18, just in front of the board's face at
    /// 0.15.
    /// </summary>
    private static void Hoop(Plot plot) =>
        plot.Near(m =>
        {
            m.Box(new(0, 1.7f, 0), new(0.14f, 3.4f, 0.14f)).Paint(Palette.Steel);
            m.Box(new(0, 3.4f, 0.12f), new(1.8f, 1.1f, 0.06f)).Paint(Palette.Chalk);
            m.Torus(new(0, 3.05f, 0.42f), Vector3.Up, 0.24f, 0.025f, sides: 8, tubeSides: 3).Paint(Palette.Orange);
        });
}
