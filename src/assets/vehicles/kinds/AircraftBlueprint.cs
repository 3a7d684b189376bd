/*
 * Builds an aeroplane's parked parts and its drivable object on top of what WheeledBlueprint
 * gives. BuildDrivable creates the helper and vehicle, then lets Assemble call back with the root,
 * where wheels, drivetrain, propellers, ailerons and landing spheres are added in turn. The left
 * aileron is always the mirror of the right.
 */
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Physics;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>An aeroplane, standing level on its wheels.</summary>
public sealed class AircraftBlueprint : WheeledBlueprint
{
    /// <summary>
    /// Distance below the root at which ground still counts. The check starts 1 above the root, so
    /// its length is 1 + 1.5 = 2.5.
    /// </summary>
    private const float LandingHeight = 1.5f;

    /// <summary>Each turns about the z axis.</summary>
    public required PartPlan[] Propellers { get; init; }

    /// <summary>The right one, hinged along x. The left one mirrors it.</summary>
    public required PartPlan Aileron { get; init; }

    /// <summary>Metres a second.</summary>
    public float TakeoffSpeed { get; init; } = 20f;

    protected override ShadowPrototype Shadow => ShadowPrototype.Air;

    /// <summary>A parked plane is drawn with its springs pressed flat.</summary>
    protected override float ParkedFloor => Preset.SuspensionFL.SuspensionDistance * ChassisBuilder.RestTravel;

    /// <summary>
    /// Propellers are marked loose and the ailerons are not; both ailerons come from the one plan.
    /// </summary>
    public override IEnumerable<RestingPart> RestingParts() =>
        [
            .. base.RestingParts(),
            .. Propellers.Select(propeller => new RestingPart(propeller.Mesh, IsLoose: true)),
            new(Aileron.Mesh),
            new(Aileron.Mirrored.Mesh),
        ];

    public override SceneObject BuildDrivable()
    {
        var helper = new AircraftModelHelper();
        // The turbulence curve starts and ends at 0, so its loop of 5.2 joins without a jolt.
        var vehicle = new AircraftVehicleParent
        {
            TakeoffSpeed = TakeoffSpeed,
            BladeRotationSpeed = 130f,
            GroundCheckPos = Vector3.Up,
            GroundCheckDistance = 1f + LandingHeight,
            TurbulenceCurve = new(Curve.Eased((0f, 0f), (1.3f, 1f), (2.9f, -0.8f), (4f, 0.4f), (5.2f, 0f)).Keys)
            {
                Loops = true,
            },
        };
        return Assemble(
            helper,
            vehicle,
            root =>
            {
                // The chassis goes first, because AddDrivetrain reads the suspensions and wheels
                // that it stores on the vehicle.
                ChassisBuilder.AddChassis(vehicle, Preset, Wheels);
                ChassisBuilder.AddDrivetrain(vehicle, Preset, new());
                vehicle.Blades = [.. Propellers.Select(propeller => root.Hinge("Propeller", propeller).Transform)];
                vehicle.RightAilerons = [root.Hinge("Right aileron", Aileron).Transform];
                vehicle.LeftAilerons = [root.Hinge("Left aileron", Aileron.Mirrored).Transform];
                AddGear(helper);
            }
        );
    }

    /// <summary>Above take-off speed the springs are off, so the plane touches down on these.</summary>
    private void AddGear(AircraftModelHelper helper)
    {
        foreach (var wheel in Wheels)
        {
            // Raised by ParkedFloor, the sphere sits where the wheel would be with its spring
            // fully pressed. With a travel of 0.2 that is 0.14 above the resting hub, so the
            // springs carry the plane on the ground and the spheres touch only without them.
            var centre = wheel.Hub + Vector3.Up * ParkedFloor;
            helper.ComplexBody.Root!.Add(
                new SphereCollider
                {
                    Center = centre,
                    Radius = wheel.Radius,
                    Material = PhysicsMaterial.Frictionless,
                }
            );
            // The simple body gets the same spheres but keeps the default surface, while those of
            // the complex body slide freely.
            helper.SimpleBody.Root!.Add(new SphereCollider { Center = centre, Radius = wheel.Radius });
        }
    }
}
