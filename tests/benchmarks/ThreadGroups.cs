using System.IO;
using Brightwater.Desktop.Opengl;

namespace Brightwater.Benchmarks;

/// <summary>
/// The processor time of this process's threads, added up by kind: the software rasteriser's pixel threads, the
/// driver's own dispatch thread, the thread that paints the canvas in memory and the one that draws the frames beside
/// the game thread (Linux). Shows which side of a drawn frame is busy, whatever the load. Each thread's clock is read to
/// the microsecond, so that even a single frame's share can be told.
/// </summary>
public static class ThreadGroups
{
    private const string Tasks = "/proc/self/task";

    private static readonly Dictionary<int, Kind> kinds = [];

    private enum Kind
    {
        Other,
        Rasteriser,
        Dispatch,
        Canvas,
        Drawing,
    }

    /// <summary>Milliseconds of each kind of thread, or null where the system does not say.</summary>
    public static (double Rasteriser, double Dispatch, double Canvas, double Drawing)? Now()
    {
        if (!OperatingSystem.IsLinux() || !Directory.Exists(Tasks))
            return null;

        Span<double> sums = stackalloc double[5];
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            if (!int.TryParse(Path.GetFileName(task), out var id))
                continue;
            if (!kinds.TryGetValue(id, out var kind))
            {
                if (Name(task) is not { } name)
                    continue;
                kinds[id] = kind = KindOf(name);
            }
            if (kind != Kind.Other && ThreadClock.OfThread(id) is { } milliseconds)
                sums[(int)kind] += milliseconds;
        }
        return (sums[(int)Kind.Rasteriser], sums[(int)Kind.Dispatch], sums[(int)Kind.Canvas], sums[(int)Kind.Drawing]);
    }

    private static Kind KindOf(string name) =>
        name.StartsWith("llvmpipe", StringComparison.Ordinal) ? Kind.Rasteriser
        : name.EndsWith(":gl0", StringComparison.Ordinal) ? Kind.Dispatch
        : name == OpenGlDevice.CanvasThreadName ? Kind.Canvas
        : name == OpenGlDevice.DrawingThreadName ? Kind.Drawing
        : Kind.Other;

    // A thread may end between the listing and the reading.
    private static string? Name(string task)
    {
        try
        {
            return File.ReadAllText(Path.Combine(task, "comm")).TrimEnd('\n');
        }
        catch (IOException)
        {
            return null;
        }
    }
}
