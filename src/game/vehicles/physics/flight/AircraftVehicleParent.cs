using Brightwater.Engine.Physics;

namespace Brightwater.Game.Vehicles.Physics.Flight;

/// <summary>Taxis like a car; above take-off speed it goes where its nose points and turns by banking.</summary>
public sealed class AircraftVehicleParent : CarVehicleParent
{
    public const float TurnAngle = 30f;
    public const float MaxHeight = 365f;

    private const float TurnSpeed = 1f;
    private const float TurnFactor = 0.03f;
    private const float AileronsFactor = 0.25f;
    private const float SmoothDampAngleSpeed = 0.5f;
    private const float MinBladeSpeed = 5f;
    private const float GFactor = 2.5f;
    private const float CriticalLowSpeedPart = 0.5f;
    private const float Stability = 10f;
    private const float StickDeadZone = 0.01f;

    private Inputs inputForMove;
    private Vector3 eulerAngles;
    private float xVel;
    private float zVel;
    private float bladeRotation;
    private float forwardSpeed = 20f;
    private bool isOnGround;
    private Vector3? oldPos;
    private bool teleportState;

    /// <summary>The forward speed in metres a second.</summary>
    public float EngineForce { get; set; }

    /// <summary>Propellers turn about their own z axis.</summary>
    public Transform[] Blades { get; set; } = [];
    public float BladeRotationSpeed { get; set; }

    /// <summary>Degrees of roll over game time.</summary>
    public Curve TurbulenceCurve { get; set; } = new();
    public float TakeoffSpeed { get; set; } = 7f;
    public Transform[] LeftAilerons { get; set; } = [];
    public Transform[] RightAilerons { get; set; } = [];
    public Vector3 GroundCheckPos { get; set; }
    public float GroundCheckDistance { get; set; } = 5f;

    /// <summary>Brings an angle from 0..360 to -180..180.</summary>
    public static float CutAngle(float angle) => angle > 180f ? angle - 360f : angle;

    public static Vector3 CutRotation(Vector3 angles) =>
        new(CutAngle(angles.X), CutAngle(angles.Y), CutAngle(angles.Z));

    public override void SetupVehicle(Body? body)
    {
        base.SetupVehicle(body);
        EngineForce = xVel = zVel = 0f;
        inputForMove = default;
        teleportState = false;
        oldPos = null;
    }

    /// <summary>Roll and ground steering, throttle, and pitch.</summary>
    public void SetInput(float x, float y, float z)
    {
        inputForMove = new(x, y, z);
        SetSteer(x);
        SetAccel(y, parking: false);
    }

    /// <param name="maxSpeed">In km/h.</param>
    public void SetMoveValues(float maxSpeed) => forwardSpeed = maxSpeed / MsecToKmh;

    public float GetMaxForce() => forwardSpeed;

    /// <summary>Takes the attitude of a plane that has just been placed; the jump there does not count as speed.</summary>
    public void SetEulerAngles(Vector3 angles)
    {
        eulerAngles = CutRotation(angles);
        oldPos = null;
    }

    /// <summary>Lets a plane that was put in the air fly before it has any speed.</summary>
    public void SetTeleportState(bool state) => teleportState = state;

    public bool IsOnGround() => isOnGround;

    public override void FixedUpdateProcess(bool useLowQualityUpdate)
    {
        if (VehicleBody is not { } body)
            return;

        EngineForce = Vector3.Dot(body.Velocity, body.Transform.Forward);
        var isInWater = VehicleEnv == VehicleEnvironment.Water;
        if (!isInWater)
            AnimateSurfaces();
        isOnGround = PhysicsWorld.Raycast(
            body.Position + GroundCheckPos,
            Vector3.Down,
            out _,
            GroundCheckDistance,
            VehicleGlobalControlManager.WheelCastMaskStatic,
            Triggers.Ignore
        );

        var speed = MeasureSpeed(body);
        var stallSpeed = TakeoffSpeed * CriticalLowSpeedPart;
        var taxis = (speed < stallSpeed && !teleportState) || (speed < TakeoffSpeed && isOnGround) || isInWater;
        if (taxis)
            base.FixedUpdateProcess(useLowQualityUpdate: false);
        else
            Fly(body);

        if (!taxis && speed > stallSpeed)
            teleportState = false;
        else
            eulerAngles = CutRotation(body.Rotation.EulerAngles);
    }

