using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.Player.Experience;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Rewards;
using Brightwater.Playthroughs.Wayfinding;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

public sealed class AchievementPlaythroughs
{
    [Fact]
    public void Fifty_jumps_reach_a_level_that_is_told_claimed_once_and_kept_after_a_restart()
    {
        using var game = Playthrough.InCity();
        var achievements = game.Bean<IAchievementManager>();
        var jumping = achievements.GetAchievements().Single(info => info.Type == GameStatisticsType.Jumping);
        var told = 0;
        achievements.AddListener<AchievementUpgradeEvent>(upgrade => told += upgrade.Icon == jumping.Icon ? 1 : 0);

        for (var jump = 0; jump < jumping.Levels[0].Rate; jump++)
        {
            game.Press(Key.Space);
            game.RunSeconds(1.1f);
        }
        Assert.Equal(1, told);
        Assert.True(game.Shows("Achievement level up!"), "the HUD tells of the level");
        Assert.Contains(ScreenProbe.Shown<UiImage>(), picture => picture.Sprite == jumping.Icon);
        // A language chosen while the line shows writes it again: it stood on in the old one.
        var localization = game.Bean<ILocalizationManager>();
        localization.ChangeLanguage(LanguageType.De);
        game.RunFrames();
        Assert.True(game.Shows("Erfolg aufgestiegen!"), "the line is written again in German");
        localization.ChangeLanguage(LanguageType.En);
        game.RunFrames();
        Assert.True(game.Shows("Achievement level up!"), "and again in English");
        // The card of news waits for the hero to stand still a moment after his last jump.
        game.Until(
            () => game.Shows("Achievement stage reached: a reward is waiting to be claimed"),
            within: HeroCalm.AfterJumpSeconds + 0.5f,
            "a card tells of the reward waiting"
        );

        game.OpenRewards(Key.Digit3);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        var carcass = (PlayerProgressCarcass)game.Bean<IPlayerProgressCarcass>();
        Assert.True(
            carcass
                .SwitchButtons.Single(button => button.TabType == ProgressViewType.Achievements)
                .HasTypeItemsIcon!.ActiveSelf
        );
        Assert.Equal(GameStatisticsType.Jumping, view.SelectedType);
        var panel = view.Panels[GameStatisticsType.Jumping];
        Assert.Equal(panel.LevelStarColor, panel.Stars[0].Color);
        Assert.Equal(panel.EmptyStarColor, panel.Stars[1].Color);
        Assert.True(view.AcceptButton.SceneObject.ActiveSelf);
        Assert.False(game.Shows("Next level's reward"), "the level's own reward waits");
        Assert.Empty(ScreenProbe.Faults());
        // A tab's key cap stands under the tab, as the toolbar's do: at the end of its name, beside the red dot, "1" to
        // "3" read as counts of new things.
        foreach (var tab in carcass.SwitchButtons)
        {
            var cap = ScreenProbe.ScreenBounds(
                tab.Button.Rect.GetAllInChildren<KeyCapKey>().Single().Require<UiRect>()
            );
            var name = ScreenProbe.ScreenBounds(tab.NameText.Rect);
            Assert.True(
                cap.Max.Y <= name.Min.Y,
                $"the {tab.TabType} tab's cap at {cap} stands beside its name at {name}"
            );
        }
        // The level pays experience beside its money, and its tile says so under the experience's sign.
        var paid = jumping.Levels[0].Experience;
        Assert.True(paid > 0, "the first level of jumping pays experience");
        game.RunSeconds(1);
        Assert.True(ShowsExperience(paid), $"the panel shows +{paid} experience among the level's rewards");
        game.Shot("rewards-achievements");

        var storage = game.Bean<IStorageManager>();
        var experience = game.Bean<IExpManager>();
        var (money, progress) = (storage.Money, experience.GetLevelProgress());
        game.Press(Key.Enter);
        Assert.Equal(money + 500, storage.Money);
        Assert.True(experience.GetLevelProgress() > progress, "the level bar moves");
        game.RunSeconds(1);
        Assert.True(ShowsExperience(paid), $"the claim's window shows the +{paid} experience paid");
        Assert.True(game.Shows("Experience"), "under the experience's own name");
        game.Shot("achievement-claimed");
        game.Press(Key.Enter);
        Assert.False(view.AcceptButton.SceneObject.ActiveSelf);
        Assert.False(game.Shows("Achievement stage reached: a reward is waiting to be claimed"));
        Assert.True(game.Shows("Next level's reward"), "the tiles left are said to be the next level's");
        Assert.Empty(ScreenProbe.Faults());

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        var after = game.Bean<IAchievementManager>();
        Assert.Equal(
            (1, 1),
            (
                after.GetCurrentLevelByType(GameStatisticsType.Jumping),
                after.GetRewardLevelByType(GameStatisticsType.Jumping)
            )
        );
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(GameStatisticsType.Jumping, 1);
        Assert.Equal(1, after.GetCurrentLevelByType(GameStatisticsType.Jumping));
    }

