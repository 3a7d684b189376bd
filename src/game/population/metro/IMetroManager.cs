using Brightwater.Game.Core.Beans;
using Brightwater.Game.Ui.MapScreen;

namespace Brightwater.Game.Population.Metro;

/// <summary>The city's fast-travel network.</summary>
public interface IMetroManager : IPostResolved, IBean
{
    bool IsInMetro { get; }

    /// <summary>Ends the ride at the station that the player picked.</summary>
    void OnChangeStation(int stationId);

    IBaseMapInfo GetStationMapInfo();
}
