using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Casino.Frame;
using Brightwater.Game.Casino.Machines;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Playthroughs.Wayfinding;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Casino;

/// <summary>The casino menu's pager, by mouse: dragged, let go, and its pages clicked.</summary>
public sealed class CasinoMenuPlaythroughs
{
    // The menu's promenade shows through the casino's screens: at ten at night it stood in the menu's evening sun.
    [Fact]
    public void At_night_the_backdrop_behind_the_casino_is_night_and_the_menus_evening_comes_back_after_it()
    {
        using var game = Playthrough.InCity();
        var sky = Sky.Current!;
        sky.Clock?.ProgressTime = false;
        sky.Hour = 22;
        var camera = ((UICameraManager)game.Bean<IUICameraManager>()).Camera;
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        var evening = camera.Lighting;

        game.Click("MenuCasino");
        game.RunSeconds(1);
        CasinoPlay.OpenPage(game, GambleType.SlotMachine);
        Assert.True(game.Bean<ISlotMachineView>().IsActive(), "the slot machine is open");
        var night = Daylight.At(22);
        Assert.Equal(night.Night, camera.Lighting?.Night);
        Assert.Equal(night.Zenith, camera.Lighting?.Zenith);

        game.Press(Key.Escape);
        game.RunSeconds(1);
        game.Press(Key.Escape);
        game.RunSeconds(1);
        Assert.False(game.Bean<IGamblesView>().IsActive(), "the casino is closed");
        Assert.Equal(evening, camera.Lighting);
    }

    [Fact]
    public void A_drag_snaps_to_the_nearest_page_and_a_side_page_clicked_comes_to_the_middle_before_it_opens()
    {
        using var game = Playthrough.InCity();
        CasinoPlay.OpenCasino(game);
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        Assert.Equal(5, pager.PanCount);
        Assert.Equal(0, pager.SelectedPanId);
        var middle = pager.PanelPans[0].PanButton.Rect.ScreenCenter;
        var step = pager.PanelPans[1].PanButton.Rect.ScreenCenter.X - middle.X;

        // A little more than a page's width to the left, slowly, and let go: the second page is nearest.
        game.Drag(middle, middle - new Vector2(step * 1.3f, 0), frames: 120);
        game.RunSeconds(1.5f);
        AssertRestsOn(pager, 1);

        // Not quite half a page back: the drag gives way to the same page.
        game.Drag(middle, middle + new Vector2(step * 0.4f, 0), frames: 120);
        game.RunSeconds(1.5f);
        AssertRestsOn(pager, 1);

        var side = pager.PanelPans[2].PanButton.Rect.ScreenCenter;
        game.Click(side);
        game.RunSeconds(0.2f);
        Assert.False(game.Bean<IDicesPokerMachineView>().IsActive(), "a side page only comes to the middle");
        game.RunSeconds(1.3f);
        AssertRestsOn(pager, 2);
        game.Click(pager.PanelPans[2].PanButton.Rect.ScreenCenter);
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<IDicesPokerMachineView>().IsActive(), "the middle page opens its game");
        Assert.False(game.Bean<IGamblesView>().IsActive());
        CasinoPlay.DismissHelp(game);
        game.Click("Back");
        game.RunSeconds(0.5f);
        Assert.True(game.Bean<IGamblesView>().IsActive(), "closing the game returns to the pager");
        AssertRestsOn(pager, 2);

