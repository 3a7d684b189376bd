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

    public void Restart() => Step = Vector3.Zero;

    /// <summary>
    /// Steps the camera round the poles across its line to his head, keeping to the side of them where it stands now;
    /// only where no wall has pulled it in, which <paramref name="isFree"/> says.
    /// </summary>
    public Vector3 StepRound(
        bool isFree,
        Vector3 camera,
        Vector3 head,
        Transform target,
        ICameraManager manager,
        Vector3 standing
    ) => Step = isFree ? PoleRules.StepRound(camera, head, target, manager, standing) : Vector3.Zero;

    /// <summary>
    /// The camera's pull, in its own axes: the needed one at once where the eased one would leave it behind a pole
    /// that the needed one sees past.
    /// </summary>
    public static Vector3 PastShadow(
        CameraPosture wished,
        Quaternion view,
        Vector3 eased,
        Vector3 needed,
        Vector3 head,
        Transform target,
        ICameraManager manager
    ) =>
        IsBehindPole(wished.MovedBy(view * eased), head, target, manager)
        && !IsBehindPole(wished.MovedBy(view * needed), head, target, manager)
            ? needed
            : eased;

    /// <summary>Whether a trunk or a pillar that the camera steps round stands across its line to his head.</summary>
    private static bool IsBehindPole(CameraPosture camera, Vector3 head, Transform target, ICameraManager manager) =>
        PoleRules.StepRound(camera.Position, head, target, manager) != Vector3.Zero;
}
