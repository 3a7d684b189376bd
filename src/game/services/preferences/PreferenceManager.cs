using System.Globalization;
using System.IO;
using System.Threading.Tasks;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Migrations;

namespace Brightwater.Game.Services.Preferences;

/// <summary>
/// Caches the saved values and writes the changed ones as encrypted JSON: periodically, on pause and on quit. What must
/// be on disk before it is drawn goes to the journal beside the save, which the next whole save takes in and a start
/// plays back over the save it loads.
/// </summary>
[Singleton]
[PostResolveDependency(
    typeof(IMainThreadExecutor),
    typeof(ISerializationKeyBuilder),
    typeof(IJSONSerializer),
    typeof(IPreferenceVersionManager)
)]
public sealed class PreferenceManager : Behaviour, IPreferenceManager, IPostResolved
{
    public const float SerializationCountdown = 30f;
    public const float SerializationCallBias = 1f;

    /// <summary>The key in the store of the last batch of the journal that the save has taken in.</summary>
    public const string JournalFoldKey = "$journal";

    [Inject]
    private IJSONSerializer serializer = null!;

    [Inject]
    private IMainThreadExecutor mainThreadExecutor = null!;

    [Inject]
    private ISerializationKeyBuilder serializationKeyBuilder = null!;

    [Inject]
    private ICryptographyManager cryptoManager = null!;

    private readonly Dictionary<string, object?> cache = [];

    // Every save gets a number, which tells a slow background write whether it has been overtaken.
    private readonly Dictionary<string, long> changes = [];
    private readonly Dictionary<string, long> written = [];

    // The values whose last save failed, and has been told of.
    private readonly HashSet<string> unsaved = [];
    private long lastChange;

    // Names are never forgotten, so the longer of two lists is the newer.
    private int writtenNameCount = -1;

    private SlowUpdateProc serializationKeysUpdateProc = null!;
    private SlowUpdateProc serializationPrefsUpdateProc = null!;
    private bool forceSave;
    private bool isSaveDue;
    private readonly List<Action> afterSaving = [];

    private SaveJournal? journal;
    private long journalNumber;

    // The last batch taken in by the save on disk, and by the one before it, which is the copy that a damaged save
    // gives way to: the journal keeps what came after the older, so that it goes on from either.
    private long diskFold;
    private long copyFold;

    // The dictionaries of counts that go to the journal count by count, and the counts due this frame.
    private readonly HashSet<string> countedNames = [];
    private readonly HashSet<(string Name, string Key)> dueCounts = [];

    // The number of each value's change when it last went to the journal.
    private readonly Dictionary<string, long> journaled = [];
    private readonly List<JournalEntry> dueEntries = [];
    private readonly List<JournalValue> dueValues = [];

    private string NameListKey => serializationKeyBuilder.BuildKey(serializationKeyBuilder.GetSerializationPostfix());

    public void PostResolved()
    {
        if (KeyValueStore.TakeFreshLoad() && !KeyValueStore.IsReadOnly)
            SetAsideWhileUnreadable();
        foreach (var name in Read(KeyValueStore.GetString(NameListKey)) as List<string> ?? [])
            cache[name] = Read(StoredText(name));
        OpenJournal();

        serializationKeysUpdateProc = SaveCycle(PushDataParallelKeys, SerializationCountdown);
        serializationPrefsUpdateProc = SaveCycle(PushDataParallelPrefs, SerializationCountdown + SerializationCallBias);
    }

    /// <summary>
    /// A save cycle, due first on the first frame and then once a period of game time, on the frame on which the period
    /// runs out however long the game has run.
    /// </summary>
    public static SlowUpdateProc SaveCycle(SlowUpdateProc.SlowUpdateDelegate push, float period) =>
        new(push, period, invokeWhenFirstUpdate: true)
        {
            KeepsTimeSteadily = true,
            Rounding = SlowUpdateProc.StepRounding,
        };

    public void SaveValue<T>(string key, T value)
    {
        cache[key] = value;
        changes[key] = ++lastChange;
    }

