using Brightwater.Game.Npc.Factions;
using Brightwater.Game.World.Entities;

namespace Brightwater.Game.Quests;

/// <summary>The deeds that a quest's task may be waiting for.</summary>
public interface IQuestAction
{
    void PickUpTaskItemAction(string pickupName, int amount);
    void RemoveItemById(int id);
    void PlayerWasDie();
    void PlayerResurrect();
    void PlayerGetInVehicleQuestAction(int vehicleId, string vehicleName);
    void PlayerGetOutVehicleQuestAction(Vector3 position);
    void VehicleChangeHPAction(int ownerID, int otherID, float currentHP, float maxHP);
    void AerostatBind(int objectId);

    /// <summary>The id is -1 when the rope held nothing.</summary>
    void AerostatBrakeBind(int objectId);

    /// <param name="otherID">The killer; -1 when there is none.</param>
    void NpcKilledAction(int ownerID, int otherID, Vector3 pos, FractionType fraction, DamageType damageType);

    void BossKilledAction(int bossId);
    void VehicleWasDestroy(int vehicleId);
    void VehicleWasAttachAerostat(int vehicleId);
    void VehicleWasDetachAerostat(int vehicleId);
    void VehicleRemoveFromInactiveSector(int vehicleId);
}
