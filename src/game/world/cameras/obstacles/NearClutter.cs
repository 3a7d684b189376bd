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

    /// <summary>The widest across the ground, and the least tall, that a pole is: a lamp's post, a signal's, a sign's or a trunk.</summary>
    private const float PoleWidth = 0.8f;
    private const float PoleHeight = 2f;

    /// <summary>How far round a pole's middle the block that keeps the camera off it is looked for.</summary>
    private const float KeptOff = 0.05f;

    /// <summary>How near the lens the surface of a pole is when the lens stands in it, or all but.</summary>
    private const float InTheLens = 0.3f;

    /// <summary>The things found round the camera; more than this many at once would be a forest.</summary>
    private static readonly Collider[] Found = SceneBuffers.Of<Collider>(16);

    /// <summary>The colliders of one prop, emptied after each look.</summary>
    private static readonly List<Collider> Parts = [];

    /// <summary>
    /// How far forward along its view the camera has to come for what of the mask stands within reach before it to
    /// pass behind it, with room to spare; zero when nothing does. Spread is the half size of the picture one metre out.
    /// </summary>
    /// <param name="isLeft">What the camera does not come past, as a pole left undrawn or a trunk stepped round.</param>
    public static float DepthPast(
        CameraPosture camera,
        Vector2 spread,
        LayerMask mask,
        float reach,
        float room,
        Transform? followed,
        Func<Collider, bool>? isLeft = null
    )
    {
        var count = PhysicsWorld.OverlapSphere(camera.Position, reach, Found, mask, Triggers.Ignore);
        var depth = 0f;
        for (var i = 0; i < count; i++)
        {
            var thing = Found[i];
            if ((followed is not null && thing.Transform.IsChildOf(followed)) || isLeft?.Invoke(thing) == true)
                continue;

            var (nearest, along) = Seen(thing, camera, reach);
            foreach (var seen in (ReadOnlySpan<Vector3>)[nearest, along])
                if (IsInPicture(seen, spread))
                    depth = MathF.Max(depth, seen.Z + room);
        }

        return depth;
    }

    /// <summary>Whether the collider is a pole's, thin and taller than a man.</summary>
    public static bool IsPole(Collider thing) =>
        thing.Bounds.Size is { X: <= PoleWidth, Z: <= PoleWidth, Y: >= PoleHeight };

    /// <summary>
    /// A part of a lamp, a signal or a sign on a pole, which is left undrawn whole where it would spoil the picture: its
    /// pole, and what it carries, as a signal's heads and arm. A traffic light's heads low on its pole brought the camera
    /// behind a car in past them as before a bollard, though the pole itself was let be.
    /// </summary>
    public static bool IsUndrawnPole(Collider thing)
    {
        if (thing.SceneObject.Layer != Layers.Prop)
            return false;
        if (IsPole(thing))
            return true;
        WholeOf(thing.Transform).CollectInChildren(Parts);
        var isOnPole = false;
        foreach (var part in Parts)
            isOnPole |= IsPole(part);
        Parts.Clear();
        return isOnPole;
    }

    /// <summary>The thing that the collider belongs to: its farthest forebear among the props.</summary>
    public static Transform WholeOf(Transform part)
    {
        while (part.Parent is { } parent && parent.SceneObject.Layer == Layers.Prop)
            part = parent;
        return part;
    }

    /// <summary>
    /// A trunk or another pole of the scenery's own, which cannot be left undrawn, and which the camera steps round:
    /// not one that the camera's walls keep it off, as they do a trunk under a crown as low as a pine's.
    /// </summary>
    public static bool IsSteppedRound(Collider thing) =>
        thing.SceneObject.Layer != Layers.Prop
        && IsPole(thing)
        && !PhysicsWorld.CheckSphere(thing.Bounds.Center, KeptOff, LayerMask.Of(Layers.CameraStop), Triggers.Ignore);

    /// <summary>
    /// Whether the thing stands in the picture within reach before the camera, or the lens stands in it: what would fill a
    /// good part of the picture there, though it hides nothing of him.
    /// </summary>
    public static bool StandsBefore(Collider thing, CameraPosture camera, Vector2 spread, float reach)
    {
        if (IsAtTheLens(thing, camera.Position))
            return true;
        var (nearest, along) = Seen(thing, camera, reach);
        foreach (var seen in (ReadOnlySpan<Vector3>)[nearest, along])
            if (seen.Z < reach && IsInPicture(seen, spread))
                return true;
        return false;
    }

    /// <summary>Whether the lens, at the camera's place, stands in the thing or all but.</summary>
    public static bool IsAtTheLens(Collider thing, Vector3 camera) =>
        Vector3.Distance(thing.ClosestPoint(camera), camera) < InTheLens;

    /// <summary>
    /// The thing's points by which it is seen, in the camera's axes: a pole is nearest to the camera level with it; an
    /// arm overhead nearest a point ahead, where the view goes on under it.
    /// </summary>
    private static (Vector3 Nearest, Vector3 Along) Seen(Collider thing, CameraPosture camera, float reach)
    {
        var ahead = camera.Position + camera.Forward * (reach / 2);
        return (
            camera.Rotation.Inverted * (thing.ClosestPoint(camera.Position) - camera.Position),
            camera.Rotation.Inverted * (thing.ClosestPoint(ahead) - camera.Position)
        );
    }

    /// <summary>
    /// How far forward along its view the camera has to come for its lens, a ball of the given radius round it, to stand
    /// clear past the far side of the posts that it is in or would pass through on its way forward so far; zero where it
    /// meets none, or where what it meets is thicker along the view than a post, and cannot be passed.
    /// </summary>
    /// <param name="isLeft">What the lens goes through rather than past, as a pole left undrawn.</param>
    public static float DepthThrough(
        CameraPosture camera,
        float lens,
        float forward,
        LayerMask mask,
        Transform? followed,
        Func<Collider, bool>? isLeft = null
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
            if ((followed is not null && thing.Transform.IsChildOf(followed)) || isLeft?.Invoke(thing) == true)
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
