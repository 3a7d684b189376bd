/*
 * Builds joint rotations from the torso outwards: hips, spine and chest, then the head, then a
 * drop of the hips for planted feet, and last the arms and legs, since the later steps locate
 * their joints on the earlier ones. Limb code is written for the right side, and Solve flips the
 * whole skeleton before each side is handled. Swung limbs take their angles directly, while pinned
 * ones go on to Body.Reach.
 */
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.Motion.Puppetry;

/// <summary>Turns a puppeteer's pose into joint rotations of the standard body.</summary>
internal static class PoseSolver
{
    private const float FistAngle = 124f;
    private const float MaxNeckTurn = 75f;
    private const float LegReach = 0.838f;
    private const float PlantedHeight = 0.03f;
    /// <summary>
    /// Limits the drop for one foot. Solve applies it to the two sides in turn, so together they
    /// can lower the hips by up to 0.24.
    /// </summary>
    private const float MaxHipsSink = 0.12f;

    private static readonly BodyProportions Body = BodyProportions.Standard;
    private static readonly Vector3 Ball = new(0, 0, 0.13f);
    private static readonly Vector3 Heel = new(0, 0, -0.06f);

    public static HumanPose Solve(Pose pose)
    {
        var joints = new HumanPose { HipsOffset = pose.HipsOffset, [HumanoidBone.Hips] = Euler(pose.PelvisAngles) };
        // The shares add up to one: a trunk pitch of 20 becomes 9 here and 11 at the chest.
        joints[HumanoidBone.Spine] = Euler(pose.TrunkAngles * 0.45f);
        joints[HumanoidBone.Chest] = Euler(pose.TrunkAngles * 0.55f);
        TurnHead(joints, pose);

        // Each side is solved as the right one, in a mirror for the left.
        foreach (var leg in (ReadOnlySpan<LegPose>)[pose.LeftLegPose, pose.RightLegPose])
        {
            // Flipped once per side, so the skeleton leaves the loop the right way round. Both
            // feet settle the hips before a limb is solved, because lowering them later would drag
            // solved hands and feet along.
            joints.Mirror();
            if (leg.Place is { Y: < PlantedHeight } place)
                SinkToReach(joints, SoleOf(place, leg.Angles));
        }
        foreach (
            var (arm, leg) in (ReadOnlySpan<(ArmPose, LegPose)>)
                [(pose.LeftArmPose, pose.LeftLegPose), (pose.RightArmPose, pose.RightLegPose)]
        )
        {
            joints.Mirror();
            PoseArm(joints, arm, pose.HandsRideOnChest);
            PoseLeg(joints, leg);
        }
        // The other pose is solved in full, its own mixture included, and joined in joint by
        // joint. A hand pinned in only one of the two therefore drifts from its place as the
        // weight changes.
        if (pose.Admixture is { } blend)
            joints.BlendTo(Solve(blend.Pose), blend.Weight, BoneMask.Everything);
        return joints;
    }

    private static void TurnHead(HumanPose joints, Pose pose)
    {
        var turn = Euler(pose.HeadAngles);
        if (pose.HeadIsAbsolute)
            turn = Quaternion.RotateTowards(
                Quaternion.Identity,
                Body.Locate(joints, HumanoidBone.Chest).Rotation.Inverted * turn,
                MaxNeckTurn
            );
        // The head makes up what the neck leaves, so the two together give the whole turn: a yaw
        // of 50 splits into 20 and 30.
        joints[HumanoidBone.Neck] = Quaternion.Identity.SlerpTo(turn, 0.4f);
        joints[HumanoidBone.Head] = joints[HumanoidBone.Neck].Inverted * turn;
    }

