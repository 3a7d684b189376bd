using System.Collections.Concurrent;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Silk.NET.OpenGL;
using SkiaSharp;

namespace Brightwater.Desktop.Opengl;

/// <summary>
/// The canvas as a software driver is best given it. The game thread only records what the canvas draws; another
/// thread paints that with the processor while the game thread hands over the world, and the result goes over the
/// picture as one texture. Only the tiles that show anything are drawn, and only those whose look changed are painted
/// and sent.
/// </summary>
/// <remarks>
/// A driver that draws on the processor does Skia's many small draws on the game thread, one state check and one
/// triangle set-up after another, where painting the canvas in memory costs it next to nothing.
/// </remarks>
internal sealed unsafe class CanvasLayer(GL gl, ShaderLibrary shaders) : IDisposable
{
    // Two triangles for each run of shown tiles in a row, two numbers for each corner.
    private const int NumbersPerRun = 12;

    // Backdrops are few and change only with the screen's size, so a handful of their textures are kept.
    private const int BackdropsKept = 4;

    private readonly SKPictureRecorder recorder = new();
    private readonly CanvasTiles tiles = new();
    private float[] corners = [];
    private float[] backdropCorners = [];
    private readonly List<(uint Image, SKPointI At, (int, int) Size, uint Texture)> backdropTextures = [];
    private uint texture;
    private uint layout;
    private uint buffer;
    private (int Width, int Height) textureSize;
    private Viewport? begunFor;

    /// <summary>Whether a canvas has been begun and not yet laid over its picture.</summary>
    public bool IsBegun => begunFor is not null;

    /// <summary>Records the canvas as it is now, for the picture that <paramref name="output"/> holds, and starts painting it.</summary>
    public void Begin(Viewport output)
    {
        Start(Record(recorder, output.Width, output.Height), output);
    }

    /// <summary>Records the canvas as it is now, at the given size, with a recorder that only this thread uses.</summary>
    public static RecordedCanvas Record(SKPictureRecorder recorder, int width, int height)
    {
        var looks = RecordedCanvas.SpareLooks.TryTake(out var spare) ? spare : new CanvasLooks();
        looks.Begin(width, height);
        var canvas = recorder.BeginRecording(SKRect.Create(width, height));
        CanvasSystem.Paint(canvas, looks);
        return new RecordedCanvas(recorder.EndRecording(), looks);
    }

    /// <summary>Starts painting a recorded canvas, which this then owns, for the picture that <paramref name="output"/> holds.</summary>
    public void Start(RecordedCanvas recorded, Viewport output)
    {
        tiles.Begin(recorded, output.Width, output.Height);
        begunFor = output;
    }

    /// <summary>Waits for the canvas begun last, if any, and lays it over its picture.</summary>
    /// <remarks>Leaves blending and the texture of the main slot as the world does not count on them.</remarks>
    public void Finish()
    {
        if (begunFor is not { } output)
            return;

        begunFor = null;
        tiles.Finish();
        FitTexture();
        Upload();
        Draw(output);
    }

    public void Dispose()
    {
        tiles.Dispose();
        recorder.Dispose();
    }

    // Copies each backdrop onto the picture over its pieces, faded by its colour's alpha.
    private void DrawBackdrops()
    {
        foreach (var backdrop in tiles.Backdrops)
        {
            if (backdrop.PieceCount == 0)
                continue;
            var program = shaders.Use(ShaderKind.Canvas, ShaderFeatures.Blended);
            var (tint, alpha) = (backdrop.Tint, backdrop.Tint.Alpha / 255f);
            gl.Uniform4(
                program.Shade,
                tint.Red / 255f * alpha,
                tint.Green / 255f * alpha,
                tint.Blue / 255f * alpha,
                alpha
            );
            DeviceTexture.Bind(gl, SamplerSlot.MainMap, TextureOf(backdrop));

            if (backdropCorners.Length < backdrop.PieceCount * NumbersPerRun)
                backdropCorners = new float[backdrop.PieceCount * NumbersPerRun];
            var count = 0;
            for (var i = 0; i < backdrop.PieceCount; i++)
                count = AddRect(backdropCorners, count, tiles.BackdropPieces[backdrop.FirstPiece + i]);
            DrawCorners(backdropCorners, count);
        }
    }

