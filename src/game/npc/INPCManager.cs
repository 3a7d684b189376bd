using System.Diagnostics.CodeAnalysis;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Modules;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Fighting;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.Game.Npc;

/// <summary>What an NPC's body is doing, which decides the presenter that carries it.</summary>
public enum NPCState
{
    None = 0,

    /// <summary>Over the budget: it stands still and does not think.</summary>
    Waiting = 1,
    Smart = 2,
    Ragdoll = 3,

    /// <summary>It hangs from a balloon.</summary>
    Aerostat = 4,

    /// <summary>It is walking to a parked car, or getting in.</summary>
    SitsInCar = 5,
}

/// <summary>When an order is carried out.</summary>
public enum OrderExecute
{
    Now = 0,

    /// <summary>In the manager's own frame, one NPC a frame.</summary>
    Delay = 1,
}

/// <summary>Owns the people who think and fight. Managers hand one over as the pair of its status and its model.</summary>
public interface INPCManager
    : IDynamicObjectHolder,
        IForcedRemove,
        INPCHolder,
        IModularEntityManager,
        IEvadeCarCollision,
        IMeleeTargetHolder
{
    bool IsMaxActiveNpcReached { get; }

    /// <summary>Answers the new NPC's id.</summary>
    int SpawnSmartNPC(string npcName, Vector3 position, Quaternion rotation);
    void RemoveAllNotQuestActorNPC();

    /// <summary>Adopts a pooled model where it stands.</summary>
    void TakeControllAboveNPC(SceneObject npcModel, NPCStatus status);

    /// <summary>Lets go of an NPC. The model, without a parent, is the caller's from now on.</summary>
    bool TryRemoveNPCControl(
        int id,
        [NotNullWhen(true)] out NPCStatus? npcStatus,
        [NotNullWhen(true)] out SceneObject? npcModel
    );

    /// <param name="kickForce">An impulse for every limb.</param>
    /// <param name="otherId">What knocked it over. Nothing happens if the NPC is ignoring that.</param>
    void DropNPCToRagdoll(
        int id,
        OrderExecute execute,
        Vector3 kickForce = default,
        int otherId = RuntimeIDUtils.NoEntity
    );
    bool IsNPCWithIdIgnoreOtherId(int id, int otherId);
    void SetNPCBehaviour(int idNPC, NPCBehaviourType behaviourType);

    /// <summary>May exceed the record's maximum. Less than 1 is ignored.</summary>
    void SetNPCCurrentHP(int idNPC, float hp);

    /// <summary>Turned off, the NPC stays however far away the hero goes and however many others there are.</summary>
    void SetNPCRemovableInactiveSector(int idNPC, bool removableInactiveSector);

    /// <summary>The default value when it has nobody to fight.</summary>
    NPCTarget GetBestTargetForNPC(int idNPC);
    Transform? GetBestTargetTransformForNPC(int idNPC);
    Transform? GetBestTargetTransformForNPC(int idNPC, out Vector3 shootOffset);

    /// <summary>Alive and on its feet.</summary>
    bool IsNPCAllRight(int id);
    bool IsNPCAlive(int id);

    /// <summary>
    /// The hero has struck or shoved the NPC, on its feet or knocked down, or its faction is his enemy.
    /// </summary>
    bool IsFightingHero(int id);
    void SetMapIconForNPC(int id, MapIconType iconType);
    MapIconType GetMapIconTypeForNPC(int id);

    /// <summary>Sends an NPC to drive off in a parked car of the traffic.</summary>
    void PutNpcInCar(int idNPC, int idVehicle);

    /// <summary>Whoever was getting into that car stops, and blames the hero.</summary>
    void AbortPutInCar(int idVehicle);

    /// <summary>Sets the hero's teammate on someone who has attacked him.</summary>
    void AddTargetForTeammate(int idTarget);
    Transform? GetTeammateTransform();

    /// <summary>Where the NPC's body stands and which way it faces; null once it has gone.</summary>
    Transform? GetNPCTransform(int id);

    /// <summary>Hands the NPC to the pedestrians, to stroll off along the pavements as any passer-by does.</summary>
    void SendOnHisWay(int id);

    /// <summary>Gives the hero's teammate back a share of his health. False when there is none to heal.</summary>
    bool RefreshTeammateHealth(float hpRestoredRatio);
    PhysicsMaterial GetHighFrictionMaterial();
    PhysicsMaterial GetZeroFrictionMaterial();
    LayerMask GetGroundLayerMask();

    /// <summary>Rolls an outfit. Null for a name without a skin record, whose model keeps its own look.</summary>
    NPCVisualConfig? GetVisualConfig(string skinName);
}
