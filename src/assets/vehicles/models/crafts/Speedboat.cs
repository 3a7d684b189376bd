/*
 * Describes a boat whose hull, deck, trim and collision shape all come from one table of ribs.
 * Outside turns a rib into a cross-section and Hollow adds the cockpit's inner walls to it. Build
 * lofts these sections and lays the fittings on top, with Windscreen and Chandlery adding the
 * glass and the small gear. Describe combines that mesh with the seats, lamps, steering and screw,
 * which share their positions with the drawn pieces through the static fields.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Vehicles.Kinds;
using Brightwater.Assets.Vehicles.Models.Machines;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Vehicles.Models.Crafts;

/// <summary>An open speedboat with a wooden deck and an outboard engine.</summary>
public static class Speedboat
{
    /// <summary>
    /// Gunwale and Sole are heights, of the hull's rim and the cockpit floor, while Dash is a place
    /// along Z where the cockpit ends and the deck begins.
    /// </summary>
    private const float Gunwale = 0.65f;
    private const float Sole = 0.3f;
    private const float Dash = 0.45f;

    private static readonly Vector3 Hips = new(-0.45f, 0.62f, -0.4f);
    /// <summary>
    /// Derived from the hips, so the wheel moves with the driver. Hips must stay declared above it,
    /// since static fields are set in order.
    /// </summary>
    private static readonly Vector3 Helm = Hips + new Vector3(0f, 0.36f, 0.46f);
    private static readonly Vector3 BowLamp = new(0f, Gunwale + 0.17f, 2.7f);
    private static readonly Vector3 Staff = new(0.75f, 1.55f, -2.85f);
    private static readonly Vector3 Screw = new(0f, -0.25f, -3.15f);

    /// <summary>From the transom to the stem: where it is, half the beam, and the keel.</summary>
    private static readonly (float Z, float Side, float Keel)[] Ribs =
    [
        (-2.8f, 1.02f, -0.35f),
        (-1.2f, 1.14f, -0.35f),
        (Dash, 1.12f, -0.35f),
        (1.7f, 0.84f, -0.25f),
        (2.65f, 0.38f, 0.12f),
        (3.2f, 0.03f, 0.58f),
    ];

    /// <param name="name">Painted across the transom, when it can be lettered.</param>
    public static BoatBlueprint Describe(string name)
    {
        // Boarding is from the left, beyond the hull's widest half beam of 1.14. The second seat
        // is taken from this one.
        var helm = VehicleKit.DriversSeat(Hips, new(-1.8f, 0f, Hips.Z), Helm);
        return new()
        {
            Handling = "Handling/Boat",
            Body = MeshBuilder.Build("Boat", m => Build(m, name)),
            Hull =
            [
                [.. Ribs.SelectMany(Outside)],
            ],
            Seats = [helm, helm.Opposite],
            Steering = VehicleKit.SteeringWheel(Helm),
            Engine = new(0f, 1f, -2.9f),
            HeadLamps = [BowLamp],
            TailLamps = [Staff],
            Screw = VehicleKit.Part(
                Screw,
                m =>
                    m.Ellipsoid(Vector3.Up * 0.09f, new(0.05f, 0.09f, 0.015f), sides: 6)
                        .Paint(Palette.Gold)
                        .Around(3, Vector3.Forward)
                        .Move(Screw)
            ),
        };
    }

    /// <summary>
    /// Lists six points from the left gunwale under the keel to the right gunwale. The right half
    /// is written out, and its reversed mirror image goes first. Strake relies on the last two
    /// being the right chine and gunwale.
    /// </summary>
    private static Vector3[] Outside((float Z, float Side, float Keel) rib)
    {
        // At the dash rib the chine is 0.35 of the way from -0.35 up to 0.65, so at height 0.
        Vector3[] right =
        [
            new(rib.Side * 0.3f, rib.Keel, rib.Z),
            new(rib.Side * 0.85f, Scalar.Lerp(rib.Keel, Gunwale, 0.35f), rib.Z),
            new(rib.Side, Gunwale, rib.Z),
        ];
        return [.. Enumerable.Reverse(right).Select(point => point.WithX(-point.X)), .. right];
    }

    /// <summary>
    /// Continues from the right gunwale inwards, down to the floor, across and up again, which
    /// makes the section a trough. It needs a half beam above 0.23, or the inner walls would cross;
    /// the foremost rib, at 0.03, could not be hollowed.
    /// </summary>
    private static Vector3[] Hollow((float Z, float Side, float Keel) rib)
    {
        var inner = rib.Side - 0.18f;
        return
        [
            .. Outside(rib),
            new(inner, Gunwale, rib.Z),
            new(inner - 0.05f, Sole, rib.Z),
            new(0.05f - inner, Sole, rib.Z),
            new(-inner, Gunwale, rib.Z),
        ];
    }

    /// <summary>
    /// The name must not be null, as its length is read. An empty one, or one that cannot be
    /// lettered, leaves the transom bare.
    /// </summary>
    private static void Build(MeshBuilder m, string name)
    {
        // The hollow sections have ten points and the closed ones six, so they go into separate
        // lofts. Both include the third rib, at Dash, so cockpit and bow meet without a gap.
        m.Loft([.. Ribs[..3].Select(Hollow)]).Smooth(30f).Paintwork();
        m.Loft([.. Ribs[2..].Select(Outside)]).Smooth(30f).Paintwork();
        m.Tube([.. Ribs.Select(rib => new Vector3(rib.Side, Gunwale - 0.03f, rib.Z))], 0.06f).Livery().MirrorX();
        // The outline is measured from Dash because the upper edge is scaled to 0.85 around the
        // local origin. The move then puts it back, and the deck narrows towards the dashboard
        // instead of the boat's middle.
        m.Plating(
                [.. Ribs[2..].Select(rib => new Vector2(rib.Side * 0.85f, (rib.Z - Dash) * 0.93f))],
                (Gunwale, 1f),
                (Gunwale + 0.12f, 0.85f)
            )
            .Move(0f, 0f, Dash)
            .Paint(Palette.Wood, Finish.Satin);
        m.Block(new(-0.1f, Gunwale, Dash), new(0.1f, Gunwale + 0.13f, 2.5f)).Livery();
        m.Block(new(-0.9f, Sole, -2.3f), new(0.9f, Sole + 0.02f, Dash)).Paint(Palette.Wood);
        m.Block(new(-0.95f, Sole, -2.81f), new(0.95f, Gunwale + 0.02f, -2.25f), bevel: 0.03f).Paintwork();
        m.Block(new(-0.85f, Sole, -2.25f), new(0.85f, Sole + 0.2f, -1.75f), bevel: 0.06f).Paint(Palette.Cream);
        m.Block(new(-0.92f, Gunwale - 0.1f, Dash - 0.2f), new(0.92f, Gunwale + 0.22f, Dash + 0.15f), bevel: 0.06f)
            .Paint(Palette.Charcoal);
        // Low backs leave the helmsman in view.
        m.Chair(Hips)
            .Scale(new Vector3(1f, 0.6f, 1f), pivot: Hips + Vector3.Down * 0.15f)
            .Paint(Palette.Cream)
            .MirrorX();
        Windscreen(m);
        Chandlery(m);
        // To port of the outboard, clear of its leg.
        if (name.Length > 0 && StrokeLettering.CanLetter(name))
            m.Lettering(name, 0.12f).Paint(Palette.Chalk).Move(-0.55f, 0.42f, -2.82f);

        m.Box(new(0f, 0.92f, -2.95f), new(0.48f, 0.5f, 0.7f), bevel: 0.14f).Paint(Palette.Charcoal, Finish.Metal);
        m.Box(new(0f, 0.9f, -2.95f), new(0.49f, 0.08f, 0.5f)).Livery();
        m.Box(new(0f, 0.2f, -3f), new(0.1f, 1.05f, 0.25f)).Paint(Palette.Gunmetal);
    }

    private static void Chandlery(MeshBuilder m)
    {
        // A stripe between a quarter and half of the way up from chine to gunwale. Its points
        // stand 0.012 outside the hull so that it is not hidden in the surface.
        m.Sheet([Strake(0.25f), Strake(0.5f)]).Livery().TwoSided().MirrorX();
        m.Torus(new(-0.55f, Gunwale + 0.07f, -2.52f), Vector3.Up, 0.18f, 0.06f, sides: 10, tubeSides: 5)
            .Paint(Palette.Orange);
        m.Triangle(
                Staff + Vector3.Down * 0.32f,
                Staff + Vector3.Down * 0.04f,
                Staff + new Vector3(0.15f, -0.22f, -0.5f)
            )
            .Paint(Palette.Red)
            .TwoSided();
        // Both lamps are drawn at the fields that the blueprint lists as its tail and head lamps.
        m.Sphere(Staff, 0.04f, sides: 6).Paint(Palette.Red, Finish.Lamp);
        m.Sphere(BowLamp, 0.07f, sides: 6).Paint(Palette.LampLight, Finish.Lamp);
        m.Tube([Staff, new(Staff.X, Gunwale, -2.65f)], 0.015f, sides: 4).Paint(Palette.Chrome, Finish.Metal);
        m.Tube(
                [
                    new(0.9f, Gunwale, 1.15f),
                    new(0.76f, 0.95f, 1.6f),
                    new(0.33f, 0.95f, 2.6f),
                    new(0f, 0.95f, 3f),
                    new(0f, Gunwale, 3.05f),
                ],
                0.02f,
                sides: 4
            )
            .Paint(Palette.Chrome, Finish.Metal)
            .MirrorX();

        // A line along the topsides, that share of the way from the chine up to the gunwale.
        static Vector3[] Strake(float share) =>
            [.. Ribs.Select(Outside).Select(rib => rib[^2].LerpTo(rib[^1], share) + Vector3.Right * 0.012f)];
    }

    /// <summary>
    /// Models the right half only. The first points of both edges lie on the centre line, so the
    /// mirrored glass meets there.
    /// </summary>
    private static void Windscreen(MeshBuilder m)
    {
        Vector3[] foot =
        [
            new(0f, Gunwale + 0.1f, 0.95f),
            new(0.8f, Gunwale + 0.05f, 0.75f),
            new(1.05f, Gunwale, -0.3f),
        ];
        Vector3[] top = [new(0f, 1.3f, 0.5f), new(0.72f, 1.27f, 0.35f), new(1.02f, 0.9f, -0.3f)];
        // Joins the two edges point by point, so they need the same number of points.
        m.Sheet([foot, top]).Glazed().TwoSided().MirrorX();
        // The frame follows the top edge and then drops to the rear end of the foot.
        m.Tube([.. top, foot[2]], 0.02f).Paint(Palette.Chrome, Finish.Metal).MirrorX();
    }
}
