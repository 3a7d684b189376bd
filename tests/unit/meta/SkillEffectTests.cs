using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Shop.Skills;

namespace Brightwater.UnitTests.Meta;

public sealed class SkillEffectTests
{
    [Theory]
    [InlineData(0f, StatUnit.Points, "+0")]
    [InlineData(40f, StatUnit.Points, "+40")]
    [InlineData(0.05f, StatUnit.Fraction, "+5%")]
    [InlineData(0.125f, StatUnit.Fraction, "+12.5%")]
    [InlineData(0.3333f, StatUnit.Fraction, "+33.3%")]
    [InlineData(0.5f, StatUnit.PointsPerSecond, "+0.5 a second")]
    [InlineData(1.5f, StatUnit.MetresPerSecond, "+1.5 metres a second")]
    public void A_bonus_is_written_in_its_stats_unit(float value, StatUnit unit, string written) =>
        Assert.Equal(
            written,
            SkillEffect.Write(
                value,
                unit,
                key =>
                    key switch
                    {
                        "UnitPerSecond" => "{0} a second",
                        "UnitMetresPerSecond" => "{0} metres a second",
                        _ => throw new KeyNotFoundException(key),
                    }
            )
        );
}
