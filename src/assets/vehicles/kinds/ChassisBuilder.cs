/*
 * Turns a handling preset and a list of wheel plans into the working parts of a vehicle.
 * AddChassis comes first: it builds a suspension and wheel for each plan and stores them on the
 * vehicle, where AddSteering and AddDrivetrain pick them up. Spring force and grip are divided by
 * the number of wheels, and revs and slip are scaled by wheel radius. A vehicle without wheels can
 * skip the chassis and name its own outputs for the gearbox. Presets are copied with changes and
 * not altered, so vehicles can share them.
 */
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Assists;
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.Vehicles.Physics.Wheels;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>Fits a handling preset to a set of wheels, so that it feels the same whatever their number and size.</summary>
internal static class ChassisBuilder
{
    /// <summary>The share of their travel at which springs rest.</summary>
    public const float RestTravel = 0.7f;

    /// <summary>The radius that the presets' revs and slips are given for.</summary>
    private const float PresetWheelRadius = 0.35f;

    /// <summary>
    /// Plans must be listed from front to back, with the first and last at different z, because
    /// AddWheel measures against both ends.
    /// </summary>
    public static void AddChassis(CarVehicleParent vehicle, CarPreset preset, WheelPlan[] wheels)
    {
        var root = vehicle.SceneObject;
        // With the weight over the middle of the wheels, equal springs hold the body level.
        var middle = wheels.Aggregate(Vector3.Zero, (sum, wheel) => sum + wheel.Hub) / wheels.Length;
        vehicle.Preset = preset.CarVehicleParent;
        vehicle.CenterOfMassOffset = middle + preset.CarVehicleParent.CenterOfMassOffset;
        // Order matters: the wheels are read from the suspensions, and AddSteering filters the
        // suspensions by their final presets.
        vehicle.SuspensionsForUpdate = [.. wheels.Select(wheel => AddWheel(vehicle, preset, wheel, wheels, middle.Z))];
        vehicle.WheelsForUpdate = [.. vehicle.SuspensionsForUpdate.Select(suspension => suspension.Wheel)];
        AddSteering(vehicle, preset);

        // The assists sit at the centre of mass, not at the root.
        var centre = root.At("Centre", vehicle.CenterOfMassOffset);
        vehicle.VehicleAssistForUpdate = centre.Add(new VehicleAssist { Vp = vehicle, Preset = preset.VehicleAssist });
        // Only presets that define a balance get this component.
        if (preset.VehicleBalance is { } balance)
            vehicle.VehicleBalanceforUpdate = centre.Add(new VehicleBalance { Vp = vehicle, Preset = balance });
    }

    /// <summary>
    /// Steered wheels are those whose own preset has a steering range above 0, so front, rear or
    /// all-wheel steering is decided by the preset alone.
    /// </summary>
    public static void AddSteering(CarVehicleParent vehicle, CarPreset preset) =>
        vehicle.SteeringControlForUpdate = vehicle.SceneObject.Add(
            new SteeringControl
            {
                Vp = vehicle,
                Preset = preset.SteeringControl,
                SteeredWheels =
                [
                    .. vehicle.SuspensionsForUpdate.Where(suspension => suspension.Preset.SteerRangeMax > 0f),
                ],
                RotationPart = vehicle.GetInChildren<RotationPart>(),
            }
        );

    /// <param name="outputs">What the gearbox turns; the wheels when null.</param>
    public static GasMotor AddDrivetrain(
        CarVehicleParent vehicle,
        CarPreset preset,
        GearboxTransmission gearbox,
        DriveForce[]? outputs = null
    )
    {
        // The gearbox is filled in before it is added to the vehicle, and before the motor takes
        // its drive as output.
        gearbox.Vp = vehicle;
        gearbox.Preset = preset.GearboxTransmission;
        gearbox.Gears = [.. gearbox.Preset.Gears.Select(ratio => new Gear(ratio))];
        gearbox.OutputDrives =
            outputs ?? [.. vehicle.SuspensionsForUpdate.Select(suspension => suspension.TargetDrive)];
        vehicle.GearboxTransmissionForUpdate = vehicle.SceneObject.Add(gearbox);

        // Smaller wheels turn faster at the same road speed, so the motor's revs must stretch to
        // match. The last wheel sets the ratio: a radius of 0.25 gives 0.35 / 0.25 = 1.4, so a key
        // at 4000 moves to 5600. Given outputs have no tyre to measure, hence 1.
        var revs = outputs is null ? PresetWheelRadius / vehicle.WheelsForUpdate[^1].TireRadius : 1f;
        // Only the time axis is stretched, so the slopes are divided by the same factor; otherwise
        // the curve would bulge between its keys.
        var torque = new Curve(
            preset.GasMotor.TorqueCurve.Keys.Select(key => new Keyframe(
                key.Time * revs,
                key.Value,
                key.InTangent / revs,
                key.OutTangent / revs
            ))
        );
        var motor = new GasMotor
        {
            Vp = vehicle,
            Preset = preset.GasMotor with { TorqueCurve = torque },
            OutputDrives = [gearbox.TargetDrive],
            Transmission = gearbox,
        };
        vehicle.EngineForUpdate = vehicle.SceneObject.Add(motor);
        return motor;
    }

