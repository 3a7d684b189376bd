using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Game.Combat.Weapons.Controls;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Benchmarks;

/// <summary>
/// Fires a minigun in the real game and counts what its shots allocate on the game thread beyond idling. Each frame is
/// counted alone and idling is taken as its median frame: now and then a frame of the game's own allocates tens of
/// kilobytes whether the gun fires or not, and falling in the idle span and not in the firing one, it had the shots
/// allocate less than nothing.
/// </summary>
public sealed class ShootingBenchmark : IBenchmark
{
    private const float FirstClipSeconds = 10;
    private const int Bursts = 5;
    private const float BurstSeconds = 2;
    private const float IdleSeconds = 1;

    public void Run(BenchReport report)
    {
        var range = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InCity(range, range.Yaw);
        var minigun = game.Arm("Weapon/Heavy/Minigun");
        game.AimAt(range.Offset(0, 20));
        game.Hold(Key.MouseLeft, seconds: 1);

        // What the first clip's shots allocate, the first uses of what they set off among it.
        var idle = Frames(game, minigun, IdleSeconds * Bursts, firing: false);
        report.Add(
            "minigun_first_clip_shot_bytes",
            BytesPerShot(idle, Frames(game, minigun, FirstClipSeconds, firing: true)),
            atMost: 1024
        );

        // Once warm, in bursts each after an idle second, so that a frame of the game's own falls in one burst only.
        minigun.StartReloading();
        game.Until(() => !minigun.IsReloading(), within: 5, "the minigun has reloaded");
        List<double> bursts = [];
        for (var i = 0; i < Bursts; i++)
        {
            idle = Frames(game, minigun, IdleSeconds, firing: false);
            bursts.Add(BytesPerShot(idle, Frames(game, minigun, BurstSeconds, firing: true)));
        }
        report.Add("minigun_shot_bytes", Measure.Percentile(bursts, 50), atMost: 1024);
        report.Add("minigun_shot_bytes_burst_min", bursts.Min());
        report.Add("minigun_shot_bytes_burst_max", bursts.Max());
    }

    /// <summary>What each frame allocated on the game thread, and how many rounds the gun fired in it.</summary>
    private static List<(long Bytes, int Shots)> Frames(
        Playthrough game,
        IWeaponTypeControl minigun,
        float seconds,
        bool firing
    )
    {
        if (firing)
            InputState.Press(Key.MouseLeft);
        List<(long, int)> frames = [];
        for (var end = game.Clock.Seconds + seconds; game.Clock.Seconds < end; )
        {
            var (cartridges, before) = (minigun.GetTotalAmmo(), GC.GetAllocatedBytesForCurrentThread());
            game.RunFrames();
            frames.Add((GC.GetAllocatedBytesForCurrentThread() - before, cartridges - minigun.GetTotalAmmo()));
        }
        if (firing)
            InputState.Release(Key.MouseLeft);
        game.RunFrames(2);
        return frames;
    }

    /// <summary>The bytes of the firing frames beyond an idle frame's, shared among the rounds fired.</summary>
    private static double BytesPerShot(List<(long Bytes, int Shots)> idle, List<(long Bytes, int Shots)> firing)
    {
        var idleFrame = Measure.Percentile(idle.Select(frame => (double)frame.Bytes), 50);
        var shots = firing.Sum(frame => frame.Shots);
        if (shots == 0)
            throw new InvalidOperationException("The minigun fired nothing.");
        return firing.Sum(frame => frame.Bytes - idleFrame) / shots;
    }
}
