namespace Brightwater.Game.Core.Utilities;

public static partial class VorlanUtils
{
    public static int Range(RandomSource source, int from, int to) => source.Range(from, to);

    /// <summary>
    /// From <paramref name="from"/> towards <paramref name="to"/>, which is never reached unless the two are equal.
    /// Worked in double; where rounding back to a float would land on the top, the float next to it is given.
    /// </summary>
    public static float Range(RandomSource source, float from, float to)
    {
        var value = (float)(from + ((double)to - from) * source.Fraction);
        if (from < to && value >= to)
            return MathF.BitDecrement(to);
        if (from > to && value <= to)
            return MathF.BitIncrement(to);
        return value;
    }

    /// <summary>A random point on a level circle round the origin.</summary>
    public static Vector3 RandomPointOnCircleEdge(float radius)
    {
        var direction = Rng.OnUnitCircle;
        return new Vector3(direction.X, 0f, direction.Y) * radius;
    }

    public static bool IsInRange(this float arg, float from, float to) => from <= arg && arg <= to;

    public static bool IsIn01Range(this float arg) => arg.IsInRange(0f, 1f);

    public static bool IsFinite(float f) => float.IsFinite(f);

    public static bool IsApproximatelyEqual(float value0, float value1) => Scalar.Approximately(value0, value1);

    /// <summary>Whether two spheres overlap; touching is not enough.</summary>
    public static bool IsIntersect(
        (Vector3 Position, float Radius) sphere0,
        (Vector3 Position, float Radius) sphere1
    ) => Vector3.Distance(sphere0.Position, sphere1.Position) < sphere0.Radius + sphere1.Radius;

    public static Quaternion LookRotation(Vector3 direction, Vector3? upwards = null) =>
        Quaternion.LookRotation(direction, upwards ?? Vector3.Up);

    /// <summary>Rounds every inner corner of a polyline; neighbouring curves meet at <paramref name="deflection"/> along their leg.</summary>
    public static List<Vector3> GenerateBezierLine(
        IReadOnlyList<Vector3> points,
        int smoothPointsCount,
        float deflection
    )
    {
        List<Vector3> line = [];
        for (var i = 1; i < points.Count - 1; i++)
        {
            var (before, corner, after) = (points[i - 1], points[i], points[i + 1]);
            var start = i == 1 ? before : before + (corner - before) * deflection;
            var end = i == points.Count - 2 ? after : corner + (after - corner) * deflection;
            for (var step = 0; step < smoothPointsCount; step++)
            {
                var t = step / Math.Max(smoothPointsCount - 1f, 1f);
                line.Add(start.LerpTo(corner, t).LerpTo(corner.LerpTo(end, t), t));
            }
        }

        return line;
    }
}
