using System.IO;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Soak;

/// <summary>The whole game under a random player. <c>./test --soak</c> runs the long form.</summary>
public sealed class SoakTests(ITestOutputHelper output)
{
    private const float SecondsBetweenEscapes = 60f;

    /// <summary>Solid land has no cellar this deep, and the sea has no trench below its bed.</summary>
    private const float DeepestDent = 3f;

    /// <summary>Two short runs; or, for the long form, ten minutes for each seed that BRIGHTWATER_SOAK names.</summary>
    public static TheoryData<int, float> Runs
    {
        get
        {
            var (seeds, minutes) = Environment.GetEnvironmentVariable("BRIGHTWATER_SOAK") is { } chosen
                ? (chosen.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse), 10f)
                : (Enumerable.Range(1, 2), 2f);
            TheoryData<int, float> runs = [];
            foreach (var seed in seeds)
                runs.Add(seed, minutes);
            return runs;
        }
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void A_random_player_breaks_nothing_and_is_never_stuck(int seed, float minutes)
    {
        using var game = Playthrough.InCity(Places.TutorialStart, setUp: WithOutsideServices);
        var player = new RandomPlayer(game, seed);
        var passed = false;
        try
        {
            Play(game, player, minutes * 60f);
            Assert.True(
                player.NeverCameOff.Count == 0,
                $"Tried again and again, and never once came off: {string.Join("; ", player.NeverCameOff)}"
            );
            AssertSaveLoads(game);
            passed = true;
        }
        catch (Exception failure)
        {
            game.Shot($"soak-{seed}");
            throw new InvalidOperationException($"Seed {seed} failed after these moves:\n{player.LastMoves}", failure);
        }
        finally
        {
            // Every seed's tallies are kept, passed or failed, so that what a run reached can be read after it.
            var tallies =
                $"Seed {seed}, {minutes} minutes, {(passed ? "passed" : "failed")}:\n{player.MovesMade}\n"
                + $"Tried:\n{player.TriesMade}\nReached:\n{player.KindsReached}\n";
            output.WriteLine(tallies);
            File.WriteAllText(TalliesPath(seed), tallies);
        }
    }

    /// <summary>Where a seed's tallies are kept: artifacts/soak/seed-N.txt.</summary>
    private static string TalliesPath(int seed) =>
        Path.Combine(
            Directory.CreateDirectory(Path.Combine(Repository.Root, "artifacts", "soak")).FullName,
            $"seed-{seed}.txt"
        );

    /// <summary>The first run also builds every asset that it meets, which must not show in what happens.</summary>
    [Fact]
    public void The_same_inputs_give_the_same_game()
    {
        Assert.Equal(Trace(), Trace());

        static List<(Vector3, float)> Trace()
        {
            using var game = Playthrough.InCity(Places.HighStreet);
            var player = new RandomPlayer(game, seed: 11);
            game.Bean<IPoliceManager>().ChangeCriminalPoints(300);
            List<(Vector3, float)> trace = [];
            for (var move = 0; move < 50; move++)
            {
                player.Move();
                trace.Add((game.Player.GetPlayerPosition(), Rng.Value));
            }
            return trace;
        }
    }

    private static void Play(Playthrough game, RandomPlayer player, float seconds)
    {
        for (var (end, nextEscape) = (Time.Now + seconds, Time.Now + SecondsBetweenEscapes); Time.Now < end; )
        {
            player.Move();
            Assert.True(player.ReturnToCity(), "Neither the back key nor the buttons lead back to the city.");
            AssertInWorld(game);
            if (Time.Now < nextEscape)
                continue;

            Assert.True(player.CanGetAway(), "No key moves the hero.");
            nextEscape = Time.Now + SecondsBetweenEscapes;
        }
    }

    /// <summary>
    /// Adverts that load at once and run three seconds, and a store that sells, as a player on a network has them.
    /// </summary>
    private static void WithOutsideServices()
    {
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("remote-config.json"), "{\"RewardAdsTime\": 0}");
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "outside:\n  rewardedSeconds: 3\n");
    }

    /// <summary>Closed and started again, the game comes back with what the hero had and had done.</summary>
    private static void AssertSaveLoads(Playthrough game)
    {
        var storage = game.Bean<IStorageManager>();
        var (money, gems, level) = (storage.Money, storage.Gems, storage.Lvl);
        var finished = game.Quests.FinishedQuests.ToHashSet();
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        storage = game.Bean<IStorageManager>();
        Assert.Equal((money, gems, level), (storage.Money, storage.Gems, storage.Lvl));
        Assert.Subset(game.Quests.FinishedQuests.ToHashSet(), finished);
    }

    /// <summary>
    /// The hero, the camera and every body that moves freely, such as a car, a man thrown limp or a crate, stand in
    /// the world. A portrait's figure stands on its own stage far below, drawn on the screens' layer, and is left out.
    /// A limb that is switched off is posed by its owner's animation, not moved by physics: a swimmer's stroke takes
    /// his hand a little into the quay wall that he swims along, so such a limb is measured against the floor under
    /// its owner.
    /// </summary>
    private static void AssertInWorld(Playthrough game)
    {
        var hero = game.Player.GetPlayerPosition();
        Assert.True(hero.IsAllFinite && game.Bean<ICameraManager>().GetGameCameraPosition().IsAllFinite);
        Assert.True(AboveTheFloor(hero, hero.XZ), $"The hero has fallen through the world at {hero}.");
        foreach (var body in SceneSearch.All<Body>())
        {
            if (!body.SceneObject.ActiveInHierarchy || body.IsKinematic || body.SceneObject.Layer == Layers.UI)
                continue;
            var (at, owner) = (body.Position, body.Transform.Root);
            Assert.True(
                at.IsAllFinite && AboveTheFloor(at, (body.Enabled ? at : owner.Position).XZ),
                $"{owner.SceneObject.Name}, {body.SceneObject.Name}, has fallen through the world at {at}."
            );
        }
    }

    private static bool AboveTheFloor(Vector3 at, Vector2 over) =>
        at.Y > (Island.IsLand(over) ? 0f : Island.SeaBed) - DeepestDent;
}
