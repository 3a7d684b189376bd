using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

public sealed class DialogTyperTests : EngineTest
{
    // The first tick comes with the first frame and shows nothing; each tenth of a second of real time from the start
    // then adds a letter, in the frame that reaches it, so a line of five is whole with the sixth tick, half a second
    // on, at any frame rate; an empty line ends with its one tick.
    [Theory]
    [InlineData("Hello", 60)]
    [InlineData("Hello", 30)]
    [InlineData("Hello", 144)]
    [InlineData("Hello", 20)]
    [InlineData("", 60)]
    public void A_line_of_n_letters_is_typed_whole_in_n_and_one_ticks_a_tenth_of_a_second_apart(string line, int rate)
    {
        Clock.FrameDuration = 1.0 / rate;
        var holder = new SceneObject("Dialog");
        var text = holder.Add(new UiText { Text = "old" });
        var typer = holder.Add(new DialogTyper());
        typer.TypeDialog(line, text);
        var typed = Clock.Seconds;

        List<(string Text, double At)> shown = [];
        for (var frame = 0; frame < rate && typer.IsTyping; frame++)
        {
            RunFrames();
            if (shown.Count == 0 || shown[^1].Text != text.Text)
                shown.Add((text.Text, Clock.Seconds));
        }

        Assert.False(typer.IsTyping);
        Assert.Equal(Enumerable.Range(0, line.Length + 1).Select(n => line[..n]), shown.Select(each => each.Text));
        Assert.All(shown, (each, i) => Assert.InRange(each.At - typed, i * 0.1 - 1e-4, i * 0.1 + 1.0 / rate + 1e-4));
    }

    // The first tick comes with the first frame, and tick n on the very frame that completes n tenths of a second since
    // the line began: the timer carries what a frame ran over. Six frames of a sixtieth taken off in floats left a hair
    // of the tenth, and every letter came a frame late.
    [Theory]
    [InlineData(50, 5)]
    [InlineData(60, 6)]
    [InlineData(30, 3)]
    [InlineData(20, 2)]
    public void Each_letter_comes_on_the_frame_that_completes_its_tenth_of_a_second(int rate, int framesPerTick)
    {
        Clock.FrameDuration = 1.0 / rate;
        var holder = new SceneObject("Dialog");
        var text = holder.Add(new UiText { Text = "old" });
        var typer = holder.Add(new DialogTyper());
        const string line = "Hello there";
        typer.TypeDialog(line, text);

        List<int> frames = [];
        var last = text.Text;
        for (var frame = 1; frame <= rate * 2 && typer.IsTyping; frame++)
        {
            RunFrames();
            if (text.Text != last)
                frames.Add(frame);
            last = text.Text;
        }

        Assert.Equal(Enumerable.Range(0, line.Length + 1).Select(n => Math.Max(1, n * framesPerTick)), frames);
    }

    // A line is typed into a wrapping box, which set a line read from the right at the right only once it had two
    // lines: an Urdu line began at the left and jumped across at its first break. Each line takes the side of its own.
    [Fact]
    public void A_typed_line_starts_at_the_side_its_script_is_read_from_before_it_wraps()
    {
        var holder = new SceneObject("Dialog");
        var text = holder.Add(new UiText { Wraps = true });
        var typer = holder.Add(new DialogTyper { TimeForCharacterPrint = 0.05f });

        foreach (var (line, side) in new[] { ("راستے میں ہوں، روزا۔", Align.End), ("On my way, Rosa.", Align.Start) })
        {
            typer.TypeDialog(line, text);
            RunSeconds(0.3f);
            Assert.True(text.Text.Length is > 0 and < 8 && line.StartsWith(text.Text, StringComparison.Ordinal));
            Assert.Equal(side, text.Horizontal);
        }
    }
}
