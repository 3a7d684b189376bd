/*
 * Checks the dance minigame's view: that reopening it clears the last dance, and how a row of hits
 * multiplies the points. Both tests take a loaded view from Screen, open it, start the dance and
 * press buttons through OnButtonClick, then read the texts and counters it leaves. The view must
 * be opened and started before a press is judged. The scoring test also gives it a button
 * template, sprites, colours and a pattern of beats, and runs frames until each button appears.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Quests.Ui.Minigames;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.Panels;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The dance screen as it opens for another dance.</summary>
public sealed class DanceScreenTests : EngineTest
{
    // A press with no button on the line is judged a failure, and the next dance starts with a clean board.
    [Fact]
    public void A_dance_opened_again_shows_nothing_of_the_last_one()
    {
        var view = Screen();
        view.Open();
        view.StartGameButtonClick();
        view.OnButtonClick(0);
        // The failure must show first; without it the texts checked after the second opening could
        // be blank merely because nothing had ever been written to them.
        Assert.Equal((HardbassDancingView.FailTextKey, 1), (view.ClickText.Text, view.FailsCounter));

        view.Close();
        view.Open();

        Assert.Equal(
            ("", "0", "0", "0", "x1"),
            (
                view.ClickText.Text,
                view.CurrentScoreForClick.Text,
                view.ScoreText.Text,
                view.ComboCounterText.Text,
                view.ComboText.Text
            )
        );
    }

    // A button is sent off on the circle at every beat and pressed at once, or pressed 60 units off it for a good hit.
    // The hits in a row score their points once to the 15th, twice to the 30th and five times from the 31st; a press
    // of the wrong kind then scores nothing, breaks the row and shows x1 again.
    [Theory]
    [InlineData(0f, 100)]
    [InlineData(60f, 50)]
    public void Hits_in_a_row_score_once_to_the_fifteenth_twice_to_the_thirtieth_and_five_times_after(
        float offCircle,
        int points
    )
    {
        var view = Screen();
        var button = new SceneObject("Button");
        view.ButtonTemplate = button.Add(
            new MovingDanceButtonContainer
            {
                Root = button.Add<UiRect>(),
                ButtonImage = button.Add<UiImage>(),
                StartX = offCircle,
                EndX = -1000,
            }
        );
        button.SetActive(false);
        (view.TargetX, view.EndX, view.DestroyX) = (0, -400, -600);
        view.ButtonSprites = new Sprite[4];
        view.ButtonColors = [Color.White, Color.White, Color.White, Color.White];
        // One character for each of the 33 beats, all of kind 0, so pressing 0 is right throughout
        // and pressing 1 on the last beat is the wrong kind.
        view.SetDifficult(new string('0', 33));
        view.Open();
        view.StartGameButtonClick();

        List<int> scored = [];
        for (var beat = 0; beat < 33; beat++)
        {
            // Only buttons not yet pressed are counted, since a pressed one may still be in the
            // list. The count is taken before frames run, so that a rise means this beat's button
            // is out.
            var sent = view.Buttons.Count(each => !each.Clicked);
            Until(() => view.Buttons.Count(each => !each.Clicked) > sent, within: 1, $"beat {beat + 1}");
            view.OnButtonClick(beat < 32 ? 0 : 1);
            scored.Add(int.Parse(view.CurrentScoreForClick.Text));
        }

        // These go with the zero-based beats below: 0 and 14 are the 1st and 15th hits, 15 and 29
        // the 16th and 30th, 30 and 31 the 31st and 32nd, and 32 is the wrong press.
        int[] times = [1, 1, 2, 2, 5, 5, 0];
        Assert.Equal(times.Select(each => each * points), new[] { 0, 14, 15, 29, 30, 31, 32 }.Select(i => scored[i]));
        // The 32 hits make 15 + 30 + 10 = 55 times the points: 5500 for perfect hits and 2750 for
        // good ones.
        Assert.Equal(points * (15 + 15 * 2 + 2 * 5), view.ScoreCounter);
        Assert.Equal(("x1", "0", 1), (view.ComboText.Text, view.ComboCounterText.Text, view.FailsCounter));
    }

    private HardbassDancingView Screen()
    {
        var words = Substitute.For<ILocalizationManager>();
        // Translation gives back the key it was asked for, so a test can compare a shown text with
        // the view's key constant.
        words.Translate(Arg.Any<string>()).Returns(call => call.Arg<string>());
        Mocks.Add(typeof(ILocalizationManager), words);
        Mocks.Add(typeof(IHardbassDancingUIController), Substitute.For<IHardbassDancingUIController>());
        Mocks.Add(typeof(ICommonGameView), Substitute.For<ICommonGameView>());
        Mocks.Add(typeof(IPanelManager), Substitute.For<IPanelManager>());
        Mocks.Add(typeof(ICrashReportManager), Substitute.For<ICrashReportManager>());
        Mocks.Add(typeof(ISoundManager), Substitute.For<ISoundManager>());
        // The mocks are registered before this point because loading the bean is what resolves its
        // dependencies.
        return LoadBean(() =>
            new HardbassDancingView
            {
                StartPanel = new SceneObject("Start"),
                ButtonsHolder = Widget<UiRect>(),
                ClickText = Widget<UiText>(),
                CurrentScoreForClick = Widget<UiText>(),
                ScoreText = Widget<UiText>(),
                ComboText = Widget<UiText>(),
                ComboCounterText = Widget<UiText>(),
                FailImages = [Widget<UiImage>(), Widget<UiImage>(), Widget<UiImage>(), Widget<UiImage>()],
                TargetCircleLightingPerfect = new SceneObject("Perfect"),
                TargetCircleLightingGood = new SceneObject("Good"),
                TargetCircleLightingFail = new SceneObject("Fail"),
                TextParticleGood = new SceneObject("Good words"),
                TextParticlePerfect = new SceneObject("Perfect words"),
                TargetCircleOutline = Widget<UiImage>(),
            }
        );
    }

    private static T Widget<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
