/*
 * Handles the logic of an offer pop-up: it prices one item, pauses the mission while the offer is
 * open, and takes payment from the stored balance. SetUp must run before OnOpen, since it stores
 * the item and the reduced price that later calls read. OnOpen pauses and fills the view, OnFocus
 * refreshes the add-currency button, and OnClose resumes time and clears the offer. A purchase the
 * balance can't cover leads to the exchange or the in-app purchase view instead.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Panels;
using Brightwater.Game.Ui.TimeScale;

namespace Brightwater.Game.Meta.Shop.Offers;

/// <summary>Sells one offered item at its reduced price while the mission waits, paused.</summary>
public sealed class OfferPanelUIController : BaseUIController, IOfferPanelUIController, ITimeScaleChanger
{
    public const string KeyStringAttentionMessage = "WeaponTestOfferPanel/Warning";

    [Inject]
    private IOfferPanelView view = null!;

    [Inject]
    private ITimeScaleManager timeScaleManager = null!;

    [Inject]
    private ICanvasManager canvasManager = null!;

    [Inject]
    private IYesNoView yesNoView = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IExchangeUIController exchangeUIController = null!;

    [Inject]
    private IIAPView iapView = null!;

    /// <summary>
    /// Null means no offer is set up; OnOpen then closes the view and BuyButtonClick does nothing.
    /// </summary>
    private ShopItemInfo? offeredItem;
    private float discount;
    private int discountedPrice;

    public ShopItemInfo? OfferedItem => offeredItem;

    public void SetUp(OfferContainer offer)
    {
        if (offer == null)
            return;
        offeredItem = databaseManager.GetInfo<ShopItemInfo>(offer.itemName);
        discount = offer.discount;
        discountedPrice = OfferPrice(offeredItem.CurrencyPrice, discount, IsGems(offeredItem));
    }

    public override void OnOpen()
    {
        base.OnOpen();
        // An item the player already owns is not offered again, and this exit comes before the
        // pause.
        if (offeredItem == null || storageManager.GetItemCount(offeredItem.GetName()) > 0)
        {
            view.Close();
            return;
        }
        timeScaleManager.Pause(this);
        view.ActivateAddCurrencyButton(Balance() < discountedPrice);
        view.SetOfferSprite(offeredItem.Icon?.Value);
    }

    public override void OnFocus()
    {
        base.OnFocus();
        // The balance is read afresh, because it may have changed since OnOpen.
        if (offeredItem != null)
            view.ActivateAddCurrencyButton(Balance() < discountedPrice);
    }

    public override void OnClose()
    {
        base.OnClose();
        timeScaleManager.Resume(this);
        TearDown();
    }

    public void TearDown() => (offeredItem, discount, discountedPrice) = (null, 0, 0);

    public int GetPrice() => discountedPrice;

    public void BuyButtonClick()
    {
        if (offeredItem == null)
            return;
        var balance = Balance();
        if (balance >= discountedPrice)
        {
            // Both writes and the closing read or follow offeredItem, which OnClose clears, so
            // Close comes last.
            storageManager.SetItemCount(offeredItem.CurrencyName, balance - discountedPrice);
            storageManager.SetItemCount(offeredItem.GetName(), 1);
            view.Close();
            return;
        }
        // Only the shortfall is converted: with a price of 150 and a balance of 100, gems must
        // cover 50. The exchange opens only for a money price whose gems the player holds.
        var gems = GemsFor(discountedPrice - balance);
        if (!IsGems(offeredItem) && gems >= 1 && storageManager.Gems >= gems)
            canvasManager.OpenGlobalView(GlobalView.Exchange, [gems, false, true]);
        else
            iapView.Open(IsGems(offeredItem) ? IAPViewTab.Gems : IAPViewTab.Credits, null, false);
    }

    public void ExitButtonClick() =>
        yesNoView.OpenWithSpecificConfig(
            ConfigCreator.CreateConfig("BUY", BuyButtonClick, true, "NO", view.Close, false, KeyStringAttentionMessage)
        );

    /// <summary>
    /// The offer's price: the fraction kept, to two decimals, times the price, raised to a whole; a money price is then
    /// brought down to end in 00 or 50, or in 0 at 100 and below.
    /// </summary>
    public static int OfferPrice(int price, float discount, bool inGems)
    {
        // Rounding removes float noise that the ceiling would turn into an extra unit: 1f - 0.9f
        // is slightly above 0.1, so a price of 100 would give 11 instead of 10.
        var kept = (float)Math.Round(1f - discount, 2, MidpointRounding.ToEven);
        var product = kept * price;
        var raised = (int)MathF.Ceiling(product);
        if (inGems)
            return raised;
        if (raised <= 100)
            return raised / 10 * 10;
        // A price of 250 at a discount of 0.3 gives 175, which drops to 150, while 249 would drop
        // to 200.
        var hundreds = raised / 100 * 100;
        var rest = raised % 100;
        return rest >= 50 ? hundreds + 50 : hundreds;
    }

    private int GemsFor(int money) => IExchangeUIController.GemsToCover(money, exchangeUIController.GetExchangeValue());

    private int Balance() => offeredItem == null ? 0 : storageManager.GetItemCount(offeredItem.CurrencyName);

    private static bool IsGems(ShopItemInfo item) => item.CurrencyName == ShopItemViews.Gems;
}
