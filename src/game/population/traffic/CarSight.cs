using Brightwater.Engine.Physics;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;

namespace Brightwater.Game.Population.Traffic;

/// <summary>Whether the player could watch a car come or go.</summary>
public static class CarSight
{
    private const float HalfLength = 3f;
    private const float RoofHeight = 1.8f;

    /// <summary>True when either end or the middle of it is in the picture, and not behind a building.</summary>
    public static bool CanSeeCarAt(this ICameraManager camera, Vector3 position, Quaternion rotation)
    {
        var (roof, toNose) = (position + Vector3.Up * RoofHeight, rotation * Vector3.Forward * HalfLength);
        return Sees(roof) || Sees(roof + toNose) || Sees(roof - toNose);

        bool Sees(Vector3 point) =>
            camera.IsInCameraFrustrum(point)
            && !PhysicsWorld.Linecast(
                camera.GetGameCameraPosition(),
                point,
                Layers.CameraObstacleMask,
                Triggers.Ignore
            );
    }
}
