/*
 * Checks that a canvas repainted only in its changed tiles ends up, byte for byte, as one painted
 * afresh. The constructor builds a panel of varied widgets and a counter apart from it, then
 * paints them into the kept canvas, so that each test starts from a known picture. A test changes
 * something, runs frames so that the change takes hold, and calls KeptCanvas.Paint, which compares
 * this frame's looks with those last painted. PaintedWhole gives the picture to compare with.
 */
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.UnitTests.Canvas;

/// <summary>A canvas kept from the frame before and painted again only where its looks changed.</summary>
public sealed class CanvasRepaintTests : EngineTest
{
    private const int Width = 640;
    private const int Height = 360;

    private readonly KeptCanvas kept = new();
    private readonly UiRect panel;
    private readonly UiText title;
    private readonly UiText corner;
    private readonly UiBox badge;
    private readonly UiBox fill;
    private readonly UiImage icon;
    private readonly UiScrollView list;
    private readonly UiRect firstRow;

    public CanvasRepaintTests()
    {
        Screen.Resize(Width, Height);
        var root = new SceneObject("Canvas").AddCanvas();
        root.Get<UiCanvas>()!.ReferenceSize = new Vector2(Width, Height);
        // The panel spans 20 to 320 both ways and the counter starts at 570 across, so a change to
        // the counter leaves the panel's tiles alone.
        panel = root.Child("Panel").Sized(300, 300).Pin(Anchor.TopLeft, 20, 20).AsPanel();
        title = panel.Text("Deals of the day").Outlined();
        title.Rect.Sized(260, 30).Pin(Anchor.TopLeft, 20, 10);
        badge = panel.Box(Color.Red, UiBox.Round);
        badge.Rect.Sized(16, 16).Pin(Anchor.TopRight, 12, 12);
        fill = panel.Bar(Color.Green);
        // Bar hands back the filling part, so it is the parent that is put in its place.
        fill.Rect.Parent!.Pin(Anchor.TopLeft, 20, 50);
        fill.FillAmount = 0.4f;
        icon = panel.Icon(Icon.Play, 32);
        icon.Rect.Pin(Anchor.TopLeft, 200, 44);
        list = panel.ScrollList();
        list.Rect.Sized(260, 180).Pin(Anchor.TopLeft, 20, 100);
        // Eight rows of 40 are at least 320 tall in a window of 180, which leaves rows cut by the
        // mask and room to scroll. Each has its own group so that one can fade alone.
        var rows = Enumerable
            .Range(0, 8)
            .Select(_ => list.Content.Row().Tall(40).Backed(Color.Blue.WithAlpha(0.5f), 6).With(new UiGroup()).Rect)
            .ToList();
        firstRow = rows[0];
        firstRow.Text("First in the list");
        corner = root.Text("42");
        corner.Rect.Sized(60, 30).Pin(Anchor.BottomRight, 10, 10);
        RunFrames();
        // This first painting fills the surface and stores its looks. Without it a test's own
        // Paint would have no earlier frame to compare with, and its count would tell nothing
        // about the change.
        kept.Paint();
    }

    public override void Dispose()
    {
        kept.Dispose();
        base.Dispose();
    }

    /// <summary>
    /// Each name is matched in Make, where a name without a case of its own falls to the default
    /// and grows the list. A new name therefore needs a new case.
    /// </summary>
    public static TheoryData<string> Changes =>
        [
            "a text",
            "a text too long for its rectangle",
            "a colour",
            "a shift",
            "a fade",
            "a turn",
            "a fill",
            "a picture",
            "an outline",
            "a scroll under the mask",
            "a hidden row",
            "a grown list",
        ];

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_kept_canvas_painted_again_where_it_changed_is_the_canvas_painted_whole(string change)
    {
        var before = PaintedWhole();
        Make(change);
        RunFrames();

        var painted = kept.Paint();
        var whole = PaintedWhole();

        // Were the change invisible, the comparison below would pass without testing anything, so
        // the whole picture must first differ from the one before.
        Assert.False(before.AsSpan().SequenceEqual(whole), $"{change} shows nothing new");
        Assert.True(painted > 0);
        Assert.True(kept.Pixels.SequenceEqual(whole), $"after {change} the kept canvas differs from the whole");
    }

    [Fact]
    public void A_canvas_that_stands_still_paints_nothing_again_and_a_small_change_only_the_tiles_round_it()
    {
        RunFrames(3);
        Assert.Equal(0, kept.Paint());

        corner.Text = "41";
        RunFrames();
        var painted = kept.Paint();

        // The counter is 60 by 30 pixels; with the room left for outlines it reaches into at most four tiles by three.
        Assert.InRange(painted, 1, 12);
        Assert.True(kept.Pixels.SequenceEqual(PaintedWhole()));
    }

