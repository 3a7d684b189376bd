/*
 * Shows an offer's item, old and new price and discount, and passes the buy, exit and back actions
 * to the controller. Open(offer) hands the offer to the controller first, then opens the panel,
 * and fills in the texts only if it stayed open. The controller calls back to set the sprite and
 * to show or hide the add-currency button.
 */
using System.Globalization;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Shop.Offers;

/// <summary>The pop-up over the mission that offers one item at a reduced price.</summary>
public sealed class OfferPanelView : BaseView, IOfferPanelView, IBackButtonListener
{
    [Inject]
    private IOfferPanelUIController controller = null!;

    [Inject]
    private IIAPView iapView = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IOfferPanelHost offerPanelHost = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    /// <summary>
    /// Set by SetPrice for the current offer and read when the add-currency button is clicked, to
    /// choose the purchase tab.
    /// </summary>
    private bool isGems;

    public UiImage ItemImage { get; set; } = null!;
    public UiText Caption { get; set; } = null!;
    public UiText OldPriceText { get; set; } = null!;
    public UiText NewPriceText { get; set; } = null!;
    public UiText DiscountText { get; set; } = null!;
    public UiButton BuyButton { get; set; } = null!;
    public UiButton ExitButton { get; set; } = null!;
    public UiButton AddCurrencyButton { get; set; } = null!;
    public UiImage[] CurrencyImages { get; set; } = [];

    public override ViewType GetViewType() => ViewType.PopUp;

    public override IUIController GetCurrentController() => controller;

    public override void PostResolved()
    {
        base.PostResolved();
        offerPanelHost.SetOfferPanel(this);
        // Each call adds handlers, so running this twice on one view would make a single click buy
        // or ask twice.
        BuyButton.Clicked += controller.BuyButtonClick;
        ExitButton.Clicked += controller.ExitButtonClick;
        AddCurrencyButton.Clicked += () => iapView.Open(isGems ? IAPViewTab.Gems : IAPViewTab.Credits, null, false);
    }

    /// <summary>
    /// Opening without an offer would leave the controller with no item to price, so this overload
    /// refuses.
    /// </summary>
    public override void Open() =>
        throw new InvalidOperationException("Use method with WeaponOfferContainer parameter.");

    public void Open(OfferContainer offer)
    {
        // The item and price must be in place before opening, because the controller's OnOpen
        // closes the view when it has no item.
        controller.SetUp(offer);
        base.Open();
        // The controller may have closed the panel during opening, for instance when the item is
        // already owned; its price is then reset to 0 and must not be shown.
        if (!IsOpened)
            return;
        var item = databaseManager.GetInfo<ShopItemInfo>(offer.itemName);
        Caption.Text = localizationManager.Translate(item.TitleKey);
        SetPrice(item.CurrencyPrice, controller.GetPrice(), offer.discount, item.CurrencyName);
    }

    public void SetOfferSprite(Sprite? sprite) => ItemImage.Sprite = sprite;

    public void ActivateAddCurrencyButton(bool status) => AddCurrencyButton.SceneObject.SetActive(status);

    public void BackButtonClicked(bool isSceneContext) => controller.ExitButtonClick();

    /// <summary>The discount as whole per cent, raised only when it holds a fraction of a per cent.</summary>
    public static string DiscountLabel(float discount)
    {
        var percent = discount * 100;
        // The tolerance absorbs float noise: 0.3f * 100 comes out just above 30 and would
        // otherwise be raised to 31. A real fraction still goes up, so 0.125 gives 12.5 and shows
        // 13.
        var whole = MathF.Abs(percent - MathF.Round(percent)) < 1e-3f ? MathF.Round(percent) : MathF.Ceiling(percent);
        return string.Format(CultureInfo.InvariantCulture, "- {0}%\nOFF", (int)whole);
    }

    private void SetPrice(int oldPrice, int newPrice, float discount, string currency)
    {
        OldPriceText.Text = oldPrice.ToString(CultureInfo.InvariantCulture);
        NewPriceText.Text = newPrice.ToString(CultureInfo.InvariantCulture);
        DiscountText.Text = DiscountLabel(discount);
        isGems = currency == ShopItemViews.Gems;
        // A currency missing from the database gives a null icon, which also clears the sprite
        // left by an earlier offer.
        var icon = databaseManager.TryGetInfo<CurrencyInfo>(currency, out var info) ? info.Icon?.Value : null;
        foreach (var image in CurrencyImages)
            image.Sprite = icon;
    }
}
