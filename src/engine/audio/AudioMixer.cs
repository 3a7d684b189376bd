namespace Brightwater.Engine.Audio;

/// <summary>A tree of groups whose levels are set by named decibel parameters and by snapshots.</summary>
public sealed class AudioMixer : ISharedAsset
{
    /// <summary>At this level and below a group is fully silent.</summary>
    public const float SilentDecibels = -80f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly List<AudioMixerSnapshot> snapshots = [];

    /// <summary>The snapshot that holds now, or that the mixer is fading to.</summary>
    public AudioMixerSnapshot? CurrentSnapshot { get; private set; }

    public static float ToGain(float decibels) => decibels <= SilentDecibels ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary><paramref name="trim"/> is a fixed level in decibels, added to the parameter's.</summary>
    public AudioMixerGroup AddGroup(
        string name,
        AudioMixerGroup? parent = null,
        string? parameter = null,
        float trim = 0f
    )
    {
        var group = new AudioMixerGroup(name, parent, parameter, trim);
        groups.Add(group);
        return group;
    }

    /// <summary>Groups that are not listed stay at 0 dB in this snapshot.</summary>
    public AudioMixerSnapshot AddSnapshot(string name, params (AudioMixerGroup Group, float Decibels)[] levels)
    {
        var snapshot = new AudioMixerSnapshot(name, levels.ToDictionary());
        snapshots.Add(snapshot);
        return snapshot;
    }

    public AudioMixerGroup FindGroup(string name) =>
        groups.Find(group => group.Name == name) ?? throw Missing("group", name);

    public AudioMixerSnapshot FindSnapshot(string name) =>
        snapshots.Find(snapshot => snapshot.Name == name) ?? throw Missing("snapshot", name);

    public float GetParameter(string name) => GroupExposing(name).Decibels;

    public void SetParameter(string name, float decibels) => GroupExposing(name).Decibels = decibels;

    /// <summary>Fades every group from where it is to the snapshot's level, over real time.</summary>
    public void TransitionTo(AudioMixerSnapshot snapshot, float seconds)
    {
        CurrentSnapshot = snapshot;
        foreach (var group in groups)
            group.FadeTo(ToGain(snapshot.Levels.GetValueOrDefault(group)), seconds);
    }

    private AudioMixerGroup GroupExposing(string parameter) =>
        groups.Find(group => group.Parameter == parameter) ?? throw Missing("parameter", parameter);

    private static KeyNotFoundException Missing(string kind, string name) => new($"The mixer has no {kind} '{name}'.");
}

/// <summary>A named set of group levels, in decibels.</summary>
public sealed record AudioMixerSnapshot(string Name, IReadOnlyDictionary<AudioMixerGroup, float> Levels) : ISharedAsset;

/// <summary>One branch of a mixer. Sources play into it, and it plays into its parent.</summary>
public sealed class AudioMixerGroup : ISharedAsset
{
    private readonly float trimGain;
    private float fadeFrom = 1f;
    private float fadeTo = 1f;
    private float fadeStart;
    private float fadeSeconds;

    internal AudioMixerGroup(string name, AudioMixerGroup? parent, string? parameter, float trim)
    {
        Name = name;
        Parent = parent;
        Parameter = parameter;
        trimGain = AudioMixer.ToGain(trim);
    }

    public string Name { get; }
    public AudioMixerGroup? Parent { get; }
    public string? Parameter { get; }
    public float Decibels { get; internal set; }

    /// <summary>The factor on everything in this group right now, its ancestors included.</summary>
    public float Gain => trimGain * AudioMixer.ToGain(Decibels) * SnapshotGain * (Parent?.Gain ?? 1f);

    private float SnapshotGain =>
        fadeSeconds <= 0f ? fadeTo : Scalar.Lerp(fadeFrom, fadeTo, (Time.UnscaledNow - fadeStart) / fadeSeconds);

    internal void FadeTo(float gain, float seconds)
    {
        fadeFrom = SnapshotGain;
        fadeTo = gain;
        fadeStart = Time.UnscaledNow;
        fadeSeconds = seconds;
    }
}
