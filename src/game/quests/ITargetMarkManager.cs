using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Quests;

/// <summary>Points out things in the world with marks on the screen.</summary>
public interface ITargetMarkManager : IBean
{
    /// <summary>Call it all the time: a mark goes half a second after the last call.</summary>
    void SetTarget(string targetType, int id, Vector3 position);
}
