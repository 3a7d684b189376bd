using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Content.Encounters;

/// <summary>Runs the chance meetings of the street while no quest runs.</summary>
public interface IRandomEncountersManager : IBean
{
    /// <summary>The kind of passer-by that a running encounter wants next; false, with an empty name, when none.</summary>
    bool NeedSpawnSpecificPedestrian(out string pedestrianName);
}
