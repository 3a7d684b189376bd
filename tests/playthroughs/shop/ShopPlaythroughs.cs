using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.World;
using Brightwater.Outside;
using Brightwater.Playthroughs.Monetization;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

public sealed class ShopPlaythroughs
{
    private const string P20 = "Weapon/Pistol/P20";

    [Fact]
    public void A_gun_shows_its_rounds_under_a_picture_of_rounds_and_a_kit_shows_neither()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        ShopVerbs.OpenTab(game, "Pistols");
        ShopVerbs.OpenItem(game, "Weapon/Pistol/G71");
        Assert.True(panel.AmmoText.SceneObject.ActiveInHierarchy, "the held pistol's rounds");
        Assert.Same(panel.AmmoPanel, panel.AmmoText.Rect.Parent);
        Assert.Contains(
            panel.AmmoPanel!.SceneObject.GetAllInChildren<UiImage>(),
            picture => picture.SceneObject.ActiveInHierarchy
        );

        ShopVerbs.OpenTab(game, "Recommend");
        ShopVerbs.OpenItem(game, "Item/SmallMedkit");
        Assert.False(panel.AmmoPanel.SceneObject.ActiveInHierarchy, "a kit has no rounds, nor their picture");
    }

    // A kit's buttons say what a press adds, one kit or as many as the pocket still holds, as the pocket fills; a medkit
    // is bought only to the full, so it has no button for one.
    [Fact]
    public void A_kits_buttons_say_they_add_one_or_what_the_pocket_still_holds()
    {
        const string Medkit = "Item/SmallMedkit";
        const string Parachute = "Item/Parachute/Controllable";
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Lvl) = (100_000, 3);
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        ShopVerbs.OpenShop(game);
        // Full, the pocket has no button that buys: the greyed one in their place says the fill-up it cannot do, where
        // it stood as a bare dark bar.
        (string Tab, string Item, int Held, string Shown, string? One, string? Max, string? Greyed)[] states =
        [
            ("Recommend", Medkit, 0, "0 / 5", null, "+5", null),
            ("Recommend", Medkit, 1, "1 / 5", null, "+4", null),
            // The last kit is bought by the one button that buys it: a fill-up of one beside it did the same.
            ("Recommend", Medkit, 4, "4 / 5", null, null, ""),
            ("Recommend", Medkit, 5, "5 / 5", null, null, "Fill up"),
            // A day's gift of three on a full pocket holds more than the shop sells up to.
            ("Recommend", Medkit, 8, "8", null, null, "Fill up"),
            ("Parachute", Parachute, 0, "0 / 10", "+1", "+10", null),
            ("Parachute", Parachute, 9, "9 / 10", "+1", null, null),
            ("Parachute", Parachute, 10, "10 / 10", null, null, "Fill up"),
        ];
        foreach (var (tab, item, held, shown, one, max, greyed) in states)
        {
            storage.SetItemCount(item, held);
            ShopVerbs.OpenTab(game, tab);
            ShopVerbs.OpenItem(game, item);
            Assert.Equal(
                (item, held, shown, one, max, greyed),
                (
                    item,
                    held,
                    panel.CountText.Text,
                    panel.BuyOneItem.IsShown ? panel.BuyOneItem.Amount!.Text : null,
                    panel.BuyMaxCount.IsShown ? panel.BuyMaxCount.Amount!.Text : null,
                    panel.Empty!.IsShown ? panel.EmptyText!.Text : null
                )
            );
            // Below full, one button at least still buys a kit.
            if (greyed != "Fill up")
                Assert.True(
                    panel.Buy.IsShown || panel.BuyOneItem.IsShown || panel.BuyMaxCount.IsShown,
                    $"{item} at {held}"
                );
            if (held == 5)
                game.Shot("shop-kit-full");
        }
        game.Shot("shop-kit");

        // A press of the one-kit button adds the one it said, and the other button then says one fewer.
        storage.SetItemCount(Parachute, 0);
        ShopVerbs.OpenItem(game, Parachute);
        var ears = Earwitness.Attend();
        game.Click("ShopBuyOne");
        game.RunSeconds(0.3f);
        Assert.Contains(SoundType.Purchase, ears.Sounds);
        Assert.Equal(
            (1, "+1", "+9"),
            (storage.GetItemCount(Parachute), panel.BuyOneItem.Amount!.Text, panel.BuyMaxCount.Amount!.Text)
        );

        // The fill-up charges for what the pocket lacks and no more: with three of ten held, seven at 300 are 2,100.
        (storage.Money, storage.Lvl) = (10_000, 3);
        storage.SetItemCount(Parachute, 3);
        ShopVerbs.OpenItem(game, Parachute);
        game.Click("ShopBuyMax");
        game.RunSeconds(0.3f);
        Assert.Equal((10, 7_900), (storage.GetItemCount(Parachute), storage.Money));
    }

    // The tabs outrun the window at 720 lines: the wheel over them brings the rest into view, and back.
    [Fact]
    public void The_wheel_over_the_tabs_scrolls_them()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var tabs = ((ShopView)game.Bean<IShopView>()).Tabs[0].GetInParents<UiScrollView>()!;
        InputState.MoveMouse(tabs.Rect.ScreenCenter);
        game.RunSeconds(0.5f);
        Assert.True(tabs.Range > 0, $"the tabs hold more than they show: {tabs.Range}");
        game.TurnWheel(-3);
        game.RunSeconds(0.5f);
        Assert.True(tabs.Position > 0, $"the wheel moves the tabs down: {tabs.Position}");
        game.TurnWheel(3);
        game.RunSeconds(0.5f);
        Assert.Equal(0, tabs.Position, 1);
    }

    // The item panel is as tall as what it shows: the fullest of them, a locked gun with its stats, rounds and
    // requirements, still ends with its buttons above the foot of the screen, and a shirt's is short.
    [Fact]
    public void Every_items_panel_ends_on_the_screen_and_fits_what_it_shows()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var view = (ShopView)game.Bean<IShopView>();
        var controller = game.Bean<IShopUIController>();
        var panel = view.ItemInfoPanel.Get<UiRect>()!;
        var (shortest, seen) = (float.MaxValue, 0);
        foreach (var tab in view.Tabs.Where(tab => tab.IsVisible).ToList())
        {
            controller.OnCategorySelect(tab.Category, true);
            game.RunFrames(2);
            foreach (var item in view.ItemButtons.Where(row => row.SceneObject.ActiveSelf).ToList())
            {
                controller.OnItemSelect(item.GetItemInfo());
                game.RunFrames(2);
                var (top, bottom) = (panel.LocalToScreen(Vector2.Zero).Y, panel.LocalToScreen(panel.Extent).Y);
                var foot = MathF.Min(top, bottom);
                shortest = MathF.Min(shortest, MathF.Abs(top - bottom));
                seen++;
                Assert.True(foot >= 0, $"{item.GetItemInfo()}'s panel runs {-foot} pixels below the screen");
            }
        }
        Assert.True(seen > 50, $"only {seen} items were looked at");
        var screenHeight = Brightwater.Engine.Platform.Screen.Height;
        Assert.True(
            shortest < 0.5f * screenHeight,
            $"the shortest panel still fills {shortest} of {screenHeight} pixels"
        );
    }

    // The street's cars and bikes and the police's vehicles are never for sale: where one is shown, its row and its
    // panel read no price, and nothing offers to buy it for nothing; the panel says where one is had.
    [Fact]
    public void A_vehicle_the_shop_does_not_sell_reads_no_price_and_has_no_way_to_buy_it()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var view = (ShopView)game.Bean<IShopView>();
        var controller = game.Bean<IShopUIController>();
        controller.OnCategorySelect(ShopCategory.UnsaleableVehicle, true);
        game.RunFrames(2);
        var rows = view.ItemButtons.Where(row => row.SceneObject.ActiveSelf).ToList();
        Assert.NotEmpty(rows);
        foreach (var row in rows)
        {
            controller.OnItemSelect(row.GetItemInfo());
            game.RunFrames(2);
            var panel = view.ItemInfoPanel;
            Assert.True(row.PriceText!.Text == "", $"{row.GetItemInfo()}'s row reads '{row.PriceText.Text}'");
            Assert.False(panel.PriceRow.SceneObject.ActiveInHierarchy, $"{row.GetItemInfo()}'s panel shows a price");
            Assert.False(panel.Buy.IsShown || panel.BuyIap.IsShown, $"{row.GetItemInfo()} is offered for sale");
            Assert.True(game.Shows("Not sold in the shop"), $"{row.GetItemInfo()}'s panel says it is not sold");
        }

        // A car the shop does sell still has its price and its button.
        controller.OnCategorySelect(ShopCategory.SaleableVehicle, true);
        game.RunFrames(2);
        Assert.True(view.ItemInfoPanel.Buy.IsShown, "a tank for sale is offered");
        Assert.False(game.Shows("Not sold in the shop"), "and says nothing of not being sold");
    }

    [Fact]
    public void A_new_player_opens_the_shop_on_the_kits_and_the_pistol_he_holds()
    {
        using var game = Playthrough.InCity();
        game.TurnWheel(1);
        game.Until(() => HeldWeapon(game) == "Weapon/Pistol/G71", within: 3, "the G71 is drawn");
        ShopVerbs.OpenShop(game);
        game.RunSeconds(1);
        game.Shot("shop");

        var names = Listed(game);
        Assert.Equal(["Item/Armor", "Item/SmallMedkit", "Item/RepairKit", "Item/StaminaKit"], names.Take(4));
        Assert.Equal("Weapon/Pistol/G71", names[4]);
        Assert.Equal(500, game.Bean<IStorageManager>().Money);
        Assert.True(game.Shows("500"), "the purse reads 500");
    }

    [Fact]
    public void A_pistol_earned_in_the_city_and_bought_with_the_mouse_costs_its_price_and_is_the_heros_with_a_full_clip()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        Assert.Equal((500, 1), (storage.Money, storage.Lvl));
        var earned = EarningVerbs.EarnInTheCity(game, money: 900, level: 2);
        Assert.Equal(2, storage.Lvl);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        game.Click("Whisper");
        game.RunSeconds(0.5f);
        var record = game.Bean<IShopUIController>().GetItemInfoView(P20);
        Assert.Equal(900, record.Price);
        Assert.Equal(
            [(ShopItemStatType.Damage, 26f), (ShopItemStatType.FireRate, 4.5f), (ShopItemStatType.ClipSize, 12f)],
            record.Stats.Select(stat => (stat.Key, stat.Value.Value))
        );
        game.Shot("shop-weapon");
        var rows = ((ShopView)game.Bean<IShopView>()).ItemButtons;
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        Assert.Equal(panel.MoneySprite, rows.Single(row => row.GetItemInfo() == P20).CurrencyIcon!.Sprite);
        Assert.Equal(panel.GemSprite, rows.Single(row => row.GetItemInfo() == P20 + "_2").CurrencyIcon!.Sprite);
        // Each currency's picture is drawn in the colour of the purse above the list, where the money's was white
        // beside the purse's green one.
        Assert.Equal(
            (PurseInk("Currency/Money"), PurseInk("Currency/Money"), PurseInk("Currency/Gems")),
            (
                panel.CurrencyIcon.Color,
                rows.Single(row => row.GetItemInfo() == P20).CurrencyIcon!.Color,
                rows.Single(row => row.GetItemInfo() == P20 + "_2").CurrencyIcon!.Color
            )
        );
        Assert.NotEqual(PurseInk("Currency/Money"), PurseInk("Currency/Gems"));
        game.Shot("readme-shop");
        // Before it is his, the rounds read as the pistol comes: a full clip and the reserve he has, none.
        Assert.Equal("12 + 0/180", panel.AmmoText.Text);

        game.Click("ShopBuy");
        Assert.Equal(earned - 900, storage.Money);
        Assert.Equal(1, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.BuyWeapon));
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(P20));
        Assert.Equal(12, storage.GetItemCount(storage.GetAmmoTypeCartridge(P20)));
        Assert.Equal(0, storage.GetItemCount("Ammo/P20Ammo"));

        record = game.Bean<IShopUIController>().GetItemInfoView(P20);
        Assert.Equal((24, 360), (record.AmmoPrice * record.AmmoClipSize, record.AmmoPrice * record.AmmoToFull));
        game.RunSeconds(0.3f);
        Assert.Equal("12 + 0/180", panel.AmmoText.Text);
        // The ammunition buttons say what they add: a clip, and the rest of the reserve.
        Assert.Equal(("+12", "+180"), (panel.BuyAmmo.Amount!.Text, panel.BuyMaxAmmo.Amount!.Text));

        // In the city it is the pistol he draws, with its clip full and nothing in reserve.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(1);
        List<string> held = [];
        for (var turn = 0; turn < 6 && HeldWeapon(game) != P20; turn++)
        {
            game.TurnWheel(1);
            game.RunSeconds(0.5f);
            held.Add(HeldWeapon(game));
        }
        Assert.True(HeldWeapon(game) == P20, string.Join(", ", held));
        var pistol = game.Bean<IPlayerWeaponManager>().GetEquippedWeaponControl(ShotSlot.Shoot)!;
        Assert.Equal((12, 12), (pistol.GetLoadedAmmo(), pistol.GetTotalAmmo()));

        // The HUD counts the clip and then the reserve, as the shop does, and follows a clip of rounds bought for the
        // gun in hand.
        var hud = SceneSearch.All<WeaponPanel>().Single(each => each.SceneObject.ActiveInHierarchy);
        Assert.Equal(("12", "/ 0"), (hud.Clip.Text.Trim(), hud.Reserve.Text));
        game.Press(Key.I);
        game.RunSeconds(1);
        game.Click("ShopBuyClip");
        game.RunSeconds(0.3f);
        Assert.Equal("12 + 12/180", panel.AmmoText.Text);
        Assert.Equal(("+12", "+168"), (panel.BuyAmmo.Amount!.Text, panel.BuyMaxAmmo.Amount!.Text));
        game.Shot("shop-ammo");
        for (var presses = 0; presses < 4 && Time.Scale == 0; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        Assert.Equal(("12", "/ 12"), (hud.Clip.Text.Trim(), hud.Reserve.Text));
        game.Hold(Key.MouseLeft, seconds: 0.5f);
        game.RunSeconds(0.3f);
        Assert.Equal(
            ($"{pistol.GetLoadedAmmo()}", $"/ {storage.GetItemCount("Ammo/P20Ammo")}"),
            (hud.Clip.Text.Trim(), hud.Reserve.Text)
        );

        // With the reserve full, both ammunition buttons are greyed, and the full one says it adds nothing.
        storage.SetItemCount("Ammo/P20Ammo", 180);
        game.Press(Key.I);
        game.RunSeconds(1);
        Assert.Equal(P20, panel.GetItemInfoView()?.Name);
        Assert.Equal(
            ("+12", "+0", false, false),
            (
                panel.BuyAmmo.Amount!.Text,
                panel.BuyMaxAmmo.Amount!.Text,
                panel.BuyAmmo.Button.Interactable,
                panel.BuyMaxAmmo.Button.Interactable
            )
        );
        game.Shot("shop-ammo-full");
    }

    // With money to spare, "For you" offers guns he may not buy yet: each such row says why, as the item's panel does.
    [Fact]
    public void For_you_offers_a_gun_above_his_level_with_its_lock_and_level_in_place_of_a_price()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().Money = 2_000;
        ShopVerbs.OpenShop(game);
        game.RunSeconds(1);
        var controller = game.Bean<IShopUIController>();
        var rows = ((ShopView)game.Bean<IShopView>()).ItemButtons.Where(row =>
            row.Button.SceneObject.ActiveInHierarchy
        );
        var guns = rows.Select(row => (Row: row, Record: controller.GetItemInfoView(row.GetItemInfo())))
            .Where(entry => entry.Record.Category is >= ShopCategory.Pistols and <= ShopCategory.Launcher)
            .Where(entry => !entry.Record.IsPurchased)
            .ToList();
        var locked = guns.Where(entry => entry.Record.LevelReq > entry.Record.LevelCurrent).ToList();
        Assert.NotEmpty(locked);
        game.Shot("shop-for-you-locked");
        foreach (var (row, record) in guns)
        {
            var isLocked = record.LevelReq > record.LevelCurrent;
            var lockShown = row.LevelLock!.SceneObject.ActiveInHierarchy;
            Assert.True(lockShown == isLocked, $"{record.Name} at level {record.LevelReq}: the lock shows {lockShown}");
            if (isLocked)
            {
                Assert.Equal($" LVL{record.LevelReq}", row.LevelLockText!.Text);
                Assert.Equal("", row.PriceText!.Text);
            }
            else
                Assert.Equal(record.ChargedPrice.FormatNumber(), row.PriceText!.Text);
        }

        ShopVerbs.OpenItem(game, locked[0].Record.Name);
        Assert.True(game.Shows($" LVL{locked[0].Record.LevelReq}"), "its panel says the same");
        Assert.False(ShopVerbs.IsShown("ShopBuy"), "and offers no way to buy it");
        // In place of a way to buy it, a greyed button says how it comes to be sold.
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        Assert.Equal(
            (true, false, $"Reach level {locked[0].Record.LevelReq} to buy it", 1f),
            (
                panel.Empty!.Button.SceneObject.ActiveInHierarchy,
                panel.Empty.Button.Interactable,
                panel.EmptyText!.Text,
                panel.Empty.Room!.Get<UiGroup>()!.Alpha
            )
        );
        game.Shot("shop-gun-locked");
        ShopVerbs.OpenItem(game, "Item/Armor");
        Assert.False(panel.Empty.Button.SceneObject.ActiveInHierarchy, "armour for sale has no greyed button");

        // The lock says it in the player's language, where it wrote an English LVL in every one.
        game.Bean<ICanvasManager>().OpenSceneView();
        game.RunSeconds(0.5f);
        game.Bean<ILocalizationManager>().ChangeLanguage(LanguageType.De);
        ShopVerbs.OpenShop(game);
        game.RunSeconds(1);
        var german = ((ShopView)game.Bean<IShopView>()).ItemButtons.First(button =>
            button.GetItemInfo() == locked[0].Record.Name
        );
        Assert.Equal($"Stufe {locked[0].Record.LevelReq}", german.LevelLockText!.Text);
    }

    // The robot's guns are its body's, as a vehicle's are: "For you" led with the one in its hand, at no price, and a
    // buy of it took nothing and gave nothing. What the shop does not sell is not offered whichever gun is in hand.
    [Fact]
    public void For_you_offers_the_robot_none_of_its_own_guns_whichever_it_holds()
    {
        using var game = Playthrough.InCity();
        game.Bean<ISlotsManager>().EquipItem("Archetype/Transformer");
        game.RunSeconds(1);
        string[] own = ["Weapon/Transformer/Minigun", "Weapon/Transformer/Laser", "Weapon/Transformer/RPG"];
        HashSet<string> held = [];
        foreach (var _ in own)
        {
            held.Add(HeldWeapon(game));
            ShopVerbs.OpenShop(game);
            game.RunSeconds(1);
            var listed = Listed(game);
            Assert.True(listed.Count > 0, "the shop lists something");
            Assert.True(!listed.Intersect(own).Any(), $"holding {HeldWeapon(game)}: {string.Join(", ", listed)}");
            game.Bean<ICanvasManager>().OpenSceneView();
            game.RunSeconds(0.5f);
            game.TurnWheel(1);
            game.RunSeconds(1);
        }
        Assert.Equal(own.Order(), held.Order());
    }

    // A thing that is his for good lost its price when bought and left its row's second line blank, so the list did not
    // tell what he owned; a gun's line shows its rounds, and a kit's its price, as before.
    [Theory]
    [InlineData("SaleableVehicle", "Vehicle/Special/CarBall")]
    [InlineData("Head", "Clothes/Accessory/Cap1")]
    public void A_vehicle_or_a_cap_bought_says_it_is_owned_in_its_row_in_place_of_its_price(string tab, string item)
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().Money = 100_000;
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, tab);
        var view = (ShopView)game.Bean<IShopView>();
        ItemViewButton Row() => view.ItemButtons.Single(row => row.GetItemInfo() == item);
        Assert.False(Row().OwnedMark!.SceneObject.ActiveInHierarchy, "not his yet");
        Assert.NotEqual("", Row().PriceText!.Text);

        ShopVerbs.OpenItem(game, item);
        game.Click("ShopBuy");
        game.RunSeconds(0.5f);
        Assert.True(Row().OwnedMark!.SceneObject.ActiveInHierarchy, "his now");
        Assert.Equal("", Row().PriceText!.Text);
        Assert.True(game.Shows("Owned"), "the row says so");
        // Bought, it has one button left in its panel's row, and a blank greyed one fills the rest of it: no lock, no
        // level, and not drawn, where it stood as a bare dark bar.
        var panel = view.ItemInfoPanel;
        Assert.Equal(
            (true, "", false, 0f),
            (
                panel.Empty!.Button.SceneObject.ActiveInHierarchy,
                panel.EmptyText!.Text,
                panel.EmptyLock!.SceneObject.ActiveInHierarchy,
                panel.Empty.Room!.Get<UiGroup>()!.Alpha
            )
        );
        Assert.All(
            view.ItemButtons.Where(row => row.GetItemInfo() != item && row.SceneObject.ActiveInHierarchy),
            row => Assert.False(row.OwnedMark!.SceneObject.ActiveInHierarchy, $"{row.GetItemInfo()} is not his")
        );

        ShopVerbs.OpenTab(game, "Pistols");
        var pistol = view.ItemButtons.First(row => row.AmmoPanel.SceneObject.ActiveInHierarchy);
        Assert.False(pistol.OwnedMark!.SceneObject.ActiveInHierarchy, "a gun of his shows its rounds instead");
    }

    // A box of rounds bought is spent from a gun's panel: its own offered an Equip that did nothing, as it has no slot.
    [Fact]
    public void A_box_of_rounds_bought_says_it_is_owned_and_offers_no_equip()
    {
        const string Box = "Ammunition/RiflesAndShotguns";
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.Money = 100_000;
        var view = (ShopView)game.Bean<IShopView>();
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "AmmunitionBox");
        ShopVerbs.OpenItem(game, Box);
        Assert.True(view.ItemInfoPanel.Buy.IsShown, "the box is for sale");

        game.Click("ShopBuy");
        game.RunSeconds(0.5f);
        var panel = view.ItemInfoPanel;
        Assert.Equal((1, false, false), (storage.GetItemCount(Box), panel.Equip.IsShown, panel.Unequip.IsShown));
        Assert.True(game.Shows("Owned"), "its row says it is his");
        game.Shot("shop-box-owned");
    }

    [Fact]
    public void At_level_one_nothing_buys_what_asks_for_a_higher_level()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().Money = 100_000;
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        game.Click("Whisper");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows(" LVL2"), "the lock shows the level");
        Assert.False(
            ShopVerbs.IsShown("ShopBuy") || ShopVerbs.IsShown("ShopBuyMax") || ShopVerbs.IsShown("ShopBuyOne"),
            "no button buys it"
        );

        ShopVerbs.OpenTab(game, "Parachute");
        game.Click("Sport parachute");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows(" LVL3"), "the parachute's lock shows its level");
        Assert.False(
            ShopVerbs.IsShown("ShopBuy") || ShopVerbs.IsShown("ShopBuyMax") || ShopVerbs.IsShown("ShopBuyOne"),
            "no button buys the parachute"
        );
        var controller = game.Bean<IShopUIController>();
        var parachute = controller.GetItemInfoView("Item/Parachute/Controllable");
        controller.OnBuyMaxCount(parachute);
        controller.OnBuyOneItemCount(parachute);
        controller.OnBuyItem(parachute, true, true);
        Assert.Equal(0, game.Bean<IStorageManager>().GetItemCount("Item/Parachute/Controllable"));
        Assert.Equal(100_000, game.Bean<IStorageManager>().Money);
    }

    [Fact]
    public void A_power_bought_for_the_whole_purse_goes_into_the_slot_the_player_picks()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Abilities");
        game.Click("Power Kick");
        game.Click("ShopBuy");
        Assert.Equal(0, game.Bean<IStorageManager>().Money);
        Assert.True(game.Shows("Choose a slot"), "the slot panel opens");
        game.Shot("shop-abilities");

        Dictionary<AbilityInfo, int> slots = [];
        game.Bean<ISlotsManager>().GetAllEqippedAbilities(slots);
        Assert.Equal(0, slots.Single(slot => slot.Key.GetName() == "Rope").Value);
        game.Press(Key.Digit2);
        game.RunSeconds(0.3f);
        slots.Clear();
        game.Bean<ISlotsManager>().GetAllEqippedAbilities(slots);
        Assert.Equal(1, slots.Single(slot => slot.Key.GetName() == "Kick").Value);

        game.Press(Key.C);
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(1);
        var statistics = game.Bean<IGameStatisticsManager>();
        game.Press(Key.E);
        game.Until(() => statistics.GetRate(GameStatisticsType.UseKickAbility) >= 1, within: 3, "E kicks");
    }

    [Fact]
    public void The_weapon_panel_opens_the_shop_on_the_weapon_in_hand()
    {
        using var game = Playthrough.InCity();
        game.TurnWheel(1);
        game.Until(() => HeldWeapon(game) == "Weapon/Pistol/G71", within: 3, "the G71 is drawn");
        game.Press(Key.I);
        game.RunSeconds(1);
        var view = (ShopView)game.Bean<IShopView>();
        Assert.True(view.IsOpened, "the shop opens");
        Assert.Equal("Weapon/Pistol/G71", view.ItemInfoPanel.Info?.Name);
        Assert.True(view.Tabs.Single(tab => tab.Category == ShopCategory.Pistols).ActivePanel.SceneObject.ActiveSelf);

        // I puts it away again, back to the street.
        game.Press(Key.I);
        game.RunSeconds(1);
        Assert.False(view.IsOpened, "I closes the shop");
        Assert.True(Time.Scale > 0, "game time runs again");
    }

    // A new hero carries none of these, so their keys take him to the shop to buy one, where the Energy drink's key
    // came up on the For you shelf with the Armour picked, as if he had asked for that.
    [Theory]
    [InlineData(Key.Digit3, "Item/StaminaKit")]
    [InlineData(Key.Digit4, "Item/RepairKit")]
    public void A_kits_key_with_none_left_opens_the_shop_on_that_kit(Key key, string kit)
    {
        using var game = Playthrough.InCity();
        Assert.Equal(0, game.Bean<IStorageManager>().GetItemCount(kit));
        game.Press(key);
        var view = (ShopView)game.Bean<IShopView>();
        game.Until(() => view.IsOpened, within: 10, "the shop opens");
        game.RunSeconds(0.5f);
        Assert.Equal(kit, view.ItemInfoPanel.Info?.Name);
        var items = view.Tabs.Single(tab => tab.Category == ShopCategory.Items);
        Assert.True(items.ActivePanel.SceneObject.ActiveSelf);
        // The shelf lies far down the strip of tabs, which opened at its top with no lit tab in view.
        game.Shot($"shop-kit-tab-{kit[5..]}");
        var (strip, tab) = (
            ScreenProbe.ScreenBounds(view.TabScroll!.Rect),
            ScreenProbe.ScreenBounds(items.Button.Rect)
        );
        Assert.True(
            tab.Min.Y >= strip.Min.Y - 1 && tab.Max.Y <= strip.Max.Y + 1,
            $"the lit tab spans {tab.Min.Y} to {tab.Max.Y}, the strip shows {strip.Min.Y} to {strip.Max.Y}"
        );
    }

    // The tutorial keeps the shop on the SMGs, so the fists in hand or a kit asked for by its key are not on the list:
    // the panel told of them beside a list of SMGs.
    [Theory]
    [InlineData(Key.I)]
    [InlineData(Key.Digit3)]
    public void In_the_tutorial_the_shop_opened_on_a_thing_off_its_shelf_shows_an_item_of_the_list(Key key)
    {
        using var game = Playthrough.Start();
        Wayfinding.TutorialPlaythroughs.StartTheTutorial(game);
        game.Press(key);
        var view = (ShopView)game.Bean<IShopView>();
        game.Until(() => view.IsOpened, within: 10, "the shop opens");
        game.RunSeconds(0.5f);
        var shown = view.ItemInfoPanel.Info?.Name;
        Assert.Contains(shown, Listed(game));
        Assert.Equal(ShopCategory.SubMachineGun, game.Bean<IShopManager>().GetItemInfo(shown!).ShopCategory);
        Assert.True(view.ItemButtons.Single(row => row.GetItemInfo() == shown).Selected.SceneObject.ActiveSelf);
        // What the shelf first shows a new player is a gun he may buy then and there.
        var record = game.Bean<IShopUIController>().GetItemInfoView(shown!);
        Assert.True(
            record.LevelReq <= record.LevelCurrent && record.IsEnoughCurrencyForBuy,
            $"{shown} asks level {record.LevelReq} and {record.Price} of one at level {record.LevelCurrent} with {game.Bean<IStorageManager>().Money}"
        );
    }

    [Fact]
    public void The_figure_tries_on_a_jacket_and_a_vehicle_stands_on_its_own_place_on_the_deals_of_the_day()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        var stage = (ShopPreviewManager)game.Bean<IShopPreviewManager>();
        ShopVerbs.OpenTab(game, "Body");
        game.RunSeconds(1.5f);
        game.Shot("shop-jacket");
        var shown = stage.Figure.GetRenderer(ClothesSlot.Body)!.Mesh;
        var listed = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel.Info!.Name;
        var jacket = game.Bean<IShopManager>().GetItemInfo(listed) as ClothesInfo;
        Assert.Equal(
            jacket!.RiggedModelPrefab!.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)!.Mesh,
            shown
        );
        var said = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel.Description;
        Assert.True(said.SceneObject.ActiveInHierarchy, "the panel describes the jacket");
        Assert.Equal(game.Bean<ILocalizationManager>().Translate(jacket.DescriptionKey), said.Text);
        Assert.NotEqual(jacket.DescriptionKey, said.Text);

        ShopVerbs.OpenTab(game, "SaleableVehicle");
        game.RunSeconds(1.5f);
        game.Shot("shop-vehicle");
        Assert.NotNull(stage.GetTargetModel());
        Assert.False(stage.Figure.SceneObject.ActiveSelf, "the figure makes room for the vehicle");

        ShopVerbs.OpenTab(game, "Discount");
        game.Shot("shop-discount");
        var view = (ShopView)game.Bean<IShopView>();
        var deals = view.ItemButtons;
        Assert.InRange(deals.Count, 3, 5);
        Assert.All(deals, button => Assert.StartsWith("-", button.PromotionText.Text));
        // Every deal with a price shows what it cost before, struck through, in its row and in its panel.
        var controller = game.Bean<IShopUIController>();
        foreach (var deal in deals)
        {
            var record = controller.GetItemInfoView(deal.GetItemInfo());
            var priced = deal.PriceText!.SceneObject.ActiveSelf;
            Assert.Equal(priced, deal.FullPriceText!.SceneObject.ActiveSelf);
            if (priced)
                Assert.Equal(
                    (record.DiscountPrice.FormatNumber(), record.Price.FormatNumber()),
                    (deal.PriceText.Text, deal.FullPriceText.Text)
                );
        }
        var panel = view.ItemInfoPanel;
        Assert.Equal(
            (true, panel.Info!.Price.FormatNumber()),
            (panel.FullPriceText!.SceneObject.ActiveInHierarchy, panel.FullPriceText.Text)
        );
        ShopVerbs.OpenTab(game, "Body");
        Assert.True(panel.Info!.Discount == 0, $"{panel.Info.Name} is no deal");
        Assert.False(panel.FullPriceText.SceneObject.ActiveInHierarchy, "a price without a deal stands alone");
    }

    [Fact]
    public void A_top_bought_in_the_shop_is_worn_by_the_hero_of_the_menu_behind_it()
    {
        const string Jersey = "Clothes/Body/Telnyashka";
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().Money = 5000;
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Body");
        ShopVerbs.OpenItem(game, Jersey);
        game.Click("ShopBuy");
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Jersey), "the jersey is bought and put on");

        game.Press(Key.Escape);
        game.RunSeconds(1);
        var jersey = game.Bean<IShopManager>().GetItemInfo(Jersey) as ClothesInfo;
        var hero = SceneSearch.All<MenuHero>().Single();
        Assert.Equal(
            jersey!.RiggedModelPrefab!.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)!.Mesh,
            hero.GetInChildren<PlayerModelHelper>()!.GetRenderer(ClothesSlot.Body)!.Mesh
        );
    }

    // Putting on what he owns already moves no money, which had the change wait for the save every half minute.
    [Fact]
    public void A_top_he_owns_put_on_in_the_shop_is_still_worn_after_the_game_is_killed_at_once()
    {
        const string Jersey = "Clothes/Body/Telnyashka";
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(Jersey, 1);
        game.RunSeconds(1);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Body");
        ShopVerbs.OpenItem(game, Jersey);
        game.Click("ShopEquip");
        game.RunFrames(2);
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Jersey), "the jersey is put on");

        game.Kill(GameScenes.Mission);
        game.WaitForCity();
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Jersey), "the jersey is still on after the kill");
    }

    [Fact]
    public void A_boat_paid_for_with_a_pack_from_the_store_is_bought_once_the_packs_reward_is_taken()
    {
        const string Marlin = "Vehicle/Special/Boat";
        using var game = Playthrough.InCity(setUp: LocalServices.With());
        var storage = game.Bean<IStorageManager>();
        storage.Money = 1100;
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "SaleableVehicle");
        ShopVerbs.OpenItem(game, Marlin);
        game.Click("ShopBuy");
        Assert.True(
            game.Shows("You need 28.9K more to buy this."),
            "the shop says what is missing and offers to get it"
        );
        game.Press(Key.Enter);
        var store = game.Bean<IAPView>();
        game.Until(() => store.IsOpened, within: 2, "the store opens on its money");
        game.Until(() => store.Tiles.Count > 0, within: 5, $"the packs show, on {store.GetOpenedViewTab()}");
        game.Press(store.Tiles.Single(tile => tile.NameText.Text == "Briefcase").Key!.Value);
        game.Until(() => game.Bean<LocalStoreView>().IsAsking, within: 2, "the store asks to confirm");
        game.Press(Key.Enter);
        game.RunFrames(3);

        // The pack's money stands in the purse while its reward window is up; the boat waits for it to be taken.
        var reward = game.Bean<IMenuRewardView>();
        Assert.True(reward.IsActive() && !store.IsOpened, "the store gives way to the pack's reward");
        Assert.Equal(31_100, storage.Money);
        Assert.False(storage.IsItemBought(Marlin), "nothing is bought under the reward window");
        game.Press(Key.Enter);
        game.RunFrames(3);
        Assert.False(reward.IsActive(), "the reward is taken");
        Assert.True(storage.IsItemBought(Marlin), "the boat is bought once the reward is taken");
        Assert.Equal(1100, storage.Money);
    }

    [Fact]
    public void Fire_bottles_cost_their_price_and_a_clip_for_two_and_fill_up_to_ten_paying_the_bottle_once()
    {
        const string Molotov = "Weapon/Grenade/Molotov";
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Lvl) = (130, 3);
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Grenade");
        ShopVerbs.OpenItem(game, Molotov);
        // Short of the bottle, though not of a clip: nothing is bought, and no clip for a bottle not owned.
        game.Click("ShopBuyOne");
        Assert.Equal((130, 0), (storage.Money, storage.GetItemCount("Ammo/Molotov")));
        Assert.False(storage.IsItemBought(Molotov), "the bottle is not bought");
        Assert.True(game.Shows("You need ") && game.Shows(" more to buy this."), "the player is told why");
        game.Click("No");

        storage.Money = 5000;
        Assert.Equal((270.FormatNumber(), 1230.FormatNumber()), (Price(panel.BuyOneItem), Price(panel.BuyMaxCount)));
        game.Click("ShopBuyOne");
        Assert.Equal((4730, 2), (storage.Money, storage.GetItemCount("Ammo/Molotov")));

        // From none again: the bottle is paid once and the nine more at the clip's price.
        storage.SetItemCount(Molotov, 0);
        storage.SetItemCount("Ammo/Molotov", 0);
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Grenade");
        ShopVerbs.OpenItem(game, Molotov);
        game.Click("ShopBuyMax");
        Assert.Equal((4730 - 1230, 10), (storage.Money, storage.GetItemCount("Ammo/Molotov")));
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Molotov), "the bottles are in the grenade slot");
    }

    [Fact]
    public void A_gem_pistols_clip_sold_for_money_is_affordable_with_money_and_paid_in_money()
    {
        const string Frost = P20 + "_2";
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Gems, storage.Lvl) = (500, 15, 2);
        storage.SetItemCount(Frost, 1);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        ShopVerbs.OpenItem(game, Frost);
        var record = game.Bean<IShopUIController>().GetItemInfoView(Frost);
        var clip = record.AmmoPrice * record.AmmoClipSize;
        Assert.Equal((ShopItemViews.Gems, ShopItemViews.Money), (record.CurrencyName, record.AmmoCurrencyName));
        Assert.True(clip > 15, "a clip costs more than the gems held");
        Assert.True(record.IsEnoughCurrencyForAmmo, "500 money pays for a clip");
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        Assert.Equal(panel.BuyAmmo.Affordable, panel.BuyAmmo.Price!.Color);

        game.Click("ShopBuyClip");
        Assert.Equal((500 - clip, 15), (storage.Money, storage.Gems));
        Assert.Equal(record.AmmoClipSize, storage.GetItemCount(record.AmmoName));
    }

    [Fact]
    public void A_quest_suggested_item_leads_its_shelf_only_while_the_quest_suggests_it()
    {
        const string Veteran = "Weapon/Pistol/ColtM4";
        using var game = Playthrough.InCity();
        var shop = game.Bean<IShopManager>();
        shop.SetQuestItemsSuggestion([Veteran]);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        Assert.Equal(Veteran, Listed(game)[0]);
        Assert.True(game.Bean<IShopUIController>().GetItemInfoView(Veteran).IsQuestItem);

        shop.ResetQuestItems();
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        Assert.Equal("Weapon/Pistol/G71", Listed(game)[0]);
        Assert.False(game.Bean<IShopUIController>().GetItemInfoView(Veteran).IsQuestItem, "the quest is over");
        Assert.False(shop.GetItemInfo(Veteran).IsQuestItem, "the shared record is never marked");
    }

    [Fact]
    public void The_days_deals_hold_over_a_restart_change_the_next_day_and_charge_the_price_they_show()
    {
        using var game = Playthrough.InCity();
        var morning = new DateTime(2027, 3, 10, 9, 0, 0, DateTimeKind.Utc);
        ShopVerbs.RestartOn(game, morning);
        var deals = Deals(game);
        Assert.InRange(deals.Count, 3, 5);

        ShopVerbs.RestartOn(game, morning.AddHours(12));
        Assert.Equal(deals, Deals(game));
        ShopVerbs.RestartOn(game, morning.AddDays(1));
        var tomorrow = Deals(game);
        Assert.InRange(tomorrow.Count, 3, 5);
        Assert.NotEqual(deals.Select(deal => deal.Name), tomorrow.Select(deal => deal.Name));

        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Gems, storage.Lvl) = (1_000_000, 10_000, 20);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Discount");
        var controller = game.Bean<IShopUIController>();
        var deal = tomorrow
            .Select(entry => controller.GetItemInfoView(entry.Name))
            .First(record => record is { HasCount: false, AbilityEqiup: false, IsConsumableWeapon: false });
        ShopVerbs.OpenItem(game, deal.Name);
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        Assert.Equal(ShopItemViews.DiscountedPrice(deal.Price, deal.Discount), deal.DiscountPrice);
        Assert.True(deal.DiscountPrice < deal.Price, "the deal is cheaper");
        Assert.Equal(deal.DiscountPrice.FormatNumber(), panel.PriceText.Text);
        var (before, charged) = (storage.GetItemCount(deal.CurrencyName), deal.DiscountPrice);
        game.Click("ShopBuy");
        Assert.Equal(before - charged, storage.GetItemCount(deal.CurrencyName));
        Assert.True(storage.IsItemBought(deal.Name), "the deal is bought");
    }

    [Theory]
    // A backend on a port where nobody listens, and the local time server with the device offline.
    [InlineData("  backendHost: http://127.0.0.1:9\n")]
    [InlineData("  reachable: false\n")]
    public void Without_the_servers_time_there_is_no_discount_tab_and_the_rest_of_the_shop_sells(string outside)
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With(outside));
        game.RunSeconds(TimeManager.FirstSyncDelay + 2);
        Assert.False(game.Bean<ITimeManager>().ServerTimeAvailable(), "the server's time is not known");
        game.Press(Key.Escape);
        game.Click("MenuShop");
        game.RunSeconds(1);
        var view = (ShopView)game.Bean<IShopView>();
        Assert.True(view.IsOpened, "the shop opens");
        Assert.False(
            view.Tabs.Single(tab => tab.Category == ShopCategory.Discount).Button.SceneObject.ActiveInHierarchy,
            "no discount tab"
        );
        Assert.Empty(game.Bean<IShopManager>().GetDiscountItems(true));
        ShopVerbs.OpenTab(game, "Pistols");
        Assert.Contains("Weapon/Pistol/G71", Listed(game));
    }

    // The server's time, and with it the day's deals, comes while the player looks at a shelf with one of them: the
    // deal is learnt first, then the game starts again offline, and the network comes back with the shop open.
    [Fact]
    public void The_days_deals_that_come_while_the_shop_is_open_show_their_marks_at_once()
    {
        using var game = Playthrough.InCity(setUp: LocalServices.With("  reachable: false\n"));
        var time = game.Bean<ITimeManager>();
        Device.IsInternetReachable = true;
        game.Until(time.ServerTimeAvailable, within: TimeManager.SyncRetryDeltaTime + 5, "the server's time is known");
        var deal = game.Bean<IShopManager>()
            .GetDiscountItems(true)
            .Keys.First(item => item.ShopCategory is not (ShopCategory.Discount or ShopCategory.Recommend));
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        time = game.Bean<ITimeManager>();
        Assert.False(time.ServerTimeAvailable(), "offline again, the server's time is not known");

        game.Press(Key.Escape);
        game.Click("MenuShop");
        game.RunSeconds(0.5f);
        ShopVerbs.OpenTab(game, deal.ShopCategory.ToString());
        ShopVerbs.OpenItem(game, deal.GetName());
        var view = (ShopView)game.Bean<IShopView>();
        var row = view.ItemButtons.Single(button => button.GetItemInfo() == deal.GetName());
        Assert.False(row.PromotionPanel.SceneObject.ActiveInHierarchy, "no deal without the server's time");
        var tab = view.Tabs.Single(entry => entry.Category == deal.ShopCategory);
        Assert.False(tab.Discount!.SceneObject.ActiveInHierarchy);
        var dealsTab = view.Tabs.Single(entry => entry.Category == ShopCategory.Discount);
        var strip = TabPlaces(view);

        Device.IsInternetReachable = true;
        game.Until(time.ServerTimeAvailable, within: TimeManager.SyncRetryDeltaTime + 5, "the server's time is known");
        game.RunSeconds(0.5f);
        Assert.True(view.IsOpened, "the shop is still open");
        // The tabs stand where the pointer found them; the deals' own tab comes with the next opening.
        Assert.False(dealsTab.IsVisible, "no tab drops into the open shop");
        Assert.Equal(strip, TabPlaces(view));
        // A deal goes to the head of its shelf.
        row = view.ItemButtons.Single(button => button.GetItemInfo() == deal.GetName());
        Assert.True(row.PromotionPanel.SceneObject.ActiveInHierarchy, "the deal's row shows its mark");
        Assert.Matches("^-[1-5][0-9]%$", row.PromotionText.Text);
        Assert.True(tab.Discount.SceneObject.ActiveInHierarchy, "its tab shows that it holds a deal");
        var record = game.Bean<IShopUIController>().GetItemInfoView(deal.GetName());
        Assert.Equal(record.DiscountPrice.FormatNumber(), view.ItemInfoPanel.PriceText.Text);
        game.Shot("shop-deals-arrive");

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Click("MenuShop");
        game.RunSeconds(0.5f);
        Assert.True(dealsTab.IsVisible, "the deals' tab is there at the next opening");
    }

    private static List<(ShopCategory, float)> TabPlaces(ShopView view) =>
        [
            .. view
                .Tabs.Where(tab => tab.Button.SceneObject.ActiveInHierarchy)
                .Select(tab => (tab.Category, ScreenProbe.ScreenBounds(tab.Button.Rect).Min.Y)),
        ];

    // The deals listed, with their marks, after opening the shop on their tab; the shop is closed again after.
    private static List<(string Name, string Mark)> Deals(Playthrough game)
    {
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Discount");
        var deals = ((ShopView)game.Bean<IShopView>())
            .ItemButtons.Select(button => (button.GetItemInfo(), button.PromotionText.Text))
            .ToList();
        Assert.All(deals, deal => Assert.Matches("^-[1-5][0-9]%$", deal.Item2));
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        return deals;
    }

    private static string Price(PricedButton button) => button.Price!.Text;

    [Fact]
    public void A_gun_shown_on_the_shops_stage_is_seen_in_the_heros_hand_once_he_draws_it()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Pistols");
        ShopVerbs.OpenItem(game, "Weapon/Pistol/G71");
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);

        game.TurnWheel(1);
        game.Until(() => HeldWeapon(game) == "Weapon/Pistol/G71", within: 3, "the G71 is drawn");
        game.RunSeconds(0.5f);
        game.Shot("shop-gun-in-hand");
        var hand = game.Player.GetCurrentPlayerPresenter().GetModelHelper().WeaponPlaceholder;
        var gun = hand.GetAllInChildren<MeshRenderer>();
        Assert.NotEmpty(gun);
        // The stage draws on a layer of its own, which the street's camera leaves out.
        Assert.All(gun, part => Assert.NotEqual(Layers.Preview, part.SceneObject.Layer));
    }

    [Fact]
    public void The_bare_hands_offer_nothing_to_take_off_where_a_pistol_does()
    {
        using var game = Playthrough.InCity();
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        game.Press(Key.I);
        game.RunSeconds(1);
        Assert.Equal("Weapon/Melee/Fist", panel.Info?.Name);
        Assert.False(ShopVerbs.IsShown("ShopUnequip"), "the fists cannot be put away");
        Assert.False(ShopVerbs.IsShown("ShopEquip"), "nor put on, being on");
        game.Shot("shop-fists");

        ShopVerbs.OpenTab(game, "Pistols");
        ShopVerbs.OpenItem(game, "Weapon/Pistol/G71");
        Assert.True(ShopVerbs.IsShown("ShopUnequip"), "the pistol can be put away");

        // A save in which they were taken off, as the shop once allowed: they are offered back, and then stay.
        game.Bean<ISlotsManager>().UnequipItem("Weapon/Melee/Fist");
        ShopVerbs.OpenTab(game, "Melee");
        ShopVerbs.OpenItem(game, "Weapon/Melee/Fist");
        Assert.True(ShopVerbs.IsShown("ShopEquip"), "the fists are offered back");
        game.Click("ShopEquip");
        game.RunSeconds(0.3f);
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped("Weapon/Melee/Fist"));
        Assert.False(ShopVerbs.IsShown("ShopUnequip") || ShopVerbs.IsShown("ShopEquip"), "and cannot be put away");
    }

    // Taking off the hero that he is from the start makes him that hero again: his panel's "Take off" did nothing.
    [Fact]
    public void The_hero_of_the_start_offers_nothing_to_take_off_where_a_bought_one_does()
    {
        using var game = Playthrough.InCity();
        var slots = game.Bean<ISlotsManager>();
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Archetypes");
        ShopVerbs.OpenItem(game, "Archetype/Default");
        Assert.True(slots.IsItemEquipped("Archetype/Default"));
        Assert.False(ShopVerbs.IsShown("ShopUnequip"), "the hero of the start cannot be put away");
        Assert.False(ShopVerbs.IsShown("ShopEquip"), "nor put on, being on");

        game.Bean<IStorageManager>().SetItemCount("Currency/Gems", 1000);
        ShopVerbs.OpenItem(game, "Archetype/Superhero");
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.True(slots.IsItemEquipped("Archetype/Superhero"), "the superhero is bought and worn");
        Assert.True(ShopVerbs.IsShown("ShopUnequip"), "the superhero can be put away");
        game.Click("ShopUnequip");
        game.RunSeconds(0.5f);
        Assert.True(slots.IsItemEquipped("Archetype/Default"), "and then he is the hero of the start again");
    }

    // Bought, a gun is the hero's and no longer "for you": a shelf is refreshed where it stands, the tab of
    // suggestions is drawn afresh from its top, and either way the gun bought is the one shown beside the list.
    [Theory]
    [InlineData("Pistols", "Recommend")]
    [InlineData("Recommend", "Pistols")]
    public void A_gun_bought_stays_shown_and_its_tab_lists_what_it_would_list_opened_anew(string tab, string other)
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        storage.Money = 100_000;
        storage.SetItemCount("Currency/Level", 10);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, tab);
        var controller = game.Bean<IShopUIController>();
        var view = (ShopView)game.Bean<IShopView>();
        var gun = Listed(game)
            .Select(controller.GetItemInfoView)
            .First(item =>
                item.ItemType == ShopItemType.Weapon
                && !item.IsPurchased
                && item.CurrencyName == "Currency/Money"
                && ShopUIController.CanBeBought(item)
            )
            .Name;
        ShopVerbs.OpenItem(game, gun);

        game.Click("ShopBuy");
        game.RunSeconds(0.5f);
        Assert.True(storage.IsItemBought(gun), $"{gun} is bought");
        Assert.Equal(gun, view.ItemInfoPanel.Info?.Name);
        game.Shot($"shop-bought-{tab}");
        var after = Listed(game);

        ShopVerbs.OpenTab(game, other);
        ShopVerbs.OpenTab(game, tab);
        Assert.Equal(Listed(game), after);
    }

    private static string HeldWeapon(Playthrough game) =>
        game.Bean<IPlayerWeaponManager>().GetEquippedWeapon(ShotSlot.Shoot)?.GetName() ?? "";

    private static List<string> Listed(Playthrough game) =>
        [.. game.Bean<IShopView>() is ShopView view ? view.ItemButtons.Select(button => button.GetItemInfo()) : []];

    /// <summary>The colour of the currency's picture in the purse shown over the screen.</summary>
    private static Color PurseInk(string currency) =>
        SceneSearch
            .All<UiRect>()
            .Single(rect => rect.SceneObject.Name == currency && rect.SceneObject.ActiveInHierarchy)
            .SceneObject.GetInChildren<UiImage>()!
            .Color;
}

