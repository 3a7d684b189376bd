using System.Threading.Tasks;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Core.Threading;
using Brightwater.Game.Core.Timing;
using Brightwater.Game.Services.Migrations;

namespace Brightwater.Game.Services.Preferences;

/// <summary>Caches the saved values and writes the changed ones as encrypted JSON: periodically, on pause and on quit.</summary>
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
    private long lastChange;

    // Names are never forgotten, so the longer of two lists is the newer.
    private int writtenNameCount = -1;

    private SlowUpdateProc serializationKeysUpdateProc = null!;
    private SlowUpdateProc serializationPrefsUpdateProc = null!;
    private bool forceSave;
    private bool isSaveDue;
    private readonly List<Action> afterSaving = [];

    private string NameListKey => serializationKeyBuilder.BuildKey(serializationKeyBuilder.GetSerializationPostfix());

    public void PostResolved()
    {
        if (KeyValueStore.TakeFreshLoad() && !KeyValueStore.IsReadOnly)
            SetAsideWhileUnreadable();
        foreach (var name in Read(KeyValueStore.GetString(NameListKey)) as List<string> ?? [])
            cache[name] = Read(StoredText(name));

        serializationKeysUpdateProc = new SlowUpdateProc(PushDataParallelKeys, SerializationCountdown, true);
        serializationPrefsUpdateProc = new SlowUpdateProc(
            PushDataParallelPrefs,
            SerializationCountdown + SerializationCallBias,
            true
        );
    }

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

    protected override void OnFrame()
    {
        if (forceSave)
        {
            forceSave = false;
            KeyValueStore.Save();
            return;
        }

        serializationKeysUpdateProc.ProceedOnFixedUpdate();
        serializationPrefsUpdateProc.ProceedOnFixedUpdate();
    }

    // After the animators every behaviour has had its frame, and nothing of it has been drawn yet.
    protected override void OnAfterAnimation()
    {
        if (!isSaveDue)
            return;
        isSaveDue = false;
        SaveNow();
        for (var i = 0; i < afterSaving.Count; i++)
            afterSaving[i]();
        afterSaving.Clear();
    }

    protected override void OnApplicationPause(bool isPaused) => SaveNow();

    protected override void OnApplicationQuit() => SaveNow();

    private void SaveNow()
    {
        WriteNames(cache.Count, serializer.Serialize(cache.Keys.ToList()));
        WriteValues([.. changes.Select(change => Serialize(new Change(change.Key, change.Value, cache[change.Key])))]);
        KeyValueStore.Save();
    }

    private void PushDataParallelKeys()
    {
        var names = cache.Keys.ToList();
        InBackground(() => serializer.Serialize(names), json => WriteNames(names.Count, json));
    }

    private void PushDataParallelPrefs()
    {
        var snapshot = changes
            .Select(change => new Change(change.Key, change.Value, ValueSnapshot.Of(cache[change.Key])))
            .ToList();
        InBackground(() => snapshot.ConvertAll(Serialize), WriteValues);
    }

    private void InBackground<T>(Func<T> build, Action<T> write) =>
        Task.Run(() =>
        {
            var result = build();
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

    private void WriteNames(int count, string json)
    {
        if (count <= writtenNameCount)
            return;

        writtenNameCount = count;
        KeyValueStore.SetString(NameListKey, cryptoManager.Encrypt(json));
    }

    private void WriteValues(List<Change> serialized)
    {
        foreach (var change in serialized.Where(change => change.Number > written.GetValueOrDefault(change.Name)))
        {
            written[change.Name] = change.Number;
            if (change.Json is null)
                Log.Error($"The value '{change.Name}' cannot be saved: {change.Failure?.Message}");
            else
                KeyValueStore.SetString(
                    serializationKeyBuilder.BuildKey(change.Name),
                    cryptoManager.Encrypt(change.Json)
                );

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

    private sealed record Change(
        string Name,
        long Number,
        object? Value,
        string? Json = null,
        Exception? Failure = null
    );
}
