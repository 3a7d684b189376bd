using Brightwater.Game.World.Cameras.Obstacles;
using Brightwater.Game.World.Water;

namespace Brightwater.Game.World.Cameras.Modes;

/// <summary>What all camera modes share: their services, the followed body with its box, and the ways round obstacles and water.</summary>
public abstract class CameraBehaviour : Component, ICameraBehaviour
{
    private const float InputThreshold = 0.0001f;
    private const float WaterOffset = 0.5f;

    private Vector3 center;
    private Vector3 size;

    protected CameraBehaviourReferences References { get; private set; }
    protected ICameraManager Manager => References.CameraManager;
    protected ICameraDummy Dummy => References.CameraDummy;
    protected Transform? Target { get; private set; }

    /// <summary>The followed body's box in its own space, from when it is handed over until the mode is left.</summary>
    protected Bounds? TargetBox { get; private set; }

    protected float NearPlaneHalfWidth
    {
        get
        {
            Manager.GetNearClipPlaneSize(out var halfWidth, out _);
            return halfWidth;
        }
    }

    public abstract string GetName();

    public abstract CameraPosture ProceedCameraPosture(
        Transform target,
        CameraPosture currentPosture,
        Vector2 input,
        float deltaTime,
        bool useRawInput
    );

    public abstract float GetSpeedMultiplier();

    public void Init(CameraBehaviourReferences references) => References = references;

    public virtual void OnActivate(Transform? target) => SetNewTarget(target);

    public virtual void OnDeactivate() => TargetBox = null;

    public virtual void SetNewTarget(Transform? target) => Target = target;

    public virtual void SetTargetBounds(Vector3 center, Vector3 size)
    {
        (this.center, this.size) = (center, size);
        TargetBox = BoxFor(center, size);
    }

    public Vector3 GetTargetCenter() => center;

    public Vector3 GetTargetBounds() => size;

    public virtual string GetCurrentConfig() => "";

    public virtual void SetConfig(string configName, bool onActivate) { }

    public virtual void StartInterpolation(float interpolationDuration) { }

    public virtual void ResetCameraToDefaultPosition() { }

    public virtual bool IsNeedAimAssist() => false;

    public virtual bool IsModeForPlayer() => true;

    public virtual bool NeedResetTargetBounds() => false;

    public virtual UpdateLoop GetLoop() => UpdateLoop.Frame;

    protected virtual Bounds BoxFor(Vector3 center, Vector3 size) => new(center, size);

    protected static bool HasInput(Vector2 input) => MathF.Max(MathF.Abs(input.X), MathF.Abs(input.Y)) > InputThreshold;

    /// <summary>Degrees from the view's heading to the body's, positive when the body faces to the right of the view.</summary>
    protected static float HeadingOffset(Quaternion view, Transform body) =>
        Vector3.SignedAngle((view * Vector3.Forward).Flat, body.Forward.Flat, Vector3.Up);

    /// <summary>
    /// The point of the body's box nearest to the camera, from which obstacles are looked for. It is drawn back towards
    /// the point followed out of whatever the body rubs against: a boat along a ship's side has that corner of its box
    /// inside the hull, and the sweeps from there, blind to what they start in, let the camera into the ship.
    /// </summary>
    protected Vector3 NearestOnTarget(Transform target, Vector3 camera, Vector3 withoutBox) =>
        TargetBox is { } box
            ? Dummy.Reach(
                target,
                withoutBox,
                target.TransformPoint(box.ClosestPoint(target.InverseTransformPoint(camera)))
            )
            : withoutBox;

    protected bool IsBlocked(CameraPosture wished, Transform? ignored, Vector3 lookedAt, out float obstacleOffset)
    {
        Dummy.SetPosture(wished);
        return !Dummy.PostureIsClear(ignored, lookedAt, out obstacleOffset);
    }

    /// <summary>The shift that takes a pose in front of its obstacle and off the obstacle's face; zero when the view is clear.</summary>
    protected Vector3 PullIn(CameraPosture wished, Transform target, Vector3 lookedAt) =>
        IsBlocked(wished, target, lookedAt, out var offset)
            ? (wished.Forward + Dummy.GetLastCollisionNormal() * NearPlaneHalfWidth) * offset
            : Vector3.Zero;

    /// <summary>Keeps the camera on the same side of the water's surface as the body.</summary>
    protected CameraPosture CorrectForWater(CameraPosture posture, Transform target) =>
        posture with
        {
            Position = OnSideOf(target, posture.Position),
        };

    private Vector3 OnSideOf(Transform target, Vector3 camera)
    {
        var cameraHeight = Manager.GetCameraHeight();
        var depth = References.WaterManager.GetWaterInteractionType(target.Position, out var surface);
        if (depth == WaterInteractionType.Underwater)
            return surface < camera.Y + cameraHeight ? camera.WithY(surface - WaterOffset) : camera;

        var lowerEdge = camera - Vector3.Up * cameraHeight;
        return References.WaterCameraBoundsManager.BorderPosition(lowerEdge, out var onSurface)
            ? onSurface + Vector3.Up * WaterOffset
            : camera;
    }
}

/// <summary>A mode that the player turns with the look input.</summary>
public abstract class OrbitCameraBehaviour : CameraBehaviour
{
    public RotationByInputParams Look { get; set; } = new();

    public override float GetSpeedMultiplier() => Look.SpeedMult;

    protected Quaternion Turn(Quaternion view, Vector2 turn) =>
        ViewAngles.Of(view).Turned(turn).WithPitchBetween(Look.YLimitMin, Look.YLimitMax).Rotation;
}

/// <summary>
/// What a configuration adds to the framing. The added offset is taken at once. The added distance glides to its new
/// value after a change within the mode, by a share of what is left at each step that grows with the time since the
/// change until it is whole half a second on, and is taken at once as the mode takes over.
/// </summary>
internal struct FramingGlide
{
    /// <summary>How long after a change the added distance has reached its new value.</summary>
    public const float SmoothChangeDistancePeriod = 0.5f;

    private Vector3 offset;
    private float distance;
    private float goalDistance;
    private float timer;

    public readonly Vector3 Offset => offset;
    public readonly float Distance => distance;

    /// <summary>Whether the distance is still on its way to the new value, though a step may not have moved it.</summary>
    public readonly bool IsGliding => !Scalar.Approximately(distance, goalDistance);

    /// <summary>The added offset is taken at once; the added distance glides, unless it too is taken at once.</summary>
    public void Start(Vector3 offset, float distance, bool atOnce)
    {
        (this.offset, goalDistance, timer) = (offset, distance, 0);
        if (atOnce)
            Finish();
    }

    public void Advance(float deltaTime)
    {
        if (!IsGliding)
            return;
        var share = Math.Clamp(timer / SmoothChangeDistancePeriod, 0f, 1f);
        timer += deltaTime;
        distance += (goalDistance - distance) * share;
    }

    /// <summary>Takes the new distance at once.</summary>
    public void Finish() => distance = goalDistance;
}
