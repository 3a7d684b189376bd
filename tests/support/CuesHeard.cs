using Brightwater.Engine.Audio;

namespace Brightwater.Testing;

/// <summary>Every clip begun while it lives, the interface's one-shots among them, by its sound's id.</summary>
public sealed class CuesHeard : IDisposable
{
    private readonly List<string> sounds = [];
    private readonly Dictionary<string, float> levels = [];

    public CuesHeard() => AudioOutput.Started += Note;

    public IReadOnlyList<string> Sounds => sounds;

    /// <summary>
    /// How loud the sound reached the ears as it began, as a share of its clip's own level, at the loudest of its
    /// beginnings; 0 for one never begun. A sound begun in a group that is turned down is begun and not heard.
    /// </summary>
    public float LevelOf(string sound) => levels.GetValueOrDefault(sound);

    public void Dispose() => AudioOutput.Started -= Note;

    private void Note(AudioSource source, AudioClip clip)
    {
        var sound = Earwitness.SoundOf(clip);
        sounds.Add(sound);
        levels[sound] = MathF.Max(LevelOf(sound), Earwitness.LevelAtTheEars(source));
    }
}
