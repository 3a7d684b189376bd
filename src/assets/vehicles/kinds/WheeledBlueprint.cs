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

    /// <summary>How high off the road the tyres' fronts meet things: anything lower, the wheels ride over.</summary>
    private const float TyreClearance = 0.15f;

    /// <summary>How far a bumper reaches up into the hull, so that nothing slips between the two.</summary>
    private const float BumperOverlap = 0.05f;

    /// <summary>How high the body comes down at its nose and tail, over the road.</summary>
    public float BumperFloor { get; init; } = TyreClearance;

    /// <summary>
    /// The hull's nose and tail stand well above the road, where the body hangs lower: a carton set down in the street
    /// went under them, and the wheels climbed it as they would a kerb. A bumper fills each end of the body from its
    /// lowest edge up into the hull, across the hull's width and from the end wheels' hubs outwards; and where the body
    /// stays above the hubs, as a two-wheeler's or a monster truck's does, the end tyres' fronts meet things instead. They touch only
    /// loose things, and weigh nothing, so the car drives as before over kerbs, ramps and steps, and past people.
    /// </summary>
    private void AddBumpers(SceneObject root)
    {
        var hull = Hull[0];
        var halfWidth = hull.Max(point => MathF.Abs(point.X));
        // Whatever stands higher than the hull's floor would meet its slope up to the nose and be pressed under it.
        var floor = MathF.Min(BumperFloor, hull.Min(point => point.Y));
        foreach (var end in new[] { 1f, -1f })
        {
            var name = end > 0f ? "Front bumper" : "Rear bumper";
            var hub = Wheels.Max(wheel => wheel.Hub.Z * end);
            var tyres = Wheels.Where(wheel => wheel.Hub.Z * end >= hub - 0.01f).ToList();
            var tip = hull.Max(point => point.Z * end);
            var underside = hull.Where(point => point.Z * end > tip - 0.05f).Min(point => point.Y);
            var top = underside + BumperOverlap;
            // A two-wheeler's front is its tyre.
            var hasBody = tyres.Count > 1 && tip > hub && top - floor > 0.1f;
            if (hasBody)
                AddBumper(root, name, new(-halfWidth, floor, hub), new(halfWidth, top, tip), end);

            // A body that comes down below the hubs is before the tyres, and meets all that they would.
            foreach (var tyre in hasBody && floor < tyres[0].Hub.Y ? [] : tyres)
            {
                var (side, width, radius) = (tyre.Hub.X, tyre.Width / 2f, tyre.Radius);
                AddBumper(
                    root,
                    name,
                    new(side - width, TyreClearance, hub),
                    new(side + width, tyre.Hub.Y + radius * 0.7f, hub + radius),
                    end
                );
            }
        }
    }

    /// <summary>A box between two corners, given as if at the front, where z runs outwards from the middle.</summary>
    private void AddBumper(SceneObject root, string name, Vector3 low, Vector3 high, float end)
    {
        var bumper = root.AddChild(name);
        bumper.Layer = Layers.Bumper;
        var middle = (low + high) / 2f;
        bumper.Add(
            new BoxCollider
            {
                Center = middle with { Z = middle.Z * end },
                Size = high - low,
                Material = DrivenSurface,
                IsWeightless = true,
            }
        );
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
