using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Services.Sound;

/// <summary>A sound: its variants, and the source template that gives it a mixer group, a reach and a channel.</summary>
public sealed class SoundInfo : Info
{
    // Some sounds start when a worker thread gets round to them, so a draw from the game's own random numbers
    // would make two runs with the same inputs differ.
    private static RandomSource variants = new(1);

    static SoundInfo() => Runtime.OnReset(() => variants = new RandomSource(1));

    public required AssetRef<AudioSource> SourcePrefab { get; set; }

    /// <summary>Unless given, the clips registered under the sound's own id.</summary>
    public AssetRef<AudioClip[]> Clips
    {
        get => field ??= new(GetName());
        set;
    }

    public RuntimeSoundInfo GetRuntimeSoundInfo() => new(variants.Pick(Clips.Value), SourcePrefab.Value);
}

/// <summary>The variant that was picked for one playback.</summary>
public readonly record struct RuntimeSoundInfo(AudioClip Clip, AudioSource SourcePrefab);
