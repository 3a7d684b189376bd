using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Testing;
using Brightwater.UnitTests.Engine;

namespace Brightwater.UnitTests.Activities;

/// <summary>The money text after a property's collection, which counts down a tenth of the sum every fifth of a second.</summary>
public sealed class PropertyIncomeTextTests : EngineTest
{
    // A step falls due a fifth of a second after the last and is taken on the first frame past it: every tenth frame
    // of a fiftieth, every twelfth of a sixtieth, whatever frame the count began on. The fifths added up in floats came
    // a few millionths under the clock on the frame that ends one, and the count stepped a frame early from there on.
    [Theory]
    [MemberData(nameof(FramePaces.OnLimits), MemberType = typeof(FramePaces))]
    public void The_count_steps_on_the_first_frame_past_each_fifth_of_a_second(int rate, int framesBefore)
    {
        Clock.FrameDuration = 1.0 / rate;
        RunFrames(framesBefore);
        var text = new SceneObject("Money").Add<UiText>();
        var transfer = text.SceneObject.Add(new AnimatePropertyIncomeTransfer { TextWithMoneyAmount = text });
        transfer.StartTransfer(1000);

        List<(int Frame, string Text)> changes = [];
        var (begun, shown) = (Time.FrameCount, text.Text);
        for (var frame = 0; frame < 3 * rate && transfer.IsChanging; frame++)
        {
            RunFrames(1);
            transfer.Step();
            if (text.Text != shown)
                changes.Add((Time.FrameCount - begun, shown = text.Text));
        }

        var step = rate / 5;
        string[] texts = ["800", "700", "600", "500", "400", "300", "200", "100", "0"];
        Assert.Equal(texts.Select((each, i) => ((i + 1) * step + 1, each)), changes);
    }
}
