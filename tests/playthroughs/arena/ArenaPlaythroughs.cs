using Brightwater.Assets.Arena;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Arena;

/// <summary>The arena's own mode and location, its waves and its windows.</summary>
public sealed class ArenaPlaythroughs
{
    [Fact]
    public void The_arena_mode_loads_its_walled_location_with_the_hero_at_its_gate()
    {
        using var game = Playthrough.InCity();
        game.Bean<IGameModeManager>().RunGameMode(GameModeType.ArenaBoss1);
        game.RunFrames(2);
        game.WaitForCity();
        Assert.Equal(GameModeType.ArenaBoss1, game.Bean<IGameModeManager>().CurrentGameMode());
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), ArenaLocation.Entrance.Position), 0, 2);
        game.RunSeconds(5);
        game.Shot("arena-first");
    }
}
