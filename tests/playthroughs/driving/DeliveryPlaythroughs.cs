using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Vehicles.Delivery;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Playthroughs.Shop;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>Vehicles that are ordered, and come down by parachute.</summary>
public sealed class DeliveryPlaythroughs
{
    private const string Jeep = "Vehicle/Car/Jeep";
    private static readonly Collider[] Crowd = new Collider[8];

    [Fact]
    public void A_crate_lands_near_the_hero_and_he_drives_off_in_what_it_held()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var (deliveries, traffic) = (game.Bean<IVehicleDeliveryManager>(), game.Bean<TrafficManager>());
        var id = 0;
        deliveries.AddListener<VehicleBookedEvent>(booking => id = booking.VehicleId);

        game.Press(Key.F1);
        game.Click($"CheatPage{CheatPage.Vehicles}");
        game.RunSeconds(0.4f);
        game.Shot("cheats-vehicles");
        game.Press(Key.F1);
        game.Cheat(CheatPage.Vehicles, "CheatDeliverByAir", Jeep);
        game.EmptyTheStreets();
        game.RunSeconds(2.5f);
        var parcel = SceneSearch.First<DeliveryVehiclePresenter>()!.Transform;
        var eye = parcel.TransformPoint(new(-3, 0, 14)).WithY(4);
        var falling = game.LookFrom(eye, parcel.Position + Vector3.Up * 3);
        Assert.False(deliveries.IsCanOrderVehicle(Jeep));

