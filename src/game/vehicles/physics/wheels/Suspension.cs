/*
 * Turns the distance that one wheel last measured to the ground into a spring extension, and that
 * into a force on the vehicle's body. In a physics step Measure refreshes directions, camber,
 * extension and steering, the spring pushes if the wheel is grounded, and the drive goes down to
 * the wheel while its spin comes back up. The wheel in turn casts its ray and poses itself from
 * the vectors and angles left here, so each works from the other's latest results.
 */
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Presets;

namespace Brightwater.Game.Vehicles.Physics.Wheels;

/// <summary>The spring at one wheel. Its z axis points out along the axle, and its x axis along the road.</summary>
public sealed class Suspension : VehicleComponent
{
    public SuspensionPreset Preset { get; set; } = new();
    public Wheel Wheel { get; set; } = null!;

    /// <summary>The other end of a solid axle.</summary>
    public Suspension? OppositeWheel { get; set; }

    /// <summary>A collider that takes the place of the bump stop's force, present only while the vehicle has a body.</summary>
    public Transform? CompressTr { get; set; }
    public Quaternion InitialRotation { get; private set; } = Quaternion.Identity;

    /// <summary>True on the vehicle's left.</summary>
    public bool FlippedSide { get; private set; }
    public float FlippedSideFactor => FlippedSide ? -1f : 1f;
    public DriveForce TargetDrive { get; } = new();

    /// <summary>From -1 to 1.</summary>
    public float SteerAngle { get; set; }
    public float SteerDegrees { get; private set; }
    public float CamberAngle { get; private set; }

    /// <summary>0 is fully compressed, 1 fully extended.</summary>
    public float Compression { get; private set; }
    public float TargetCompression { get; private set; } = 1f;
    public float Penetration { get; private set; }
    public Vector3 MaxCompressPoint { get; private set; }
    public Vector3 SpringDirection { get; private set; }
    public Vector3 UpDir { get; private set; }
    public Vector3 ForwardDir { get; private set; }

    /// <summary>Takes the present pose as the one the model was built with.</summary>
    public void SetInitialParams()
    {
        FlippedSide = Vector3.Dot(Transform.Forward, Vp.Transform.Right) < 0f;
        InitialRotation = Transform.LocalRotation;
    }

    /// <summary>
    /// SetInitialParams has to run first, or the rotation falls back to the identity. The wheel's
    /// own reset copies TargetCompression, so it gets the 1 set here only if it runs afterwards.
    /// </summary>
    public void ResetParameters()
    {
        GetCamber();
        TargetCompression = 1f;
        TargetDrive.Active = Preset.DriveEnabled;
        TargetDrive.FeedbackRPM = 0f;
        Transform.LocalRotation = InitialRotation;
        CompressTr?.SceneObject.SetActive(Vp.VehicleBody is not null);
    }

    public void FixedUpdateProcess()
    {
        Measure(targetCompression: 1f);
        if (Wheel.Grounded)
            ApplySuspensionForce();
        TargetDrive.FeedbackRPM = Wheel.TargetDrive.FeedbackRPM;
        Wheel.TargetDrive.SetDrive(TargetDrive);
    }

    /// <summary>
    /// Measures without pushing the body or passing on the drive; the given share caps Compression
    /// and shortens the wheel's next ray.
    /// </summary>
    public void UpdateProcessFake(float compression) => Measure(compression);

    /// <summary>Where the hub is at a share of the travel, for a wheel turned by so many degrees.</summary>
    public Vector3 HubPosition(float travel, float yaw)
    {
        var tilt = MathF.Max(MathF.Abs(Sin(Preset.SideAngle)), MathF.Abs(Sin(Preset.CasterAngle)));
        // A leaning spring lifts the hub by the squared sine of its larger angle: 30 degrees and a
        // radius of 0.4 give 0.25 * 0.4 = 0.1.
        var hub =
            MaxCompressPoint
            + SpringDirection * (Preset.SuspensionDistance * travel)
            + UpDir * (tilt * tilt * Wheel.TireRadius);
        if (Preset.PivotOffset == 0f)
            return hub;

        var axle = Transform.TransformDirection(Quaternion.AngleAxis(yaw, Vector3.Up) * Vector3.Forward);
        return hub + (axle - ForwardDir) * Preset.PivotOffset;
    }

