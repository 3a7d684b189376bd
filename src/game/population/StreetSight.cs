using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Population;

/// <summary>Whether the player could watch a car or a person come or go.</summary>
public static class StreetSight
{
    private const float HalfCarLength = 3f;
    private const float HeadHeight = 1.8f;

    /// <summary>Down a long avenue, cars that are mere specks would otherwise use up the whole traffic.</summary>
    private const float SpeckDistance = 200f;

    /// <summary>True when either end or the middle of it can be seen.</summary>
    public static bool CanSeeCarAt(this ICameraManager camera, Vector3 position, Quaternion rotation)
    {
        var toNose = rotation * Vector3.Forward * HalfCarLength;
        return camera.CanSeeOneStandingAt(position)
            || camera.CanSeeOneStandingAt(position + toNose)
            || camera.CanSeeOneStandingAt(position - toNose);
    }

    /// <summary>True when his head is in the picture, near enough to make out, and not behind a building.</summary>
    public static bool CanSeeOneStandingAt(this ICameraManager camera, Vector3 feet)
    {
        var (eye, head) = (camera.GetGameCameraPosition(), feet + Vector3.Up * HeadHeight);
        return camera.IsInCameraFrustrum(head)
            && Vector3.Distance(eye, head) < SpeckDistance
            && !PhysicsWorld.Linecast(eye, head, Layers.CameraObstacleMask, Triggers.Ignore);
    }
}
