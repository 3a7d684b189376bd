/*
 * Builds the blueprint of a propeller plane in code, from its meshes and collision hull to its
 * seats, lamps and guns. Describe is the entry point: it hands LandingWheel and Airframe to
 * MeshBuilder.Build, and Airframe calls Markings on the same builder. X runs across the plane, Y
 * up and Z towards the nose. The nose and gun positions are shared fields, because Describe places
 * working parts where Airframe models the matching metal, so the two move together.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Models.Machines;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Models.Crafts;

/// <summary>A low-winged propeller plane with a bubble canopy.</summary>
public static class SportPlane
{
    private static readonly Vector3 Nose = new(0f, 1.35f, 3f);
    private static readonly Vector3 Hips = new(0f, 1.45f, 0.3f);
    /// <summary>
    /// Muzzle of the right-hand gun. Describe negates X for the left one, and Airframe ends the
    /// barrel exactly here.
    /// </summary>
    private static readonly Vector3 MachineGun = new(1.6f, 1.14f, 1.5f);
    private static readonly Vector3 Pod = new(2.5f, 0.92f, 0.9f);

    /// <summary>
    /// The hull outlines are (z, y) points given a width; the wing's 8.6 is twice the tip's x of
    /// 4.3 in Airframe. The propeller blade is modelled at the origin, set three times about the
    /// forward axis and only then moved to Nose, since moving it first would swing the blades round
    /// the origin. The aileron pivots near the front edge of its block, at z -0.38 against -0.36.
    /// </summary>
    public static AircraftBlueprint Describe()
    {
        var wheel = MeshBuilder.Build("Landing wheel", LandingWheel);
        return new()
        {
            Handling = "Handling/Aircraft",
            Body = MeshBuilder.Build("Aircraft", Airframe),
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
                new(Hips, new(-1.5f, 0f, 1.9f)) { RightHand = Hips + new Vector3(0.06f, 0.2f, 0.45f) },
                new(Hips + Vector3.Back * 0.7f, new(1.5f, 0f, 1.9f)),
            ],
            Engine = new(0f, 1.7f, 2.2f),
            HeadLamps = new Vector3(3f, 1.2f, 0.9f).AndMirrored(),
            TailLamps = [new(0f, 2.8f, -4.1f), new(-4.3f, 1.26f, 0.15f)],
            Propellers =
            [
                VehicleKit.Part(
                    Nose,
                    m =>
                        m.Ellipsoid(Vector3.Up * 0.5f, new(0.1f, 0.5f, 0.025f), sides: 6)
                            .Fade(Palette.Charcoal, Palette.Steel)
                            .Around(3, Vector3.Forward)
                            .Move(Nose)
                ),
            ],
            Aileron = VehicleKit.Part(
                new(3f, 1.22f, -0.38f),
                m => m.Block(new(2f, 1.2f, -0.75f), new(3.8f, 1.25f, -0.36f)).Livery()
            ),
            Guns =
            [
                new(TurretSlot.MainGun, MachineGun.WithX(-MachineGun.X), MachineGun),
                new(TurretSlot.SecondGun, Pod.WithX(-Pod.X), Pod),
            ],
        };
    }

    private static void LandingWheel(MeshBuilder m)
    {
        // Ring 0.19 plus tube 0.09 gives an outer radius of 0.28, the height of the wheel centres
        // in Describe, so the tyre just meets the ground.
        m.Torus(default, Vector3.Right, 0.19f, 0.09f, sides: 14, tubeSides: 6).Paint(Palette.Rubber);
        m.Cylinder(Vector3.Left * 0.07f, Vector3.Right * 0.07f, 0.13f).Paint(Palette.Chrome, Finish.Metal);
    }

    private static void Markings(MeshBuilder m)
    {
        m.OnBothSides(new(0.048f, 2.02f, -3.6f), "27", 0.34f, Palette.Teal);
        // The discs shrink from 0.42 to 0.29 to 0.16, and each lies 0.008 above the one before,
        // since discs at one height would flicker through each other.
        Color[] rings = [Palette.Teal, Palette.Chalk, Palette.Orange];
        foreach (var (index, color) in rings.Index())
            m.Floor(Polygons.Circle(0.42f - 0.13f * index), 0.008f * index)
                .Paint(color)
                .Move(2.55f, 1.305f, 0.22f)
                .MirrorX();

        // Both hoops stand 0.62 from the canopy's centre at z 0.1. There the glass has narrowed
        // from 0.42 by 0.58 to about 0.36 by 0.50, so arcs of 0.37 by 0.5 hug it. A change to the
        // canopy in Airframe needs these numbers worked out again.
        foreach (var z in new[] { 0.72f, -0.52f })
            m.Tube(
                    [
                        .. Polygons
                            .Arc(default, 1f, -5f, 185f)
                            .Select(point => new Vector3(point.X * 0.37f, 1.82f + point.Y * 0.5f, z)),
                    ],
                    0.025f,
                    sides: 4
                )
                .Livery();
        m.Box(new(0f, 1.98f, -0.1f), new(0.3f, 0.3f, 0.1f), bevel: 0.04f).Paint(Palette.DarkWood);
        m.Cylinder(new(0.5f, 1.15f, 1.75f), new(0.62f, 1.1f, 1.5f), 0.045f, sides: 5)
            .Paint(Palette.Chrome, Finish.Metal)
            .Repeat(3, Vector3.Forward * 0.17f)
            .MirrorX();
    }

    private static void Airframe(MeshBuilder m)
    {
        m.Loft(
                [
                    new LoftSlice(new(0f, 1.62f, -4.05f), 0.14f, 0.24f),
                    new(new(0f, 1.45f, -2f), 0.65f, 0.8f),
                    new(new(0f, 1.35f, -0.5f), 1.05f, 1.08f),
                    new(new(0f, 1.33f, 1.9f), 1.1f, 1.08f),
                ],
                sides: 14
            )
            .Paintwork();
        // Starts 0.1 behind the fuselage's last slice and is a little wider, 0.56 against half of
        // 1.1, which hides the joint.
        m.Lathe(
                Nose.WithZ(1.8f),
                Vector3.Forward,
                [new(0.56f, 0f), new(0.57f, 0.6f), new(0.46f, 1.05f), new(0.36f, 1.08f)],
                sides: 14
            )
            .Livery();
        m.Cylinder(Nose.WithZ(2.6f), Nose.WithZ(2.86f), 0.4f).Paint(Palette.Charcoal);
        m.Lathe(Nose.WithZ(2.86f), Vector3.Forward, [new(0.22f, 0f), new(0.17f, 0.28f), new(0f, 0.5f)]).Paintwork();
        m.Ellipsoid(new(0f, 1.82f, 0.1f), new(0.42f, 0.58f, 1.2f), sides: 12).Glazed();
        m.Ellipsoid(new(0f, 1.8f, 0.1f), new(0.36f, 0.1f, 1f)).Paint(Palette.Charcoal);

        m.Loft([new LoftSlice(new(0f, 1.1f, 0.3f), 2.1f, 0.28f), new(new(3.3f, 1.22f, 0.18f), 1.35f, 0.16f)])
            .Paintwork()
            .MirrorX();
        // Opens with the same slice that ends the inner wing, so the two finishes meet without a
        // step; change both together.
        m.Loft([
                new LoftSlice(new(3.3f, 1.22f, 0.18f), 1.35f, 0.16f),
                new(new(4f, 1.25f, 0.14f), 1.1f, 0.13f),
                new(new(4.3f, 1.26f, 0.1f), 0.5f, 0.05f),
            ])
            .Livery()
            .MirrorX();
        m.Loft([
                new LoftSlice(new(0f, 1.64f, -3.5f), 1.05f, 0.1f),
                new(new(1.25f, 1.64f, -3.68f), 0.68f, 0.07f),
                new(new(1.5f, 1.64f, -3.72f), 0.3f, 0.03f),
            ])
            .Livery()
            .MirrorX();
        m.ExtrudeX(
                Polygons.Rounded([new(-4.15f, 1.6f), new(-2.6f, 1.7f), new(-3.65f, 2.8f), new(-4.2f, 2.8f)], 0.25f),
                -0.04f,
                0.04f
            )
            .Paintwork();
        m.Box(new(0f, 2.4f, -3.75f), new(0.09f, 0.16f, 0.85f)).Livery();
        // Copied and moved instead of mirrored, because the sides differ in colour: 4.3 - 8.6 puts
        // the red light at x -4.3, where Describe has a tail lamp.
        m.Sphere(new(4.3f, 1.26f, 0.15f), 0.06f, sides: 6)
            .Paint(Palette.Green)
            .Glow()
            .Copy()
            .Move(-8.6f, 0f, 0f)
            .Paint(Palette.Red)
            .Glow();

        Markings(m);
        m.RocketPod(Pod, 1f, 0.16f).MirrorX();
        // The legs and gun barrels below have no paint of their own and take this colour, so it
        // has to be set before them.
        m.Color = Palette.Gunmetal;
        m.Cylinder(new(1.17f, 0.35f, -0.7f), new(1.1f, 1.12f, -0.3f), 0.05f).MirrorX();
        m.Cylinder(new(0f, 0.35f, 2.1f), new(0f, 1f, 2f), 0.05f);
        m.Cylinder(MachineGun.WithZ(0.5f), MachineGun, 0.045f).MirrorX();
    }
}
