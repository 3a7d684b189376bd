using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.DailyRewards;

/// <summary>Whether a calendar reward is given to everybody or kept for a paying player.</summary>
public enum DailyRewardType
{
    Free = 0,
    Premium = 10,
}

/// <summary>One thing given on a calendar day.</summary>
public sealed record DailyReward
{
    public StorageManager.Reward? Reward { get; set; }
    public DailyRewardType DailyRewardType { get; set; }
}

/// <summary>Everything given on one calendar day.</summary>
public sealed record RewardDay
{
    public List<DailyReward> Rewards { get; set; } = [];
}

/// <summary>A run of calendar days, claimed one a day. Its content name is its id.</summary>
public sealed class RewardPeriod : Info
{
    public string WeekIndex => GetName();

    /// <summary>Day 1 first.</summary>
    public List<RewardDay> DaysWithRewards { get; set; } = [];
}

/// <summary>The content names of the calendar's periods.</summary>
public static class RewardPeriodName
{
    public const string Period0 = "RewardWeek/MainWeek";
    public const string Period1 = "RewardWeek/Week1";
    public const string Period2 = "RewardWeek/Week2";
}

/// <summary>The names under which the calendar is saved.</summary>
public static class DailyRewardKeysContainer
{
    public const string LastWeekId = "LastWeekId";
    public const string LastRewardDayIndex = "LastRewardDayIndex";
    public const string LastRewardDate = "LastRewardDate";

    /// <summary>Left by an earlier release; only looked for.</summary>
    public const string LastWeekIndex = "LastWeekIndex";
}

/// <summary>One day of the current period as its cell shows it.</summary>
public sealed record DayRewards(bool IsAccepted, List<RewardItem> Rewards, List<RewardItem> PremiumRewards);

/// <summary>The login calendar: one day's rewards once 24 hours have passed since the last claim.</summary>
public interface IDailyRewardManager : IBean
{
    /// <summary>Whether a day can be claimed now; the timer is what is left till then, zero without a server time.</summary>
    bool DoesAnyDailyRewardAvailable(out TimeSpan timer);

    /// <summary>The current period's days and the index of the day to claim.</summary>
    List<RewardDay> GetCurrentWeekRewards(out int currentDayIndex);

    /// <summary>Claims the current day if a claim is possible, and gives back what was granted.</summary>
    List<StorageManager.Reward> GiveCurrentDayReward();
}
