/*
 * Turns a row of timed key poses into a skeleton for any moment between them. The constructor
 * solves each key once through PoseSolver and flattens it into a row of channels, so that
 * values[i] belongs to keys[i]. At finds the stretch around a time, interpolates its channels, and
 * then corrects the limbs that are pinned at both ends with Reach. Joint angles alone would let
 * those hands and feet slide between keys.
 */
using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.Motion.Puppetry;

/// <summary>Flows through key poses. Joints swing in arcs, and limbs that are pinned at both ends of a stretch stay pinned.</summary>
internal sealed class PoseSpline
{
    // A key is flattened into four-number channels: the joints, the hips, the root, then each limb's place and rotation.
    private const int HipsChannel = HumanoidBones.Count;
    private const int RootChannel = HipsChannel + 1;
    private const int FirstLimbChannel = RootChannel + 1;
    /// <summary>
    /// Four limbs with two channels each, place first and rotation second. TakeShorterWays tells
    /// them apart by that parity.
    /// </summary>
    private const int ChannelCount = FirstLimbChannel + 8;

    private readonly PoseKey[] keys;
    private readonly Vector4[][] values;
    private readonly bool isLooping;

    public PoseSpline(PoseKey[] authored, bool isLooping)
    {
        this.isLooping = isLooping;
        // Closes the loop with a copy of the first key at time 1. The copy keeps that key's Ease,
        // which then shapes the closing stretch.
        keys = isLooping && authored[^1].At < 1 ? [.. authored, authored[0] with { At = 1 }] : authored;
        if (keys.Length < 2 || keys.Zip(keys.Skip(1)).Any(pair => pair.First.At >= pair.Second.At))
            throw new ArgumentException("A clip needs two keys or more, in rising order.");

        values = [.. keys.Select(key => Flatten(key.Pose))];
        // Must run in rising order, since each key is compared with a predecessor whose signs are
        // already settled.
        for (var key = 1; key < keys.Length; key++)
            TakeShorterWays(values[key - 1], values[key]);
    }

    public (HumanPose Joints, Vector4 Root) At(float time)
    {
        // Times before the first key use the first stretch. At the last key's own time the index
        // is held at Length - 2, so that a key always follows.
        var from = Math.Clamp(Array.FindLastIndex(keys, key => key.At <= time), 0, keys.Length - 2);
        var share = Scalar.InverseLerp(keys[from].At, keys[from + 1].At, time);

        var joints = new HumanPose { HipsOffset = Between(from, HipsChannel, share).AsVector3() };
        foreach (var bone in HumanoidBones.All)
            joints[bone] = Between(from, (int)bone, share).AsQuaternion().Normalized;

        // The root's yaw is blended as plain degrees, so going from 0 to 360 is a full turn rather
        // than none.
        var root = Between(from, RootChannel, share);
        for (var limb = Limb.LeftHand; limb <= Limb.RightFoot; limb++)
        {
            if (!IsPinned(keys[from].Pose, limb) || !IsPinned(keys[from + 1].Pose, limb))
                continue;

            var channel = FirstLimbChannel + 2 * (int)limb;
            var pin = new RigidPose(
                Between(from, channel, share).AsVector3(),
                Between(from, channel + 1, share).AsQuaternion().Normalized
            );
            // The pin comes back from the clip's frame to the model's, using the root of this very
            // moment.
            BodyProportions.Standard.Reach(joints, limb, FrameOf(root).Inverted * pin);
        }
        return (joints, root);
    }

    private Vector4 Between(int from, int channel, float t)
    {
        var (a, b) = (values[from][channel], values[from + 1][channel]);
        // The key at the end of a stretch decides its easing, and a set Ease replaces the slopes
        // altogether.
        if (keys[from + 1].Ease is { } ease)
            return a + (b - a) * ease.At(t);

        // Slopes are per unit of time, so they are scaled to the length of the stretch. Their
        // terms vanish at t = 0 and t = 1, which leaves the slopes no say in the values at the
        // keys.
        var span = keys[from + 1].At - keys[from].At;
        var (leaving, arriving) = (Slope(from, channel) * span, Slope(from + 1, channel) * span);
        return a + (b - a) * Ease.Smooth.At(t) + leaving * (t * (1 - t) * (1 - t)) - arriving * (t * t * (1 - t));
    }

    /// <summary>The harmonic mean of the slopes on both sides, and zero at a turning point, so that nothing overshoots a key.</summary>
    private Vector4 Slope(int key, int channel)
    {
        var last = keys.Length - 1;
        if (!isLooping && (key == 0 || key == last))
            return Vector4.Zero;

        // In a loop the first key looks back to the last stretch, and the last key looks on to the
        // first one.
        var before = Rise(key == 0 ? last - 1 : key - 1, channel);
        var after = Rise(key == last ? 0 : key, channel);
        var slope = Vector4.Zero;
        // Rises of 1 and 3 give 2 * 3 / 4 = 1.5. The test for a positive product also keeps a zero
        // sum out of the division.
        for (var i = 0; i < 4; i++)
            slope[i] = before[i] * after[i] > 0 ? 2 * before[i] * after[i] / (before[i] + after[i]) : 0;
        return slope;
    }

    private Vector4 Rise(int from, int channel) =>
        (values[from + 1][channel] - values[from][channel]) / (keys[from + 1].At - keys[from].At);

    private static Vector4[] Flatten(Pose pose)
    {
        var (joints, channels) = (PoseSolver.Solve(pose), new Vector4[ChannelCount]);
        foreach (var bone in HumanoidBones.All)
            channels[(int)bone] = joints[bone].AsVector4();
        channels[HipsChannel] = new Vector4(joints.HipsOffset, 0);
        channels[RootChannel] = pose.Root;

        // Pins are kept in the clip's frame rather than the model's, so a planted foot stays put while the root travels.
        for (var limb = Limb.LeftHand; limb <= Limb.RightFoot; limb++)
        {
            // Measured on the solved joints and stored for free limbs too, so it holds the place
            // that was really reached, even if the authored one was too far away.
            var pin = FrameOf(pose.Root) * BodyProportions.Standard.LocateContact(joints, limb);
            channels[FirstLimbChannel + 2 * (int)limb] = new Vector4(pin.Position, 0);
            channels[FirstLimbChannel + 2 * (int)limb + 1] = pin.Rotation.AsVector4();
        }
        return channels;
    }

    /// <summary>
    /// A quaternion and its negative are the same rotation, but blending towards the farther one
    /// goes the long way round. Flipping the sign where the dot product is negative avoids that;
    /// places and the root are left alone, as their sign has meaning.
    /// </summary>
    private static void TakeShorterWays(Vector4[] previous, Vector4[] key)
    {
        for (var channel = 0; channel < ChannelCount; channel++)
        {
            var isRotation =
                channel < HipsChannel || (channel >= FirstLimbChannel && (channel - FirstLimbChannel) % 2 == 1);
            if (isRotation && Vector4.Dot(previous[channel], key[channel]) < 0)
                key[channel] = -key[channel];
        }
    }

    private static RigidPose FrameOf(Vector4 root) => new(root.AsVector3(), Quaternion.AngleAxis(root.W, Vector3.Up));

    /// <summary>
    /// Only the pose's own places count. One mixed in through Towards does not make a limb pinned.
    /// </summary>
    private static bool IsPinned(Pose pose, Limb limb) =>
        limb switch
        {
            Limb.LeftHand => pose.LeftArmPose.Place,
            Limb.RightHand => pose.RightArmPose.Place,
            Limb.LeftFoot => pose.LeftLegPose.Place,
            _ => pose.RightLegPose.Place,
        }
            is not null;
}
