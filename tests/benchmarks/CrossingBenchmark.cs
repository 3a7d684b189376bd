using System.Runtime;

namespace Brightwater.Benchmarks;

/// <summary>The worst frame, without drawing, of a first drive up the long avenue from one shore to the other.</summary>
public sealed class CrossingBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        using var drive = new AvenueDrive();
        var game = drive.Game;
        List<double> frames = [];
        List<double> work = [];
        var waits = 0L;
        var (compiled, collections) = (JitInfo.GetCompiledMethodCount(currentThread: true), GC.CollectionCount(0));
        drive.Run(() =>
        {
            var waited = ThreadClock.Waits();
            var processorTime = ThreadClock.Now();
            frames.Add(Measure.Once(() => game.RunFrames()));
            if (ThreadClock.Now() - processorTime is { } took)
                work.Add(took);
            if (ThreadClock.Waits() - waited > 0)
                waits++;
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
        }
    }
}
