/*
 * These cases follow robots that turn into cars and back, first as the hero's own body and then as
 * civilians and police. Cases about the hero start from AsRobot, press F to change him, and wait
 * for his actor's type to show which shape he has. For the others, one ID is kept through both
 * shapes, so a change shows as that ID leaving a vehicle manager and turning up among the NPCs, or
 * the reverse. Waits carry limits in seconds, so a change that stalls fails its case.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Player.Actors;
using Brightwater.Game.Player.OnFoot;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Transformers;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Physics;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Driving;

/// <summary>Robots that turn into cars, the hero among them.</summary>
public sealed class TransformerPlaythroughs
{
    // Beyond the parked aircraft.
    private static readonly Place Arena = Places.Runway.Offset(0, 70);

    [Fact]
    public void The_robot_hero_folds_into_a_car_drives_and_rises_again()
    {
        using var game = AsRobot();
        var pictures = new List<(string, Picture)>();

        game.Press(Key.F);
        // Filming also lets the game run: six frames with gaps of 0.22 s cover about 1.3 s of the
        // fold, and the wait below allows one second more.
        Film(game, pictures, frames: 6, gap: 0.22f);
        game.Until(() => game.Actor is ICarTransformerActor, within: 1, "he is a car");
        game.RunSeconds(0.6f);
        Film(game, pictures, frames: 1, gap: 0f);
        game.HoldUntil(Key.W, () => game.Speed > 60, within: 5, "he does 60");
        game.Shot("transformer-drive");

        // Both are read at speed, just before the hit and the change back, so the later distance
        // includes the skid.
        var (health, start) = (game.Player.GetPlayerHP(), game.Player.GetPlayerPosition());
        ((IPlayerActorWithVehicle)game.Actor).TryGetVehicleId(out var id);
        game.Bean<IUniversalDialer>()
            .Dial<IHitReceiverManager>(id)
            .Hit(
                new()
                {
                    OwnerId = id,
                    OtherId = -1,
                    Damage = 50,
                }
            );
        Assert.True(game.Player.GetPlayerHP() < health, "the car's hits are his own");

        game.Press(Key.F);
        Film(game, pictures, frames: 5, gap: 0.3f);
        game.Until(() => game.Actor is TransformerPlayerActor, within: 1, "he is a robot");
        // The sheet holds 6 + 1 + 5 = 12 pictures, which makes three rows of four.
        Picture.Sheet(pictures, columns: 4).Save("transformer-change");
        Assert.True(Vector3.Distance(start, game.Player.GetPlayerPosition()) > 8, "he skids on as he rises");
        Assert.DoesNotContain(
            SceneSearch.First<SceneContext>()!.GetBeans<IDialableManager>(),
            manager => manager.IsContainsParentId(id)
        );
    }

    /// <summary>
    /// Half a second catches him in the middle of the fold; after two and a half he has become a
    /// car.
    /// </summary>
    [Theory]
    [InlineData(0.5f)]
    [InlineData(2.5f)]
    public void Dying_half_folded_or_as_a_car_ends_on_foot(float afterSeconds)
    {
        using var game = AsRobot();
        game.Press(Key.F);
        game.RunSeconds(afterSeconds);

        game.Player.CallDie();
        // Being alive is not enough: he must also have his robot body back, not a car's or a plain
        // walker's.
        game.Until(() => game.Player.IsAlive() && game.Actor is TransformerPlayerActor, within: 15, "he is back");
        game.RunSeconds(2);
        var start = game.Player.GetPlayerPosition();
        game.Hold(Key.W, seconds: 1);

        Assert.True(Vector3.Distance(start, game.Player.GetPlayerPosition()) > 2);
    }

    [Fact]
    public void Driven_into_the_sea_he_rises_and_wades_ashore()
    {
        using var game = AsRobot();
        game.Press(Key.F);
        game.Until(() => game.Actor is ICarTransformerActor, within: 3, "he is a car");
        game.Player.TeleportPlayer(Places.Beach, Quaternion.Euler(0f, Places.Beach.Yaw, 0f));
        // He keeps W down until the car is more than a metre under sea level, so he rises in the
        // water and not at its edge.
        game.HoldUntil(Key.W, () => game.Ride.Position.Y < Island.SeaLevel - 1f, within: 15, "he is in the sea");
        game.RunSeconds(3);

        game.Press(Key.F);
        game.Until(() => game.Actor is TransformerPlayerActor, within: 3, "he is a robot");
        game.RunSeconds(1);

        // S takes him back the way he drove in, and his height above the sea tells that he is out.
        game.HoldUntil(Key.S, () => game.Player.GetPlayerPosition().Y > Island.SeaLevel, within: 15, "he is ashore");
    }

    [Fact]
    public void A_transformer_keeps_its_health_both_ways_and_needs_room()
    {
        using var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        var (robots, cars) = (game.Bean<ITransformerManager>(), game.Bean<SmartCarManager>());
        // The robot is about to be provoked into fighting him, and his death would upset the rest
        // of the case.
        game.Player.FreezeHp(true);
        game.Cheat(CheatPage.Giants, "Transformer/TransformerCivilian Vehicle");
        var car = Assert.Single(cars.Vehicles, vehicle => robots.IsTransformer(vehicle.ID));
        var id = car.ID;

        Assert.True(robots.CanTransformationToRobot(id));
        var roof = PhysicsProps.Block(car.Position + Vector3.Up * 3f, new(4f, 0.3f, 4f));
        Assert.False(robots.CanTransformationToRobot(id));
        // The block must go before the hit, or the car would still lack the room to rise.
        roof.SceneObject.DestroyNow();

        cars.Hit(
            new()
            {
                OwnerId = id,
                OtherId = game.Player.GetPlayerID(),
                Damage = 300,
            }
        );
        game.Until(() => !cars.IsContainsParentId(id), within: 12, "it rises against the hero");
        // The car has left its manager by now, but the reference kept from before still gives the
        // health it had, to compare with the robot's.
        var health = car.Status.CurrentHealth;
        game.RunSeconds(0.7f);
        game.Shot("transformer-rising");
        game.Until(() => game.Npcs.IsContainsParentId(id), within: 2, "it is a robot");
        Assert.Equal(health, game.Npcs.Inspect(id)!.Status.CurrentHP);
        Assert.InRange(health, 550, 600);

        // A value far from the earlier 550 to 600 shows that the car takes over the robot's
        // present health and not the health it had before.
        game.Npcs.SetNPCCurrentHP(id, 120);
        game.Player.TeleportPlayer(Arena.Offset(0, 60), Arena.Rotation);
        game.Until(() => cars.IsContainsParentId(id), within: 10, "it folds to go after him");
        Assert.Equal(120, cars.Find(id)!.Status.CurrentHealth);

        // Here the removal comes 0.3 s into a change, when the ID may belong to neither shape. Two
        // seconds later no manager may know it, so the change must not finish by itself and bring
        // the robot back.
        robots.BeginTransformationToRobot(id);
        game.RunSeconds(0.3f);
        Assert.True(robots.ForcedRemoveObjectById(id));
        game.RunSeconds(2);
        Assert.False(
            game.Npcs.IsContainsParentId(id)
                || cars.IsContainsParentId(id)
                || robots.TryGetPositionObjectById(id, out _)
        );
    }

    // The car's warning card is taken away every step that the driver's head is out of the water, so this one keeps a
    // card of its own.
    [Fact]
    public void The_hero_as_a_car_under_a_low_roof_is_told_there_is_no_room_to_rise_for_as_long_as_it_takes_to_read()
    {
        using var game = AsRobot();
        var cards = game.Bean<IGameNotificationsManager>();
        game.Press(Key.F);
        game.Until(() => game.Actor is ICarTransformerActor, within: 3, "he is a car");
        game.RunSeconds(2f);
        // The block is put up after the fold, low over the car, so that it hinders the rise alone.
        var roof = PhysicsProps.Block(game.Player.GetPlayerPosition() + Vector3.Up * 2.2f, new(6f, 0.3f, 6f));

        game.Press(Key.F);
        game.RunSeconds(1f);

        Assert.True(game.Actor is ICarTransformerActor, "he stays a car");
        Assert.Contains(cards.Notifications, card => Equals(card.Text.Key, "NoRoomToTransformKey"));
        // The card is there one second after the key press and gone by two and a half, so its time
        // on screen must end between the two.
        game.RunSeconds(1.5f);
        Assert.DoesNotContain(cards.Notifications, card => Equals(card.Text.Key, "NoRoomToTransformKey"));
        roof.SceneObject.DestroyNow();
    }

    [Fact]
    public void One_that_drives_in_the_traffic_wakes_when_its_door_is_tried()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var (robots, traffic) = (game.Bean<ITransformerManager>(), game.Bean<TrafficManager>());
        game.Player.FreezeHp(true);
        game.ClearTheStreets();
        var place = traffic.FindFreeRoadPoint(game.FromHero(0, 20))!;
        game.EmptyTheStreets();
        var id = robots.SpawnTransformVehicle("Transformer/TransformerCivilian", place.Point, place.Rotation, traffic);

        // The spot is given in the car's own space and turned into a world position, so it lies
        // beside the car whichever way the road runs.
        game.Player.TeleportPlayer(traffic.Find(id)!.Root.TransformPoint(new(-2, 0.2f, 1.5f)), place.Rotation);
        game.RunSeconds(0.3f);
        game.Press(Key.F);

        game.Until(() => game.Npcs.IsContainsParentId(id), within: 10, "it stands before him");
    }

    [Fact]
    public void At_five_stars_a_police_robot_drives_up_and_rises()
    {
        using var game = Playthrough.InCity(Places.AvenueStart, Places.AvenueStart.Yaw);
        var (police, found) = (game.Bean<IPoliceManager>(), new List<Policeman>());
        game.Player.FreezeHp(true);

        game.Until(HasRisen, within: 120, "a robot has come");
        var robot = found[0].IdPosition.Pos;
        game.LookFrom(robot + new Vector3(5, 3, -6), robot + Vector3.Up * 2).Save("transformer-police");

        // Asked again and again by the wait, this also acts: below five stars it reports another
        // crime, which keeps the wanted level up until a robot comes. It fills the list that the
        // case reads afterwards, and the count is checked before the first entry is used.
        bool HasRisen()
        {
            if (police.CurrentCriminalStars() < 5)
                police.PlayerCreateCriminal(Criminal.KillCar, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
            game.Bean<ITransformerManager>().GetAlivePolicemansPositions(found);
            return found.Count > 0 && game.Npcs.IsContainsParentId(found[0].IdPosition.ID);
        }
    }

    /// <summary>
    /// The caller owns the game returned and must dispose of it. The extra second lets the change
    /// of body settle before any key is pressed.
    /// </summary>
    private static Playthrough AsRobot()
    {
        var game = Playthrough.InEmptyCity(Arena, Arena.Yaw);
        game.Cheat(CheatPage.Bodies, "ArchetypeTransformerKey");
        game.Until(() => game.Actor is TransformerPlayerActor, within: 1, "he is a robot");
        game.RunSeconds(1);
        return game;
    }

    private static void Film(Playthrough game, List<(string, Picture)> pictures, int frames, float gap)
    {
        for (var frame = 0; frame < frames; frame++)
        {
            // The view follows his feet but keeps the arena's direction, so his own turning shows
            // in the pictures. Captions go on from the list's count: a second call after six
            // pictures starts at 7.
            var (feet, facing) = (game.Player.GetPlayerPosition(), Arena.Rotation);
            pictures.Add(
                (
                    $"{pictures.Count + 1}",
                    game.LookFrom(feet + facing * new Vector3(-5, 2.6f, 5.5f), feet + Vector3.Up * 1.5f)
                )
            );
            game.RunSeconds(gap);
        }
    }
}
