/*
 * Keeps each weapon's mod levels as jagged grids, loaded from preferences on first request and
 * held in instaledLevelsMap afterwards. The shape comes from the weapon's ModsComposition, so
 * [line][row] points to the same cell in levels, maximum levels and mod names. UpgradeMode and
 * ResetInstaledMods both end in SetInstaledModLevels, which stores, saves and announces the new
 * grid. GetModedVersion applies such a grid to a weapon's values.
 */
using System.Globalization;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Combat.Mods;

/// <summary>The levels of the mods on each weapon, as grids shaped like its composition. Keys are weapon names.</summary>
public interface IWeaponModsManager : IBean, IEventController<ModsEvent, ModsEventParametrs>
{
    /// <summary>Applies the mods above level 0 to the values that the source has now.</summary>
    /// <param name="levelsToInstal">Null for those installed.</param>
    void GetModedVersion(IModable source, int[][]? levelsToInstal = null);
    void UpgradeMode(string key, int line, int row);
    bool ItemIsModdable(string key);
    int[][] GetInstaledModLevels(string key);
    void SetInstaledModLevels(string key, int[][] levels);
    int[][] GetModMaxLevels(string key);
    Sprite? GetModIcon(string key, int line, int row, int level);
    string GetModName(string key, int line, int row);
    string GetModDescription(string key, int line, int row, int level);
    void ResetInstaledMods(string key);

    /// <summary>The points that levelling up can never give, and that may be bought instead.</summary>
    int GetAdditionalPointsLimit(string key);
}

/// <summary>The family of the mods' events.</summary>
public abstract class ModsEvent : BaseEvent;

/// <summary>A weapon's mod levels have changed.</summary>
public sealed class ModsChangedEvent : ModsEvent;

/// <summary>Names the weapon whose mods changed.</summary>
public readonly record struct ModsEventParametrs(string ModedObjectName);

/// <summary>Saves one level for each weapon and mod, under the two names run together.</summary>
public sealed class WeaponModsManager
    : Component,
        IWeaponModsManager,
        IPostResolved,
        IEventOwner<ModsEvent, ModsEventParametrs>
{
    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private ILocalizationManager localizationManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private IWeaponProgressionTracker weaponProgressionTracker = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private readonly Dictionary<string, int[][]> instaledLevelsMap = [];

    public EventController<ModsEvent, ModsEventParametrs> Events { get; } = new();

    public void PostResolved() => Events.SubscribeOnSceneUnload(this, loadSceneManager);

    /// <summary>
    /// An unknown key fails the pattern, and &amp;&amp; then keeps CompositionOf from looking up a
    /// composition for it.
    /// </summary>
    public bool ItemIsModdable(string key) =>
        databaseManager.FindInfo<WeaponInfo>(key) is { ModsComposition: not "" } && !CompositionOf(key).Empty;

    /// <summary>
    /// Mods build on the present values, so a second call on one source compounds: +10% damage
    /// applied twice gives 1.1 * 1.1 = 1.21 times the damage.
    /// </summary>
    public void GetModedVersion(IModable source, int[][]? levelsToInstal = null)
    {
        var key = source.GetName();
        if (!ItemIsModdable(key))
            return;

        // Level 0 is skipped because some mods set a value outright: a critical chance of 0 at
        // level 0 would wipe out the weapon's own chance.
        foreach (
            var (mod, level) in Cells(key, levelsToInstal ?? GetInstaledModLevels(key)).Where(cell => cell.Level > 0)
        )
            ModNamed(mod).Setup(source, level);
    }

    /// <summary>
    /// Returns the cached grid itself, not a copy. Writing to it changes the levels here without
    /// saving them or raising the event.
    /// </summary>
    public int[][] GetInstaledModLevels(string key)
    {
        if (!instaledLevelsMap.TryGetValue(key, out var levels))
            instaledLevelsMap[key] = levels = CompositionOf(key).Map(mod => preferenceManager.LoadValue(key + mod, 0));
        return levels;
    }

    /// <summary>
    /// Keeps the caller's array by reference. The map and the preferences are written before the
    /// event is raised, so a listener that asks for the levels gets the new ones.
    /// </summary>
    public void SetInstaledModLevels(string key, int[][] levels)
    {
        instaledLevelsMap[key] = levels;
        foreach (var (mod, level) in Cells(key, levels))
            preferenceManager.SaveValue(key + mod, level);
        Events.RaiseEvent<ModsChangedEvent>(new(key));
    }

    public void UpgradeMode(string key, int line, int row)
    {
        var levels = GetInstaledModLevels(key);
        levels[line][row]++;
        SetInstaledModLevels(key, levels);
    }

    /// <summary>
    /// Puts a new grid of zeros in the map, so a grid fetched earlier keeps its old levels and must
    /// be fetched again.
    /// </summary>
    public void ResetInstaledMods(string key) => SetInstaledModLevels(key, CompositionOf(key).GetDefaultLevels());

    public int[][] GetModMaxLevels(string key) => CompositionOf(key).Map(mod => ModNamed(mod).MaxLevel());

    public Sprite? GetModIcon(string key, int line, int row, int level) => ModAt(key, line, row).Icon(level);

    public string GetModName(string key, int line, int row) =>
        localizationManager.Translate(ModAt(key, line, row).ModNameKey);

    /// <summary>
    /// With the values 0, 5, 10, 15, 20, 25, level 2 fills {0} with 10 and {1} with 15. Level 5 is
    /// the last, so the other text is used, with 25 alone.
    /// </summary>
    public string GetModDescription(string key, int line, int row, int level)
    {
        var mod = ModAt(key, line, row);
        return string.Format(
            CultureInfo.InvariantCulture,
            localizationManager.Translate(mod.GetDescriptionFormatKey(level)),
            mod.DescriptionArguments(level)
        );
    }

    /// <summary>
    /// Six mods of 5 levels take 30 points; 20 weapon levels at 1 point each give 20, so the limit
    /// is 10. It falls below 0 when levelling gives more than the mods can take.
    /// </summary>
    public int GetAdditionalPointsLimit(string key) =>
        GetModMaxLevels(key).Sum(line => line.Sum())
        - weaponProgressionTracker.MaxAchievableLevel(key) * weaponProgressionTracker.PointsPerLevel();

    private ModsComposition CompositionOf(string key) =>
        databaseManager.GetInfo<ModsComposition>(databaseManager.GetInfo<WeaponInfo>(key).ModsComposition);

    private BaseMod ModNamed(string name) => databaseManager.GetInfo<BaseMod>(name);

    private BaseMod ModAt(string key, int line, int row) => ModNamed(CompositionOf(key).Lines[line][row]);

    /// <summary>
    /// Pairs names with levels by position. Zip stops at the shorter side, so mods beyond the end
    /// of a smaller grid are left out.
    /// </summary>
    private IEnumerable<(string Mod, int Level)> Cells(string key, int[][] levels) =>
        CompositionOf(key).Lines.Zip(levels).SelectMany(line => line.First.Zip(line.Second));
}
