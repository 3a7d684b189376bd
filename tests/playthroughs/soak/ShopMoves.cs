using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>The shop, bought from as a player does who mostly buys what he can pay for.</summary>
internal sealed class ShopMoves(RandomPlayer player) : RandomMoves(player)
{
    /// <summary>Opens a shelf of the shop, picks something on it and presses buy, whatever it costs.</summary>
    public string Shop()
    {
        if (!OpenMenuEntry("MenuShop"))
            return "no shop";
        var view = (ShopView)game.Bean<IShopView>();
        var tabs = view.Tabs.Where(tab => tab.IsVisible && tab.Button.IsUsable).ToList();
        if (tabs.Count > 0)
        {
            game.Click(random.Pick(tabs).Button.Rect.ScreenCenter);
            game.RunSeconds(0.6f);
        }
        var items = ScreenProbe
            .Shown<UiControl>()
            .Where(control => control.IsUsable && control.Transform.IsChildOf(view.ItemContentPanel.Transform))
            .ToList();
        // Mostly what the purse and the level allow, so that something is bought; now and then anything at all.
        var shop = game.Bean<IShopUIController>();
        var affordable = items.FindAll(control =>
            view.ItemButtons.FirstOrDefault(row => row.Button == control)?.GetItemInfo() is { } shown
            && shop.GetItemInfoView(shown) is { IsPurchased: false, IsEnoughCurrencyForBuy: true } record
            && record.LevelReq <= record.LevelCurrent
        );
        var choice = affordable.Count > 0 && random.Chance(0.7f) ? affordable : items;
        var item = choice.Count > 0 ? random.Pick(choice) : null;
        var canPay = item is not null && affordable.Contains(item);
        if (item is null)
        {
            ReturnToCity();
            return "an empty shelf";
        }
        var storage = game.Bean<IStorageManager>();
        var purse = (storage.Money, storage.Gems);
        game.Click(item.Require<UiRect>().ScreenCenter);
        game.RunSeconds(0.4f);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        // Short of money but not of gems, the buy first offers to change gems for the rest: mostly he takes it, now
        // and then he thinks better of it, and the buy was not his to count.
        var exchange = game.Bean<IExchangeView>();
        var offered = exchange.IsActive();
        var changed = offered && random.Chance(0.8f);
        if (changed)
        {
            game.Press(KeyTable.Press);
            game.RunSeconds(1);
        }
        // Gems changed and the money not then spent leave the purse changed too, but richer in money.
        var paid = changed
            ? storage.Gems < purse.Gems && storage.Money <= purse.Money
            : purse != (storage.Money, storage.Gems);
        ReturnToCity();
        if (canPay && (changed || !offered))
            Tried(
                changed
                    ? "a buy in the shop with gems changed for the rest"
                    : "a buy in the shop of what he can pay for",
                paid
            );
        var name = view.ItemButtons.FirstOrDefault(row => row.Button == item)?.GetItemInfo() ?? item.SceneObject.Name;
        var exchanged = offered ? (changed ? ", gems changed" : ", gems kept") : "";
        return $"{name}: {(paid ? "paid for" : "not paid for")}{exchanged}";
    }
}
