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

    /// <summary>
    /// The share of the picture past its edges within which the traffic takes no car away. The view sways as he stands,
    /// by a five-hundredth of the picture from one frame to the next, so a car taken away as its tail left the edge
    /// would have stood in the picture again a frame later.
    /// </summary>
    public const float ComingAndGoingEdge = 0.05f;

    /// <summary>True when either end or the middle of it can be seen.</summary>
    /// <param name="edge">A share of the picture past its edges that counts as in it.</param>
    public static bool CanSeeCarAt(this ICameraManager camera, Vector3 position, Quaternion rotation, float edge = 0f)
    {
        var toNose = rotation * Vector3.Forward * HalfCarLength;
        return camera.CanSeeOneStandingAt(position, edge)
            || camera.CanSeeOneStandingAt(position + toNose, edge)
            || camera.CanSeeOneStandingAt(position - toNose, edge);
    }

    /// <summary>True when his head is in the picture, near enough to make out, and not behind a building.</summary>
    public static bool CanSeeOneStandingAt(this ICameraManager camera, Vector3 feet) =>
        camera.CanSeeOneStandingAt(feet, 0f);

    /// <param name="edge">A share of the picture past its edges that counts as in it.</param>
    public static bool CanSeeOneStandingAt(this ICameraManager camera, Vector3 feet, float edge)
    {
        var (eye, head) = (camera.GetGameCameraPosition(), feet + Vector3.Up * HeadHeight);
        return IsInPicture(camera.WorldToViewportPoint(head), edge)
            && Vector3.Distance(eye, head) < SpeckDistance
            && !PhysicsWorld.Linecast(eye, head, Layers.CameraObstacleMask, Triggers.Ignore);
    }

    private static bool IsInPicture(Vector3 seen, float edge) =>
        seen.Z > 0f && seen.X > -edge && seen.X < 1f + edge && seen.Y > -edge && seen.Y < 1f + edge;
}
