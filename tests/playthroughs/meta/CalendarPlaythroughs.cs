/*
 * Plays the real game by keyboard, mouse clicks and a movable clock to check the rewards calendar:
 * claiming a gift, the day's wait for the next, the turn to a new period, the layout, the
 * languages and the tutorial's hold on it. Each test starts its own game and waits for the
 * server's time before it looks at the calendar or its badge. State is then read from beans, cast
 * to their concrete views where a test needs their controls. A restart keeps the saved progress,
 * so tests move the clock or rewrite the settings first, restart, and then fetch the views again.
 */
using System.Globalization;
using System.IO;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Quests.Tutorial;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Playthroughs.Wayfinding;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Meta;

public sealed class CalendarPlaythroughs
{
    /// <summary>
    /// 23 hours 59 minutes. It serves both as a step of the clock that must open nothing and as the
    /// least wait accepted just after a claim.
    /// </summary>
    private static readonly TimeSpan OneMinuteShort = TimeSpan.FromHours(24) - TimeSpan.FromMinutes(1);

    [Fact]
    public void A_new_player_takes_the_first_day_and_the_second_opens_a_day_later()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        var storage = game.Bean<IStorageManager>();
        // The balance is noted before the claim, so the check below measures the 500 added and
        // does not depend on what a new player starts with.
        var money = storage.Money;
        game.OpenRewards(Key.Digit1);
        var view = ((DailyRewardView)game.Bean<IDailyRewardView>());
        Assert.True(CalendarBadge(game), "the calendar's tab is lit for a new player");
        Assert.True(view.GetRewardButton.ActiveSelf, "day 1 can be claimed");
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("rewards-calendar");

        game.Press(Key.Enter);
        var popup = ((MenuRewardView)game.Bean<IMenuRewardView>());
        Assert.True(popup.IsOpened, "the gift is shown");
        // Two looks bracket the counting of the amount: 0.4 s after the popup opens the label must
        // still be on its way, and at 1.2 s in all it must have reached "+500".
        game.RunSeconds(0.4f);
        Assert.NotEqual("+500", popup.Tiles[0].AmountLabel.Text);
        game.RunSeconds(0.8f);
        Assert.Equal("+500", popup.Tiles[0].AmountLabel.Text);
        Assert.Equal(money + 500, storage.Money);
        // Digit2 is the key of the tasks' tab. With the gift still on show it must not change the
        // tab behind it.
        game.Press(Key.Digit2);
        Assert.Equal(
            ProgressViewType.DailyReward,
            ((PlayerProgressCarcass)game.Bean<IPlayerProgressCarcass>()).CurrentViewTab
        );
        // The first Enter claimed the gift; this one answers the popup, after which the calendar
        // itself is examined.
        game.Press(Key.Enter);
        Assert.True(view.Cells[0].AcceptedMark.ActiveSelf, "day 1 is marked as taken");
        Assert.False(view.GetRewardButton.ActiveSelf, "the claim button has gone");
        Assert.False(CalendarBadge(game));

        // A minute short of a day nothing opens; at a day the second day does.
        game.Clock.Advance(OneMinuteShort.TotalSeconds);
        // The clock has moved before the restart, so the new run starts at the later time with day
        // 1 still saved as taken.
        RestartInCity(game);
        game.OpenRewards(Key.Digit1);
        Assert.False(
            ((DailyRewardView)game.Bean<IDailyRewardView>()).GetRewardButton.ActiveSelf,
            "nothing opens a minute short of a day"
        );
        Assert.False(CalendarBadge(game));
        // Only the start of the countdown is matched, since the seconds depend on how long the
        // steps took: with under a minute left, 00:00:50 and 00:00:41 both pass.
        Assert.True(game.Shows("Next gift in 00:0"), "the wait is shown");

