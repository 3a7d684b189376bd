/// <summary>The hero on foot in the real city.</summary>
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Player.Hero;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.OnFoot;

public sealed class OnFootPlaythrough(Xunit.Abstractions.ITestOutputHelper output)
{
    [Fact]
    public void The_hero_runs()
    {
        using var game = Playthrough.InCity(Places.HighStreet, Places.HighStreet.Yaw);
        var player = game.Bean<IPlayerManager>();
        output.WriteLine($"{player.GetPlayerPosition()}");
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(2);
                game.Shot("onfoot-run");
            }
        );
        output.WriteLine($"{player.GetPlayerPosition()}");
    }
}
