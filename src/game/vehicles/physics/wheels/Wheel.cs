/*
 * Casts a ray along the spring to find the ground, works out how fast the wheel would roll freely
 * and how fast engine and brakes make it turn, and pushes the body with friction drawn from the
 * difference. FixedUpdateProcess runs these steps in a fixed order, since each reads fields that
 * an earlier one wrote: contact, RawRPM, CurrentRPM, pose, slip, friction. Directions, compression
 * and steering come from the parent suspension, which must have measured them first.
 * UpdateProcessFake only poses and turns the wheel, with no ray and no force.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Physics.Presets;

namespace Brightwater.Game.Vehicles.Physics.Wheels;

/// <summary>Where a wheel meets the ground.</summary>
/// <param name="RelativeVelocity">Of the wheel over the ground, in the wheel's frame.</param>
/// <param name="Distance">How far the spring has to extend for the tyre to touch.</param>
public readonly record struct WheelContact(
    Collider? Col,
    Vector3 Point,
    Vector3 Normal,
    Vector3 RelativeVelocity,
    float Distance
)
{
    public bool Grounded => Col is not null;
}

/// <summary>A ray to the ground that turns the difference between its spin and its travel into friction.</summary>
public sealed class Wheel : SpinningPart
{
    /// <summary>Grip alone never brings a speed quite to zero, and the brake would hold against setting off for ever.</summary>
    private const float StandstillSpeed = 0.005f;
    private const float SidewaysSlipPerSpeed = 0.1f;
    private const float ForwardSlipPerRpm = 0.01f;
    private const float ShortestRay = 0.001f;

    /// <summary>
    /// Held in world axes, despite the name; GetWheelContact turns it into the wheel's frame after
    /// taking off the ground's own velocity.
    /// </summary>
    private Vector3 localVel;
    private Vector3 forceApplicationPoint;
    /// <summary>
    /// Kept between steps because each new force is blended with the last. It is not cleared in the
    /// air, so a landing wheel starts from the force it had when it left the ground.
    /// </summary>
    private Vector3 frictionForce;
    private float yaw;

    /// <summary>Which slip is reduced by the other before its grip is looked up.</summary>
    public enum SlipDependenceMode
    {
        Dependent = 0,
        Forward = 1,
        Sideways = 2,
        Independent = 3,
    }

    public WheelPreset Preset { get; set; } = new();
    public Suspension SuspensionParent { get; set; } = null!;
    public float TireRadius { get; set; }

    /// <summary>From the middle of the tread to its edge.</summary>
    public float TireWidth { get; set; }

    public WheelContact ContactPoint { get; private set; }
    public bool Grounded => ContactPoint.Grounded;

    /// <summary>The velocity of the ground itself.</summary>
    public Vector3 ContactVelocity { get; private set; }
    public float ForwardSlip { get; private set; }
    public float SidewaysSlip { get; private set; }
    public float AirTime { get; private set; }

    /// <summary>The share of the spring's travel at which the wheel is drawn.</summary>
    public float TravelDist { get; private set; } = 1f;

    protected override SpinPreset Spin => Preset;
    private SuspensionPreset Mount => SuspensionParent.Preset;
    private float Side => SuspensionParent.FlippedSideFactor;
    /// <summary>
    /// Comes to 50 / TireRadius, so a radius of 0.5 gives 100 per unit of speed. The radius must be
    /// set and not zero.
    /// </summary>
    private float RpmPerSpeed => RpmPerTurn / (MathF.Tau * TireRadius);
    private float Ebrake => Mount.EbrakeEnabled ? Mount.EbrakeForce * Vp.EbrakeInput : 0f;

    public override void ResetParameters()
    {
        base.ResetParameters();
        TravelDist = SuspensionParent.TargetCompression;
        ForwardSlip = SidewaysSlip = AirTime = 0f;
        frictionForce = Vector3.Zero;
        ResetContactPoint();
    }

    /// <param name="getContact">False carries the last contact along instead of casting a ray.</param>
    public void FixedUpdateProcess(bool getContact)
    {
        // Until the wheel has touched down there is no earlier point to measure at.
        localVel = VehicleBody.GetPointVelocity(Grounded ? forceApplicationPoint : Transform.Position);
        ActualTargetRPM = Mount.DriveInverted ? -TargetDrive.Rpm : TargetDrive.Rpm;
        // A wheel that is not driven still gets a target spin, but zero torque gives that target
        // no weight and lets the bearing drag in.
        ActualTorque = Mount.DriveEnabled ? TargetDrive.Torque : 0f;
        if (getContact)
            GetWheelContact();
        else if (Grounded)
            ContactPoint = ContactPoint with { Point = ContactPoint.Point + localVel * Time.PhysicsStep };

        AirTime = Grounded ? 0f : AirTime + Time.PhysicsStep;
        forceApplicationPoint = Preset.ApplyForceAtGroundContact ? ContactPoint.Point : Transform.Position;
        GetRawRPM();
        ApplyDrive();
        FollowSpring();
        Pose(CurrentRPM * Time.Delta, TravelDist);
        GetSlip();
        if (Grounded)
            ApplyFriction();
    }

    public void UpdateProcessFake(float velMag, float delta)
    {
        // TravelDist is still kept up, because the camber curve reads it, though the wheel is
        // drawn at TargetCompression.
        FollowSpring();
        Pose(velMag * RpmPerSpeed * delta, SuspensionParent.TargetCompression);
    }

    private void ResetContactPoint()
    {
        // The full spring travel stands for no ground, so the suspension reads it as fully
        // extended, and the zero relative velocity leaves no sideways slip.
        ContactPoint = new(null, Vector3.Zero, Transform.Up, Vector3.Zero, Mount.SuspensionDistance);
        ContactVelocity = Vector3.Zero;
    }

    private void GetWheelContact()
    {
        var top = SuspensionParent.MaxCompressPoint;
        // The second ray starts higher, for a wheel that has sunk into the ground.
        if (!CastDown(top, out var hit) && !CastDown(top - SuspensionParent.SpringDirection * TireRadius, out hit))
        {
            ResetContactPoint();
            return;
        }

        var point = hit.Point + localVel * Time.PhysicsStep;
        ContactVelocity = hit.Body?.GetPointVelocity(point) ?? Vector3.Zero;
        var relative = Transform.InverseTransformDirection(localVel - ContactVelocity);
        // The ray starts at the hub's highest point, so the radius comes off: a first ray that
        // hits at 0.55 with a radius of 0.4 needs 0.15 of spring.
        ContactPoint = new(hit.Collider, point, hit.Normal, relative, hit.Distance - TireRadius);
    }

    private bool CastDown(Vector3 from, out RayHit hit)
    {
        var travel = Mount.SuspensionDistance * MathF.Max(SuspensionParent.TargetCompression, ShortestRay);
        // A radius of 0.4 and a travel of 0.3 give a ray of 0.7 at full extension. The lower
        // bounds keep the length above zero when travel or radius is zero.
        var length = MathF.Max(TireRadius + travel, ShortestRay);
        var ground = VehicleGlobalControlManager.WheelCastMaskStatic;
        return PhysicsWorld.Raycast(from, SuspensionParent.SpringDirection, out hit, length, ground, Triggers.Ignore);
    }

    private void GetRawRPM()
    {
        if (Grounded)
            RawRPM = -ContactPoint.RelativeVelocity.X * RpmPerSpeed * Side;
        else
            RawRPM = Scalar.Lerp(
                RawRPM,
                ActualTargetRPM,
                Time.Scale * (ActualTorque + Mount.BrakeForce * Vp.BrakeInput + Ebrake)
            );
    }

    private void ApplyDrive()
    {
        // Whichever pedal opposes the present motion is the brake.
        var rolling = Mount.SkidSteerBrake ? Vp.LocalAngularVel.Y : Vp.LocalVelocity.Z;
        var pedal = rolling > 0f ? Vp.BrakeInput : Scalar.Clamp01(Vp.AccelInput);
        var brake = (MathF.Abs(rolling) > StandstillSpeed ? Mount.BrakeForce * pedal : 0f) + FreeRollingDrag;
        var isValid = IsTorqueValid(brake + Ebrake);
        // The spin is pulled towards the target, then towards zero, and the result is blended with
        // RawRPM once more. From 100 with a target of 300, no brake and both evaluated weights at
        // 0.5, driven is 200 and CurrentRPM 150.
        var driven = Scalar.Lerp(RawRPM, ActualTargetRPM, EvaluateTorque(ActualTorque, isValid));
        var braked = Scalar.Lerp(driven, 0f, MathF.Max(brake, Ebrake));
        CurrentRPM = Scalar.Lerp(RawRPM, braked, EvaluateTorque(ActualTorque + brake + Ebrake, isValid));
        ReportSpin();
    }

    private void FollowSpring()
    {
        var compression = SuspensionParent.Compression;
        // Compression is followed at once so that the wheel does not sink into the ground; only a
        // wheel in the air eases down, at ExtendSpeed.
        TravelDist =
            compression < TravelDist || Grounded
                ? compression
                : Scalar.Lerp(TravelDist, compression, Mount.ExtendSpeed * Time.PhysicsStep);
    }

    private void Pose(float turn, float travel)
    {
        var steer = SuspensionParent.SteerAngle;
        // The wheel on the inside of the turn steers further: 20 degrees with a factor of 0.1
        // become 22 there and 18 on the outside.
        var ackermann = Scalar.Sign(steer) == Side ? Mount.AckermannFactor : -Mount.AckermannFactor;
        yaw = SuspensionParent.SteerDegrees * (1f + ackermann) - Mount.ToeAngle * Side;
        Transform.LocalRotation = Quaternion.Euler(
            SuspensionParent.CamberAngle + Side * Mount.CasterAngle * steer,
            yaw,
            0f
        );
        TurnVisual(turn * Side);
        Visual?.Position = SuspensionParent.HubPosition(travel, yaw);
    }

    private void GetSlip()
    {
        SidewaysSlip = ContactPoint.RelativeVelocity.Z * SidewaysSlipPerSpeed / Preset.SidewaysCurveStretch;
        // Negative while the engine spins the wheel faster than it travels: 100 against 150 gives
        // -0.5 at a stretch of 1.
        ForwardSlip = Grounded ? (RawRPM - CurrentRPM) * ForwardSlipPerRpm / Preset.ForwardCurveStretch : 0f;
    }

    private void ApplyFriction()
    {
        var sliding = MathF.Abs(Vector3.Dot(localVel, SuspensionParent.ForwardDir));
        // Fades out below a sideways speed of 0.1. A compression of 0.4 and a speed of 0.05 give
        // 0.6 * 0.5 = 0.3, and a CompressionFrictionFactor of 0.5 then makes the share 0.65.
        var load = (1f - SuspensionParent.Compression) * Scalar.Clamp01(sliding * 10f);
        var share = Scalar.Lerp(1f, load, Preset.CompressionFrictionFactor);
        var target = Transform.TransformDirection(new(ForwardGrip(), 0f, SidewaysGrip())) * share;
        frictionForce = frictionForce.LerpTo(target, 1f - Preset.FrictionSmoothness);

        var mode = Vp.Preset.WheelForceMode;
        VehicleBody.AddForceAtPosition(frictionForce, forceApplicationPoint, mode);
        // The ground's body, if it has one, takes the opposite push. Col is set here because the
        // caller checks Grounded.
        ContactPoint.Col!.AttachedBody?.AddForceAtPosition(-frictionForce, ContactPoint.Point, mode);
    }

    private float ForwardGrip()
    {
        // The slips are subtracted with their signs, so opposite ones add up: -0.5 and 0.2 are
        // looked up at 0.7.
        var isReduced = Preset.SlipDependence is SlipDependenceMode.Dependent or SlipDependenceMode.Forward;
        var grip = Preset.ForwardFrictionCurve.Evaluate(
            MathF.Abs(isReduced ? ForwardSlip - SidewaysSlip : ForwardSlip)
        );
        // Sliding sideways uses up forward grip: a dependence of 1 and a sideways slip of 0.3
        // leave 0.7, while a dependence of 2 or more leaves it whole.
        var left = Scalar.Clamp01(Preset.ForwardSlipDependence - MathF.Min(MathF.Abs(SidewaysSlip), 1f));
        return left * Preset.ForwardFriction * grip * Scalar.Sign(ForwardSlip) * Side;
    }

    private float SidewaysGrip()
    {
        var isReduced = Preset.SlipDependence is SlipDependenceMode.Dependent or SlipDependenceMode.Sideways;
        var grip = Preset.SidewaysFrictionCurve.Evaluate(
            MathF.Abs(isReduced ? SidewaysSlip - ForwardSlip : SidewaysSlip)
        );
        var left = Scalar.Clamp01(Preset.SidewaysSlipDependence - MathF.Min(MathF.Abs(ForwardSlip), 1f));
        // Uses the height of the ground's normal in world axes: 1 on level ground, and 0 on a wall
        // or an overhang.
        var slope = Preset.NormalFrictionCurve.Evaluate(Scalar.Clamp01(ContactPoint.Normal.Y));
        return left * Preset.SidewaysFriction * grip * slope * -Scalar.Sign(SidewaysSlip);
    }
}
