/*
 * Names the kinds of street furniture, pairs a kind with its place, and builds models out of
 * simple painted solids. Each builder adds its parts to the MeshBuilder it is given, around the
 * origin with y up and the front towards +z, and keeps no state of its own. Parts that come in
 * pairs are modelled on one side and mirrored across x. LightsOf answers separately where a placed
 * prop casts light, so its distances have to be kept in step with the lamp models by hand.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Furniture;

/// <summary>The kinds of street furniture.</summary>
public enum PropKind
{
    StreetLamp,
    Lantern,
    RoadSign,
    Bin,
    Bench,
    Hydrant,
    Mailbox,
    Planter,
    CafeTable,
    Parasol,
    BusStop,
    Bollard,
    Barrel,
    Crate,
    Cone,
    Barrier,
    NewsBox,
    PostBox,
    ParkingMeter,
    AcidBarrel,
    Chest,

    /// <summary>A cash machine, which the hero can hack.</summary>
    Atm,
}

/// <summary>Where a piece of street furniture stands. Its front, +z, is towards the street or whoever uses it.</summary>
public readonly record struct PropSpot(PropKind Kind, Place Place);

/// <summary>The models of street furniture, each standing on the origin.</summary>
public static class PropModels
{
    /// <summary>
    /// Halfway up the lantern's glass, which runs from 3.2 to 3.72.
    /// </summary>
    internal static readonly Vector3 LanternBulb = new(0, 3.45f, 0);
    /// <summary>
    /// Also the centre of the lit panel in StreetLamp, so moving this moves the panel too, but not
    /// the iron housing above it.
    /// </summary>
    internal static readonly Vector3 StreetLampBulb = new(0, 7.3f, 2.15f);

    private static readonly Color Iron = Color.Hex(0x33424E);

    /// <summary>
    /// A street lamp lights the ground 2.2 in front of its pole, beneath the head, while a lantern
    /// lights the spot it stands on. Other kinds give an empty list.
    /// </summary>
    internal static IEnumerable<Vector3> LightsOf(PropSpot prop) =>
        prop.Kind switch
        {
            PropKind.StreetLamp => [prop.Place.Offset(0, 2.2f)],
            PropKind.Lantern => [prop.Place],
            _ => [],
        };

    /// <summary>
    /// Lathe profiles here are pairs of radius and height, listed from the foot up. Ending at
    /// radius 0 closes the top.
    /// </summary>
    internal static void Bollard(MeshBuilder m) =>
        m.Lathe([new(0.2f, 0), new(0.17f, 0.4f), new(0.28f, 0.5f), new(0, 0.62f)], 6)
            .Paint(Palette.Charcoal, Finish.Satin);

    /// <summary>A cone of cloth in alternating gores.</summary>
    internal static void Canopy(MeshBuilder m, float radius, float low, float high, Color color, int gores = 8)
    {
        // The index wraps so that the last gore joins the first. Keep the count even: with 7,
        // gores 0 and 6 would lie side by side in the same colour.
        var rim = Polygons.Circle(radius, gores);
        for (var i = 0; i < gores; i++)
            m.Triangle(rim[i].AtHeight(low), Vector3.Up * high, rim[(i + 1) % gores].AtHeight(low))
                .Paint(i % 2 == 0 ? color : Palette.Chalk)
                .TwoSided();
    }

    /// <summary>
    /// Flares to 1.9 times the radius at the foot and narrows to 0.8 at the top. The middle ring is
    /// fixed at 0.9 up, so the height must be greater than that.
    /// </summary>
    private static MeshPiece Pole(MeshBuilder m, float radius, float height) =>
        m.Lathe([new(radius * 1.9f, 0), new(radius * 1.1f, 0.9f), new(radius * 0.8f, height)], 5)
            .Paint(Iron, Finish.Satin);

    internal static void StreetLamp(MeshBuilder m)
    {
        Pole(m, 0.09f, 6.4f);
        // Carries on from the pole's top at 6.4 and ends at z = 1.7, just inside the housing,
        // whose back is at 1.6.
        m.Tube(Lofts.Bend(new(0, 6.4f, 0), new(0, 7.4f, 0), new(0, 7.4f, 1.7f), steps: 3), 0.06f, sides: 3).Paint(Iron);
        m.Box(new(0, 7.42f, 2.1f), new(0.4f, 0.14f, 1)).Paint(Iron);
        // The panel's top at 7.36 sinks 0.01 into the housing, so no gap shows between them, and
        // the rest hangs below it.
        m.Box(StreetLampBulb, new(0.32f, 0.12f, 0.8f)).Paint(Palette.LampLight, Finish.Lamp);
    }

    internal static void Lantern(MeshBuilder m)
    {
        m.Lathe([new(0.15f, 0), new(0.12f, 0.62f), new(0.055f, 0.8f), new(0.04f, 3), new(0.15f, 3.2f)], 5)
            .Paint(Iron, Finish.Satin);
        // Four sides make a square glass that widens upwards.
        m.Lathe([new(0.15f, 3.2f), new(0.27f, 3.72f)], 4)
            .Faceted()
            .Paint(Palette.LampLight.Lighter(0.35f), new Finish(0.7f, 1, GlowKind.Night));
        // One thin bar beside a corner of the glass, mirrored and then repeated for the four
        // sides. A square of radius 0.15 has its sides 0.106 from the axis, so the bar at 0.112
        // lies just outside the glass. At the top it is 0.197 against 0.191.
        m.Quad(new(0.09f, 3.2f, 0.112f), new(0.17f, 3.72f, 0.197f), new(0.2f, 3.72f, 0.197f), new(0.115f, 3.2f, 0.112f))
            .Inverted()
            .Paint(Iron)
            .MirrorX()
            .Around(4);
        // The first two points form a flat underside that overhangs the glass by 0.09.
        m.Lathe([new(0, 3.72f), new(0.36f, 3.72f), new(0.07f, 3.96f), new(0, 4.2f)], 4)
            .Faceted()
            .Paint(Iron, Finish.Satin);
    }

    internal static void RoadSign(MeshBuilder m)
    {
        m.Lathe([new(0.04f, 0), new(0.04f, 2.9f)], 4).Paint(Palette.Steel);
        // The disc stands at z = 0.05, clear of the post's radius of 0.04, and the arrow's parts
        // at 0.06, so that no two surfaces share a plane and flicker.
        m.Face(
                [.. Polygons.Circle(0.38f, 8).Select(point => new Vector3(point.X, point.Y + 2.6f, 0.05f))],
                Vector3.Forward
            )
            .Paint(Palette.Blue)
            .TwoSided();
        m.Triangle(new(0.2f, 2.62f, 0.06f), new(0, 2.88f, 0.06f), new(-0.2f, 2.62f, 0.06f)).Paint(Palette.Chalk);
        m.Panel(new(0, 2.48f, 0.06f), 0.12f, 0.3f).Paint(Palette.Chalk);
    }

    internal static void Bench(MeshBuilder m)
    {
        m.Box(new(0, 0.45f, 0), new(1.8f, 0.06f, 0.5f)).Paint(Palette.Wood);
        m.Box(new(0, 0.76f, -0.27f), new(1.8f, 0.32f, 0.05f)).Paint(Palette.Wood.Lighter(0.08f));
        // Grouping lets one paint and one mirror serve both iron parts. The leg's top at 0.42
        // meets the underside of the seat.
        m.Group(() =>
            {
                m.Box(new(0.75f, 0.21f, 0), new(0.07f, 0.42f, 0.44f));
                m.Panel(new(0.75f, 0.6f, -0.3f), 0.08f, 0.5f).TwoSided();
            })
            .Paint(Iron)
            .MirrorX();
    }

    internal static void Mailbox(MeshBuilder m)
    {
        m.Box(new(0, 0.5f, 0), new(0.08f, 1, 0.08f)).Paint(Palette.DarkWood);
        m.Box(new(0, 1.1f, 0), new(0.26f, 0.26f, 0.5f)).Paint(Palette.Blue, Finish.Satin);
        // The flag sits against the box's side at x = 0.13.
        m.Box(new(0.14f, 1.28f, 0.1f), new(0.02f, 0.18f, 0.1f)).Paint(Palette.Red);
    }

    internal static void Planter(MeshBuilder m)
    {
        // The last point drops from the rim at 0.6 to 0.55 at the centre, which closes the pot
        // with a shallow bed.
        m.Lathe([new(0.3f, 0), new(0.45f, 0.6f), new(0, 0.55f)], 6).Paint(Palette.Terracotta);
        // The fixed seed gives the same bush at each build.
        m.Blob(new(0, 0.95f, 0), new(0.55f), new RandomSource(3)).Fade(Palette.Leaf.Darker(0.2f), Palette.Grass);
    }

    internal static void CafeTable(MeshBuilder m)
    {
        // The pole runs up through the table top and ends under the canopy's peak, between its rim
        // at 2.1 and its point at 2.6.
        m.Lathe([new(0.03f, 0), new(0.03f, 2.4f)], 4).Paint(Iron);
        m.Lathe([new(0, 0.68f), new(0.5f, 0.72f), new(0.5f, 0.75f), new(0, 0.75f)], 7).Paint(Palette.Chalk);
        m.Group(() => CafeChair(m)).MirrorX();
        Canopy(m, 1.35f, 2.1f, 2.6f, Palette.Red);
    }

    /// <summary>A slatted seat on a thin iron frame whose back legs rise into the back, facing the table at the origin.</summary>
    private static void CafeChair(MeshBuilder m)
    {
        const float Seat = 0.45f;
        foreach (var z in (ReadOnlySpan<float>)[-0.17f, 0.17f])
        {
            m.Box(new(0.69f, Seat / 2, z), new(0.035f, Seat, 0.035f)).Paint(Iron);
            // The 0.45 here is half the back leg's height of 0.9, not the seat's height. Changing
            // Seat moves neither these legs nor the slats of the back.
            m.Box(new(1.02f, 0.45f, z), new(0.035f, 0.9f, 0.035f)).Paint(Iron);
        }
        m.Box(new(0.855f, Seat, 0), new(0.4f, 0.05f, 0.4f), bevel: 0.01f).Paint(Palette.Wood);
        foreach (var y in (ReadOnlySpan<float>)[0.64f, 0.8f])
            m.Box(new(1.03f, y, 0), new(0.03f, 0.08f, 0.4f)).Paint(Palette.Wood);
    }

    internal static void Parasol(MeshBuilder m)
    {
        // The foot goes 0.3 below the origin, into the ground.
        m.Lathe([new(0.03f, -0.3f), new(0.03f, 2.3f)], 4).Paint(Palette.Chalk);
        Canopy(m, 1.5f, 2, 2.5f, Palette.Orange);
        // A side profile with its back raised at one end, drawn out from x = 0.5 to 1.15. The
        // mirrored copy leaves a gap of 1 around the pole.
        m.ExtrudeX([new(-1, -0.2f), new(1, -0.2f), new(1, 0.25f), new(-0.3f, 0.25f), new(-1, 0.7f)], 0.5f, 1.15f)
            .Paint(Palette.Shallows)
            .MirrorX();
    }

    internal static void BusStop(MeshBuilder m)
    {
        m.Box(new(0, 2.5f, 0), new(3.8f, 0.12f, 1.3f)).Paint(Palette.Teal);
        m.Box(new(1.75f, 1.25f, -0.5f), new(0.08f, 2.5f, 0.08f)).Paint(Iron).MirrorX();
        // Framed panes, so that the back reads as glass by day and as a lit shelter by night, not as a blank board.
        m.Box(new(0, 1.4f, -0.5f), new(3.4f, 1.7f, 0.04f))
            .Paint(Palette.Glass, new Finish(0.9f, 0.12f, GlowKind.Night));
        // The rails sit on the pane's lower and upper edges, 1.4 less and plus 0.85. They are
        // thicker than the glass, so they stand out on both of its faces.
        foreach (var y in (ReadOnlySpan<float>)[0.55f, 2.25f])
            m.Box(new(0, y, -0.5f), new(3.5f, 0.07f, 0.07f)).Paint(Iron);
        m.Box(new(0, 1.4f, -0.5f), new(0.06f, 1.7f, 0.07f)).Paint(Iron);
        // The board's face is at z = -0.445, ahead of the frame's at -0.465, and the teal strip on
        // it stands 0.005 further out.
        m.Box(new(1.2f, 1.55f, -0.46f), new(0.7f, 0.9f, 0.03f))
            .Paint(Palette.Chalk, new Finish(0, 0.4f, GlowKind.Night));
        m.Box(new(1.2f, 1.82f, -0.445f), new(0.56f, 0.12f, 0.01f)).Paint(Palette.Teal);
        m.Box(new(0, 0.45f, -0.25f), new(2.6f, 0.07f, 0.4f)).Paint(Palette.Wood);
    }
}
