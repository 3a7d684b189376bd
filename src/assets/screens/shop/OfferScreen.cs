/*
 * Builds the mission's offer pop-up from the top down: heading, picture beside caption, prices and
 * discount, then the buttons. Texts and pictures start empty, and the view keeps references to
 * them so that they can be filled for an offer. Two beans are registered last, once the view's
 * fields are set.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Canvases;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.Offers;

namespace Brightwater.Assets.Screens.Shop;

/// <summary>The mission's offer pop-up, and the shop's cheats.</summary>
public sealed class OfferScreen : IMissionFeature
{
    public void AddTo(SceneContext context)
    {
        var view = new OfferPanelView();
        var window = context.AddScreen(view).Window(width: 480);
        var heading = window.Row(12);
        heading.Label("OfferTitle", TextStyle.Title).Wrapping().Growing();
        // Like the two buttons at the foot, this one gets a key but no click action here; the
        // view's reference is where one can be attached.
        view.ExitButton = heading.IconButton(Icon.Close).OnKey(KeyTable.Back);
        heading.KeyCap(KeyTable.Back);

        var body = window.Row(20);
        view.ItemImage = body.Picture(null, 120);
        var words = body.Column(8).Growing();
        view.Caption = words.Text("", TextStyle.Heading).Wrapping();
        var prices = words.Row(10);
        var oldCurrency = prices.Picture(null, 18);
        view.OldPriceText = prices.Text("", TextStyle.Body.In(Theme.Secondary));
        // Points from the old price to the new, and turns with the row where it runs from the
        // right.
        prices.Icon(Icon.ChevronRight, 18, Theme.Secondary).PointingOn();
        var newCurrency = prices.Picture(null, 22);
        view.NewPriceText = prices.Text("", TextStyle.Heading.In(Theme.Accent));
        var badge = words.Row(padding: new Insets(10, 4)).Backed(Theme.Danger, 8);
        view.DiscountText = badge.Text("", TextStyle.Strong, Align.Center).Wrapping().Growing();
        // The order follows the prices: index 0 is the picture beside the old price, index 1 the
        // one beside the new.
        view.CurrencyImages = [oldCurrency, newCurrency];

        var buttons = window.Row(12, justify: Align.End);
        view.AddCurrencyButton = buttons
            .Button("OfferAddCurrency", null, ButtonKind.Plain, Icon.Gem)
            .Keyed(KeyTable.AddGems);
        view.BuyButton = buttons.Button("OfferBuy", null, ButtonKind.Primary, Icon.Check).Keyed(KeyTable.Press);
        context.AddBean<OfferPanelUIController>();
        context.AddBean<ShopCheats>();
    }
}
