using System.Globalization;
using System.IO;
using Brightwater.Assets.Scenes;
using Brightwater.Desktop.Windowing;
using Brightwater.Game.Core.Records;
using SDL;

namespace Brightwater.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    private const int CannotStart = 1;
    private const int Crashed = 3;

    public static int Main(string[] arguments)
    {
        RepeatableHashing.Begin();
        SpeakNoMachineCulture();
        return LaunchOptions.Run(arguments, Play);
    }

    /// <summary>
    /// The game speaks the language the player chose, with its own fixed way of writing numbers, and its records,
    /// saves and logs must read back the same on every machine. Nothing it does follows the machine's culture, so the
    /// process holds none: a format that forgets to name its culture still writes "2.5", not "2,5", and compares and
    /// changes case as everywhere else. The machine's language is still asked for, from the window system, to pick
    /// the first language the game speaks.
    /// </summary>
    private static void SpeakNoMachineCulture()
    {
        CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.DefaultThreadCurrentUICulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
    }

    private static int Play(LaunchOptions options)
    {
        try
        {
            Runtime.Reset();
            Rng.Seed(options.Seed ?? Environment.TickCount);
            Log.Written += entry => Print(entry, Console.Error);
            ChooseDataFolder(options.DataDirectory);
            GameAssets.Register();
            RecordSet.Game.CheckAssetNames();
            if (options.Scene is { } scene && !SceneCatalog.Contains(scene))
                return Refuse(
                    $"there is no scene '{scene}'. The scenes are: {string.Join(", ", SceneCatalog.Names.Order())}."
                );

            using var host = new GameHost(options);
            return Run(host, options.Scene);
        }
        catch (Exception e) when (e is DisplayException or DataFolderInUseException or RecordException)
        {
            return Refuse(e.Message);
        }
    }

    private static int Run(GameHost host, string? scene)
    {
        // Settings are read inside callbacks, where a mistake is only logged and would leave half a game running.
        RecordException? mistake = null;
        Log.Written += entry => mistake ??= entry.Exception as RecordException;
        GameApp.Start(scene);
        try
        {
            host.Run(until: () => mistake is not null);
            return mistake is null ? 0 : Refuse(mistake.Message);
        }
        catch (Exception crash) when (crash is not DisplayException)
        {
            // The engine itself has failed, but what the player has earned can still be saved.
            Log.Exception(crash);
            Runtime.Quit();
            return Crashed;
        }
    }

    private static void ChooseDataFolder(string? chosen)
    {
        if (chosen is not null)
        {
            DataFolder.Use(chosen);
            return;
        }

        var data = Environment.GetFolderPath(
            Environment.SpecialFolder.LocalApplicationData,
            Environment.SpecialFolderOption.DoNotVerify
        );
        DataFolder.Use(Path.Combine(data, "Brightwater"), SDL3.SDL_GetUserFolder(SDL_Folder.SDL_FOLDER_PICTURES));
    }

    /// <summary>
    /// Puts a warning or an error on the stream, the console's error stream in the game. A line that the stream cannot
    /// take, as when it is sent to a file on a disk that has filled, is lost and stops nothing: the save that fails on
    /// the same disk tells the player so on the screen, and play goes on.
    /// </summary>
    public static void Print(LogEntry entry, TextWriter stream)
    {
        if (entry is not { Level: not LogLevel.Info, Exception: not RecordException })
            return;
        try
        {
            stream.WriteLine(entry);
        }
        catch (IOException) { }
    }

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine($"Brightwater cannot start: {reason}");
        return CannotStart;
    }
}
