/*
 * Builds a ball-shaped car from a hidden wheeled chassis and two copies of its shell. The standing
 * copy has a hinged lid that an animator opens and shuts; the rolling copy starts inactive and is
 * turned by a RollingShell component. The helper holds both, so that game code can swap one for
 * the other.
 */
using Brightwater.Assets.Vehicles.Rig;
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.World.Shadows;

namespace Brightwater.Assets.Vehicles.Kinds;

/// <summary>A capsule that rolls round its driver. The body is the cradle inside, which stays upright on unseen wheels.</summary>
public sealed class BallBlueprint : WheeledBlueprint
{
    /// <summary>
    /// Degrees from shut to fully open.
    /// </summary>
    private const float LidAngle = 100f;
    private const float LidSeconds = 0.5f;

    /// <summary>The shell without its lid. Its pivot is the middle of the ball.</summary>
    public required PartPlan Shell { get; init; }

    /// <summary>Swings up and back about its pivot.</summary>
    public required PartPlan Lid { get; init; }

    protected override ShadowPrototype Shadow => ShadowPrototype.Npc;

    /// <summary>The unseen wheels under a ball of that radius.</summary>
    public static WheelPlan[] Castors(float radius) =>
        [
            .. new WheelPlan(new(radius * 0.6f, 0.35f, radius * 0.7f), 0.3f, null).Pair,
            .. new WheelPlan(new(radius * 0.6f, 0.35f, -radius * 0.7f), 0.3f, null).Pair,
        ];

    public override IEnumerable<RestingPart> RestingParts() =>
        [.. base.RestingParts(), new(Shell.Mesh), new(Lid.Mesh, IsLoose: true)];

    public override SceneObject BuildDrivable()
    {
        var (helper, vehicle) = (new CarBallModelHelper(), new CarVehicleParent { CreateWheelTrails = false });
        return AssembleCar(
            helper,
            vehicle,
            root =>
            {
                // Needs the wheels already on the vehicle, since their drives become the gearbox's
                // outputs.
                ChassisBuilder.AddDrivetrain(vehicle, Preset, new());
                AddStandingShell(root, helper);
                // Stored in the helper as well, as the object that turns. Its lid is a plain child
                // with no animator, so it stays shut while rolling.
                var rolling = helper.RotateObject = root.Hinge("Rolling shell", Shell);
                rolling.At("Lid", Vector3.Zero).Show(Lid.Mesh);
                rolling.SetActive(false);
                // The middle of the ball is as high above the ground as the ball is wide from its
                // centre, so the pivot's height serves as the radius.
                vehicle.TargetsIFixedUpdateProcess =
                [
                    rolling.Add(new RollingShell { Vp = vehicle, Radius = Shell.Pivot.Y }),
                ];
            }
        );
    }

    /// <summary>
    /// A single key that holds the lid at one angle. The swing itself comes from the controller's
    /// half-second blend between two such clips.
    /// </summary>
    private static AnimationClip LidAt(string name, float angle) =>
        new AnimationClip(name, 1f, isLooping: true).Rotation("Lid", (0f, Vector3.Left * angle));

    private void AddStandingShell(SceneObject root, CarBallModelHelper helper)
    {
        var standing = helper.MainObject = root.AddChild("Standing shell");
        standing.Show(Shell.Mesh);
        // The child must be called Lid, as the clips find it by that name.
        standing.Hinge("Lid", Lid);
        var controller = new AnimatorController("Capsule");
        var shut = controller.State("Shut", LidAt("Shut", 0f));
        controller
            .State("Open", LidAt("Open", LidAngle))
            .While(VehicleAnimationsContainer.OpenCapsule, shut, LidSeconds);
        helper.BallAnimator = standing.Add(new Animator { Controller = controller });
    }
}