    public T LoadValue<T>(string key, T defaultValue)
    {
        if (!HasValue(key))
        {
            SaveValue(key, defaultValue);
            return defaultValue;
        }

        var value = cache[key];
        var fits = value is not null && (defaultValue is null || value.GetType() == defaultValue.GetType());
        return fits ? (T)value! : defaultValue;
    }

    public bool HasValue(string key)
    {
        if (cache.ContainsKey(key))
            return true;

        // The name list may be damaged or behind, which must not cost the player an intact value.
        var text = StoredText(key);
        if (text.Length > 0)
            cache[key] = Read(text);
        return text.Length > 0;
    }

    public void EmergencySave()
    {
        SaveNow();
        forceSave = true;
    }

    public void SaveBeforeDrawing(Action? saved = null)
    {
        isSaveDue = true;
        if (saved is not null && !afterSaving.Contains(saved))
            afterSaving.Add(saved);
    }

    public void SaveCountBeforeDrawing(string name, string key, Action? saved = null)
    {
        countedNames.Add(name);
        dueCounts.Add((name, key));
        SaveBeforeDrawing(saved);
    }

    protected override void OnFrame()
    {
        if (forceSave)
        {
            forceSave = false;
            KeyValueStore.Save();
            FoldJournal();
            return;
        }
        FoldJournal();

        serializationKeysUpdateProc.ProceedOnFixedUpdate();
        serializationPrefsUpdateProc.ProceedOnFixedUpdate();
    }

    // After the animators every behaviour has had its frame, and nothing of it has been drawn yet.
    protected override void OnAfterAnimation()
    {
        if (!isSaveDue)
            return;
        isSaveDue = false;
        if (!Journal())
            SaveNow();
        dueCounts.Clear();
        for (var i = 0; i < afterSaving.Count; i++)
            afterSaving[i]();
        afterSaving.Clear();
    }

    protected override void OnApplicationPause(bool isPaused) => SaveNow();

    protected override void OnApplicationQuit() => SaveNow();

    protected override void OnDestroy() => journal?.Dispose();

    private void SaveNow()
    {
        if (cache.Count > writtenNameCount)
            WriteNames(cache.Count, SealNames([.. cache.Keys]));
        WriteValues(
            [.. changes.Select(change => Seal(new Change(change.Key, change.Value, cache[change.Key])))],
            journalNumber
        );
        KeyValueStore.Save();
        FoldJournal();
    }

    // Plays back over the save what the journal holds beyond it, and folds it in at once. A journal that does not go
    // on from the save, as when both the save and its copy are older than it reaches back, is not played over it.
    private void OpenJournal()
    {
        if (!KeyValueStore.IsOpen || KeyValueStore.IsReadOnly)
            return;
        try
        {
            journal = new SaveJournal(
                DataFolder.PathOf(SaveJournal.FileName),
                cryptoManager.Encrypt,
                cryptoManager.Decrypt
            );
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{SaveJournal.FileName} cannot be opened, so each change is saved whole: {exception.Message}");
            return;
        }

        var folded = StoredFold(KeyValueStore.GetString(JournalFoldKey));
        (diskFold, copyFold) = (folded, folded);
        journalNumber = Math.Max(folded, journal.LastNumber);
        var newer = journal.Found.SkipWhile(batch => batch.Number <= folded).ToList();
        if (newer.Count == 0)
        {
            FoldJournal();
            return;
        }
        if (newer[0].Number == folded + 1)
            newer.ForEach(PlayBack);
        else
            Log.Warning(
                $"{SaveJournal.FileName} does not go on from the save, which took in batch {folded}: "
                    + $"batches {newer[0].Number} to {newer[^1].Number} are dropped"
            );
        SaveNow();
    }

    private void PlayBack(JournalBatch batch)
    {
        foreach (var value in batch.Values)
        {
            try
            {
                cache[value.Name] = serializer.Deserialize(value.Json);
                changes[value.Name] = ++lastChange;
            }
            catch (Exception exception)
            {
                Log.Warning($"The journaled value '{value.Name}' cannot be read: {exception.Message}");
            }
        }
        foreach (var entry in batch.Entries)
        {
            // The counts go on from the save's own, read under their own key where the list of names does not hold
            // them yet: started afresh, they kept only what the journal held, and every other count read 0.
            HasValue(entry.Name);
            if (cache.GetValueOrDefault(entry.Name) is not Dictionary<string, int> counts)
                cache[entry.Name] = counts = [];
            counts[entry.Key] = entry.Count;
            changes[entry.Name] = ++lastChange;
        }
    }

