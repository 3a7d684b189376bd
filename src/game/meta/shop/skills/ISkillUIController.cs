using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Shop.Skills;

/// <summary>The skill screen's logic: the skills by category, and buying their levels with skill points.</summary>
public interface ISkillUIController : IUIController, IPostResolved
{
    void OnSkillCategorySelect(ShopCategory category);

    void OnSkillSelect(string skillName);

    void OnSkillUpgrade(SkillInfo skillInfo);
}

/// <summary>The skill screen: category tabs, the strip of skills, the selected skill's panel, level and points.</summary>
public interface ISkillView : IView
{
    void UpdateCategoryButtons(ShopCategory category);

    void UpdateSkillList(List<SkillInfo> skills);

    void UpdateSkill(SkillInfo item);

    void UpdatePlayerInfo(PlayerInfo info);
}

/// <summary>One skill: a player stat with numbered levels bought in turn.</summary>
public sealed class SkillInfo
{
    public string Name { get; set; } = "";
    public StatTypeInfo SkillType { get; set; } = null!;
    public ShopPreviewAnimationInfo? ShopPreviewAnim { get; set; }

    /// <summary>One entry per level, by level.</summary>
    public List<SkillUpgradeInfo> upgradeInfos { get; } = [];

    /// <summary>The highest level bought, 0 for none; also the index of the next level's entry.</summary>
    public int currentUpgrade { get; set; }
    public string Caption { get; set; } = "";
    public string Descr { get; set; } = "";
    public Sprite? Icon { get; set; }
    public Sprite? Background { get; set; }
    public bool EnoughSp { get; set; }
    public string TitleKey { get; set; } = "";
    public string DescriptionKey { get; set; } = "";

    public bool IsComplete => currentUpgrade >= upgradeInfos.Count;
}

/// <summary>A skill's level and its price in skill points.</summary>
public readonly record struct SkillUpgradeInfo(int Level, int Price);

/// <summary>What the skill screen shows of the player.</summary>
public readonly record struct PlayerInfo(int Level, int Sp, bool Active, bool FullSkill);
