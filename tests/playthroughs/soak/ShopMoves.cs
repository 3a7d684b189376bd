using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.OnScreen;

namespace Brightwater.Playthroughs.Soak;

/// <summary>The shop, bought from as a player does who mostly buys what he can pay for.</summary>
internal sealed class ShopMoves(RandomPlayer player) : RandomMoves(player)
{
    /// <summary>How many notches of the wheel he turns, at most, to bring a row of a long shelf into view.</summary>
    private const int WheelNotches = 12;

    /// <summary>
    /// Opens a shelf of the shop, picks something on it and buys it, whatever it costs, as a person does: a row below
    /// the list's edge is first wheeled into view, the panel is looked at to see that it tells of his pick, and the
    /// button that buys it is worked, by its key or a click. A thing for sale that the rules let him pay for, whose
    /// panel shows no such button, is a buy that did not come off.
    /// </summary>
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
        var rows = view.ItemButtons.Where(row => row.Button.IsUsable && row.SceneObject.ActiveInHierarchy).ToList();
        // Mostly what the purse and the level allow, so that something is bought; now and then anything at all.
        var shop = game.Bean<IShopUIController>();
        var affordable = rows.FindAll(row =>
            shop.GetItemInfoView(row.GetItemInfo())
                is { IsPurchased: false, IsEnoughCurrencyForBuy: true, IsForSale: true } record
            && ShopUIController.CanBeBought(record)
        );
        var choice = affordable.Count > 0 && random.Chance(0.7f) ? affordable : rows;
        if (choice.Count == 0)
        {
            ReturnToCity();
            return "an empty shelf";
        }
        var row = random.Pick(choice);
        var (name, canPay) = (row.GetItemInfo(), affordable.Contains(row));
        // An item that a quest's guided purchase has made free costs nothing: a buy of it pays nothing and comes off
        // when the item is his.
        var free = shop.GetItemInfoView(name).ChargedPrice == 0;
        var storage = game.Bean<IStorageManager>();
        var (purse, had) = ((storage.Money, storage.Gems), storage.GetItemCount(name));
        var (picked, pressed) = (false, "");
        if (BringIntoView(view, row))
        {
            game.Click(row.Button.Rect.ScreenCenter);
            game.RunSeconds(0.4f);
            picked = view.ItemInfoPanel.Info?.Name == name;
            if (picked && BuyButton(view.ItemInfoPanel) is { } buy)
                pressed = Work(buy);
        }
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
        var cameOff = free ? storage.GetItemCount(name) > had : paid;
        ReturnToCity();
        Detail =
            !picked ? "his click did not pick it"
            : pressed.Length > 0 ? $"by {pressed}"
            : "no button buys it";
        if (canPay && (changed || !offered))
            Tried(
                changed ? "a buy in the shop with gems changed for the rest"
                    : free ? "a buy in the shop of what costs nothing"
                    : "a buy in the shop of what he can pay for",
                cameOff
            );
        var exchanged = offered ? (changed ? ", gems changed" : ", gems kept") : "";
        var bought =
            free ? (cameOff ? "his for nothing" : "not his")
            : paid ? "paid for"
            : "not paid for";
        return $"{name}: {bought}{exchanged}";
    }

    /// <summary>
    /// Turns the wheel over the list until the row's middle can be clicked, as a person scrolls down a long shelf;
    /// false when it never comes into view.
    /// </summary>
    private bool BringIntoView(ShopView view, ItemViewButton row)
    {
        for (var notches = 0; ; notches++)
        {
            var middle = row.Button.Rect.ScreenCenter;
            if (CanvasSystem.HitTest(middle) is { } hit && hit.Transform.IsChildOf(row.Button.Transform))
                return true;
            if (notches == WheelNotches || view.ItemScroll is not { } list)
                return false;
            // The screen's y runs upwards: a row under the list's middle is brought up by turning the wheel down.
            InputState.MoveMouse(list.Rect.ScreenCenter);
            game.TurnWheel(middle.Y < list.Rect.ScreenCenter.Y ? -1 : 1);
            game.RunSeconds(0.3f);
        }
    }

    /// <summary>The panel's button that buys what it tells of, one at a time where it sells by count.</summary>
    private static UiButton? BuyButton(ShopItemInfoPanel panel) =>
        new[] { panel.Buy, panel.BuyOneItem, panel.BuyMaxCount }
            .Select(priced => priced.Button)
            .FirstOrDefault(button => button.SceneObject.ActiveInHierarchy && button.IsUsable);

    /// <summary>Presses the key that the button shows, or clicks it; says which.</summary>
    private string Work(UiButton button)
    {
        if (button.Get<KeyShortcut>() is { } shortcut && random.Chance(0.5f))
        {
            game.Press(shortcut.Key);
            return $"the {shortcut.Key} key";
        }
        game.Click(button.Rect.ScreenCenter);
        return $"a click on {button.SceneObject.Name}";
    }
}
