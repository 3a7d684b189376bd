using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Content.Brawl;

/// <summary>The names of the deeds that score in a brawl.</summary>
public static class BrawlActionTypes
{
    public const string PoliceCar = "Brawl/PoliceCar";
    public const string CivilCar = "Brawl/CivilCar";
    public const string PoliceHelicopter = "Brawl/PoliceHelicopter";
    public const string PeacefulNPC = "Brawl/PeacefulNPC";
    public const string ArmedNPC = "Brawl/ArmedNPC";
    public const string PoliceNPC = "Brawl/PoliceNPC";
}

/// <summary>The base points of one deed.</summary>
public sealed class BrawlAction
{
    /// <summary>One of <see cref="BrawlActionTypes"/>.</summary>
    public string Name { get; set; } = "";
    public int Score { get; set; }
}

/// <summary>A title shown once the score passes its border.</summary>
public sealed class BrawlTitleMessage
{
    /// <summary>The title's text key.</summary>
    public string Text { get; set; } = "";
    public int ScoreBorder { get; set; }
}

/// <summary>Scores a streak of mayhem.</summary>
public interface IBrawlScoreManager : IBean
{
    void StopBrawl();

    /// <summary>Adds the score of the named deed, starting a streak if none is running.</summary>
    void OnBrawlAction(string brawlName);

    /// <summary>Seconds left for the next deed.</summary>
    float GetTimeLeft();

    bool BrawlIsActive();

    /// <summary>The window, in seconds, for the next deed.</summary>
    int GetTimeToAggressiveAction();

    int GetRecordScore();
}
