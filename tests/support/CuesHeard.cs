using Brightwater.Engine.Audio;

namespace Brightwater.Testing;

/// <summary>Every clip begun while it lives, the interface's one-shots among them, by its sound's id.</summary>
public sealed class CuesHeard : IDisposable
{
    private readonly List<string> sounds = [];

    public CuesHeard() => AudioOutput.Started += Note;

    public IReadOnlyList<string> Sounds => sounds;

    public void Dispose() => AudioOutput.Started -= Note;

    private void Note(AudioSource source, AudioClip clip) => sounds.Add(Earwitness.SoundOf(clip));
}
