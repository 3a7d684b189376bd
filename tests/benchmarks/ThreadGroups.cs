using System.IO;
using Brightwater.Desktop.Opengl;

namespace Brightwater.Benchmarks;

/// <summary>
/// The processor time of this process's threads, added up by kind: the software rasteriser's pixel threads, the
/// driver's own dispatch thread, the thread that paints the canvas in memory and the one that draws the frames beside the game thread (Linux). Shows which side of a drawn
/// frame is busy, whatever the load.
/// </summary>
public static class ThreadGroups
{
    private const string Tasks = "/proc/self/task";
    private const double MillisecondsPerTick = 10;

    // After the name in brackets come the state and ten more fields, then the user and system times in ticks.
    private const int UserTimeField = 11;

    /// <summary>Milliseconds of each kind of thread, or null where the system does not say.</summary>
    public static (double Rasteriser, double Dispatch, double Canvas, double Drawing)? Now()
    {
        if (!Directory.Exists(Tasks))
            return null;

        var (rasteriser, dispatch, canvas, drawing) = (0.0, 0.0, 0.0, 0.0);
        foreach (var task in Directory.EnumerateDirectories(Tasks))
        {
            if (Read(task) is not var (name, milliseconds))
                continue;
            if (name.StartsWith("llvmpipe", StringComparison.Ordinal))
                rasteriser += milliseconds;
            else if (name.EndsWith(":gl0", StringComparison.Ordinal))
                dispatch += milliseconds;
            else if (name == OpenGlDevice.CanvasThreadName)
                canvas += milliseconds;
            else if (name == OpenGlDevice.DrawingThreadName)
                drawing += milliseconds;
        }
        return (rasteriser, dispatch, canvas, drawing);
    }

    // A thread may end between the listing and the reading.
    private static (string Name, double Milliseconds)? Read(string task)
    {
        try
        {
            var stat = File.ReadAllText(Path.Combine(task, "stat"));
            var (open, close) = (stat.IndexOf('('), stat.LastIndexOf(')'));
            var fields = stat[(close + 2)..].Split(' ');
            var ticks = long.Parse(fields[UserTimeField]) + long.Parse(fields[UserTimeField + 1]);
            return (stat[(open + 1)..close], ticks * MillisecondsPerTick);
        }
        catch (IOException)
        {
            return null;
        }
    }
}
