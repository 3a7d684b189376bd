/*
 * Plays through the loading screen, the first hints, the paused menu, the options, the map and the
 * question before leaving, mostly by keys and clicks, and checks what the screen then shows. A
 * test starts its own playthrough, reaches a screen, lets game time pass, and asks ScreenProbe,
 * the cameras or the game's beans. Some restart the playthrough to see what it remembers.
 * ReadOptions, ChangeEveryOption, Slide and Choose serve the test of the options, while Outline
 * and Corners turn bodies in the world into rectangles of the camera's picture.
 */
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Monetization.Purchases;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Options;
using Brightwater.Playthroughs.Shop;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Screens;

/// <summary>
/// Words on the screen, such as "Play" or "Spielen", hold only for the language in force, while
/// names such as "MenuPlay" do not change with it. A test that switches the language has to look
/// for the new words from then on.
/// </summary>
public sealed class MenuPlaythroughs
{
    /// <summary>
    /// The place in this list decides the value that ChangeEveryOption drags a slider to: 0.15 for
    /// the first, then 0.15 more for each, up to 0.75 for the fifth. A seventh entry would come to
    /// 1.05, past the slider's end.
    /// </summary>
    private static readonly string[] Volumes =
    [
        "OptionsSoundVolume",
        "OptionsMusicVolume",
        "OptionsEffectVolume",
        "OptionsVoicesVolume",
        "OptionsRadioVolume",
    ];

