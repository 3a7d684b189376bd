using System.Diagnostics;

namespace Brightwater.UnitTests.Services;

/// <summary>This assembly run as a program, which saves without end so that a test can kill it in the act.</summary>
public static class SavingProcess
{
    public const string Key = "number";

    /// <summary>Counts up from the stored number, and prints each number once it is saved.</summary>
    public static void Main(string[] arguments)
    {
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

    /// <summary>Kills it that long after its first save, and returns the last number that it reported as saved.</summary>
    public static int RunAndKill(string folder, TimeSpan delay)
    {
        using var process = Process.Start(
            new ProcessStartInfo(
                Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet",
                [typeof(SavingProcess).Assembly.Location, folder]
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
