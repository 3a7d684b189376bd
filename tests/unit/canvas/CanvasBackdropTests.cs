/*
 * Builds a small canvas with a half-faded rim picture covering it and checks how the canvas
 * painter leaves that picture out as a backdrop. Each test calls Build for its scene and Record
 * for a painting; Record hands back a copy of the tiles' values and the backdrop, while the shared
 * looks keep the underlaid tiles and the pieces of the latest recording. A second recording after
 * a fade shows which tiles the rim had a part in.
 */
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.UnitTests.Canvas;

/// <summary>A picture under the whole canvas, such as the blood rim, left to be laid over the screen by itself.</summary>
public sealed class CanvasBackdropTests : EngineTest
{
    private const int Width = 640;
    private const int Height = 360;
    /// <summary>
    /// The clear ellipse reaches 0.3 of the canvas's width and height from its middle, 192 by 108
    /// pixels. It must stay within the part that PaintRim leaves clear, 0.45 × 90 of 128 pixels, or
    /// 0.316.
    /// </summary>
    private const float ClearMiddle = 0.3f;

    private readonly CanvasLooks looks = new();
    private UiRect rim = null!;

    public CanvasBackdropTests() => Screen.Resize(Width, Height);

    /// <param name="before">What the canvas paints before the rim, if anything.</param>
    private void Build(string before = "")
    {
        var root = new SceneObject("Canvas").AddCanvas();
        root.Get<UiCanvas>()!.ReferenceSize = new Vector2(Width, Height);
        var parent = root;
        // In a mask the rim becomes a child of the window instead of the root. The box is added
        // before the rim, so it lies under it, and the panel after it, so it lies over it and
        // belongs to no underlaid tile.
        if (before == "a mask round it")
            (parent = root.Child("Window").Cover()).With(new UiMask());
        else if (before == "a box painted before it")
            root.Box(Color.Red).Rect.Sized(50, 50).Pin(Anchor.TopLeft, 0, 0);
        rim = parent.Child("Rim").Cover();
        rim.With(new UiRawImage { Texture = Texture.Paint("Rim", 128, 128, PaintRim), ClearMiddle = ClearMiddle });
        rim.With(new UiGroup { Alpha = 0.5f, BlocksPointer = false });
        root.Child("Panel").Sized(200, 120).Pin(Anchor.BottomRight, 10, 10).AsPanel().Text("Wanted");
        RunFrames();
    }

    [Fact]
    public void A_rim_fading_changes_its_own_colour_and_only_the_tiles_where_something_lies_under_it()
    {
        Build("a box painted before it");
        var (tiles, first) = Record();
        // The group's alpha of 0.5 gives 127.5 of 255, rounded to 128; 0.9 later gives 229.5,
        // rounded to 230.
        Assert.Equal(128, first.Tint.Alpha);
        Assert.Equal(BoxTiles, looks.Underlaid.Order());

        rim.Get<UiGroup>()!.Alpha = 0.9f;
        RunFrames();
        var (faded, backdrop) = Record();

        Assert.Equal(SKColors.White.WithAlpha(230), backdrop.Tint);
        Assert.Equal(BoxTiles, Enumerable.Range(0, tiles.Length).Where(tile => tiles[tile] != faded[tile]));
    }

    [Fact]
    public void Its_pieces_cover_the_screen_but_for_the_clear_middle_and_the_tiles_under_it_and_never_overlap()
    {
        Build("a box painted before it");
        var (_, backdrop) = Record();
        var pieces = looks.BackdropPieces.GetRange(backdrop.FirstPiece, backdrop.PieceCount);
        // Dividing by these two radii turns the ellipse into a circle of radius 1, so a length
        // over 1 is outside it. Between 0.5 and 1 a point may be covered or not, and only
        // overlapping is refused.
        var (middle, radius) = (new Vector2(Width, Height) / 2, new Vector2(Width, Height) * ClearMiddle);

        for (var y = 0; y < Height; y += 3)
        for (var x = 0; x < Width; x += 3)
        {
            var covering = pieces.Count(piece => piece.Contains(x, y));
            var fromMiddle = (new Vector2(x + 0.5f, y + 0.5f) - middle) / radius;
            var isUnderlaid = x < BoxReach * CanvasLooks.TileSize && y < BoxReach * CanvasLooks.TileSize;
            Assert.True(covering <= 1, $"{covering} pieces over ({x}, {y})");
            // Inside the ellipse the picture is clear; the pieces, in rows snapped to pixels, leave out most of it.
            if (isUnderlaid)
                Assert.True(covering == 0, $"({x}, {y}) over the box is covered");
            else if (fromMiddle.Length() > 1)
                Assert.True(covering == 1, $"({x}, {y}) is left uncovered");
            else if (fromMiddle.Length() < 0.5f)
                Assert.True(covering == 0, $"({x}, {y}) in the clear middle is covered");
        }
    }

    [Fact]
    public void A_rim_in_a_mask_is_painted_with_the_canvas()
    {
        Build("a mask round it");
        var (tiles, _) = Record(expectsBackdrop: false);
        rim.Get<UiGroup>()!.Alpha = 0.9f;
        RunFrames();
        var faded = Record(expectsBackdrop: false).Tiles;

        // With no backdrop to carry the fade, the rim's alpha has to show in the tiles themselves,
        // far beyond the nine that a small box takes.
        Assert.True(Enumerable.Range(0, tiles.Length).Count(tile => tiles[tile] != faded[tile]) > 100);
    }

    // The box, 50 pixels square in the corner, may paint 32 more round it, as outlines and shadows do: three tiles by three.
    private const int BoxReach = 3;

    /// <summary>
    /// Tiles are numbered row by row, so i = 4 is the second tile of the second row: one whole row
    /// of tiles plus 1.
    /// </summary>
    private static readonly int[] BoxTiles = Enumerable
        .Range(0, BoxReach * BoxReach)
        .Select(i => i / BoxReach * (Width / CanvasLooks.TileSize) + i % BoxReach)
        .ToArray();

    private (ulong[] Tiles, CanvasBackdrop Backdrop) Record(bool expectsBackdrop = true)
    {
        using var recorder = new SKPictureRecorder();
        looks.Begin(Width, Height);
        CanvasSystem.Paint(recorder.BeginRecording(SKRect.Create(Width, Height)), looks);
        recorder.EndRecording().Dispose();
        Assert.Equal(expectsBackdrop ? 1 : 0, looks.Backdrops.Count);
        // The tiles are cloned because the next Record begins the same looks again, and the tests
        // compare the two recordings.
        return ((ulong[])looks.Tiles.Clone(), expectsBackdrop ? looks.Backdrops[0] : default);
    }

    private static void PaintRim(SKCanvas canvas)
    {
        // The red starts 40.5 pixels from the middle and is strongest at 90, just short of the
        // corners, which are 90.5 away.
        using var fade = SKShader.CreateRadialGradient(
            new SKPoint(64, 64),
            90,
            [SKColors.Red.WithAlpha(0), SKColors.Red.WithAlpha(230)],
            [0.45f, 1],
            SKShaderTileMode.Clamp
        );
        using var paint = new SKPaint { Shader = fade };
        canvas.DrawPaint(paint);
    }
}
