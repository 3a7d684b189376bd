/*
 * Builds a motorbike and a bicycle from shared helpers for hull, wheels, saddle and handlebar.
 * Each public method gives the helpers its own measurements and adds a frame mesh; the bicycle
 * also gets a turning crank. Headstock ties the parts together: the fork, the rider's hand and the
 * bicycle's frame start from it. The distance from the middle to the wheels goes to both Wheels
 * and Handlebar and must be the same in each, or the fork misses the front hub.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>A motorbike and a bicycle.</summary>
public static class TwoWheelers
{
    private static readonly Vector3 Headstock = new(0f, 0.95f, 0.45f);

    /// <summary>
    /// The hull's reach of 1.05 is the wheel distance 0.72 plus the radius 0.33, so it ends level
    /// with the tyres.
    /// </summary>
    public static CarBlueprint Motorbike() =>
        new()
        {
            Handling = "Handling/Motorbike",
            Body = MeshBuilder.Build("Motorbike", MotorbikeFrame),
            Hull = [Hull(0.5f, 1.05f)],
            Wheels = Wheels(0.72f, 0.16f, VehicleKit.Wheel(0.33f, 0.16f)),
            Seats = Saddle(new(0f, 0.92f, -0.2f), foot: new(0.22f, 0.33f, -0.05f)),
            Steering = Handlebar(0.72f, 0.03f),
            Engine = new(0f, 0.55f, 0f),
            HeadLamps = [new(0f, 0.88f, 0.64f)],
            TailLamps = [new(0f, 0.86f, -0.98f)],
        };

    public static BicycleBlueprint Bicycle()
    {
        // This axle is the crank's, not a wheel's. The pedal starts level with it and 0.16 ahead,
        // so at its lowest it passes 0.14 above the ground.
        var (axle, pedal) = (new Vector3(0f, 0.3f, -0.08f), new Vector3(0.13f, 0.3f, 0.08f));
        return new()
        {
            Handling = "Handling/Bicycle",
            Body = MeshBuilder.Build("Bicycle", m => BicycleFrame(m, axle)),
            Hull = [Hull(0.4f, 0.9f)],
            Wheels = Wheels(0.58f, 0.05f, VehicleKit.Wheel(0.33f, 0.05f, rimShare: 0.87f, spokes: 14)),
            Seats = Saddle(new(0f, 1f, -0.26f), pedal),
            Steering = Handlebar(0.58f, 0.016f),
            Engine = axle,
            Pedal = pedal,
            Crank = VehicleKit.Part(
                axle,
                m =>
                {
                    m.Cylinder(axle.WithX(0.04f), axle.WithX(0.055f), 0.1f, sides: 12)
                        .Paint(Palette.Steel, Finish.Metal);
                    // One bent tube forms both pedals and both arms. 2 * axle - pedal is the right
                    // pedal reflected through the axle, (-0.13, 0.3, -0.24); from there the path
                    // goes inwards, along the arm, through the axle and out to the right pedal.
                    m.Tube(
                            [
                                2f * axle - pedal,
                                (2f * axle - pedal).WithX(-0.06f),
                                axle.WithX(-0.06f),
                                axle.WithX(0.06f),
                                pedal.WithX(0.06f),
                                pedal,
                            ],
                            0.014f
                        )
                        .Paint(Palette.Charcoal);
                }
            ),
        };
    }

    /// <summary>
    /// The outline starts 0.3 above the ground, which leaves the wheels to carry the vehicle. Reach
    /// is the half length, while the other corners are the same for both vehicles.
    /// </summary>
    private static Vector3[] Hull(float width, float reach) =>
        RigParts.Prism(
            width,
            new(-0.5f, 0.3f),
            new(0.5f, 0.3f),
            new(reach, 0.55f),
            new(0.5f, 1.05f),
            new(-reach, 0.9f),
            new(-reach, 0.55f)
        );

    /// <summary>
    /// Front wheel first, then the rear. The hub height of 0.33 equals the radius of both meshes,
    /// so the tyres touch the ground.
    /// </summary>
    private static WheelPlan[] Wheels(float reach, float width, Mesh mesh) =>
        [new(new(0f, 0.33f, reach), width, mesh), new(new(0f, 0.33f, -reach), width, mesh)];

    /// <summary>
    /// The rider comes first and gets off to the left; the passenger sits 0.4 behind and gets off
    /// to the right.
    /// </summary>
    private static SeatPlan[] Saddle(Vector3 hips, Vector3 foot) =>
        [
            new(hips, new(-0.7f, 0f, hips.Z))
            {
                // Lies on the handlebar drawn in Handlebar, which at x 0.3 is about 0.15 behind
                // the headstock; move the two together.
                RightHand = Headstock + new Vector3(0.3f, 0.12f, -0.16f),
                RightFoot = foot,
            },
            new(hips + Vector3.Back * 0.4f, new(0.7f, 0f, hips.Z)),
        ];

    private static SteeringPlan Handlebar(float frontAxle, float thickness)
    {
        // Repeats the hub height used in Wheels, so both have to change together.
        var hub = new Vector3(0f, 0.33f, frontAxle);
        var fork = VehicleKit.Part(
            Headstock,
            m =>
            {
                // The legs spread towards the hub to pass the tyre: for the motorbike their centre
                // lines stand 0.099 out, and half the tyre is 0.08.
                m.Cylinder(hub.WithX(thickness * 3.3f), Headstock.WithX(thickness * 2f), thickness, sides: 6)
                    .Paint(Palette.Chrome, Finish.Metal)
                    .MirrorX();
                m.Tube(
                        [
                            Headstock,
                            Headstock + new Vector3(0.14f, 0.12f, -0.08f),
                            Headstock + new Vector3(0.36f, 0.12f, -0.18f),
                        ],
                        0.018f
                    )
                    .Paint(Palette.Charcoal)
                    .MirrorX();
            }
        );
        // The steering axis runs from the hub up to the headstock and leans back, about 23 degrees
        // for the motorbike, so the wheel turns along the line of its fork.
        return new(fork, (Headstock - hub).Normalized, Lock: 28f);
    }

    private static void MotorbikeFrame(MeshBuilder m)
    {
        m.Loft([
                new LoftSlice(new(0f, 0.82f, -0.05f), 0.2f, 0.14f),
                new(new(0f, 0.86f, 0.18f), 0.36f, 0.28f, 0.3f),
                new(new(0f, 0.88f, 0.45f), 0.2f, 0.2f),
            ])
            .Paintwork();
        // The tail ends at z -0.05, where the tank above begins, so the two bodies join under the
        // rider.
        m.Loft([
                new LoftSlice(new(0f, 0.86f, -0.98f), 0.12f, 0.05f),
                new(new(0f, 0.76f, -0.55f), 0.28f, 0.14f, 0.4f),
                new(new(0f, 0.68f, -0.05f), 0.26f, 0.2f, 0.4f),
            ])
            .Livery();
        m.Box(new(0f, 0.8f, -0.35f), new(0.27f, 0.08f, 0.62f), bevel: 0.03f).Paint(Palette.Charcoal);
        m.Box(new(0f, 0.48f, 0.05f), new(0.32f, 0.4f, 0.52f), bevel: 0.06f).Paint(Palette.Gunmetal, Finish.Metal);
        // Ends at the rear hub, z -0.72, beside the tyre. The number is written out here and does
        // not follow the distance given to Wheels.
        m.Beam(new(0.12f, 0.4f, -0.15f), new(0.12f, 0.33f, -0.72f), 0.04f, 0.08f).Paint(Palette.Steel).MirrorX();
        // Without MirrorX, so the pipe is on the right side only.
        m.Capsule(new(0.2f, 0.32f, 0.1f), new(0.2f, 0.5f, -0.8f), 0.035f, 0.06f).Paint(Palette.Chrome, Finish.Metal);
        m.Sphere(new(0f, 0.88f, 0.57f), 0.1f).Paint(Palette.LampLight, Finish.Lamp);
        // Stands at the same point as the blueprint's TailLamps entry, so the light comes from the
        // lens.
        m.Box(new(0f, 0.86f, -0.98f), new(0.13f, 0.05f, 0.04f)).Paint(Palette.Red, Finish.Lamp);
    }

    private static void BicycleFrame(MeshBuilder m, Vector3 axle)
    {
        // The rear point is the back wheel's hub, 0.05 to the side so that the mirrored stays pass
        // on either side of the tyre.
        var (post, rear, head) = (
            new Vector3(0f, 0.78f, -0.24f),
            new Vector3(0.05f, 0.33f, -0.58f),
            Headstock + Vector3.Down * 0.12f
        );
        // The seat tube runs 0.1 past the post, up to the saddle, which is drawn 0.12 above it.
        foreach (var (from, to) in new[] { (axle, post + Vector3.Up * 0.1f), (post, head), (axle, head) })
            m.Cylinder(from, to, 0.022f, sides: 6).Paintwork();
        m.Tube([axle, rear, post], 0.013f).Paintwork().MirrorX();
        m.Ellipsoid(post + Vector3.Up * 0.12f, new(0.08f, 0.03f, 0.14f)).Paint(Palette.Charcoal);
    }
}