/// <summary>The line under each name in the shop's list.</summary>
public sealed class ShopRowPlaythroughs
{
    // A lock, a count of rounds or "Owned" stood a price's width in from the edge where the prices of the rows beside
    // it stand, behind the room of a price that was not shown.
    [Theory]
    [InlineData("Pistols")]
    [InlineData("Abilities")]
    public void Under_every_name_the_price_the_lock_the_rounds_or_owned_start_at_one_edge(string tab)
    {
        using var game = Playthrough.InCity();
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, tab);
        var rows = ((ShopView)game.Bean<IShopView>()).ItemButtons.Where(row => row.SceneObject.ActiveInHierarchy);
        var edges = rows.Select(row => (row.CaptionText.Text, Left: Left(row))).ToList();
        Assert.True(edges.Count >= 3, $"{tab}: {edges.Count} rows");
        Assert.All(edges, edge => Assert.InRange(edge.Left, edges[0].Left - 1, edges[0].Left + 1));

        // The left edge on the screen of what the row shows first under its name: a picture that draws, words that
        // say something.
        static float Left(ItemViewButton row)
        {
            (UiRect? Part, bool Seen)[] under =
            [
                (row.CurrencyIcon?.Rect, row.CurrencyIcon is { Enabled: true, Sprite: not null }),
                (row.PriceText?.Rect, row.PriceText is { Text.Length: > 0 }),
                (row.LevelLock, true),
                (row.AmmoPanel, true),
                (row.OwnedMark, true),
            ];
            var first = under.First(entry => entry is { Seen: true, Part.SceneObject.ActiveInHierarchy: true }).Part!;
            return MathF.Min(first.LocalToScreen(Vector2.Zero).X, first.LocalToScreen(first.Extent).X);
        }
    }
}
