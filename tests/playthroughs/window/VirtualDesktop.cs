using System.Diagnostics;
using System.IO;
using Brightwater.Desktop;

namespace Brightwater.Playthroughs.Window;

/// <summary>An X server of its own, on which the real executable is started and worked by xdotool.</summary>
internal sealed class VirtualDesktop : IDisposable
{
    private readonly Process server = Start(
        "Xvfb",
        ["-displayfd", "1", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"]
    );
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("brightwater-");
    private readonly List<Process> games = [];
    private readonly string display;

    public VirtualDesktop() => display = $":{server.StandardOutput.ReadLine()}";

    public string DataFolder => data.FullName;

    /// <summary>
    /// The game as its own build lays it out, which is what players start: the copy beside these tests shares their
    /// folder, but not the layout of native libraries that the game's build for this machine gives it.
    /// </summary>
    private static string Executable
    {
        get
        {
            var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
            var name = typeof(GameHost).Assembly.GetName().Name!;
            return Path.Combine(here.Parent!.Parent!.FullName, name, here.Name, $"{name}.dll");
        }
    }

    /// <param name="environment">Variables to set, on top of this desktop's display.</param>
    public Process StartGame(string[] arguments, params (string Name, string Value)[] environment)
    {
        string[] commandLine = [Executable, "--data-dir", DataFolder, .. arguments];
        games.Add(Start("dotnet", commandLine, [("DISPLAY", display), ("WAYLAND_DISPLAY", ""), .. environment]));
        return games[^1];
    }

    /// <summary>Runs one xdotool command line, and gives what it printed.</summary>
    public string Do(string command)
    {
        using var tool = Start("xdotool", command.Split(' '), ("DISPLAY", display));
        return tool.StandardOutput.ReadToEnd().Trim();
    }

    public void Dispose()
    {
        foreach (var process in games.Append(server))
        {
            process.Kill();
            process.WaitForExit();
            process.Dispose();
        }
        data.Delete(recursive: true);
    }

    private static Process Start(string program, string[] arguments, params (string Name, string Value)[] environment)
    {
        var start = new ProcessStartInfo(program, arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        foreach (var (name, value) in environment)
            start.Environment[name] = value;
        return Process.Start(start)!;
    }
}

/// <summary>A test that needs Xvfb, which only Linux has.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public override string? Skip => OperatingSystem.IsLinux() ? null : "Xvfb runs on Linux only";
}
