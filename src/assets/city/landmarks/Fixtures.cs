using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>The things that several landmarks have in common, each about its own origin.</summary>
internal static class Fixtures
{
    public static readonly Color Limestone = Color.Hex(0xE6D8BC);
    public static readonly Color Dirt = Color.Hex(0xC09A68);
    public static readonly Color Hardstanding = Color.Hex(0xA5A5A0);
    public static readonly Color Copper = Color.Hex(0x5FAE9A);

    /// <summary>Stone that floodlights pick out after dark.</summary>
    public static readonly Finish Floodlit = new(0, 0.16f, GlowKind.Night);

    private static readonly Finish Splash = new(0.8f, 0.25f, GlowKind.Night);

    public static Vector2[] Between(float left, float back, float right, float front) =>
        Polygons.Rectangle(right - left, front - back, new Vector2(left + right, back + front) / 2);

    public static Vector2[] Disc(float x, float z, float radius, int sides = 20) =>
        [.. Polygons.Circle(radius, sides).Select(point => point + new Vector2(x, z))];

    /// <summary>
    /// A round basin with a stone rim that one steps up on to and down from into the water, which comes to the knees,
    /// and a tiered column in its middle that the jets fall from. The jets are water, and are walked through.
    /// </summary>
    public static void Fountain(Plot plot, float radius)
    {
        const int RimSides = 16;
        const int ColumnSides = 10;
        const int BowlSides = 16;
        const float RimWidth = 0.5f;
        const float RimHeight = 0.6f;
        const float WaterLevel = 0.45f;
        const float HeadRoom = 2.2f;
        var m = plot.Shape;
        m.Lathe(
                [
                    new(radius, 0),
                    new(radius, RimHeight),
                    new(radius - RimWidth, RimHeight),
                    new(radius - RimWidth, 0.3f),
                ],
                RimSides
            )
            .Paint(Limestone);
        // The stones stand where the rim is drawn, corner on corner.
        var (outer, inner) = (RoundShapes.Ring(radius, RimSides), RoundShapes.Ring(radius - RimWidth, RimSides));
        for (var i = 0; i < RimSides; i++)
        {
            var j = (i + 1) % RimSides;
            plot.Collide([outer[i], outer[j], inner[j], inner[i]], 0, RimHeight);
        }
        m.Floor(Polygons.Circle(radius - 0.3f, RimSides), WaterLevel).Paint(Palette.Shallows, Splash);
        plot.Water(radius - RimWidth, WaterLevel);

        Vector2[] column =
        [
            new(0.2f, 0),
            new(0.09f, 0.15f),
            new(0.08f, 0.3f),
            new(0.42f, 0.4f),
            new(0.06f, 0.41f),
            new(0.05f, 0.62f),
            new(0.22f, 0.7f),
            new(0, 0.71f),
        ];
        m.Lathe(column, ColumnSides).Scale(radius).Paint(Limestone, Floodlit);
        // Solid tier by tier, so that one who wades up to it meets its foot where it is, where a post up its middle let
        // him walk into the bowl. A bowl lower than a head is met at its lip, as it would be; a higher one is walked under.
        foreach (var tier in (ReadOnlySpan<Range>)[0..2, 1..3, 4..6, 5..8])
            plot.CollideAround([.. Turned(column[tier], radius, ColumnSides)]);
        // The bowl's solid is nearly round and stands inside the flats it is drawn with, so that a wader is met alike
        // all round: a corner standing out of them held him 13 cm further out than a flat, balanced on it until he
        // slid off along the flat beside it.
        var (bowl, lip) = (column[2..5], column[3]);
        plot.CollideAround([
            .. Turned(
                lip.Y * radius < HeadRoom ? [.. bowl, lip with { Y = 0 }] : bowl,
                radius,
                BowlSides,
                inset: MathF.Cos(MathF.PI / ColumnSides)
            ),
        ]);
        plot.Near(near =>
            near.Group(() =>
                {
                    near.Tube(
                        Lofts.Bend(new(0, 0.7f, 0), new(0.2f, 1.25f, 0), new(0.34f, 0.4f, 0)),
                        0.008f,
                        0.018f,
                        sides: 3
                    );
                    near.Tube(
                        Lofts.Bend(new(0.4f, 0.4f, 0), new(0.62f, 0.5f, 0), new(0.72f, 0.05f, 0)),
                        0.008f,
                        0.016f,
                        sides: 3
                    );
                })
                .Scale(radius)
                .Paint(Palette.Shallows.Lighter(0.7f), Splash)
                .Around(8)
        );
        plot.Light(0, 0);
    }

