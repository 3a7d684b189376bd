/*
 * Gives each sound an AudioSource of its own under this component and finds it again by playback
 * id. Play makes the source and hands out the id; the calls that adjust or read a playback go
 * through Find, and do nothing or give false or zero when the id is unknown. Stop alone removes an
 * entry, so a source that has ended by itself keeps its place until then and is merely left out of
 * Playing. The remaining interface members have empty bodies or return fixed values.
 */
using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Sound;

namespace Brightwater.SceneChecks.Vehicles.SoundDemo;

/// <summary>Plays sounds straight from their records, with nothing of the mixer, pausing or cross-fading.</summary>
public sealed class DemoSoundManager : Component, ISoundManager
{
    private const int HighestId = int.MaxValue - 1;

    private readonly Dictionary<int, AudioSource> sources = [];
    /// <summary>
    /// Starts at -1 so that the first id is 0.
    /// </summary>
    private int lastId = -1;

    /// <summary>The last playback id handed out; none yet at -1.</summary>
    public int LastId
    {
        get => lastId;
        init => lastId = value;
    }

    public IDatabase<SoundInfo> SoundDatabase { get; init; } = new Database<SoundInfo>();
    /// <summary>
    /// Evaluated anew at each enumeration, so it shows what is playing at that moment.
    /// </summary>
    public IEnumerable<AudioSource> Playing => sources.Values.Where(source => source.IsPlaying);

    public void PostResolved() { }

    /// <summary>
    /// Wraps before the sum could reach int.MaxValue: from int.MaxValue - 2 the next ids are
    /// int.MaxValue - 1 and then 0.
    /// </summary>
    public int GenerateId() => lastId = lastId == HighestId ? 0 : lastId + 1;

    public int Play(string type, float additionalClipLength = 0f)
    {
        var sound = SoundDatabase.GetInfo(type).GetRuntimeSoundInfo();
        // The id is generated before the prefab is instantiated, and lastId still holds it at the
        // return. A failed record lookup above uses up no id.
        var source = sources[GenerateId()] = sound.SourcePrefab.Instantiate(Transform);
        // The type stays in the name because the demo's test reads the layer from it:
        // "Car/Engine/v8_Classic/Idle" is heard as "Idle".
        source.SceneObject.Name = $"SoundType: {type}";
        source.Clip = sound.Clip;
        source.Play();
        return lastId;
    }

    public int Play(string type, Vector3 position, float additionalClipLength = 0f) => Play(type);

    public int Play(string type, Transform targetTransform, float additionalClipLength = 0f) => Play(type);

    public bool IsPlaying(int playbackId) => Find(playbackId)?.IsPlaying ?? false;

    public void Stop(int id)
    {
        // An unknown or already stopped id ends here. The entry goes before the object is
        // destroyed, so Find cannot return a destroyed source.
        if (!sources.Remove(id, out var source))
            return;

        source.Stop();
        source.SceneObject.DestroyNow();
    }

    /// <summary>
    /// With an unknown id the null-conditional assignment is skipped altogether.
    /// </summary>
    public void SetPitch(int playbackId, float pitch) => Find(playbackId)?.Pitch = pitch;

    public void SetVolume(int playbackId, float volume) => Find(playbackId)?.Volume = volume;

    public void SetSpatialBlend(int playbackId, float spatialBlend) => Find(playbackId)?.SpatialBlend = spatialBlend;

    public void SetParams(int playbackId, float volume, float pitch)
    {
        SetVolume(playbackId, volume);
        SetPitch(playbackId, pitch);
    }

    public void SetPlayTime(int playbackId, float seconds) => Find(playbackId)?.PlayTime = seconds;

    public float GetPlayTime(int playbackId) => Find(playbackId)?.PlayTime ?? 0f;

    public void PlayOneShotUI(string type) { }

    public int CrossfadeTo(int playbackId, string type, float time) => 0;

    public float GetDistanceToPoint(int playbackId, Vector3 point) => 0f;

    public float GetTimeToEnd(int playbackId) => 0f;

    public float GetCreationTime(int playbackId) => 0f;

    public void SetTarget(int playbackId, Transform? target) { }

    public void SetPause(ISoundPauseChanger pauseChanger, bool isPaused) { }

    public float GetMusicVolume() => 0f;

    public float GetSoundVolume() => 0f;

    public float GetRadioVolume() => 0f;

    public float GetVoicesVolume() => 0f;

    public float GetEffectVolume() => 0f;

    public bool GetEnableSoundStatus() => false;

    public void SetMusicVolume(float volume) { }

    public void SetSoundVolume(float volume) { }

    public void SetRadioVolume(float volume) { }

    public void SetVoicesVolume(float volume) { }

    public void SetEffectVolume(float volume) { }

    public void SetEffectsMuted(object owner, bool muted) { }

    public void SetEnableSoundsStatus(bool isOn) { }

    private AudioSource? Find(int playbackId) => sources.GetValueOrDefault(playbackId);
}
