using System.IO;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>
/// What it costs that a change of money reaches the disk before the frame that shows it is drawn: frames in the
/// street in which a coin is earned, taking turns with frames in which nothing is, so that both meet the same load;
/// the size of the whole save; and what each change adds to the journal that the next whole save takes in.
/// </summary>
public sealed class PurseBenchmark : IBenchmark
{
    private const int Frames = 120;
    private const int WarmFrames = 20;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        game.RunSeconds(2);
        var journal = new FileInfo(DataFolder.PathOf(SaveJournal.FileName));
        Action still = () => game.RunFrames();
        Action paid = () =>
        {
            storage.ChangeItemCount(SelectiveStringTagsContainer.DefaultCurrency, 1);
            game.RunFrames();
        };
        for (var i = 0; i < WarmFrames; i++)
            (still + paid)();

        var (stills, paids) = (new double[Frames], new double[Frames]);
        List<double> growth = [];
        for (var i = 0; i < Frames; i++)
        {
            stills[i] = Measure.Once(still);
            var before = LengthOf(journal);
            paids[i] = Measure.Once(paid);
            // A whole save that lands meanwhile empties the journal.
            if (LengthOf(journal) - before is > 0 and var added)
                growth.Add(added);
        }

        report.Add("purse_still_frame_ms_median", Measure.Percentile(stills, 50));
        report.Add("purse_paid_frame_ms_median", Measure.Percentile(paids, 50));
        report.Add("purse_paid_frame_ms_p95", Measure.Percentile(paids, 95));
        report.Add("purse_save_kib", new FileInfo(DataFolder.PathOf("save.json")).Length / 1024.0);
        report.Add("purse_journal_bytes_per_change", growth.Count > 0 ? Measure.Percentile(growth, 50) : 0);
    }

    private static long LengthOf(FileInfo file)
    {
        file.Refresh();
        return file.Exists ? file.Length : 0;
    }
}
