/*
 * Lays out an airfield and an army yard on the plots handed to its two public methods. Each paints
 * its ground in rising levels, so that paving covers earth and markings cover paving, then adds
 * buildings, vehicles and props. Buildings used more than once, and the control tower, are private
 * methods modelled round their own origin and placed through plot.Stand or plot.At. Where walls
 * are raised by Storeys or Body, the height they return is passed on to the roof, so the walls
 * have to be built first.
 */
using Brightwater.Assets.City.Buildings;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Ground;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using static Brightwater.Assets.City.Landmarks.Fixtures;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>The airfield and the army yard.</summary>
internal static class Bases
{
    /// <summary>
    /// The runway's centre line in z, with its half-length and half-width below. The taxiways start
    /// from RunwayLine + RunwayHalfWidth, which is -22, so they stay joined to the runway when
    /// these values change.
    /// </summary>
    private const float RunwayLine = -40;
    private const float RunwayReach = 390;
    private const float RunwayHalfWidth = 18;

    public static void Airfield(Plot plot)
    {
        Runway(plot);
        plot.Patch(Surface.Concrete, Between(-110, 0, 170, 79), Hardstanding);
        // Each taxiway is 22 wide and fills the gap from the runway's edge at -22 to the apron at
        // 0. Its yellow line goes on to z of 30 over the apron, which is why it is on level 2, and
        // the line across at z of 10 takes level 3 where they meet.
        foreach (var x in (ReadOnlySpan<float>)[-90, 40, 150])
        {
            plot.Patch(Surface.Concrete, Between(x - 11, RunwayLine + RunwayHalfWidth, x + 11, 0), Hardstanding);
            plot.Patch(
                Surface.Asphalt,
                Between(x - 0.25f, RunwayLine + RunwayHalfWidth, x + 0.25f, 30),
                Palette.Yellow,
                level: 2
            );
            plot.Stand(x + 22, 76, 180, mast => Floodlight(mast, 16));
        }

        plot.Patch(Surface.Asphalt, Between(-90, 9.75f, 150, 10.25f), Palette.Yellow, level: 3);
        // The turn is derived from x only to vary the angles: -104 gives -312 and 14 gives 42. The
        // first place alone falls under -100 and gets the tractor.
        foreach (var x in (ReadOnlySpan<float>)[-104, -58, 14, 62])
        {
            plot.Stand(x, 66, x * 3, x < -100 ? Machinery.Tractor : Machinery.Forklift);
            for (var i = 0; i < 3; i++)
                plot.Prop(i == 0 ? PropKind.Barrel : PropKind.Cone, x + 3 + i * 2, 62);
        }
        foreach (var x in (ReadOnlySpan<float>)[40, 88, 132])
            Lines(plot, Polygons.Rectangle(26, 20, new(x, 21)), Palette.Red, width: 0.3f);
        Lines(plot, Between(-108, 1, 168, 78), Palette.Chalk, width: 0.3f);
        // The crossing begins at z of 34, just past the control tower's office, whose front is at
        // 28 + 5 = 33.
        for (var z = 34; z < 78; z += 2)
            plot.Patch(Surface.Asphalt, 0, z, 3.5f, 0.9f, Palette.Chalk, level: 2);
        plot.Stand(22, 46, 160, Machinery.Lorry);
        plot.Stand(16, 33, 10, Clutter.Pallets);
        // Gives three beds, at -46, -32 and -18, centred on the terminal at x of -32. The next
        // would be -4, which the bound excludes.
        for (var x = -46; x < -14; x += 14)
            Bed(plot, x, 62, 11, 4, TreeKind.Palm);
        // The position is read from SpawnSpots rather than written here, so the pad moves with
        // those values.
        plot.Stand(SpawnSpots.HelipadAcross, SpawnSpots.HelipadAhead, 0, Helipad);
        plot.Stand(0, 28, 0, ControlTower);
        plot.Stand(88, 52, 180, shed => Hangar(shed, 17, 36, Palette.Chrome));
        plot.Stand(132, 52, 180, shed => Hangar(shed, 17, 36, Palette.Coral));
        plot.At(
            -32,
            46,
            0,
            () =>
            {
                var plan = Polygons.Rounded(Polygons.Rectangle(40, 18), 4, steps: 2);
                // Body returns the height of the finished walls, and the roof and sign are set
                // from it, so a change of storeys carries them along.
                var top = plot.Body(plan, (Facade.Lobby, 4.5f, Palette.Blue), (Facade.Ribbon, 3.6f, Palette.Chalk), 1);
                plot.FlatRoof(plan, top, Palette.Blue);
                plot.Shape.Sign("AIRFIELD", new Vector3(0, top + 2, 8.8f), 14);
            }
        );
        plot.Shape.Cylinder(new(-130, 0, -12), new(-130, 7, -12), 0.1f, sides: 4).Paint(Palette.Chalk);
        plot.Shape.Cylinder(new(-130, 6.8f, -12), new(-126, 6.2f, -11), 0.6f, 0.25f, sides: 6).Paint(Palette.Orange);
    }

