using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Canvases;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>The menu canvas's room for the banner, and the main panel that gives way to it.</summary>
public sealed class GlobalCanvasTest : BaseLoadSceneForTest
{
    private GlobalCanvasTestStuff testStuff = null!;

    protected override string SceneName => "GlobalCanvasTestScene";

    protected override void Build(SceneContext scene)
    {
        var root = new SceneObject("Canvas");
        root.Add<UiRect>();
        root.Add(new UiCanvas());
        var main = root.AddChild("Main").Add(new UiRect { AnchorMax = Vector2.One });
        var banner = root.AddChild("Banner").Add<UiRect>();
        var screen = main.SceneObject.AddChild("Screen").Add(new UiRect { AnchorMax = Vector2.One });
        screen.Shaded(Color.Black);
        var canvas = scene.AddBean(new GlobalCanvas { Banner = banner, Main = main });
        root.Add(
            new GlobalCanvasTestStuff
            {
                Banner = banner,
                Main = main,
                Screen = screen,
                GlobalCanvas = canvas,
            }
        );
    }

    [Fact]
    public void EnableSpaceForBanner()
    {
        LoadScene();
        SetUp();

        testStuff.GlobalCanvas.CalculateSizeForBanner(true);

        Assert.NotEqual(Vector2.Zero, testStuff.Banner.Size);
        Assert.NotEqual(Vector2.Zero, testStuff.Main.Size);
    }

    [Fact]
    public void DisableSpaceForBanner()
    {
        LoadScene();
        SetUp();

        testStuff.GlobalCanvas.CalculateSizeForBanner(false);

        Assert.Equal(Vector2.Zero, testStuff.Banner.Size);
        Assert.Equal(Vector2.Zero, testStuff.Main.Size);
    }

    // The first banner lifts the screens, and they keep its room as it goes and comes: given back each time it went,
    // the menu's entries, centred on what is left, jumped half its height every time the menu opened.
    [Fact]
    public void The_screens_keep_the_banners_room_once_made_as_it_goes_and_comes()
    {
        LoadScene();
        SetUp();
        var canvas = testStuff.GlobalCanvas;
        List<(bool Shown, float Banner, float Lift)> seen = [];
        foreach (var shown in new[] { false, true, false, true, false })
        {
            canvas.CalculateSizeForBanner(shown);
            seen.Add((shown, testStuff.Banner.Size.Y, canvas.Lift));
        }

        Assert.Equal([(false, 0, 0), (true, 50, 50), (false, 0, 50), (true, 50, 50), (false, 0, 50)], seen);
        Assert.Equal(50, canvas.LiftFor(showBanner: false));
    }

    // Room made for a banner sure to come lifts the screens before it shows, and is laid out again for a new window
    // size: the banner is 50 px high on every screen, fewer of the screens' units on a larger one.
    [Fact]
    public void Room_kept_for_a_banner_to_come_lifts_the_screens_and_follows_the_windows_size()
    {
        LoadScene();
        SetUp();
        var canvas = testStuff.GlobalCanvas;
        var (wasWide, wasTall) = (Screen.Width, Screen.Height);
        List<(float Banner, float Lift)> seen = [];
        try
        {
            canvas.KeepRoomForBanner();
            seen.Add((testStuff.Banner.Size.Y, canvas.Lift));
            Screen.Resize(1920, 1080);
            RunFrames(1);
            seen.Add((testStuff.Banner.Size.Y, canvas.Lift));
            canvas.CalculateSizeForBanner(true);
            Screen.Resize(1280, 720);
            RunFrames(1);
            seen.Add((testStuff.Banner.Size.Y, canvas.Lift));
        }
        finally
        {
            Screen.Resize(wasWide, wasTall);
        }

        Assert.Equal([(0, 50), (0, 50 / 1.5f), (50, 50)], seen);
    }

    // A screen that shades the whole picture carries its shade on from its own foot over the kept room, so no bare band
    // of the street shows under it while the banner is hidden.
    [Fact]
    public void A_shaded_screen_reaches_down_over_the_banners_kept_room()
    {
        LoadScene();
        SetUp();
        var foot = testStuff.Screen.SceneObject.GetInChildren<BannerFoot>()!.SceneObject.Get<UiRect>()!;
        List<(float Below, float Height)> seen = [];
        foreach (var shown in new[] { false, true, false })
        {
            testStuff.GlobalCanvas.CalculateSizeForBanner(shown);
            testStuff.Main.Parent!.RebuildLayout();
            seen.Add((foot.Corner.Y - testStuff.Screen.Extent.Y, foot.Extent.Y));
        }

        Assert.Equal([(0, 0), (0, 50), (0, 50)], seen);
    }

    // At the reference size and a screen scale of 1: 320 by 50, and 5 % of 1280 beside it.
    [Fact]
    public void The_banner_takes_its_standard_size_and_inset_at_the_bottom_left()
    {
        LoadScene();
        SetUp();

        testStuff.GlobalCanvas.CalculateSizeForBanner(true);
        testStuff.Banner.RebuildLayout();

        Assert.Equal(new Vector2(320 + 64, 50), testStuff.Banner.Size);
        Assert.Equal(new Vector2(0, 720 - 50), testStuff.Banner.Corner);
        Assert.Equal(720 - 50, testStuff.Main.Extent.Y, 0.01f);
    }

    private void SetUp() => testStuff = SceneSearch.All<GlobalCanvasTestStuff>().Single();

    /// <summary>The check scene's references to the canvas and its two panels.</summary>
    private sealed class GlobalCanvasTestStuff : Component
    {
        public UiRect Banner { get; set; } = null!;
        public UiRect Main { get; set; } = null!;
        public UiRect Screen { get; set; } = null!;
        public GlobalCanvas GlobalCanvas { get; set; } = null!;
    }
}
