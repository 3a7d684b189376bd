using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Desktop.Opengl;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.Playthroughs.Rendering;

/// <summary>The canvas painted in memory beside the game thread, and laid over the picture tile by tile.</summary>
public sealed class CanvasLayerTests : EngineTest
{
    private readonly OpenGlDevice device;
    private readonly bool wasInMemory;
    private readonly MeshRenderer box;

    public CanvasLayerTests()
    {
        // After the engine's reset, which takes the graphics away: a field's initializer would run before it.
        device = Shots.UseGraphics();
        wasInMemory = device.PaintsCanvasInMemory;
        Screen.Resize(640, 360);
        new Studio().LookFrom(new Vector3(0, 4, -9), Vector3.Zero);
        box = Studio.Place(Gallery.Box(new Vector3(3, 2, 1), Color.Hex(0xE98A6B)), Vector3.Right * 2);
    }

    public override void Dispose()
    {
        device.PaintsCanvasInMemory = wasInMemory;
        base.Dispose();
    }

    [Fact]
    public void It_looks_as_the_driver_paints_it()
    {
        var root = new SceneObject("Canvas").AddCanvas();
        var panel = root.Column(8, 16).Pin(Vector2.Zero, 16, 16).Sized(300, 200).AsPanel();
        panel.Text("Five stars", TextStyle.Title);
        panel.Text("Small print on a see-through panel, <color=#FFB627>in colour</color> too.").Wrapping();
        panel.Icon(Icon.Star, 32, Theme.Accent);
        var dial = root.Box(Theme.Confirm, UiBox.Round).Pin(new Vector2(1, 1), 60, 60).Sized(80, 80);
        (dial.FillMethod, dial.FillAmount) = (FillMethod.Clockwise, 0.62f);
        var window = root.Child("Window").Pin(new Vector2(1, 0), 16, 16).Sized(180, 180);
        window.With(new UiMask { CornerRadius = 90 });
        window.Child("View").Cover().With(new UiRawImage { Texture = ViewOfTheBox() });

        device.PaintsCanvasInMemory = false;
        var driven = Shots.Take();
        device.PaintsCanvasInMemory = true;
        var inMemory = Shots.Take().Save("canvas-in-memory");

        // Edges of curves are smoothed a little differently, and a see-through colour may round the other way.
        Assert.InRange(driven.DifferenceFrom(inMemory), 0, 0.002f);
        Assert.True(driven.DifferenceFrom(Bare()) > 0.05f, "the canvas shows at all");
    }

    [Fact]
    public void A_rim_under_the_canvas_laid_over_by_itself_looks_as_the_driver_paints_it()
    {
        // At the canvas's own size, where the rim lies on whole pixels and so is laid apart from the canvas.
        Screen.Resize(1280, 720);
        var root = new SceneObject("Canvas").AddCanvas();
        // Under the rim, which reddens it.
        root.Box(Theme.Confirm).Pin(Vector2.Zero, 24, 24).Sized(120, 90);
        var rim = root.Child("Rim").Cover();
        rim.With(new UiRawImage { Texture = Texture.Paint("Rim", 256, 256, PaintRim), ClearMiddle = 0.3f });
        var fade = rim.With(new UiGroup { BlocksPointer = false });
        root.Column(8, 16).Pin(new Vector2(1, 1), 16, 16).Sized(300, 200).AsPanel().Text("Over it", TextStyle.Title);

        foreach (var alpha in (float[])[0.35f, 1])
        {
            fade.Alpha = alpha;
            device.PaintsCanvasInMemory = false;
            var driven = Shots.Take();
            device.PaintsCanvasInMemory = true;
            var inMemory = Shots.Take();

            Assert.InRange(driven.DifferenceFrom(inMemory), 0, 0.002f);
            Assert.True(driven.DifferenceFrom(Bare()) > 0.2f, $"the rim shows at {alpha}");
        }
    }

    private static void PaintRim(SKCanvas canvas)
    {
        using var fade = SKShader.CreateRadialGradient(
            new SKPoint(128, 128),
            180,
            [SKColors.DarkRed.WithAlpha(0), SKColors.DarkRed.WithAlpha(230)],
            [0.45f, 1],
            SKShaderTileMode.Clamp
        );
        using var paint = new SKPaint { Shader = fade };
        canvas.DrawPaint(paint);
    }

