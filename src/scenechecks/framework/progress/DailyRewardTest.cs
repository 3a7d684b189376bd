/*
 * Runs a real reward calendar against substitutes for the clock, the preferences and the storage.
 * The mock fields hold what those substitutes answer: Start wires them up with callbacks that read
 * the fields anew on each call, then loads the scene and runs it. A check can therefore change the
 * time or the record while the calendar is running. Saves go the other way only as received calls;
 * they do not alter the fields, so a check that needs a saved value read back has to copy it
 * itself. The staff class supplies the periods and item records that Build puts in the database.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using NSubstitute.ReceivedExtensions;

namespace Brightwater.SceneChecks.Framework.Progress;

/// <summary>
/// When the calendar grants the current day and what it saves: nothing without a server time or within a day of the
/// last claim; a day inside a period moves the index on; the last day of a period starts another.
/// </summary>
public sealed class DailyRewardTest : Harness.BaseLoadSceneForTest
{
    private const string Weapon = "Weapon/Pistol/AssaultRevolver";
    private const string Bracelet = "Clothes/Accessory/Bracelet1";
    private const string Money = SelectiveStringTagsContainer.DefaultCurrency;

    private readonly DailyRewardTestStaff staff = new();
    /// <summary>
    /// False unless a check sets it, and without a server time the calendar grants nothing.
    /// </summary>
    private bool haveServerTime;
    private DateTime curMockDateTime = new(2030, 6, 1, 12, 0, 0, DateTimeKind.Utc);
    /// <summary>
    /// Stands for a calendar never claimed: a day has long passed since this date, so the wait does
    /// not hold a claim back.
    /// </summary>
    private DateTime mockLastRewardDateTime = DateTime.MinValue;
    private string mockLastPeriodId = RewardPeriodName.Period0;
    /// <summary>
    /// Counts from 0 and names the day that a claim would grant, not the one granted last. The
    /// default of -1 reads as day 0.
    /// </summary>
    private int mockLastDay = -1;
    private bool hasOldCalendar;

    private IPreferenceManager Preferences => Mocked<IPreferenceManager>();
    private IStorageManager Storage => Mocked<IStorageManager>();
    private IDailyRewardManager Calendar => Bean<IDailyRewardManager>();

    [Fact]
    [Trait("Category", "Unit")]
    public void DailyRewardManager_RewardsWorks()
    {
        // The calendar starts with nothing on record, and is told its period only once it runs.
        (mockLastPeriodId, mockLastDay) = (null!, 0);
        Start();
        (mockLastPeriodId, haveServerTime) = (RewardPeriodName.Period0, false);

        // (what is set before the phase, SetItemCount calls, "LastWeekId" saves, "LastRewardDayIndex" saves)
        (Action Before, int Granted, int PeriodSaves, int DaySaves)[] phases =
        [
            (() => { }, 0, 0, 0),
            (() => haveServerTime = true, 1, 0, 1),
            (() => (mockLastRewardDateTime, mockLastDay) = (curMockDateTime, 1), 0, 0, 0),
            (() => curMockDateTime = curMockDateTime.AddDays(1.1), 1, 1, 1),
        ];
        // First no server time, so nothing. Then day 0 is granted and only the index saved, as a
        // second day follows. Then the claim is fresh, so nothing. After 1.1 days, day 1 is
        // granted; it ends the period, so a new period and a new index are both saved.
        foreach (var (before, granted, periodSaves, daySaves) in phases)
        {
            before();
            Calendar.GiveCurrentDayReward();

            Storage.ReceivedWithAnyArgs(Quantity.Exactly(granted)).SetItemCount(default!, default, false);
            Preferences.Received(periodSaves).SaveValue(DailyRewardKeysContainer.LastWeekId, Arg.Any<string>());
            Preferences.Received(daySaves).SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, Arg.Any<int>());
            // Clearing makes the counts hold for one phase instead of adding up. It removes only
            // the recorded calls; the answers set up in Start stay.
            Storage.ClearReceivedCalls();
            Preferences.ClearReceivedCalls();
        }
    }

    [Theory]
    [InlineData(23 * 60 + 59, false, 1)]
    [InlineData(24 * 60, true, 0)]
    public void A_day_opens_24_hours_after_the_last_claim(int minutes, bool opens, int minutesLeft)
    {
        // 23 h 59 min after the claim the day is still shut with one minute to go; at exactly 24 h
        // it is open and the timer is zero.
        haveServerTime = true;
        mockLastRewardDateTime = curMockDateTime;
        Start();
        curMockDateTime = curMockDateTime.AddMinutes(minutes);

        Assert.Equal(opens, Calendar.DoesAnyDailyRewardAvailable(out var timer));
        Assert.Equal(TimeSpan.FromMinutes(minutesLeft), timer);
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(1, 1)]
    [InlineData(9, 1)]
    public void A_saved_day_out_of_the_period_reads_as_its_first_or_last(int saved, int read)
    {
        mockLastDay = saved;
        Start();
        // The period has two days, so the valid indexes are 0 and 1: -1 is raised to 0 and 9 is
        // lowered to 1.
        Assert.Equal(2, Calendar.GetCurrentWeekRewards(out var day).Count);
        Assert.Equal(read, day);
    }

    [Fact]
    public void An_owned_weapon_is_not_given_again_and_premium_and_empty_entries_never_are()
    {
        // The day has five entries: the owned weapon, an empty one, five of "None", 500 of the
        // currency and a premium one. Only the currency may be left in the result and in storage.
        haveServerTime = true;
        mockLastPeriodId = "RewardWeek/Week1";
        mockLastDay = 0;
        Storage.IsItemBought(Weapon).Returns(true);
        Start();

        var granted = Calendar.GiveCurrentDayReward();

        Assert.Equal([(Money, 500)], granted.Select(reward => (reward.RewardName, reward.Count)));
        // Currency is added to what is there through ChangeItemCount, whereas weapons and clothes
        // go through SetItemCount, so each refusal below is checked on the method that would have
        // carried it.
        Storage.Received(1).ChangeItemCount(Money, 500, false);
        Storage.DidNotReceive().SetItemCount(Weapon, Arg.Any<int>(), Arg.Any<bool>());
        Storage.DidNotReceive().ChangeItemCount("Currency/Gems", Arg.Any<int>(), Arg.Any<bool>());
    }

    [Fact]
    public void Every_claim_is_stamped_so_the_next_period_waits_a_day_and_a_lone_period_is_not_claimed_again_at_once()
    {
        haveServerTime = true;
        // Index 1 is the last day of Period0, where a claim would normally move on to another
        // period.
        mockLastDay = 1;
        // This has to come before Start, because Build copies the list into the database during
        // the load. With one period left there is none to move to, so no period id is saved.
        staff.Periods.RemoveAll(period => period.GetName() != RewardPeriodName.Period0);
        Start();

        Calendar.GiveCurrentDayReward();

        Preferences.Received(1).SaveValue(DailyRewardKeysContainer.LastRewardDate, curMockDateTime);
        Preferences.DidNotReceive().SaveValue(DailyRewardKeysContainer.LastWeekId, Arg.Any<string>());
        // The substitute does not remember the save, so the stamp is handed back by hand; with no
        // time passed since, the calendar must be shut.
        mockLastRewardDateTime = curMockDateTime;
        Assert.False(Calendar.DoesAnyDailyRewardAvailable(out _));
    }

    /// <summary>
    /// The cases are a save with neither key, one with only the old key, and one with both. The new
    /// key marks the save as already taken over, so the old one is then ignored.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    public void The_old_calendar_is_taken_over_only_from_a_save_that_has_it(bool oldKey, bool newKey, int migrations)
    {
        hasOldCalendar = oldKey;
        Preferences.HasValue(DailyRewardKeysContainer.LastWeekId).Returns(newKey);
        Start();

        // Taking over writes the earliest date, so the 24-hour wait does not delay the first claim
        // in the new calendar.
        Preferences.Received(migrations).SaveValue(DailyRewardKeysContainer.LastRewardDate, DateTime.MinValue);
        Preferences.Received(migrations).SaveValue(DailyRewardKeysContainer.LastWeekId, "RewardWeek/Week1");
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(
            new DatabaseManager { Records = [.. staff.Periods, staff.TestWeaponInfo, staff.TestClothesInfo] }
        );
        scene.AddBean<DailyRewardManager>();
    }

    /// <summary>
    /// The answers are set before the load because the calendar reads them as it starts. Fields
    /// that a check wants seen at the start must be set before this call; later changes are seen at
    /// the next read.
    /// </summary>
    private void Start()
    {
        Mocked<ITimeManager>()
            .GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                // The time is filled in even when the answer is false, so the calendar has to go
                // by the returned value and not by the date.
                call[0] = curMockDateTime;
                return haveServerTime;
            });
        // This answers only a load whose fallback is DateTime.MinValue, while the two below accept
        // any fallback.
        Preferences
            .LoadValue(DailyRewardKeysContainer.LastRewardDate, DateTime.MinValue)
            .Returns(_ => mockLastRewardDateTime);
        Preferences.LoadValue(DailyRewardKeysContainer.LastWeekId, Arg.Any<string>()).Returns(_ => mockLastPeriodId);
        Preferences.LoadValue(DailyRewardKeysContainer.LastRewardDayIndex, Arg.Any<int>()).Returns(_ => mockLastDay);
        Preferences.HasValue(DailyRewardKeysContainer.LastWeekIndex).Returns(_ => hasOldCalendar);
        LoadScene();
        RunFrames();
    }
}

/// <summary>The periods of the check: the first of two days that each give a weapon or a piece of clothing.</summary>
public sealed class DailyRewardTestStaff
{
    /// <summary>
    /// Period0 has two days of one item each, for moving on inside a period and past its end. Week1
    /// packs the entries that must be skipped into one day around a single one that is paid. A
    /// check may remove periods, since each test case gets its own staff.
    /// </summary>
    public List<RewardPeriod> Periods { get; } =
    [
        Period(
            RewardPeriodName.Period0,
            [Free("Weapon/Pistol/AssaultRevolver")],
            [Free("Clothes/Accessory/Bracelet1")]
        ),
        Period(
            "RewardWeek/Week1",
            [
                Free("Weapon/Pistol/AssaultRevolver"),
                new DailyReward(),
                Free("None", 5),
                Free(SelectiveStringTagsContainer.DefaultCurrency, 500),
                new DailyReward { Reward = new("Currency/Gems", 50), DailyRewardType = DailyRewardType.Premium },
            ]
        ),
    ];

    public WeaponInfo TestWeaponInfo { get; } = new() { ContentName = "Weapon/Pistol/AssaultRevolver" };

    public ClothesInfo TestClothesInfo { get; } = new() { ContentName = "Clothes/Accessory/Bracelet1" };

    public RewardPeriod? GetById(string id) => Periods.Find(period => period.WeekIndex == id);

    /// <summary>
    /// Each list is one day, in calendar order, so its position is the day index that the
    /// preferences hold.
    /// </summary>
    private static RewardPeriod Period(string id, params List<DailyReward>[] days) =>
        new() { ContentName = id, DaysWithRewards = [.. days.Select(day => new RewardDay { Rewards = day })] };

    /// <summary>
    /// Leaves DailyRewardType at its default, which the calendar hands out, unlike Premium.
    /// </summary>
    private static DailyReward Free(string item, int count = 1) => new() { Reward = new(item, count) };
}
