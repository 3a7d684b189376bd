using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Game.Quests.Gps;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Benchmarks;

/// <summary>The worst frame of the drive up the long avenue with a route to the lighthouse, across the island, on the map.</summary>
public sealed class RouteBenchmark : IBenchmark
{
    private const float Distance = 1060f;
    private const float Speed = 28f;
    private const float LongestDrive = 120f;

    public void Run(BenchReport report)
    {
        var start = Places.AvenueStart.Position + Vector3.Left * 2.7f;
        using var game = Playthrough.InCity(start, facing: 90f);
        game.Player.FreezeHp(true);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        game.Bean<IGpsManager>().SetNewDestination(Places.Lighthouse.Position, GpsLineType.PlayerMark);
        game.RunSeconds(1);

        var car = game.Ride.Require<Body>();
        var deadline = Time.Now + LongestDrive;
        List<double> frames = [];
        InputState.Press(Key.W);
        while (game.Player.GetPlayerPosition().Z < start.Z + Distance && game.IsDriving && Time.Now < deadline)
        {
            car.Velocity = new Vector3(start.X - car.Transform.Position.X, MathF.Min(car.Velocity.Y, 0f), Speed);
            car.AngularVelocity =
                Vector3.Cross(car.Transform.Forward, Vector3.Forward) + Vector3.Cross(car.Transform.Up, Vector3.Up);
            frames.Add(Measure.Once(() => game.RunFrames()));
        }

        if (game.Player.GetPlayerPosition().Z < start.Z + Distance)
            Log.Error($"The drive ended early, at {game.Player.GetPlayerPosition()}.");
        report.Add("route_hitch_ms_max", frames.Max(), atMost: 25);
        report.Add("route_driving_ms_mean", frames.Average());
    }
}
