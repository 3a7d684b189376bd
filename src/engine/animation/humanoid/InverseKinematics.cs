namespace Brightwater.Engine.Animation.Humanoid;

/// <summary>A component beside an animator that wants the IK pass, which comes once per layer in every posed frame.</summary>
public interface IAnimatorIK
{
    /// <summary>While nobody wants the pass it is left out, and the model is only posed if something reads a joint.</summary>
    bool WantsIK => true;

    void OnAnimatorIK(int layerIndex);
}

/// <summary>What one hand or foot should touch, in the world. See <c>Limb.Contact</c> for the point and axes meant.</summary>
public sealed class IKGoal
{
    public Vector3 Position { get; set; }

    public Quaternion Rotation { get; set; } = Quaternion.Identity;

    public float PositionWeight { get; set; }

    public float RotationWeight { get; set; }

    /// <summary>A point that the knee or the elbow bends towards.</summary>
    public Vector3 Hint { get; set; }

    public float HintWeight { get; set; }

    public void Follow(Transform target, float weight)
    {
        (Position, Rotation) = (target.Position, target.Rotation);
        PositionWeight = RotationWeight = weight;
    }

    public void BendTowards(Vector3 point, float weight) => (Hint, HintWeight) = (point, weight);
}

/// <summary>
/// The corrections laid over an animated pose. Set them in <see cref="IAnimatorIK.OnAnimatorIK"/>: before it every
/// weight is 0 and every goal is where the animation has put it.
/// </summary>
public sealed class InverseKinematics
{
    private const float MaxLookYaw = 120f;
    private const float MaxLookPitch = 75f;
    private const float MaxHeadTurn = 75f;

    private readonly IKGoal[] goals = [new(), new(), new(), new()];
    private Quaternion animatedBodyRotation;
    private Vector3 lookPoint;
    private float lookWeight;
    private float lookBodyWeight;

    public IKGoal LeftHand => this[Limb.LeftHand];

    public IKGoal RightHand => this[Limb.RightHand];

    public IKGoal LeftFoot => this[Limb.LeftFoot];

    public IKGoal RightFoot => this[Limb.RightFoot];

    /// <summary>The world rotation of the hips. Setting it turns the whole body about them.</summary>
    public Quaternion BodyRotation { get; set; } = Quaternion.Identity;

    public IKGoal this[Limb limb] => goals[(int)limb];

    /// <param name="bodyWeight">The share of the turn that the trunk makes, carrying the arms; the head makes the rest.</param>
    public void LookAt(Vector3 point, float weight, float bodyWeight = 0) =>
        (lookPoint, lookWeight, lookBodyWeight) = (point, Scalar.Clamp01(weight), Scalar.Clamp01(bodyWeight));

    internal void Begin(HumanSkeleton skeleton, HumanPose pose)
    {
        var model = skeleton.Transform;
        BodyRotation = animatedBodyRotation = model.Rotation * pose[HumanoidBone.Hips];
        lookWeight = 0;
        for (var limb = Limb.LeftHand; limb <= Limb.RightFoot; limb++)
        {
            var (goal, contact) = (this[limb], skeleton.Proportions.LocateContact(pose, limb));
            goal.Position = model.TransformPoint(contact.Position);
            goal.Rotation = model.Rotation * contact.Rotation;
            goal.PositionWeight = goal.RotationWeight = goal.HintWeight = 0;
        }
    }

    internal void Solve(HumanSkeleton skeleton, HumanPose pose)
    {
        var model = skeleton.Transform;
        if (BodyRotation != animatedBodyRotation)
            pose[HumanoidBone.Hips] = (model.Rotation.Inverted * BodyRotation).Normalized;
        if (lookWeight > 0)
            Look(skeleton.Proportions, pose, model.InverseTransformPoint(lookPoint));
        for (var limb = Limb.LeftHand; limb <= Limb.RightFoot; limb++)
            Reach(skeleton.Proportions, pose, limb, model);
    }

    private void Reach(BodyProportions body, HumanPose pose, Limb limb, Transform model)
    {
        var goal = this[limb];
        if (goal.PositionWeight <= 0 && goal.RotationWeight <= 0 && goal.HintWeight <= 0)
            return;

        var posed = body.LocateContact(pose, limb);
        var wanted = new RigidPose(
            posed.Position.LerpTo(model.InverseTransformPoint(goal.Position), goal.PositionWeight),
            posed.Rotation.SlerpTo(model.Rotation.Inverted * goal.Rotation, goal.RotationWeight)
        );
        body.Reach(pose, limb, wanted, model.InverseTransformPoint(goal.Hint), Scalar.Clamp01(goal.HintWeight));
    }

    private void Look(BodyProportions body, HumanPose pose, Vector3 point)
    {
        var head = body.Locate(pose, HumanoidBone.Head);
        var facing = Heading(head.Rotation * Vector3.Forward);
        var wanted = Heading(point - head * body[HumanoidBone.RightEye].WithX(0));
        var yaw = Scalar.Clamp(Scalar.DeltaAngle(facing.Y, wanted.Y), -MaxLookYaw, MaxLookYaw) * lookWeight;
        var pitch = Scalar.Clamp(wanted.X - facing.X, -MaxLookPitch, MaxLookPitch) * lookWeight;

        var bodyTurn = new Vector2(pitch, yaw) * lookBodyWeight;
        var headTurn = new Vector2(pitch - bodyTurn.X, Scalar.Clamp(yaw - bodyTurn.Y, -MaxHeadTurn, MaxHeadTurn));
        for (var bone = HumanoidBone.Spine; bone <= HumanoidBone.Head; bone++)
        {
            var turn = (bone <= HumanoidBone.Chest ? bodyTurn : headTurn) / 2;
            var change =
                Quaternion.Euler(facing.X + turn.X, facing.Y + turn.Y, 0)
                * Quaternion.Euler(facing.X, facing.Y, 0).Inverted;
            var carrier = body.Locate(pose, bone.Carrier).Rotation;
            pose[bone] = carrier.Inverted * change * carrier * pose[bone];
            facing += turn;
        }
    }

    /// <summary>Pitch and yaw of a direction, in degrees.</summary>
    private static Vector2 Heading(Vector3 direction) =>
        new Vector2(MathF.Atan2(-direction.Y, direction.Flat.Length()), MathF.Atan2(direction.X, direction.Z))
        * Scalar.RadToDeg;
}
