using Brightwater.Engine.Physics;

namespace Brightwater.Game.Core.Helpers;

/// <summary>Geometry for bodies that resolve their own contacts.</summary>
public static class PhysicsExtensions
{
    /// <summary>The capsule in the world, as the centres of its two end spheres. A squat one is a sphere.</summary>
    public static void ToWorldSpaceCapsule(
        this CapsuleCollider capsule,
        out Vector3 point0,
        out Vector3 point1,
        out Vector3 center,
        out float radius,
        float scale = 1f
    )
    {
        var transform = capsule.Transform;
        var axis = capsule.Direction switch
        {
            CapsuleAxis.X => transform.Right,
            CapsuleAxis.Y => transform.Up,
            _ => transform.Forward,
        };

        center = transform.TransformPoint(capsule.Center);
        radius = capsule.Radius * scale;
        var halfSegment = axis * Math.Max(capsule.Height * scale / 2f - radius, 0f);
        (point0, point1) = (center + halfSegment, center - halfSegment);
    }

    /// <summary>The velocity plus its reflection: twice its part along the surface that was hit.</summary>
    public static Vector3 GetSlidingVelocity(this Body body, RayHit hitInfo, bool clampByOldVelocity)
    {
        var sliding = body.Velocity + Vector3.Reflect(body.Velocity, hitInfo.Normal);
        return clampByOldVelocity ? Vector3.ClampLength(sliding, body.Velocity.Length()) : sliding;
    }
}
