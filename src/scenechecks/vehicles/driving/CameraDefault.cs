using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;

namespace Brightwater.SceneChecks.Vehicles.Driving;

/// <summary>
/// The driving scenes' camera: it orbits the vehicle it is given and looks at it. The left button held turns it about
/// the vehicle and tilts it, the wheel brings it in and takes it out, and it never sinks to within 0.7 m of the ground.
/// </summary>
public sealed class CameraDefault : Behaviour
{
    private const float GroundClearance = 0.7f;
    private const float WheelDeadZone = 0.01f;
    private const float StartElevation = 10f;

    // The mouse's axes: a pixel of travel reads a fiftieth, so that the default sensitivity turns this camera a tenth
    // of a degree a pixel, as the game's own view turns; a notch of the wheel reads a tenth, half a metre by default.
    private const float AxisPerPixel = 0.02f;
    private const float AxisPerNotch = 0.1f;

    // What the mouse did in the frames since the last physics step. The mouse moves once a frame and the camera once
    // a step: read straight, a drag counted twice or three times on a slow frame and not at all on a fast one.
    private Vector2 travel;
    private float notches;
    private int gatheredFrame = -1;

    private float velocityDistance;
    private float velX;
    private float velY;
    private float velZ;
    private Vector3 position;

    /// <summary>What it orbits and looks at; with none it stands still.</summary>
    public Transform? TargetLookAt { get; set; }

    public float Distance { get; set; }
    public float DistanceMin { get; init; } = 3f;
    public float DistanceMax { get; init; } = 10f;

    /// <summary>The orbit's turn about the vertical, in degrees.</summary>
    public float MouseX { get; private set; }

    /// <summary>The orbit's elevation, in degrees.</summary>
    public float MouseY { get; private set; }

    public float StartingDistance { get; private set; }
    public float DesiredDistance { get; private set; }

    /// <summary>Degrees per unit of the mouse's horizontal and vertical axes.</summary>
    public float X_MouseSensitivity { get; init; } = 5f;
    public float Y_MouseSensitivity { get; init; } = 5f;

    /// <summary>Metres per unit of the wheel's axis.</summary>
    public float MouseWheelSensitivity { get; init; } = 5f;
    public float Y_MinLimit { get; init; } = -40f;
    public float Y_MaxLimit { get; init; } = 80f;

    /// <summary>Smoothing times, in seconds, of the distance, of the ground plane's coordinates and of the height.</summary>
    public float DistanceSmooth { get; init; } = 0.05f;
    public float X_Smooth { get; init; } = 0.05f;
    public float Y_Smooth { get; init; } = 0.1f;

    /// <summary>Brings an angle within a turn either way, and then within the bounds.</summary>
    public static float ClampAngle(float angle, float min, float max)
    {
        while (angle is < -360f or > 360f)
            angle += angle < -360f ? 360f : -360f;
        return Scalar.Clamp(angle, min, max);
    }

    /// <summary>Where the camera stands at that elevation, turn and distance from the target.</summary>
    public Vector3 CalculatePosition(float elevation, float turn, float distance) =>
        TargetLookAt!.Position + Quaternion.Euler(elevation, turn, 0f) * new Vector3(0f, 0f, -distance);

    protected override void OnCreate() => position = Transform.Position;

    protected override void OnStart()
    {
        Distance = Scalar.Clamp(Distance, DistanceMin, DistanceMax);
        (MouseX, MouseY) = (0f, StartElevation);
        StartingDistance = DesiredDistance = Distance;
    }

    protected override void OnPhysicsStep()
    {
        if (TargetLookAt is null)
            return;
        GatherMouse();
        HandlePlayerInput();
        UpdatePosition(CalculateDesiredPosition());
    }

    // A frame with no physics step keeps its mouse for the next step.
    protected override void OnFrame()
    {
        if (TargetLookAt is not null)
            GatherMouse();
    }

    private void GatherMouse()
    {
        if (gatheredFrame == Time.FrameCount)
            return;
        gatheredFrame = Time.FrameCount;
        if (InputState.IsHeld(Key.MouseLeft))
            travel += InputState.MouseDelta;
        notches += InputState.Wheel;
    }

    private void HandlePlayerInput()
    {
        var (axes, wheel) = (travel * AxisPerPixel, notches * AxisPerNotch);
        (travel, notches) = (Vector2.Zero, 0f);
        MouseX += axes.X * X_MouseSensitivity;
        MouseY -= axes.Y * Y_MouseSensitivity;
        MouseY = ClampAngle(MouseY, Y_MinLimit, Y_MaxLimit);
        if (MathF.Abs(wheel) > WheelDeadZone)
            DesiredDistance = Scalar.Clamp(Distance - wheel * MouseWheelSensitivity, DistanceMin, DistanceMax);
    }

    private Vector3 CalculateDesiredPosition()
    {
        Distance = Scalar.SmoothDamp(Distance, DesiredDistance, ref velocityDistance, DistanceSmooth, Time.PhysicsStep);
        return CalculatePosition(MouseY, MouseX, Distance);
    }

    private void UpdatePosition(Vector3 desired)
    {
        var step = Time.PhysicsStep;
        position = new(
            Scalar.SmoothDamp(position.X, desired.X, ref velX, X_Smooth, step),
            Scalar.SmoothDamp(position.Y, desired.Y, ref velY, Y_Smooth, step),
            Scalar.SmoothDamp(position.Z, desired.Z, ref velZ, X_Smooth, step)
        );
        Transform.Position = position;
        // Raised, it starts the next step's approach from above the ground; this step's place stands.
        if (PhysicsWorld.Raycast(position, Vector3.Down, out var ground, GroundClearance))
            position = position.WithY(ground.Point.Y + GroundClearance);
        Transform.LookAt(TargetLookAt!.Position);
    }
}
