using System.Runtime;
using Brightwater.Assets.City;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Player.Hero;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>How long the island takes to build, and the most that the game draws from any street at its default, medium quality.</summary>
public sealed class CityBenchmark : IBenchmark
{
    private const int EveryNthStreet = 11;

    public void Run(BenchReport report)
    {
        // As the game does before its first screen.
        GameAssets.Register();
        RecordSet.Game.CheckAssetNames();
        MeasureBuild(report, "city_build", atMost: 2);
        report.Add("city_fingerprint", CityFingerprint.Of(SceneLoader.Find(GameScenes.City)));
        MeasureBuild(report, "city_rebuild");

        using var game = Playthrough.InCity();
        var views = new List<(int Calls, int Triangles)>();
        foreach (var arm in CityPlan.Streets.Arms.Where((_, index) => index % EveryNthStreet == 0))
        {
            game.Bean<IPlayerManager>()
                .TeleportPlayer(arm.OnPavement(arm.Start, arm.Kind.WalkLine), arm.Crossing.Rotation);
            game.RunSeconds(3);
            views.Add(Count(Graphics.Describe()));
        }

        report.Add("city_street_draw_calls", views.Max(view => view.Calls), atMost: 400);
        report.Add("city_street_triangles", views.Max(view => view.Triangles), atMost: 200_000);
        report.Add(
            "city_street_median_triangles",
            Measure.Percentile(views.Select(view => (double)view.Triangles), 50)
        );
    }

    /// <summary>
    /// The wall-clock time of one build, and beside it the processor time of this thread and of all threads, what
    /// the build allocates, how often and how long the collector stopped it, and what the runtime compiled meanwhile.
    /// </summary>
    private static void MeasureBuild(BenchReport report, string key, double? atMost = null)
    {
        var allocatedBefore = GC.GetTotalAllocatedBytes(precise: true);
        var collectionsBefore = Collections();
        var processorBefore = Environment.CpuUsage.TotalTime;
        var threadBefore = ThreadClock.Now();
        var (compiledBefore, compilingBefore) = (JitInfo.GetCompiledMethodCount(), JitInfo.GetCompilationTime());
        var pausedBefore = GC.GetTotalPauseDuration();
        var seconds = Measure.Once(Build) / 1000;
        // The runtime's compiling and the collector's pauses, on any thread: both are a large share of the build.
        report.Add($"{key}_compiled_methods", JitInfo.GetCompiledMethodCount() - compiledBefore);
        report.Add($"{key}_compiling_ms", (JitInfo.GetCompilationTime() - compilingBefore).TotalMilliseconds);
        report.Add($"{key}_gc_pause_ms", (GC.GetTotalPauseDuration() - pausedBefore).TotalMilliseconds);
        report.Add($"{key}_cpu_s", (Environment.CpuUsage.TotalTime - processorBefore).TotalSeconds);
        report.Add($"{key}_alloc_mb", (GC.GetTotalAllocatedBytes(precise: true) - allocatedBefore) / 1e6);
        var collections = Collections();
        for (var generation = 0; generation < collections.Length; generation++)
            report.Add($"{key}_gen{generation}_collections", collections[generation] - collectionsBefore[generation]);
        if (ThreadClock.Now() - threadBefore is { } thread)
            report.Add($"{key}_thread_cpu_s", thread / 1000);
        report.Add($"{key}_s", seconds, atMost);
    }

    private static int[] Collections() => [GC.CollectionCount(0), GC.CollectionCount(1), GC.CollectionCount(2)];

    /// <summary>What the game does from the moment it sets out for the island until the city has loaded.</summary>
    private static void Build()
    {
        CityHeadStart.Begin();
        _ = (CityPlan.Lanes, CityPlan.Pavements);
        SceneLoader.Load(GameScenes.City);
        PhysicsWorld.Prepare();
    }

    /// <summary>What the cameras draw on the screen, shadow maps aside.</summary>
    internal static (int Calls, int Triangles) Count(RenderFrame frame)
    {
        var (calls, indices) = (0, 0);
        foreach (var list in frame.ScreenViews.SelectMany(view => new[] { view.Solid, view.Water, view.SeeThrough }))
        {
            for (var i = 0; i < list.Count; i++)
            {
                calls += i > 0 && list[i].SharesCallWith(list[i - 1]) ? 0 : 1;
                indices += list[i].IndexCount;
            }
        }
        return (calls, indices / 3);
    }
}
