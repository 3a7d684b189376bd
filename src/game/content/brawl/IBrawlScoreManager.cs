using Brightwater.Game.Core.Beans;

namespace Brightwater.Game.Content.Brawl;

/// <summary>Scores a streak of mayhem.</summary>
public interface IBrawlScoreManager : IBean
{
    /// <summary>Adds the score of the named deed, starting a streak if none is running.</summary>
    void OnBrawlAction(string brawlName);

    void StopBrawl();
}
