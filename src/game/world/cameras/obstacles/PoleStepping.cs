namespace Brightwater.Game.World.Cameras.Obstacles;

/// <summary>
/// How the camera behind the hero on foot steps round a tree's trunk or a pillar across its line to his head. It keeps
/// to the side that it has stepped to, and it crosses from one side of the pole to the other at once: easing across as
/// the view turned, it passed behind the pole, which filled the picture and hid him.
/// </summary>
internal sealed class PoleStepping
{
    /// <summary>The level shift by which the camera stepped round a pole in this step; zero where it did not.</summary>
    public Vector3 Step { get; private set; }

    /// <summary>
    /// The step has gone over to the other side of the pole in this step, and the camera with it, at once: easing over
    /// from one side to the other, it passed behind the pillar beside a metro entrance, which hid his legs.
    /// </summary>
    public bool HasCrossed { get; private set; }

    public void Restart() => (Step, HasCrossed) = (Vector3.Zero, false);

    /// <summary>
    /// Steps the camera round the poles across its line to his head, keeping to the side of them where it stands now;
    /// only where it has not risen over a low solid, which <paramref name="isFree"/> says.
    /// </summary>
    public Vector3 StepRound(
        bool isFree,
        Vector3 camera,
        Vector3 head,
        Transform target,
        ICameraManager manager,
        Vector3 standing
    )
    {
        var step = isFree ? PoleRules.StepRound(camera, head, target, manager, standing) : Vector3.Zero;
        HasCrossed = Vector3.Dot(step, Step) < 0;
        return Step = step;
    }

    /// <summary>
    /// The camera's pull, in its own axes: the needed one at once where the step has crossed to the pole's other side,
    /// or where the eased one would leave it behind a pole that the needed one sees past.
    /// </summary>
    public Vector3 PastShadow(
        CameraPosture wished,
        Quaternion view,
        Vector3 eased,
        Vector3 needed,
        Vector3 head,
        Transform target,
        ICameraManager manager
    ) =>
        HasCrossed
        || (
            IsBehindPole(wished.MovedBy(view * eased), head, target, manager)
            && !IsBehindPole(wished.MovedBy(view * needed), head, target, manager)
        )
            ? needed
            : eased;

    /// <summary>Whether a trunk or a pillar that the camera steps round stands across its line to his head.</summary>
    private static bool IsBehindPole(CameraPosture camera, Vector3 head, Transform target, ICameraManager manager) =>
        PoleRules.StepRound(camera.Position, head, target, manager) != Vector3.Zero;
}