    public static void ArmyYard(Plot plot)
    {
        plot.Patch(Surface.Earth, 0, 0, 168, 138, Color.Hex(0xB5A678));
        // The two concrete strips cross, so they have levels 2 and 3, and the bay lines further
        // down take 4 to show on the upper one.
        plot.Patch(Surface.Concrete, Between(-7, -28, 7, 71), Hardstanding, level: 2);
        plot.Patch(Surface.Concrete, Between(-62, 12, 66, 48), Hardstanding, level: 3);
        Enclose(plot, 168, 138, gate: 14, 3, Palette.Gunmetal);
        plot.Shape.Sign("KEEP OUT", new Vector3(0, 6.4f, 69), 8);
        // The frame follows the gate and fence by hand: half the gate is 7 and half the depth 69,
        // so the uprights stand at 7.2 and 68.7.
        plot.Shape.Tube(
                [new(-7.2f, 0, 68.7f), new(-7.2f, 6.4f, 68.7f), new(7.2f, 6.4f, 68.7f), new(7.2f, 0, 68.7f)],
                0.25f,
                sides: 4
            )
            .Paint(Palette.Olive);
        plot.Stand(50, 35, 0, Helipad);
        Flag(plot, 10, -16, Palette.Red, height: 14);
        // The corners lie 6 inside the fence on both axes, at 78 and 63. Negating a corner gives
        // the direction to the yard's centre, so each tower faces inwards. At places the plot
        // itself, which is why the callback passes the same plot on.
        foreach (var corner in Polygons.Rectangle(156, 126))
            plot.At(Place.Facing(corner.AtHeight(0), -corner), () => Watchtower(plot));
        foreach (var x in (ReadOnlySpan<float>)[-56, -30, 30, 56])
        {
            plot.Stand(x, -38, 0, shed => Hangar(shed, 9, 30, Palette.Olive.Lighter(0.12f)));
            // Storeys is evaluated as an argument, so the hut's walls are raised before
            // PitchedRoof runs and the roof gets their height.
            plot.At(
                x,
                -6,
                0,
                () =>
                    plot.PitchedRoof(
                        10,
                        6,
                        plot.Storeys(Polygons.Rectangle(10, 6), 0, 1, 2, Facade.Ribs, Palette.Olive),
                        2,
                        Palette.Olive.Lighter(0.2f),
                        Palette.Olive
                    )
            );
            plot.Prop(PropKind.Barrel, x + 7, -4);
            plot.Prop(PropKind.Crate, x + 7, -6);
            plot.Prop(PropKind.Barrier, x / 3, 56);
        }

        var plan = Between(-14, -50, 14, -30);
        var top = plot.Storeys(plan, 0, 2, 3.6f, Facade.Punched, Palette.Sand);
        plot.FlatRoof(plan, top, Palette.Olive);
        // The dome has a radius of 5 but its centre is only 3.5 above the roof, so it sinks 1.5
        // into it and does not rest on a point.
        plot.Solid(plot.Shape.Sphere(new(0, top + 3.5f, -40), 5).Faceted().Paint(Palette.Chalk));
        for (var x = -51; x < -12; x += 12)
            plot.Patch(Surface.Asphalt, x, 24, 0.3f, 14, Palette.Yellow, level: 4);
        foreach (var x in (ReadOnlySpan<float>)[-70, 70])
            plot.At(x, 0, 0, () => plot.RibbedBox(default, new(5, 2.6f, 12), Palette.Olive));
        // Set 0.05 in front of the wall at z of -30, so the door is not in the same plane as the
        // facade.
        plot.Shape.Doorway(new(0, 0, -29.95f), 2.2f, 3.2f, Palette.Olive);
        plot.Stand(24, 52, 200, Machinery.Forklift);
        Lines(plot, Between(-6.4f, -27, 6.4f, 68), Palette.Yellow);
        // Multiplying by side mirrors both the positions and the small turns about the road. The
        // inner loop pitches four tents a side, at 34, 47, 60 and 73.
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            for (var z = 54; z < 64; z += 5)
                plot.Stand(side * 9, z, 90, Clutter.Sandbags);
            plot.Stand(side * 11, 42, side * 20, Clutter.Sandbags);
            plot.Stand(side * 12, 33, 0, Machinery.Lorry);
            plot.Stand(side * 15, 2, side * 12, Machinery.Lorry);
            plot.Stand(side * 10, 47, 0, Clutter.Pallets);
            for (var x = 34; x < 76; x += 13)
                plot.Stand(side * x, 58, 0, Tent);
        }