    /// <summary>
    /// The corners of a lathe's ring at each point of a profile of (radius, height), scaled, and its radii drawn in by
    /// the inset's share.
    /// </summary>
    private static IEnumerable<Vector3> Turned(Vector2[] profile, float scale, int sides, float inset = 1) =>
        profile.SelectMany(point =>
            RoundShapes
                .Ring(MathF.Max(point.X * scale * inset, 0.01f), sides)
                .Select(corner => corner.AtHeight(point.Y * scale))
        );

    /// <param name="band">A stripe across the middle, which sets the flag apart from walls of its own colour.</param>
    public static void Flag(Plot plot, float x, float z, Color color, float height = 10, Color? band = null)
    {
        plot.Shape.Cylinder(new(x, 0, z), new(x, height, z), 0.09f, 0.05f, sides: 4).Paint(Palette.Chalk);
        if (band is not { } stripe)
        {
            plot.Shape.Sheet([Wave(height - 1.7f), Wave(height - 0.1f)]).Paint(color).TwoSided();
            return;
        }

        plot.Shape.Sheet([Wave(height - 1.7f), Wave(height - 1.2f)]).Paint(color).TwoSided();
        plot.Shape.Sheet([Wave(height - 1.2f), Wave(height - 0.6f)]).Paint(stripe).TwoSided();
        plot.Shape.Sheet([Wave(height - 0.6f), Wave(height - 0.1f)]).Paint(color).TwoSided();

        Vector3[] Wave(float y) =>
            [
                .. Enumerable
                    .Range(0, 5)
                    .Select(i => new Vector3(x + i * 0.65f, y - i * 0.08f, z + MathF.Sin(i * 1.6f) * 0.25f)),
            ];
    }

    public static void Helipad(Plot plot)
    {
        var m = plot.Shape;
        var (pad, paint) = (Polygons.Circle(9, 40), Color.Hex(0x3C5A58));
        m.Floor(pad, 0.06f).Paint(paint);
        // A low bevelled kerb rings it, so that it reads as a made pad and not as a puddle of paint on the grass.
        m.Lathe([new(9.4f, 0), new(9.4f, 0.1f), new(9.28f, 0.17f), new(8.96f, 0.17f), new(8.96f, 0.06f)], 40)
            .Paint(Palette.Concrete);
        // From the air the ground's patches win over anything so low, so the pad is one of them as well.
        plot.Patch(Surface.Asphalt, pad, paint, level: 4);
        m.Lathe([new(7.4f, 0.1f), new(6.8f, 0.1f)], 40).Paint(Palette.Yellow, Floodlit);
        m.Floor(Between(1.5f, -3, 2.4f, 3), 0.1f).Paint(Palette.Chalk).MirrorX();
        m.Floor(Between(-1.5f, -0.45f, 1.5f, 0.45f), 0.1f).Paint(Palette.Chalk);
        // The green edge lights: a low steel housing on the rim under a domed lens, which glows at night.
        plot.Near(near =>
            near.Group(() =>
                {
                    near.Lathe([new(0, 0), new(0.17f, 0), new(0.17f, 0.05f), new(0.13f, 0.09f), new(0, 0.09f)], 8)
                        .Paint(Palette.Steel);
                    near.Lathe([new(0, 0.08f), new(0.1f, 0.08f), new(0.09f, 0.15f), new(0.05f, 0.2f), new(0, 0.21f)], 8)
                        .Paint(Palette.Green, Finish.Lamp);
                })
                .Move(8.6f, 0.06f, 0)
                .Around(10)
        );
    }

