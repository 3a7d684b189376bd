using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Input;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.Benchmarks;

/// <summary>The game's own HUD in the city: what it costs to lay out and record, with the hero at rest and sprinting.</summary>
public sealed class GameHudBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity();
        using var recorder = new SKPictureRecorder();
        game.RunSeconds(3);
        Record();

        report.Add(
            "game_hud_graphics",
            ScreenProbe.Shown<Graphic>().Count(graphic => graphic.SceneObject.ActiveInHierarchy)
        );
        var (layouts, shapings) = (CanvasStatistics.RectanglesLaidOut, CanvasStatistics.TextsShaped);
        report.Add("game_hud_idle_ms", Measure.Milliseconds(Record), atMost: 1);
        report.Add("game_hud_idle_layouts", CanvasStatistics.RectanglesLaidOut - layouts, atMost: 0);
        report.Add("game_hud_idle_shapings", CanvasStatistics.TextsShaped - shapings, atMost: 0);

        // The minimap turns and the stamina bar drains, frame by frame off the clock.
        InputState.Press(Key.W);
        InputState.Press(Key.Shift);
        report.Add("game_hud_sprinting_ms", Measure.Milliseconds(Record, between: () => game.RunFrames()), atMost: 1);

        void Record()
        {
            CanvasSystem.Paint(recorder.BeginRecording(SKRect.Create(Screen.Width, Screen.Height)));
            recorder.EndRecording().Dispose();
        }
    }
}
