using System.Reflection;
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

        Assert.True(
            info.EngineUsedMemoryWithoutUnused < info.Limits.currentMemoryLimit,
            "Too much total MEMORY allocation"
        );
        Assert.True(info.ContentMemory < info.Limits.currentContentLimit, "Too much Content Memory allocation");
        Assert.All(
            [
                info.TotalMeshMemorySize,
                info.TotalTextureMemorySize,
                info.TotalAnimationClipMemorySize,
                info.TotalFontMemorySize,
            ],
            bytes => Assert.True(bytes > 0)
        );
        Assert.True(probe.IsLocationSceneLoaded);

        // The probe heard its location load and then stopped listening, so that no later load reaches it.
        var listeners = (Delegate?)
            typeof(SceneLoader)
                .GetField(nameof(SceneLoader.Loaded), BindingFlags.Static | BindingFlags.NonPublic)!
                .GetValue(null);
        Assert.DoesNotContain(probe, listeners?.GetInvocationList().Select(listener => listener.Target) ?? []);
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
            TotalMeshMemorySize = limits.UsedContentSizeLimit() + MemoryUsageProfiler.OneMb,
        };
        Assert.Equal(-MemoryUsageProfiler.OneMb, overrun.AvailableContentForUse);
    }

    // Worked by hand: 1280 bytes are 1.25 Kb, which goes to the even 1.2, and 1792 are 1.75 Kb, going up to 1.8; 1075
    // bytes are 1.0498 Kb, shortened to 1.0, which is not above 1, so they stay bytes; a mebibyte less one byte is
    // 0.999999 Mb, shortened to 1.0 and passed over for 1023.999 Kb, shortened to 1024; 2.25 Mb go to the even 2.2.
    [Theory]
    [InlineData(1536, false, "1.5Kb")]
    [InlineData(1024, false, "1024B")]
    [InlineData(-3_145_728, true, "overrun : 3Mb")]
    [InlineData(0, true, "available : 0B")]
    [InlineData(1280, false, "1.2Kb")]
    [InlineData(1792, false, "1.8Kb")]
    [InlineData(-1280, true, "overrun : 1.2Kb")]
    [InlineData(1075, false, "1075B")]
    [InlineData(1_048_575, true, "available : 1024Kb")]
    [InlineData(2_359_296, false, "2.2Mb")]
    public void Sizes_take_the_largest_unit_above_one(long bytes, bool annotated, string expected) =>
        Assert.Equal(expected, MemoryUsageProfiler.ToPrettySize(bytes, annotated));
}
