/*
 * Steers a root so that a limb, or the root itself, meets a target by a chosen normalised time of
 * one playback. Each call to Move applies the step's root motion, predicts the motion left until
 * the end, and corrects a share of the remaining error. The limb's place at the end is worked out
 * on the first correcting call and kept.
 */
using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Engine.Animation;

/// <summary>Spreads over part of a state whatever correction brings a hand, a foot or the root onto a target.</summary>
internal sealed class TargetMatch(
    StatePlayback playback,
    Vector3 position,
    Quaternion? rotation,
    Limb? part,
    float start,
    float end
)
{
    private readonly AnimatorState state = playback.State;
    private Vector3? partAtEnd;

    /// <summary>Moves the root by one step of root motion and its share of the correction. False once finished.</summary>
    public bool Move(LayerPlayback layer, Transform root, HumanSkeleton? skeleton, RigidPose step)
    {
        // A newer playback or another state ends the match before the step is applied to the root.
        if (layer.Newest != playback || playback.State != state)
            return false;

        root.Position += step.Position;
        root.Rotation *= step.Rotation;
        if (playback.Time < start)
            return true;

        // A share of what is left, not of the whole: going from 0.3 to 0.4 with the end at 0.6
        // corrects a third.
        var share =
            playback.Time >= end ? 1 : Scalar.InverseLerp(MathF.Max(playback.PreviousTime, start), end, playback.Time);
        var ahead = playback.RootMotion(playback.Time, end);
        var turnAhead = Quaternion.AngleAxis(ahead.W, Vector3.Up);
        // Taking off the yaw still to come lets the clip's own turn finish on the facing.
        if (rotation is { } facing)
            root.Rotation = root.Rotation.SlerpTo(facing * turnAhead.Inverted, share);

        partAtEnd ??= LocatePartAtEnd(root, skeleton);
        var reach = ahead.AsVector3() * (skeleton?.StrideScale ?? 1) + turnAhead * partAtEnd.Value;
        root.Position += (position - (root.Position + root.Rotation * reach)) * share;
        return playback.Time < end;
    }

    private Vector3 LocatePartAtEnd(Transform root, HumanSkeleton? skeleton)
    {
        // A zero offset puts the root itself on the target.
        if (part is not { } limb || skeleton is null)
            return Vector3.Zero;

        var (mixer, pose) = (new PoseMixer(), new HumanPose());
        mixer.Add(playback, end, 1);
        mixer.LayOver(pose, BoneMask.Everything);
        var world = skeleton.Transform.TransformPoint(skeleton.Proportions.LocateContact(pose, limb).Position);
        return root.Rotation.Inverted * (world - root.Position);
    }
}
