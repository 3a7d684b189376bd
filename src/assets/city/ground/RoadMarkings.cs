/*
 * Builds the painted lines and kerbstones as thin geometry just above the road, sorted into the
 * square tiles that StreetTile draws. Build gives each arm and each kerb side to the tile under
 * its midpoint, so a long one may reach over its tile's edge. MarkSide chooses the lines for a
 * kind of street and passes them, directly or through Dashes and MarkCrossing, to Line, which
 * follows the road's height. Offsets to the right of an arm are positive, so the negative ones lie
 * where cars arrive.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.City.Ground;

/// <summary>The paint on the streets, and their kerbstones.</summary>
internal static class RoadMarkings
{
    private const float Lift = 0.02f;
    private const float LineWidth = 0.16f;
    private const float KerbWidth = 0.35f;

    private static readonly Color White = Color.Hex(0xE6E6E0);
    private static readonly Color Yellow = Color.Hex(0xE9BE4F);
    private static readonly Color Kerbstone = Color.Hex(0xE2DED4);

    /// <returns>A mesh for each <see cref="StreetTile"/>, by its key.</returns>
    public static Dictionary<Vector2, Mesh> Build()
    {
        var tiles = new Dictionary<Vector2, MeshBuilder>();
        foreach (var arm in CityPlan.Streets.Arms.Where(arm => arm.Kind != StreetKind.Alley))
            MarkSide(TileAt(arm.Point(arm.Length / 2, 0)), arm);
        foreach (var (from, to) in CityPlan.Blocks.SelectMany(block => Outlines.Sides(block.Kerb)))
            LayKerb(TileAt((from + to) / 2), from, to);
        return tiles.ToDictionary(tile => tile.Key, tile => tile.Value.ToMesh("Road markings"));

        MeshBuilder TileAt(Vector2 point)
        {
            var key = StreetTile.KeyOf(point);
            return tiles.TryGetValue(key, out var m) ? m : tiles[key] = new MeshBuilder();
        }
    }

    /// <summary>Marks the half of a street on which cars arrive at the arm's junction.</summary>
    private static void MarkSide(MeshBuilder m, StreetArm arm)
    {
        var kind = arm.Kind;
        var (start, end) = (arm.Start, arm.End);
        // A plain street's dash covers -0.08 to 0, half a line's width, since the arm running the
        // other way adds its own half beyond the centre.
        if (kind == StreetKind.Street)
            Dashes(m, arm, -LineWidth / 4, LineWidth / 2, Yellow);
        else
        {
            // The ring's solid line covers -0.25 to -0.09, close to the centre, while other kinds
            // keep theirs 1.9 m off it. The dashes between lanes fall at the mean of the lane
            // offsets: 3 and 6 give 4.5.
            Line(m, arm, start, end, kind == StreetKind.Ring ? -0.17f : -1.9f, LineWidth, Yellow);
            Dashes(m, arm, -kind.Lanes.Average(), LineWidth, White);
        }

        Line(
            m,
            arm,
            start,
            end,
            -kind.HalfWidth + (kind.HasParking ? StreetKind.ParkingWidth : 0.5f),
            LineWidth * 0.8f,
            White
        );
        // A bay's end strokes run across the road, so Line gets a short length and a large width.
        // They lie at a positive offset, on the other side from the lane lines above.
        foreach (var bay in LaneGraph.ParkingBays(arm))
        foreach (var edge in (ReadOnlySpan<float>)[bay - 3.2f, bay + 3.2f])
            Line(
                m,
                arm,
                edge,
                edge + LineWidth,
                kind.HalfWidth - StreetKind.ParkingWidth / 2,
                StreetKind.ParkingWidth,
                White
            );

        if (arm.From.IsCrossroads && (kind != StreetKind.Ring || arm.From.HasLights))
            MarkCrossing(m, arm);
        // Floor lays a shape at one fixed height, which could not follow a bridge, so the disc is
        // left out there.
        if (!arm.IsBridge)
            m.Floor(
                    [.. Polygons.Circle(0.38f, 12).Select(point => point + arm.Point(start + 11, -kind.Lanes[0]))],
                    Lift
                )
                .Paint(Palette.Asphalt);
    }

    private static void MarkCrossing(MeshBuilder m, StreetArm arm)
    {
        const float StripePitch = 1.3f;
        var (half, at, start) = (arm.Kind.HalfWidth, arm.CrossingAt, arm.Start);
        // The 0.6 keeps the outer stripes inside the kerbs. With a half width of 6, 6 / 1.3 - 0.6
        // is about 4.02, so stripes run from -4 to 4: nine, the outermost ending 5.53 from the
        // centre.
        for (var stripe = -(int)(half / StripePitch - 0.6f); stripe < half / StripePitch - 0.6f; stripe++)
            Line(
                m,
                arm,
                at - StreetArm.CrossingWidth / 2,
                at + StreetArm.CrossingWidth / 2,
                stripe * StripePitch,
                StripePitch / 2,
                White
            );
        // The stop line spans the arriving side but for 0.2 m at either end: -5.8 to -0.2 for a
        // half width of 6.
        Line(m, arm, start - 0.45f, start, -half / 2, half - 0.4f, White);
        if (!arm.From.HasLights || arm.IsBridge)
            return;

        foreach (var lane in arm.Kind.Lanes)
        {
            // An arrow for each lane: the shaft lies farther out, and the head's tip, 3 m from the
            // start, points at the junction. The head is a flat floor, hence the return for
            // bridges above.
            Line(m, arm, start + 4.4f, start + 7, -lane, 0.22f, White);
            m.Floor(
                    [
                        arm.Point(start + 3, -lane),
                        arm.Point(start + 4.4f, -lane - 0.5f),
                        arm.Point(start + 4.4f, -lane + 0.5f),
                    ],
                    Lift
                )
                .Paint(White);
        }
    }

    private static void Dashes(MeshBuilder m, StreetArm arm, float right, float width, Color color)
    {
        foreach (var along in arm.Stations(8))
            Line(m, arm, along - 1.7f, along + 1.7f, right, width, color);
    }

    private static void Line(MeshBuilder m, StreetArm arm, float from, float to, float right, float width, Color color)
    {
        // A bridge's road changes height, so a line there is cut into quads of at most 3 m that
        // follow it: 10 m makes four of 2.5 m.
        var steps = arm.IsBridge ? Scalar.CeilToInt((to - from) / 3) : 1;
        for (var step = 0; step < steps; step++)
        {
            var (near, far) = (Scalar.Lerp(from, to, (float)step / steps), Scalar.Lerp(from, to, (step + 1f) / steps));
            m.Quad(Point(near, -1), Point(far, -1), Point(far, 1), Point(near, 1)).Paint(color);
        }

        Vector3 Point(float along, float side) => arm.OnRoad(along, right + side * width / 2) + Vector3.Up * Lift;
    }

    private static void LayKerb(MeshBuilder m, Vector2 from, Vector2 to)
    {
        // A side that crosses y = 0 spans the canal, so it is laid as two kerbs that stop at the
        // bridge's ends. From y = -80 to 60 with a bridge half length of 20, they run -80 to -20
        // and 20 to 60. Each part keeps its own end's x, which suits sides running along y.
        // Neither part changes sign, so the recursion stops there.
        if (from.Y * to.Y < 0)
        {
            LayKerb(m, from, new Vector2(from.X, MathF.CopySign(Island.BridgeHalfLength, from.Y)));
            LayKerb(m, new Vector2(to.X, MathF.CopySign(Island.BridgeHalfLength, to.Y)), to);
            return;
        }

        // The slight rise keeps the stone's top from sharing a plane with the paving it overlaps.
        const float Top = Island.KerbHeight + 0.004f;
        var inward = Polygons.LeftOf(to - from) * KerbWidth;
        m.Quad(from.AtHeight(0), from.AtHeight(Top), to.AtHeight(Top), to.AtHeight(0)).Paint(Kerbstone.Darker(0.2f));
        m.Quad(from.AtHeight(Top), (from + inward).AtHeight(Top), (to + inward).AtHeight(Top), to.AtHeight(Top))
            .Paint(Kerbstone);
    }
}
