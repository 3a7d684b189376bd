using System.Diagnostics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Testing;
using Brightwater.Testing.Performance;

namespace Brightwater.Benchmarks;

/// <summary>The stress run downtown, at five stars and firing: first without drawing, then with it.</summary>
public sealed class StressBenchmark : IBenchmark
{
    private const int Frames = 3600;
    private const int DrawnFrames = 1800;
    private const int WarmUpFrames = 600;
    private const int TalliedFrames = 600;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(StressVerbs.Street);
        game.StartStressRun();
        if (RenderSettings.Quality != RenderQuality.Medium)
            Log.Error("The figures are for the medium preset.");

        // Figures of any other scene would pass for the stress run's, so a run that has left it is refused.
        game.AssertStressScene("as the measuring begins");
        MeasureSimulation(game, report);
        game.AssertStressScene("after the frames without drawing");
        var heapBeforeDrawing = LiveHeapMegabytes();
        MeasureDrawing(game, report);
        report.Add("rss_mb", Process.GetCurrentProcess().PeakWorkingSet64 >> 20, atMost: 900);
        // What the drawn frames leave on the managed heap: the detailed scenery round the eye, the plainer versions of
        // the meshes seen afar, the buffer that skinned meshes are posed into, and the models first made for them.
        report.Add("heap_live_mb_before_drawing", heapBeforeDrawing);
        report.Add("heap_live_mb_after_drawing", LiveHeapMegabytes());
        // What the collector keeps from the system for that heap, and how the working set splits between memory of the
        // process's own, mapped files (the driver's compiler and the libraries) and shared memory (the runtime's code).
        report.Add("heap_committed_mb_after_drawing", GC.GetGCMemoryInfo().TotalCommittedBytes / (double)(1 << 20));
        foreach (var (key, megabytes) in WorkingSetByKind())
            report.Add(key, megabytes);
        // What the frames held, to set beside the streets' own tally.
        var tally = new FrameTally("stress");
        tally.Frames(TalliedFrames, () => game.RunFrames());
        tally.Report(report, "stress");
        tally.Save();
        game.AssertStressScene("after the drawn frames");
    }

    /// <summary>The working set now, by kind of memory, from the system's own account of the process; none elsewhere.</summary>
    private static IEnumerable<(string Key, double Megabytes)> WorkingSetByKind()
    {
        const string Status = "/proc/self/status";
        if (!System.IO.File.Exists(Status))
            yield break;
        foreach (var line in System.IO.File.ReadLines(Status))
        {
            var key = line.Split(':')[0] switch
            {
                "RssAnon" => "rss_anon_mb_after_drawing",
                "RssFile" => "rss_file_mb_after_drawing",
                "RssShmem" => "rss_shmem_mb_after_drawing",
                _ => null,
            };
            if (key is not null)
                yield return (key, long.Parse(line.Split(':')[1].Trim().Split(' ')[0]) / 1024.0);
        }
    }

    /// <summary>What is still reachable after a full collection.</summary>
    private static double LiveHeapMegabytes() => GC.GetTotalMemory(forceFullCollection: true) / (double)(1 << 20);

    private static void MeasureSimulation(Playthrough game, BenchReport report)
    {
        var work = new List<double>(Frames);
        var frames = Measure.Each(() => work.Add(ThreadClock.Of(() => game.RunFrames()) ?? 0), Frames);
        report.Add("sim_ms_mean", frames.Average(), atMost: 3);
        report.Add("sim_ms_p99", Measure.Percentile(frames, 99), atMost: 8);
        if (ThreadClock.Now() is not null)
        {
            report.Add("sim_cpu_ms_mean", work.Average());
            report.Add("sim_cpu_ms_p99", Measure.Percentile(work, 99));
        }
    }

    private static void MeasureDrawing(Playthrough game, BenchReport report)
    {
        var device = Shots.UseGraphics();
        var (calls, triangles, drawing) = (0, 0, 0L);
        var (measured, largest, largestAt) = (0, 0L, -1);
        Measure.Each(game.RunDrawnFrame, WarmUpFrames);
        using var ledger = new CallLedger(device);
        // Made once, as the window's own loop hands over a delegate made once: what the frames allocate is the game's.
        Func<RenderFrame> describe = () =>
        {
            var frame = Graphics.Describe();
            calls = Math.Max(calls, device.LastFrame.DrawCalls);
            triangles = Math.Max(triangles, device.LastFrame.Triangles);
            ledger.EndFrame();
            return frame;
        };
        var (own, all) = (GC.GetAllocatedBytesForCurrentThread(), GC.GetTotalAllocatedBytes(precise: true));
        var processorTime = Environment.CpuUsage.TotalTime;
        var ownTime = ThreadClock.Now();
        var driver = ThreadGroups.Now();
        var frames = Measure.Each(Frame, DrawnFrames);
        ownTime = ThreadClock.Now() - ownTime;
        device.WaitForDrawing();
        var driverAfter = ThreadGroups.Now();
        processorTime = Environment.CpuUsage.TotalTime - processorTime;
        (own, all) = (GC.GetAllocatedBytesForCurrentThread() - own, GC.GetTotalAllocatedBytes(precise: true) - all);

        report.Add("alloc_kb_per_frame", own / 1024.0 / DrawnFrames, atMost: 8);
        // Of that, what describing and drawing the picture made, after the frame itself had run.
        report.Add("alloc_drawing_kb_per_frame", drawing / 1024.0 / DrawnFrames);
        // Mostly the details of the streets that the hero is blown into.
        report.Add("background_alloc_kb_per_frame", (all - own) / 1024.0 / DrawnFrames);
        // The frame that made the most, and which of the measured frames it was, so that a one-off such as a buffer
        // grown for more people in the picture than ever before can be told from the garbage that every frame makes.
        report.Add("alloc_largest_frame_kb", largest / 1024.0);
        report.Add("alloc_largest_frame", largestAt);
        report.Add("frame_cpu_ms_mean", processorTime.TotalMilliseconds / DrawnFrames);
        // The game thread simulates, describes the frame and records the canvas, while the frame before is drawn on a
        // thread of its own, which does the driver's vertex work unless the player has given the driver a dispatch
        // thread, and the rasteriser's threads fill the pixels.
        if (ownTime is { } gameThread)
            report.Add("frame_game_cpu_ms_mean", gameThread / DrawnFrames);
        if ((driver, driverAfter) is ({ } before, { } after))
        {
            // The pixels of the frame, and the driver's vertex work where it takes the calls on a thread of its own.
            report.Add("frame_raster_cpu_ms_mean", (after.Rasteriser - before.Rasteriser) / DrawnFrames);
            report.Add("frame_dispatch_cpu_ms_mean", (after.Dispatch - before.Dispatch) / DrawnFrames);
            // The canvas, where it is painted in memory beside the game thread.
            report.Add("frame_canvas_cpu_ms_mean", (after.Canvas - before.Canvas) / DrawnFrames);
            // The driver's calls of each frame, where they are made on a thread of their own beside the simulation.
            report.Add("frame_render_cpu_ms_mean", (after.Drawing - before.Drawing) / DrawnFrames);
        }
        report.Add("frame_ms_median", Measure.Percentile(frames, 50), atMost: 33);
        report.Add("frame_ms_p99", Measure.Percentile(frames, 99));
        report.Add("draw_calls", calls, atMost: 600);
        report.Add("triangles", triangles, atMost: 250_000);
        // What the busiest frames' calls and triangles went on, row by row in their own log.
        if (ledger.MostCalls.Calls != calls || ledger.MostTriangles.Triangles != triangles)
            Log.Error(
                $"The calls' ledger counted {ledger.MostCalls} and {ledger.MostTriangles}, not the device's figures."
            );
        ledger.Save("stress");

        // The busiest frame counts, with its shadow maps.
        void Frame()
        {
            var beforeFrame = GC.GetAllocatedBytesForCurrentThread();
            game.RunFrames();
            var beforeDrawing = GC.GetAllocatedBytesForCurrentThread();
            // The canvas is recorded first; describing waits until the frame before is drawn.
            device.PresentBeside(describe);
            var afterFrame = GC.GetAllocatedBytesForCurrentThread();
            drawing += afterFrame - beforeDrawing;
            if (afterFrame - beforeFrame > largest)
                (largest, largestAt) = (afterFrame - beforeFrame, measured);
            measured++;
        }
    }
}
