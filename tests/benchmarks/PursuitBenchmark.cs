/*
 * Reports a crime, raises the criminal points to their maximum and times 3600 single frames of the
 * hunt, for their mean and 99th percentile.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Game.Population.Police;
using Brightwater.Game.World.Entities;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>A frame of the real game, without drawing, while the hero is hunted at five stars.</summary>
public sealed class PursuitBenchmark : IBenchmark
{
    private const int Frames = 3600;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(Places.HighStreet);
        var police = game.Bean<IPoliceManager>();
        // Keeps the hero's health from running out during the long chase.
        game.Player.FreezeHp(true);
        police.PlayerCreateCriminal(Criminal.KillCar, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(police.MaxCriminalPoints());
        // Played off the clock, so the timed frames start with the hunt under way.
        game.RunSeconds(20f);

        var frames = Enumerable.Range(0, Frames).Select(_ => Measure.Once(() => game.RunFrames())).ToList();
        report.Add("pursuit_frame_ms", frames.Average(), atMost: 4);
        report.Add("pursuit_frame_p99_ms", Measure.Percentile(frames, 99));
    }
}
