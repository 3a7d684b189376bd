/*
 * Turns the command line into one LaunchOptions record and passes it to the play callback, whose
 * result becomes the exit code. Run declares the options, parses the arguments and invokes the
 * command only when parsing left no errors; otherwise it prints the first error and returns
 * BadUsage. ParseSize is called by the parser for --size and reports a bad value as a parse error,
 * so that value ends on the same path.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using Brightwater.Game.Core.Inputs;

namespace Brightwater.Desktop;

/// <summary>What the command line asks for.</summary>
public sealed record LaunchOptions(
    string? Scene,
    string? DataDirectory,
    (int Width, int Height) Size,
    bool Fullscreen,
    int? Seed = null
)
{
    private const int LargestSide = 8192;
    private const int BadUsage = 2;

    /// <summary>What --help says before the options: the game, and its controls, keys first.</summary>
    public static string Description { get; } =
        $"Brightwater, an open-world action game\n\nControls, on foot | in a vehicle:\n  {string.Join("\n  ", KeyTable.ControlsText())}\n\nHold {KeyTable.FreeMouse} to free the mouse.";

    /// <summary>Reads the arguments and runs the game with them, or prints help or one line of complaint.</summary>
    /// <returns>The exit code.</returns>
    public static int Run(string[] arguments, Func<LaunchOptions, int> play)
    {
        Option<string> scene = new("--scene")
        {
            Description = "Open this scene instead of the first screen",
            HelpName = "NAME",
        };
        Option<string> data = new("--data-dir")
        {
            Description = "Keep saves, logs and settings here",
            HelpName = "DIR",
        };
        // Nullable, so that a missing --size reads as null and the fallback below can supply
        // 1280x720.
        Option<(int, int)?> size = new("--size")
        {
            Description = "The window's size; 1280x720 unless given",
            HelpName = "WxH",
            CustomParser = ParseSize,
        };
        Option<bool> fullscreen = new("--fullscreen")
        {
            Description = $"Start on the whole screen; {KeyTable.FullScreen} switches",
        };
        // Nullable, so that 0 remains a seed of its own and null means that none was given.
        Option<int?> seed = new("--seed")
        {
            Description = "Deal the same traffic, passers-by and chances on every run started with this number",
            HelpName = "N",
        };
        RootCommand command = new(Description) { scene, data, size, fullscreen, seed };
        command.SetAction(given =>
            play(
                new LaunchOptions(
                    given.GetValue(scene),
                    given.GetValue(data),
                    given.GetValue(size) ?? (1280, 720),
                    given.GetValue(fullscreen),
                    given.GetValue(seed)
                )
            )
        );

        var result = command.Parse(arguments);
        // The library's exception handler is off, so what play throws reaches the caller of Run
        // instead of being turned into a message and an exit code.
        if (result.Errors.Count == 0)
            return result.Invoke(new InvocationConfiguration { EnableDefaultExceptionHandler = false });

        Console.Error.WriteLine($"Brightwater cannot start: {result.Errors[0].Message} Try --help.");
        return BadUsage;
    }

    private static (int, int)? ParseSize(ArgumentResult argument)
    {
        var text = argument.Tokens[0].Value;
        // The split must give exactly two pieces: 1280x720 passes, while 1280 gives one and 1x2x3
        // gives three. 0x720 and 9000x720 split well but fail the range check in IsSide.
        if (text.Split('x') is [var across, var down] && IsSide(across, out var width) && IsSide(down, out var height))
            return (width, height);

        argument.AddError($"'{text}' is not a size such as 1280x720.");
        return null;

        static bool IsSide(string digits, out int side) =>
            int.TryParse(digits, out side) && side is > 0 and <= LargestSide;
    }
}
