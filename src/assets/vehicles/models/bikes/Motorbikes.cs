/*
 * Describes three motorbikes that differ in their frame points, wheels, fork dressing and body,
 * and share the rest. Each public method sets up a BikeFrame, has it make the fork and the wheels,
 * and passes them to Assemble with a callback that draws the body. Assemble runs that callback,
 * adds the parts common to the three and fills in the blueprint. The body methods mostly use fixed
 * coordinates and read only a few points of the frame, so changing a frame means checking the
 * bodywork against it.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models.Bikes;

/// <summary>A cruiser, a dirt bike and a racer.</summary>
public static class Motorbikes
{
    private const string Handling = "Handling/Motorbike";

    /// <summary>
    /// The front hub sits 0.57 ahead of the headstock and 0.66 below it, which rakes the fork about
    /// 41 degrees from upright. Ten spokes are enough to make them thin wires, and the rear tyre is
    /// more than twice as wide as the front.
    /// </summary>
    public static CarBlueprint Chopper()
    {
        var frame = new BikeFrame(
            new(0f, 0.34f, 1.02f),
            new(0f, 0.33f, -0.78f),
            new(0f, 1f, 0.45f),
            Grip: new(0.34f, 1.2f, 0.16f),
            Hips: new(0f, 0.78f, -0.32f),
            Foot: new(0.26f, 0.33f, 0.3f)
        );
        // Places both the lamp drawn on the fork and the blueprint's head lamp, so the two stay
        // together.
        var lamp = new Vector3(0f, 0.9f, 0.72f);
        var fork = frame.Fork(
            0.026f,
            m =>
            {
                BikeFrame.Mudguard(m, frame.FrontHub, 0.03f, 0.14f, 50f, 165f).Paintwork();
                // The shell widens from 0.05 to 0.1 towards the front, which leaves a chrome rim
                // around the 0.088 lens.
                m.Cylinder(lamp + Vector3.Back * 0.16f, lamp, 0.05f, 0.1f).Paint(Palette.Chrome, Finish.Metal);
                m.Ellipsoid(lamp, new(0.088f, 0.088f, 0.03f)).Paint(Palette.LampLight, Finish.Lamp);
            }
        );
        return Assemble(
            frame,
            fork,
            frame.Wheels(0.11f, 0.24f, 0.68f, 10),
            lamp,
            new(0f, 0.66f, -1.1f),
            m => ChopperBody(m, frame)
        );
    }

    /// <summary>
    /// Wheels, seat and headstock sit higher than on the other two. The fork carries a lamp, a
    /// plate above it and hand guards besides the mudguard.
    /// </summary>
    public static CarBlueprint Scrambler()
    {
        var frame = new BikeFrame(
            new(0f, 0.37f, 0.76f),
            new(0f, 0.35f, -0.7f),
            new(0f, 1.08f, 0.42f),
            Grip: new(0.36f, 1.2f, 0.3f),
            Hips: new(0f, 1.04f, -0.18f),
            Foot: new(0.2f, 0.4f, -0.05f)
        );
        var lamp = new Vector3(0f, 1f, 0.56f);
        var fork = frame.Fork(
            0.028f,
            m =>
            {
                // This guard is lofted instead of following the tyre. The tyre's top is at 0.74,
                // twice the hub's height, and the lowest slice reaches down to 0.79, so a gap of
                // 0.05 remains.
                m.Loft([
                        new LoftSlice(new(0f, 0.8f, 0.38f), 0.1f, 0.02f),
                        new(new(0f, 0.89f, 0.66f), 0.19f, 0.05f),
                        new(new(0f, 0.86f, 1.08f), 0.1f, 0.02f),
                    ])
                    .Paintwork();
                m.Beam(new(0f, 0.9f, 0.55f), new(0f, 1.17f, 0.47f), 0.23f, 0.04f, bevel: 0.015f).Livery();
                m.Box(lamp, new(0.12f, 0.07f, 0.03f)).Paint(Palette.LampLight, Finish.Lamp);
                // The guard is placed from the right grip and then mirrored, so both follow if the
                // grip moves.
                m.Box(frame.Grip + Vector3.Forward * 0.08f, new(0.17f, 0.07f, 0.025f), bevel: 0.01f)
                    .Paintwork()
                    .MirrorX();
            }
        );
        return Assemble(
            frame,
            fork,
            frame.Wheels(0.11f, 0.15f, 0.7f, 12),
            lamp,
            new(0f, 0.98f, -0.98f),
            m => ScramblerBody(m, frame)
        );
    }

    /// <summary>
    /// Its lamps belong to the fairing, so only the mudguard turns with the fork. Three spokes come
    /// out broad: a front rim of 0.224 gives 0.082 each.
    /// </summary>
    public static CarBlueprint Superbike()
    {
        var frame = new BikeFrame(
            new(0f, 0.32f, 0.74f),
            new(0f, 0.33f, -0.72f),
            new(0f, 0.93f, 0.44f),
            Grip: new(0.28f, 1f, 0.3f),
            Hips: new(0f, 0.96f, -0.22f),
            Foot: new(0.2f, 0.42f, -0.25f)
        );
        var fork = frame.Fork(0.028f, m => BikeFrame.Mudguard(m, frame.FrontHub, 0.02f, 0.16f, 45f, 135f).Paintwork());
        // The head lamp is a single point on the centre line, between the two lenses that
        // SuperbikeBody draws.
        return Assemble(
            frame,
            fork,
            frame.Wheels(0.14f, 0.21f, 0.7f, 3),
            new(0f, 0.82f, 0.92f),
            new(0f, 1f, -0.98f),
            m => SuperbikeBody(m, frame)
        );
    }

    /// <summary>
    /// Takes the fork and wheels ready made, since their sizes vary, but reads hull and seats
    /// straight from the frame.
    /// </summary>
    private static CarBlueprint Assemble(
        BikeFrame frame,
        SteeringPlan fork,
        WheelPlan[] wheels,
        Vector3 headLamp,
        Vector3 tailLamp,
        Action<MeshBuilder> body
    ) =>
        new()
        {
            Handling = Handling,
            Body = MeshBuilder.Build(
                "Motorbike",
                m =>
                {
                    // The body may leave the builder's colour and finish changed, as ChopperBody
                    // does. Each piece added below therefore paints itself.
                    body(m);
                    // One arm of the rear fork. Its inner face lies at 0.14 less half of 0.035, so
                    // 0.1225, just outside the widest rear tyre's half width of 0.12. A wider tyre
                    // needs the arm moved out.
                    m.Beam(new(0.13f, 0.42f, -0.15f), frame.RearHub.WithX(0.14f), 0.035f, 0.075f)
                        .Paint(Palette.Steel, Finish.Metal)
                        .MirrorX();
                    // A single bar from the right foot to its mirror image makes both pegs, so it
                    // needs no mirrored copy.
                    m.Cylinder(frame.Foot, frame.Foot.WithX(-frame.Foot.X), 0.018f, sides: 5).Paint(Palette.Charcoal);
                    m.Box(tailLamp, new(0.12f, 0.05f, 0.04f)).Paint(Palette.Red, Finish.Lamp);
                }
            ),
            Hull = frame.Hull,
            Wheels = wheels,
            Seats = frame.Seats,
            Steering = fork,
            Engine = new(0f, 0.55f, 0f),
            HeadLamps = [headLamp],
            TailLamps = [tailLamp],
        };

    /// <summary>
    /// Only the headstock and the rear hub come from the frame. The tank, seat, bags and engine
    /// stay where they are when it changes.
    /// </summary>
    private static void ChopperBody(MeshBuilder m, BikeFrame frame)
    {
        m.Loft(
                [
                    new LoftSlice(new(0f, 0.74f, -0.12f), 0.1f, 0.06f),
                    new(new(0f, 0.84f, 0.12f), 0.3f, 0.2f),
                    new(new(0f, 0.9f, 0.3f), 0.33f, 0.24f),
                    new(new(0f, 0.94f, 0.43f), 0.14f, 0.12f),
                ],
                sides: 12
            )
            .Paintwork();
        // The guard is 0.28 wide over a tyre of 0.24, which leaves 0.02 on each side.
        BikeFrame.Mudguard(m, frame.RearHub, 0.04f, 0.28f, 35f, 160f).Paintwork();
        m.Loft([
                new LoftSlice(new(0f, 0.7f, -0.1f), 0.14f, 0.05f),
                new(new(0f, 0.64f, -0.33f), 0.36f, 0.09f, 0.4f),
                new(new(0f, 0.76f, -0.56f), 0.28f, 0.08f, 0.4f),
                new(new(0f, 0.77f, -0.85f), 0.18f, 0.07f),
            ])
            .Paint(Palette.DarkWood, Finish.Satin);
        // The inner face is at 0.165, outside the rear fork arm that Assemble adds, which ends at
        // 0.1575.
        m.Box(new(0.23f, 0.52f, -0.84f), new(0.13f, 0.26f, 0.38f), bevel: 0.04f).Paint(Palette.DarkWood).MirrorX();
        m.Tube([frame.Headstock, new(0.1f, 0.24f, 0.35f), new(0.12f, 0.22f, -0.35f), new(0.1f, 0.62f, -0.4f)], 0.022f)
            .Paint(Palette.Charcoal)
            .MirrorX();
        m.Box(new(0f, 0.34f, -0.04f), new(0.3f, 0.22f, 0.55f), bevel: 0.06f).Paint(Palette.Steel, Finish.Metal);
        // Stacked discs form two finned cylinders in a V. The sign of the lean sends one stack
        // back and the other forward as it rises. Each disc is 0.03 high and the next starts 0.047
        // above it, so gaps of 0.017 read as fins.
        foreach (var lean in new[] { -0.12f, 0.12f })
            m.Cylinder(new(0f, 0.46f, 0.06f + lean * 0.6f), new(0f, 0.49f, 0.06f + lean * 0.7f), 0.1f, sides: 8)
                .Paint(Palette.Gunmetal, Finish.Metal)
                .Repeat(5, new(0f, 0.047f, lean * 0.17f));
        (m.Color, m.Finish) = (Palette.Chrome, Finish.Metal);
        // Neither this exhaust nor the bar after it calls Paint: both take the chrome set just
        // above. Pieces inserted after that assignment would take it too.
        m.Tube(
                [new(0.1f, 0.62f, 0.22f), new(0.2f, 0.42f, 0.26f), new(0.21f, 0.3f, 0f), new(0.23f, 0.3f, -1.05f)],
                0.028f,
                0.045f
            )
            .MirrorX();
        // Ends on the centre line, so the mirrored half meets it and the two form one hoop.
        m.Tube([new(0.12f, 0.66f, -0.92f), new(0.09f, 1.15f, -1.04f), new(0f, 1.2f, -1.05f)], 0.013f).MirrorX();
    }

    /// <summary>
    /// Draws from fixed coordinates, apart from the frame tube that starts at the headstock.
    /// </summary>
    private static void ScramblerBody(MeshBuilder m, BikeFrame frame)
    {
        m.Loft([
                new LoftSlice(new(0f, 0.85f, -0.05f), 0.2f, 0.16f, 0.4f),
                new(new(0f, 0.92f, 0.22f), 0.27f, 0.24f, 0.4f),
                new(new(0f, 0.98f, 0.4f), 0.14f, 0.14f),
            ])
            .Paintwork();
        // The outline is in Z and height, and the last two numbers are the span in X. Starting at
        // 0.13 instead of zero gives two separate side panels once mirrored.
        m.ExtrudeX([new(-0.05f, 0.88f), new(0.2f, 0.62f), new(0.44f, 0.86f), new(0.34f, 0.98f)], 0.13f, 0.16f)
            .Paintwork()
            .MirrorX();
        m.ExtrudeX([new(-0.72f, 0.9f), new(-0.3f, 0.62f), new(-0.1f, 0.86f)], 0.11f, 0.14f).Livery().MirrorX();
        m.Loft([
                new LoftSlice(new(0f, 0.88f, -0.4f), 0.22f, 0.08f),
                new(new(0f, 0.94f, -0.75f), 0.2f, 0.05f),
                new(new(0f, 1.03f, -1.05f), 0.1f, 0.02f),
            ])
            .Paintwork();
        m.Beam(new(0f, 0.95f, -0.62f), new(0f, 0.97f, 0.1f), 0.19f, 0.08f, bevel: 0.03f).Paint(Palette.Charcoal);
        m.Tube([frame.Headstock, new(0.08f, 0.36f, 0.25f), new(0.1f, 0.34f, -0.15f), new(0.09f, 0.85f, -0.25f)], 0.02f)
            .Paint(Palette.Chrome, Finish.Metal)
            .MirrorX();
        m.Box(new(0f, 0.48f, 0.03f), new(0.24f, 0.25f, 0.38f), bevel: 0.06f).Paint(Palette.Gunmetal, Finish.Metal);
        m.Cylinder(new(0f, 0.58f, 0.08f), new(0f, 0.78f, 0.13f), 0.085f, sides: 8).Paint(Palette.Steel, Finish.Metal);
        m.Cylinder(new(0f, 0.45f, -0.33f), new(0f, 0.84f, -0.2f), 0.04f, sides: 6).Paint(Palette.Yellow);
        // Left unmirrored, so the bike has one exhaust, on the right, that widens towards its end.
        m.Tube(
                [new(0.05f, 0.7f, 0.2f), new(0.17f, 0.58f, 0.3f), new(0.17f, 0.66f, -0.3f), new(0.17f, 0.82f, -0.88f)],
                0.022f,
                0.055f
            )
            .Paint(Palette.Steel, Finish.Metal);
    }

    /// <summary>
    /// The windscreen is the only piece placed from the frame; the fairing, tank and tail are
    /// fixed.
    /// </summary>
    private static void SuperbikeBody(MeshBuilder m, BikeFrame frame)
    {
        m.Loft([
                new LoftSlice(new(0f, 0.84f, -0.08f), 0.2f, 0.14f),
                new(new(0f, 0.9f, 0.12f), 0.37f, 0.27f, 0.35f),
                new(new(0f, 0.87f, 0.38f), 0.26f, 0.2f, 0.3f),
            ])
            .Paintwork();
        m.Loft([
                new LoftSlice(new(0f, 0.82f, 0.48f), 0.46f, 0.34f, 0.3f),
                new(new(0f, 0.84f, 0.74f), 0.36f, 0.26f),
                new(new(0f, 0.79f, 0.96f), 0.1f, 0.06f),
            ])
            .Paintwork();
        // Spans both sides in one piece from -0.21 to 0.21, and so is not mirrored.
        m.ExtrudeX(
                [
                    new(-0.28f, 0.2f),
                    new(0.36f, 0.2f),
                    new(0.38f, 0.5f),
                    new(0.6f, 0.74f),
                    new(0.2f, 0.76f),
                    new(-0.02f, 0.42f),
                ],
                -0.21f,
                0.21f,
                bevel: 0.05f
            )
            .Paintwork();
        // Reaches 0.005 further out than the fairing on each side, so the stripe shows on its
        // surface instead of being buried in it.
        m.ExtrudeX([new(0.05f, 0.42f), new(0.3f, 0.48f), new(0.48f, 0.69f), new(0.3f, 0.66f)], -0.215f, 0.215f)
            .Livery();
        m.Loft([
                new LoftSlice(new(0f, 0.7f, -0.1f), 0.26f, 0.18f, 0.4f),
                new(new(0f, 0.86f, -0.56f), 0.3f, 0.2f, 0.3f),
                new(new(0f, 1f, -0.98f), 0.1f, 0.05f),
            ])
            .Livery();
        m.Box(new(0f, 0.84f, -0.26f), new(0.27f, 0.07f, 0.38f), bevel: 0.03f).Paint(Palette.Charcoal);
        m.Box(new(0f, 0.52f, -0.08f), new(0.3f, 0.36f, 0.42f), bevel: 0.05f).Paint(Palette.Gunmetal, Finish.Metal);
        // Sits 0.17 ahead of the headstock, at 0.61 here, and tilts about a fixed pivot close to
        // that centre. If the headstock moves far, the pivot has to follow or the tilt will also
        // shift the glass.
        m.Ellipsoid(new(0f, 1f, frame.Headstock.Z + 0.17f), new(0.16f, 0.1f, 0.2f))
            .Turn(pitch: 25f, pivot: new(0f, 1f, 0.6f))
            .Glazed();
        m.Beam(new(0.03f, 0.815f, 0.93f), new(0.15f, 0.87f, 0.79f), 0.04f, 0.045f)
            .Paint(Palette.LampLight, Finish.Lamp)
            .MirrorX();
        m.Cylinder(new(0.19f, 0.3f, -0.25f), new(0.22f, 0.58f, -0.8f), 0.04f, 0.07f, sides: 8)
            .Paint(Palette.Chrome, Finish.Metal);
    }
}
