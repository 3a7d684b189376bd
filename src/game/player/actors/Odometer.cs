using Brightwater.Game.Core.Beans;
using Brightwater.Game.Services.Statistics;

namespace Brightwater.Game.Player.Actors;

/// <summary>Adds up the way that the hero covers in one manner, and tells the statistics every few metres.</summary>
public sealed class Odometer(GameStatisticsType manner) : ISubBean
{
    private const float ReportedDistance = 10f;

    [Inject]
    private IGameStatisticsManager statisticsManager = null!;

    private float unreported;

    public void Add(float metres)
    {
        unreported += metres;
        if (unreported >= ReportedDistance)
            Report();
    }

    public void Report()
    {
        statisticsManager.SendSimpleEvent(manner, unreported);
        unreported = 0f;
    }
}
