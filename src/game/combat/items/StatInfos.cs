using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Databases;

namespace Brightwater.Game.Combat.Items;

/// <summary>Describes a stat. Worn pieces and skills add up to an argument, which the curve turns into the stat's value.</summary>
public sealed class StatTypeInfo : Info
{
    public string StatName => GetName();
    public int SortWeight { get; set; }
    public string TitleKey { get; set; } = "";
    public AssetRef<Sprite>? Icon { get; set; }
    public Curve ValueCurve { get; set; } = Curve.Constant(0);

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
