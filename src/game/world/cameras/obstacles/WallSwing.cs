using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// Swings the camera out along the wall that the hero climbs once the view turns away from it, so that it looks past him
/// into the open instead of being pushed into his back; turned farther out, where he would be left beside the picture,
/// it goes into the building behind him. The view keeps its turn, so the sight still lies where the player looks.
/// </summary>
internal sealed class WallSwing
{
    /// <summary>How much farther out from the wall than the point looked at the camera keeps, in metres.</summary>
    private const float Standoff = 0.6f;

    /// <summary>How far ahead of the head the wall that he faces is looked for, in metres.</summary>
    private const float WallReach = 1.5f;

    /// <summary>How squarely the hero has to face a surface to take it for his wall (the cosine of the angle).</summary>
    private const float Facing = 0.7f;
    private const float EaseRate = 8f;

    /// <summary>
    /// How far the view has to look out from the wall (the cosine of its angle to straight out) for the camera to go
    /// into it behind the hero, and how far back it has to turn for the camera to come out again.
    /// </summary>
    private const float GoesThrough = 0.4f;
    private const float ComesOut = 0.25f;

    /// <summary>The fastest the camera swings round the hero, in radians a second.</summary>
    private const float FastestSwing = 3.5f;

    /// <summary>The share of the arm that the camera swings at least to one side along the wall.</summary>
    private const float LeastAside = 0.6f;

    /// <summary>The share of the arm that has to point to the other side for the camera to go over there.</summary>
    private const float SideChange = 0.25f;

    /// <summary>Out of the wall, level; zero until a wall is found.</summary>
    private Vector3 wall;

    /// <summary>
    /// Whether the camera has gone into the building behind the hero, so that, looking out, it still has him in the
    /// picture: from inside, the building's faces turn their backs on it and are not drawn.
    /// </summary>
    public bool IsThrough { get; private set; }

    /// <summary>The arm from the point looked at to the camera, in the view's own axes.</summary>
    private Vector3 arm;

    /// <summary>Which way along the wall the camera swings: to the right of the wall's face, or to the left.</summary>
    private float side = 1;
    private bool isStarted;

    /// <summary>He is turning from the wall he climbed, as he does jumping off it: he faces it squarely no more.</summary>
    public bool IsTurnedAway { get; private set; }

    public void Restart() => (wall, isStarted, IsThrough, IsTurnedAway) = (Vector3.Zero, false, false, false);

    /// <summary>The arm from the point looked at to the camera, swung out to the side of the hero where the wall would cut it.</summary>
    public Vector3 Swing(Vector3 wished, Vector3 head, Transform body, Quaternion view, float deltaTime)
    {
        FindWall(head, body);
        var outward = Vector3.Dot((view * Vector3.Forward).Flat.Normalized, wall);
        IsThrough =
            wall != Vector3.Zero && outward > (IsThrough ? ComesOut : GoesThrough) && IsInside(head + wished, head);
        var wanted = view.Inverted * (IsThrough ? wished : ClearOfWall(wished));
        if (!isStarted)
            (arm, isStarted) = (wanted, true);

        // Along the shorter way between two places that both stand out from the wall, the camera stays out of it.
        var angle = Vector3.Angle(arm, wanted) * Scalar.DegToRad;
        var step = MathF.Min(angle * (1 - MathF.Exp(-EaseRate * deltaTime)), FastestSwing * deltaTime);
        arm = Vector3.RotateTowards(arm, wanted, step, float.PositiveInfinity);
        return view * arm;
    }

    /// <summary>The wall he faces; while he turns from it to shoot the rope, the last one found still holds.</summary>
    private void FindWall(Vector3 head, Transform body)
    {
        var facing = (body.DrawnRotation * Vector3.Forward).Flat.Normalized;
        var isFacing =
            PhysicsWorld.Raycast(head, facing, out var hit, WallReach, Layers.CameraObstacleMask, Triggers.Ignore)
            && Vector3.Dot(hit.Normal, facing) < -Facing;
        if (isFacing)
            wall = hit.Normal.Flat.Normalized;
        IsTurnedAway = wall != Vector3.Zero && Vector3.Dot(wall, facing) > -Facing;
    }

    /// <summary>
    /// Whether a camera there would be inside the building whose wall the hero climbs: on its way to him it meets no
    /// face that is turned towards it, as the far side of a thin wall or of a narrow building would be.
    /// </summary>
    private static bool IsInside(Vector3 camera, Vector3 head)
    {
        var way = head - camera;
        return !PhysicsWorld.Raycast(
                camera,
                way.Normalized,
                out var hit,
                way.Length(),
                Layers.CameraObstacleMask,
                Triggers.Ignore
            )
            || Vector3.Dot(hit.Normal, way) > 0;
    }

    /// <summary>
    /// The arm turned, at its length, until it stands out from the wall. It goes at least so far to one side along the
    /// wall, and keeps to that side until the view has turned well past straight out, so that a small turn about there
    /// does not throw the camera from one side of the hero to the other.
    /// </summary>
    private Vector3 ClearOfWall(Vector3 wished)
    {
        var (length, across) = (wished.Length(), Vector3.Dot(wished, wall));
        var sideways = Vector3.Cross(Vector3.Up, wall);
        var aside = Vector3.Dot(wished, sideways);
        if (MathF.Abs(aside) > SideChange * length)
            side = Scalar.Sign(aside);
        if (wall == Vector3.Zero || across >= Standoff || length <= Standoff)
            return wished;

        var along = wished - wall * across + sideways * (side * MathF.Max(side * aside, LeastAside * length) - aside);
        return wall * Standoff + along.Normalized * MathF.Sqrt(length * length - Standoff * Standoff);
    }
}
