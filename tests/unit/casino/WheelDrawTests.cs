using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Casino;

/// <summary>
/// What a wheel stops on and what it then gives: a hard prize that the player lacks always wins, a piece owned once
/// never does, the last draw is not repeated, and a doubled prize gives twice only what can be had twice.
/// </summary>
public sealed class WheelDrawTests : EngineTest
{
    private const string Money = "Currency/Money";
    private const string Gems = "Currency/Gems";
    private const string Rocket = "Weapon/Heavy/Rocket";
    private const string Rifle = "Weapon/Rifle/Rifle";
    private const string Jacket = "Clothes/Body/Jacket";
    private const string Grenades = "Weapon/Grenade/Grenade";
    private const string GrenadeRounds = "Ammo/Grenade";

    // Enough tries that a rule broken one draw in ten would show.
    private const int Draws = 200;

    private readonly Dictionary<string, int> stock = [];
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();

    public WheelDrawTests()
    {
        storage.GetItemCount(Arg.Any<string>()).Returns(call => stock.GetValueOrDefault(call.Arg<string>()));
        storage.IsItemBought(Arg.Any<string>()).Returns(call => stock.GetValueOrDefault(call.Arg<string>()) > 0);
        storage
            .When(s => s.SetItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => stock[call.Arg<string>()] = call.ArgAt<int>(1));
        storage
            .When(s => s.ChangeItemCount(Arg.Any<string>(), Arg.Any<int>(), Arg.Any<bool>()))
            .Do(call => stock[call.Arg<string>()] = stock.GetValueOrDefault(call.Arg<string>()) + call.ArgAt<int>(1));
    }

    [Fact]
    public void A_missing_hard_prize_always_wins_and_an_owned_piece_never_does()
    {
        stock[Rifle] = 1;
        stock[Jacket] = 1;
        var database = new WheelOfFortuneDatabase
        {
            HardRewards = [Hard(Rifle), Hard(Rocket)],
            Rewards = [Prize(Money, 500, 0.1f), Prize(Jacket, 1, 0.1f, consumable: false)],
        };

        Assert.All(Prizes(database), prize => Assert.Equal(Rocket, prize));

        stock[Rocket] = 1;
        Assert.All(Prizes(database), prize => Assert.Equal(Money, prize));
    }

    // Worked by hand: the first cut draws its threshold from 0.5 to 1, both ends in, and strikes off every prize as rare
    // as it or rarer. A rarity of 1 is always struck off, 0.4 never, and 0.75 on half the draws; no second cut comes
    // with two prizes left, so the draw takes 0.75 on about a quarter of them (half of a half) and 0.4 on the rest.
    [Fact]
    public void A_prize_of_rarity_one_never_wins_and_one_of_three_quarters_wins_a_quarter_of_the_draws()
    {
        var database = new WheelOfFortuneDatabase
        {
            Rewards = [Prize(Money, 100, 0.4f), Prize(Gems, 5, 1f), Prize(GrenadeRounds, 3, 0.75f)],
        };

        var won = Prizes(database).ToList();

        Assert.DoesNotContain(Gems, won);
        Assert.InRange(won.Count(prize => prize == GrenadeRounds), Draws * 0.15, Draws * 0.35);
    }

    [Fact]
    public void A_draw_never_stops_on_the_cell_of_the_draw_before_and_the_one_after_starts_afresh()
    {
        var database = new WheelOfFortuneDatabase
        {
            Rewards = [Prize(Money, 100, 0), Prize(Money, 200, 0), Prize(Gems, 5, 0)],
        };
        List<int> remembered = [];

        for (var draw = 0; draw < Draws; draw++)
        {
            List<int> before = [.. remembered];
            var cell = new WheelItemsMaker(database, 3).ChooseReward(
                remembered,
                BaseWheelOfFortuneManager.MaxVariants,
                storage,
                out _
            );

            if (before.Count >= BaseWheelOfFortuneManager.MaxVariants)
                Assert.Equal([cell], remembered);
            else
            {
                Assert.DoesNotContain(cell, before);
                Assert.Equal([.. before, cell], remembered);
            }
            // As a wheel's screen is filled: the cell is remembered once by the draw and once more by the wheel.
            remembered.Add(cell);
        }
    }

    [Fact]
    public void With_every_prize_remembered_the_draw_still_gives_one_and_forgets_them_all()
    {
        var database = new WheelOfFortuneDatabase { Rewards = [Prize(Money, 100, 0)] };
        List<int> remembered = [0];

        var cell = new WheelItemsMaker(database, 1).ChooseReward(
            remembered,
            BaseWheelOfFortuneManager.MaxVariants,
            storage,
            out var prize
        );

        Assert.Equal(0, cell);
        Assert.Same(database.Rewards[0], prize);
        Assert.Empty(remembered);
    }

