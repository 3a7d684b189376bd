using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

public sealed class ShopPlaythroughs
{
    private const string P20 = "Weapon/Pistol/P20";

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
    public void A_pistol_bought_with_the_mouse_costs_its_price_and_is_the_heros_with_a_full_clip()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Lvl) = (900, 2);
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

        game.Click("ShopBuy");
        Assert.Equal(0, storage.Money);
        Assert.Equal(1, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.BuyWeapon));
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(P20));
        Assert.Equal(12, storage.GetItemCount(storage.GetAmmoTypeCartridge(P20)));
        Assert.Equal(0, storage.GetItemCount("Ammo/P20Ammo"));

        record = game.Bean<IShopUIController>().GetItemInfoView(P20);
        Assert.Equal((24, 360), (record.AmmoPrice * record.AmmoClipSize, record.AmmoPrice * record.AmmoToFull));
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
        var deals = ((ShopView)game.Bean<IShopView>()).ItemButtons;
        Assert.InRange(deals.Count, 3, 5);
        Assert.All(deals, button => Assert.StartsWith("-", button.PromotionText.Text));
    }

    private static string HeldWeapon(Playthrough game) =>
        game.Bean<IPlayerWeaponManager>().GetEquippedWeapon(ShotSlot.Shoot)?.GetName() ?? "";

    private static List<string> Listed(Playthrough game) =>
        [.. game.Bean<IShopView>() is ShopView view ? view.ItemButtons.Select(button => button.GetItemInfo()) : []];
}
