/*
 * Describes three craft as blueprints, each with its body mesh, hull, seats and moving parts in
 * one set of coordinates: x to the side, y up and z forward. Points that several parts share, such
 * as a rotor's pivot or the hips of a seat, are named first and passed on, so that mesh and pivot
 * move together. Other joins, such as gun points at the ends of their barrels, are plain numbers
 * repeated in the body methods, and must be changed in both places.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>A helicopter, an aeroplane and a speedboat.</summary>
public static class Crafts
{
    public static HelicopterBlueprint Helicopter()
    {
        // Each rotor's mesh is modelled about the origin and then moved to the same point that
        // serves as its pivot. The tail's 0.16 to the side clears the fin, which is only 0.05
        // thick on either side of the middle.
        var (mast, tail, chin) = (
            new Vector3(0f, 2.85f, 0f),
            new Vector3(0.16f, 2.3f, -5.3f),
            new Vector3(0f, 0.55f, 1.9f)
        );
        var pilot = new SeatPlan(new(-0.36f, 1.15f, 0.9f), new(-1.7f, 0f, 0.9f))
        {
            RightHand = new(-0.24f, 1.35f, 1.35f),
            RightFoot = new(-0.24f, 0.9f, 1.6f),
        };
        // The first hull prism has its floor at y = 0, level with the underside of the skids, and
        // the second, narrower one covers the tail boom.
        return new()
        {
            Body = MeshBuilder.Build("Helicopter", m => HelicopterBody(m, pilot.Hips)),
            Hull =
            [
                RigParts.Prism(2f, new(-1.5f, 0f), new(1.6f, 0f), new(2.5f, 1.1f), new(1.2f, 2.3f), new(-1.5f, 2.4f)),
                RigParts.Prism(0.4f, new(-1.5f, 1.3f), new(-1.5f, 2.2f), new(-5.5f, 2.6f), new(-5.5f, 1.7f)),
            ],
            Seats = [pilot, pilot.Opposite],
            Engine = new(0f, 2.4f, -0.9f),
            MainRotor = VehicleKit.Part(
                mast,
                m => m.Box(new(0f, 0f, 2.3f), new(0.26f, 0.04f, 4.6f)).Paint(Palette.Charcoal).Around(4).Move(mast)
            ),
            TailRotor = VehicleKit.Part(
                tail,
                m => m.Box(default, new(0.03f, 1.4f, 0.13f)).Paint(Palette.Charcoal).Move(tail)
            ),
            Guns =
            [
                new(TurretSlot.MainGun, chin + Vector3.Forward)
                {
                    // The gun's point is one unit ahead of chin, the same 1 that the barrel is
                    // given, so change the two together.
                    Barrel = Machines.Barrel(chin, 1f, 0.05f),
                    Traverse = 70f,
                    Depression = 70f,
                    Elevation = 15f,
                    TurnRate = 260f,
                },
                new(TurretSlot.SecondGun, new(-1.35f, 1f, 0.9f), new(1.35f, 1f, 0.9f)),
            ],
        };
    }

    public static AircraftBlueprint Aircraft()
    {
        // The wheels' hubs stand at 0.28, the size given to the wheel here, so that they rest on y
        // = 0.
        var (nose, hips, wheel) = (
            new Vector3(0f, 1.35f, 3.05f),
            new Vector3(0f, 1.4f, 0.1f),
            VehicleKit.Wheel(0.28f, 0.18f)
        );
        // The second hull prism is the wing: 8.6 wide for two halves of 4.3, and from 1.1 to 1.3
        // high to enclose a wing between 1.12 and 1.28. The aileron's pivot lies on its front
        // edge, midway along its span, so that it tips about the line where it meets the wing.
        return new()
        {
            Handling = "Handling/Aircraft",
            Body = MeshBuilder.Build("Aircraft", AircraftBody),
            Hull =
            [
                RigParts.Prism(
                    1.1f,
                    new(-1f, 0.75f),
                    new(2f, 0.75f),
                    new(3f, 1.35f),
                    new(0.5f, 2.3f),
                    new(-4f, 2.3f),
                    new(-4f, 1.45f)
                ),
                RigParts.Prism(8.6f, new(-0.6f, 1.1f), new(1f, 1.1f), new(1f, 1.3f), new(-0.6f, 1.3f)),
            ],
            Wheels =
            [
                new(new(0f, 0.28f, 2.1f), 0.18f, wheel),
                .. new WheelPlan(new(1.3f, 0.28f, -0.7f), 0.18f, wheel).Pair,
            ],
            Seats =
            [
                new(hips, new(-1.5f, 0f, 1.9f)) { RightHand = hips + new Vector3(0.06f, 0.2f, 0.45f) },
                new(hips + Vector3.Back * 0.7f, new(1.5f, 0f, 1.9f)),
            ],
            Engine = new(0f, 1.7f, 2.2f),
            Propellers =
            [
                VehicleKit.Part(
                    nose,
                    m =>
                        m.Ellipsoid(Vector3.Up * 0.48f, new(0.09f, 0.5f, 0.025f), sides: 6)
                            .Paint(Palette.Charcoal)
                            .Around(3, Vector3.Forward)
                            .Move(nose)
                ),
            ],
            Aileron = VehicleKit.Part(
                new(3f, 1.2f, -0.35f),
                m => m.Block(new(2f, 1.17f, -0.7f), new(4f, 1.23f, -0.35f)).Livery()
            ),
            Guns =
            [
                new(TurretSlot.MainGun, new(-1.6f, 1.1f, 1.5f), new(1.6f, 1.1f, 1.5f)),
                new(TurretSlot.SecondGun, new(-2.4f, 0.9f, 1.3f), new(2.4f, 0.9f, 1.3f)),
            ],
        };
    }

    public static BoatBlueprint Boat()
    {
        var (hips, screw) = (new Vector3(-0.45f, 0.75f, -0.5f), new Vector3(0f, -0.25f, -3.1f));
        // Placed from the hips, so the steering wheel follows when the seat is moved.
        var steering = hips + new Vector3(0f, 0.36f, 0.46f);
        // Sections from stern to bow, narrowing to a bow 0.06 wide. They shape the visible body
        // and also supply the points of Hull, so a change to a rib alters both.
        Vector3[][] ribs =
        [
            Rib(-2.8f, 1.05f, -0.35f),
            Rib(0f, 1.15f, -0.35f),
            Rib(1.7f, 0.85f, -0.25f),
            Rib(2.7f, 0.35f, 0.1f),
            Rib(3.2f, 0.03f, 0.55f),
        ];
        var helm = VehicleKit.DriversSeat(hips, new(-1.8f, 0f, -0.5f), steering);
        return new()
        {
            Handling = "Handling/Boat",
            Body = MeshBuilder.Build(
                "Boat",
                m =>
                {
                    m.Loft(ribs).Smooth(30f).Paintwork();
                    // Index 2 is the right-hand upper edge of each rib, so the tube runs along the
                    // gunwale, and the mirror adds the left one.
                    m.Tube([.. ribs.Select(rib => rib[2])], 0.06f).Livery().MirrorX();
                    m.Ellipsoid(new(0f, 0.6f, 1.1f), new(0.85f, 0.28f, 1.3f)).Livery();
                    // A single sheet has no back of its own, so the windscreen is made two-sided
                    // to be seen from the helm as well as from ahead.
                    m.Quad(
                            new(0.85f, 0.7f, 0.55f),
                            new(0.75f, 1.3f, 0.2f),
                            new(-0.75f, 1.3f, 0.2f),
                            new(-0.85f, 0.7f, 0.55f)
                        )
                        .Glazed()
                        .TwoSided();
                    // The mirrored chair belongs to helm.Opposite, the second seat.
                    m.Chair(hips).MirrorX();
                    m.Box(new(0f, 0.7f, -2.9f), new(0.45f, 0.55f, 0.6f), bevel: 0.12f)
                        .Paint(Palette.Charcoal, Finish.Satin);
                    // The leg below the motor reaches down to -0.3 and back to -3.075, which puts
                    // the screw, at -0.25 and -3.1, just behind its lower end.
                    m.Box(new(0f, 0.1f, -2.95f), new(0.1f, 0.8f, 0.25f)).Paint(Palette.Gunmetal);
                }
            ),
            Hull =
            [
                [.. ribs.SelectMany(rib => rib)],
            ],
            Seats = [helm, helm.Opposite],
            Steering = VehicleKit.SteeringWheel(steering),
            Engine = new(0f, 0.9f, -2.8f),
            Screw = VehicleKit.Part(
                screw,
                m =>
                    m.Ellipsoid(Vector3.Up * 0.09f, new(0.05f, 0.09f, 0.015f), sides: 6)
                        .Paint(Palette.Gold)
                        .Around(3, Vector3.Forward)
                        .Move(screw)
            ),
        };

        // Six points, from the keel up the right side and down the left; the loft and the gunwale
        // tube both depend on this order. For a side of 1.15 and a keel of -0.35 the middle point
        // is about 0.98 out and -0.02 high, 0.35 of the way up to the edge at 0.6.
        static Vector3[] Rib(float z, float side, float keel) =>
            [
                new(side * 0.3f, keel, z),
                new(side * 0.85f, Scalar.Lerp(keel, 0.6f, 0.35f), z),
                new(side, 0.6f, z),
                new(-side, 0.6f, z),
                new(-side * 0.85f, Scalar.Lerp(keel, 0.6f, 0.35f), z),
                new(-side * 0.3f, keel, z),
            ];
    }

    /// <summary>
    /// Takes the pilot's hips so that the chairs stay under the seats. Everything up to the fin has
    /// its own finish, and what follows takes the colour set on the builder.
    /// </summary>
    private static void HelicopterBody(MeshBuilder m, Vector3 hips)
    {
        m.Loft([
                new LoftSlice(new(0f, 1.95f, -5.5f), 0.18f, 0.22f),
                new(new(0f, 1.75f, -2f), 0.5f, 0.6f),
                new(new(0f, 1.5f, -1f), 1.5f, 1.6f, 0.3f),
                new(new(0f, 1.45f, 0.4f), 1.7f, 1.8f, 0.35f),
            ])
            .Paintwork();
        m.Ellipsoid(new(0f, 0.95f, 0.9f), new(0.82f, 0.42f, 1.6f)).Paintwork();
        m.Ellipsoid(new(0f, 1.45f, 0.7f), new(0.8f, 0.85f, 1.6f), sides: 12).Glazed();
        m.Chair(hips).MirrorX();
        m.Capsule(new(0f, 2.3f, -1.1f), new(0f, 2.35f, 0.1f), 0.3f).Livery();
        // The profile is given in (z, y), and the last two numbers are its extent in x.
        m.ExtrudeX([new(-5.6f, 1.6f), new(-4.9f, 1.9f), new(-5.4f, 2.9f), new(-5.75f, 2.9f)], -0.05f, 0.05f).Livery();
        // The remaining shapes have no paint of their own, so this has to come before them, and
        // any part added later without paint turns gunmetal too.
        m.Color = Palette.Gunmetal;
        // The shaft ends at 2.92, a little above the rotor's pivot at 2.85, so it passes through
        // the blades.
        m.Cylinder(new(0f, 2.4f, 0f), new(0f, 2.92f, 0f), 0.09f);
        // A tube of radius 0.05 centred at 0.05 just touches y = 0; the front end curves up to
        // 0.25.
        m.Tube([new(0.95f, 0.05f, -1.4f), new(0.95f, 0.05f, 1.5f), new(0.95f, 0.25f, 1.9f)], 0.05f).MirrorX();
        // One strut at z = -0.7 is repeated 1.7 further on, at 1, and the pair is mirrored, which
        // makes four.
        m.Cylinder(new(0.95f, 0.05f, -0.7f), new(0.5f, 0.8f, -0.7f), 0.04f).Repeat(2, new(0f, 0f, 1.7f)).MirrorX();
        // The stub wing is 2.7 wide, so its tips are at 1.35, where the pods below are centred.
        // The second gun's points lie 0.1 ahead of the pods' front ends.
        m.Box(new(0f, 1.2f, 0f), new(2.7f, 0.08f, 0.5f));
        m.Cylinder(new(1.35f, 1f, -0.4f), new(1.35f, 1f, 0.8f), 0.2f).MirrorX();
    }

    private static void AircraftBody(MeshBuilder m)
    {
        m.Loft(
                [
                    new LoftSlice(new(0f, 1.6f, -4f), 0.16f, 0.25f),
                    new(new(0f, 1.35f, -0.6f), 1f, 1.05f),
                    new(new(0f, 1.32f, 1.4f), 1.1f, 1.1f),
                    new(new(0f, 1.35f, 2.8f), 0.75f, 0.75f),
                ],
                sides: 12
            )
            .Paintwork();
        // The cone starts where the fuselage loft ends, at 2.8, and tapers over the propeller's
        // hub at 3.05.
        m.Cylinder(new(0f, 1.35f, 2.8f), new(0f, 1.35f, 3.35f), 0.24f, 0.02f).Livery();
        m.Ellipsoid(new(0f, 1.8f, 0f), new(0.42f, 0.55f, 1.2f)).Glazed();
        // The profile is given in (x, z) for the right wing and mirrored for the left. Its rear
        // edge slants from -0.7 to -0.35, so the aileron's front edge is sunk into the wing.
        m.ExtrudeY([new(0f, -0.7f), new(4.3f, -0.35f), new(4.3f, 0.6f), new(0f, 1.2f)], 1.12f, 1.28f, bevel: 0.05f)
            .Paintwork()
            .MirrorX();
        m.ExtrudeY([new(0f, -4f), new(1.5f, -4f), new(1.5f, -3.5f), new(0f, -3f)], 1.58f, 1.66f, bevel: 0.02f)
            .Livery()
            .MirrorX();
        m.ExtrudeX([new(-4.05f, 1.6f), new(-2.9f, 1.65f), new(-3.7f, 2.7f), new(-4.15f, 2.7f)], -0.04f, 0.04f).Livery();
        m.Color = Palette.Gunmetal;
        // The leg comes down at 1.17, on the inner side of the wheel at 1.3.
        m.Cylinder(new(1.17f, 0.35f, -0.7f), new(1.1f, 1.15f, -0.3f), 0.05f).MirrorX();
        m.Cylinder(new(0f, 0.35f, 2.1f), new(0f, 1f, 2f), 0.05f);
        // These barrels end at z = 1.5, exactly at the main gun's two points.
        m.Cylinder(new(1.6f, 1.1f, 0.5f), new(1.6f, 1.1f, 1.5f), 0.045f).MirrorX();
        m.Capsule(new(2.4f, 0.95f, 0f), new(2.4f, 0.95f, 1.1f), 0.13f).MirrorX();
    }
}
