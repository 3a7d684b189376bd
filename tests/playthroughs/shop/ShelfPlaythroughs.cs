/*
 * Plays the shop by clicks and key presses in a running game, then reads the outcome from storage,
 * the slots, the preview stage and rendered pictures. Each test starts its own game, sets the
 * purse or level straight in storage, and goes through ShopVerbs to open the shop, a tab and an
 * item before it buys or only previews. Steps within a test build on one another: the purse, the
 * worn items and the date left by one are the starting point of the next. The helpers at the end
 * look up the view or read the stage at the moment of the call, so they follow a restart or a new
 * selection.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Shop;

/// <summary>The shelves that reach past the figure: the winter sale, the home's furniture and the vehicles for sale.</summary>
public sealed class ShelfPlaythroughs
{
    /// <summary>
    /// Bought in the sale test, so it shows what an owner keeps; the jacket is only ever looked for
    /// in the list, so it shows what a player without it sees.
    /// </summary>
    private const string Cap = "Clothes/Event/WinterCap";
    private const string Jacket = "Clothes/Event/WinterJacket";
    private const string Marble = "Vehicle/Special/CarBall";

    /// <summary>
    /// Walks one save through three dates: in the sale, after it but before the use end, and past
    /// the use end. Managers and views are looked up again after each restart, so nothing held from
    /// the earlier run is asserted on.
    /// </summary>
    [Fact]
    public void The_winter_sale_is_offered_in_december_kept_by_an_owner_until_its_use_end_and_then_taken_off_him()
    {
        using var game = Playthrough.InCity();
        ShopVerbs.RestartOn(game, new DateTime(2026, 12, 15, 12, 0, 0, DateTimeKind.Utc));
        var storage = game.Bean<IStorageManager>();
        // Exactly the cap's price: the purchase below must leave 0 gems and one cap.
        storage.Gems = 25;
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Body");
        Assert.Contains(Jacket, Listed(game));
        ShopVerbs.OpenTab(game, "Head");
        ShopVerbs.OpenItem(game, Cap);
        Assert.False(Panel(game).EventDatePanel!.SceneObject.ActiveInHierarchy, "no end date while the sale runs");
        game.Click("ShopBuy");
        Assert.Equal((0, 1), (storage.Gems, storage.GetItemCount(Cap)));
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Cap));
        game.RunSeconds(0.5f);
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        // The figure must carry the very mesh of the cap's own prefab, so a different hat would
        // fail. Inactive children are searched too, as the prefab's renderer need not be active.
        Assert.Equal(
            RecordSet
                .Game.Get<ClothesInfo>(Cap)
                .RiggedModelPrefab!.Value.GetInChildren<SkinnedMeshRenderer>(includeInactive: true)!
                .Mesh,
            figure.GetRenderer(ClothesSlot.Head)!.Mesh
        );
        // The right mesh on a disabled renderer would pass the check above and still draw nothing.
        Assert.True(figure.GetRenderer(ClothesSlot.Head)!.Enabled, "the figure wears the cap");

        // After the sale: the cap's owner keeps it, marked, until the use end; the jacket is gone for one who has none.
        ShopVerbs.RestartOn(game, new DateTime(2027, 1, 10, 12, 0, 0, DateTimeKind.Utc));
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Body");
        Assert.DoesNotContain(Jacket, Listed(game));
        ShopVerbs.OpenTab(game, "Head");
        ShopVerbs.OpenItem(game, Cap);
        var button = ((ShopView)game.Bean<IShopView>()).ItemButtons.Single(entry => entry.GetItemInfo() == Cap);
        Assert.Equal("!", button.PromotionText.Text);
        Assert.True(Panel(game).EventDatePanel!.SceneObject.ActiveInHierarchy, "the end date shows");
        Assert.True(game.Shows("Yours until"), "the date says what it is");
        // Day and year are looked for apart, so the check holds whatever order the date is written
        // in.
        Assert.Contains("31", Panel(game).EventDateText.Text);
        Assert.Contains("2027", Panel(game).EventDateText.Text);
        game.Shot("shop-event");
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped(Cap), "he still wears it");

        ShopVerbs.RestartOn(game, new DateTime(2027, 2, 2, 12, 0, 0, DateTimeKind.Utc));
        // Checked before the shop is opened, so the cap must already be off after the restart and
        // not through a visit to the shelf.
        Assert.False(game.Bean<ISlotsManager>().IsItemEquipped(Cap), "at the use end it is taken off him");
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "Head");
        Assert.DoesNotContain(Cap, Listed(game));
    }

    /// <summary>
    /// Follows the preview room through three selections and one purchase: a piece only looked at
    /// gives way when another is picked, while a bought one stays.
    /// </summary>
    [Fact]
    public void The_home_shelf_furnishes_the_room_on_the_stage_one_piece_at_a_time_and_the_room_empties_after()
    {
        using var game = Playthrough.InCity();
        (game.Bean<IStorageManager>().Money, game.Bean<IStorageManager>().Lvl) = (100_000, 20);
        ShopVerbs.OpenShop(game);
        var stage = (ShopPreviewManager)game.Bean<IShopPreviewManager>();
        var room = stage.PreviewPoints.HouseItemMannequin!;
        // From a gun's shelf, where the figure aims it.
        ShopVerbs.OpenTab(game, "Pistols");
        game.RunSeconds(1);
        // Proves the figure really left its rest pose; without this the 0 expected on the home
        // shelf could pass with no reset at all.
        Assert.NotEqual(0, FigurePose(stage));
        ShopVerbs.OpenTab(game, "HouseItem");

        ShopVerbs.OpenItem(game, "TV/Tier4");
        game.RunSeconds(1.5f);
        Assert.Equal(0, FigurePose(stage));
        // Furniture sorts by ordinal name, so "TV" precedes "Table": capital V comes before small
        // a.
        Assert.Equal(["Sofa/Tier1", "TV/Tier4", "Table/Tier1"], Furniture(room));
        Assert.All(room.PlacedModels, piece => Assert.Equal(Layers.Preview, piece.Layer));
        game.Shot("shop-home");

        ShopVerbs.OpenItem(game, "Sofa/Tier2");
        // The TV was previewed but not bought, so picking a sofa puts it back from Tier4 to Tier1.
        Assert.Equal(["Sofa/Tier2", "TV/Tier1", "Table/Tier1"], Furniture(room));
        game.Click("ShopBuy");
        Assert.True(game.Bean<ISlotsManager>().IsItemEquipped("Sofa/Tier2"));
        ShopVerbs.OpenItem(game, "Table/Tier3");
        // The sofa stays at Tier2 this time, because it was bought and equipped before the table
        // was picked.
        Assert.Equal(["Sofa/Tier2", "TV/Tier1", "Table/Tier3"], Furniture(room));

        // The first Escape leaves the shop for the menu behind it, the second leaves the menu.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.Empty(room.PlacedModels);
    }

    /// <summary>
    /// Buys once, then orders twice: in the water, where neither money nor a booking may change,
    /// and on land, where the order is paid and followed until the vehicle stands in the street.
    /// </summary>
    [Fact]
    public void A_vehicle_bought_is_not_ordered_to_a_hero_in_the_water_and_is_brought_for_its_delivery_price_on_land()
    {
        using var game = Playthrough.InCity(Places.CanalBank);
        var storage = game.Bean<IStorageManager>();
        storage.Money = 50_000;
        // Stays 0 until a booking event arrives, so it serves both as proof that nothing was
        // ordered and, later, as the id of the delivered vehicle. The listener is added before the
        // first order so that no booking is missed.
        var booked = 0;
        game.Bean<IVehicleDeliveryManager>().AddListener<VehicleBookedEvent>(booking => booked = booking.VehicleId);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "SaleableVehicle");
        ShopVerbs.OpenItem(game, Marble);
        game.Click("ShopBuy");
        // 50,000 less the price of 40,000; delivery is charged separately, at 5,000.
        Assert.Equal(10_000, storage.Money);
        var order = game.Bean<IShopUIController>().GetItemInfoView(Marble).OrderPrice;
        Assert.Equal(5_000, order);
        game.Press(Key.Escape);
        game.Press(Key.Escape);

        // The wall climb would take him up the quay by itself.
        game.Bean<ISlotsManager>().UnequipItem("WallClimbing");
        game.Player.TeleportPlayer(new Vector3(-12, 2, -14), Quaternion.Identity);
        // The refusal depends on the hero's actor, which changes some time after the teleport, so
        // the shop is opened only once he swims.
        game.Until(() => game.Actor is SwimmingPlayerActor, within: 3, "he swims");
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "SaleableVehicle");
        ShopVerbs.OpenItem(game, Marble);
        game.Click("Deliver");
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("A vehicle cannot be dropped into the water"), "the dialog says why");
        game.Shot("shop-delivery-water");
        Assert.Equal(10_000, storage.Money);
        Assert.Equal(0, booked);
        game.Click("OK");
        game.Press(Key.Escape);
        game.Press(Key.Escape);

        game.Player.TeleportPlayer(Places.CanalBank.Position, Quaternion.Identity);
        game.Until(() => game.Actor is not SwimmingPlayerActor, within: 3, "he is back on the bank");
        game.RunSeconds(1);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "SaleableVehicle");
        ShopVerbs.OpenItem(game, Marble);
        game.Shot("shop-order");
        game.Click("Deliver");
        game.RunSeconds(0.5f);
        Assert.False(game.Bean<ICanvasManager>().IsMenuOpen(), "the menu closes");
        // 10,000 less 5,000 leaves 5,000. The purse is checked before the wait for the booking, so
        // the charge must not lag behind the closing menu.
        Assert.Equal(10_000 - order, storage.Money);
        game.Until(() => booked != 0, within: 10, "the vehicle is on its way");
        // Looked up only after the booking, since a search made too early could find no presenter.
        var crate = SceneSearch.First<DeliveryVehiclePresenter>()!.Transform;
        game.LookFrom(crate.Position + new Vector3(-6, 2, 12), crate.Position + Vector3.Up * 2).Save("shop-delivery");

        // Landed, it is in its first palette, the one the shop showed, to the eye as to its record.
        var owner = game.Bean<ISpecialVehicleManager>();
        game.Until(() => owner.IsContainsParentId(booked), within: 10, "it has landed");
        game.RunSeconds(1);
        var database = game.Bean<IDatabaseManager>();
        var info = database.GetInfo<VehicleInfo>(Marble);
        var first = database.GetInfo<VehicleColorsInfo>(info.VehicleColors[0]).Palette;
        // Checks the record alone; the pictures below check what is actually drawn.
        Assert.Equal(first, owner.GetSpecialVehicleStatus(booked)!.CurrentVehiclePalette);
        var landed = SceneSearch.All<VehiclePresenter>().Single(presenter => presenter.ID == booked);
        owner.GetVehiclePositionAndRotation(booked, out var at, out _);
        // One eye and one target serve both pictures, with the vehicle shown and then hidden, so
        // the pixels that differ are taken as the vehicle's. Moving the camera between them would
        // count the street as paint.
        var eye = at + new Vector3(-4, 2.5f, 5);
        var shown = game.LookFrom(eye, at + Vector3.Up * 0.8f);
        landed.SceneObject.SetActive(false);
        var hidden = game.LookFrom(eye, at + Vector3.Up * 0.8f);
        landed.SceneObject.SetActive(true);
        shown.Save("shop-delivered");
        var changed = PaintVerbs.Changed(shown, hidden, 0, shown.Width);
        // Guards the palette check from passing judgement on a handful of pixels, as when the
        // vehicle is out of view or behind something.
        Assert.True(changed.Count > 3000, $"only {changed.Count} pixels of the delivered vehicle are seen");
        PaintVerbs.AssertFirstPalette(info, changed, database);
    }

    /// <summary>
    /// Goes through the concrete ShopView for its panel, and afresh on each call, so it stays valid
    /// after RestartOn.
    /// </summary>
    private static ShopItemInfoPanel Panel(Playthrough game) => ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;

    /// <summary>
    /// Copies the item names in the order of the buttons; the list does not follow later tab
    /// changes, so call it again after each.
    /// </summary>
    private static List<string> Listed(Playthrough game) =>
        [.. ((ShopView)game.Bean<IShopView>()).ItemButtons.Select(button => button.GetItemInfo())];

    // The figure's shop pose: 0 at rest, another number while it shows off an item.
    private static int FigurePose(ShopPreviewManager stage) =>
        stage
            .Figure.GetInChildren<Brightwater.Engine.Animation.Animator>()!
            .GetInt(ShopMannequin.AnimationTypeStateName);

    // The pieces in the room by their meshes' names, in slot order.
    private static List<string> Furniture(Game.World.Buildings.IHouseItemMannequin room) =>
        [.. room.PlacedModels.Select(piece => piece.Require<MeshRenderer>().Mesh!.Name).Order(StringComparer.Ordinal)];
}