    /// <summary>A row of columns along x under a beam and a low gable.</summary>
    public static void Portico(Plot plot, float width, float height, int columns, Color color)
    {
        var m = plot.Shape;
        for (var i = 0; i < columns; i++)
        {
            var x = (width - 1.6f) * ((float)i / (columns - 1) - 0.5f);
            m.Lathe([new(0.7f, 0), new(0.5f, 0.4f), new(0.42f, height - 0.4f), new(0.7f, height)], 8)
                .Move(x, 0, 2.2f)
                .Paint(color, Floodlit);
            plot.Collide(new(x - 0.4f, 0, 1.8f), new(x + 0.4f, height, 2.6f));
        }
        m.ExtrudeZ(
                [
                    new(-width / 2, height),
                    new(width / 2, height),
                    new(width / 2, height + 1.2f),
                    new(0, height + 1.2f + width * 0.17f),
                    new(-width / 2, height + 1.2f),
                ],
                0,
                3
            )
            .Paint(color, Floodlit);
    }

    /// <summary>A clock face on each side of a square tower.</summary>
    public static void Clocks(MeshBuilder m, float halfWidth, float height, float radius) =>
        m.Group(() =>
            {
                m.Cylinder(new(0, height, halfWidth), new(0, height, halfWidth + 0.2f), radius, sides: 12)
                    .Paint(Palette.Chalk, new Finish(0, 0.6f, GlowKind.Night));
                m.Panel(new(0, height + radius * 0.38f, halfWidth + 0.26f), radius * 0.1f, radius * 0.85f)
                    .Paint(Palette.Charcoal);
                m.Panel(new(radius * 0.25f, height, halfWidth + 0.26f), radius * 0.6f, radius * 0.12f)
                    .Paint(Palette.Charcoal);
            })
            .Around(4);

    /// <summary>A round-headed door or window that faces +z.</summary>
    public static MeshPiece Archway(this MeshBuilder m, Vector3 foot, float width, float height) =>
        m.Face(
            [
                .. (
                    (Vector2[])
                        [
                            new(width / 2, 0),
                            .. Polygons.Arc(new(0, height - width / 2), width / 2, 0, 180),
                            new(-width / 2, 0),
                        ]
                ).Select(point => foot + new Vector3(point, 0)),
            ],
            Vector3.Forward
        );

    /// <summary>A panelled, round-headed double door in a stone surround, facing +z.</summary>
    public static void Doorway(this MeshBuilder m, Vector3 foot, float width, float height, Color paint)
    {
        var (spring, rim) = (height - width / 2, width * 0.09f);
        using var frame = m.At(foot);
        m.Archway(Vector3.Forward * 0.05f, width, height).Fade(paint.Darker(0.45f), paint.Darker(0.2f));
        m.Archway(new(0, spring + rim / 2, 0.09f), width - rim * 2, width / 2 - rim * 1.4f)
            .Paint(Palette.Glass, Finish.LitWindow);
        m.Rib(new(width * 0.23f, spring * 0.19f, 0.05f), new(width * 0.34f, spring * 0.26f, 0.06f))
            .Paint(paint, Finish.Satin)
            .Repeat(3, Vector3.Up * (spring * 0.31f))
            .MirrorX();
        Vector2[] surround =
        [
            new(width / 2 + rim, 0),
            .. Polygons.Arc(new(0, spring), width / 2 + rim, 0, 180),
            new(-width / 2 - rim, 0),
        ];
        m.Tube([.. surround.Select(point => new Vector3(point, 0))], rim * 1.3f, sides: 4)
            .Faceted()
            .Paint(Palette.Cream);
    }

    /// <summary>How far the plinth at the foot of <see cref="Stonework"/> stands out from its walls.</summary>
    public const float PlinthProud = 0.2f;