        plot.Stand(-12, 10, 0, mast => Floodlight(mast, 14));
    }

    private static void Runway(Plot plot)
    {
        plot.Patch(
            Surface.Asphalt,
            0,
            RunwayLine,
            RunwayReach * 2,
            RunwayHalfWidth * 2,
            Palette.Asphalt.Lighter(0.05f)
        );
        // Dashes of 16 every 30 run from -330 to 330. The two bounds differ by 10 because the
        // upper one is exclusive; at 60 it would lose the last dash and leave the line uneven.
        for (var x = -RunwayReach + 60; x < RunwayReach - 50; x += 30)
            plot.Patch(Surface.Asphalt, x, RunwayLine, 16, 0.9f, Palette.Chalk, level: 2);
        foreach (var side in (ReadOnlySpan<int>)[-1, 1])
        {
            plot.Patch(
                Surface.Asphalt,
                0,
                RunwayLine + side * (RunwayHalfWidth - 1),
                RunwayReach * 2,
                0.5f,
                Palette.Chalk,
                level: 2
            );
            // Ten bars from -13.5 to 13.5 mark each end. They cover x from 357 to 383, clear of
            // the last dash, which ends at 338.
            for (var z = -13.5f; z < 14; z += 3)
                plot.Patch(
                    Surface.Asphalt,
                    side * (RunwayReach - 20),
                    RunwayLine + z,
                    26,
                    1.6f,
                    Palette.Chalk,
                    level: 2
                );
            // 27 lamps at 30 apart have 26 gaps, or 780, exactly twice the reach. A change to
            // RunwayReach needs a new count.
            plot.Shape.Lathe([new(0.45f, 0), new(0, 0.6f)], 4)
                .Move(-RunwayReach, 0, RunwayLine + side * (RunwayHalfWidth + 1))
                .Paint(Palette.LampLight, Finish.Lamp)
                .Repeat(27, Vector3.Right * 30);
        }
    }

    private static void ControlTower(Plot plot)
    {
        var m = plot.Shape;
        // Four bands of 6 bring the shaft to 24, overlapping the flare that starts at 23, so the
        // joint is hidden.
        for (var band = 0; band < 4; band++)
            m.Sleeve(Polygons.Circle(3.4f, 8), band * 6, band * 6 + 6)
                .Paint(band % 2 == 0 ? Palette.Chalk : Palette.Red, Floodlit);
        // The collision is given separately as two eight-sided columns: the narrow one for the
        // shaft and the wide one, from 25.4 up, for the cab that overhangs it.
        plot.Collide(Polygons.Circle(3.4f, 8), 0, 30);
        plot.Collide(Polygons.Circle(6, 8), 25.4f, 30);
        var office = Between(-7, -4, 7, 5);
        plot.FlatRoof(office, plot.Storeys(office, 0, 1, 4, Facade.Lobby, Palette.Chalk), Palette.Red);
        m.Panel(new(0, 9, 3.2f), 0.9f, 1.8f).Paint(Palette.Navy, Finish.LitWindow).Repeat(3, Vector3.Up * 6).Around(4);
        m.Lathe([new(3.2f, 23), new(5.6f, 25.4f)], 8).Faceted().Paint(Palette.Chalk);
        m.Lathe([new(5.4f, 25.4f), new(6.4f, 29)], 8).Faceted().Paint(Palette.Glass, Finish.LitWindow);
        m.Lathe([new(0, 29), new(7, 29), new(6.4f, 30), new(0, 30.1f)], 8).Faceted().Paint(Palette.Chalk);
        Towers.Mast(plot, Vector3.Up * 30, 7);
    }

    private static void Hangar(Plot plot, float halfWidth, float depth, Color color)
    {
        var m = plot.Shape;
        // Half a circle is flattened to 0.72 of its height, so a half-width of 17 gives a hangar
        // about 12.2 high. The ribs below reuse these points and therefore follow the shell.
        var arch = Array.ConvertAll(
            Polygons.Arc(default, halfWidth, 0, 180, 10),
            point => point * new Vector2(1, 0.72f)
        );
        plot.Solid(m.ExtrudeZ(arch, -depth / 2, depth / 2).Paint(color, Finish.Satin));
        // Six ribs have five gaps between them, hence depth / 5: the first lies on the back edge
        // and the last on the front.
        m.Tube([.. arch.Select(point => new Vector3(point, -depth / 2))], 0.25f, sides: 3)
            .Paint(color.Darker(0.25f))
            .Repeat(6, Vector3.Forward * (depth / 5));
        // The centre is at 0.24 of the half-width and the height is 0.48 of it, so the door always
        // stands on the ground whatever the size. It is 0.1 in front of the end wall.
        m.Panel(
                new(0, halfWidth * 0.24f, depth / 2 + 0.1f),
                halfWidth * 1.3f,
                halfWidth * 0.48f,
                Facade.Ribs.Picture(0, 3)
            )
            .Paint(color.Darker(0.35f));
    }

    private static void Tent(Plot plot)
    {
        var gable = Outlines.Of((-3, 0), (3, 0), (2.7f, 1.7f), (0, 3.3f), (-2.7f, 1.7f));
        plot.Solid(
            plot.Shape.ExtrudeZ(gable, -4, 4).Faceted().Fade(Palette.Olive.Darker(0.1f), Palette.Olive.Lighter(0.25f))
        );
        // The opening is 0.03 in front of the gable at z of 4, and mirroring gives the back one
        // too.
        plot.Shape.Triangle(new(1, 0, 4.03f), new(0, 2.5f, 4.03f), new(-1, 0, 4.03f)).Paint(Palette.Charcoal).MirrorZ();
    }

    private static void Watchtower(Plot plot)
    {
        var m = plot.Shape;
        // One corner's leg and brace are turned into four. The legs lean inwards from 2.4 to 1.7,
        // while the Post calls below are upright at 2.25 and end at 8, the cabin's floor.
        m.Group(() =>
            {
                m.Beam(new(2.4f, 0, 2.4f), new(1.7f, 11.5f, 1.7f), 0.25f);
                m.Beam(new(2.4f, 0, 2.4f), new(-1.9f, 8, 1.9f), 0.14f);
            })
            .Paint(Palette.DarkWood)
            .Around(4);
        foreach (var foot in Polygons.Rectangle(4.5f, 4.5f))
            Post(plot, foot.X, foot.Y, 0.4f, 8);
        plot.Block(new(-2.2f, 8, -2.2f), new(2.2f, 9.3f, 2.2f)).Paint(Palette.Olive);
        m.Lathe([new(0, 11.4f), new(3.8f, 11.4f), new(0, 12.8f)], 4).Faceted().Paint(Palette.Olive.Darker(0.2f));
        m.Box(new(0, 9.7f, 2), new Vector3(0.6f)).Paint(Palette.Chalk, Finish.Lamp);
        plot.Light(0, 10);
    }
}
