using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Quests.Gps;

/// <summary>Whose destination a route line leads to.</summary>
public enum GpsLineType
{
    /// <summary>A line that nobody has claimed yet.</summary>
    Free = 0,

    /// <summary>The running quest's destination.</summary>
    QuestMark = 1,

    /// <summary>The mark that the player set on the map.</summary>
    PlayerMark = 2,
}

/// <summary>Draws routes along the roads while the player drives.</summary>
public interface IGpsManager : IBean
{
    /// <summary>Routes the line of that type to a position, claiming a free line the first time.</summary>
    void SetNewDestination(Vector3 pos, GpsLineType type);

    /// <summary>Hides the line of that type; it keeps its type for the next destination of that type.</summary>
    void DeleteDestination(GpsLineType type);

    /// <summary>Off, no line is shown and no route is recalculated; on, the lines with a destination show again.</summary>
    void SetActiveGps(bool active);
}
