/*
 * Describes a glass ball that stands on the ground at y 0, with its centre one Radius up. Describe
 * builds the cradle that carries the seat, a hull cut from a rough sphere, and two glass halves
 * from one method: Dome gets the direction of its pole, down for the shell and up for the lid,
 * which pivots at the rear rim.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;

namespace Brightwater.Assets.Vehicles.Models.Machines;

/// <summary>A glass ball in a cage, with a seat slung inside.</summary>
public static class RollingCapsule
{
    private const float Radius = 1.15f;
    /// <summary>
    /// Lowest height of the collision hull. Describe lifts vertices below it, so one at y 0.1 goes
    /// to 0.35 and the ball's underside becomes flat; Distinct then drops points that coincide.
    /// </summary>
    private const float Clearance = 0.35f;

    private static readonly Vector3 Centre = Vector3.Up * Radius;
    private static readonly Vector3 Hips = new(0f, 0.8f, -0.2f);
    /// <summary>
    /// Static fields are set in the order written, so this has to stay below Hips.
    /// </summary>
    private static readonly Vector3 Tiller = Hips + new Vector3(0f, 0.36f, 0.46f);

    public static BallBlueprint Describe() =>
        new()
        {
            Handling = "Handling/Ball",
            Body = MeshBuilder.Build("Cradle", Cradle),
            Hull =
            [
                [
                    .. MeshBuilder
                        .Build("Hull", m => m.Sphere(Centre, Radius, sides: 8))
                        .Vertices.ToArray()
                        .Select(vertex => vertex.Position.WithY(MathF.Max(vertex.Position.Y, Clearance)))
                        .Distinct(),
                ],
            ],
            Wheels = BallBlueprint.Castors(Radius),
            Seats = [VehicleKit.DriversSeat(Hips, new(-1.7f, 0f, 0f), Tiller), new(Hips, new(1.7f, 0f, 0f))],
            Steering = VehicleKit.SteeringWheel(Tiller),
            Engine = Centre,
            Shell = VehicleKit.Part(Centre, m => Dome(m, Vector3.Down)),
            Lid = VehicleKit.Part(Centre + Vector3.Back * Radius, m => Dome(m, Vector3.Up)),
        };

    private static void Cradle(MeshBuilder m)
    {
        m.Chair(Hips);
        m.Ellipsoid(Vector3.Up * 0.48f, new(0.65f, 0.18f, 0.75f)).Livery();
        m.Tube([new(0.5f, 0.5f, 0f), new(0.9f, 0.75f, 0f), new(1.05f, Radius, 0f)], 0.06f)
            .Paint(Palette.Gunmetal)
            .MirrorX();
        m.Tube([new(0f, 0.55f, 0.6f), Tiller + new Vector3(0f, -0.13f, 0.27f)], 0.04f).Paint(Palette.Gunmetal);
        m.Cylinder(Centre.WithX(1.02f), Centre.WithX(1.19f), 0.34f, 0.27f, sides: 12).Livery().MirrorX();
        m.Cylinder(Centre.WithX(1.1f), Centre.WithX(1.21f), 0.14f).Paint(Palette.Shallows).Glow().MirrorX();
    }

    /// <summary>
    /// The pole must be straight up or down, because its Y of 1 or -1 also serves as the sign that
    /// flips the hoops and ribs.
    /// </summary>
    private static void Dome(MeshBuilder m, Vector3 pole)
    {
        const float Glass = Radius - 0.05f;
        m.Lathe(Centre, pole, Polygons.Arc(default, Glass, 0f, 90f), sides: 16).Glazed();
        m.Torus(Centre + pole * 0.03f, pole, Glass, 0.04f, sides: 16).Paintwork();
        // At x 0.4 a hoop of radius 1.1 * 0.93 = 1.023 lies about 1.098 from the centre, so the
        // rubber follows the glass at 1.1.
        var hoop = Polygons.Arc(default, Glass * 0.93f, 0f, 180f, steps: 10);
        m.Tube([.. hoop.Select(point => Centre + new Vector3(0.4f, point.Y * pole.Y, point.X))], 0.085f)
            .Paint(Palette.Rubber)
            .MirrorX();
        // The arcs start flat and are tipped by 60 and 120 degrees, which is 30 to either side of
        // the pole. Ending them at 15 and 165 degrees keeps the two from running together at the
        // sides.
        foreach (var pitch in new[] { 60f, 120f })
            m.Tube(
                    [
                        .. Polygons
                            .Arc(default, Glass, 15f, 165f, steps: 8)
                            .Select(point => new Vector3(point.X, 0f, point.Y)),
                    ],
                    0.04f
                )
                .Paintwork()
                .Turn(pitch: -pitch * pole.Y)
                .Move(Centre);
    }
}
