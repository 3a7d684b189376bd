using Brightwater.Assets.City.Plan;
using Brightwater.Game.Quests.Gps;

namespace Brightwater.Benchmarks;

/// <summary>
/// The worst frame of the drive up the long avenue with a route to the lighthouse, across the island, on the map. Each
/// frame's row goes to <c>artifacts/frames/route.csv</c>, and what fell in the worst one to the report beside it.
/// </summary>
public sealed class RouteBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        var phases = CollectionPhases.Asked(beforeLoading: true);
        using var drive = new AvenueDrive();
        var game = drive.Game;
        game.Bean<IGpsManager>().SetNewDestination(Places.Lighthouse.Position, GpsLineType.PlayerMark);
        game.RunSeconds(1);

        phases ??= CollectionPhases.Asked(beforeLoading: false);
        using var listening = phases;
        var log = new FrameLog("route");
        var allocated = GC.GetTotalAllocatedBytes(precise: true);
        drive.Run(() => log.Frame(() => game.RunFrames()));
        // On every thread: what the modelling threads make counts towards the next collection as much as the game's.
        report.Add("route_alloc_mb", (GC.GetTotalAllocatedBytes(precise: true) - allocated) / 1e6);
        report.Add("route_promoted_mb", log.PromotedBytes / 1e6);
        // A drive that allocates less may end before the young generations fill, and their collection then falls
        // later in play. Its pause is mostly the copying of what it finds alive, so one made here, outside the frames,
        // measures what such a collection costs at the end of the drive, wherever it would have fallen.
        var paused = GC.GetTotalPauseDuration();
        GC.Collect(1, GCCollectionMode.Forced, blocking: true);
        report.Add("route_young_collection_ms", (GC.GetTotalPauseDuration() - paused).TotalMilliseconds);
        report.Add("route_kept_mb", GC.GetGCMemoryInfo(GCKind.Ephemeral).PromotedBytes / 1e6);
        var frames = log.Milliseconds;
        report.Add("route_hitch_ms_max", frames.Max(), atMost: 25);
        report.Add("route_driving_ms_mean", frames.Average());
        log.ReportWorst(report, "route_hitch");
        // Hot code recompiled on the runtime's own thread during the drive, and frames the game thread waited in.
        report.Add("route_methods_recompiled", log.MethodsCompiledElsewhere);
        report.Add("route_frames_waiting", log.FramesWaiting);
        log.Save();
        if (phases is not null)
            System.IO.File.WriteAllLines("artifacts/frames/route-collections.txt", phases.Lines);
    }
}
