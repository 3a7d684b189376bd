using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Npc;

/// <summary>Owns the people who think and fight.</summary>
public interface INPCManager : IDialableManager
{
    /// <summary>Gives the hero's teammate back a share of his health. False when there is none to heal.</summary>
    bool RefreshTeammateHealth(float share);

    /// <summary>Sets the hero's teammate on someone who has attacked him.</summary>
    void AddTargetForTeammate(int idTarget);
}
