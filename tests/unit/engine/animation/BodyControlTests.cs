/*
 * Checks what moves a body beyond its clips: limbs set on goals, a head turned to a point, root
 * motion, and matching a hand to a place. The IK tests hand an action to WithIK, which puts a
 * listener beside the animator; the animator calls it while frames run, and the action sets the
 * goals. Results are measured in world space with small tolerances.
 */
using Brightwater.Engine.Animation;
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Physics;
using Brightwater.Testing;
using static Brightwater.UnitTests.Engine.Animation.AnimationFixtures;

namespace Brightwater.UnitTests.Engine.Animation;

public sealed class BodyControlTests : EngineTest
{
    [Theory]
    [InlineData(Limb.RightHand, 0.1f, 1.3f, 0.4f)]
    [InlineData(Limb.LeftHand, -0.4f, 1.75f, 0.1f)]
    [InlineData(Limb.LeftFoot, -0.2f, 0.35f, 0.4f)]
    public void IK_puts_a_limb_on_a_reachable_goal(Limb limb, float x, float y, float z)
    {
        var animator = Person(AnimatorController.Playing("Stand", Bent(HumanoidBone.Spine, 10)));
        // A moved, turned and slightly enlarged person shows up any mix of local and world space,
        // which would go unseen at the origin.
        animator.Transform.SetPose(new Vector3(5, 1, -3), Quaternion.Euler(0, 70, 0));
        animator.Skeleton!.Transform.LocalScale = new Vector3(1.05f);
        var goal = animator.SceneObject.AddChild("Goal").Transform;
        goal.SetLocalPose(new Vector3(x, y, z), Quaternion.Euler(-20, 10, 0));
        WithIK(animator, ik => ik[limb].Follow(goal, 1));

        RunFrames(2);

        var end = animator.GetBoneTransform(limb.EndBone)!;
        // The contact point of the limb, not the joint at its end, has to lie on the goal, and
        // likewise for its rotation.
        Assert.InRange(Vector3.Distance(end.TransformPoint(limb.Contact.Position), goal.Position), 0, 0.01f);
        Assert.InRange(Quaternion.Angle(end.Rotation * limb.Contact.Rotation, goal.Rotation), 0, 1);
    }

    [Fact]
    public void A_knee_bends_towards_its_hint_and_the_head_turns_to_its_point()
    {
        var animator = Person(AnimatorController.Playing("Stand", Bent(HumanoidBone.Spine, 0)));
        var point = new Vector3(20, 10, 15);
        WithIK(
            animator,
            ik =>
            {
                (ik.RightFoot.Position, ik.RightFoot.PositionWeight) = (new Vector3(0.09f, 0.3f, 0), 1);
                ik.RightFoot.BendTowards(new Vector3(2, 0.5f, 0), 1);
                ik.LookAt(point, 1, bodyWeight: 0.4f);
            }
        );

        RunFrames();

        var head = animator.GetBoneTransform(HumanoidBone.Head)!;
        Assert.True(animator.GetBoneTransform(HumanoidBone.RightLowerLeg)!.Position.X > 0.35f);
        Assert.InRange(Vector3.Angle(head.Forward, point - head.Position), 0, 2);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Root_motion_carries_the_object_or_its_body_over_many_loops(bool hasBody)
    {
        // 1.4 units in 0.7 seconds are 2 a second, so five seconds give 10, over seven loops. The
        // turn of 90 degrees makes the clip's Z the world's X.
        var walk = Travelling(new Vector3(0, 0, 1.4f), 0.7f, isLooping: true);
        var animator = Person(AnimatorController.Playing("Walk", walk));
        animator.ApplyRootMotion = true;
        animator.Transform.EulerAngles = new Vector3(0, 90, 0);

        if (hasBody)
        {
            animator.SceneObject.Add<SphereCollider>();
            // Without gravity the body stays level, as there is no ground to hold it. Its animator
            // runs on the physics clock.
            animator.SceneObject.Add(new Body { UseGravity = false });
            animator.Clock = AnimatorClock.Physics;
        }

        RunSeconds(5);

        Assert.Equal(2, walk.AverageSpeed.Z, 0.001f);
        Assert.InRange(Vector3.Distance(animator.Transform.Position, new Vector3(10, 0, 0)), 0, 0.02f);
    }

    [Fact]
    public void Target_matching_brings_a_hand_on_to_the_ledge()
    {
        var animator = Person(
            AnimatorController.Playing("Climb", Travelling(new Vector3(0, 1, 0.5f), 1, isLooping: false))
        );
        var ledge = new Vector3(1, 3.4f, 2);

        // The clip alone travels only (0, 1, 0.5). Between 0.2 and 1 of its time the match makes
        // up the rest by moving and turning the whole object, hence the check of the object's own
        // angle.
        animator.MatchTarget(ledge, Limb.RightHand, 0.2f, 1, Quaternion.Euler(0, 30, 0));
        Until(() => !animator.IsMatchingTarget, within: 2, "the match ends");

        var hand = animator.GetBoneTransform(HumanoidBone.RightHand)!.TransformPoint(Limb.RightHand.Contact.Position);
        Assert.InRange(Vector3.Distance(hand, ledge), 0, 0.02f);
        Assert.Equal(30, animator.Transform.EulerAngles.Y, 0.5f);
    }

    /// <summary>
    /// The rebind comes after the listener is added, so that the animator takes it in; keep that
    /// order.
    /// </summary>
    private static void WithIK(Animator animator, Action<InverseKinematics> set)
    {
        animator.SceneObject.Add(new IKUser(() => set(animator.IK)));
        animator.Rebind();
    }

    private sealed class IKUser(Action pass) : Component, IAnimatorIK
    {
        /// <summary>
        /// Runs the action at each call, whatever the layer, so goals are set afresh for each pass.
        /// </summary>
        public void OnAnimatorIK(int layerIndex) => pass();
    }
}
