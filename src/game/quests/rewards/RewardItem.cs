using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Game.Quests.Rewards;

/// <summary>One entry of a reward window.</summary>
public sealed class RewardItem
{
    public Sprite? Icon { get; set; }
    public int Amount { get; set; }

    /// <summary>The item or currency granted, by its content name; empty where the entry names none.</summary>
    public string ItemName { get; set; } = "";

    /// <summary>The key of what was won, such as a weapon's or a currency's title; empty where none is known.</summary>
    public string TitleKey { get; set; } = "";
    public bool IsWeaponReward { get; set; }

    /// <summary>Whether the amount is worth showing.</summary>
    public bool IsPlural { get; set; }
    public string DescriptionKey { get; set; } = "";
}
