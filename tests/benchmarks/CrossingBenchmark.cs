namespace Brightwater.Benchmarks;

/// <summary>
/// The worst frame, without drawing, of a first drive up the long avenue from one shore to the other. Each frame's
/// row goes to <c>artifacts/frames/crossing.csv</c>: its time, the game thread's processor time, how often that thread
/// waited for another or was put off its core, the methods compiled on it and elsewhere and the collections that fell
/// in it. With <c>BRIGHTWATER_FIRST_USES=1</c> the methods compiled on the game thread, in their order, go to
/// <c>crossing-compiled.txt</c> beside it; the runtime's events that name them allocate on a thread of their own,
/// enough to bring a collection into the drive, so they are not listened to otherwise. With
/// <c>BRIGHTWATER_GC_PHASES=1</c> each collection of the drive is split into its parts in <c>crossing-collections.txt</c>,
/// and with <c>all</c> those of the loading too.
/// </summary>
public sealed class CrossingBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        var phases = CollectionPhases.Asked(beforeLoading: true);
        using var drive = new AvenueDrive();
        var game = drive.Game;
        using var firstUses =
            Environment.GetEnvironmentVariable("BRIGHTWATER_FIRST_USES") == "1" ? new FirstUses() : null;
        phases ??= CollectionPhases.Asked(beforeLoading: false);
        using var listening = phases;
        using var samples =
            Environment.GetEnvironmentVariable("BRIGHTWATER_ALLOC_SAMPLES") == "1" ? new AllocationSamples() : null;
        samples?.Start();
        var log = new FrameLog("crossing");
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        drive.Run(() => log.Frame(() => game.RunFrames()));

        report.Add("driving_alloc_mb", (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6);
        var frames = log.Milliseconds;
        report.Add("hitch_ms_max", frames.Max(), atMost: 25);
        report.Add("driving_ms_mean", frames.Average());
        // Code compiled on the game thread at its first use, and collections of the young generation (or older).
        report.Add("driving_methods_compiled", log.MethodsCompiled);
        report.Add("driving_collections", log.Collections);
        // The same on the game thread's processor clock, which does not count waiting for a core on a busy machine.
        if (log.ProcessorMilliseconds is { Count: > 0 } work)
        {
            report.Add("hitch_cpu_ms_max", work.Max());
            report.Add("driving_cpu_ms_mean", work.Average());
            // Frames in which the game thread waited for another, such as the runtime's background compiler.
            report.Add("driving_frames_waiting", log.FramesWaiting);
            report.Add("hitch_frame", log.Worst);
        }
        log.Save();
        if (phases is not null)
            System.IO.File.WriteAllLines("artifacts/frames/crossing-collections.txt", phases.Lines);
        if (samples is not null)
            System.IO.File.WriteAllLines("artifacts/frames/crossing-allocations.txt", samples.Lines);
        if (firstUses is not null)
            System.IO.File.WriteAllLines("artifacts/frames/crossing-compiled.txt", firstUses.Names);
    }
}
