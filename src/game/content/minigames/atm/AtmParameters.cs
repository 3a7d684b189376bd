using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Content.Minigames;

/// <summary>The settings of an ATM hack: the countdown, the path and what the time left is worth.</summary>
public sealed class AtmParameters : Info, IAdditionalActivityParameters
{
    /// <summary>The countdown, in seconds.</summary>
    public float Time { get; set; } = 15;

    /// <summary>Points by the share of time left, from 0 to 1.</summary>
    public Curve Score { get; set; } = Curve.Linear((0, 0), (1, 100));

    /// <summary>Half the width of the allowed band, in units of the scheme area.</summary>
    public float CriticalDistance { get; set; } = 20;

    public AtmScheme Scheme { get; set; } = new SimpleAtmScheme();

    public PlayerActivitySystem.RewardContainer Rewards { get; set; } = new();

    IRewardContainer IAdditionalActivityParameters.RewardContainer => Rewards;

    /// <summary>The curve's value at the share of time left, floored as the figure reads (53 at 0.53, not 52).</summary>
    public int CalculateScore(float timePercent) => Scalar.FloorToIntAsWritten(Score.Evaluate(timePercent));

    public Vector2[] GetScheme(float width, float height) => Scheme.CalculateScheme(width, height);

    public override void OnLoaded()
    {
        base.OnLoaded();
        if (!Scheme.IsPlayable)
            throw new InvalidOperationException($"{ContentName}: every path of an ATM needs two points at least");
    }
}

/// <summary>
/// A hacking path: points in an area of the given size, origin at its lower left corner, x to the right and y up.
/// </summary>
public abstract class AtmScheme
{
    /// <summary>Whether every path that it can give has two points at least: a start for the handle, and an end.</summary>
    public abstract bool IsPlayable { get; }

    public abstract Vector2[] CalculateScheme(float width, float height);
}

/// <summary>One path, given in an area of <see cref="DefaultSize"/>, mirrored at random and shaken by some noise.</summary>
public sealed class SimpleAtmScheme : AtmScheme
{
    public Vector2 DefaultSize { get; set; } = Vector2.One;

    /// <summary>The largest random offset of a point, along each axis.</summary>
    public Vector2 Noise { get; set; }

    public Vector2[] Elements { get; set; } = [];

    public override bool IsPlayable => Elements.Length >= 2;

    public override Vector2[] CalculateScheme(float width, float height)
    {
        var flipY = Rng.Value > 0.5f;
        var flipX = Rng.Value > 0.5f;
        var scale = new Vector2(width / DefaultSize.X, height / DefaultSize.Y);
        var points = new Vector2[Elements.Length];
        for (var i = 0; i < Elements.Length; i++)
        {
            var element = Elements[i];
            if (flipY)
                element.Y = DefaultSize.Y - element.Y;
            if (flipX)
                element.X = DefaultSize.X - element.X;
            var offset = new Vector2(Rng.Range(0, Noise.X), Rng.Range(0, Noise.Y));
            points[i] = (element + offset) * scale;
        }
        return points;
    }
}

/// <summary>One of several paths, each as likely as its weight.</summary>
public sealed class ComplexAtmScheme : AtmScheme
{
    /// <summary>A path and its weight.</summary>
    public sealed class ProbableScheme
    {
        public AtmScheme Scheme { get; set; } = new SimpleAtmScheme();
        public float Probability { get; set; } = 1;
    }

    public ProbableScheme[] ProbableSchemes { get; set; } = [];

    public override bool IsPlayable =>
        ProbableSchemes.Length > 0 && ProbableSchemes.All(entry => entry.Scheme.IsPlayable);

    /// <summary>No path at all when there are no entries.</summary>
    public override Vector2[] CalculateScheme(float width, float height)
    {
        if (ProbableSchemes.Length == 0)
            return [];

        var total = 0f;
        foreach (var entry in ProbableSchemes)
            total += entry.Probability;
        var draw = Rng.Range(0, total);
        var sum = 0f;
        foreach (var entry in ProbableSchemes)
        {
            sum += entry.Probability;
            if (sum > draw)
                return entry.Scheme.CalculateScheme(width, height);
        }
        return ProbableSchemes[^1].Scheme.CalculateScheme(width, height);
    }
}
