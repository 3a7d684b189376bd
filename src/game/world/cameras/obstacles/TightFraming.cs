using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>Finds a camera that a wall or a van has squeezed another place from which the hero is still in the picture.</summary>
internal static class TightFraming
{
    private const float Roomy = 1.1f;
    private const float Cramped = 0.7f;

    /// <summary>Between walls a camera drawn back any farther would only meet the next one.</summary>
    private const float FarthestRetreat = 1.7f;
    private const float VehicleMargin = 0.2f;
    private const float ChestBelowHead = 0.35f;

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
            if (room > mostRoom + Worthwhile)
                (best, mostRoom) = (head + way * room, room);
        }

        // A head over a car's roof is better than no hero at all.
        return isFramed && mostRoom < Cramped ? Vector3.Zero : best - camera.Position;
    }
}
