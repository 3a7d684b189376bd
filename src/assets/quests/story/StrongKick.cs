/*
 * Builds a stronger set of kick parameters out of the game's own kick record, for the church quest
 * to hand to its ChangeAbilityParametersTask, so a change to the ordinary kick carries through to
 * this one.
 */
using Brightwater.Game.Abilities.Framework;
using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Core.Records;

namespace Brightwater.Assets.Quests.Story;

/// <summary>Vera's blessing: for the rest of her quest the kick lands half as hard again, and reaches a little further.</summary>
internal static class StrongKick
{
    private const float DamageFactor = 1.5f;
    /// <summary>
    /// Multiplies the value and both tangents of a force key alike, which keeps the curve's shape
    /// between keys: value 10 with slope 2 becomes 15 with slope 3.
    /// </summary>
    private const float ForceFactor = 1.5f;

    public static KickAbilityParametrs Parameters
    {
        get
        {
            // The record must be loaded before this is read: parameters of another type fail the
            // cast, and null ones fail at their first use below.
            var usual = (KickAbilityParametrs)RecordSet.Game.Get<AbilityInfo>("Kick").AbilityParametrs!;
            // Scaled figures go into new objects, not back into the record, so reading twice gives
            // 1.5 times the damage each time, not 2.25.
            return new KickAbilityParametrs
            {
                LayerMaskForKick = usual.LayerMaskForKick,
                KickLength = usual.KickLength * 1.25f,
                KickCastRadius = usual.KickCastRadius,
                KickParametrs =
                [
                    .. usual.KickParametrs.Select(row => new KickParametrs
                    {
                        TargetType = row.TargetType,
                        Damage = row.Damage * DamageFactor,
                        ForceByMass = new Curve(
                            row.ForceByMass.Keys.Select(key =>
                                key with
                                {
                                    Value = key.Value * ForceFactor,
                                    InTangent = key.InTangent * ForceFactor,
                                    OutTangent = key.OutTangent * ForceFactor,
                                }
                            )
                        ),
                    }),
                ],
            };
        }
    }
}
