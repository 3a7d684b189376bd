/*
 * Holds the lists of valid content names and answers whether a name is in them. The first read of
 * a list runs Load, which turns the whole file into one dictionary and derives the StatSkill list;
 * later reads share that dictionary. The properties pass their own names to Named as the key.
 * SelectiveStringAttribute stores only list names and looks them up through Named when Offers is
 * called, so putting it on a field reads no file.
 */
using System.Runtime.CompilerServices;
using Brightwater.Game.Core.Records;

namespace Brightwater.Game.Core.Databases;

/// <summary>Marks a text field as holding a content name from the named lists; checked when records load.</summary>
[AttributeUsage(AttributeTargets.Property | AttributeTargets.Field)]
public sealed class SelectiveStringAttribute(params string[] validTagsContainerName) : Attribute
{
    /// <summary>
    /// Keys as Named takes them, so they must match the list names letter for letter, case
    /// included.
    /// </summary>
    public string[] ValidTagsContainerName { get; } = validTagsContainerName;

    /// <summary>
    /// True if at least one of the lists holds exactly this name. An unknown list counts as empty,
    /// so a misspelt list name offers nothing instead of failing, and an attribute without lists
    /// rejects every name.
    /// </summary>
    public bool Offers(string name) =>
        ValidTagsContainerName.Any(list => SelectiveStringTagsContainer.Named(list).Contains(name));
}

/// <summary>The lists of valid content names, kept in data/content-names.yaml. A name containing "None" stands for nothing.</summary>
public static class SelectiveStringTagsContainer
{
    public const string DefaultCurrency = "Currency/Money";
    public const string Gems = "Currency/Gems";
    public const string SkillPoints = "Currency/SkillPoints";
    public const string Level = "Currency/Level";

    private const string FileName = "content-names.yaml";
    /// <summary>
    /// The list from which Load derives StatSkill; if the file lacks it, Load fails with a
    /// KeyNotFoundException.
    /// </summary>
    private const string SkilledStats = "SkilledStats";
    /// <summary>
    /// Levels run from 1 up to this number, so raising it by one adds one more StatSkill name for
    /// each skilled stat.
    /// </summary>
    private const int SkillLevels = 5;

    // Lazy rather than a static initialiser, so that a mistake in the file reaches the start-up as itself, with its line.
    private static readonly Lazy<Dictionary<string, string[]>> Lists = new(Load);

    /// <summary>
    /// The compiler fills Named's argument with the name of the calling property, so this reads the
    /// list "NPC". Renaming a property therefore changes its key, and if there is no list of the
    /// new name the property turns empty without an error.
    /// </summary>
    public static IReadOnlyList<string> NPC => Named();
    public static IReadOnlyList<string> Boss => Named();
    public static IReadOnlyList<string> Vehicle => Named();
    public static IReadOnlyList<string> Transformer => Named();
    public static IReadOnlyList<string> Clothes => Named();
    public static IReadOnlyList<string> Currency => Named();
    public static IReadOnlyList<string> Buff => Named();
    /// <summary>
    /// Not taken as written in the file: Load replaces any list of this name with the one it
    /// derives.
    /// </summary>
    public static IReadOnlyList<string> StatSkill => Named();
    public static IReadOnlyList<string> StatType => Named();
    public static IReadOnlyList<string> Ammo => Named();
    public static IReadOnlyList<string> AmmunitionType => Named();
    public static IReadOnlyList<string> Item => Named();
    public static IReadOnlyList<string> NPCWeapon => Named();
    public static IReadOnlyList<string> Weapon => Named();
    public static IReadOnlyList<string> WeaponAbility => Named();
    public static IReadOnlyList<string> SoundTypes => Named();
    public static IReadOnlyList<string> VisualEffect => Named();
    public static IReadOnlyList<string> GameModeName => Named();
    public static IReadOnlyList<string> BaseSceneNames => Named();
    public static IReadOnlyList<string> LocationSceneNames => Named();
    public static IReadOnlyList<string> QuestName => Named();
    public static IReadOnlyList<string> GameTips => Named();
    public static IReadOnlyList<string> PickupName => Named();
    public static IReadOnlyList<string> ShopPreviewAnim => Named();
    public static IReadOnlyList<string> VehicleColorsName => Named();
    public static IReadOnlyList<string> TutorialUIElements => Named();
    public static IReadOnlyList<string> TutorialScenarioElementIdentificators => Named();
    public static IReadOnlyList<string> PedestrianAnimationSet => Named();
    public static IReadOnlyList<string> CameraBehaviour => Named();
    public static IReadOnlyList<string> ThirdPersonCameraConfig => Named();
    public static IReadOnlyList<string> FreeFallCameraConfig => Named();
    public static IReadOnlyList<string> SkateboardCameraConfig => Named();
    public static IReadOnlyList<string> TargetMarkNames => Named();
    public static IReadOnlyList<string> AbilityName => Named();
    public static IReadOnlyList<string> Collection => Named();
    public static IReadOnlyList<string> CollectionSet => Named();
    public static IReadOnlyList<string> WeaponProgressionCurves => Named();
    public static IReadOnlyList<string> ModsCompositions => Named();
    public static IReadOnlyList<string> Mods => Named();
    public static IReadOnlyList<string> CustomTutorialScenario => Named();
    public static IReadOnlyList<string> PDOName => Named();
    public static IReadOnlyList<string> Property => Named();
    public static IReadOnlyList<string> StatusEffect => Named();
    public static IReadOnlyList<string> BrawlActionsContainer => Named();
    public static IReadOnlyList<string> CopAlarmLevel => Named();
    public static IReadOnlyList<string> RewardWeekNames => Named();
    public static IReadOnlyList<string> SpecialRequirement => Named();
    public static IReadOnlyList<string> VoidZoneNames => Named();
    public static IReadOnlyList<string> DailyTaskDifficultyContainers => Named();
    public static IReadOnlyList<string> UnlockableItems => Named();
    public static IReadOnlyList<string> CarEngineInfo => Named();
    public static IReadOnlyList<string> CarSoundTypes => Named();
    public static IReadOnlyList<string> Archetype => Named();
    public static IReadOnlyList<string> NPCSkinName => Named();
    public static IReadOnlyList<string> ArenaRank => Named();
    public static IReadOnlyList<string> PlayerModel => Named();
    public static IReadOnlyList<string> HouseItemsName => Named();

    /// <summary>The list of that name; empty when there is none.</summary>
    public static IReadOnlyList<string> Named([CallerMemberName] string list = "") =>
        Lists.Value.GetValueOrDefault(list, []);

    /// <summary>
    /// Runs once, at the first read of Lists. Lazy keeps an exception as well as a result, so after
    /// a failure each later read throws the same one again instead of reading the file anew.
    /// </summary>
    private static Dictionary<string, string[]> Load()
    {
        var lists = DataNode
            .Load(FileName)
            .Entries.ToDictionary(
                list => list.Name,
                list => list.Value.AsList().Select(name => name.AsText()).ToArray()
            );
        // Each skilled stat gives its levels in order: a stat "Run" becomes "Run/lvl1" to
        // "Run/lvl5", and three stats give 15 names. SkilledStats itself stays in the dictionary
        // and can still be read through Named.
        lists[nameof(StatSkill)] =
        [
            .. lists[SkilledStats]
                .SelectMany(stat => Enumerable.Range(1, SkillLevels).Select(level => $"{stat}/lvl{level}")),
        ];
        return lists;
    }
}