    /// <summary>A solid tower or hall of dressed stone.</summary>
    public static void Stonework(Plot plot, Vector2[] plan, float height, Color color)
    {
        const float Course = 3;
        var (start, courses) = (plot.Shape.Mark, Scalar.RoundToInt(height / Course));
        plot.Storeys(plan, 0, courses, height / courses, Facade.Ashlar, color);
        plot.Shape.Since(start).Finished(Floodlit);
        plot.Near(m => m.Ledge(plan, 0, 1.1f, PlinthProud).Paint(color.Darker(0.18f)), plan);
    }

    /// <summary>Paints an outline on the ground, over every patch.</summary>
    public static void Lines(
        Plot plot,
        Vector2[] outline,
        Color color,
        float width = 0.16f,
        Surface surface = Surface.Asphalt
    )
    {
        const int Topmost = 5;
        var (outer, inner) = (Polygons.Inset(outline, -width / 2), Polygons.Inset(outline, width / 2));
        for (var i = 0; i < outline.Length; i++)
        {
            var j = (i + 1) % outline.Length;
            plot.Patch(surface, [outer[i], outer[j], inner[j], inner[i]], color, Topmost);
        }
    }

    /// <summary>A slim upright that stops people and cars.</summary>
    public static void Post(Plot plot, float x, float z, float width, float height) =>
        plot.Collide(new(x - width / 2, 0, z - width / 2), new(x + width / 2, height, z + width / 2), Layers.Furniture);

    /// <summary>A mast of lamps that face +z, and its light on the ground.</summary>
    public static void Floodlight(Plot plot, float height)
    {
        plot.Solid(
            plot.Shape.Cylinder(default, Vector3.Up * height, 0.4f, 0.22f, sides: 4).Paint(Palette.Steel),
            Layers.Furniture
        );
        plot.Shape.Box(new(0, height, 0.2f), new(height * 0.2f, height * 0.11f, 0.4f)).Paint(Palette.Gunmetal);
        plot.Shape.Panel(new(-height * 0.06f, height * 0.975f, 0.45f), height * 0.05f, height * 0.04f)
            .Paint(Palette.Chalk, Finish.Lamp)
            .Repeat(3, Vector3.Right * (height * 0.06f))
            .Repeat(2, Vector3.Up * (height * 0.05f));
        plot.Glare(new(0, height, 0.6f), height * 0.24f);
        plot.Light(0, height * 0.5f);
    }

    /// <summary>A raised bed of grass with trees in a row along x.</summary>
    public static void Bed(Plot plot, float x, float z, float width, float depth, TreeKind kind)
    {
        var outline = Polygons.Rounded(Polygons.Rectangle(width, depth, new Vector2(x, z)), 1.2f, steps: 1);
        plot.Patch(Surface.Turf, outline, Palette.Grass, level: 4);
        plot.Near(m => m.Ledge(outline, 0, 0.2f, proud: 0.1f, inward: 0.2f).Paint(Limestone));
        var trees = Math.Max(1, (int)(width / 6));
        for (var i = 0; i < trees; i++)
            plot.Tree(kind, x + width * ((i + 0.5f) / trees - 0.5f), z);
        plot.Tree(TreeKind.Bush, x - width * 0.3f, z + depth * 0.22f, 0.6f);
        plot.Tree(TreeKind.Flowers, x + width * 0.28f, z - depth * 0.1f);
    }

    /// <summary>A fence round a yard, open in the middle of its front.</summary>
    public static void Enclose(Plot plot, float width, float depth, float gate, float height, Color color)
    {
        var (x, z) = (width / 2, depth / 2);
        var run = Outlines.Of((gate / 2, z), (x, z), (x, -z), (-x, -z), (-x, z), (-gate / 2, z));
        for (var i = 1; i < run.Length; i++)
            plot.Fence(run[i - 1], run[i], height, color, pitch: 0.7f);
    }

    // The canopy overhangs the entrance's back wall and its columns: from its back edge to its front, and across.
    private const float CanopyBack = -6.7f;
    private const float CanopyFront = 1.6f;
    private const float CanopyHalfWidth = 2.75f;

