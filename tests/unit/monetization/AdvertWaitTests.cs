using Brightwater.Game.Monetization.Ads;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Monetization;

/// <summary>"Next advert in 0:34": the clock of the gap after a rewarded advert.</summary>
public sealed class AdvertWaitTests : EngineTest
{
    // The wait is the gap less the time since the advert began, on the unscaled clock, and the clock shows it rounded
    // up. Begun at 3.3 s or 3.33 s into the scene, on some whole seconds the float wait lay a little over the whole
    // number, 15.000001 with 15 s left, and the clock read a second high.
    [Theory]
    [InlineData(129, 30, 0, "0:30")]
    [InlineData(198, 30, 900, "0:15")]
    [InlineData(198, 30, 960, "0:14")]
    [InlineData(200, 30, 1740, "0:01")]
    [InlineData(200, 45, 1800, "0:15")]
    [InlineData(200, 60, 1740, "0:31")]
    [InlineData(200, 30, 30, "0:30")] // 29.5 s left
    [InlineData(200, 90, 1800, "1:00")]
    [InlineData(200, 90, 5370, "0:01")] // 0.5 s left
    [InlineData(129, 30, 1860, "0:00")] // past the gap
    public void The_clock_shows_the_whole_seconds_left(int framesBefore, float gap, int framesAfter, string shown)
    {
        RunFrames(framesBefore);
        var begun = Time.UnscaledNow;
        RunFrames(framesAfter);

        Assert.Equal(shown, AdvertWait.Clock(gap - (Time.UnscaledNow - begun)));
    }
}
