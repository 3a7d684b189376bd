using System.IO;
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
}

/// <summary>Another instance of the game is using the same data folder.</summary>
public sealed class DataFolderInUseException(string folder)
    : Exception($"Brightwater is already running on the data folder {folder}.");

/// <summary>The store's file. It is replaced atomically, and the copy that it replaces is kept.</summary>
internal sealed class StoreFile : IDisposable
{
    private readonly string folder;
    private readonly string path;
    private readonly string backupPath;
    private readonly FileStream? instanceLock;

    public StoreFile(string folder)
    {
        this.folder = folder;
        path = Path.Combine(folder, "save.json");
        backupPath = Path.Combine(folder, "save.previous.json");
        instanceLock = TakeLock(Path.Combine(folder, "instance.lock"));
    }

    public (Dictionary<string, string> Values, StoreCondition Condition) Read()
    {
        if (ReadOrSetAside(path, out var isDamaged) is { } values)
            return (values, StoreCondition.Sound);
        if (ReadOrSetAside(backupPath, out var isBackupDamaged) is { } backup)
            return (backup, isDamaged ? StoreCondition.Recovered : StoreCondition.Sound);
        return ([], isDamaged || isBackupDamaged ? StoreCondition.Lost : StoreCondition.Sound);
    }

    public void Write(Dictionary<string, string> values)
    {
        Directory.CreateDirectory(folder);
        var temporary = path + ".tmp";
        using (var stream = File.Create(temporary))
        {
            JsonSerializer.Serialize(stream, values);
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

    private static Dictionary<string, string>? ReadOrSetAside(string file, out bool isDamaged)
    {
        isDamaged = false;
        if (!File.Exists(file))
            return null;
        try
        {
            if (JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllBytes(file)) is { } values)
                return values;
        }
        catch (JsonException exception)
        {
            Log.Warning($"{file} is damaged: {exception.Message}");
        }

        isDamaged = true;
        SetAside(file);
        return null;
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
