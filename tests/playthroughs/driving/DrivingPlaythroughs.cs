/*
 * Plays the real city through simulated keys, aiming and the cheat menu, and asserts on how cars
 * and bikes appear, drive, take damage and are left. Each test opens a Playthrough of its own and
 * disposes of it at the end, so the tests share constants and helpers but no state. A vehicle
 * comes from Summon, from the cheat menu through FromTheMenu, or out of the traffic. The hero has
 * to be seated by GetIn before Ride and Speed can be read for that vehicle. Waits carry a time
 * limit and a phrase naming what was awaited, and screenshots are saved alongside the assertions.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Abilities.Climbing;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Combat.Inventory;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Effects;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Performance;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>Cars and bikes in the real city, by keys and mouse.</summary>
public sealed class DrivingPlaythroughs
{
    private const string Saloon = "Vehicle/Car/Audi";
    /// <summary>
    /// Passed as the second id in Dent's hits and as the id in the reported thefts, so neither
    /// needs a spawned character to supply one.
    /// </summary>
    private const int Stranger = 999_999;

    [Fact]
    public void A_car_from_the_cheat_menu_at_home_stands_at_the_kerb_outside_the_gate_and_drives_off_along_the_road()
    {
        using var game = Playthrough.InEmptyCity();
        var traffic = game.Bean<TrafficManager>();

        var car = SaloonFromTheMenu(game);
        // The ray runs from 2 m above the car to 2 m below it, against the Default layer alone.
        // The height it finds is held to the same limit as IsOnTheRoad, half a kerb, so a car put
        // up on the pavement fails here.
        PhysicsWorld.Raycast(
            car.Position + Vector3.Up * 2f,
            Vector3.Down,
            out var ground,
            4f,
            LayerMask.Of(Layers.Default),
            Triggers.Ignore
        );
        Assert.True(ground.Point.Y < Island.KerbHeight / 2f, $"It stands at {ground.Point}, off the road.");
        Assert.True(traffic.TryGetNearestRoadPoint(car.Position, out var lane));
        // Both directions are flattened first, so a slope does not count as an angle. The absolute
        // value lets the car face either way along the lane, and 0.95 allows about 18 degrees of
        // slant.
        var along = Vector3.Dot(car.Root.Forward.Flat.Normalized, (lane.Rotation * Vector3.Forward).Flat.Normalized);
        Assert.True(
            MathF.Abs(along) > 0.95f,
            $"It stands at {MathF.Acos(MathF.Abs(along)) * Scalar.RadToDeg:0} degrees to the road."
        );
        game.Shot("cheat-car-at-home");

        game.WalkUpTo(car.Status);
        game.GetIn();
        var start = game.Ride.Position;
        game.Hold(Key.W, seconds: 3f);
        Assert.True(Vector3.Distance(game.Ride.Position, start) > 20f, "it drives off along the road");
    }

    [Fact]
    public void A_car_from_the_cheat_menu_asked_for_out_on_the_road_stands_where_the_camera_looks()
    {
        using var game = Playthrough.InEmptyCity();
        // He stops as soon as his height drops to the road, so the further 0.6 s of walking takes
        // him off its very edge. The half second after it lets him and the camera come to rest
        // before the menu is used.
        WalkFromHomeOntoTheRoad(game);
        game.Hold(Key.W, seconds: 0.6f);
        game.RunSeconds(0.5f);

        var car = SaloonFromTheMenu(game);

        game.Shot("cheat-car-on-the-road");
        AssertInThePictureBeyondHim(game, car.Position);
    }

    [Theory]
    [InlineData("Vehicle/Moto/Sport")]
    [InlineData("Vehicle/Moto/Bicycle")]
    public void A_bike_from_the_cheat_menu_asked_for_in_the_park_with_the_road_behind_him_stands_where_he_looks(
        string bike
    )
    {
        using var game = Playthrough.InEmptyCity();
        WalkFromHomeOntoTheRoad(game);
        // This wait works only because he is already on the road: from the pavement at home the
        // condition would hold at once and he would never cross.
        game.HoldUntil(Key.W, () => !IsOnTheRoad(game), 6f, "he is across it");
        // A few steps on: the road is still near enough for a bike to be put at its kerb.
        var kerb = game.Player.GetPlayerPosition();
        game.Hold(Key.W, seconds: 1.2f);
        game.RunSeconds(0.5f);
        // Measured after the pause, so the steps he takes while coming to a stop count too. The
        // limit guards the premise of the test: further than 8 m from the kerb, a bike placed by
        // his view would no longer show that the view won over a road close by.
        var walked = (game.Player.GetPlayerPosition() - kerb).Flat.Length();
        Assert.True(walked < 8f, $"He has gone {walked:0.0} m from the kerb.");

        var ridden = FromTheMenu(game, bike);

        // Only the last part of the path names the picture, "Sport" or "Bicycle", so the two cases
        // do not overwrite each other and no slash gets into the name.
        game.Shot($"cheat-bike-in-the-park-{bike.Split('/')[^1]}");
        AssertInThePictureBeyondHim(game, ridden.Position);
    }

    private static void WalkFromHomeOntoTheRoad(Playthrough game) =>
        game.HoldUntil(Key.W, () => IsOnTheRoad(game), 6f, "he is on the road");

    /// <summary>
    /// Judges by height alone, with no regard to lanes: under half a kerb's height counts as road,
    /// anything higher as pavement or park. That suits the ground near home which these tests walk
    /// over.
    /// </summary>
    private static bool IsOnTheRoad(Playthrough game) => game.Player.GetPlayerPosition().Y < Island.KerbHeight / 2f;

    /// <summary>
    /// Works in the horizontal plane, from the camera and not from the hero. The place may lie up
    /// to 35 degrees to either side of the view, and must be over 1 m further from the camera than
    /// he is: with him at 4 m, a car at 4.8 m fails and one at 5.1 m passes.
    /// </summary>
    private static void AssertInThePictureBeyondHim(Playthrough game, Vector3 place)
    {
        var camera = game.Bean<ICameraManager>();
        var eye = camera.GetGameCameraPosition();
        var towards = (place - eye).Flat;
        var off = MathF.Acos(Vector3.Dot(towards.Normalized, camera.GetGameCameraForward().Flat.Normalized));
        Assert.True(
            off * Scalar.RadToDeg < 35f,
            $"It stands {off * Scalar.RadToDeg:0} degrees off the middle of the picture."
        );
        var hero = (game.Player.GetPlayerPosition() - eye).Flat.Length();
        Assert.True(
            towards.Length() > hero + 1f,
            $"It stands {towards.Length():0.0} m from the camera, before him at {hero:0.0} m."
        );
    }

    [Fact]
    public void A_car_from_the_cheat_menu_left_standing_beside_the_hero_is_not_worn_away()
    {
        using var game = Playthrough.InCity();
        var traffic = game.Bean<TrafficManager>();
        // A passer-by may take any parked car, this one too, and drive it into another: that is a crash, not wear.
        game.KeepPassersByAway();
        // FromTheMenu has already run 1.1 s when it returns, so the health and place noted next
        // are those of a car that has been set down. A knock on arrival is thereby left out, and
        // only what happens during the idle minute counts.
        var car = SaloonFromTheMenu(game);
        var (landed, place) = (car.Status.CurrentHealth, car.Position);

        game.RunIdle(60f);

        Assert.True(traffic.IsContainsParentId(car.ID));
        Assert.True(Vector3.Distance(car.Position, place) < 0.5f, $"It was moved from {place} to {car.Position}.");
        Assert.True(
            car.Status.CurrentHealth >= landed,
            $"Standing by him it went from {landed:0.0} to {car.Status.CurrentHealth:0.0} of {car.Status.MaxHealth}."
        );
    }

    [Fact]
    public void A_car_asked_for_on_a_wall_is_refused_with_a_word_on_why()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet, Places.HighStreet.Yaw);
        var (traffic, cards) = (game.Bean<TrafficManager>(), game.Bean<IGameNotificationsManager>());
        game.AimAt(new(76, 34, 356));
        game.HoldUntil(Key.Q, () => game.Actor is IWallClimbPlayerActor, within: 6f, "he clings to the tower");
        // Counted once he clings to the wall and just before the request, so that an unchanged
        // count shows that the request added nothing. The card is matched by its text key, which
        // does not depend on the language shown.
        var cars = traffic.Vehicles.Count;

        game.Cheat(CheatPage.Vehicles, Saloon);
        game.RunSeconds(0.5f);

        Assert.Contains(cards.Notifications, card => Equals(card.Text.Key, "CheatVehicleOnWallKey"));
        Assert.Equal(cars, traffic.Vehicles.Count);
        game.Shot("cheat-car-on-a-wall");
    }

    [Theory]
    [InlineData("the edge")]
    [InlineData("the middle")]
    public void A_car_teleported_by_the_map_onto_a_roof_lands_level_and_unharmed(string where)
    {
        using var game = OnTheAvenue();
        var car = game.Summon(Saloon);
        game.GetIn();
        var roof = Sites.PoliceStation.Centre.AtHeight(0f);
        // The middle is handed over at height 0, leaving the height to TeleportTo, while EdgeFrom
        // returns a point already at the height of the roof. The edge is the harder case, since a
        // car centred there reaches past the flat part.
        var target = where == "the middle" ? roof : EdgeFrom(roof);

        game.Bean<CheatManager>().TeleportTo(target);
        game.RunSeconds(3f);

        Assert.True(game.IsDriving);
        // An upward component of 0.98 allows a lean of about 11 degrees. The 3 s before it give
        // the car time to drop and settle, so a car still rocking or sliding off would show here
        // or in the speed below.
        Assert.True(game.Ride.Up.Y > 0.98f, $"Put down by {where}, it leans {game.Ride.Up}.");
        Assert.True(car.HealthPercent >= 99f, $"Put down by {where}, it is at {car.HealthPercent:0}%.");
        Assert.True(game.Player.GetPlayerVelocity().Length() < 0.5f, "it stands still");
        game.Shot($"teleport-car-{where.Replace(' ', '-')}");
    }

    /// <summary>Picks the saloon on the cheat menu, and finds it: the nearest to him of the cars that were not there before.</summary>
    private static TrafficCar SaloonFromTheMenu(Playthrough game) => FromTheMenu(game, Saloon);

    /// <summary>
    /// Notes the ids before the request and afterwards looks among the new ones only, taking the
    /// nearest to the hero in case other traffic has appeared in those 1.1 s. It searches
    /// TrafficManager alone, so it finds cars and bikes but not a plane, which another manager
    /// keeps. If nothing new came, the result is null in spite of its type, and the caller fails on
    /// first use.
    /// </summary>
    private static TrafficCar FromTheMenu(Playthrough game, string name)
    {
        var traffic = game.Bean<TrafficManager>();
        var before = traffic.Vehicles.Select(vehicle => vehicle.ID).ToHashSet();
        game.Cheat(CheatPage.Vehicles, name);
        game.RunSeconds(1.1f);
        var hero = game.Player.GetPlayerPosition();
        return traffic
            .Vehicles.Where(vehicle => !before.Contains(vehicle.ID))
            .MinBy(vehicle => Vector3.Distance(vehicle.Position, hero))!;
    }

    /// <summary>The last point of a roof, out from its middle, before it rises to a parapet or drops away.</summary>
    private static Vector3 EdgeFrom(Vector3 roof)
    {
        // Walks along +X in steps of 0.1 m until the surface differs from the middle by more than
        // 0.3 m, up or down. It then goes back two steps, one to the last level point and one for
        // margin: a change first seen at 12.3 m gives the point at 12.1 m. A roof still level at
        // 60 m throws.
        var middle = Top(roof);
        for (var step = 0.1f; step < 60f; step += 0.1f)
            if (MathF.Abs(Top(roof + Vector3.Right * step).Y - middle.Y) > 0.3f)
                return Top(roof + Vector3.Right * (step - 0.2f));
        throw new InvalidOperationException($"The roof at {middle} has no edge.");

        // Casts down from 400 m to height 0. A miss returns the point as it was given, and since
        // the roof centre is passed in at height 0, a miss beside a tall building reads as a drop
        // and so as an edge.
        static Vector3 Top(Vector3 point) =>
            PhysicsWorld.Raycast(point.WithY(400f), Vector3.Down, out var hit, 400f, Layers.GroundMask, Triggers.Ignore)
                ? hit.Point
                : point;
    }

    [Fact]
    public void A_car_is_driven_braked_reversed_cornered_and_left()
    {
        using var game = OnTheAvenue();
        var car = game.Summon(Saloon);
        game.GetIn();
        Assert.True(game.HoldsTheWheel());
        Assert.Empty(ScreenProbe.Faults());

        game.HoldUntil(Key.W, () => game.Speed > 60f, within: 5f, "the car does 60");
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(1.5f);
                game.Shot("drive-car");
                AssertCameraIsBehind(game);
            }
        );

        // Speed is signed, negative in reverse. One hold of S therefore covers both braking from
        // over 60 and backing up past 10, and the hold of W after it likewise has to stop the car
        // before it can go forward.
        game.HoldUntil(Key.S, () => game.Speed < -10f, within: 8f, "the car has stopped and is reversing");
        game.HoldUntil(Key.W, () => game.Speed > 20f, within: 4f, "the car is going forward again");
        // The car starts along +Z, so a left turn swings its forward direction towards -X. Below
        // -0.9 it is within about 26 degrees of square to the avenue.
        game.Holding(
            [Key.W, Key.A],
            () =>
                game.Until(
                    game.Turning(rightwards: false, () => game.Ride.Forward.X < -0.9f, "the car has turned left"),
                    within: 3f,
                    "the car has turned left"
                )
        );
        game.Shot("drive-corner");
        game.HoldUntil(Key.S, () => game.Speed < 1f, within: 3f, "the car stands");

        game.GetOut();
        Assert.True(game.Bean<ITrafficManager>().IsContainsParentId(car.VehicleID));
        // Has to be read before the 1.1 s below, in which the door closes. The pair of checks
        // shows that it opened for him and did not stay open.
        Assert.True(game.DoorOpening(car.VehicleID) > 30f, "he has got out by the open door");
        game.RunSeconds(1.1f);
        game.Shot("drive-getout");
        Assert.True(game.DoorOpening(car.VehicleID) < 1f, "the door has swung shut behind him");
        game.GetIn();
        Assert.True(game.Player.IsCarIDPlayer(car.VehicleID));
    }

    // A car that comes to the canal bridge at speed in the avenue's inner lane and is let roll on over it with its
    // wheels straight keeps to the deck and comes off it in the lane it took. The 2.8 m hump, whose crest bent by a
    // 94 m radius, threw cars off it at 150 km/h: the saloon for 0.98 s, the patrol 1.43 s, the sports car 1.43 s and
    // 1.97 m up.
    [Theory]
    [InlineData(Saloon, 100)]
    [InlineData(Saloon, 150)]
    [InlineData("Vehicle/Car/Police/Police", 150)]
    [InlineData("Vehicle/Car/SportCar2", 100)]
    [InlineData("Vehicle/Car/SportCar2", 150)]
    public void A_car_at_speed_goes_over_the_canal_bridge_on_its_wheels_and_in_its_lane(string model, int kmh)
    {
        const float Lane = 48.8f;
        // The bridge is centred on Z = 0, so its near foot lies at minus half the ramp length. The
        // run ends 30 m past the far foot, which gives a car that was thrown time to come down and
        // show its drift.
        var (foot, beyond) = (-Island.RampHalfLength, Island.RampHalfLength + 30f);
        using var game = OnTheAvenue();
        game.Summon(model);
        game.GetIn();
        game.Player.TeleportPlayer(new Vector3(Lane, 0.3f, -200f), Quaternion.Identity);
        game.RunSeconds(0.5f);
        var car = game.Ride.SceneObject.GetInChildren<CarVehicleParent>()!;
        var (airborne, lift, heading, frames) = (0f, 0f, Vector3.Forward, 0);
        game.Holding(
            [Key.W],
            () =>
            {
                while (game.Ride.Position.Z < beyond)
                {
                    var at = game.Ride.Position;
                    // Up to 5 m before the foot the velocity is set anew on each frame, so that
                    // every model arrives at the speed under test whatever its engine can do: 150
                    // km/h is about 41.7 m/s. The heading is renewed with it and keeps its last
                    // value from before the bridge. From there on nothing is forced, though W
                    // stays held.
                    if (at.Z < foot - 5f)
                    {
                        car.VehicleBody!.Velocity = Vector3.Forward * (kmh / VehicleParent.MsecToKmh);
                        heading = game.Ride.Forward.Flat.Normalized;
                    }
                    else
                    {
                        // Adds up the time of all frames with no wheel on the ground, so several
                        // short hops count together. The lift is the greatest height of the car
                        // over the road surface planned for that spot, which keeps the rise of the
                        // bridge itself out of it.
                        airborne += car.GroundedWheels == 0 ? (float)game.Clock.FrameDuration : 0f;
                        lift = MathF.Max(lift, at.Y - Island.RoadHeight(new Vector2(at.X, at.Z)));
                    }
                    // The loop ends only when the car gets past the bridge, so a car that stalls
                    // or turns aside would keep it running for good. The cap of 1800 frames turns
                    // that into a failure that says where it was.
                    Assert.True(game.IsDriving && frames++ < 1800, $"the car stopped or was left at {at}");
                    game.RunFrames(1);
                }
            }
        );
        var turn = Vector3.Angle(heading, game.Ride.Forward.Flat.Normalized);
        var drift = game.Ride.Position.X - Lane;
        // Put together before the assertions, so that whichever limit is broken, the message gives
        // all four measurements. The drift keeps its sign here, which tells to which side the car
        // went.
        var seen =
            $"at {kmh} km/h: {airborne:F2} s off the ground, {lift:F2} m over the deck, turned {turn:F1} degrees, "
            + $"{drift:F2} m off the lane";
        Assert.True(airborne < 0.1f && lift < 0.2f, seen);
        Assert.True(turn < 3f && MathF.Abs(drift) < 1f, seen);
    }

    [Fact]
    public void A_slide_leaves_marks_and_a_teleport_is_not_counted_as_driven()
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        game.Summon("Vehicle/Car/BMW2");
        game.GetIn();
        game.HoldUntil(Key.W, () => game.Speed > 90f, within: 8f, "the car does 90");
        // Hard acceleration in a straight line must leave no marks, so those counted after the
        // slide come from the slide alone.
        Assert.Equal(0, Marks());

        // Drawn as the window draws, beside the simulation, which must lay the marks without touching the frame shown.
        game.Holding([Key.S, Key.D], () => DrawnSeconds(0.75f));
        game.Holding([Key.W, Key.D], () => DrawnSeconds(0.4f));
        game.Shot("drive-slide");
        Assert.True(Marks() >= 4);

        // Read before the teleport, to have a figure to compare with. The three steps after it
        // give the statistics a chance to take the jump for driving; a rise of up to 1 is allowed
        // for real movement in those steps.
        var driven = Driven();
        game.Player.TeleportPlayer(Places.StuntField, Quaternion.Identity);
        game.RunSteps(3);
        Assert.InRange(driven, 50f, 200f);
        Assert.InRange(Driven() - driven, 0f, 1f);

        static int Marks() => SceneSearch.All<TireEffectsController>().Sum(tyres => tyres.MarkCount);

        void DrawnSeconds(float seconds)
        {
            for (var frame = 0.0; frame < seconds; frame += game.Clock.FrameDuration)
                game.RunDrawnFrame();
        }

        float Driven() => game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.Driving);
    }

    [Fact]
    public void Changing_body_at_the_wheel_does_not_cost_the_grenades()
    {
        using var game = OnTheAvenue();
        game.Summon("Vehicle/Car/Taxi");
        game.GetIn();

        // The new body is put on while he sits in the taxi, which throws him out of it. The
        // throwing slot is looked at only once he is on foot again, when that change is over.
        game.Bean<ISlotsManager>().EquipItem("Archetype/Superhero");
        game.Until(() => game.IsOnFoot, within: 2f, "he is put out of the car");

        Assert.True(game.Weapons.IsSlotEquipped(ShotSlot.Throw));
    }

    [Fact]
    public void A_driver_is_hauled_out_and_the_thief_bails_out_at_speed()
    {
        using var game = OnTheAvenue();
        // Clear of the lamp posts on the median, which would stand between the camera and the door.
        game.Player.TeleportPlayer(
            game.Player.GetPlayerPosition() + Vector3.Forward * 9f,
            Quaternion.Euler(0f, 90f, 0f)
        );
        var driver = game.SeatDriver(game.Summon("Vehicle/Car/Taxi"));

        game.Press(Key.F);
        game.Until(
            () => game.Player.GetCurrentPlayerPresenter().GetAnimator().GetBool(PlayerAnimationsContainer.Eject),
            within: 3f,
            "the door is open"
        );
        game.RunSeconds(1.6f);
        game.Shot("drive-getin");
        game.Until(() => game.IsDriving, within: 2f, "the hero takes the wheel");
        Assert.True(game.Bean<IPoliceManager>().CurrentCriminalPoints() > 0);
        Assert.True(driver.IsWasAttackedByID(game.Player.GetPlayerID()));

        // The same key that took the car makes him leave it, but at over 55 he tumbles as a
        // ragdoll instead of stepping out. The long wait afterwards covers the fall and his
        // getting up.
        game.HoldUntil(Key.W, () => game.Speed > 55f, within: 6f, "the taxi does 55");
        game.Press(Key.F);
        game.Until(game.Player.IsPlayerRagDoll, within: 1.5f, "the hero tumbles");
        game.RunSeconds(0.2f);
        game.Shot("drive-bail");
        game.Until(() => game.IsOnFoot, within: 12f, "the hero is on his feet");
        Assert.True(game.Player.IsAlive());
    }

    [Fact]
    public void Every_two_wheeler_is_ridden_and_leans_into_a_turn()
    {
        using var game = OnTheAvenue();
        List<(string, Picture)> riders = [];
        foreach (var name in new[] { "Chopper", "MountainMotorcycle", "Bicycle", "Sport" })
        {
            // The list holds the bikes already done, so the four starts lie 0, 8, 16 and 24 m back
            // along the avenue, each away from the spot where the one before it was summoned.
            game.Player.TeleportPlayer(
                Places.AvenueStart.Position + Vector3.Back * 8f * riders.Count,
                Quaternion.Euler(0f, 90f, 0f)
            );
            game.Summon($"Vehicle/Moto/{name}");
            game.GetIn();
            Assert.True(game.HoldsTheWheel());
            riders.Add((name, game.CloseUp(new(-2.4f, 1.3f, 0.8f))));

            game.HoldUntil(Key.W, () => game.Speed > 28f, within: 6f, $"the {name} does 28");
            game.Holding(
                [Key.W, Key.A],
                () => game.Until(() => game.Ride.Right.Y > 0.2f, within: 1.5f, $"the {name} leans left")
            );
            // From behind on the inside of the turn, where the lean and the whole machine show past the rider.
            game.CloseUp(new(-3.8f, 1.6f, -3.4f)).Save("drive-moto");
            game.HoldUntil(Key.S, () => game.Speed < 1f, within: 3f, $"the {name} stands");
            // The bike has to come upright again once it stands: 0.8 allows a lean of about 37
            // degrees, enough for a bike at rest but not for one lying on its side.
            Assert.True(game.Ride.Up.Y > 0.8f);
            game.GetOut();
        }

        Picture.Sheet(riders, 2).Save("drive-riders");
    }

    [Fact]
    public void Cars_of_the_traffic_are_stolen_from_every_side()
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        // Health and criminal points are frozen so that neither an injury nor a police chase can
        // cut short the four thefts that follow in one game.
        game.Player.FreezeHp(true);
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        var traffic = (TrafficManager)game.Bean<ITrafficManager>();
        // Each side picks one axis of the car, and the half size along it plus 0.6 m gives the
        // distance: for a car 1.8 m wide, Left puts him 1.5 m from its centre, 0.6 m off the body.
        // Forward and Back use the length in the same way, so he comes at the nose and the tail
        // too.
        foreach (var side in new[] { Vector3.Left, Vector3.Forward, Vector3.Right, Vector3.Back })
        {
            TrafficCar? car = null;
            game.Until(
                () =>
                    (car = traffic.Vehicles.FirstOrDefault(car => car is { HasLivingDriver: true, Velocity: < 0.5f }))
                        is not null,
                within: 40f,
                "a car waits at a light"
            );
            // Facing it: with his back to it, he would take the car that queues behind it.
            var beside = car!.Root.TransformPoint(side * (car.Status.Info.VehicleDimensions / 2f + Vector3.One * 0.6f));
            game.Player.TeleportPlayer(beside, Quaternion.LookRotation((car.Position - beside).Flat.Normalized));
            game.RunSeconds(0.2f);

            game.GetIn();

            // Checks for the id of the chosen car, since merely sitting in a car would also be
            // true of a neighbour in the queue.
            Assert.True(game.Player.IsCarIDPlayer(car.ID));
            game.GetOut();
            game.RunSeconds(1.1f);
        }
    }

    [Theory]
    [InlineData("Vehicle/Moto/Bicycle", 30f)]
    [InlineData("Vehicle/Moto/MountainMotorcycle", 80f)]
    public void A_hop_clears_a_bench_and_lands_on_the_wheels(string bike, float speed)
    {
        using var game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        game.Summon(bike);
        game.GetIn();
        game.HoldUntil(Key.W, () => game.Speed > speed, within: 12f, "the bike is up to speed");
        var (ground, top) = (game.Ride.Position.Y, 0f);

        game.Press(Key.Space);
        // The condition also does the measuring, keeping the greatest rise over the starting
        // height. Ground contact counts only after that has passed 0.5 m; without this the wait
        // would end at once, with the wheels still down as the key is pressed.
        game.Until(
            () => (top = MathF.Max(top, game.Ride.Position.Y - ground)) > 0.5f && game.Actor.IsOnGround(),
            within: 2f,
            "the bike has hopped and landed"
        );

        Assert.InRange(top, 0.5f, 2f);
        Assert.True(game.Speed > speed * 0.9f, "it keeps its speed through the air");
        game.RunSeconds(1f);
        Assert.True(game.IsDriving && game.Ride.Up.Y > 0.9f);
    }

    [Fact]
    public void The_police_pull_a_wanted_driver_out_of_a_standing_car()
    {
        using var game = OnTheAvenue();
        game.Player.FreezeHp(true);
        var car = game.Summon(Saloon);
        game.GetIn();
        var police = game.Bean<IPoliceManager>();
        // Reports thefts until the first star shows, as one may not be enough for it. The limit of
        // ten keeps the loop from running on if no star ever comes; the wait for an officer would
        // then fail instead.
        for (var thefts = 0; thefts < 10 && police.CurrentCriminalStars() == 0; thefts++)
            police.PlayerCreateCriminal(Criminal.EjectNPCFromVehicle, Stranger, game.Ride.Position);
        game.SpawnNpc("NPC/Police1Weak", game.Ride.TransformPoint(new(-3f, 0f, 6f)));

        game.Until(game.Player.IsPlayerRagDoll, within: 15f, "an officer has thrown the hero out");

        game.Shot("drive-pulled-out");
        Assert.True(game.Bean<ITrafficManager>().IsContainsParentId(car.VehicleID));
    }

    [Fact]
    public void A_rider_keeps_his_seat_when_he_runs_someone_down()
    {
        using var game = OnTheAvenue();
        var bike = game.Summon("Vehicle/Moto/Sport");
        game.GetIn();
        game.Bean<IPedestrianManager>()
            .SpawnGuardNPCOnPoint("NPC/UrbanMan1", game.Ride.Position + Vector3.Forward * 25f, Quaternion.Identity);

        // The collision is recognised by the bike losing health, so its health is noted before the
        // ride. Five more steps then pass before the seat is checked, so that a fall set off by
        // the blow has time to happen.
        var health = bike.CurrentHealth;
        game.HoldUntil(Key.W, () => bike.CurrentHealth < health, within: 5f, "the bike hits him");
        game.RunSteps(5);

        Assert.True(game.IsDriving);
        Assert.InRange(game.Speed, 30f, 100f);
    }

    [Fact]
    public void The_driver_shoots_from_the_window_works_the_siren_and_finishes_off_his_burning_car()
    {
        using var game = OnTheAvenue();
        var car = (CarStatus)game.Summon("Vehicle/Car/Police/Police");
        game.Arm("Weapon/Pistol/G71");
        game.GetIn();
        game.Press(Key.L);
        Assert.True(car.BeaconLightEnable);

        // Placed 7 m to the left of the car and 5 m ahead of its centre, so he has to shoot out
        // sideways and not over the bonnet.
        var dummy = TargetDummy.Place(game, game.Ride.TransformPoint(new(-7f, 0f, 5f)));
        game.AimAt(dummy.Chest);
        game.Holding(
            [Key.MouseLeft],
            () =>
            {
                game.RunSeconds(1.5f);
                game.Shot("drive-by");
                game.CloseUp(new(-3f, 1.4f, 1.5f)).Save("drive-by-close");
            }
        );
        Assert.True(dummy.Damage > 0f);

        // Has to come while he is still at the wheel, because Dent strikes through the driving
        // actor. It takes 95% of full health, leaving the car alight but not yet destroyed, so
        // that his own shots can finish it.
        Dent(game, car, share: 0.95f);
        game.RunSeconds(1.5f);
        game.Shot("drive-burning");

        // The position is taken before he gets out, while Ride still means this car. He is then
        // moved about 10 m away, to shoot from a distance when it blows up.
        var shell = game.Ride.Position;
        game.GetOut();
        game.Player.TeleportPlayer(shell + new Vector3(4f, 0f, -9f), Quaternion.Identity);
        game.RunSeconds(1f);
        game.AimAt(shell + Vector3.Up * 0.6f);
        game.HoldUntil(Key.MouseLeft, () => !car.IsAlive, within: 4f, "the car blows up");
        game.RunSeconds(2.2f);
        // The wreck carries the id of the car it came from, which ties it to this one; Single also
        // fails if the car left two.
        var wreck = Assert.Single(SceneSearch.All<DestroyedVehiclePresenter>(), shown => shown.ID == car.VehicleID);
        game.LookFrom(wreck.Transform.TransformPoint(new(4f, 4.5f, 3.5f)).WithY(2.5f), wreck.GetPosition() + Vector3.Up)
            .Save("drive-wreck");
    }

    [Fact]
    public void A_repair_kit_mends_the_car_that_he_sits_in()
    {
        using var game = OnTheAvenue();
        var storage = game.Bean<IStorageManager>();
        storage.SetItemCount(UsableType.RepairKit, 1);
        var car = game.Summon(Saloon);
        game.GetIn();
        Dent(game, car, share: 0.5f);

        game.Press(Key.Digit4);

        // The dent left about half of its health, so passing 65% takes a real repair. The count
        // falling from one to none shows that the kit was used up.
        game.Until(() => car.HealthPercent > 65, within: 10f, "the car is mended");
        Assert.Equal(0, storage.GetItemCount(UsableType.RepairKit));
    }

    [Fact]
    public void Every_steering_scheme_answers_to_the_keys_and_the_radio_to_its_own()
    {
        using var game = OnTheAvenue();
        game.Summon(Saloon);
        game.GetIn();
        var inputs = game.Bean<IInputManager>();
        List<(string, Picture)> panels = [];
        foreach (var scheme in Enum.GetValues<UIVehicleControlType>())
        {
            game.Bean<IVehicleGlobalControlManager>().SetVehicleControlType(scheme);
            game.Holding(
                [Key.W, Key.D],
                () =>
                {
                    game.RunFrames(3);
                    // Whatever the scheme on screen, W and D must arrive as the same full values
                    // on the two movement axes, so the driving code need not know which panel is
                    // shown.
                    Assert.Equal(
                        (1f, 1f),
                        (inputs.GetLastValue(InputType.HorizontalMove), inputs.GetLastValue(InputType.VerticalMove))
                    );
                    panels.Add((scheme.ToString(), Shots.Take()));
                }
            );
            Assert.Empty(ScreenProbe.Faults());
        }

        Picture.Sheet(panels, 2).Save("drive-panels");
        var station = ((CarView)game.Bean<ICarView>()).RadioName;
        var before = station.Text;
        game.Press(Key.R);
        Assert.NotEqual(before, station.Text);
    }

    [Fact]
    public void A_car_driven_into_the_sea_stalls_and_its_driver_swims_away()
    {
        using var game = Playthrough.InEmptyCity(Places.Beach, Places.Beach.Yaw + 90f);
        game.Summon(Saloon);
        game.GetIn();

        // He is still at the wheel here: no longer being able to regain breath is the sign that
        // the water is over his head. Only then does he leave, so he comes out under water and has
        // to turn into a swimmer, not a walker.
        game.HoldUntil(Key.W, () => !game.Actor.IsCanRegenBreath(), within: 20f, "the driver's head is under water");
        game.RunSeconds(1f);
        game.Shot("drive-sinking");
        game.Press(Key.F);

        game.Until(() => game.Actor is ISwimmingPlayerActor, within: 10f, "the hero swims");
    }

    /// <summary>A summoned vehicle points up the avenue.</summary>
    private static Playthrough OnTheAvenue() =>
        Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);

    /// <summary>
    /// The share is of full health, not of what is left, so two dents of 0.5 would add up to the
    /// whole. The hero must be driving when it is called, or the cast throws.
    /// </summary>
    private static void Dent(Playthrough game, VehicleStatus car, float share) =>
        ((IDrivingActor)game.Actor).Hit(
            new HitParams(car.VehicleID, Stranger, car.MaxHealth * share, DamageType.Simple, default, Vector3.Up)
        );

    /// <summary>
    /// The camera is measured in the vehicle's own axes, where behind is negative Z: 4 to 11 m back
    /// and no more than half a metre off the centre line, whichever way the car points. Height is
    /// not checked.
    /// </summary>
    private static void AssertCameraIsBehind(Playthrough game)
    {
        var eye = game.Ride.InverseTransformPoint(game.Bean<ICameraManager>().GetGameCameraPosition());
        Assert.InRange(eye.Z, -11f, -4f);
        Assert.InRange(eye.X, -0.5f, 0.5f);
    }
}
