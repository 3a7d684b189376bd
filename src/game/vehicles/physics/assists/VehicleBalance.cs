/*
 * Turns the body's up axis towards a smoothed target lean while a wheel touches the ground, and
 * applies plain pitch torque in the air. The root calls FixedUpdateProcess after the chassis step.
 * TargetLean works in the ground's frame; ApplyLean turns its result into a world direction kept
 * between steps, which the pitch and roll torques then chase.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Physics.Presets;

namespace Brightwater.Game.Vehicles.Physics.Assists;

/// <summary>Keeps a two-wheeler up, leans it into turns, and lets the rider rear it.</summary>
public sealed class VehicleBalance : VehicleComponent
{
    private const float PitchForce = 2000f;

    private float actualPitchInput;
    private Vector3 targetLeanActual;

    public VehicleBalancePreset Preset { get; set; } = new();

    private ForceMode Mode => Vp.Preset.BalanceForceMode;
    private bool HasOneWheel => Vp.WheelsForUpdate.Length == 1;

    public void FixedUpdateProcess()
    {
        // Positive pitch is nose-down and is cut off above EndoSpeedThreshold. The torque in the
        // air uses the raw input instead.
        var noseDownLimit = Vp.VelocityMagnitude > Preset.EndoSpeedThreshold ? 0f : 1f;
        actualPitchInput = HasOneWheel ? 0f : Scalar.Clamp(Vp.PitchInput, -1f, noseDownLimit);
        if (Vp.GroundedWheels == 0)
            VehicleBody.AddRelativeTorque(new(Vp.PitchInput * PitchForce, 0f, 0f));
        else if (Preset.LeanFactor != Vector3.Zero)
            ApplyLean();
    }

    private void ApplyLean()
    {
        var wall = Preset.InstabilityDotRange;
        if (Preset.ForcedInstabilityOnWalls && (wall.InRange(Vp.UpDot) || wall.InRange(Vp.WheelNormalAverage.Y)))
        {
            VehicleBody.AddRelativeForce(new(0f, Preset.InstabilityForce, 0f), Mode);
            return;
        }

        // A LeanSmoothness of 0.9 covers a tenth of the way per step. The length must be 1,
        // because the torques read dot products with this vector as sines.
        targetLeanActual = targetLeanActual.LerpTo(Vp.Norm * TargetLean(), 1f - Preset.LeanSmoothness).Normalized;
        // In the ground's frame x points left, y ahead and z up.
        VehicleBody.AddTorque(Vp.Norm * new Vector3(-PitchTorque(), RollTorque(), YawTorque()), Mode);
    }

    /// <summary>Where the rider wants the bike's up axis, in the ground's frame.</summary>
    private Vector3 TargetLean()
    {
        var normal = Vp.WheelNormalAverage;
        var climb = MathF.Abs((Vp.Norm * Vector3.Up).Y);
        // With a level heading the base is the world's up; at a 30 degree climb, where climb is
        // 0.5, it is the ground's normal.
        var up = Vp.Norm.Inverted * (normal.Y <= 0f ? normal : Vector3.Up.LerpTo(normal, 2f * climb));

        var (maxPitch, maxRoll) = (Preset.LeanFactor.X, Preset.LeanFactor.Z);
        var slide = Scalar.Clamp(Vp.LocalVelocity.X, -maxRoll, maxRoll) * Preset.SlideLeanFactor;
        var turn = Preset.LeanRollCurve.Evaluate(MathF.Abs(Vp.LocalVelocity.Z)) * maxRoll * Vp.RollInput;
        // X points left. On level ground, RollInput 1 with maxRoll 0.5, a curve value of 1, no
        // slide and no pitch gives (-0.5, 0, 0.5), a 45 degree lean to the right.
        return new(
            Scalar.Lerp(up.X, Scalar.Clamp(slide - turn, -maxRoll, maxRoll), MathF.Abs(Vp.RollInput)),
            maxPitch * Scalar.Sign(actualPitchInput) * MathF.Pow(MathF.Abs(actualPitchInput), Preset.PitchExponent),
            up.Z * (1f - MathF.Abs(VehicleParent.MaxAbs(maxPitch * actualPitchInput, maxRoll * Vp.RollInput)))
        );
    }

    private float PitchTorque()
    {
        var share = HasOneWheel ? 1f : Preset.LeanPitchCurve.Evaluate(MathF.Abs(actualPitchInput));
        var error = Preset.DotFactor * Vector3.Dot(Vp.ForwardDir, targetLeanActual);
        // The error is a wanted pitch rate, so subtracting the present rate damps the swing as the
        // target nears.
        return (error - Vp.LocalAngularVel.X) * Preset.TorqueForce * share;
    }

    private float RollTorque() =>
        (-Preset.DotFactor * Vector3.Dot(Vp.RightDir, targetLeanActual) - Vp.LocalAngularVel.Z) * Preset.TorqueForce;

    /// <summary>With a wheel in the air there is nothing to steer by, so the bike is turned outright.</summary>
    private float YawTorque()
    {
        if (Vp.GroundedWheels != 1)
            return 0f;

        var error = Preset.LeanFactor.Y * Vp.SteerInput - (Vp.Norm.Inverted * VehicleBody.AngularVelocity).Z;
        var gain = Preset.TorqueForce * Preset.LeanYawCurve.Evaluate(MathF.Abs(Vp.SteerInput));
        // The added 1 lets the error act even where the curve gives 0.
        return error * (Preset.LeanFactor.Y > 0f ? gain + 1f : gain);
    }
}
