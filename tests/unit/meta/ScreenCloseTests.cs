/*
 * Closes four menu screens, each once alive and once destroyed, through one shared theory. The
 * test registers the common substitutes, then a builder named by the screen adds the screen's own,
 * loads the view and returns it with its controller and a check of what closing must end. After
 * Close the test runs that check with the expected number of calls, then looks at the controller
 * and the crash report. The substitutes must be registered before the builder runs, because the
 * builder loads the bean.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Meta.DailyRewards;
using Brightwater.Game.Meta.Exchange;
using Brightwater.Game.Meta.Preview;
using Brightwater.Game.Meta.Progress;
using Brightwater.Game.Meta.Shop.Skills;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.ServerTime;
using Brightwater.Game.Services.Stats;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Canvases;
using Brightwater.Game.Ui.Menu;
using Brightwater.Game.Ui.Panels;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Meta;

/// <summary>
/// The menu screens as they close: each ends what it began (the stage's show, the trip to the city, the calendar's
/// days), unless it is already destroyed, when it only tells crash reporting.
/// </summary>
public sealed class ScreenCloseTests : EngineTest
{
    private readonly IShopPreviewManager stage = Substitute.For<IShopPreviewManager>();
    private readonly ICrashReportManager crashReports = Substitute.For<ICrashReportManager>();
    private readonly ICanvasManager canvases = Substitute.For<ICanvasManager>();
    private readonly IPlayerProgressCarcass progressWindow = Substitute.For<IPlayerProgressCarcass>();

    /// <summary>
    /// Four names times two states make eight cases. The data holds names and not views, since a
    /// view can be loaded only inside the test, once its substitutes are registered; the name also
    /// begins the expected crash message.
    /// </summary>
    public static TheoryData<string, bool> Screens()
    {
        var data = new TheoryData<string, bool>();
        foreach (var screen in new[] { "SkillView", "CustomizationUIView", "ExchangeView", "DailyRewardView" })
        {
            data.Add(screen, false);
            data.Add(screen, true);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void A_screen_ends_what_it_began_unless_it_is_destroyed_when_it_only_reports_itself(
        string screen,
        bool destroyed
    )
    {
        Mocks.Add(typeof(ICrashReportManager), crashReports);
        Mocks.Add(typeof(ICanvasManager), canvases);
        Mocks.Add(typeof(IPanelManager), Substitute.For<IPanelManager>());
        Mocks.Add(typeof(IShopPreviewManager), stage);
        // Any name without an arm of its own falls to Calendar, so a new screen needs an arm here
        // as well as an entry in Screens.
        var (view, controller, ended) = screen switch
        {
            "SkillView" => Skills(),
            "CustomizationUIView" => Customization(),
            "ExchangeView" => Exchange(),
            _ => Calendar(),
        };
        if (destroyed)
        {
            // The C# reference outlives the destruction, so Close can still be called on the view
            // after the frame has run.
            view.Destroy();
            RunFrames(1);
        }

        view.Close();

        // Received(0) means that no such call was made, so one expression serves both states: a
        // live screen ends its work once, a destroyed one not at all.
        ended(destroyed ? 0 : 1);
        controller.Received(destroyed ? 0 : 1).OnClose();
        // The message has to match exactly, for example "SkillView this = NULL", so a report made
        // under another screen's name does not count.
        crashReports
            .Received(destroyed ? 1 : 0)
            .LogException(Arg.Is<Exception>(error => error.Message == $"{screen} this = NULL"));
    }

    /// <summary>
    /// The returned action takes the expected number of calls, which lets each builder decide what
    /// ending means for its screen. The controller is returned too, because the test must question
    /// the same substitute that the view was given.
    /// </summary>
    private (BaseView, IUIController, Action<int>) Skills()
    {
        var controller = Substitute.For<ISkillUIController>();
        Mocks.Add(typeof(ISkillUIController), controller);
        Mocks.Add(typeof(IStorageManager), Substitute.For<IStorageManager>());
        Mocks.Add(typeof(IStatsManager), Substitute.For<IStatsManager>());
        Mocks.Add(typeof(IDatabaseManager), Substitute.For<IDatabaseManager>());
        Mocks.Add(typeof(ILocalizationManager), Substitute.For<ILocalizationManager>());
        var view = LoadBean(() =>
            new SkillView
            {
                BuyButton = Widget<UiButton>(),
                LevelLabel = Widget<UiText>(),
                PointsLabel = Widget<UiText>(),
            }
        );
        // The view is never opened here, so Close must stop the show without relying on anything
        // that Open sets up.
        return (view, controller, times => stage.Received(times).StopShow());
    }

    /// <summary>
    /// Shares the stage check with Skills; the difference lies in the controller and in the toolbar
    /// this view needs.
    /// </summary>
    private (BaseView, IUIController, Action<int>) Customization()
    {
        var controller = Substitute.For<ICustomizationUIController>();
        Mocks.Add(typeof(ICustomizationUIController), controller);
        Mocks.Add(typeof(IMenuToolbarView), Substitute.For<IMenuToolbarView>());
        var view = LoadBean(() => new CustomizationUIView { SelectButton = Widget<UiButton>() });
        return (view, controller, times => stage.Received(times).StopShow());
    }

    // Opened from the city, the pop-up takes the player back there as it closes.
    private (BaseView, IUIController, Action<int>) Exchange()
    {
        var controller = Substitute.For<IExchangeUIController>();
        Mocks.Add(typeof(IExchangeUIController), controller);
        var view = LoadBean(() =>
            new ExchangeView
            {
                Slider = Widget<UiSlider>(),
                PlusButton = Widget<UiButton>(),
                MinusButton = Widget<UiButton>(),
                ExchangeButton = Widget<UiButton>(),
            }
        );
        // The last argument marks the opening as made from the city; the return trip checked below
        // depends on it.
        view.Open(10, false, true);
        // The count covers the opening too, so a live view must reach OpenSceneView exactly once
        // over Open and Close together.
        return (view, controller, times => canvases.Received(times).OpenSceneView());
    }

    // The calendar closes the progress window round it whether or not it is still there itself.
    private (BaseView, IUIController, Action<int>) Calendar()
    {
        var controller = Substitute.For<IDailyRewardUIController>();
        Mocks.Add(typeof(IDailyRewardUIController), controller);
        Mocks.Add(typeof(IPlayerProgressCarcass), progressWindow);
        Mocks.Add(typeof(ITimeManager), Substitute.For<ITimeManager>());
        Mocks.Add(typeof(ILocalizationManager), Substitute.For<ILocalizationManager>());
        var view = LoadBean(() =>
            new DailyRewardView
            {
                ContentPlace = Widget<UiRect>(),
                LayoutGroupTransform = Widget<UiRect>(),
                MainPanel = new SceneObject("Main"),
                BlockPanel = new SceneObject("Blocked"),
                GetRewardButton = new SceneObject("Claim"),
            }
        );
        // Opened first, so that the closing has a calendar in progress to end.
        view.Open();
        // Ignores the count it is handed: the window must be closed once in both states, while the
        // controller's OnClose still follows the state.
        return (view, controller, _ => progressWindow.Received(1).Close());
    }

    /// <summary>
    /// Puts every widget on a scene object of its own, so the widgets of a view share no parent or
    /// neighbour.
    /// </summary>
    private static T Widget<T>()
        where T : Component, new() => new SceneObject(typeof(T).Name).Add<T>();
}
