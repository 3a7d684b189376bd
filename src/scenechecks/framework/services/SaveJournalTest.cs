using System.IO;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Services.Preferences;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>
/// What is kept before drawing goes to the journal beside the save, and comes back after a kill at any moment: played
/// back over the save it follows on from, never over one that has taken it in already, and never from a batch cut off.
/// </summary>
public sealed class SaveJournalTest : BaseLoadSceneForTest
{
    private const string Purse = "purse";
    private const string Coins = "coins";
    private const string Gems = "gems";

    public SaveJournalTest() => KeyValueStore.Open();

    private IPreferenceManager Preferences => Bean<IPreferenceManager>();

    private static string JournalPath => DataFolder.PathOf(SaveJournal.FileName);

    [Fact]
    public void Whatever_was_kept_before_drawing_comes_back_after_a_kill_to_the_coin()
    {
        LoadScene();
        Preferences.EmergencySave();
        var random = new Random(38);
        Dictionary<string, int> expected = [];
        var stamp = 0;
        for (var frame = 0; frame < 60; frame++)
        {
            // Several changes in a frame, of one count or two, and now and then a value that changed beside them.
            for (var change = random.Next(1, 4); change > 0; change--)
            {
                var key = random.Next(3) == 0 ? Gems : Coins;
                Keep(key, expected[key] = Math.Max(0, expected.GetValueOrDefault(key) + random.Next(-50, 100)));
            }
            if (random.Next(4) == 0)
                Preferences.SaveValue("stamp", stamp = frame);
            RunFrames();
        }
        Assert.Null(KeyValueStore.Written("Test" + Purse));
        Assert.True(new FileInfo(JournalPath).Length > 0, "the changes went to the journal");

        Kill();
        Assert.Equal(expected.OrderBy(count => count.Key), Counts().OrderBy(count => count.Key));
        Assert.Equal(stamp, Preferences.LoadValue("stamp", -1));
        // The start takes the journal into the save at once, so that a second kill finds the same.
        Assert.NotNull(KeyValueStore.Written("Test" + Purse));
        Kill();
        Assert.Equal(expected.OrderBy(count => count.Key), Counts().OrderBy(count => count.Key));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_kill_between_the_journal_and_the_whole_save_loses_nothing_and_replays_nothing_twice(
        bool isSaveWritten
    )
    {
        LoadScene();
        Keep(Coins, 5);
        RunFrames();
        var journal = File.ReadAllBytes(JournalPath);
        // The shots spent afterwards wait for the whole save; a journal played back over that save would undo them.
        Counts()[Coins] = 3;
        Preferences.SaveValue(Purse, Counts());
        if (isSaveWritten)
        {
            Preferences.EmergencySave();
            Assert.Equal("1", KeyValueStore.Written(PreferenceManager.JournalFoldKey));
            File.WriteAllBytes(JournalPath, journal);
        }

        Kill();
        Assert.Equal(isSaveWritten ? 3 : 5, Counts()[Coins]);
    }

    [Theory]
    [InlineData("its last line cut off", 5, "")]
    [InlineData("no closing line", 0, "")]
    [InlineData("no closing line, and a line that does not unseal", 0, "QUJD\n")]
    [InlineData("no closing line, and zeros after a power cut", 0, "\0\0\0\0\0\0\0\0")]
    public void A_batch_cut_off_is_dropped_whole_and_hides_nothing_written_after_it(
        string damage,
        int cutBytes,
        string tail
    )
    {
        LoadScene();
        Keep(Coins, 10);
        RunFrames();
        var whole = new FileInfo(JournalPath).Length;
        Keep(Coins, 20);
        Keep(Gems, 7);
        RunFrames();
        var second = File.ReadAllBytes(JournalPath)[(int)whole..];
        // The second batch loses some of its last line, or its closing line and perhaps more.
        var closing = Array.LastIndexOf(second, (byte)'\n', second.Length - 2) + 1;
        var kept = cutBytes > 0 ? second.Length - cutBytes : closing;
        using (var file = File.Open(JournalPath, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite))
        {
            file.SetLength(whole + kept);
            file.Seek(0, SeekOrigin.End);
            file.Write(System.Text.Encoding.UTF8.GetBytes(tail));
        }

        ExpectWarning(SaveJournal.FileName, Kill);
        Assert.True((Counts()[Coins], Counts().GetValueOrDefault(Gems)) == (10, 0), $"with {damage}");
        Keep(Gems, 8);
        RunFrames();
        Kill();
        Assert.True((Counts()[Coins], Counts()[Gems]) == (10, 8), $"after {damage}");
    }

    [Fact]
    public void A_background_save_lets_the_journal_drop_what_the_copy_behind_it_holds_and_keeps_what_came_after()
    {
        var writes = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        Mock<IMainThreadExecutor>().RunGlobal(Arg.Do<Action>(writes.Enqueue));
        LoadScene();
        Keep(Coins, 10);
        RunFrames();
        Preferences.EmergencySave();
        Keep(Coins, 20);
        RunFrames();
        WaitSeconds(PreferenceManager.SerializationCountdown + 2);
        Assert.True(
            System.Threading.SpinWait.SpinUntil(() => writes.Count == 4, TimeSpan.FromMinutes(2)),
            "Waited in vain until two rounds of both cycles were ready to write."
        );
        // This batch comes after the snapshot, so the background save does not hold it.
        Keep(Gems, 4);
        RunFrames();
        var both = new FileInfo(JournalPath).Length;
        while (writes.TryDequeue(out var write))
            write();
        UntilReally(
            () => KeyValueStore.Written(PreferenceManager.JournalFoldKey) == "2",
            "the background save is on disk"
        );
        RunFrames();

        // The first batch is in both saves, the second in the newer only, and the third in neither.
        Assert.InRange(new FileInfo(JournalPath).Length, 1, both - 1);
        Kill();
        Assert.Equal((20, 4), (Counts()[Coins], Counts()[Gems]));
    }

    [Fact]
    public void A_damaged_save_gives_way_to_its_copy_and_the_journal_brings_back_what_came_after_the_copy()
    {
        LoadScene();
        Keep(Coins, 10);
        RunFrames();
        Preferences.EmergencySave();
        Keep(Coins, 20);
        RunFrames();
        Preferences.EmergencySave();
        Keep(Gems, 5);
        RunFrames();
        File.WriteAllText(DataFolder.PathOf("save.json"), """{"damaged""");

        Kill();
        Assert.Equal(StoreCondition.Recovered, KeyValueStore.Condition);
        Assert.Equal((20, 5), (Counts()[Coins], Counts()[Gems]));
    }

    // The list of names in a save may be behind its values: a name first saved between the two half-minute writes is
    // on disk under its own key before the list has it. The journal's counts go on from the save's own, so a start
    // that found the purse only under its key kept the coins that the journal held and lost every other count.
    [Fact]
    public void The_journal_goes_on_from_the_saved_counts_that_the_list_of_names_does_not_hold()
    {
        var json = new JSONSerializer();
        LoadScene();
        Keep(Coins, 10);
        Keep(Gems, 4);
        RunFrames();
        Preferences.EmergencySave();
        Keep(Coins, 20);
        RunFrames();
        var names = KeyValueStore.GetString("TestKeys");
        var listed = (List<string>)json.Deserialize(Bean<ICryptographyManager>().Decrypt(names))!;
        Assert.Contains(Purse, listed);
        listed.Remove(Purse);
        KeyValueStore.SetString("TestKeys", Bean<ICryptographyManager>().Encrypt(json.Serialize(listed)));
        Assert.True(KeyValueStore.Save());

        Kill();
        Assert.Equal((20, 4), (Counts()[Coins], Counts().GetValueOrDefault(Gems)));
        // And the start's own save, which takes the journal in, keeps them both.
        Kill();
        Assert.Equal((20, 4), (Counts()[Coins], Counts().GetValueOrDefault(Gems)));
    }

    [Fact]
    public void A_save_without_a_journal_loads_as_before_and_a_journal_that_does_not_follow_it_is_not_played()
    {
        var json = new JSONSerializer();
        LoadScene();
        Preferences.SaveValue(Purse, new Dictionary<string, int> { [Coins] = 40 });
        Preferences.EmergencySave();
        File.Delete(JournalPath);
        // As an older build saves: the same values, and nothing of a journal.
        KeyValueStore.Delete(PreferenceManager.JournalFoldKey);
        Assert.True(KeyValueStore.Save());
        Kill();
        Assert.Equal(40, Counts()[Coins]);

        for (var coins = 50; coins <= 70; coins += 10)
        {
            Keep(Coins, coins);
            RunFrames();
            Preferences.EmergencySave();
        }
        Keep(Coins, 80);
        RunFrames();
        // The save is taken back three saves, further than any copy: the journal holds only what came after the copy
        // of the newest, and played over the older it would give coins but not what they bought.
        var folded = KeyValueStore.GetString(PreferenceManager.JournalFoldKey);
        KeyValueStore.SetString(PreferenceManager.JournalFoldKey, "0");
        KeyValueStore.SetString("Test" + Purse, Bean<ICryptographyManager>().Encrypt(json.Serialize(Counts40())));
        Assert.True(KeyValueStore.Save());
        Assert.NotEqual("0", folded);

        ExpectWarning("does not go on from the save", Kill);
        Assert.Equal(40, Counts()[Coins]);

        static Dictionary<string, int> Counts40() => new() { [Coins] = 40 };
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(new SerializationKeyBuilder { Prefix = "Test", Postfix = "Keys" });
        scene.AddBean<JSONSerializer>();
        scene.AddBean<CryptographyManager>();
        scene.AddBean<PreferenceManager>();
    }

    /// <summary>As the storage keeps a count of the purse: in the dictionary, and before the frame is drawn.</summary>
    private void Keep(string key, int count)
    {
        var counts = Counts();
        counts[key] = count;
        Preferences.SaveValue(Purse, counts);
        Preferences.SaveCountBeforeDrawing(Purse, key);
    }

    private Dictionary<string, int> Counts() => Preferences.LoadValue(Purse, new Dictionary<string, int>());

    /// <summary>Nothing more is written: the next start reads what is on disk.</summary>
    private void Kill()
    {
        KeyValueStore.Open();
        LoadScene();
    }

    private void ExpectWarning(string text, Action action)
    {
        var before = Logged.Count;
        action();
        Assert.Contains(
            Logged.Skip(before),
            entry => entry.Level == LogLevel.Warning && entry.Message.Contains(text, StringComparison.Ordinal)
        );
    }
}
