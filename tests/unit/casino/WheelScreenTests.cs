/*
 * Drives the casino wheel's view through a spin with its controller and services substituted, and
 * checks the buttons and the calls that reach the controller. A spin has to go in order: Open
 * prepares the wheel, RunWheel turns it once a timeout has run out, StopWheel starts the slowing,
 * and further frames bring it to rest. The controller is the state a test shares with its view:
 * the test sets its answers or counts its calls.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Casino.Wheel;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Ui.Panels;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Casino;

/// <summary>The casino wheel's screen: which of its buttons stand, and which can be pressed, as the spin goes on.</summary>
public sealed class WheelScreenTests : EngineTest
{
    private readonly ICasinoWheelOfFortuneUiController controller = Substitute.For<ICasinoWheelOfFortuneUiController>();

    // An advert that loads while the prize waits lights the double button; one that goes greys it again.
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void The_double_button_follows_the_advert_while_the_prize_waits(bool readyAtRest, bool readyLater)
    {
        var ready = readyAtRest;
        // The lambda reads the local afresh on every call, so setting it later changes the answer;
        // Returns(ready) would have fixed the first value for the whole test.
        controller.IsRewardReady().Returns(_ => ready);
        var wheel = Wheel();
        wheel.Open(3, isConsumable: true);
        wheel.RunWheel();
        // A tenth of a second past the timeout, so that the wheel is surely turning when it is
        // told to stop.
        RunSeconds(WheelOfFortuneView.TimeoutAfterPrepare + 0.1f);
        wheel.StopWheel();
        // StopWheel only begins the slowing, so frames have to run until the wheel itself reports
        // that it has stopped.
        Until(() => wheel.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        RunFrames(1);
        Assert.True(wheel.DoubleRewardButton.SceneObject.ActiveSelf, "the double button stands beside the claim");
        Assert.Equal(readyAtRest, wheel.DoubleRewardButton.Interactable);

        ready = readyLater;
        // Nothing is called on the wheel between the change and the check, so the view has to ask
        // about the advert again by itself within one frame.
        RunFrames(1);

        Assert.Equal(readyLater, wheel.DoubleRewardButton.Interactable);
        Assert.True(wheel.ClaimRewardButton.SceneObject.ActiveSelf, "the prize can still be claimed");
    }

    // Only a wheel at rest before its spin starts one: a start that reached the wheel as it turned, slowed or showed
    // its prize spun it again, with a second advert.
    [Theory]
    [InlineData(WheelState.Prepared, 1)]
    [InlineData(WheelState.Running, 0)]
    [InlineData(WheelState.Breaked, 0)]
    [InlineData(WheelState.Stopped, 0)]
    public void Start_begins_a_spin_only_from_a_wheel_at_rest(WheelState state, int starts)
    {
        var wheel = Wheel();
        wheel.SetActiveBlockerPanel(false);
        wheel.Open(3, isConsumable: true);
        // Each state is reached by going only part of the way: Prepared stops after Open, Running
        // after the timeout, Breaked right after StopWheel, and Stopped once the slowing is over.
        if (state != WheelState.Prepared)
        {
            wheel.RunWheel();
            RunSeconds(WheelOfFortuneView.TimeoutAfterPrepare + 0.1f);
        }
        if (state is WheelState.Breaked or WheelState.Stopped)
            wheel.StopWheel();
        if (state == WheelState.Stopped)
            Until(() => wheel.CurrentState == WheelState.Stopped, within: 10, "the wheel comes to rest");
        // Without this a wheel stuck in another state could still give the expected number of
        // starts and hide a broken setup.
        Assert.Equal(state, wheel.CurrentState);

        // Forgets the calls made on the way to the state, so that only what StartWheel causes is
        // counted.
        controller.ClearReceivedCalls();
        wheel.StartWheel();

        // A count of 0 asserts that no such call came.
        controller.Received(starts).StartWheel();
    }

    /// <summary>
    /// The substitutes are registered before the view is loaded, so that it can find them as it
    /// comes up.
    /// </summary>
    private CasinoWheelOfFortuneView Wheel()
    {
        Mocks.Add(typeof(ICasinoWheelOfFortuneUiController), controller);
        // The same substitute stands under both interfaces, so answers and counted calls are the
        // same whichever one the view asks for.
        Mocks.Add(typeof(IWheelOfFortuneUiController), controller);
        Mocks.Add(typeof(ILocalizationManager), Substitute.For<ILocalizationManager>());
        Mocks.Add(typeof(IAdsManager), Substitute.For<IAdsManager>());
        Mocks.Add(typeof(IPanelManager), Substitute.For<IPanelManager>());
        Mocks.Add(typeof(ICrashReportManager), Substitute.For<ICrashReportManager>());
        Mocks.Add(typeof(ISoundManager), Substitute.For<ISoundManager>());
        return LoadBean(() =>
            new CasinoWheelOfFortuneView
            {
                MaximumSpeed = 900,
                WheelSpeed = 1.5f,
                StartWheelButton = Widget<UiButton>(),
                StopWheelButton = Widget<UiButton>(),
                ClaimRewardButton = Widget<UiButton>(),
                DoubleRewardButton = Widget<UiButton>(),
                BackButton = new SceneObject("Back"),
                PrizeLabel = Widget<UiText>(),
                WheelRect = Widget<UiRect>(),
                DoubleRewardConsumable = new SceneObject("Consumable"),
                DoubleRewardNonConsumable = new SceneObject("NonConsumable"),
                OnlyOneGamePanel = new SceneObject("OnlyOneGame"),
                GoToCasinoMessage = Widget<UiText>(),
                BlockPanel = new SceneObject("Block"),
                Timer = Widget<UiText>(),
            }
        );
    }

    /// <summary>
    /// Every call makes a new scene object, so the four buttons can be shown or hidden apart from
    /// one another although they bear the same name.
    /// </summary>
    private static T Widget<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
