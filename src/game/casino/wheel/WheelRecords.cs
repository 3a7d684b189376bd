using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Casino.Wheel;

/// <summary>One prize of a wheel of fortune.</summary>
public class WheelReward
{
    public StorageManager.Reward Reward { get; set; } = new();

    /// <summary>Compared with the draw's random thresholds.</summary>
    public float ChanceRate { get; set; }

    public AssetRef<Sprite>? ItemSprite { get; set; }

    /// <summary>False for what is owned once, such as weapons and clothes.</summary>
    public bool Consumable { get; set; }

    /// <summary>What a doubled prize adds when the prize itself cannot be doubled.</summary>
    public StorageManager.Reward? DoubleReward { get; set; }

    public AssetRef<Sprite>? DoubleItemSprite { get; set; }
}

/// <summary>A prize that is forced while the player does not own it.</summary>
public sealed class WheelHardReward : WheelReward;

/// <summary>The prizes of a wheel.</summary>
public sealed class WheelOfFortuneDatabase : Info
{
    public WheelHardReward[] HardRewards { get; set; } = [];
    public WheelReward[] Rewards { get; set; } = [];

    /// <summary>The hard prizes, then the others, cut to <paramref name="maxItems"/>.</summary>
    public List<WheelReward> GenerateRewards(int maxItems) => [.. HardRewards.Concat(Rewards).Take(maxItems)];
}

/// <summary>One cell of a wheel.</summary>
/// <param name="TitleKey">The key of the prize's name, empty where its record has none.</param>
/// <param name="IsAmount">The count is how much of it there is, as of money or rounds, not how many pieces.</param>
public readonly record struct WheelItemData(Sprite? Icon, int Count, string TitleKey = "", bool IsAmount = false);

/// <summary>Where a wheel's spin stands.</summary>
public enum WheelState
{
    Prepared = 0,
    Running = 1,
    Breaked = 2,
    Stopped = 3,
}
