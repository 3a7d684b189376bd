using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>Anything that rides on springs. Its handling comes from a preset, which is fitted to its wheels.</summary>
public abstract class WheeledBlueprint : VehicleBlueprint
{
    /// <summary>The name of a <see cref="CarPreset"/> record.</summary>
    public required string Handling { get; init; }

    /// <summary>From front to back.</summary>
    public required WheelPlan[] Wheels { get; init; }

    /// <summary>Takes in wheels that stand proud of the hull.</summary>
    public override Bounds Bounds =>
        Wheels.Aggregate(
            base.Bounds,
            (box, wheel) => box.Including(wheel.Hub + Vector3.Right * (Scalar.Sign(wheel.Hub.X) * wheel.Width / 2f))
        );

    protected CarPreset Preset => RecordSet.Game.Get<CarPreset>(Handling);

    public override IEnumerable<RestingPart> RestingParts() =>
        [
            .. base.RestingParts(),
            .. Wheels
                .Where(wheel => wheel.Mesh is not null)
                .Select(wheel => new RestingPart(
                    wheel.Mesh!.Moved(
                        Matrix4x4.CreateScale(Scalar.Sign(wheel.Hub.X), 1f, 1f) * Matrix4x4.CreateTranslation(wheel.Hub)
                    ),
                    IsLoose: true
                )),
        ];

    /// <summary>Builds a car-like model: chassis, steering and lamps, then whatever the kind adds.</summary>
    protected SceneObject AssembleCar(CarModelHelper helper, CarVehicleParent vehicle, Action<SceneObject> addDrive) =>
        Assemble(
            helper,
            vehicle,
            root =>
            {
                ChassisBuilder.AddChassis(vehicle, Preset, Wheels);
                addDrive(root);
                helper.WayPointDetector = root.At("Way point detector", Vector3.Forward * Wheels[0].Hub.Z).Transform;
                helper.BackLights.Root = LampBuilder.AddBrakeLights(root, TailLamps);
            }
        );
}

/// <summary>A car, van or truck; with two wheels and a preset that balances, a motorbike.</summary>
public class CarBlueprint : WheeledBlueprint
{
    /// <summary>The letters of its plates, which each car of the model writes for itself; none for a car without.</summary>
    public PlatePlan? Plates { get; init; }

    protected override ShadowPrototype Shadow => Wheels.Length > 2 ? ShadowPrototype.Car0 : ShadowPrototype.Bike0;

    public override IEnumerable<RestingPart> RestingParts() =>
        Plates is null ? base.RestingParts() : [.. base.RestingParts(), new(Plates.Design)];

    public override SceneObject BuildDrivable()
    {
        var (helper, vehicle) = (new CarModelHelper(), new CarVehicleParent());
        var root = AssembleCar(helper, vehicle, _ => ChassisBuilder.AddDrivetrain(vehicle, Preset, new()));
        if (Plates is not null)
        {
            helper.Plates = Plates.AddTo(root);
            helper.ColorizedParts = [.. helper.ColorizedParts, helper.Plates.Letters];
        }
        return root;
    }
}

/// <summary>A bicycle, whose rider's feet go round with the crank.</summary>
public sealed class BicycleBlueprint : WheeledBlueprint
{
    private const float CrankDegreesPerRpm = 0.0028f;

    public required PartPlan Crank { get; init; }

    /// <summary>The right pedal; the left one is opposite it.</summary>
    public required Vector3 Pedal { get; init; }

    protected override ShadowPrototype Shadow => ShadowPrototype.Bike1;

    public override IEnumerable<RestingPart> RestingParts() => [.. base.RestingParts(), new(Crank.Mesh)];

    public override SceneObject BuildDrivable()
    {
        var (helper, vehicle) = (new CarModelHelper(), new CarVehicleParent { CreateWheelTrails = false });
        return AssembleCar(
            helper,
            vehicle,
            root => AddPedals(root, helper, ChassisBuilder.AddDrivetrain(vehicle, Preset, new BicycleTransmission()))
        );
    }

    private void AddPedals(SceneObject root, CarModelHelper helper, GasMotor legs)
    {
        var crank = root.Hinge("Crank", Crank);
        Vector3[] pedals = [2f * Crank.Pivot - Pedal, Pedal];
        var feet = Array.ConvertAll(pedals, pedal => root.At("Foot", pedal).Transform);
        var rider = helper.Seats[0].HumanoidIKFollowTargets;
        (rider.LeftFoot, rider.RightFoot) = (feet[0], feet[1]);
        helper.Vehicle.TargetsIFixedUpdateProcess =
        [
            crank.Add(
                new PedalsRotate
                {
                    Vp = helper.Vehicle,
                    MotorDriveForce = legs.TargetDrive,
                    RotateFactor = CrankDegreesPerRpm,
                    PedalPoints = Array.ConvertAll(pedals, pedal => crank.At("Pedal", pedal).Transform),
                    PedalsForFreeze = feet,
                    TargetTransformForTheFeetRotations = root.Transform,
                    ShiftPedals = new(0f, 0.02f, 0.06f),
                }
            ),
        ];
    }
}
