/*
 * Asks the pedestrian manager for its walkers, so that a playthrough can pick one by distance.
 */
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Population;

/// <summary>Looking at the passers-by.</summary>
internal static class CrowdVerbs
{
    /// <summary>
    /// Fills a new list on each call, so a caller's list does not follow later changes in the
    /// crowd.
    /// </summary>
    public static List<NPCTarget> Walkers(this Playthrough game)
    {
        List<NPCTarget> crowd = [];
        game.Bean<IPedestrianManager>().FillNPCTargetsList(crowd);
        return crowd;
    }
}
