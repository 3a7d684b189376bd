using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Quests;

/// <summary>Runs the quests, and hears of everything in the world that a quest's task may wait for.</summary>
public interface IQuestManager : IBean
{
    IQuestAction GetActionReceiver();

    bool IsIDQuestVehicle(int id);

    void AerostatBind(int id);

    /// <summary>The id is -1 when the rope held nothing.</summary>
    void AerostatBrakeBind(int id);

    void EnableSlider(bool value);

    /// <summary>Sets the quest's bar, such as a teammate's health, if one is shown.</summary>
    void UpdateSliderValues(float value, float maxValue);

    /// <summary>The circle that the current quest takes place in, if it has one.</summary>
    bool TryGetCurrentZone(out Vector3 center, out float radius);

    /// <summary>Null for a vehicle without a route.</summary>
    List<Vector3>? GetQuestVehicleWayPoints(int id);
}