    // One batch for the frame: the counts asked for, and every other value changed since it last went to disk or to
    // the journal. False where there is no journal to write to, or it cannot be written.
    private bool Journal()
    {
        if (journal is null)
            return false;
        dueEntries.Clear();
        dueValues.Clear();
        foreach (var (name, key) in dueCounts)
        {
            if (cache.GetValueOrDefault(name) is Dictionary<string, int> counts)
                dueEntries.Add(new JournalEntry(name, key, counts.GetValueOrDefault(key)));
            else
                countedNames.Remove(name);
        }
        foreach (var (name, number) in changes)
        {
            if (countedNames.Contains(name) || journaled.GetValueOrDefault(name) >= number)
                continue;
            // A value that cannot be serialised is named by the next whole save.
            if (Serialize(new Change(name, number, cache[name])).Json is { } json)
                dueValues.Add(new JournalValue(name, json));
        }
        // A whole save asked for in the same frame may have put it all on disk already. A batch of what the save holds
        // would only have the next save written again to take it in, which pushes the last good copy out of the backup.
        if (dueValues.Count == 0 && dueEntries.TrueForAll(entry => IsOnDisk(entry.Name)))
            return true;

        try
        {
            journal.Append(journalNumber + 1, dueEntries, dueValues);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning(
                $"{SaveJournal.FileName} cannot be written, so each change is saved whole: {exception.Message}"
            );
            journal.Dispose();
            journal = null;
            return false;
        }
        journalNumber++;
        foreach (var value in dueValues)
            journaled[value.Name] = changes[value.Name];
        return true;
    }

    private bool IsOnDisk(string name)
    {
        var key = serializationKeyBuilder.BuildKey(name);
        return !changes.ContainsKey(name)
            && KeyValueStore.Written(key) is { } onDisk
            && onDisk == KeyValueStore.GetString(key, null);
    }

    // Drops from the journal what both the save on disk and the copy behind it have taken in.
    private void FoldJournal()
    {
        if (journal is null)
            return;
        var folded = StoredFold(KeyValueStore.Written(JournalFoldKey));
        if (folded != diskFold)
            (copyFold, diskFold) = (diskFold, folded);
        if (copyFold < journal.FirstNumber || journal.FirstNumber == 0)
            return;
        try
        {
            journal.DropThrough(copyFold);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning(
                $"{SaveJournal.FileName} cannot be emptied, so each change is saved whole: {exception.Message}"
            );
            journal.Dispose();
            journal = null;
        }
    }

