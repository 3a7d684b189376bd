using System.Buffers;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;

namespace Brightwater.Engine.Platform;

/// <summary>The state in which the save file was found.</summary>
public enum StoreCondition
{
    Sound,

    /// <summary>It was damaged and has been set aside; the last good copy was loaded.</summary>
    Recovered,

    /// <summary>It was damaged and has been set aside, and there was no good copy.</summary>
    Lost,

    /// <summary>The data folder could not be read, so the game runs without saving rather than start anew over it.</summary>
    Unreadable,

    /// <summary>It was written by a newer version of the game, which this one must not overwrite; nothing is saved.</summary>
    Newer,
}

/// <summary>Another instance of the game is using the same data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"Brightwater is already running on the data folder {folder}.");

/// <summary>A folder stands where the save file belongs, so no save can be written until it is moved.</summary>
public sealed class SaveFolderInTheWayException(string path) : IOException($"{path} is a folder, not a file.");

/// <summary>The store's file. It is replaced atomically, and the copy that it replaces is kept.</summary>
internal sealed class StoreFile : IDisposable
{
    /// <summary>The entry that closes every save: a hash over all the others.</summary>
    public const string IntegrityKey = "$integrity";

    /// <summary>No save of this game comes near this; a larger file is taken for damaged rather than read into memory.</summary>
    public const long MaxBytes = 64L << 20;

    private readonly string folder;
    private readonly string path;
    private readonly string backupPath;
    private readonly FileStream? instanceLock;

    // Room kept from one save to the next, and from one opening of the store to the next, written under the store's
    // lock: every save writes every value of the game (some 950 of them, 150,000 characters in a first session), and
    // the text, its check and the buffers they grew through, made anew each time, came to 1.6 MB a save.
    private static readonly ArrayBufferWriter<byte> text = new();
    private static readonly Utf8JsonWriter json = new(Stream.Null);
    private static string[] keys = [];
    private static byte[] encoded = [];

    public StoreFile(string folder)
    {
        this.folder = folder;
        path = Path.Combine(folder, "save.json");
        backupPath = Path.Combine(folder, "save.previous.json");
        instanceLock = TakeLock(Path.Combine(folder, "instance.lock"));
    }

    /// <summary>Which of the two files the values came from, if either.</summary>
    public string? LoadedFrom { get; private set; }

    public (Dictionary<string, string> Values, StoreCondition Condition) Read()
    {
        if (!CanList(folder))
            return ([], StoreCondition.Unreadable);
        if (ReadOrSetAside(path, out var isDamaged) is { } values)
            return Loaded(path, values, StoreCondition.Sound);
        return ReadBackup(isDamaged);
    }

    /// <summary>
    /// Sets aside the file that was loaded, whose values turned out not to read, and loads the copy behind it. A file
    /// that was loaded damaged is never written over the last good copy, since it is moved out of the way here.
    /// </summary>
    public (Dictionary<string, string> Values, StoreCondition Condition) Reject(string reason)
    {
        var rejected = LoadedFrom;
        if (rejected is null)
            return ([], StoreCondition.Lost);
        Log.Warning($"{rejected} is damaged: {reason}");
        SetAside(rejected);
        LoadedFrom = null;
        return rejected == path ? ReadBackup(isMainDamaged: true) : ([], StoreCondition.Lost);
    }

    private (Dictionary<string, string>, StoreCondition) ReadBackup(bool isMainDamaged)
    {
        if (ReadOrSetAside(backupPath, out var isBackupDamaged) is { } backup)
            return Loaded(backupPath, backup, isMainDamaged ? StoreCondition.Recovered : StoreCondition.Sound);
        if (isMainDamaged || isBackupDamaged)
            return ([], StoreCondition.Lost);
        return ([], StoreCondition.Sound);
    }

    // A data folder that cannot be looked into holds no save as far as the file calls can tell, which is not the same as
    // holding none.
    private static bool CanList(string folder)
    {
        try
        {
            if (Directory.Exists(folder))
                _ = Directory.EnumerateFileSystemEntries(folder).FirstOrDefault();
            return true;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The data folder {folder} cannot be read: {exception.Message}");
            return false;
        }
    }

    private (Dictionary<string, string>, StoreCondition) Loaded(
        string file,
        Dictionary<string, string> values,
        StoreCondition condition
    )
    {
        LoadedFrom = file;
        return (values, condition);
    }

