/*
 * Compares handling presets with literal values from two sources: a car preset built by its
 * constructor alone, and the car and helicopter records fetched from the game's record set. The
 * table pairs groups of the new preset's values with what they should be, and one theory compares
 * each pair. The two facts fetch their records by key instead, so they depend on the recorded data
 * as well as on the preset types. A default changed in code therefore shows up in the theory, and
 * a changed record in the facts.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.UnitTests.Vehicles;

/// <summary>What a new handling preset holds before anything is written into it, and the records the game drives by.</summary>
public sealed class PresetTests
{
    /// <summary>
    /// One instance serves all the rows and is only read here. A row that wrote to it would change
    /// what the rows built after it see, so the values would no longer be those of a new preset.
    /// </summary>
    private static readonly CarPreset Car = new();

    /// <summary>
    /// Each row holds a label, the values read and the values expected, the last two boxed as
    /// objects. Boxed tuples are equal only when their element types match too, so an expected 0f
    /// can't be shortened to 0. Curves are checked by sampling: the drift curve must give 0.5 at 5
    /// and 1 at 10. The four force modes are folded to one value by Distinct and Single; if they
    /// differed, Single would throw while the table is being built, before a row could be compared.
    /// </summary>
    public static TheoryData<string, object, object> NewPresets =>
        new()
        {
            // Who made it, and the traffic values it was tried with: nothing until they are written.
            { "the maker's notes", (Car.GameBundle, Car.CreateDate, Car.DescriptionFromCreator), ("", "", "") },
            { "the speed limits and mass", (Car.MinSpeedLimit, Car.MaxSpeedLimit, Car.Mass), (0f, 0f, 0f) },
            {
                "the traffic values",
                new[]
                {
                    Car.Compression,
                    Car.RotationSpeed,
                    Car.VelocityTrafficMin,
                    Car.VelocityTrafficMax,
                    Car.AccelerationRate,
                    Car.DecelerationRate,
                    Car.RandomLaneChange,
                }.Sum(),
                0f
            },
            { "the traffic sounds", (Car.BrakeSound, Car.TrafficEngineSound), ("", "") },
            {
                "the body",
                (
                    Car.CarVehicleParent.BurnoutSpin,
                    Car.CarVehicleParent.BurnoutSmoothness,
                    Car.CarVehicleParent.CenterOfMassOffset,
                    Car.CarVehicleParent.centerOfMassOffset
                ),
                (5f, 0.5f, Vector3.Zero, Vector3.Zero)
            },
            {
                "the body's force modes",
                new[]
                {
                    Car.CarVehicleParent.AssistForceMode,
                    Car.CarVehicleParent.WheelForceMode,
                    Car.CarVehicleParent.SuspensionForceMode,
                    Car.CarVehicleParent.BalanceForceMode,
                }
                    .Distinct()
                    .Single(),
                ForceMode.Acceleration
            },
            {
                "the drift help",
                (
                    Car.VehicleAssist.DriftSpinExponent,
                    Car.VehicleAssist.MaxDriftAngle,
                    Car.VehicleAssist.DriftSpinCurve.Evaluate(5f),
                    Car.VehicleAssist.DriftSpinCurve.Evaluate(10f)
                ),
                (1f, 70f, 0.5f, 1f)
            },
            {
                "the downforce",
                (
                    Car.VehicleAssist.Downforce,
                    Car.VehicleAssist.DownforceCurve.Evaluate(10f),
                    Car.VehicleAssist.DownforceCurve.Evaluate(20f)
                ),
                (1f, 0.5f, 1f)
            },
            {
                "the roll-over and the fall",
                (
                    Car.VehicleAssist.AutoRollOver,
                    Car.VehicleAssist.SteerRollOver,
                    Car.VehicleAssist.RollCheckDistance,
                    Car.VehicleAssist.RollOverForce,
                    Car.VehicleAssist.FallSpeedLimit,
                    Car.VehicleAssist.InitialAngularDrag,
                    Car.VehicleAssist.WaterDrag
                ),
                (false, false, 1f, 1f, float.PositiveInfinity, 0.05f, 2f)
            },
            {
                "the air control",
                (
                    Car.VehicleAssist.ApplyForceOnAir,
                    Car.VehicleAssist.AirControlSpeedThreshold,
                    Car.VehicleAssist.ForwardOnAirForce,
                    Car.VehicleAssist.SteerOnAirForce
                ),
                (true, 1f, 1f, 1f)
            },
            {
                "a spring's own record",
                (
                    Car.SuspensionFL.FlippedSide,
                    Car.SuspensionFL.FlippedSideFactor,
                    Car.SuspensionFL.SteerAngle,
                    Car.SuspensionFL.TargetCompression
                ),
                (false, 0f, 0f, 0f)
            },
            {
                "a spring",
                (
                    Car.SuspensionFL.SteerFactor,
                    Car.SuspensionFL.CamberCurve.Evaluate(0.5f),
                    Car.SuspensionFL.SpringForceCurve.Evaluate(0.5f),
                    Car.SuspensionFL.SpringExponent,
                    Car.SuspensionFL.ExtendSpeed
                ),
                (1f, 0f, 0.5f, 1f, 20f)
            },
            {
                "a spring's hard contact",
                (
                    Car.SuspensionFL.ApplyHardContactForce,
                    Car.SuspensionFL.HardContactForce,
                    Car.SuspensionFL.HardContactSensitivity,
                    Car.SuspensionFL.ApplyForceAtGroundContact
                ),
                (true, 50f, 2f, true)
            },
            {
                "a tyre's grip",
                (
                    Car.WheelFL.FrictionSmoothness,
                    Car.WheelFL.ForwardFriction * Car.WheelFL.SidewaysFriction,
                    Car.WheelFL.ForwardCurveStretch * Car.WheelFL.SidewaysCurveStretch,
                    Car.WheelFL.ForwardFrictionCurve.Evaluate(0.5f),
                    Car.WheelFL.SidewaysFrictionCurve.Evaluate(0.5f),
                    Car.WheelFL.NormalFrictionCurve.Evaluate(0.5f),
                    Car.WheelFL.CompressionFrictionFactor
                ),
                (0.5f, 1f, 1f, 0.5f, 0.5f, 1f, 0.5f)
            },
            {
                "a tyre's slip and size",
                (
                    Car.WheelFL.SlipDependence,
                    Car.WheelFL.ForwardSlipDependence,
                    Car.WheelFL.SidewaysSlipDependence,
                    Car.WheelFL.RpmBiasCurveLimit,
                    Car.WheelFL.TireRadius,
                    Car.WheelFL.TireWidth
                ),
                (Wheel.SlipDependenceMode.Sideways, 2f, 2f, float.PositiveInfinity, 0f, 0f)
            },
            {
                "the engine",
                (
                    Car.GasMotor.Ignition,
                    Car.GasMotor.Power,
                    Car.GasMotor.InputCurve.Evaluate(0.5f),
                    Car.GasMotor.TorqueCurve.Evaluate(8f),
                    Car.GasMotor.DriveDividePower
                ),
                (false, 1f, 0.5f, 1f, 3f)
            },
            {
                "the steering",
                (
                    Car.SteeringControl.SteerRate,
                    Car.SteeringControl.AlignRate,
                    Car.SteeringControl.SteerCurve.Evaluate(30f),
                    Car.SteeringControl.SteerPerTimeCurve.Evaluate(0f),
                    Car.SteeringControl.LimitSteer,
                    Car.SteeringControl.ApplyInReverse,
                    Car.SteeringControl.BlindArea
                ),
                (0.05f, 0.1f, 0.1f, 0.1f, true, true, 0.01f)
            },
            {
                "the gearbox",
                (
                    Car.GearboxTransmission.Strength,
                    Car.GearboxTransmission.DriveDividePower,
                    Car.GearboxTransmission.AutoCalculateRpmRanges,
                    Car.GearboxTransmission.Automatic
                ),
                (1f, 3f, true, false)
            },
        };

    /// <summary>
    /// The two-argument Equals is the static one from object: it accepts nulls and otherwise asks
    /// the expected value, so tuples are compared element by element with no tolerance for floats.
    /// The label serves only the failure message. Were the new mass 1, the row would fail with "the
    /// speed limits and mass: (0, 0, 1), not (0, 0, 0)".
    /// </summary>
    [Theory]
    [MemberData(nameof(NewPresets))]
    public void A_new_preset_holds_the_defaults(string what, object actual, object expected) =>
        Assert.True(Equals(expected, actual), $"{what}: {actual}, not {expected}");

    // The body record's offset is written in the files under its lower-case name, which the files cannot tell from the
    // other: it must reach the offset that the body reads.
    [Fact]
    public void An_offset_written_in_a_record_reaches_the_one_the_body_reads()
    {
        // Only the body part of the car record is kept, despite the variable's name. Both offsets
        // are zero in a new preset, as the row "the body" in the table checks, so an offset other
        // than zero found here must have come from the record.
        var car = RecordSet.Game.Get<CarPreset>("Handling/Car").CarVehicleParent;
        // Both members are compared because they differ only in the case of their first letter.
        // Had the 0.02 landed in the lower-case one, the pair would come out swapped and fail; had
        // it reached both, the second half would fail.
        Assert.Equal((new Vector3(0f, 0.02f, 0f), Vector3.Zero), (car.CenterOfMassOffset, car.centerOfMassOffset));
    }

    // A helicopter flies by its own record, with the tuning it always had: it spins up at 4.5 a second to 10, climbs to
    // 220 m at most with a lift of 11, pushes at 26 and turns at 175.
    [Fact]
    public void The_helicopters_record_holds_the_tuning_they_fly_by()
    {
        // The start speed of 4.5 also appears as a case in HelicopterEngineTests, but that test
        // sets it on a preset of its own. Retuning the record therefore fails here and leaves the
        // step counts there as they are.
        var record = RecordSet.Game.Get<HelicopterPreset>("Handling/Helicopter");
        // The thirteen values are matched by position and are all floats, so two swapped entries,
        // such as the tilts of 18 and 22, still compile and show only when the test runs. A field
        // added or moved must take the same place in both tuples, and a deliberate change to the
        // record needs its number changed here too. The comparison is exact, without a tolerance.
        Assert.Equal(
            (95f, 4.5f, 26f, 11f, 220f, 18f, 22f, 175f, 0.15f, 0.8f, 10f, 5f, 20f),
            (
                record.BladeRotationSpeed,
                record.StartEngineSpeed,
                record.ForwardMoveCoef,
                record.MaxLiftForce,
                record.MaxHeightOfFly,
                record.ForwardTiltConst,
                record.TurnTiltConst,
                record.TurnCoef,
                record.Delta,
                record.DeltaForStartSmooth,
                record.StandartEngineForce,
                record.FloatingForce,
                record.LiftForceChangeSpeed
            )
        );
    }
}