    private static long StoredFold(string? text) =>
        long.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var number) ? number : 0;

    private void PushDataParallelKeys()
    {
        var names = cache.Keys.ToList();
        InBackground("the list of saved names", () => SealNames(names), text => WriteNames(names.Count, text));
    }

    private void PushDataParallelPrefs()
    {
        var snapshot = changes
            .Select(change => new Change(change.Key, change.Value, ValueSnapshot.Of(cache[change.Key])))
            .ToList();
        // Whatever the journal held at this moment is in the snapshot.
        var fold = journalNumber;
        InBackground(
            $"{snapshot.Count} changed values",
            () => snapshot.ConvertAll(Seal),
            sealedChanges => WriteValues(sealedChanges, fold)
        );
    }

    // The text and the cipher of a save are worked out on the background thread: the frame only stores them.
    private string SealNames(List<string> names) => cryptoManager.Encrypt(serializer.Serialize(names));

    private Change Seal(Change change)
    {
        var serialized = Serialize(change);
        return serialized.Json is { } json
            ? serialized with
            {
                Key = serializationKeyBuilder.BuildKey(change.Name),
                Sealed = cryptoManager.Encrypt(json),
            }
            : serialized;
    }

    // What goes wrong there is told on the main thread, where it is logged as an error, and nothing of that round is
    // written: its values stay among the changes, and the names unwritten, so that the next save writes them.
    private void InBackground<T>(string what, Func<T> build, Action<T> write) =>
        Task.Run(() =>
        {
            T result;
            try
            {
                result = build();
            }
            catch (Exception exception)
            {
                mainThreadExecutor.RunGlobal(() =>
                    Log.Exception(
                        new InvalidOperationException(
                            $"The save of {what} failed, and waits for the next: {exception.Message}",
                            exception
                        )
                    )
                );
                return;
            }
            mainThreadExecutor.RunGlobal(() =>
            {
                write(result);
                // Every half minute: the disk, which may keep a write waiting for tens of milliseconds, is not the frame's.
                KeyValueStore.SaveInBackground();
            });
        });

    private Change Serialize(Change change)
    {
        try
        {
            return change with { Json = serializer.Serialize(change.Value) };
        }
        catch (Exception exception)
        {
            return change with { Failure = exception };
        }
    }

    private void WriteNames(int count, string sealedNames)
    {
        if (count <= writtenNameCount)
            return;

        writtenNameCount = count;
        KeyValueStore.SetString(NameListKey, sealedNames);
    }

    private void WriteValues(List<Change> sealedChanges, long fold)
    {
        // A slower write of an older snapshot that lands after a newer one takes nothing back.
        if (fold > StoredFold(KeyValueStore.GetString(JournalFoldKey)))
            KeyValueStore.SetString(JournalFoldKey, fold.ToString(CultureInfo.InvariantCulture));
        foreach (var change in sealedChanges)
        {
            if (change.Number <= written.GetValueOrDefault(change.Name))
                continue;
            // A value that could not be made into text stays among the changes, for the next save to try again; it was
            // taken for written, and a failure that would not come again cost it until it next changed. It is told of
            // once until it is saved.
            if (change is not { Key: { } key, Sealed: { } text })
            {
                if (unsaved.Add(change.Name))
                    Log.Error($"The value '{change.Name}' cannot be saved: {change.Failure?.Message}");
                continue;
            }
            written[change.Name] = change.Number;
            KeyValueStore.SetString(key, text);
            unsaved.Remove(change.Name);
            if (changes.GetValueOrDefault(change.Name) == change.Number)
                changes.Remove(change.Name);
        }
    }

    // A file is whole or damaged: one value that no longer decrypts or parses, from a flipped byte or another key, sends
    // the file aside and brings in the copy behind it, rather than quietly costing the player that value for good.
    private void SetAsideWhileUnreadable()
    {
        var prefix = serializationKeyBuilder.BuildKey("");
        var plain = serializationKeyBuilder.BuildKey(PreferenceVersionManager.VersionKey);
        do
        {
            var unreadable = KeyValueStore
                .Keys()
                .FirstOrDefault(key => key.StartsWith(prefix, StringComparison.Ordinal) && key != plain && !Reads(key));
            if (unreadable is null)
                return;
            if (!KeyValueStore.Reject($"the value '{unreadable}' cannot be read"))
                return;
        } while (true);
    }

    private bool Reads(string key)
    {
        try
        {
            serializer.Deserialize(cryptoManager.Decrypt(KeyValueStore.GetString(key)));
            return true;
        }
        catch (Exception)
        {
            return false;
        }
    }

    private string StoredText(string name) => KeyValueStore.GetString(serializationKeyBuilder.BuildKey(name));

    // An unreadable text loads as null and stays on disk until its value is saved again.
    private object? Read(string text)
    {
        try
        {
            return text.Length == 0 ? null : serializer.Deserialize(cryptoManager.Decrypt(text));
        }
        catch (Exception exception)
        {
            Log.Warning($"A saved value cannot be read: {exception.Message}");
            return null;
        }
    }

    /// <summary>A value as it changed, then as text, then as it goes into the store under its key.</summary>
    private sealed record Change(
        string Name,
        long Number,
        object? Value,
        string? Json = null,
        Exception? Failure = null,
        string? Key = null,
        string? Sealed = null
    );
}
