using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// Finds what stands just before the camera and fills a good part of the picture, though no line from the camera to
/// the body it follows passes through it, as a lamp's pole beside the view does.
/// </summary>
internal static class NearClutter
{
    /// <summary>How far what hangs from an arm, as a traffic light's signals do, reaches under its collider.</summary>
    private const float Overhang = 0.6f;

    /// <summary>The most that a post or a pole measures along the view, through which the camera cuts to its far side.</summary>
    private const float Post = 0.8f;

    /// <summary>The things found round the camera; more than this many at once would be a forest.</summary>
    private static readonly Collider[] Found = SceneBuffers.Of<Collider>(16);

    /// <summary>
    /// How far forward along its view the camera has to come for what of the mask stands within reach before it to
    /// pass behind it, with room to spare; zero when nothing does. Spread is the half size of the picture one metre out.
    /// </summary>
    public static float DepthPast(
        CameraPosture camera,
        Vector2 spread,
        LayerMask mask,
        float reach,
        float room,
        Transform? followed
    )
    {
        var count = PhysicsWorld.OverlapSphere(camera.Position, reach, Found, mask, Triggers.Ignore);
        var depth = 0f;
        for (var i = 0; i < count; i++)
        {
            var thing = Found[i];
            if (followed is not null && thing.Transform.IsChildOf(followed))
                continue;

            // A pole is nearest to the camera level with it; an arm overhead, where the view goes on under it.
            var nearest = camera.Rotation.Inverted * (thing.ClosestPoint(camera.Position) - camera.Position);
            var ahead = camera.Position + camera.Forward * (reach / 2);
            var along = camera.Rotation.Inverted * (thing.ClosestPoint(ahead) - camera.Position);
            foreach (var seen in (ReadOnlySpan<Vector3>)[nearest, along])
                if (IsInPicture(seen, spread))
                    depth = MathF.Max(depth, seen.Z + room);
        }

        return depth;
    }

    /// <summary>
    /// How far forward along its view the camera has to come for its lens, a ball of the given radius round it, to stand
    /// clear past the far side of the posts that it is in or would pass through on its way forward so far; zero where it
    /// meets none, or where what it meets is thicker along the view than a post, and cannot be passed.
    /// </summary>
    public static float DepthThrough(
        CameraPosture camera,
        float lens,
        float forward,
        LayerMask mask,
        Transform? followed
    )
    {
        const float Far = 10f;
        var count = PhysicsWorld.OverlapCapsule(
            camera.Position,
            camera.Position + camera.Forward * forward,
            lens,
            Found,
            mask,
            Triggers.Ignore
        );
        var depth = 0f;
        for (var i = 0; i < count; i++)
        {
            var thing = Found[i];
            if (followed is not null && thing.Transform.IsChildOf(followed))
                continue;

            var near = Vector3.Dot(
                thing.ClosestPoint(camera.Position - camera.Forward * Far) - camera.Position,
                camera.Forward
            );
            var far = Vector3.Dot(
                thing.ClosestPoint(camera.Position + camera.Forward * Far) - camera.Position,
                camera.Forward
            );
            if (far - near > Post)
                return 0;

            depth = MathF.Max(depth, far + lens);
        }

        return depth;
    }

    private static bool IsInPicture(Vector3 seen, Vector2 spread) =>
        seen.Z > 0
        && MathF.Abs(seen.X) < seen.Z * spread.X
        && seen.Y > -seen.Z * spread.Y
        && seen.Y < seen.Z * spread.Y + Overhang;
}
