using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Content.Encounters;

/// <summary>Runs the chance meetings of the street.</summary>
public interface IRandomEncountersManager : IBean
{
    /// <summary>The kind of passer-by that a running encounter wants next.</summary>
    bool NeedSpawnSpecificPedestrian(out string name);
}
