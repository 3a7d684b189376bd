/*
 * Runs an IAPManager over a catalogue of four packs and checks which ones it offers and what each
 * grants. Load builds the manager among substitutes, while the saved values, the storage and the
 * clock stay in fields, so a test can prepare them beforehand and inspect them afterwards. Offered
 * turns the packs on each tab into a line of ids, and the rewards that reach the storage are
 * gathered in a list in the order they came.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>Which packs are on offer as the player takes others and a level clock runs, and what a pack grants.</summary>
public sealed class PackRuleTests : EngineTest
{
    private static readonly DateTime Start = new(2027, 1, 4, 12, 0, 0);

    /// <summary>
    /// This one holds real values, so what the manager saves under a key can be loaded back by the
    /// test.
    /// </summary>
    private readonly SavedValues saved = new();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();
    private readonly IAdsManager ads = Substitute.For<IAdsManager>();
    private readonly ITimeManager time = Substitute.For<ITimeManager>();
    private readonly List<string> given = [];
    /// <summary>
    /// Assigning this moves the manager's time, as the substitute clock reads it anew on each call.
    /// </summary>
    private DateTime now = Start;

    // Coins sell for ever and are never recorded as taken; the bundle is offered once the starter is taken; the level
    // pack only while the clock stored for it runs. (How often each group may be taken, and the timed pack's clock,
    // the catalogue's scene check follows.)
    [Fact]
    public void Packs_are_offered_after_their_required_pack_and_while_their_level_clock_runs()
    {
        // The clock is stored under the pack's id before the manager is loaded, and ends an hour
        // after Start.
        saved.SaveValue(
            IAPManager.TimedIAPsExpireTimeKey,
            new Dictionary<string, DateTime> { ["level"] = Start.AddHours(1) }
        );
        var manager = Load();
        // The bundle is held back because the starter has not been taken; the level pack shows
        // because its clock has an hour left.
        Assert.Equal(("coins", "starter level"), Offered(manager));

        Assert.True(manager.Give("starter").Success);
        Assert.True(manager.Give("coins").Success);
        Assert.Equal(("coins", "bundle level"), Offered(manager));
        // This is the very moment the clock runs out, and the level pack is already gone: the end
        // does not belong to the offer.
        now = Start.AddHours(1);
        Assert.Equal(("coins", "bundle"), Offered(manager));

        Assert.Equal(["starter"], saved.LoadValue(IAPManager.PurchasedIAPsKey, new List<string>()));
        Assert.Equal(["Currency/Money 5000", "Currency/Money 1000"], given);
        Assert.True(saved.LoadValue(IAPManager.PayingUserKey, false));
        // One call for each pack given, so the coins free the player from adverts just as the
        // starter does.
        ads.Received(2).MakeAdsFree();
    }

    // A one-time pack whose gun the player owns already pays its price in money, and says so.
    [Fact]
    public void A_one_time_pack_pays_an_owned_piece_in_its_worth_and_lists_that()
    {
        // Covers the rifle alone, while the rule in Load covers the other rewards. The two never
        // match the same reward, so the later one does not override this.
        storage
            .ReplaceBoughtRewardToEquivalent(Arg.Is<StorageManager.Reward>(r => r.RewardName == "Weapon/Rifle"))
            .Returns(new StorageManager.Reward("Currency/Money", 3000));
        var manager = Load();
        // The bundle requires the starter, so that is taken first; its 5000 therefore leads the
        // list of rewards given.
        manager.Give("starter");

        var result = manager.Give("bundle");

        // The result must name the 3000 in money that replaced the rifle, not the rifle listed in
        // the catalogue.
        Assert.Equal(
            ["Currency/Money 3000"],
            result.RewardList!.Select(reward => $"{reward.RewardName} {reward.Count}")
        );
        Assert.Equal(["Currency/Money 5000", "Currency/Money 3000"], given);
    }

    private (string Credits, string Packages) Offered(IAPManager manager) =>
        (
            string.Join(' ', manager.GetInAppsOfType(IAPViewTab.Credits).Select(pack => pack.Id)),
            string.Join(' ', manager.GetInAppsOfType(IAPViewTab.Packages).Select(pack => pack.Id))
        );

    private IAPManager Load()
    {
        // A function rather than a fixed value: passing the time itself would freeze it at the
        // moment of loading.
        time.GetCurrentDateTime().Returns(_ => now);
        // Rewards other than the rifle come back unchanged, so the amounts recorded are those of
        // the catalogue.
        storage
            .ReplaceBoughtRewardToEquivalent(Arg.Is<StorageManager.Reward>(r => r.RewardName != "Weapon/Rifle"))
            .Returns(call => call.Arg<StorageManager.Reward>());
        storage.GiveReward(Arg.Do<StorageManager.Reward>(reward => given.Add($"{reward.RewardName} {reward.Count}")));
        var store = Substitute.For<IPurchaseStore>();
        // The store answers inside the call itself, with a price for each of the four ids, so a
        // test need not wait for products.
        store.FetchProducts(
            Arg.Any<IReadOnlyList<SingleIAP>>(),
            Arg.Do<Action<IReadOnlyDictionary<string, string>>>(onFetched =>
                onFetched(new[] { "coins", "starter", "bundle", "level" }.ToDictionary(id => id, _ => "0.99"))
            )
        );
        Mocks.Add(typeof(IPreferenceManager), saved);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IAdsManager), ads);
        Mocks.Add(typeof(ITimeManager), time);
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        Mocks.Add(typeof(IAnalyticsManager), Substitute.For<IAnalyticsManager>());
        Mocks.Add(typeof(IPurchaseStore), store);
        return LoadBean(() =>
            new IAPManager
            {
                Database = new IAPDatabase
                {
                    IAPList =
                    [
                        Pack("coins", IAPViewTab.Credits, IAPGroupType.None, "Currency/Money", 1000),
                        Pack("starter", IAPViewTab.Packages, IAPGroupType.FirstTimePurchase, "Currency/Money", 5000),
                        Pack("bundle", IAPViewTab.Packages, IAPGroupType.OneTimeOffer, "Weapon/Rifle", 1, "starter"),
                        Pack("level", IAPViewTab.Packages, IAPGroupType.LevelReward, "Currency/Gems", 20),
                    ],
                },
            }
        );
    }

    /// <summary>
    /// Each pack grants a single reward, and only the bundle names a pack that must be taken before
    /// it.
    /// </summary>
    private static SingleIAP Pack(
        string id,
        IAPViewTab tab,
        IAPGroupType group,
        string item,
        int count,
        string required = ""
    ) =>
        new()
        {
            Id = id,
            VewTab = tab,
            GroupType = group,
            RequiredIAP = required,
            RewardList = [new IAPReward(item, count)],
        };
}
