using Brightwater.Assets.Kit;

namespace Brightwater.Assets.City.Plan;

/// <summary>A spot and the way that someone standing on it faces.</summary>
public readonly record struct Place(Vector3 Position, float Yaw = 0)
{
    public Quaternion Rotation => Quaternion.Euler(0, Yaw, 0);
    public Vector3 Forward => Rotation * Vector3.Forward;
    public Matrix4x4 Frame => Matrix4x4.CreateRotationY(Yaw * Scalar.DegToRad) * Matrix4x4.CreateTranslation(Position);

    public static implicit operator Vector3(Place place) => place.Position;

    public static Place Facing(Vector3 position, Vector2 direction) =>
        new(position, MathF.Atan2(direction.X, direction.Y) * Scalar.RadToDeg);

    /// <summary>The place so far to the right and ahead of this one, and turned further.</summary>
    public Place Offset(float right, float ahead, float turn = 0, float up = 0) =>
        new(Position + Rotation * new Vector3(right, up, ahead), Yaw + turn);

    /// <summary>A new, empty object that stands here.</summary>
    public SceneObject NewObject(string name, Transform? parent = null)
    {
        var made = new SceneObject(name, parent);
        made.Transform.SetPose(Position, Rotation);
        return made;
    }
}

/// <summary>A rectangle of land. What stands on it has its front towards the footprint's own +z.</summary>
public readonly record struct Footprint(Vector2 Centre, float Width, float Depth, float Yaw = 0)
{
    public Place Origin => new(Centre.AtHeight(Island.KerbHeight), Yaw);
    public Vector2[] Corners => [Point(-1, -1), Point(1, -1), Point(1, 1), Point(-1, 1)];

    internal Vector2 Ahead => new(MathF.Sin(Yaw * Scalar.DegToRad), MathF.Cos(Yaw * Scalar.DegToRad));
    internal Vector2 Across => -Polygons.LeftOf(Ahead);

    public Place At(float right, float ahead, float turn = 0, float up = 0) => Origin.Offset(right, ahead, turn, up);

    public Footprint Grown(float margin) => this with { Width = Width + margin * 2, Depth = Depth + margin * 2 };

    public bool Contains(Vector2 point) =>
        MathF.Abs(Vector2.Dot(point - Centre, Across)) <= Width / 2
        && MathF.Abs(Vector2.Dot(point - Centre, Ahead)) <= Depth / 2;

    public bool Overlaps(Footprint other)
    {
        if (Vector2.Distance(Centre, other.Centre) * 2 > Width + Depth + other.Width + other.Depth)
            return false;

        foreach (var axis in (ReadOnlySpan<Vector2>)[Ahead, Across, other.Ahead, other.Across])
        {
            if (MathF.Abs(Vector2.Dot(other.Centre - Centre, axis)) >= ReachAlong(axis) + other.ReachAlong(axis))
                return false;
        }
        return true;
    }

    private float ReachAlong(Vector2 axis) =>
        (MathF.Abs(Vector2.Dot(Across, axis)) * Width + MathF.Abs(Vector2.Dot(Ahead, axis)) * Depth) / 2;

    /// <summary>A point of the footprint, in shares of its half width and half depth from its middle.</summary>
    internal Vector2 Point(float right, float ahead) =>
        Centre + (Across * (right * Width) + Ahead * (ahead * Depth)) / 2;
}
