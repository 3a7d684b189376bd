using System.Globalization;
using System.IO;
using System.Runtime;
using System.Text;

namespace Brightwater.Benchmarks;

/// <summary>
/// The worst frame, without drawing, of a first drive up the long avenue from one shore to the other. Each frame's
/// row goes to <c>artifacts/frames/crossing.csv</c>: its time, the game thread's processor time, how often that thread
/// waited for another or was put off its core, the methods compiled on it and the collections that fell in it. With
/// <c>BRIGHTWATER_FIRST_USES=1</c> the methods themselves, in the order compiled, go to <c>crossing-compiled.txt</c>
/// beside it; the runtime's events that name them allocate on a thread of their own, enough to bring a collection into
/// the drive, so they are not listened to otherwise.
/// </summary>
public sealed class CrossingBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        using var drive = new AvenueDrive();
        var game = drive.Game;
        List<double> frames = [];
        List<double> work = [];
        var log = new StringBuilder("frame;ms;game_cpu_ms;waits;put_off;compiled;collection;alloc_kb\n");
        var waits = 0L;
        using var firstUses =
            Environment.GetEnvironmentVariable("BRIGHTWATER_FIRST_USES") == "1" ? new FirstUses() : null;
        var (compiled, collections) = (JitInfo.GetCompiledMethodCount(currentThread: true), GC.CollectionCount(0));
        drive.Run(() =>
        {
            var (waited, putOff) = (ThreadClock.Waits(), ThreadClock.Preemptions());
            var (processorTime, methods) = (ThreadClock.Now(), JitInfo.GetCompiledMethodCount(currentThread: true));
            var (young, middle, old) = (GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2));
            var bytes = GC.GetAllocatedBytesForCurrentThread();
            var took = Measure.Once(() => game.RunFrames());
            var worked = ThreadClock.Now() - processorTime;
            frames.Add(took);
            if (worked is { } busy)
                work.Add(busy);
            if (ThreadClock.Waits() - waited > 0)
                waits++;
            // The oldest generation collected in the frame, if any: 1 for the young, 3 for the old.
            var collection =
                GC.CollectionCount(2) > old ? 3
                : GC.CollectionCount(1) > middle ? 2
                : GC.CollectionCount(0) > young ? 1
                : 0;
            log.Append(
                CultureInfo.InvariantCulture,
                $"{frames.Count - 1};{took:F2};{worked:F2};{ThreadClock.Waits() - waited};"
            );
            log.Append(
                CultureInfo.InvariantCulture,
                $"{ThreadClock.Preemptions() - putOff};{JitInfo.GetCompiledMethodCount(currentThread: true) - methods};"
            );
            log.Append(
                CultureInfo.InvariantCulture,
                $"{collection};{(GC.GetAllocatedBytesForCurrentThread() - bytes) / 1024.0:F1}\n"
            );
        });

        // Taken before the frames' lists are read, which compiles code of its own.
        var (compiledInDrive, collectionsInDrive) = (
            JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
            GC.CollectionCount(0) - collections
        );
        report.Add("hitch_ms_max", frames.Max(), atMost: 25);
        report.Add("driving_ms_mean", frames.Average());
        // Code compiled on the game thread at its first use, and collections of the young generation (or older).
        report.Add("driving_methods_compiled", compiledInDrive);
        report.Add("driving_collections", collectionsInDrive);
        // The same on the game thread's processor clock, which does not count waiting for a core on a busy machine.
        if (work.Count > 0)
        {
            report.Add("hitch_cpu_ms_max", work.Max());
            report.Add("driving_cpu_ms_mean", work.Average());
            // Frames in which the game thread waited for another, such as the runtime's background compiler.
            report.Add("driving_frames_waiting", waits);
            report.Add("hitch_frame", frames.IndexOf(frames.Max()));
        }
        Directory.CreateDirectory("artifacts/frames");
        File.WriteAllText("artifacts/frames/crossing.csv", log.ToString());
        if (firstUses is not null)
            File.WriteAllLines("artifacts/frames/crossing-compiled.txt", firstUses.Names);
    }
}
