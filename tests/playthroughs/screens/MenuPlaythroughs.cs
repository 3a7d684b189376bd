using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Inputs;
using Brightwater.Game.Ui.Loading;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.Ui.SceneFlow;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Screens;

public sealed class MenuPlaythroughs
{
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
            () => game.Bean<IGameModeManager>().CurrentGameMode() == GameModeType.GlobalGame,
            within: 5,
            "the game starts by itself"
        );
        game.Until(() => game.Bean<LoadingView>().Bar.FillAmount > 0.15f, within: 10, "the bar moves");
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("loading");
        game.WaitForCity();
        Assert.True(InputState.IsMouseCaptured);

        game.Press(Key.Escape);
        Assert.Equal((0f, false), (Time.Scale, InputState.IsMouseCaptured));
        game.RunSeconds(0.5f);
        game.Shot("menu");
        game.Click("Options");
        var before = ReadOptions(game);
        ChangeEveryOption(game);
        Assert.True(game.Shows("Optionen"), "the open screen follows the language");
        var chosen = ReadOptions(game);
        Assert.All(before, option => Assert.NotEqual(option, new(option.Key, chosen[option.Key])));

        game.Press(Key.Escape);
        game.Click("MenuQuit");
        game.Click("UiYes");
        Assert.True(Runtime.HasQuit);

        game.Restart();
        game.Click("Optionen");
        Assert.Equal(chosen, ReadOptions(game));
        game.Press(Key.Escape);
        game.Click("Spielen");
        game.WaitForCity();
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_new_player_is_told_the_controls_once()
    {
        using var game = Playthrough.Start(GameScenes.Mission);
        game.WaitForCity();
        game.Until(() => game.Shows("W A S D"), within: 3, "he is told how to move");
        game.Until(() => game.Shows("your rope"), within: 12, "he is told of the rope");
        game.RunSeconds(0.5f);
        game.Shot("hint");

        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.Until(() => game.Shows("your rope"), within: 3, "the hints go on where they stopped");
    }

    [Fact]
    public void Every_screen_is_tidy_at_every_size_and_in_every_language()
    {
        using var game = Playthrough.InCity();
        var localization = game.Bean<ILocalizationManager>();
        Assert.Equal(15, localization.GetAvailableLanguages().Length);
        List<string> faults = [];

        foreach (var (width, height) in new[] { (1920, 1080), (1024, 768), (1280, 720) })
        {
            Screen.Resize(width, height);
            TourMission(game, screen => Inspect(screen, $"{width}x{height}"));
            TourMenu(game, screen => Inspect(screen, $"{width}x{height}"));
        }

        foreach (var language in localization.GetAvailableLanguages())
        {
            localization.ChangeLanguage(language);
            TourMenu(game, screen => Inspect(screen, language.ToString()));
            foreach (var (_, hint) in game.Bean<FirstSteps>().Hints)
            {
                game.Bean<INotification>().RemoveNotification(isNeedRestartTimer: true);
                game.Bean<INotification>().CreateNotification(hint, notificationPeriodTime: 1, notificationShowTime: 1);
                Inspect($"HUD with {hint}", language.ToString());
            }
        }

        Assert.True(faults.Count == 0, string.Join('\n', faults));

        void Inspect(string screen, string setting)
        {
            game.RunSeconds(0.25f);
            faults.AddRange(ScreenProbe.Faults().Select(fault => $"{screen}, {setting}: {fault}"));
        }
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

        game.Press(Key.F1);
        foreach (
            var tab in ScreenProbe
                .Shown<UiButton>()
                .Select(button => button.SceneObject.Name)
                .Where(name => name.StartsWith("CheatPage", StringComparison.Ordinal))
                .ToList()
        )
        {
            game.Click(ScreenProbe.Control<UiButton>(tab));
            inspect(tab);
        }

        game.Press(Key.F1);
    }

    private static void TourMenu(Playthrough game, Action<string> inspect)
    {
        game.Press(Key.Escape);
        inspect("menu");
        foreach (var entry in new[] { "MenuMap", "MenuStatistics", "MenuQuit" })
        {
            game.Click(ScreenProbe.Control<UiButton>(entry));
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

    private static void Slide(Playthrough game, string name, float share)
    {
        var rect = ScreenProbe.Control<UiSlider>(name).Rect;
        game.Drag(rect.ScreenCenter, rect.LocalToScreen(rect.Extent * new Vector2(share, 0.5f)));
    }

    private static void Choose(Playthrough game, string name, string choice)
    {
        game.Click(name);
        game.RunSeconds(0.3f);
        game.Click(ScreenProbe.Control<UiButton>(choice));
    }

    private static Dictionary<string, object> ReadOptions(Playthrough game)
    {
        Dictionary<string, object> values = [];
        foreach (var page in Enum.GetValues<OptionsPage>())
        {
            game.Click($"Options{page}");
            foreach (var control in ScreenProbe.Shown<UiControl>())
            {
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
