using Brightwater.Assets.Gambling;
using Brightwater.Engine.Input;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Dialogs;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Loading;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The ways into the casino besides the menu's entry, and what the in-game wheel's clock makes of other screens.</summary>
public sealed class CasinoWaysPlaythroughs
{
    [Fact]
    public void The_wheels_way_to_the_casino_sets_the_hero_down_at_its_door_in_the_casino_mode()
    {
        using var game = Playthrough.InCity();
        var modes = game.Bean<IGameModeManager>();
        Assert.Equal(GameModeType.GlobalGame, modes.CurrentGameMode());
        Assert.True(Vector3.Distance(game.Player.GetPlayerPosition(), CasinoMission.Door.Position) > 50);

        CasinoPlay.OpenCasino(game);
        CasinoPlay.OpenPage(game, GambleType.WheelOfFortune);
        var wheel = (CasinoWheelOfFortuneView)game.Bean<ICasinoWheelOfFortuneView>();
        Assert.True(wheel.IsActive(), "the wheel's page opens the wheel");
        // The written wheel never shows this panel, since its first opening never ends; its button is clicked here.
        wheel.OpenGoToCasinoPanel();
        game.RunFrames(2);
        Assert.True(game.Shows("casino"), "the panel says where to go");
        game.Click("CasinoGoThere");
        game.RunFrames(2);
        Assert.True(game.Bean<ILoadingUIController>().HasLoading(), "the city loads again");
        // The wheel's offer, due in a second, is put off once the loading screen has gone.
        var clock = game.Bean<IGameWheelOfFortuneTimeManager>();
        clock.AddExtraTime(239);
        game.WaitForCity();
        Assert.InRange(240 - clock.GetWheelTimer(), 4, 5);

        Assert.Equal(GameModeType.Casino, modes.CurrentGameMode());
        Assert.InRange(Vector3.Distance(game.Player.GetPlayerPosition(), CasinoMission.Door.Position), 0, 3);
        Assert.False(game.Bean<Brightwater.Game.Ui.Canvases.ICanvasManager>().IsMenuOpen(), "he plays on at once");
        game.Hold(Key.W, 1);
        Assert.Equal(1f, Time.Scale);
    }

    [Fact]
    public void A_game_opened_for_its_kind_comes_over_the_paused_mission_and_closes_to_the_pager()
    {
        using var game = Playthrough.InCity();
        var hud = game.Bean<ICommonGameUIController>();
        (GambleType Kind, Func<bool> IsOpen)[] games =
        [
            (GambleType.BlackJack, () => game.Bean<IBlackJackMachineView>().IsActive()),
            (GambleType.SlotMachine, () => game.Bean<ISlotMachineView>().IsActive()),
            (GambleType.DicesPoker, () => game.Bean<IDicesPokerMachineView>().IsActive()),
        ];
        foreach (var (kind, isOpen) in games)
        {
            var heroAt = game.Player.GetPlayerPosition();
            hud.OpenGambles(kind);
            game.RunSeconds(1);
            Assert.True(isOpen(), $"{kind} is open");
            Assert.Equal(0f, Time.Scale);
            Assert.Equal(heroAt, game.Player.GetPlayerPosition());
            if (game.Shows("Got it"))
                game.Click("CasinoGotIt");
            game.Click("Back");
            game.RunSeconds(0.5f);
            Assert.False(isOpen(), $"{kind} closes");
            Assert.True(game.Bean<IGamblesView>().IsActive(), $"{kind} closes to the pager");
            // The pager came over the game, so the back key goes straight back to it, not by the menu.
            game.Press(Key.Escape);
            game.RunSeconds(0.5f);
            Assert.False(game.Bean<ICanvasManager>().IsMenuOpen(), $"{kind}'s pager goes back to the game");
            Assert.Equal(1f, Time.Scale);
        }
    }

    [Fact]
    public void A_dialog_the_menu_and_a_resurrection_each_leave_five_seconds_before_the_wheel()
    {
        using var game = Playthrough.InCity();
        var clock = game.Bean<IGameWheelOfFortuneTimeManager>();
        var wheel = game.Bean<IGameWheelOfFortuneView>();
        (string What, Action Close)[] moments =
        [
            (
                "a yes/no dialog",
                () =>
                {
                    game.Bean<IYesNoView>().OpenWithStandardConfig("CasinoWheel", null, null);
                    game.RunSeconds(0.3f);
                    game.Click("UiNo");
                }
            ),
            (
                "the menu",
                () =>
                {
                    game.Press(Key.Escape);
                    game.RunSeconds(0.3f);
                    game.Press(Key.Escape);
                }
            ),
            ("a resurrection", () => game.DieAndWake()),
        ];
        foreach (var (what, close) in moments)
        {
            // The offer is due in a second; the player may not be given it right after the screen goes.
            clock.AddExtraTime(239);
            close();
            var left = 240 - clock.GetWheelTimer();
            Assert.False(wheel.IsActive(), $"no wheel right after {what}");
            Assert.InRange(left, 4, 5);
        }

        // One that is not due so soon is left as it was.
        clock.AddExtraTime(100);
        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        game.Press(Key.Escape);
        Assert.InRange(clock.GetWheelTimer(), 100, 102);
    }
}
