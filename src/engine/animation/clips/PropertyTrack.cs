/*
 * Turns a clip's keys into blendable values for one property of one object. The constructor
 * rescales and sorts the keys; PropertyMixer then finds the target, samples at a phase, sums the
 * weighted results and writes them through the track. Values of all kinds travel as a Vector4,
 * with rotations as quaternions and single numbers in X, so that one mixer serves them all.
 */
namespace Brightwater.Engine.Animation.Clips;

/// <summary>Keys for one property of one object below an animator.</summary>
internal abstract class PropertyTrack
{
    private readonly TrackKey<Vector3>[] keys;

    protected PropertyTrack(string path, string property, float clipLength, IEnumerable<TrackKey<Vector3>> keys)
    {
        Path = path;
        // PropertyMixer keeps one binding per Id and writes through the track that created it, so
        // tracks with equal Ids must agree on target and writer.
        Id = Animator.Hash($"{path}:{property}");
        // Seconds become phases: 0.5 in a clip of 2 seconds is stored as 0.25. Keys with equal
        // times keep their given order.
        this.keys = [.. keys.Select(key => key with { Time = key.Time / clipLength }).OrderBy(key => key.Time)];
        if (this.keys.Length == 0)
            throw new ArgumentException($"The {property} track of '{path}' has no keys.");
    }

    public string Path { get; }

    /// <summary>Equal for all tracks that drive the same thing.</summary>
    public int Id { get; }

    public virtual bool IsRotation => false;

    public Vector4 Sample(float phase)
    {
        var next = 0;
        while (next < keys.Length && keys[next].Time <= phase)
            next++;

        // Before the first key and after the last, both picks are the same key, so its value
        // holds.
        var (from, to) = (keys[Math.Max(next - 1, 0)], keys[Math.Min(next, keys.Length - 1)]);
        var share = to.Ease.At(Scalar.InverseLerp(from.Time, to.Time, phase));
        var value = from.Value + (to.Value - from.Value) * share;
        // Angles are interpolated before they become a quaternion, so keys from 0 to 720 make two
        // full turns.
        return IsRotation ? Quaternion.Euler(value.X, value.Y, value.Z).AsVector4() : new Vector4(value, 0);
    }

    public abstract Component? FindTarget(Transform holder);

    /// <summary>The present value, where the target can tell it.</summary>
    public virtual Vector4? Read(Component target) => null;

    public abstract void Write(Component target, Vector4 value);
}

/// <summary>Drives a local position, rotation or scale.</summary>
internal sealed class TransformTrack : PropertyTrack
{
    private readonly Channel channel;

    private TransformTrack(string path, Channel channel, float clipLength, TrackKey<Vector3>[] keys)
        : base(path, channel.ToString(), clipLength, keys) => this.channel = channel;

    private enum Channel
    {
        Position,
        Rotation,
        Scale,
    }

    public override bool IsRotation => channel == Channel.Rotation;

    public static TransformTrack Position(string path, float length, TrackKey<Vector3>[] keys) =>
        new(path, Channel.Position, length, keys);

    public static TransformTrack Rotation(string path, float length, TrackKey<Vector3>[] keys) =>
        new(path, Channel.Rotation, length, keys);

    public static TransformTrack Scale(string path, float length, TrackKey<Vector3>[] keys) =>
        new(path, Channel.Scale, length, keys);

    public override Component FindTarget(Transform holder) => holder;

    public override Vector4? Read(Component target) =>
        channel switch
        {
            Channel.Position => new Vector4(target.Transform.LocalPosition, 0),
            Channel.Rotation => target.Transform.LocalRotation.AsVector4(),
            _ => new Vector4(target.Transform.LocalScale, 0),
        };

    /// <summary>
    /// A weighted sum of differing quaternions is shorter than unit length, hence the normalising
    /// for rotations.
    /// </summary>
    public override void Write(Component target, Vector4 value)
    {
        if (channel == Channel.Position)
            target.Transform.LocalPosition = value.AsVector3();
        else if (channel == Channel.Rotation)
            target.Transform.LocalRotation = value.AsQuaternion().Normalized;
        else
            target.Transform.LocalScale = value.AsVector3();
    }
}

/// <summary>Drives one number of a component.</summary>
internal sealed class ValueTrack<T>(
    string path,
    string property,
    float clipLength,
    Action<T, float> write,
    TrackKey<float>[] keys
)
    : PropertyTrack(
        path,
        property,
        clipLength,
        keys.Select(key => new TrackKey<Vector3>(key.Time, new Vector3(key.Value, 0, 0), key.Ease))
    )
    where T : Component
{
    public override Component? FindTarget(Transform holder) => holder.Get<T>();

    /// <summary>
    /// Read stays null here, so the mixer fills a missing share with the value it last wrote. With
    /// none yet, it divides by the weight: 5 at weight 0.4 sums to 2 and is written as 5.
    /// </summary>
    public override void Write(Component target, Vector4 value) => write((T)target, value.X);
}
