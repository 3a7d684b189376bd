/*
 * Builds a two-door car or van from its length, width, height and wheel radius. The private
 * properties turn these into named heights and positions along the car, centred on x and z 0, and
 * the rest is placed from them. Describe assembles the blueprint and passes Bodywork and Door to
 * the mesh builders; Bodywork draws the lower body and calls Cabin for what stands above the
 * waist. Nothing is stored besides the record's own values, so a change to one proportion reaches
 * mesh, hull, seats and lamps alike.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models;

/// <summary>A two-door car of any size.</summary>
public sealed record PlainCar(string Handling, Vector3 Size, float WheelRadius = 0.35f)
{
    /// <summary>
    /// Carries the roof and the cabin hull back almost to the tail, and has a closed box drawn in
    /// place of the rear windows.
    /// </summary>
    public bool IsVan { get; init; }
    public bool HasBeacon { get; init; }

    private float Side => Size.X / 2f;
    private float Nose => Size.Z / 2f;
    private float Axle => Size.Z * 0.3f;
    /// <summary>
    /// Ordinary wheels give the floor of 0.26; the other term takes over above a radius of about
    /// 0.37, so that big wheels lift the body. A radius of 0.8 gives 0.9.
    /// </summary>
    private float Sill => MathF.Max(0.26f, WheelRadius * 1.5f - 0.3f);
    /// <summary>
    /// Keeps the waist at least 0.2 above the top of the wheels: with a height of 1.4 and a radius
    /// of 0.35 it is 0.9, not 0.84.
    /// </summary>
    private float Waist => MathF.Max(Size.Y * 0.6f, WheelRadius * 2f + 0.2f);
    /// <summary>
    /// The factor 1.2 exceeds the arch's 1.17, so the front section begins just behind its wheel
    /// arch and the outline does not cross itself.
    /// </summary>
    private float Cowl => Axle - WheelRadius * 1.2f;
    private float RoofFront => Cowl - 0.55f;
    private float RoofRear => IsVan ? 0.1f - Nose : -Axle + 0.2f;
    private float CabinRear => IsVan ? 0.05f - Nose : RoofRear - 0.5f;
    /// <summary>
    /// Leaves a doorway 1.25 long whatever the car's size. The rear arch must end behind it, which
    /// at a radius of 0.35 takes a car about 3.5 long or more.
    /// </summary>
    private float DoorRear => Cowl - 1.25f;
    private Vector3 Hips => new(-Side * 0.42f, Size.Y - 0.95f, Cowl - 0.98f);
    /// <summary>
    /// This lamp and the two below are given for the right side; Both and MirrorX supply the left.
    /// </summary>
    private Vector3 HeadLamp => new(Side * 0.68f, Waist - 0.2f, Nose - 0.03f);
    private Vector3 TailLamp => new(Side * 0.7f, Waist - 0.15f, 0.02f - Nose);
    private Vector3 BeaconLamp => new(0.3f, Size.Y + 0.08f, DoorRear);

    public CarBlueprint Describe()
    {
        // The front right wheel, from which the other three are derived. Its outer face stands
        // 0.04 radii beyond the body side.
        var wheel = new WheelPlan(
            new(Side - WheelRadius * 0.32f, WheelRadius, Axle),
            WheelRadius * 0.72f,
            VehicleKit.Wheel(WheelRadius, WheelRadius * 0.72f)
        );
        var steering = Hips + new Vector3(0f, 0.36f, 0.46f);
        // Door draws at positive x, the right side, so it is mirrored for the driver on the left.
        // Opposite then derives the passenger's seat from the finished driver's seat.
        var driver = VehicleKit.DriversSeat(Hips, new(-Side - 0.55f, 0f, DoorRear + 0.1f), steering) with
        {
            Door = VehicleKit.Part(new(Side, Sill, Cowl), Door).Mirrored,
        };
        // Two prisms meet at the waist: the full-width body and a cabin 0.88 as wide. Front wheels
        // come before rear ones.
        return new()
        {
            Handling = Handling,
            Body = MeshBuilder.Build("Car", Bodywork),
            Hull =
            [
                RigParts.Prism(
                    Size.X,
                    new(-Axle, Sill),
                    new(Axle, Sill),
                    new(Nose, Sill + 0.22f),
                    new(Nose, Waist - 0.1f),
                    new(Cowl, Waist),
                    new(-Nose, Waist),
                    new(-Nose, Sill + 0.2f)
                ),
                RigParts.Prism(
                    Size.X * 0.88f,
                    new(CabinRear, Waist),
                    new(Cowl, Waist),
                    new(RoofFront, Size.Y),
                    new(RoofRear, Size.Y)
                ),
            ],
            Wheels = [.. wheel.Pair, .. (wheel with { Hub = wheel.Hub.WithZ(-Axle) }).Pair],
            Seats = [driver, driver.Opposite],
            Steering = VehicleKit.SteeringWheel(steering),
            Engine = new(0f, Waist, Axle + 0.2f),
            HeadLamps = Both(HeadLamp),
            TailLamps = Both(TailLamp),
            Beacons = HasBeacon ? Both(BeaconLamp) : [],
        };
    }

    /// <summary>
    /// Returns the left point first, then the right one as given, so x has to be positive.
    /// </summary>
    private static Vector3[] Both(Vector3 right) => [right.WithX(-right.X), right];

    /// <summary>
    /// Runs from the rear of the wheel to the front, the order in which both body outlines
    /// continue. Points below the sill are raised to it: at a radius of 0.8 the arch ends at 0.88
    /// and is lifted to 0.9.
    /// </summary>
    private Vector2[] Arch(float z) =>
        [
            .. Polygons
                .Arc(new(z, WheelRadius), WheelRadius * 1.17f, 175f, 5f, steps: 7)
                .Select(point => point with { Y = MathF.Max(point.Y, Sill) }),
        ];

    private void Bodywork(MeshBuilder m)
    {
        // Foot of the rearmost pillar. A van's stands at the door, because its box closes the
        // space behind.
        var rear = IsVan ? DoorRear : CabinRear;
        // The body is two separate sections, this one ahead of Cowl and the next behind DoorRear.
        // The gap between them is the doorway that the moving doors fill.
        m.ExtrudeX(
                [
                    new(Cowl, Sill),
                    .. Arch(Axle),
                    new(Nose - 0.08f, Sill + 0.08f),
                    new(Nose, Waist - 0.28f),
                    new(Nose - 0.08f, Waist - 0.12f),
                    new(Cowl, Waist),
                ],
                -Side,
                Side,
                bevel: 0.04f
            )
            .Paintwork();
        m.ExtrudeX(
                [
                    new(0.08f - Nose, Sill + 0.08f),
                    .. Arch(-Axle),
                    new(DoorRear, Sill),
                    new(DoorRear, Waist),
                    new(0.06f - Nose, Waist),
                    new(-Nose, Waist - 0.25f),
                ],
                -Side,
                Side,
                bevel: 0.04f
            )
            .Paintwork();
        m.Block(new(0.3f - Side, Sill - 0.02f, 0.3f - Nose), new(Side - 0.3f, Sill + 0.08f, Nose - 0.3f))
            .Paint(Palette.Charcoal);
        // Floor of the doorway, across the full width. Its top at Sill + 0.08 is exactly where the
        // door panel begins.
        m.Block(new(-Side, Sill - 0.02f, DoorRear), new(Side, Sill + 0.08f, Cowl)).Paint(Palette.Charcoal);
        m.Chair(Hips).MirrorX();
        Cabin(m, rear);

        m.Box(new(0f, Sill + 0.16f, Nose - 0.06f), new(Size.X, 0.18f, 0.22f), bevel: 0.05f)
            .Paint(Palette.Gunmetal)
            .MirrorZ();
        m.Box(HeadLamp.WithX(0f), new(Side * 0.8f, 0.13f, 0.06f)).Paint(Palette.Charcoal);
        m.Box(HeadLamp, new(0.38f, 0.14f, 0.08f), bevel: 0.02f).Paint(Palette.LampLight, Finish.Lamp).MirrorX();
        m.Box(TailLamp, new(0.4f, 0.13f, 0.08f), bevel: 0.02f).Paint(Palette.Red, Finish.Lamp).MirrorX();
        if (HasBeacon)
            m.Box(BeaconLamp, new(0.32f, 0.13f, 0.24f), bevel: 0.04f).Paint(Palette.Navy, Finish.Glass).MirrorX();
    }

    private void Cabin(MeshBuilder m, float rear)
    {
        // Half widths at waist and roof, which make the sides lean inwards. Door repeats both
        // formulas, and they must agree for its glass to line up with the pillars.
        var (low, high, roofRear) = (Side - 0.06f, Side * 0.84f, IsVan ? DoorRear : RoofRear);
        m.Block(
                new(-high - 0.04f, Size.Y - 0.07f, roofRear - 0.04f),
                new(high + 0.04f, Size.Y, RoofFront + 0.04f),
                bevel: 0.03f
            )
            .Livery();
        // Pairs give the z of a pillar's foot and top; only the one at the door is upright.
        foreach (var (foot, top) in new[] { (Cowl, RoofFront), (DoorRear, DoorRear), (rear, roofRear) })
            m.Beam(new(low, Waist - 0.02f, foot), new(high, Size.Y - 0.04f, top), 0.07f).Paintwork().MirrorX();
        m.Quad(
                new(low, Waist, Cowl),
                new(high, Size.Y - 0.05f, RoofFront),
                new(-high, Size.Y - 0.05f, RoofFront),
                new(-low, Waist, Cowl)
            )
            .Glazed();
        if (IsVan)
        {
            // Replaces the rear and side windows, hence the early return. It starts 0.05 below the
            // waist, so it sinks into the body without a seam.
            m.Block(new(-Side + 0.03f, Waist - 0.05f, CabinRear), new(Side - 0.03f, Size.Y, DoorRear), bevel: 0.08f)
                .Livery();
            return;
        }
        // The corners start on the left, where the windscreen's start on the right, so this pane
        // faces back.
        m.Quad(
                new(-low, Waist, rear),
                new(-high, Size.Y - 0.05f, roofRear),
                new(high, Size.Y - 0.05f, roofRear),
                new(low, Waist, rear)
            )
            .Glazed();
        m.Quad(
                new(low, Waist, rear),
                new(high, Size.Y - 0.05f, roofRear),
                new(high, Size.Y - 0.05f, DoorRear),
                new(low, Waist, DoorRear)
            )
            .Glazed()
            .MirrorX();
    }

    private void Door(MeshBuilder m)
    {
        var (low, high) = (Side - 0.06f, Side * 0.84f);
        m.Block(new(Side - 0.09f, Sill + 0.08f, DoorRear), new(Side, Waist, Cowl), bevel: 0.02f).Paintwork();
        // Ends at the underside of the roof, 0.07 down, while fixed panes reach up into it; a
        // swinging door must stay clear. It is two-sided because an open door also shows its inner
        // face.
        m.Quad(
                new(low, Waist, DoorRear),
                new(high, Size.Y - 0.07f, DoorRear),
                new(high, Size.Y - 0.07f, RoofFront),
                new(low, Waist, Cowl)
            )
            .Glazed()
            .TwoSided();
        m.Box(new(Side + 0.01f, Waist - 0.12f, DoorRear + 0.2f), new(0.03f, 0.035f, 0.17f))
            .Paint(Palette.Chrome, Finish.Metal);
        m.Box(new(Side + 0.07f, Waist + 0.06f, Cowl - 0.15f), new(0.17f, 0.11f, 0.07f), bevel: 0.02f).Paintwork();
    }
}
