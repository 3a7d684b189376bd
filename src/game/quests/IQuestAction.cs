using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Npc.Management;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Quests;

/// <summary>The deeds that a quest's task may be waiting for. Without a running quest they are dropped.</summary>
public interface IQuestAction
{
    /// <param name="otherID">The killer; -1 when there is none.</param>
    void NpcKilledAction(int ownerID, int otherID, Vector3 pos, FractionType fraction, DamageType damageType);

    void PickUpTaskItemAction(string pickupName, int amount);

    void RemoveItemById(int id);

    void NPCChangeHPAction(int ownerID, int otherID, Vector3 pos, FractionType fraction, float currentHP, float maxHP);

    void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName);

    void PlayerGetOutVehicleQuestAction(Vector3 position);

    void VehicleWasDestroy(int vehicleId);

    void VehicleChangeHPAction(int ownerID, int otherID, float currentHP, float maxHP);

    void VehicleWasAttachAerostat(int vehicleId);

    void VehicleWasDetachAerostat(int vehicleId);

    void VehicleRemoveFromInactiveSector(int vehicleId);

    void AerostatBind(int objectId);

    /// <summary>The id is -1 when the rope held nothing.</summary>
    void AerostatBrakeBind(int objectId);

    void PlayerWasDie();

    void PlayerResurrect();

    /// <summary>Whatever runs a quest's mini-game calls this when it ends; the result is true for a win.</summary>
    void FinishMiniGame(bool result, int score);

    void AddScore(int score);

    void BossKilledAction(int bossId);

    void QuestBrawlScoreChange(int value);

    void NPCChangePresenterAction(ChangeNpcPresenterContainer data);
}
