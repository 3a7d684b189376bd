using Brightwater.Testing;
using Brightwater.Testing.Performance;
using Xunit.Abstractions;

namespace Brightwater.SceneChecks.Framework.Performance;

/// <summary>The memory that the real mission takes, against the limits in the settings.</summary>
public sealed class MemoryUsageTest(ITestOutputHelper output)
{
    [Fact]
    [Trait("Category", "Integration")]
    public void A_manhunt_fits_in_the_limits()
    {
        using var probe = new SimpleFPSTest();
        var info = probe.Invoke_AllocateMemoryTest(output.WriteLine);

        Assert.True(info.AvailableMemoryForUse > 0, "Too much total MEMORY allocation");
        Assert.True(info.AvailableContentForUse > 0, "Too much Content Memory allocation");
        Assert.All([info.Meshes, info.Textures, info.AnimationClips, info.Fonts], kind => Assert.True(kind.Bytes > 0));
    }

    // A limit beyond what the machine has could never be reached, and the check above would pass whatever the game took.
    [Fact]
    public void The_limits_of_the_settings_can_be_reached()
    {
        using var engine = new HeadlessEngine();
        var limits = MemoryLimits.FromSettings();
        var machine = Device.MemoryMegabytes * MemoryUsageProfiler.OneMb;

        Assert.InRange(limits.UsedMemorySizeLimit(), 1, machine);
        Assert.InRange(limits.UsedContentSizeLimit(), 1, limits.UsedMemorySizeLimit());
        var overrun = new MemoryInfo(limits)
        {
            Meshes = new(1, limits.UsedContentSizeLimit() + MemoryUsageProfiler.OneMb),
        };
        Assert.Equal(-MemoryUsageProfiler.OneMb, overrun.AvailableContentForUse);
    }

    [Theory]
    [InlineData(1536, false, "1.5Kb")]
    [InlineData(1024, false, "1024B")]
    [InlineData(-3_145_728, true, "overrun : 3Mb")]
    [InlineData(0, true, "available : 0B")]
    public void Sizes_take_the_largest_unit_above_one(long bytes, bool annotated, string expected) =>
        Assert.Equal(expected, MemoryUsageProfiler.ToPrettySize(bytes, annotated));
}
