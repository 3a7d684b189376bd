using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Activities;

/// <summary>What the property card shows: the countdown to the next income and the money just collected counting out.</summary>
public sealed class PropertyIncomeTests : EngineTest
{
    // The money collected counts down in tenths of the sum, one every fifth of a second after the first, and is gone
    // with "0" at 1.8 s; a count of zero reads "0" throughout.
    [Theory]
    [InlineData(1000, "800 700 600 500 400 300 200 100 0")]
    [InlineData(2600, "2080 1820 1560 1300 1040 780 520 260 0")]
    [InlineData(15, "13 12 11 10 9 8 7 6 0")] // a tenth of 15 is 1 in whole numbers
    [InlineData(0, "0")]
    public void The_sum_collected_counts_out_in_tenths_over_two_seconds(int sum, string shown)
    {
        var transfer = new SceneObject().Add<AnimatePropertyIncomeTransfer>();
        transfer.TextWithMoneyAmount = new SceneObject().Add(new UiText { Text = "start" });
        transfer.StartTransfer(sum);
        var start = Time.UnscaledNow;
        List<string> texts = [];
        while (transfer.IsChanging && Time.UnscaledNow - start < 3f)
        {
            RunFrames();
            transfer.Step();
            var text = transfer.TextWithMoneyAmount.Text;
            if (text != "start" && (texts.Count == 0 || texts[^1] != text))
                texts.Add(text);
        }

        Assert.Equal(shown, string.Join(' ', texts));
        Assert.False(transfer.SceneObject.ActiveSelf);
        // The count ends a frame past 1.8 s, the first frame past the ninth fifth of a second.
        Assert.InRange(Time.UnscaledNow - start, 1.8f, 1.8f + 1.5f / 60);
    }

    // Whole days are dropped from the countdown; hours, minutes and seconds stand as h:mm:ss.
    [Theory]
    [InlineData(0, 2, 0, 0, "2:00:00")]
    [InlineData(0, 0, 59, 59.6, "0:59:59")]
    [InlineData(1, 3, 4, 5, "3:04:05")]
    [InlineData(0, 23, 59, 59, "23:59:59")]
    public void The_countdown_reads_hours_minutes_and_seconds_without_the_days(
        int days,
        int hours,
        int minutes,
        double seconds,
        string shown
    )
    {
        var timer = new SceneObject().Add<PropertyIncomeTimer>();
        timer.PeriodText = new SceneObject().Add(new UiText());
        timer.CollectButton = new SceneObject().Add(new UiButton());
        var span = new TimeSpan(days, hours, minutes, 0) + TimeSpan.FromSeconds(seconds);
        timer.SetTimerParameters(span, needUpdate: false);
        timer.ProcessUpdate(0);

        Assert.Equal(shown, timer.PeriodText.Text);
        Assert.False(timer.CollectButton.Interactable);
    }

    [Fact]
    public void The_countdown_stops_at_nothing_and_lets_the_collect_button_free()
    {
        var timer = new SceneObject().Add<PropertyIncomeTimer>();
        timer.PeriodText = new SceneObject().Add(new UiText());
        timer.CollectButton = new SceneObject().Add(new UiButton());
        timer.SetTimerParameters(TimeSpan.FromSeconds(1.5), needUpdate: true);

        timer.ProcessUpdate(1f);
        Assert.False(timer.CollectButton.Interactable);
        timer.ProcessUpdate(1f);
        Assert.Equal(TimeSpan.Zero, timer.SpanToCollect);
        Assert.True(timer.CollectButton.Interactable);
    }
}
