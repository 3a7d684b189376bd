using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Game.Services.Statistics;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.Services;

/// <summary>The lifetime statistics as the player finds them on coming back.</summary>
public sealed class StatisticsPlaythroughs
{
    /// <summary>Totals such as the metres walked and the shots fired are saved in batches every two seconds.</summary>
    [Fact]
    public void What_was_walked_and_shot_just_before_quitting_is_counted_after_a_restart()
    {
        using var game = Playthrough.InCity();
        game.Arm("Weapon/Pistol/G71");
        var statistics = game.Bean<IGameStatisticsManager>();
        game.HoldUntil(
            Key.W,
            () => statistics.GetRate(GameStatisticsType.Walking) > 0,
            within: 5,
            "ten metres are walked"
        );
        game.Press(Key.MouseLeft);
        var counted = (
            Walked: statistics.GetRate(GameStatisticsType.Walking),
            Shots: statistics.GetRate(GameStatisticsType.ShootingFromGun)
        );
        Assert.Equal(1, counted.Shots);

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        statistics = game.Bean<IGameStatisticsManager>();
        Assert.Equal(
            counted,
            (statistics.GetRate(GameStatisticsType.Walking), statistics.GetRate(GameStatisticsType.ShootingFromGun))
        );
    }
}
