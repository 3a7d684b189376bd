using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Npc;

/// <summary>Counts the people of all managers against the quality's limit.</summary>
public interface INpcGeneratorManager : IBean
{
    bool MaxNpcInGameReached();
}
