/*
 * Plays the skills page in a running city and checks what learning a skill costs, gives and shows.
 * Each test starts its own game and disposes it at the end, so no points or levels pass from one
 * to the next. Two of them go in through the menu, write skill points straight into the storage
 * and press the upgrade button, then read the outcome from the storage, the hero or the texts on
 * screen. The third opens the page through the canvas manager and compares screen positions only.
 */
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Shop.Skills;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Shop;

public sealed class SkillPlaythroughs
{
    /// <summary>
    /// Level n costs n points. The first is paid from the 5 given at the start, leaving 4, and
    /// levels 2 to 5 cost 2 + 3 + 4 + 5 = 14, which makes 15 in all.
    /// </summary>
    [Fact]
    public void Five_levels_of_health_cost_fifteen_points_and_the_last_one_ends_the_skill()
    {
        using var game = Playthrough.InCity();
        game.PastTheFirstSeconds();
        var storage = game.Bean<IStorageManager>();
        (storage.Lvl, storage.SkillPoints) = (2, 5);
        var hero = game.Bean<IPlayerManager>();
        // Read before anything is learnt: both the rise in the maximum and the later fill of the
        // bar are measured against it.
        var health = hero.GetPlayerMaxHP();

        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(1);
        game.Shot("skills");
        // No skill is picked first, so this relies on the page opening with health chosen.
        game.Click("SkillsUpgrade");
        Assert.Equal(4, storage.SkillPoints);
        Assert.True(storage.IsItemBought("Stat/MaxHP/lvl1"));
        var raised = hero.GetPlayerMaxHP();
        Assert.True(raised > health, $"the hero's health rises above {health}");

        // In the city the health bar measures him against the raised maximum: at the old one he is no longer full.
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.RunSeconds(1);
        // Takes off exactly what he has above the old maximum, which leaves him at that old value.
        // If 100 had risen to 120, the hit would be 20 and the bar would have to stand at 100 /
        // 120, about 0.833; a bar still measuring by the old maximum would read 1.
        var hit = hero.GetPlayerHP() - health;
        hero.Hit(new HitParams(hero.GetPlayerID(), RuntimeIDUtils.NoEntity, hit, DamageType.Simple, default, default));
        game.RunFrames(2);
        Assert.Equal(health, hero.GetPlayerHP());
        var bar = SceneSearch.All<VitalsPanel>().Single(panel => panel.SceneObject.ActiveInHierarchy).Health;
        Assert.Equal(health / raised, bar.Fill.FillAmount, 0.001f);

        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(1);
        // Replaces the 4 points left over with the exact price of the four remaining levels, so
        // the zero below shows that every click bought its level.
        storage.SkillPoints = 14;
        for (var level = 2; level <= 5; level++)
            game.Click("SkillsUpgrade");
        Assert.Equal(0, storage.SkillPoints);
        // The statistic counts the skill once, on being complete, and not once for each of its
        // levels.
        Assert.Equal(1, game.Bean<IGameStatisticsManager>().GetRate(GameStatisticsType.FullSkill));
        Assert.False(ShopVerbs.IsShown("SkillsUpgrade"), "the buy button goes");
    }

    // The panel says what the skill gives, in the stat's own unit, and what the next level would make of it; short of
    // points it says how many more and where they come from, and points won while it is open offer the level at once.
    [Fact]
    public void The_skill_panel_tells_what_a_level_gives_and_what_it_still_wants()
    {
        using var game = Playthrough.InCity();
        game.PastTheFirstSeconds();
        var storage = game.Bean<IStorageManager>();
        (storage.Lvl, storage.SkillPoints) = (2, 0);
        game.Press(Key.Escape);
        game.Click("MenuSkills");
        game.RunSeconds(1);

        Assert.True(game.Shows("Level 0 of 5"), "the panel counts the levels learnt");
        Assert.True(game.Shows("Skill points for the next level"), "the price is said to be in skill points");
        Assert.True(game.Shows("+0 now, +20 with the next level"), "and tells what the next one adds to health");
        Assert.True(game.Shows("Skill points still needed: 1. Each level you reach brings 5."), "short, it says so");
        Assert.False(ShopVerbs.IsShown("SkillsUpgrade"), "with no Learn button");
        game.Shot("skills-short");

        // Written while the page stays open, so the panel has to notice the change by itself
        // within the two frames. Two points pay for level 1 and leave one over.
        storage.SkillPoints = 2;
        game.RunFrames(2);
        Assert.True(ShopVerbs.IsShown("SkillsUpgrade"), "points won while it is open offer the level");
        Assert.False(game.Shows("Skill points still needed"), "and the shortfall goes");
        game.Click("SkillsUpgrade");
        Assert.True(game.Shows("Level 1 of 5"), "a level learnt is counted");
        Assert.True(game.Shows("+20 now, +40 with the next level"), "and given");
        // The same figure as at the start, by another sum: then 1 wanted less 0 held, now 2 wanted
        // less 1 held.
        Assert.True(game.Shows("Skill points still needed: 1."), "the point left is one short of the second level");

        // The health level just learnt must not count here: regeneration still stands at its own
        // level 0.
        game.Click("Health regeneration");
        Assert.True(game.Shows("+0/s now, +0.5/s with the next level"), "regeneration is written a second");
    }

    // The figure that plays the skill's clip stands in the room between the page and the skill's panel, where he
    // stood half behind the page with only an arm to be seen.
    [Fact]
    public void The_figure_stands_between_the_skills_page_and_its_panel_at_both_sizes()
    {
        using var game = Playthrough.InCity();
        var view = (SkillView)game.Bean<ISkillView>();
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var figure = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).Figure;
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080) })
        {
            // Resized before the page is opened, so that the page and the figure are measured as
            // they come up at this size.
            Screen.Resize(width, height);
            game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Skills);
            game.RunSeconds(2);
            // One point, 1.1 units above the figure's origin, stands for the whole of him; the
            // width of his body and arms is not measured here.
            var chest = camera.WorldToScreenPoint(figure.Transform.Position + 1.1f * Vector3.Up).X;
            var page = view.SkillStrip.Parent!.LocalToScreen(view.SkillStrip.Parent.Extent).X;
            var panel = view.InfoPanel.LocalToScreen(Vector2.Zero).X;
            Assert.True(
                chest > page && chest < panel,
                $"at {width}x{height} his chest is at {chest:0} px, the page ends at {page:0} and the panel starts at {panel:0}"
            );
            // Leaves the page, so the next size opens it afresh instead of finding it already
            // open.
            game.Bean<ICanvasManager>().OpenSceneView();
            game.RunSeconds(0.5f);
        }
    }
}
