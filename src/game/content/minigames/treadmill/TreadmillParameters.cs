using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Content.Minigames;

/// <summary>The settings of a treadmill run. Coins are counted in windows of <see cref="ProfitTime"/> seconds.</summary>
public sealed class TreadmillParameters : Info, IAdditionalActivityParameters
{
    /// <summary>A tap rate above <see cref="Threshold"/> taps a second multiplies a window's coins.</summary>
    public sealed record MultiplyThreshold(float Threshold, int Multiply);

    /// <summary>The length of one scoring window, in seconds.</summary>
    public float ProfitTime { get; set; } = 1;

    /// <summary>The length of the whole run, in seconds.</summary>
    public float TotalTime { get; set; } = 30;

    /// <summary>The grace after the start, and after a pause, during which a slow tap rate throws nobody off.</summary>
    public float DelayBreakTime { get; set; } = 3;

    public MultiplyThreshold[] MultiplyThresholds { get; set; } = [];

    /// <summary>The tap rate, in taps a second, that counts as running.</summary>
    public float RunThreshold { get; set; } = 1;

    public PlayerActivitySystem.RewardContainer Rewards { get; set; } = new();

    IRewardContainer IAdditionalActivityParameters.RewardContainer => Rewards;

    /// <summary>The largest multiplier whose threshold the rate is strictly above, the first of equals; 1 for none.</summary>
    public int GetMultiply(float coinsPerMoment)
    {
        MultiplyThreshold? best = null;
        foreach (var entry in MultiplyThresholds)
        {
            if (entry.Threshold < coinsPerMoment && (best is null || entry.Multiply > best.Multiply))
                best = entry;
        }
        return best?.Multiply ?? 1;
    }

    /// <summary>
    /// One more than the position of the largest multiplier not above the given one, the first of equals; 0 for none.
    /// It picks the screen's effect.
    /// </summary>
    public int GetCeilIndexMultiplay(int multiplay)
    {
        var index = -1;
        for (var i = 0; i < MultiplyThresholds.Length; i++)
        {
            var multiply = MultiplyThresholds[i].Multiply;
            if (multiply <= multiplay && (index < 0 || multiply > MultiplyThresholds[index].Multiply))
                index = i;
        }
        return index + 1;
    }

    public bool IsRun(float speed) => RunThreshold < speed;
}

/// <summary>How the treadmill's actor walks the hero onto the belt, and how his tap rate shows.</summary>
public sealed class TreadmillActorConfig : Info
{
    /// <summary>The animator's run value by the tap rate, in taps a second.</summary>
    public Curve RunValueCurve { get; set; } = new();

    /// <summary>How close to the run point he must come, in metres.</summary>
    public float StopChaseDistance { get; set; } = 0.05f;

    /// <summary>How close to the run direction he must turn, in degrees.</summary>
    public float StopChaseRotation { get; set; } = 2;
}
