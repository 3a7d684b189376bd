/*
 * Implements INPCManager with fixed answers for a few members and an exception for the rest. The
 * friction materials and ground mask come from whoever creates it and are handed back unchanged by
 * the getters. Members whose result is plain for an empty manager return it or do nothing. The
 * others throw what Unheld builds, which names the member that was called.
 */
using System.Diagnostics.CodeAnalysis;
using System.Runtime.CompilerServices;
using Brightwater.Engine.Physics;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Behaviours;
using Brightwater.Game.Npc.Presenters;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;

namespace Brightwater.SceneChecks.World.People;

/// <summary>
/// The NPC manager of a scene whose check builds and runs its NPCs itself. It holds nobody: it hands a controller what
/// its movement needs, answers the counts as empty, and fails at once on everything else, so that NPC code which leans
/// on a manager the scene does not have shows up as an error rather than as a quiet default.
/// </summary>
public sealed class MockNPCManager : Component, INPCManager
{
    /// <summary>
    /// These three are required, so the compiler rejects a scene that creates the manager without
    /// them.
    /// </summary>
    public required PhysicsMaterial HighFrictionMaterial { get; init; }
    public required PhysicsMaterial ZeroFrictionMaterial { get; init; }
    public required LayerMask GroundLayerMask { get; init; }

    /// <summary>Stored and read back; it limits nothing.</summary>
    public int MaxActiveNpc { get; set; }

    /// <summary>
    /// Stays false even when MaxActiveNpc is 0, so code that asks before spawning is not held back.
    /// </summary>
    public bool IsMaxActiveNpcReached => false;

    public PhysicsMaterial GetHighFrictionMaterial() => HighFrictionMaterial;

    public PhysicsMaterial GetZeroFrictionMaterial() => ZeroFrictionMaterial;

    public LayerMask GetGroundLayerMask() => GroundLayerMask;

    /// <summary>
    /// Makes a new dictionary for each call, so entries a caller adds do not show up in the next
    /// answer.
    /// </summary>
    public void GetPresenters(out Dictionary<int, IBaseNPCPresenter> presenters) => presenters = [];

    /// <summary>
    /// False because there was nothing to remove.
    /// </summary>
    public bool ForcedRemoveObjectByID(int id) => false;

    public int GetNpcCount() => 0;

    /// <summary>
    /// Removing everybody from an empty manager is already done, so clean-up code can call this
    /// without an error.
    /// </summary>
    public void RemoveAllNotQuestActorNPC() { }

    public void ClearAreaFromObject(int idObject, Vector3 worldPos, float radius) { }

    public int SpawnSmartNPC(string npcName, Vector3 position, Quaternion rotation) => throw Unheld();

    public void TakeControllAboveNPC(SceneObject npcModel, NPCStatus status) => throw Unheld();

    /// <summary>
    /// Throwing also spares the out parameters a value, which a normal return would have to give.
    /// </summary>
    public bool TryRemoveNPCControl(
        int id,
        [NotNullWhen(true)] out NPCStatus? npcStatus,
        [NotNullWhen(true)] out SceneObject? npcModel
    ) => throw Unheld();

    public void DropNPCToRagdoll(
        int id,
        OrderExecute execute,
        Vector3 kickForce = default,
        int otherId = RuntimeIDUtils.NoEntity
    ) => throw Unheld();

    public bool IsNPCWithIdIgnoreOtherId(int id, int otherId) => throw Unheld();

    public void SetNPCBehaviour(int idNPC, NPCBehaviourType behaviourType) => throw Unheld();

    public void SetNPCCurrentHP(int idNPC, float hp) => throw Unheld();

    public void SetNPCRemovableInactiveSector(int idNPC, bool removableInactiveSector) => throw Unheld();

    public NPCTarget GetBestTargetForNPC(int idNPC) => throw Unheld();

    public Transform? GetBestTargetTransformForNPC(int idNPC) => throw Unheld();

    /// <summary>
    /// Gives the same message as the overload above, since the text carries just the member's name;
    /// the stack trace tells them apart.
    /// </summary>
    public Transform? GetBestTargetTransformForNPC(int idNPC, out Vector3 shootOffset) => throw Unheld();

    public Transform? GetTargetTransform(int id) => throw Unheld();

    public bool IsNPCAllRight(int id) => throw Unheld();

    public bool IsNPCAlive(int id) => throw Unheld();

    public bool IsFightingHero(int id) => throw Unheld();

    public void SetMapIconForNPC(int id, MapIconType iconType) => throw Unheld();

    public MapIconType GetMapIconTypeForNPC(int id) => throw Unheld();

    public void PutNpcInCar(int idNPC, int idVehicle) => throw Unheld();

    public void AbortPutInCar(int idVehicle) => throw Unheld();

    public void AddTargetForTeammate(int idTarget) => throw Unheld();

    public Transform? GetTeammateTransform() => throw Unheld();

    public Transform? GetNPCTransform(int id) => throw Unheld();

    public void SendOnHisWay(int id) => throw Unheld();

    public bool RefreshTeammateHealth(float hpRestoredRatio) => throw Unheld();

    public NPCVisualConfig? GetVisualConfig(string skinName) => throw Unheld();

    /// <summary>
    /// Throws rather than answering false, so code that looks for the owner of an id by asking
    /// manager after manager stops here.
    /// </summary>
    public bool IsContainsParentId(int id) => throw Unheld();

    public bool GetChildrensIds(int id, [NotNullWhen(true)] out List<int>? ids) => throw Unheld();

    public bool IsContainsChildId(int id) => throw Unheld();

    public void GetIDsInSphereNonAlloc(Vector3 center, float radius, List<int> withIDs) => throw Unheld();

    public void JumpAside(int id, Vector3 dangerDirection, bool forceJump) => throw Unheld();

    /// <summary>
    /// The compiler fills in the caller's name, so call it without an argument. From IsNPCAlive the
    /// message reads "MockNPCManager holds no NPCs and cannot IsNPCAlive". It returns the exception
    /// and leaves the throw to the caller, which lets members with a result be a single expression.
    /// </summary>
    private static NotImplementedException Unheld([CallerMemberName] string operation = "") =>
        new($"{nameof(MockNPCManager)} holds no NPCs and cannot {operation}");
}
