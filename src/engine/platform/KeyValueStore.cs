using System.Globalization;
using System.IO;
using System.Threading;

namespace Brightwater.Engine.Platform;

/// <summary>What stopped the latest save.</summary>
public enum SaveFailure
{
    None,
    DiskFullOrReadOnly,
    FolderInTheWay,

    /// <summary>Anything else, such as a value too large to write.</summary>
    Other,
}

/// <summary>Named strings and ints that outlast the run. Safe from any thread; in memory only until it is opened.</summary>
public static class KeyValueStore
{
    private static readonly System.Threading.Lock gate = new();
    private static readonly System.Threading.Lock fileGate = new();
    private static readonly WaitCallback writeQueued = WriteQueued;
    private static Dictionary<string, string> values = [];
    private static volatile Dictionary<string, string> written = [];
    private static StoreFile? file;
    private static bool isChanged;
    private static bool isFreshLoad;
    private static int isWriteQueued;

    /// <summary>The largest file that is read as a save; a save that would be larger is not written.</summary>
    public const long MaxSaveBytes = StoreFile.MaxBytes;

    /// <summary>What was found when the store was opened.</summary>
    public static StoreCondition Condition { get; private set; }

    /// <summary>Why the latest save failed, or null if it did not.</summary>
    public static string? SaveError { get; private set; }

    /// <summary>What kind of trouble the latest save met.</summary>
    public static SaveFailure SaveFailure { get; private set; }

    /// <summary>While the save is unreadable or newer than the game, nothing is written over it.</summary>
    public static bool IsReadOnly => Condition is StoreCondition.Unreadable or StoreCondition.Newer;

    /// <summary>Whether the store has a file behind it, rather than living in memory only.</summary>
    public static bool IsOpen => file is not null;

    /// <summary>Loads the store from the data folder, and keeps other instances of the game out of it.</summary>
    /// <exception cref="DataFolderInUseException">Another instance has it open.</exception>
    public static void Open()
    {
        Close();
        file = new StoreFile(DataFolder.Root);
        (values, Condition) = file.Read();
        written = new Dictionary<string, string>(values);
        isFreshLoad = true;
    }

    /// <summary>True once after the store was opened, for the one check of what was read from disk.</summary>
    public static bool TakeFreshLoad()
    {
        lock (fileGate)
            return file is not null && isFreshLoad && !(isFreshLoad = false);
    }

    /// <summary>
    /// The values that were loaded do not all read: the file is set aside as damaged and the copy behind it loads in
    /// its place. Gives false where there was no copy left, and the store is empty.
    /// </summary>
    public static bool Reject(string reason)
    {
        lock (fileGate)
        {
            if (file is null)
                return false;
            lock (gate)
            {
                (values, Condition) = file.Reject(reason);
                written = new Dictionary<string, string>(values);
                isChanged = false;
            }
            return Condition == StoreCondition.Recovered;
        }
    }

    /// <summary>The save was written by a newer version of the game: keep it as it is, and write nothing this run.</summary>
    public static void KeepNewerSave()
    {
        lock (fileGate)
            Condition = StoreCondition.Newer;
    }

    /// <summary>Every key, for the checks that the values behind them still read.</summary>
    public static IReadOnlyList<string> Keys()
    {
        lock (gate)
            return [.. values.Keys];
    }

    public static bool HasKey(string key) => GetString(key, null) is not null;

    /// <summary>What the key held in the file on disk, as it was loaded or last written; null where it held nothing.</summary>
    public static string? Written(string key) => written.GetValueOrDefault(key);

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
            if (file is null || IsReadOnly || TakeChanges() is not { } snapshot)
                return true;
            try
            {
                file.Write(snapshot);
                written = snapshot;
                (SaveError, SaveFailure) = (null, SaveFailure.None);
                return true;
            }
            // Whatever went wrong, the last good file stays, the changes wait for the next try, and the player is told.
            catch (Exception exception)
            {
                Log.Warning($"The game could not be saved: {exception.Message}");
                (SaveError, SaveFailure, isChanged) = (exception.Message, KindOf(exception), true);
                return false;
            }
        }
    }

    private static SaveFailure KindOf(Exception exception) =>
        exception switch
        {
            SaveFolderInTheWayException => SaveFailure.FolderInTheWay,
            IOException or UnauthorizedAccessException => SaveFailure.DiskFullOrReadOnly,
            _ => SaveFailure.Other,
        };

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
            (file, SaveError, SaveFailure, Condition) = (null, null, SaveFailure.None, StoreCondition.Sound);
            written = [];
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
