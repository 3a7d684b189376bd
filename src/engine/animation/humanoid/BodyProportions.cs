using System.Text;

namespace Brightwater.Engine.Animation.Humanoid;

/// <summary>
/// Where the joints of one body sit. With no rotation anywhere it stands upright on the origin, facing +z, with arms
/// and legs hanging straight down and the palms towards the thighs. So a joint's axes are the model's own, knees and
/// elbows are hinges about x, and one clip fits every body.
/// </summary>
public sealed class BodyProportions : ISharedAsset
{
    private const float StandardLegLength = 0.84f;

    private readonly Vector3[] offsets = new Vector3[HumanoidBones.Count];

    /// <summary>Each argument is a factor on a body 1.8 m tall.</summary>
    public BodyProportions(float shoulders = 1, float hips = 1, float arms = 1, float legs = 1, float torso = 1)
    {
        LegScale = legs;
        Set(HumanoidBone.Hips, 0, 0.12f + StandardLegLength * legs, 0);
        Set(HumanoidBone.Spine, 0, 0.1f * torso, 0);
        Set(HumanoidBone.Chest, 0, 0.17f * torso, 0);
        Set(HumanoidBone.Neck, 0, 0.25f * torso, -0.012f);
        Set(HumanoidBone.Head, 0, 0.08f, 0.012f);
        Set(HumanoidBone.RightEye, 0.04f, 0.1f, 0.095f);
        Set(HumanoidBone.RightShoulder, 0.04f, 0.19f * torso, 0);
        Set(HumanoidBone.RightUpperArm, 0.195f * shoulders - 0.04f, 0, 0);
        Set(HumanoidBone.RightLowerArm, 0, -0.285f * arms, 0);
        Set(HumanoidBone.RightHand, 0, -0.255f * arms, 0);
        Set(HumanoidBone.RightFingers, 0, -0.095f, 0);
        Set(HumanoidBone.RightUpperLeg, 0.092f * hips, -0.04f, 0);
        Set(HumanoidBone.RightLowerLeg, 0, -0.43f * legs, 0);
        Set(HumanoidBone.RightFoot, 0, -0.41f * legs, 0);
        Set(HumanoidBone.RightToes, 0, -0.06f, 0.13f);
    }

    /// <summary>The body that clips are authored on.</summary>
    public static BodyProportions Standard { get; } = new();

    /// <summary>Longer legs take longer steps: the factor on a clip's hip movement and travel.</summary>
    public float LegScale { get; }

    /// <summary>The joint's place in the frame of the joint that carries it.</summary>
    public Vector3 this[HumanoidBone bone] => offsets[(int)bone];

    /// <summary>The joint's place in the model while nothing is rotated.</summary>
    public Vector3 RestPosition(HumanoidBone bone) =>
        bone == HumanoidBone.Hips ? this[bone] : RestPosition(bone.Carrier) + this[bone];

    /// <summary>The joint's place and rotation in the model under a pose.</summary>
    public RigidPose Locate(HumanPose pose, HumanoidBone bone)
    {
        if (bone == HumanoidBone.Hips)
            return new RigidPose(this[bone] + pose.HipsOffset * LegScale, pose[bone]);

        return Locate(pose, bone.Carrier) * new RigidPose(this[bone], pose[bone]);
    }

    private void Set(HumanoidBone bone, float x, float y, float z)
    {
        offsets[(int)bone.Twin] = new Vector3(-x, y, z);
        offsets[(int)bone] = new Vector3(x, y, z);
    }
}

/// <summary>A position with a rotation. As with rotations, <c>a * b</c> is b within the frame of a.</summary>
public readonly record struct RigidPose(Vector3 Position, Quaternion Rotation)
{
    public static RigidPose Identity { get; } = new(Vector3.Zero, Quaternion.Identity);

    public RigidPose Inverted => new(Rotation.Inverted * -Position, Rotation.Inverted);

    // Its inverse is made anew on each read, and would be written out inside itself without end.
    private bool PrintMembers(StringBuilder builder)
    {
        builder.Append($"Position = {Position}, Rotation = {Rotation}");
        return true;
    }

    public RigidPose LerpTo(RigidPose other, float t) =>
        new(Position.LerpTo(other.Position, t), Rotation.SlerpTo(other.Rotation, t));

    public static RigidPose operator *(RigidPose a, RigidPose b) => new(a * b.Position, a.Rotation * b.Rotation);

    public static Vector3 operator *(RigidPose frame, Vector3 point) => frame.Position + frame.Rotation * point;
}