    /// <summary>
    /// A texture of the screen's size that holds the backdrop's picture at its place, rows from the top, as the canvas's
    /// own does: sent once and kept while the picture and the screen's size stay.
    /// </summary>
    private uint TextureOf(CanvasBackdrop backdrop)
    {
        var (image, size) = (backdrop.Image, (tiles.Width, tiles.Height));
        foreach (var kept in backdropTextures)
            if (kept.Image == image.UniqueId && kept.At == backdrop.At && kept.Size == size)
                return kept.Texture;

        if (backdropTextures.Count == BackdropsKept)
        {
            gl.DeleteTexture(backdropTextures[0].Texture);
            backdropTextures.RemoveAt(0);
        }
        var made = gl.GenTexture();
        DeviceTexture.Bind(gl, SamplerSlot.MainMap, made);
        DeviceTexture.AllocateRgba(gl, tiles.Width, tiles.Height, null);
        DeviceTexture.SetSampling(gl, GLEnum.Nearest, GLEnum.ClampToEdge);
        var shown = SKRectI.Intersect(
            SKRectI.Create(backdrop.At.X, backdrop.At.Y, image.Width, image.Height),
            SKRectI.Create(tiles.Width, tiles.Height)
        );
        if (!shown.IsEmpty)
        {
            var info = new SKImageInfo(shown.Width, shown.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
            var pixels = System.Runtime.InteropServices.NativeMemory.Alloc((nuint)info.BytesSize64);
            try
            {
                image.ReadPixels(
                    info,
                    (IntPtr)pixels,
                    info.RowBytes,
                    shown.Left - backdrop.At.X,
                    shown.Top - backdrop.At.Y
                );
                gl.TexSubImage2D(
                    TextureTarget.Texture2D,
                    0,
                    shown.Left,
                    shown.Top,
                    (uint)shown.Width,
                    (uint)shown.Height,
                    PixelFormat.Rgba,
                    PixelType.UnsignedByte,
                    pixels
                );
            }
            finally
            {
                System.Runtime.InteropServices.NativeMemory.Free(pixels);
            }
        }
        backdropTextures.Add((image.UniqueId, backdrop.At, size, made));
        return made;
    }

    private void FitTexture()
    {
        if (texture == 0)
        {
            (texture, layout, buffer) = (gl.GenTexture(), gl.GenVertexArray(), gl.GenBuffer());
            gl.BindVertexArray(layout);
            gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
            gl.EnableVertexAttribArray(0);
            gl.VertexAttribPointer(0, 2, VertexAttribPointerType.Float, false, 2 * sizeof(float), null);
        }

        DeviceTexture.Bind(gl, SamplerSlot.MainMap, texture);
        if (textureSize == (tiles.Width, tiles.Height))
            return;

        textureSize = (tiles.Width, tiles.Height);
        DeviceTexture.AllocateRgba(gl, tiles.Width, tiles.Height, null);
        DeviceTexture.SetSampling(gl, GLEnum.Nearest, GLEnum.ClampToEdge);
        corners = new float[tiles.Columns * tiles.Rows * NumbersPerRun];
    }

    // Sends each run of tiles in a row that are shown and have changed in one call.
    private void Upload()
    {
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, tiles.Width);
        for (var row = 0; row < tiles.Rows; row++)
        {
            var top = row * CanvasTiles.Size;
            var height = Math.Min(CanvasTiles.Size, tiles.Height - top);
            for (var column = 0; column < tiles.Columns; )
            {
                var end = RunEnd(row, column, static (tiles, index) => tiles.Shown[index] && tiles.Changed[index]);
                if (end > column)
                {
                    var left = column * CanvasTiles.Size;
                    var width = Math.Min(end * CanvasTiles.Size, tiles.Width) - left;
                    gl.TexSubImage2D(
                        TextureTarget.Texture2D,
                        0,
                        left,
                        top,
                        (uint)width,
                        (uint)height,
                        PixelFormat.Rgba,
                        PixelType.UnsignedByte,
                        tiles.Pixels + (long)top * tiles.Width + left
                    );
                }
                column = Math.Max(end, column + 1);
            }
        }
        gl.PixelStore(PixelStoreParameter.UnpackRowLength, 0);
    }

    // Lays the backdrops over the picture, then draws each run of shown tiles in a row as one rectangle.
    private void Draw(Viewport output)
    {
        var count = 0;
        for (var row = 0; row < tiles.Rows; row++)
        for (var column = 0; column < tiles.Columns; )
        {
            var end = RunEnd(row, column, static (tiles, index) => tiles.Shown[index]);
            if (end > column)
                count = AddRun(count, column, end, row);
            column = Math.Max(end, column + 1);
        }
        if (count == 0 && tiles.Backdrops.Count == 0)
            return;

        output.Bind(gl);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        DrawBackdrops();
        if (count == 0)
            return;
        shaders.Use(ShaderKind.Canvas);
        DeviceTexture.Bind(gl, SamplerSlot.MainMap, texture);
        DrawCorners(corners, count);
    }

    private void DrawCorners(float[] numbers, int count)
    {
        fixed (float* first = numbers)
            gl.BufferData(
                BufferTargetARB.ArrayBuffer,
                (nuint)(count * sizeof(float)),
                first,
                BufferUsageARB.StreamDraw
            );
        gl.DrawArrays(PrimitiveType.Triangles, 0, (uint)(count / 2));
    }

    /// <returns>The column after the last of the run of tiles that starts at <paramref name="column"/>.</returns>
    private int RunEnd(int row, int column, Func<CanvasTiles, int, bool> isIn)
    {
        var end = column;
        while (end < tiles.Columns && isIn(tiles, row * tiles.Columns + end))
            end++;
        return end;
    }

    private int AddRun(int count, int column, int end, int row) =>
        AddRect(
            corners,
            count,
            new SKRectI(
                column * CanvasTiles.Size,
                row * CanvasTiles.Size,
                Math.Min(end * CanvasTiles.Size, tiles.Width),
                Math.Min((row + 1) * CanvasTiles.Size, tiles.Height)
            )
        );

    // Two triangles over a rectangle of pixels, rows from the top, in the window's units.
    private int AddRect(float[] into, int count, SKRectI pixels)
    {
        var (left, right) = (pixels.Left * 2f / tiles.Width - 1, pixels.Right * 2f / tiles.Width - 1);
        var (top, bottom) = (1 - pixels.Top * 2f / tiles.Height, 1 - pixels.Bottom * 2f / tiles.Height);
        ReadOnlySpan<float> run = [left, top, left, bottom, right, bottom, left, top, right, bottom, right, top];
        run.CopyTo(into.AsSpan(count));
        return count + run.Length;
    }
}

/// <summary>A canvas as recorded, with the look of each of its tiles.</summary>
internal readonly record struct RecordedCanvas(SKPicture Picture, CanvasLooks Looks) : IDisposable
{
    /// <summary>Looks that no recorded canvas holds, for the next ones.</summary>
    public static readonly ConcurrentBag<CanvasLooks> SpareLooks = [];

    public void Dispose()
    {
        Picture.Dispose();
        SpareLooks.Add(Looks);
    }
}
