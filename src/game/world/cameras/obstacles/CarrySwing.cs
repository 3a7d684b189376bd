using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// The camera's move to a view carried a long way past a corner: in a moment, round him from where it stood to its new
/// place, out of his fade and out of the walls, looking all the way at what it looks at at either end, so that he stays
/// in the picture as it goes. Where the walls leave no way round him out of his fade, it goes there at once.
/// </summary>
internal sealed class CarrySwing
{
    /// <summary>Seconds that the swing takes.</summary>
    private const float Duration = 0.25f;

    /// <summary>How near his middle, across the ground, the swing may pass: out of the fade that starts 0.62 m from him.</summary>
    private const float Clear = 0.7f;

    /// <summary>How high over his feet his hips are, and how near the camera the line to them may end and still see them.</summary>
    private const float Hips = 0.9f;
    private const float Seen = 0.05f;

    /// <summary>How near the camera a vehicle's hull would be in the lens.</summary>
    private const float Lens = 0.5f;

    private CameraPosture from;
    private Vector3 aimedFrom;
    private float left;

    public bool IsSwinging => left > 0;

    /// <param name="shown">Where the camera stood as the view was carried on.</param>
    /// <param name="lookedAt">The point beside his head that the camera looks at.</param>
    public void Start(CameraPosture shown, Vector3 lookedAt) =>
        (from, aimedFrom, left) = (shown, Aim(shown, lookedAt), Duration);

    public void Stop() => left = 0;

    /// <summary>The pose shown in this step on the way to the given one; that one itself once the swing is over.</summary>
    public CameraPosture Towards(
        CameraPosture to,
        Vector3 lookedAt,
        Transform body,
        Vector3 head,
        ICameraDummy dummy,
        float deltaTime
    )
    {
        if (left <= 0)
            return to;

        left = MathF.Max(0, left - deltaTime);
        var t = 1 - left / Duration;
        var share = t * t * (3 - 2 * t);
        var middle = body.DrawnPosition.Flat;
        var (start, end) = (from.Position.Flat - middle, to.Position.Flat - middle);
        if (start == Vector3.Zero || end == Vector3.Zero)
            return to;

        var round = Quaternion.Euler(0, Vector3.SignedAngle(start, end, Vector3.Up) * share, 0) * start.Normalized;
        var across = MathF.Max(Clear, Scalar.Lerp(start.Length(), end.Length(), share));
        var position = (middle + round * across).WithY(Scalar.Lerp(from.Position.Y, to.Position.Y, share));
        var aim = aimedFrom.LerpTo(Aim(to, lookedAt), share);
        if (aim == position)
            return to;

        // Where a wall keeps the way round him too near him, the camera would pass through his fade, and where the
        // wall hides his legs it would lose him: it goes at once. So it does where the way passes over a van's roof or
        // through its hull, which only ease the camera and do not stop it.
        var swung = dummy.KeepClear(body, head, new CameraPosture(position, Quaternion.LookRotation(aim - position)));
        var hips = body.DrawnPosition + Vector3.Up * Hips;
        if (
            (Vector3.Distance(swung.Position.Flat, middle) < Clear && swung.Position.Y < head.Y + Clear)
            || Vector3.Distance(dummy.Reach(body, hips, swung.Position), swung.Position) > Seen
            || PhysicsWorld.CheckSphere(swung.Position, Lens, Layers.VehicleMask, Triggers.Ignore)
            || PhysicsWorld.Linecast(hips, swung.Position, Layers.VehicleMask, Triggers.Ignore)
        )
            (swung, left) = (to, 0);
        return swung;
    }

    /// <summary>The point that the pose looks at as far off as the point beside his head.</summary>
    private static Vector3 Aim(CameraPosture pose, Vector3 lookedAt) =>
        pose.Position + pose.Forward * Vector3.Distance(pose.Position, lookedAt);
}
