using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Content;

/// <summary>The race's results window: what it stops while it shows, and what going on does, once per showing.</summary>
public sealed class RaceResultsTest : BaseLoadSceneForTest
{
    private RaceResultsUIController Controller => (RaceResultsUIController)Bean<IRaceResultsUIController>();

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(new RaceResultsView { ResultsText = new SceneObject("Results").Add<UiText>() });
        scene.AddBean<RaceResultsUIController>();
    }

    [Fact]
    public void The_results_stop_the_game_and_its_sound_until_continue_which_goes_on_exactly_once_per_showing()
    {
        LoadScene();
        var (time, sound, hud) = (Mocked<ITimeScaleManager>(), Mocked<ISoundManager>(), Mocked<ICommonGameView>());
        var goneOn = new List<string>();

        Controller.ShowResults("1     Lola\n2     You\n", () => goneOn.Add("first"));

        Assert.Equal("1     Lola\n2     You\n", ((RaceResultsView)Bean<IRaceResultsView>()).Shown);
        time.Received(1).Pause(Controller);
        sound.Received(1).SetPause(Controller, true);
        hud.Received(1).Close();
        time.DidNotReceive().Resume(Controller);
        sound.DidNotReceive().SetPause(Controller, false);
        Assert.Empty(goneOn);

        // A second press, from a key held over the closing or a late click, goes on no further.
        Controller.OnContinueClick();
        Controller.OnContinueClick();

        Assert.Equal(["first"], goneOn);
        time.Received(1).Resume(Controller);
        sound.Received(1).SetPause(Controller, false);
        hud.Received(1).Open();
        Mocked<IGameWheelOfFortuneManager>().Received(1).AddExtraTimeIfNeeded();

        Controller.ShowResults("1     You\n", () => goneOn.Add("second"));
        Controller.OnContinueClick();
        Assert.Equal(["first", "second"], goneOn);
    }

    [Fact]
    public void The_race_panel_shows_the_place_among_the_racers_anew_at_each_call_and_the_time_in_minutes_and_seconds()
    {
        LoadScene();
        Controller.PlaceText = new SceneObject("Place").Add<UiText>();
        Controller.TimeText = new SceneObject("Time").Add<UiText>();
        Controller.RacePanel = new SceneObject("Race panel");
        Controller.RacePanel.SetActive(false);

        Controller.ActivateRaceView(true);
        Controller.DisplayPlayerPlace(5, 5);
        Controller.DisplayPlayerPlace(2, 5);
        Controller.DisplayRaceTime(75.9f);

        Assert.True(Controller.IsRaceViewShown);
        Assert.Equal(("2/5", "1:15"), (Controller.PlaceText.Text, Controller.TimeText.Text));
        Controller.ActivateRaceView(false);
        Assert.False(Controller.IsRaceViewShown);
    }
}
