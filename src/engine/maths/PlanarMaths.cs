namespace Brightwater.Engine.Maths;

/// <summary>The two-dimensional counterparts of <see cref="VectorMaths"/>.</summary>
public static class PlanarMaths
{
    extension(Vector2 v)
    {
        public Vector2 Normalized => new Vector3(v, 0f).Normalized.XY;

        /// <summary>The point of the ground plane that this (x, z) pair names.</summary>
        public Vector3 AtHeight(float y) => new(v.X, y, v.Y);

        public bool IsNear(Vector2 other) => new Vector3(v, 0f).IsNear(new Vector3(other, 0f));

        public Vector2 LerpTo(Vector2 target, float t) => v + (target - v) * Scalar.Clamp01(t);

        public static float Angle(Vector2 from, Vector2 to) => Vector3.Angle(new(from, 0f), new(to, 0f));

        /// <summary>Positive from x towards y.</summary>
        public static float SignedAngle(Vector2 from, Vector2 to) =>
            Vector3.SignedAngle(new(from, 0f), new(to, 0f), Vector3.Forward);

        public static Vector2 ClampLength(Vector2 vector, float maxLength) =>
            Vector3.ClampLength(new(vector, 0f), maxLength).XY;

        public static Vector2 MoveTowards(Vector2 current, Vector2 target, float maxDistance) =>
            Vector3.MoveTowards(new(current, 0f), new(target, 0f), maxDistance).XY;
    }
}
