using Brightwater.Assets.City.Plan;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Soak;

/// <summary>The whole game under a random player. <c>./test --soak</c> runs the long form.</summary>
public sealed class SoakTests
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
        using var game = Playthrough.InCity(Places.TutorialStart);
        var player = new RandomPlayer(game, seed);
        try
        {
            Play(game, player, minutes * 60f);
        }
        catch (Exception failure)
        {
            game.Shot($"soak-{seed}");
            throw new InvalidOperationException($"Seed {seed} failed after these moves:\n{player.LastMoves}", failure);
        }
    }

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
            Assert.True(player.ReturnToCity(), "The back key does not lead to the city.");
            AssertInWorld(game);
            if (Time.Now < nextEscape)
                continue;

            Assert.True(player.CanGetAway(), "No key moves the hero.");
            nextEscape = Time.Now + SecondsBetweenEscapes;
        }
    }

    private static void AssertInWorld(Playthrough game)
    {
        var hero = game.Player.GetPlayerPosition();
        Assert.True(hero.IsAllFinite && game.Bean<ICameraManager>().GetGameCameraPosition().IsAllFinite);
        Assert.True(
            hero.Y > (Island.IsLand(hero.XZ) ? 0f : Island.SeaBed) - DeepestDent,
            $"The hero has fallen through the world at {hero}."
        );
    }
}
