/*
 * Derives a two-wheeler's hull, seats, wheels, mudguards and fork from six points. The height of a
 * hub doubles as the radius of its wheel, so the tyres touch the ground at zero and moving a hub
 * up also enlarges its wheel, its guard and the hull. The points describe the right side, and
 * mirroring supplies the left. Fork takes a callback for whatever a model wants to turn with the
 * handlebar.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models.Bikes;

/// <summary>The geometry of a two-wheeler, from which its fork, its seats and its hull follow.</summary>
/// <param name="Grip">The right one.</param>
/// <param name="Foot">Where the rider's right foot rests.</param>
public sealed record BikeFrame(
    Vector3 FrontHub,
    Vector3 RearHub,
    Vector3 Headstock,
    Vector3 Grip,
    Vector3 Hips,
    Vector3 Foot
)
{
    /// <summary>
    /// The outline is given as pairs of Z and height. Adding a hub's height to its Z finds the
    /// tyre's outer edge: a front hub at 0.58 with height 0.33 gives 0.91. The underside stays 0.3
    /// above the ground.
    /// </summary>
    public Vector3[][] Hull =>
        [
            RigParts.Prism(
                0.5f,
                new(RearHub.Z + 0.2f, 0.3f),
                new(FrontHub.Z - 0.2f, 0.3f),
                new(FrontHub.Z + FrontHub.Y, 0.55f),
                new(Headstock.Z, Grip.Y),
                new(RearHub.Z - RearHub.Y, 0.9f),
                new(RearHub.Z - RearHub.Y, 0.55f)
            ),
        ];

    /// <summary>
    /// The rider gets on from the left and the passenger, who sits 0.38 further back, from the
    /// right. Only the rider is given a grip and a foot rest.
    /// </summary>
    public SeatPlan[] Seats =>
        [
            new(Hips, new(-0.7f, 0f, Hips.Z)) { RightHand = Grip, RightFoot = Foot },
            new(Hips + Vector3.Back * 0.38f, new(0.7f, 0f, Hips.Z)),
        ];

    /// <summary>A mudguard over a wheel, between two angles that run up from straight ahead.</summary>
    public static MeshPiece Mudguard(MeshBuilder m, Vector3 hub, float gap, float width, float from, float to)
    {
        var centre = new Vector2(hub.Z, hub.Y);
        // The outer arc runs forwards and the inner one back, so that together they trace one
        // outline that does not cross itself. A hub at 0.33 with a gap of 0.01 gives radii of 0.34
        // and 0.37.
        return m.ExtrudeX(
                [
                    .. Polygons.Arc(centre, hub.Y + gap + 0.03f, from, to),
                    .. Polygons.Arc(centre, hub.Y + gap, to, from),
                ],
                -width / 2f,
                width / 2f
            )
            .Smooth(40f);
    }

    public WheelPlan[] Wheels(float frontWidth, float rearWidth, float rimShare, int spokes) =>
        [
            new(FrontHub, frontWidth, VehicleKit.Wheel(FrontHub.Y, frontWidth, rimShare, spokes).BothFaces()),
            new(RearHub, rearWidth, VehicleKit.Wheel(RearHub.Y, rearWidth, rimShare, spokes).BothFaces()),
        ];

    /// <summary>The fork and the handlebar, with whatever else turns with them.</summary>
    public SteeringPlan Fork(float thickness, Action<MeshBuilder> dress) =>
        new(
            VehicleKit.Part(
                Headstock,
                m =>
                {
                    // The legs' spacing grows with their thickness: 0.028 puts them 0.095 from the
                    // middle at the hub and 0.073 at the top. A wider front tyre therefore needs a
                    // thicker fork or other factors.
                    var (leg, top) = (FrontHub.WithX(thickness * 3.4f), Headstock.WithX(thickness * 2.6f));
                    m.Cylinder(leg, top, thickness, sides: 6).Paint(Palette.Chrome, Finish.Metal).MirrorX();
                    m.Cylinder(leg, leg.LerpTo(top, 0.4f), thickness * 1.35f, sides: 6)
                        .Paint(Palette.Gunmetal, Finish.Metal)
                        .MirrorX();
                    m.Box(Headstock, new(thickness * 8f, 0.04f, 0.07f)).Paint(Palette.Gunmetal);
                    m.Tube([Headstock, new(Grip.X * 0.45f, Grip.Y, Grip.Z + 0.06f), Grip], 0.015f)
                        .Paint(Palette.Chrome, Finish.Metal)
                        .MirrorX();
                    m.Cylinder(Grip + Vector3.Left * 0.06f, Grip + Vector3.Right * 0.07f, 0.022f, sides: 6)
                        .Paint(Palette.Rubber)
                        .MirrorX();
                    // Draws into the same builder, which is what makes these pieces part of the
                    // steered mesh.
                    dress(m);
                }
            ),
            (Headstock - FrontHub).Normalized,
            Lock: 22f
        );
}
