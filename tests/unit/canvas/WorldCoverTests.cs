/*
 * Checks which parts of the screen the canvas reports as hiding the world behind them. The
 * constructor puts one centred, round-cornered panel on a 1280 by 720 screen, and xUnit builds the
 * class anew for each case, so a panel altered by one case never reaches another. Each test runs
 * frames after its changes and only then reads the covered areas, which come as fractions of the
 * screen.
 */
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Canvas;

public sealed class WorldCoverTests : EngineTest
{
    private const float Radius = 20;
    private readonly UiRect root;
    private readonly UiRect panel;

    public WorldCoverTests()
    {
        Screen.Resize(1280, 720);
        root = new SceneObject("Canvas").AddCanvas();
        // Centred on the screen, the panel starts at (1280 - 400) / 2 = 440 across and (720 - 300)
        // / 2 = 210 up. An alpha of 0.96 still counts as covering, while the 0.6 of the
        // see-through case does not.
        panel = root.Child("Panel").Sized(400, 300).Pin(Anchor.Center).Backed(Color.Black.WithAlpha(0.96f), Radius);
        panel.HidingWorld();
    }

    [Fact]
    public void A_shown_panel_hides_the_world_behind_it_but_for_its_round_corners()
    {
        RunFrames();

        var covered = Graphics.Describe().Covered;

        // The panel spans 440 to 840 pixels across and 210 to 510 up; each band leaves out a corner's square.
        Assert.Equal(2, covered.Count);
        // The full-width band loses the radius of 20 at both ends of its height: 210 + 20 = 230
        // and 300 - 40 = 260. The full-height band loses it across instead.
        AssertPixels(new Rect(440, 230, 400, 260), covered[0]);
        AssertPixels(new Rect(460, 210, 360, 300), covered[1]);
    }

    [Theory]
    [InlineData("fading in")]
    [InlineData("see-through")]
    [InlineData("hidden")]
    [InlineData("turned")]
    [InlineData("on a hidden canvas")]
    public void A_panel_that_lets_the_world_through_or_is_not_upright_hides_nothing(string state)
    {
        switch (state)
        {
            case "fading in":
                panel.With(new UiGroup { Alpha = 0.8f });
                break;
            case "see-through":
                panel.Get<UiBox>()!.Color = Color.Black.WithAlpha(0.6f);
                break;
            case "hidden":
                panel.SceneObject.SetActive(false);
                break;
            case "turned":
                panel.Angle = 5;
                break;
            // Takes "on a hidden canvas": the panel itself stays active and opaque, and only its
            // canvas is switched off.
            default:
                root.Get<UiCanvas>()!.Enabled = false;
                break;
        }
        RunFrames();

        Assert.Empty(Graphics.Describe().Covered);
    }

    private static void AssertPixels(Rect expected, Rect fraction)
    {
        // The factors must match the size set in the constructor; the tolerance of a hundredth of
        // a pixel absorbs the rounding of the fractions.
        var pixels = new Rect(fraction.X * 1280, fraction.Y * 720, fraction.Width * 1280, fraction.Height * 720);
        Assert.Equal(expected.X, pixels.X, 0.01f);
        Assert.Equal(expected.Y, pixels.Y, 0.01f);
        Assert.Equal(expected.Width, pixels.Width, 0.01f);
        Assert.Equal(expected.Height, pixels.Height, 0.01f);
    }
}
