using System.IO;
using System.Text;
using Brightwater.Desktop;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Engine;

public sealed class LogTests : EngineTest
{
    // A measurement turns the log off; a test that ended before turning it on again must not silence the next one.
    [Fact]
    public void Lines_written_while_the_log_is_off_go_nowhere_and_a_reset_turns_it_on()
    {
        Log.IsEnabled = false;
        Log.Warning("while off");
        Log.Exception(new InvalidOperationException("while off"));
        Log.IsEnabled = true;
        Log.Warning("while on");

        Assert.Equal(["while on"], Logged.Select(entry => entry.Message).Where(message => message.StartsWith("while")));

        Log.IsEnabled = false;
        ResetEngine();
        Assert.True(Log.IsEnabled);
    }

    // The game prints its warnings to the console's error stream, which may be a file on the disk that has just filled:
    // the warning that the game could not be saved must not end the game that is about to say so on the screen.
    [Fact]
    public void A_warning_that_the_console_cannot_take_is_lost_and_the_game_goes_on()
    {
        using var full = new FullDisk();

        Assert.Null(Record.Exception(() => Program.Print(new(LogLevel.Warning, "could not be saved"), full)));
        Assert.Equal(1, full.Lines);
    }

    private sealed class FullDisk : TextWriter
    {
        public int Lines { get; private set; }

        public override Encoding Encoding => Encoding.UTF8;

        public override void Write(char value) => throw new IOException("No space left on device");

        public override void WriteLine(string? value)
        {
            Lines++;
            Write('\n');
        }
    }
}
