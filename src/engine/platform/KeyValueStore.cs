using System.Globalization;
using System.IO;
using System.Threading;

namespace Brightwater.Engine.Platform;

/// <summary>Named strings and ints that outlast the run. Safe from any thread; in memory only until it is opened.</summary>
public static class KeyValueStore
{
    private static readonly System.Threading.Lock gate = new();
    private static readonly System.Threading.Lock fileGate = new();
    private static readonly WaitCallback writeQueued = WriteQueued;
    private static Dictionary<string, string> values = [];
    private static StoreFile? file;
    private static bool isChanged;
    private static int isWriteQueued;

    /// <summary>What was found when the store was opened.</summary>
    public static StoreCondition Condition { get; private set; }

    /// <summary>Why the latest save failed, or null if it did not.</summary>
    public static string? SaveError { get; private set; }

    /// <summary>Loads the store from the data folder, and keeps other instances of the game out of it.</summary>
    /// <exception cref="DataFolderInUseException">Another instance has it open.</exception>
    public static void Open()
    {
        Close();
        file = new StoreFile(DataFolder.Root);
        (values, Condition) = file.Read();
    }

    public static bool HasKey(string key) => GetString(key, null) is not null;

    [return: System.Diagnostics.CodeAnalysis.NotNullIfNotNull(nameof(fallback))]
    public static string? GetString(string key, string? fallback = "")
    {
        lock (gate)
            return values.TryGetValue(key, out var value) ? value : fallback;
    }

    public static int GetInt(string key, int fallback = 0) =>
        int.TryParse(GetString(key), CultureInfo.InvariantCulture, out var value) ? value : fallback;

    public static void SetString(string key, string value)
    {
        lock (gate)
        {
            isChanged |= values.GetValueOrDefault(key) != value;
            values[key] = value;
        }
    }

    public static void SetInt(string key, int value) => SetString(key, value.ToString(CultureInfo.InvariantCulture));

    public static void Delete(string key)
    {
        lock (gate)
            isChanged |= values.Remove(key);
    }

    public static void DeleteAll()
    {
        lock (gate)
            (values, isChanged) = ([], true);
    }

    /// <summary>Writes any changes to disk. On failure it gives false, and the next save tries again.</summary>
    public static bool Save()
    {
        lock (fileGate)
        {
            if (file is null || TakeChanges() is not { } snapshot)
                return true;
            try
            {
                file.Write(snapshot);
                SaveError = null;
                return true;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The game could not be saved: {exception.Message}");
                (SaveError, isChanged) = (exception.Message, true);
                return false;
            }
        }
    }

    /// <summary>
    /// Writes any changes to disk on another thread, so that waiting for the disk holds up no frame. Saves asked for
    /// while one is queued are made as one, with the values as they are when it is written; a later <see cref="Save"/>
    /// waits for a write under way, so that it is never overtaken by older values.
    /// </summary>
    public static void SaveInBackground()
    {
        if (file is null || Interlocked.Exchange(ref isWriteQueued, 1) == 1)
            return;
        ThreadPool.UnsafeQueueUserWorkItem(writeQueued, null);
    }

    internal static void Close()
    {
        lock (fileGate)
        {
            file?.Dispose();
            (file, SaveError, Condition) = (null, null, StoreCondition.Sound);
            DeleteAll();
            isChanged = false;
        }
    }

    private static void WriteQueued(object? _)
    {
        // Changes made from here on ask for a write of their own.
        Volatile.Write(ref isWriteQueued, 0);
        Save();
    }

    private static Dictionary<string, string>? TakeChanges()
    {
        lock (gate)
        {
            var snapshot = isChanged ? new Dictionary<string, string>(values) : null;
            isChanged = false;
            return snapshot;
        }
    }
}
