namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>A camera fixed to its target, deaf to the look input.</summary>
public abstract class FixedOffsetCameraBehaviour : CameraBehaviour
{
    /// <summary>The point looked at: right, up and forward of the view's heading.</summary>
    public Vector3 Offset { get; set; }
    public float Distance { get; set; }

    protected virtual bool AvoidsObstacles => true;

    public override float GetSpeedMultiplier() => 0;

    public override void SetTargetBounds(Vector3 center, Vector3 size) { }

    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        var view = ViewOf(target.DrawnRotation * Vector3.Forward);
        var lookedAt = target.DrawnPosition + (view * Offset.Flat).Flat + Vector3.Up * Offset.Y;
        var wished = CameraPosture.Behind(lookedAt, view, Distance);
        return AvoidsObstacles && IsBlocked(wished, null, lookedAt, out var obstacleOffset)
            ? wished.MovedBy(wished.Forward * obstacleOffset)
            : wished;
    }

    protected abstract Quaternion ViewOf(Vector3 targetForward);
}

/// <summary>The mini-games' camera, which looks wherever its target faces.</summary>
public sealed class HardControllThirdPersonCameraBehaviour : FixedOffsetCameraBehaviour
{
    public override string GetName() => CameraBehaviourNames.HardControllThirdPersonCameraBehaviourName;

    public override float GetSpeedMultiplier() => 1;

    protected override Quaternion ViewOf(Vector3 targetForward) => Quaternion.LookRotation(targetForward);
}

/// <summary>The phone on the selfie stick, looking back at the hero's face.</summary>
public sealed class SelfieStickCameraBehaviour : FixedOffsetCameraBehaviour
{
    /// <summary>The axis about which the phone is tilted by <see cref="Angle"/> degrees.</summary>
    public Vector3 RotateOffset { get; set; } = Vector3.Right;
    public float Angle { get; set; }

    public override string GetName() => CameraBehaviourNames.SelfieStickCameraName;

    protected override Quaternion ViewOf(Vector3 targetForward) =>
        Quaternion.LookRotation(-targetForward) * Quaternion.AngleAxis(Angle, RotateOffset);
}

/// <summary>Faces a speaker from a little above, and afterwards puts the camera back where it was.</summary>
public sealed class DialogCameraBehaviour : FixedOffsetCameraBehaviour
{
    private const float Downward = 0.5f;

    private CameraPosture beforeDialog;

    protected override bool AvoidsObstacles => false;

    public override string GetName() => CameraBehaviourNames.DialogCameraName;

    public override bool IsModeForPlayer() => false;

    public override void OnActivate(Transform? target) =>
        beforeDialog = CameraPosture.Of(Manager.GetGameCameraTransform());

    public override void OnDeactivate() =>
        Manager.GetGameCameraTransform().SetPose(beforeDialog.Position, beforeDialog.Rotation);

    protected override Quaternion ViewOf(Vector3 targetForward) =>
        Quaternion.LookRotation(-targetForward + Vector3.Down * Downward);
}
