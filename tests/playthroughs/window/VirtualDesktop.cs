using System.Diagnostics;
using System.IO;
using System.Text;
using Brightwater.Desktop;

namespace Brightwater.Playthroughs.Window;

/// <summary>An X server of its own, on which the real executable is started and worked by xdotool.</summary>
internal sealed class VirtualDesktop : IDisposable
{
    // Without -noreset the server starts a new generation whenever its last client leaves, as it does after every
    // xdotool call while no game is connected, and a client that connects in the middle of one cannot open the
    // display: on a busy machine 11 in 622 display openings failed so, none in 6220 with -noreset. A game that lost
    // its display so ended at once, saying there was none to open a window on.
    private readonly Process server = Start(
        "Xvfb",
        ["-displayfd", "1", "-noreset", "-screen", "0", "1920x1080x24", "-nolisten", "tcp"]
    );
    private readonly DirectoryInfo data = Directory.CreateTempSubdirectory("brightwater-");
    private readonly List<Process> games = [];
    private readonly string display;
    private readonly StringBuilder said = new();

    public VirtualDesktop()
    {
        display = $":{server.StandardOutput.ReadLine()}";
        // What the server says is kept for a failure's message, and its pipe kept empty: a full one would stop it.
        server.ErrorDataReceived += (_, line) =>
        {
            lock (said)
                said.AppendLine(line.Data);
        };
        server.BeginErrorReadLine();
    }

    /// <summary>Whether the X server still runs, and what it has said on its error stream, for a failure's message.</summary>
    public string ServerState
    {
        get
        {
            var state = server.HasExited
                ? $"the X server on {display} has ended with {server.ExitCode}"
                : $"the X server on {display} runs";
            lock (said)
                return said.Length == 0 ? state : $"{state}; it said:\n{said}";
        }
    }

    public string DataFolder => data.FullName;

    /// <summary>
    /// The game as its own build lays it out, which is what players start: the copy beside these tests shares their
    /// folder, but not the layout of native libraries that the game's build for this machine gives it.
    /// </summary>
    private static string Executable(string name)
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        return Path.Combine(here.Parent!.Parent!.FullName, name, here.Name, $"{name}.dll");
    }

    /// <param name="environment">Variables to set, on top of this desktop's display.</param>
    public Process StartGame(string[] arguments, params (string Name, string Value)[] environment) =>
        Launch(typeof(GameHost).Assembly.GetName().Name!, arguments, environment);

    /// <summary>The game with the developer tool scenes, as <c>./play --scene</c> starts it.</summary>
    public Process StartTools(string[] arguments, params (string Name, string Value)[] environment) =>
        Launch("Brightwater.SceneChecks", arguments, environment);

    private Process Launch(string program, string[] arguments, (string Name, string Value)[] environment)
    {
        string[] commandLine = [Executable(program), "--data-dir", DataFolder, .. arguments];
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
