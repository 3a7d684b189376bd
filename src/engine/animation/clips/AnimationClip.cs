using Brightwater.Engine.Animation.Controllers;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Engine.Animation.Clips;

/// <summary>
/// A piece of movement: poses of the humanoid skeleton, tracks on plain objects, or both. Tracks are added fluently:
/// <c>new AnimationClip("Open", 0.5f).Rotation("Lid", (0, Vector3.Zero), (0.5f, new(-110, 0, 0)))</c>.
/// </summary>
public sealed class AnimationClip(string name, float length, bool isLooping = false) : ClipSource
{
    private readonly List<PropertyTrack> tracks = [];
    private HumanPose[] poses = [];

    // How far the root has come at each pose: x, y and z in metres, and w its turn in degrees.
    private Vector4[] travel = [];

    /// <summary>Override controllers replace clips by this name.</summary>
    public string Name { get; } = name;

    /// <summary>In seconds.</summary>
    public float Length { get; } =
        length > 0 ? length : throw new ArgumentException($"The clip '{name}' has no length.");

    public bool IsLooping { get; } = isLooping;

    /// <summary>The joints that the clip moves when it is laid over another; the rest carry on as they were.</summary>
    public BoneMask Mask { get; private set; } = BoneMask.Everything;

    public bool HasPoses => poses.Length > 0;

    /// <summary>The velocity of the root over the whole clip, on the standard body.</summary>
    public Vector3 AverageSpeed => RootAt(1).Position / Length;

    internal int NameHash { get; } = Animator.Hash(name);

    internal List<PropertyTrack> Tracks => tracks;

    internal bool Travels => travel.Length > 0;

    /// <summary>Takes poses spaced evenly from the first moment to the last, with the root's place and yaw at each.</summary>
    public AnimationClip WithPoses(HumanPose[] frames, IReadOnlyList<(Vector3 Position, float Yaw)>? root = null)
    {
        if (frames.Length < 2 || (root is not null && root.Count != frames.Length))
            throw new ArgumentException($"The clip '{Name}' needs two poses or more, and a root for each or for none.");

        poses = frames;
        travel = root?.Select(step => new Vector4(step.Position, step.Yaw)).ToArray() ?? [];
        return this;
    }

    public AnimationClip Only(BoneMask joints)
    {
        Mask = joints;
        return this;
    }

    /// <summary>The same movement under another name, over another time, or with left and right exchanged.</summary>
    public AnimationClip Variant(string name, float? length = null, bool mirrored = false)
    {
        var copy = new AnimationClip(name, length ?? Length, IsLooping)
        {
            poses = poses,
            travel = travel,
            Mask = Mask,
        };
        copy.tracks.AddRange(tracks);
        if (!mirrored)
            return copy;

        copy.travel = [.. travel.Select(step => step * new Vector4(-1, 1, 1, -1))];
        copy.poses = [.. poses.Select(MirroredCopy)];
        return copy;
    }

    /// <summary>Moves the object at a path below the animator ("" is the animator's own) through local positions.</summary>
    public AnimationClip Position(string path, params TrackKey<Vector3>[] keys) =>
        Add(TransformTrack.Position(path, Length, keys));

    /// <summary>Turns an object through local Euler angles, which may wind past 360.</summary>
    public AnimationClip Rotation(string path, params TrackKey<Vector3>[] keys) =>
        Add(TransformTrack.Rotation(path, Length, keys));

    public AnimationClip Scale(string path, params TrackKey<Vector3>[] keys) =>
        Add(TransformTrack.Scale(path, Length, keys));

    /// <summary>Drives any number of a component: <c>Value&lt;Light&gt;("Lamp", "power", (l, v) => l.Power = v, (0, 0), (1, 5))</c>.</summary>
    /// <param name="property">Tracks with the same path and property blend with each other.</param>
    public AnimationClip Value<T>(string path, string property, Action<T, float> write, params TrackKey<float>[] keys)
        where T : Component => Add(new ValueTrack<T>(path, property, Length, write, keys));

    /// <param name="normalizedTime">0 at the start and 1 at the end; beyond that the clip repeats or holds.</param>
    public void Sample(float normalizedTime, HumanPose into)
    {
        var (frame, blend) = FrameAt(Phase(normalizedTime), poses.Length);
        into.SetBetween(poses[frame], poses[frame + 1], blend);
    }

    /// <summary>Where the root has got to within one pass of the clip, seen from where it began.</summary>
    public RigidPose RootAt(float phase)
    {
        if (!Travels)
            return RigidPose.Identity;

        var (frame, blend) = FrameAt(Scalar.Clamp01(phase), travel.Length);
        var step = travel[frame] + (travel[frame + 1] - travel[frame]) * blend;
        return new RigidPose(
            step.AsVector3(),
            step.W == 0 ? Quaternion.Identity : Quaternion.AngleAxis(step.W, Vector3.Up)
        );
    }

    /// <summary>How the root moves between two normalised times, seen from its place at the first.</summary>
    public RigidPose RootMotion(float from, float to)
    {
        if (to < from)
            return RootMotion(to, from).Inverted;
        if (!IsLooping)
            return RootAt(from).Inverted * RootAt(to);

        var motion = RootAt(Phase(from)).Inverted;
        for (var lap = MathF.Floor(from); lap < MathF.Floor(to); lap++)
            motion *= RootAt(1);
        return motion * RootAt(Phase(to));
    }

    internal float Phase(float normalizedTime) =>
        IsLooping ? normalizedTime - MathF.Floor(normalizedTime) : Scalar.Clamp01(normalizedTime);

    internal override void Collect(AnimatorParameters parameters, float weight, List<WeightedClip> into) =>
        into.Add(new WeightedClip(this, weight));

    private AnimationClip Add(PropertyTrack track)
    {
        tracks.Add(track);
        return this;
    }

    private static (int Frame, float Blend) FrameAt(float phase, int frameCount)
    {
        var position = phase * (frameCount - 1);
        var frame = Math.Min((int)position, frameCount - 2);
        return (frame, position - frame);
    }

    private static HumanPose MirroredCopy(HumanPose pose)
    {
        var copy = new HumanPose();
        copy.CopyFrom(pose);
        copy.Mirror();
        return copy;
    }
}
