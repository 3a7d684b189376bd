using Brightwater.Game.World.Cameras.Obstacles;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>The camera of a vehicle whose gun follows the view, so the view never turns by itself.</summary>
public sealed class ThirdPersonTankCameraBehaviour : VehicleCameraBehaviour
{
    /// <summary>How quickly the camera comes forward past a post, a share of the way a second.</summary>
    private const float PostPullRate = 6f;

    /// <summary>
    /// How high over its pivot the middle of the vehicle stands, and how far round the line of sight to it the leaves of
    /// a tree between are cleared, in metres: wide enough for a tank's hull and turret.
    /// </summary>
    private const float SubjectHeight = 1.5f;
    private const float SubjectReach = 2f;

    /// <summary>
    /// Seconds over which the side offset comes in once the entry blend, which ends square behind the vehicle, is over:
    /// taken at once, a helicopter's 1.4 m stepped the whole picture sideways in one physics step.
    /// </summary>
    private const float SideEaseTime = 0.75f;

    private float lastBackOffset = float.PositiveInfinity;

    /// <summary>How far forward the camera has come to pass a post.</summary>
    private float postPull;

    /// <summary>Where the entry blend ends, taken from the vehicle as the blend starts.</summary>
    private CameraPosture? entryPosture;

    /// <summary>How much of the side offset the view has taken, from nought as a blend starts to one.</summary>
    private float sideShare = 1;

    public override string GetName() => CameraBehaviourNames.ThirdPersonVehicleWithGunCameraName;

    public override void OnActivate(Transform? target)
    {
        base.OnActivate(target);
        View = CameraUtils.Level(target?.Rotation ?? Manager.GetGameCameraRotation());
        lastBackOffset = float.PositiveInfinity;
        postPull = 0;
        sideShare = 1;
    }

    /// <summary>
    /// The camera blends into the view along the vehicle's heading, behind the point above it and tilted down from the
    /// camera's height to it, as the chase camera does: where the blend ends is taken once, as it starts.
    /// </summary>
    public override void StartInterpolation(float interpolationDuration)
    {
        base.StartInterpolation(interpolationDuration);
        entryPosture = Target is { } target ? DefaultPosture(target) : null;
        sideShare = 0;
    }

    public override void ResetCameraToDefaultPosition()
    {
        if (Target is null)
            return;

        Interpolationer.Reset();
        View = (ViewAngles.Of(View) with { Yaw = ViewAngles.Of(Target.Rotation).Yaw }).Rotation;
        lastBackOffset = float.PositiveInfinity;
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        Manager.CurrentNearCamera().Subject = null;
    }

    /// <summary>
    /// The camera stands high and far back, level with the crowns of the street trees. It is not drawn in in front of a
    /// crown, where it would look out from under its leaves over the tank's engine deck; it keeps its distance, and the
    /// leaves between it and the tank thin away, as those close before the lens do.
    /// </summary>
    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        Manager.CurrentNearCamera().Subject = (target.Position + Vector3.Up * SubjectHeight, SubjectReach);
        var obstacles = Dummy.LayerMask;
        Dummy.LayerMask = obstacles & ~LayerMask.Of(Layers.CameraStop);
        try
        {
            return Move(target, currentPosture, input, deltaTime);
        }
        finally
        {
            Dummy.LayerMask = obstacles;
        }
    }

    private CameraPosture Move(Transform target, CameraPosture currentPosture, Vector2 input, float deltaTime)
    {
        var basePoint = target.Position + Vector3.Up * Offset.Y;
        if (Interpolationer.IsInterpolationFinish)
            sideShare = Scalar.Clamp01(sideShare + deltaTime / SideEaseTime);
        var posture = Interpolationer.IsInterpolationFinish
            ? Orbit(target, basePoint, Turn(View, Look.TurnFor(input, deltaTime, false)), deltaTime)
            : Interpolationer.Interpolate(currentPosture, entryPosture ??= DefaultPosture(target), deltaTime);

        posture = PastPosts(posture, basePoint, target, deltaTime);
        posture = Dummy.KeepClear(target, basePoint, posture);
        View = posture.Rotation;
        lastBackOffset = Vector3.Distance(basePoint, posture.Position);
        return posture;
    }

    /// <summary>
    /// The camera glides forward past a bollard or a bench that stands just before it, and goes back out as it does after
    /// a wall. What it passes is found from where it wishes to be, so that it rests in front of the post. Lamps',
    /// signals' and signs' poles it leaves out of the picture instead, and trunks it steps round, as the chase camera
    /// does: it came in past every lamp by the kerb.
    /// </summary>
    private CameraPosture PastPosts(CameraPosture posture, Vector3 basePoint, Transform target, float deltaTime)
    {
        var wished = Wished(basePoint, posture.Rotation);
        var reach = Vector3.Distance(basePoint, wished.Position);
        var needed = DepthPastPosts(wished, target);
        var nearest = LeastBack + (TargetBox?.Extents.Z ?? 0);
        if (needed > reach - nearest)
            needed = 0;

        postPull = needed > postPull ? Scalar.Lerp(postPull, needed, PostPullRate * deltaTime) : needed;
        var arm = posture.Position - basePoint;
        return postPull > 0 && arm.Length() > reach - postPull
            ? posture with
            {
                Position = basePoint + arm.Normalized * (reach - postPull),
            }
            : posture;
    }

    /// <summary>
    /// Behind the vehicle's heading, looking down at the point over it from the camera's height: over its box, when one
    /// was handed over, else at the offset's height.
    /// </summary>
    private CameraPosture DefaultPosture(Transform target) =>
        CameraPosture.Behind(
            target.Position + Vector3.Up * (TargetBox?.Size.Y ?? Offset.Y),
            Quaternion.LookRotation(DownAlong(target.Forward)),
            Distance
        );

    private CameraPosture Wished(Vector3 basePoint, Quaternion view) =>
        CameraPosture
            .Behind(basePoint, view, Distance)
            .MovedBy(CameraUtils.AlongHeading(view, Vector3.Left * Scalar.SmoothStep(0, Offset.X, sideShare)));

    private CameraPosture Orbit(Transform target, Vector3 basePoint, Quaternion view, float deltaTime)
    {
        var wished = Wished(basePoint, view);
        // A tree's trunk across the tank is stepped round, as behind the car; no wall has to have pulled the camera in.
        if (!IsBlocked(wished, null, basePoint, out var obstacleOffset))
            return wished
                .MovedBy(PoleRules.StepRound(wished.Position, basePoint, target, Manager))
                .EasedOutFrom(basePoint, lastBackOffset, deltaTime);

        var pulled = wished.MovedBy(wished.Forward * obstacleOffset);
        var squeeze = Scalar.Clamp01(1 - Vector3.Distance(pulled.Position, basePoint) / Distance);
        return pulled.MovedBy(Dummy.GetLastCollisionNormal() * (NearPlaneHalfWidth * squeeze));
    }
}
