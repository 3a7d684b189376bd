/*
 * Drives a QuestWeaponOfferController by hand against substituted managers, to pin down what it
 * offers, when it tries to ring and how long it keeps quiet after a job. The constructor wires the
 * substitutes to the fields saved, available, server and serverAnswers, and a case steers the
 * controller by changing those fields. The range and price cases call TryToChangeWeaponOffer and
 * then read the offer it drew; the waiting cases move the test clock and call UpdateProcess once
 * for each frame.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.Offers;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Player.Phone;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The phone's weapon offer: its discount, its weapon, and the wait between two calls on one clock.</summary>
public sealed class QuestWeaponOfferTests : EngineTest
{
    // The server's clock runs a minute ahead of the machine's.
    private readonly DateTime server;

    /// <summary>
    /// Backs LoadValue and SaveValue, so a time that one controller saves is loaded by the next one
    /// built in the same test. xUnit makes a new instance for each case, so it starts empty.
    /// </summary>
    private readonly Dictionary<string, DateTime> saved = [];
    private readonly IPlayerPhoneManager phone = Substitute.For<IPlayerPhoneManager>();
    private readonly ITimeManager time = Substitute.For<ITimeManager>();
    private readonly IOffersManager offers = Substitute.For<IOffersManager>();
    private readonly QuestReferencesContainer refs;
    private List<ShopItemInfo> available = [];
    private bool serverAnswers = true;

    public QuestWeaponOfferTests()
    {
        // The minute's lead tells the two clocks apart: a wait reckoned from the machine's time
        // would miss the expected server.AddHours(24).
        server = Time.UtcNow.AddMinutes(1);
        var preferences = Substitute.For<IPreferenceManager>();
        preferences
            .LoadValue(Arg.Any<string>(), Arg.Any<DateTime>())
            .Returns(call => saved.GetValueOrDefault(call.ArgAt<string>(0), call.ArgAt<DateTime>(1)));
        preferences
            .When(p => p.SaveValue(Arg.Any<string>(), Arg.Any<DateTime>()))
            .Do(call => saved[call.ArgAt<string>(0)] = call.ArgAt<DateTime>(1));
        time.GetServerTime(out Arg.Any<DateTime>())
            .Returns(call =>
            {
                // The out value is filled even when serverAnswers is false, so only the returned
                // bool tells the controller that the server gave no time.
                call[0] = server;
                return serverAnswers;
            });
        offers
            .When(o =>
                o.GetItems(out Arg.Any<List<ShopItemInfo>>(), out Arg.Any<List<ShopItemInfo>>(), Arg.Any<float>())
            )
            .Do(call =>
            {
                call[0] = available;
                call[1] = new List<ShopItemInfo>();
            });
        refs = new QuestReferencesContainer
        {
            PreferenceManagerInstance = preferences,
            StorageManagerInstance = Substitute.For<IStorageManager>(),
            PlayerManagerInstance = Substitute.For<IPlayerManager>(),
        };
    }

    [Fact]
    public void Discounts_lie_in_the_range_with_at_most_two_decimals()
    {
        available = [new RangeWeaponInfo { ContentName = "Weapon/Rifle/R1", CurrencyPrice = 1000 }];
        var controller = Controller(seed: 3);
        for (var i = 0; i < 200; i++)
        {
            controller.TryToChangeWeaponOffer();
            var discount = controller.GetOfferContainer()!.discount;
            Assert.InRange(discount, 0.7f, 0.9f);
            // A share of 0.83 gives 83 and passes; 0.835 would give 83.5 against a rounded 84 and
            // fail. Comparing to three decimals leaves room for float error.
            Assert.Equal(Math.Round(discount * 100), discount * 100, 3);
        }
    }

    [Theory]
    [InlineData(1000, true)]
    [InlineData(2599, false)]
    public void The_shop_charges_the_share_of_the_price_that_the_call_checked_the_purse_for(int price, bool inGems)
    {
        available = [new RangeWeaponInfo { ContentName = "Weapon/Rifle/R1", CurrencyPrice = price }];
        var controller = Controller(seed: 5);
        for (var i = 0; i < 50; i++)
        {
            controller.TryToChangeWeaponOffer();
            var factor = controller.GetOfferContainer()!.discount;
            var shop = controller.GetShopOffer()!;
            Assert.Equal("Weapon/Rifle/R1", shop.itemName);
            // The two discounts are complements: the container holds the share that is paid, 0.7
            // to 0.9, and the shop's offer the part taken off, so a factor of 0.8 goes with 0.2
            // here.
            Assert.InRange(shop.discount, 0.1f - 1e-4f, 0.3f + 1e-4f);
            // A money price is cut down to end in 00 or 50, so it may lie up to 50 below the share.
            var charged = OfferPanelUIController.OfferPrice(price, shop.discount, inGems);
            // At a factor of 0.8, 2599 comes to 2079.2 and is cut to 2050, inside the allowed
            // 2028.2 to 2080.2.
            Assert.InRange(charged, price * factor - (inGems ? 1 : 51), price * factor + 1);
        }
    }

    // The player may be short of the discounted price by up to five per cent; a price exactly on that edge is in reach.
    [Theory]
    [InlineData(1050, 1f, 1000, true)]
    [InlineData(1051, 1f, 1000, false)]
    [InlineData(1500, 0.7f, 1000, true)]
    [InlineData(1501, 0.7f, 1000, false)]
    [InlineData(2625, 0.8f, 2000, true)]
    [InlineData(2100, 0.75f, 1500, true)]
    [InlineData(2700, 0.81f, 2083, true)]
    [InlineData(2700, 0.81f, 2082, false)]
    [InlineData(100, 0.9f, 0, false)]
    public void A_weapon_is_in_reach_up_to_five_per_cent_above_the_balance(
        int price,
        float discount,
        int balance,
        bool inReach
    ) => Assert.Equal(inReach, QuestWeaponOfferController.IsWithinReach(price, discount, balance));

    [Fact]
    public void Without_a_ranged_weapon_to_offer_the_tries_ring_nothing_and_go_on()
    {
        var controller = Controller();
        Tick(controller, QuestWeaponOfferController.PauseTimeInterval + 1);

        phone.DidNotReceiveWithAnyArgs().AddIncomingCall(default!);
        // The wait must have started again after the fruitless try: a Timer left at zero would
        // fall outside the range.
        Assert.InRange(controller.Timer, 1, QuestWeaponOfferController.PauseTimeInterval);
    }

    // Without a quest a call is tried every 600 s of game time, on the frame that completes them: taken off one float
    // frame by frame, 36,000 steps of a sixtieth drifted by a good part of a second.
    [Theory]
    [InlineData(50)]
    [InlineData(60)]
    public void A_call_is_tried_on_the_frame_that_completes_six_hundred_seconds(int rate)
    {
        Clock.FrameDuration = 1.0 / rate;
        var controller = Controller();
        var tries = new List<int>();
        var frame = 0;
        // Joins the constructor's callback, which still fills the lists. It reads the captured
        // frame variable when the call comes, so the loop below must count in that same variable.
        offers
            .When(o =>
                o.GetItems(out Arg.Any<List<ShopItemInfo>>(), out Arg.Any<List<ShopItemInfo>>(), Arg.Any<float>())
            )
            .Do(_ => tries.Add(frame));
        // This is 30,000 frames at 50 a second and 36,000 at 60. The shop is empty, so the first
        // try rings nobody and the second wait is a plain 600 s too.
        var frames = (int)QuestWeaponOfferController.PauseTimeInterval * rate;

        for (frame = 1; frame <= 2 * frames; frame++)
        {
            RunFrames();
            controller.UpdateProcess();
        }

        Assert.Equal([frames, 2 * frames], tries);
    }

    [Fact]
    public void After_the_weapon_job_no_call_comes_for_a_day_also_for_a_new_run_and_without_the_server()
    {
        available = [new RangeWeaponInfo { ContentName = "Weapon/Rifle/R1" }];
        var controller = Controller();
        controller.SetQuestID("WQ1");
        Tick(controller, QuestWeaponOfferController.PauseTimeInterval + 1);
        phone.ReceivedWithAnyArgs(1).AddIncomingCall(default!);

        Assert.True(controller.CompleteQuest("WQ1", success: true));
        Assert.Equal(server.AddHours(24), saved[QuestWeaponOfferController.LastOfferKey]);
        Assert.False(controller.CheckTime());

        serverAnswers = false;
        // Built on the same saved times, the new controller takes over the wait while the server
        // is silent, and its Timer holds more than one ordinary interval.
        var nextRun = Controller();
        Assert.False(nextRun.CheckTime());
        Assert.True(nextRun.Timer > QuestWeaponOfferController.PauseTimeInterval);
        Assert.False(controller.CompleteQuest("OJ1", success: true));
    }

    private QuestWeaponOfferController Controller(int seed = 1) =>
        new(refs, phone, time, offers, 24, new RangedFloat(0.7f, 0.9f), () => { }, 5, new RandomSource(seed));

    private void Tick(QuestWeaponOfferController controller, float seconds)
    {
        var end = Time.Now + seconds;
        while (Time.Now < end)
        {
            // The clock runs a block of 60 frames before the 60 updates that match them, and the
            // last block may overshoot the end. That is enough to pass a wait, but a case that
            // needs the exact frame must step singly.
            RunFrames(60);
            for (var i = 0; i < 60; i++)
                controller.UpdateProcess();
        }
    }
}
