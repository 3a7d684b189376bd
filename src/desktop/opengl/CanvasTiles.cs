using System.Runtime.InteropServices;
using System.Threading;
using SkiaSharp;

namespace Brightwater.Desktop.Opengl;

/// <summary>
/// Plays recorded canvases into the processor's memory on a thread of its own, and finds the tiles of the result that
/// show anything and those that differ from the canvas before.
/// </summary>
/// <remarks>
/// Two pictures take turns, so that the one the last canvas was painted into can be sent to the driver while the next
/// is being painted, and so that each tile can be compared with what the driver already holds.
/// </remarks>
internal sealed unsafe class CanvasTiles : IDisposable
{
    /// <summary>The side of a tile in pixels. Most of the canvas is clear, and its panels are small.</summary>
    public const int Size = 32;

    private readonly Thread thread;
    private readonly AutoResetEvent started = new(false);
    private readonly ManualResetEventSlim finished = new(true);
    private readonly Surface[] surfaces = [new(), new()];
    private SKPicture? picture;
    private Exception? failure;
    private bool isStopping;
    private bool isFresh;
    private int current;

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

    /// <summary>Tiles that differ from the canvas painted before, or all of them after a change of size.</summary>
    public bool[] Changed { get; private set; } = [];

    /// <summary>The last painted canvas: premultiplied, its rows from the top, <see cref="Width"/> pixels apart.</summary>
    public uint* Pixels => surfaces[current].Pixels;

    /// <summary>Starts painting the picture, which this then owns, at the given size.</summary>
    public void Begin(SKPicture recorded, int width, int height)
    {
        finished.Wait();
        if ((width, height) != (Width, Height))
            Resize(width, height);
        picture = recorded;
        current ^= 1;
        finished.Reset();
        started.Set();
    }

    /// <summary>Waits until the canvas begun last is painted and its tiles are known.</summary>
    public void Finish()
    {
        finished.Wait();
        picture?.Dispose();
        picture = null;
        if (Interlocked.Exchange(ref failure, null) is { } thrown)
            throw new InvalidOperationException("The canvas could not be painted.", thrown);
    }

    public void Dispose()
    {
        finished.Wait();
        isStopping = true;
        started.Set();
        thread.Join();
        foreach (var surface in surfaces)
            surface.Dispose();
        picture?.Dispose();
    }

    private void Resize(int width, int height)
    {
        (Width, Height) = (width, height);
        (Columns, Rows) = ((width + Size - 1) / Size, (height + Size - 1) / Size);
        (Shown, Changed) = (new bool[Columns * Rows], new bool[Columns * Rows]);
        foreach (var surface in surfaces)
            surface.Make(width, height);
        // The driver's copy holds nothing yet, so every tile counts as changed once.
        isFresh = true;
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
                failure = thrown;
            }
            finished.Set();
        }
    }

    private void Paint()
    {
        var canvas = surfaces[current].Canvas;
        canvas.Clear(SKColors.Transparent);
        canvas.DrawPicture(picture);
        canvas.Flush();
        FindTiles(surfaces[current].Pixels, surfaces[current ^ 1].Pixels);
        isFresh = false;
    }

    private void FindTiles(uint* now, uint* before)
    {
        for (var row = 0; row < Rows; row++)
        for (var column = 0; column < Columns; column++)
        {
            var (left, top) = (column * Size, row * Size);
            var (width, bottom) = (Math.Min(Size, Width - left), Math.Min(top + Size, Height));
            var (isShown, isChanged) = (false, isFresh);
            for (var y = top; y < bottom && !(isShown && isChanged); y++)
            {
                var line = new ReadOnlySpan<uint>(now + (long)y * Width + left, width);
                isShown |= line.ContainsAnyExcept(0u);
                isChanged |= !line.SequenceEqual(new ReadOnlySpan<uint>(before + (long)y * Width + left, width));
            }
            Shown[row * Columns + column] = isShown;
            Changed[row * Columns + column] = isChanged;
        }
    }

    /// <summary>A picture in memory of its own, which the driver can read straight from.</summary>
    private sealed class Surface : IDisposable
    {
        private SKSurface? surface;

        public uint* Pixels { get; private set; }
        public SKCanvas Canvas => surface!.Canvas;

        public void Make(int width, int height)
        {
            Dispose();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            Pixels = (uint*)NativeMemory.AllocZeroed((nuint)info.BytesSize64);
            surface = SKSurface.Create(info, (IntPtr)Pixels, info.RowBytes);
        }

        public void Dispose()
        {
            surface?.Dispose();
            surface = null;
            if (Pixels != null)
                NativeMemory.Free(Pixels);
            Pixels = null;
        }
    }
}
