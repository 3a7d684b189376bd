using Brightwater.Engine.Rendering;
using Brightwater.Testing;
using Brightwater.Testing.Performance;

namespace Brightwater.Benchmarks;

/// <summary>
/// Frames of the stress run downtown, each held still and drawn again and again: what the same pixels cost the
/// rasteriser, which the run playing out otherwise from one build to the next cannot move. In turns, the surfaces
/// beyond the movers' shadow map read it as well, which gives the same picture for more work: the two ways are drawn
/// in one process, so that they see the same load, and their pictures are compared.
/// </summary>
public sealed class StillStressBenchmark : IBenchmark
{
    private const int UndrawnFrames = 600;
    private const int WarmUpFrames = 120;
    private const int HeldFrames = 6;
    private const int FramesBetween = 50;
    private const int Turns = 4;
    private const int DrawsATurn = 12;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(StressVerbs.Street);
        game.StartStressRun();
        game.RunFrames(UndrawnFrames);
        var device = Shots.UseGraphics();
        for (var i = 0; i < WarmUpFrames; i++)
            game.RunDrawnFrame();
        game.AssertStressScene("as the frames are held");

        Span<double> rasteriser = stackalloc double[2];
        Span<double> drawing = stackalloc double[2];
        var pixelsUnlike = 0;
        try
        {
            for (var held = 0; held < HeldFrames; held++)
            {
                for (var i = 0; i < FramesBetween; i++)
                    game.RunDrawnFrame();
                device.WaitForDrawing();
                var frame = Graphics.Describe();
                Picture? first = null;
                for (var turn = 0; turn < 2 * Turns; turn++)
                {
                    var way = (turn + held) % 2;
                    device.SkipsMoversMapBeyondIt = way == 0;
                    // The first drawing brings the shadow maps up to date; those timed find them so.
                    var picture = new Picture(device.Capture(frame, withCanvas: true));
                    if (first is null)
                        first = picture;
                    else
                        pixelsUnlike = Math.Max(pixelsUnlike, picture.PixelsUnlike(first));
                    var before = ThreadGroups.Now();
                    for (var i = 0; i < DrawsATurn; i++)
                        device.DrawOffscreen(frame);
                    if ((before, ThreadGroups.Now()) is ({ } start, { } end))
                    {
                        rasteriser[way] += (end.Rasteriser - start.Rasteriser) / DrawsATurn;
                        drawing[way] += (end.Drawing - start.Drawing) / DrawsATurn;
                    }
                }
            }
        }
        finally
        {
            device.SkipsMoversMapBeyondIt = true;
        }
        var drawn = HeldFrames * Turns;
        report.Add("still_raster_cpu_ms_mean", rasteriser[0] / drawn);
        report.Add("still_render_cpu_ms_mean", drawing[0] / drawn);
        // The same frames with the movers' map read beyond it too.
        report.Add("still_raster_cpu_ms_mean_movers_map_read_everywhere", rasteriser[1] / drawn);
        // The most pixels in which a held frame's picture differs between the two ways, or from one turn to the next.
        report.Add("still_pixels_unlike", pixelsUnlike);
    }
}
