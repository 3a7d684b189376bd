using Brightwater.Engine.Canvas.Layout;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Quests.Ui.Dialogs;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

public sealed class DialogTyperTests : EngineTest
{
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
