using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Quests.Helpers;

/// <summary>
/// Keeps one piece of the world as a quest has changed it, and puts it back when it is reset at every quest's start
/// and end. It hears the quest's events before the current task does.
/// </summary>
public abstract class Helper : IQuestAction
{
    public QuestReferencesContainer QuestReferences = null!;

    public virtual void MakeGlobalReference(QuestReferencesContainer refs) => QuestReferences = refs;

    public virtual void NpcKilledAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        DamageType damageType
    ) { }

    public virtual void PickUpTaskItemAction(string pickupName, int amount) { }

    public virtual void NPCChangeHPAction(
        int ownerID,
        int otherID,
        Vector3 pos,
        FractionType fraction,
        float currentHP,
        float maxHP
    ) { }

    public virtual void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName) { }

    public virtual void PlayerGetOutVehicleQuestAction(Vector3 position) { }

    public virtual void VehicleWasDestroy(int vehicleId) { }

    public virtual void VehicleChangeHPAction(int ownerID, int otherID, float currentHP, float maxHP) { }

    public virtual void VehicleWasAttachAerostat(int vehicleId) { }

    public virtual void VehicleWasDetachAerostat(int vehicleId) { }

    public virtual void VehicleRemoveFromInactiveSector(int vehicleId) { }

    public virtual void AerostatBind(int objectId) { }

    public virtual void AerostatBrakeBind(int objectId) { }

    public virtual void PlayerWasDie() { }

    public virtual void PlayerResurrect() { }

    /// <summary>Once a frame while a quest runs.</summary>
    public virtual void UpdateProcess() { }

    /// <summary>Puts back what the helper changed in the world.</summary>
    public virtual void ResetHelper() { }

    public virtual void FinishMiniGame(bool result, int score) { }

    public virtual void AddScore(int score) { }

    public virtual void QuestBrawlScoreChange(int value) { }

    public virtual void NPCChangePresenterAction(ChangeNpcPresenterContainer data) { }

    /// <summary>No helper reacts to a boss's death.</summary>
    public void BossKilledAction(int bossId) { }

    /// <summary>No helper reacts to a pickup's removal.</summary>
    public void RemoveItemById(int id) { }
}
