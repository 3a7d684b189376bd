using System.Globalization;
using System.IO;
using System.Security.Cryptography;
using System.Text;
using System.Threading;
using Microsoft.Win32.SafeHandles;

namespace Brightwater.Game.Services.Preferences;

/// <summary>One count of a saved dictionary of counts, journaled by itself rather than with the whole dictionary.</summary>
public readonly record struct JournalEntry(string Name, string Key, int Count);

/// <summary>A whole saved value, as the JSON it is saved in.</summary>
public readonly record struct JournalValue(string Name, string Json);

/// <summary>What one frame entered in the journal. A batch is read back whole or not at all.</summary>
public sealed record JournalBatch(long Number, IReadOnlyList<JournalEntry> Entries, IReadOnlyList<JournalValue> Values);

/// <summary>
/// The changes made since the save was last written whole, appended to a file beside it a few bytes at a time, so that
/// what the player is shown is kept at once without the cost of writing the whole save. A batch is in the system's
/// hands when <see cref="Append"/> returns, which the game being killed or crashing cannot undo; the system is then
/// told from another thread to put it on the disk itself, which takes milliseconds that the frame need not wait for.
/// Each frame's changes are one batch under a number that only grows, closed by a line that counts its lines, so that
/// a batch cut off by a kill or a power cut is dropped whole. Every line is sealed as the save's values are.
/// Batches that a whole save has taken in are dropped from the file.
/// </summary>
public sealed class SaveJournal : IDisposable
{
    public const string FileName = "save.journal";

    /// <summary>A journal is emptied at every whole save; one this large is taken for damaged rather than read.</summary>
    public const long MaxBytes = 16L << 20;

    private const char Field = '\t';
    private const char End = '\n';
    private const string EntryKind = "E";
    private const string ValueKind = "V";
    private const string CloseKind = "C";

    private readonly string path;
    private readonly Func<string, string> seal;
    private readonly Func<string, string> unseal;

    // The bytes of every batch that no whole save has taken in yet, for rewriting the file without the others.
    private readonly List<(long Number, byte[] Bytes)> kept = [];
    private readonly StringBuilder text = new();
    private readonly System.Threading.Lock gate = new();
    private readonly WaitCallback flushQueued;
    private SafeFileHandle file;
    private long length;
    private int isFlushQueued;
    private bool isDisposed;

    /// <summary>Opens the journal at that path, or starts one, and reads the whole batches it holds.</summary>
    /// <param name="seal">Turns a line into the text that is written; <paramref name="unseal"/> turns it back.</param>
    public SaveJournal(string path, Func<string, string> seal, Func<string, string> unseal)
    {
        (this.path, this.seal, this.unseal) = (path, seal, unseal);
        flushQueued = FlushQueued;
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        file = Open(path);
        length = RandomAccess.GetLength(file);
        Found = ReadWholeBatches();
        LastNumber = Found.Count > 0 ? Found[^1].Number : 0;
    }

    /// <summary>The whole batches that the file held when it was opened, oldest first.</summary>
    public IReadOnlyList<JournalBatch> Found { get; }

    /// <summary>The number of the latest batch in the file, or 0.</summary>
    public long LastNumber { get; private set; }

    /// <summary>The number of the oldest batch in the file, or 0 where it holds none.</summary>
    public long FirstNumber => kept.Count > 0 ? kept[0].Number : 0;

    /// <summary>The bytes in the file.</summary>
    public long Length => length;

    /// <summary>
    /// Hands one batch to the system, and has it put on the disk from another thread. Its number must be above every
    /// other in the file.
    /// </summary>
    /// <exception cref="IOException">It could not be written; the file is as it was, if it can be put back.</exception>
    public void Append(long number, IReadOnlyList<JournalEntry> entries, IReadOnlyList<JournalValue> values)
    {
        if (number <= LastNumber)
            throw new ArgumentOutOfRangeException(nameof(number), $"Batch {number} comes after {LastNumber}.");
        text.Clear();
        foreach (var entry in entries)
            Line($"{number}{Field}{EntryKind}{Field}{entry.Name}{Field}{entry.Key}{Field}{entry.Count}");
        foreach (var value in values)
            Line($"{number}{Field}{ValueKind}{Field}{value.Name}{Field}{value.Json}");
        Line($"{number}{Field}{CloseKind}{Field}{entries.Count + values.Count}");

        var bytes = Encoding.UTF8.GetBytes(text.ToString());
        try
        {
            RandomAccess.Write(file, bytes, length);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            // A batch cut off here would hide every batch written after it.
            RandomAccess.SetLength(file, length);
            throw;
        }
        length += bytes.Length;
        kept.Add((number, bytes));
        LastNumber = number;
        if (Interlocked.Exchange(ref isFlushQueued, 1) == 0)
            ThreadPool.UnsafeQueueUserWorkItem(flushQueued, null);
    }

    /// <summary>Waits until everything appended is on the disk itself.</summary>
    public void Flush()
    {
        lock (gate)
        {
            if (!isDisposed)
                RandomAccess.FlushToDisk(file);
        }
    }

