using System.Globalization;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Meta.Shop.Skills;

/// <summary>
/// What a skill's stat gives the hero now, what it would give with the skill's next level, and the most it can give:
/// the values the skill panel writes and draws as a bar.
/// </summary>
public readonly record struct SkillEffect(float Now, float Next, float Most, StatUnit Unit)
{
    /// <summary>
    /// From where the stat stands on its curve now, everything he wears and has learnt counted, and the step along it
    /// that the next level adds; a skill learnt in full has no step left.
    /// </summary>
    public static SkillEffect Of(StatTypeInfo stat, float argument, float nextStep) =>
        new(
            stat.ValueCurve.Evaluate(argument),
            stat.ValueCurve.Evaluate(argument + nextStep),
            stat.GetMaxValue(),
            stat.Unit
        );

    /// <summary>How far along the bar a value stands, 0 to 1.</summary>
    public float Share(float value) => Most <= 0 ? 0 : Math.Clamp(value / Most, 0, 1);

    /// <summary>A bonus as the player reads it: "+40", "+0.5/s", "+0.3 m/s", "+5%".</summary>
    /// <param name="translate">The language's text for a key, which puts the number into its unit.</param>
    public static string Write(float value, StatUnit unit, Func<string, string> translate)
    {
        var number = unit == StatUnit.Fraction ? value * 100 : value;
        var digits = "+" + ShownNumbers.OneDecimal(number);
        return unit switch
        {
            StatUnit.Points => digits,
            StatUnit.PointsPerSecond => string.Format(CultureInfo.InvariantCulture, translate("UnitPerSecond"), digits),
            StatUnit.MetresPerSecond => string.Format(
                CultureInfo.InvariantCulture,
                translate("UnitMetresPerSecond"),
                digits
            ),
            _ => digits + "%",
        };
    }
}