    [Fact]
    public void Cells_beyond_the_prizes_repeat_them_and_the_prize_stands_in_its_first_cell()
    {
        WheelReward[] prizes = [Prize(Money, 100, 0), Prize(Gems, 5, 0)];
        var database = new WheelOfFortuneDatabase { Rewards = prizes };

        for (var draw = 0; draw < Draws; draw++)
        {
            var maker = new WheelItemsMaker(database, 5);
            var cell = maker.ChooseReward([], BaseWheelOfFortuneManager.MaxVariants, storage, out var prize);

            Assert.Equal(5, maker.AllRewards.Count);
            Assert.Equal(prizes, maker.AllRewards.Take(2));
            Assert.All(maker.AllRewards, reward => Assert.Contains(reward, prizes));
            Assert.Equal(Array.IndexOf(prizes, prize), cell);
        }
    }

    // (prize, count, doubled, what the player then holds, the tiles' amounts)
    public static TheoryData<string, int, bool, string, int[]> Grants =>
        new()
        {
            { Money, 500, false, "Currency/Money=1500", [500] },
            { Money, 500, true, "Currency/Money=2000", [1000] },
            { Jacket, 1, false, "Clothes/Body/Jacket=1,Currency/Money=1000", [1] },
            // A piece owned once is not given twice: doubled, it brings what it names instead, or nothing more,
            // though its one tile then shows it doubled.
            { Jacket, 1, true, "Clothes/Body/Jacket=1,Currency/Gems=10,Currency/Money=1000", [1, 10] },
            { Rifle, 1, true, "Currency/Money=1000,Weapon/Rifle/Rifle=1", [2] },
            // Grenades come a clip at a time, until the clips hold at least what was won.
            { Grenades, 4, false, "Ammo/Grenade=6,Currency/Money=1000,Weapon/Grenade/Grenade=1", [4] },
            { Grenades, 4, true, "Ammo/Grenade=12,Currency/Money=1000,Weapon/Grenade/Grenade=1", [8] },
        };

    [Theory]
    [MemberData(nameof(Grants))]
    public void A_prize_is_given_doubled_as_its_kind_allows(
        string item,
        int count,
        bool doubled,
        string holds,
        int[] tiles
    )
    {
        stock[Money] = 1000;
        var wheel = Wheel(
            new WheelReward
            {
                Reward = new(item, count),
                Consumable = item == Money,
                DoubleReward = item == Jacket ? new(Gems, 10) : null,
            }
        );

        var shown = wheel.GetRewardsList(doubled);

        Assert.Equal(
            holds,
            string.Join(
                ",",
                stock
                    .Where(entry => entry.Value != 0)
                    .OrderBy(entry => entry.Key, StringComparer.Ordinal)
                    .Select(entry => $"{entry.Key}={entry.Value}")
            )
        );
        Assert.Equal(tiles, shown.Select(tile => tile.Amount));
    }

    private IEnumerable<string> Prizes(WheelOfFortuneDatabase database)
    {
        for (var draw = 0; draw < Draws; draw++)
        {
            new WheelItemsMaker(database, 4).ChooseReward(
                [],
                BaseWheelOfFortuneManager.MaxVariants,
                storage,
                out var prize
            );
            yield return prize!.Reward.RewardName;
        }
    }

    private TestWheel Wheel(WheelReward prize)
    {
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IAdsManager), Substitute.For<IAdsManager>());
        Mocks.Add(typeof(ISoundManager), Substitute.For<ISoundManager>());
        Mocks.Add(typeof(IPreferenceManager), Substitute.For<IPreferenceManager>());
        Mocks.Add(typeof(IGameNotificationsManager), Substitute.For<IGameNotificationsManager>());
        var wheel = LoadBean(
            () => new TestWheel { Database = new WheelOfFortuneDatabase { Rewards = [prize] } },
            scene =>
                scene.AddBean(
                    new DatabaseManager
                    {
                        Records =
                        [
                            new CurrencyInfo { ContentName = Money },
                            new CurrencyInfo { ContentName = Gems },
                            new ClothesInfo { ContentName = Jacket },
                            new RangeWeaponInfo
                            {
                                ContentName = Rifle,
                                AmmoType = "Ammo/Rifle",
                                CartridgeClipSize = 30,
                            },
                            new RangeWeaponInfo
                            {
                                ContentName = Grenades,
                                AmmoType = GrenadeRounds,
                                CartridgeClipSize = 6,
                                IsConsumableWeapon = true,
                            },
                            new AmmoInfo { ContentName = GrenadeRounds },
                        ],
                    }
                )
        );
        wheel.DrawPrize();
        return wheel;
    }

    private static WheelHardReward Hard(string item) => new() { Reward = new(item, 1), ChanceRate = 0.9f };

    private static WheelReward Prize(string item, int count, float chance, bool consumable = true) =>
        new()
        {
            Reward = new(item, count),
            ChanceRate = chance,
            Consumable = consumable,
        };

    /// <summary>The part that both wheels share, with nothing of either's screen.</summary>
    private sealed class TestWheel : BaseWheelOfFortuneManager
    {
        public void DrawPrize() => Draw(1);

        protected override string PrizeWaitingKey => "TestWheelPrizeWaiting";
    }
}
