/*
 * Exercises the save store through real files in the test's data folder: a test damages, blocks or
 * removes a file, opens the store again, and reads back a number that tells which copy was loaded.
 * The constructor leaves 2 in the current save and 1 in the copy before it, so 2 means the save
 * itself was read and 1 means the store fell back. Tests about what the player is told load a
 * small scene through WatchCards and read its list of notifications. Order matters there: trouble
 * is read from the store only after an opening or a save, and cards follow once frames have run.
 */
using System.IO;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Services;

/// <summary>The save file survives interruption and damage, and the player hears of any trouble.</summary>
public sealed class SaveFileTests : EngineTest
{
    private const string Key = SavingProcess.Key;

    public SaveFileTests()
    {
        KeyValueStore.Open();
        Save(1);
        Save(2);
    }

    /// <summary>
    /// Worked out at each use, since the data folder can be changed while a test runs.
    /// </summary>
    private static string SavePath => DataFolder.PathOf("save.json");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_was_cut_off_leaves_the_last_one(bool isBetweenTheMoves)
    {
        // Half-written text under the temporary name stands for a save cut off in the write. In
        // the second case the current save has also been moved over the older copy, replacing its
        // 1, so both cases must read 2, and neither counts as damage.
        File.WriteAllText(SavePath + ".tmp", """{"numb""");
        if (isBetweenTheMoves)
            File.Move(SavePath, DataFolder.PathOf("save.previous.json"), overwrite: true);

        KeyValueStore.Open();
        Assert.Equal((2, StoreCondition.Sound), (KeyValueStore.GetInt(Key), KeyValueStore.Condition));
    }

    [Fact]
    public void A_process_killed_while_saving_never_loses_a_finished_save()
    {
        var (home, folder) = (DataFolder.Root, DataFolder.PathOf("killed"));
        // A fixed seed repeats the same delays of 0 to 29 ms, though where each kill lands still
        // depends on the machine.
        var random = new Random(1);
        for (var kill = 0; kill < 50; kill++)
        {
            // The folder is kept from kill to kill, so each process counts on from what the last
            // one left. A kill can fall after a save is done but before its number is printed,
            // which is why one more than the reported number is also right: with 7 reported, 7 or
            // 8 may be stored.
            var finished = SavingProcess.RunAndKill(TimeSpan.FromMilliseconds(random.Next(30)), folder);

            OpenStoreIn(folder);
            Assert.InRange(KeyValueStore.GetInt(Key), finished, finished + 1);
            Assert.Equal(StoreCondition.Sound, KeyValueStore.Condition);
            // The store goes back home before the next round, because a data folder takes only one
            // running instance and the next process needs this one.
            OpenStoreIn(home);
        }

        static void OpenStoreIn(string path)
        {
            DataFolder.Use(path);
            KeyValueStore.Open();
        }
    }

