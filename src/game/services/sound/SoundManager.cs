using Brightwater.Engine.Audio;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Radio;

namespace Brightwater.Game.Services.Sound;

/// <summary>Plays and tracks the game's sounds, holds the volumes, and serves the radio.</summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(IPoolManager), typeof(ILoadSceneManager))]
public sealed class SoundManager : Behaviour, ISoundManager, IRadioManager
{
    public const int NoPlayback = -1;
    public const string MainSnapshotName = "Main";
    public const string PauseSnapshotName = "Pause";

    private const int MaxSoundHandlesPerUpdate = 20;
    private const int MaxCrossfadeHandlesPerUpdate = 20;
    private const float SnapshotTransitionTime = 0.1f;
    private const string DisableRadioName = "Turn off";

    // One sound begun twice in one frame this close to itself starts on the same sample, and is only heard as one
    // copy twice as loud: a car that runs a man down strikes him, splashes him and throws him all at once.
    private const float SameSpot = 1f;

    [Inject]
    private IPoolManager poolManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private BindoraContext context = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IChannelManager channelManager = null!;

    private readonly Dictionary<int, Playback> activePlaybackMap = [];
    private readonly Queue<Playback> playbackQueue = [];

    // A record goes back here only when it leaves the queue, so that the queue never holds one twice.
    private readonly Stack<Playback> spentPlaybacks = [];
    private readonly List<Crossfade> crossfades = [];
    private readonly HashSet<ISoundPauseChanger> pauseChangers = [];
    private MixerVolumes volumes = null!;
    private readonly HashSet<object> effectMuters = [];
    private RadioController radioController = null!;
    private int playbackIdCounter;
    private readonly List<(string Type, Vector3 Position, int Id)> begunThisFrame = [];
    private int begunFrame = -1;

    public AudioMixer Mixer { get; set; } = null!;
    public AudioSource UISoundEmitter { get; set; } = null!;
    public RadioSetup Radio { get; set; } = null!;

    public void PostResolved()
    {
        loadSceneManager.AddListener<BeforeLoadSceneEvent>(_ => volumes.IsMuted = true, EventContextType.Global);
        loadSceneManager.AddListener<UnloadSceneEvent>(OnSceneUnload, EventContextType.Global);
        Mixer.TransitionTo(Mixer.FindSnapshot(MainSnapshotName), 0f);
        radioController = context.InjectDependenciesTo(new RadioController(poolManager, Radio));
        volumes = new MixerVolumes(Mixer, preferenceManager);
    }

    public void PlayOneShotUI(string type)
    {
        if (!IsSilence(type))
            UISoundEmitter.PlayOneShot(Pick(type).Clip);
    }

    public int Play(string type, float additionalClipLength = 0f) => Play(type, Vector3.Zero, additionalClipLength);

    public int Play(string type, Vector3 position, float additionalClipLength = 0f)
    {
        if (IsSilence(type))
            return NoPlayback;
        if (AlreadyBegun(type, position) is { } same)
            return same;
        var sound = Pick(type);
        if (!channelManager.FillChannelWith(sound, playbackIdCounter + 1, position))
            return NoPlayback;

        var id = Begin(sound, position, additionalClipLength).Id;
        // A loop is kept and stopped by whoever began it, so two of them are two.
        if (!sound.SourcePrefab.Loop)
            begunThisFrame.Add((type, position, id));
        return id;
    }

    public int Play(string type, Transform targetTransform, float additionalClipLength = 0f)
    {
        var id = Play(type, targetTransform.Position, additionalClipLength);
        SetTarget(id, targetTransform);
        return id;
    }

    public int CrossfadeTo(int playbackId, string type, float time)
    {
        if (IsSilence(type) || Find(playbackId) is not { } from)
            return NoPlayback;
        var to = Begin(Pick(type), Vector3.Zero, 0f);
        to.Source?.Volume = 0f;
        EndFadeInto(from);
        crossfades.Add(new Crossfade(from.Id, from.Source?.Volume ?? 0f, to.Id, Time.RealNow, time));
        return to.Id;
    }

