using Brightwater.Assets.Quests;
using Brightwater.Assets.Quests.Wheels;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Quests.Tasks;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Testing;
using static Brightwater.Playthroughs.Wheels.WheelsPlay;

namespace Brightwater.Playthroughs.Wheels;

/// <summary>The red arrows that mark the opponents in a race.</summary>
public sealed class RaceArrowPlaythroughs
{
    // From the grid through GO and on at race speed, every red arrow shown stands over an opponent's car, and each
    // opponent has one over it: an arrow that hung over the pavement with no car under it told him of
    // a rival that was not there.
    [Theory]
    [InlineData("SR1")]
    [InlineData("SR3", "SR1", "SR2")]
    public void Every_red_arrow_stands_over_an_opponent_and_every_opponent_has_one(string quest, params string[] done)
    {
        using var game = Playthrough.InCity();
        game.WithFinishedQuests(done);
        var race = StartRace(game, quest);
        var faults = new List<string>();
        var opponentsSeen = 0;
        void Look()
        {
            var cars = race
                .Standing.Where(racer => racer.DriverName != RaceTask.PlayerDriverName)
                .Select(racer => Where(racer.SpawnedEnemyCarId))
                .ToList();
            opponentsSeen = Math.Max(opponentsSeen, cars.Count);
            var arrows = SceneSearch
                .AllObjects()
                .Where(o => o.Name.StartsWith(QuestWorld.RedArrow, StringComparison.Ordinal) && o.ActiveInHierarchy)
                .Select(o => o.Transform.Position)
                .ToList();
            foreach (var arrow in arrows)
            {
                var nearest = cars.Count == 0 ? float.MaxValue : cars.Min(car => Flat(arrow - car));
                if (nearest > 2f && faults.Count < 10)
                    faults.Add(
                        $"at {game.Clock.Seconds:0.0} s an arrow at {arrow} is {nearest:0.0} m from any opponent"
                    );
            }
            foreach (var car in cars)
            {
                if (!arrows.Exists(arrow => Flat(arrow - car) <= 2f) && faults.Count < 10)
                    faults.Add($"at {game.Clock.Seconds:0.0} s the opponent at {car} has no arrow over it");
            }
        }
        game.Until(
            () =>
            {
                Look();
                return race.IsRaceActive;
            },
            within: 4f,
            "GO"
        );
        var go = game.Clock.Seconds;
        DriveRace(
            game,
            race,
            kmh: 90f,
            until: () =>
            {
                Look();
                return game.Clock.Seconds - go > 12f;
            }
        );
        Assert.Equal(race.Racers.Length, opponentsSeen);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    // The green arrow over the car a race gives him, and the red ones over his rivals' on the grid, point down at the
    // roof from just over it: one that hung two metres up read as pointing at the building behind the car.
    [Fact]
    public void The_arrows_over_a_race_s_cars_stand_just_over_their_roofs()
    {
        using var game = Playthrough.InCity();
        Take(game, WheelsContent.SprintStart, "SR1");
        var given = Await<GetIntoSpawnedCarTask>(game).Ids[0];
        game.RunSeconds(0.3f);
        var faults = new List<string>();
        Measure(QuestWorld.GreenArrow, [given], faults);
        BoardQuestCar(game);
        var race = Await<RaceTask>(game);
        game.RunSeconds(0.3f);
        var rivals = race.Standing.Where(racer => racer.DriverName != RaceTask.PlayerDriverName).ToList();
        Assert.NotEmpty(rivals);
        Measure(QuestWorld.RedArrow, [.. rivals.Select(racer => racer.SpawnedEnemyCarId)], faults);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>Each car's arrow: its tip 0.1 to 0.7 m over the highest point drawn of the car, and within its width.</summary>
    private static void Measure(string arrowName, int[] cars, List<string> faults)
    {
        var arrows = SceneSearch
            .AllObjects()
            .Where(o => o.Name.StartsWith(arrowName, StringComparison.Ordinal) && o.ActiveInHierarchy)
            .Select(o => o.GetInChildren<MeshRenderer>()!.Bounds)
            .Select(drawn => drawn.Center with { Y = drawn.Min.Y })
            .ToList();
        foreach (var id in cars)
        {
            var shown = SceneSearch.All<VehiclePresenter>().Single(presenter => presenter.ID == id);
            var drawn = shown
                .SceneObject.GetAllInChildren<MeshRenderer>()
                .Select(part => part.Bounds)
                .Aggregate((a, b) => a.Including(b));
            var roof = drawn.Max.Y;
            var mid = shown.GetPosition();
            if (arrows.Count == 0)
            {
                faults.Add($"{arrowName}: no arrow shown over car {id}");
                continue;
            }
            var tip = arrows.MinBy(arrow => Flat(arrow - mid));
            var (over, aside) = (tip.Y - roof, Flat(tip - mid));
            if (over is < 0.1f or > 0.7f || aside > 0.5f)
                faults.Add($"{arrowName}: its tip stands {over:0.00} m over car {id}'s roof and {aside:0.00} m aside");
        }
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