    private static float Sin(float degrees) => MathF.Sin(degrees * Scalar.DegToRad);

    private void Measure(float targetCompression)
    {
        UpDir = Transform.Up;
        ForwardDir = Transform.Forward;
        TargetCompression = targetCompression;
        GetCamber();
        GetSpringVectors();
        var distance = Wheel.ContactPoint.Distance;
        // With 0.3 of travel, a distance of 0.15 gives 0.5. A wheel that found no ground reports
        // the full travel and so gives 1, while a spring without travel gives 0 instead of
        // dividing by zero.
        var extension = Preset.SuspensionDistance > 0f ? Scalar.Clamp01(distance / Preset.SuspensionDistance) : 0f;
        Compression = MathF.Min(TargetCompression, extension);
        Penetration = MathF.Min(distance, 0f);
        // The sign comes from the preset's range: an input of -0.5 with a SteerRangeMin of -30
        // gives -15.
        SteerDegrees = MathF.Abs(SteerAngle) * (SteerAngle > 0f ? Preset.SteerRangeMax : Preset.SteerRangeMin);
    }

    private void GetCamber()
    {
        if (!Preset.SolidAxleCamber || OppositeWheel is null)
            CamberAngle = Preset.CamberCurve.Evaluate(Wheel.TravelDist) + Preset.CamberOffset;
        else if (Wheel.Visual is { } own && OppositeWheel.Wheel.Visual is { } opposite)
        {
            // The opposite hub lies towards negative z, so a level axle gives -90 + 90 = 0. While
            // either visual is missing, the last angle stays.
            var axle = Transform.InverseTransformDirection(opposite.Position - own.Position);
            CamberAngle = MathF.Atan2(axle.Z, axle.Y) * Scalar.RadToDeg + 90f + Preset.CamberOffset;
        }
    }

    private void GetSpringVectors()
    {
        MaxCompressPoint = Transform.Position;
        var caster = Sin(Preset.CasterAngle);
        var side = Sin(Preset.SideAngle);
        var down = MathF.Max(MathF.Abs(caster), MathF.Abs(side)) - 1f;
        SpringDirection = Transform.TransformDirection(new(-caster * FlippedSideFactor, down, -side)).Normalized;
    }

    private void ApplySuspensionForce()
    {
        var normal = Vp.Norm * Vector3.Forward;
        var rising = Vector3.Dot(VehicleBody.GetPointVelocity(Transform.Position), normal);
        var point = Preset.ApplyForceAtGroundContact ? Wheel.ContactPoint.Point : Wheel.Transform.Position;
        var mode = Vp.Preset.SuspensionForceMode;
        if (Preset.SuspensionDistance > 0f)
            VehicleBody.AddForceAtPosition(PushDirection(normal) * SpringPush(rising), point, mode);

        if (Scalar.Approximately(Compression, 0f) && Preset.ApplyHardContactForce && CompressTr is null)
        {
            // Penetration is zero or less: -0.05 with a fall of 2 and a sensitivity of 0.1 makes
            // -0.15, which the minus sign below turns into a push of 0.15 times the force.
            var sinking = Penetration + Scalar.Clamp(rising, -Preset.HardContactSensitivity, 0f);
            VehicleBody.AddForceAtPosition(normal * (-Preset.HardContactForce * sinking), point, mode);
        }
    }

    /// <summary>
    /// The fifth power makes the normal lose weight quickly as the vehicle tilts: a dot product of
    /// 0.9 leaves it about 0.59, and the rest goes to the spring's own up.
    /// </summary>
    private Vector3 PushDirection(Vector3 normal) =>
        Preset.LeaningForce ? UpDir.LerpTo(normal, MathF.Abs(MathF.Pow(Vector3.Dot(normal, Vp.UpDir), 5f))) : normal;

    private float SpringPush(float rising)
    {
        var load = MathF.Pow(Preset.SpringForceCurve.Evaluate(1f - Compression), MathF.Max(Preset.SpringExponent, 1f));
        // Speeds beyond 1 damp no harder. A load of 0.25, a dampening of 0.2 and a rise of 0.5
        // leave 0.25 - 0.1 = 0.15 of SpringForce; with a small load the result can turn into a
        // pull.
        var damping = Preset.SpringDampening * Scalar.Clamp(rising, -1f, 1f);
        return Preset.SpringForce * (load - (1f - TargetCompression) - damping);
    }
}
