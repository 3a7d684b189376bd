namespace Brightwater.Engine.Physics.Solver;

/// <summary>Line segments given by their middle and half their length and direction.</summary>
internal static class Segments
{
    /// <summary>The square of the least distance between two segments.</summary>
    public static float DistanceSquared(Vector3 middleA, Vector3 halfA, Vector3 middleB, Vector3 halfB)
    {
        // Points along each as middle + s * half, with s and t in [-1, 1].
        var between = middleA - middleB;
        var (a, e) = (Vector3.Dot(halfA, halfA), Vector3.Dot(halfB, halfB));
        var (b, c, f) = (Vector3.Dot(halfA, halfB), Vector3.Dot(halfA, between), Vector3.Dot(halfB, between));
        float s,
            t;
        if (a <= float.Epsilon && e <= float.Epsilon)
            (s, t) = (0f, 0f);
        else if (a <= float.Epsilon)
            (s, t) = (0f, Math.Clamp(f / e, -1f, 1f));
        else if (e <= float.Epsilon)
            (s, t) = (Math.Clamp(-c / a, -1f, 1f), 0f);
        else
        {
            var denominator = a * e - b * b;
            s = denominator > 1e-9f * a * e ? Math.Clamp((b * f - c * e) / denominator, -1f, 1f) : 0f;
            t = (b * s + f) / e;
            if (t < -1f || t > 1f)
            {
                t = Math.Clamp(t, -1f, 1f);
                s = Math.Clamp((b * t - c) / a, -1f, 1f);
            }
        }
        return Vector3.DistanceSquared(middleA + halfA * s, middleB + halfB * t);
    }
}
