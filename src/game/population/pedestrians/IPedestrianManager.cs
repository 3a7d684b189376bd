using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Npc;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Owns the passers-by.</summary>
public interface IPedestrianManager : IDialableManager
{
    /// <summary>Passes a kick at a prop on to someone who stands right beside it.</summary>
    void FindPedestriansNearPdo(PseudoDynamicObject pdo, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir);

    /// <summary>Makes a passer-by of someone whom another manager has let go of.</summary>
    void AddPedestrianControl(NPCStatus status, SceneObject npcModel);

    /// <summary>Appends every pedestrian, as a passive target.</summary>
    void FillNPCTargetsList(List<NPCTarget> targetsList);
}