    /// <summary>Drops the batches up to that number, which a whole save on disk has taken in.</summary>
    public void DropThrough(long folded)
    {
        var dropped = kept.FindIndex(batch => batch.Number > folded);
        if (dropped < 0)
            dropped = kept.Count;
        if (dropped == 0)
            return;

        if (dropped == kept.Count)
            Cut(0);
        else
        {
            // The batches that came after that save are kept, in a copy that replaces the file in one move.
            var temporary = path + ".tmp";
            using (var copy = File.Create(temporary))
            {
                foreach (var (_, bytes) in kept.Skip(dropped))
                    copy.Write(bytes);
                copy.Flush(flushToDisk: true);
            }
            lock (gate)
            {
                file.Dispose();
                try
                {
                    File.Move(temporary, path, overwrite: true);
                }
                finally
                {
                    // Where the copy could not take its place, the file goes on as it was.
                    file = Open(path);
                    length = RandomAccess.GetLength(file);
                }
            }
        }
        kept.RemoveRange(0, dropped);
    }

    public void Dispose()
    {
        lock (gate)
        {
            isDisposed = true;
            file.Dispose();
        }
    }

    private void Line(string plain) => text.Append(seal(plain)).Append(End);

    private static SafeFileHandle Open(string path) =>
        File.OpenHandle(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.ReadWrite);

    private void FlushQueued(object? _)
    {
        // What is appended from here on asks for a flush of its own.
        Volatile.Write(ref isFlushQueued, 0);
        try
        {
            Flush();
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"{FileName} could not be put on the disk: {exception.Message}");
        }
    }

    private void Cut(long newLength)
    {
        lock (gate)
        {
            RandomAccess.SetLength(file, newLength);
            RandomAccess.FlushToDisk(file);
            length = newLength;
        }
    }

    // Reads up to the first line that is cut off, does not unseal or does not belong, and cuts the file there, so that
    // what is appended next is never hidden behind it.
    private List<JournalBatch> ReadWholeBatches()
    {
        List<JournalBatch> batches = [];
        if (length > MaxBytes)
        {
            Log.Warning($"{FileName} is damaged: it is larger than a journal can be, and is set aside");
            file.Dispose();
            File.Move(path, path + ".damaged", overwrite: true);
            file = Open(path);
            length = 0;
            return batches;
        }

        var bytes = new byte[length];
        if (RandomAccess.Read(file, bytes, 0) != bytes.Length)
            throw new IOException($"{FileName} changed while it was read.");
        var (whole, start, lines, batchNumber, last) = (0, 0, 0, 0L, 0L);
        List<JournalEntry> entries = [];
        List<JournalValue> values = [];
        while (start < bytes.Length)
        {
            var end = Array.IndexOf(bytes, (byte)End, start);
            if (end < 0 || Parse(bytes.AsSpan(start, end - start)) is not { } line)
                break;
            start = end + 1;
            if (lines == 0)
            {
                if (line.Number <= last)
                    break;
                batchNumber = line.Number;
            }
            else if (line.Number != batchNumber)
                break;

            if (line.Kind == EntryKind)
                entries.Add(line.Entry);
            else if (line.Kind == ValueKind)
                values.Add(line.Value);
            else if (line.Closes != lines)
                break;
            else
            {
                batches.Add(new JournalBatch(line.Number, [.. entries], [.. values]));
                kept.Add((line.Number, bytes[whole..start]));
                (whole, last, lines) = (start, line.Number, 0);
                entries.Clear();
                values.Clear();
                continue;
            }
            lines++;
        }

        if (whole < bytes.Length)
        {
            Log.Warning(
                $"{FileName} ends in {bytes.Length - whole} bytes that are not a whole batch; they are dropped"
            );
            Cut(whole);
        }
        return batches;
    }

    private ParsedLine? Parse(ReadOnlySpan<byte> sealedLine)
    {
        string plain;
        try
        {
            plain = unseal(Encoding.UTF8.GetString(sealedLine));
        }
        catch (Exception exception) when (exception is FormatException or CryptographicException)
        {
            return null;
        }

        var fields = plain.Split(Field, 3);
        if (
            fields.Length < 3
            || !long.TryParse(fields[0], NumberStyles.None, CultureInfo.InvariantCulture, out var number)
            || number <= 0
        )
            return null;
        var rest = fields[2];
        switch (fields[1])
        {
            case CloseKind:
                return int.TryParse(rest, NumberStyles.None, CultureInfo.InvariantCulture, out var count)
                    ? new ParsedLine(number, CloseKind, count, default, default)
                    : null;
            case ValueKind:
                var json = rest.IndexOf(Field);
                return json > 0
                    ? new ParsedLine(number, ValueKind, 0, default, new JournalValue(rest[..json], rest[(json + 1)..]))
                    : null;
            case EntryKind:
                // The count goes last, so that a key may hold anything but the separator before it.
                var key = rest.IndexOf(Field);
                var countAt = rest.LastIndexOf(Field);
                return
                    key > 0
                    && countAt > key
                    && int.TryParse(
                        rest[(countAt + 1)..],
                        NumberStyles.AllowLeadingSign,
                        CultureInfo.InvariantCulture,
                        out var entryCount
                    )
                    ? new ParsedLine(
                        number,
                        EntryKind,
                        0,
                        new JournalEntry(rest[..key], rest[(key + 1)..countAt], entryCount),
                        default
                    )
                    : null;
            default:
                return null;
        }
    }

    private sealed record ParsedLine(long Number, string Kind, int Closes, JournalEntry Entry, JournalValue Value);
}
