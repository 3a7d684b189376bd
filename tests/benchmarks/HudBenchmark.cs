/*
 * Builds a grid of 20 panels, each with an icon button, a counter and a bar, and times frames that
 * tick the loop and paint into a picture recorder. The busy frame changes every counter and bar
 * and then calls Record; the idle frame is Record alone.
 */
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using SkiaSharp;

namespace Brightwater.Benchmarks;

/// <summary>Lays out and records a HUD of 60 widgets, once with its numbers changing every frame and once idle.</summary>
public sealed class HudBenchmark : IBenchmark
{
    private const int WidgetsOfEachKind = 20;

    public void Run(BenchReport report)
    {
        var grid = new SceneObject("Hud").AddCanvas().Grid(columns: 5, cellHeight: 120).Cover();
        List<(UiText Counter, UiBox Bar)> gauges = [];
        for (var i = 0; i < WidgetsOfEachKind; i++)
        {
            var panel = grid.Column(padding: 8).AsPanel();
            panel.IconButton((Icon)i);
            gauges.Add((panel.Text("0", TextStyle.Heading).Outlined(), panel.Bar(Theme.Danger)));
        }

        using var recorder = new SKPictureRecorder();
        var frame = 0;
        report.Add("hud_busy_ms", Measure.Milliseconds(BusyFrame), atMost: 1);
        report.Add("hud_idle_ms", Measure.Milliseconds(Record), atMost: 1);

        // Read after the idle timing, whose frames have already taken up the last numbers
        // BusyFrame set, so the differences belong to one frame in which nothing changed.
        var (layouts, shapings) = (CanvasStatistics.RectanglesLaidOut, CanvasStatistics.TextsShaped);
        Record();
        report.Add("hud_idle_layouts", CanvasStatistics.RectanglesLaidOut - layouts, atMost: 0);
        report.Add("hud_idle_shapings", CanvasStatistics.TextsShaped - shapings, atMost: 0);

        void BusyFrame()
        {
            // Gives every counter a new text on each call, while the bars wrap: frame 250 shows
            // "250" and a bar filled to 0.5.
            frame++;
            foreach (var (counter, bar) in gauges)
                (counter.Text, bar.FillAmount) = (frame.ToString(), frame % 100 / 100f);
            Record();
        }

        void Record()
        {
            FrameLoop.Tick();
            CanvasSystem.Paint(recorder.BeginRecording(SKRect.Create(Screen.Width, Screen.Height)));
            recorder.EndRecording().Dispose();
        }
    }
}
