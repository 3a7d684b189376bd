using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Services.Statistics;

/// <summary>The player's lifetime statistics. Each is a plain total, or a collection of totals by weapon or vehicle.</summary>
public interface IGameStatisticsManager : IPostResolved, IBean
{
    void SendSimpleEvent(GameStatisticsType type, int count);

    /// <summary>Adds an amount such as a distance. Only what exceeds 1 counts towards the daily tasks.</summary>
    void SendSimpleEvent(GameStatisticsType type, float count);

    /// <summary>Keeps the value if it is a new best.</summary>
    void SendRecordEvent(GameStatisticsType type, float value);

    void SendEventWithID(GameStatisticsType type, string id, float count);
    bool IsCollectionStatisticsType(GameStatisticsType type);
    float GetRate(GameStatisticsType type);

    /// <summary>The live totals of a collection; empty for any other statistic.</summary>
    Dictionary<string, float> GetRates(GameStatisticsType type);

    GameStatisticsInfo GetInfos();
}
