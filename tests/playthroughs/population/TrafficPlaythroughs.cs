using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Content.Districts;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Population;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.SmartCars;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Services.Quality;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Parts;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Sectors;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Population;

/// <summary>The traffic of the real city, left alone and meddled with.</summary>
public sealed class TrafficPlaythroughs
{
    private const float TwoPhases = 33f;

    /// <summary>The avenue as it comes from the south to the lights by the plaza.</summary>
    private static readonly StreetArm Approach = CityPlan.Streets.Arms.First(arm =>
        Vector2.Distance(arm.From.Centre, new(45f, 335f)) < 1f && arm.Direction.Y < -0.9f
    );

    private static readonly Place Kerb = Approach.StopLine.Offset(6.9f, -7f, turn: -22f);

    [Fact]
    public void The_street_is_busy_and_cars_queue_at_red_and_go_at_green()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        var crossing = Crossing();
        var watch = new TrafficWatch(game);
        watch.Watch(60f);
        Assert.InRange(watch.MovingNearby, 8, game.Bean<IQualityManager>().GetMaxMovingCarCount());
        Assert.InRange(game.Bean<IPedestrianManager>().GetNpcCount(), 12, int.MaxValue);

        game.Until(
            () => IsRed(crossing) && Queue(game).Count >= 3,
            within: 4f * TwoPhases,
            "a queue forms at the red light"
        );
        // From over the middle of the avenue, where no tree by the kerb comes between.
        game.LookFrom(
                Approach.StopLine.Offset(0.5f, -30f).Position + Vector3.Up * 5f,
                Approach.StopLine.Offset(-4f, 6f)
            )
            .Save("street-crossing");
        var queue = Queue(game);
        game.Until(
            () =>
            {
                Assert.All(queue, car => Assert.True(NoseBeyondLine(car) < 0f));
                return !IsRed(crossing);
            },
            within: TwoPhases,
            "the light turns green"
        );
        // Whoever else is in the junction, or queues beyond it, could rightly cost them this green.
        game.ClearTheStreets(except: [.. queue]);
        game.Until(() => queue.Any(car => NoseBeyondLine(car) > 0f), within: 14f, "the queue moves off");
        game.Until(() => queue.Count(car => NoseBeyondLine(car) > 5f) >= 2, within: 2f * TwoPhases, "others follow");

