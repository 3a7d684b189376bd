namespace Brightwater.Game.Quests.Gps;

/// <summary>
/// Snaps the player's and the target's positions to the road graph and turns a found chain into the positions that a
/// route line draws, always from the target's end to the player's end. Its lists are reused between calls.
/// </summary>
public sealed class GpsCalculator(GpsMap map)
{
    private const float SearchRadius = 200;
    private const float EqualSquare = 9.9999994e-11f;
    private const float DegreesPerRadian = 57.29578f;

    private readonly List<GpsPoint> nearestPlayerGpsPoints = [];
    private readonly List<GpsPoint> nearestTargetGpsPoints = [];
    private readonly List<GpsPoint> pointsInsideRadius = [];

    public Vector3[] CalculatePath(
        Vector3 playerPos,
        Vector3 targetPos,
        PathFinderAlgorithm algorithm,
        bool advancedLogic
    ) =>
        advancedLogic
            ? CalculateAdvancedPath(playerPos, targetPos, algorithm)
            : CalculateSimplePath(playerPos, targetPos, algorithm);

    /// <summary>From the graph point nearest to the target to the one nearest to the player.</summary>
    public Vector3[] CalculateSimplePath(Vector3 playerPos, Vector3 targetPos, PathFinderAlgorithm algorithm)
    {
        var path = algorithm.GetPath(GetNearestGpsPoint(playerPos), GetNearestGpsPoint(targetPos));
        if (path is null)
            return [];

        var positions = ConvertPathToPositionsArray(path, algorithm);
        positions[0] = positions[1];
        positions[^1] = positions[^2];
        return positions;
    }

    /// <summary>From the target's place on the roads to the player's, by the shortest of the searches between the ends of their roads.</summary>
    public Vector3[] CalculateAdvancedPath(Vector3 playerPos, Vector3 targetPos, PathFinderAlgorithm algorithm)
    {
        CalculateNearestGpsPointGivenRoads(playerPos, out var playerOnRoad, nearestPlayerGpsPoints);
        CalculateNearestGpsPointGivenRoads(targetPos, out var targetOnRoad, nearestTargetGpsPoints);
        if (
            nearestPlayerGpsPoints.Count >= 2
            && nearestTargetGpsPoints.Count >= 2
            && PointsPnOneStraightLine(nearestPlayerGpsPoints, nearestTargetGpsPoints)
        )
            return [targetOnRoad, playerOnRoad];

        Vector3[]? best = null;
        var shortest = 0f;
        foreach (var p in nearestPlayerGpsPoints)
        {
            foreach (var t in nearestTargetGpsPoints)
            {
                if (algorithm.GetPath(p, t) is not { } path)
                    continue;

                var positions = ConvertPathToPositionsArray(path, algorithm);
                positions[0] = targetOnRoad;
                positions[^1] = playerOnRoad;
                var length = CalculateDistance(positions);
                if (best is null || length < shortest)
                    (best, shortest) = (positions, length);
            }
        }
        return best ?? [];
    }

    /// <summary>The nearest point of the whole map; of equals, the lower index.</summary>
    public GpsPoint GetNearestGpsPoint(Vector3 pos)
    {
        var nearest = map[0];
        var best = Vector3.Distance(nearest.Point, pos);
        for (var i = 1; i < map.Count; i++)
        {
            var distance = Vector3.Distance(map[i].Point, pos);
            if (distance < best)
                (nearest, best) = (map[i], distance);
        }
        return nearest;
    }

    /// <summary>Fills the list with every point within the radius, in map order.</summary>
    public void GetGpsPointsInRadius(Vector3 center, float radius, List<GpsPoint> list)
    {
        list.Clear();
        for (var i = 0; i < map.Count; i++)
        {
            if (Vector3.Distance(map[i].Point, center) <= radius)
                list.Add(map[i]);
        }
    }

    /// <summary>
    /// Snaps a position to the roads: to a point, or to the projection on a road segment, whichever is strictly nearer
    /// than all examined before it. The list becomes that point, or the segment's two ends.
    /// </summary>
    public void CalculateNearestGpsPointGivenRoads(Vector3 pos, out Vector3 nearestPoint, List<GpsPoint> list)
    {
        list.Clear();
        nearestPoint = Vector3.Zero;
        var best = float.MaxValue;
        GetGpsPointsInRadius(pos, SearchRadius, pointsInsideRadius);
        foreach (var point in pointsInsideRadius)
        {
            if (CheckNearestGpsPoint(pos, point.Point, ref best))
                nearestPoint = Only(list, point);

            foreach (var index in point.LinkedPointIndexes)
            {
                if (CheckNearestGpsPoint(pos, map[index].Point, ref best))
                    nearestPoint = Only(list, map[index]);
            }

            if (TryCalculateNearestGpsPointInSegments(pos, point, ref best, out var end, out var projected))
            {
                list.Clear();
                list.Add(point);
                list.Add(end);
                nearestPoint = projected;
            }
        }

        if (list.Count == 0)
        {
            var nearest = GetNearestGpsPoint(pos);
            list.Add(nearest);
            nearestPoint = nearest.Point;
        }
    }

