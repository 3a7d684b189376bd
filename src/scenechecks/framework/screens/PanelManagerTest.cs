/*
 * Checks that views open and close, and that the panel manager hands the focus from one to the
 * next. The first two tests and the last use TestView, a bean built on BaseView with a real scene
 * object. The focus tests create PlainView objects themselves and pass them straight to the
 * manager, which reports back through OnFocus and OnFocusLost.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Diagnostics;
using Brightwater.Game.Ui.Panels;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Screens;

public sealed class PanelManagerTest : BaseLoadSceneForTest
{
    private interface ITestView : IView;

    protected override string SceneName => "PanelManagerTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<PanelManager>();
        scene.AddBean<TestView>();
    }

    [Fact]
    public void OpenPanel()
    {
        LoadScene();
        var view = Bean<ITestView>();
        // Switched off first, so that the active state below can only come from Open.
        view.GetGameObject()!.SetActive(false);

        view.Open();

        Assert.True(view.GetGameObject()!.ActiveSelf);
    }

    [Fact]
    public void ClosePanel()
    {
        LoadScene();
        var view = Bean<ITestView>();

        view.Open();
        view.Close();

        Assert.False(view.GetGameObject()!.ActiveSelf);
    }

    [Fact]
    public void Change_Focus_Panel()
    {
        LoadScene();
        var panels = Bean<IPanelManager>();
        var (content, first, second) = (new TestContent(), new TestPopUp(), new TestPopUp());
        // Compares the full set of focused views, so each call also proves that the others have
        // lost the focus. The expected views must be given in the order content, first, second.
        void ExpectFocusOn(params PlainView[] views) =>
            Assert.Equal(views, new PlainView[] { content, first, second }.Where(view => view.IsOnFocus));

        ExpectFocusOn();
        panels.OpenPanel(content);
        ExpectFocusOn(content);
        panels.OpenPanel(first);
        ExpectFocusOn(first);
        panels.OpenPanel(second);
        ExpectFocusOn(second);
        panels.ClosePanel(second);
        ExpectFocusOn(first);
        panels.ClosePanel(first);
        ExpectFocusOn(content);
    }

    [Fact]
    public void A_view_that_is_opened_by_the_closing_of_another_gives_way_too()
    {
        LoadScene();
        var panels = Bean<IPanelManager>();
        var (intruder, wanted) = (new TestContent(), new TestContent());
        // Opening the wanted view closes this one, and its hook then opens the intruder in the
        // middle of that change. The manager must still end with the wanted view as current and
        // the intruder without focus.
        panels.OpenPanel(new TestContent { WhenClosed = () => panels.OpenPanel(intruder) });

        panels.OpenPanel(wanted);

        Assert.Same(wanted, panels.GetCurrentOpenedContentView());
        Assert.Equal((true, false), (wanted.IsOnFocus, intruder.IsOnFocus));
    }

    [Fact]
    public void Closing_a_destroyed_view_is_reported_instead_of_failing()
    {
        LoadScene();
        var view = Bean<ITestView>();
        // The object is destroyed at once while the test still holds the view, so Close runs on a
        // view whose object is gone and has to log the exception instead of throwing it.
        view.GetGameObject()!.DestroyNow();

        view.Close();

        Mocked<ICrashReportManager>()
            .Received()
            .LogException(Arg.Is<Exception>(error => error!.Message == "TestView this = NULL"));
    }

    private sealed class TestView : BaseView, ITestView
    {
        public override ViewType GetViewType() => ViewType.Content;
    }

    private sealed class TestContent() : PlainView(ViewType.Content);

    private sealed class TestPopUp() : PlainView(ViewType.PopUp);

    /// <summary>
    /// The smallest view the manager can work with: it has no scene object or controller, always
    /// says it is active, and only remembers the last focus call. WhenClosed lets a test run code
    /// from inside Close.
    /// </summary>
    private abstract class PlainView(ViewType type) : IView
    {
        public bool IsOnFocus { get; private set; }
        public Action? WhenClosed { get; init; }

        public void Open() { }

        public void Close() => WhenClosed?.Invoke();

        public void OnFocus() => IsOnFocus = true;

        public void OnFocusLost() => IsOnFocus = false;

        public IUIController? GetCurrentController() => null;

        public SceneObject? GetGameObject() => null;

        public ViewType GetViewType() => type;

        public bool IsOverlapFocus() => true;

        public bool IsActive() => true;

        public void ResetInputCallers() { }
    }
}
