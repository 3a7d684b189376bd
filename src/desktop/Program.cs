using System.IO;
using Brightwater.Assets.Scenes;
using Brightwater.Desktop.Windowing;
using SDL;

namespace Brightwater.Desktop;

/// <summary>The game's entry point.</summary>
public static class Program
{
    private const int CannotStart = 1;

    public static int Main(string[] arguments) => LaunchOptions.Run(arguments, Play);

    private static int Play(LaunchOptions options)
    {
        try
        {
            Runtime.Reset();
            Log.Written += Print;
            ChooseDataFolder(options.DataDirectory);
            GameAssets.Register();
            if (options.Scene is { } scene && !SceneCatalog.Contains(scene))
                return Refuse(
                    $"there is no scene '{scene}'. The scenes are: {string.Join(", ", SceneCatalog.Names.Order())}."
                );

            using var host = new GameHost(options);
            GameApp.Start(options.Scene);
            host.Run();
            return 0;
        }
        catch (Exception e) when (e is DisplayException or DataFolderInUseException)
        {
            return Refuse(e.Message);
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

    private static void Print(LogEntry entry)
    {
        if (entry.Level != LogLevel.Info)
            Console.Error.WriteLine(entry);
    }

    private static int Refuse(string reason)
    {
        Console.Error.WriteLine($"Brightwater cannot start: {reason}");
        return CannotStart;
    }
}