        // The missing minute is added to the earlier step: 23:59 and 0:01 make the full 24 hours
        // since the claim.
        game.Clock.Advance(TimeSpan.FromMinutes(1).TotalSeconds);
        RestartInCity(game);
        game.OpenRewards(Key.Digit1);
        Assert.True(
            ((DailyRewardView)game.Bean<IDailyRewardView>()).GetRewardButton.ActiveSelf,
            "day 2 opens a day after day 1"
        );
        Assert.True(CalendarBadge(game));
        // The second day gives money besides its kits, and its cell says so; the first gives money alone.
        var cells = ((DailyRewardView)game.Bean<IDailyRewardView>()).Cells;
        Assert.False(cells[0].Bonus!.ActiveInHierarchy, "day 1 has nothing besides");
        Assert.True(cells[1].Bonus!.ActiveInHierarchy, "day 2 shows what it gives besides");
        Assert.Equal(("x3", "+250"), (cells[1].BaseCell.RewardText.Text, cells[1].BonusText!.Text));
        // Every day's picture stands on one line, and the glow behind today's ends above what it gives besides.
        var (plain, today) = (cells[0].BaseCell.RewardImage.Rect, cells[1].BaseCell.RewardImage.Rect);
        // The two pictures may differ by one pixel in height on the screen, which leaves room for
        // rounding in the layout.
        Assert.Equal(plain.ScreenCenter.Y, today.ScreenCenter.Y, 1f);
        var (glow, besides) = (cells[1].BaseCell.LightningItem!.Rect, cells[1].BonusText!.Rect);
        // Screen pixels count up from the lower left.
        var (glowBottom, besidesTop) = (
            glow.ScreenCenter.Y - glow.Extent.Y / 2,
            besides.ScreenCenter.Y + besides.Extent.Y / 2
        );
        // Half a pixel of overlap is forgiven. With the glow's foot at 300, a text top of 300.4
        // passes and one of 300.6 fails.
        Assert.True(
            glowBottom >= besidesTop - 0.5f,
            $"the glow reaches down to {glowBottom}, the line's top is {besidesTop}"
        );
        game.Shot("rewards-calendar-day-2");
        // Taken anew after the restarts, because day 1's 500 has been added since the first
        // reading; the 250 is measured from here.
        money = game.Bean<IStorageManager>().Money;
        game.Press(Key.Enter);
        // The count has to be 5: the gift's 3 on top of 2 already held. That 2 is written in, not
        // read before the claim, so a change to the starting kits has to be followed here.
        Assert.Equal(3, game.Bean<IStorageManager>().GetItemCount("Item/SmallMedkit") - 2);
        Assert.Equal(money + 250, game.Bean<IStorageManager>().Money);
    }

    // A day's gift is named over its count: a med kit's picture over "x3" left a new player to guess what three of it
    // were. In every language each day's cell shows its first gift's name, and nothing on the tab overlaps or is cut.
    [Fact]
    public void Every_days_gift_is_named_over_its_count_in_every_language()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        game.OpenRewards(Key.Digit1);
        var view = (DailyRewardView)game.Bean<IDailyRewardView>();
        var days = game.Bean<IDailyRewardManager>().GetCurrentWeekRewards(out _);
        List<RewardItem> gifts = [];
        // Fills the list with the first gift of each day. The loop below pairs gifts and cells by
        // index, so both must run in the order of the days.
        game.Bean<IStorageManager>().GetUIRewardItems([.. days.Select(day => day.Rewards[0].Reward!)], gifts);
        // The last day has a container of its own outside Cells, so it is appended to give one
        // cell for each day of the week.
        var cells = view.Cells.Append(view.LastDayContainerUiItem!).ToList();
        Assert.Equal(days.Count, cells.Count);
        var localization = game.Bean<ILocalizationManager>();
        var faults = new List<string>();
        try
        {
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                // Going to the other tab and back opens the calendar again after the change of
                // language, so the texts read below belong to the new one.
                game.Press(Key.Digit2);
                game.Press(Key.Digit1);
                game.RunSeconds(0.3f);
                // The cells are gathered again after the reopening, so the check does not lean on
                // cells from the previous language.
                cells = [.. view.Cells.Append(view.LastDayContainerUiItem!)];
                for (var day = 0; day < cells.Count; day++)
                {
                    var name = localization.Translate(gifts[day].TitleKey);
                    var shown = cells[day]
                        .GetAllInChildren<UiText>()
                        .Where(text => text.SceneObject.ActiveInHierarchy)
                        .Select(text => text.Text);
                    // An empty name is a fault in itself. The name must also be the whole text of
                    // some visible label: Contains compares entire strings here, so a name run
                    // together with its count would not match.
                    if (name.Length == 0 || !shown.Contains(name))
                        faults.Add($"{language}: day {day + 1} shows {string.Join(", ", shown)}, not '{name}'");
                }
                // Faults are collected with their language instead of failing at once, so one run
                // reports on all the languages.
                faults.AddRange(ScreenProbe.Faults().Select(fault => $"{language}: {fault}"));
                if (language is LanguageType.En or LanguageType.De)
                    game.Shot($"rewards-calendar-named-{language}");
            }
        }
        finally
        {
            // Set back even when a step throws, so the last language tried is not left in force.
            localization.ChangeLanguage(LanguageType.En);
        }
        // Any fault fails the test; the limit of twelve only keeps the message short.
        Assert.True(faults.Count == 0, string.Join("; ", faults.Take(12)));
    }

    [Fact]
    public void The_menus_rewards_entry_counts_a_waiting_gift_in_the_pause_and_on_the_first_screen_after_a_restart()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.Equal(1, MenuBadge(game));

        // The server's clock answers only a few seconds after the start, while the first menu is already up.
        game.Restart();
        // A game begun in the city has not been asked for its consent yet: the restart asks first.
        game.Click("Accept");
        game.Until(() => SceneContext.CurrentScene is not null && game.Shows("Play"), within: 10, "the menu is up");
        // The menu is already open when the time arrives, so the count has to appear on a standing
        // screen, without the menu being opened again.
        game.WaitForServerTime();
        game.RunSeconds(0.3f);
        Assert.Equal(1, MenuBadge(game));
    }

    [Fact]
    public void The_last_day_of_a_period_starts_the_next_one_a_day_later()
    {
        using var game = Playthrough.InCity();
        var preferences = game.Bean<IPreferenceManager>();
        // Despite the key's name, the index is that of the day to be given next, counted from 0:
        // with 6 the seventh day can be claimed, and after the claim it stands at 0 while that day
        // still waits.
        preferences.SaveValue(DailyRewardKeysContainer.LastRewardDayIndex, 6);
        game.WaitForServerTime();
        game.OpenRewards(Key.Digit1);
        var calendar = game.Bean<IDailyRewardManager>();
        Assert.True(calendar.DoesAnyDailyRewardAvailable(out _));

        game.Press(Key.Enter);
        Assert.True(((MenuRewardView)game.Bean<IMenuRewardView>()).IsOpened);
        Assert.Equal(1, game.Bean<IStorageManager>().GetItemCount("Weapon/Pistol/P20"));
        game.Press(Key.Enter);
        Assert.NotEqual(RewardPeriodName.Period0, preferences.LoadValue(DailyRewardKeysContainer.LastWeekId, ""));
        // The index must wrap to 0 and not run on to 7. The fallback of -1 keeps a missing value
        // from passing as a reset one.
        Assert.Equal(0, preferences.LoadValue(DailyRewardKeysContainer.LastRewardDayIndex, -1));
        Assert.False(calendar.DoesAnyDailyRewardAvailable(out var wait), "the next period's first day waits");
        // The wait is counted from the claim, so the moments played since then have already come
        // off the 24 hours; up to a minute is allowed for them.
        Assert.InRange(wait, OneMinuteShort, TimeSpan.FromHours(24));
        Assert.False(((DailyRewardView)game.Bean<IDailyRewardView>()).GetRewardButton.ActiveSelf);
        Assert.Empty(ScreenProbe.Faults());
    }

    [Theory]
    // Six day cells 142 wide at the row's 208 (the seventh day has the fixed cell): 852 times height over width.
    [InlineData(1280, 720, 479.25f)]
    [InlineData(1024, 768, 639f)]
    public void The_strip_is_as_wide_as_its_day_cells_times_the_screens_height_over_its_width(
        int width,
        int height,
        float strip
    )
    {
        using var game = Playthrough.InCity();
        // The screen is resized before the calendar is opened, so the strip is measured as laid
        // out for this size.
        Screen.Resize(width, height);
        game.WaitForServerTime();
        game.OpenRewards(Key.Digit1);
        var view = (DailyRewardView)game.Bean<IDailyRewardView>();
        game.RunSeconds(0.2f);

        // The cells' number and width are checked before the strip, so a failure shows whether a
        // factor or the product is wrong.
        Assert.Equal(6, view.Cells.Count);
        Assert.All(view.Cells, cell => Assert.Equal(142f, cell.SceneObject.Require<UiRect>().Extent.X, 0.01f));
        Assert.Equal(200f, view.LastDayContainerUiItem!.SceneObject.Require<UiRect>().Extent.X, 0.01f);
        Assert.Equal(height / (float)width, view.ScrollRectRate, 0.0001f);
        // 852 × 720 / 1280 = 479.25 and 852 × 768 / 1024 = 639. The last day's 200 stays out of
        // the sum.
        Assert.Equal(strip, view.ContentPlace.Extent.X, 0.01f);
        Assert.Equal(0f, view.ScrollRect!.Position);
    }

    /// <summary>A day later by the settings alone, as a player trying the game in its real window would have it.</summary>
    [Fact]
    public void The_local_time_server_set_a_day_ahead_opens_the_next_gift_and_nothing_less_does()
    {
        using var game = Playthrough.InCity();
        game.WaitForServerTime();
        game.OpenRewards(Key.Digit1);
        game.Press(Key.Enter);
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);

        // Each figure replaces the one before, so the second turn is 24 hours ahead, not 47. The
        // shut case comes first and claims nothing, leaving day 2 for the second turn.
        foreach (var (hours, opens) in (ReadOnlySpan<(int, bool)>)[(23, false), (24, true)])
        {
            // Written before the restart, since it is the next run that has to start with the new
            // offset.
            File.WriteAllText(
                DataFolder.PathOf("settings.yaml"),
                $"outside:\n  adsFailStart: true\n  storeOpen: false\n  clockHoursAhead: {hours}\n"
            );
            RestartInCity(game);
            game.OpenRewards(Key.Digit1);
            Assert.True(
                ((DailyRewardView)game.Bean<IDailyRewardView>()).GetRewardButton.ActiveSelf == opens,
                $"{hours} hours ahead, the second day {(opens ? "opens" : "stays shut")}"
            );
        }
    }

    [Fact]
    public void In_the_tutorial_the_calendar_says_the_first_day_waits_for_its_end_and_once_taken_counts_down_to_the_next()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        game.WaitForServerTime();
        var tutorial = game.Bean<ITutorialManager>();
        // The player looks round the menu before his first steps, as the menu lets him.
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        // Once he has idled a while, the way out of the tutorial is offered over the menu.
        game.Until(() => IsShown("TutorialSkip"), within: 20, "the way out of the tutorial stands over the menu");
        game.Click("MenuRewards");
        game.Press(Key.Digit1);
        game.RunSeconds(0.6f);
        Assert.True(tutorial.IsTutorialActive());
        var view = (DailyRewardView)game.Bean<IDailyRewardView>();
        Assert.False(view.GetRewardButton.ActiveSelf, "nothing is taken while the tutorial runs");
        Assert.True(game.Shows("Yours once the tutorial is done"), "day 1 says why it waits");
        Assert.False(IsShown("TutorialSkip") || IsShown("TutorialSkipToCity"), "the tabs are left clear");
        game.Shot("rewards-calendar-tutorial");

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        // The offer has to be on the screen again before End is pressed, as the key is used here
        // to accept it.
        game.Until(() => IsShown("TutorialSkip"), within: 20, "back on the menu, the way out is offered again");
        game.Press(Key.End);
        game.Until(() => !tutorial.IsTutorialActive(), within: 2, "the tutorial is skipped from the menu");
        game.WaitForCity();
        game.OpenRewards(Key.Digit1);
        Assert.True(view.GetRewardButton.ActiveSelf, "day 1 can be taken");
        Assert.False(game.Shows("Yours once the tutorial is done"));
        // The first cell's place is noted while the claim button is still there, to be compared
        // within a pixel once the button has gone.
        var dayOneAt = view.Cells[0].SceneObject.Require<UiRect>().ScreenCenter;
        game.Press(Key.Enter);
        game.RunSeconds(1.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(view.GetRewardButton.ActiveSelf);
        Assert.True(view.Cells[0].AcceptedMark.ActiveSelf, "day 1 is marked as taken");
        // The prefix covers 23:59:50 to 23:59:59, so fewer than ten seconds may pass after the
        // claim. The steps above run for about two, which leaves roughly 23:59:57; longer pauses
        // would break this check.
        Assert.True(game.Shows("Next gift in 23:59:5"), "the wait for day 2 is shown at once");
        Assert.True(
            Vector2.Distance(dayOneAt, view.Cells[0].SceneObject.Require<UiRect>().ScreenCenter) < 1,
            "the days stand where they stood while the button was there"
        );
    }

    // The city's last word of the tutorial points at the menu's button; a card's button that opens the rewards takes
    // him to the menu as well, and the calendar there is his, not held for a tutorial that is over.
    [Fact]
    public void In_the_city_the_menu_reached_by_a_cards_button_ends_the_tutorial_and_the_first_gift_can_be_taken()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        game.WaitForServerTime();
        var tutorial = (TutorialManager)game.Bean<ITutorialManager>();
        TutorialPlaythroughs.IdleIntoTheCity(game);
        game.Until(
            () =>
                tutorial.CurrentScenarioElement?.UIElementKey == TutorialScenarios.Pause
                && tutorial.IsTutorialShowing(),
            within: 3,
            "the city's last word shows"
        );
        // Checked just before the menu is opened, so that the tutorial's end below can be put down
        // to the menu and not to the steps before it.
        Assert.True(tutorial.IsTutorialActive());

        // As the achievement card's Get button does.
        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Achievements);
        game.RunSeconds(0.3f);
        Assert.False(tutorial.IsTutorialActive(), "in the menu, the tutorial is over");
        // The menu was opened on the achievements, so the calendar's tab has to be chosen by its
        // key.
        game.Press(Key.Digit1);
        game.RunSeconds(0.6f);
        var view = (DailyRewardView)game.Bean<IDailyRewardView>();
        Assert.True(view.GetRewardButton.ActiveSelf, "day 1 can be taken");
        Assert.False(game.Shows("Yours once the tutorial is done"));
    }

    /// <summary>
    /// A control counts only when it can also be used; one that is drawn but disabled is taken as
    /// not shown.
    /// </summary>
    private static bool IsShown(string name) =>
        ScreenProbe.Shown<UiControl>().Any(control => control.SceneObject.Name == name && control.IsUsable);

    /// <summary>The count on the main menu's rewards entry; nought when it is hidden.</summary>
    private static int MenuBadge(Playthrough game) =>
        ((MainUIView)game.Bean<IMainUIView>()).RewardsBadge is { } badge && badge.Rect.Parent!.SceneObject.ActiveSelf
            ? int.Parse(badge.Text, CultureInfo.InvariantCulture)
            : 0;

    /// <summary>
    /// Single throws unless exactly one tab button is of the daily reward type, so a missing or
    /// doubled tab fails the test here.
    /// </summary>
    private static bool CalendarBadge(Playthrough game) =>
        ((PlayerProgressCarcass)game.Bean<IPlayerProgressCarcass>())
            .SwitchButtons.Single(button => button.TabType == ProgressViewType.DailyReward)
            .HasTypeItemsIcon!.ActiveSelf;

    /// <summary>
    /// Starts straight in the mission scene and returns only when both the city and the server's
    /// time are there. The calendar has to be opened again afterwards, and callers fetch its view
    /// anew.
    /// </summary>
    private static void RestartInCity(Playthrough game)
    {
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.WaitForServerTime();
    }
}
