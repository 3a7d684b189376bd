/*
 * Builds, blends, compares and takes apart rotations. These operations normalise their quaternions
 * first, but rotating a vector uses the quaternion as it is. LookRotation falls back on
 * FromToRotation, which goes through AngleAxis; RotateTowards measures with Angle and moves with
 * SlerpTo. A quaternion and its negative are the same rotation, and the comparisons and blends
 * allow for that.
 */
namespace Brightwater.Engine.Maths;

/// <summary>Rotations in degrees. <c>a * b</c> applies b first, and the all-zero quaternion acts as identity.</summary>
public static class RotationMaths
{
    extension(Quaternion q)
    {
        public Quaternion Normalized
        {
            get
            {
                var square = q.LengthSquared();
                // Below a length of 1e-6, scaling up would only magnify noise.
                if (square < 1e-12f)
                    return Quaternion.Identity;
                // Leaving a unit rotation alone lets it read back bit for bit.
                return MathF.Abs(square - 1f) < 1e-6f ? q : q * (1f / MathF.Sqrt(square));
            }
        }

        // The conjugate undoes a rotation only at length one, so normalising comes first.
        public Quaternion Inverted => Quaternion.Conjugate(q.Normalized);

        // One infinite or NaN part spoils the sum of squares, so a single test covers all four.
        public bool IsAllFinite => float.IsFinite(q.LengthSquared());

        /// <summary>Pitch, yaw and roll, each in [0, 360).</summary>
        public Vector3 EulerAngles
        {
            get
            {
                // The third row is where forward ends up, and level is its horizontal length.
                // Looking up 30 degrees gives M32 = 0.5 and a pitch of -30, which Wrap turns into
                // 330.
                var m = Matrix4x4.CreateFromQuaternion(q.Normalized);
                var level = MathF.Sqrt(m.M31 * m.M31 + m.M33 * m.M33);
                var pitch = MathF.Atan2(-m.M32, level);
                // Looking straight up or down, yaw and roll are the same turn; it is reported as yaw.
                return level < 1e-4f
                    ? new(Wrap(pitch), Wrap(MathF.Atan2(-m.M13, m.M11)), 0f)
                    : new(Wrap(pitch), Wrap(MathF.Atan2(m.M31, m.M33)), Wrap(MathF.Atan2(m.M12, m.M22)));
            }
        }

        // Expects length one or zero; other lengths distort the vector. For a quarter turn about y
        // applied to forward, twice is (1.414, 0, 0), and the last two terms add (1, 0, 0) and (0,
        // 0, -1), which leaves right.
        public static Vector3 operator *(Quaternion rotation, Vector3 vector)
        {
            var axis = new Vector3(rotation.X, rotation.Y, rotation.Z);
            var twice = 2f * Vector3.Cross(axis, vector);
            return vector + rotation.W * twice + Vector3.Cross(axis, twice);
        }

        // The absolute value matches q with -q. The limit lets through about 0.16 degrees.
        public bool IsNear(Quaternion other) => MathF.Abs(Quaternion.Dot(q.Normalized, other.Normalized)) > 1f - 1e-6f;

#pragma warning disable RS0030 // These two are the clamped forms that the ban points to.
        public Quaternion LerpTo(Quaternion target, float t) =>
            Quaternion.Lerp(q.Normalized, target.Normalized, Scalar.Clamp01(t));

        public Quaternion SlerpTo(Quaternion target, float t) =>
            Quaternion.Slerp(q.Normalized, target.Normalized, Scalar.Clamp01(t)).Normalized;
#pragma warning restore RS0030

        /// <summary>The angle is in [0, 360]; the identity turns about x.</summary>
        public void ToAngleAxis(out float angle, out Vector3 axis)
        {
            var unit = q.Normalized;
            var part = new Vector3(unit.X, unit.Y, unit.Z);
            var sine = part.Length();
            // A negative W gives more than 180: W = -1 reads as 360.
            angle = 2f * MathF.Atan2(sine, unit.W) * Scalar.RadToDeg;
            axis = sine > 1e-8f ? part / sine : Vector3.Right;
        }

        /// <summary>Rolls about z, then pitches about x (positive looks down), then yaws about y (positive turns right).</summary>
        public static Quaternion Euler(float x, float y, float z) =>
            Quaternion.CreateFromYawPitchRoll(y * Scalar.DegToRad, x * Scalar.DegToRad, z * Scalar.DegToRad);

        public static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

        public static Quaternion AngleAxis(float angle, Vector3 axis)
        {
            // An axis too short to normalise becomes exactly zero, which the comparison below
            // relies on.
            axis = axis.Normalized;
            return axis == Vector3.Zero
                ? Quaternion.Identity
                : Quaternion.CreateFromAxisAngle(axis, angle * Scalar.DegToRad);
        }

        public static Quaternion LookRotation(Vector3 forward) => Quaternion.LookRotation(forward, Vector3.Up);

        public static Quaternion LookRotation(Vector3 forward, Vector3 up)
        {
            var z = forward.Normalized;
            if (z == Vector3.Zero)
                return Quaternion.Identity;
            // Up need not be square to forward: x is made square to both, and y is then rebuilt
            // from z and x.
            var x = Vector3.Cross(up.Normalized, z).Normalized;
            // Forward along up, or a zero up, leaves no sideways axis, so the roll is whatever the
            // direct turn gives.
            if (x == Vector3.Zero)
                return Quaternion.FromToRotation(Vector3.Forward, z);
            var y = Vector3.Cross(z, x);
            return Quaternion
                .CreateFromRotationMatrix(
                    Matrix4x4.Create(new Vector4(x, 0f), new Vector4(y, 0f), new Vector4(z, 0f), Vector4.UnitW)
                )
                .Normalized;
        }

        // For opposite directions TurnAxis still supplies a perpendicular, so the half turn is
        // defined; a zero vector gives angle 0 and so no turn.
        public static Quaternion FromToRotation(Vector3 from, Vector3 to) =>
            Quaternion.AngleAxis(Vector3.Angle(from, to), VectorMaths.TurnAxis(from, to));

        public static float Angle(Quaternion a, Quaternion b)
        {
            (a.Inverted * b.Normalized).ToAngleAxis(out var angle, out _);
            // The long way round is read as the short one: 350 becomes 10.
            angle = MathF.Min(angle, MathF.Abs(360f - angle));
            return angle < 1e-4f ? 0f : angle;
        }

        public static Quaternion RotateTowards(Quaternion from, Quaternion to, float maxDegrees)
        {
            var angle = Quaternion.Angle(from, to);
            // The zero test prevents a division by zero when equal rotations meet a negative
            // limit. At 90 degrees apart with a limit of 30, the factor is 1/3.
            return angle <= maxDegrees || angle == 0f ? to.Normalized : from.SlerpTo(to, maxDegrees / angle);
        }
    }

    private static float Wrap(float radians)
    {
        // Atan2 stays within half a turn either way, so adding 360 once is enough.
        var degrees = radians * Scalar.RadToDeg;
        // Rounding noise just under zero must not read as a whole turn.
        return degrees < -1e-4f ? degrees + 360f : MathF.Max(degrees, 0f);
    }
}
