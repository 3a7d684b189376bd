/*
 * Describes two helicopters that share a tail, skids, rotors and a chin gun, and differ in
 * fuselage, seats, blade count and rockets. Gunship and Police each work out their seats and pass
 * a fuselage callback to Assemble, which draws it, adds TailAndSkids and fills in the blueprint.
 * The rotors are separate parts, so that they can turn about the fixed Mast and TailHub points.
 * Several coordinates in the fuselages repeat values used for seats, lamps or guns and have to be
 * changed along with them.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Models.Machines;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Models.Crafts;

/// <summary>A gunship and a police helicopter.</summary>
public static class Helicopters
{
    /// <summary>
    /// The top of the drawn mast as well as the main rotor's centre and pivot.
    /// </summary>
    private static readonly Vector3 Mast = new(0f, 2.9f, 0f);
    private static readonly Vector3 TailLamp = new(0f, 3.08f, -5.6f);
    /// <summary>
    /// Set 0.17 to the right, because the fin is 0.07 thick on either side of the middle and the
    /// rotor has to turn beside it.
    /// </summary>
    private static readonly Vector3 TailHub = new(0.17f, 2.45f, -5.35f);

    public static HelicopterBlueprint Gunship()
    {
        // The pod is the right-hand one. GunshipBody mirrors its mesh, and the rocket gun lists
        // the same point with both signs of X, so rockets leave from where the pods are drawn.
        var (pilot, pod) = (Pilot(new(0f, 1.35f, 1.45f)), new Vector3(1.45f, 1f, 0.7f));
        return Assemble(
            m => GunshipBody(m, pod),
            [pilot, new(new(0f, 1.5f, 0.65f), pilot.Opposite.Entry)],
            chin: new(0f, 0.5f, 2.2f),
            blades: 4,
            [new(TurretSlot.SecondGun, pod.WithX(-pod.X), pod)]
        );
    }

    public static HelicopterBlueprint Police()
    {
        // The same hips place the seat and, through the callback, the chair. The empty list at the
        // end leaves only the chin gun.
        var pilot = Pilot(new(-0.36f, 1.2f, 0.95f));
        return Assemble(
            m => PoliceBody(m, pilot.Hips),
            [pilot, pilot.Opposite],
            chin: new(0f, 0.42f, 1.6f),
            blades: 3,
            []
        );
    }

    /// <summary>
    /// The hand and foot move with the hips, but the entry is a fixed spot on the ground to the
    /// left.
    /// </summary>
    private static SeatPlan Pilot(Vector3 hips) =>
        new(hips, new(-1.7f, 0f, 1.4f))
        {
            RightHand = hips + new Vector3(0.1f, 0.2f, 0.45f),
            RightFoot = hips + new Vector3(0.12f, -0.25f, 0.7f),
        };

    private static HelicopterBlueprint Assemble(
        Action<MeshBuilder> fuselage,
        SeatPlan[] seats,
        Vector3 chin,
        int blades,
        GunPlan[] rockets
    ) =>
        new()
        {
            Body = MeshBuilder.Build(
                "Helicopter",
                m =>
                {
                    // The fuselage comes first and TailAndSkids second, and the latter ends by
                    // changing the builder's colour and finish. A piece added after it needs its
                    // own paint.
                    fuselage(m);
                    TailAndSkids(m);
                }
            ),
            // The nose follows the bulge of the canopy, so that a camera that is kept off the hull is kept off the glass.
            Hull =
            [
                RigParts.Prism(
                    2f,
                    new(-1.5f, 0f),
                    new(1.6f, 0f),
                    new(2.7f, 1.1f),
                    new(2.35f, 1.75f),
                    new(1.6f, 2.3f),
                    new(-1.5f, 2.4f)
                ),
                RigParts.Prism(0.4f, new(-1.5f, 1.3f), new(-1.5f, 2.2f), new(-5.5f, 2.6f), new(-5.5f, 1.7f)),
            ],
            Seats = seats,
            Engine = new(0f, 2.4f, -1.1f),
            HeadLamps = [chin + new Vector3(0.55f, 0f, -0.05f)],
            TailLamps = [TailLamp],
            MainRotor = VehicleKit.Part(Mast, m => Rotor(m, blades, 4.6f, 0.28f).Move(Mast)),
            TailRotor = VehicleKit.Part(TailHub, m => Rotor(m, 3, 0.75f, 0.13f).Turn(roll: 90f).Move(TailHub)),
            Guns =
            [
                new(TurretSlot.MainGun, chin + Vector3.Forward * 0.9f)
                {
                    // The length of 0.9 equals the muzzle's distance ahead of the chin, so change
                    // both together.
                    Barrel = Armament.Rotary(chin, 0.9f, 0.11f),
                    Traverse = 70f,
                    Depression = 70f,
                    Elevation = 15f,
                    TurnRate = 260f,
                },
                .. rockets,
            ],
        };

    /// <summary>
    /// Builds the rotor flat around the origin. The callers then move it to its hub, and the tail
    /// rotor is rolled upright before its move, since rolling it afterwards could swing it away
    /// from the hub.
    /// </summary>
    private static MeshPiece Rotor(MeshBuilder m, int blades, float reach, float chord)
    {
        m.Group(() =>
            {
                // One blade along Z, in two blocks: with a reach of 4.6 the dark part ends at 4.14
                // and the yellow tip takes the last tenth. The group is then copied around the
                // hub.
                m.Block(new(-chord / 2f, -0.02f, 0f), new(chord / 2f, 0.02f, reach * 0.9f)).Paint(Palette.Charcoal);
                m.Block(new(-chord / 2f, -0.02f, reach * 0.9f), new(chord / 2f, 0.02f, reach)).Paint(Palette.Yellow);
            })
            .Around(blades);
        m.Ellipsoid(default, new(chord, chord * 0.45f, chord), sides: 8).Paint(Palette.Steel, Finish.Metal);
        // Returns the builder's whole content so that blades and hub move as one. This relies on
        // the rotor having a builder to itself.
        return m.All;
    }

    private static void TailAndSkids(MeshBuilder m)
    {
        m.ExtrudeX(
                [
                    new(-5.55f, 1.3f),
                    new(-5.3f, 1.3f),
                    new(-4.8f, 1.95f),
                    new(-5.4f, 3.05f),
                    new(-5.8f, 3.05f),
                    new(-5.45f, 1.95f),
                ],
                -0.07f,
                0.07f,
                bevel: 0.03f
            )
            .Paintwork();
        // Seen from behind, the fin takes the body's colour and the white tailplane ends in two plates, so the tail
        // reads as a shape of its own instead of a white bar across the craft.
        m.ExtrudeY([new(0f, -4.4f), new(0.95f, -4.45f), new(0.95f, -4.1f), new(0f, -3.85f)], 1.85f, 1.91f)
            .Livery()
            .MirrorX();
        // The plate spans 0.92 to 1 and so encloses the tailplane's tip at 0.95, while its height
        // reaches both above and below the tailplane.
        m.ExtrudeX([new(-4.48f, 1.64f), new(-4.12f, 1.64f), new(-3.98f, 2.18f), new(-4.3f, 2.2f)], 0.92f, 1f, 0.015f)
            .Paintwork()
            .MirrorX();
        m.Sphere(TailLamp, 0.07f, sides: 6).Paint(Palette.Red).Glow();
        (m.Color, m.Finish) = (Palette.Gunmetal, Finish.Satin);
        // From here on the pieces take the gunmetal set above instead of painting themselves.
        m.Cylinder(Mast.WithY(2.3f), Mast, 0.16f, 0.08f);
        // The tube's radius equals its height, so the skid just touches the ground.
        m.Tube([new(0.95f, 0.05f, -1.4f), new(0.95f, 0.05f, 1.5f), new(0.95f, 0.25f, 1.9f)], 0.05f).MirrorX();
        // The legs start on the skid's line and are repeated 1.7 further forward, from -0.7 to 1.
        m.Tube([new(0.95f, 0.05f, -0.7f), new(0.8f, 0.55f, -0.7f), new(0.3f, 0.85f, -0.7f)], 0.04f)
            .Repeat(2, new(0f, 0f, 1.7f))
            .MirrorX();
    }

    /// <summary>
    /// A ring 0.22 long that widens by 0.012 towards the front, because the boom thickens that way.
    /// The radius has to exceed the boom's at that spot: on the gunship the boom is about 0.2 in
    /// half height at -4.4, and the band is 0.215.
    /// </summary>
    private static MeshPiece BoomBand(MeshBuilder m, Vector3 at, float radius) =>
        m.Lathe(at, Vector3.Forward, [new(radius, 0f), new(radius + 0.012f, 0.22f)]);

    private static void GunshipBody(MeshBuilder m, Vector3 pod)
    {
        m.Loft([
                new LoftSlice(new(0f, 1.95f, -5.4f), 0.18f, 0.26f),
                new(new(0f, 1.65f, -2f), 0.55f, 0.75f, 0.3f),
                new(new(0f, 1.5f, -0.9f), 1.15f, 1.65f, 0.45f),
                new(new(0f, 1.5f, 0.25f), 1.2f, 1.75f, 0.45f),
            ])
            .Paintwork();
        m.Loft([
                new LoftSlice(new(0f, 1.15f, 0f), 1.2f, 1.05f, 0.45f),
                new(new(0f, 1.1f, 1.9f), 1.05f, 0.9f, 0.4f),
                new(new(0f, 1.05f, 2.6f), 0.6f, 0.55f),
                new(new(0f, 1.02f, 3f), 0.12f, 0.12f),
            ])
            .Paintwork();
        // The outline is in X and Z, followed by pairs of height and scale. Scaling works around
        // the local origin, so the canopy is shaped first and moved forward last.
        m.Plating([new(0.25f, 1.25f), new(0.52f, 0.7f), new(0.55f, -1f)], (1.5f, 1f), (2.38f, 0.68f))
            .Move(0f, 0f, 1.05f)
            .Glazed();
        m.Tube([new(0.53f, 1.5f, 1.1f), new(0.37f, 2.39f, 1.1f), new(0f, 2.4f, 1.1f)], 0.035f).Livery().MirrorX();
        // Traces the canopy's edges. The front corner at 0.25 and 1.25 shrinks by 0.68 to 0.17 and
        // 0.85, and the move of 1.05 brings it to 1.9, the second point here. Reshaping the glass
        // means working these out again.
        m.Tube(
                [new(0.25f, 1.45f, 2.3f), new(0.17f, 2.39f, 1.9f), new(0.36f, 2.39f, 1.52f), new(0.38f, 2.39f, 0.3f)],
                0.03f,
                sides: 4
            )
            .Livery()
            .MirrorX();
        m.Capsule(new(0.62f, 2.05f, -1.3f), new(0.62f, 2.05f, -0.1f), 0.3f).Livery().MirrorX();
        m.Cylinder(new(0.62f, 2.05f, -1.3f), new(0.72f, 2.1f, -1.85f), 0.2f).Paint(Palette.Charcoal).MirrorX();
        m.ExtrudeY([new(0f, -0.6f), new(1.95f, -0.45f), new(1.95f, 0.15f), new(0f, 0.4f)], 1.24f, 1.35f, bevel: 0.03f)
            .Paintwork()
            .MirrorX();
        m.RocketPod(pod, 1.3f, 0.24f).MirrorX();
        // The hull is at most 0.6 in half width here, so the digits stand just clear of it.
        m.OnBothSides(new(0.615f, 1.58f, -0.5f), "39", 0.2f, Palette.Chalk);
        BoomBand(m, new(0f, 1.86f, -4.4f), 0.215f).Paint(Palette.Yellow);
        // Repeats the pilot's hips from Gunship; move both together.
        m.Chair(new(0f, 1.35f, 1.45f));
        m.Cylinder(new(0.55f, 0.72f, 1.8f), new(0.55f, 0.52f, 2.15f), 0.07f, 0.11f)
            .Paint(Palette.LampLight, Finish.Lamp);

        // The teeth and the eye that it is named for.
        m.Beam(new(0.5f, 0.95f, 1.6f), new(0.24f, 0.96f, 2.68f), 0.1f, 0.22f).Paint(Palette.Red).MirrorX();
        // The step follows the red mouth, which narrows by 0.26 over a length of 1.08: that makes
        // about 0.046 for each 0.19 forward.
        m.ExtrudeX([new(1.7f, 1.07f), new(1.79f, 0.88f), new(1.88f, 1.07f)], 0.5f, 0.55f)
            .Paint(Palette.Chalk)
            .Repeat(5, new(-0.046f, 0f, 0.19f))
            .MirrorX();
        m.Sphere(new(0.4f, 1.3f, 2.1f), 0.085f, sides: 6).Paint(Palette.Chalk).MirrorX();
    }

    private static void PoliceBody(MeshBuilder m, Vector3 hips)
    {
        m.Loft(
                [
                    new LoftSlice(new(0f, 1.95f, -5.4f), 0.18f, 0.22f),
                    new(new(0f, 1.78f, -2.1f), 0.48f, 0.55f),
                    new(new(0f, 1.55f, -1.2f), 1.35f, 1.45f, 0.2f),
                    new(new(0f, 1.45f, -0.4f), 1.7f, 1.8f, 0.25f),
                    new(new(0f, 1.45f, 0.5f), 1.7f, 1.8f, 0.25f),
                ],
                sides: 12
            )
            .Paintwork();
        m.Loft(
                [
                    new LoftSlice(new(0f, 0.98f, 0.3f), 1.62f, 0.85f, 0.4f),
                    new(new(0f, 0.98f, 1.7f), 1.35f, 0.72f, 0.3f),
                    new(new(0f, 1.02f, 2.35f), 0.7f, 0.42f),
                    new(new(0f, 1.05f, 2.55f), 0.15f, 0.12f),
                ],
                sides: 12
            )
            .Paintwork();
        m.Ellipsoid(new(0f, 1.42f, 0.6f), new(0.82f, 0.9f, 1.7f), sides: 12).Glazed();
        // A quarter of a unit circle, stretched by the glass ellipsoid's own radii and centre,
        // gives a rib along its middle. It runs from the nose at 2.3 to the top at height 2.32.
        m.Tube(
                [
                    .. Polygons
                        .Arc(default, 1f, 0f, 90f)
                        .Select(point => new Vector3(0f, 1.42f + point.Y * 0.9f, 0.6f + point.X * 1.7f)),
                ],
                0.03f
            )
            .Livery();
        m.Box(new(0f, 1.22f, -0.05f), new(1.74f, 0.3f, 1.05f), bevel: 0.03f).Livery();
        // The door panel's half width is 0.87, so the lettering floats 0.006 in front of it.
        m.OnBothSides(new(0.876f, 1.22f, -0.05f), "POLICE", 0.17f, Palette.Navy);
        m.Cylinder(new(0.16f, 2.3f, -1.2f), new(0.22f, 2.4f, -1.75f), 0.11f)
            .Paint(Palette.Gunmetal, Finish.Metal)
            .MirrorX();
        BoomBand(m, new(0f, 1.85f, -3.5f), 0.22f).Livery();
        m.Box(new(0f, 1.72f, -0.05f), new(1.68f, 0.42f, 0.7f), bevel: 0.06f).Paint(Palette.Glass, Finish.Glass);
        // The pilot's hips are left of the middle, so the mirrored copy is the second seat's
        // chair.
        m.Chair(hips).MirrorX();
        m.Capsule(new(0f, 2.25f, -1.2f), new(0f, 2.33f, 0.1f), 0.34f).Livery();
        // The wide end lies exactly at the head lamp that Assemble derives from the chin, (0.55,
        // 0.42, 1.55).
        m.Cylinder(new(0.55f, 0.5f, 1.25f), new(0.55f, 0.42f, 1.55f), 0.12f, 0.17f)
            .Paint(Palette.LampLight, Finish.Lamp);
    }
}
