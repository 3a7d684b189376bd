using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Map;
using Brightwater.Testing;
using Brightwater.Testing.Performance;

namespace Brightwater.Benchmarks;

/// <summary>
/// The small map's view in the stress run downtown, drawn again and again by itself and read back: what its pixels
/// cost the rasteriser in each frame, apart from the rest of the frame, whose cost from run to run hides it.
/// </summary>
public sealed class MinimapBenchmark : IBenchmark
{
    private const int Draws = 1500;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(StressVerbs.Street);
        game.StartStressRun();
        var device = Shots.UseGraphics();
        for (var i = 0; i < 60; i++)
            game.RunDrawnFrame();
        device.WaitForDrawing();

        var texture =
            ScreenProbe.Shown<MapCanvas>().Single().MapImage.Texture as RenderTexture
            ?? throw new InvalidOperationException("The small map shows no texture of its own.");
        var view = Graphics.Describe().TextureViews.Single(drawn => drawn.Target == texture);
        Draw();
        var before = ThreadGroups.Now();
        var wall = Measure.Each(Draw, Draws);
        var after = ThreadGroups.Now();

        report.Add("minimap_draw_ms_median", Measure.Percentile(wall, 50));
        if ((before, after) is ({ } start, { } end))
        {
            report.Add("minimap_raster_cpu_ms_mean", (end.Rasteriser - start.Rasteriser) / Draws);
            // Mostly the read back, which the game makes once a frame for the canvas.
            report.Add("minimap_drawing_cpu_ms_mean", (end.Drawing - start.Drawing) / Draws);
        }

        void Draw()
        {
            device.Draw(view);
            device.Read(texture).Dispose();
        }
    }
}
