/*
 * Describes two walking vehicles that share one skeleton: an armoured machine and a hut. Mech and
 * Hut give the same joint positions, collision hull, seats and stance, and differ in the callbacks
 * that model body, legs, feet and weapons. Leg parts are modelled in place at Hip, Knee and Ankle,
 * so both designs fit the same pivots. Weapons go through Arm, which turns a finished part into a
 * gun plan and finds its muzzle from the mesh.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Turrets;

namespace Brightwater.Assets.Vehicles.Models.Machines;

/// <summary>Two things that stride about on a bird's legs.</summary>
public static class Walkers
{
    /// <summary>
    /// Joints of the right leg. The knee lies 0.5 behind hip and ankle, which gives the backward
    /// bend, and x 0.75 is also the line the feet are modelled on.
    /// </summary>
    private static readonly Vector3 Hip = new(0.75f, 2.1f, 0f);
    private static readonly Vector3 Knee = new(0.75f, 1.25f, -0.5f);
    private static readonly Vector3 Ankle = new(0.75f, 0.25f, 0f);
    private static readonly Vector3 Pilot = new(0f, 2.62f, 0f);

    /// <summary>
    /// This and Seats are properties that build new arrays on each read, so the two blueprints
    /// don't share them.
    /// </summary>
    private static Vector3[][] Hull =>
        [RigParts.Prism(2f, new(-0.6f, 0.5f), new(0.6f, 0.5f), new(1.15f, 2.5f), new(0.5f, 3.7f), new(-1.15f, 3.5f))];
    private static SeatPlan[] Seats =>
        [
            new(Pilot, new(-1.7f, 0f, 0.3f)) { RightHand = Pilot + new Vector3(0.25f, 0.22f, 0.42f) },
            new(Pilot, new(1.7f, 0f, 0.3f)),
        ];

    public static MechBlueprint Mech()
    {
        var (right, left) = (new Vector3(1.2f, 2.85f, 0f), new Vector3(-1.2f, 2.85f, 0f));
        return new()
        {
            Handling = "Handling/Mech",
            Body = MeshBuilder.Build("Mech", Cockpit),
            Hull = Hull,
            Wheels = MechBlueprint.Stance(1.5f),
            Seats = Seats,
            Engine = new(0f, 3.4f, -0.9f),
            HeadLamps = new Vector3(0.55f, 2.55f, 0.9f).AndMirrored(),
            Thigh = VehicleKit.Part(Hip, m => Strut(m, Hip, Knee, 0.46f, 0.34f).Paintwork()),
            Shin = VehicleKit.Part(Knee, m => Strut(m, Knee, Ankle, 0.3f, 0.24f).Livery()),
            Foot = VehicleKit.Part(Ankle, SteelFoot),
            Guns =
            [
                Arm(TurretSlot.MainGun, Armament.Cannon(right, 1.8f, 0.14f)),
                Arm(TurretSlot.SecondGun, Armament.Rotary(left, 1.6f, 0.22f)),
            ],
        };
    }

    public static MechBlueprint Hut()
    {
        // Each point is passed both as a part's pivot and to the method that models the part, so
        // the skull and the cauldron swing about their own centres.
        var (gable, porch) = (new Vector3(0f, 3.85f, 1.15f), new Vector3(0f, 2.15f, 1.15f));
        return new()
        {
            Handling = "Handling/Mech",
            Body = MeshBuilder.Build("Hut", Cabin),
            Hull = Hull,
            Wheels = MechBlueprint.Stance(1.5f),
            Seats = Seats,
            Engine = new(0.6f, 4.7f, -0.5f),
            Speed = 8f,
            Thigh = VehicleKit.Part(
                Hip,
                m => m.Capsule(Hip + Vector3.Down * 0.15f, Knee, 0.45f, 0.17f).Fade(Palette.Cream, Palette.Terracotta)
            ),
            Shin = VehicleKit.Part(Knee, m => m.Capsule(Knee, Ankle, 0.14f, 0.11f).Paint(Palette.Gold)),
            Foot = VehicleKit.Part(Ankle, Claws),
            Guns =
            [
                Arm(TurretSlot.MainGun, VehicleKit.Part(gable, m => Skull(m, gable))),
                Arm(TurretSlot.SecondGun, VehicleKit.Part(porch, m => Cauldron(m, porch))),
            ],
        };
    }

    /// <summary>
    /// The muzzle keeps the pivot's x and y and takes its z from the foremost point of the mesh, so
    /// a cannon, a skull and a cauldron work alike. A cannon of length 1.8 with its breech at z 0
    /// ends at 1.8. Anything added in front of a gun moves its muzzle.
    /// </summary>
    private static GunPlan Arm(TurretSlot slot, PartPlan gun) =>
        new(slot, gun.Pivot.WithZ(gun.Mesh.Bounds.Max.Z))
        {
            Barrel = gun,
            Traverse = 50f,
            Depression = 35f,
            TurnRate = 200f,
        };

    /// <summary>A joint and its piston. Answers the armour over them.</summary>
    private static MeshPiece Strut(MeshBuilder m, Vector3 from, Vector3 to, float width, float joint)
    {
        m.Cylinder(from + Vector3.Left * width * 0.62f, from + Vector3.Right * width * 0.62f, joint)
            .Paint(Palette.Gunmetal, Finish.Metal);
        m.Cylinder(from, to, 0.09f, sides: 6).Paint(Palette.Chrome, Finish.Metal);
        // The armour stops at 0.78 of the way, which leaves the chrome rod bare near the next
        // joint. It is returned unpainted, so the thigh and the shin can each choose a finish.
        return m.Beam(from, from.LerpTo(to, 0.78f), width, width * 1.15f, bevel: 0.07f);
    }

    private static void SteelFoot(MeshBuilder m)
    {
        m.ExtrudeX([new(-0.55f, 0f), new(0.3f, 0f), new(0.2f, 0.34f), new(-0.22f, 0.34f)], 0.5f, 1f, bevel: 0.05f)
            .Paint(Palette.Gunmetal);
        // The toes span x 0.44 to 0.72 and 0.78 to 1.06, even about the ankle's 0.75.
        m.ExtrudeX([new(0.22f, 0f), new(0.85f, 0f), new(0.7f, 0.14f), new(0.18f, 0.28f)], 0.44f, 0.72f, bevel: 0.03f)
            .Paintwork()
            .Repeat(2, Vector3.Right * 0.34f);
    }

    private static void Cockpit(MeshBuilder m)
    {
        m.Plating([new(0.35f, 1.2f), new(0.8f, 0.5f), new(0.8f, -0.8f)], (2.05f, 0.65f), (2.5f, 1f), (2.78f, 0.97f))
            .Paintwork();
        m.ExtrudeX(
                [new(-1.15f, 2.5f), new(-0.4f, 2.5f), new(-0.35f, 3.62f), new(-1f, 3.5f)],
                -0.78f,
                0.78f,
                bevel: 0.1f
            )
            .Paintwork();
        m.Ellipsoid(new(0f, 2.8f, 0f), new(0.68f, 0.82f, 1f), sides: 12).Glazed();
        // Follows the canopy at x 0.3, where the glass reaches about 0.74 up and 0.90 ahead of its
        // centre. The arc reaches 0.82 - 0.05 = 0.77 up and 0.82 * 1.12 = 0.92 ahead, so the frame
        // lies just outside.
        m.Tube(
                [
                    .. Polygons
                        .Arc(new(0f, 2.8f), 0.82f, 0f, 115f)
                        .Select(point => new Vector3(0.3f, point.Y - 0.05f, point.X * 1.12f)),
                ],
                0.035f
            )
            .Livery()
            .MirrorX();
        // The pivot repeats the box's own x and y so that it tilts in place; change both together.
        m.Box(new(1.15f, 3.22f, -0.2f), new(0.7f, 0.2f, 0.95f), bevel: 0.07f)
            .Turn(roll: -16f, pivot: new(1.15f, 3.22f, 0f))
            .Livery()
            .MirrorX();
        m.Box(new(0.55f, 2.55f, 0.88f), new(0.2f, 0.1f, 0.1f)).Paint(Palette.Shallows).Glow().MirrorX();
        m.Color = Palette.Gunmetal;
        m.Cylinder(new(-1.2f, 2.9f, -0.4f), new(1.2f, 2.9f, -0.4f), 0.2f);
        m.Cylinder(Hip.WithX(-Hip.X), Hip, 0.24f);
        m.Cylinder(new(0.42f, 2.7f, -1.2f), new(0.42f, 3.8f, -1.1f), 0.17f, 0.13f).MirrorX();
        m.Cylinder(new(0.42f, 3.62f, -1.12f), new(0.42f, 3.72f, -1.11f), 0.16f)
            .Paint(Palette.Chrome, Finish.Metal)
            .MirrorX();
        m.Cylinder(new(0.42f, 2.58f, -1.21f), new(0.42f, 2.7f, -1.2f), 0.1f, 0.15f)
            .Paint(Palette.Shallows)
            .Glow()
            .MirrorX();
        // The slats step 0.016 forward for 0.11 up, which matches the back panel's lean of 0.15
        // over a height of 1.
        m.Box(new(0f, 2.72f, -1.12f), new(0.42f, 0.05f, 0.1f)).Repeat(4, new(0f, 0.11f, 0.016f));
        m.Cylinder(new(0f, 3.3f, -1f), new(0f, 3.3f, -1.09f), 0.13f).Paint(Palette.Shallows).Glow();
        m.Cylinder(new(-0.66f, 3.5f, -0.7f), new(-0.7f, 4.3f, -0.85f), 0.015f, sides: 3);
        m.Chair(Pilot);
    }

    private static void Cabin(MeshBuilder m)
    {
        for (var row = 0; row < 5; row++)
        {
            // Logs 0.32 thick at steps of 0.28 overlap and leave no gaps. The front and back logs
            // lie half a step higher, by 0.14, so the corners interlock as in a log cabin. Odd
            // rows are darker.
            var (y, wood) = (2.2f + row * 0.28f, Palette.Wood.Darker(row % 2 * 0.15f));
            m.Cylinder(new(0.95f, y, -1.25f), new(0.95f, y, 1.25f), 0.16f, sides: 7).Paint(wood).MirrorX();
            // The topmost ones end under the roof.
            var reach = row < 4 ? 1.2f : 0.95f;
            m.Cylinder(new(-reach, y + 0.14f, 1f), new(reach, y + 0.14f, 1f), 0.16f, sides: 7).Paint(wood).MirrorZ();
        }
        m.Box(new(0f, 2.12f, 0f), new(1.9f, 0.15f, 2f)).Paint(Palette.DarkWood);
        m.ExtrudeZ([new(-1f, 3.45f), new(1f, 3.45f), new(0f, 4.45f)], -1.02f, 1.02f).Paint(Palette.DarkWood);
        // Each course is 0.46 further in and 0.45 higher, so they climb the gable. The pivot
        // repeats the box's centre, or the turn would also shift it.
        for (var course = 0; course < 3; course++)
            m.Box(new(1.15f - course * 0.46f, 3.47f + course * 0.45f, 0f), new(0.78f, 0.11f, 2.7f), bevel: 0.03f)
                .Turn(roll: -40f, pivot: new(1.15f - course * 0.46f, 3.47f + course * 0.45f, 0f))
                .Paintwork()
                .MirrorX();
        m.Box(new(0.6f, 4.25f, -0.5f), new(0.34f, 0.9f, 0.34f), bevel: 0.03f).Paint(Palette.Brick);
        // A yaw of 180 is left out because the door is on the back wall. The using block ends the
        // turned frame before the next side begins.
        foreach (var yaw in new[] { 0f, 90f, 270f })
        {
            using (m.At(Vector3.Up * 2.9f, yaw))
            {
                m.Box(new(0f, 0f, 1.12f), new(0.72f, 0.66f, 0.1f)).Livery();
                m.Box(new(0.14f, 0.13f, 1.16f), new(0.22f, 0.2f, 0.04f))
                    .Paint(Palette.Yellow)
                    .Glow(0.8f)
                    .Repeat(2, Vector3.Down * 0.26f)
                    .MirrorX();
            }
        }
        m.Box(new(0f, 2.75f, -1.14f), new(0.86f, 1.27f, 0.1f)).Livery();
        m.Box(new(-0.23f, 2.72f, -1.17f), new(0.21f, 1.1f, 0.1f))
            .Paint(Palette.DarkWood)
            .Repeat(3, Vector3.Right * 0.23f);
        m.Sphere(new(0.24f, 2.68f, -1.24f), 0.045f, sides: 6).Paint(Palette.Gold, Finish.Metal);
        m.Box(new(0f, 2.12f, -1.3f), new(1f, 0.08f, 0.45f)).Paint(Palette.Wood);
        m.Cylinder(new(0f, 3.85f, -1f), new(0f, 3.85f, -1.05f), 0.24f).Livery();
        // Sticks out 0.02 further than the frame, which would hide it otherwise.
        m.Cylinder(new(0f, 3.85f, -1f), new(0f, 3.85f, -1.07f), 0.17f).Paint(Palette.Yellow).Glow(0.8f);
    }

    private static void Claws(MeshBuilder m)
    {
        // Three toes ahead and one behind, laid out from the point under the ankle.
        foreach (var yaw in new[] { -35f, 0f, 35f, 180f })
        {
            using (m.At(Ankle.Flat, yaw))
            {
                m.Capsule(Vector3.Up * 0.2f, new(0f, 0.09f, 0.6f), 0.12f, 0.08f, sides: 6).Paint(Palette.Gold);
                m.Cylinder(new(0f, 0.09f, 0.62f), new(0f, 0.02f, 0.88f), 0.065f, 0.005f, sides: 5)
                    .Paint(Palette.Charcoal);
            }
        }
    }

    private static void Skull(MeshBuilder m, Vector3 at)
    {
        m.Sphere(at, 0.25f).Paint(Palette.Chalk);
        m.Box(at + new Vector3(0f, -0.2f, 0.1f), new(0.26f, 0.18f, 0.24f), bevel: 0.04f).Paint(Palette.Chalk);
        // The mirror is taken across the vehicle's middle, not the skull's, so the eyes pair up
        // because gable has x 0.
        m.Sphere(at + new Vector3(0.1f, 0f, 0.19f), 0.07f, sides: 6).Paint(Palette.Grass).Glow().MirrorX();
    }

    private static void Cauldron(MeshBuilder m, Vector3 at)
    {
        m.Lathe(
                at,
                Vector3.Forward,
                [
                    new(0f, -0.2f),
                    new(0.26f, -0.08f),
                    new(0.3f, 0.12f),
                    new(0.21f, 0.32f),
                    new(0.26f, 0.38f),
                    new(0f, 0.38f),
                ]
            )
            .Paint(Palette.Charcoal, Finish.Satin);
        // Bulges 0.04 beyond the rim at 0.38, so the glow can be seen, and the muzzle that Arm
        // finds lies at its front.
        m.Ellipsoid(at + Vector3.Forward * 0.38f, new(0.2f, 0.2f, 0.04f)).Paint(Palette.Grass).Glow();
    }
}
