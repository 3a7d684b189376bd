using Brightwater.Engine.Animation.Clips;

namespace Brightwater.Engine.Timelines;

/// <summary>
/// A scripted scene. Its tracks name their objects by path below the <see cref="TimelinePlayer"/>, so it plays wherever
/// that is put. Times are in seconds.
/// <code>
/// new Timeline("Entrance", 4)
///     .Shot("Camera", 0, 4, from: new(3, 2, -4), to: new(1, 1.6f, -2), lookAt: new(0, 1.2f, 0))
///     .Clip("Hero", walk, 0).Clip("Hero", wave, 3)
///     .Animate(clip => clip.Position("Hero", (0, start), (3, door, Ease.Linear)))
///     .Signal("DoorOpens", 2.5f);
/// </code>
/// </summary>
public sealed class Timeline(string name, float duration) : ISharedAsset
{
    private const int KeysPerShot = 24;

    private readonly Dictionary<string, List<(float Start, float End)>> activations = [];
    private readonly Dictionary<string, List<TimelineClip>> performances = [];
    private readonly List<(float Time, Action<TimelinePlayer> Fire)> cues = [];

    public string Name => name;

    public float Duration => duration;

    internal AnimationClip Tracks { get; } = new(name, duration);

    internal Dictionary<string, List<(float Start, float End)>> Activations => activations;

    internal Dictionary<string, List<TimelineClip>> Performances => performances;

    internal List<(float Start, float End, AnimationClip Move)> Shots { get; } = [];

    internal List<(float Time, Action<TimelinePlayer> Fire)> Cues => cues;

    /// <summary>Adds tracks for transforms and component values, keyed in the timeline's time.</summary>
    public Timeline Animate(Action<AnimationClip> addTracks)
    {
        addTracks(Tracks);
        return this;
    }

    /// <summary>Plays a clip on the spot on the model at or below a path. It lasts until the next one fades in.</summary>
    public Timeline Clip(string path, AnimationClip clip, float start, float speed = 1, float fade = 0.2f)
    {
        var clips = ListOf(performances, path);
        clips.Add(new TimelineClip(clip, start, speed, fade));
        clips.Sort((a, b) => a.Start.CompareTo(b.Start));
        return this;
    }

    /// <summary>Keeps an object active during a span, and inactive outside all its spans.</summary>
    public Timeline Active(string path, float start, float end = float.PositiveInfinity)
    {
        ListOf(activations, path).Add((start, end));
        return this;
    }

    /// <summary>Glides a camera between two local positions, looking at a point. The next shot is a cut.</summary>
    public Timeline Shot(
        string path,
        float start,
        float end,
        Vector3 from,
        Vector3 to,
        Vector3 lookAt,
        Vector3? lookAtEnd = null
    )
    {
        var (length, angles, last) = (end - start, new TrackKey<Vector3>[KeysPerShot + 1], Vector3.Zero);
        for (var i = 0; i <= KeysPerShot; i++)
        {
            var share = Ease.Smooth.At(i / (float)KeysPerShot);
            var euler = Quaternion
                .LookRotation(lookAt.LerpTo(lookAtEnd ?? lookAt, share) - from.LerpTo(to, share))
                .EulerAngles;
            last += new Vector3(Scalar.DeltaAngle(last.X, euler.X), Scalar.DeltaAngle(last.Y, euler.Y), 0);
            angles[i] = (length * i / KeysPerShot, last, Ease.Linear);
        }

        Shots.Add(
            (start, end, new AnimationClip(name, length).Position(path, (0, from), (length, to)).Rotation(path, angles))
        );
        return this;
    }

    /// <summary>Raises <see cref="TimelinePlayer.Signalled"/>.</summary>
    public Timeline Signal(string signal, float time) => AddCue(time, player => player.RaiseSignal(signal));

    /// <summary>Does something to a component, such as starting an effect.</summary>
    public Timeline Cue<T>(string path, float time, Action<T> action)
        where T : Component =>
        AddCue(
            time,
            player =>
            {
                if (player.Find(path)?.Get<T>() is { } target)
                    action(target);
            }
        );

    private Timeline AddCue(float time, Action<TimelinePlayer> fire)
    {
        cues.Insert(cues.Count(cue => cue.Time <= time), (time, fire));
        return this;
    }

    private static List<T> ListOf<T>(Dictionary<string, List<T>> tracks, string path) =>
        tracks.TryGetValue(path, out var list) ? list : tracks[path] = [];
}

/// <summary>A clip's place on a timeline.</summary>
internal readonly record struct TimelineClip(AnimationClip Clip, float Start, float Speed, float Fade)
{
    public float NormalizedTimeAt(float time) => MathF.Max(time - Start, 0) * Speed / Clip.Length;
}
