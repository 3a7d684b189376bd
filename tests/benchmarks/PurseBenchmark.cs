using System.IO;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>
/// What it costs that a change of money reaches the disk before the frame that shows it is drawn: frames in the
/// street in which a coin is earned, against frames in which nothing is, and the size of the file written each time.
/// </summary>
public sealed class PurseBenchmark : IBenchmark
{
    private const int Frames = 120;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        game.RunSeconds(2);
        var still = Measure.Each(() => game.RunFrames(), Frames);
        var paid = Measure.Each(
            () =>
            {
                storage.ChangeItemCount(SelectiveStringTagsContainer.DefaultCurrency, 1);
                game.RunFrames();
            },
            Frames
        );

        report.Add("purse_still_frame_ms_median", Measure.Percentile(still, 50));
        report.Add("purse_paid_frame_ms_median", Measure.Percentile(paid, 50));
        report.Add("purse_paid_frame_ms_p95", Measure.Percentile(paid, 95));
        report.Add("purse_save_kib", new FileInfo(DataFolder.PathOf("save.json")).Length / 1024.0);
    }
}
