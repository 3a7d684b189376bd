namespace Brightwater.Engine.Maths;

/// <summary>The engine's vector vocabulary: x right, y up, z forward, angles in degrees.</summary>
public static class VectorMaths
{
    /// <summary>A vector no longer than this has no direction.</summary>
    public const float TinyLength = 1e-5f;

    private const float TinySquare = TinyLength * TinyLength;

    extension(Vector3 v)
    {
        public static Vector3 Right => Vector3.UnitX;
        public static Vector3 Left => new(-1f, 0f, 0f);
        public static Vector3 Up => Vector3.UnitY;
        public static Vector3 Down => new(0f, -1f, 0f);
        public static Vector3 Forward => Vector3.UnitZ;
        public static Vector3 Back => new(0f, 0f, -1f);

        public Vector3 Normalized
        {
            get
            {
                var length = v.Length();
                return length > TinyLength ? v / length : Vector3.Zero;
            }
        }

        /// <summary>The vector laid on the ground: y is zero.</summary>
        public Vector3 Flat => new(v.X, 0f, v.Z);

        public Vector2 XZ => new(v.X, v.Z);
        public Vector2 XY => new(v.X, v.Y);

        /// <summary>Whether no part is infinite or NaN. (The framework has taken the name <c>IsFinite</c>.)</summary>
        public bool IsAllFinite => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

        public Vector3 WithX(float x) => new(x, v.Y, v.Z);

        public Vector3 WithY(float y) => new(v.X, y, v.Z);

        public Vector3 WithZ(float z) => new(v.X, v.Y, z);

        public bool IsNear(Vector3 other) => Vector3.DistanceSquared(v, other) < TinySquare;

        public Vector3 LerpTo(Vector3 target, float t) => v + (target - v) * Scalar.Clamp01(t);

        /// <summary>Turns the direction evenly while the length changes linearly.</summary>
        public Vector3 SlerpTo(Vector3 target, float t)
        {
            t = Scalar.Clamp01(t);
            float from = v.Length(),
                to = target.Length();
            if (from <= TinyLength || to <= TinyLength)
                return v.LerpTo(target, t);
            var turn = Quaternion.AngleAxis(Vector3.Angle(v, target) * t, TurnAxis(v, target));
            return turn * (v / from) * Scalar.Lerp(from, to, t);
        }

        public static float Angle(Vector3 from, Vector3 to) =>
            from.LengthSquared() * to.LengthSquared() < 1e-30f
                ? 0f
                : MathF.Atan2(Vector3.Cross(from, to).Length(), Vector3.Dot(from, to)) * Scalar.RadToDeg;

        /// <summary>The whole angle between the two, negative when the turn runs against <paramref name="axis"/>.</summary>
        public static float SignedAngle(Vector3 from, Vector3 to, Vector3 axis) =>
            Vector3.Angle(from, to) * Scalar.Sign(Vector3.Dot(axis, Vector3.Cross(from, to)));

        public static Vector3 Project(Vector3 vector, Vector3 onto)
        {
            var square = onto.LengthSquared();
            return square < 1e-20f ? Vector3.Zero : onto * (Vector3.Dot(vector, onto) / square);
        }

        public static Vector3 ProjectOnPlane(Vector3 vector, Vector3 normal) =>
            vector - Vector3.Project(vector, normal);

        public static Vector3 ClampLength(Vector3 vector, float maxLength) =>
            vector.LengthSquared() > maxLength * maxLength ? vector * (maxLength / vector.Length()) : vector;

        public static Vector3 MoveTowards(Vector3 current, Vector3 target, float maxDistance)
        {
            var distance = Vector3.Distance(current, target);
            return distance == 0f || distance <= maxDistance
                ? target
                : current + (target - current) * (maxDistance / distance);
        }

        /// <summary>Turns by at most <paramref name="maxRadians"/> and stretches by at most <paramref name="maxLengthChange"/>.</summary>
        public static Vector3 RotateTowards(Vector3 current, Vector3 target, float maxRadians, float maxLengthChange)
        {
            float from = current.Length(),
                to = target.Length();
            if (from <= TinyLength || to <= TinyLength)
                return Vector3.MoveTowards(current, target, maxLengthChange);

            var length = Scalar.MoveTowards(from, to, maxLengthChange);
            var maxDegrees = maxRadians * Scalar.RadToDeg;
            if (Vector3.Angle(current, target) <= maxDegrees)
                return target * (length / to);
            return Quaternion.AngleAxis(maxDegrees, TurnAxis(current, target)) * current * (length / from);
        }

        /// <summary>A critically damped approach that takes about <paramref name="smoothTime"/> and never overshoots.</summary>
        public static Vector3 SmoothDamp(
            Vector3 current,
            Vector3 target,
            ref Vector3 velocity,
            float smoothTime,
            float deltaTime,
            float maxSpeed = float.PositiveInfinity
        )
        {
            if (deltaTime <= 0f)
                return current;

            smoothTime = MathF.Max(1e-4f, smoothTime);
            var frequency = 2f / smoothTime;
            var decay = MathF.Exp(-frequency * deltaTime);
            var offset = Vector3.ClampLength(current - target, maxSpeed * smoothTime);
            var drift = (velocity + frequency * offset) * deltaTime;
            var result = current - offset + (offset + drift) * decay;
            velocity = (velocity - frequency * drift) * decay;

            if (Vector3.Dot(target - current, result - target) <= 0f)
                return result;
            velocity = Vector3.Zero;
            return target;
        }
    }

    /// <summary>The axis that turns one direction into another; any perpendicular when they are parallel.</summary>
    internal static Vector3 TurnAxis(Vector3 from, Vector3 to)
    {
        from = from.Normalized;
        var axis = Vector3.Cross(from, to.Normalized).Normalized;
        if (axis != Vector3.Zero)
            return axis;
        // Opposite directions turn about the vertical where they can, so that an about-face stays level.
        return Vector3.ProjectOnPlane(MathF.Abs(from.Y) < 0.99f ? Vector3.Up : Vector3.Right, from).Normalized;
    }
}
