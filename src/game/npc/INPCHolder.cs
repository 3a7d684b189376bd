using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Npc;

/// <summary>A manager whose NPCs count towards the population limit.</summary>
public interface INPCHolder : IBean
{
    int GetNpcCount();
}
