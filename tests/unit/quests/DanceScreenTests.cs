using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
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

    private HardbassDancingView Screen()
    {
        var words = Substitute.For<ILocalizationManager>();
        words.Translate(Arg.Any<string>()).Returns(call => call.Arg<string>());
        Mocks.Add(typeof(ILocalizationManager), words);
        Mocks.Add(typeof(IHardbassDancingUIController), Substitute.For<IHardbassDancingUIController>());
        Mocks.Add(typeof(ICommonGameView), Substitute.For<ICommonGameView>());
        Mocks.Add(typeof(IPanelManager), Substitute.For<IPanelManager>());
        Mocks.Add(typeof(ICrashReportManager), Substitute.For<ICrashReportManager>());
        Mocks.Add(typeof(ISoundManager), Substitute.For<ISoundManager>());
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
