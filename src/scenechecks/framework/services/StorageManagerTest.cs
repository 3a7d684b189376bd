using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Counts, their events and tracking, and what rewards give.</summary>
public sealed class StorageManagerTest : SavingCheck
{
    private const string Ammo = "Ammo/9mm";
    private const string Money = SelectiveStringTagsContainer.DefaultCurrency;
    private const string Shells = "Ammo/Shells";

    private readonly List<StorageEventParametrs> events = [];
    private readonly IStorageManager storage;

    public StorageManagerTest()
    {
        Saved[StorageManager.BoughtItemsKey] = new Dictionary<string, int>
        {
            [Ammo] = 50,
            [Money] = 5000,
            ["Currency/Gems"] = 50,
            ["Currency/Level"] = 5,
            ["Currency/SkillPoints"] = 50000,
        };
        LoadScene();
        storage = Bean<IStorageManager>();
        storage.AddListener<StorageChangeCountEvent>(events.Add);
    }

    [Fact]
    public void GetAllItems_Test()
    {
        List<IInfo> owned = [];
        storage.GetAllItems(owned);

        // Four of the five items held have records; the skill points have none.
        Assert.Equal([Ammo, Money, "Currency/Gems", "Currency/Level"], owned.Select(item => item.GetName()));
        Assert.True(storage.IsItemBought(Ammo));
        Assert.Equal(50, storage.GetItemCount(Ammo));

        // A count used up is no longer owned, though the storage still holds its nought.
        storage.SetItemCount(Shells, 3);
        storage.ChangeItemCount(Ammo, -50);
        owned.Clear();
        storage.GetAllItems(owned);
        Assert.Equal([Shells, Money, "Currency/Gems", "Currency/Level"], owned.Select(item => item.GetName()));
    }

    [Fact]
    public void SetItemCount_Test()
    {
        storage.SetItemCount(Ammo, 100);
        storage.SetItemCount(Ammo, 100);

        Assert.Equal([new(Ammo, 50, 100)], events);
        Assert.Equal([StorageManager.BoughtItemsKey], Saves);
        Assert.Equal(0, Bean<MemoryPreferences>().EmergencySaves);
    }

    // A purchase or an exchange asks for its counts to be written out at once, so that a crash cannot take them back.
    [Fact]
    public void A_count_changed_with_a_forced_save_is_written_out_at_once()
    {
        storage.SetItemCount(Ammo, 100, forceSave: true);
        storage.ChangeItemCount(Ammo, 5, forceSave: true);
        storage.ChangeItemCount(Ammo, 0, forceSave: true);

        Assert.Equal([StorageManager.BoughtItemsKey, StorageManager.BoughtItemsKey], Saves);
        Assert.Equal(2, Bean<MemoryPreferences>().EmergencySaves);
    }

    [Theory]
    [InlineData(-200, 0)]
    [InlineData(int.MaxValue, int.MaxValue)]
    public void ChangeItemCount_Test(int amount, int expected)
    {
        storage.ChangeItemCount(Ammo, amount);

        Assert.Equal([new(Ammo, 50, expected)], events);
        Assert.Equal([StorageManager.BoughtItemsKey], Saves);
        Assert.Equal(0, Bean<MemoryPreferences>().EmergencySaves);
    }

    // Worked by hand: taking 5 of a kit that was never held enters it at nought, and nothing has changed: nothing is
    // saved, raised or tracked, and it is not owned.
    [Fact]
    public void Taking_from_an_item_never_held_enters_it_at_nought_and_changes_nothing_else()
    {
        storage.ChangeItemCount("Item/SmallMedkit", -5);

        Assert.Equal(0, storage.GetItemCount("Item/SmallMedkit"));
        Assert.False(storage.IsItemBought("Item/SmallMedkit"));
        Assert.Empty(events);
        Assert.Empty(Saves);
        Assert.Empty(Mocked<IGameplayTrackingManager>().ReceivedCalls());
    }

    [Fact]
    public void Currencies_Test()
    {
        Assert.Equal((5000, 50, 5, 50000), (storage.Money, storage.Gems, storage.Lvl, storage.SkillPoints));
        storage.Money = 0;
        storage.Gems = 0;
        storage.Lvl = 0;
        storage.SkillPoints = 0;

        Assert.Equal(
            [
                new(Money, 5000, 0),
                new("Currency/Gems", 50, 0),
                new("Currency/Level", 5, 0),
                new("Currency/SkillPoints", 50000, 0),
            ],
            events
        );
    }

