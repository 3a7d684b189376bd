using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Physics.Drivetrain;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.World;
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

    /// <summary>How high off the road a bumper begins: anything lower goes under it, and the wheels ride over it.</summary>
    private const float BumperClearance = 0.15f;

    /// <summary>How far a bumper reaches up into the hull, so that nothing slips between the two.</summary>
    private const float BumperOverlap = 0.05f;

    /// <summary>
    /// The hull's nose and tail stand well above the road, where the body's own bumpers hang lower: a carton set down
    /// in the street went under them, and the wheels climbed it as they would a kerb. A bumper fills each end from low
    /// above the road up into the hull, across the hull's width, from the middle of the end wheels to whichever
    /// reaches farther, the hull or the tyres. It touches only loose things, and weighs nothing, so the car drives as
    /// before over kerbs, ramps and steps, and past people.
    /// </summary>
    private void AddBumpers(SceneObject root)
    {
        var hull = Hull[0];
        var halfWidth = hull.Max(point => MathF.Abs(point.X));
        foreach (var (end, wheel) in new[] { (1f, Wheels[0]), (-1f, Wheels[^1]) })
        {
            var tip = hull.Max(point => point.Z * end);
            var underside = hull.Where(point => point.Z * end > tip - 0.05f).Min(point => point.Y);
            var (inner, outer) = (wheel.Hub.Z * end, MathF.Max(tip, (wheel.Hub.Z + wheel.Radius * end) * end));
            var top = underside + BumperOverlap;
            if (top - BumperClearance < 0.1f || outer <= inner)
                continue;

            var bumper = root.AddChild(end > 0f ? "Front bumper" : "Rear bumper");
            bumper.Layer = Layers.Bumper;
            bumper.Add(
                new BoxCollider
                {
                    Center = new(0f, (top + BumperClearance) / 2f, (inner + outer) / 2f * end),
                    Size = new(halfWidth * 2f, top - BumperClearance, outer - inner),
                    Material = DrivenSurface,
                    IsWeightless = true,
                }
            );
        }
    }

    /// <summary>Builds a car-like model: chassis, steering and lamps, then whatever the kind adds.</summary>
    /// <param name="withBumpers">For a road vehicle, whose nose and tail meet what lies in the street.</param>
    protected SceneObject AssembleCar(
        CarModelHelper helper,
        CarVehicleParent vehicle,
        Action<SceneObject> addDrive,
        bool withBumpers = false
    ) =>
        Assemble(
            helper,
            vehicle,
            root =>
            {
                ChassisBuilder.AddChassis(vehicle, Preset, Wheels);
                addDrive(root);
                if (withBumpers)
                    AddBumpers(root);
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
        var root = AssembleCar(
            helper,
            vehicle,
            _ => ChassisBuilder.AddDrivetrain(vehicle, Preset, new()),
            withBumpers: true
        );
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
            root => AddPedals(root, helper, ChassisBuilder.AddDrivetrain(vehicle, Preset, new BicycleTransmission())),
            withBumpers: true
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