    private static void PoseArm(HumanPose joints, ArmPose arm, bool ridesOnChest)
    {
        var (forward, outward, elbow, twist) = (arm.Swing.X, arm.Swing.Y, arm.Swing.Z, arm.Swing.W);
        var wrist = Euler(0, -arm.Wrist.X, 0) * Euler(0, 0, -arm.Wrist.Y);
        joints[HumanoidBone.RightFingers] = Euler(0, 0, -arm.Curl * FistAngle);
        joints[HumanoidBone.RightHand] = wrist;
        joints[HumanoidBone.RightLowerArm] = Euler(-elbow, 0, 0);
        var swing = Euler(-forward, 0, 0) * Euler(0, 0, outward) * Euler(0, -twist, 0);
        var chest = Body.Locate(joints, HumanoidBone.Chest);
        // Carries a place given for the upright body to where the chest has taken it.
        var frame = ridesOnChest
            ? chest * new RigidPose(-Body.RestPosition(HumanoidBone.Chest), Quaternion.Identity)
            : RigidPose.Identity;
        var shoulder = chest * (Body[HumanoidBone.RightShoulder] + Body[HumanoidBone.RightUpperArm]);
        var pointing = arm.Place is { } target
            ? chest.Rotation.Inverted * (frame * target - shoulder) / 0.6f
            : swing * Vector3.Down;

        // The collarbone follows the arm a little, which keeps the shoulder from pinching.
        var collar = Euler(
            0,
            -12 * Scalar.Clamp(pointing.Z, -1f, 1f),
            arm.Shrug + 20 * Scalar.Clamp01((pointing.Y + 0.2f) / 1.2f)
        );
        // An arm held level lifts the collarbone by 20 * 0.2 / 1.2, about 3 degrees, and one
        // straight up by 20. The next line takes this turn out again, so a swung arm keeps its
        // authored angles.
        joints[HumanoidBone.RightShoulder] = collar;
        joints[HumanoidBone.RightUpperArm] = collar.Inverted * swing;
        if (arm.Place is not { } place)
            return;

        // For a hand straight ahead the cross product points down, and for a hanging one it points
        // back. With the arm straight out to the side it is zero, and only the added bias gives
        // the elbow a direction.
        var down = Vector3.Cross(Vector3.Right, pointing) + new Vector3(0, -0.2f, -0.15f);
        var lift = arm.ElbowOut * Scalar.DegToRad;
        var hint = shoulder + chest.Rotation * (down.Normalized * MathF.Cos(lift) + Vector3.Right * MathF.Sin(lift));
        // Without an aim the hand's rotation is read off the forearm, which Reach itself moves, so
        // it is read again on each of three passes. A given aim needs only one.
        for (var pass = 0; pass < (arm.Aim is null ? 3 : 1); pass++)
        {
            var straight =
                Body.Locate(joints, HumanoidBone.RightLowerArm).Rotation * wrist * Limb.RightHand.Contact.Rotation;
            Body.Reach(
                joints,
                Limb.RightHand,
                new RigidPose(frame * place, arm.Aim is { } aim ? frame.Rotation * Euler(aim) : straight),
                hint,
                1
            );
        }
    }

    private static void PoseLeg(HumanPose joints, LegPose leg)
    {
        joints[HumanoidBone.RightUpperLeg] = Euler(-leg.Swing.X, 0, 0) * Euler(0, 0, leg.Swing.Y);
        joints[HumanoidBone.RightLowerLeg] = Euler(leg.Swing.Z, 0, 0);
        joints[HumanoidBone.RightFoot] = Euler(leg.Swing.W, 0, 0);
        if (leg.Place is not { } place)
            return;

        // The knee tracks halfway between where the hips and the foot point.
        var hip = Body.Locate(joints, HumanoidBone.RightUpperLeg).Position;
        var sole = SoleOf(place, leg.Angles);
        var hinge = joints[HumanoidBone.Hips] * Vector3.Right + Euler(0, leg.Angles.Y, leg.Angles.Z) * Vector3.Right;
        // The order of the cross product puts the knee in front: a leg pointing down, crossed with
        // a hinge pointing right, gives ahead.
        Body.Reach(joints, Limb.RightFoot, sole, hip + Vector3.Cross(sole * new Vector3(0, 0.08f, 0) - hip, hinge), 1);

        // Toes bend back against a raised heel, but only near the ground: a pitch of 30 bends them
        // 30 at height 0, 15 at 0.04 and not at all from 0.08.
        var pressure = 1 - Scalar.Clamp01(place.Y / 0.08f);
        joints[HumanoidBone.RightToes] = Euler(-Scalar.Clamp(leg.Angles.X, 0f, 60f) * pressure, 0, 0);
    }

    /// <summary>
    /// Tips the foot about its ball or heel by moving the origin, so that the pivot keeps the spot
    /// it has in a flat foot of the same yaw. At a pitch of 30 the origin rises 0.065 and moves
    /// 0.017 ahead.
    /// </summary>
    private static RigidPose SoleOf(Vector3 place, Vector3 angles)
    {
        var pivot = angles.X > 0 ? Ball : Heel;
        var rotation = Euler(angles);
        return new RigidPose(place + Euler(0, angles.Y, 0) * pivot - rotation * pivot, rotation);
    }

    private static void SinkToReach(HumanPose joints, RigidPose sole)
    {
        var leg =
            Body.Locate(joints, HumanoidBone.RightUpperLeg).Position
            - (sole * Limb.RightFoot.Contact.Inverted).Position;
        // The greatest height of the hip above the ankle at this level distance: 0.3 away leaves
        // 0.78, so a hip at 0.85 sinks by 0.07. The floor of zero keeps a foot beyond reach from
        // yielding NaN.
        var allowed = MathF.Sqrt(MathF.Max(LegReach * LegReach - leg.Flat.LengthSquared(), 0));
        joints.HipsOffset -= Vector3.Up * Scalar.Clamp(leg.Y - allowed, 0f, MaxHipsSink);
    }

    private static Quaternion Euler(Vector3 angles) => Quaternion.Euler(angles.X, angles.Y, angles.Z);

    private static Quaternion Euler(float x, float y, float z) => Quaternion.Euler(x, y, z);
}
