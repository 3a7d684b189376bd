using Brightwater.Game.Abilities.Kick;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Population.Props;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Population.Pedestrians;

/// <summary>Owns the passers-by. They only walk: whatever is done to one makes an NPC of him, under the same id.</summary>
public interface IPedestrianManager
    : ICollisionEnterManager,
        IHitReceiverManager,
        IExplodableManager,
        IMeleeHitReceiverManager,
        IAerostatAttacherManager,
        IPolicemanHolder,
        IBattlefieldReact,
        IKickableManager,
        IRopeDraggableManager,
        IDynamicObjectHolder,
        IEvadeCarCollision,
        ITelekinesisReactable,
        IVoidZoneReactable,
        INPCHolder,
        IFractionEntityContainer,
        IMeleeTargetHolder
{
    /// <summary>Places someone who stands where he is put, and answers his id.</summary>
    int SpawnGuardNPCOnPoint(string npcName, Vector3 position, Quaternion rotation);

    /// <summary>Lets go of a pedestrian. The model, without a parent, is the caller's from now on.</summary>
    NPCStatus? RemovePedestrianControl(int id, out SceneObject? npcModel);

    /// <summary>Makes a passer-by of someone whom another manager has let go of.</summary>
    void AddPedestrianControl(NPCStatus status, SceneObject npcModel);

    /// <summary>Appends every pedestrian, as a passive target.</summary>
    void FillNPCTargetsList(List<NPCTarget> targetsList);

    /// <summary>Passes a kick at a prop on to someone who stands right beside it.</summary>
    void FindPedestriansNearPdo(PseudoDynamicObject pdo, KickParametrs parameters, Vector3 kickPos, Vector3 kickDir);

    /// <summary>Sends whoever walks into the ring running from it; those who stand at their posts stay.</summary>
    void ClearRing(Vector3 centre, float radius);

    PedestrianDebugInfo GetDebugInfo();
}

/// <summary>The pedestrians' row of the debug overlay.</summary>
public readonly record struct PedestrianDebugInfo(
    int PedestrianNpcCount,
    int PedestrianNpcGuardCount,
    int PedestrianNpcNonGuardCount
)
{
    public static string GetCsvHeader() => "PedestrianNpcCount;PedestrianNpcGuardCount;PedestrianNpcNonGuardCount;";

    public string GetCsvValues() => $"{PedestrianNpcCount};{PedestrianNpcGuardCount};{PedestrianNpcNonGuardCount};";

    public override string ToString() =>
        $"<color=#fada5eff>Pedestrian(TN|Guard|NonGuard) \n{PedestrianNpcCount} {PedestrianNpcGuardCount} {PedestrianNpcNonGuardCount} \n</color>";
}
