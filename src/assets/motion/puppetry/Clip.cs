using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.Motion.Puppetry;

/// <summary>A pose at a share of a clip, written <c>(0.4f, pose)</c>, or <c>(0.4f, pose, Ease.In)</c> to shape the way to it.</summary>
public readonly record struct PoseKey(float At, Pose Pose, Ease? Ease = null)
{
    public static implicit operator PoseKey((float At, Pose Pose) key) => new(key.At, key.Pose);

    public static implicit operator PoseKey((float At, Pose Pose, Ease Ease) key) => new(key.At, key.Pose, key.Ease);
}

/// <summary>
/// Bakes poses into clips. Keys sit at shares of the clip from 0 to 1, and the body flows through them without stopping.
/// <code>
/// var sit = Pose.Stand.Hips(0, -0.5f, 0).Feet(0.15f, 0.45f).Hands(0.17f, 0.85f, 0.45f);
/// var drive = Clip.Hold("Drive", sit);
/// var sitDown = Clip.Once("SitDown", 0.8f, (0, Pose.Stand), (0.6f, sit.Trunk(25)), (1, sit));
/// var tread = Clip.Cycle("Tread", 1.2f, t => Pose.Stand.RightLeg(30 + 20 * Clip.Wave(t), 60).LeftLeg(30 - 20 * Clip.Wave(t), 60));
/// </code>
/// </summary>
public static class Clip
{
    private const float FramesPerSecond = 30f;
    private const int MinFrames = 32;
    private const int MaxFrames = 160;
    private const float BreathSeconds = 3.4f;

    /// <summary>Plays through the keys and holds the last.</summary>
    public static AnimationClip Once(string name, float seconds, params PoseKey[] keys) =>
        Bake(name, seconds, false, new PoseSpline(keys, isLooping: false).At);

    /// <summary>Like <see cref="Once"/>, but the keys' root motion moves only the body, and leaves its root behind.</summary>
    public static AnimationClip Travelling(string name, float seconds, params PoseKey[] keys)
    {
        var spline = new PoseSpline(keys, isLooping: false);
        var rest = BodyProportions.Standard.RestPosition(HumanoidBone.Hips);
        return Bake(
            name,
            seconds,
            false,
            t =>
            {
                var (joints, root) = spline.At(t);
                var turn = Quaternion.Euler(0, root.W, 0);
                joints.HipsOffset = root.AsVector3() + turn * (rest + joints.HipsOffset) - rest;
                joints[HumanoidBone.Hips] = turn * joints[HumanoidBone.Hips];
                return (joints, Vector4.Zero);
            }
        );
    }

    /// <summary>Plays through the keys and flows back into the first, which need not be repeated at 1.</summary>
    public static AnimationClip Loop(string name, float seconds, params PoseKey[] keys) =>
        Bake(name, seconds, true, new PoseSpline(keys, isLooping: true).At);

    /// <summary>A loop whose second half is the mirror image of the given, evenly spaced poses: strokes, steps, climbing.</summary>
    public static AnimationClip Alternating(string name, float seconds, params Pose[] half) =>
        Loop(
            name,
            seconds,
            [
                .. half.Concat(half.Select(pose => pose.Mirrored))
                    .Select((pose, i) => new PoseKey(i / (2f * half.Length), pose)),
            ]
        );

    /// <summary>A loop worked out from its phase, which runs from 0 to 1.</summary>
    public static AnimationClip Cycle(string name, float seconds, Func<float, Pose> poseAt) =>
        Bake(
            name,
            seconds,
            true,
            phase =>
            {
                var pose = poseAt(phase);
                return (PoseSolver.Solve(pose), pose.Root);
            }
        );

    /// <summary>One pose, breathing.</summary>
    public static AnimationClip Hold(string name, Pose pose, float breath = 1) =>
        Cycle(
            name,
            BreathSeconds,
            t => pose.Nudged(new Vector3(0, 0.003f, 0) * breath * Wave(t), new Vector3(-1.3f, 0, 0) * breath * Wave(t))
        );

    /// <summary>A sine wave with one period as the phase runs from 0 to 1.</summary>
    public static float Wave(float phase) => MathF.Sin(phase * MathF.Tau);

    /// <summary>Rises from 0 to 1 after one share of a clip and falls back by another.</summary>
    public static float Swell(float t, float from, float to, float ramp = 0.12f) =>
        Ease.Smooth.At((t - from) / ramp) * Ease.Smooth.At((to - t) / ramp);

    private static AnimationClip Bake(
        string name,
        float seconds,
        bool isLooping,
        Func<float, (HumanPose Joints, Vector4 Root)> frameAt
    )
    {
        var steps = Math.Clamp((int)(seconds * FramesPerSecond), MinFrames, MaxFrames);
        var frames = Enumerable.Range(0, steps + 1).Select(i => frameAt(i / (float)steps)).ToArray();
        var travels = frames.Any(frame => frame.Root != Vector4.Zero);
        return new AnimationClip(name, seconds, isLooping).WithPoses(
            [.. frames.Select(frame => frame.Joints)],
            travels ? [.. frames.Select(frame => (frame.Root.AsVector3(), frame.Root.W))] : null
        );
    }
}
