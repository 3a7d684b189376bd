/*
 * Settles the screw's spin in each physics step from the drive handed down and the boat's own
 * motion, then turns the model by it. ShipVehicleParent runs it after the hull check and the
 * gearbox, so the water state and drive are already this step's.
 */
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.Game.Vehicles.Physics.Boats;

/// <summary>A boat's propeller. It loads the engine and is seen to turn, but pushes nothing itself.</summary>
public sealed class MotorScrew : SpinningPart
{
    private const float RpmPerSpeed = 100f;

    public SpinPreset Preset { get; set; } = new();
    public bool InWater => Vp is ShipVehicleParent { BoatState: BoatState.Water };

    protected override SpinPreset Spin => Preset;

    public void FixedUpdateProcess()
    {
        ActualTargetRPM = Vp.Reversing ? -TargetDrive.Rpm : TargetDrive.Rpm;
        ActualTorque = TargetDrive.Torque;
        // In water the boat's forward speed sets the raw spin, so 5 units of speed give 500. Out
        // of it nothing drags the screw round, and it drifts towards the wanted spin.
        RawRPM = InWater
            ? Vp.LocalVelocity.Z * RpmPerSpeed
            : Scalar.Lerp(RawRPM, ActualTargetRPM, (ActualTorque + Vp.BrakeInput + Vp.EbrakeInput) * Time.Scale);

        var braking = FreeRollingDrag + Vp.EbrakeInput;
        var driven = Scalar.Lerp(RawRPM, ActualTargetRPM, EvaluateTorque(ActualTorque, IsTorqueValid(braking)));
        CurrentRPM = Scalar.Lerp(RawRPM, driven, braking + ActualTorque);
        ReportSpin();
        TurnVisual(CurrentRPM * Time.Delta);
    }

    public void UpdateProcessFake(float velMag, float delta) => TurnVisual(velMag * RpmPerTurn * delta);
}
