using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Owns the passers-by.</summary>
public interface IPedestrianManager : IDialableManager
{
    /// <summary>Passes a kick at a prop on to someone who stands right beside it.</summary>
    void FindPedestriansNearPdo(PseudoDynamicObject pdo, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir);
}
