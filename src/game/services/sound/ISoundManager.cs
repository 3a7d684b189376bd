using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Services.Sound;

/// <summary>Plays sounds by id. A playing sound is known by its playback id; -1 means that nothing plays, and is safe to pass back.</summary>
public interface ISoundManager : IPostResolved, IBean
{
    /// <summary>Plays an interface sound, which is not tracked and is heard while the game is paused.</summary>
    void PlayOneShotUI(string type);

    int Play(string type, float additionalClipLength = 0f);
    int Play(string type, Vector3 position, float additionalClipLength = 0f);

    /// <summary>Plays at an object and follows it.</summary>
    int Play(string type, Transform targetTransform, float additionalClipLength = 0f);

    /// <summary>Starts a sound and fades a playback over to it. Gives the new playback's id.</summary>
    int CrossfadeTo(int playbackId, string type, float time);

    /// <summary>Weighted by the sound's spatial blend; infinite for a playback that has ended.</summary>
    float GetDistanceToPoint(int playbackId, Vector3 point);

    /// <summary>0 until the playback is due to end, then minus the seconds it is overdue; infinite for a loop.</summary>
    float GetTimeToEnd(int playbackId);

    float GetCreationTime(int playbackId);
    bool IsPlaying(int playbackId);
    void Stop(int id);
    void SetPitch(int playbackId, float pitch);
    void SetVolume(int playbackId, float volume);
    void SetSpatialBlend(int playbackId, float spatialBlend);
    void SetParams(int playbackId, float volume, float pitch);
    void SetTarget(int playbackId, Transform? target);
    void SetPlayTime(int playbackId, float seconds);
    float GetPlayTime(int playbackId);

    /// <summary>The world's sounds are silent for as long as any owner holds a pause.</summary>
    void SetPause(ISoundPauseChanger pauseChanger, bool isPaused);

    float GetMusicVolume();
    float GetSoundVolume();
    float GetRadioVolume();
    float GetVoicesVolume();
    float GetEffectVolume();
    bool GetEnableSoundStatus();
    void SetMusicVolume(float volume);
    void SetSoundVolume(float volume);
    void SetRadioVolume(float volume);
    void SetVoicesVolume(float volume);
    void SetEffectVolume(float volume);

    /// <summary>Silences the effects while any owner asks, without changing or saving the player's volume.</summary>
    void SetEffectsMuted(object owner, bool muted);
    void SetEnableSoundsStatus(bool isOn);
}

/// <summary>Something that may hold the sound paused, such as a menu or a dialog.</summary>
public interface ISoundPauseChanger;