        game.Until(() => traffic.IsContainsParentId(id), within: 5, "it has landed");
        var car = traffic.Find(id)!;
        game.RunSeconds(0.7f);
        Picture
            .Sheet([("Falling", falling), ("Landed", game.LookFrom(eye, car.Position))], columns: 2)
            .Save("delivery");
        game.RunSeconds(2);
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), car.Position), 5, 50);
        Assert.True(car.Status.HealthPercent >= 99);
        Assert.Null(SceneSearch.First<VehicleDeliveryBox>());

        game.Player.TeleportPlayer(car.Presenter.GetSeats()[0].OpenPosition.Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        game.GetIn();
        deliveries.OrderVehicle("Vehicle/Car/Taxi");
        Assert.True(deliveries.IsDeliveredVehicle(car.ID), "the one that he sits in is not taken back");

        var thefts = game.Bean<IGameStatisticsManager>();
        Assert.Equal(0, thefts.GetRate(GameStatisticsType.TheftVehicle));
        game.GetOut();
        game.GoToRunway();
        game.Summon(Jeep);
        game.GetIn();
        game.GetOut();
        game.RunSeconds(1.5f);
        game.GetIn();
        Assert.Equal(1, thefts.GetRate(GameStatisticsType.TheftVehicle));
    }

    // A vehicle bought is his for good, and a delivery lasts only while the vehicle is out in the city: closed and
    // started again, the game has it still his and no longer out there, so that he orders it again for the delivery
    // price alone, and not for its price.
    [Fact]
    public void A_vehicle_bought_and_delivered_is_still_his_after_a_restart_and_is_brought_again_for_its_delivery()
    {
        const string Sports = "Vehicle/Car/SportCar1";
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var storage = game.Bean<IStorageManager>();
        storage.Money = 40_000;
        var first = Deliver(game, Sports, buy: true);
        Assert.Equal(10_000, storage.Money);
        var traffic = game.Bean<TrafficManager>();
        var (car, landed) = (traffic.Find(first)!, traffic.Find(first)!.Position);
        game.Player.TeleportPlayer(car.Presenter.GetSeats()[0].OpenPosition.Position, Quaternion.Identity);
        game.RunSeconds(0.5f);
        game.GetIn();
        game.Hold(Key.W, 2);
        Assert.True(Vector3.Distance(landed, game.Ride.Position) > 3, "he has driven it");
        game.GetOut();

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        storage = game.Bean<IStorageManager>();
        Assert.True(storage.IsItemBought(Sports));
        Assert.Equal(10_000, storage.Money);
        Assert.True(game.Bean<IVehicleDeliveryManager>().IsCanOrderVehicle(Sports), "none of it is out in the city");

        Deliver(game, Sports, buy: false);
        Assert.Equal(5_000, storage.Money);
    }

    /// <summary>Buys the vehicle in the shop if asked, has it delivered, and returns its id once it has landed.</summary>
    private static int Deliver(Playthrough game, string vehicle, bool buy)
    {
        var id = 0;
        game.Bean<IVehicleDeliveryManager>().AddListener<VehicleBookedEvent>(booking => id = booking.VehicleId);
        ShopVerbs.OpenShop(game);
        ShopVerbs.OpenTab(game, "SaleableVehicle");
        ShopVerbs.OpenItem(game, vehicle);
        if (buy)
            game.Click("ShopBuy");
        game.Click("Deliver");
        game.Until(() => id != 0, within: 2, "the vehicle is on its way");
        var traffic = game.Bean<TrafficManager>();
        game.Until(() => traffic.IsContainsParentId(id), within: 10, "it has landed");
        game.RunSeconds(1);
        return id;
    }

    // A crate begins its fall 20 m above the road place it is put over, held between the ground plane and the 500 m
    // ceiling: over a place at 100 m it starts at 120, at 470 at 490, at 485 at 500, and at -60 at 0. A parking place
    // by the hero is lifted to each height with him, so that it is the one place within reach.
    [Theory]
    [InlineData(100f, 120f)]
    [InlineData(470f, 490f)]
    [InlineData(485f, 500f)]
    [InlineData(-60f, 0f)]
    public void A_crate_falls_from_twenty_metres_above_its_place_within_the_ceiling(float place, float drop)
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var parking = new List<RoadPoint>();
        game.Bean<ITrafficManager>().GetActiveParkingRoadPoints(parking);
        var hero = game.Player.GetPlayerPosition();
        var point = parking.MinBy(point => Vector3.Distance(point.Point, hero) is var far && far >= 8f ? far : 1e6f)!;
        var kept = point.Point;
        point.Point = kept.WithY(place);
        game.Player.TeleportPlayer((kept + (hero - kept).Flat.Normalized * 8f).WithY(place), Quaternion.Identity);

        game.Bean<IVehicleDeliveryManager>().OrderVehicle(Jeep);
        var crate = SceneSearch.First<DeliveryVehiclePresenter>()!.Transform.Position;
        point.Point = kept;

        Assert.Equal(kept.Flat, crate.Flat);
        Assert.Equal(drop, crate.Y, 0.001f);
    }

    [Fact]
    public void Nothing_is_dropped_into_the_sea()
    {
        // The water is on his right, where a crate comes down when there is no road.
        var edge = Sites.Pier.At(3, 60);
        using var game = Playthrough.InCity(edge, edge.Yaw);

        game.Cheat(CheatPage.Vehicles, "CheatDeliverByAir", Jeep);

        game.Until(() => game.Shows("cannot be dropped into the water"), within: 2, "he is told why not");
        Assert.Null(SceneSearch.First<DeliveryVehiclePresenter>());
    }

    private const string Plane = "Vehicle/Special/Aircraft";
    private static readonly Vector3 OldTownAlley = new(-145f, 0f, -156f);

    // A plane was put on the nearest parking place as a car is: in an alley of the old town it came down with its wings
    // over both pavements, between the houses, and could go nowhere. It comes down on open ground with room round it.
    [Fact]
    public void A_plane_ordered_in_a_narrow_street_comes_down_on_open_ground()
    {
        using var game = Playthrough.InCity(OldTownAlley, facing: 0f);
        var (deliveries, owner) = (game.Bean<IVehicleDeliveryManager>(), game.Bean<ISpecialVehicleManager>());
        var id = 0;
        deliveries.AddListener<VehicleBookedEvent>(booking => id = booking.VehicleId);
        game.Shot("delivery-plane-alley");

        deliveries.OrderVehicle(Plane);
        game.Until(() => owner.IsContainsParentId(id), within: 8, "the plane has landed");
        game.RunSeconds(1);
        Assert.True(owner.GetVehiclePositionAndRotation(id, out var at, out var heading));
        // Within the reach that a delivered vehicle is kept in, or it would be taken away as he walks up to it.
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition().Flat, at.Flat), 5f, 200f);
        AssertRoomToTakeOff(game, at, heading);
        game.LookFrom(at + heading * new Vector3(-14, 9, -16), at).Save("delivery-plane");
    }

    // The cheat menu stood a plane beside the hero wherever he was, in a street among the houses as on the runway, and an
    // order from where no open ground was near came down on a parking place: neither could ever take off. With no open
    // ground near, none comes now, and he is told why.
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_plane_comes_where_there_is_no_open_ground_near(bool isByAir)
    {
        // The square is full of stalls, and the old town round it of houses.
        using var game = Playthrough.InCity(Places.MarketSquare, Places.MarketSquare.Yaw);
        game.Cheat(CheatPage.Vehicles, isByAir ? ["CheatDeliverByAir", Plane] : [Plane]);
        game.Until(() => game.Shows("No open ground near enough"), within: 2, "he is told why no plane came");
        game.RunSeconds(isByAir ? 8 : 1);
        Assert.Empty(SceneSearch.All<AircraftVehicleParent>());
        Assert.Null(SceneSearch.First<DeliveryVehiclePresenter>());
    }

    // Where open ground is close by the menu stands the plane on it; where it is further off than a vehicle left
    // standing is kept, the plane comes by air to it, and is marked, as one ordered does.
    [Fact]
    public void A_plane_from_the_cheat_menu_stands_on_open_ground_or_comes_down_on_it()
    {
        using var game = Playthrough.InCity(Places.Airfield, Places.Airfield.Yaw);
        var (deliveries, owner) = (game.Bean<IVehicleDeliveryManager>(), game.Bean<ISpecialVehicleManager>());
        var id = 0;
        deliveries.AddListener<VehicleBookedEvent>(booking => id = booking.VehicleId);
        game.RunSeconds(1);
        var parked = SceneSearch.All<AircraftVehicleParent>();
        game.Cheat(CheatPage.Vehicles, Plane);
        game.RunSeconds(1);
        Assert.Null(SceneSearch.First<DeliveryVehiclePresenter>());
        var stood = Assert.Single(SceneSearch.All<AircraftVehicleParent>().Except(parked)).Transform;
        var eyes = game.Player.GetPlayerPosition() + Vector3.Up * 1.5f;
        var sight = stood.Position + Vector3.Up * 1.5f - eyes;
        Assert.InRange(sight.Flat.Length(), 5f, 45f);
        Assert.False(
            PhysicsWorld.Raycast(eyes, sight.Normalized, sight.Length(), Layers.SceneryMask, Triggers.Ignore),
            "he can see where it stands"
        );
        AssertRoomToTakeOff(game, stood.Position, stood.Rotation);

        game.Player.TeleportPlayer(OldTownAlley, Quaternion.Identity);
        game.RunSeconds(1);
        game.Cheat(CheatPage.Vehicles, Plane);
        game.RunSeconds(0.5f);
        Assert.NotNull(SceneSearch.First<DeliveryVehiclePresenter>());
        game.Until(() => owner.IsContainsParentId(id), within: 8, "the plane has landed");
        game.RunSeconds(1);
        Assert.True(owner.GetVehiclePositionAndRotation(id, out var at, out var heading));
        AssertRoomToTakeOff(game, at, heading);
    }

    [Fact]
    public void A_plane_ordered_in_the_shop_with_no_open_ground_near_costs_nothing_and_says_why()
    {
        using var game = Playthrough.InCity(Places.MarketSquare, Places.MarketSquare.Yaw);
        var (_, panel) = ShowOwnedInShop(game, Plane);
        var storage = game.Bean<IStorageManager>();

        game.Click(panel.Order.Button.Rect.ScreenCenter);
        game.Until(() => game.Shows("No open ground near enough"), within: 2, "he is told why no plane comes");
        Assert.Equal((100_000, 0), (storage.Money, storage.Gems));
        Assert.Null(SceneSearch.First<DeliveryVehiclePresenter>());
    }

    /// <summary>With money to pay for the order, he owns the vehicle and looks at it in the shop, where he may order it.</summary>
    private static (IShopUIController Shop, ShopItemInfoPanel Panel) ShowOwnedInShop(Playthrough game, string vehicle)
    {
        var storage = game.Bean<IStorageManager>();
        (storage.Money, storage.Gems) = (100_000, 0);
        storage.SetItemCount(vehicle, 1);
        var panel = ((ShopView)game.Bean<IShopView>()).ItemInfoPanel;
        var shop = game.Bean<IShopUIController>();
        ShopVerbs.OpenShop(game);
        shop.OnCategorySelect(game.Bean<IDatabaseManager>().GetInfo<VehicleInfo>(vehicle).ShopCategory, true);
        shop.OnItemSelect(vehicle);
        game.RunSeconds(0.3f);
        Assert.True(panel.Order.Button.Interactable);
        return (shop, panel);
    }

    /// <summary>Six metres clear of its wings, nose and tail, from a metre over the ground to above its fin, and off the lanes.</summary>
    private static void AssertRoomToTakeOff(Playthrough game, Vector3 at, Quaternion heading)
    {
        var size = game.Bean<IDatabaseManager>().GetInfo<VehicleInfo>(Plane).VehicleDimensions;
        var room = new Vector3(size.X / 2 + 6, 2, size.Z / 2 + 6);
        var count = PhysicsWorld.OverlapBox(
            at + Vector3.Up * 3,
            room,
            heading,
            Crowd,
            Layers.SceneryMask,
            Triggers.Ignore
        );
        var standing = string.Join(", ", Crowd.Take(count).Select(thing => thing.SceneObject.Name));
        Assert.True(count == 0, $"{standing} stand within 6 m of the plane at {at}");
        Assert.True(game.Bean<ITrafficManager>().TryGetNearestRoadPoint(at, out var lane));
        Assert.True(Vector3.Distance(lane.Point.Flat, at.Flat) > 10, $"it stands on the road at {at}");
    }

    [Fact]
    public void A_greyed_deliver_says_under_it_that_the_vehicle_is_already_out_in_the_city()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var (shop, panel) = ShowOwnedInShop(game, Jeep);
        var words = game.Bean<ILocalizationManager>();
        Assert.False(panel.OrderNote!.SceneObject.ActiveInHierarchy, "an orderable vehicle needs no note");

        game.Bean<IVehicleDeliveryManager>().OrderVehicle(Jeep);
        shop.OnItemSelect(Jeep);
        game.RunSeconds(0.3f);
        Assert.False(panel.Order.Button.Interactable);
        Assert.True(panel.OrderNote.SceneObject.ActiveInHierarchy, "the greyed button is explained");
        Assert.Equal(words.Translate("ShopDeliverOut"), panel.OrderNote.Text);
        game.Shot("shop-deliver-greyed");
    }

    // Each order wrote a plate from the new id, so that the hero's own jeep read another number every time it came, and
    // not the one its wreck shows; the wreck reads what the jeep did.
    [Fact]
    public void The_jeep_he_orders_again_carries_the_plate_it_came_with()
    {
        using var game = Playthrough.InCity(Places.Runway, Places.Runway.Yaw);
        var (deliveries, traffic) = (game.Bean<IVehicleDeliveryManager>(), game.Bean<TrafficManager>());
        var id = 0;
        deliveries.AddListener<VehicleBookedEvent>(booking => id = booking.VehicleId);

        NumberPlates Delivered()
        {
            deliveries.OrderVehicle(Jeep);
            game.Until(() => traffic.IsContainsParentId(id), within: 6, "the jeep has landed");
            return ((VehiclePresenter)traffic.Find(id)!.Presenter).VehicleModelInstance!.Plates!;
        }

        var first = Delivered();
        Assert.Equal(first.ModelNumber, first.Number);
        var number = first.Number;
        deliveries.OrderVehicle("Vehicle/Car/Taxi");
        Assert.Equal(number, Delivered().Number);
        Assert.Equal(number, game.Wreck(id).VehicleModelInstance?.Plates?.Number);
    }

    [Fact]
    public void Every_kind_reaches_its_owner_and_replaces_the_order_before_it()
    {
        using var game = Playthrough.InCity(Places.Runway, Places.Runway.Yaw);
        var deliveries = game.Bean<IVehicleDeliveryManager>();
        var (id, earlier) = (0, 0);
        deliveries.AddListener<VehicleBookedEvent>(booking => (earlier, id) = (id, booking.VehicleId));
        var kinds = game.Bean<IDatabaseManager>()
            .GetAllInfoByType<VehicleInfo>()
            .Where(info => !info.PlayerCantUseVehicle)
            .DistinctBy(info => info.Prototype);

        // This one is called off in mid-air by the next.
        deliveries.OrderVehicle(Jeep);
        game.RunSeconds(1);
        foreach (var info in kinds)
        {
            IVehicleManager owner = info.BelongsToTraffic
                ? game.Bean<ITrafficManager>()
                : game.Bean<ISpecialVehicleManager>();
            deliveries.OrderVehicle(info.GetName());
            game.Until(() => owner.IsContainsParentId(id), within: 6, $"{info.GetName()} has landed");
            Assert.DoesNotContain(
                SceneSearch.First<SceneContext>()!.GetBeans<IDialableManager>(),
                manager => manager.IsContainsParentId(earlier)
            );
        }
        Assert.True(deliveries.IsCanOrderVehicle(Jeep));
    }
}
