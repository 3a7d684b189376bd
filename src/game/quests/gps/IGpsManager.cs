using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Quests.Gps;

/// <summary>Whose destination a route line leads to.</summary>
public enum GpsLineType
{
    Free = 0,
    QuestMark = 1,
    PlayerMark = 2,
}

/// <summary>Draws routes along the roads while the player drives.</summary>
public interface IGpsManager : IBean
{
    void SetNewDestination(Vector3 pos, GpsLineType type);
    void DeleteDestination(GpsLineType type);
    void SetActiveGps(bool active);
}
