/*
 * Pairs the city's sites with the methods that build on them and yields one array of PlotJob. On
 * covers fixed sites, hills and spare lots, stations supply their own place, and Offshore appends
 * its jobs already placed. Builders are stored as delegates here, not run.
 */
using Brightwater.Assets.City.Plan;

namespace Brightwater.Assets.City.Landmarks;

/// <summary>What stands on each of the <see cref="Sites"/>.</summary>
internal static class LandmarkList
{
    /// <summary>
    /// The array is built afresh at every read, including the Offshore jobs, so a caller that needs
    /// it twice should keep the result. Hills and spare lots capture their own footprint because
    /// their builders need it as well as the plot.
    /// </summary>
    public static PlotJob[] All =>
        [
            On(Sites.Plaza, DowntownSights.Plaza),
            On(Sites.PoliceStation, DowntownSights.PoliceStation),
            On(Sites.Hospital, DowntownSights.Hospital),
            On(Sites.Casino, DowntownSights.Casino),
            On(Sites.Spire, DowntownSights.Spire),
            On(Sites.Market, OldTownSights.Market),
            On(Sites.Church, OldTownSights.Church),
            On(Sites.OldTownYard, OldTownSights.Yard),
            On(Sites.Promenade, Beachfront.Promenade),
            On(Sites.Pier, Beachfront.Pier),
            On(Sites.Lighthouse, Beachfront.Lighthouse),
            On(Sites.GymYard, Amusements.GymYard),
            On(Sites.DanceFloor, Amusements.DanceFloor),
            On(Sites.SkatePark, Amusements.SkatePark),
            On(Sites.Funfair, Amusements.Funfair),
            On(Sites.Port, Harbour.Port),
            On(Sites.TankFarm, Harbour.TankFarm),
            On(Sites.DocksYard, Harbour.Yard),
            On(Sites.Park, ParkGrounds.Park),
            On(Sites.Stadium, ParkGrounds.Stadium),
            On(Sites.College, ParkGrounds.College),
            On(Sites.Home, ParkGrounds.HomeGarden),
            On(Sites.Farm, Countryside.Farm),
            On(Sites.StuntField, Countryside.StuntField),
            On(Sites.ArmyYard, Bases.ArmyYard),
            On(Sites.Airfield, Bases.Airfield),
            .. Sites.Hills.Select(hill => On(hill, plot => Countryside.Hill(plot, hill))),
            .. Sites.SpareLots.Select(lot => On(lot, plot => Fixtures.SpareLot(plot, lot))),
            .. SpawnSpots.Stations.Select(station => new PlotJob(station.Place, Fixtures.MetroEntrance)),
            .. Offshore.Jobs(),
        ];

    /// <summary>
    /// Passes on just the site's origin. A builder that depends on the footprint's extent must
    /// capture it.
    /// </summary>
    private static PlotJob On(Footprint site, Action<Plot> build) => new(site.Origin, build);
}
