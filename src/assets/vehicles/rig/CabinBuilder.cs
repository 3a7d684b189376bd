/*
 * Turns seat and steering plans into scene objects under the vehicle's root and returns the
 * driver's VehicleSit, then the passenger's. Build makes the steering joint first, because AddSeat
 * hands it to Targets as the parent of the driver's hand targets, which then turn with the wheel.
 * The passenger's hand targets hang from the root instead. Plan points are in vehicle space, and
 * At places a child by them wherever its parent stands.
 */
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Ik;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics.Wheels;
using Brightwater.Game.World;

namespace Brightwater.Assets.Vehicles.Rig;

/// <summary>Builds a vehicle's seats, doors and steering wheel.</summary>
internal static class CabinBuilder
{
    private const float DoorAngle = 65f;
    private const float TorsoRadius = 0.28f;
    private const float TorsoHeight = 0.85f;

    public static VehicleSit[] Build(SceneObject root, SeatPlan[] seats, SteeringPlan? steering)
    {
        // Checked before anything is added to the root, so a wrong count throws without leaving a
        // half-built cabin.
        if (seats.Length != VehicleStatus.SeatCount)
            throw new ArgumentException("A vehicle has a seat for its driver and one for a passenger.", nameof(seats));

        var controls = steering is null ? root : AddSteering(root, steering);
        return
        [
            AddSeat(root, controls, seats[0], SitPosition.Driver),
            AddSeat(root, root, seats[1], SitPosition.FirstPassenger),
        ];
    }

    private static SceneObject AddSteering(SceneObject root, SteeringPlan plan)
    {
        // The joint is tilted until its own up lies along the column, while Hinge poses the mesh
        // beneath it unrotated, so the wheel still looks as modelled.
        var column = root.Hinge("Steering", plan.Part, Quaternion.FromToRotation(Vector3.Up, plan.Axis));
        column.Add(new RotationPart { SteerRangeMin = -plan.Lock, SteerRangeMax = plan.Lock }).SetInitialParams();
        return column;
    }

    private static VehicleSit AddSeat(SceneObject root, SceneObject controls, SeatPlan plan, SitPosition position)
    {
        var seat = root.At($"{position} seat", plan.Hips + Vector3.Down * SeatPlan.HipHeight);
        // An entry at x = 1.2 gives -1: the yaw of -90 degrees faces the vehicle, and the default
        // swing (0, -65, 0) is stored as 65 degrees about (0, -1, 0).
        var inward = -Scalar.Sign(plan.Entry.X);
        var swing = plan.DoorSwing ?? Vector3.Up * (DoorAngle * inward);
        return new()
        {
            SitPositionEnum = position,
            SitPosition = seat.Transform,
            OpenPosition = root.At($"{position} entry", plan.Entry, Quaternion.Euler(0f, 90f * inward, 0f)).Transform,
            HumanoidIKFollowTargets = Targets(seat, controls, plan),
            DamageCheckSitPosition = AddTorso(seat, plan.Hips),
            DamageCheckCylinderRadius = TorsoRadius,
            DamageCheckCylinderHeight = TorsoHeight,
            DoorJoint = plan.Door is null ? null : root.Hinge($"{position} door", plan.Door).Transform,
            SpeedOpen = plan.Door is null ? 0f : 3f,
            MaxOpenAngle = swing.Length(),
            RotateVector = swing.Normalized,
        };
    }

    private static Transform AddTorso(SceneObject seat, Vector3 hips)
    {
        // The capsule's centre is half its height above this point, so its lower end is at the
        // hips and its top 0.85 m higher.
        var torso = seat.At("Torso", hips);
        torso.Layer = Layers.IgnoreWheelController;
        torso.Add(
            new CapsuleCollider
            {
                Center = Vector3.Up * (TorsoHeight / 2f),
                Radius = TorsoRadius,
                Height = TorsoHeight,
            }
        );
        torso.SetActive(false);
        return torso.Transform;
    }

    /// <summary>
    /// Left targets mirror the right about the hips, not the vehicle's middle: with hips at x =
    /// -0.4, a hand at -0.2 gives a left one at -0.6. A null point yields a null pair.
    /// </summary>
    private static HumanoidIKFollowTargets Targets(SceneObject seat, SceneObject controls, SeatPlan plan)
    {
        var elbow = plan.Hips + new Vector3(0.45f, 0.1f, 0f);
        // A null foot makes the whole sum null, so the knees are left out along with the feet.
        var knee = plan.RightFoot?.WithY(plan.Hips.Y + 0.3f) + Vector3.Forward * 0.3f;
        var targets = new HumanoidIKFollowTargets();
        (targets.LeftHand, targets.RightHand) = Both(controls, "hand", plan.RightHand, Quaternion.Euler(-20f, 0f, 0f));
        (targets.LeftElbow, targets.RightElbow) = Both(
            seat,
            "elbow",
            plan.RightHand is null ? null : elbow,
            Quaternion.Identity
        );
        (targets.LeftFoot, targets.RightFoot) = Both(seat, "foot", plan.RightFoot, Quaternion.Identity);
        (targets.LeftKnee, targets.RightKnee) = Both(seat, "knee", knee, Quaternion.Identity);
        return targets;

        (Transform?, Transform?) Both(SceneObject parent, string name, Vector3? right, Quaternion rotation) =>
            right is { } point
                ? (
                    parent.At($"Left {name}", point.WithX(2f * plan.Hips.X - point.X), rotation).Transform,
                    parent.At($"Right {name}", point, rotation).Transform
                )
                : default;
    }
}
