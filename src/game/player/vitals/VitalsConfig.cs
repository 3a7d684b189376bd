using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Hero;

namespace Brightwater.Game.Player.Vitals;

/// <summary>What an action takes out of stamina or breath.</summary>
public sealed class ActionCost
{
    public float Amount { get; set; }

    /// <summary>The action goes on, and the amount is spread over each second of it.</summary>
    public bool PerSecond { get; set; }

    /// <summary>The stat that takes a share off.</summary>
    public string? DiscountStat { get; set; }
}

/// <summary>The limits, recovery and costs of the hero's vitals. Recovery is per second.</summary>
public sealed class VitalsConfig : Info
{
    public float MaxArmor { get; set; } = 100f;
    public float MaxBreath { get; set; } = 100f;
    public float HealthRegen { get; set; }

    /// <summary>Seconds without damage before health starts to come back.</summary>
    public float HealthRegenDelay { get; set; }

    public float StaminaRegen { get; set; }
    public float BreathRegen { get; set; }
    public Dictionary<StaminaActionType, ActionCost> StaminaCosts { get; set; } = [];
    public Dictionary<BreathActionType, ActionCost> BreathCosts { get; set; } = [];
}
