using Brightwater.Testing.Performance;

namespace Brightwater.Benchmarks;

/// <summary>The frame rate as the game's own counter sees it during a manhunt. It has no budget.</summary>
public sealed class FrameRateBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        using var probe = new SimpleFPSTest();
        var (counter, summary) = probe.Invoke_FPSTest();
        Console.WriteLine(summary);
        report.Add("manhunt_mean_fps", counter.GetAverageFPS());
        report.Add("manhunt_slowest_window_fps", counter.GetMinAvgFps);
        report.Add("manhunt_spiky_windows", counter.SpikesFpsCount);
    }
}
