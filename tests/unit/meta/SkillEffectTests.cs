using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Meta.Shop.Skills;
using Brightwater.Testing;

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

    // Worked by hand: the levels bought, and the next, are laid over the row's pips and rounded, halves to the even
    // pip. Four levels on eight pips with two bought light 2 / 4 x 8 = 4 and show the next up to 3 / 4 x 8 = 6. On six
    // pips one bought is 1.5, lit as 2; two bought light 3 and show the next to 4.5, that is 4; three bought are 4.5,
    // lit as 4, with the last level up to 6.
    [Theory]
    [InlineData(8, 4, 2, 4, 6)]
    [InlineData(6, 4, 1, 2, 3)]
    [InlineData(6, 4, 2, 3, 4)]
    [InlineData(6, 4, 3, 4, 6)]
    [InlineData(5, 5, 0, 0, 1)]
    [InlineData(5, 5, 5, 5, 5)]
    public void A_skills_pips_light_its_levels_and_the_next_laid_over_the_row_halves_to_the_even_pip(
        int pips,
        int levels,
        int bought,
        int lit,
        int next
    )
    {
        static UiBox[] Row(int count) =>
            [.. Enumerable.Range(0, count).Select(_ => new SceneObject("Pip").Add<UiBox>())];
        var bar = new SceneObject("Pips").Add<UpgradableValueProgressBar>();
        bar.ActiveIcons = Row(pips);
        bar.PreActiveIcons = Row(pips);
        bar.Init();

        bar.SetValue(bought, bought + 1, 0, levels);

        Assert.Equal(lit, bar.ActiveIcons.Count(icon => icon.SceneObject.ActiveSelf));
        Assert.Equal(next, bar.PreActiveIcons.Count(icon => icon.SceneObject.ActiveSelf));
    }
}

/// <summary>The next level's pips blink from dark to full and back over the blink time, afresh at each new value.</summary>
public sealed class SkillPipBlinkTests : EngineTest
{
    // At 60 frames a second with a blink of one second: a value set again starts the blink from dark, wherever the
    // blink before it had got to.
    [Theory]
    [InlineData(0, 30, 0.5f)]
    [InlineData(30, 6, 0.1f)]
    [InlineData(90, 6, 0.1f)]
    [InlineData(60, 30, 0.5f)]
    public void A_new_value_starts_the_blink_from_dark(int framesBefore, int framesAfter, float alpha)
    {
        var bar = new SceneObject("Pips").Add<UpgradableValueProgressBar>();
        bar.ActiveIcons = [new SceneObject("Pip").Add<UiBox>(), new SceneObject("Pip").Add<UiBox>()];
        bar.PreActiveIcons = [new SceneObject("Next").Add<UiBox>(), new SceneObject("Next").Add<UiBox>()];
        bar.Init();
        bar.SetValue(0, 1, 0, 2);
        RunFrames(framesBefore);

        bar.SetValue(0, 1, 0, 2);
        RunFrames(framesAfter);

        Assert.Equal(alpha, bar.PreActiveIcons[0].Color.A, 0.002f);
    }
}
