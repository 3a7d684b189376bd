/*
 * Adds up experience, reads the level off a curve and saves both. A deed is priced from the
 * configured gains and passed on as a plain amount; that amount is stored first, then any new
 * level is paid out in skill points, and the gain is announced last. The stored level, not the
 * curve, is what callers get, and here it only rises.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Player.Experience;

/// <summary>What a deed is worth from some level on: its base, plus a share of that for each level the hero has.</summary>
public sealed record ExperienceGainInfo(
    ExperienceGainEventType Type,
    float BaseExperience,
    float AdditionalPercent,
    int FromLevel = 0
);

/// <summary>How experience is earned, and the levels it brings.</summary>
public sealed class ExperienceConfig : Info
{
    /// <summary>The level over the experience; its fraction is the progress towards the next.</summary>
    public required Curve LevelCurve { get; set; }

    /// <summary>
    /// Several entries may share a type. The one with the highest FromLevel that the hero has
    /// reached counts: with entries from 0 and 10, level 12 uses the second.
    /// </summary>
    public List<ExperienceGainInfo> Gains { get; set; } = [];
}

/// <summary>Keeps the hero's experience, and turns it into levels and skill points.</summary>
[PostResolveDependency(typeof(IStorageManager), typeof(IPreferenceManager))]
public sealed class ExpManager : Component, IExpManager, IEventOwner<PlayerEvent, PlayerEventParametrs>, IPostResolved
{
    private const string ExperienceKey = "PlayerExperience";

    [Inject]
    private IStorageManager storageManager = null!;

    [Inject]
    private IPreferenceManager preferenceManager = null!;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    private float experience;

    public ExperienceConfig Config { get; set; } = null!;

    public EventController<PlayerEvent, PlayerEventParametrs> Events { get; } = new();

    private float CurveLevel => Config.LevelCurve.Evaluate(experience);

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        experience = preferenceManager.LoadValue(ExperienceKey, 0f);
        // A fresh profile takes the curve's starting level directly, without skill points or a
        // level-up event.
        if (storageManager.Lvl == 0 && experience == 0f)
            storageManager.Lvl = (int)CurveLevel;
    }

    public int GetCurrentLevel() => storageManager.Lvl;

    /// <summary>
    /// The clamp matters when the stored level and the curve disagree: a stored level above the
    /// curve gives 0, one a whole level or more below it gives 1.
    /// </summary>
    public float GetLevelProgress() => Scalar.Clamp01(CurveLevel - GetCurrentLevel());

    // The curve only runs from experience to level, so the way back is found by halving.
    public int GetExperienceToNextLevel()
    {
        const int MoreThanAnyLevel = 1 << 24;
        bool Reaches(int gain) => (int)Config.LevelCurve.Evaluate(experience + gain) > GetCurrentLevel();

        var tooLittle = 0;
        // Steps run through the powers of two down to 1, and tooLittle stays a gain that falls
        // short. If 37 is needed, 32 and 4 are kept, leaving 36, and 37 is returned. The curve
        // must not fall anywhere, or halving can miss the point.
        for (var step = MoreThanAnyLevel / 2; step > 0; step /= 2)
            if (!Reaches(tooLittle + step))
                tooLittle += step;
        return Reaches(tooLittle + 1) ? tooLittle + 1 : 0;
    }

    public void AddExperience(ExperienceGainEventType type)
    {
        var level = GetCurrentLevel();
        var gain =
            Config.Gains.Where(info => info.Type == type && info.FromLevel <= level).MaxBy(info => info.FromLevel)
            ?? throw new InvalidOperationException(
                $"Can not find experience gain info: '{type}' for player level: '{level}'."
            );
        // AdditionalPercent is a fraction: a base of 100 with 0.1 at level 5 gives 150.
        AddExperience(gain.BaseExperience * (1f + gain.AdditionalPercent * level));
    }

    public void AddExperience(float value)
    {
        experience += value;
        preferenceManager.SaveValue(ExperienceKey, experience);
        if ((int)CurveLevel > GetCurrentLevel())
            LevelUp(GetCurrentLevel(), (int)CurveLevel);
        // Raised after LevelUp, so the progress it carries is measured from the new level.
        Events.RaiseEvent<PlayerAddExpEvent>(new() { Experience = new(value, GetLevelProgress()) });
    }

    private void LevelUp(int from, int to)
    {
        // One gain can cross several levels: from 3 to 5 pays 10 points. Points and level are
        // stored before the event, so listeners read the new values.
        storageManager.SkillPoints += IExpManager.SkillPointsPerLevel * (to - from);
        storageManager.Lvl = to;
        statisticsManager.SendSimpleEvent(GameStatisticsType.LevelUp, to - from);
        Events.RaiseEvent<PlayerLevelUpEvent>(new() { Level = new(from, to) });
    }
}
