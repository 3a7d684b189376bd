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
        var range = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InCity(range, range.Yaw);
        var minigun = game.Arm("Weapon/Heavy/Minigun");
        game.AimAt(range.Offset(0, 20));
        game.Hold(Key.MouseLeft, seconds: 1);
        var idle = BytesOf(() => game.RunSeconds(Seconds));

        report.Add("minigun_first_clip_shot_bytes", BytesPerShot(), atMost: 1024);
        minigun.StartReloading();
        game.Until(() => !minigun.IsReloading(), within: 5, "the minigun has reloaded");
        report.Add("minigun_shot_bytes", BytesPerShot(), atMost: 1024);

        double BytesPerShot()
        {
            var cartridges = minigun.GetTotalAmmo();
            var firing = BytesOf(() => game.Hold(Key.MouseLeft, Seconds));
            return (double)(firing - idle) / (cartridges - minigun.GetTotalAmmo());
        }
    }

    private static long BytesOf(Action action)
    {
        var before = GC.GetAllocatedBytesForCurrentThread();
        action();
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }
}
