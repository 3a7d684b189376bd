using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Mods;
using Brightwater.Game.Content.Progression.Arena;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Meta.Achievements;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Meta.Shop;
using Brightwater.Game.Meta.Shop.View;
using Brightwater.Game.Quests.Rewards;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Options;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Screens;

/// <summary>Opens every screen and asks the probe whether anything on it is clipped, blank or overlapping.</summary>
public sealed class ScreenTour
{
    private static readonly (int Width, int Height)[] Sizes = [(1920, 1080), (1024, 768), (1280, 720)];

    private readonly List<string> faults = [];

    [Fact]
    public void Every_screen_is_tidy_at_every_size()
    {
        using var game = Playthrough.InCity();
        foreach (var (width, height) in Sizes)
        {
            Screen.Resize(width, height);
            var inspect = Inspector(game, $"{width}x{height}");
            TourMission(game, inspect);
            TourMenu(game, inspect);
            TourRewards(game, inspect);
            TourShop(game, inspect);
            TourLoading(game, inspect);
            TourWeapons(game, inspect);
            TourRace(game, inspect);
            TourArena(game, inspect);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void Every_screen_is_tidy_in_every_language(int width, int height)
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        game.GoToRunway();
        game.Summon("Vehicle/Moto/Bicycle");
        game.GetIn();
        Assert.False(game.Shows("Fists"), "a rider is not offered his fists");

        var localization = game.Bean<ILocalizationManager>();
        Assert.Equal(15, localization.GetAvailableLanguages().Length);
        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            var inspect = Inspector(game, $"{language}, {width}x{height}", OwnKeys(language));
            TourMenu(game, inspect);
            TourRewards(game, inspect);
            Assert.True(game.Shows(localization.Translate("Turn off")), $"the radio speaks {language}");
            TourCards(game, inspect);
            TourShop(game, inspect);
            TourLoading(game, inspect);
            TourCheats(game, inspect);
            TourWeapons(game, inspect);
            TourRace(game, inspect);
            TourArena(game, inspect);
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    // In German "Umschalt" and "Leertaste" under the sprint and jump buttons ran into each other.
    [Fact]
    public void The_HUD_on_foot_is_tidy_in_every_language_at_every_size()
    {
        using var game = Playthrough.InCity();
        var localization = game.Bean<ILocalizationManager>();
        foreach (var (width, height) in Sizes)
        {
            Screen.Resize(width, height);
            foreach (var language in localization.GetAvailableLanguages())
            {
                localization.ChangeLanguage(language);
                Inspector(game, $"{language}, {width}x{height}", OwnKeys(language))("HUD on foot");
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    [Fact]
    public void The_first_questions_are_asked_in_the_language_of_the_device()
    {
        using var game = Playthrough.Start();
        HashSet<string> questions = [];
        string[] languages = ["en", "ru", "bn", "de", "ja", "fr", "es", "it", "ko", "ms", "nl", "pt", "tr", "ur", "zh"];
        // Europe is asked for its consent, the rest of the world only about the policy.
        foreach (var country in new[] { "FR", "US" })
        foreach (var (index, language) in languages.Index())
        {
            Runtime.Reset(game.Clock);
            var (width, height) = Sizes[index % Sizes.Length];
            Screen.Resize(width, height);
            Device.Locale = $"{language}-{country}";
            GameApp.Start(null);
            Inspector(game, $"{language}, {width}x{height}")("consent");
            // The card's heading and buttons run from the right in Urdu, as the game's screens do later.
            Assert.Equal(language == "ur", CanvasSystem.ReadsFromTheRight);
            questions.Add(ScreenProbe.Shown<UiText>().Single(text => text.Wraps).Text);
        }

        Assert.Equal(languages.Length * 2, questions.Count);
        Assert.True(faults.Count == 0, string.Join('\n', faults));
    }

    /// <param name="translated">The keys that the language has a text for, when it is not English.</param>
    private Action<string> Inspector(Playthrough game, string setting, HashSet<string>? translated = null) =>
        screen =>
        {
            game.RunSeconds(0.25f);
            faults.AddRange(ScreenProbe.Faults().Select(fault => $"{screen}, {setting}: {fault}"));
            // Every text is set at its full size, on a second line where it has several words and room for it: the
            // Portuguese "Submetralhadoras" was set at 83% of it on the skills' tabs, the Spanish "Cuerpo a cuerpo" at
            // 94% on the shop's, the Dutch shop offer's line in the cheat menu at 92%.
            faults.AddRange(
                ScreenProbe
                    .Shown<UiText>()
                    .Where(name =>
                        name.Text.Length > 0 && name.WidthOfFirst(name.Text.Length) < 0.99f * name.NaturalWidth
                    )
                    .Select(name =>
                        $"{screen}, {setting}: '{name.Text}' is set at {name.WidthOfFirst(name.Text.Length) / name.NaturalWidth:P0} of its size"
                    )
            );
            if (translated is null)
                return;
            // A key whose name is a word is named in the language: "Space", "Left" and "Enter" stood in English.
            faults.AddRange(
                ScreenProbe
                    .Shown<KeyCapKey>()
                    .SelectMany(cap => cap.GetAllInChildren<UiText>())
                    .Where(name => name.Text.Length > 1 && name.Text.All(char.IsLetter))
                    .Where(name => name.Get<LocalizedText>() is null)
                    .Select(name => $"{screen}, {setting}: the key '{name.Text}' is named as it stands")
            );
            faults.AddRange(
                ScreenProbe
                    .Shown<LocalizedText>()
                    .SelectMany(label => label.Key.Split('~'))
                    .Where(key => key.Trim().Length > 0 && !translated.Contains(key))
                    .Distinct()
                    .Select(key => $"{screen}, {setting}: '{key}' is in English")
            );
        };

    private static HashSet<string>? OwnKeys(LanguageType language) =>
        language == LanguageType.En
            ? null
            :
            [
                .. new LocalizationFileManager()
                    .ReadFiles(language)
                    .SelectMany(LocalizationFileManager.ParseCSVToDict)
                    .Where(line => line.Value.Length > 0)
                    .Select(line => line.Key),
            ];

    private void TourCards(Playthrough game, Action<string> inspect)
    {
        var cards = game.Bean<IGameNotificationsManager>();
        (string Title, string Text)[] wordings =
        [
            .. game.Bean<FirstSteps>().Hints.Select(hint => ("HintTitle", hint.TextKey)),
            ("SaveDamagedTitle", "SaveLost"),
            ("SaveFailedTitle", "SaveFailed"),
            ("HudWarning", "DeliveryWaterFailMessageKey"),
        ];
        foreach (var (title, text) in wordings)
        {
            var id = cards.RegisterGameNotification(new(Icons.Get(Icon.Warning), new(title), new(text)));
            inspect($"HUD with {text}");
            cards.RemoveGameNotification(id);
        }

        // The longest of the quests' names in the language, on the quest's card at the left: it breaks onto a second
        // line at its full size, where the Russian "Welcome to Brightwater" was set small and ran to the card's edge.
        var localization = game.Bean<ILocalizationManager>();
        var longest = new LocalizationFileManager()
            .ReadFiles(LanguageType.En)
            .SelectMany(LocalizationFileManager.ParseCSVToDict)
            .Select(line => line.Key)
            .Where(key =>
                key.StartsWith("Quest/", StringComparison.Ordinal) && key.EndsWith("/Title", StringComparison.Ordinal)
            )
            .MaxBy(key => localization.Translate(key).Length)!;
        var quest = cards.RegisterGameNotification(new(Icons.Get(Icon.Flag), new(longest), new("HudWarning")));
        var (shownWidth, shownHeight) = (Screen.Width, Screen.Height);
        foreach (var (width, height) in Sizes)
        {
            Screen.Resize(width, height);
            inspect($"HUD with {longest} at {width}x{height}");
            var name = ScreenProbe.Shown<NotificationCard>().Single(card => card.NotificationId == quest).Title;
            var drawnShare = name.WidthOfFirst(name.Text.Length) / name.NaturalWidth;
            if (drawnShare < 0.99f || name.Overflows)
                faults.Add(
                    $"'{name.Text}' on a quest's card at {width}x{height} is set at {drawnShare:P0} of its size"
                );
        }
        Screen.Resize(shownWidth, shownHeight);
        cards.RemoveGameNotification(quest);

        // The longest of the achievements' names on its card of news, beside the card's button and its key.
        var achievement = game.Bean<IAchievementManager>()
            .GetAchievements()
            .Select(info => info.GetName())
            .MaxBy(key => localization.Translate(key).Length)!;
        var news = new GameNotification(
            Icons.Get(Icon.Trophy),
            new(achievement),
            new(AchievementManager.NotificationKey),
            EventContextType.Global
        )
        {
            Priority = GameNotificationPriority.Standard,
        };
        news.ViewParams.Button.ButtonClickAction = () => { };
        var newsId = cards.RegisterGameNotification(news);
        inspect($"HUD with {achievement}");
        // A name of several words breaks beside the button rather than send it under the card's words, a row lower:
        // the German "Stoßstange an Stoßstange" and the Russian "Любитель пострелять" did.
        var card = ScreenProbe.Shown<NotificationCard>().Single(card => card.NotificationId == newsId);
        var (words, button) = (ScreenProbe.ScreenBounds(card.Title.Rect), ScreenProbe.ScreenBounds(card.Button.Rect));
        if (card.Title.Text.Trim().Contains(' ', StringComparison.Ordinal) && button.Max.Y <= words.Min.Y)
            faults.Add($"HUD with {achievement}: the button of '{card.Title.Text}' stands under the card's words");
        cards.RemoveGameNotification(newsId);
    }

    private static void TourLoading(Playthrough game, Action<string> inspect)
    {
        var view = game.Bean<LoadingView>();
        view.Open();
        foreach (var tip in view.TipKeys)
        {
            view.Tip.Key = tip;
            inspect(tip);
        }

        view.Close();
        game.RunFrames();
    }

    // The arena's result with long numbers, and its ranks while the rating counts up.
    private static void TourArena(Playthrough game, Action<string> inspect)
    {
        var result = game.Bean<IArenaRunResultView>();
        result.Open();
        result.SetTimeBonusValue(12, 5);
        result.SetTimeBonusRating(1234);
        result.SetWaveBonusValue(12);
        result.SetWaveBonusRating(888);
        result.SetTotalRating(2122);
        game.RunSeconds(0.5f);
        inspect("arena result");
        result.Close();
        var ranks = game.Bean<IArenaRankView>();
        ranks.Open();
        game.RunSeconds(1f);
        inspect("arena ranks");
        ranks.Close();
        game.RunFrames(2);
    }

    // The shop on shelves of each kind of panel, the gem exchange over it, the skills, the body types, and the weapon
    // offer over the mission with its question on leaving.
    private void TourShop(Playthrough game, Action<string> inspect)
    {
        var canvases = game.Bean<ICanvasManager>();
        canvases.OpenGlobalView(GlobalView.Shop);
        game.RunSeconds(0.5f);
        var shop = (ShopView)game.Bean<IShopView>();
        ShopCategory[] shelves =
        [
            ShopCategory.Recommend,
            ShopCategory.Pistols,
            ShopCategory.Grenade,
            ShopCategory.Body,
            ShopCategory.Abilities,
            ShopCategory.SaleableVehicle,
            ShopCategory.Archetypes,
            ShopCategory.HouseItem,
        ];
        foreach (var shelf in shelves)
        {
            shop.OnItemTypeButtonClick(shelf);
            game.RunSeconds(0.75f);
            inspect($"shop, {shelf}");
        }

        // A shelf's badge follows its name: pinned to the tab's right edge, it lay over the first letter of an Urdu name.
        foreach (var tab in ScreenProbe.Shown<ItemTypeButton>())
            if (tab.Discount is { } badge && badge.SceneObject.ActiveInHierarchy)
            {
                var name = ScreenProbe.ScreenBounds(tab.Button.GetInChildren<UiText>()!.Rect);
                var dot = ScreenProbe.ScreenBounds(badge);
                if (
                    dot.Min.X < name.Max.X
                    && dot.Max.X > name.Min.X
                    && dot.Min.Y < name.Max.Y
                    && dot.Max.Y > name.Min.Y
                )
                    faults.Add(
                        $"{game.Bean<ILocalizationManager>().GetCurrentLanguageType()}, {Screen.Width}x{Screen.Height}: the badge of the {tab.Category} shelf lies over its name"
                    );
            }

        canvases.OpenGlobalView(GlobalView.Exchange);
        inspect("exchange");
        game.Press(Key.Escape);
        canvases.OpenGlobalView(GlobalView.Skills);
        inspect("skills");
        canvases.OpenGlobalView(GlobalView.Customization);
        inspect("body types");
        canvases.OpenSceneView();
        game.RunSeconds(0.5f);

        game.Bean<IShopManager>().SuggestOffer(new OfferContainer("Weapon/Pistol/AssaultRevolver", 0.25f));
        inspect("weapon offer");
        game.Press(Key.Escape);
        inspect("weapon offer, leaving");
        game.Click("NO");
        game.RunSeconds(0.3f);
    }

    // The weapon selector over the HUD, and the mods pop-up over the shop.
    private static void TourWeapons(Playthrough game, Action<string> inspect)
    {
        game.Press(Key.Tab);
        inspect("weapon selector");
        game.Press(Key.Escape);
        game.Bean<ICanvasManager>().OpenGlobalView(GlobalView.Shop);
        game.Bean<IWeaponModsView>().Open("Weapon/Pistol/G71");
        inspect("weapon mods");
        game.Press(Key.Escape);
        game.Bean<ICanvasManager>().OpenSceneView();
        game.RunSeconds(0.5f);
    }

    // The race's panel among the quest counters, and its results with the longest names the races have.
    private static void TourRace(Playthrough game, Action<string> inspect)
    {
        var race = game.Bean<IRaceResultsUIController>();
        var names = game.Bean<ILocalizationManager>();
        race.ActivateRaceView(true);
        race.DisplayPlayerPlace(4, 4);
        race.DisplayRaceTime(75f);
        inspect("HUD with the race panel");
        var table = string.Concat(
            new[] { "Racer/Vince", "Racer/Rocco", "Racer/Dutch", "Player" }.Select(
                (key, i) => $"{i + 1}     {names.Translate(key)}\n"
            )
        );
        race.ShowResults(table, () => { });
        // Lost, and then won: the verdict under the heading reads differently.
        race.MarkPlayerPlace(4);
        game.RunSeconds(0.5f);
        inspect("race results, lost");
        race.MarkPlayerPlace(1);
        game.RunFrames(2);
        inspect("race results, won");
        race.OnContinueClick();
        race.ActivateRaceView(false);
        game.RunFrames(2);
    }

    private static void TourCheats(Playthrough game, Action<string> inspect)
    {
        game.Press(Key.F1);
        foreach (var page in Enum.GetValues<CheatPage>())
        {
            game.Click(ScreenProbe.Control<UiButton>($"CheatPage{page}"));
            inspect($"{page} cheats");
            var list = ScreenProbe.Shown<UiScrollView>().Last();
            if (list.Range <= 0)
                continue;

            // A turn of the wheel, and a drag let go halfway between two rows, both have to come to rest on a row.
            InputState.MoveMouse(list.Rect.ScreenCenter);
            game.TurnWheel(-3);
            game.RunSeconds(0.5f);
            inspect($"{page} cheats, scrolled");
            game.Drag(list.Rect.ScreenCenter, list.Rect.ScreenCenter + new Vector2(0, 50));
            game.RunSeconds(2);
            inspect($"{page} cheats, dragged");
        }

        game.Press(Key.F1);
    }

    private static void TourMission(Playthrough game, Action<string> inspect)
    {
        game.Bean<INotification>()
            .CreateNotification("HudAidKitOffer", notificationPeriodTime: 1, notificationShowTime: 10);
        game.Bean<ICommonGameUIController>().CreateInGameMessage("+250", MessageType.Money);
        foreach (var ability in new[] { InputType.Ability1, InputType.Ability2, InputType.Ability3 })
            game.Bean<ICommonGameUIController>().ToggleAbilityButtons(ability, true);
        game.Bean<CheatManager>().FreezeHp(true);
        game.Bean<CheatManager>().AddCriminalPoints();
        foreach (var buttons in Enum.GetValues<RightControllPanelType>().Reverse())
        {
            game.Bean<IDefaultUIController>().ChangeRightControlPanel(buttons);
            inspect($"HUD, {buttons}");
        }
        game.Bean<CheatManager>().ResetCriminalPoints();

        TourCheats(game, inspect);
    }

    private static void ShowLongStatistics(Playthrough game)
    {
        foreach (var panel in ((GameStatisticsView)game.Bean<IGameStatisticsView>()).Panels.Values)
            panel.Rate.Text = "9,999,999";
    }

    private static void TourMenu(Playthrough game, Action<string> inspect)
    {
        game.Press(Key.Escape);
        inspect("menu");
        foreach (var entry in new[] { "MenuMap", "MenuCasino", "MenuStatistics", "MenuQuit" })
        {
            game.Click(ScreenProbe.Control<UiButton>(entry));
            ShowLongStatistics(game);
            inspect(entry);
            game.Press(Key.Escape);
        }

        game.Click(ScreenProbe.Control<UiButton>("MenuOptions"));
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            game.Click($"Options{page}");
            inspect($"{page} options");
        }

        game.Press(Key.Escape);
        game.Press(Key.Escape);
    }

    // The three tabs of the rewards screen, and the reward pop-up over them with a long list.
    private void TourRewards(Playthrough game, Action<string> inspect)
    {
        game.Press(Key.Escape);
        game.Click(ScreenProbe.Control<UiButton>("MenuRewards"));
        inspect("calendar");
        // The toolbar's keys stand whole over the page's header: their feet lay 2 px under it.
        var headerRect = ScreenProbe.Control<UiButton>("ProgressCalendar").Rect.Parent!;
        var header = (Rect: headerRect, Bounds: ScreenProbe.ScreenBounds(headerRect));
        faults.AddRange(
            ScreenProbe
                .Shown<KeyCapKey>()
                .Where(cap => cap.GetInParents<MenuToolbarView>() is not null)
                .Where(cap => ScreenProbe.ScreenBounds(cap.Require<UiRect>()).Min.Y < header.Bounds.Max.Y)
                .Select(cap => $"the toolbar's {cap.Key} at {Screen.Width}x{Screen.Height} reaches under the header")
        );
        // The tabs' keys stand whole in the header, under their tabs: their feet hung 2 px under it.
        faults.AddRange(
            ScreenProbe
                .Shown<KeyCapKey>()
                .Where(cap => cap.Require<UiRect>().Parent?.Parent == header.Rect)
                .Where(cap => ScreenProbe.ScreenBounds(cap.Require<UiRect>()).Min.Y < header.Bounds.Min.Y)
                .Select(cap => $"the tab's {cap.Key} at {Screen.Width}x{Screen.Height} hangs under the header")
        );
        foreach (var (tab, name) in new[] { (Key.Digit2, "daily tasks"), (Key.Digit3, "achievements") })
        {
            game.Press(tab);
            inspect(name);
        }

        List<RewardItem> items = [];
        game.Bean<IStorageManager>()
            .GetUIRewardItems(
                [
                    new StorageManager.Reward("Currency/Money", 12500),
                    new("Currency/Gems", 40),
                    new("Item/SmallMedkit", 3),
                    new("Item/Armor", 2),
                ],
                items
            );
        game.Bean<IMenuRewardView>().Open(items, game.Bean<ILocalizationManager>().Translate("DailyRewardTitle"));
        game.RunSeconds(1.2f);
        inspect("reward pop-up");
        game.Press(Key.Escape);
        game.Press(Key.Escape);
        game.Press(Key.Escape);
    }
}
