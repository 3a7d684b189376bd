using Brightwater.Assets.City.Plan;
using Brightwater.Game.Quests.Gps;

namespace Brightwater.Benchmarks;

/// <summary>The worst frame of the drive up the long avenue with a route to the lighthouse, across the island, on the map.</summary>
public sealed class RouteBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        using var drive = new AvenueDrive();
        var game = drive.Game;
        game.Bean<IGpsManager>().SetNewDestination(Places.Lighthouse.Position, GpsLineType.PlayerMark);
        game.RunSeconds(1);

        List<double> frames = [];
        drive.Run(() => frames.Add(Measure.Once(() => game.RunFrames())));
        report.Add("route_hitch_ms_max", frames.Max(), atMost: 25);
        report.Add("route_driving_ms_mean", frames.Average());
    }
}
