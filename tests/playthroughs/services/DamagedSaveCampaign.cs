/*
 * Plays the game until it has a real save, spoils that save or the settings beside it, and starts
 * the game again on the result. Each test follows one order: set item counts, save, run frames,
 * quit, and only then read the files, so that the bytes are those of a finished run. Load puts a
 * chosen pair of main and previous files in the data folder, starts the game and returns what the
 * hero owns with the cards shown. Crafted supplies the damage done by hand, and Judge weighs each
 * outcome. The data folder and the runtime are shared by all loads, so every load clears both
 * first.
 */
using System.IO;
using System.Text;
using System.Text.Json;
using Brightwater.Assets.Scenes;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Services;

/// <summary>
/// A real save, damaged byte by byte and by hand, and loaded by the real game each time: either every value reads as
/// it was written, or the file is set aside, the player is told, and the last good copy is what he plays on.
/// </summary>
public sealed class DamagedSaveCampaign
{
    private const string Money = "Currency/Money";
    private const string Rifle = "Weapons/AK";

    [Fact]
    public void Every_flipped_or_crafted_save_loads_whole_or_gives_way_to_the_last_good_copy()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        // Two saves with different counts give the two files different contents: 10,000 and no
        // rifle in the previous one, 10,500 and one rifle in the main one. The pair read back
        // later therefore tells which file was loaded.
        storage.SetItemCount(Money, 10_000);
        storage.SetItemCount(Rifle, 0);
        game.Bean<IPreferenceManager>().EmergencySave();
        game.RunFrames(2);
        storage.SetItemCount(Money, 10_500);
        storage.SetItemCount(Rifle, 1);
        game.Bean<IPreferenceManager>().EmergencySave();
        game.RunFrames(2);
        Runtime.Quit();

        var (main, copy) = (DataFolder.PathOf("save.json"), DataFolder.PathOf("save.previous.json"));
        var (written, lastGood) = (File.ReadAllBytes(main), File.ReadAllBytes(copy));
        // The undamaged pair has to load as written first; otherwise the verdicts below would say
        // nothing about the damage.
        Assert.Equal((10_500, 1), Load(game, written, lastGood).Owned);

