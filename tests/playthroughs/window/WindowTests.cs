using System.Diagnostics;
using System.IO;
using System.Threading;
using Brightwater.Assets.Scenes;
using Brightwater.Engine.Input;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Window;

/// <summary>The real executable in a real window.</summary>
public sealed class WindowTests
{
    private static readonly TimeSpan Patience = TimeSpan.FromMinutes(2);

    [XvfbFact]
    public void The_window_survives_resizing_and_minimising_and_is_left_by_a_key_and_clicks()
    {
        var (quit, yes) = WhereToQuit();
        using var desktop = new VirtualDesktop();
        var game = desktop.StartGame(["--scene", GameScenes.Mission, "--size", "800x600"]);
        var window = "";
        Repeat(() => (window = desktop.Do("search --onlyvisible --name Brightwater")).Length > 0, "the window opens");

        // Unmapped, the window reads as minimised, as it does when a window manager hides it.
        desktop.Do($"windowsize {window} 1 1 sleep 1 windowsize {window} 1280 720 sleep 1");
        desktop.Do($"windowunmap --sync {window} sleep 1 windowmap --sync {window} sleep 1");
        Assert.False(game.HasExited);

        // The window cannot be asked what it shows, so the steps are tried until they fall on a loaded game.
        Repeat(
            () =>
            {
                desktop.Do(
                    $"windowfocus {window} key Escape sleep 1 mousemove --window {window} {quit.X:0} {quit.Y:0} sleep 0.5 click 1 sleep 1 mousemove --window {window} {yes.X:0} {yes.Y:0} sleep 0.5 click 1"
                );
                return game.WaitForExit(TimeSpan.FromSeconds(2));
            },
            "the game quits"
        );
        Assert.DoesNotContain("Error:", game.StandardError.ReadToEnd());
        Assert.Equal(0, game.ExitCode);
    }

    [XvfbFact]
    public void What_keeps_the_game_from_starting_is_said_in_one_line()
    {
        using var desktop = new VirtualDesktop();
        AssertRefused(desktop.StartGame(["--size", "huge"]), "not a size");
        AssertRefused(desktop.StartGame(["--scene", "Nowhere"]), "no scene 'Nowhere'");
        // A tool scene is found, and only the missing display keeps it from opening.
        AssertRefused(desktop.StartTools(["--scene", "Effects"], ("DISPLAY", "")), "no display");
        AssertRefused(desktop.StartGame([], ("DISPLAY", "")), "no display");
        AssertRefused(
            desktop.StartGame([], ("LIBGL_ALWAYS_SOFTWARE", "1"), ("MESA_GL_VERSION_OVERRIDE", "2.1")),
            "OpenGL 3.3"
        );
        File.WriteAllText(Path.Combine(desktop.DataFolder, "settings.yaml"), "cipher:\n  aesKeyHx: 00\n");
        AssertRefused(desktop.StartGame(["--scene", GameScenes.Menu]), "settings.yaml:2: CipherSettings has no field");

        static void AssertRefused(Process game, string reason)
        {
            Assert.True(game.WaitForExit(Patience));
            Assert.NotEqual(0, game.ExitCode);
            var complaints = game.StandardError.ReadToEnd().Split('\n').Where(line => line.StartsWith("Brightwater"));
            Assert.Contains(reason, Assert.Single(complaints));
        }
    }

    /// <summary>
    /// Rehearses without a window the menu's button and the question's yes, which Enter does not give. The points are
    /// in pixels from the top left, as X counts them.
    /// </summary>
    private static (Vector2 Quit, Vector2 Yes) WhereToQuit()
    {
        using var rehearsal = Playthrough.InCity();
        rehearsal.Press(Key.Escape);
        rehearsal.Click("Save and quit");
        var quit = InputState.MousePosition;
        var yes = rehearsal.PointAt("Yes");
        return (quit with { Y = Screen.Height - quit.Y }, yes with { Y = Screen.Height - yes.Y });
    }

    private static void Repeat(Func<bool> attempt, string what) =>
        Assert.True(SpinWait.SpinUntil(attempt, Patience), $"Waited in vain until {what}.");
}
