using System.Diagnostics;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.UnitTests.Services;

/// <summary>This assembly run as a program, which saves without end so that a test can kill it in the act.</summary>
public static class SavingProcess
{
    public const string Key = "number";

    /// <summary>The argument before a journal's path that has it journal instead.</summary>
    public const string Journal = "--journal";

    /// <summary>The count that every journal batch sets to its number.</summary>
    public static readonly (string Name, string Key) Counted = ("purse", "coins");

    /// <summary>
    /// Counts up from the stored number, and prints each number once it is saved; or, given a journal, appends a
    /// batch under each number, some pages long, and now and then drops all but the last few as a whole save would.
    /// </summary>
    public static void Main(string[] arguments)
    {
        if (arguments is [Journal, var path])
        {
            AppendWithoutEnd(path);
            return;
        }
        DataFolder.Use(arguments[0]);
        KeyValueStore.Open();

        // A large file keeps the process inside the write for most of its life.
        KeyValueStore.SetString("ballast", new string('x', 500_000));
        for (var number = KeyValueStore.GetInt(Key) + 1; ; number++)
        {
            KeyValueStore.SetInt(Key, number);
            if (!KeyValueStore.Save())
                return;
            Console.WriteLine(number);
        }
    }

    private static void AppendWithoutEnd(string path)
    {
        using var journal = new SaveJournal(path, text => text, text => text);
        // Three pages a batch, so that a kill can fall inside one.
        JournalValue[] ballast = [new("ballast", $"\"{new string('x', 12_000)}\"")];
        for (var number = journal.LastNumber + 1; ; number++)
        {
            journal.Append(number, [new JournalEntry(Counted.Name, Counted.Key, (int)number)], ballast);
            Console.WriteLine(number);
            if (number % 20 == 0)
                journal.DropThrough(number - 5);
        }
    }

    /// <summary>Kills it that long after its first save, and returns the last number that it reported as saved.</summary>
    /// <param name="arguments">The data folder, or <see cref="Journal"/> and the journal's path.</param>
    public static int RunAndKill(TimeSpan delay, params string[] arguments)
    {
        using var process = Process.Start(
            new ProcessStartInfo(
                Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                [typeof(SavingProcess).Assembly.Location, .. arguments]
            )
            {
                RedirectStandardOutput = true,
            }
        )!;
        var first = process.StandardOutput.ReadLine() ?? throw new InvalidOperationException("It never saved.");
        process.WaitForExit(delay);
        process.Kill();
        process.WaitForExit();
        return $"{first}\n{process.StandardOutput.ReadToEnd()}"
            .Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Max(int.Parse);
    }
}
