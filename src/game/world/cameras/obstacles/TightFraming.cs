using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// The framing of a cramped camera behind the hero on foot. Squeezed by a wall or a van, it finds another place from
/// which he is still in the picture; with no room behind him, it rises over his shoulder and looks down on him.
/// </summary>
internal sealed class TightFraming
{
    /// <summary>
    /// How far from his head a camera pressed in by a wall wants to stay, rising over him for what it lacks behind him:
    /// well out of the fade that starts 0.62 m from his body.
    /// </summary>
    private const float HeadRoom = 1.1f;

    private const float Settled = 0.00001f;

    private const float Roomy = 1.1f;
    private const float Cramped = 0.7f;

    /// <summary>Between walls a camera drawn back any farther would only meet the next one.</summary>
    private const float FarthestRetreat = 1.7f;
    private const float VehicleMargin = 0.2f;
    private const float ChestBelowHead = 0.35f;

    /// <summary>Metres over his feet of the knees, which a place found beside a vehicle has to see.</summary>
    public const float KneeHeight = 0.15f;

    /// <summary>The gain in room that is worth a less natural place.</summary>
    private const float Worthwhile = 0.08f;

    /// <summary>How far off the middle of the picture the head may be, per metre of its distance.</summary>
    private static readonly Vector2 Frame = new(0.62f, 0.36f);

    /// <summary>Ways back from the head in the view's axes, the usual shoulder first.</summary>
    private static readonly Vector3[] Retreats =
    [
        new(0.38f, 0.1f, -1),
        new(0.6f, 0.1f, -1),
        new(-0.38f, 0.1f, -1),
        new(-0.6f, 0.1f, -1),
    ];

    /// <summary>How far the camera has risen over him for want of room behind him.</summary>
    public float Lift { get; private set; }

    /// <summary>Where the camera would have stood without rising.</summary>
    public Vector3 Unraised { get; private set; }

    public void Restart() => Lift = 0;

    /// <summary>
    /// With his back to a wall there is no room behind him, and a camera that only closed in would end in his back,
    /// fading him out with its near plane against the wall. It rises over his shoulder instead, as far as the ceiling
    /// lets it, and looks down on him from there; only where <paramref name="isFree"/> says it may leave its place
    /// behind him, for an aimed gun keeps its level view. Come in on his side of a fence, which
    /// <paramref name="isPastFence"/> says, it keeps its height: over his head, it would look down on his hair. It rises
    /// by <paramref name="risingShare"/> of what is left, and settles by <paramref name="settlingShare"/>.
    /// </summary>
    public CameraPosture Raised(
        CameraPosture camera,
        Vector3 head,
        Transform target,
        ICameraDummy dummy,
        bool isFree,
        bool isPastFence,
        float risingShare,
        float settlingShare
    )
    {
        Unraised = camera.Position;
        var near = Vector3.Distance(camera.Position.Flat, head.Flat);
        var wanted = isFree
            ? MathF.Max(
                near < HeadRoom && !isPastFence
                    ? head.Y + MathF.Sqrt(HeadRoom * HeadRoom - near * near) - camera.Position.Y
                    : 0,
                HeroInSight.RiseOverWall(camera.Position, target, dummy.LayerMask)
            )
            : 0;
        Lift = Scalar.Lerp(Lift, wanted, wanted > Lift ? risingShare : settlingShare);
        if (Lift < Settled)
            return camera;

        var top = dummy.Reach(target, camera.Position, camera.Position + Vector3.Up * Lift);
        Lift = top.Y - camera.Position.Y;
        return dummy.KeepClear(target, head, camera with { Position = top });
    }

    /// <summary>
    /// The move from the camera's place to a better one; zero while it has head and shoulders well in sight. A camera
    /// squeezed by a vehicle alone may go back by the other shoulder as far as <paramref name="distance"/>: beside a parked
    /// helicopter there is all the room in the world on the side away from it.
    /// </summary>
    public static Vector3 ShiftOf(
        CameraPosture camera,
        Vector3 head,
        Transform body,
        ICameraDummy dummy,
        bool byVehicle,
        float distance
    )
    {
        var seen = camera.Rotation.Inverted * (head - camera.Position);
        var isFramed = seen.Z > Roomy && MathF.Abs(seen.X) < seen.Z * Frame.X && MathF.Abs(seen.Y) < seen.Z * Frame.Y;
        var chest = head + Vector3.Down * ChestBelowHead;
        var knees = body.DrawnPosition + Vector3.Up * KneeHeight;
        if (isFramed && !PhysicsWorld.Linecast(chest, camera.Position, out _, Layers.VehicleMask, Triggers.Ignore))
            return Vector3.Zero;

        var farthest = byVehicle ? MathF.Max(distance, FarthestRetreat) : FarthestRetreat;
        var (best, mostRoom) = (head, float.NegativeInfinity);
        foreach (var retreat in Retreats)
        {
            var way = camera.Rotation * retreat.Normalized;
            var room = Vector3.Distance(head, dummy.Reach(body, head, head + way * farthest));
            if (
                PhysicsWorld.SphereCast(
                    head,
                    VehicleMargin,
                    way,
                    out var hit,
                    room,
                    Layers.VehicleMask,
                    Triggers.Ignore
                )
            )
                room = hit.Distance;
            // Beside a tank a way back over the track's fender had the most room, and the fender hid his legs. Over a
            // car's roof, lower than his head, the camera looks down past it as it should.
            var place = head + way * room;
            var isOverHull =
                byVehicle
                && PhysicsWorld.Linecast(knees, place, out var fender, Layers.VehicleMask, Triggers.Ignore)
                && VehicleClearance.TopOf(fender.Collider) > head.Y;
            if (!isOverHull && room > mostRoom + Worthwhile)
                (best, mostRoom) = (place, room);
        }

        if (float.IsNegativeInfinity(mostRoom))
            return Vector3.Zero;

        // A head over a car's roof is better than no hero at all.
        return isFramed && mostRoom < Cramped ? Vector3.Zero : best - camera.Position;
    }
}
