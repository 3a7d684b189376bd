using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>A stand-in for the camera's near plane, tried against the world before the real camera goes there.</summary>
public interface ICameraDummy : IBean
{
    /// <summary>Whether the dummy sees the point; if not, how far it must move forward. The followed body is no obstacle.</summary>
    bool PostureIsClear(Transform? followTransform, Vector3 targetPosition, out float maxOffset);
    bool PostureIsClear(Vector3 targetPosition, out float offset);
    void SetPosture(CameraPosture posture);
    CameraPosture GetPosture();
    void ChangeSize(float halfWidth, float halfHeight);

    /// <summary>How far the dummy reaches forward from its origin.</summary>
    float GetSize();
    void ChangeNearPlaneOffset(float offset);

    /// <summary>What counts as an obstacle.</summary>
    LayerMask LayerMask { get; set; }

    /// <summary>The way the obstacles of the last probe push the camera; unit length or zero.</summary>
    Vector3 GetLastCollisionNormal();

    /// <summary>The farthest point on the way between two points that a camera reaches without touching anything.</summary>
    Vector3 Reach(Transform? followTransform, Vector3 from, Vector3 to);

    /// <summary>
    /// The point moved just far enough off the faces round it for a sweep from it to start in the open: the head of a
    /// body pressed into a wall, as by an officer who pins him there, lies nearer it than the camera's room.
    /// </summary>
    Vector3 OutOfTheWalls(Transform? followTransform, Vector3 point);

    /// <summary>The pose moved just enough to be in sight of the point, with its whole near plane in the open.</summary>
    CameraPosture KeepClear(Transform? followTransform, Vector3 from, CameraPosture posture);

    /// <summary>
    /// The pose moved off whatever the corners of its near plane touch, as it stands: for a pose turned or moved after
    /// it was kept clear.
    /// </summary>
    CameraPosture ClearCorners(Transform? followTransform, CameraPosture posture);
}

/// <summary>A dummy that only knows whether its ball touches something, and never moves the camera.</summary>
public sealed class SimpleCameraDummy : Component, ICameraDummy
{
    private float radius;
    private float nearPlaneOffset;

    public float SizeMultiplier { get; set; } = 1.3f;
    public LayerMask LayerMask { get; set; } = Layers.CameraObstacleMask;

    public bool PostureIsClear(Transform? followTransform, Vector3 targetPosition, out float maxOffset) =>
        PostureIsClear(targetPosition, out maxOffset);

    public bool PostureIsClear(Vector3 targetPosition, out float offset)
    {
        offset = 0;
        return !PhysicsWorld.CheckSphere(Transform.Position + Transform.Forward * nearPlaneOffset, radius, LayerMask);
    }

    public void SetPosture(CameraPosture posture) => Transform.SetPose(posture.Position, posture.Rotation);

    public CameraPosture GetPosture() => CameraPosture.Of(Transform);

    public void ChangeSize(float halfWidth, float halfHeight) =>
        radius = new Vector2(halfWidth, halfHeight).Length() * SizeMultiplier;

    public float GetSize() => radius + nearPlaneOffset;

    public void ChangeNearPlaneOffset(float offset) => nearPlaneOffset = offset;

    public Vector3 GetLastCollisionNormal() => Vector3.Zero;

    public Vector3 Reach(Transform? followTransform, Vector3 from, Vector3 to) => to;

    public Vector3 OutOfTheWalls(Transform? followTransform, Vector3 point) => point;

    public CameraPosture KeepClear(Transform? followTransform, Vector3 from, CameraPosture posture) => posture;

    public CameraPosture ClearCorners(Transform? followTransform, CameraPosture posture) => posture;
}
