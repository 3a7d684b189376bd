using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Physics;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Quests.Helpers;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;
using static Brightwater.Playthroughs.Wheels.WheelsPlay;

namespace Brightwater.Playthroughs.Wheels;

/// <summary>The races run through the city's traffic.</summary>
public sealed class RaceTrafficPlaythroughs
{
    /// <summary>Metres a second at which two cars that touch have crashed rather than brushed.</summary>
    private const float CrashSpeed = 3f;

    // Each race with the traffic about, the player well behind the field, so that the results wait for them all. Every crossing with lights on the
    // course is green along it for the race; from the grid to the finish no opponent crashes into a car of the
    // traffic, nor is thrown onto its side, and each gets through to the finish. At race speed they ran into cars that
    // crossed the course or stood in the crossings waiting to turn, rear-ended slower ones, and swerved across the
    // median into the oncoming lanes, up to 70 km/h into a car that stood, and some were left stuck against them.
    [Theory]
    [InlineData("SR1")]
    [InlineData("SR2", "SR1")]
    [InlineData("SR3", "SR1", "SR2")]
    public void The_opponents_race_through_the_traffic_without_crashing_into_it(string quest, params string[] done)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(done);
        var race = StartRace(game, quest);
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        var course = race.WayPoints.Select(point => point.Position).ToList();
        foreach (var crossing in SceneSearch.All<StreetIntersection>().Where(c => IsOn(course, c.Transform.Position)))
        {
            var open = crossing.Lines.Single(line => line.CarsColliders.TrueForAll(barrier => !barrier.Enabled));
            Assert.True(
                open.CarsColliders.Exists(barrier => IsAlong(course, barrier.Transform)),
                $"the crossing at {crossing.Transform.Position} is green along the course"
            );
        }
        var opponents = QuestCars(game, VehicleGroup.Enemy);
        var crashes = new List<string>();
        var tipped = new HashSet<int>();
        foreach (var id in opponents)
        {
            var body = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).PresenterBody!;
            body.SceneObject.Add(new Crashes(id, race, opponents, game.Bean<IPlayerManager>(), crashes));
        }
        DriveRace(
            game,
            race,
            kmh: 30f,
            until: () =>
            {
                foreach (var id in opponents)
                {
                    var car = SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id);
                    if (!HasFinished(race, id) && Vector3.Angle(car.GetRootObject().Transform.Up, Vector3.UnitY) > 30f)
                        tipped.Add(id);
                }
                return race.Finishers.Any(racer => racer.DriverName == RaceTask.PlayerDriverName);
            }
        );
        var behind = opponents
            .Where(id => !HasFinished(race, id))
            .Select(id => $"opponent {id} at {Where(id)}, {race.Standing.Count}");
        Assert.True(race.Finishers.Count(racer => racer.IsFinished) == 5, string.Join("\n", behind));
        Assert.True(crashes.Count == 0, string.Join("\n", crashes));
        Assert.Empty(tipped);
    }

    // While a race is on, no moving car of the traffic is put on its course: those that set off along it at town speed
    // were run into from behind by the field and by the player, flat out, at 60 to 100 km/h between them. The streets
    // beside it fill as ever, and once the race is over the course fills again.
    [Fact]
    public void No_moving_car_of_the_traffic_is_put_on_the_course_while_it_is_raced()
    {
        using var game = Playthrough.InCity();
        var race = StartRace(game, "SR1");
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        var course = race.WayPoints.Select(point => point.Position).ToList();
        var seen = SceneSearch.All<VehiclePresenter>().Select(car => car.ID).ToHashSet();
        var traffic = (TrafficManager)game.Bean<ITrafficManager>();
        var (beside, on) = (0, new List<string>());
        DriveRace(
            game,
            race,
            kmh: 150f,
            until: () =>
            {
                foreach (var car in SceneSearch.All<VehiclePresenter>())
                {
                    if (!seen.Add(car.ID))
                        continue;
                    if (DistanceToCourse(course, car.GetPosition()) >= 9f)
                        beside++;
                    else if (!traffic.Vehicles.Any(parked => parked.Parking && parked.ID == car.ID))
                        on.Add($"car {car.ID} put at {car.GetPosition()} at {Time.Now:F1} s");
                }
                return race.Finishers.Any(racer => racer.DriverName == RaceTask.PlayerDriverName)
                    || game.CurrentQuestId == null;
            }
        );
        Assert.True(beside > 0, "the streets beside the course were filled");
        Assert.True(on.Count == 0, string.Join("\n", on));
    }

    // A car of the traffic that drives up the course ahead of the field turns off it at the next crossing, from either
    // lane, where most went on straight: the field queued behind one at town speed, and the player, flat out, ran into
    // the back of them 8 s after GO.
    [Fact]
    public void The_cars_driving_up_the_course_turn_off_it_at_the_next_crossing()
    {
        using var game = Playthrough.InCity();
        var race = StartRace(game, "SR1");
        var course = new List<Vector3> { WheelsContent.SprintGrid.Position };
        course.AddRange(race.WayPoints.Select(point => point.Position));
        var traffic = (TrafficManager)game.Bean<ITrafficManager>();
        var crossing = SceneSearch
            .All<StreetIntersection>()
            .Select(junction => junction.Transform.Position)
            .Where(at => IsOn(course, at) && at.Z - course[0].Z > 100f)
            .MinBy(at => at.Z);
        var cars = new List<(TrafficCar Car, string Lane)>();
        foreach (var lane in (ReadOnlySpan<float>)[WheelsContent.AvenueNorth, WheelsContent.AvenueNorth + 3.6f])
        {
            Assert.True(traffic.TryGetNearestRoadPoint(new(lane, 0f, crossing.Z - 30f), out var point));
            var car = traffic.Vehicles.First(car =>
                !car.Parking
                && DistanceToCourse(course, car.Position) > 30f
                && cars.TrueForAll(other => other.Car != car)
            );
            car.Route.Clear();
            car.Route.Add(point);
            car.Root.SetPose(point.Point - point.Rotation * Vector3.Forward * 6f, point.Rotation);
            cars.Add((car, $"the lane at x {lane}"));
        }

        var still = cars.ToList();
        game.Until(
            () =>
            {
                still.RemoveAll(entry => DistanceToCourse(course, entry.Car.Position) > TrafficManager.KeptWayReach);
                foreach (var (car, lane) in still)
                    Assert.True(car.Position.Z < crossing.Z + 25f, $"the car from {lane} went on up the course");
                return still.Count == 0;
            },
            within: 20f,
            "both cars have turned off the course"
        );
    }

    // Cars that wait at the red of the first crossing a few metres ahead of the grid have gone on up the avenue by the
    // time the field sets off, and the first crossing lies clear before it. Green only from the countdown, the queue
    // set off with the field, at town speed in both its lanes, and the opponents ran into it at the first crossing.
    [Fact]
    public void The_queue_at_the_first_crossing_ahead_of_the_grid_has_gone_on_by_GO()
    {
        const float Beyond = 40f;
        using var game = AtTheDogleg();
        var crossing = CrossingsUpTheDogleg()[0];
        var queue = QueueAtTheRed(game, crossing);

        var race = StartRace(game, "SR3");
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        var course = DoglegFromTheGrid(race);
        var ahead = crossing.Transform.Position.Z + Beyond;
        foreach (var car in queue.Where(Traffic(game).Vehicles.Contains))
        {
            Assert.False(
                DistanceToCourse(course, car.Position) < TrafficManager.KeptWayReach && car.Position.Z < ahead,
                $"car {car.ID} is still on the course at {car.Position}, short of {Beyond} m past the first crossing"
            );
        }
    }

    // Cars that wait at a red on the course, planned straight on through the crossing, turn off the course there once
    // the race has it green: planned on through it, they went on up the course at town speed to the next crossing,
    // where the field caught them as they turned off, and the hero ran into one of them and was spun round.
    [Fact]
    public void The_cars_waiting_on_the_course_turn_off_it_at_the_crossing_where_they_wait()
    {
        using var game = AtTheDogleg();
        var crossing = CrossingsUpTheDogleg()[0];
        var queue = QueueAtTheRed(game, crossing);

        var race = StartRace(game, "SR3");
        var course = DoglegFromTheGrid(race);
        var traffic = Traffic(game);
        var still = queue.ToList();
        game.Until(
            () =>
            {
                still.RemoveAll(car =>
                    !traffic.Vehicles.Contains(car)
                    || DistanceToCourse(course, car.Position) > TrafficManager.KeptWayReach
                );
                foreach (var car in still)
                {
                    Assert.True(
                        car.Position.Z < crossing.Transform.Position.Z + 25f,
                        $"car {car.ID} went on up the course past the crossing, to {car.Position}"
                    );
                }
                return still.Count == 0;
            },
            within: 20f,
            "both cars have turned off the course"
        );
    }

    // While a race is run no car is parked beside its course about a corner, where the field turns in to the kerb and
    // swings out of the turn: out of the dogleg's corner a car was parked in the first bay on its inside as the field
    // came up, 26 m from the corner, where those who cut the corner, and the traffic they pushed, ran into it. The bays
    // along the straights fill as ever.
    [Fact]
    public void No_car_is_parked_beside_the_course_at_its_corner_while_it_is_raced()
    {
        const float CornerReach = 50f;
        using var game = Playthrough.InCity();
        game.WithFinishedQuests("SR1", "SR2");
        var race = StartRace(game, "SR3");
        game.Until(() => race.IsRaceActive, within: 4f, "GO");
        var course = DoglegFromTheGrid(race);
        var corner = new Vector3(WheelsContent.AvenueNorthLine, 0, WheelsContent.CrossEastLine);
        var traffic = Traffic(game);
        var (atCorner, straights) = (new List<string>(), new HashSet<int>());
        DriveRace(
            game,
            race,
            kmh: 150f,
            until: () =>
            {
                foreach (var car in traffic.Vehicles.Where(car => car.Parking))
                {
                    if (DistanceToCourse(course, car.Position) >= TrafficManager.KeptWayReach)
                        continue;
                    if (Vector3.Distance(car.Position.Flat, corner) >= CornerReach)
                        straights.Add(car.ID);
                    else if (atCorner.Count == 0)
                        atCorner.Add($"car {car.ID} parked at {car.Position} at {Time.Now:F1} s");
                }
                return game.Ride.Position.X > corner.X + CornerReach + 10f || game.CurrentQuestId == null;
            }
        );
        Assert.True(game.Ride.Position.X > corner.X + CornerReach, "the hero came round the corner");
        Assert.True(straights.Count > 0, "cars were parked along the straights");
        Assert.True(atCorner.Count == 0, string.Join("\n", atCorner));
    }

    private static Playthrough AtTheDogleg()
    {
        var game = Playthrough.InCity();
        game.WithFinishedQuests("SR1", "SR2");
        game.Player.TeleportPlayer(WheelsContent.DoglegStart.Position + new Vector3(0, 0, -4), Quaternion.Identity);
        return game;
    }

    private static TrafficManager Traffic(Playthrough game) => (TrafficManager)game.Bean<ITrafficManager>();

    /// <summary>The crossings with lights up the avenue from the dogleg's grid, the nearest first.</summary>
    private static List<StreetIntersection> CrossingsUpTheDogleg()
    {
        var grid = WheelsContent.DoglegGrid.Position;
        return
        [
            .. SceneSearch
                .All<StreetIntersection>()
                .Where(junction => MathF.Abs(junction.Transform.Position.X - grid.X) < 8f)
                .Where(junction => junction.Transform.Position.Z > grid.Z)
                .OrderBy(junction => junction.Transform.Position.Z),
        ];
    }

    private static List<Vector3> DoglegFromTheGrid(RaceTask race) =>
        [WheelsContent.DoglegGrid.Position, .. race.WayPoints.Select(point => point.Position)];

    /// <summary>
    /// Two cars of the traffic waiting side by side at the red of a crossing up the avenue, its light held for the
    /// street across, each planned straight on through it.
    /// </summary>
    private static List<TrafficCar> QueueAtTheRed(Playthrough game, StreetIntersection crossing)
    {
        var grid = WheelsContent.DoglegGrid.Position;
        var across = crossing.Lines.FindIndex(line =>
            line.CarsColliders.TrueForAll(barrier => MathF.Abs(barrier.Transform.Forward.Flat.Normalized.X) > 0.9f)
        );
        crossing.HoldOpen(across);
        var traffic = Traffic(game);
        var roads = game.Bean<IRoadManager>();
        var queue = new List<TrafficCar>();
        bool IsAside(TrafficCar car) =>
            !car.Parking
            && Vector3.Distance(car.Position, grid) is > 40f and < 150f
            && MathF.Abs(car.Position.X - grid.X) > 20f
            && !queue.Contains(car);
        game.Until(() => traffic.Vehicles.Count(IsAside) >= 2, within: 10f, "two cars drive nearby");
        foreach (var lane in (ReadOnlySpan<float>)[WheelsContent.AvenueNorth, WheelsContent.AvenueNorth + 3.6f])
        {
            Assert.True(traffic.TryGetNearestRoadPoint(new(lane, 0f, crossing.Transform.Position.Z - 14f), out var at));
            var car = traffic.Vehicles.First(IsAside);
            car.Route.Clear();
            for (
                var next = at;
                car.Route.Count < 12;
                next = roads.GetRoadPoint(next.LinkedPointIndexes[0], RoadMapType.CAR)!
            )
            {
                car.Route.Add(next);
                if (!next.InJunction && car.Route.Exists(point => point.InJunction))
                    break;
            }
            Assert.True(
                MathF.Abs(car.Route[^1].Point.X - lane) < 2f && car.Route[^1].Point.Z > crossing.Transform.Position.Z,
                $"the car in the lane at x {lane} is planned straight on through the crossing"
            );
            car.Root.SetPose(at.Point - at.Rotation * Vector3.Forward * 8f, at.Rotation);
            queue.Add(car);
        }
        game.Until(() => queue.TrueForAll(car => car.Velocity == 0f), within: 6f, "the queue waits at the red");
        return queue;
    }

    /// <summary>Within a crossing's half width of a leg of the course.</summary>
    private static bool IsOn(List<Vector3> course, Vector3 at) => DistanceToCourse(course, at) < 8f;

    private static float DistanceToCourse(List<Vector3> course, Vector3 at) =>
        course.Zip(course.Skip(1)).Min(leg => DistanceTo(leg.First, leg.Second, at));

    /// <summary>A stop line across the leg that it stands on, so that it holds those who drive along the course.</summary>
    private static bool IsAlong(List<Vector3> course, Transform barrier) =>
        course
            .Zip(course.Skip(1))
            .Any(leg =>
                DistanceTo(leg.First, leg.Second, barrier.Position) < 20f
                && MathF.Abs(Vector3.Dot(barrier.Forward.Flat.Normalized, (leg.Second - leg.First).Flat.Normalized))
                    > 0.95f
            );

    private static float DistanceTo(Vector3 from, Vector3 to, Vector3 at)
    {
        var leg = (to - from).Flat;
        var along = Math.Clamp(Vector3.Dot((at - from).Flat, leg) / leg.LengthSquared(), 0f, 1f);
        return (from.Flat + leg * along - at.Flat).Length();
    }

    private static bool HasFinished(RaceTask race, int id) =>
        race.Finishers.Any(racer => racer.SpawnedEnemyCarId == id && racer.IsFinished);

    /// <summary>Hears an opponent's body meet a car that is neither another opponent nor the player's.</summary>
    private sealed class Crashes(int id, RaceTask race, List<int> racers, IPlayerManager player, List<string> seen)
        : Component,
            ICollisionListener
    {
        public void OnCollisionEnter(Collision collision)
        {
            if (
                collision.SceneObject.GetInParents<VehiclePresenter>() is not { } other
                || racers.Contains(other.ID)
                || player.IsCarIDPlayer(other.ID)
                || HasFinished(race, id)
                || collision.RelativeVelocity.Length() < CrashSpeed
            )
                return;
            var me = SceneObject.Require<Body>();
            seen.Add(
                $"at {Time.Now:F1} s opponent {id} at {me.Position} going {me.Velocity.Length() * 3.6f:F0} km/h met "
                    + $"car {other.ID} at {other.GetPosition()} heading {other.ForwardDir()}, "
                    + $"{collision.RelativeVelocity.Length() * 3.6f:F0} km/h between them"
            );
        }
    }
}