        // By the kerb, off the pavement's walking line: passers-by are slow to get round someone who stands on it, and
        // those who queue behind him stand at the lens.
        var (eye, sight) = (Approach.StopLine.Offset(7.8f, -13f, turn: -28f), Approach.StopLine.Offset(-4f, 14f));
        game.Player.TeleportPlayer(eye.Position.WithY(Island.KerbHeight), eye.Rotation);
        game.RunSeconds(1f);
        game.AimAt(sight.Position + Vector3.Up);
        game.Until(
            () =>
                CarsInSight(game, within: 45f) >= 5
                && PeopleInSight(game, within: 25f) >= 5
                && !IsAnybodyAtTheLens(game),
            within: 3f * TwoPhases,
            "the street looks busy"
        );
        game.Shot("street-life");
        Assert.Empty(watch.Faults);
    }

    // What the cars take for road is the road as it is built, across downtown a metre at a time: the carriageways, but
    // not the pavements, squares and yards a kerb higher, nor the blocks. A car's cell is two metres wide, and where none
    // had room, as inside a block or by a shop front, the point read as road: 33,377 square metres of blocks and 105
    // of pavement, so that a patrol's sweep about or its stop at the kerb could run through them as if along the road.
    // Only the two metres along each edge, a car's cell, may read either way.
    [Fact]
    public void The_cars_take_for_road_the_carriageways_downtown_and_nothing_else()
    {
        using var game = Playthrough.InEmptyCity(Places.Plaza.Position, Places.Plaza.Yaw);
        var (ground, wrong) = (new Dictionary<(int X, int Z), Ground>(), new List<(Ground Kind, int X, int Z)>());
        for (var x = -100; x <= 300; x++)
        for (var z = 150; z <= 450; z++)
            ground[(x, z)] = GroundAt(x, z);

        foreach (var ((x, z), kind) in ground)
        {
            var isAlone = kind == Ground.Other;
            for (var dx = -2; dx <= 2 && !isAlone; dx++)
            for (var dz = -2; dz <= 2 && !isAlone; dz++)
                isAlone = ground.GetValueOrDefault((x + dx, z + dz), kind) != kind;
            if (isAlone)
                continue;
            var street = Island.RoadHeight(new Vector2(x, z));
            var at = new Vector3(x, street + (kind == Ground.Pavement ? Island.KerbHeight : 0f), z);
            if (NavSurface.IsRoad(at) != (kind == Ground.Road))
                wrong.Add((kind, x, z));
        }

        var counts = string.Join(", ", wrong.GroupBy(point => point.Kind).Select(kind => $"{kind.Count()} {kind.Key}"));
        var some = string.Join(", ", wrong.Take(8).Select(point => $"{point.Kind} at ({point.X}, {point.Z})"));
        Assert.True(wrong.Count == 0, $"square metres read wrongly: {counts}, such as {some}");
    }

    // A car parked in any bay of the city, even the widest and longest that the districts send into the streets, stands
    // in the road at the kerb, off the pavement: its corners and the middle of its kerb side. The kerb stands 1.15 m from
    // the middle of every bay, and the widest of them, a van, is 2.05 m across.
    [Fact]
    public void Every_parking_bay_in_the_city_holds_the_largest_car_of_the_streets_in_the_road()
    {
        using var game = Playthrough.InEmptyCity(Places.Plaza.Position, Places.Plaza.Yaw);
        var cars = RecordSet
            .Game.All.OfType<LocationDistricts>()
            .SelectMany(location => location.Districts)
            .SelectMany(district => district.CarProbabilities)
            .Select(car => RecordSet.Game.Get<CarInfo>(car.SpawnCar.VehicleName))
            .ToList();
        Assert.NotEmpty(cars);
        var half = cars.Aggregate(Vector3.Zero, (most, car) => Vector3.Max(most, car.VehicleDimensions / 2f));
        var wrong = new List<string>();
        foreach (var bay in CityPlan.Lanes.Points.Where(point => point.Parking))
        foreach (var (across, along) in (ReadOnlySpan<(float, float)>)[(1, 1), (1, 0), (1, -1), (-1, 1), (-1, -1)])
        {
            var at = bay.Point + bay.Rotation * new Vector3(across * half.X, 0f, along * half.Z);
            var (x, z) = (Scalar.RoundToInt(at.X), Scalar.RoundToInt(at.Z));
            if (GroundAt(at.X, at.Z) is not Ground.Road and var ground)
                wrong.Add($"{ground} at ({x}, {z}) by the bay at ({bay.Point.X:F0}, {bay.Point.Z:F0})");
        }

        Assert.True(
            wrong.Count == 0,
            $"{wrong.Count} places of parked cars off the road: {string.Join(", ", wrong.Take(8))}"
        );
    }

    private enum Ground
    {
        Road,
        Pavement,
        Block,
        Other,
    }

    /// <summary>What is built at a point, seen from high over it: a roof, the top of a kerb, or the road.</summary>
    private static Ground GroundAt(float x, float z)
    {
        var street = Island.RoadHeight(new Vector2(x, z));
        if (!PhysicsWorld.Raycast(new Vector3(x, 200f, z), Vector3.Down, out var hit, 300f, Layers.SceneryMask))
            return Ground.Other;
        var over = hit.Point.Y - street;
        return MathF.Abs(over) < 0.02f ? Ground.Road
            : MathF.Abs(over - Island.KerbHeight) < 0.02f ? Ground.Pavement
            : over > 2f ? Ground.Block
            : Ground.Other;
    }

    // Every car of a model carried the model's plate, so that the taxis of a street all read one number; each car
    // writes its own.
    [Fact]
    public void Each_car_in_the_street_carries_a_plate_of_its_own()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        game.RunSeconds(5f);
        var plates = SceneSearch
            .All<VehiclePresenter>()
            .Select(car => car.VehicleModelInstance?.Plates)
            .OfType<NumberPlates>()
            .ToList();
        var models = plates.GroupBy(plate =>
            plate
                .Transform.Parent!.SceneObject.GetAllInChildren<MeshRenderer>()
                .First(part => part.SceneObject.Name == "Body")
                .Mesh
        );
        Assert.Contains(models, model => model.Count() > 1);

        Assert.Equal(plates.Count, plates.Select(plate => plate.Number).Distinct().Count());
        Assert.Equal(plates.Count, plates.Select(plate => plate.Letters.Mesh).Distinct().Count());
        Assert.All(plates, plate => Assert.Matches("^BW[23479ABCEGLNPRSTUWX]{3}$", plate.Number));

        // Two of one model from behind, close enough to read.
        Picture
            .Sheet(
                [
                    .. models
                        .First(model => model.Count() > 1)
                        .Take(2)
                        .Select(plate =>
                        {
                            var car = plate.Transform.Parent!;
                            var eye = car.TransformPoint(new Vector3(0.4f, 1.1f, -5f));
                            return (
                                plate.Number,
                                game.LookFrom(eye, car.TransformPoint(new Vector3(0f, 0.7f, -2f)), 35f)
                            );
                        }),
                ],
                columns: 2
            )
            .Save("car-plates");

        // Its wreck read the model's number, not the car's.
        var car = SceneSearch.All<VehiclePresenter>().First(car => car.VehicleModelInstance?.Plates is not null);
        var number = car.VehicleModelInstance!.Plates!.Number;
        var wreck = game.Wreck(car.ID);
        Assert.Equal(number, wreck.VehicleModelInstance?.Plates?.Number);
    }

    // A driver whom the junction holds at a green light, as a car that stands beyond it leaves him no room, drives on
    // as soon as it has gone: he sat out the wait that follows a stop for what his boxes see, up to a second, each time
    // the junction held him, and so stood at the green with his way clear.
    [Fact]
    public void A_driver_held_at_a_green_light_drives_on_as_soon_as_his_way_clears()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        var crossing = Crossing();
        var car = WaitingCar(game);
        var traffic = (TrafficManager)game.Bean<ITrafficManager>();
        var exit = car.Route.SkipWhile(point => !point.InJunction).First(point => !point.InJunction);
        var standing = traffic.Vehicles.First(other => other != car && !other.Parking);
        game.ClearTheStreets(except: [car, standing]);
        standing.Route.Clear();
        standing.Root.SetPose(exit.Point + exit.Rotation * Vector3.Forward * 4f, exit.Rotation);
        game.Until(() => !IsRed(crossing), within: TwoPhases, "the light turns green");
        game.RunSeconds(1f);
        Assert.True(NoseBeyondLine(car) < 0f, "the car beyond the junction holds him at the line");

        // Just as he looks again, or long after his wait for the red is over.
        var over = 0f;
        game.Until(
            () =>
            {
                over = car.StopWaitingTime >= car.MaxStopWaitingTime ? over + (float)game.Clock.FrameDuration : 0f;
                return car.StopWaitingTime < 0.05f || over > 0.5f;
            },
            within: 6f,
            "he looks again"
        );
        game.ClearTheStreets(except: car);
        var cleared = Time.Now;
        game.Until(() => car.Velocity > 0f, within: 3f, "he drives on");
        Assert.True(Time.Now - cleared < 0.2f, $"he drove on {Time.Now - cleared:F2} s after his way cleared");
    }

    // Two drivers who turn off across the street out of one lane at a green go round the corner nose to tail, as the
    // first clears the way for the second: the one behind took the other's turn ahead for a way across his own, and
    // waited at the line until it had left the whole junction. Behind a slow turner at the first crossing up the
    // race's course, the queue that should have gone on by GO still stood in the course's lane as the field set off.
    // Nobody else comes: one who came the other way and stood at the line while the first turned across him had waited
    // longer than the second, and rightly went straight on before him.
    [Fact]
    public void Two_drivers_who_turn_the_same_way_out_of_one_lane_go_round_nose_to_tail()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        game.KeepPassersByAway();
        var crossing = Crossing();
        var traffic = game.Bean<TrafficManager>();
        game.Until(() => IsRed(crossing), within: TwoPhases, "the light turns red");
        var (first, second) = (traffic.Vehicles.First(IsDriving), traffic.Vehicles.Last(IsDriving));
        game.EmptyTheStreets(except: [first, second]);
        var turn = RoundTheCorner(game);
        var exit = turn.SkipWhile(point => !point.InJunction).First(point => !point.InJunction);
        var behind = 0f;
        foreach (var car in (TrafficCar[])[first, second])
        {
            car.Route.Clear();
            car.Route.AddRange(turn);
            behind += car.HalfLength;
            car.Root.SetPose(turn[0].Point - turn[0].Rotation * Vector3.Forward * behind, turn[0].Rotation);
            behind += car.HalfLength + 3f;
        }
        game.Until(() => !IsRed(crossing), within: TwoPhases, "the light turns green");
        game.Until(() => NoseBeyondLine(second) > 0f, within: 12f, "the second follows into the junction");
        Assert.True(
            first.Route.Contains(exit),
            $"the second waited at the line until the first had left the junction, {Vector3.Distance(first.Position, exit.Point):F1} m from its way out"
        );

        static bool IsDriving(TrafficCar car) => car is { Parking: false, Body: null };
    }

    /// <summary>
    /// The way from the inner lane of the avenue's approach round the corner to its left, across the lanes coming the
    /// other way, from its point at the line to two points past its way out of the junction.
    /// </summary>
    private static List<RoadPoint> RoundTheCorner(Playthrough game)
    {
        var roads = game.Bean<IRoadManager>();
        var left = Approach.StopLine.Rotation * Vector3.Left;
        Assert.True(
            game.Bean<TrafficManager>()
                .TryGetNearestRoadPoint(Approach.StopLine.Offset(-1.8f, -6f).Position, out var line)
        );
        var way = new List<RoadPoint> { line };
        for (var past = 0; past < 2; past = way.Exists(point => point.InJunction) && !way[^1].InJunction ? past + 1 : 0)
        {
            var links = way[^1].LinkedPointIndexes.Select(link => roads.GetRoadPoint(link, RoadMapType.CAR)!);
            way.Add(links.MaxBy(point => Vector3.Dot(point.Point - way[^1].Point, left))!);
        }
        Assert.True(
            Vector3.Angle(Approach.StopLine.Forward, way[^1].Rotation * Vector3.Forward) > 60f,
            "the way planned turns off"
        );
        return way;
    }

    [Fact]
    public void A_driver_held_up_by_the_hero_standing_in_his_lane_hoots_at_him()
    {
        var ahead = Approach.StopLine.Offset(3f, -45f);
        var lane = CityPlan
            .Lanes.Points.Where(point =>
                !point.Parking && Vector3.Dot(point.Rotation * Vector3.Forward, ahead.Rotation * Vector3.Forward) > 0.9f
            )
            .MinBy(point => Vector3.Distance(point.Point, ahead.Position))!;
        using var game = Playthrough.InCity(lane.Point, ahead.Yaw + 180f);
        game.Player.FreezeHp(true);

        // Before him in his lane, not one queuing at the lights of the road beside.
        game.Until(
            () =>
                game.Bean<TrafficManager>()
                    .Vehicles.Any(car =>
                        car is { Parking: false, Velocity: 0f }
                        && Vector3.Distance(car.Position, game.Player.GetPlayerPosition()) < 12f
                        && Vector3.Dot(
                            (game.Player.GetPlayerPosition() - car.Position).Flat.Normalized,
                            car.Presenter.ForwardDir()
                        ) > 0.9f
                    ),
            within: 60f,
            "a car stops before him"
        );
        game.Until(
            () =>
                SceneSearch
                    .All<AudioSource>()
                    .Any(source =>
                        source.IsPlaying
                        && source.Clip?.Name.StartsWith("Car/Klaxons/", StringComparison.Ordinal) == true
                    ),
            within: 10f,
            "its driver hoots"
        );
    }

    [Fact]
    public void A_driver_stops_for_the_hero_standing_in_his_lane_outside_the_house_and_drives_on_when_he_steps_aside()
    {
        using var game = Playthrough.InCity(Places.Home, Places.Home.Yaw);
        var lane = CityPlan
            .Lanes.Points.Where(point => !point.Parking && point.LinkedPointIndexes.Count > 0)
            .MinBy(point => Vector3.Distance(point.Point, Places.Home.Position))!;
        var onward = (CityPlan.Lanes[lane.LinkedPointIndexes[0]].Point - lane.Point).WithY(0f).Normalized;
        // Facing the cars that come, as someone who has just stepped out between them would.
        game.Player.TeleportPlayer(lane.Point, Quaternion.LookRotation(-onward));
        game.RunSeconds(1f);
        var (spot, traffic) = (game.Player.GetPlayerPosition(), game.Bean<TrafficManager>());

        void AssertUntouched()
        {
            Assert.Equal(game.Player.GetPlayerMaxHP(), game.Player.GetPlayerHP());
            Assert.True(Vector3.Distance(game.Player.GetPlayerPosition(), spot) < 0.5f, "The hero was knocked aside.");
        }

        TrafficCar? StoppedFor() =>
            traffic.Vehicles.FirstOrDefault(car =>
                !car.Parking
                && car.Velocity < 0.1f
                && Vector3.Distance(car.Position, spot) < 12f
                && Vector3.Dot((spot - car.Position).Normalized, car.Presenter.ForwardDir()) > 0.9f
            );

        TrafficCar? waiting = null;
        game.Until(
            () =>
            {
                AssertUntouched();
                return (waiting = StoppedFor()) is not null;
            },
            within: 90f,
            "a driver stops for him"
        );
        game.Shot("stopped-for-the-hero");
        var patience = Time.Now + 8f;
        game.Until(
            () =>
            {
                AssertUntouched();
                return Time.Now >= patience;
            },
            within: 9f,
            "he has stood there a while"
        );
        Assert.True(Vector3.Distance(waiting!.Position, spot) < 12f, "The driver did not wait for him.");

        var kerb = spot + (Places.Home.Position - spot).WithY(0f).Normalized * 5f;
        game.Player.TeleportPlayer(kerb, Quaternion.LookRotation(-onward));
        game.Until(() => waiting.Velocity > 1f, within: 8f, "the driver goes on his way");
    }

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    [InlineData(2.5f)]
    public void A_driver_at_speed_stops_short_of_the_hero_stepping_out_so_many_metres_ahead(float ahead)
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        game.Player.FreezeHp(true);
        var traffic = game.Bean<TrafficManager>();
        TrafficCar? car = null;
        game.Until(
            () =>
                (
                    car = traffic.Vehicles.FirstOrDefault(car =>
                        car is { Parking: false, CurrentState: TrafficCar.State.Simple, Velocity: > 7f }
                        && car.NPCSits is [{ }, ..]
                        && Vector3.Distance(car.Position, game.Player.GetPlayerPosition()) < 60f
                    )
                )
                    is not null,
            within: 60f,
            "a car comes by at speed"
        );
        var spot = car!.PointAhead(car.HalfLength + ahead);
        game.Player.TeleportPlayer(spot, Quaternion.LookRotation(-car.Presenter.ForwardDir().Flat));
        game.RunSeconds(3f);

        Assert.Equal(TrafficCar.State.Simple, car.CurrentState);
        Assert.True(
            Vector3.Distance(game.Player.GetPlayerPosition().Flat, spot.Flat) < 0.5f,
            "The hero was knocked aside."
        );
        Assert.True(car.Velocity < 0.1f, $"The car drives on at {car.Velocity:0.0} m/s.");
    }

    [Fact]
    public void A_nudged_car_drives_on_and_a_shot_one_wakes_with_its_crew()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        var nudged = StandBesideWaitingCar(game);
        game.HoldUntil(Key.W, () => nudged.CurrentState == TrafficCar.State.Physics, within: 3f, "the car is jostled");
        game.Hold(Key.S, 1f);
        game.Player.TeleportPlayer(Kerb, Kerb.Rotation);
        game.Until(
            () => nudged.IsHeld && nudged.Body is null && HasCrossed(nudged),
            within: 4f * TwoPhases,
            "it drives on"
        );

        game.Arm("Weapon/Pistol/G71");
        var shot = StandBesideWaitingCar(game);
        var (id, driver, health) = (shot.ID, shot.Crew[0]!, shot.Status.CurrentHealth);
        game.AimAt(shot.Root.TransformPoint(new(0f, 0.5f, -shot.HalfLength * 0.7f)));
        game.HoldUntil(Key.MouseLeft, () => !shot.IsHeld, within: 2f, "the car is hit");
        Assert.Same(driver, game.Bean<ISmartCarManager>().GetDriverInfo(id));
        Assert.True(shot.Status.CurrentHealth < health);
    }

    [Fact]
    public void A_rammed_car_is_shoved_along_and_wakes_with_its_crew()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        TakeTheWheel(game, Approach.StopLine.Offset(4.9f, -7f));
        var crossing = Crossing();
        game.Until(() => !IsRed(crossing), within: TwoPhases, "the light is green");
        var victim = StandBehindWaitingCar(game);
        var (from, driver) = (victim.Position, victim.Crew[0]!);

        game.HoldUntil(Key.W, () => victim.Body is not null, within: 6f, "the hero rams it");
        // A van takes longer to shift than a small car.
        game.HoldUntil(Key.W, () => Vector3.Distance(victim.Position, from) > 2f, within: 2f, "it is shoved along");
        game.HoldUntil(Key.S, () => game.Speed < 1f, within: 4f, "the hero stands");
        game.Until(
            () => game.Bean<ISmartCarManager>().GetDriverInfo(victim.ID) == driver,
            within: 16f,
            "its driver reacts"
        );
    }

    [Fact]
    public void A_car_ploughs_through_a_light_pole_which_stands_again_on_returning()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        var crossing = Crossing();
        var pole = crossing.TrafficLights.MinBy(light =>
            Vector3.Distance(light.Transform.Position, Approach.LightPole)
        )!;
        var start = Approach.LightPole.Offset(0f, 0f, turn: 180f + 24f).Offset(0f, -24f);
        TakeTheWheel(game, start);
        game.ClearTheStreets();

        var before = 0f;
        game.HoldUntil(Key.W, () => crossing.IsBroken || (before = game.Speed) < -100f, within: 6f, "the pole is hit");
        game.RunSeconds(0.15f);
        Assert.InRange(before, 30f, 90f);
        Assert.True(game.Speed > before * 0.7f, $"It slowed from {before} to {game.Speed} km/h.");
        Assert.Equal(RigidbodyState.Dynamic, pole.PhysicsState);
        Assert.DoesNotContain(
            crossing.Lines.SelectMany(line => line.CarLights),
            light => light.RedLight!.ActiveSelf || light.GreenLight!.ActiveSelf
        );

        foreach (var place in new[] { Places.Beach, Kerb })
        {
            game.Player.TeleportPlayer(place, place.Rotation);
            game.RunSeconds(8f);
        }
        Assert.False(crossing.IsBroken);
        Assert.True(pole.IsShown && Vector3.Distance(pole.Transform.Position, Approach.LightPole) < 0.1f);
    }

    [Fact]
    public void A_prop_knocked_into_the_lane_holds_the_cars_up_and_is_cleared_once_out_of_sight()
    {
        const float Ahead = 30f;
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        var watch = new TrafficWatch(game);
        // The cars that queue at the lights stand where the prop is to land for as long as a red lasts, and whether one
        // comes with a clear way before it is down to chance; once the avenue is cleared, the next one to come has it.
        game.ClearTheStreets();
        TrafficCar? coming = null;
        game.Until(
            () =>
                (
                    coming = game.Bean<TrafficManager>()
                        .Vehicles.FirstOrDefault(car =>
                            car is { Parking: false, Velocity: > 5f }
                            && Vector3.Dot(car.Root.Forward, Approach.StopLine.Forward) > 0.9f
                            && NoseBeyondLine(car) is > -80f and < -50f
                            // Its way runs straight on to where the prop will lie, not round a corner.
                            && Vector3.Dot((car.PointAhead(Ahead) - car.Position).Normalized, car.Root.Forward) > 0.99f
                            // Nor is the prop to land on another.
                            && game.Bean<TrafficManager>()
                                .Vehicles.All(other => Vector3.Distance(other.Position, car.PointAhead(Ahead)) > 8f)
                        )
                )
                    is not null,
            within: 60f,
            "a car comes up the avenue"
        );
        var (spot, along) = (coming!.PointAhead(Ahead), coming.Root.Forward);
        var prop = SceneSearch
            .All<PseudoDynamicObject>()
            // A low one, such as a bin: a lamp set down upright would be toppling onto the car as it came.
            .Where(prop =>
                prop.IsShown && prop.SceneObject.GetAllInChildren<Collider>().All(part => part.Bounds.Size.Y < 1.2f)
            )
            .MinBy(prop => Vector3.Distance(prop.Transform.Position, spot))!;
        Assert.True(game.Bean<IPDOManager>() is ITelekinesisReactable props && props.Grab(prop.ID, Vector3.Zero));
        prop.ControlledBody.Position = spot + Vector3.Up * 0.6f;
        game.AimAt(spot);

        watch.Watch(20f);
        Assert.True(prop.IsShown, "in sight, it lies where it fell");
        Assert.True(coming.IsHeld && coming.Velocity == 0f, "the car waits before it");
        // Where it lies now: a bin or a planter rolls some way, and a lamp lies long, so its middle may be beside him.
        var lying = prop.ControlledBody.Position;
        Assert.InRange(Vector3.Distance(lying, coming.Position), 0f, 15f);
        Assert.Equal(TrafficCar.State.Simple, coming.CurrentState);

        game.AimAt(game.Player.GetPlayerPosition() - (spot - game.Player.GetPlayerPosition()).Flat);
        game.Until(() => !prop.IsShown, within: 10f, "it is cleared away unseen");
        game.Until(() => Vector3.Dot(coming.Position - lying, along) > 5f, within: 15f, "the car drives on");
        Assert.Empty(watch.Faults);
    }

    // A car whose driver has fled from it stands where it stopped, up on the pavement, and is no car parked in a bay: it
    // stays while he is near it or sees it, and is taken away once he has turned his back on it some way off, where a car
    // left in a bay stays. Counted with the parked cars, such cars stood on the pavements for as long as he stayed in
    // the district.
    [Fact]
    public void A_car_left_on_the_pavement_is_taken_away_unseen_and_one_left_in_a_bay_stays()
    {
        using var game = Playthrough.InCity(Kerb, Kerb.Yaw);
        game.RunSeconds(1f);
        var (traffic, sectors) = (game.Bean<TrafficManager>(), game.Bean<ISectorManager>());
        var hero = game.Player.GetPlayerPosition();
        var saloon = RecordSet.Game.Get<CarInfo>("Vehicle/Car/Audi");
        // A bay some way off, with the pavement beside it clear of lamps and trees, and no car in or beside it.
        var (bay, kerbside) = CityPlan
            .Lanes.Points.Where(point => point.Parking && sectors.IsInActiveSector(point.Point))
            .Select(point => (Bay: point, Kerbside: PavementBeside(point)))
            .First(pair =>
                Vector3.Distance(pair.Bay.Point, hero) is > 55f and < 80f
                && !NavSurface.IsRoad(pair.Kerbside)
                && !PhysicsWorld.CheckSphere(
                    pair.Kerbside + Vector3.Up * 1.5f,
                    1.2f,
                    Layers.FurnitureMask,
                    Triggers.Ignore
                )
                && traffic.Vehicles.All(car => Vector3.Distance(car.Position, pair.Bay.Point) > 12f)
            );
        var left = traffic.NewStatus(saloon, kerbside, bay.Rotation, new(1));
        var parked = traffic.NewStatus(saloon, bay.Point, bay.Rotation, new(2));
        traffic.AddVehicleControl(left);
        traffic.AddVehicleControl(parked);
        Assert.True(traffic.Find(left.VehicleID) is { Parking: true }, "the car without a driver is parked");

        game.AimAt(kerbside);
        game.RunSeconds(6f);
        Assert.True(traffic.IsContainsParentId(left.VehicleID), "in sight, the car on the pavement stands");

        game.AimAt(hero - (kerbside - hero).Flat);
        game.Until(
            () => !traffic.IsContainsParentId(left.VehicleID),
            within: 10f,
            "the car on the pavement is taken away unseen"
        );
        game.RunSeconds(3f);
        Assert.True(traffic.IsContainsParentId(parked.VehicleID), "the car in the bay stays");

        // Across the parking lane and the kerb from the middle of a bay, onto the pavement.
        static Vector3 PavementBeside(RoadPoint bay) =>
            (bay.Point + bay.Rotation * Vector3.Right * 3.3f).WithY(Island.KerbHeight);
    }

    private static StreetIntersection Crossing() =>
        SceneSearch
            .First<StreetIntersectionContainer>()!
            .Intersections.First(crossing =>
                Vector2.Distance(crossing.Transform.Position.XZ, Approach.From.Centre) < 1f
            );

    private static bool IsRed(StreetIntersection crossing) =>
        crossing.Lines[Approach.LightPhase].CarsColliders[0].Enabled;

    private static float NoseBeyondLine(TrafficCar car) =>
        Vector3.Dot(car.Position - Approach.StopLine, Approach.StopLine.Forward) + car.HalfLength;

    /// <summary>Straight on or round the corner.</summary>
    private static bool HasCrossed(TrafficCar car) =>
        NoseBeyondLine(car) > 0f && Vector3.Distance(car.Position, Approach.StopLine) > 15f;

    private static List<TrafficCar> Queue(Playthrough game) =>
        [
            .. game.Bean<TrafficManager>()
                .Vehicles.Where(car =>
                    car is { Parking: false, Velocity: 0f, Body: null }
                    && Vector3.Dot(car.Root.Forward, Approach.StopLine.Forward) > 0.9f
                    && Vector3.Distance(car.Position, Approach.StopLine) < 30f
                    && NoseBeyondLine(car) < 0f
                ),
        ];

    private static int CarsInSight(Playthrough game, float within) =>
        game.Bean<TrafficManager>()
            .Vehicles.Count(car =>
                Vector3.Distance(car.Position, game.Player.GetPlayerPosition()) < within
                && game.Bean<ICameraManager>().CanSeeCarAt(car.Position, car.Root.Rotation)
            );

    /// <summary>Whether a passer-by is so near the camera that he fills the picture.</summary>
    private static bool IsAnybodyAtTheLens(Playthrough game)
    {
        var lens = game.Bean<ICameraManager>().CurrentNearCamera().Transform.Position;
        return game.Walkers().Exists(walker => Vector3.Distance(walker.Transform!.Position.WithY(lens.Y), lens) < 4f);
    }

    private static int PeopleInSight(Playthrough game, float within) =>
        game.Walkers()
            .Count(walker =>
                Vector3.Distance(walker.Transform!.Position, game.Player.GetPlayerPosition()) < within
                && game.Bean<ICameraManager>().CanSeeOneStandingAt(walker.Transform.Position)
            );

    /// <summary>One of the outer lane, with most of the red still to wait.</summary>
    private static TrafficCar WaitingCar(Playthrough game)
    {
        const float EarlyInRed = 8f;
        var (found, lastGreen, crossing) = ((TrafficCar?)null, float.MinValue, Crossing());
        game.Until(
            () =>
            {
                lastGreen = IsRed(crossing) ? lastGreen : Time.Now;
                found = Queue(game)
                    .Find(car =>
                        car.Info.Prototype == VehiclePrototype.Car && car.Position.X > Approach.StopLine.Position.X
                    );
                return found is not null && IsRed(crossing) && Time.Now - lastGreen < EarlyInRed;
            },
            within: 6f * TwoPhases,
            "a car waits at the red light"
        );
        return found!;
    }

    private static TrafficCar StandBesideWaitingCar(Playthrough game)
    {
        var car = WaitingCar(game);
        game.Player.TeleportPlayer(
            car.Root.TransformPoint(new(3.2f, 0.05f, 0f)),
            Quaternion.LookRotation(-car.Root.Right)
        );
        game.RunSeconds(0.3f);
        game.AimAt(car.Position + Vector3.Up - car.Root.Right * 20f);
        return car;
    }

    private static TrafficCar StandBehindWaitingCar(Playthrough game)
    {
        var car = WaitingCar(game);
        game.ClearTheStreets(except: car);
        game.Player.TeleportPlayer(car.Root.TransformPoint(new(0f, 0.1f, -18f)), car.Root.Rotation);
        return car;
    }

    private static void TakeTheWheel(Playthrough game, Place place)
    {
        game.Player.TeleportPlayer(Places.Plaza, Places.Plaza.Rotation);
        game.RunSeconds(1f);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        game.ClearTheStreets();
        game.Player.TeleportPlayer(place.Position.WithY(0.1f), place.Rotation);
        game.RunSeconds(0.3f);
    }
}
