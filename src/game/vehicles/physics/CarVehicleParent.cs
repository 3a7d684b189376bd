/*
 * Holds the driver's clamped inputs and runs a wheeled vehicle's physics step: FixedUpdateProcess
 * measures the body's motion, then steps assist, steering, engine, gearbox, extra parts,
 * suspensions, wheels, balance and tracks. Parts such as the assist and the steering read the
 * inputs and measured values back from here. SetupVehicle must bind a body first, since a step
 * without one returns at once. Wheel contacts are averaged before the wheels are stepped, so a
 * step works with the ground they last found. UpdateProcessFake moves only the visible parts and
 * refreshes no measured value.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Physics.Assists;
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.Game.Vehicles.Physics;

/// <summary>The physics root of anything on wheels: it takes the driver's inputs and steps its parts in order.</summary>
public class CarVehicleParent : VehicleParent
{
    public const float SlipThreshold = 0.2f;

    private const float PedalDeadZone = 0.01f;
    private const float AutoParkSpeed = 5f;
    private const float HoldSpeed = 1f;
    private const float ReversingSpeed = 1f;
    /// <summary>
    /// The vertical part of the averaged ground normal is the cosine of the slope, so 0.85 ends the
    /// hold at about 32 degrees.
    /// </summary>
    private const float SteepestHold = 0.85f;

    private Vector3 wheelContactsVelocity;
    /// <summary>
    /// Read back from the body after writing, so that later comparisons are with the value the body
    /// reports.
    /// </summary>
    private Vector3 lastCenterOfMass;
    private bool wheelsGetContact;
    private bool skipFirstFrameChassis;

    public CarVehicleParentPreset Preset { get; set; } = new();
    public Vector3 CenterOfMassOffset { get; set; }
    public VehicleAssist? VehicleAssistForUpdate { get; set; }
    public SteeringControl? SteeringControlForUpdate { get; set; }
    public Motor? EngineForUpdate { get; set; }
    public GearboxTransmission? GearboxTransmissionForUpdate { get; set; }
    public IFixedUpdateProcess[] TargetsIFixedUpdateProcess { get; set; } = [];
    public Suspension[] SuspensionsForUpdate { get; set; } = [];
    public Wheel[] WheelsForUpdate { get; set; } = [];
    public VehicleBalance? VehicleBalanceforUpdate { get; set; }
    public TracksVisualisator? TracksVisualisatorForUpdate { get; set; }

    /// <summary>The frame of the ground: its forward axis is the ground's normal, its up axis the vehicle's heading.</summary>
    public Quaternion Norm { get; private set; } = Quaternion.Identity;
    public Vector3 LocalAngularVel { get; private set; }
    public Vector3 ForwardDir { get; private set; }
    public Vector3 RightDir { get; private set; }
    public Vector3 UpDir { get; private set; }
    /// <summary>
    /// The vertical part of a unit axis. UpDot is 1 upright, 0 on its side and -1 upside down;
    /// RightDot is above 0 when the right side is the raised one.
    /// </summary>
    public float ForwardDot => ForwardDir.Y;
    public float RightDot => RightDir.Y;
    public float UpDot => UpDir.Y;
    public bool Reversing { get; private set; }
    public int GroundedWheels { get; private set; }
    /// <summary>
    /// Keeps its last value while no wheel touches, so check GroundedWheels before using it.
    /// </summary>
    public Vector3 WheelNormalAverage { get; private set; }

    public float AccelInput { get; private set; }

    /// <summary>Brakes while the vehicle rolls forward, and drives it backward once it has stopped.</summary>
    public float BrakeInput { get; private set; }
    public float SteerInput { get; private set; }
    public float EbrakeInput { get; private set; }
    public float PitchInput { get; private set; }
    public float YawInput { get; private set; }
    public float RollInput { get; private set; }
    public bool UseRollAssist { get; private set; }

    public override void SetupVehicle(Body? body)
    {
        // Binding comes first, because the resets below write the body's angular drag and centre
        // of mass. With a null body the inputs are still cleared.
        base.SetupVehicle(body);
        AccelInput = BrakeInput = SteerInput = EbrakeInput = PitchInput = RollInput = 0f;
        UseRollAssist = Reversing = false;
        GroundedWheels = 0;
        ForwardDir = RightDir = UpDir = LocalAngularVel = WheelNormalAverage = wheelContactsVelocity = Vector3.Zero;
        // A body that has just been placed is left to settle for one step.
        skipFirstFrameChassis = true;
        ResetVehicleComponents();
        SetCenterOfMass(forceSet: true);
        wheelsGetContact = true;
    }

    public void ResetVehicleComponents()
    {
        VehicleAssistForUpdate?.ResetParameters();
        SteeringControlForUpdate?.ResetParameters();
        EngineForUpdate?.ResetParameters();
        GearboxTransmissionForUpdate?.ResetParameters();
        foreach (var suspension in SuspensionsForUpdate)
            suspension.ResetParameters();
        foreach (var wheel in WheelsForUpdate)
            wheel.ResetParameters();
    }

    public void SetCenterOfMass(bool forceSet)
    {
        // Unforced, this writes only when the body's centre has moved away from the value last
        // read back. A new CenterOfMassOffset alone therefore waits for a forced call or such a
        // change.
        if (VehicleBody is null || (!forceSet && VehicleBody.CenterOfMass.IsNear(lastCenterOfMass)))
            return;

        VehicleBody.CenterOfMass = CenterOfMassOffset;
        lastCenterOfMass = VehicleBody.CenterOfMass;
    }

    /// <summary>One physics step.</summary>
    /// <param name="useLowQualityUpdate">Wheels look for the ground only every other step.</param>
    public virtual void FixedUpdateProcess(bool useLowQualityUpdate)
    {
        if (VehicleBody is null)
            return;

        UpdateParams(VehicleBody);
        VehicleAssistForUpdate?.FixedUpdateProcess();
        SteeringControlForUpdate?.FixedUpdateProcess();
        EngineForUpdate?.FixedUpdateProcess();
        GearboxTransmissionForUpdate?.FixedUpdateProcess();
        foreach (var part in TargetsIFixedUpdateProcess)
            part.FixedUpdateProcess();
        // Runs after the steering, so the new angles are already on the suspensions when they are
        // stepped. The contact flag flips in skipped and full quality steps too: it is true after
        // setup, so in low quality step 1 is skipped, step 2 passes false and step 3 true.
        if (!skipFirstFrameChassis)
            StepChassis(getContact: !useLowQualityUpdate || wheelsGetContact);
        wheelsGetContact = !wheelsGetContact;
        VehicleBalanceforUpdate?.FixedUpdateProcess();
        TracksVisualisatorForUpdate?.ProcessUpdate();
        skipFirstFrameChassis = false;
    }

    /// <summary>Steers and spins only what is seen, for a vehicle that its owner moves without physics.</summary>
    public void UpdateProcessFake(float velMag, float steering, float compression, float delta)
    {
        SteeringControlForUpdate?.UpdateProcessFake(velMag, steering, delta);
        foreach (var suspension in SuspensionsForUpdate)
            suspension.UpdateProcessFake(compression);
        foreach (var wheel in WheelsForUpdate)
            wheel.UpdateProcessFake(velMag, delta);
        TracksVisualisatorForUpdate?.ProcessUpdate();
    }

    public void SetSteer(float f) => SteerInput = Axis(f);

    public void SetBrake(float f) => BrakeInput = Axis(f);

    public void SetPitch(float f) => PitchInput = Axis(f);

    public void SetYaw(float f) => YawInput = Axis(f);

    public void SetRoll(float f, bool useRollAssist) => (RollInput, UseRollAssist) = (Axis(f), useRollAssist);

    /// <summary>Both pedals on one axis. A slow vehicle with neither pressed puts its hand brake on.</summary>
    public void SetAccel(float f, bool parking)
    {
        // An f of -0.5 gives a full brake of 1, not half. An f of 0 puts the hand brake on at
        // speed 3, but leaves the vehicle coasting at speed 10. Parking overrides both pedals.
        var pullsBack = f < -PedalDeadZone;
        var holds = parking || (MathF.Abs(f) < PedalDeadZone && VelocityMagnitude < AutoParkSpeed);
        AccelInput = pullsBack || holds ? 0f : Axis(f);
        BrakeInput = pullsBack && !holds ? 1f : 0f;
        // Must come last, since SetEbrake reads the two pedals just set.
        SetEbrake(holds ? 1f : 0f);
    }

    /// <summary>A vehicle at rest keeps its hand brake until a pedal is pressed.</summary>
    public void SetEbrake(float f)
    {
        // The hand brake latches: at speed 0.5 with both pedals at 0, SetEbrake(0) leaves a pulled
        // brake at 1, and SetEbrake(0.3) pulls it fully. At HoldSpeed or above, or with a pedal
        // pressed, f is used as given, clamped to 0 to 1.
        var staysParked =
            (f > 0f || EbrakeInput > 0f)
            && VelocityMagnitude < HoldSpeed
            && Scalar.Approximately(AccelInput, 0f)
            && Scalar.Approximately(BrakeInput, 0f);
        EbrakeInput = staysParked ? 1f : Scalar.Clamp01(f);
    }

    public void PushCar(Vector3 direction, float pushForce, float rotateForce)
    {
        VehicleBody?.AddForce(direction * pushForce);
        VehicleBody?.AddTorque(direction * rotateForce);
    }

    /// <summary>The engine's speed as a share of its maximum.</summary>
    public virtual float GetTargetEnginePitch() => EngineForUpdate?.GetTargetPitch() ?? 0f;

    /// <summary>From 0 to 1, how hard the worst wheel is sliding.</summary>
    public float GetWheelScreechAmount()
    {
        var worst = 0f;
        foreach (var wheel in WheelsForUpdate)
        {
            // Sideways slip counts in full, forward slip only beyond the threshold. Slips of 0.5
            // sideways and 0.9 forward give max(0.5, 0.7) = 0.7, squared below to 0.49, which
            // keeps slight slides quiet.
            var slide = MathF.Max(MathF.Abs(wheel.SidewaysSlip), MathF.Abs(wheel.ForwardSlip) - SlipThreshold);
            worst = MathF.Max(worst, Scalar.Clamp01(slide));
        }
        return worst * worst;
    }

    /// <summary>Refreshes the axes and speeds that every part reads.</summary>
    protected void MeasureMotion(Body body)
    {
        var rotation = Transform.Rotation;
        var toLocal = rotation.Inverted;
        // Taken relative to the contact velocity, so a vehicle resting on a moving surface reads
        // about zero here, while VelocityMagnitude remains its speed in the world.
        LocalVelocity = toLocal * (body.Velocity - wheelContactsVelocity);
        LocalAngularVel = toLocal * body.AngularVelocity;
        ForwardDir = rotation * Vector3.Forward;
        RightDir = rotation * Vector3.Right;
        UpDir = rotation * Vector3.Up;
        Norm = Quaternion.LookRotation(GroundedWheels == 0 ? UpDir : WheelNormalAverage, ForwardDir);
        // The flag has memory: braking at 0.5 forward sets it, rolling at -2 with the brake
        // released keeps it, and a speed of 0 or more without the brake clears it.
        if (BrakeInput > 0f && LocalVelocity.Z < ReversingSpeed)
            Reversing = true;
        else if (LocalVelocity.Z >= 0f)
            Reversing = false;
    }

    private static float Axis(float value) => Scalar.Clamp(value, -1f, 1f);

    private void UpdateParams(Body body)
    {
        SetCenterOfMass(forceSet: false);
        // MeasureMotion below needs the wheel count, normal and contact velocity gathered here.
        AverageWheelContacts();
        VelocityMagnitude = body.Velocity.Length();
        MeasureMotion(body);
    }

    private void AverageWheelContacts()
    {
        GroundedWheels = 0;
        wheelContactsVelocity = Vector3.Zero;
        for (var i = 0; i < WheelsForUpdate.Length; i++)
        {
            var wheel = WheelsForUpdate[i];
            if (!wheel.Grounded)
                continue;

            var normal = wheel.ContactPoint.Normal;
            // A running average that favours later wheels: with four grounded, their shares are
            // 1/8, 1/8, 1/4 and 1/2.
            wheelContactsVelocity =
                i == 0 ? wheel.ContactVelocity : (wheelContactsVelocity + wheel.ContactVelocity) / 2f;
            WheelNormalAverage = i == 0 ? normal : (WheelNormalAverage + normal).Normalized;
            GroundedWheels++;
        }
    }

    private void StepChassis(bool getContact)
    {
        foreach (var suspension in SuspensionsForUpdate)
            suspension.FixedUpdateProcess();
        foreach (var wheel in WheelsForUpdate)
            wheel.FixedUpdateProcess(getContact);
        HoldOnSlope();
    }

    /// <summary>A tyre grips only as much as it slips, so a braked vehicle would creep downhill and never find reverse.</summary>
    private void HoldOnSlope()
    {
        // More than half the wheels must touch: three of four, or both of two. The count and the
        // normal date from the start of the step.
        var isHeld =
            (EbrakeInput >= 1f || BrakeInput > 0f)
            && VelocityMagnitude < HoldSpeed
            && GroundedWheels * 2 > WheelsForUpdate.Length;
        // Cancels the part of gravity that runs along the slope; as an acceleration it needs no
        // mass. The body cannot be null here, because FixedUpdateProcess returns early without
        // one.
        if (isHeld && WheelNormalAverage.Y > SteepestHold)
            VehicleBody!.AddForce(
                -Vector3.ProjectOnPlane(PhysicsWorld.Gravity, WheelNormalAverage),
                ForceMode.Acceleration
            );
    }
}