    /// <summary>The ground under a metro entrance's canopy, which whatever is strung across a square must keep clear of.</summary>
    public static Footprint MetroCanopy(Place station) =>
        new(
            station.Offset(0, (CanopyBack + CanopyFront) / 2).Position.XZ,
            CanopyHalfWidth * 2,
            CanopyFront - CanopyBack,
            station.Yaw
        );

    /// <summary>
    /// A covered way down to the lift: stone plinths with glass screens, a deep canopy on round columns with the line's
    /// lit name on top, a roundel on a mast to find it from across the street, and a ticket gate on either side.
    /// </summary>
    public static void MetroEntrance(Plot plot)
    {
        var (m, lit) = (plot.Shape, new Finish(0.3f, 0f, GlowKind.Always));
        var screen = new Finish(0.9f, 0.2f, GlowKind.Night);
        foreach (var side in (ReadOnlySpan<float>)[-2, 2])
        {
            plot.Block(new(side - 0.2f, 0, -6), new(side + 0.2f, 0.55f, 0)).Paint(Limestone);
            plot.Collide(new(side - 0.2f, 0, -6), new(side + 0.2f, 1.2f, 0));
            m.Block(new(side - 0.25f, 0.55f, -6.05f), new(side + 0.25f, 0.65f, 0.05f), bevel: 0.03f)
                .Paint(Limestone.Darker(0.08f));
            m.Block(new(side - 0.03f, 0.65f, -6), new(side + 0.03f, 1.15f, 0))
                .Paint(Palette.Glass.Lighter(0.3f), screen);
            m.Cylinder(new(side, 1.18f, 0.05f), new(side, 1.18f, -6.05f), 0.045f, sides: 6)
                .Paint(Palette.Steel, Finish.Satin);
            for (var z = 0f; z >= -6f; z -= 1.5f)
                m.Box(new(side, 0.9f, z), new(0.1f, 0.55f, 0.06f)).Paint(Palette.Steel, Finish.Satin);
        }
        plot.Block(new(-2.2f, 0, -6.4f), new(2.2f, 3.2f, -6)).Paint(Palette.Navy);
        // Its back, which faces the path from the far side, carries the mark and the line's name too.
        Mark(m, new Vector3(0, 1.45f, -6.52f));
        m.Sign("TIDELINE METRO", default, 2.3f).Turn(yaw: 180).Move(0, 2.62f, -6.42f);

        // Round columns with a foot and a collar, under a canopy that is thicker at its front and overhangs all round.
        foreach (var x in (ReadOnlySpan<float>)[-2.25f, 2.25f])
        foreach (var z in (ReadOnlySpan<float>)[0.7f, -2.7f, -6.1f])
        {
            m.Cylinder(new(x, 0, z), new(x, 3.25f, z), 0.1f, sides: 10).Paint(Palette.Navy);
            m.Cylinder(new(x, 0, z), new(x, 0.2f, z), 0.17f, 0.13f, sides: 10).Paint(Palette.Gunmetal);
            m.Cylinder(new(x, 3.05f, z), new(x, 3.2f, z), 0.12f, 0.2f, sides: 10).Paint(Palette.Gunmetal);
            plot.Collide(new(x - 0.12f, 0, z - 0.12f), new(x + 0.12f, 3.2f, z + 0.12f), Layers.Furniture);
        }
        // Solid, so that whoever lands on it stands on its top and not on the walls hidden inside it.
        plot.Solid(
            m.ExtrudeX(
                    [
                        new(CanopyBack, 3.2f),
                        new(CanopyFront - 0.1f, 3.2f),
                        new(CanopyFront, 3.85f),
                        new(CanopyBack, 3.5f),
                    ],
                    -CanopyHalfWidth,
                    CanopyHalfWidth,
                    bevel: 0.04f
                )
                .Paint(Palette.Navy)
        );
        m.Box(new(0, 3.19f, -2.6f), new(5.3f, 0.03f, 8f)).Paint(Palette.Chalk.Darker(0.06f));
        m.Box(new(0, 3.27f, 1.56f), new(5.56f, 0.08f, 0.08f)).Paint(Palette.Yellow, lit);
        m.Box(new(2.77f, 3.27f, -2.6f), new(0.06f, 0.08f, 8.2f)).Paint(Palette.Yellow, lit).MirrorX();
        foreach (var z in (ReadOnlySpan<float>)[0.8f, -1.4f, -3.4f])
            m.Cylinder(new(-1.1f, 3.16f, z), new(-1.1f, 3.18f, z), 0.14f, sides: 8)
                .Paint(Palette.LampLight, lit)
                .MirrorX();
        // The name of the line, lit day and night, on the deep front edge of the canopy.
        m.Sign("TIDELINE METRO", new Vector3(0, 3.52f, 1.66f), 2.3f);
        plot.Spill(0, -2);
        plot.Spill(0, 1);

        m.Floor(Between(-1.8f, -6, 1.8f, 1.5f), 0.03f).Paint(Palette.Chalk.Darker(0.12f));
        for (var z = 1.5f; z > -6; z -= 1.5f)
            m.Floor(Between(-1.8f, z - 0.04f, 1.8f, z), 0.035f).Paint(Palette.Steel);
        m.Floor(Between(-0.7f, -4, 0.7f, 1.5f), 0.045f).Paint(Palette.Yellow.Darker(0.1f));

        // Ticket gates: a cabinet on either side of the way, with a glass wing and a green arrow for the way in.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            plot.Collide(new(side * 1.5f - 0.3f, 0, -3.2f), new(side * 1.5f + 0.3f, 1, -2), Layers.Furniture);
            m.Box(new(side * 1.5f, 0.5f, -2.6f), new(0.56f, 1f, 1.2f), bevel: 0.08f).Paint(Palette.Steel, Finish.Satin);
            m.Box(new(side * 1.5f, 1.02f, -2.6f), new(0.6f, 0.06f, 1.26f), bevel: 0.02f).Paint(Palette.Navy);
            m.Box(new(side * 1.45f, 1.06f, -2.2f), new(0.3f, 0.03f, 0.3f)).Paint(Palette.Green, lit);
            m.Box(new(side * 1.5f, 0.8f, -1.99f), new(0.3f, 0.16f, 0.02f)).Paint(Palette.Green, lit);
            m.Box(new(side * 1.5f, 0.15f, -2.6f), new(0.6f, 0.3f, 1.24f)).Paint(Palette.Gunmetal);
            m.Box(new(side * 1.16f, 0.78f, -2.75f), new(0.12f, 0.5f, 0.7f), bevel: 0.04f)
                .Paint(Palette.Shallows.Lighter(0.35f), screen);
        }

