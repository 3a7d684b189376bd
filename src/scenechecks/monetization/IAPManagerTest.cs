/*
 * Checks what the pack catalogue lists and grants, against a mocked store whose answer each test
 * gives by hand. The constructor makes FetchProducts merely keep its callback, and Answer later
 * calls it with a price for each pack. Order matters: saved preferences are mocked before
 * LoadScene, and Answer comes after it, once the manager has asked for its products. Purchases
 * succeed at once and main-thread work runs on the spot, so the result of Buy can be read straight
 * after the call.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Monetization.Analytics;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>The pack catalogue's lists once the store has named the packs on sale, and what taking one changes.</summary>
public sealed class IAPManagerTest : BaseLoadSceneForTest
{
    private const float MaxWaitingTimeForInitStore = 5.0f;

    // The longest the catalogue may take past the store's answer; it takes one frame.
    private const float InitLimit = 10f;

    /// <summary>
    /// Credits and Weekend are one-time offers, Starter a first purchase and Gems a plain pack, so
    /// each group rule has a pack to show it. Weekend alone has hours, and so a clock.
    /// </summary>
    private static readonly IAPDatabase Packs = new()
    {
        IAPList =
        [
            Pack("Credits", IAPViewTab.Credits, IAPGroupType.OneTimeOffer, ("Currency/Money", 1000)),
            Pack("Gems", IAPViewTab.Gems, IAPGroupType.None, ("Currency/Gems", 10)),
            Pack("Starter", IAPViewTab.Packages, IAPGroupType.FirstTimePurchase, ("Currency/Money", 50)),
            Pack("Weekend", IAPViewTab.Packages, IAPGroupType.OneTimeOffer, ("Currency/Gems", 5), hours: 48),
        ],
    };

    /// <summary>
    /// Null until the manager fetches its products; Answer throws if called before that.
    /// </summary>
    private Action<IReadOnlyDictionary<string, string>>? storeAnswer;

    /// <summary>
    /// The test framework builds a new instance for each case, so these mocks and the kept callback
    /// start afresh every time.
    /// </summary>
    public IAPManagerTest()
    {
        Mocked<IMainThreadExecutor>()
            .When(executor => executor.Run(Arg.Any<Action>()))
            .Do(call => call.Arg<Action>()());
        Mocked<IPurchaseStore>()
            .When(store =>
                store.FetchProducts(
                    Arg.Any<IReadOnlyList<SingleIAP>>(),
                    Arg.Any<Action<IReadOnlyDictionary<string, string>>>()
                )
            )
            .Do(call => storeAnswer = call.ArgAt<Action<IReadOnlyDictionary<string, string>>>(1));
        // Payment succeeds whatever the pack, so a refusal seen in a test comes from the manager's
        // own rules.
        Mocked<IPurchaseStore>()
            .When(store => store.Purchase(Arg.Any<IAPInfo>(), Arg.Any<Action<bool>>()))
            .Do(call => call.ArgAt<Action<bool>>(1)(true));
    }

    protected override string SceneName => "IAPManagerTestScene";

    protected override void Build(SceneContext scene) => scene.AddBean(new IAPManager { Database = Packs });

    [Fact]
    public void GetInAppListWorks()
    {
        var preferences = Mock<IPreferenceManager>();
        // Nothing bought and no clock running, so the one-time Credits pack must still be listed.
        preferences.LoadValue("PurchasedIAPs", Arg.Any<List<string>>()).Returns(new List<string>());
        preferences
            .LoadValue("TimedIAPsExpireTime", Arg.Any<Dictionary<string, DateTime>>())
            .Returns(new Dictionary<string, DateTime>());
        var analytics = Mock<IAnalyticsManager>();

        LoadScene();
        Answer();
        WaitSeconds(2);

        analytics.DidNotReceive().SendEvent(AnalyticsEventType.PayingUser);
        var iaps = Bean<IIAPManager>();
        Assert.Equal(["Credits"], iaps.GetInAppsOfType(IAPViewTab.Credits).Select(info => info.Id));
        Assert.Equal(["Gems"], iaps.GetInAppsOfType(IAPViewTab.Gems).Select(info => info.Id));
        // The price is the text from the store's answer, as Pack sets none.
        Assert.Equal("FREE", iaps.GetInAppsOfType(IAPViewTab.Gems)[0].Price);
    }

    [Fact]
    public void AlreadyBoughtOnTimeOffersDoesntShow()
    {
        var preferences = Mock<IPreferenceManager>();
        preferences
            .LoadValue("TimedIAPsExpireTime", Arg.Any<Dictionary<string, DateTime>>())
            .Returns(new Dictionary<string, DateTime>());
        // Credits is a one-time offer and the sole pack on its tab, so this saved purchase must
        // leave the tab empty.
        preferences.LoadValue("PurchasedIAPs", Arg.Any<List<string>>()).Returns(new List<string> { "Credits" });
        preferences.LoadValue("PayingUser", false).Returns(true);
        var analytics = Mock<IAnalyticsManager>();

        LoadScene();
        Answer();
        var iaps = Bean<IIAPManager>();
        var waited = 0f;
        // Waits the full five seconds even if the catalogue is ready sooner, so a pack that turns
        // up late is still caught; it gives up after 5 + 10 = 15 s.
        Until(
            () =>
            {
                waited += Time.Delta;
                return iaps.IsInitialized() && waited >= MaxWaitingTimeForInitStore;
            },
            within: MaxWaitingTimeForInitStore + InitLimit,
            "the catalogue is built"
        );

        // Nothing is bought in this test, so the event rests on what was saved.
        analytics.Received().SendEvent(AnalyticsEventType.PayingUser);
        var credits = iaps.GetInAppsOfType(IAPViewTab.Credits).Count;
        Assert.True(credits == 0, $"IAPShop no initialize during long time: {credits} on Credits");
    }

    // A pack that can be taken once is granted once, wherever it is still offered; a plain pack again and again.
    [Theory]
    [InlineData("Starter", true, false)]
    [InlineData("Credits", true, false)]
    [InlineData("Gems", true, true)]
    [InlineData("Unknown", false, false)]
    public void A_pack_is_granted_as_its_group_allows(string id, bool first, bool second)
    {
        Mock<IPreferenceManager>().LoadValue("PurchasedIAPs", Arg.Any<List<string>>()).Returns(new List<string>());
        // Gives each reward back unchanged, so no exchange for an equivalent plays a part in the
        // grant.
        Mock<IStorageManager>()
            .ReplaceBoughtRewardToEquivalent(Arg.Any<StorageManager.Reward>())
            .Returns(call => call.Arg<StorageManager.Reward>());
        LoadScene();
        Answer();
        var iaps = Bean<IIAPManager>();
        List<bool> answers = [];

        // The callback must run on a refusal too: for "Unknown" the list has to hold two false
        // answers, not stay empty.
        iaps.Buy(id, result => answers.Add(result.Success));
        iaps.Buy(id, result => answers.Add(result.Success));

        Assert.Equal([first, second], answers);
    }

    [Fact]
    public void The_timed_pack_starts_its_clock_when_first_offered_and_is_handed_out_again_once_it_has_run_out()
    {
        var time = Mock<Game.Services.ServerTime.ITimeManager>();
        var now = new DateTime(2026, 12, 29, 20, 0, 0);
        // The lambda reads the variable at each call, so moving now forward moves the manager's
        // clock.
        time.GetCurrentDateTime().Returns(_ => now);
        LoadScene();
        Answer();
        var iaps = Bean<IIAPManager>();
        Assert.DoesNotContain(iaps.GetInAppsOfType(IAPViewTab.Packages), info => info.Id == "Weekend");

        // Asking for the limited offer is what starts the clock and puts the pack on its tab;
        // before this it was not listed.
        var offer = iaps.GetLimitedOfferIAP()!;
        Assert.Equal(("Weekend", now.AddHours(48)), (offer.Id, offer.ExpireTime));
        Assert.Contains(iaps.GetInAppsOfType(IAPViewTab.Packages), info => info.Id == "Weekend");

        // One hour past the 48: the tab drops the pack.
        now = now.AddHours(49);
        Assert.DoesNotContain(iaps.GetInAppsOfType(IAPViewTab.Packages), info => info.Id == "Weekend");
        // The expiry is still the first one, 48 - 49 = -1 hour from now, so handing the pack out
        // again does not restart its clock, nor does asking twice.
        Assert.Equal(
            ("Weekend", now.AddHours(-1)),
            (iaps.GetLimitedOfferIAP()!.Id, iaps.GetLimitedOfferIAP()!.ExpireTime)
        );
    }

    /// <summary>
    /// Names every pack, so one missing from a list was kept out by the catalogue and not by the
    /// store.
    /// </summary>
    private void Answer() => storeAnswer!(Packs.IAPList.ToDictionary(pack => pack.Id, _ => "FREE"));

    /// <summary>
    /// Hours become ticks, 48 giving 1,728,000,000,000; the default of 0 is for packs without a
    /// clock.
    /// </summary>
    private static SingleIAP Pack(
        string id,
        IAPViewTab tab,
        IAPGroupType group,
        (string Item, int Count) reward,
        int hours = 0
    ) =>
        new()
        {
            Id = id,
            AvailableTime = TimeSpan.FromHours(hours).Ticks,
            VewTab = tab,
            GroupType = group,
            RewardList = [new IAPReward(reward.Item, reward.Count)],
        };
}