    private static Suspension AddWheel(
        CarVehicleParent vehicle,
        CarPreset preset,
        WheelPlan plan,
        WheelPlan[] all,
        float middle
    )
    {
        // A wheel exactly at the middle counts as rear, and one on the centre line as right.
        var (isFront, isRight) = (plan.Hub.Z > middle, plan.Hub.X >= 0f);
        var spring = preset.SuspensionAt(isFront, isRight);
        var tyre = preset.WheelAt(isFront, isRight);
        // Share of the way from the middle to the outermost axle on the same side, from 0 to 1.
        // With the middle at 0.1 and front axles at 2 and 0.5, the second gets 0.4 / 1.9, about
        // 0.21, and so steers less than the first.
        var reach = MathF.Abs(plan.Hub.Z - middle) / (isFront ? all[0].Hub.Z - middle : middle - all[^1].Hub.Z);

        // Points the mount's z axis away from the vehicle on either side.
        var outward = Quaternion.Euler(0f, isRight ? 90f : -90f, 0f);
        // Set above the hub by 0.7 of the travel, so that the wheel rests where the model shows
        // it.
        var mount = vehicle.SceneObject.At(
            "Suspension",
            plan.Hub + Vector3.Up * (spring.SuspensionDistance * RestTravel),
            outward
        );
        var suspension = mount.Add(new Suspension { Vp = vehicle });
        // At rest a spring is pressed by 0.3 of its travel, so its full force must be gravity /
        // 0.3, shared among the wheels. With gravity at 9.81 and four wheels that is 8.175 each;
        // 0.3 of it is 2.4525, and four of those make 9.81 again.
        suspension.Preset = spring with
        {
            SpringForce = -PhysicsWorld.Gravity.Y / (1f - RestTravel) / all.Length,
            HardContactForce = spring.HardContactForce / all.Length,
            SteerFactor = spring.SteerFactor * reach,
        };
        // Called once the scaled preset is in place, so it works from those values and not from
        // the shared ones.
        suspension.SetInitialParams();

        // Tyres push at this object. Where there is only one track, that is at the hub, so grip cannot trip the bike up.
        var contact = mount.At("Wheel", plan.Hub.X == 0f ? plan.Hub : plan.Hub.Flat, outward);
        var wheel = suspension.Wheel = contact.Add(
            new Wheel
            {
                Vp = vehicle,
                SuspensionParent = suspension,
                TireRadius = plan.Radius,
                TireWidth = plan.Width / 2f,
            }
        );
        // Grip is shared out so that the total stays the same for two wheels or six. The slip
        // curve shrinks for larger wheels: a radius of 0.7 halves the stretch.
        wheel.Preset = tyre with
        {
            ForwardFriction = tyre.ForwardFriction / all.Length,
            SidewaysFriction = tyre.SidewaysFriction / all.Length,
            ForwardCurveStretch = tyre.ForwardCurveStretch * PresetWheelRadius / plan.Radius,
        };
        // Plans without a mesh, such as the ball's castors, still drive and steer but show
        // nothing.
        if (plan.Mesh is not null)
            wheel.Visual = AddTyre(contact.At("Hub", plan.Hub, outward), plan.Mesh);
        return suspension;
    }

    /// <summary>Turns a wheel's mesh so that its outer face looks along the hub's z axis.</summary>
    public static Transform AddTyre(SceneObject hub, Mesh mesh)
    {
        // The correcting turn is on a child, and the hub is what gets returned, so a caller can
        // rotate the hub without losing it.
        var tyre = hub.AddChild("Tyre");
        tyre.Transform.LocalRotation = Quaternion.Euler(0f, -90f, 0f);
        tyre.Show(mesh);
        return hub.Transform;
    }
}
