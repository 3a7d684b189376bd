using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Facts;

namespace Brightwater.Game.Content.Encounters;

/// <summary>Plays one encounter from its start until it is over. Made afresh for each encounter, and injected.</summary>
public abstract class BaseRandomEncounterController : IFactReceiver, ISubBean
{
    public abstract void Init(BaseRandomEncounterInfo info);

    /// <summary>Puts back what the encounter took from the world.</summary>
    public abstract void DeInit();

    public abstract void ProcessUpdate();

    public abstract void ProcessFixedUpdate();

    /// <summary>False once the encounter is over.</summary>
    public abstract bool IsActual();

    /// <inheritdoc cref="IRandomEncountersManager.NeedSpawnSpecificPedestrian"/>
    public virtual bool NeedSpawnSpecificPedestrian(out string name)
    {
        name = "";
        return false;
    }
}
