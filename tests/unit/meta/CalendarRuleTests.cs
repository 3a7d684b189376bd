/*
 * Runs DailyRewardManager against substitutes for the clock, the preferences, the database and the
 * storage. Each test calls Calendar, which scripts the server's time and the saved date, day and
 * period, registers the substitutes in Mocks and only then loads the manager. The test then reads
 * the manager's answers or the calls the substitutes received. The substitutes are fields, so a
 * test can go on scripting them after Calendar returns, and xUnit makes a new instance for each
 * case, so received calls do not add up across cases.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>The login calendar's clock, its day and what a day gives, worked by hand.</summary>
public sealed class CalendarRuleTests : EngineTest
{
    /// <summary>
    /// Fourteen hours after 10:00 the date has already turned to January 3, which lets the 14 * 60
    /// row tell a 24-hour rule from a midnight one.
    /// </summary>
    private static readonly DateTime Stamp = new(2027, 1, 2, 10, 0, 0, DateTimeKind.Utc);

    private readonly ITimeManager time = Substitute.For<ITimeManager>();
    private readonly IPreferenceManager preferences = Substitute.For<IPreferenceManager>();
    private readonly IDatabaseManager database = Substitute.For<IDatabaseManager>();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();

    // The next gift opens 24 hours after the last one was taken, by the server's clock, and not at midnight.
    [Theory]
    [InlineData(23 * 60 + 59, false, 1)]
    [InlineData(24 * 60, true, 0)]
    [InlineData(14 * 60, false, 10 * 60)] // past midnight, ten hours still to go
    [InlineData(3 * 24 * 60, true, 0)]
    public void A_day_opens_24_hours_after_the_last_was_taken(int minutesLater, bool open, int minutesLeft)
    {
        var calendar = Calendar(serverTime: Stamp.AddMinutes(minutesLater), lastTaken: Stamp);

        // The limit is inclusive: at 23 * 60 + 59 minutes one is left, at 24 * 60 the day is open.
        // Three days later the time left is still zero, not negative.
        Assert.Equal(open, calendar.DoesAnyDailyRewardAvailable(out var left));
        Assert.Equal(TimeSpan.FromMinutes(minutesLeft), left);
    }

    [Fact]
    public void Without_the_servers_clock_nothing_opens_and_nothing_is_counted_down()
    {
        // A null time makes GetServerTime return false and hand out the default date, so the
        // manager has to heed the returned flag and not the date.
        var calendar = Calendar(serverTime: null, lastTaken: Stamp);

        Assert.False(calendar.DoesAnyDailyRewardAvailable(out var left));
        Assert.Equal(TimeSpan.Zero, left);
    }

    // A saved day below the first is the first, and one past the period's end its last.
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 3)]
    [InlineData(6, 6)]
    [InlineData(7, 6)]
    [InlineData(40, 6)]
    public void The_day_to_take_is_the_saved_one_held_inside_the_period(int saved, int day)
    {
        var calendar = Calendar(serverTime: Stamp, lastTaken: Stamp, savedDay: saved);

        // Calendar builds seven days, so the valid indexes run from 0 to 6 and both 7 and 40 come
        // back as 6.
        Assert.Equal(7, calendar.GetCurrentWeekRewards(out var current).Count);
        Assert.Equal(day, current);
    }

    // The first day gives an owned gun and 500 money, a premium gem pack and nothing named "None": only the money
    // comes, and the next day is saved with the time it was taken.
    [Fact]
    public void A_day_gives_what_is_free_and_not_owned_and_moves_on_to_the_next()
    {
        // Two days on and not one, so that the date saved below can only be the server's present
        // time and not the last stamp plus 24 hours.
        var now = Stamp.AddDays(2);
        var calendar = Calendar(serverTime: now, lastTaken: Stamp, savedDay: 0);

        var given = calendar.GiveCurrentDayReward();

        // Comparing the joined text checks the names, the counts and that nothing else was given,
        // all in one.
        Assert.Equal("Currency/Money 500", string.Join(", ", given.Select(r => $"{r.RewardName} {r.Count}")));
        storage.Received(1).ChangeItemCount("Currency/Money", 500, false);
        storage.DidNotReceive().SetItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>());
        storage.DidNotReceive().ChangeItemCount("Currency/Gems", Arg.Any<int>(), Arg.Any<bool>());
        // Index 0 was just taken, so 1 is saved. Both values are needed: the index picks the next
        // gift, the date starts its 24 hours.
        preferences.Received(1).SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, 1);
        preferences.Received(1).SaveValue(DailyRewardKeysContainer.LastRewardDate, now);
    }

    // The last day of a period starts another, drawn from all but the one just finished and the first: from either
    // of the other two it is always the second, and with only those two to choose from nothing is saved and the
    // period stays as it is.
    [Theory]
    [InlineData(
        RewardPeriodName.Period1,
        new[] { RewardPeriodName.Period1, RewardPeriodName.Period2 },
        RewardPeriodName.Period2
    )]
    [InlineData(
        RewardPeriodName.Period2,
        new[] { RewardPeriodName.Period1, RewardPeriodName.Period2 },
        RewardPeriodName.Period1
    )]
    [InlineData(RewardPeriodName.Period0, new[] { RewardPeriodName.Period2 }, RewardPeriodName.Period2)]
    [InlineData(RewardPeriodName.Period1, new[] { RewardPeriodName.Period1 }, null)]
    public void The_last_day_of_a_period_starts_the_next_at_its_first_day(string current, string[] others, string? next)
    {
        var now = Stamp.AddDays(1);
        // Index 6 is the seventh and last day, and exactly one day has passed, so the gift is just
        // open.
        var calendar = Calendar(serverTime: now, lastTaken: Stamp, savedDay: 6, period: current);
        // The manager was given this same substitute, so it sees the list although it is scripted
        // after loading. With Period1 finishing out of Period0, Period1 and Period2, only Period2
        // is left, which makes the expected period certain.
        database
            .GetAllInfoByType<RewardPeriod>()
            .Returns([
                .. new[] { RewardPeriodName.Period0 }
                    .Concat(others)
                    .Select(name => new RewardPeriod { ContentName = name }),
            ]);

        calendar.GiveCurrentDayReward();

        // The seventh day pays 100 * 7, and it does so in each row, even where no next period can
        // be found.
        storage.Received(1).ChangeItemCount("Currency/Money", 700, false);
        if (next is null)
        {
            preferences.DidNotReceive().SaveValue(DailyRewardKeysContainer.LastWeekId, Arg.Any<string>());
            preferences.DidNotReceive().SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, Arg.Any<int>());
        }
        else
        {
            preferences.Received(1).SaveValue(DailyRewardKeysContainer.LastWeekId, next);
            preferences.Received(1).SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, 0);
        }
    }

    private DailyRewardManager Calendar(
        DateTime? serverTime,
        DateTime lastTaken,
        int savedDay = -1,
        string period = RewardPeriodName.Period0
    )
    {
        // NSubstitute sets an out parameter through the call's argument list, where index 0 is the
        // date; the returned flag says whether the time is known.
        time.GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                call[0] = serverTime ?? default;
                return serverTime.HasValue;
            });
        // These two answers come only when the manager passes exactly DateTime.MinValue and -1 as
        // fallbacks. For another fallback the substitute would return its own default, such as 0
        // for the day.
        preferences.LoadValue(DailyRewardKeysContainer.LastRewardDate, DateTime.MinValue).Returns(lastTaken);
        preferences.LoadValue(DailyRewardKeysContainer.LastRewardDayIndex, -1).Returns(savedDay);
        preferences.LoadValue(DailyRewardKeysContainer.LastWeekId, Arg.Any<string>()).Returns(period);

        // The first day mixes the four cases a gift can meet; the other six pay 200 to 700, so an
        // amount tells which day was given.
        List<RewardDay> days =
        [
            Day(
                Free("Weapon/Pistol", 1),
                Free("Currency/Money", 500),
                new DailyReward
                {
                    Reward = new StorageManager.Reward("Currency/Gems", 50),
                    DailyRewardType = DailyRewardType.Premium,
                },
                Free(DailyRewardManager.NoneRewardName, 3)
            ),
            .. Enumerable.Range(2, 6).Select(n => Day(Free("Currency/Money", 100 * n))),
        ];
        Known(period, new RewardPeriod { DaysWithRewards = days });
        // NSubstitute matches generic calls by their type argument, so these records are found
        // only when asked for as IInfo. Gems have a record too, which leaves the Premium type as
        // the reason they are held back.
        Known<IInfo>("Weapon/Pistol", new RangeWeaponInfo());
        Known<IInfo>("Currency/Money", new ItemInfo());
        Known<IInfo>("Currency/Gems", new ItemInfo());
        // For other names the substitute answers false, so the money counts as not owned.
        storage.IsItemBought("Weapon/Pistol").Returns(true);

        Mocks.Add(typeof(ITimeManager), time);
        Mocks.Add(typeof(IPreferenceManager), preferences);
        Mocks.Add(typeof(IDatabaseManager), database);
        Mocks.Add(typeof(IStorageManager), storage);
        return LoadBean(() => new DailyRewardManager());
    }

    /// <summary>
    /// Makes one name known to the database for one record type. The record goes out through
    /// argument 1, the out parameter; a name never registered here makes TryGetInfo return false.
    /// </summary>
    private void Known<T>(string name, T record)
        where T : class, IInfo =>
        database
            .TryGetInfo<T>(name, out Arg.Any<T?>())
            .Returns(call =>
            {
                call[1] = record;
                return true;
            });

    private static DailyReward Free(string name, int count) =>
        new() { Reward = new StorageManager.Reward(name, count), DailyRewardType = DailyRewardType.Free };

    private static RewardDay Day(params DailyReward[] rewards) => new() { Rewards = [.. rewards] };
}
