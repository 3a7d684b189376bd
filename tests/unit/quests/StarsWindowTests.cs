using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.TimeScale;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>The stars window of a rated run, as it hands the city back to the player.</summary>
public sealed class StarsWindowTests : EngineTest
{
    [Fact]
    public void Closing_the_stars_window_resumes_the_game_and_holds_the_wheel_of_fortune_back_a_moment()
    {
        var wheel = Substitute.For<IGameWheelOfFortuneManager>();
        var time = Substitute.For<ITimeScaleManager>();
        var view = Substitute.For<IGameStarsView>();
        view.StarCount.Returns(3);
        Mocks.Add(typeof(IGameWheelOfFortuneManager), wheel);
        Mocks.Add(typeof(ITimeScaleManager), time);
        Mocks.Add(typeof(IGameStarsView), view);
        Mocks.Add(typeof(ICommonGameView), Substitute.For<ICommonGameView>());
        Mocks.Add(typeof(ILoadSceneManager), Substitute.For<ILoadSceneManager>());
        var stars = LoadBean(() => new GameStarsUIController());

        stars.OnOpen();
        wheel.DidNotReceive().AddExtraTimeIfNeeded();
        stars.OnClose();

        time.Received(1).Resume(stars);
        wheel.Received(1).AddExtraTimeIfNeeded();
    }
}
