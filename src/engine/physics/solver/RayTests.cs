namespace Brightwater.Engine.Physics.Solver;

/// <summary>Exact tests of a unit ray against shapes around the origin. A ray that starts inside misses.</summary>
internal static class RayTests
{
    private const float Parallel = 1e-9f;

    public static bool Box(Vector3 from, Vector3 along, Vector3 halfExtents, out float distance, out Vector3 normal)
    {
        distance = float.NegativeInfinity;
        normal = Vector3.Zero;
        var exit = float.PositiveInfinity;
        var entryAxis = 0;
        for (var axis = 0; axis < 3; axis++)
        {
            var (start, speed, half) = (from[axis], along[axis], halfExtents[axis]);
            if (MathF.Abs(speed) < Parallel)
            {
                if (MathF.Abs(start) > half)
                    return false;
                continue;
            }

            var farSide = MathF.CopySign(half, speed);
            var entry = (-farSide - start) / speed;
            exit = MathF.Min(exit, (farSide - start) / speed);
            if (entry > distance)
                (distance, entryAxis) = (entry, axis);
        }
        normal[entryAxis] = -Scalar.Sign(along[entryAxis]);
        return distance >= 0f && distance <= exit;
    }

    /// <param name="tip">The centre of one cap; zero makes a sphere.</param>
    public static bool Capsule(
        Vector3 from,
        Vector3 along,
        Vector3 tip,
        float radius,
        out float distance,
        out Vector3 normal
    )
    {
        distance = float.PositiveInfinity;
        normal = Vector3.Zero;
        if (Vector3.DistanceSquared(from, Vector3.Clamp(from, -tip, tip)) < radius * radius)
            return false;

        distance = MathF.Min(Sphere(from - tip, along, radius), Sphere(from + tip, along, radius));
        var halfLength = tip.Length();
        if (halfLength > 0f)
        {
            // Seen down its axis the shaft is a circle, which the sphere test serves too.
            var axis = tip / halfLength;
            var (height, climb) = (Vector3.Dot(from, axis), Vector3.Dot(along, axis));
            var shaft = Sphere(from - axis * height, along - axis * climb, radius);
            if (shaft < distance && MathF.Abs(height + climb * shaft) <= halfLength)
                distance = shaft;
        }
        if (float.IsInfinity(distance))
            return false;

        var point = from + along * distance;
        normal = (point - Vector3.Clamp(point, -tip, tip)).Normalized;
        return true;
    }

    /// <summary>Hits either side. The edges are a hair wide, so that no ray slips between two neighbours.</summary>
    public static bool Triangle(Vector3 from, Vector3 along, Vector3 edgeB, Vector3 edgeC, out float distance)
    {
        const float Hair = 1e-5f;
        distance = 0f;
        var across = Vector3.Cross(along, edgeC);
        var determinant = Vector3.Dot(edgeB, across);
        if (MathF.Abs(determinant) < Parallel)
            return false;

        var lifted = Vector3.Cross(from, edgeB);
        var u = Vector3.Dot(from, across) / determinant;
        var v = Vector3.Dot(along, lifted) / determinant;
        distance = Vector3.Dot(edgeC, lifted) / determinant;
        return u >= -Hair && v >= -Hair && u + v <= 1f + Hair && distance >= 0f;
    }

    private static float Sphere(Vector3 from, Vector3 along, float radius)
    {
        var speedSquared = along.LengthSquared();
        if (speedSquared < Parallel)
            return float.PositiveInfinity;

        // Measured from the point of closest approach, which keeps its precision for a far origin.
        var closest = -Vector3.Dot(from, along) / speedSquared;
        var chordSquared = radius * radius - (from + along * closest).LengthSquared();
        var entry = closest - MathF.Sqrt(chordSquared / speedSquared);
        return entry >= 0f ? entry : float.PositiveInfinity;
    }
}
