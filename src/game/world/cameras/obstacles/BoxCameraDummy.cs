using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>A dummy shaped like the near plane, which measures with rays how deep an obstacle reaches into the view.</summary>
public sealed class BoxCameraDummy : Component, ICameraDummy
{
    /// <summary>The room kept around the camera. It is less than a body's radius, so a sweep from the head starts free.</summary>
    private const float Clearance = 0.2f;

    /// <summary>How far out from a face that it is kept clear of each corner of the near plane stays, in metres.</summary>
    private const float Skin = 0.03f;

    private static readonly Vector2[] Corners = [new(-1, -1), new(-1, 1), new(1, 1), new(1, -1)];

    private readonly Collider[] touching = new Collider[8];
    private CameraPosture posture = new(Vector3.Zero, Quaternion.Identity);
    private Vector2 halfSize;
    private float nearPlaneOffset;
    private Vector3 obstacleNormals;

    public float DummyLength { get; set; } = 0.1f;
    public float SizeMultiplier { get; set; } = 1f;
    public LayerMask LayerMask { get; set; } = Layers.CameraDummyMask;

    public void SetPosture(CameraPosture posture) => this.posture = posture;

    public CameraPosture GetPosture() => posture;

    public void ChangeSize(float halfWidth, float halfHeight) =>
        halfSize = new Vector2(halfWidth, halfHeight) * SizeMultiplier;

    public float GetSize() => nearPlaneOffset + DummyLength;

    public void ChangeNearPlaneOffset(float offset) => nearPlaneOffset = offset;

    public Vector3 GetLastCollisionNormal() => obstacleNormals.Normalized;

    public bool PostureIsClear(Vector3 targetPosition, out float offset) =>
        PostureIsClear(null, targetPosition, out offset);

    public bool PostureIsClear(Transform? followTransform, Vector3 targetPosition, out float maxOffset)
    {
        obstacleNormals = Vector3.Zero;
        var center = OnNearPlane(posture, Vector2.Zero);
        maxOffset = HiddenLength(followTransform, targetPosition, center);
        var halfExtents = new Vector3(halfSize, DummyLength / 2);
        if (
            maxOffset <= float.Epsilon
            && !PhysicsWorld.CheckBox(center, halfExtents, posture.Rotation, LayerMask, Triggers.Ignore)
        )
            return true;

        foreach (var corner in Corners)
            maxOffset = MathF.Max(
                maxOffset,
                HiddenLength(followTransform, targetPosition, OnNearPlane(posture, corner))
            );
        return maxOffset <= float.Epsilon;
    }

    public Vector3 Reach(Transform? followTransform, Vector3 from, Vector3 to)
    {
        var direction = (to - from).Normalized;
        var free = Vector3.Distance(from, to);
        if (
            PhysicsWorld.SphereCast(from, Clearance, direction, out var hit, free, LayerMask, Triggers.Ignore)
            && IsObstacle(hit, followTransform)
        )
            free = hit.Distance;

        // A sweep is blind to whatever it starts in.
        if (IsBlocked(followTransform, from, from + direction * free, out hit))
            free = MathF.Max(0, hit.Distance - Clearance);
        return from + direction * free;
    }

    public Vector3 OutOfTheWalls(Transform? followTransform, Vector3 point)
    {
        // A sweep that starts just touching a face may take it for one it starts in, so a skin more is kept.
        var room = Clearance + Skin;
        var count = PhysicsWorld.OverlapSphere(point, room, touching, LayerMask, Triggers.Ignore);
        var moved = point;
        for (var i = 0; i < count; i++)
        {
            if (followTransform is not null && touching[i].Transform.IsChildOf(followTransform))
                continue;
            // A point inside a solid has no way out that its faces show, and is left where it is.
            var away = moved - touching[i].ClosestPoint(moved);
            var distance = away.Length();
            if (distance > 1e-4f && distance < room)
                moved += away / distance * (room - distance);
        }

        return moved;
    }

    public CameraPosture KeepClear(Transform? followTransform, Vector3 from, CameraPosture posture) =>
        ClearCorners(followTransform, posture with { Position = Reach(followTransform, from, posture.Position) });

    public CameraPosture ClearCorners(Transform? followTransform, CameraPosture posture)
    {
        var clear = posture;
        foreach (var corner in Corners)
        {
            // A corner set down on a face would be inside it at the least shake or sway of the view.
            var near = OnNearPlane(clear, corner);
            var tip = near + (near - clear.Position).Normalized * Skin;
            if (IsBlocked(followTransform, clear.Position, tip, out var hit))
                clear = clear.MovedBy(hit.Normal * Vector3.Dot(hit.Point - tip, hit.Normal));
        }

        return clear;
    }

    private Vector3 OnNearPlane(CameraPosture pose, Vector2 corner) =>
        pose.Position + pose.Rotation * new Vector3(corner * halfSize, nearPlaneOffset);

    /// <summary>How much of the line lies behind its first obstacle.</summary>
    private float HiddenLength(Transform? followTransform, Vector3 from, Vector3 to)
    {
        if (!IsBlocked(followTransform, from, to, out var hit))
            return float.Epsilon;

        obstacleNormals += hit.Normal;
        return Vector3.Distance(to, hit.Point);
    }

    private bool IsBlocked(Transform? followTransform, Vector3 from, Vector3 to, out RayHit hit) =>
        PhysicsWorld.Linecast(from, to, out hit, LayerMask, Triggers.Ignore) && IsObstacle(hit, followTransform);

    private static bool IsObstacle(RayHit hit, Transform? followTransform) =>
        followTransform is null || !hit.Collider.Transform.IsChildOf(followTransform);
}