    [Theory]
    [InlineData(Money, TrackingId.MoneyEarned, TrackingId.MoneySpent)]
    [InlineData("Currency/Gems", TrackingId.GemsEarned, TrackingId.GemsSpent)]
    [InlineData("Currency/Level", TrackingId.LvlEarned, null)]
    [InlineData("Currency/SkillPoints", null, TrackingId.SpSpent)]
    [InlineData("Item/SmallMedkit", null, TrackingId.HealUsed)]
    [InlineData("Item/RepairKit", null, TrackingId.RepairKitUsed)]
    [InlineData("Item/Armor", null, TrackingId.ArmorUsed)]
    public void ItemChanger_Tracking(string item, TrackingId? gain, TrackingId? loss)
    {
        List<(TrackingId?, int)> tracked = [];
        Mocked<IGameplayTrackingManager>()
            .WhenForAnyArgs(tracking => tracking.TrackEvent(default, 0))
            .Do(call => tracked.Add((call.Arg<TrackingId>(), call.Arg<int>())));

        // Set to the count it already has, an item is neither gained nor spent.
        storage.SetItemCount(item, storage.GetItemCount(item));
        storage.SetItemCount(item, storage.GetItemCount(item) + 100);
        storage.ChangeItemCount(item, -29);

        Assert.Equal(new[] { (gain, 100), (loss, 29) }.Where(entry => entry.Item1 is not null), tracked);
    }

    // Worked by hand: a change is tracked and counted by the amount asked for, not by what the count could take: a
    // charge of 7000 to a purse of 5000 leaves nothing and is 7000 spent, one of 80 gems from 50 is 80 spent, and a
    // gain past the largest count is what was given. A count set is tracked by how far it moved: money set from 5000
    // to 30 is 4970 spent.
    [Theory]
    [InlineData(Money, false, -7000, 0, TrackingId.MoneySpent, 7000, GameStatisticsType.SpendMoney)]
    [InlineData("Currency/Gems", false, -80, 0, TrackingId.GemsSpent, 80, GameStatisticsType.SpendGems)]
    [InlineData(
        Money,
        false,
        int.MaxValue,
        int.MaxValue,
        TrackingId.MoneyEarned,
        int.MaxValue,
        GameStatisticsType.EarnMoney
    )]
    [InlineData(Money, true, 30, 30, TrackingId.MoneySpent, 4970, GameStatisticsType.SpendMoney)]
    public void A_change_is_tracked_by_the_amount_asked_and_a_count_set_by_how_far_it_moved(
        string item,
        bool isSet,
        int amount,
        int count,
        TrackingId counter,
        int tracked,
        GameStatisticsType statistic
    )
    {
        List<(TrackingId, int)> trackedEvents = [];
        Mocked<IGameplayTrackingManager>()
            .WhenForAnyArgs(tracking => tracking.TrackEvent(default, 0))
            .Do(call => trackedEvents.Add((call.Arg<TrackingId>(), call.Arg<int>())));
        List<(GameStatisticsType, int)> counted = [];
        Mocked<IGameStatisticsManager>()
            .WhenForAnyArgs(statistics => statistics.SendSimpleEvent(default, 0))
            .Do(call => counted.Add((call.Arg<GameStatisticsType>(), call.Arg<int>())));

        if (isSet)
            storage.SetItemCount(item, amount);
        else
            storage.ChangeItemCount(item, amount);

        Assert.Equal(count, storage.GetItemCount(item));
        Assert.Equal([(counter, tracked)], trackedEvents);
        Assert.Equal([(statistic, tracked)], counted);
    }

    [Theory]
    // Worked by hand: a bought gun fills its reserve to half its largest, the half going to the even neighbour, so 3.5
    // of 7 is 4 and 2.5 of 5 is 2.
    [InlineData("Gun", 1, "Shells", 4)]
    [InlineData("Pistol", 1, "Rounds", 2)]
    [InlineData("Grenade", 7, "Pins", 9)]
    [InlineData("Hat", 5, "Hat", 1)]
    [InlineData("No record", 3, "No record", 3)]
    // The shop sells two at the most, but a gift goes in whole.
    [InlineData("Kit", 5, "Kit", 5)]
    public void A_reward_gives_what_its_kind_calls_for(string name, int count, string counted, int expected)
    {
        storage.GiveReward(new(name, count));
        Assert.Equal(expected, storage.GetItemCount(counted));
    }

