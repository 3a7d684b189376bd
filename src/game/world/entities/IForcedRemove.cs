using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.World.Entities;

/// <summary>A manager that takes one of its entities out of the world on request.</summary>
public interface IForcedRemove : IBean
{
    /// <summary>Whether it owned the id.</summary>
    bool ForcedRemoveObjectByID(int id);
}
