using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Saving;
using Brightwater.Game.Services.Preferences;

namespace Brightwater.Game.Combat.Mods;

/// <summary>Each weapon's experience and level, and the points that those earn for its mods. Keys are weapon names.</summary>
public interface IWeaponProgressionTracker : IBean
{
    void AddExp(string key, int value);

    /// <summary>Adds a whole level's worth, so that progress into the level is kept.</summary>
    void ForcedLevelUp(string key);
    void AddProgressionPoint(string key);
    void SpendProgressionPoint(string key);
    void ResetSpendProgressionPoints(string key);

    /// <summary>What has been gathered within the current level.</summary>
    int CurrentExp(string key);
    int CurrentLevel(string key);

    /// <summary>The whole step from this level to the next; 0 at the last.</summary>
    int ExpForLevelUp(string key);
    int FreeProgressionPoints(string key);
    int AdditionalProgressionPoints(string key);
    int MaxAchievableLevel(string key);
    int PointsPerLevel();
}

/// <summary>How far one weapon has come.</summary>
[Saved]
public sealed class WeaponProgressionInfo
{
    public int TotalExp { get; set; }
    public int AchievedLevel { get; set; }
    public int AdditionalPoints { get; set; }
    public int SpendPoints { get; set; }
}

/// <summary>The total experience that each level of a weapon takes, with one key for each level from 0.</summary>
public sealed class WeaponProgressionCurveInfo : Info
{
    private const int DefaultLastLevel = 15;
    private const float DefaultStep = 100;

    public Curve Thresholds { get; set; } =
        Curve.Linear([
            .. Enumerable.Range(0, DefaultLastLevel + 1).Select(level => ((float)level, level * DefaultStep)),
        ]);
}

/// <summary>Keeps the progress of all weapons in one saved value.</summary>
public sealed class WeaponProgressionTracker : Component, IWeaponProgressionTracker, IPostResolved
{
    private const int PointsPerLevelGain = 1;
    private const string SaveKey = "Weapon_Progression_Info";

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    private Dictionary<string, WeaponProgressionInfo> progressionInfoCache = [];

    public void PostResolved() => progressionInfoCache = preferenceManager.LoadValue(SaveKey, progressionInfoCache);

    public void AddExp(string key, int value) =>
        Change(
            key,
            progress =>
            {
                progress.TotalExp += value;
                progress.AchievedLevel = Enumerable
                    .Range(0, MaxAchievableLevel(key) + 1)
                    .TakeWhile(level => Threshold(key, level) <= progress.TotalExp)
                    .LastOrDefault();
            }
        );

    public void ForcedLevelUp(string key) => AddExp(key, ExpForLevelUp(key));

    public void AddProgressionPoint(string key) => Change(key, progress => progress.AdditionalPoints++);

    public void SpendProgressionPoint(string key) => Change(key, progress => progress.SpendPoints++);

    public void ResetSpendProgressionPoints(string key) => Change(key, progress => progress.SpendPoints = 0);

    public int CurrentExp(string key) => (int)(ProgressOf(key).TotalExp - Threshold(key, CurrentLevel(key)));

    public int CurrentLevel(string key) => ProgressOf(key).AchievedLevel;

    public int ExpForLevelUp(string key) =>
        (int)(Threshold(key, CurrentLevel(key) + 1) - Threshold(key, CurrentLevel(key)));

    public int FreeProgressionPoints(string key) =>
        CurrentLevel(key) * PointsPerLevelGain + AdditionalProgressionPoints(key) - ProgressOf(key).SpendPoints;

    public int AdditionalProgressionPoints(string key) => ProgressOf(key).AdditionalPoints;

    public int MaxAchievableLevel(string key) => ThresholdsOf(key).Length - 1;

    public int PointsPerLevel() => PointsPerLevelGain;

    private Curve ThresholdsOf(string key) =>
        databaseManager
            .GetInfo<WeaponProgressionCurveInfo>(databaseManager.GetInfo<WeaponInfo>(key).ProgressionCurve)
            .Thresholds;

    /// <summary>
    /// The curve holds its last value, so the step beyond the last level is 0. It is not rounded: a level at 100.4 is
    /// reached at 101, and the figures shown are worked from it before their fraction is dropped.
    /// </summary>
    private double Threshold(string key, int level) => ThresholdsOf(key).Evaluate(level);

    private WeaponProgressionInfo ProgressOf(string key)
    {
        if (!progressionInfoCache.TryGetValue(key, out var progress))
            progressionInfoCache[key] = progress = new WeaponProgressionInfo();
        return progress;
    }

    private void Change(string key, Action<WeaponProgressionInfo> change)
    {
        change(ProgressOf(key));
        preferenceManager.SaveValue(SaveKey, progressionInfoCache);
    }
}
