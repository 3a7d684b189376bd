using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Meta.DailyRewards;

/// <summary>
/// The login calendar. A day opens 24 hours after the last claim, by the server's clock; the last day of a period
/// draws the next period, never the one just finished nor the first.
/// </summary>
public sealed class DailyRewardManager : Behaviour, IDailyRewardManager, IPostResolved
{
    public const string NoneRewardName = "None";

    private static readonly TimeSpan OneDayTimeSpan = TimeSpan.FromHours(24);

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ITimeManager timeManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    /// <summary>The period that a new player starts with, and that is never drawn again.</summary>
    public string StaticPeriodId { get; set; } = RewardPeriodName.Period0;

    public void PostResolved() => HandleOldPrefs();

    public bool DoesAnyDailyRewardAvailable(out TimeSpan timer)
    {
        timer = TimeSpan.Zero;
        if (!timeManager.GetServerTime(out var now))
            return false;

        var last = preferenceManager.LoadValue(DailyRewardKeysContainer.LastRewardDate, DateTime.MinValue);
        var left = OneDayTimeSpan - (now - last);
        timer = left > TimeSpan.Zero ? left : TimeSpan.Zero;
        return timer == TimeSpan.Zero;
    }

    public List<RewardDay> GetCurrentWeekRewards(out int currentDayIndex)
    {
        var days = CurrentPeriod()?.DaysWithRewards ?? [];
        var saved = preferenceManager.LoadValue(DailyRewardKeysContainer.LastRewardDayIndex, -1);
        currentDayIndex = Math.Clamp(saved, 0, Math.Max(days.Count - 1, 0));
        return days;
    }

    public List<StorageManager.Reward> GiveCurrentDayReward()
    {
        List<StorageManager.Reward> granted = [];
        if (!DoesAnyDailyRewardAvailable(out _) || !timeManager.GetServerTime(out var now))
            return granted;

        var days = GetCurrentWeekRewards(out var day);
        if (days.Count > 0)
            GiveRewards(days[day], granted);
        // Every claim is stamped, the last of a period too, so that the next period's first day waits its 24 hours.
        preferenceManager.SaveValue(DailyRewardKeysContainer.LastRewardDate, now);
        if (day + 1 < days.Count)
            preferenceManager.SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, day + 1);
        else
            StartNewPeriod();
        return granted;
    }

    private RewardPeriod? CurrentPeriod() =>
        databaseManager.FindInfo<RewardPeriod>(
            preferenceManager.LoadValue(DailyRewardKeysContainer.LastWeekId, StaticPeriodId)
        );

    private void GiveRewards(RewardDay day, List<StorageManager.Reward> granted)
    {
        foreach (var entry in day.Rewards)
        {
            if (
                entry?.Reward is not { } reward
                || reward.RewardName == NoneRewardName
                || entry.DailyRewardType == DailyRewardType.Premium
            )
                continue;

            if (databaseManager.FindInfo<IInfo>(reward.RewardName) is WeaponInfo or ClothesInfo)
            {
                // Owned weapons and clothes are never given twice, and one is always a single piece.
                if (storageManager.IsItemBought(reward.RewardName))
                    continue;
                storageManager.SetItemCount(reward.RewardName, 1, false);
                granted.Add(new StorageManager.Reward(reward.RewardName, 1));
            }
            else
            {
                storageManager.ChangeItemCount(reward.RewardName, reward.Count, false);
                granted.Add(reward);
            }
        }
    }

    private void StartNewPeriod()
    {
        var current = preferenceManager.LoadValue(DailyRewardKeysContainer.LastWeekId, StaticPeriodId);
        List<RewardPeriod> periods = [.. databaseManager.GetAllInfoByType<RewardPeriod>()];
        periods.RemoveAll(period => period.WeekIndex == current || period.WeekIndex == StaticPeriodId);
        if (periods.Count == 0)
            return;

        var next = periods[Rng.Range(0, periods.Count)];
        preferenceManager.SaveValue(DailyRewardKeysContainer.LastWeekId, next.WeekIndex);
        preferenceManager.SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, 0);
    }

    // An earlier release kept the calendar under other names. This release never wrote them, so a save of its own
    // finds nothing here.
    private void HandleOldPrefs()
    {
        if (
            preferenceManager.HasValue(DailyRewardKeysContainer.LastWeekId)
            || !preferenceManager.HasValue(DailyRewardKeysContainer.LastWeekIndex)
        )
            return;

        preferenceManager.SaveValue(DailyRewardKeysContainer.LastRewardDate, DateTime.MinValue);
        preferenceManager.SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, 0);
        StartNewPeriod();
    }
}
