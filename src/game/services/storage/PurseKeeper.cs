using System.IO;
using System.Text.Json;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Services.Storage;

/// <summary>
/// Sees that whatever the player is given or charged is on disk before a frame can show it: a game closed by a crash
/// or by the system the moment after a reward window opened still has the reward on its next start. The changed count
/// goes to the save's journal by itself, a few bytes, with whatever else changed since the save was last written.
/// Each such keeping gets a number, kept in the save itself, and is entered in a book of receipts in the data folder,
/// purse.jsonl, with what the purse then held and how many of each thing he owned, the rounds loaded in a weapon of his
/// own under the save's name for its clip; the first frame to be drawn after it enters what it could show, and each
/// start enters what it found. A player who asks where his gems or his kits went can be answered from it, and a start
/// that finds less than a frame showed is told from one that finds what was kept.
/// </summary>
[Singleton]
[PostResolveDependency(typeof(IPreferenceManager), typeof(IStorageManager), typeof(IDatabaseManager))]
public sealed class PurseKeeper : Component, IBean, IPostResolved
{
    public const string FileName = "purse.jsonl";
    public const string SaveNumberKey = "PurseSaveNumber";

    /// <summary>The calendar's stamp of its last gift, which only ever moves on.</summary>
    public const string LastGiftKey = "LastRewardDate";

    private const string FinishedQuestsKey = "FinishedQuests";
    private const long MaxBytes = 512 * 1024;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    // The records owned and their counts, kept up to date change by change: looking through every record at each
    // receipt took more of the frame than the journal.
    private readonly SortedDictionary<string, int> owned = new(StringComparer.Ordinal);

    // Counts changed since the last keeping that were not worth one of their own. They go to disk with the next one,
    // so that what is kept agrees with them: skill points spent in the frame that the skill is had.
    private readonly HashSet<string> unkept = new(StringComparer.Ordinal);
    private Action written = null!;
    private int saveNumber;
    private bool isUnshown;

    public void PostResolved()
    {
        written = Written;
        Graphics.Describing += Described;
        saveNumber = preferenceManager.LoadValue(SaveNumberKey, 0);
        List<IInfo> items = [];
        storageManager.GetAllItems(items);
        foreach (var item in items)
        {
            owned[item.GetName()] = storageManager.GetItemCount(item.GetName());
            // What is loaded in a weapon is his as much as what is in reserve: the grenade in hand, counted on the
            // HUD's button, was missing from the receipts, which listed two where the button showed three.
            if (item is RangeWeaponInfo gun)
            {
                var clip = storageManager.GetAmmoTypeCartridge(gun.GetName());
                if (storageManager.GetItemCount(clip) is > 0 and var loaded)
                    owned[clip] = loaded;
            }
        }
        Enter("loaded");
        storageManager.AddListener<StorageChangeCountEvent>(Keep, EventContextType.Global);
    }

    /// <summary>
    /// Money and gems are kept at every change, a price or a stake as much as a prize; a kit or a parachute at each use,
    /// which is one press, so that a kill after it does not give it back; anything else when more of it is had, or when
    /// it is had at all or no longer. The rounds in a clip, spent shot by shot, and the points a skill costs wait for
    /// the next keeping, which takes them along.
    /// </summary>
    private bool IsKept(StorageEventParametrs change) =>
        change.ItemId is SelectiveStringTagsContainer.DefaultCurrency or SelectiveStringTagsContainer.Gems
        || change.NewValue > change.OldValue
        || (change.OldValue > 0) != (change.NewValue > 0)
        || databaseManager.FindInfo<ItemInfo>(change.ItemId) is not null;

    private void Keep(StorageEventParametrs change)
    {
        if (change.NewValue <= 0)
            owned.Remove(change.ItemId);
        else if (
            owned.ContainsKey(change.ItemId)
            || (
                change.OldValue <= 0
                && (databaseManager.FindInfo<IInfo>(change.ItemId) is not null || IsOwnClip(change.ItemId))
            )
        )
            owned[change.ItemId] = change.NewValue;
        if (!IsKept(change))
        {
            unkept.Add(change.ItemId);
            return;
        }
        isUnshown = true;
        // One number for all the changes of a frame, since they go to disk together.
        if (preferenceManager.LoadValue(SaveNumberKey, 0) == saveNumber)
            preferenceManager.SaveValue(SaveNumberKey, saveNumber + 1);
        foreach (var item in unkept)
            preferenceManager.SaveCountBeforeDrawing(StorageManager.BoughtItemsKey, item);
        unkept.Clear();
        preferenceManager.SaveCountBeforeDrawing(StorageManager.BoughtItemsKey, change.ItemId, written);
    }

    // The rounds loaded in a weapon of his own; a lent one's go back with it, and are not his to be entered.
    private bool IsOwnClip(string itemId) =>
        itemId.StartsWith(StorageManager.CartridgeAmmoPrefix, StringComparison.Ordinal)
        && storageManager.IsItemBought(itemId[StorageManager.CartridgeAmmoPrefix.Length..]);

    private void Written()
    {
        // What could not be written is not entered as kept; the next change tries again under the same number.
        if (KeyValueStore.IsReadOnly || KeyValueStore.SaveError is not null)
            return;
        saveNumber = preferenceManager.LoadValue(SaveNumberKey, saveNumber);
        Enter("saved");
    }

    // Entered whether or not the save was written first, so that the receipts say what a frame may have shown.
    private void Described()
    {
        if (!isUnshown)
            return;
        isUnshown = false;
        Enter("shown");
    }

    protected override void OnDestroy() => Graphics.Describing -= Described;

    private void Enter(string kind)
    {
        var line = JsonSerializer.Serialize(
            new
            {
                time = Time.UtcNow,
                kind,
                save = saveNumber,
                condition = KeyValueStore.Condition.ToString(),
                money = storageManager.Money,
                gems = storageManager.Gems,
                owned,
                quests = (Saved<HashSet<string>>(FinishedQuestsKey) ?? []).Order(StringComparer.Ordinal),
                lastGift = Saved<DateTime?>(LastGiftKey),
            }
        );
        Append(line);
    }

    // Asked without the side effect of LoadValue, which saves the default of a value it does not have.
    private T? Saved<T>(string key) =>
        preferenceManager.HasValue(key) ? preferenceManager.LoadValue<T?>(key, default) : default;

    private static void Append(string line)
    {
        try
        {
            var file = new FileInfo(DataFolder.PathOf(FileName));
            Directory.CreateDirectory(DataFolder.Root);
            if (file.Exists && file.Length >= MaxBytes)
                File.Move(file.FullName, file.FullName + ".old", overwrite: true);
            File.AppendAllText(file.FullName, line + '\n');
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} cannot be written: {exception.Message}");
        }
    }
}
