using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Rope;

namespace Brightwater.UnitTests.Abilities;

/// <summary>Which powers keep the on-foot crosshair up while he holds no gun.</summary>
public sealed class AbilityCrosshairTests
{
    // The rope alone keeps the sight up in bare hands; the other powers take what lies at the middle of the view, and
    // a hero with fists and one of them sees no sight.
    [Fact]
    public void Only_the_rope_keeps_the_crosshair()
    {
        var tunings = typeof(BaseAbilityParametrs)
            .Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(BaseAbilityParametrs)) && !type.IsAbstract)
            .ToList();

        Assert.True(tunings.Count > 5, $"the powers' tunings are found: {tunings.Count}");
        var keeping = tunings
            .Where(type => ((BaseAbilityParametrs)Activator.CreateInstance(type)!).NeedCrosshair())
            .Select(type => type.Name);
        Assert.Equal([nameof(RopeAbilityParametrs)], keeping);
    }
}
