using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Effects;

namespace Brightwater.Game.Vehicles.Model;

/// <summary>Which smoke or fire shows how badly a vehicle is hurt.</summary>
public sealed class VehicleDamageEffectParametrs : Info
{
    /// <summary>From the share of health lost to an index into <see cref="EffectType"/>.</summary>
    public Curve DamageProcentToEffectCurve { get; set; } = new();

    [SelectiveString("VisualEffect")]
    public string[] EffectType { get; set; } = [VisualEffectType.None];

    /// <param name="currentHP">As a share of full health.</param>
    public string GetEffectForHP(float currentHP)
    {
        var index = (int)DamageProcentToEffectCurve.Evaluate(1f - Scalar.Clamp01(currentHP));
        return EffectType[Scalar.Clamp(index, 0, EffectType.Length - 1)];
    }
}
