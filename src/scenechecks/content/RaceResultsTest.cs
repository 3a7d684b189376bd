using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Content.Progression.Race;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Localization;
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
        var verdict = new SceneObject("Verdict");
        verdict.Add<UiText>();
        scene.AddBean(
            new RaceResultsView
            {
                ResultsText = new SceneObject("Results").Add<UiText>(),
                TimesText = new SceneObject("Times").Add<UiText>(),
                MarkColor = Color.Hex(0xFFB627),
                VerdictLabel = verdict.Add<LocalizedText>(),
                WonColor = Color.Hex(0x2EC4B6),
                LostColor = Color.Hex(0xF0483E),
                WonMark = new SceneObject("Trophy"),
                LostMark = new SceneObject("Flag"),
            }
        );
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

    // The player finds his own line at a glance: it and his time beside it wear the mark's colour, while the table
    // as the race wrote it stays plain, and the next results come up unmarked until the race marks them. The break
    // that ends the last line is not shown, where it stood as an empty line under the table.
    [Fact]
    public void The_players_line_and_his_time_are_picked_out_and_the_next_results_start_unmarked()
    {
        LoadScene();
        var view = (RaceResultsView)Bean<IRaceResultsView>();
        const string Table = "1     Lola\n2     You\n3     Mei\n";

        Controller.ShowResults(Table, () => { });
        Controller.ShowTimes("0:31.5\n0:33.0\n0:36.0\n");
        Controller.MarkPlayerPlace(2);

        Assert.Equal("1     Lola\n<color=#FFB627>2     You</color>\n3     Mei", view.ResultsText.Text);
        Assert.Equal("0:31.5\n<color=#FFB627>0:33.0</color>\n0:36.0", view.TimesText!.Text);
        Assert.Equal(Table, view.Shown);
        Assert.Equal("0:31.5\n0:33.0\n0:36.0\n", view.ShownTimes);

        // A place beyond the table marks nothing, and the next showing is plain until it is marked.
        Controller.MarkPlayerPlace(4);
        Assert.Equal(Table.TrimEnd('\n'), view.ResultsText.Text);
        Controller.OnContinueClick();
        Controller.MarkPlayerPlace(1);
        Controller.ShowResults("1     You\n", () => { });
        Assert.Equal("1     You", view.ResultsText.Text);
    }

    // The window says in words and colour whether the player won: first wins, any other place loses, and results not
    // yet marked say neither. The trophy by the heading stands only by a win, the plain flag by anything else.
    [Fact]
    public void The_verdict_and_the_trophy_say_won_for_first_and_lost_for_any_other_place_and_nothing_before_the_mark()
    {
        LoadScene();
        var view = (RaceResultsView)Bean<IRaceResultsView>();
        var label = view.VerdictLabel!;
        var cases = new (int Place, string Key, Color Color)[]
        {
            (5, RaceResultsView.LostKey, view.LostColor),
            (2, RaceResultsView.LostKey, view.LostColor),
            (1, RaceResultsView.WonKey, view.WonColor),
        };
        foreach (var (place, key, color) in cases)
        {
            Controller.ShowResults("1     Lola\n2     Mei\n3     Tank\n4     Vince\n5     You\n", () => { });
            Assert.False(label.SceneObject.ActiveSelf, $"no verdict before place {place} is marked");
            Assert.False(view.WonMark!.ActiveSelf, $"no trophy before place {place} is marked");
            Controller.MarkPlayerPlace(place);
            Assert.True(label.SceneObject.ActiveSelf, $"a verdict at place {place}");
            Assert.Equal((key, color), (view.Verdict, label.Require<UiText>().Color));
            Assert.Equal(key, label.Key);
            Assert.Equal((place == 1, place != 1), (view.WonMark!.ActiveSelf, view.LostMark!.ActiveSelf));
            Controller.OnContinueClick();
        }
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
