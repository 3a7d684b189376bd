using Brightwater.Engine.Physics;

namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// How far the camera behind the hero on foot rises over a solid that stands little higher than his head, rather than
/// be pulled in before it: the bowl on the market fountain's column stands at his head's height, and a camera behind it
/// was pushed in to his back as he waded round the column. It goes up round his head, as far from it as it was, just far
/// enough for the way from his head to reach it clear and for it to see his chest, hips and hands over the edge, and
/// looks down on him from there. A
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

    /// <summary>
    /// His chest, his hips and his hands at his sides, by the share of the way from his feet to the point over them that
    /// is his head and by how far to either side of the way to the camera, in metres. Seen at the hips over the
    /// fountain's bowl, with the view coming round to it, the hand and the elbow on the bowl's side were hidden too.
    /// </summary>
    private static readonly (float Share, float Aside)[] BodyPoints =
    [
        (0.8f, 0),
        (0.55f, 0),
        (0.45f, -0.3f),
        (0.45f, 0.3f),
    ];

    /// <summary>
    /// The rise over a low solid between the camera and him, eased in as the view turns towards one: the most of the
    /// rises that the view turned a little either way would take, each the less the farther the turn. The bowl at the
    /// height of his head cut the way to him only once the view had turned its edge under it, and from that turn to
    /// the next the camera leapt a metre and a half up; so it is already on its way up as the edge comes. A solid seen
    /// only in a turned view gives way to a wall that cuts the way now, which <paramref name="isPulledIn"/> says: the
    /// rise would take the place of the wall's pull.
    /// </summary>
    public static Vector3 RiseAhead(
        Vector3 camera,
        Vector3 lookedAt,
        Vector3 head,
        Transform target,
        ICameraDummy dummy,
        bool isPulledIn
    )
    {
        if (!IsLowSolidNear(camera, lookedAt, head, target, dummy.LayerMask))
            return Vector3.Zero;
        var rise = Rise(camera, lookedAt, head, target, dummy);
        if (rise == Vector3.Zero && isPulledIn)
            return Vector3.Zero;
        foreach (var turn in Ahead)
        {
            var weight = 1 - MathF.Abs(turn) / Anticipation;
            if (weight * MostRise <= rise.Y)
                continue;
            var round = Quaternion.Euler(0, turn, 0);
            var turned = Rise(head + round * (camera - head), head + round * (lookedAt - head), head, target, dummy);
            if (turned.Y * weight > rise.Y)
                rise = round.Inverted * turned * weight;
        }
        return rise;
    }

    /// <summary>
    /// Whether anything stands within reach of the ways from his head to the camera, the view turned or not, whose top
    /// is high enough for those ways to meet it and low enough to be risen over: where nothing does, as along most of
    /// the streets, none of the views need be tried.
    /// </summary>
    private static bool IsLowSolidNear(
        Vector3 camera,
        Vector3 lookedAt,
        Vector3 head,
        Transform target,
        LayerMask solids
    )
    {
        if (camera.Y < head.Y)
            return false;
        // The ways start at his head or beside his shoulder, and end at the camera turned about his head.
        var reach = Vector3.Distance(camera, head) + 2 * Vector3.Distance(lookedAt, head) + Ball;
        var count = PhysicsWorld.OverlapSphere(head, reach, Near, solids, Triggers.Ignore);
        if (count == Near.Length)
            return true;
        for (var i = 0; i < count; i++)
        {
            var top = Near[i].Bounds.Max.Y;
            if (
                top > MathF.Min(head.Y, lookedAt.Y) - Ball
                && top < head.Y + LowTop
                && !Near[i].Transform.IsChildOf(target)
            )
                return true;
        }
        return false;
    }

    private static readonly Collider[] Near = SceneBuffers.Of<Collider>(32);

    /// <summary>The degrees by which the view is turned either way to see the solid coming, and the turn at which it counts for nothing.</summary>
    private static readonly float[] Ahead = [-6f, 6f, -12f, 12f, -18f, 18f];
    private const float Anticipation = 24f;

    /// <summary>
    /// The move that takes the camera over a low solid between it and him, to where it sees his head and his body below
    /// it; none where there is none, where the view looks up at him from below his head, or where no move shows him. It
    /// goes up round his head rather than straight up, keeping its distance from him: risen straight up it saw the
    /// fountain's bowl, a step behind him, hide him from the hips down however high it went, and the view was cut across
    /// to the bowl's far side. Seen over the bowl from a little higher than its edge, he was a head over the stone. Where
    /// no move shows his body over the edge, one that shows his head is still better than to be drawn in to his back:
    /// the edge of the fountain's bowl drew the view in two metres and back out in a fifteenth of a second as it grazed
    /// the way. The way from his head counts as well as that from the point beside his shoulder, which may pass the
    /// solid by.
    /// </summary>
    public static Vector3 Rise(Vector3 camera, Vector3 lookedAt, Vector3 head, Transform target, ICameraDummy dummy)
    {
        var isCut =
            IsLowSolidBetween(camera, lookedAt, head, target, dummy.LayerMask)
            || (
                IsHidden(camera, head, target, dummy) && IsLowSolidBetween(camera, head, head, target, dummy.LayerMask)
            );
        if (!isCut)
            return Vector3.Zero;
        // Not the highest first: a higher tier over the solid, as the fountain's top bowl, may close the way again.
        var headInSight = 0f;
        for (var high = Step; high <= MostRise; high += Step)
        {
            if (Shows(Raised(camera, head, high), head, target, dummy))
                return Raised(camera, head, Least(camera, high, head, target, dummy, wholeBody: true)) - camera;
            if (headInSight == 0 && !IsHidden(Raised(camera, head, high), head, target, dummy))
                headInSight = high;
        }
        return headInSight == 0
            ? Vector3.Zero
            : Raised(camera, head, Least(camera, headInSight, head, target, dummy, wholeBody: false)) - camera;
    }

    /// <summary>Whether a camera there, moved over the low solid between it and him, would see the whole of him.</summary>
    public static bool SeesOver(Vector3 camera, Vector3 head, Transform target, ICameraDummy dummy)
    {
        var rise = Rise(camera, head, head, target, dummy);
        return rise != Vector3.Zero && Shows(camera + rise, head, target, dummy);
    }

    /// <summary>
    /// The camera's place gone up round his head until it stands <paramref name="high"/> metres higher than it was, as
    /// far from his head as it was; no higher than the top of that circle.
    /// </summary>
    private static Vector3 Raised(Vector3 camera, Vector3 head, float high)
    {
        var arm = camera - head;
        var (flat, reach) = (arm.Flat, arm.Length());
        var up = MathF.Min(arm.Y + high, reach * Steepest);
        var across = MathF.Sqrt(MathF.Max(0, reach * reach - up * up));
        return head + (flat == Vector3.Zero ? Vector3.Zero : flat.Normalized * across) + Vector3.Up * up;
    }

    /// <summary>The sine of the steepest look down on him that the camera goes up to: some 65 degrees.</summary>
    private const float Steepest = 0.9f;

    /// <summary>
    /// The least rise, within a step below <paramref name="high"/>, at which the camera sees his head, and his body too
    /// where <paramref name="wholeBody"/> says so.
    /// </summary>
    private static float Least(
        Vector3 camera,
        float high,
        Vector3 head,
        Transform target,
        ICameraDummy dummy,
        bool wholeBody
    )
    {
        var low = high - Step;
        while (high - low > Fine)
        {
            var middle = (low + high) / 2;
            var at = Raised(camera, head, middle);
            if (wholeBody ? Shows(at, head, target, dummy) : !IsHidden(at, head, target, dummy))
                high = middle;
            else
                low = middle;
        }
        return high;
    }

    /// <summary>Whether the camera there is in sight of his head, its ball clear, and sees his chest, hips and hands.</summary>
    private static bool Shows(Vector3 camera, Vector3 head, Transform target, ICameraDummy dummy)
    {
        if (IsHidden(camera, head, target, dummy))
            return false;
        var across = Vector3.Cross(Vector3.Up, (camera - head).Flat);
        across = across == Vector3.Zero ? Vector3.Zero : across.Normalized;
        foreach (var (share, aside) in BodyPoints)
        {
            var point = target.DrawnPosition.LerpTo(head, share) + across * aside;
            if (
                PhysicsWorld.Linecast(camera, point, out var hit, dummy.LayerMask, Triggers.Ignore)
                && !hit.Collider.Transform.IsChildOf(target)
            )
                return false;
        }
        return true;
    }

    /// <summary>
    /// The camera's pull, in its own axes: where the eased one would leave the camera below the solid's edge, out of
    /// sight of his head, as little more of the way to the needed one as brings his head back in sight. Lagging below
    /// its rise, it was drawn in to his back every step and started up again from there; taken all the way at once, it
    /// leapt a metre and a half up each time the bowl's edge came under the view.
    /// </summary>
    public static Vector3 PastEdge(
        CameraPosture wished,
        Quaternion view,
        Vector3 eased,
        Vector3 needed,
        Vector3 head,
        Transform target,
        ICameraDummy dummy
    )
    {
        bool IsHiddenAt(float share) =>
            IsHidden(wished.MovedBy(view * eased.LerpTo(needed, share)).Position, head, target, dummy);

        if (!IsHiddenAt(0) || IsHiddenAt(1))
            return eased;
        var (low, high) = (0f, 1f);
        for (var i = 0; i < EdgeSteps; i++)
        {
            var middle = (low + high) / 2;
            if (IsHiddenAt(middle))
                low = middle;
            else
                high = middle;
        }
        return eased.LerpTo(needed, high);
    }

    /// <summary>The halvings by which the least of the way that brings his head back in sight is found: to a 64th.</summary>
    private const int EdgeSteps = 6;

    private static bool IsHidden(Vector3 camera, Vector3 head, Transform target, ICameraDummy dummy) =>
        Vector3.Distance(camera, head) - Reach(camera, head, target, dummy) > Reached;

    private static float Reach(Vector3 camera, Vector3 head, Transform target, ICameraDummy dummy) =>
        Vector3.Distance(dummy.Reach(target, head, camera), head);

    /// <summary>The ball that the sweep for what stands in the way carries, as the camera's own sweeps do.</summary>
    private const float Ball = 0.2f;

    /// <summary>Whether the first thing that the way from the point looked at to the camera meets has its top low enough.</summary>
    public static bool IsLowSolidBetween(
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
