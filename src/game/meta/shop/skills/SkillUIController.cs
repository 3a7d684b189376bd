/*
 * Groups the database's per-level skill records into one SkillInfo per stat and category, works
 * out from storage which level the hero owns, and sells the next one for skill points.
 * PostResolved builds the lists once; after that the view's calls select or upgrade the same
 * SkillInfo objects, which are passed back to the view to draw. Selecting a category comes round
 * to OnSkillSelect through the view, which asks for the first skill of the list. Storage decides
 * which levels are owned: currentUpgrade is only worked out from it, and serves as the index of
 * the next level in upgradeInfos.
 */
using System.Globalization;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Monetization.Ads;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Announcements;
using Brightwater.Game.Ui.Panels;

namespace Brightwater.Game.Meta.Shop.Skills;

/// <summary>The skills by category, and buying their levels with skill points, which equips them and so raises the stat.</summary>
[PostResolveDependency(typeof(IDatabaseManager), typeof(IStorageManager))]
public sealed class SkillUIController : BaseUIController, ISkillUIController
{
    public const char SkillNamePartsSeparator = '/';
    public const string SkillNameLvlPrefix = "lvl";

    /// <summary>The text of a skill whose first level names none: what its levels do.</summary>
    public const string GeneralDescriptionKey = "SkillsAbout";

    /// <summary>
    /// Only categories listed here get an entry in itemsByCategory; selecting another one updates
    /// the tabs and leaves the strip as it was.
    /// </summary>
    public static readonly ShopCategory[] SkillCategories =
    [
        ShopCategory.SkillCommon,
        ShopCategory.SkillPower,
        ShopCategory.SkillDefence,
        ShopCategory.SkillStamina,
        ShopCategory.SkillKits,
        ShopCategory.SkillCarControl,
        ShopCategory.SkillMeleeWeapon,
        ShopCategory.SkillPistols,
        ShopCategory.SkillRifles,
        ShopCategory.SkillSubMachineGuns,
        ShopCategory.SkillMachineGuns,
        ShopCategory.SkillLaunchers,
        ShopCategory.SkillShotguns,
        ShopCategory.SkillUniqeGuns,
        ShopCategory.EyeLaser,
        ShopCategory.Fly,
    ];

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    [Inject]
    private IGameStatisticsManager gameStatisticsManager = null!;

    [Inject]
    private IAnnouncementManager announcementManager = null!;

    [Inject]
    private ISkillView view = null!;

    [Inject]
    private IAdsManager adsManager = null!;

    private readonly Dictionary<ShopCategory, List<SkillInfo>> itemsByCategory = [];
    private ShopCategory selectedCategory;
    private string selectedSkill = "";

    public IReadOnlyDictionary<ShopCategory, List<SkillInfo>> ItemsByCategory => itemsByCategory;

    public void PostResolved()
    {
        var types = databaseManager.GetAllInfoByType<StatTypeInfo>();
        foreach (var category in SkillCategories)
        {
            List<SkillInfo> skills = [];
            foreach (var record in databaseManager.GetAllInfoByShopCategory<StatSkillInfo>(category))
                AddLevel(skills, types, record);
            foreach (var skill in skills)
                CheckSkillCurrentLevel(skill);
            skills.Sort((a, b) => a.SkillType.SortWeight.CompareTo(b.SkillType.SortWeight));
            itemsByCategory[category] = skills;
        }
        localizationManager.AddListener<LanguageChangedEvent>(Retranslate, EventContextType.Global);
    }

    // The strip and the panel of the open screen are written anew in the language chosen, on the skill chosen.
    private void Retranslate(LanguageChangedEventParametrs _)
    {
        // The listener stays subscribed while the screen is closed; nothing is lost by returning,
        // as the view's Open selects a category and so translates again.
        if (!IsOpened)
            return;
        // Kept aside because selecting the category ends in the view choosing the first skill,
        // which overwrites selectedSkill.
        var chosen = selectedSkill;
        OnSkillCategorySelect(selectedCategory);
        OnSkillSelect(chosen);
    }

    public override void OnOpen()
    {
        adsManager.ToggleBanner(false);
        base.OnOpen();
        if (adsManager.IsInterstitialReady())
            adsManager.ShowInterstitial();
        else
            announcementManager.CheckArenaAnnouncement();
    }

    public override void OnClose()
    {
        adsManager.ToggleBanner(true);
        base.OnClose();
    }

    public void OnSkillCategorySelect(ShopCategory category)
    {
        selectedCategory = category;
        view.UpdateCategoryButtons(category);
        if (!itemsByCategory.TryGetValue(category, out var skills))
            return;
        // The strip names every skill, so all of them are translated before it is drawn.
        foreach (var skill in skills)
            Translate(skill);
        view.UpdateSkillList(skills);
    }

    public void OnSkillSelect(string skillName)
    {
        var skill = itemsByCategory.GetValueOrDefault(selectedCategory)?.Find(entry => entry.Name == skillName);
        if (skill == null)
            return;
        selectedSkill = skillName;
        Translate(skill);
        view.UpdateSkill(skill);
        view.UpdatePlayerInfo(PlayerInfoOf(skill));
    }

