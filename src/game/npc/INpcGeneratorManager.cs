/*
 * Sums GetNpcCount over the injected holders afresh on each call, keeping no tally of its own, and
 * compares the total with the quality manager's current limit.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Quality;

namespace Brightwater.Game.Npc;

/// <summary>Counts the people of all managers against the quality's limit.</summary>
public interface INpcGeneratorManager : IBean
{
    bool MaxNpcInGameReached();
}

/// <inheritdoc cref="INpcGeneratorManager"/>
public sealed class NpcGeneratorManager : Component, INpcGeneratorManager
{
    [Inject]
    private IQualityManager qualityManager = null!;

    [Inject]
    private INPCHolder[] holders = [];

    public bool MaxNpcInGameReached()
    {
        var count = 0;
        foreach (var holder in holders)
            count += holder.GetNpcCount();
        // Standing exactly at the limit counts as reached: with 30 allowed, 30 answers true and 29
        // false.
        return count >= qualityManager.GetMaxNpcCount();
    }
}
