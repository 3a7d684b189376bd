using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Cameras.Effects;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>The skater's camera: it lines up with the board, then trails the rider on a line that stretches with speed.</summary>
public sealed class SkateboardCameraBehaviour : OrbitCameraBehaviour, IFOVControlled
{
    private const float MoveThreshold = 0.0001f;
    private const float OnActivateRotatePeriod = 1f;
    private const float TimeBeforeAutoRotation = 1f;
    private const float SwingBackRate = 1.8f;
    private const float ClippingSafeOffset = 0.2f;
    private const float MinObstacleOffsetDifForLerp = 0.3f;
    private const float ObstacleOfssetLerpSpeed = 2f;

    private SkateboardCameraConfig? currentConfig;
    private Quaternion view = Quaternion.Identity;
    private Vector3 lastTargetPos;
    private float activateTime;
    private float lastInputTime;
    private float lastObstacleOffset;

    public SkateboardCameraBehaviour() =>
        Look = new()
        {
            YLimitMax = 50,
            YLimitMin = -10,
            XLimitMax = 75,
            XLimitMin = -75,
        };

    public SkateboardCameraConfig DefaultConfig { get; set; } = new(SkateboardConfigType.Default);
    public List<SkateboardCameraConfig> Configs { get; set; } = [];

    /// <summary>x and y place the point looked at, beside and above the board; z is the distance behind it.</summary>
    public Vector3 CameraTargetOffset { get; set; }

    /// <summary>Above this speed the camera falls no farther behind.</summary>
    public float MaxSpeedForElongation { get; set; } = 5f;
    public CameraFovControllerSettings Fov { get; set; } = new();

    private SkateboardCameraConfig CurrentConfig => currentConfig ?? DefaultConfig;

    public override string GetName() => CameraBehaviourNames.ScateboardCameraName;

    public override string GetCurrentConfig() => CurrentConfig.Name;

    public override void SetConfig(string configName, bool onActivate) =>
        currentConfig = CameraUtils.FindConfig(Configs, configName, DefaultConfig);

    public override bool NeedResetTargetBounds() => true;

    public CameraFovControllerSettings GetCameraFovControllerSettings() => Fov;

    public override void OnActivate(Transform? target)
    {
        base.OnActivate(target);
        view = Manager.GetGameCameraRotation();
        activateTime = Time.Now;
    }

    public override void SetNewTarget(Transform? target)
    {
        base.SetNewTarget(target);
        lastTargetPos = target?.DrawnPosition ?? Vector3.Zero;
    }

    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        var travel = target.DrawnPosition - lastTargetPos;
        lastTargetPos = target.DrawnPosition;
        var offset = CameraTargetOffset + CurrentConfig.AdditionalOffset;
        var basePoint = target.DrawnPosition + CameraUtils.AlongHeading(view, offset.WithZ(0));
        var distance = offset.Z == 0 ? 1 : offset.Z;

        // The camera is carried round by the turn of the view; only the rider's movement makes it lag.
        var lastView = view;
        view = NextView(target, input, travel, deltaTime, useRawInput);
        var carried = basePoint + view * (lastView.Inverted * (currentPosture.Position - basePoint));

        var wished = CameraPosture.Behind(basePoint, view, distance);
        var onBody = NearestOnTarget(target, currentPosture.Position, basePoint);
        var position = IsBlocked(wished, target, onBody, out var obstacleOffset)
            ? InFrontOfObstacle(wished.Position, onBody, obstacleOffset, deltaTime)
            : Trail(carried, wished.Position, travel, deltaTime);
        return Dummy.KeepClear(target, basePoint, new CameraPosture(position, view));
    }

    private Quaternion NextView(Transform target, Vector2 input, Vector3 travel, float deltaTime, bool useRawInput)
    {
        var sinceActivation = Time.Now - activateTime;
        if (sinceActivation < OnActivateRotatePeriod && lastInputTime < activateTime && !HasInput(input))
            return Towards(target.DrawnRotation * Vector3.Forward, sinceActivation / OnActivateRotatePeriod);

        if (HasInput(input))
        {
            lastInputTime = Time.Now;
            var turn = Look.TurnFor(input, deltaTime, useRawInput);
            turn.X = ViewAngles.LimitTurn(turn.X, HeadingOffset(view, target), Look.XLimitMin, Look.XLimitMax);
            return Turn(view, turn);
        }

        // A second is judged within the clock's rounding: read off the float clock, sixty frames of a sixtieth after
        // a look could come out a few millionths over it, and the view swung back a frame early.
        var swingsBack =
            Time.Now - lastInputTime > TimeBeforeAutoRotation + SlowUpdateProc.StepRounding
            && travel.LengthSquared() > MoveThreshold;
        return swingsBack ? Towards(travel.Flat.Normalized, SwingBackRate * deltaTime) : view;
    }

    private Quaternion Towards(Vector3 heading, float share) =>
        CameraUtils.Level(
            view.SlerpTo(Quaternion.LookRotation(heading + CurrentConfig.AdditionalDefaultRotation), share)
        );

    private Vector3 InFrontOfObstacle(Vector3 wished, Vector3 onBody, float obstacleOffset, float deltaTime)
    {
        lastObstacleOffset =
            MathF.Abs(lastObstacleOffset - obstacleOffset) > MinObstacleOffsetDifForLerp
                ? obstacleOffset
                : Scalar.Lerp(lastObstacleOffset, obstacleOffset, ObstacleOfssetLerpSpeed * deltaTime);
        return wished + (onBody - wished).Normalized * (lastObstacleOffset + ClippingSafeOffset);
    }

    /// <summary>Closes in faster the farther the camera lags and the faster the rider goes.</summary>
    private Vector3 Trail(Vector3 camera, Vector3 wished, Vector3 travel, float deltaTime)
    {
        if (deltaTime <= 0)
            return wished;

        var haste = MathF.Max(travel.Length() / deltaTime / MaxSpeedForElongation, 1);
        return camera.LerpTo(wished, haste * MathF.Max(Vector3.Distance(camera, wished), 1) * deltaTime);
    }

    /// <summary>What one board adds to the camera's offset and to the direction of its resting view.</summary>
    public sealed record SkateboardCameraConfig(
        string Name,
        Vector3 AdditionalOffset = default,
        Vector3 AdditionalDefaultRotation = default
    ) : ICameraConfig;
}
