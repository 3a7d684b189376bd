using System.Diagnostics;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Ui.Loading;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>From the start of the process to a drawn frame, on the real clock and drawing all the way.</summary>
public abstract class StartUpBenchmark : IBenchmark
{
    private const double Patience = 60;

    public abstract void Run(BenchReport report);

    /// <summary>Also reports the processor time that the game thread and all threads took until then.</summary>
    protected static double SecondsUntil(BenchReport report, string key, string? scene, Func<bool> isReady)
    {
        Runtime.Reset();
        var device = Shots.UseGraphics();
        GameApp.Start(scene);
        do
        {
            FrameLoop.Tick();
            device.DrawOffscreen(Graphics.Describe());
        } while (!isReady() && Time.RealNow < Patience);
        var seconds = (Time.UtcNow - Process.GetCurrentProcess().StartTime.ToUniversalTime()).TotalSeconds;
        report.Add($"{key}_cpu_s", Environment.CpuUsage.TotalTime.TotalSeconds);
        if (Measure.GameThreadTime() is { } gameThread)
            report.Add($"{key}_game_thread_cpu_s", gameThread.TotalSeconds);
        return seconds;
    }
}

/// <summary>To the first screen.</summary>
public sealed class MenuStartUpBenchmark : StartUpBenchmark
{
    public override void Run(BenchReport report) =>
        report.Add("menu_s", SecondsUntil(report, "menu", null, () => ScreenProbe.Shown<UiControl>().Any()), atMost: 2);
}

/// <summary>To the moment when the loading screen has gone and the hero can be steered.</summary>
public sealed class CityStartUpBenchmark : StartUpBenchmark
{
    public override void Run(BenchReport report) =>
        report.Add("city_s", SecondsUntil(report, "city", GameScenes.Mission, HasControl), atMost: 6);

    private static bool HasControl() =>
        GlobalContext.Instance.GetBean<ILoadSceneManager>().IsAnyLocationSceneLoaded()
        && !GlobalContext.Instance.GetBean<ILoadingUIController>().HasLoading();
}
