/*
 * Builds people with a skeleton and an animator, and clips made of one or two poses, so that tests
 * can compare a joint's pitch with a number worked out by hand.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.UnitTests.Engine.Animation;

/// <summary>Small clips and rigs whose answers can be worked out by hand.</summary>
internal static class AnimationFixtures
{
    public static Animator Person(AnimatorController controller)
    {
        var holder = new SceneObject("Person");
        var animator = holder.Add(new Animator { Controller = controller });
        HumanSkeleton.Build(holder.AddChild("Model"));
        return animator;
    }

    /// <summary>Holds one joint at a pitch.</summary>
    public static AnimationClip Bent(HumanoidBone bone, float pitch, string name = "Bent", float length = 1)
    {
        // The same pose at both ends gives the same pitch at any time in the clip.
        var pose = new HumanPose { [bone] = Quaternion.Euler(pitch, 0, 0) };
        return new AnimationClip(name, length).WithPoses([pose, pose]);
    }

    /// <summary>
    /// Root motion runs from zero to the distance over the length, while the right arm swings up.
    /// </summary>
    public static AnimationClip Travelling(Vector3 distance, float length, bool isLooping) =>
        new AnimationClip("Travel", length, isLooping).WithPoses(
            [new HumanPose(), new HumanPose { [HumanoidBone.RightUpperArm] = Quaternion.Euler(-120, 0, 0) }],
            [(Vector3.Zero, 0), (distance, 0)]
        );

    /// <summary>
    /// Gives a signed angle: 330 degrees reads as -30.
    /// </summary>
    public static float PitchOf(this Animator animator, HumanoidBone bone) =>
        Scalar.DeltaAngle(0, animator.GetBoneTransform(bone)!.LocalEulerAngles.X);
}
