using Brightwater.Engine.Physics;
using Brightwater.Game.World.Cameras.Obstacles;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>The third-person camera as tuned for climbing walls.</summary>
public sealed class WallClimbingCameraBehaviour : ThirdPersonCameraBehaviour
{
    /// <summary>How near his head an awning or a cornice has to be for him to be taken as climbing through it.</summary>
    private const float TrimReach = 1f;

    private static readonly LayerMask Trim = LayerMask.Of(Layers.CameraStop);

    /// <summary>How far beside the trim the camera stays out of its height, and how fast it eases there, per second.</summary>
    private const float TrimMargin = 0.1f;
    private const float TrimEaseRate = 30f;
    private const float HeadAboveMiddle = 0.7f;

    private readonly WallSwing swing = new();
    private readonly Collider[] found = new Collider[4];

    /// <summary>How far the camera is raised, or lowered, to the height of the trim he climbs through.</summary>
    private float trimLift;

    public override string GetName() => CameraBehaviourNames.WallClimbingCameraName;

    /// <summary>
    /// He climbs through awnings and cornices, which are trim. Rather than dive in after his head and look down on his
    /// hair, the camera keeps its distance, and eases to the height of the trim, from where the line to his head passes
    /// over its edge and the line to his feet under it, where from above or below it would hide half of him.
    /// </summary>
    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        var head = target.DrawnPosition + Vector3.Up * HeadOffset.Y;
        var count = PhysicsWorld.OverlapSphere(head, TrimReach, found, Trim, Triggers.Ignore);
        if (count == 0)
            return Levelled(
                base.ProceedCameraPosture(target, currentPosture, input, deltaTime, useRawInput),
                null,
                0,
                deltaTime
            );

        var obstacles = Dummy.LayerMask;
        Dummy.LayerMask = obstacles & ~Trim;
        try
        {
            var posture = base.ProceedCameraPosture(target, currentPosture, input, deltaTime, useRawInput);
            return Levelled(posture, found[0].Bounds, head.Y - HeadAboveMiddle, deltaTime);
        }
        finally
        {
            Dummy.LayerMask = obstacles;
        }
    }

    public override void OnActivate(Transform? target)
    {
        swing.Restart();
        trimLift = 0;
        base.OnActivate(target);
    }

    private static bool IsOver(Bounds band, Vector3 point) =>
        point.X > band.Min.X - TrimMargin
        && point.X < band.Max.X + TrimMargin
        && point.Z > band.Min.Z - TrimMargin
        && point.Z < band.Max.Z + TrimMargin;

    /// <summary>
    /// The pose raised or lowered into the trim's height, as near the middle of his body as it goes, so that the more of
    /// him is on the camera's side; eased in, and back out.
    /// </summary>
    private CameraPosture Levelled(CameraPosture posture, Bounds? trim, float middle, float deltaTime)
    {
        var wanted = 0f;
        // Over or under the trim itself, at its height it would stand in it.
        if (trim is { } band && !IsOver(band, posture.Position))
            wanted = Scalar.Clamp(middle, band.Min.Y + TrimMargin, band.Max.Y - TrimMargin) - posture.Position.Y;
        trimLift = Scalar.Lerp(trimLift, wanted, Scalar.Clamp01(TrimEaseRate * deltaTime));
        return trimLift == 0 || !posture.IsFinite ? posture : posture.MovedBy(Vector3.Up * trimLift);
    }

    protected override bool SeesThroughWalls => swing.IsThrough;

    /// <summary>
    /// Jumping off the wall, he turns round in the air to face out from it, towards a camera that would otherwise look
    /// him in the face as he lands; it comes round behind him instead, unless the player turns it.
    /// </summary>
    protected override bool TurnsWithBody => swing.IsTurnedAway;

    protected override Vector3 Arm(Vector3 behind, Vector3 head, Transform target, Quaternion view, float deltaTime) =>
        swing.Swing(behind, head, target, view, deltaTime);
}