    public float GetDistanceToPoint(int playbackId, Vector3 point) =>
        SourceOf(playbackId) is { } source
            ? Vector3.Distance(source.Transform.Position, point) * source.SpatialBlend
            : float.PositiveInfinity;

    public float GetTimeToEnd(int playbackId) =>
        Find(playbackId) switch
        {
            null => 0f,
            { Source.Loop: true } => float.PositiveInfinity,
            var playback => MathF.Min(playback.ExpireTime - Time.RealNow, 0f),
        };

    public float GetCreationTime(int playbackId) => Find(playbackId)?.CreationTime ?? 0f;

    public bool IsPlaying(int playbackId) => activePlaybackMap.ContainsKey(playbackId);

    public void Stop(int id) => Find(id)?.IsStopRequested = true;

    public void SetPitch(int playbackId, float pitch) => SourceOf(playbackId)?.Pitch = pitch;

    public void SetVolume(int playbackId, float volume) => SourceOf(playbackId)?.Volume = volume;

    public void SetSpatialBlend(int playbackId, float spatialBlend) =>
        SourceOf(playbackId)?.SpatialBlend = spatialBlend;

    public void SetParams(int playbackId, float volume, float pitch)
    {
        SetVolume(playbackId, volume);
        SetPitch(playbackId, pitch);
    }

    public void SetTarget(int playbackId, Transform? target) => Find(playbackId)?.Target = target;

    public void SetPlayTime(int playbackId, float seconds) => SourceOf(playbackId)?.PlayTime = seconds;

    public float GetPlayTime(int playbackId) => SourceOf(playbackId)?.PlayTime ?? 0f;

    public void SetPause(ISoundPauseChanger pauseChanger, bool isPaused)
    {
        if (isPaused)
            pauseChangers.Add(pauseChanger);
        else
            pauseChangers.Remove(pauseChanger);
        ApplyPause();
    }

    public float GetMusicVolume() => volumes.Music.Level;

    public float GetSoundVolume() => volumes.Sound.Level;

    public float GetRadioVolume() => volumes.Radio.Level;

    public float GetVoicesVolume() => volumes.Voices.Level;

    public float GetEffectVolume() => volumes.Effects.Level;

    public bool GetEnableSoundStatus() => volumes.IsOn;

    public void SetMusicVolume(float volume) => volumes.Music.Level = volume;

    public void SetSoundVolume(float volume) => volumes.Sound.Level = volume;

    public void SetRadioVolume(float volume) => volumes.Radio.Level = volume;

    public void SetVoicesVolume(float volume) => volumes.Voices.Level = volume;

    public void SetEffectVolume(float volume) => volumes.Effects.Level = volume;

    public void SetEffectsMuted(object owner, bool muted)
    {
        if (muted)
            effectMuters.Add(owner);
        else
            effectMuters.Remove(owner);
        volumes.Effects.IsMuted = effectMuters.Count > 0;
    }

    public void SetEnableSoundsStatus(bool isOn) => volumes.IsOn = isOn;

    public void SetActiveRadio(bool status, RadioType type) => radioController.SetActiveRadio(status, type);

    public void SwitchStation(bool nextStation) => radioController.SwitchStation(nextStation);

    public void FillContentForRadioView(UiImage radioIcon, UiText radioName) =>
        FillContentForRadioView(radioIcon, radioName, out _);

    public void FillContentForRadioView(UiImage radioIcon, UiText radioName, out bool isRadioActive)
    {
        isRadioActive = radioController.IsOn;
        (radioIcon.Sprite, radioName.Text) = radioController.CurrentStation;
    }

    public string GetDisableRadioName() => DisableRadioName;

    public Sprite? GetDisableRadioIcon() => Radio.DisableRadioIcon;

    protected override void OnFrame()
    {
        if (volumes.IsMuted && !loadSceneManager.IsLoading())
            volumes.IsMuted = false;
        VisitPlaybacks();
        radioController.UpdateRadio();
        StepCrossfades();
    }

    private static bool IsSilence(string? type) => string.IsNullOrEmpty(type) || type == SoundType.None;

    private RuntimeSoundInfo Pick(string type) => databaseManager.GetInfo<SoundInfo>(type).GetRuntimeSoundInfo();

