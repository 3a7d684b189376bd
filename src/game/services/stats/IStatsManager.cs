using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Events;

namespace Brightwater.Game.Services.Stats;

/// <summary>One number for each of the hero's stats, from the clothes and skills he has equipped.</summary>
public interface IStatsManager : IBean, IEventController<StatsRecalculateEvent, StatsRecalculateEventParametrs>
{
    float GetStatValue(string statName);

    /// <summary>Where on its curve the stat stands: the first key's time plus every modifier.</summary>
    float GetStatModifiers(string statName);

    /// <summary>0 for an unknown stat.</summary>
    float GetStatMaxValue(string statName);

    /// <summary>Empty for an unknown stat.</summary>
    string GetStatTitleKey(string statName);
}

/// <summary>The equipment has changed and the stats have been worked out again.</summary>
public sealed class StatsRecalculateEvent : BaseEvent;

/// <summary>The stats event carries nothing.</summary>
public readonly record struct StatsRecalculateEventParametrs;