    public void OnSkillUpgrade(SkillInfo skillInfo)
    {
        if (skillInfo.IsComplete)
            return;
        // currentUpgrade is a level number used as an index: with levels 1, 2, 3 and level 2
        // owned, entry 2 is level 3. That holds only while a skill's levels run from 1 without
        // gaps.
        var next = skillInfo.upgradeInfos[skillInfo.currentUpgrade];
        if (storageManager.SkillPoints < next.Price)
            return;

        storageManager.SkillPoints -= next.Price;
        // The name is built from the stat's name, not taken from the record, so a level's record
        // must be called exactly that, such as "Stamina/lvl3", for storage and database to agree
        // on it.
        var item = skillInfo.Name + SkillNamePartsSeparator + SkillNameLvlPrefix + next.Level;
        storageManager.SetItemCount(item, 1, false);
        slotsManager.EquipItem(item);
        // Reads the new level back from storage; the view calls that follow depend on it to show
        // the raised level and the price of the one after.
        CheckSkillCurrentLevel(skillInfo);
        view.UpdateSkill(skillInfo);
        view.UpdatePlayerInfo(PlayerInfoOf(skillInfo));

        if (skillInfo.IsComplete)
            gameStatisticsManager.SendSimpleEvent(GameStatisticsType.FullSkill, 1);
        // next was taken before currentUpgrade moved on, so this is the price of the level just
        // bought.
        gameStatisticsManager.SendSimpleEvent(GameStatisticsType.SpendSP, next.Price);
    }

    /// <summary>The level of a record's name: its last part, "lvl" and a number; -1 without "lvl", 0 for no number.</summary>
    public static int LevelOf(string name)
    {
        // "Stamina/lvl3" leaves "lvl3" and gives 3, "Stamina/lvl" gives 0, and "Stamina" gives -1,
        // which AddLevel skips.
        var last = name.Split(SkillNamePartsSeparator)[^1];
        if (!last.Contains(SkillNameLvlPrefix, StringComparison.Ordinal))
            return -1;
        return int.TryParse(
            last.Replace(SkillNameLvlPrefix, ""),
            NumberStyles.Integer,
            CultureInfo.InvariantCulture,
            out var level
        )
            ? level
            : 0;
    }

    /// <summary>
    /// IsComplete is tested before the price is read, because a finished skill has no next entry to
    /// index.
    /// </summary>
    public PlayerInfo PlayerInfoOf(SkillInfo skill) =>
        new(
            storageManager.Lvl,
            storageManager.SkillPoints,
            !skill.IsComplete && storageManager.SkillPoints >= skill.upgradeInfos[skill.currentUpgrade].Price,
            skill.IsComplete
        );

    /// <summary>
    /// Levels of one stat gather in a single SkillInfo, found by stat name within this category's
    /// list; a record without a level part or with an unknown stat is dropped.
    /// </summary>
    private void AddLevel(List<SkillInfo> skills, List<StatTypeInfo> types, StatSkillInfo record)
    {
        var level = LevelOf(record.GetName());
        if (level < 0)
            return;
        var skill = skills.Find(entry => entry.SkillType.StatName == record.StatTypeName);
        if (skill == null)
        {
            var type = types.Find(entry => entry.StatName == record.StatTypeName);
            if (type == null)
                return;
            // The first record met for the stat supplies title, text, pictures and clip for all
            // its levels. An empty title or icon falls back to the stat type and an empty text to
            // the general one; background and clip have no fallback.
            skill = new SkillInfo
            {
                Name = record.StatTypeName,
                SkillType = type,
                ShopPreviewAnim = AnimationOf(record.ShopPreviewAnim),
                TitleKey = record.TitleKey != "" ? record.TitleKey : type.TitleKey,
                DescriptionKey = record.DescriptionKey != "" ? record.DescriptionKey : GeneralDescriptionKey,
                Icon = record.Icon?.Value ?? type.Icon?.Value,
                Background = record.Background?.Value,
            };
            skills.Add(skill);
        }
        skill.upgradeInfos.Add(new SkillUpgradeInfo(level, record.CurrencyPrice));
    }

    private ShopPreviewAnimationInfo? AnimationOf(string name) =>
        string.IsNullOrEmpty(name) || name == "None" ? null : databaseManager.GetInfo<ShopPreviewAnimationInfo>(name);

    private void CheckSkillCurrentLevel(SkillInfo skill)
    {
        // Ascending order makes the last owned level found the highest: with levels 1 and 2
        // bought, currentUpgrade ends at 2, and with none it stays 0.
        skill.upgradeInfos.Sort((a, b) => a.Level.CompareTo(b.Level));
        skill.currentUpgrade = 0;
        foreach (var upgrade in skill.upgradeInfos)
        {
            if (storageManager.IsItemBought(skill.Name + SkillNamePartsSeparator + SkillNameLvlPrefix + upgrade.Level))
                skill.currentUpgrade = upgrade.Level;
        }
    }

    // The records keep their keys; each showing translates again, so a change of language shows at once.
    private void Translate(SkillInfo skill)
    {
        skill.Caption = localizationManager.Translate(skill.TitleKey);
        var description = localizationManager.Translate(skill.DescriptionKey);
        // The general text is a template taking the caption as {0} and the number of levels as
        // {1}, so the caption has to be translated first; a skill's own text is used as it is.
        skill.Descr =
            skill.DescriptionKey == GeneralDescriptionKey
                ? string.Format(CultureInfo.InvariantCulture, description, skill.Caption, skill.upgradeInfos.Count)
                : description;
    }
}
