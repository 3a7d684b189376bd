using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Core;

/// <summary>How many copies of each template the pools make at start-up, by the quality preset, and when they refill.</summary>
public sealed class PoolStockTests : EngineTest
{
    // Worked by hand for a template listed with 10 copies: the divisor is the number of presets and one (2 when the
    // presets are not known), cut by the chosen preset's place and one, in whole numbers. Three presets give 4, so
    // 2, 5 and 10 copies; four give 5, so 2, 5, 10 and 10; none chosen leaves the whole divisor. A listed 3 on the
    // weakest of three presets is 3 / 4 = 0, kept at one. A preset past the last would cut the divisor to nothing and
    // divide by it: it is taken as the best.
    [Theory]
    [InlineData(3, 0, 10, 2)]
    [InlineData(3, 1, 10, 5)]
    [InlineData(3, 2, 10, 10)]
    [InlineData(4, 0, 10, 2)]
    [InlineData(4, 1, 10, 5)]
    [InlineData(4, 2, 10, 10)]
    [InlineData(4, 3, 10, 10)]
    [InlineData(3, -1, 10, 2)]
    [InlineData(-1, -1, 10, 5)]
    [InlineData(-1, 0, 10, 5)]
    [InlineData(3, 0, 3, 1)]
    [InlineData(3, 5, 10, 10)]
    public void The_pools_start_with_a_share_of_their_listed_copies_by_the_preset(
        int presets,
        int preset,
        int listed,
        int made
    )
    {
        var quality = Substitute.For<IQualityPresets>();
        quality.GetConfigsCount().Returns(presets);
        quality.GetCurrentConfigIndex().Returns(preset);
        Mocks.Add(typeof(IQualityPresets), quality);
        var template = Templates.Create(() => new SceneObject("Crate"));

        var pools = LoadBean(() =>
            new PoolManager { PreinitConfig = new() { PreinitList = [new PreinitInfo(template, listed)] } }
        );

        Assert.Equal(made, pools.CopyCount);
    }

    // Worked by hand: the refills fall due on the first frame and then every 0.6 s, so at 50 frames a second a pool
    // emptied at the start regains its three copies 30, 60 and 90 frames after it. Counted down by the frame in
    // floats, the first 0.6 s was left a few millionths above nothing after its 30th frame, and every refill came a
    // frame late.
    [Fact]
    public void An_emptied_pool_regains_a_copy_every_three_fifths_of_a_second()
    {
        Mocks.Add(typeof(IQualityPresets), Substitute.For<IQualityPresets>());
        var template = Templates.Create(() => new SceneObject("Crate"));
        Clock.FrameDuration = 0.02;
        var pools = LoadBean(() => new PoolManager());
        var started = Time.FrameCount;
        pools.GetFromPool(template);
        pools.GetFromPool(template);

        List<int> refilled = [];
        for (var frame = 0; frame < 100; frame++)
        {
            var before = pools.CopyCount;
            RunFrames();
            if (pools.CopyCount > before)
                refilled.Add(Time.FrameCount - started);
        }

        Assert.Equal([30, 60, 90], refilled);
    }
}
