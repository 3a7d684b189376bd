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
        var canvas = scene.AddBean(new GlobalCanvas { Banner = banner, Main = main });
        root.Add(
            new GlobalCanvasTestStuff
            {
                Banner = banner,
                Main = main,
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
        testStuff.GlobalCanvas.CalculateSizeForBanner(true);

        testStuff.GlobalCanvas.CalculateSizeForBanner(false);

        Assert.Equal(Vector2.Zero, testStuff.Banner.Size);
        Assert.Equal(Vector2.Zero, testStuff.Main.Size);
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
        public GlobalCanvas GlobalCanvas { get; set; } = null!;
    }
}