        // A quick flick of half a page glides on past the page nearest where it was let go.
        middle = pager.PanelPans[2].PanButton.Rect.ScreenCenter;
        game.Drag(middle, middle - new Vector2(step * 0.5f, 0), frames: 4);
        var released = pager.ContentX;
        game.RunFrames(3);
        Assert.True(pager.ContentX < released - 5, $"it coasts on from {released} to {pager.ContentX}");
        game.RunSeconds(2);
        AssertRestsOn(pager, 4);
    }

    // Each game's page glows under the cursor as every other button does: the picture covered the button's own ground,
    // so the cursor seemed to find nothing on any page.
    [Fact]
    public void The_middle_page_and_a_side_page_glow_under_the_cursor()
    {
        using var game = Playthrough.InCity();
        CasinoPlay.OpenCasino(game);
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        InputState.MoveMouse(new Vector2(Screen.Width / 2f, 40));
        game.RunSeconds(0.5f);
        foreach (var (page, name) in new[] { (0, "middle"), (1, "side") })
        {
            var rect = pager.PanelPans[page].PanButton.Rect;
            // On the felt of the picture, clear of the game's sign in its middle.
            var onFelt = rect.LocalToScreen(new Vector2(rect.Extent.X * 0.2f, rect.Extent.Y * 0.8f));
            var felt = game.Shot($"casino-menu-{name}").At(onFelt);
            Assert.True(
                felt.G > felt.B + 0.04f && felt.G > felt.R + 0.1f,
                $"the {name} page shows its green felt: {felt}"
            );
            var resting = SlotMachinePlaythroughs.Brightness(felt);
            InputState.MoveMouse(rect.ScreenCenter);
            game.RunSeconds(0.3f);
            var hovered = SlotMachinePlaythroughs.Brightness(game.Shot($"casino-menu-{name}-hover").At(onFelt));
            Assert.True(hovered > resting + 0.05f, $"the {name} page glows: {resting} to {hovered}");
            InputState.MoveMouse(new Vector2(Screen.Width / 2f, 40));
            game.RunSeconds(0.3f);
        }
        Assert.Equal(0, pager.SelectedPanId);
    }

    // The row does not wrap round: the step buttons fade at its ends, and their keys or the wheel there open nothing.
    [Fact]
    public void The_step_buttons_fade_at_the_ends_of_the_row_and_open_no_game_there()
    {
        using var game = Playthrough.InCity();
        CasinoPlay.OpenCasino(game);
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        var (previous, next) = (pager.PreviousButton!, pager.NextButton!);
        Assert.Equal((false, true), (previous.IsUsable, next.IsUsable));

        game.Press(KeyTable.CasinoPrevious);
        game.RunSeconds(1);
        Assert.True(game.Bean<IGamblesView>().IsActive(), "a step before the first page opens nothing");
        AssertRestsOn(pager, 0);

        game.Press(KeyTable.CasinoNext);
        game.RunSeconds(1.5f);
        AssertRestsOn(pager, 1);
        Assert.Equal((true, true), (previous.IsUsable, next.IsUsable));

        for (var page = 2; page < pager.PanCount; page++)
        {
            game.Click(next.Rect.ScreenCenter);
            game.RunSeconds(1.5f);
        }
        AssertRestsOn(pager, pager.PanCount - 1);
        Assert.Equal((true, false), (previous.IsUsable, next.IsUsable));
        game.Press(KeyTable.CasinoNext);
        game.RunSeconds(1);
        Assert.True(game.Bean<IGamblesView>().IsActive(), "a step past the last page opens nothing");
        AssertRestsOn(pager, pager.PanCount - 1);

        // The wheel over the pages steps as the buttons do, and past the end opens nothing either: it glided the row a
        // fraction of a page, which the snap pulled back.
        InputState.MoveMouse(pager.PanelPans[pager.PanCount - 1].PanButton.Rect.ScreenCenter);
        game.RunFrames();
        foreach (
            var (notches, page) in new[]
            {
                (1f, pager.PanCount - 2),
                (1f, pager.PanCount - 3),
                (-1f, pager.PanCount - 2),
                (-1f, pager.PanCount - 1),
                (-1f, pager.PanCount - 1),
            }
        )
        {
            InputState.TurnWheel(notches);
            game.RunSeconds(1.5f);
            AssertRestsOn(pager, page);
        }
        Assert.True(game.Bean<IGamblesView>().IsActive());
    }

    [Fact]
    public void The_tutorial_s_ways_out_stay_off_the_casino_and_its_machines()
    {
        using var game = Playthrough.Start();
        TutorialPlaythroughs.StartTheTutorial(game);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        // A new player who idles over the menu is offered the way out of the tutorial there, and looks in at the casino.
        game.Until(() => IsShown("TutorialSkip"), within: 20, "the way out of the tutorial stands over the menu");
        game.Click("MenuCasino");
        game.RunSeconds(1);
        Assert.False(SkipIsShown(), "the casino's heading is left clear");
        var pager = (SnapScrolling)game.Bean<ISnapScrolling>();
        for (var page = 0; page < pager.PanCount; page++)
        {
            CasinoPlay.OpenPage(game, pager.Gambles[page].GetGambleType());
            Assert.False(SkipIsShown(), $"{pager.Gambles[page].GetGambleType()}'s heading is left clear");
            game.Shot($"casino-tutorial-{page}");
            CasinoPlay.DismissHelp(game);
            game.Press(Key.Escape);
            game.RunSeconds(1);
            Assert.True(game.Bean<IGamblesView>().IsActive(), "back at the pages");
        }

        static bool SkipIsShown() => IsShown("TutorialSkip") || IsShown("TutorialSkipToCity");
    }

    private static bool IsShown(string name) =>
        ScreenProbe.Shown<UiControl>().Any(control => control.SceneObject.Name == name && control.IsUsable);

    private static void AssertRestsOn(SnapScrolling pager, int page)
    {
        Assert.Equal(page, pager.SelectedPanId);
        Assert.InRange(
            pager.ContentX - pager.PansPos[page].X,
            -SnapScrolling.DistanceToPan,
            SnapScrolling.DistanceToPan
        );
        var scales = pager.PanelPans.Take(pager.PanCount).Select(pan => pan.Get<UiRect>()!.Scale.X).ToList();
        Assert.True(
            scales[page] > 1.2f && scales.Max() == scales[page],
            $"page {page} is the largest: {string.Join(", ", scales)}"
        );
    }
}