    /// <summary>Lowers the best distance when the candidate is strictly nearer.</summary>
    public static bool CheckNearestGpsPoint(Vector3 pos, Vector3 candidate, ref float best)
    {
        var distance = Vector3.Distance(pos, candidate);
        if (distance >= best)
            return false;
        best = distance;
        return true;
    }

    /// <summary>The road segments from the point to each of its neighbours; the last that lowered the best distance wins.</summary>
    public bool TryCalculateNearestGpsPointInSegments(
        Vector3 pos,
        GpsPoint point,
        ref float best,
        out GpsPoint end,
        out Vector3 projected
    )
    {
        (end, projected) = (point, Vector3.Zero);
        var found = false;
        foreach (var index in point.LinkedPointIndexes)
        {
            if (TryCalculateNearestGpsPointInSegment(point.Point, map[index].Point, pos, ref best, out var onSegment))
                (found, end, projected) = (true, map[index], onSegment);
        }
        return found;
    }

    /// <summary>The projection of the position on the segment, when it falls within it and is strictly nearer.</summary>
    public static bool TryCalculateNearestGpsPointInSegment(
        Vector3 a,
        Vector3 b,
        Vector3 pos,
        ref float best,
        out Vector3 projected
    )
    {
        projected = Vector3.Zero;
        if (!SegmentProjection(a, b, pos))
            return false;

        projected = CalculateProjection(a, b, pos);
        var distance = Vector3.Distance(pos, projected);
        if (!(distance < best))
            return false;
        best = distance;
        return true;
    }

    /// <summary>Whether, seen from above, the position lies beside the segment rather than beyond either end.</summary>
    public static bool SegmentProjection(Vector3 a, Vector3 b, Vector3 pos)
    {
        var (flatA, flatB, flatT) = (a.Flat, b.Flat, pos.Flat);
        return AngleOf(flatB - flatA, flatT - flatA) < 90 && AngleOf(flatA - flatB, flatT - flatB) < 90;
    }

    /// <summary>The foot of the perpendicular from the position to the line through the segment.</summary>
    public static Vector3 CalculateProjection(Vector3 a, Vector3 b, Vector3 pos)
    {
        var d = DistanceBetweenPointAndLine(pos, a, b);
        var direction = (b - a).Normalized;
        return a + direction * MathF.Sqrt((pos - a).LengthSquared() - d * d);
    }

    public static float DistanceBetweenPointAndLine(Vector3 point, Vector3 a, Vector3 b) =>
        Vector3.Cross(a - point, b - a).Length() / (b - a).Length();

    /// <summary>Whether the two pairs of points name the same road segment, in either direction.</summary>
    public static bool PointsPnOneStraightLine(List<GpsPoint> first, List<GpsPoint> second) =>
        (AreEqual(first[0].Point, second[0].Point) && AreEqual(first[1].Point, second[1].Point))
        || (AreEqual(first[0].Point, second[1].Point) && AreEqual(first[1].Point, second[0].Point));

    /// <summary>An array of the chain's points with a free place at each end; position 1 is always the goal's side.</summary>
    public static Vector3[] ConvertPathToPositionsArray(List<GpsPoint> path, PathFinderAlgorithm algorithm)
    {
        var positions = new Vector3[path.Count + 2];
        var inverted = algorithm.PathIsInverted();
        for (var i = 0; i < path.Count; i++)
            positions[i + 1] = path[inverted ? i : path.Count - 1 - i].Point;
        return positions;
    }

    /// <summary>The length of the polyline.</summary>
    public static float CalculateDistance(Vector3[] positions)
    {
        var length = 0f;
        for (var i = 1; i < positions.Length; i++)
            length += Vector3.Distance(positions[i - 1], positions[i]);
        return length;
    }

    private static bool AreEqual(Vector3 a, Vector3 b) => Vector3.DistanceSquared(a, b) < EqualSquare;

    // Degrees by the arc cosine, as a pair of vectors too short to have a direction counts as no angle.
    private static float AngleOf(Vector3 from, Vector3 to)
    {
        var lengths = MathF.Sqrt(from.LengthSquared() * to.LengthSquared());
        if (lengths < 1e-15f)
            return 0;
        return MathF.Acos(Scalar.Clamp(Vector3.Dot(from, to) / lengths, -1, 1)) * DegreesPerRadian;
    }

    private static Vector3 Only(List<GpsPoint> list, GpsPoint point)
    {
        list.Clear();
        list.Add(point);
        return point.Point;
    }
}