    [Fact]
    public void A_new_player_changes_every_option_and_finds_them_again_after_a_restart()
    {
        using var game = Playthrough.Start();
        game.Click("Accept");
        game.Until(
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.Tutorial,
            within: 5,
            "the game starts by itself, with the tutorial"
        );
        // Waits for a bar that is partly filled, so that the probe and the shot catch the loading
        // screen at work and not in its first empty frame.
        game.Until(() => game.Bean<LoadingView>().Bar.FillAmount > 0.15f, within: 10, "the bar moves");
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("loading");
        game.SkipTheTutorial();
        Assert.True(InputState.IsMouseCaptured);

        game.Press(Key.Escape);
        Assert.Equal((0f, false), (Time.Scale, InputState.IsMouseCaptured));
        game.RunSeconds(0.5f);
        game.Shot("menu");
        game.Click("Options");
        // Reading clicks through the tabs and leaves the last page open, which is why
        // ChangeEveryOption opens the pages it needs by itself.
        var before = ReadOptions(game);
        ChangeEveryOption(game);
        Assert.True(game.Shows("Optionen"), "the open screen follows the language");
        var chosen = ReadOptions(game);
        // Both pairs carry the same key, so they differ only if the value does. An option that
        // ChangeEveryOption leaves alone fails here: a new toggle, slider or dropdown on these
        // pages needs a step there too.
        Assert.All(before, option => Assert.NotEqual(option, new(option.Key, chosen[option.Key])));

        game.Press(Key.Escape);
        game.Click("MenuQuit");
        game.Click("UiYes");
        Assert.True(Runtime.HasQuit);

        game.Restart();
        // The language chosen before the quit must already be in force in the menu, so the wait
        // for the German word is itself a check that the choice was kept.
        game.Until(() => game.Shows("Spielen"), within: 10, "the menu is back");
        Assert.Equal(0f, Time.Scale);
        game.Click("Optionen");
        // The dictionaries are compared by key and value. The keys are names of scene objects and
        // not words on the screen, so readings taken before and after the restart can be matched.
        Assert.Equal(chosen, ReadOptions(game));
        game.Press(Key.Escape);
        game.Click("Spielen");
        game.WaitForCity();
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_first_game_loads_its_location_straight_after_its_mission_and_is_remembered_as_begun()
    {
        using var game = Playthrough.Start();
        game.Click("Accept");
        var scenes = game.Bean<ILoadSceneManager>();
        List<string> heard = [];
        // Loads and unloads go into one list in the order they are heard, so that an unload
        // between the two loads shows up as well. The listeners are added before the wait for the
        // city, during which the scenes change.
        scenes.AddListener<LoadSceneEvent>(
            scene => heard.Add($"{scene.SceneContainer?.SceneType} loaded"),
            EventContextType.Global
        );
        scenes.AddListener<UnloadSceneEvent>(
            scene => heard.Add($"{scene.SceneContainer?.SceneType} unloaded"),
            EventContextType.Global
        );
        game.WaitForCity();

        // Whatever came before the mission is dropped, and the very next line must be the
        // location's load. With "Mission loaded", "Mission unloaded", "Location loaded" the pair
        // taken would be the first two, and the test would fail.
        Assert.Equal(["Mission loaded", "Location loaded"], heard.SkipWhile(line => line != "Mission loaded").Take(2));
        Assert.True(game.Bean<IPreferenceManager>().LoadValue(GameModeManager.TutorialIsPassedKey, false));
    }

    [Fact]
    public void A_new_player_s_first_tip_waits_while_the_police_want_him()
    {
        using var game = Playthrough.Start(GameScenes.Mission);
        game.WaitForCity();
        var police = game.Bean<IPoliceManager>();
        // The freeze is lifted before the points are added, so that the cheat's points can make
        // him wanted.
        police.ToggleFreezeCriminalPoints(false);
        game.Bean<CheatManager>().AddCriminalPoints();
        // Six seconds is twice what the next test allows for this same tip after the same start,
        // so its absence here is put down to the police and not to a check made too early.
        game.RunSeconds(6);
        Assert.False(game.Shows("W A S D"), "no tip covers the street while he is hunted");

        game.Bean<CheatManager>().ResetCriminalPoints();
        game.Until(() => game.Shows("W A S D"), within: 8, "he is told how to move once they let him go");
    }

    [Fact]
    public void A_new_player_is_told_the_controls_once()
    {
        using var game = Playthrough.Start(GameScenes.Mission);
        game.WaitForCity();
        // The waits follow one another: the time allowed for a hint starts when the one before it
        // has been seen, so they also check the order in which the hints come.
        game.Until(() => game.Shows("W A S D"), within: 3, "he is told how to move");
        game.Until(() => game.Shows("starts the story"), within: 12, "he is told where the story starts");
        game.Until(() => game.Shows("your rope"), within: 12, "he is told of the rope");
        game.RunSeconds(0.5f);
        game.Shot("hint");

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        // Three seconds is what the very first hint was allowed above, while the rope's had up to
        // twelve after the one before it. It must therefore come up at once, without the earlier
        // hints being told again.
        game.Until(() => game.Shows("your rope"), within: 3, "the hints go on where they stopped");
    }

    [Fact]
    public void A_new_player_who_has_taken_a_vehicle_already_is_not_told_how_to_take_one()
    {
        using var game = Playthrough.Start(GameScenes.Mission);
        game.WaitForCity();
        var car = game.Summon("Vehicle/Car/Pickup");
        game.WalkUpTo(car);
        game.GetIn();
        game.GetOut();

        // The assertion sits inside the condition so that it runs at every look while the wait
        // lasts. A check after the wait would see just the last moment and miss a hint that had
        // come and gone.
        game.Until(
            () =>
            {
                Assert.False(game.Shows("press F to take it"), "the hint on vehicles comes after he has driven");
                return game.Shows("changes weapon");
            },
            within: 60,
            "the hints go on to the one after it"
        );
    }

    /// <summary>The letters of the Arabic script, in which Malay is also written, but not by the players who read it here.</summary>
    private static bool IsArabicScript(char letter) => letter is >= '\u0600' and <= '\u06FF';

    /// <summary>
    /// Climbs from the part itself through its parents until one bears the name. The root's parent
    /// is null, which ends the climb with false.
    /// </summary>
    private static bool IsIn(Transform? part, string name) =>
        part is not null && (part.SceneObject.Name == name || IsIn(part.Parent, name));

    [Fact]
    public void The_options_language_list_names_each_language_in_its_own_words_and_Malay_in_latin_letters()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        game.Click("Options");
        game.Click("OptionsGeneral");
        game.Click("OptionsLanguage");
        game.RunSeconds(0.3f);

        // The rows of the open list as they are drawn, top to bottom.
        var list = ScreenProbe
            .Shown<UiText>()
            .Where(text => IsIn(text.Transform, "Dropdown"))
            .Select(text => text.Text)
            .ToList();
        // By their own names: those in Latin letters from A to Z, then the other scripts.
        Assert.Equal(
            [
                "Bahasa Melayu",
                "Deutsch",
                "English",
                "Español",
                "Français",
                "Italiano",
                "Nederlands",
                "Português",
                "Türkçe",
                "Русский",
                "اردو\u200E",
                "বাংলা",
                "中文",
                "日本語",
                "한국어",
            ],
            list
        );
        // These stand in the order of the drawn rows, so a language's index here is the index of
        // its row in the list. A language missing from the array would give -1, and reading the
        // list there throws.
        var languages = Languages.InListOrder(game.Bean<ILocalizationManager>().GetAvailableLanguages());
        foreach (
            var (language, own) in new[]
            {
                (LanguageType.En, "English"),
                (LanguageType.De, "Deutsch"),
                (LanguageType.Es, "Español"),
                (LanguageType.It, "Italiano"),
                (LanguageType.Ms, "Bahasa Melayu"),
                (LanguageType.Ja, "日本語"),
            }
        )
            Assert.Equal(own, list[Array.IndexOf(languages, language)]);
        Assert.DoesNotContain(list, name => name is "Spanish" or "Italian" or "Malay");
        // A string is a sequence of letters here, so the predicate is tried on each letter of the
        // Malay row. The whole list could not be held to this, as the Urdu row is rightly written
        // in Arabic letters.
        Assert.DoesNotContain(list[Array.IndexOf(languages, LanguageType.Ms)], IsArabicScript);
        game.Shot("options-languages");
    }