    // Worked by hand: a kit already owned and named as replaceable is paid out at its price of 150 for each one, so
    // two are 300 of its currency; one not owned, or not replaceable, is given as it is.
    [Theory]
    [InlineData(1, true, "Currency/Money", 300)]
    [InlineData(0, true, "Kit", 2)]
    [InlineData(1, false, "Kit", 2)]
    public void A_reward_owned_already_is_paid_at_its_price_a_piece(int owned, bool replaceable, string name, int count)
    {
        storage.SetItemCount("Kit", owned);
        if (replaceable)
            Bean<StorageManager>().Config.ReplaceableRewards.Add("Kit");

        var reward = storage.ReplaceBoughtRewardToEquivalent(new("Kit", 2));

        Assert.Equal((name, count), (reward.RewardName, reward.Count));
    }

    [Fact]
    public void A_box_refills_up_to_the_limit()
    {
        Assert.False(storage.ChangeAmmoWithAmmunitionBox(Ammo, 60));
        storage.SetItemCount("Box", 2);

        Assert.True(storage.ChangeAmmoWithAmmunitionBox(Ammo, 60));
        Assert.Equal((1, 60), (storage.GetItemCount("Box"), storage.GetItemCount(Ammo)));
    }

    // Worked by hand: a box refilling a quarter of a largest reserve of 30 adds 7.5 with the fraction dropped, 7, and no
    // more than the largest: 25 become 30, and 10 become 17 (18 if the half were rounded up or to the even 8).
    [Theory]
    [InlineData(25, 30)]
    [InlineData(10, 17)]
    public void A_box_adds_its_share_of_the_largest_reserve_cut_down_to_a_whole_round(int held, int after)
    {
        storage.SetItemCount("Box", 2);
        storage.SetItemCount(Shells, held);

        Assert.True(storage.ChangeAmmoWithAmmunitionBox(Shells, 30));
        Assert.Equal((1, after), (storage.GetItemCount("Box"), storage.GetItemCount(Shells)));
    }

    [Fact]
    public void A_name_without_a_record_is_neither_refilled_nor_replaced_nor_shown()
    {
        storage.SetItemCount("No record", 1);
        Bean<StorageManager>().Config.ReplaceableRewards.Add("No record");
        List<RewardItem> shown = [];

        Assert.False(storage.ChangeAmmoWithAmmunitionBox("No record", 60));
        Assert.Equal(("No record", 2), ValueOf(storage.ReplaceBoughtRewardToEquivalent(new("No record", 2))));
        storage.GetUIRewardItems([new StorageManager.Reward("No record", 2)], shown);
        Assert.Empty(shown);

        static (string, int) ValueOf(StorageManager.Reward reward) => (reward.RewardName, reward.Count);
    }

    protected override void Build(SceneContext scene)
    {
        base.Build(scene);
        scene.AddBean<StorageManager>();
        scene.AddBean(
            new DatabaseManager
            {
                Records =
                [
                    new AmmoInfo { ContentName = Ammo, AmmunitionType = "Box" },
                    new AmmoInfo { ContentName = Shells, AmmunitionType = "Box" },
                    new AmmunitionBoxInfo { ContentName = "Box", AmmoRates = [new(Shells, 0.25f)] },
                    new CurrencyInfo { ContentName = Money },
                    new CurrencyInfo { ContentName = "Currency/Gems" },
                    new CurrencyInfo { ContentName = "Currency/Level" },
                    new RangeWeaponInfo
                    {
                        ContentName = "Gun",
                        AmmoType = "Shells",
                        MaxAmmo = 7,
                    },
                    new RangeWeaponInfo
                    {
                        ContentName = "Pistol",
                        AmmoType = "Rounds",
                        MaxAmmo = 5,
                    },
                    new GrenadeWeaponInfo
                    {
                        ContentName = "Grenade",
                        AmmoType = "Pins",
                        CartridgeClipSize = 3,
                    },
                    new ClothesInfo { ContentName = "Hat" },
                    new ItemInfo
                    {
                        ContentName = "Kit",
                        MaxCount = 2,
                        CurrencyPrice = 150,
                    },
                ],
            }
        );
    }
}
