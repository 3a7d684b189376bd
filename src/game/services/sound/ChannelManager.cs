/*
 * Keeps, for each source template, a list of the playback ids that count against its limit.
 * FillChannelWith adds an id, and when the list is full it first asks ChooseVictim for a playback
 * to stop. CleatChannelFrom takes an id out again, which frees its place. The scene events supply
 * and clear the player manager, whose position decides which spatial sounds may give way.
 */
using Brightwater.Engine.Audio;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Services.Sound;

/// <summary>Limits how many sounds of one source template play at once.</summary>
public interface IChannelManager : IBean
{
    /// <summary>Admits a playback, stopping another if the channel is full. False when none can give way.</summary>
    bool FillChannelWith(RuntimeSoundInfo runtimeSoundInfo, int soundId, Vector3 position);

    /// <summary>
    /// Frees the place of a playback; an id that no channel holds is ignored.
    /// </summary>
    void CleatChannelFrom(int soundId);
}

/// <summary>How many playbacks a source template may have.</summary>
public readonly record struct SoundChannelSetting(AudioSource Source, int QuantityLimit);

/// <summary>A full channel gives up its farthest sound, or else its oldest; never one right beside the player.</summary>
[Singleton]
[PostResolveDependency(typeof(ILoadSceneManager))]
public sealed class ChannelManager : Component, IChannelManager, IPostResolved
{
    /// <summary>
    /// In seconds. Playbacks younger than this are passed over, so a burst of sounds does not cut
    /// off those that have only just begun.
    /// </summary>
    private const float MinSoundLifeTimeIntervalToStop = 0.01f;
    private const float SpatialFrom = 0.5f;

    [Inject]
    private ISoundManager soundManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly Dictionary<AudioSource, Channel> sourceToChannel = [];
    private IPlayerManager? playerManager;

    /// <summary>
    /// Applies to templates without a setting of their own. At 0 their channel is full while empty,
    /// so their sounds are refused.
    /// </summary>
    public int DefaultQuantityLimit { get; set; }
    public float MinCriticalRadius { get; set; } = 0.8f;
    public float MaxCriticalRadius { get; set; } = 1.5f;
    public SoundChannelSetting[] ChannelsSetting { get; set; } = [];

    public void PostResolved()
    {
        // Add throws if a source is listed twice.
        foreach (var (source, limit) in ChannelsSetting)
            sourceToChannel.Add(source, new Channel(limit, []));
        loadSceneManager.AddListener<LoadSceneEvent>(FindPlayer, EventContextType.Global);
        loadSceneManager.AddListener<UnloadSceneEvent>(ForgetPlayer, EventContextType.Global);
    }

    public bool FillChannelWith(RuntimeSoundInfo runtimeSoundInfo, int soundId, Vector3 position)
    {
        var template = runtimeSoundInfo.SourcePrefab;
        if (!sourceToChannel.TryGetValue(template, out var channel))
            sourceToChannel[template] = channel = new Channel(DefaultQuantityLimit, []);

        if (channel.SoundsIds.Count >= channel.QuantityLimit)
        {
            if (ChooseVictim(channel.SoundsIds, template.SpatialBlend, position) is not { } victim)
                return false;
            // Taken off the list before the stop, so a CleatChannelFrom call made while stopping
            // finds nothing left to remove.
            channel.SoundsIds.Remove(victim);
            soundManager.Stop(victim);
        }
        channel.SoundsIds.Add(soundId);
        return true;
    }

    public void CleatChannelFrom(int soundId)
    {
        foreach (var channel in sourceToChannel.Values)
        {
            if (channel.SoundsIds.Remove(soundId))
                return;
        }
    }

    private int? ChooseVictim(List<int> ids, float blend, Vector3 position)
    {
        // Null for sounds at or below the blend threshold and while no player is known; the choice
        // then rests on time alone.
        var player = blend > SpatialFrom ? playerManager?.GetPlayerPosition() : null;
        // A sound gives way for distance only if it is farther from the player than the new one,
        // and than MaxCriticalRadius. With blend 1 and a new sound 10 away the bar is 10; at 1
        // away it is 1.5. The blend is multiplied in because GetDistanceToPoint is weighted by it
        // too.
        var farthestBar = blend * MathF.Max(MaxCriticalRadius, Vector3.Distance(position, player ?? position));
        var soonestBar = float.PositiveInfinity;
        int? farthest = null;
        int? soonest = null;

        foreach (var id in ids)
        {
            if (Time.RealNow - soundManager.GetCreationTime(id) < MinSoundLifeTimeIntervalToStop)
                continue;
            if (player is { } ears)
            {
                var distance = soundManager.GetDistanceToPoint(id, ears);
                if (distance > farthestBar)
                    (farthest, farthestBar) = (id, distance);
                // Near sounds are spared from the choice by time as well: with blend 1, those
                // within 0.8.
                if (distance <= blend * MinCriticalRadius)
                    continue;
            }

            var timeToEnd = soundManager.GetTimeToEnd(id);
            // The most overdue playback wins. Those not yet due all give 0, and the strict
            // comparison keeps the first in the list, which was added earliest. A loop gives
            // infinity, so it is not chosen here.
            if (timeToEnd < soonestBar)
                (soonest, soonestBar) = (id, timeToEnd);
        }
        return farthest ?? soonest;
    }

    private void FindPlayer(SceneEventParametrs loaded)
    {
        if (loaded.IsLocation)
            playerManager = SceneContext.Instance.GetBean<IPlayerManager>();
    }

    private void ForgetPlayer(SceneEventParametrs unloaded)
    {
        if (unloaded.IsMission || unloaded.IsLocation)
            playerManager = null;
    }

    /// <summary>
    /// The list must stay in the order of adding, since ChooseVictim settles ties by it.
    /// </summary>
    private sealed record Channel(int QuantityLimit, List<int> SoundsIds);
}
