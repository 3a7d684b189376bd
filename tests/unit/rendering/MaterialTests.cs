/*
 * Runs each listed change against each ready-made material, which must throw and keep its looks,
 * then against a copy, which must take the change and leave its source alone. Looks turns a
 * material into a tuple compared by value, so one comparison covers the four properties that the
 * changes touch.
 */
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.UnitTests.Rendering;

/// <summary>The materials that everything without one of its own is drawn with stay as they are.</summary>
public sealed class MaterialTests
{
    /// <summary>
    /// Two-sidedness and blending are switched relative to what the material has, since a fixed
    /// value could match one of them already and change nothing.
    /// </summary>
    public static TheoryData<string, Action<Material>> Changes =>
        new()
        {
            { "faded", material => material.Color = material.Color.WithAlpha(0.5f) },
            { "made two-sided", material => material.TwoSided = !material.TwoSided },
            {
                "blended otherwise",
                material => material.Blending = material.IsSeeThrough ? Blending.Opaque : Blending.Alpha
            },
            { "renamed", material => material.Name = "Mine" },
        };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_shared_material_refuses_a_change_that_a_copy_of_it_takes(string change, Action<Material> apply)
    {
        foreach (
            var shared in new[]
            {
                Material.Standard,
                Material.Glass,
                Material.Unlit,
                Material.Translucent,
                Material.Additive,
                Material.Water,
            }
        )
        {
            var before = Looks(shared);
            Assert.Throws<InvalidOperationException>(() => apply(shared));
            // A setter that wrote first and threw afterwards would be caught here.
            Assert.Equal(before, Looks(shared));

            var copy = shared.Copy("Own");
            Assert.Equal(before with { Name = "Own" }, Looks(copy));
            apply(copy);
            Assert.True(Looks(copy) != before with { Name = "Own" }, change);
            Assert.Equal(before, Looks(shared));
        }
    }

    private static (string Name, Color Color, bool TwoSided, Blending Blending) Looks(Material material) =>
        (material.Name, material.Color, material.TwoSided, material.Blending);
}
