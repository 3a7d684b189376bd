/*
 * Plays the real game to check the lifetime statistics from two sides: the totals the manager
 * keeps across a restart, and the gun name the player reads on the statistics screen. The second
 * test calls DeadliestGun before and after a kill, so the change can only come from that kill.
 * DeadliestGun opens the paused menu and backs out again, because the test goes on playing after
 * the first reading.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Statistics;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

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
        // Read straight after the shot, with no wait before the restart, so the two-second batch
        // is not given time to come round by itself.
        var counted = (
            Walked: statistics.GetRate(GameStatisticsType.Walking),
            Shots: statistics.GetRate(GameStatisticsType.ShootingFromGun)
        );
        Assert.Equal(1, counted.Shots);

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        // Fetched again so that the totals come from the restarted game, not from the manager held
        // since before it.
        statistics = game.Bean<IGameStatisticsManager>();
        Assert.Equal(
            counted,
            (statistics.GetRate(GameStatisticsType.Walking), statistics.GetRate(GameStatisticsType.ShootingFromGun))
        );
    }

    /// <summary>The statistics screen names the gun with the most takedowns, by the name the shop gives it.</summary>
    [Fact]
    public void A_man_shot_dead_makes_the_gun_the_deadliest_on_the_statistics_screen()
    {
        var field = Places.Stadium.Offset(-14, -20);
        using var game = Playthrough.InEmptyCity(field, field.Yaw);
        // Keeps the killing from raising the wanted level and bringing police into the fight.
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        Assert.Equal("-", DeadliestGun(game));

        game.Arm("Weapon/Rifle/AKM");
        var man = game.SpawnNpc("NPC/Boxer1", game.FromHero(1, 8), NPCBehaviourType.QuestActor1);
        game.Holding(
            [Key.MouseRight],
            () =>
            {
                game.RunSeconds(0.5f);
                game.AimAt(man.Chest);
                game.HoldUntil(Key.MouseLeft, () => man.Status.CurrentHP <= 0, within: 5, "he falls to the rifle");
            }
        );
        game.RunSeconds(0.5f);
        Assert.Equal("Partisan", DeadliestGun(game));
    }

    private static string DeadliestGun(Playthrough game)
    {
        game.Press(Key.Escape);
        game.Click("MenuStatistics");
        game.RunSeconds(1);
        var row = game.Bean<GameStatisticsView>().Panels[GameStatisticsType.KillNPCWithGun];
        // The row may lie outside the visible part of the list; without a glide it is in place at
        // once for the picture.
        row.Rate.GetInParents<UiScrollView>()!.CenterOn(row.Rate.Rect, glide: false);
        game.RunSeconds(0.5f);
        var shown = row.Rate.Text;
        game.Shot("statistics-deadliest-gun");
        // Escape backs out one step at a time until the clock runs again, at most eight presses or
        // 3.2 seconds.
        for (var presses = 0; presses < 8 && Time.Scale == 0; presses++)
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.4f);
        }
        return shown;
    }
}
