using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>Keeps the camera of a person out of the vehicles behind him: over the roof, or in front of one that is too tall.</summary>
internal static class VehicleClearance
{
    private const float Radius = 0.3f;
    private const float Headroom = 0.12f;

    /// <summary>Any higher, and the hero would drop out of the picture.</summary>
    private const float MostLift = 0.9f;

    /// <summary>
    /// How far below the camera a roof that it stands over is kept. Nearer, and the roof fills the lower half of the
    /// picture, as it does when he walks round a car to its far door with the camera on this side of it.
    /// </summary>
    private const float RoofBelow = 1f;

    /// <summary>The shares of the way to the camera at which a roof is looked for.</summary>
    private static readonly float[] Probes = [0.5f, 0.75f, 1f];

    /// <summary>The shares of the way at which a roof is too near the camera: under it, and a little before it.</summary>
    private static readonly float[] NearCamera = [0.75f, 1f];

    /// <summary>The move that takes the camera into the open; zero when it is there.</summary>
    public static Vector3 ShiftOf(Vector3 camera, Vector3 lookedAt)
    {
        var lift = MathF.Max(
            LiftOver(camera, lookedAt, Probes, Layers.VehicleMask, MostLift, Headroom),
            LiftOver(camera, lookedAt, NearCamera, Layers.VehicleMask, MostLift, RoofBelow)
        );
        var raised = camera + Vector3.Up * lift;
        var isHidden = PhysicsWorld.Linecast(lookedAt, raised, out var hit, Layers.VehicleMask, Triggers.Ignore);
        return (isHidden ? hit.Point + (lookedAt - raised).Normalized * Radius : raised) - camera;
    }

    /// <summary>
    /// How far the camera has to rise, at most <paramref name="mostLift"/>, for the line from it to the point to pass over
    /// whatever of the mask stands under that line at the given shares of the way.
    /// </summary>
    public static float LiftOver(
        Vector3 camera,
        Vector3 point,
        float[] shares,
        LayerMask mask,
        float mostLift,
        float headroom
    )
    {
        var from = mostLift + Radius;
        var lift = 0f;
        foreach (var share in shares)
        {
            var under = point.LerpTo(camera, share);
            if (
                PhysicsWorld.SphereCast(
                    under + Vector3.Up * from,
                    Radius,
                    Vector3.Down,
                    out var hit,
                    from + headroom,
                    mask,
                    Triggers.Ignore
                )
            )
                lift = MathF.Max(lift, (from + headroom - hit.Distance) / share);
        }

        return MathF.Min(lift, mostLift);
    }

    /// <summary>
    /// The height of the top of the whole vehicle that the collider is a part of; not of the people in it, as the hero
    /// who gets in stands higher than a car's roof.
    /// </summary>
    public static float TopOf(Collider part)
    {
        var vehicle = part.SceneObject.GetInParents<Body>(includeInactive: true)?.SceneObject ?? part.SceneObject;
        var top = part.Bounds.Max.Y;
        Shapes.Clear();
        vehicle.CollectInChildren(Shapes);
        foreach (var shape in Shapes)
            if (!shape.IsTrigger && Layers.VehicleMask.Contains(shape.SceneObject.Layer))
                top = MathF.Max(top, shape.Bounds.Max.Y);
        Shapes.Clear();
        return top;
    }

    /// <summary>The shapes of a vehicle, gathered afresh at each look without a new list.</summary>
    private static readonly List<Collider> Shapes = [];
}

/// <summary>
/// Raises the camera of a person over the heads of the people between it and him, so that those who crowd round a fight
/// on the camera's side do not fill the picture with their backs and hide him.
/// </summary>
internal static class CrowdClearance
{
    private const float Headroom = 0.1f;

    /// <summary>Higher, and the view would look down on the crown of his head.</summary>
    private const float MostLift = 1f;

    /// <summary>The shares of the way from his head to the camera at which heads are looked for: those close behind him.</summary>
    private static readonly float[] Probes = [0.15f, 0.3f, 0.45f, 0.6f];

    private static readonly LayerMask People = LayerMask.Of(Layers.NPC);

    /// <summary>The rise that lets the camera see his head over theirs; zero when nobody is in the way.</summary>
    public static Vector3 LiftOf(Vector3 camera, Vector3 head) =>
        Vector3.Up * VehicleClearance.LiftOver(camera, head, Probes, People, MostLift, Headroom);
}
