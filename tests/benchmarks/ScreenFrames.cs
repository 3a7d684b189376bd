using System.Diagnostics;
using Brightwater.Desktop.Opengl;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>
/// Frames drawn as the window draws them, each on the clock of the one before, so that a screen that eases in takes as
/// many frames as it would for a player on this machine rather than as many as it would at sixty a second.
/// </summary>
public sealed class ScreenFrames(Playthrough game)
{
    private const double Fastest = 1.0 / 60;

    // The longest step the game's clock takes in one frame, however long the frame took.
    private const double Slowest = 0.1;

    private readonly OpenGlDevice device = Shots.UseGraphics();
    private double last = Fastest;

    /// <summary>Runs and draws one frame, and gives its wall-clock time in milliseconds.</summary>
    public double Next()
    {
        game.Clock.FrameDuration = Math.Clamp(last, Fastest, Slowest);
        var start = Stopwatch.GetTimestamp();
        game.RunFrames();
        device.PresentBeside(Graphics.Describe);
        var milliseconds = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        last = milliseconds / 1000;
        return milliseconds;
    }

    /// <summary>The wall-clock time of each of so many frames.</summary>
    public List<double> Run(int count) => Measured(count, () => false);

    /// <summary>
    /// Frames until <paramref name="isDone"/> holds or there have been so many, with the processor time that the game
    /// thread and the rasteriser's threads spent on them, to the last pixel, reported under the key's prefix.
    /// </summary>
    public List<double> Measured(int most, Func<bool> isDone, BenchReport? report = null, string prefix = "")
    {
        var (ownBefore, threadsBefore) = (ThreadClock.Now(), ThreadGroups.Now());
        var frames = new List<double>(most);
        while (frames.Count < most && !isDone())
            frames.Add(Next());
        Settle();
        var (own, threads) = (ThreadClock.Now() - ownBefore, ThreadGroups.Now());
        if (report is null || frames.Count == 0)
            return frames;
        if (own is { } gameThread)
            report.Add($"{prefix}_game_cpu_ms_mean", gameThread / frames.Count);
        if ((threadsBefore, threads) is ({ } before, { } after))
        {
            report.Add($"{prefix}_raster_cpu_ms_mean", (after.Rasteriser - before.Rasteriser) / frames.Count);
            report.Add($"{prefix}_render_cpu_ms_mean", (after.Drawing - before.Drawing) / frames.Count);
            report.Add($"{prefix}_canvas_cpu_ms_mean", (after.Canvas - before.Canvas) / frames.Count);
        }
        return frames;
    }

    /// <summary>
    /// Clicks the control with the mouse and draws frames until <paramref name="isShown"/> holds for a frame that has
    /// been drawn to its last pixel, and gives the milliseconds from the click to then.
    /// </summary>
    public double UntilShownAfterClick(Vector2 screenPoint, Func<bool> isShown, double patienceMs = 10_000)
    {
        InputState.MoveMouse(screenPoint);
        Next();
        InputState.Press(Key.MouseLeft);
        Next();
        InputState.Release(Key.MouseLeft);
        var start = Stopwatch.GetTimestamp();
        while (true)
        {
            Next();
            // The frame just handed over holds what the game has just shown; it counts once it is drawn.
            if (isShown())
            {
                device.WaitForDrawing();
                return Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            }
            if (Stopwatch.GetElapsedTime(start).TotalMilliseconds > patienceMs)
                throw new TimeoutException($"Nothing was shown within {patienceMs / 1000} s of the click.");
        }
    }

    /// <summary>Waits until the frame handed over last is drawn.</summary>
    public void Settle() => device.WaitForDrawing();
}
