using Brightwater.Game.World.Entities;

namespace Brightwater.Game.World.Cameras;

/// <summary>Helps the aim: turns towards a tapped person, and slows over and drifts with whoever is under the crosshair.</summary>
public sealed class AimAssistController(
    ICameraManager cameraManager,
    ICheckID npcManager,
    ICheckID pedestrianManager,
    Transform gameCamera
)
{
    private const float MaxAngleDiffForAssist = 2f;
    private const float LookToTapPointPeriod = 0.5f;
    private const float LockedInputShare = 0.4f;
    private const float TurningInput = 0.1f;
    private const int Nobody = RuntimeIDUtils.NoEntity;

    /// <summary>A direction with a squared length below this was never measured.</summary>
    private const float Unmeasured = 1e-10f;

    private int lockTargetID = Nobody;
    private Vector3? dirToLockTarget;
    private Vector3? lastDirToLockTarget;
    private int tapTargetID = Nobody;
    private Vector3 tapPoint;
    private float tapTime;

    public void ClickedOnScreen(Vector3 screenPoint)
    {
        if (tapTargetID != Nobody)
            return;

        var tapped = cameraManager.CastCameraRayByScreenPoint(screenPoint);
        var id = tapped.HittedId;
        if (id != Nobody && (npcManager.IsContainsParentId(id) || pedestrianManager.IsContainsParentId(id)))
            (tapTargetID, tapPoint, tapTime) = (id, tapped.HitInfo.Point, Time.Now);
    }

    /// <summary>Takes, follows or drops the lock. Called each physics step, after the focus was cast.</summary>
    public void ProcessCameraFocus()
    {
        var focus = cameraManager.GetCameraFocus(-1);
        if (focus.HittedId != lockTargetID || Time.SinceSceneLoad - focus.Time > Time.Delta)
            BreakLocking();

        if (focus.ObjectCollider is not { } target || !CanLock(focus.HittedId))
        {
            BreakLocking();
            return;
        }

        lockTargetID = focus.HittedId;
        var direction = Measured(DirectionTo(target.Transform.Position));
        lastDirToLockTarget = dirToLockTarget is null ? null : direction;
        dirToLockTarget ??= direction;
    }

    public Vector2 GetCorrectedInput(Vector2 input, float deltaTime, out bool needUseRawInput)
    {
        // Degrees over the move's time and speed make the raw rate that turns the camera by just those degrees.
        var perMove = cameraManager.GetSpeedMultiplier() * deltaTime;
        var sinceTap = Time.Now - tapTime;
        if (sinceTap > LookToTapPointPeriod)
            tapTargetID = Nobody;

        needUseRawInput = tapTargetID != Nobody;
        if (needUseRawInput)
            input = DegreesTowardsTap(sinceTap / LookToTapPointPeriod) / perMove * Scalar.DegToRad;

        if (lockTargetID == Nobody)
            return input;

        input.X *= LockedInputShare;
        if (TryFollowLock(MathF.Abs(input.X) > TurningInput, out var degrees))
        {
            input.X += degrees / perMove * Scalar.DegToRad;
            needUseRawInput = true;
        }

        return input;
    }

    public void BreakLocking() => (lockTargetID, dirToLockTarget, lastDirToLockTarget) = (Nobody, null, null);

    private bool CanLock(int id) =>
        id != Nobody
        && (
            npcManager.IsContainsParentId(id)
            || (pedestrianManager.IsContainsParentId(id) && (tapTargetID == Nobody || tapTargetID == id))
        );

    /// <summary>Degrees to the left and down that cover a share of the way to the tapped point.</summary>
    private Vector2 DegreesTowardsTap(float share)
    {
        var wanted = gameCamera.Forward.LerpTo(DirectionTo(tapPoint), share);
        return new Vector2(AngleAbout(gameCamera.Up), -AngleAbout(gameCamera.Right));

        float AngleAbout(Vector3 axis) =>
            Vector3.SignedAngle(
                Vector3.ProjectOnPlane(wanted, axis),
                Vector3.ProjectOnPlane(gameCamera.Forward, axis),
                axis
            );
    }

    private bool TryFollowLock(bool isPlayerTurning, out float degrees)
    {
        degrees = 0;
        if (dirToLockTarget is not { } measured || lastDirToLockTarget is not { } latest)
            return false;

        // Only the sideways share counts: a target that bobs or comes nearer, or a camera that rises as the view tilts,
        // must not push the view aside.
        var up = gameCamera.Up;
        degrees = Vector3.SignedAngle(Vector3.ProjectOnPlane(measured, up), Vector3.ProjectOnPlane(latest, up), -up);
        if (degrees == 0 || MathF.Abs(degrees) > MaxAngleDiffForAssist)
            return false;

        dirToLockTarget = isPlayerTurning ? null : latest;
        return !isPlayerTurning;
    }

    private Vector3 DirectionTo(Vector3 point) => (point - gameCamera.Position).Normalized;

    // A camera standing on the target's place has no way to it, and measures again on the next step.
    private static Vector3? Measured(Vector3 direction) => direction.LengthSquared() < Unmeasured ? null : direction;
}
