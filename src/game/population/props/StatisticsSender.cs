/*
 * Turns a kicked or knocked prop into a statistics event by looking up its NameForAchievements in
 * one table, while a looted chest sends its event directly without a lookup.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Population.Props;

/// <summary>The kinds of prop that statistics count.</summary>
public static class PDOAchievementTypes
{
    public const string Pillar = "PDO/Pillar";
    public const string TrashCan = "PDO/TrashCan";
    public const string Fence = "PDO/Fence";
}

/// <summary>Counts the props that are kicked and knocked down, and the chests that are looted.</summary>
public sealed class StatisticsSender : ISubBean
{
    /// <summary>
    /// Both events of a kind sit in one entry, so a prop named "PDO/Fence" counts as KickFences
    /// when kicked and KnockDownFences when knocked down.
    /// </summary>
    private static readonly Dictionary<string, (GameStatisticsType Kick, GameStatisticsType Knock)> EventsMap = new()
    {
        [PDOAchievementTypes.Pillar] = (GameStatisticsType.KickPillars, GameStatisticsType.KnockDownPillars),
        [PDOAchievementTypes.TrashCan] = (GameStatisticsType.KickTrashCans, GameStatisticsType.KnockDownTrashCans),
        [PDOAchievementTypes.Fence] = (GameStatisticsType.KickFences, GameStatisticsType.KnockDownFences),
    };

    [Inject]
    private IGameStatisticsManager statistics = null!;

    public void SendKickEvent(PseudoDynamicObject pdo)
    {
        // A name without an entry, such as the default empty one, sends nothing, so props that
        // need no counting can be passed in too.
        if (EventsMap.TryGetValue(pdo.NameForAchievements, out var events))
            statistics.SendSimpleEvent(events.Kick, 1);
    }

    public void SendKnockEvent(PseudoDynamicObject pdo)
    {
        if (EventsMap.TryGetValue(pdo.NameForAchievements, out var events))
            statistics.SendSimpleEvent(events.Knock, 1);
    }

    public void SendLootingChestEvent() => statistics.SendSimpleEvent(GameStatisticsType.LootChest, 1);
}
