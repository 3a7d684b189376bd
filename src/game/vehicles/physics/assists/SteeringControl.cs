/*
 * Eases the steered suspensions, and an optional rotating part, towards the driver's input scaled
 * by a speed limit. The root calls FixedUpdateProcess before it steps the suspensions, or
 * UpdateProcessFake when the vehicle moves without physics; both end in Steer.
 */
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.Game.Vehicles.Physics.Assists;

/// <summary>Turns the stick into wheel angles that shrink with speed and build up while it is held.</summary>
public sealed class SteeringControl : VehicleComponent
{
    /// <summary>
    /// At a delta of 0.01 the fake rate equals SteerRate.
    /// </summary>
    private const float FakeRateScale = 100f;

    private float riseInputTimer;

    public SteeringControlPreset Preset { get; set; } = new();
    public Suspension[] SteeredWheels { get; set; } = [];
    public RotationPart? RotationPart { get; set; }
    public float SteerAmount { get; private set; }

    private bool IsCentred => MathF.Abs(Vp.SteerInput) < Preset.BlindArea;
    private float Rate =>
        IsCentred ? Preset.AlignRate : Preset.SteerRate * Preset.SteerPerTimeCurve.Evaluate(riseInputTimer);

    public void ResetParameters()
    {
        SteerAmount = 0f;
        foreach (var suspension in SteeredWheels)
            suspension.SteerAngle = 0f;
    }

    public void FixedUpdateProcess()
    {
        // Counts how long the stick has been held outside the blind area. It must advance before
        // Rate is read, which looks it up in the curve.
        riseInputTimer = IsCentred ? 0f : riseInputTimer + Time.PhysicsStep;
        Steer(Vp.LocalVelocity.Z, Vp.SteerInput, Rate);
    }

    public void UpdateProcessFake(float velMag, float steering, float delta) =>
        Steer(velMag, steering, Preset.SteerRate * delta * FakeRateScale);

    private void Steer(float speed, float input, float wheelRate)
    {
        var pace = speed / Preset.SteerCurveStretch;
        var limit = Preset.LimitSteer ? Preset.SteerCurve.Evaluate(Preset.ApplyInReverse ? MathF.Abs(pace) : pace) : 1f;
        SteerAmount = limit * input;
        foreach (var suspension in SteeredWheels)
        {
            var mount = suspension.Preset;
            var factor = mount.SteerEnabled ? mount.SteerFactor * (mount.SteerInverted ? -1f : 1f) : 0f;
            // The rate is a share of the remaining gap: 0.1 from 0 towards 0.5 gives 0.05, then
            // 0.095. A mount without steering has factor 0 and so eases to straight.
            suspension.SteerAngle = Scalar.Lerp(suspension.SteerAngle, SteerAmount * factor, wheelRate);
        }

        if (RotationPart is not { } part)
            return;
        part.SteerAngle = Scalar.Lerp(part.SteerAngle, SteerAmount * part.SteerFactor, Rate);
        part.Rotate();
    }
}
