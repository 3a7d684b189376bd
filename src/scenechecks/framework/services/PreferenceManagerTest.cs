/*
 * Checks that preferences come back from the cache and the key-value store, that background saves
 * keep their order and snapshots, and that old saves are migrated. Build puts the manager under
 * test into the scene, with a key builder that stores the value "int" as "Testint" and the list of
 * names as "TestKeys". A second LoadScene in a check stands for a restart: what is loaded after it
 * comes from the store. The serialiser and cipher fields, and any mock of IMainThreadExecutor,
 * must be set before LoadScene, because the scene takes them up then.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Meta.Rewards;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Migrations;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Services;

/// <summary>Values come back from the cache at once, and from the store in a new manager.</summary>
public sealed class PreferenceManagerTest : BaseLoadSceneForTest
{
    private const int StringsCount = 500;
    private const float SerializationWaitingDelay = 3.5f;

    private IPreferenceManager Preferences => Bean<IPreferenceManager>();

    /// <summary>
    /// While these are null Build adds the ordinary serialiser and cipher. Build looks at
    /// serializer first, so failingSerializer counts only while serializer is null.
    /// </summary>
    private HeldSerializer? serializer;
    private FailingCipher? cipher;
    private FailingSerializer? failingSerializer;

    [Fact]
    public void Saving_and_loading_from_cash()
    {
        LoadScene();
        SaveOneOfEach();

        Assert.Equal(10, Preferences.LoadValue("int", 0));
        // The value was saved as an int, so asking for a float gives the caller's default of -1
        // and not 10 converted.
        Assert.Equal(-1f, Preferences.LoadValue("int", -1f));
        Assert.Equal(256.512f, Preferences.LoadValue("float", 0f));
        Assert.Equal("Place your ads here!", Preferences.LoadValue("string0", ""));
        Assert.Equal(new(128, "Troglodyte"), Preferences.LoadValue<PreferenceTestPrimitive?>("testPrimitive", null));
    }

    [Fact]
    public void Saving_and_loading_from_prefs()
    {
        LoadScene();
        var recorder = Bean<IFrameTimeRecorder>();
        SaveOneOfEach();
        WaitSeconds(SerializationWaitingDelay);
        var firstFrames = recorder.StopRecord()!;
        var firstSeconds = firstFrames.Sum();
        // The frames must add up to the 3.5 seconds waited, with room for two of the longest
        // frames, since a wait ends on a whole frame.
        Assert.InRange(firstSeconds, SerializationWaitingDelay, SerializationWaitingDelay + 2 * firstFrames.Max());
        Assert.Null(recorder.StopRecord());

        recorder.StartRecord();
        Preferences.SaveValue("int", 20);
        Preferences.SaveValue("float", 512.1024f);
        for (var n = StringsCount; n < 2 * StringsCount; n++)
            Preferences.SaveValue($"string{n}", "More ads right there!");
        WaitSeconds(1f);
        Assert.False(KeyValueStore.HasKey("Teststring999"), "a save waits for its round or an emergency");
        // The emergency write is done before the call returns, inside the frame that asked for it; the check's clock
        // gives every frame one length, so that frame's being long is shown by the bench and not here.
        Preferences.EmergencySave();
        Assert.True(KeyValueStore.HasKey("Teststring999"));
        WaitSeconds(0.1f);
        var secondFrames = recorder.StopRecord()!;
        // The recorder returns the same collection for both recordings, so figures from the first
        // must be taken before StartRecord, as firstSeconds was.
        Assert.Same(firstFrames, secondFrames);
        Assert.InRange(secondFrames.Sum(), 1.1f, 1.1f + 3 * secondFrames.Max());

        LoadScene();
        Assert.Equal(20, Preferences.LoadValue("int", 0));
        Assert.Equal(512.1024f, Preferences.LoadValue("float", 0f));
        Assert.Equal("Place your ads here!", Preferences.LoadValue("string1", ""));
        Assert.Equal("More ads right there!", Preferences.LoadValue("string500", ""));
        Assert.Equal(new(128, "Troglodyte"), Preferences.LoadValue<PreferenceTestPrimitive?>("testPrimitive", null));
    }

    [Fact]
    public void A_save_asked_for_before_drawing_is_written_at_the_end_of_that_frame_once_and_then_says_so()
    {
        LoadScene();
        RunFrames();
        var told = 0;
        // Both requests pass this one delegate, and two requests in a frame must lead to a single
        // call.
        Action tell = () => told++;
        Preferences.SaveValue("purse", 10);
        Preferences.SaveBeforeDrawing(tell);
        // Changed after the first request but before the frame ends: the write takes the value as
        // it is then, so 20 is stored and not 10.
        Preferences.SaveValue("purse", 20);
        Preferences.SaveBeforeDrawing(tell);
        Assert.False(KeyValueStore.HasKey("Testpurse"), "nothing is written before the frame's end");

        RunFrames();
        Assert.Equal(1, told);
        LoadScene();
        Assert.Equal(20, Preferences.LoadValue("purse", 0));

        RunFrames(3);
        Assert.Equal(1, told);
    }

    [Fact]
    public void Neither_a_damaged_name_list_nor_a_bad_value_costs_the_other_values()
    {
        LoadScene();
        // A plain object cannot be saved. Its failure is logged under its name, while the
        // emergency save still writes "int".
        Preferences.SaveValue("unsavable", new object());
        Preferences.SaveValue("int", 10);
        ExpectError("unsavable", Preferences.EmergencySave);
        // This goes in after the emergency save, so the next start meets a list it cannot read and
        // must find "int" by its own key, "Testint".
        KeyValueStore.SetString("TestKeys", "garbage");

        LoadScene();
        Assert.Equal(10, Preferences.LoadValue("int", 0));
    }

    [Fact]
    public void A_slow_background_write_never_replaces_a_newer_save()
    {
        var writes = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        // The mock queues each action given to RunGlobal and does not run it, so the check decides
        // when a background write lands.
        Mock<IMainThreadExecutor>().RunGlobal(Arg.Do<Action>(writes.Enqueue));
        LoadScene();
        List<int> counts = [1];
        Preferences.SaveValue("counts", counts);
        WaitSeconds(PreferenceManager.SerializationCountdown + 2);
        // Without frames no further round begins, however long the background serialising takes on a busy machine.
        Assert.True(
            System.Threading.SpinWait.SpinUntil(() => writes.Count == 4, TimeSpan.FromMinutes(2)),
            "Waited in vain until two rounds of both cycles were ready to write."
        );

        counts[0] = 2;
        Preferences.SaveValue("counts", counts);
        Preferences.EmergencySave();
        // The four queued writes still carry [1]. Run after the emergency save, they must leave
        // its [2] in the store.
        while (writes.TryDequeue(out var write))
            write();

        LoadScene();
        Assert.Equal([2], Preferences.LoadValue("counts", new List<int>()));
    }

    // The round copies each value when it begins and works the copy out on another thread while the game goes on:
    // what changes afterwards, however deep inside a value, waits for the next round.
    [Fact]
    public void The_half_minute_save_writes_each_value_as_it_stood_when_its_round_began()
    {
        var writes = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        Mock<IMainThreadExecutor>().RunGlobal(Arg.Do<Action>(writes.Enqueue));
        // The using releases the serialiser even if an assertion fails first; otherwise a
        // background thread would go on waiting for it.
        using var held = serializer = new HeldSerializer();
        LoadScene();
        var kills = new Dictionary<string, List<int>> { ["pistol"] = [1, 2] };
        var owned = new HashSet<string> { "pistol" };
        var named = new List<PreferenceTestPrimitive> { new(1, "Ann") };
        Preferences.SaveValue("kills", kills);
        Preferences.SaveValue("owned", owned);
        Preferences.SaveValue("named", named);
        WaitSeconds(PreferenceManager.SerializationCountdown + 2);

        // The changes cover a nested list, a new key, a set, a replaced element and an added one,
        // so a copy of only the outer collection would not pass.
        kills["pistol"].Add(3);
        kills["rifle"] = [4];
        owned.Add("rifle");
        named[0] = new(2, "Bob");
        named.Add(new(3, "Cy"));
        held.Release.Set();
        Assert.True(
            System.Threading.SpinWait.SpinUntil(() => writes.Count == 4, TimeSpan.FromMinutes(2)),
            "Waited in vain until two rounds of both cycles were ready to write."
        );
        while (writes.TryDequeue(out var write))
            write();

        // Read from the store and not through Preferences, whose cache holds the newer values.
        var storedKills = Stored<Dictionary<string, List<int>>>("kills")!;
        Assert.Equal(["pistol"], storedKills.Keys);
        Assert.Equal([1, 2], storedKills["pistol"]);
        Assert.Equal(["pistol"], Stored<HashSet<string>>("owned"));
        Assert.Equal([new(1, "Ann")], Stored<List<PreferenceTestPrimitive>>("named"));
    }

    // A round whose cipher fails on the other thread is told of on the main thread, and a value that cannot be made
    // into text once is told of; what they held is written by the next round. The first failure went nowhere, and the
    // round's write with it; the second was taken for written, and the value was saved again only once it next changed.
    [Theory]
    [InlineData("cipher", "The save of 1 changed values failed")]
    [InlineData("serializer", "The value 'purse' cannot be saved")]
    public void A_half_minute_save_that_fails_once_is_logged_and_written_by_the_next(string failing, string told)
    {
        var writes = new System.Collections.Concurrent.ConcurrentQueue<Action>();
        Mock<IMainThreadExecutor>().RunGlobal(Arg.Do<Action>(writes.Enqueue));
        const string Value = "ten coins";
        if (failing == "cipher")
            cipher = new FailingCipher { FailsOnce = Value };
        else
            failingSerializer = new FailingSerializer { FailsOnce = Value };
        LoadScene();
        // The first round is run and its queue emptied before the value exists, so that the next
        // two entries belong to the round that fails.
        RunFrames();
        WaitForWrites(writes, 2, "both cycles of the first round to be ready to write");
        RunAll(writes);

        Preferences.SaveValue("purse", Value);
        WaitSeconds(PreferenceManager.SerializationCountdown + 2);
        // A cycle that fails also puts an action in the queue, so two are expected here as in a
        // good round.
        WaitForWrites(writes, 2, "both cycles of the round after the change to tell how they went");
        ExpectError(told, () => RunAll(writes));
        Assert.False(KeyValueStore.HasKey("Testpurse"), "the failed round wrote the value");

        // The value has not changed since, so it is written now only if the manager still counts
        // it as unsaved. The failing cipher or serialiser has used up its one failure.
        WaitSeconds(PreferenceManager.SerializationCountdown + 2);
        WaitForWrites(writes, 2, "both cycles of the next round to be ready to write");
        RunAll(writes);
        (cipher, failingSerializer) = (null, null);
        LoadScene();
        Assert.Equal(Value, Preferences.LoadValue("purse", ""));
    }

    /// <summary>
    /// The count must be met exactly: too many writes time out just as too few do. The wait is in
    /// real time and runs no frames.
    /// </summary>
    private static void WaitForWrites(
        System.Collections.Concurrent.ConcurrentQueue<Action> writes,
        int count,
        string what
    ) =>
        Assert.True(
            System.Threading.SpinWait.SpinUntil(() => writes.Count == count, TimeSpan.FromMinutes(1)),
            $"Waited in vain for {what}."
        );

    private static void RunAll(System.Collections.Concurrent.ConcurrentQueue<Action> writes)
    {
        while (writes.TryDequeue(out var write))
            write();
    }

    /// <summary>
    /// Undoes a save in reverse: decrypts the text under the prefixed key, then deserialises it.
    /// The serialiser is a fresh one, so a held one in the scene plays no part.
    /// </summary>
    private T? Stored<T>(string name) =>
        new JSONSerializer().Deserialize<T>(
            Bean<ICryptographyManager>().Decrypt(KeyValueStore.GetString("Test" + name))
        );

    [Fact]
    public void An_old_plain_save_is_encrypted_once_and_its_equipment_renamed()
    {
        var json = new JSONSerializer();
        // List and values go in as plain JSON, the state that the Encrypt step expects to find.
        KeyValueStore.SetString("TestKeys", json.Serialize(new List<string> { EquipmentKeys.Weapons }));
        KeyValueStore.SetString("Test" + EquipmentKeys.Weapons, json.Serialize(new HashSet<string> { "A", "B" }));
        KeyValueStore.SetString(OldPrefsConvert.TotalReceivedMoneyKey, "1000");
        KeyValueStore.SetString(OldPrefsConvert.TotalExchangedGemsKey, "5");

        // The second pass is a restart with the same steps; encrypting or paying again would show
        // in the assertions after the loop.
        for (var start = 0; start < 2; start++)
        {
            LoadScene(scene =>
            {
                var steps = scene.AddBean<PreferenceVersionManager>().SceneObject;
                // The steps are added from the highest version to the lowest, yet Encrypt, with
                // version 1, must run first. The renaming turns A into C, so { A, B } becomes { C,
                // B }.
                steps.Add(
                    new EquippedItemsConverter { Ver = 3, Changes = { [EquipmentKeys.Weapons] = [new("A", "C")] } }
                );
                steps.Add(new OldPrefsConvert { Ver = 2 });
                steps.Add(new Encrypt { Ver = 1 });
                scene.AddBean<OldPrefsConvertManager>();
            });
            Mocked<IGameModeManager>().CurrentGameMode().Returns(GameModeType.None);
            Mocked<ILoadSceneManager>().Emit<LoadSceneEvent>();
            // Puts the result of this start in the store, so that the next pass finds the
            // migration done and the money paid.
            Preferences.EmergencySave();
        }

        Assert.Equal(["B", "C"], Preferences.LoadValue(EquipmentKeys.Weapons, new HashSet<string>()).Order());
        Mocked<IStorageManager>().Received(1).GiveReward(Arg.Is<StorageManager.Reward>(reward => reward.Count == 600));
    }

    // Worked by hand: each old gem exchanged was bought with 80 of the money, so 1000 received less 5 gems exchanged is
    // 600 owed, and 100 less 5 is nothing; the balances are read without their signs. With all three at nought no
    // amount is written at all.
    [Theory]
    [InlineData(1000, 5, 7, 600, 7)]
    [InlineData(100, 5, 0, 0, 0)]
    [InlineData(-1000, -5, -7, 600, 7)]
    [InlineData(400, 5, 3, 0, 3)]
    [InlineData(0, 0, 0, -1, -1)]
    public void An_old_balance_owes_its_money_less_80_for_each_gem_exchanged(
        int received,
        int exchanged,
        int gems,
        int money,
        int owedGems
    )
    {
        KeyValueStore.SetString(OldPrefsConvert.TotalReceivedMoneyKey, $"{received}");
        KeyValueStore.SetString(OldPrefsConvert.TotalExchangedGemsKey, $"{exchanged}");
        KeyValueStore.SetString(OldPrefsConvert.AllReceivedGemsKey, $"{gems}");

        LoadScene(scene => scene.AddBean<PreferenceVersionManager>().SceneObject.Add(new OldPrefsConvert { Ver = 1 }));

        // The default of -1 tells an amount never saved from a saved 0. For 400, 5 and 3 the money
        // is 400 - 5 * 80 = 0, stored as 0 because 3 gems are owed; with three noughts both keys
        // stay unwritten.
        Assert.Equal(
            (money, owedGems),
            (
                Preferences.LoadValue(OldPrefsShiftKeysContainer.TransferingMoneyKey, -1),
                Preferences.LoadValue(OldPrefsShiftKeysContainer.TransferingGemsKey, -1)
            )
        );
    }

    [Fact]
    public void An_old_balance_is_paid_once_and_its_card_withdrawn()
    {
        LoadScene();
        Preferences.SaveValue(OldPrefsShiftKeysContainer.TransferingMoneyKey, 600);
        Preferences.EmergencySave();
        LoadScene(scene => scene.AddBean<OldPrefsConvertManager>());
        GameNotification card = default;
        Mocked<IGameNotificationsManager>().RegisterGameNotification(Arg.Do<GameNotification>(shown => card = shown));

        Mocked<IGameModeManager>().CurrentGameMode().Returns(GameModeType.GlobalGame);
        Mocked<ILoadSceneManager>().Emit<LoadSceneEvent>();
        Mocked<IGameModeManager>().CurrentGameMode().Returns(GameModeType.None);
        Mocked<ILoadSceneManager>().Emit<LoadSceneEvent>();
        // The rewards are counted after this press, so a button that paid a second time would fail
        // the check.
        card.ViewParams.Button.ButtonClickAction!.Invoke();

        Mocked<IStorageManager>().Received(1).GiveReward(Arg.Any<StorageManager.Reward>());
        Mocked<IGameNotificationsManager>().Received(1).RemoveGameNotification(Arg.Any<int>());
        Mocked<IMenuRewardView>().ReceivedWithAnyArgs(1).Open(default!, default!);
    }

    // A save of version 3 takes the steps numbered above it in their order, whatever their order on the object, and
    // is then of the last one's version.
    [Fact]
    public void A_save_takes_the_steps_numbered_above_its_version_in_order()
    {
        KeyValueStore.SetInt("Testversion", 3);
        List<int> ran = [];

        LoadScene(scene =>
        {
            var steps = scene.AddBean<PreferenceVersionManager>().SceneObject;
            // From version 3, step 2 is passed over and steps 5 and 4 change places, which gives
            // [4, 5] and a final version of 5.
            foreach (var version in (int[])[2, 5, 4])
                steps.Add(new FailingStep { Ver = version, Fails = () => Ran(version) });
        });

        Assert.Equal([4, 5], ran);
        Assert.Equal(5, KeyValueStore.GetInt("Testversion"));

        bool Ran(int version)
        {
            ran.Add(version);
            return false;
        }
    }

    [Fact]
    public void A_step_that_fails_is_tried_again_without_repeating_the_steps_before_it()
    {
        var json = new JSONSerializer();
        KeyValueStore.SetString("TestKeys", json.Serialize(new List<string> { "int" }));
        KeyValueStore.SetString("Testint", json.Serialize(10));
        // The step compares before it counts down: 1 > 0 makes it fail at the first start, and 0 >
        // 0 lets it through at the second.
        var failures = 1;

        for (var start = 0; start < 2; start++)
        {
            LoadScene(scene =>
            {
                var steps = scene.AddBean<PreferenceVersionManager>().SceneObject;
                steps.Add(new Encrypt { Ver = 1 });
                steps.Add(new FailingStep { Ver = 2, Fails = () => failures-- > 0 });
            });
            // After the first start the version is 1, since Encrypt was recorded before the next
            // step threw; after the second it is 2.
            Assert.Equal(start + 1, KeyValueStore.GetInt("Testversion"));
        }

        // A second run of Encrypt would have enciphered the value twice, and it would not load as
        // 10.
        Assert.Equal(10, Preferences.LoadValue("int", 0));
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean(new SerializationKeyBuilder { Prefix = "Test", Postfix = "Keys" });
        if (serializer is { } held)
            scene.AddBean(held);
        else if (failingSerializer is { } writer)
            scene.AddBean(writer);
        else
            scene.AddBean<JSONSerializer>();
        if (cipher is { } failing)
            scene.AddBean(failing);
        else
            scene.AddBean<CryptographyManager>();
        scene.AddBean<PreferenceManager>();
        scene.AddBean<FrameTimeRecorder>();
    }

    private void SaveOneOfEach()
    {
        Preferences.SaveValue("int", 10);
        Preferences.SaveValue("float", 256.512f);
        Preferences.SaveValue("testPrimitive", new PreferenceTestPrimitive(128, "Troglodyte"));
        for (var n = 0; n < StringsCount; n++)
            Preferences.SaveValue($"string{n}", "Place your ads here!");
    }
}

/// <summary>An object that is saved whole.</summary>
[Saved]
public sealed record PreferenceTestPrimitive(int Index, string Name);

/// <summary>Writes as the game's serialiser does, but holds every write off the main thread until it is released.</summary>
public sealed class HeldSerializer : Behaviour, IJSONSerializer, IDisposable
{
    private readonly JSONSerializer serializer = new();
    /// <summary>
    /// Taken when the object is made, so it must be made on the thread that runs the check.
    /// </summary>
    private readonly int mainThread = Environment.CurrentManagedThreadId;

    public System.Threading.ManualResetEventSlim Release { get; } = new();

    public string Serialize(object? value)
    {
        // Saves on the main thread pass straight through; waiting here would block the thread that
        // has to set Release.
        if (Environment.CurrentManagedThreadId != mainThread)
            Release.Wait();
        return serializer.Serialize(value);
    }

    public object? Deserialize(string json) => serializer.Deserialize(json);

    public T? Deserialize<T>(string json) => serializer.Deserialize<T>(json);

    /// <summary>
    /// Sets the event and does not dispose it, since a background thread may still be waiting on
    /// it.
    /// </summary>
    public void Dispose() => Release.Set();
}

/// <summary>Enciphers as the game does, but fails the first time it is given a text that holds the words, off the main thread.</summary>
public sealed class FailingCipher : Behaviour, ICryptographyManager, IPostResolved
{
    /// <summary>
    /// This inner cipher is made here and is no bean of the scene, so PostResolved has to pass the
    /// initialisation on to it.
    /// </summary>
    private readonly CryptographyManager cipher = new();
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private int failed;

    public string FailsOnce { get; init; } = "";

    public void PostResolved() => Init();

    public void Init() => cipher.Init();

    /// <summary>
    /// The conditions run left to right, so the one failure is used up only by a matching text off
    /// the main thread, and the exchange lets just one thread see the 0 and throw. Contains is used
    /// because the text arrives already serialised, with more around the words.
    /// </summary>
    public string Encrypt(string? obj) =>
        Environment.CurrentManagedThreadId != mainThread
        && obj?.Contains(FailsOnce, StringComparison.Ordinal) == true
        && System.Threading.Interlocked.Exchange(ref failed, 1) == 0
            ? throw new System.Security.Cryptography.CryptographicException("The cipher is not to be had.")
            : cipher.Encrypt(obj);

    public string Decrypt(string? encodedData) => cipher.Decrypt(encodedData);
}

/// <summary>Writes as the game's serialiser does, but fails the first time it is given the text, off the main thread.</summary>
public sealed class FailingSerializer : Behaviour, IJSONSerializer
{
    private readonly JSONSerializer serializer = new();
    private readonly int mainThread = Environment.CurrentManagedThreadId;
    private int failed;

    public string FailsOnce { get; init; } = "";

    /// <summary>
    /// The value arrives here before it is made into text, so it is compared whole with Equals. The
    /// exchange comes last, so other values and main-thread saves do not use up the failure.
    /// </summary>
    public string Serialize(object? value) =>
        Environment.CurrentManagedThreadId != mainThread
        && Equals(value, FailsOnce)
        && System.Threading.Interlocked.Exchange(ref failed, 1) == 0
            ? throw new InvalidOperationException("The writer is not to be had.")
            : serializer.Serialize(value);

    public object? Deserialize(string json) => serializer.Deserialize(json);

    public T? Deserialize<T>(string json) => serializer.Deserialize<T>(json);
}

/// <summary>A migration step that fails for as long as it is told to.</summary>
public sealed class FailingStep : ChangeSet
{
    /// <summary>
    /// Asked once each time the step is applied, so a function that counts or takes notes can
    /// follow the attempts.
    /// </summary>
    public Func<bool> Fails { get; set; } = () => false;

    public override void ApplyChanges()
    {
        if (Fails())
            throw new InvalidOperationException("The old save cannot be read yet.");
    }
}
