/*
 * Keeps one argument per stat and turns it into a value through that stat's curve. PostResolved
 * builds the table from the database, works it out once and then listens for equipment changes.
 * Each change sums everything afresh from the curve's first key, and the getters only read the
 * last result.
 */
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Meta.Slots;
using Brightwater.Game.Services.Storage;

namespace Brightwater.Game.Services.Stats;

/// <summary>Adds up the modifiers of the equipment, and reads each stat's value off its curve.</summary>
[Singleton]
[PostResolveDependency(
    typeof(IStorageManager),
    typeof(ISlotsManager),
    typeof(ILoadSceneManager),
    typeof(IDatabaseManager)
)]
public sealed class StatsManager
    : Component,
        IStatsManager,
        IPostResolved,
        IEventOwner<StatsRecalculateEvent, StatsRecalculateEventParametrs>
{
    [Inject]
    private ILoadSceneManager loadSceneManager = null!;

    [Inject]
    private IDatabaseManager databaseManager = null!;

    [Inject]
    private ISlotsManager slotsManager = null!;

    private Dictionary<string, Stat> stats = [];

    public EventController<StatsRecalculateEvent, StatsRecalculateEventParametrs> Events { get; } = new();

    public void PostResolved()
    {
        Events.SubscribeOnSceneUnload(this, loadSceneManager);
        // Stat names must be unique among the records, or ToDictionary throws.
        stats = databaseManager
            .GetAllInfoByType<StatTypeInfo>()
            .ToDictionary(info => info.StatName, info => new Stat(info));
        // Counts what is equipped already, without waiting for an equipment event; the table must
        // be filled by then.
        RecalculateStats(default);
        slotsManager.AddListener<SlotsEquipmentEvent>(RecalculateStats, EventContextType.Global);
    }

    public float GetStatValue(string statName) => Known(statName).Value;

    public float GetStatModifiers(string statName) => Known(statName).Argument;

    public float GetStatMaxValue(string statName) => stats.GetValueOrDefault(statName)?.Info.GetMaxValue() ?? 0f;

    public string GetStatTitleKey(string statName) => stats.GetValueOrDefault(statName)?.Info.TitleKey ?? "";

    /// <summary>
    /// An unknown stat throws here, while the maximum and the title fall back to 0 and an empty
    /// text.
    /// </summary>
    private Stat Known(string statName) =>
        stats.GetValueOrDefault(statName) ?? throw new KeyNotFoundException("No such StatType: " + statName);

    private void RecalculateStats(SlotsEquipmentEventParametrs _)
    {
        List<IInfo> equipped = [];
        slotsManager.GetAllEquippedItems(equipped);

        // Without this reset, a piece worn through several changes would be added again at each of
        // them.
        foreach (var stat in stats.Values)
            stat.Argument = stat.Info.GetMinArg();
        // Modifiers move the argument, not the value: from a start of 1, upgrades of 2 and 3 give
        // 6, and the value is the curve read at 6. An upgrade for a stat outside the table is
        // skipped.
        foreach (var upgrade in equipped.OfType<ClothesInfo>().SelectMany(piece => piece.StatsUpgrade))
            stats.GetValueOrDefault(upgrade.StatName)?.Argument += upgrade.Modifier;
        foreach (var skill in equipped.OfType<StatSkillInfo>())
            stats.GetValueOrDefault(skill.StatTypeName)?.Argument += skill.IncreaseArg;
        // Raised after the last addition, so that listeners read finished sums.
        Events.RaiseEvent<StatsRecalculateEvent>();
    }

    private sealed class Stat(StatTypeInfo info)
    {
        public StatTypeInfo Info { get; } = info;
        public float Value { get; private set; }

        /// <summary>
        /// Each assignment, += included, reads the curve again, so Value keeps in step with
        /// Argument.
        /// </summary>
        public float Argument
        {
            get;
            set => (field, Value) = (value, Info.ValueCurve.Evaluate(value));
        }
    }
}
