using System.Runtime.InteropServices;
using System.Threading;
using Brightwater.Engine.Canvas.Drawing;
using SkiaSharp;

namespace Brightwater.Desktop.Opengl;

/// <summary>
/// Plays recorded canvases into the processor's memory on a thread of its own. The picture is kept from one canvas to
/// the next, and only the tiles whose looks have changed are painted again; it knows which of its tiles show anything.
/// </summary>
/// <remarks>
/// The driver copies each tile sent before the next canvas is begun, so one picture serves every canvas.
/// </remarks>
internal sealed unsafe class CanvasTiles : IDisposable
{
    /// <summary>The side of a tile in pixels. Most of the canvas is clear, and its panels are small.</summary>
    public const int Size = CanvasLooks.TileSize;

    private readonly Thread thread;
    private readonly AutoResetEvent started = new(false);
    private readonly ManualResetEventSlim finished = new(true);
    private readonly Surface surface = new();
    private readonly Surface scratch = new();
    private readonly CanvasLooks painted = new();
    private readonly SKRegion region = new();
    private RecordedCanvas? recorded;
    private Exception? failure;
    private bool isStopping;

    public CanvasTiles()
    {
        thread = new Thread(Run) { Name = OpenGlDevice.CanvasThreadName, IsBackground = true };
        thread.Start();
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public int Columns { get; private set; }
    public int Rows { get; private set; }

    /// <summary>Tiles with a pixel that is not clear, by row from the top.</summary>
    public bool[] Shown { get; private set; } = [];

    /// <summary>Tiles painted again for the last canvas, or all of them after a change of size.</summary>
    public bool[] Changed { get; private set; } = [];

    /// <summary>What the last canvas left to be laid over the screen under it, with their pieces.</summary>
    public List<CanvasBackdrop> Backdrops { get; } = [];

    public List<SKRectI> BackdropPieces { get; } = [];

    /// <summary>The last painted canvas: premultiplied, its rows from the top, <see cref="Width"/> pixels apart.</summary>
    public uint* Pixels => surface.Pixels;

    /// <summary>Starts painting the canvas, which this then owns, at the given size.</summary>
    public void Begin(RecordedCanvas canvas, int width, int height)
    {
        finished.Wait();
        if ((width, height) != (Width, Height))
            Resize(width, height);
        recorded = canvas;
        finished.Reset();
        started.Set();
    }

    /// <summary>Waits until the canvas begun last is painted and its tiles are known.</summary>
    public void Finish()
    {
        finished.Wait();
        recorded?.Dispose();
        recorded = null;
        if (Interlocked.Exchange(ref failure, null) is { } thrown)
            throw new InvalidOperationException("The canvas could not be painted.", thrown);
    }

    public void Dispose()
    {
        finished.Wait();
        isStopping = true;
        started.Set();
        thread.Join();
        surface.Dispose();
        scratch.Dispose();
        region.Dispose();
        recorded?.Dispose();
    }

    private void Resize(int width, int height)
    {
        (Width, Height) = (width, height);
        (Columns, Rows) = ((width + Size - 1) / Size, (height + Size - 1) / Size);
        (Shown, Changed) = (new bool[Columns * Rows], new bool[Columns * Rows]);
        surface.Make(width, height);
        scratch.Make(width, height);
        // Neither the picture nor the driver's copy holds anything yet, so every tile is painted and sent once.
        painted.Begin(0, 0);
    }

    private void Run()
    {
        while (true)
        {
            started.WaitOne();
            if (isStopping)
                return;
            try
            {
                Paint();
            }
            catch (Exception thrown)
            {
                painted.Begin(0, 0);
                failure = thrown;
            }
            finished.Set();
        }
    }

    private void Paint()
    {
        var (picture, looks) = recorded!.Value;
        if ((looks.Width, looks.Height) != (Width, Height))
            throw new InvalidOperationException($"A canvas of {looks.Width}x{looks.Height} came for {Width}x{Height}.");
        if (looks.Repaint(surface.Pixmap!, scratch.Made!, picture, painted, region, Changed) > 0)
            FindShown();
        looks.CopyTo(painted);
        // The looks go back to be recorded into once the canvas is finished, before it is laid over the screen.
        Backdrops.Clear();
        Backdrops.AddRange(looks.Backdrops);
        BackdropPieces.Clear();
        BackdropPieces.AddRange(looks.BackdropPieces);
    }

    private void FindShown()
    {
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
        {
            var tile = row * Columns + column;
            if (!Changed[tile])
                continue;
            var (left, top) = (column * Size, row * Size);
            var (width, bottom) = (Math.Min(Size, Width - left), Math.Min(top + Size, Height));
            var isShown = false;
            for (var y = top; y < bottom && !isShown; y++)
                isShown = new ReadOnlySpan<uint>(surface.Pixels + (long)y * Width + left, width).ContainsAnyExcept(0u);
            Shown[tile] = isShown;
        }
    }

    /// <summary>A picture in memory of its own, which the driver can read straight from.</summary>
    private sealed class Surface : IDisposable
    {
        public uint* Pixels { get; private set; }
        public SKSurface? Made { get; private set; }
        public SKPixmap? Pixmap { get; private set; }

        public void Make(int width, int height)
        {
            Dispose();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            Pixels = (uint*)NativeMemory.AllocZeroed((nuint)info.BytesSize64);
            Made = SKSurface.Create(info, (IntPtr)Pixels, info.RowBytes);
            Pixmap = new SKPixmap(info, (IntPtr)Pixels, info.RowBytes);
        }

        public void Dispose()
        {
            Pixmap?.Dispose();
            Pixmap = null;
            Made?.Dispose();
            Made = null;
            if (Pixels != null)
                NativeMemory.Free(Pixels);
            Pixels = null;
        }
    }
}
