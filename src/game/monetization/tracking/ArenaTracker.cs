/*
 * Sends two analytics events on timers while the player is in the arena: a status event, and a fan
 * event once the length of the stay or the deaths reach their limit. GameplayTrackingManager calls
 * Restart on a scene load, Step on a physics step and CountDeath on a reported player death. The
 * fan flag, once set, holds until the next Restart.
 */
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Monetization.Analytics;

namespace Brightwater.Game.Monetization.Tracking;

/// <summary>Reports a player who stays in the arena, and one who stays or dies so much that he counts as its fan.</summary>
internal sealed class ArenaTracker
{
    private const float SendArenaStatusDeltaTime = 180f;
    private const float SendArenaFanStatusDeltaTime = 180f;
    private const int DieCountForArenaFan = 5;
    private const float TimeForArenaFan = 600f;

    private readonly SlowUpdateProc statusProc;
    private readonly SlowUpdateProc fanProc;
    private bool isInArena;
    private bool isArenaFan;
    private float arenaStartTime;
    private int diedOnArenaCount;

    public ArenaTracker(IAnalyticsManager analytics)
    {
        statusProc = new SlowUpdateProc(
            () => analytics.SendEvent(AnalyticsEventType.ArenaStatus),
            SendArenaStatusDeltaTime,
            true
        );
        statusProc.Reset();
        fanProc = new SlowUpdateProc(
            () => analytics.SendEvent(AnalyticsEventType.ArenaFanStatus),
            SendArenaFanStatusDeltaTime,
            true
        );
    }

    public void Restart(bool inArena)
    {
        isInArena = inArena;
        isArenaFan = false;
        diedOnArenaCount = 0;
        arenaStartTime = Time.Now;
    }

    public void Step(float seconds)
    {
        if (!isInArena)
            return;

        statusProc.ProceedOnFixedUpdate(seconds);
        // Time runs from the last Restart: a stay begun at 100 counts as a fan's from 700 on.
        isArenaFan |= Time.Now - arenaStartTime >= TimeForArenaFan;
        if (isArenaFan)
            fanProc.ProceedOnFixedUpdate(seconds);
    }

    public void CountDeath()
    {
        // The order matters: a death outside the arena stops before the increment, and the fifth
        // inside goes on only if time has not already made a fan.
        if (!isInArena || ++diedOnArenaCount < DieCountForArenaFan || isArenaFan)
            return;

        isArenaFan = true;
        fanProc.CallTick(resetTimer: true);
    }
}
