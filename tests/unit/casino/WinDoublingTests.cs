using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Monetization.Tracking;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Casino;

/// <summary>
/// The row of the reels' table that pays, and the advert that doubles a win, offered for every paying row, one that only
/// hands the stake back too.
/// </summary>
public sealed class WinDoublingTests : EngineTest
{
    private const int Stake = 10;

    private readonly ISlotMachineView view = Substitute.For<ISlotMachineView>();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();

    public WinDoublingTests()
    {
        var ladder = Substitute.For<IBetManager>();
        ladder.GetCurrentBetValue().Returns(Stake);
        ladder.GetBets().Returns([Stake]);
        var ads = Substitute.For<IAdsManager>();
        ads.IsRewardReady(false).Returns(true);
        Mocks.Add(typeof(IPreferenceManager), new SavedValues());
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IGameNotificationsManager), Substitute.For<IGameNotificationsManager>());
        Mocks.Add(typeof(IBetManager), ladder);
        Mocks.Add(typeof(IAdsManager), ads);
        Mocks.Add(typeof(IGameplayTrackingManager), Substitute.For<IGameplayTrackingManager>());
        Mocks.Add(typeof(ISlotMachineView), view);
    }

    [Theory]
    [InlineData("Seven Seven Seven", true)]
    [InlineData("Cherry Cherry Lemon", true)]
    [InlineData("Cherry Seven Lemon", true)]
    [InlineData("Heart Seven Lemon", false)]
    public void The_reels_offer_the_doubling_for_every_paying_row_and_never_for_none(string reels, bool offered)
    {
        var machine = LoadBean(() =>
            new SlotMachine
            {
                Bets = [Stake],
                WinSlotsCombinations =
                [
                    Row("Seven Seven Seven", 500),
                    Row("Cherry Cherry", 25),
                    // A lone cherry gives the stake back.
                    Row("Cherry", Stake),
                ],
            }
        );
        var drawn = new Slot[SlotMachine.ReelsCount];
        machine.GenerateCombination(ref drawn);

        machine.CheckCombination([.. reels.Split(' ').Select(Enum.Parse<Slot>)]);

        view.DidNotReceive().ToggleAdsButton(!offered);
        if (offered)
            view.Received(1).ToggleAdsButton(true);
    }

    // Where two rows match the reels, the one higher in the table pays and is lit, and no other: two reels of lemon or
    // heart come before a pair of lemons, and before a lone cherry.
    [Theory]
    [InlineData("Lemon Lemon Seven", 30, 0)]
    [InlineData("Heart Lemon Cherry", 30, 0)]
    [InlineData("Cherry Seven Diamond", 10, 2)]
    [InlineData("Lemon Seven Diamond", 0, -1)]
    public void The_first_row_of_the_table_that_the_reels_match_pays_and_is_lit(string reels, int paid, int lit)
    {
        var machine = LoadBean(() =>
            new SlotMachine
            {
                Bets = [Stake],
                WinSlotsCombinations = [Row("Lemon Heart", 30), Row("Lemon Lemon", 40), Row("Cherry", Stake)],
            }
        );
        var drawn = new Slot[SlotMachine.ReelsCount];
        machine.GenerateCombination(ref drawn);
        storage.ClearReceivedCalls();

        machine.CheckCombination([.. reels.Split(' ').Select(Enum.Parse<Slot>)]);

        CasinoRulesTests.AssertPaidAndLit(view, storage, paid, lit);
    }

    private static WinSlotsCombination Row(string slots, int prize) =>
        new()
        {
            Combination = new() { Slots = [.. slots.Split(' ').Select(Enum.Parse<Slot>)] },
            Prizes = [prize],
        };
}
