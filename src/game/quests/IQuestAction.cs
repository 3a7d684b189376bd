namespace Brightwater.Game.Quests;

/// <summary>The deeds that a quest's task may be waiting for.</summary>
public interface IQuestAction
{
    void PickUpTaskItemAction(string pickupName, int amount);
    void RemoveItemById(int id);
    void PlayerWasDie();
    void PlayerResurrect();
    void AerostatBind(int objectId);

    /// <summary>The id is -1 when the rope held nothing.</summary>
    void AerostatBrakeBind(int objectId);
}
