using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Services.Sound;

/// <summary>A sound: its variants, and the source template that gives it a mixer group, a reach and a channel.</summary>
public sealed class SoundInfo : Info
{
    public required AssetRef<AudioSource> SourcePrefab { get; set; }

    /// <summary>Unless given, the clips registered under the sound's own id.</summary>
    public AssetRef<AudioClip[]> Clips
    {
        get => field ??= new(GetName());
        set;
    }

    public RuntimeSoundInfo GetRuntimeSoundInfo() =>
        new(Clips.Value[Rng.Range(0, Clips.Value.Length)], SourcePrefab.Value);
}

/// <summary>The variant that was picked for one playback.</summary>
public readonly record struct RuntimeSoundInfo(AudioClip Clip, AudioSource SourcePrefab);