    private Playback? Find(int id) => activePlaybackMap.GetValueOrDefault(id);

    private int? AlreadyBegun(string type, Vector3 position)
    {
        if (begunFrame != Time.FrameCount)
        {
            begunFrame = Time.FrameCount;
            begunThisFrame.Clear();
        }
        foreach (var begun in begunThisFrame)
        {
            if (begun.Type == type && Vector3.Distance(begun.Position, position) < SameSpot && IsPlaying(begun.Id))
                return begun.Id;
        }
        return null;
    }

    private AudioSource? SourceOf(int id) => Find(id)?.Source;

    private Playback Begin(RuntimeSoundInfo sound, Vector3 position, float additionalClipLength)
    {
        var playback = spentPlaybacks.TryPop(out var spent) ? spent : new Playback(poolManager);
        playback.Start(++playbackIdCounter, sound, position, additionalClipLength);
        activePlaybackMap.Add(playback.Id, playback);
        playbackQueue.Enqueue(playback);
        return playback;
    }

    private void VisitPlaybacks()
    {
        for (var left = Math.Min(playbackQueue.Count, MaxSoundHandlesPerUpdate); left > 0; left--)
        {
            var playback = playbackQueue.Dequeue();
            if (!IsActive(playback) || playback.IsExpired || playback.IsStopRequested)
                Recycle(playback);
            else
            {
                playback.FollowTarget();
                playbackQueue.Enqueue(playback);
            }
        }
    }

    // Like the playbacks, the first 20 a frame, each one still going sent to the back. A fade runs by the clock, so
    // one that waits a frame for its turn takes up the volumes that its time has reached.
    private void StepCrossfades()
    {
        for (var left = Math.Min(crossfades.Count, MaxCrossfadeHandlesPerUpdate); left > 0; left--)
        {
            var fade = crossfades[0];
            crossfades.RemoveAt(0);
            if (Advance(fade))
                crossfades.Add(fade);
        }
    }

    private bool IsActive(Playback playback) => Find(playback.Id) == playback;

    private void Recycle(Playback playback)
    {
        Delete(playback);
        spentPlaybacks.Push(playback);
    }

    /// <summary>False once the fade is over.</summary>
    private bool Advance(Crossfade fade)
    {
        var progress = fade.Seconds > 0f ? Scalar.Clamp01((Time.RealNow - fade.Start) / fade.Seconds) : 1f;
        var from = Find(fade.FromId);
        from?.Source?.Volume = fade.FromVolume * (1f - progress);
        SourceOf(fade.ToId)?.Volume = progress;
        if (progress >= 1f && from is not null)
            Delete(from);
        return progress < 1f;
    }

    // A sound that is still fading in cannot also obey the fade that takes it out again.
    private void EndFadeInto(Playback playback)
    {
        var index = crossfades.FindIndex(fade => fade.ToId == playback.Id);
        if (index < 0)
            return;
        if (Find(crossfades[index].FromId) is { } from)
            Delete(from);
        crossfades.RemoveAt(index);
    }

    private void Delete(Playback playback)
    {
        if (!activePlaybackMap.Remove(playback.Id))
            return;
        channelManager.CleatChannelFrom(playback.Id);
        playback.Release();
    }

    private void ApplyPause() =>
        Mixer.TransitionTo(
            Mixer.FindSnapshot(pauseChangers.Count > 0 ? PauseSnapshotName : MainSnapshotName),
            SnapshotTransitionTime
        );

    private void OnSceneUnload(SceneEventParametrs unloaded)
    {
        if (!unloaded.IsMission)
            return;
        while (playbackQueue.TryDequeue(out var playback))
            Recycle(playback);
        crossfades.Clear();
        SetActiveRadio(false, RadioType.None);

        // A screen that went down with its mission must not leave the next one silent.
        pauseChangers.RemoveWhere(owner => !owner.Exists());
        ApplyPause();
    }

    // By id, since a sound that ends before its fade leaves its record to the next one.
    private readonly record struct Crossfade(int FromId, float FromVolume, int ToId, float Start, float Seconds);
}