    [Fact]
    public void Each_page_of_the_options_ends_under_its_last_setting_with_the_tabs_where_they_were()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        game.Click("Options");
        // Stays null until the first page is open. That page records where the tab stands, and the
        // later pages are held to the same place.
        Vector2? tabs = null;
        foreach (
            var (tab, last) in new[]
            {
                ("OptionsGeneral", "OptionsQuality"),
                ("OptionsSound", "OptionsRadioVolume"),
                ("OptionsControls", "OptionsVehicleSteering"),
            }
        )
        {
            game.Click(tab);
            game.RunSeconds(0.5f);
            // The page is reached from its Back button by climbing two parents, and the row from
            // its setting by climbing one. A change in how these are nested has to be followed
            // here, or other rectangles get measured.
            var page = ScreenProbe.Control<UiControl>("Back").Rect.Transform.Parent!.Parent!.SceneObject.Get<UiRect>()!;
            var row = ScreenProbe.Control<UiControl>(last).Rect.Transform.Parent!.SceneObject.Get<UiRect>()!;
            // Heights on the screen grow upwards, so the lower edge of the row has the larger
            // number: a row that ends at 200 on a page that ends at 160 leaves 40.
            var room = Bottom(row) - Bottom(page);
            Assert.True(room < 2 * Theme.Margin, $"{tab} leaves {room} under its last row");
            // Assigned in the first round alone, which makes the comparison below hold there by
            // itself. It starts to tell something from the second page on.
            tabs ??= ScreenProbe.Control<UiControl>("OptionsGeneral").Rect.ScreenCenter;
            Assert.Equal(tabs, ScreenProbe.Control<UiControl>("OptionsGeneral").Rect.ScreenCenter);
        }

