/*
 * Builds a farm, a stunt field and a wind-turbine hill by putting meshes, ground patches, props
 * and trees on a Plot. The public methods each lay out one place; the private ones mostly model a
 * single object around its own origin, which plot.Stand or plot.At then sets at a position and
 * yaw. Main volumes go through plot.Solid, Block or Collide, while small detail is built in
 * plot.Near callbacks or drawn straight on plot.Shape. The state they share is the plot, with its
 * mesh builder and its Random, so an added or reordered draw shifts the picks after it.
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

/// <summary>The farm, the stunt field and the hills of the Outskirts.</summary>
internal static class Countryside
{
    private static readonly Color BarnRed = Color.Hex(0xC0453A);
    private static readonly Color Hay = Color.Hex(0xE3C25A);

    /// <summary>
    /// Coordinates are measured from the middle of a fence 106 by 72, so whatever belongs inside
    /// must keep x within 53 and z within 36 of zero. The dirt track runs from z 21.5, just inside
    /// the yard's edge at 22, to 38.5, and so passes through the 10-wide gate with 1 to spare on
    /// each side.
    /// </summary>
    public static void Farm(Plot plot)
    {
        // Outside the fence, by the gate, its screen to the road: inside, it stood in the pasture's corner.
        plot.Prop(PropKind.Atm, 9f, 37.2f);
        var m = plot.Shape;
        plot.Patch(Surface.Earth, Polygons.Rounded(Between(-44, -28, 44, 22), 12), Dirt);
        plot.Patch(Surface.Earth, 0, 30, 8, 17, Dirt, level: 2);
        Enclose(plot, 106, 72, gate: 10, 1.2f, Palette.Chalk);
        plot.Stand(-14, -14, 0, Barn);
        // Each silo is one lathed profile: a wall of radius 4 up to y 17, then a quarter arc that
        // closes as a dome at y 21.
        foreach (var z in (ReadOnlySpan<float>)[-20, -10])
        {
            plot.Solid(
                m.Lathe([new(4, 0), .. Polygons.Arc(new(0, 17), 4, 0, 90, 3)], 12)
                    .Move(-30, 0, z)
                    .Paint(Palette.Chrome, Finish.Metal)
            );
            // The bands have a radius of 4.06 against the wall's 4, so they stand just proud of it
            // instead of sharing its surface. The first starts at y 4 and the others follow 4
            // apart.
            m.Lathe([new(4.06f, 4), new(4.06f, 4.4f)], 12)
                .Move(-30, 0, z)
                .Paint(Palette.Steel)
                .Repeat(4, Vector3.Up * 4);
        }

        // Storeys builds the cottage walls and returns the height at which they end, and
        // PitchedRoof takes that height as its base, so the roof follows if the storeys change.
        plot.At(
            24,
            -12,
            0,
            () =>
                plot.PitchedRoof(
                    16,
                    10,
                    plot.Storeys(Polygons.Rectangle(16, 10), 0, 2, 3, Facade.Cottage, Palette.Cream),
                    3.4f,
                    Palette.Terracotta,
                    Palette.Cream
                )
        );
        plot.Near(near =>
            near.Group(() => LotBuildings.Porch(near, Palette.Green, Palette.Terracotta)).Move(24, 0, -7)
        );
        // The step of 11 is odd, so x alternates between even and odd and the two kinds of tree
        // take turns: -44 is a broadleaf, -33 a pine. The test compares with 0 because the
        // remainder of a negative odd number is -1 in C#.
        for (var x = -44; x < 40; x += 11)
            plot.Tree(x % 2 == 0 ? TreeKind.Broadleaf : TreeKind.Pine, x, -32, 1.5f);
        plot.Stand(36, 18, 20, Windmill);
        for (var i = 0; i < 7; i++)
        {
            // Four bales to a row, with odd ones pushed 1 further in z: bale 5 lands at x -34, z 8
            // + 5 + 1 = 14. The centre height of 0.9 equals the radius, which rests the bale on
            // the ground.
            var bale = new Vector3(-38 + i % 4 * 4, 0.9f, 8 + i / 4 * 5 + i % 2);
            plot.Solid(
                m.Cylinder(bale, bale + new Vector3(1.4f, 0, i % 3 * 0.4f), 0.9f, sides: 8).Paint(Hay),
                Layers.Furniture
            );
        }
        plot.Tree(TreeKind.Broadleaf, 42, -26, 1.6f);
        plot.Tree(TreeKind.Blossom, 42, -2, 1.2f);
        plot.Stand(-9, 12, 50, Machinery.Tractor);
        for (var i = 0; i < 7; i++)
        {
            // Two herds keep the track clear: cows 0 to 2 stand at x 12, 19 and 26, cows 3 to 6 at
            // -41, -34, -27 and -20. Their z cycles through 26, 29 and 32, short of the fence at
            // 36.
            plot.Stand((i < 3 ? 12 : -62) + i * 7, 26 + i % 3 * 3, i * 110, Cow);
            // The extra 5 from the fourth flower on opens a gap between x 19.2 and 26.8, in front
            // of the cottage porch at x 24.
            plot.Tree(TreeKind.Flowers, 14 + i * 2.6f + (i < 3 ? 0 : 5), -5);
        }
        plot.Prop(PropKind.Lantern, 8, -6);
        plot.Prop(PropKind.Barrel, -3, -4);
        plot.Stand(6, 9, 15, Trough);
        plot.Stand(-1, 17, 35, Cart);
        // Rows of four, with a drift of 0.3 per hen that breaks up the grid: hen 5 stands at x -4
        // + 1.4 + 1.5 = -1.1 and z 2.7.
        for (var i = 0; i < 7; i++)
            plot.Stand(-4 + i % 4 * 1.4f + i * 0.3f, 1 + i / 4 * 1.7f, i * 70, Hen);
    }

    private static void Trough(Plot plot)
    {
        plot.Block(new(-1.6f, 0, -0.45f), new(1.6f, 0.65f, 0.45f), Layers.Furniture).Paint(Palette.Steel).Grounded();
        plot.Near(m =>
        {
            m.Box(new(0, 0.6f, 0), new(3.05f, 0.04f, 0.75f)).Paint(Palette.Shallows, Finish.Glass);
            m.Box(new(0, 0.67f, 0.42f), new(3.3f, 0.1f, 0.08f)).Paint(Palette.Steel.Darker(0.1f)).MirrorZ();
        });
    }

    /// <summary>A hay cart left standing with its shafts on the ground.</summary>
    private static void Cart(Plot plot)
    {
        plot.Block(new(-0.9f, 0.5f, -1.4f), new(0.9f, 0.7f, 1.4f), Layers.Furniture).Paint(Palette.Wood);
        plot.Near(m =>
        {
            m.Box(new(0.87f, 0.95f, 0), new(0.07f, 0.5f, 2.8f)).Paint(Palette.DarkWood).MirrorX();
            m.Box(new(0, 0.95f, -1.37f), new(1.8f, 0.5f, 0.07f)).Paint(Palette.DarkWood);
            m.Ellipsoid(new(0, 1.05f, 0), new(0.8f, 0.4f, 1.25f), 10).Paint(Hay).Faceted();
            // The wheel is modelled around the origin so that Around turns its spokes about the
            // axle; only then is it moved out and mirrored. Rim radius 0.48 plus tube 0.05 gives
            // 0.53, the axle height, so the tyre just meets the ground. Change these numbers
            // together.
            m.Group(() =>
                {
                    m.Torus(default, Vector3.UnitX, 0.48f, 0.05f, sides: 12, tubeSides: 4).Paint(Palette.DarkWood);
                    m.Box(default, new(0.04f, 0.92f, 0.05f)).Paint(Palette.Wood).Around(4, Vector3.UnitX);
                })
                .Move(1.02f, 0.53f, 0)
                .MirrorX();
            m.Cylinder(new(-1.05f, 0.53f, 0), new(1.05f, 0.53f, 0), 0.05f, sides: 6).Paint(Palette.Steel);
            // Each shaft drops from y 0.55 at the bed to 0.06 at its far end, about the beam's own
            // thickness above the ground.
            m.Beam(new(0.45f, 0.55f, 1.4f), new(0.4f, 0.06f, 3.2f), 0.07f).Paint(Palette.Wood).MirrorX();
        });
    }

    private static void Hen(Plot plot)
    {
        // Picked once outside the callback, so that body, tail and head agree on the plumage.
        var feathers = plot.Random.Pick([Palette.Chalk, Palette.Wood, Palette.Orange.Darker(0.25f)]);
        plot.Near(m =>
        {
            m.Ellipsoid(new(0, 0.2f, 0), new(0.1f, 0.11f, 0.15f), 8).Paint(feathers);
            m.Ellipsoid(new(0, 0.27f, -0.14f), new(0.05f, 0.09f, 0.05f), 6).Paint(feathers.Darker(0.12f));
            m.Sphere(new(0, 0.34f, 0.11f), 0.06f, 6).Paint(feathers);
            // An end radius of 0 turns the cylinder into a pointed beak.
            m.Cylinder(new(0, 0.33f, 0.16f), new(0, 0.32f, 0.21f), 0.018f, 0, 4).Paint(Palette.Yellow);
            m.Box(new(0, 0.41f, 0.11f), new(0.015f, 0.04f, 0.06f)).Paint(Palette.Red);
            m.Cylinder(new(0.04f, 0, 0), new(0.04f, 0.1f, 0), 0.008f, sides: 3).Paint(Palette.Yellow).MirrorX();
        });
    }

    /// <summary>
    /// The track oval is centred on the plot's origin, and much of the layout relies on that:
    /// scaling one of its points by less than 1 moves it inward, by more than 1 outward, and
    /// negating it gives the direction to the centre.
    /// </summary>
    public static void StuntField(Plot plot)
    {
        var (track, infield) = (Polygons.Oval(256, 144, 24, 0.5f), Polygons.Oval(170, 44, 20, 0.5f));
        plot.Patch(Surface.Earth, track, Dirt);
        plot.Patch(
            Surface.Turf,
            Array.ConvertAll(infield, point => point + new Vector2(10, 34)),
            Palette.Grass,
            level: 2
        );
        // Each entry is x, z, yaw, length and height. Ramp puts its lip at its own origin, so x
        // and z mark the take-off edge and not the middle. The first two ramps have opposite yaws
        // and leave 24 between their lips, x -20 to 4, with the freight stack at x -5 in the gap.
        foreach (
            var (x, z, yaw, length, height) in (ReadOnlySpan<(float, float, float, float, float)>)
                [
                    (-20, 0, 90, 15, 4.5f),
                    (4, 0, -90, 34, 3.2f),
                    (20, -40, 90, 30, 9),
                    (-50, -48, -90, 12, 2),
                    (90, 20, 0, 14, 3),
                    (0, 62, -90, 12, 2),
                ]
        )
            plot.Stand(x, z, yaw, ramp => Ramp(ramp, length, height));
        plot.At(-5, 0, 0, () => Freight.Stack(plot, rows: 5, tallest: 1));
        // The post ends at y 4, where the hoop begins: centre 11 less radius 7. The hoop's axis is
        // X and it shares z -40 with the tallest ramp, so a jump from that lip lines up with the
        // opening. Move the ramp and the hoop together.
        plot.Solid(plot.Shape.Box(new(66, 2, -40), new(0.8f, 4, 0.8f)).Paint(Palette.Steel), Layers.Furniture);
        plot.Shape.Torus(new(66, 11, -40), Vector3.Right, 7, 0.4f, sides: 18, tubeSides: 4)
            .Paint(Palette.Orange, Finish.Lamp);
        // Every corner of the track gets a flag and a cone or barrel just inside it. Tyres go at
        // the middle of the edge to the next corner, pushed out by 1 percent and turned by that
        // edge's normal; the modulo joins the last corner back to the first.
        foreach (var (i, point) in track.Index())
        {
            Flag(plot, point.X, point.Y, Trim.Canvas[i % Trim.Canvas.Length], height: 7);
            plot.Prop(i % 2 == 0 ? PropKind.Cone : PropKind.Barrel, point.X * 0.96f, point.Y * 0.94f);
            plot.At(
                Place.Facing(
                    (point.LerpTo(track[(i + 1) % track.Length], 0.5f) * 1.01f).AtHeight(0),
                    Polygons.LeftOf(track[(i + 1) % track.Length] - point)
                ),
                () => Clutter.Tyres(plot)
            );
            // With 24 corners this picks 3, 9, 15 and 21, a quarter of the ring apart, and -point
            // aims each light at the centre.
            if (i % 6 == 3)
                plot.At(Place.Facing((point * 1.03f).AtHeight(0), -point), () => Floodlight(plot, 20));
        }
        plot.At(0, 34, 180, () => plot.Hoarding(6, default, 16, legs: 4));
        plot.Stand(-45, 27, 180, Grandstand);
        plot.Stand(50, 27, 180, Grandstand);
        plot.Stand(-96, 0, -90, StartingArch);
        // The insets come in pairs 2 apart, which read as the two wheel tracks of a car. This oval
        // has 48 points against the track's 24, for smoother curves.
        foreach (var inset in (ReadOnlySpan<float>)[12, 14, 20, 22])
            Rut(plot, Polygons.Inset(Polygons.Oval(256, 144, 48, 0.5f), inset));
        for (var x = -55; x < 80; x += 22)
            plot.Tree(TreeKind.Broadleaf, x, 44, 1.2f);
    }

    /// <summary>
    /// Lofts seven rings of sixteen points from the foot of the hill to its top, then plants pines
    /// on the lower slopes and a turbine on the summit. The height follows the footprint: a site of
    /// 100 by 80 gives 180 * 0.11 = 19.8.
    /// </summary>
    public static void Hill(Plot plot, Footprint site)
    {
        const int Rings = 6;
        const int Sides = 16;
        var (m, summit) = (plot.Shape, (site.Width + site.Depth) * 0.11f);
        // ToArray fixes the points, which matters because Slope draws random bumps. Left lazy, the
        // rings would be drawn afresh when the trees read them, and the trees would no longer
        // match the surface that was lofted.
        var rings = Enumerable
            .Range(0, Rings + 1)
            .Select(ring => Polygons.Oval(site.Width, site.Depth, Sides).Select(point => Slope(point, ring)).ToArray())
            .ToArray();
        plot.SolidSkin(
            m.Loft(rings, capped: false)
                .Faceted()
                .Paint(point => Palette.Grass.Darker(0.04f).Mixed(Color.Hex(0xA8C262), point.Y / summit))
        );
        // Rings 1 to 3 alone carry trees, which leaves the foot and the top bare. Each of their 48
        // points has a 60 percent chance of a pine, sunk by 0.6 so that its base does not hang
        // over the slope.
        foreach (var point in rings[1..4].SelectMany(ring => ring).Where(_ => plot.Random.Chance(0.6f)))
            plot.Tree(TreeKind.Pine, point.X, point.Z, 1.2f, point.Y - 0.6f);
        // Subtracting the site's yaw cancels the turn of a plot rotated by it, so that turbines on
        // differently turned hills share a heading. The base goes 1 below the summit to bury the
        // foot of the tower.
        plot.Stand(0, 0, 170 - site.Yaw, Turbine, y: summit - 1);

        // Shrinks the foot point towards the centre while the height eases from -0.2 to the
        // summit. Ring 3 of a hill 19.8 high has share 0.5, hence scale 0.501 and height 9.8
        // before its bump. The 1.001 keeps the last ring a tiny loop instead of sixteen equal
        // points. The first and last rings get no bump, so the foot stays just under the ground
        // and the top meets the turbine.
        Vector3 Slope(Vector2 foot, int ring)
        {
            var share = (float)ring / Rings;
            var bump = ring is 0 or Rings ? 0 : plot.Random.Range(-1.2f, 1.2f);
            return (foot * (1.001f - share)).AtHeight(Scalar.SmoothStep(-0.2f, summit, share) + bump);
        }
    }

    private static void Rut(Plot plot, Vector2[] line) =>
        Lines(plot, line, Dirt.Darker(0.16f), width: 0.55f, Surface.Earth);

    private static void StartingArch(Plot plot)
    {
        const float Half = 14;
        const float Height = 8;
        foreach (var x in (ReadOnlySpan<float>)[-Half, Half])
            plot.Block(new(x - 0.5f, 0, -0.5f), new(x + 0.5f, Height, 0.5f), Layers.Furniture)
                .Paint(Palette.Orange, Floodlit);
        // Counts 28 columns of two rows. Integer division by 2 gives the column and the remainder
        // the row, so x runs from -13.5 to 13.5 between the posts. As i has the parity of its row,
        // column plus i alternates like a chequerboard: i = 2 is charcoal and i = 3, right above
        // it, chalk. The same squares are painted on the ground as the start line.
        for (var i = 0; i < Half * 4; i++)
        {
            var (x, row, color) = (i / 2 - Half + 0.5f, i % 2, (i / 2 + i) % 2 == 0 ? Palette.Chalk : Palette.Charcoal);
            plot.Shape.Panel(new(x, Height - 1.5f + row, 0), 1, 1).Paint(color, Floodlit).TwoSided();
            plot.Patch(Surface.Asphalt, x, row, 1, 1, color, level: 3);
        }
        plot.Shape.Sign("STUNT PARK", new Vector3(0, Height + 1.3f, 0.1f), 11).Around(2);
    }

    private static void Grandstand(Plot plot)
    {
        const float Half = 12;
        var m = plot.Shape;
        // The profile is given as z and y: a wedge that rises from the ground at z 4 to y 4 at z
        // -4, a slope of one half.
        plot.Solid(m.ExtrudeX([new(-4, 0), new(4, 0), new(-4, 4)], -Half, Half).Paint(Palette.Concrete));
        // Each row climbs 0.55 and steps back 1.1, the same one-half slope as the wedge, so the
        // benches stay 0.1 above the concrete at their centres: row 6 is at y 3.75 over 3.65.
        // Alter the wedge and these steps must follow.
        for (var row = 0; row < 7; row++)
            m.Box(new(0, 0.45f + row * 0.55f, 3.3f - row * 1.1f), new(Half * 2 - 1, 0.3f, 0.6f))
                .Paint(row % 2 == 0 ? Palette.Orange : Palette.Chalk);
        m.Box(new(Half - 0.2f, 4, -3.9f), new(0.3f, 8, 0.3f)).Paint(Palette.Steel).MirrorX();
        // The awning is drawn at z 0 and moved to -4, whereas AwningStop takes that offset as an
        // argument. Both calls must keep the same height, width, reach and z.
        m.Group(() => m.Awning(0, 8, Half * 2, Palette.Orange, reach: 5)).Move(0, 0, -4);
        plot.AwningStop(0, 8, Half * 2, reach: 5, z: -4);
    }

    /// <summary>
    /// A steel deck with a lip, chevrons and kerbs striped along its edges, on blue sides framed in white so that its
    /// slope reads from across the field.
    /// </summary>
    private static void Ramp(Plot plot, float length, float height)
    {
        const float HalfWidth = 4.5f;
        const int Kerbs = 8;
        // The foot lies at z -length and the lip above the origin, so the slope rises towards +z.
        // The foot is sunk by 0.02, which leaves no step at ground level.
        var (m, foot, lip) = (plot.Shape, new Vector3(0, -0.02f, -length), new Vector3(0, height, 0));
        plot.Solid(
            m.ExtrudeX([new(foot.Z, foot.Y), new(0, height), new(0, foot.Y)], -HalfWidth, HalfWidth)
                .Paint(Palette.Blue.Darker(0.15f)),
            ground: GroundKind.Metal
        );
        // The deck is lifted 0.02 off the wedge, less than the 0.05 that On gives the markings, so
        // the layers do not coincide and the paint stays on top.
        m.Quad(On(0, HalfWidth, 0.02f), On(0, -HalfWidth, 0.02f), On(1, -HalfWidth, 0.02f), On(1, HalfWidth, 0.02f))
            .Paint(Palette.Gunmetal.Lighter(0.15f));
        // Makes four chevrons, at shares 0.1, 0.3, 0.5 and 0.7. The limit of 0.85 lies well
        // between 0.7 and 0.9, so rounding in the float sum cannot add or drop one. The inner
        // corners sit 0.08 further up than the outer ones, and the mirrored half completes an
        // arrow towards the lip.
        for (var share = 0.1f; share < 0.85f; share += 0.2f)
            m.Quad(On(share, 3.4f), On(share + 0.08f, 0), On(share + 0.16f, 0), On(share + 0.08f, 3.4f))
                .Paint(Palette.Yellow, Floodlit)
                .MirrorX();
        for (var i = 0; i < Kerbs; i++)
        {
            var (from, to) = ((float)i / Kerbs, (i + 1f) / Kerbs);
            m.Quad(On(from, HalfWidth), On(from, HalfWidth - 0.5f), On(to, HalfWidth - 0.5f), On(to, HalfWidth))
                .Paint(i % 2 == 0 ? Palette.Red : Palette.Chalk)
                .MirrorX();
        }
        m.Beam(
                lip.WithX(-HalfWidth) + new Vector3(0, 0.04f, -0.2f),
                lip.WithX(HalfWidth) + new Vector3(0, 0.04f, -0.2f),
                0.4f,
                0.12f
            )
            .Paint(Palette.Steel, Finish.Metal);
        m.Group(() =>
            {
                var side = new Vector3(HalfWidth + 0.04f, 0, 0);
                m.Beam(foot + side, lip + side, 0.08f, 0.3f);
                // Quarters are exact in binary, so the sum reaches 1 and the last post stands
                // under the lip. Each post runs from the ground to the sloping rail: with length
                // 30 and height 9, share 0.5 puts its top at y 4.49 and z -15.
                for (var share = 0.25f; share <= 1; share += 0.25f)
                {
                    var post = foot.LerpTo(lip, share) + side;
                    m.Block(post.WithY(0) - new Vector3(0.04f, 0, 0.22f), post + new Vector3(0.04f, 0, 0));
                }
            })
            .Paint(Palette.Chalk)
            .MirrorX();

        // Turns a share of the way from foot to lip, 0 to 1, and a sideways x into a point on the
        // slope. The lift is vertical, not along the slope's normal.
        Vector3 On(float share, float x, float lift = 0.05f) => foot.LerpTo(lip, share) + new Vector3(x, lift, 0);
    }

    private static void Barn(Plot plot)
    {
        var m = plot.Shape;
        // The outline starts and ends at y 6, the top of the single storey of 6 built below it;
        // the two heights must agree. Its order matters too, since the roof loop joins
        // neighbouring points.
        var gable = Outlines.Of((9, 6), (6, 11), (0, 13.5f), (-6, 11), (-9, 6));
        plot.Storeys(Polygons.Rectangle(18, 24), 0, 1, 6, Facade.Ribs, BarnRed);
        plot.Solid(m.ExtrudeZ(gable, -12, 12).Faceted().Paint(BarnRed.Darker(0.06f)));
        // Starting at 1 covers the four roof slopes and leaves out the closing edge between the
        // two eaves. The sheets are 25 wide on a barn 24 long, an overhang of 0.5 at each end, and
        // the chalk trim at z 12.5 marks the front edge.
        for (var i = 1; i < gable.Length; i++)
        {
            var (from, to) = (new Vector3(gable[i - 1], 0), new Vector3(gable[i], 0));
            m.Beam(from, to, 25, 0.35f).Paint(Palette.Steel);
            m.Beam(from.WithZ(12.5f), to.WithZ(12.5f), 0.2f, 0.6f).Paint(Palette.Chalk);
        }
        m.Group(() =>
            {
                m.Tube([new(0, 0, 12.1f), new(0, 5, 12.1f), new(3.5f, 5, 12.1f), new(3.5f, 0, 12.1f)], 0.17f, sides: 4);
                m.Beam(new(0, 0, 12.1f), new(3.5f, 5, 12.1f), 0.15f, 0.3f);
                m.Beam(new(0, 5, 12.1f), new(3.5f, 0, 12.1f), 0.15f, 0.3f);
            })
            .Paint(Palette.Chalk)
            .MirrorX();
        m.Archway(new(0, 7.5f, 12.06f), 2.4f, 3).Paint(Palette.Charcoal, Finish.LitWindow);
    }

    private static void Cow(Plot plot)
    {
        // Coat, pose and patch seed are drawn before the Near callback, which then just uses them,
        // so one cow is consistent from nose to tail.
        var hide = plot.Random.Pick([Palette.Charcoal, Palette.Wood]);
        var grazing = plot.Random.Chance(0.5f);
        // The pose is held in two values: where the skull is and which way the face points, a
        // direction of about unit length. Muzzle, ears, horns and eyes are offsets from these, so
        // they follow either choice. Grazing puts the muzzle at y 0.62 - 0.8 * 0.34 = 0.35, near
        // the grass.
        var skull = grazing ? new Vector3(0, 0.62f, 1.3f) : new Vector3(0, 1.42f, 1.22f);
        var face = grazing ? new Vector3(0, -0.8f, 0.6f) : new Vector3(0, -0.35f, 0.94f);
        var muzzle = skull + face * 0.34f;
        // Patches are painted on the hide, so that they follow its curve; the seed moves them from cow to cow.
        var seed = plot.Random.Range(0, 6.28f);
        // A patch appears where the product of two waves, one along the body and one mostly by
        // height, exceeds 0.3. The absolute x makes left and right flanks match, and raising the
        // threshold shrinks the patches.
        bool Patched(Vector3 at) =>
            MathF.Sin(at.Z * 3.4f + seed) * MathF.Sin(at.Y * 4.4f + MathF.Abs(at.X) * 2 + seed * 2) > 0.3f;
        Color Coat(Vector3 at) => Patched(at) ? hide : Palette.Chalk;

        plot.Collide(new(-0.4f, 0, -1), new(0.4f, 1.4f, 1), Layers.Furniture);
        plot.Near(m =>
        {
            m.Loft(
                    [
                        new LoftSlice(new(0, 1.14f, -1.02f), 0.2f, 0.2f),
                        new LoftSlice(new(0, 1.12f, -0.95f), 0.56f, 0.56f, 0.3f),
                        new LoftSlice(new(0, 1.1f, -0.75f), 0.74f, 0.72f, 0.35f),
                        new LoftSlice(new(0, 1.06f, -0.45f), 0.78f, 0.8f, 0.35f),
                        new LoftSlice(new(0, 1.03f, -0.15f), 0.8f, 0.86f, 0.3f),
                        new LoftSlice(new(0, 1.04f, 0.15f), 0.8f, 0.86f, 0.3f),
                        new LoftSlice(new(0, 1.07f, 0.45f), 0.74f, 0.8f, 0.3f),
                        new LoftSlice(new(0, 1.12f, 0.72f), 0.58f, 0.66f, 0.25f),
                        new LoftSlice(new(0, 1.16f, 0.86f), 0.3f, 0.4f),
                    ],
                    sides: 16
                )
                .Paint(Coat);
            // Two legs are listed and MirrorX supplies the other pair. The hip at y 0.95 lies
            // inside the trunk, which hides the joint.
            foreach (var (x, z) in (ReadOnlySpan<(float, float)>)[(0.22f, 0.6f), (0.22f, -0.66f)])
            {
                var hip = new Vector3(x, 0.95f, z);
                m.Capsule(hip, new(x, 0.12f, z + 0.02f), 0.11f, 0.065f, sides: 8).Paint(Palette.Chalk).MirrorX();
                m.Cylinder(new(x, 0, z + 0.03f), new(x, 0.13f, z + 0.02f), 0.075f, 0.065f, sides: 8)
                    .Paint(Palette.Charcoal)
                    .MirrorX();
            }
            m.Capsule(new(0, 1.2f, 0.72f), skull, 0.22f, 0.17f, sides: 10).Paint(Coat);
            m.Capsule(skull, muzzle, 0.19f, 0.15f, sides: 10).Paint(hide);
            m.Ellipsoid(muzzle + face * 0.05f, new(0.17f, 0.13f, 0.13f), 10).Paint(Palette.Pink.Lighter(0.3f));
            var side = Vector3.UnitX;
            var (ear, horn) = (skull + side * 0.16f + face * -0.06f, skull + side * 0.08f - face * 0.12f);
            m.Ellipsoid(ear + side * 0.08f, new(0.1f, 0.045f, 0.06f), 8).Paint(hide).MirrorX();
            m.Cylinder(horn, horn + new Vector3(0.12f, 0.14f, 0), 0.035f, 0.012f, sides: 6)
                .Paint(Palette.Cream)
                .MirrorX();
            m.Sphere(skull + side * 0.13f + face * 0.1f + Vector3.Up * 0.04f, 0.03f, 6).Paint(Palette.Rubber).MirrorX();
            m.Ellipsoid(new(0, 0.66f, -0.42f), new(0.17f, 0.12f, 0.17f), 10).Paint(Palette.Pink.Lighter(0.3f));
            m.Tube([new(0, 1.32f, -1.02f), new(0, 1.05f, -1.1f), new(0.04f, 0.62f, -1.08f)], 0.03f, 0.022f)
                .Paint(Palette.Chalk);
            m.Ellipsoid(new(0.04f, 0.55f, -1.08f), new(0.05f, 0.1f, 0.05f), 6).Paint(hide);
        });
    }

    private static void Windmill(Plot plot)
    {
        var m = plot.Shape;
        plot.Solid(m.Lathe([new(4.6f, 0), new(3, 13)], 8).Faceted().Paint(Palette.Chalk, Floodlit));
        m.Lathe([new(0, 13), new(3.6f, 13), new(2.4f, 15.4f), new(0, 16.6f)], 8).Faceted().Paint(Palette.DarkWood);
        // An octagon of radius 4.6 has its flat sides 4.6 * cos 22.5° = 4.25 from the axis, which
        // is the door's z. Change the tower's base radius or side count and this must change too.
        m.Doorway(new(0, 0, 4.25f), 1.5f, 2.6f, Palette.Wood);
        // The sails turn, so they get a builder of their own instead of joining the static shape.
        // They are modelled with the hub at the origin, the point plot.Rotor places at y 13.6;
        // arms of 10.4 therefore pass about 3 above the ground.
        var sails = new MeshBuilder();
        sails.Box(new(0, 5.2f, 0), new(0.25f, 10.4f, 0.25f)).Paint(Palette.DarkWood);
        sails.Box(new(1.1f, 6.3f, 0), new(2, 8, 0.08f)).Paint(Palette.Cream);
        sails.All.Around(4, Vector3.Forward);
        plot.Rotor(new(0, 13.6f, 4.4f), new RotorModel(sails.ToMesh("Sails"), Vector3.Forward, 22));
    }

    /// <summary>
    /// The blades are 22 long on a hub at 44, so their tips stay 22 above the tower's base. They
    /// are a separate mesh around the hub, as on the windmill, because the rotor turns while the
    /// tower does not.
    /// </summary>
    private static void Turbine(Plot plot)
    {
        const float Height = 44;
        var m = plot.Shape;
        plot.Solid(m.Cylinder(default, Vector3.Up * Height, 1.5f, 0.8f, sides: 8).Paint(Palette.Chalk));
        m.Capsule(new(0, Height, -2.4f), new(0, Height, 2.4f), 1.3f, sides: 6).Paint(Palette.Chalk);
        var blades = MeshBuilder.Build(
            "Blades",
            rotor =>
                rotor
                    .ExtrudeZ([new(-0.3f, 0), new(0.4f, 0), new(1.5f, 4), new(0, 22), new(-0.3f, 22)], 0, 0.3f)
                    .Paint(Palette.Chalk)
                    .Around(3, Vector3.Forward)
        );
        // The random value gives each turbine a rotor setting of its own, so several in view need
        // not turn in step.
        plot.Rotor(new(0, Height, 2.6f), new RotorModel(blades, Vector3.Forward, plot.Random.Range(34, 46f)));
        m.Box(new(0, Height + 1.5f, -1), new Vector3(0.7f)).Paint(Palette.Red, Finish.Lamp);
    }
}
