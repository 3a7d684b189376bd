/*
 * Drives ExchangeUIController against substitutes for its view, the storage and the shop. The
 * Exchange helper fills both purses, loads the controller, sets the rate and opens it; the tests
 * then propose, step, confirm or close, and read the controller's values or the calls that reached
 * the substitutes. GemsToCover is static and is checked without any of this.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>Gems into money: the choice is kept within the gems owned, and both purses move at once.</summary>
public sealed class ExchangeTests : EngineTest
{
    private readonly IExchangeView view = Substitute.For<IExchangeView>();
    private readonly IStorageManager storage = Substitute.For<IStorageManager>();
    private readonly IShopUIController shop = Substitute.For<IShopUIController>();

    [Theory]
    [InlineData(50, 80, 50)]
    [InlineData(50, 20, 20)]
    [InlineData(50, -3, 0)]
    [InlineData(0, 5, 0)]
    public void A_proposal_is_kept_within_the_gems_owned(int gems, int proposal, int chosen)
    {
        var exchange = Exchange(gems, money: 1000, rate: 100);
        exchange.UpdateGemOutValue(proposal);
        // With 50 gems and a proposal of 20, the view is told of 2000 money bought, 30 gems left
        // and 3000 money in the purse.
        view.Received().UpdateView(chosen, 100, gems, 1000, chosen * 100, gems - chosen, 1000 + chosen * 100);
    }

    /// <summary>
    /// A rate of 0 gives no gems instead of a division by zero, and nothing missing or less costs
    /// nothing. As a float 100,000,001 becomes 100,000,000, which would lose the last gem.
    /// </summary>
    [Theory]
    [InlineData(500, 100, 5)] // an exact multiple: five gems, not six
    [InlineData(499, 100, 5)] // one coin short of five gems still costs five
    [InlineData(501, 100, 6)] // one coin over costs a sixth gem
    [InlineData(1, 100, 1)]
    [InlineData(10, 3, 4)] // a rate that does not divide: 3.33 is raised to 4
    [InlineData(9, 3, 3)]
    [InlineData(100_000_001, 100, 1_000_001)] // beyond a float's whole numbers the coin over is still counted
    [InlineData(0, 100, 0)]
    [InlineData(-40, 100, 0)]
    [InlineData(500, 0, 0)]
    public void The_gems_for_a_short_purse_are_the_missing_money_over_the_rate_rounded_up(
        int missing,
        int rate,
        int gems
    ) => Assert.Equal(gems, IExchangeUIController.GemsToCover(missing, rate));

    [Fact]
    public void Fifty_gems_at_a_hundred_buy_five_thousand_and_leave_six_thousand_and_no_gems()
    {
        var exchange = Exchange(gems: 50, money: 1000, rate: 100);
        exchange.UpdateGemOutValue(80);
        Assert.Equal(
            (50, 5000, 0, 6000),
            (exchange.GemOutValue, exchange.ExchangeMoneyValue, exchange.ProfitGemValue, exchange.ProfitMoneyValue)
        );

        exchange.Exchange(buyAfterExchange: true, goToSceneAfterExchange: false);

        // SetItemCount takes the new total and not the change: 50 - 50 gems and 1000 + 5000 money.
        storage.Received().SetItemCount("Currency/Gems", 0, true);
        storage.Received().SetItemCount("Currency/Money", 6000, true);
        view.Received().Close();
        shop.Received().BuyItemAfterExchange(true);
    }

    [Fact]
    public void One_gem_at_a_rate_of_one_moves_one_unit_and_saves_both_at_once()
    {
        var exchange = Exchange(gems: 7, money: 0, rate: 1);
        exchange.UpdateGemOutValue(1);
        exchange.Exchange(buyAfterExchange: false, goToSceneAfterExchange: false);
        storage.Received().SetItemCount("Currency/Gems", 6, true);
        storage.Received().SetItemCount("Currency/Money", 1, true);
        shop.DidNotReceive().BuyItemAfterExchange(Arg.Any<bool>());
    }

    [Fact]
    public void The_buttons_step_by_the_authored_step_and_stop_at_zero_and_at_the_gems_owned()
    {
        var exchange = Exchange(gems: 45, money: 0, rate: 10);
        // 38 + 10 would be 48 and is held at 45, where a second press leaves it; 4 - 10 would be
        // -6 and is held at 0.
        exchange.StepValue = 10;
        List<int> chosen = [];
        exchange.UpdateGemOutValue(38);
        exchange.Increase();
        chosen.Add(exchange.GemOutValue);
        exchange.Increase();
        chosen.Add(exchange.GemOutValue);
        exchange.UpdateGemOutValue(4);
        exchange.Decrease();
        chosen.Add(exchange.GemOutValue);
        Assert.Equal([45, 45, 0], chosen);
    }

    [Fact]
    public void Closing_forgets_the_purses_so_a_late_choice_buys_nothing()
    {
        var exchange = Exchange(gems: 50, money: 1000, rate: 100);
        exchange.UpdateGemOutValue(30);
        exchange.OnClose();
        // The same choice was valid before closing. Now it is held to 0 gems, and the resulting
        // money is 0 and not the 1000 once read from the storage.
        exchange.UpdateGemOutValue(30);
        Assert.Equal((0, 0), (exchange.GemOutValue, exchange.ProfitMoneyValue));
    }

    private ExchangeUIController Exchange(int gems, int money, int rate)
    {
        // These answers are fixed: a confirmed exchange does not change what the storage reports,
        // so the tests look at the SetItemCount calls.
        storage.Gems.Returns(gems);
        storage.Money.Returns(money);
        Mocks.Add(typeof(IExchangeView), view);
        Mocks.Add(typeof(IStorageManager), storage);
        Mocks.Add(typeof(IShopUIController), shop);
        var exchange = LoadBean(() => new ExchangeUIController());
        // The rate is set after loading and before OnOpen, so the controller opens with it in
        // place.
        exchange.ExchangeValue = rate;
        exchange.OnOpen();
        return exchange;
    }
}
