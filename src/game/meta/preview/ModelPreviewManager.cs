/*
 * Input events only record the latest drag values and restart the timers; the pivots move in
 * OnFrame. That method picks one of three stages from two timers: turning while input is recent,
 * easing once the speed curves have run out, and swaying after the ease. The pose it gives the
 * pivots is then copied to the model. PostResolved has to run before StartShow, which does nothing
 * until the container exists.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Canvases;

namespace Brightwater.Game.Meta.Preview;

/// <summary>
/// Holds the model on show on two pivots, one that turns and one that tilts below it, and turns them by the drag. After
/// the drag it eases back to rest, then sways by itself. The turn is in degrees per frame; all timing is unscaled.
/// </summary>
public sealed class ModelPreviewManager : Behaviour, IModelPreviewManager, IPostResolved
{
    [Inject]
    private IInputManager inputManager = null!;

    [Inject]
    private IUICameraManager uiCameraManager = null!;

    private SceneObject? container;
    private Transform horizontalPivot = null!;
    private Transform verticalPivot = null!;
    private SceneObject? targetModel;
    private Transform[]? fakeModels;
    private float maxRotateCurveTime;
    private float maxResetCurveTime;
    private float maxIdleCurveTime;
    private Vector2 input;
    private Vector2 lastInput;
    private float lastHorizontalChangeInputTime;
    private float lastVerticalChangeInputTime;
    private bool touchPadPressed;
    /// <summary>
    /// Both timers start at their largest value, so the model sways from its first frame instead of
    /// easing back from a drag that never happened.
    /// </summary>
    private float timeForInputNotChanged = float.MaxValue;
    private float resetTimer = float.MaxValue;
    private Quaternion lastHorRot = Quaternion.Identity;
    private Quaternion lastVertRot = Quaternion.Identity;
    private Quaternion idleHorRot = Quaternion.Identity;
    private Quaternion idleVertRot = Quaternion.Identity;
    private float lastIdleFrameTime;

    public ModelPreviewInfo Info { get; set; } = new();

    /// <summary>
    /// Bounds the turn of one pivot while the idle curve stays within 1; turn and tilt together can
    /// take the model further from rest.
    /// </summary>
    public float LargestSway => Info.IdleAngle;

    public Vector3 ContainerSpawnPosition { get; set; } = new(0, -1000, 0);

    /// <summary>Where the model is in its rest, ease and sway, as the horizontal pivot's turn.</summary>
    public Quaternion HorizontalTurn => horizontalPivot.LocalRotation;

    /// <summary>The model's turn and tilt together, away from its rest.</summary>
    public Quaternion TurnAndTilt => horizontalPivot.LocalRotation * verticalPivot.LocalRotation;

    public SceneObject? TargetModel => targetModel;

    public void PostResolved()
    {
        // Curve lengths are read once here, so curves put in Info later would still run on the old
        // lengths. The longer speed curve sets the wait: with ends at 0.5 and 0.8, easing starts
        // after 0.8 seconds without input.
        maxRotateCurveTime = MathF.Max(LastKeyTime(Info.HorizontalSpeedCurve), LastKeyTime(Info.VerticalSpeedCurve));
        maxResetCurveTime = LastKeyTime(Info.ResetSpeedCurve);
        maxIdleCurveTime = LastKeyTime(Info.IdleSpeedCurve);
        inputManager.SubscribeToInputEvent(InputType.Horizontal, OnHorizontal);
        inputManager.SubscribeToInputEvent(InputType.Vertical, OnVertical);
        inputManager.SubscribeToInputEvent(InputType.TouchPadPress, value => touchPadPressed = value > 0);

        container ??= SceneObject.AddChild("Model preview");
        horizontalPivot = container.AddChild("Horizontal pivot").Transform;
        verticalPivot = horizontalPivot.SceneObject.AddChild("Vertical pivot").Transform;
        horizontalPivot.LocalRotation = verticalPivot.LocalRotation = Quaternion.Identity;
        container.Transform.Position = ContainerSpawnPosition;
    }

    /// <summary>
    /// The container moves first because the model takes its position from the pivot below it. With
    /// a null model the call changes nothing, and an earlier model stays on show. Only the turn is
    /// set to rest here; the tilt and the timers carry over.
    /// </summary>
    public void StartShow(SceneObject? model, Vector3 position, Vector3 rotation)
    {
        if (model == null || container == null)
            return;
        targetModel = model;
        container.Transform.Position = position;
        container.Transform.Rotation = Quaternion.Euler(rotation);
        model.Transform.Position = verticalPivot.Position;
        horizontalPivot.LocalRotation = Quaternion.Identity;
    }

    public void StopShow() => targetModel = null;

    public void SetFakeModels(Transform[]? models) => fakeModels = models;

    protected override void OnFrame()
    {
        if (targetModel == null || !targetModel.Exists())
            return;
        var now = Time.UnscaledNow;
        // A held press zeroes both timers each frame, which ends a sway and keeps the ease from
        // starting. The speed curves are then read at their start, as no time has passed since the
        // change.
        if (touchPadPressed)
        {
            (resetTimer, timeForInputNotChanged) = (0, 0);
            lastHorizontalChangeInputTime = lastVerticalChangeInputTime = now;
        }
        // Tested before the ease adds its time, so the frame that passes the end of the reset
        // curve is still eased and the sway begins on the next.
        var wasReset = resetTimer > maxResetCurveTime;
        timeForInputNotChanged += Time.UnscaledDelta;
        if (wasReset)
            Sway(now);
        else if (timeForInputNotChanged > maxRotateCurveTime)
        {
            // Makes the first sway frame after the ease see its time as long run out, so it draws
            // new angles and starts the idle curve at 0.
            lastIdleFrameTime = float.MinValue;
            resetTimer += Time.UnscaledDelta;
            EaseBack();
        }
        else
            TurnByInput(now);
        // This is the pivot's world rotation, so it includes the rotation that StartShow gave the
        // container.
        targetModel.Transform.Rotation = verticalPivot.Rotation;
    }

    private void OnHorizontal(float value)
    {
        // Even a value within the filter restarts the wait before easing, but only a larger one
        // replaces the stored input and ends a sway.
        timeForInputNotChanged = 0;
        if (MathF.Abs(value) <= Info.HorizontalInputFilter)
            return;
        lastInput.X = value;
        lastHorizontalChangeInputTime = Time.UnscaledNow;
        resetTimer = 0;
    }

    private void OnVertical(float value)
    {
        timeForInputNotChanged = 0;
        if (MathF.Abs(value) <= Info.VerticalInputFilter)
            return;
        lastInput.Y = value;
        lastVerticalChangeInputTime = Time.UnscaledNow;
        resetTimer = 0;
    }

    /// <summary>
    /// Applies the degrees worked out in the previous frame, then works out the next ones, so a new
    /// input shows one frame later. An input of 4 with the curve at 0.5 turns the model 2 degrees.
    /// The poses kept here are where EaseBack starts from.
    /// </summary>
    private void TurnByInput(float now)
    {
        var sign = TiltSign();
        lastHorRot = horizontalPivot.LocalRotation * Quaternion.AngleAxis(input.X, Vector3.UnitY);
        lastVertRot = verticalPivot.LocalRotation * Quaternion.AngleAxis(input.Y * sign, Vector3.UnitX);
        horizontalPivot.LocalRotation = lastHorRot;
        verticalPivot.LocalRotation = lastVertRot;
        FollowFakeModels();

        input.X = lastInput.X * Info.HorizontalSpeedCurve.Evaluate(now - lastHorizontalChangeInputTime);
        input.Y = lastInput.Y * Info.VerticalSpeedCurve.Evaluate(now - lastVerticalChangeInputTime);
    }

    // Dragging up tilts the same way on the screen when the model has been turned to face away.
    private float TiltSign()
    {
        var pivotRight = verticalPivot.Right;
        var cameraRight = uiCameraManager.GetCameraRightDirection();
        // A zero direction can't be normalized or compared, so it counts as facing the camera.
        if (pivotRight.LengthSquared() == 0 || cameraRight.LengthSquared() == 0)
            return -1;
        return Vector3.Dot(pivotRight.Normalized, cameraRight.Normalized) > 0 ? -1 : 1;
    }

    private void EaseBack()
    {
        // The slerp always starts from the pose the drag left, not from the current one, so the
        // curve value is the whole share of the way back: 0.25 leaves three quarters of the angle.
        var t = Info.ResetSpeedCurve.Evaluate(resetTimer);
        horizontalPivot.LocalRotation = lastHorRot.SlerpTo(Quaternion.Identity, t);
        verticalPivot.LocalRotation = lastVertRot.SlerpTo(Quaternion.Identity, t);
        FollowFakeModels();
    }

    private void Sway(float now)
    {
        // Each run of the idle curve goes from rest towards one random pair of angles. The curve
        // needs to be 0 at both ends, or the model jumps when a new pair is drawn.
        if (now - lastIdleFrameTime > maxIdleCurveTime)
        {
            idleHorRot = Quaternion.AngleAxis(Rng.Range(-Info.IdleAngle, Info.IdleAngle), Vector3.UnitY);
            idleVertRot = Quaternion.AngleAxis(Rng.Range(-Info.IdleAngle, Info.IdleAngle), Vector3.UnitX);
            lastIdleFrameTime = now;
        }
        var t = Info.IdleSpeedCurve.Evaluate(now - lastIdleFrameTime);
        horizontalPivot.LocalRotation = Quaternion.Identity.SlerpTo(idleHorRot, t);
        verticalPivot.LocalRotation = Quaternion.Identity.SlerpTo(idleVertRot, t);
        FollowFakeModels();
    }

    /// <summary>
    /// Fake models get the turn alone and never the tilt.
    /// </summary>
    private void FollowFakeModels()
    {
        if (fakeModels == null)
            return;
        foreach (var fake in fakeModels)
            fake.LocalRotation = horizontalPivot.LocalRotation;
    }

    /// <summary>
    /// Takes the last key as the end, which relies on keys being in time order. A curve without
    /// keys has length 0.
    /// </summary>
    private static float LastKeyTime(Curve curve) => curve.Keys.Count == 0 ? 0 : curve.Keys[^1].Time;
}