    // A level reached while the tutorial runs is held in memory only, and a claim then pays nothing for it: the tab
    // offered "Claim" all the same, and the button paid nothing. It says when the reward can be had, and once the
    // tutorial is over the level is saved and its claim pays.
    [Fact]
    public void A_level_reached_in_the_tutorial_is_offered_for_a_claim_only_once_the_tutorial_is_over()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        var jumping = game.Bean<IAchievementManager>()
            .GetAchievements()
            .Single(info => info.Type == GameStatisticsType.Jumping);
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(GameStatisticsType.Jumping, jumping.Levels[0].Rate);
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;

        game.OpenRewards(Key.Digit3);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        Assert.Equal(GameStatisticsType.Jumping, view.SelectedType);
        Assert.False(view.AcceptButton.SceneObject.ActiveInHierarchy, "a claim that pays nothing is offered");
        Assert.True(game.Shows("Yours to claim once the tutorial is over."), "no word of when it can be had");
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("achievement-in-the-tutorial");
        game.Press(Key.Enter);
        Assert.Equal(money, storage.Money);

        while (game.Bean<ICanvasManager>().IsMenuOpen())
        {
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
        }
        TutorialPlaythroughs.IdleIntoTheCity(game);
        game.OpenRewards(Key.Digit3);
        Assert.Equal(GameStatisticsType.Jumping, view.SelectedType);
        Assert.True(view.AcceptButton.SceneObject.ActiveInHierarchy, "the claim is offered after the tutorial");
        Assert.False(game.Shows("Yours to claim once the tutorial is over."));
        game.Press(Key.Enter);
        Assert.Equal(money + 500, storage.Money);
    }

    // Two levels reached before a claim pay their money on one tile, the two amounts together, in the claim's window
    // and on the panel before it: they stood as "+500" and "+1000" money side by side.
    [Fact]
    public void Levels_claimed_together_show_each_thing_paid_on_one_tile()
    {
        using var game = Playthrough.InCity();
        var achievements = game.Bean<IAchievementManager>();
        var jumping = achievements.GetAchievements().Single(info => info.Type == GameStatisticsType.Jumping);
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(GameStatisticsType.Jumping, jumping.Levels[1].Rate);
        Assert.Equal(2, achievements.GetCurrentLevelByType(GameStatisticsType.Jumping));
        game.OpenRewards(Key.Digit3);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        // The tab only says what the levels pay, so its tiles show the whole amount at once: counting up from nothing,
        // as a window that grants them does, they read a part of it as the tab opened.
        var atOnce = MoneyTiles(view.ContentHolder.GetAllInChildren<RewardItemView>());
        game.RunSeconds(1);
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;
        var before = MoneyTiles(view.ContentHolder.GetAllInChildren<RewardItemView>());
        Assert.Equal(before, atOnce);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        var paid = storage.Money - money;
        Assert.True(paid > 0, "the two levels pay money");
        Assert.Equal([$"+{paid}"], before);
        Assert.Equal([$"+{paid}"], MoneyTiles(((MenuRewardView)game.Bean<IMenuRewardView>()).Tiles));
        game.Shot("achievement-two-levels");

        static List<string> MoneyTiles(IEnumerable<RewardItemView> tiles) =>
            [
                .. tiles
                    .Where(tile =>
                        tile.SceneObject.ActiveInHierarchy && tile.Icon.Sprite?.Name.Contains("Money") == true
                    )
                    .Select(tile => tile.AmountLabel.Text),
            ];
    }

    // The list of a category runs past the tab's fold, and an achievement with a reward waiting can stand beyond it.
    // The tab opens on the last that waits, in view; but once it was claimed the list stayed on it, and the first of
    // the list, waiting too, stood above the fold, so the player saw nothing more to claim. After the claim the one
    // claimed stays selected, as it was, and the list brings the one still waiting into its window.
    [Fact]
    public void An_achievement_with_a_reward_waiting_is_in_view_as_the_tab_opens_and_after_a_claim()
    {
        using var game = Playthrough.InCity();
        var achievements = game.Bean<IAchievementManager>();
        var statistics = game.Bean<IGameStatisticsManager>();
        var moving = achievements.GetAchievements().Where(info => info.Category == AchievementCategory.Moving).ToList();
        Assert.True(moving.Count >= 8, $"{moving.Count} achievements of moving");
        // The first of the list and the last, which only a scroll shows.
        var (first, last) = (moving[0].Type, moving[^1].Type);
        foreach (var info in new[] { moving[0], moving[^1] })
            statistics.SendSimpleEvent(info.Type, info.Levels[0].Rate);
        game.OpenRewards(Key.Digit3);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        game.RunSeconds(1);
        Assert.Equal(last, view.SelectedType);
        Assert.True(InView(last), $"{last}, selected, stands in the list's window as the tab opens");
        game.Shot("achievements-waiting-as-opened");

        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        game.Press(Key.Enter);
        game.RunSeconds(1);
        Assert.Equal((1, 1), (achievements.GetCurrentLevelByType(last), achievements.GetRewardLevelByType(last)));
        Assert.Equal(last, view.SelectedType);
        Assert.True(InView(first), $"{first}, still waiting, is brought into the list's window after the claim");
        game.Shot("achievements-waiting-after-a-claim");

        bool InView(GameStatisticsType type)
        {
            var (panel, window) = (
                ScreenProbe.ScreenBounds(view.Panels[type].Require<UiRect>()),
                ScreenProbe.ScreenBounds(view.ItemScroll!.Rect)
            );
            return panel.Min.Y >= window.Min.Y - 0.5f && panel.Max.Y <= window.Max.Y + 0.5f;
        }
    }

    private static bool ShowsExperience(int amount) =>
        SceneSearch
            .All<RewardItemView>()
            .Any(tile =>
                tile.SceneObject.ActiveInHierarchy
                && IsExperienceStar(tile.Icon)
                && tile.AmountLabel.Text == $"+{amount}"
            );

    // The tile's picture is the star, and at its heart it is drawn in the HUD's colour of experience, its sprite's ink
    // times the tint the tile puts on it: a white star read as one of the achievement's own level stars.
    private static bool IsExperienceStar(UiImage icon)
    {
        if (icon.Sprite is not { } sprite || !sprite.Name.StartsWith($"Icons/{Icon.Star}", StringComparison.Ordinal))
            return false;
        using var pixels = sprite.Texture.Image!.PeekPixels();
        var ink = pixels.GetPixelColor(sprite.Texture.Width / 2, sprite.Texture.Height / 2);
        var drawn = new Color(ink.Red / 255f, ink.Green / 255f, ink.Blue / 255f) * icon.Color;
        var wanted = Theme.Experience;
        return MathF.Abs(drawn.R - wanted.R) < 0.02f
            && MathF.Abs(drawn.G - wanted.G) < 0.02f
            && MathF.Abs(drawn.B - wanted.B) < 0.02f;
    }

    [Fact]
    public void The_arrows_start_on_the_category_shown_and_enter_on_another_shows_that_one()
    {
        using var game = Playthrough.InCity();
        game.OpenRewards(Key.Digit3);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        var shown = view.ActiveCategory;

        // The first arrow already moves, and from the category that lights: back down, it is there again.
        game.Press(Key.Up);
        game.RunFrames(2);
        var keys = view.GetInChildren<KeyNavigation>()!;
        var picked = view.CategoryButtons.Single(button => button.Button == keys.Selection).Category;
        Assert.NotEqual(shown, picked);
        game.Shot("achievements-by-keys");
        game.Press(Key.Down);
        game.RunFrames(2);
        Assert.Same(ButtonOf(view, shown), keys.Selection);

        game.Press(Key.Up);
        game.RunFrames(2);
        game.Press(Key.Enter);
        game.RunFrames(2);
        Assert.Equal(picked, view.ActiveCategory);
        Assert.All(
            view.Panels.Values.Where(panel => panel.SceneObject.ActiveInHierarchy),
            panel => panel.CheckCategory(picked)
        );
        // The words beside the list speak of an achievement of the category shown, where they kept the last one's.
        Assert.True(view.Panels[view.SelectedType].CheckCategory(picked));
        var shownInfo = game.Bean<IAchievementUIController>().Infos[view.SelectedType];
        Assert.Equal(
            shownInfo.Description.Length == 0 ? shownInfo.Title : shownInfo.Description,
            view.InfoDescription.Text
        );
    }

    // Once the arrows have been used, every screen opens with them resting on a control, and Enter works that one: on
    // a tab with a reward waiting they rested on its category, the claim showed no key, and Enter did nothing.
    [Fact]
    public void With_the_arrows_in_use_a_waiting_reward_is_claimed_by_enter()
    {
        using var game = Playthrough.InCity();
        var achievements = game.Bean<IAchievementManager>();
        var info = achievements.GetAchievements().First(info => info.Category == AchievementCategory.Moving);
        game.Bean<IGameStatisticsManager>().SendSimpleEvent(info.Type, info.Levels[0].Rate);
        // Down the menu to the rewards by the arrows alone, then the achievements' tab by its key.
        foreach (var key in new[] { Key.Escape, Key.Down, Key.Down, Key.Down, Key.Down, Key.Enter, Key.Digit3 })
        {
            game.Press(key);
            game.RunSeconds(0.3f);
        }
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        Assert.Equal(info.Type, view.SelectedType);
        Assert.Same(view.AcceptButton, view.GetInChildren<KeyNavigation>()!.Selection);
        Assert.Contains(
            view.AcceptButton.Rect.GetAllInChildren<KeyCapKey>(),
            cap => cap.Key == Key.Enter && cap.SceneObject.ActiveInHierarchy
        );

        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.Equal(1, achievements.GetRewardLevelByType(info.Type));
    }

    private static UiButton ButtonOf(AchievementsView view, AchievementCategory category) =>
        view
            .CategoryButtons.Single(button => button.Category == category && button.SceneObject.ActiveInHierarchy)
            .Button;

    // The achievements' list and the statistics tint every pictogram teal, and the money's bill and the gems' stone
    // came out teal beside the purses' green and violet ones over the screen.
    [Fact]
    public void The_achievements_and_the_statistics_draw_the_money_and_the_gems_in_their_purses_colours()
    {
        using var game = Playthrough.InCity();
        game.OpenRewards(Key.Digit3);
        var view = (AchievementsView)game.Bean<IAchievementsView>();
        view.ShowCategory(AchievementCategory.Purchases);
        game.RunFrames(2);
        var drawn = new List<(string Where, Color Ink, Color Wanted)>
        {
            (
                "the spending achievement",
                Casino.WheelPlaythroughs.DrawnInk(view.Panels[GameStatisticsType.SpendMoney].Icon),
                Theme.Money
            ),
            (
                "the gems achievement",
                Casino.WheelPlaythroughs.DrawnInk(view.Panels[GameStatisticsType.SpendGems].Icon),
                Theme.Gems
            ),
            (
                "a weapon's achievement",
                Casino.WheelPlaythroughs.DrawnInk(view.Panels[GameStatisticsType.BuyWeapon].Icon),
                Theme.Confirm
            ),
        };
        game.Shot("achievements-currencies");

        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Statistics);
        game.RunFrames(2);
        foreach (
            var (type, wanted) in new[]
            {
                (GameStatisticsType.EarnMoney, Theme.Money),
                (GameStatisticsType.SpendMoney, Theme.Money),
                (GameStatisticsType.EarnGems, Theme.Gems),
                (GameStatisticsType.SpendGems, Theme.Gems),
                (GameStatisticsType.Walking, Theme.Confirm),
            }
        )
        {
            var row = ScreenProbe.Shown<UiRect>().Single(rect => rect.SceneObject.Name == type.ToString());
            drawn.Add(
                (
                    $"the statistics' {type}",
                    Casino.WheelPlaythroughs.DrawnInk(row.SceneObject.GetInChildren<UiImage>()!),
                    wanted
                )
            );
        }

        Assert.All(
            drawn,
            each =>
                Assert.True(
                    MathF.Abs(each.Ink.R - each.Wanted.R)
                        + MathF.Abs(each.Ink.G - each.Wanted.G)
                        + MathF.Abs(each.Ink.B - each.Wanted.B)
                        < 0.05f,
                    $"{each.Where} is drawn {each.Ink}, not {each.Wanted}"
                )
        );
    }

    private static List<UiControl> Selected() =>
        [.. ScreenProbe.Shown<UiControl>().Where(control => control.IsSelected)];
}
