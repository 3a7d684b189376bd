using System.Runtime.InteropServices;
using System.Threading;

namespace Brightwater.Desktop.Opengl;

/// <summary>
/// Hands back to the system the memory that a driver drawing on the processor has freed. Its shader compiler, its
/// buffers and its textures come and go through the C library's allocator, which keeps what they free in its arenas
/// for the next allocation, and the process's peak grew with what nothing used: by 5 to 9 MB in the stress run.
/// </summary>
internal static partial class DriverMemory
{
    // Once a second at thirty frames while the driver is busiest with first uses, then once a minute.
    private const int FramesApart = 30;
    private const int FramesApartLater = 1800;
    private const int FirstFrames = 900;

    private static int frames;
    private static int isTrimming;
    private static bool isUnavailable = !OperatingSystem.IsLinux();

    /// <summary>Called by the drawing thread after each frame; now and then, has the freed memory given back.</summary>
    /// <remarks>
    /// A trim walks every arena and took 1.8 ms (the median of 100; 7 ms at the ninth decile) on three busy cores, so
    /// it is done on a pool thread, which holds up only an allocation in the arena it is trimming at that moment.
    /// </remarks>
    public static void FrameDrawn()
    {
        frames++;
        var isDue = frames % (frames <= FirstFrames ? FramesApart : FramesApartLater) == 0;
        if (isUnavailable || !isDue || Interlocked.Exchange(ref isTrimming, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(static _ => TrimNow(), null);
    }

    private static void TrimNow()
    {
        try
        {
            Trim(0);
        }
        catch (Exception missing) when (missing is EntryPointNotFoundException or DllNotFoundException)
        {
            // A C library other than GNU's has no such call.
            isUnavailable = true;
        }
        finally
        {
            Volatile.Write(ref isTrimming, 0);
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int Trim(nuint pad);
}
