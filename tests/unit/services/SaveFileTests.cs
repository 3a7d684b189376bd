using System.IO;
using Brightwater.Engine.Input;
using Brightwater.Game.Core.Beans;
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

    private static string SavePath => DataFolder.PathOf("save.json");

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_save_that_was_cut_off_leaves_the_last_one(bool isBetweenTheMoves)
    {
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
        var random = new Random(1);
        for (var kill = 0; kill < 50; kill++)
        {
            var finished = SavingProcess.RunAndKill(folder, TimeSpan.FromMilliseconds(random.Next(30)));

            OpenStoreIn(folder);
            Assert.InRange(KeyValueStore.GetInt(Key), finished, finished + 1);
            Assert.Equal(StoreCondition.Sound, KeyValueStore.Condition);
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
        var cards = WatchCards();

        Assert.Equal(1, KeyValueStore.GetInt(Key));
        Assert.Equal("SaveRecovered", Assert.Single(cards).Text.Key);
        Save(3);
        Assert.Equal(damage, File.ReadAllText(SavePath + ".damaged-1"));
    }

    [Fact]
    public void A_disk_that_cannot_be_written_is_reported_until_it_can()
    {
        var cards = WatchCards();
        Directory.CreateDirectory(SavePath + ".tmp");
        Save(3);
        RunFrames(2);
        Assert.Equal("SaveFailed", Assert.Single(cards).Text.Key);

        Directory.Delete(SavePath + ".tmp");
        Assert.True(KeyValueStore.Save());
        RunFrames();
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
                return "";
            }
        }
    }

    [Fact]
    public void A_second_instance_is_refused()
    {
        var folder = DataFolder.Root;
        Runtime.Reset(Clock);
        DataFolder.Use(folder);
        using var firstInstance = new FileStream(
            DataFolder.PathOf("instance.lock"),
            FileMode.Open,
            FileAccess.Read,
            FileShare.None
        );
        var refusal = Assert.Throws<DataFolderInUseException>(KeyValueStore.Open);
        Assert.Equal($"Brightwater is already running on the data folder {folder}.", refusal.Message);
    }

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
                context.SubstituteFactory = type => (IBean)NSubstitute.Substitute.For([type], []);
                context.AddBean<GameNotificationsManager>();
                context.AddBean<SaveTroubleNotifier>();
            }
        );
        SceneLoader.Load("Cards");
        RunFrames(2);
        return SceneContext.Instance.GetBean<IGameNotificationsManager>().Notifications;
    }
}
