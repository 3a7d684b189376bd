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

    private readonly SKPictureRecorder recorder = new();
    private readonly CanvasTiles tiles = new();
    private float[] corners = [];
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

    // Draws each run of shown tiles in a row as one rectangle.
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
        if (count == 0)
            return;

        output.Bind(gl);
        shaders.Use(ShaderKind.Canvas);
        gl.Disable(EnableCap.DepthTest);
        gl.Disable(EnableCap.CullFace);
        gl.Enable(EnableCap.Blend);
        gl.BlendFunc(BlendingFactor.One, BlendingFactor.OneMinusSrcAlpha);
        gl.BindVertexArray(layout);
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, buffer);
        fixed (float* numbers = corners)
            gl.BufferData(
                BufferTargetARB.ArrayBuffer,
                (nuint)(count * sizeof(float)),
                numbers,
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

    private int AddRun(int count, int column, int end, int row)
    {
        // From pixels, rows from the top, to the window's units.
        var left = column * CanvasTiles.Size * 2f / tiles.Width - 1;
        var right = Math.Min(end * CanvasTiles.Size, tiles.Width) * 2f / tiles.Width - 1;
        var top = 1 - row * CanvasTiles.Size * 2f / tiles.Height;
        var bottom = 1 - Math.Min((row + 1) * CanvasTiles.Size, tiles.Height) * 2f / tiles.Height;
        ReadOnlySpan<float> run = [left, top, left, bottom, right, bottom, left, top, right, bottom, right, top];
        run.CopyTo(corners.AsSpan(count));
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
