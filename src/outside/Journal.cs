/*
 * Appends each record as one JSON line, provided the journal is on. Write serializes the record
 * first, then takes the lock under which Append rotates and extends the file. A failed file
 * operation switches the journal off.
 */
using System.IO;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Threading;

namespace Brightwater.Outside;

/// <summary>A file of JSON lines in the data folder. When it is full it replaces its one older part and starts again.</summary>
public sealed class Journal(string fileName, long maxBytes = 512 * 1024)
{
    /// <summary>
    /// Lets NaN and infinities be written as strings; by default the serializer throws on them.
    /// </summary>
    private static readonly JsonSerializerOptions Format = new()
    {
        NumberHandling = JsonNumberHandling.AllowNamedFloatingPointLiterals,
    };

    private readonly Lock gate = new();

    /// <summary>Off until the player's consent is known.</summary>
    public bool IsOn { get; set; }

    public void Write(string kind, string name, object? value = null)
    {
        if (!IsOn)
            return;

        var line = JsonSerializer.Serialize(
            new
            {
                time = Time.UtcNow,
                kind,
                name,
                value,
            },
            Format
        );
        // The lock keeps the size check, move and append together between threads. A new FileInfo
        // each time reads the current length, since an existing one caches it.
        lock (gate)
            Append(new FileInfo(DataFolder.PathOf(fileName)), line);
    }

    private void Append(FileInfo file, string line)
    {
        try
        {
            Directory.CreateDirectory(DataFolder.Root);
            // Checked before appending, so the last line may carry the file past the limit.
            if (file.Exists && file.Length >= maxBytes)
                File.Move(file.FullName, file.FullName + ".old", overwrite: true);
            File.AppendAllText(file.FullName, line + '\n');
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            IsOn = false;
            Log.Warning($"{fileName} cannot be written and is given up for this run: {exception.Message}");
        }
    }
}
