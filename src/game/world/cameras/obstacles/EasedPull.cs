namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// The shift that takes the camera behind the hero on foot away from what stands in its way, kept in the camera's own
/// axes so that it turns with the view, and eased towards the shift that the walls, the posts, the fences and the
/// people round him ask for: quickly in, gently back out, and at once wherever easing would carry the lens through a
/// fence's bars, behind a pillar or under a low solid's edge.
/// </summary>
internal sealed class EasedPull
{
    /// <summary>How far from a new mode's place the camera that the last one left may stand for its framing to be eased out of.</summary>
    private const float FarthestInherited = 5f;

    /// <summary>The shift, in the camera's own axes.</summary>
    public Vector3 Shift { get; private set; }

    public void Restart() => Shift = Vector3.Zero;

    /// <summary>Takes on where the camera stands now, that a mode which has just taken over eases out of it.</summary>
    public void Inherit(CameraPosture wished, Quaternion view, Vector3 standing)
    {
        if (Vector3.Distance(standing, wished.Position) < FarthestInherited)
            Shift = view.Inverted * (standing - wished.Position);
    }

    /// <summary>
    /// Whether the camera goes to the needed shift at the pace it comes in from a wall: coming in, or rising over a car
    /// or a man behind him, which <paramref name="isRising"/> says. A bully who stepped in behind him hid him while the
    /// camera rose at the pace it drops back down.
    /// </summary>
    public bool IsUrgent(Vector3 needed, bool isRising) =>
        needed.Z > MathF.Max(Shift.Z, 0) || (isRising && needed.Y > Shift.Y);

    /// <summary>
    /// Eases the shift by <paramref name="share"/> towards the needed one, and returns where the camera stands. It never
    /// comes farther in along the view than <paramref name="farthestIn"/>, and the easing may lag, but never so far that
    /// a wall gets between the camera and his head.
    /// </summary>
    /// <param name="isOverLowSolid">The camera has risen over a low solid between it and him.</param>
    public CameraPosture Towards(
        CameraPosture wished,
        Quaternion view,
        Vector3 needed,
        float share,
        float farthestIn,
        bool isOverLowSolid,
        Vector3 head,
        Transform target,
        PoleStepping poles,
        ICameraManager manager,
        ICameraDummy dummy
    )
    {
        var shift = FencePullIn.Ease(wished, view, Shift, needed, share);
        // Nor does it ease through the shadow of a trunk or a pillar that it steps round: crossing from one side of it
        // to the other as the view turned, it passed behind it, with the pillar filling the picture and hiding him.
        shift = poles.PastShadow(wished, view, shift, needed, head, target, manager);
        if (isOverLowSolid)
            shift = OverLowSolid.PastEdge(wished, view, shift, needed, head, target, dummy);
        shift.Z = MathF.Min(shift.Z, MathF.Max(0, farthestIn));

        // The point beside his head that the camera looks at may pass behind a door's jamb, which is no reason to jump
        // in to him.
        var clear = dummy.KeepClear(target, head, wished.MovedBy(view * shift));
        Shift = view.Inverted * (clear.Position - wished.Position);
        return clear;
    }
}
