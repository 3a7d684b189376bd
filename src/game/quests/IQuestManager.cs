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
}
