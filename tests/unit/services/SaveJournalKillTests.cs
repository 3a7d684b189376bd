using Brightwater.Game.Services.Preferences;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>The journal beside the save, appended to by a process that is killed in the act, again and again.</summary>
public sealed class SaveJournalKillTests : EngineTest
{
    [Fact]
    public void A_process_killed_while_journaling_leaves_whole_batches_in_order_and_loses_none_it_reported()
    {
        var path = DataFolder.PathOf(SaveJournal.FileName);
        var random = new Random(38);
        for (var kill = 0; kill < 30; kill++)
        {
            var reported = SavingProcess.RunAndKill(
                TimeSpan.FromMilliseconds(random.Next(30)),
                SavingProcess.Journal,
                path
            );

            using (var journal = new SaveJournal(path, text => text, text => text))
            {
                var numbers = journal.Found.Select(batch => batch.Number).ToList();
                Assert.InRange(journal.LastNumber, reported, reported + 1);
                Assert.Equal(Enumerable.Range((int)numbers[0], numbers.Count).Select(number => (long)number), numbers);
                Assert.All(
                    journal.Found,
                    batch =>
                        Assert.Equal(
                            new JournalEntry(SavingProcess.Counted.Name, SavingProcess.Counted.Key, (int)batch.Number),
                            Assert.Single(batch.Entries)
                        )
                );
            }
            // What a start cut off is gone from the file, so the next start finds nothing to cut.
            var warnings = Logged.Count;
            new SaveJournal(path, text => text, text => text).Dispose();
            Assert.Equal(warnings, Logged.Count);
        }
    }
}