        // The fixed seed repeats the same damage on each run. Crafted draws from this generator
        // after the flips, so changing the number of flips also changes what it crafts.
        var random = new Random(20261229);
        List<string> faults = [];
        for (var flip = 0; flip < 200; flip++)
        {
            var damaged = (byte[])written.Clone();
            var at = random.Next(damaged.Length);
            // Exclusive or with a single set bit always changes the byte: with bit 3, 0x41 becomes
            // 0x49.
            damaged[at] ^= (byte)(1 << random.Next(8));
            Judge($"byte {at} flipped", damaged);
        }
        foreach (var (what, damaged) in Crafted(written, random))
            Judge(what, damaged);
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        void Judge(string what, byte[] damaged)
        {
            var (owned, cards) = Load(game, damaged, lastGood);
            // Both counts must come from the same file. A mixture such as (10,500, 0) is a fault,
            // and so is the older pair without its card, since the player would lose progress
            // untold.
            var isWhole = owned == (10_500, 1) && cards.Count == 0;
            var isRecovered = owned == (10_000, 0) && cards.Contains("SaveRecovered");
            if (!isWhole && !isRecovered)
                faults.Add($"{what}: loaded {owned} with the cards [{string.Join(", ", cards)}]");
        }
    }

    [Fact]
    public void A_save_from_a_newer_version_is_played_but_never_written_over()
    {
        using var game = Playthrough.InCity();
        KeyValueStore.SetInt("Brightwater.version", 99);
        game.Bean<IPreferenceManager>().EmergencySave();
        game.RunFrames(2);
        Runtime.Quit();
        var newer = File.ReadAllBytes(DataFolder.PathOf("save.json"));

        // The same bytes serve as the previous copy, so no older file is there to fall back on.
        var (_, cards) = Load(game, newer, newer);
        Assert.Contains("SaveNewer", cards);
        // A forced save, an emergency save and a quit each get their chance to write before the
        // bytes are compared.
        game.Bean<IStorageManager>().SetItemCount(Money, 1, forceSave: true);
        game.Bean<IPreferenceManager>().EmergencySave();
        game.RunFrames(2);
        Runtime.Quit();
        Assert.Equal(newer, File.ReadAllBytes(DataFolder.PathOf("save.json")));
    }

    [Fact]
    public void A_save_under_another_cipher_key_is_set_aside_whole_and_never_rewritten()
    {
        using var game = Playthrough.InCity();
        game.Bean<IStorageManager>().SetItemCount(Money, 10_500);
        game.Bean<IPreferenceManager>().EmergencySave();
        game.RunFrames(2);
        Runtime.Quit();
        var written = File.ReadAllBytes(DataFolder.PathOf("save.json"));
        // The key changes only after the save was read, so both files handed to Load were written
        // under the former one. The 64 hex digits make 32 bytes.
        File.WriteAllText(DataFolder.PathOf("settings.yaml"), "cipher: { aesKeyHex: " + new string('a', 64) + " }");

        // The last good copy is just as unreadable here, hence SaveLost is expected and not
        // SaveRecovered.
        var ((money, _), cards) = Load(game, written, written);
        Assert.Contains("SaveLost", cards);
        Assert.NotEqual(10_500, money);
        Assert.Equal(written, File.ReadAllBytes(DataFolder.PathOf("save.json.damaged-1")));
    }

    /// <summary>Starts the game on these two files and tells what the hero owns and which cards came up.</summary>
    private static ((int Money, int Rifles) Owned, List<string> Cards) Load(
        Playthrough game,
        byte[] save,
        byte[] lastGood
    )
    {
        Runtime.Reset(game.Clock);
        // The pattern also takes files set aside by an earlier load, such as save.json.damaged-1,
        // but leaves settings.yaml, on which the cipher test relies.
        foreach (var leftover in Directory.GetFiles(DataFolder.Root, "save.*"))
            File.Delete(leftover);
        File.WriteAllBytes(DataFolder.PathOf("save.json"), save);
        File.WriteAllBytes(DataFolder.PathOf("save.previous.json"), lastGood);
        GameApp.Start(GameScenes.Menu);
        game.RunFrames(3);
        var storage = game.Bean<IStorageManager>();
        // Cards are told apart by their text's key, so the checks do not hang on the wording
        // shown.
        var cards = game.Bean<IGameNotificationsManager>().Notifications.Select(card => $"{card.Text.Key}").ToList();
        return ((storage.GetItemCount(Money), storage.GetItemCount(Rifle)), cards);
    }

    /// <summary>Fifty-one changes that a careless hand or a broken disk could make, each still a file of some kind.</summary>
    private static IEnumerable<(string, byte[])> Crafted(byte[] written, Random random)
    {
        var entries = JsonSerializer.Deserialize<Dictionary<string, string>>(written)!;
        // The integrity entry lacks this prefix, so the random edits below leave it in place and
        // it still describes the unedited values.
        var keys = entries.Keys.Where(key => key.StartsWith("Brightwater.", StringComparison.Ordinal)).ToList();
        byte[] Json(Dictionary<string, string> values) => JsonSerializer.SerializeToUtf8Bytes(values);

        for (var cut = 0; cut < 15; cut++)
        {
            // The upper bound is exclusive, so a cut keeps at least one byte and loses at least
            // one.
            var length = random.Next(1, written.Length);
            yield return ($"cut off after {length} bytes", written[..length]);
        }
        for (var change = 0; change < 10; change++)
        {
            var key = keys[random.Next(keys.Count)];
            var noise = new byte[random.Next(16, 64)];
            random.NextBytes(noise);
            // Base64 keeps the entry a well-formed string, so the damage lies in the bytes it
            // decodes to. The edit is made on a copy, and entries stays whole for the next case.
            yield return ($"'{key}' replaced by noise", Json(new(entries) { [key] = Convert.ToBase64String(noise) }));
        }
        for (var loss = 0; loss < 10; loss++)
        {
            var key = keys[random.Next(keys.Count)];
            var without = new Dictionary<string, string>(entries);
            without.Remove(key);
            yield return ($"'{key}' removed", Json(without));
        }
        for (var swap = 0; swap < 5; swap++)
        {
            // Both draws may pick the same key; the values then stay as they were, and Judge
            // accepts a whole load.
            var (first, second) = (keys[random.Next(keys.Count)], keys[random.Next(keys.Count)]);
            yield return (
                $"'{first}' and '{second}' swapped",
                Json(new(entries) { [first] = entries[second], [second] = entries[first] })
            );
        }
        for (var stray = 0; stray < 5; stray++)
        {
            var key = keys[random.Next(keys.Count)];
            yield return ($"'{key}' emptied", Json(new(entries) { [key] = "" }));
        }
        // A save from before saves were sealed has no check, and still loads.
        var unsealed = new Dictionary<string, string>(entries);
        unsealed.Remove("$integrity");
        yield return ("the check removed", Json(unsealed));
        // Each shape is valid JSON, so parsing alone does not turn it away: an object with only a
        // check, three values that are no object, and an entry that is not a string.
        string[] shapes =
        [
            """{"$integrity": "00"}""",
            "null",
            "[]",
            "\"save\"",
            """{"Brightwater.Names": {"nested": true}}""",
        ];
        foreach (var shape in shapes)
            yield return ($"the file is {shape}", Encoding.UTF8.GetBytes(shape));
    }
}