    public void Write(Dictionary<string, string> values)
    {
        Directory.CreateDirectory(folder);
        if (Directory.Exists(path))
            throw new SaveFolderInTheWayException(path);
        if (values.Sum(entry => (long)entry.Key.Length + entry.Value.Length) * 2 > MaxBytes)
            throw new InvalidDataException("The save would be larger than a save can be read back.");
        var temporary = path + ".tmp";
        var integrity = IntegrityOf(values, ref keys, ref encoded);
        text.ResetWrittenCount();
        json.Reset(text);
        json.WriteStartObject();
        foreach (var (key, value) in values)
        {
            if (key != IntegrityKey)
                json.WriteString(key, value);
        }
        // The check goes last, so that a file cut off anywhere is caught, and a change that still decrypts too.
        json.WriteString(IntegrityKey, integrity);
        json.WriteEndObject();
        json.Flush();
        using (var stream = File.Create(temporary))
        {
            stream.Write(text.WrittenSpan);
            stream.Flush(flushToDisk: true);
        }
        // Being killed between the two moves leaves only the backup, which is then read in its place.
        if (File.Exists(path))
            File.Move(path, backupPath, overwrite: true);
        File.Move(temporary, path);
    }

    public void Dispose() => instanceLock?.Dispose();

    /// <summary>Null in a folder that cannot be written to, where a second instance can do no harm.</summary>
    private FileStream? TakeLock(string lockPath)
    {
        try
        {
            Directory.CreateDirectory(folder);
            return new FileStream(lockPath, FileMode.OpenOrCreate, FileAccess.Read, FileShare.None);
        }
        catch (IOException) when (File.Exists(lockPath))
        {
            throw new DataFolderInUseException(folder);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    private Dictionary<string, string>? ReadOrSetAside(string file, out bool isDamaged)
    {
        isDamaged = false;
        // A folder in the file's place is nothing to set aside: the copy loads, and saving names the cause.
        if (Directory.Exists(file) || !File.Exists(file))
            return null;
        try
        {
            if (new FileInfo(file).Length > MaxBytes)
                Log.Warning($"{file} is damaged: it is larger than a save can be");
            else if (
                Unsealed(JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file))) is { } values
            )
                return values;
            else
                Log.Warning($"{file} is damaged: its contents do not match their check");
        }
        catch (JsonException exception)
        {
            Log.Warning($"{file} is damaged: {exception.Message}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // Set aside like a damaged one, where the player can still put it right, so it is never saved over.
            Log.Warning($"{file} cannot be read: {exception.Message}");
        }

        isDamaged = true;
        SetAside(file);
        return null;
    }

    /// <summary>Null where the check that a save ends with does not match what it holds. Older saves have none.</summary>
    private static Dictionary<string, string>? Unsealed(Dictionary<string, string>? values)
    {
        if (values is null || !values.Remove(IntegrityKey, out var check))
            return values;
        return check == IntegrityOf(values) ? values : null;
    }

    private static string IntegrityOf(Dictionary<string, string> values)
    {
        var (keys, encoded) = (Array.Empty<string>(), Array.Empty<byte>());
        return IntegrityOf(values, ref keys, ref encoded);
    }

    /// <summary>Hashes each key and its value, in the keys' order, each text's length going before its UTF-8.</summary>
    private static string IntegrityOf(Dictionary<string, string> values, ref string[] keys, ref byte[] encoded)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        var count = values.Count;
        if (keys.Length < count)
            keys = new string[count + count / 4];
        values.Keys.CopyTo(keys, 0);
        Array.Sort(keys, 0, count, StringComparer.Ordinal);
        Span<byte> length = stackalloc byte[sizeof(int)];
        foreach (var key in keys.AsSpan(0, count))
        {
            Append(hash, length, key, ref encoded);
            Append(hash, length, values[key], ref encoded);
        }
        Array.Clear(keys, 0, count);
        return Convert.ToHexString(hash.GetHashAndReset());

        static void Append(IncrementalHash hash, Span<byte> length, string text, ref byte[] encoded)
        {
            BitConverter.TryWriteBytes(length, text.Length);
            hash.AppendData(length);
            var most = Encoding.UTF8.GetMaxByteCount(text.Length);
            if (encoded.Length < most)
                encoded = new byte[Math.Max(most, encoded.Length * 2)];
            hash.AppendData(encoded, 0, Encoding.UTF8.GetBytes(text, encoded));
        }
    }

    private static void SetAside(string file)
    {
        var number = 1;
        while (File.Exists($"{file}.damaged-{number}"))
            number++;
        try
        {
            File.Move(file, $"{file}.damaged-{number}");
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{file} could not be set aside: {exception.Message}");
        }
    }
}