    [Fact]
    public void Taking_the_looks_of_a_canvas_as_it_is_recorded_allocates_nothing()
    {
        using var recorder = new SKPictureRecorder();
        var looks = new CanvasLooks();
        long Recording()
        {
            looks.Begin(Width, Height);
            var canvas = recorder.BeginRecording(SKRect.Create(Width, Height));
            // Counting starts after Begin and BeginRecording, so only the painting with its looks
            // is measured, and only on this thread.
            var before = GC.GetAllocatedBytesForCurrentThread();
            CanvasSystem.Paint(canvas, looks);
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            recorder.EndRecording().Dispose();
            return allocated;
        }

        // The first recording may allocate as buffers grow and code runs for the first time; the
        // second has to manage with what is there.
        Recording();
        Assert.Equal(0, Recording());
    }

    private void Make(string change)
    {
        switch (change)
        {
            case "a text":
                title.Text = "Deals of the week";
                break;
            case "a text too long for its rectangle":
                title.Text = "Deals of the day, of the week and of every week after that";
                break;
            case "a colour":
                badge.Color = Color.Yellow;
                break;
            case "a shift":
                // The badge's old place has to be painted again as well as its new one, or a copy
                // of it would stay behind.
                badge.Rect.Offset = new Vector2(-30, 4);
                break;
            case "a fade":
                firstRow.Get<UiGroup>()!.Alpha = 0.2f;
                break;
            case "a turn":
                icon.Rect.Angle = 30;
                break;
            case "a fill":
                fill.FillAmount = 0.9f;
                break;
            case "a picture":
                icon.Sprite = Icons.Get(Icon.Pause);
                break;
            case "an outline":
                title.OutlineColor = Color.Red;
                break;
            case "a scroll under the mask":
                list.Content.Position += new Vector2(0, -35);
                break;
            case "a hidden row":
                firstRow.SceneObject.SetActive(false);
                break;
            default:
                // The list grows from 180 to 240, so its end moves from 300 to 360 down the
                // canvas: past the panel's end at 320, to the canvas's last row.
                list.Rect.Size += new Vector2(0, 60);
                break;
        }
    }

    private static byte[] PaintedWhole()
    {
        // The surface has the same size and pixel format as the kept one, as comparing bytes
        // requires. The pixels are copied out because the surface is disposed on return.
        using var surface = SKSurface.Create(KeptCanvas.Info);
        surface.Canvas.Clear(SKColors.Transparent);
        CanvasSystem.Paint(surface.Canvas);
        return surface.PeekPixels().GetPixelSpan().ToArray();
    }

    /// <summary>A canvas kept in memory as the game keeps it, each frame recorded with its looks.</summary>
    private sealed class KeptCanvas : IDisposable
    {
        public static readonly SKImageInfo Info = new(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);

        private readonly SKSurface surface = SKSurface.Create(Info);
        private readonly SKSurface scratch = SKSurface.Create(Info);
        private readonly SKPictureRecorder recorder = new();
        private readonly SKRegion region = new();
        /// <summary>
        /// The looks of what the surface now shows, while the field below holds those of the frame
        /// being recorded.
        /// </summary>
        private readonly CanvasLooks painted = new();
        private readonly CanvasLooks looks = new();
        /// <summary>
        /// One flag for each tile, with a part tile at the right or bottom edge counted as a whole
        /// one: tiles of 100 pixels, say, would make 7 columns by 4 rows, 28 flags.
        /// </summary>
        private readonly bool[] changed = new bool[
            (Width + CanvasLooks.TileSize - 1)
                / CanvasLooks.TileSize
                * ((Height + CanvasLooks.TileSize - 1) / CanvasLooks.TileSize)
        ];

        /// <summary>
        /// A view of the surface's own memory, not a copy: the next Paint changes what it shows,
        /// and it must not be read after Dispose.
        /// </summary>
        public ReadOnlySpan<byte> Pixels => surface.PeekPixels().GetPixelSpan();

        /// <returns>How many tiles were painted again.</returns>
        public int Paint()
        {
            looks.Begin(Width, Height);
            CanvasSystem.Paint(recorder.BeginRecording(SKRect.Create(Width, Height)), looks);
            using var picture = recorder.EndRecording();
            using var pixels = surface.PeekPixels();
            var count = looks.Repaint(pixels, scratch, picture, painted, region, changed);
            // The looks are copied only after the repaint; copied before, they would be compared
            // with themselves and no change would be found.
            looks.CopyTo(painted);
            return count;
        }

        public void Dispose()
        {
            surface.Dispose();
            scratch.Dispose();
            recorder.Dispose();
            region.Dispose();
        }
    }
}
