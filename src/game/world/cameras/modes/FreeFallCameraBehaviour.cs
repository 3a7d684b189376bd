using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.World.Cameras.Effects;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>The camera of a body in the air: the player looks about within limits, and the view returns behind the body.</summary>
public class FreeFallCameraBehaviour : OrbitCameraBehaviour, IFOVControlled
{
    private Config? currentConfig;
    private FramingGlide framing;
    private Quaternion view = Quaternion.Identity;
    private Vector3? prevTargetPosition;
    private float rotationTimeOutTimer;

    public Config DefaultConfig { get; set; } = new(FreeFallConfigType.Default);
    public List<Config> Configs { get; set; } = [];
    public float Distance { get; set; }
    public float RotationSpeed { get; set; } = 10f;
    public CameraFovControllerSettings Fov { get; set; } = new();

    protected Config CurrentConfig => currentConfig ?? DefaultConfig;

    public override string GetName() => CameraBehaviourNames.FreeFallCameraName;

    public override string GetCurrentConfig() => CurrentConfig.Name;

    public override bool IsNeedAimAssist() => true;

    public override bool NeedResetTargetBounds() => true;

    public CameraFovControllerSettings GetCameraFovControllerSettings() => Fov;

    public override void OnActivate(Transform? target)
    {
        base.OnActivate(target);
        view = Manager.GetGameCameraRotation();
    }

    public override void SetNewTarget(Transform? target)
    {
        base.SetNewTarget(target);
        prevTargetPosition = null;
    }

    public override void SetConfig(string configName, bool onActivate)
    {
        var config = CameraUtils.FindConfig(Configs, configName, DefaultConfig);
        if (!onActivate && config == currentConfig)
            return;

        currentConfig = config;
        framing.Start(config.TargetOffset, config.AdditionalDistance, onActivate);
    }

    public override CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    )
    {
        framing.Advance(deltaTime);
        var hasMoved = target.DrawnPosition != prevTargetPosition;
        prevTargetPosition = target.DrawnPosition;

        if (HasInput(input))
        {
            view = TurnWithinLimits(target, Look.TurnFor(input, deltaTime, useRawInput));
            rotationTimeOutTimer = 0;
        }
        else if (!hasMoved)
            return currentPosture;
        // The wait is reached within the clock's rounding: 75 frame times of a fiftieth add up in floats to a few
        // millionths short of 1.5 s, and the view came back a frame late.
        else if (
            CurrentConfig.EnableAutoRotation
            && rotationTimeOutTimer >= CurrentConfig.CameraTimeOut - SlowUpdateProc.StepRounding
        )
            view = SwingBack(target, view, deltaTime);

        if (hasMoved)
            rotationTimeOutTimer += deltaTime;

        var followPoint = target.DrawnPosition + CameraUtils.AlongHeading(view, framing.Offset);
        var wished = CameraPosture
            .Behind(followPoint, view, Distance + framing.Distance)
            .MovedBy(view * SteeringShift(deltaTime));
        var onBody = NearestOnTarget(target, currentPosture.Position, followPoint);
        return Dummy.KeepClear(target, followPoint, wished.MovedBy(PullIn(wished, target, onBody)));
    }

    /// <summary>An extra offset of the camera, in its own axes.</summary>
    protected virtual Vector3 SteeringShift(float deltaTime) => Vector3.Zero;

    protected virtual Quaternion SwingBack(Transform target, Quaternion current, float deltaTime) =>
        TowardsHeading(target, current, (RotationSpeed + CurrentConfig.RotationSpeedDifference) * deltaTime);

    protected Quaternion TowardsHeading(Transform target, Quaternion current, float share) =>
        CameraUtils.Level(
            current.SlerpTo(
                Quaternion.LookRotation(target.DrawnRotation * Vector3.Forward + CurrentConfig.CameraOffset),
                share
            )
        );

    private Quaternion TurnWithinLimits(Transform target, Vector2 turn)
    {
        var angles = ViewAngles.Of(view);
        var config = CurrentConfig;
        turn.X = ViewAngles.LimitTurn(turn.X, HeadingOffset(view, target), config.YLimitMin, config.YLimitMax);
        turn.Y = ViewAngles.LimitTurn(turn.Y, angles.Pitch * Scalar.RadToDeg, config.XLimitMin, config.XLimitMax);
        return angles.Turned(turn).Rotation;
    }

    /// <summary>The framing and the freedom of one state in the air.</summary>
    public sealed record Config(string Name) : ICameraConfig
    {
        public bool EnableAutoRotation { get; init; } = true;
        public float AdditionalDistance { get; init; }

        /// <summary>The point looked at: right, up and forward of the view's heading.</summary>
        public Vector3 TargetOffset { get; init; } = new(0, 1.5f, 0);

        /// <summary>Added to the body's forward to give the direction the view returns to.</summary>
        public Vector3 CameraOffset { get; init; } = new(0, 0.5f, 0);

        /// <summary>Metres the parachute camera shifts sideways and up at full steering.</summary>
        public Vector2 CameraOffsetBounds { get; init; }
        public float RotationSpeedDifference { get; init; }

        /// <summary>Seconds without look input before the view returns.</summary>
        public float CameraTimeOut { get; init; }

        /// <summary>Degrees the view may turn off the body's heading.</summary>
        public float YLimitMax { get; init; }
        public float YLimitMin { get; init; }

        /// <summary>Degrees the view may tilt below the horizon.</summary>
        public float XLimitMax { get; init; }
        public float XLimitMin { get; init; }
    }
}

/// <summary>The air camera that also leans into the steering and banks with half of the body's roll.</summary>
public sealed class ParachuteCameraBehaviour : FreeFallCameraBehaviour
{
    private Vector2 actorMoveInput;
    private Vector3 shift;

    public override string GetName() => CameraBehaviourNames.ParachuteCameraName;

    public override void OnActivate(Transform? target)
    {
        base.OnActivate(target);
        (actorMoveInput, shift) = (Vector2.Zero, Vector3.Zero);
        References.InputManager.SubscribeToInputEvent(InputType.HorizontalMove, OnSteer, false);
        References.InputManager.SubscribeToInputEvent(InputType.Vertical, OnTilt, false);
    }

    public override void OnDeactivate()
    {
        base.OnDeactivate();
        References.InputManager.UnsubscribeFromInputEvent(InputType.HorizontalMove, OnSteer);
        References.InputManager.UnsubscribeFromInputEvent(InputType.Vertical, OnTilt);
    }

    protected override Vector3 SteeringShift(float deltaTime) =>
        shift = shift.LerpTo(new Vector3(CurrentConfig.CameraOffsetBounds * actorMoveInput, 0), deltaTime);

    protected override Quaternion SwingBack(Transform target, Quaternion current, float deltaTime)
    {
        var share = RotationSpeed * deltaTime;
        var roll = Scalar.Lerp(
            Scalar.DeltaAngle(0, current.EulerAngles.Z),
            Scalar.DeltaAngle(0, target.DrawnRotation.EulerAngles.Z) / 2,
            share
        );
        return TowardsHeading(target, current, share) * Quaternion.Euler(0, 0, roll);
    }

    private void OnSteer(float value) => actorMoveInput.X = value;

    private void OnTilt(float value) => actorMoveInput.Y = -value;
}
