using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Benchmarks;

/// <summary>Holds a minigun's trigger for ten seconds in the real game, counting what that allocates beyond idling.</summary>
public sealed class ShootingBenchmark : IBenchmark
{
    private const float Seconds = 10;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(Places.Runway, Places.Runway.Yaw);
        var minigun = game.Arm("Weapon/Heavy/Minigun");
        game.AimAt(Places.Runway.Offset(0, 20));
        game.Hold(Key.MouseLeft, seconds: 2);

        var idle = BytesOf(() => game.RunSeconds(Seconds));
        var cartridges = minigun.GetTotalAmmo();
        var firing = BytesOf(() => game.Hold(Key.MouseLeft, Seconds));
        var shots = cartridges - minigun.GetTotalAmmo();

        report.Add("minigun_shots", shots);
        report.Add("minigun_shot_bytes", (firing - idle) / (double)shots, atMost: 1024);
    }

    private static long BytesOf(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
