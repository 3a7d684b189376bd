using Jitter2.LinearMath;

namespace Brightwater.Engine.Physics.Solver;

/// <summary>How a body's mass is spread over its solid colliders, at one density.</summary>
internal static class MassProperties
{
    private const float LeastVolume = 1e-9f;

    /// <summary>The centre of the colliders' volume, in the frame their shapes are fitted to.</summary>
    public static Vector3? Centroid(List<ColliderShape> shapes)
    {
        var (moment, total) = (Vector3.Zero, 0f);
        foreach (var shape in shapes)
        {
            var volume = Volume(shape);
            moment += shape.Center * volume;
            total += volume;
        }
        return shapes.Count > 0 ? moment / total : null;
    }

    /// <summary>The inertia of one kilogram about the origin of the shapes' frame.</summary>
    public static JSymmetricMatrix UnitInertia(List<ColliderShape> shapes)
    {
        var (sum, total) = (JSymmetricMatrix.Zero, 0f);
        foreach (var shape in shapes)
        {
            var (half, radius, rotation) = shape.Bulk;
            var volume = Volume(shape);
            var spread = (half * half + half * radius) / 3 + new Vector3(radius * radius / 5);
            var principal = JSymmetricMatrix.CreateScale(spread.Y + spread.Z, spread.X + spread.Z, spread.X + spread.Y);
            var offset =
                JSymmetricMatrix.Identity * shape.Center.LengthSquared() - JSymmetricMatrix.Outer(shape.Center);
            sum += (JSymmetricMatrix.Transform(principal, JMatrix.CreateFromQuaternion(rotation)) + offset) * volume;
            total += volume;
        }
        return shapes.Count > 0 ? sum * (1f / total) : JSymmetricMatrix.Identity;
    }

    /// <summary>
    /// Whether a move, given in the shapes' frame, is under half of some shape's depth across any wall it could meet.
    /// The body then stops at a wall as its bulkiest part does: a car is thin from roof to floor but long, and may drive
    /// far faster than it may fall, whatever small parts it carries inside.
    /// </summary>
    public static bool IsWithinHalfDepthOfAny(List<ColliderShape> shapes, Vector3 move)
    {
        foreach (var shape in shapes)
        {
            var (half, radius, rotation) = shape.Bulk;
            // Across a wall with normal n a rounded box is radius + sum(half * |n|) deep; the move outruns the box's
            // faces by the excess below, and that excess along any n is within its length, which the rounding covers.
            var along = Vector3.Abs(Vector3.Transform(move, Quaternion.Conjugate(rotation)));
            var excess = Vector3.Max(along - half, Vector3.Zero);
            if (radius > 0f ? excess.LengthSquared() < radius * radius : excess == Vector3.Zero)
                return true;
        }
        return false;
    }

    /// <summary>Half the width of the thinnest shape: how far the body may move in a step without skipping a wall.</summary>
    public static float HalfThickness(List<ColliderShape> shapes)
    {
        var least = float.PositiveInfinity;
        foreach (var shape in shapes)
        {
            var (half, radius, _) = shape.Bulk;
            least = MathF.Min(least, radius + MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        }
        return least;
    }

    /// <summary>An inverse inertia that is infinitely stiff about the locked axes (0 in <paramref name="free"/>).</summary>
    public static JSymmetricMatrix InvertWithLocks(JSymmetricMatrix inertia, Vector3 free)
    {
        inertia.M12 = inertia.M12 * free.X * free.Y;
        inertia.M13 = inertia.M13 * free.X * free.Z;
        inertia.M23 = inertia.M23 * free.Y * free.Z;
        if (!JSymmetricMatrix.Inverse(inertia, out var inverse))
            inverse = JSymmetricMatrix.Identity;
        (inverse.M11, inverse.M22, inverse.M33) = (inverse.M11 * free.X, inverse.M22 * free.Y, inverse.M33 * free.Z);
        return inverse;
    }

    private static float Volume(ColliderShape shape)
    {
        var (half, radius, _) = shape.Bulk;
        var round = MathF.PI * radius * radius * (2 * half.Length() + 4 * radius / 3);
        return MathF.Max(radius > 0f ? round : 8 * half.X * half.Y * half.Z, LeastVolume);
    }
}
