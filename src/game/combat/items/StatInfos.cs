using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Combat.Items;

/// <summary>What a stat's value counts, which says how it is written for the player.</summary>
public enum StatUnit
{
    /// <summary>A share of what the hero does without it: 0.05 reads "+5%".</summary>
    Fraction = 0,

    /// <summary>Points or pieces: health, stamina, kits carried.</summary>
    Points = 1,

    /// <summary>Points regained each second.</summary>
    PointsPerSecond = 2,

    MetresPerSecond = 3,
}

/// <summary>Describes a stat. Worn pieces and skills add up to an argument, which the curve turns into the stat's value.</summary>
public sealed class StatTypeInfo : Info
{
    public string StatName => GetName();
    public int SortWeight { get; set; }
    public string TitleKey { get; set; } = "";
    public AssetRef<Sprite>? Icon { get; set; }
    public Curve ValueCurve { get; set; } = Curve.Constant(0);
    public StatUnit Unit { get; set; }

    public float GetMinArg() => ValueCurve[0].Time;

    public float GetMaxArg() => ValueCurve[^1].Time;

    public float GetMinValue() => ValueCurve[0].Value;

    public float GetMaxValue() => ValueCurve[^1].Value;
}

/// <summary>A bought level of a skill, named after its stat: "Stat/MaxHP/lvl1".</summary>
public sealed class StatSkillInfo : ShopItemInfo
{
    public string StatTypeName { get; set; } = StatTypes.None;
    public float IncreaseArg { get; set; }
    public int StatLvl { get; set; }

    public override ShopItemType GetShopItemType() => ShopItemType.Other;
}
