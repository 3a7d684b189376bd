/*
 * Describes one bicycle by hanging its tubes, basket and crank on a shared BikeFrame. Roadster
 * gathers the blueprint: the frame supplies hull, wheels, seats and fork, while Tubing, Basket and
 * Crank each draw into the builder of the mesh they belong to. Basket is passed to the fork, so
 * the basket and lamp turn with the handlebar.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models.Bikes;

/// <summary>A town bicycle with a basket.</summary>
public static class Bicycles
{
    private static readonly Vector3 Axle = new(0f, 0.3f, -0.08f);
    /// <summary>
    /// Also serves as the rider's foot in Frame. Static fields are set in the order they are
    /// written, so this must stay above Frame, which would otherwise read a zero vector.
    /// </summary>
    private static readonly Vector3 Pedal = new(0.13f, 0.3f, 0.08f);
    private static readonly Vector3 Lamp = new(0f, 0.86f, 0.72f);
    private static readonly BikeFrame Frame = new(
        new(0f, 0.33f, 0.58f),
        new(0f, 0.33f, -0.56f),
        new(0f, 0.95f, 0.4f),
        Grip: new(0.27f, 1.1f, 0.24f),
        Hips: new(0f, 1f, -0.26f),
        Pedal
    );

    public static BicycleBlueprint Roadster() =>
        new()
        {
            Handling = "Handling/Bicycle",
            Body = MeshBuilder.Build("Bicycle", Tubing),
            Hull = Frame.Hull,
            Wheels = Frame.Wheels(0.05f, 0.05f, rimShare: 0.87f, spokes: 16),
            Seats = Frame.Seats,
            Steering = Frame.Fork(0.013f, Basket),
            Engine = Axle,
            HeadLamps = [Lamp],
            Pedal = Pedal,
            Crank = VehicleKit.Part(Axle, Crank),
        };

    private static void Tubing(MeshBuilder m)
    {
        // The head of the frame lies a fifth of the way down from headstock to front hub, at
        // height 0.826 and 0.436 ahead, so it follows the fork's slope.
        var (post, head) = (new Vector3(0f, 0.76f, -0.23f), Frame.Headstock.LerpTo(Frame.FrontHub, 0.2f));
        foreach (var (from, to) in new[] { (Axle, post + Vector3.Up * 0.12f), (post, head), (Axle, head) })
            m.Cylinder(from, to, 0.024f, sides: 6).Paintwork();
        // Runs from crank to hub to seat post. Only the hub point is set aside, by 0.05, which
        // clears the wheel's half width of 0.025; the mirrored copy makes the other side.
        m.Tube([Axle, Frame.RearHub.WithX(0.05f), post], 0.014f).Paintwork().MirrorX();
        BikeFrame.Mudguard(m, Frame.RearHub, 0.01f, 0.06f, 30f, 175f).Livery();
        m.Ellipsoid(post + new Vector3(0f, 0.14f, -0.02f), new(0.09f, 0.035f, 0.14f)).Paint(Palette.DarkWood);
    }

    private static void Basket(MeshBuilder m)
    {
        BikeFrame.Mudguard(m, Frame.FrontHub, 0.01f, 0.06f, 55f, 180f).Livery();
        m.Box(new(0f, 0.88f, 0.58f), new(0.3f, 0.2f, 0.24f), bevel: 0.03f).Paint(Palette.Sand);
        m.Sphere(Lamp, 0.04f, sides: 6).Paint(Palette.LampLight, Finish.Lamp);
        m.Box(new(0f, 0.98f, 0.58f), new(0.25f, 0.01f, 0.19f)).Paint(Palette.DarkWood);
    }

    private static void Crank(MeshBuilder m)
    {
        m.Cylinder(Axle.WithX(0.04f), Axle.WithX(0.055f), 0.1f, sides: 12).Paint(Palette.Steel, Finish.Metal);
        // The second pedal is the first one reflected through the axle: (0.13, 0.3, 0.08) becomes
        // (-0.13, 0.3, -0.24). Dividing by its own X keeps each arm on its own side.
        foreach (var pedal in new[] { Pedal, 2f * Axle - Pedal })
            m.Tube([Axle.WithX(pedal.X / 2f), pedal.WithX(pedal.X / 2f), pedal.WithX(pedal.X * 1.3f)], 0.016f)
                .Paint(Palette.Charcoal);
    }
}
