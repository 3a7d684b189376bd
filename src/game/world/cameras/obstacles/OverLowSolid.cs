using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// How far the camera behind the hero on foot rises over a solid that stands little higher than his head, rather than
/// be pulled in before it: the bowl on the market fountain's column stands at his head's height, and a camera behind it
/// was pushed in to his back as he waded round the column. It rises straight up, just far enough for the way from his
/// head to reach it clear and for it to see his chest and hips over the edge, and looks down on him from there. A
/// building or a wall over his head is no such solid, and nor is one that it could only clear from on high.
/// </summary>
internal static class OverLowSolid
{
    /// <summary>How far over his head a solid's top may stand for the camera to rise over it, in metres.</summary>
    private const float LowTop = 0.6f;

    /// <summary>
    /// The most the camera rises, in metres: over the fountain's column, whose top bowl hides him from lower down, a
    /// look down on him at some 45 degrees.
    /// </summary>
    private const float MostRise = 3f;

    /// <summary>
    /// The steps by which the least rise that clears the way is sought, how finely it is then found, and how near a
    /// sweep must come to count as clear, in metres.
    /// </summary>
    private const float Step = 0.25f;
    private const float Fine = 0.05f;
    private const float Reached = 0.02f;

    /// <summary>His chest and his hips, by the share of the way from his feet to the point over them that is his head.</summary>
    private static readonly float[] BodyShares = [0.8f, 0.55f];

    /// <summary>
    /// The rise that takes the camera over a low solid between it and him, to where it sees his head and his body below
    /// it; zero where there is none, where the view looks up at him from below his head, or where no rise shows him.
    /// Seen over the fountain's bowl from a little higher than its edge, he was a head over the stone.
    /// </summary>
    public static float Rise(Vector3 camera, Vector3 lookedAt, Vector3 head, Transform target, ICameraDummy dummy)
    {
        if (!IsLowSolidBetween(camera, lookedAt, head, target, dummy.LayerMask))
            return 0;
        // Not the highest first: a higher tier over the solid, as the fountain's top bowl, may close the way again.
        for (var high = Step; high <= MostRise; high += Step)
        {
            if (!Shows(camera + Vector3.Up * high, head, target, dummy))
                continue;
            var low = high - Step;
            while (high - low > Fine)
            {
                var middle = (low + high) / 2;
                if (Shows(camera + Vector3.Up * middle, head, target, dummy))
                    high = middle;
                else
                    low = middle;
            }
            return high;
        }
        return 0;
    }

    /// <summary>Whether the camera there is in sight of his head, its ball clear, and sees his chest and his hips.</summary>
    private static bool Shows(Vector3 camera, Vector3 head, Transform target, ICameraDummy dummy)
    {
        if (IsHidden(camera, head, target, dummy))
            return false;
        foreach (var share in BodyShares)
        {
            var point = target.DrawnPosition.LerpTo(head, share);
            if (
                PhysicsWorld.Linecast(camera, point, out var hit, dummy.LayerMask, Triggers.Ignore)
                && !hit.Collider.Transform.IsChildOf(target)
            )
                return false;
        }
        return true;
    }

    /// <summary>
    /// The camera's pull, in its own axes: the needed one at once where the eased one would leave the camera below the
    /// solid's edge, out of sight of his head, and the needed one is in sight. Lagging below its rise, it was drawn in to
    /// his back every step and started up again from there.
    /// </summary>
    public static Vector3 PastEdge(
        CameraPosture wished,
        Quaternion view,
        Vector3 eased,
        Vector3 needed,
        Vector3 head,
        Transform target,
        ICameraDummy dummy
    ) =>
        IsHidden(wished.MovedBy(view * eased).Position, head, target, dummy)
        && !IsHidden(wished.MovedBy(view * needed).Position, head, target, dummy)
            ? needed
            : eased;

    private static bool IsHidden(Vector3 camera, Vector3 head, Transform target, ICameraDummy dummy) =>
        Vector3.Distance(camera, head) - Reach(camera, head, target, dummy) > Reached;

    private static float Reach(Vector3 camera, Vector3 head, Transform target, ICameraDummy dummy) =>
        Vector3.Distance(dummy.Reach(target, head, camera), head);

    /// <summary>The ball that the sweep for what stands in the way carries, as the camera's own sweeps do.</summary>
    private const float Ball = 0.2f;

    /// <summary>Whether the first thing that the way from the point looked at to the camera meets has its top low enough.</summary>
    private static bool IsLowSolidBetween(
        Vector3 camera,
        Vector3 lookedAt,
        Vector3 head,
        Transform target,
        LayerMask solids
    )
    {
        // A camera that looks up at him from under his head's height meets the ground, which it does not rise over.
        if (camera.Y < head.Y)
            return false;
        var way = camera - lookedAt;
        // A sweep is blind to what it starts against, as the point looked at beside his shoulder may stand.
        var meets =
            PhysicsWorld.SphereCast(lookedAt, Ball, way.Normalized, out var hit, way.Length(), solids, Triggers.Ignore)
            || PhysicsWorld.Linecast(lookedAt, camera, out hit, solids, Triggers.Ignore);
        return meets && !hit.Collider.Transform.IsChildOf(target) && hit.Collider.Bounds.Max.Y < head.Y + LowTop;
    }
}