    [Theory]
    [InlineData("""{"numb""")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    public void A_damaged_file_is_set_aside_and_the_last_good_copy_loads(string damage)
    {
        File.WriteAllText(SavePath, damage);
        KeyValueStore.Open();
        // The scene is loaded after the opening, so its card must come from what the store
        // remembers of it.
        var cards = WatchCards();

        Assert.Equal(1, KeyValueStore.GetInt(Key));
        Assert.Equal("SaveRecovered", Assert.Single(cards).Text.Key);
        // Saving again first shows that a later save leaves the set-aside text as it was.
        Save(3);
        Assert.Equal(damage, File.ReadAllText(SavePath + ".damaged-1"));
    }

    [Fact]
    public void A_disk_that_cannot_be_written_is_reported_until_it_can()
    {
        var cards = WatchCards();
        // A folder with the temporary file's name keeps that file from being created, so the save
        // fails before it touches the good one.
        Directory.CreateDirectory(SavePath + ".tmp");
        Save(3);
        RunFrames(2);
        Assert.Equal("SaveFailed", Assert.Single(cards).Text.Key);

        Directory.Delete(SavePath + ".tmp");
        // Nothing is set again here: the 3 from the failed save must still be held in memory for
        // this one to write.
        Assert.True(KeyValueStore.Save());
        RunFrames();
        // This is the list fetched at the start, so it must follow the manager as the card is
        // withdrawn.
        Assert.Empty(cards);
        KeyValueStore.Open();
        Assert.Equal(3, KeyValueStore.GetInt(Key));
    }

    [Fact]
    public void A_save_in_the_background_lands_and_never_undoes_a_later_one()
    {
        KeyValueStore.SetInt(Key, 3);
        KeyValueStore.SaveInBackground();
        UntilReally(() => Saved().Contains("\"3\""), "the background save is on disk");

        // Queues 36 background saves, 4 to 39, to compete with the direct save of 40; any of them
        // landing last would show as a smaller number.
        for (var number = 4; number < 40; number++)
        {
            KeyValueStore.SetInt(Key, number);
            KeyValueStore.SaveInBackground();
        }
        KeyValueStore.SetInt(Key, 40);
        Assert.True(KeyValueStore.Save());
        // Reopening waits for a write under way, and one still queued then finds nothing new to write.
        KeyValueStore.Open();
        Assert.Equal(40, KeyValueStore.GetInt(Key));

        // Between its two moves a save leaves only the last good copy.
        static string Saved()
        {
            try
            {
                return File.ReadAllText(SavePath);
            }
            catch (FileNotFoundException)
            {
                // A missing file counts as not saved yet, so the wait looks again instead of
                // failing.
                return "";
            }
        }
    }

    [Fact]
    public void A_save_that_cannot_be_opened_gives_way_to_the_last_good_copy()
    {
        // Held shut by another hand, as an unreadable file is to a player without the right to it.
        using (new FileStream(SavePath, FileMode.Open, FileAccess.Read, FileShare.None))
            KeyValueStore.Open();
        var cards = WatchCards();

        Assert.Equal((1, StoreCondition.Recovered), (KeyValueStore.GetInt(Key), KeyValueStore.Condition));
        Assert.Equal("SaveRecovered", Assert.Single(cards).Text.Key);
        Assert.True(File.Exists(SavePath + ".damaged-1"), "the file is kept aside, never saved over");
    }

    [Fact]
    public void A_file_too_large_to_be_a_save_gives_way_to_the_last_good_copy()
    {
        // Setting the length makes a file one byte over the limit without writing its contents.
        using (var huge = File.Open(SavePath, FileMode.Create))
            huge.SetLength(KeyValueStore.MaxSaveBytes + 1);
        KeyValueStore.Open();
        var cards = WatchCards();

        Assert.Equal(1, KeyValueStore.GetInt(Key));
        Assert.Equal("SaveRecovered", Assert.Single(cards).Text.Key);
        Assert.True(File.Exists(SavePath + ".damaged-1"));
    }

    [Fact]
    public void A_folder_where_the_save_belongs_loads_the_copy_and_names_the_cause_at_every_save()
    {
        File.Delete(SavePath);
        Directory.CreateDirectory(SavePath);
        KeyValueStore.Open();
        Assert.Equal(1, KeyValueStore.GetInt(Key));

        var cards = WatchCards();
        Save(3);
        RunFrames(2);
        Assert.Equal(SaveFailure.FolderInTheWay, KeyValueStore.SaveFailure);
        Assert.Equal("SaveFailedFolder", Assert.Single(cards).Text.Key);
    }

    [Fact]
    public void A_save_too_large_to_write_keeps_the_last_good_file_and_the_changes()
    {
        var before = File.ReadAllText(SavePath);
        var cards = WatchCards();
        KeyValueStore.SetString("ballast", new string('x', (int)(KeyValueStore.MaxSaveBytes / 2)));
        Save(3);
        RunFrames(2);
        Assert.Equal((SaveFailure.Other, before), (KeyValueStore.SaveFailure, File.ReadAllText(SavePath)));
        Assert.Equal("SaveFailedOther", Assert.Single(cards).Text.Key);

        // With the ballast gone the save fits again, and the 3 that could not be written before
        // goes out with it.
        KeyValueStore.Delete("ballast");
        Assert.True(KeyValueStore.Save());
        KeyValueStore.Open();
        Assert.Equal(3, KeyValueStore.GetInt(Key));
    }

    [Fact]
    public void A_change_that_leaves_the_file_readable_is_caught_by_its_check()
    {
        var text = File.ReadAllText(SavePath);
        // Replace returns the text unchanged when it finds nothing, so this makes sure that there
        // is something to alter.
        Assert.Contains("\"number\":\"2\"", text);
        // The result is still well-formed JSON with a plausible number, so only the check over the
        // contents can tell.
        File.WriteAllText(SavePath, text.Replace("\"number\":\"2\"", "\"number\":\"9\""));
        KeyValueStore.Open();
        Assert.Equal((1, StoreCondition.Recovered), (KeyValueStore.GetInt(Key), KeyValueStore.Condition));
    }

    [Fact]
    public void A_save_written_by_earlier_versions_still_passes_its_check()
    {
        // Its check worked out apart: SHA-256 over the keys in ordinal order, each key and then its value given as
        // its length in UTF-16 units, four bytes from the lowest, and then its UTF-8.
        File.WriteAllText(
            SavePath,
            """
            {"number":"7","Zebra":"stripes","apple":"\u00e9t\u00e9 \ud83d\ude00","\u65e5\u672c":"\"quoted\" <tag> & back\\slash",
            "$integrity":"F69600889A1A9E6AF9093D3CB0AC8ACE23B51668A526DFBA6F3CCF5FA6D38349"}
            """
        );

        // The file lists number before Zebra and apple, while ordinal order is Zebra, apple,
        // number, 日本, so the reader has to sort. The check runs over decoded text, not escapes:
        // "été 😀" counts 6 UTF-16 units, the emoji being two, but gives 10 bytes of UTF-8.
        KeyValueStore.Open();

        Assert.Equal(StoreCondition.Sound, KeyValueStore.Condition);
        Assert.Equal(
            ["été 😀", "\"quoted\" <tag> & back\\slash", "stripes"],
            new[] { "apple", "日本", "Zebra" }.Select(key => KeyValueStore.GetString(key))
        );
    }

    [Fact]
    public void A_smaller_save_after_a_larger_one_reads_back_as_it_was_written()
    {
        // The room that a save is written in is kept for the next.
        var words = string.Join(' ', Enumerable.Range(0, 5000).Select(i => $"é{i}"));
        // The words come to 28,889 characters but 33,889 bytes in UTF-8, as each é takes two.
        // Anything left of them behind the smaller save would spoil its reading.
        KeyValueStore.SetString("long", words);
        KeyValueStore.Save();
        KeyValueStore.Delete("long");
        Save(3);

        KeyValueStore.Open();
        Assert.Equal(
            (3, StoreCondition.Sound, null),
            (KeyValueStore.GetInt(Key), KeyValueStore.Condition, KeyValueStore.GetString("long", null))
        );
    }

    [Fact]
    public void A_rejected_file_gives_way_to_its_copy_and_a_rejected_copy_to_nothing()
    {
        KeyValueStore.Open();
        // Reject answers whether another copy took over: true when the older one loads, false once
        // that is refused too and the store is left empty, where a missing number reads as 0.
        Assert.True(KeyValueStore.Reject("a value does not read"));
        Assert.Equal((1, StoreCondition.Recovered), (KeyValueStore.GetInt(Key), KeyValueStore.Condition));

        Assert.False(KeyValueStore.Reject("nor does the copy's"));
        Assert.Equal((0, StoreCondition.Lost), (KeyValueStore.GetInt(Key), KeyValueStore.Condition));
        Assert.True(
            File.Exists(SavePath + ".damaged-1") && File.Exists(DataFolder.PathOf("save.previous.json.damaged-1"))
        );
    }

    [Theory]
    [InlineData("12 34")]
    [InlineData("not hex at all")]
    [InlineData("12 345")]
    public void A_cipher_key_that_cannot_be_used_stops_the_start_at_its_line(string key)
    {
        // The key stands on the second line of this text, hence the ":2:" in the expected message.
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), $"cipher:\n  aesKeyHex: {key}\n");
        var mistake = Assert.Throws<RecordException>(new CryptographyManager().Init);
        Assert.StartsWith(
            $"{DataFolder.PathOf("settings.yaml")}:2: aesKeyHex: expected 64 hexadecimal digits",
            mistake.Message
        );
    }

    [Fact]
    public void A_saved_value_nested_without_end_is_refused_rather_than_overflowing_the_stack()
    {
        // The braces balance, so the depth alone is at fault. A stack overflow cannot be caught in
        // .NET and would end the whole test run.
        var deep = string.Concat(Enumerable.Repeat("""{"$type":"x","a":""", 20_000)) + "1" + new string('}', 20_000);
        Assert.ThrowsAny<Newtonsoft.Json.JsonException>(() => new JSONSerializer().Deserialize(deep));
    }

    [Fact]
    public void A_second_instance_is_refused()
    {
        var folder = DataFolder.Root;
        Runtime.Reset(Clock);
        DataFolder.Use(folder);
        // Opening with FileMode.Open needs the lock file that the constructor's opening left
        // behind, and FileShare.None needs it to be free, so the reset has to come first.
        using var firstInstance = new FileStream(
            DataFolder.PathOf("instance.lock"),
            FileMode.Open,
            FileAccess.Read,
            FileShare.None
        );
        var refusal = Assert.Throws<DataFolderInUseException>(KeyValueStore.Open);
        Assert.Equal($"Brightwater is already running on the data folder {folder}.", refusal.Message);
    }

    /// <summary>
    /// Drops the result of the save, since some tests expect it to fail; those that need success
    /// assert on KeyValueStore.Save themselves.
    /// </summary>
    private static void Save(int number)
    {
        KeyValueStore.SetInt(Key, number);
        KeyValueStore.Save();
    }

    private IReadOnlyList<GameNotification> WatchCards()
    {
        SceneCatalog.Register(
            "Cards",
            () =>
            {
                var context = new SceneObject().Add<SceneContext>();
                // Beans that the two real ones ask for and the scene lacks are filled with
                // substitutes.
                context.SubstituteFactory = type => (IBean)NSubstitute.Substitute.For([type], []);
                context.AddBean<GameNotificationsManager>();
                context.AddBean<SaveTroubleNotifier>();
            }
        );
        SceneLoader.Load("Cards");
        // Frames run before the list is handed back, so trouble from an earlier opening already
        // has its card.
        RunFrames(2);
        return SceneContext.Instance.GetBean<IGameNotificationsManager>().Notifications;
    }
}