    /// <summary>Eases off as the angle nears its limit, but answers fully to a push back the other way.</summary>
    private static float Deflect(float angle, float input)
    {
        var share = angle * input > 0f ? 1f - MathF.Abs(angle) / TurnAngle : 1f;
        return Scalar.Clamp(angle + input * TurnAngle * Time.Delta * share, -TurnAngle, TurnAngle);
    }

    private static void SetFlaps(Transform[] ailerons, float angle)
    {
        foreach (var aileron in ailerons)
            aileron.LocalEulerAngles = aileron.LocalEulerAngles.WithX(angle * AileronsFactor);
    }

    /// <summary>By the distance really covered, so that a plane held by a wall stalls.</summary>
    private float MeasureSpeed(Body body)
    {
        var speed = oldPos is { } last ? Vector3.Distance(body.Position, last) / Time.Delta : body.Velocity.Length();
        oldPos = body.Position;
        return EngineForce > 0f ? speed : -speed;
    }

    private void AnimateSurfaces()
    {
        bladeRotation =
            (bladeRotation + MathF.Max(BladeRotationSpeed * EngineForce * Time.Delta, MinBladeSpeed)) % 360f;
        foreach (var blade in Blades)
            blade.LocalRotation = Quaternion.Euler(0f, 0f, bladeRotation);
        SetFlaps(LeftAilerons, -eulerAngles.Z - eulerAngles.X);
        SetFlaps(RightAilerons, eulerAngles.Z - eulerAngles.X);
    }

    private void Fly(Body body)
    {
        VelocityMagnitude = body.Velocity.Length();
        RemoveWheels();
        MoveProcess(body);
        TurnProcess(body);
    }

    private void RemoveWheels()
    {
        foreach (var suspension in SuspensionsForUpdate)
            suspension.UpdateProcessFake(Scalar.Lerp(suspension.TargetCompression, isOnGround ? 1f : 0f, Time.Delta));
        foreach (var wheel in WheelsForUpdate)
            wheel.UpdateProcessFake(0f, Time.Delta);
    }

    private void MoveProcess(Body body)
    {
        // In the air the throttle never drops below half, and diving adds speed.
        var throttle = isOnGround ? inputForMove.YInput : Scalar.Clamp01(inputForMove.YInput);
        var target = (throttle + 1f) / 2f * forwardSpeed + eulerAngles.X / TurnAngle * GFactor;
        EngineForce = Scalar.Lerp(EngineForce, target, Time.Delta);
        body.Velocity = body.Transform.Forward * EngineForce;
    }

    private void TurnProcess(Body body)
    {
        var (bank, _, dive) = inputForMove;
        var levelsOut = MathF.Abs(dive) < StickDeadZone || (dive < 0f && body.Position.Y > MaxHeight);
        eulerAngles.X = levelsOut
            ? Scalar.SmoothDampAngle(eulerAngles.X, 0f, ref xVel, TurnSpeed, Time.Delta)
            : Deflect(eulerAngles.X, dive);
        eulerAngles.Z =
            MathF.Abs(bank) < StickDeadZone
                ? Scalar.SmoothDampAngle(eulerAngles.Z, 0f, ref zVel, SmoothDampAngleSpeed, Time.Delta)
                : Deflect(eulerAngles.Z, -bank);
        eulerAngles.Y -= eulerAngles.Z * TurnFactor;

        var wanted = Quaternion.Euler(eulerAngles.WithZ(eulerAngles.Z + TurbulenceCurve.Evaluate(Time.Now)));
        body.Rotation = body.Rotation.SlerpTo(wanted, Time.Delta * Stability);
    }

    /// <summary>Roll and ground steering, throttle, and pitch.</summary>
    public record struct Inputs(float XInput, float YInput, float ZInput);
}
