/*
 * Builds a boat that reuses a car's handling record for its engine, steering and propeller.
 * BuildDrivable adds the screw, then the floating hull, then steering and drivetrain, with the
 * gearbox turning the screw instead of wheels. All hull points are worked out from the bounds of
 * the model, so they follow its size, and they depend on the waterline being at y = 0.
 */
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics.Boats;
using Brightwater.Game.Vehicles.Physics.Presets;
using Brightwater.Game.World.Shadows;
using Brightwater.Game.World.Water;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>A boat, modelled with its waterline at y = 0.</summary>
public sealed class BoatBlueprint : VehicleBlueprint
{
    /// <summary>The name of a <see cref="CarPreset"/> record, for its engine and its wheel.</summary>
    public required string Handling { get; init; }

    /// <summary>Turns about the z axis.</summary>
    public required PartPlan Screw { get; init; }

    protected override ShadowPrototype Shadow => ShadowPrototype.Car1;
    protected override PhysicsMaterial DrivenSurface => WetHull;

    /// <summary>
    /// A hull slides on wet sand, so that astern it comes off a beach it has run onto; bow first, the keel's grip on the
    /// bottom stops it instead.
    /// </summary>
    private static readonly PhysicsMaterial WetHull = new() { Friction = 0.2f, FrictionCombine = CombineMode.Minimum };

    public override IEnumerable<RestingPart> RestingParts() => [.. base.RestingParts(), new(Screw.Mesh, IsLoose: true)];

    public override SceneObject BuildDrivable()
    {
        // Wheel trails are switched off here; the wake comes from the hull's water effects
        // instead.
        var vehicle = new ShipVehicleParent { Power = 0.36f, CreateWheelTrails = false };
        return Assemble(
            new ShipModelHelper(),
            vehicle,
            root =>
            {
                var preset = RecordSet.Game.Get<CarPreset>(Handling);
                // The screw's force and its picture both hang from this one point, the pivot of
                // the mesh.
                var shaft = root.At("Shaft", Screw.Pivot);
                vehicle.MotorScrew = shaft.Add(
                    new MotorScrew
                    {
                        Vp = vehicle,
                        Preset = preset.WheelRL,
                        Visual = shaft.Hinge("Screw", Screw).Transform,
                    }
                );
                // Every hull point becomes a child of the root, so the points move and tilt with
                // the boat.
                vehicle.ShipHull = root.Add(FloatingHull(root, vehicle));
                ChassisBuilder.AddSteering(vehicle, preset);
                // The screw must exist by now, as its drive is the gearbox's only output. Because
                // outputs are given, the torque curve is left unscaled by wheel size.
                ChassisBuilder.AddDrivetrain(vehicle, preset, new(), [vehicle.MotorScrew.TargetDrive]);
            }
        );
    }

    /// <summary>
    /// Makes an endless curve. The first and last values must be equal or the water would jump at
    /// each repeat: height runs from 1 back to 1 over 3.3, shake from 0 to 0 over 3.9. With
    /// different lengths, the two do not fall into one short rhythm.
    /// </summary>
    private static Curve Swell(params (float Time, float Value)[] points) =>
        new(Curve.Eased(points).Keys) { Loops = true };

    private ShipHull FloatingHull(SceneObject root, ShipVehicleParent vehicle)
    {
        var (min, max) = (Bounds.Min, Bounds.Max);
        // The highest point of the first hull section, so there must be at least one section with
        // points in it. Bow and stern points sit at this height and not at the top of the bounds,
        // which may include more than the hull.
        var deck = Hull[0].Max(point => point.Y);
        // The four board points lie halfway out to each side and end, at keel depth. As min.Y is
        // negative below the waterline, subtracting it adds the draught: a keel at -0.5 gives a
        // ground check of 0.8. Lift grows from 0 at speed 3 to 6 at speed 18, while resistance
        // falls, for example to 2.4 at speed 4, halfway between 3.2 and 1.6.
        return new()
        {
            VehicleParent = vehicle,
            ShipBowPoint = Point(0f, deck, max.Z),
            ShipSternPoint = Point(0f, deck, min.Z),
            ShipBottomPoint = Point(0f, min.Y, 0f),
            BowCenterPoint = Point(0f, 0f, max.Z / 2f),
            SternCenterPoint = Point(0f, 0f, min.Z / 2f),
            BoardBottomPoints =
            [
                Point(max.X / 2f, min.Y, 0f),
                Point(min.X / 2f, min.Y, 0f),
                Point(0f, min.Y, max.Z / 2f),
                Point(0f, min.Y, min.Z / 2f),
            ],
            GroundCheckDistance = 0.3f - min.Y,
            RotationResistanceCorrector = new(1.5f, 3.2f, 10f),
            SpeedLiftCurve = Curve.Eased((3f, 0f), (18f, 6f)),
            WaterResistanceToVelocityCurve = Curve.Linear((0f, 3.2f), (8f, 1.6f), (20f, 1.4f)),
            WaterWaveHeightCurve = Swell((0f, 1f), (1.1f, 1.1f), (2.4f, 0.92f), (3.3f, 1f)),
            WaterWaveShakeCurve = Swell((0f, 0f), (1f, 2f), (2.7f, -2f), (3.9f, 0f)),
            WaterVFXList =
            [
                new(WaterEffectType.WaterTrail, Point(0f, 0f, min.Z), Point(0f, min.Y, min.Z), IsActive: true),
                new(
                    WaterEffectType.WaterAerosol,
                    Point(0f, 0f, max.Z / 2f),
                    Point(0f, min.Y, max.Z / 2f),
                    IsActive: true
                ),
            ],
        };

        // Adds a new child on each call, even for equal coordinates.
        Transform Point(float x, float y, float z) => root.At("Hull point", new(x, y, z)).Transform;
    }
}
