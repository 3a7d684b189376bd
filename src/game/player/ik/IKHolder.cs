using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Game.Player.Ik;

/// <summary>The points that a person's limbs reach for on a seat, a suit or a jetpack. Any may be missing.</summary>
public sealed class HumanoidIKFollowTargets
{
    public Transform? LeftHand { get; set; }
    public Transform? RightHand { get; set; }
    public Transform? LeftFoot { get; set; }
    public Transform? RightFoot { get; set; }
    public Transform? LeftKnee { get; set; }
    public Transform? RightKnee { get; set; }
    public Transform? LeftElbow { get; set; }
    public Transform? RightElbow { get; set; }

    /// <summary>For the animator's IK pass. A free limb is left to the animation.</summary>
    public void Apply(InverseKinematics ik, float weight = 1f, bool isRightHandFree = false, bool areLegsFree = false)
    {
        Reach(ik.LeftHand, LeftHand, LeftElbow, weight);
        if (!isRightHandFree)
            Reach(ik.RightHand, RightHand, RightElbow, weight);
        if (areLegsFree)
            return;

        Reach(ik.LeftFoot, LeftFoot, LeftKnee, weight);
        Reach(ik.RightFoot, RightFoot, RightKnee, weight);
    }

    private static void Reach(IKGoal goal, Transform? target, Transform? hint, float weight)
    {
        if (target is not null)
            goal.Follow(target, weight);
        if (hint is not null)
            goal.BendTowards(hint.Position, weight);
    }
}

/// <summary>Carries the IK targets of a suit or a jetpack.</summary>
public sealed class IKHolder : Component
{
    public HumanoidIKFollowTargets FollowTargets { get; set; } = new();
}
