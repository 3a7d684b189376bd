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
}
