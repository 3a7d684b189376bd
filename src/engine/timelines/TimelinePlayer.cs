using Brightwater.Engine.Animation.Clips;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Engine.Timelines;

/// <summary>The clock that moves a timeline on.</summary>
public enum TimelineClock
{
    Game,
    Unscaled,

    /// <summary>Only <see cref="TimelinePlayer.Advance"/> does.</summary>
    Manual,
}

/// <summary>Plays a timeline on the objects below it. It runs after the animators, so it has the last word on a pose.</summary>
public sealed class TimelinePlayer : Component
{
    private static readonly List<TimelinePlayer> Running = [];
    private static readonly List<TimelinePlayer> Round = [];

    [NotCopied]
    private readonly PropertyMixer properties = new();

    [NotCopied]
    private readonly PoseMixer poses = new();

    [NotCopied]
    private readonly HumanPose pose = new();

    [NotCopied]
    private int nextCue;

    static TimelinePlayer() => Runtime.OnReset(Running.Clear);

    /// <summary>Raised when the timeline ends, is stopped, or its object is switched off while it plays.</summary>
    public event Action<TimelinePlayer>? Stopped;

    public event Action<string>? Signalled;

    public Timeline? Timeline { get; set; }

    public TimelineClock Clock { get; set; }

    public bool IsLooping { get; set; }

    public bool PlayOnEnable { get; set; }

    /// <summary>True from <see cref="Play"/> until it stops, also while paused.</summary>
    [field: NotCopied]
    public bool IsPlaying { get; private set; }

    /// <summary>
    /// While paused the timeline neither moves on nor shows its moment again: what it moves stays where it stood, and
    /// the bodies it posed are left to their own animators.
    /// </summary>
    public bool IsPaused { get; set; }

    /// <summary>Seconds since the start of this pass.</summary>
    public float Elapsed { get; private set; }

    public float Duration => Timeline?.Duration ?? 0;

    /// <summary>Starts from the beginning, and shows the first moment at once.</summary>
    public void Play()
    {
        if (Timeline is null)
            throw new InvalidOperationException($"'{SceneObject.Name}' has no timeline to play.");

        if (!IsPlaying)
            Running.Add(this);
        IsPlaying = true;
        IsPaused = false;
        Elapsed = 0;
        nextCue = 0;
        properties.Forget();
        Show(Timeline);
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;

        IsPlaying = false;
        Running.Remove(this);
        Guarded.Raise(Stopped, this);
    }

    /// <summary>Moves on, firing every cue on the way.</summary>
    public void Advance(float seconds)
    {
        if (!IsPlaying || Timeline is not { } timeline)
            return;

        if (IsPaused)
            return;

        Elapsed += seconds;
        FireCues(timeline);
        while (IsPlaying && IsLooping && Elapsed >= timeline.Duration)
        {
            (Elapsed, nextCue) = (Elapsed - timeline.Duration, 0);
            FireCues(timeline);
        }
        if (!IsPlaying)
            return;

        Elapsed = MathF.Min(Elapsed, timeline.Duration);
        Show(timeline);
        if (Elapsed >= timeline.Duration)
            Stop();
    }

    internal static void RunFrame()
    {
        Round.AddRange(Running);
        foreach (var player in Round)
        {
            try
            {
                player.Advance(player.FrameSeconds());
            }
            catch (Exception e)
            {
                Log.Exception(e, player);
            }
        }
        Round.Clear();
    }

    internal Transform? Find(string path) => path.Length == 0 ? Transform : Transform.Find(path);

    internal void RaiseSignal(string signal) => Guarded.Raise(Signalled, signal);

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    private float FrameSeconds() =>
        Clock switch
        {
            TimelineClock.Game => Time.Delta,
            TimelineClock.Unscaled => Time.UnscaledDelta,
            _ => 0,
        };

    private void FireCues(Timeline timeline)
    {
        while (IsPlaying && nextCue < timeline.Cues.Count && timeline.Cues[nextCue].Time <= Elapsed)
            timeline.Cues[nextCue++].Fire(this);
    }

    private void Show(Timeline timeline)
    {
        foreach (var (path, spans) in timeline.Activations)
            Find(path)?.SceneObject.SetActive(Covers(spans));

        properties.Add(Transform, timeline.Tracks, Elapsed / timeline.Duration, 1);
        properties.Write();
        foreach (var (start, end, move) in timeline.Shots)
        {
            if (Elapsed < start || Elapsed > end)
                continue;
            properties.Add(Transform, move, (Elapsed - start) / move.Length, 1);
            properties.Write();
        }

        foreach (var (path, clips) in timeline.Performances)
        {
            if (Find(path)?.GetInChildren<HumanSkeleton>() is { } skeleton)
                Perform(skeleton, clips);
        }
    }

    private bool Covers(List<(float Start, float End)> spans)
    {
        foreach (var (start, end) in spans)
        {
            if (Elapsed >= start && Elapsed < end)
                return true;
        }
        return false;
    }

    private void Perform(HumanSkeleton skeleton, List<TimelineClip> clips)
    {
        var index = clips.Count - 1;
        while (index > 0 && clips[index].Start > Elapsed)
            index--;

        var current = clips[index];
        var share = index == 0 || current.Fade <= 0 ? 1 : Ease.Smooth.At((Elapsed - current.Start) / current.Fade);
        poses.Add(current.Clip, current.NormalizedTimeAt(Elapsed), share);
        if (share < 1)
            poses.Add(clips[index - 1].Clip, clips[index - 1].NormalizedTimeAt(Elapsed), 1 - share);
        if (poses.LayOver(pose, BoneMask.Everything))
            skeleton.Show(pose);
    }
}
