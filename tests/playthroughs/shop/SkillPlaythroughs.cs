using Brightwater.Engine.Input;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

public sealed class SkillPlaythroughs
{
    [Fact]
    public void Five_levels_of_health_cost_fifteen_points_and_the_last_one_ends_the_skill()
    {
        using var game = Playthrough.InCity();
        game.PastTheFirstSeconds();
        var storage = game.Bean<IStorageManager>();
        (storage.Lvl, storage.SkillPoints) = (2, 5);
        var hero = game.Bean<IPlayerManager>();
        var health = hero.GetPlayerMaxHP();

        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(1);
        game.Shot("skills");
        game.Click("SkillsUpgrade");
        Assert.Equal(4, storage.SkillPoints);
        Assert.True(storage.IsItemBought("Stat/MaxHP/lvl1"));
        var raised = hero.GetPlayerMaxHP();
        Assert.True(raised > health, $"the hero's health rises above {health}");

        // In the city the health bar measures him against the raised maximum: at the old one he is no longer full.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(1);
        var hit = hero.GetPlayerHP() - health;
        hero.Hit(new HitParams(hero.GetPlayerID(), RuntimeIDUtils.NoEntity, hit, DamageType.Simple, default, default));
        game.RunFrames(2);
        Assert.Equal(health, hero.GetPlayerHP());
        var bar = SceneSearch.All<VitalsPanel>().Single(panel => panel.SceneObject.ActiveInHierarchy).Health;
        Assert.Equal(health / raised, bar.Fill.FillAmount, 0.001f);

        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(1);
        storage.SkillPoints = 14;
        for (var level = 2; level <= 5; level++)
            game.Click("SkillsUpgrade");
        Assert.Equal(0, storage.SkillPoints);
        Assert.Equal(1, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.FullSkill));
        Assert.False(ShopVerbs.IsShown("SkillsUpgrade"), "the buy button goes");
    }
}
