using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Controllers;

namespace Brightwater.Engine.Animation.Humanoid;

/// <summary>Averages the poses of several clips, and lays the result over another pose.</summary>
internal sealed class PoseMixer
{
    private readonly HumanPose sample = new();
    private readonly HumanPose mix = new();
    private float total;

    /// <param name="under">Supplies the joints that the clip leaves alone.</param>
    public void Add(
        AnimationClip clip,
        float normalizedTime,
        float weight,
        bool mirrored = false,
        HumanPose? under = null
    )
    {
        if (weight <= 0 || !clip.HasPoses)
            return;

        var target = total == 0 ? mix : sample;
        clip.Sample(normalizedTime, target);
        if (mirrored)
            target.Mirror();
        if (under is not null && clip.Mask != BoneMask.Everything)
            target.BlendTo(under, 1, ~clip.Mask);

        total += weight;
        if (target == sample)
            mix.BlendTo(sample, weight / total, BoneMask.Everything);
    }

    public void Add(StatePlayback state, float normalizedTime, float weight, HumanPose? under = null)
    {
        foreach (var (clip, share) in state.Clips)
            Add(clip, normalizedTime, weight * share, state.IsMirrored, under);
    }

    /// <summary>Lays what was added over a pose, and starts afresh. False when there was nothing to lay.</summary>
    public bool LayOver(HumanPose pose, BoneMask mask, float weight = 1)
    {
        weight *= MathF.Min(total, 1);
        total = 0;
        if (weight <= 0)
            return false;

        // An upper body keeps the attitude it was authored with, so that an aim holds steady over swaying hips.
        if (mask.Contains(HumanoidBone.Spine) && !mask.Contains(HumanoidBone.Hips))
            mix[HumanoidBone.Spine] =
                pose[HumanoidBone.Hips].Inverted * mix[HumanoidBone.Hips] * mix[HumanoidBone.Spine];

        if (weight >= 1 && mask == BoneMask.Everything)
            pose.CopyFrom(mix);
        else
            pose.BlendTo(mix, weight, mask);
        return true;
    }
}