        // The lift: a tiled portal with a steel frame, a lit cabin behind its doors and an arrow that points down.
        foreach (var side in (ReadOnlySpan<float>)[-1, 1])
        {
            plot.Block(new(side * 1.5f - 0.7f, 0, -6), new(side * 1.5f + 0.7f, 3, -4)).Paint(Palette.Cream);
            m.Box(new(side * 1.5f, 1.9f, -3.98f), new(1.4f, 0.2f, 0.06f)).Paint(Palette.Blue);
            // The band runs on round the portal's outer side, which is seen between the columns from the square.
            m.Box(new(side * 2.23f, 1.9f, -5.01f), new(0.06f, 0.2f, 2.08f)).Paint(Palette.Blue);
            m.Box(new(side * 1.5f, 0.15f, -3.98f), new(1.4f, 0.3f, 0.06f)).Paint(Palette.Navy);
            m.Box(new(side * 0.86f, 1.15f, -3.96f), new(0.12f, 2.3f, 0.1f)).Paint(Palette.Steel, Finish.Satin);
        }
        m.Block(new(-0.8f, 2.3f, -6), new(0.8f, 3, -4)).Paint(Palette.Cream);
        m.Box(new(0, 1.2f, -5.96f), new(1.6f, 2.3f, 0.06f)).Paint(Palette.LampLight, lit);
        m.Box(new(0, 2.36f, -3.96f), new(1.84f, 0.12f, 0.1f)).Paint(Palette.Steel, Finish.Satin);
        m.Sign("TIDELINE METRO", new Vector3(0, 2.7f, -3.93f), 1.5f);
        m.ExtrudeZ([new(-0.12f, 0.08f), new(0, -0.08f), new(0.12f, 0.08f)], -3.95f, -3.92f)
            .Move(1.2f, 2.62f, 0)
            .Paint(Palette.Yellow, lit)
            .MirrorX();