        // Local heights grow downwards, so the extent's Y is the lower edge. X is set to zero
        // because just the height of the resulting point is read.
        static float Bottom(UiRect rect) => rect.LocalToScreen(rect.Extent with { X = 0 }).Y;
    }

    [Fact]
    public void A_second_start_goes_on_to_the_next_loading_tip_and_a_new_player_is_not_told_a_thing_twice()
    {
        using var game = Playthrough.Start();
        game.Click("Accept");
        game.Until(() => game.Bean<LoadingView>().IsOpened, within: 5, "the loading screen opens");
        var first = game.Bean<LoadingView>().Tip.Key;
        // Filled by the condition of the wait below, which notes the current tip at every look
        // until the loading screen closes. The set keeps a tip once, however many looks it stays
        // up for.
        var shown = new HashSet<string>();
        game.Until(
            () =>
            {
                shown.Add(game.Bean<LoadingView>().Tip.Key);
                return !game.Bean<LoadingView>().IsOpened;
            },
            within: 30,
            "the city has loaded"
        );
        game.WaitForCity();
        // The first steps go on to tell him how to take a vehicle, in nearly the same words as the first tip.
        var told = game.Bean<FirstSteps>().Hints.Select(hint => hint.TextKey).Append("LoadingTip1");
        // The two sets of keys may share nothing: a tip seen while loading must be neither one of
        // the hints to come nor the first tip, which is added by hand because it is not among
        // them.
        Assert.Empty(shown.Intersect(told));

        // Skipped, the tutorial's mission gives way to the open world, behind the loading screen again.
        game.Press(Key.End);
        game.Until(() => game.Bean<LoadingView>().IsOpened, within: 5, "the open world loads");
        // Takes the tip of the open world's loading, the last one before the quit, as that is the
        // tip the next start has to go on from.
        first = game.Bean<LoadingView>().Tip.Key;
        game.WaitForCity();
        game.Press(Key.Escape);
        game.Click("MenuQuit");
        game.Click("UiYes");

        game.Restart();
        game.Until(() => game.Shows("Play"), within: 10, "the menu is back");
        game.Click("MenuPlay");
        game.Until(() => game.Bean<LoadingView>().IsOpened, within: 5, "the loading screen opens again");
        // The variable now holds the last tip of the first run, so equality would mean that the
        // restart showed the player the same tip again.
        Assert.NotEqual(first, game.Bean<LoadingView>().Tip.Key);
    }

    [Fact]
    public void The_menu_is_worked_by_the_keyboard_alone()
    {
        using var game = Playthrough.InCity();
        // The first arrow already moves, from Continue on: seven steps down is the eighth entry, the options.
        Type(Key.Escape, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Down, Key.Enter);
        Assert.True(game.Shows("Graphics quality"), "Enter opens the selected entry and does not continue the game");
        Assert.True(ScreenProbe.Control<UiControl>("OptionsGeneral").IsSelected, "the arrows start on the page shown");

        // Right and Left cancel out and leave the first page open. Down and Enter then open the
        // list of its first setting, and Escape has to close that list while the page stays, which
        // the two words tested below tell apart.
        Type(Key.Right, Key.Left, Key.Down, Key.Enter, Key.Escape);
        Assert.True(game.Shows("Graphics quality") && !game.Shows("Deutsch"), "the back key closes only the list");

        Type(Key.Up, Key.Left, Key.Enter, Key.Down, Key.Down);
        var slider = ScreenProbe.Control<UiSlider>("OptionsSoundVolume");
        var before = slider.Value;
        // Two steps of 0.05 make the 0.1 checked below: from 0.8 the volume goes to 0.7. It is
        // read from the sound manager and not from the slider, so the check covers the way from
        // the key to the sound itself.
        Type(Key.Left, Key.Left);
        Assert.Equal(before - 0.1f, game.Bean<ISoundManager>().GetSoundVolume(), tolerance: 0.001f);
        game.Shot("options-keys");

        Type(Key.Escape);
        Assert.True(ScreenProbe.Control<UiControl>("MenuOptions").IsSelected, "the menu takes up at the entry left by");
        // Enter now opens the options again, so Play's cap no longer names it.
        Assert.False(ShowsEnterCap("MenuPlay"), "Play shows no Enter while the selection stands elsewhere");
        Assert.True(ShowsEnterCap("MenuOptions"), "the entry the arrows rest on shows the Enter that works it");
        Assert.False(ShowsEnterCap("MenuShop"), "and no other entry does");
        // Statistics stands one entry above the options, so a single Up reaches it from where the
        // selection was restored.
        Type(Key.Up, Key.Enter, Key.Escape);
        Assert.True(ScreenProbe.Control<UiControl>("MenuStatistics").IsSelected, "and so it does from the statistics");
        // Statistics is the seventh entry, so six steps up reach the first, Continue. Enter there
        // resumes the game, which the time scale of 1 shows.
        Type(Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Up, Key.Enter);
        Assert.Equal(1f, Time.Scale);

        // Going back from a screen keeps the entry it was opened from, but a fresh pause must not:
        // the selection and its Enter cap start over at the first entry.
        Type(Key.Escape);
        Assert.True(ScreenProbe.Control<UiControl>("MenuPlay").IsSelected, "paused again, it starts on Continue");
        Assert.True(ShowsEnterCap("MenuPlay"), "and Continue shows Enter again");
        Assert.False(ShowsEnterCap("MenuOptions"), "while the entry left by shows it no more");
        Type(Key.Enter);

        Type(Key.F1);
        Assert.True(ScreenProbe.Control<UiControl>("CheatPageHero").IsSelected, "the cheats open on their page");
        Type(Key.Enter);
        Assert.True(game.Shows("Frozen health"), "a first Enter does not close them");

        // Presses the keys one at a time, with a quarter of a second after each, so that a screen
        // opened by one key can take the next. Sent together, the later keys could reach the
        // screen before it.
        void Type(params Key[] keys)
        {
            foreach (var key in keys)
            {
                game.Press(key);
                game.RunSeconds(0.25f);
            }
        }

        // The search can also turn up caps that are switched off, so a cap counts only while it
        // and everything above it in the scene is active.
        static bool ShowsEnterCap(string entry) =>
            ScreenProbe
                .Control<UiControl>(entry)
                .GetAllInChildren<KeyCapKey>()
                .Any(cap => cap.Key == Key.Enter && cap.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void The_paused_menu_of_a_running_quest_is_tidy_with_its_two_more_entries()
    {
        using var game = Playthrough.InCity();
        // The old town's walk, which opens once the skydive and the courier are done, past the visitor's greeting.
        game.WithFinishedQuests(["OJ2", "OJ3"]);
        Quests.QuestPlay.Accept(game, Quests.QuestPlay.Open(game, "OJ4"));
        Quests.QuestPlay.HearTheCallOut(game);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Shot("menu-quest");

        Assert.NotNull(ScreenProbe.Control<UiControl>("MenuQuestRestart"));
        var faults = ScreenProbe.Faults();
        // Joining the faults into the message lists them one to a line when the test fails, where
        // a bare count would say nothing of what is wrong.
        Assert.True(faults.Count == 0, string.Join('\n', faults));
        // The name's box keeps clear of the top of the window, where with the quest's two entries it touched it.
        var logo = SceneSearch.AllObjects().Single(o => o.Name == "Logo" && o.ActiveInHierarchy).Get<UiRect>()!;
        // The box's upper edge is measured from the bottom of the window, so it is taken from the
        // height: in a window 720 high, a box that ends at 700 leaves 20, and one that ends at 710
        // leaves 10 and fails.
        var top = Screen.Height - ScreenProbe.ScreenBounds(logo).Max.Y;
        Assert.True(top >= 12, $"the name stands {top:0} px under the top");
    }

    // The purchase screen and the rewards calendar were sent for by one number, so asking for the purchase screen
    // opened the calendar.
    [Fact]
    public void The_purchase_screen_and_the_rewards_calendar_are_each_opened_by_their_own_name()
    {
        using var game = Playthrough.InCity();
        var canvases = game.Bean<ICanvasManager>();
        var (purchase, calendar) = ((IAPView)game.Bean<IIAPView>(), game.Bean<DailyRewardView>());
        canvases.OpenGlobalView(GlobalView.DailyRewards);
        game.RunSeconds(0.5f);
        // Both views are compared at once, so the test fails when the wrong one opens and also
        // when the two open together.
        Assert.Equal((false, true), (purchase.IsOpened, calendar.IsOpened));
        // Goes back to the scene's own view in between, so that the second request is made from
        // there and not from the open calendar.
        canvases.OpenSceneView();
        game.RunSeconds(0.5f);
        canvases.OpenGlobalView(GlobalView.Purchase);
        game.RunSeconds(0.5f);
        Assert.Equal((true, false), (purchase.IsOpened, calendar.IsOpened));
    }

    [Fact]
    public void The_map_goes_back_by_Esc_or_M_to_where_it_was_opened_from()
    {
        using var game = Playthrough.InCity();
        var (canvases, map) = (game.Bean<ICanvasManager>(), game.Bean<MapView>());
        var menu = (MainUIView)game.Bean<IMainUIView>();
        // A round ends on the street with no menu open, as its last assertion checks, so the
        // second key starts from the same place as the first.
        foreach (var back in new[] { Key.Escape, Key.M })
        {
            // Opened by its key from the street, it goes back to the street.
            game.Press(Key.M);
            game.RunSeconds(0.5f);
            Assert.True(map.IsOpened, "M opens the map");
            game.Press(back);
            game.RunSeconds(0.5f);
            Assert.False(canvases.IsMenuOpen(), $"{back} on the map opened by M goes back to the game");

            // Opened from the paused menu, it goes back to the menu, and the next Esc to the game.
            game.Press(Key.Escape);
            game.Click("MenuMap");
            game.RunSeconds(0.5f);
            Assert.True(map.IsOpened, "the menu's entry opens the map");
            game.Press(back);
            game.RunSeconds(0.5f);
            Assert.True(menu.IsOpened && !map.IsOpened, $"{back} on the map opened from the menu goes back to it");
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
            Assert.False(canvases.IsMenuOpen(), "Esc on the menu goes back to the game");
        }
    }

    // The level badge stood one step from the gems' "+" and its F6, as each piece of the toolbar does from the next,
    // and read as a third piece of the gems' pair, in Urdu most of all.
    [Fact]
    public void The_level_badge_stands_apart_from_the_gems_button_in_every_language()
    {
        using var game = Playthrough.InCity();
        var localization = game.Bean<ILocalizationManager>();
        game.Press(Key.Escape);
        var bar = ((MenuToolbarView)game.Bean<IMenuToolbarView>()).Bar!;
        // The spacing is in the bar's own units and the gaps below are in pixels. The distance on
        // the screen between the local points 0 and 1 is the scale: a spacing of 12 at a scale of
        // 1.5 makes a step of 18. Abs keeps it positive if the bar runs the other way.
        var step =
            bar.Require<UiLayout>().Spacing
            * MathF.Abs(bar.LocalToScreen(Vector2.UnitX).X - bar.LocalToScreen(Vector2.Zero).X);
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            game.RunSeconds(0.3f);
            var badge = ScreenProbe.ScreenBounds(
                bar.GetAllInChildren<UiRect>().Single(rect => rect.SceneObject.Name == "Level")
            );
            var gems = ScreenProbe.Control<UiButton>($"ToolbarAdd{KeyTable.AddGems}").Rect.Parent!;
            var pair = ScreenProbe.ScreenBounds(gems);
            // Works whichever of the two stands to the left. With the badge from 100 to 140 and
            // the pair from 170 to 260, the differences are -160 and 30, and the larger is the
            // gap. Where they overlap both are negative, and the check fails.
            var gap = MathF.Max(badge.Min.X - pair.Max.X, pair.Min.X - badge.Max.X);
            // Half a pixel is allowed for rounding: at a step of 18 the gap has to be at least
            // 35.5.
            Assert.True(gap >= 2 * step - 0.5f, $"in {language} the level badge stands {gap:F1} px from F6's button");
        }
    }

    // Both Esc and Enter stay in the game, so "Yes" showed no key at all until the arrows came to it: it has one of its
    // own, shown from the start, and that key alone of the three leaves.
    [Theory]
    [InlineData(Key.Escape, false)]
    [InlineData(Key.Enter, false)]
    [InlineData(KeyTable.OtherAnswer, true)]
    public void The_question_before_leaving_shows_a_key_on_each_answer_and_only_that_of_yes_leaves(Key key, bool quits)
    {
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        game.Click("MenuQuit");
        game.RunSeconds(0.5f);
        Assert.Equal([KeyTable.OtherAnswer], ShownCaps("UiYes"));
        // Both sides are sorted because the test asks which caps are shown and not in what order
        // the search finds them.
        Assert.Equal(new[] { KeyTable.Back, KeyTable.Press }.Order(), ShownCaps("UiNo").Order());

        game.Press(key);
        game.RunSeconds(0.25f);
        Assert.Equal(quits, Runtime.HasQuit);
        // Holds for the key that quits as well as for the two that stay, so a key that did nothing
        // at all would fail here even though the game had not quit.
        Assert.False(game.Bean<IYesNoView>().IsOpened, "either way the question is answered");

        static Key[] ShownCaps(string answer) =>
            [
                .. ScreenProbe
                    .Control<UiControl>(answer)
                    .GetAllInChildren<KeyCapKey>()
                    .Where(cap => cap.SceneObject.ActiveInHierarchy)
                    .Select(cap => cap.Key),
            ];
    }

    [Fact]
    public void The_question_before_leaving_stands_clear_of_the_key_caps_of_the_paused_menu()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        game.Click("MenuQuit");
        game.RunSeconds(0.5f);
        game.Shot("quit-question");

        // The window is found by climbing two parents from its "Yes" button, so the comparison
        // rests on how the button is nested in it.
        var window = ScreenProbe.Control<UiControl>("UiYes").Rect.Parent!.Parent!;
        var left = window.LocalToScreen(Vector2.Zero).X;
        foreach (
            var entry in new[]
            {
                "MenuPlay",
                "MenuShop",
                "MenuSkills",
                "MenuMap",
                "MenuStatistics",
                "MenuOptions",
                "MenuQuit",
            }
        )
        {
            var rect = ScreenProbe.Control<UiControl>(entry).Rect;
            var right = rect.LocalToScreen(rect.Extent).X;
            // Just the horizontal edges are compared, so an entry that reaches under the window
            // fails even if it stands above or below the question.
            Assert.True(right < left, $"the question's window begins at {left}, over {entry}, which ends at {right}");
        }
    }

    [Theory]
    [InlineData("MenuShop")]
    [InlineData("MenuSkills")]
    [InlineData("MenuCasino")]
    public void Back_from_a_screen_along_the_promenade_the_menu_looks_at_its_hero_again(string screen)
    {
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        var cameras = (UICameraManager)game.Bean<IUICameraManager>();
        var hero = SceneSearch.All<MenuHero>().Single();
        // Noted before the visit, as the place and the direction that the camera has to come back
        // to.
        var (place, view) = (cameras.GetCameraPosition(), cameras.GetCameraRotation());
        AssertInSight(cameras.Camera, hero, "at first");

        game.Click(screen);
        game.RunSeconds(1);
        var away = Vector3.Distance(place, cameras.GetCameraPosition());
        // Makes sure that the camera really left. Had it stayed where it was, the checks on its
        // return would pass without having tested anything.
        Assert.True(away > 2, $"the screen takes the camera {away} m along the promenade");

        game.Press(Key.Escape);
        game.RunSeconds(1);
        Assert.InRange(Vector3.Distance(place, cameras.GetCameraPosition()), 0, 0.01f);
        Assert.InRange(Vector3.Distance(view, cameras.GetCameraRotation()), 0, 0.1f);
        AssertInSight(cameras.Camera, hero, $"back from {screen}");

        static void AssertInSight(Camera camera, MenuHero hero, string when)
        {
            // The point lies 1.2 above the hero's position. In the viewport the picture runs from
            // 0 to 1 both ways and Z is the depth before the camera, so the check asks for a chest
            // in front of it and in the right half of the picture.
            var chest = camera.WorldToViewportPoint(hero.Transform.Position + new Vector3(0, 1.2f, 0));
            Assert.True(
                chest.Z > 0 && chest.X is > 0.5f and < 1 && chest.Y is > 0 and < 1,
                $"the hero's chest stands at {chest} of the menu's view {when}"
            );
        }
    }

    // The menu's hero has the promenade to himself: a passer-by crossed the picture a few steps behind him, walking
    // through him to the eye. The casino's view along the promenade still has them, and back from it none is left.
    [Fact]
    public void No_passer_by_walks_through_the_menus_picture_while_the_casino_along_the_promenade_still_has_them()
    {
        using var game = Playthrough.InCity();
        game.Press(Key.Escape);
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var street = ((ShopPreviewManager)game.Bean<IShopPreviewManager>()).MovingObjects;
        var walkers = street.PreviewObjects.OfType<MovingNpcObject>().ToList();
        // Without walkers the loops below would have nothing to look at, and the first check would
        // pass for no reason.
        Assert.NotEmpty(walkers);

        void AssertNoneInThePicture(float seconds, string when)
        {
            // Looks four times a second, so the 60 seconds asked for below make 240 looks. Whether
            // a walker is active is asked anew each time, as it changes while the time runs.
            for (var waited = 0f; waited < seconds; waited += 0.25f)
            {
                game.RunSeconds(0.25f);
                foreach (var walker in walkers.Where(walker => walker.IsActive))
                {
                    var feet = walker.ObjectTransform.Transform.Position;
                    // Six points stand for the body: 0.4 to either side of the feet, at heights of
                    // 0, 0.9 and 1.8. One of them inside the picture is enough to count as seen.
                    var seen = new[] { -0.4f, 0.4f }
                        .SelectMany(aside => new[] { 0f, 0.9f, 1.8f }.Select(up => feet + new Vector3(aside, up, 0)))
                        .Select(camera.WorldToViewportPoint)
                        .FirstOrDefault(point => point.Z > 0 && point.X is > 0 and < 1 && point.Y is > 0 and < 1);
                    // FirstOrDefault gives a point of zeros when none is in the picture. A point
                    // that was found has a Z above zero, so it cannot be mistaken for that
                    // default.
                    Assert.True(
                        seen == default,
                        $"a passer-by at {feet} stands at {seen} of the menu's picture {when}"
                    );
                }
            }
        }

        AssertNoneInThePicture(60, "while the menu is up");
        game.Click("MenuCasino");
        // Shows that the walkers still come out where they belong. A menu kept empty by switching
        // them off for good would pass the check above but fail here.
        game.Until(() => walkers.Any(walker => walker.IsActive), within: 25, "a passer-by walks by the casino's view");
        game.Press(Key.Escape);
        AssertNoneInThePicture(5, "back from the casino");
    }

    // On every page that shows the hero's figure, no passer-by crosses his outline, behind him or before him: they
    // walked along the promenade at his back on the skills page, and were seen to on the build page.
    [Theory]
    [InlineData("build")]
    [InlineData("skills")]
    public void No_passer_by_crosses_the_heros_outline_on_a_page_that_shows_his_figure(string page)
    {
        using var game =
            page == "build" ? Playthrough.Start(setUp: BodyTypePlaythroughs.AskForTheBuild) : Playthrough.InCity();
        // The two pages are reached differently: the build page comes by itself after Accept in a
        // game set up for it, while the skills page is opened over a city already running.
        switch (page)
        {
            case "build":
                game.Click("Accept");
                game.Until(() => game.Shows("Choose your build"), within: 10, "the build page opens first");
                break;
            default:
                game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Skills);
                break;
        }
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        var stage = (ShopPreviewManager)game.Bean<IShopPreviewManager>();
        var walkers = stage.MovingObjects.PreviewObjects.OfType<MovingNpcObject>().ToList();
        Assert.NotEmpty(walkers);

        // From the page's first frame, while the camera still glides to its place.
        var inThePicture = 0;
        // Three minutes in steps of a quarter of a second make 720 looks, which gives the walkers
        // time to come by.
        for (var waited = 0f; waited < 180; waited += 0.25f)
        {
            game.RunSeconds(0.25f);
            // Measured anew at every look, because the figure and the camera may both have moved
            // since the last. Renderers that are switched off are left out, as they would widen
            // the outline by something that is not drawn.
            var figure = Outline(
                camera,
                stage
                    .Figure.SceneObject.GetAllInChildren<Renderer>()
                    .Where(renderer => renderer.Enabled)
                    .SelectMany(renderer => Corners(renderer.Bounds))
            );
            Assert.NotNull(figure);
            foreach (var walker in walkers.Where(walker => walker.IsActive))
            {
                var feet = walker.ObjectTransform.Transform.Position;
                // A box 0.8 wide and 1.8 high whose centre is 0.9 above the feet, so it reaches
                // from the ground to the walker's full height.
                var body = Outline(camera, Corners(new Bounds(feet + new Vector3(0, 0.9f, 0), new(0.8f, 1.8f, 0.8f))));
                // Skips a walker with no outline, being behind the camera, and one whose outline
                // lies wholly beyond an edge of the picture. Past this line low and high are set.
                if (body is not var (low, high) || high.X < 0 || low.X > 1 || high.Y < 0 || low.Y > 1)
                    continue;
                inThePicture++;
                var (from, to) = figure.Value;
                // Two rectangles overlap when they do so both across and up. With the hero from
                // 0.6 to 0.8 across, a walker from 0.3 to 0.5 fails the second comparison and is
                // clear of him at any height.
                Assert.False(
                    low.X < to.X && high.X > from.X && low.Y < to.Y && high.Y > from.Y,
                    $"a passer-by at {feet} covers {low}-{high} of the picture, over the hero at {from}-{to}"
                );
            }
        }
        // Guards against a pass with nothing to see: if no walker had entered the picture in the
        // three minutes, the check on overlaps would never have run.
        Assert.True(inThePicture > 0, "passers-by still walk through the page's picture, away from the hero");
    }

    // The part of the camera's picture that these points span, of those in front of it.
    private static (Vector2 Low, Vector2 High)? Outline(Camera camera, IEnumerable<Vector3> points)
    {
        // Points nearer than the near plane or behind the camera have no sensible place in the
        // picture and would distort the span. A box that is partly behind is measured by its
        // remaining corners, and one wholly behind gives null.
        var seen = points.Select(camera.WorldToViewportPoint).Where(point => point.Z > camera.NearClip).ToList();
        return seen.Count == 0
            ? null
            : (
                new Vector2(seen.Min(point => point.X), seen.Min(point => point.Y)),
                new Vector2(seen.Max(point => point.X), seen.Max(point => point.Y))
            );
    }

    /// <summary>
    /// The three lowest bits of the number choose the lower or upper end along X, Y and Z, so 0 to
    /// 7 name the eight corners. Corner 5, binary 101, is the upper X, the lower Y and the upper Z.
    /// </summary>
    private static IEnumerable<Vector3> Corners(Bounds box) =>
        Enumerable
            .Range(0, 8)
            .Select(corner => new Vector3(
                (corner & 1) == 0 ? box.Min.X : box.Max.X,
                (corner & 2) == 0 ? box.Min.Y : box.Max.Y,
                (corner & 4) == 0 ? box.Min.Z : box.Max.Z
            ));

    /// <summary>
    /// Expects the options to be open and in English, since the choices are picked by their English
    /// names. The language is therefore changed last: after it, "Low" or "By the camera" might no
    /// longer be found.
    /// </summary>
    private static void ChangeEveryOption(Playthrough game)
    {
        game.Click("OptionsControls");
        Slide(game, "OptionsSensitivity", 0.8f);
        game.Click("OptionsAimAssist");
        game.Click("OptionsAutoUse");
        Choose(game, "OptionsTankSteering", "By the camera");
        Choose(game, "OptionsVehicleSteering", "Pad");

        game.Click("OptionsSound");
        foreach (var (index, volume) in Volumes.Index())
            Slide(game, volume, 0.15f + index * 0.15f);
        game.Shot("options");
        game.Click("OptionsSoundOn");

        game.Click("OptionsGeneral");
        Choose(game, "OptionsQuality", "Low");
        Choose(game, "OptionsLanguage", "Deutsch");
    }

    /// <summary>
    /// Drags from the middle of the slider to the given share of its width, at half its height. On
    /// a slider 200 wide, a share of 0.8 ends the drag at 160.
    /// </summary>
    private static void Slide(Playthrough game, string name, float share)
    {
        var rect = ScreenProbe.Control<UiSlider>(name).Rect;
        game.Drag(rect.ScreenCenter, rect.LocalToScreen(rect.Extent * new Vector2(share, 0.5f)));
    }

    private static void Choose(Playthrough game, string name, string choice)
    {
        game.Click(name);
        // The choices belong to a list that opens on the click above, so it is given time before
        // one of them is looked up.
        game.RunSeconds(0.3f);
        game.Click(ScreenProbe.Control<UiButton>(choice));
    }

    /// <summary>
    /// Needs the options to be open, and leaves them on the last page of the enum. Just the
    /// controls shown at the time are read, which is why the pages are opened in turn.
    /// </summary>
    private static Dictionary<string, object> ReadOptions(Playthrough game)
    {
        Dictionary<string, object> values = [];
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            // The tab's name is built from the enum's, so the page Sound is opened by
            // "OptionsSound". A page whose tab is named otherwise would not be found.
            game.Click($"Options{page}");
            foreach (var control in ScreenProbe.Shown<UiControl>())
            {
                // Sliders are rounded to two places, so that a tiny difference after saving and
                // loading does not count as a change. Controls of other kinds, such as the tabs
                // and Back, give null and are left out.
                object? value = control switch
                {
                    UiToggle toggle => toggle.IsOn,
                    UiSlider slider => MathF.Round(slider.Value, 2),
                    UiDropdown dropdown => dropdown.Value,
                    _ => null,
                };
                if (value != null)
                    values[control.SceneObject.Name] = value;
            }
        }

        return values;
    }
}
