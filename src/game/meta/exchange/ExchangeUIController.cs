/*
 * Turns a chosen number of gems into money. OnOpen takes a snapshot of both purses, and
 * UpdateGemOutValue keeps the choice within that snapshot and pushes the derived figures to the
 * view. Exchange then writes the new totals to storage and closes the view. OnOpen has to run
 * before a choice is made, since until then the snapshot holds no gems and the choice is clamped
 * to 0.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Exchange;

/// <summary>Changes the gems chosen into money at the authored rate, and then repeats the shop's purchase if asked.</summary>
public sealed class ExchangeUIController : BaseUIController, IExchangeUIController
{
    [Inject]
    private IExchangeView exchangeView = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IShopUIController shopUIController = null!;

    private int currentGemValue;
    private int currentMoneyValue;
    private int gemOutValue;

    /// <summary>Money per gem.</summary>
    public int ExchangeValue { get; set; } = 1;

    /// <summary>Gems added or taken away by the plus and minus buttons.</summary>
    public int StepValue { get; set; } = 1;

    public int ExchangeMoneyValue => gemOutValue * ExchangeValue;

    /// <summary>
    /// Previews the purse from the snapshot: 30 gems with 10 chosen leaves 20.
    /// </summary>
    public int ProfitGemValue => currentGemValue - gemOutValue;

    public int ProfitMoneyValue => currentMoneyValue + gemOutValue * ExchangeValue;

    public int GemOutValue => gemOutValue;

    public override void OnOpen()
    {
        base.OnOpen();
        currentGemValue = storageManager.Gems;
        currentMoneyValue = storageManager.Money;
    }

    public override void OnClose()
    {
        base.OnClose();
        (gemOutValue, currentGemValue, currentMoneyValue) = (0, 0, 0);
    }

    public void Exchange(bool buyAfterExchange, bool goToSceneAfterExchange)
    {
        // The new totals start from the live counts in storage, not from the snapshot. At a rate
        // of 100, 10 gems add 1000 money.
        var gems = gemOutValue;
        storageManager.SetItemCount(ShopItemViews.Gems, storageManager.Gems - gems, true);
        storageManager.SetItemCount(ShopItemViews.Money, storageManager.Money + gems * ExchangeValue, true);
        exchangeView.Close();
        // Runs last, so the repeated purchase finds the new money already stored.
        if (buyAfterExchange)
            shopUIController.BuyItemAfterExchange(true);
    }

    public void UpdateGemOutValue(int value)
    {
        // With 30 gems owned, 45 becomes 30 and -5 becomes 0, so the step buttons can overshoot
        // harmlessly.
        gemOutValue = Math.Clamp(value, 0, currentGemValue);
        exchangeView.UpdateView(
            gemOutValue,
            ExchangeValue,
            currentGemValue,
            currentMoneyValue,
            ExchangeMoneyValue,
            ProfitGemValue,
            ProfitMoneyValue
        );
    }

    public void Increase() => UpdateGemOutValue(gemOutValue + StepValue);

    public void Decrease() => UpdateGemOutValue(gemOutValue - StepValue);

    public int GetExchangeValue() => ExchangeValue;
}
