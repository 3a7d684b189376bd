using Brightwater.Assets.Quests;
using Brightwater.Game.Quests.Tasks;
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

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