        Roundel(plot, new Vector3(-3.4f, 0, 1.2f));
        plot.Prop(PropKind.Lantern, 3.5f, 1.8f);
        plot.Prop(PropKind.Bin, -3.6f, -1.2f);
    }

    /// <summary>The metro's mark on a mast: a blue ring round a white disc with an M, lit from within.</summary>
    private static void Roundel(Plot plot, Vector3 foot)
    {
        var (m, centre) = (plot.Shape, foot + Vector3.Up * 3.5f);
        m.Cylinder(foot, foot + Vector3.Up * 3f, 0.07f, sides: 8).Paint(Palette.Gunmetal);
        m.Cylinder(foot, foot + Vector3.Up * 0.3f, 0.16f, 0.11f, sides: 8).Paint(Palette.Gunmetal);
        plot.Collide(foot - new Vector3(0.12f, 0, 0.12f), foot + new Vector3(0.12f, 3f, 0.12f), Layers.Furniture);
        Mark(m, centre);
    }

    /// <summary>The metro's lit disc with its M, the same from either face.</summary>
    private static void Mark(MeshBuilder m, Vector3 centre)
    {
        var lit = new Finish(0.4f, 0f, GlowKind.Always);
        m.Cylinder(centre + Vector3.Back * 0.08f, centre + Vector3.Forward * 0.08f, 0.55f, sides: 20)
            .Paint(Palette.Blue, lit);
        m.Cylinder(centre + Vector3.Back * 0.1f, centre + Vector3.Forward * 0.1f, 0.42f, sides: 20)
            .Paint(Palette.Chalk, lit);
        m.ExtrudeZ(
                [
                    new(-1, -1),
                    new(-0.62f, -1),
                    new(-0.62f, 0.35f),
                    new(0, -0.45f),
                    new(0.62f, 0.35f),
                    new(0.62f, -1),
                    new(1, -1),
                    new(1, 1),
                    new(0.6f, 1),
                    new(0, 0.2f),
                    new(-0.6f, 1),
                    new(-1, 1),
                ],
                -0.13f,
                0.13f
            )
            .Scale(new Vector3(0.24f, 0.22f, 1))
            .Move(centre)
            .Paint(Palette.Navy);
    }

    public static void SpareLot(Plot plot, Footprint lot)
    {
        var (width, depth) = (lot.Width - 3, lot.Depth - 3);
        plot.Patch(Surface.Earth, 0, 0, width, depth, Dirt);
        plot.Stand(width / 2 - 4, 2, 80, Clutter.Skip);
        plot.Stand(2, -depth / 2 + 3, 0, Clutter.Pipes);
        plot.Stand(-width / 2 + 2, -6, 90, Clutter.Pallets);
        Enclose(plot, width, depth, gate: 10, 2, Palette.Steel);
        plot.Shape.Sign("FOR SALE", new Vector3(9, 2.2f, depth / 2 + 0.15f), 5);
        plot.RibbedBox(new(-width / 2 + 5, 0, -depth / 2 + 3), new(7, 2.8f, 3), Palette.Yellow);
        plot.Solid(
            plot.Shape.Lathe([new(4, 0), new(0, 2.2f)], 7)
                .Faceted()
                .Move(width / 2 - 6, 0, -depth / 2 + 6)
                .Paint(Palette.Sand)
        );
        for (var i = 0; i < 3; i++)
        {
            plot.Prop(PropKind.Cone, i * 3 - 3, depth / 2 - 1);
            plot.Prop(PropKind.Crate, -width / 2 + 2, i * 1.3f);
        }
    }
}