    [Fact]
    public void What_it_showed_before_is_gone_wherever_it_changes()
    {
        device.PaintsCanvasInMemory = true;
        // At the canvas's own size, where a unit is a pixel.
        Screen.Resize(1280, 720);
        var root = new SceneObject("Canvas").AddCanvas();
        var marker = root.Box(Theme.Danger).Sized(Side, Side);
        var bare = Bare();
        (Vector2 TopLeft, Color Color, bool IsShown)[] steps =
        [
            (new Vector2(80, 80), Theme.Danger, true),
            (new Vector2(80, 80), Theme.Danger, false),
            (new Vector2(1000, 600), Theme.Danger, true),
            // Back where it was, in another colour: what the driver held of that place from before is stale.
            (new Vector2(80, 80), Theme.Confirm, true),
            // Half a tile along, so that one tile keeps some of it and loses the rest.
            (new Vector2(96, 80), Theme.Confirm, true),
        ];

        foreach (var (topLeft, color, isShown) in steps)
        {
            marker.Pin(Vector2.Zero, topLeft.X, topLeft.Y).Color = color;
            marker.SceneObject.SetActive(isShown);
            var picture = Shots.Take();

            var (covered, elsewhere) = Unlike(bare, picture, topLeft);
            Assert.Equal(isShown ? Side * Side : 0, covered);
            Assert.Equal(0, elsewhere);
            if (isShown)
                Assert.True(IsNear(color, picture.At(ScreenPoint(topLeft + new Vector2(Side / 2)))), $"{color}");
        }
    }

    [Fact]
    public void A_view_drawn_with_each_frame_reaches_the_canvas_recorded_while_the_next_is_drawn()
    {
        var view = ViewOfTheBox();
        new SceneObject("Canvas").AddCanvas().Child("View").Cover().With(new UiRawImage { Texture = view });
        device.PaintsCanvasInMemory = true;

        var withBox = MiddleAfterFrames();
        box.SceneObject.SetActive(false);
        var withoutBox = MiddleAfterFrames();
        box.SceneObject.SetActive(true);

        Assert.NotEqual(withBox, withoutBox);
        Assert.Equal(withBox, MiddleAfterFrames());

        // What the canvas takes of the view from the game thread, as it does while a frame is being drawn.
        SKColor MiddleAfterFrames()
        {
            for (var i = 0; i < 3; i++)
                device.PresentBeside(Graphics.Describe);
            device.WaitForDrawing();
            return device.ImageOf(view).PeekPixels().GetPixelColor(view.Width / 2, view.Height / 2);
        }
    }

    private const int Side = 40;

    private static Picture Bare()
    {
        Shots.UseGraphics();
        return new Picture(Graphics.Capture(withCanvas: false)!.Image!);
    }

    private static bool IsNear(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.R - b.R), MathF.Max(MathF.Abs(a.G - b.G), MathF.Abs(a.B - b.B))) < 0.02f;

    // A point of the canvas, from the top left, as a point of the screen, from the lower left, at the pixel's middle.
    private static Vector2 ScreenPoint(Vector2 canvasPoint) =>
        new(canvasPoint.X + 0.5f, Screen.Height - 1 - canvasPoint.Y + 0.5f);

    /// <returns>The pixels that differ under the square at the canvas point, and those that differ elsewhere.</returns>
    private static (int Covered, int Elsewhere) Unlike(Picture bare, Picture picture, Vector2 topLeft)
    {
        var (covered, elsewhere) = (0, 0);
        for (var y = 0; y < Screen.Height; y++)
        for (var x = 0; x < Screen.Width; x++)
        {
            var point = new Vector2(x, y);
            if (bare.At(ScreenPoint(point)) == picture.At(ScreenPoint(point)))
                continue;
            var isCovered =
                point.X >= topLeft.X
                && point.X < topLeft.X + Side
                && point.Y >= topLeft.Y
                && point.Y < topLeft.Y + Side;
            (covered, elsewhere) = isCovered ? (covered + 1, elsewhere) : (covered, elsewhere + 1);
        }
        return (covered, elsewhere);
    }

    private static RenderTexture ViewOfTheBox()
    {
        var view = new SceneObject("Box view").Add(
            new Camera
            {
                Target = new RenderTexture(128, 128) { Smooth = true },
                FieldOfView = 40,
            }
        );
        view.Transform.Position = new Vector3(2, 3, -6);
        view.Transform.LookAt(Vector3.Right * 2);
        return view.Target!;
    }
}
