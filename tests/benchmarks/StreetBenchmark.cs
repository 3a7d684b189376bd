using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Testing;
using Brightwater.Testing.Performance;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Benchmarks;

/// <summary>
/// A new player's streets at the medium preset, drawn: a sprint down the avenue's pavement downtown among the crowd,
/// then a drive on down the avenue in the traffic. Not the stress scene: what the first half hour looks like.
/// </summary>
public sealed class StreetBenchmark : IBenchmark
{
    private const int WarmUpFrames = 300;
    private const int WalkFrames = 1200;
    private const int DriveFrames = 1500;

    /// <summary>The west pavement of the avenue downtown, with most of a kilometre of it to the south.</summary>
    private static readonly Vector3 Pavement = Places.HighStreet.Position.WithX(30.5f);

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(Pavement, facing: 180f);
        if (RenderSettings.Quality != RenderQuality.Medium)
            Log.Error("The figures are for the medium preset.");
        game.Player.FreezeHp(true);
        Measure.Each(game.RunDrawnFrame, WarmUpFrames);

        var tally = new FrameTally("street");
        game.Holding([Key.W, Key.Shift], () => tally.Frames(WalkFrames, () => game.RunFrames()));
        var walked = Vector3.Distance(Pavement, game.Player.GetPlayerPosition());

        game.Player.TeleportPlayer(Pavement.WithX(38.5f), Quaternion.Euler(0f, 90f, 0f));
        game.RunSeconds(0.5f);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var start = game.Player.GetPlayerPosition();
        tally.Frames(DriveFrames, () => Drive(game));
        var driven = Vector3.Distance(start, game.Player.GetPlayerPosition());
        Array.ForEach([Key.W, Key.A, Key.D], InputState.Release);

        if (walked < 60f || driven < 150f)
            Log.Error($"The hero walked only {walked:F0} m and drove {driven:F0} m.");
        var frames = tally.Milliseconds.ToList();
        report.Add("street_frame_ms_median", Measure.Percentile(frames, 50), atMost: 33);
        report.Add("street_frame_ms_p99", Measure.Percentile(frames, 99));
        var (worstRate, worstFrame) = WorstSecond(frames);
        report.Add("street_worst_second_fps", worstRate);
        // Where it begins, to find in the frame log.
        report.Add("street_worst_second_frame", worstFrame);
        report.Add("street_walk_frame_ms_median", Measure.Percentile(frames.Take(WalkFrames), 50));
        report.Add("street_drive_frame_ms_median", Measure.Percentile(frames.Skip(WalkFrames), 50));
        tally.Report(report, "street");
        tally.Save();
    }

    /// <summary>Keeps to the inner southbound lane at town speed, by the keys.</summary>
    private static void Drive(Playthrough game)
    {
        var aside = game.Ride.InverseTransformPoint(game.Ride.Position.WithX(41.2f) + Vector3.Back * 25f).X;
        Keep(Key.W, game.Speed < 50f);
        Keep(Key.D, aside > 0.6f);
        Keep(Key.A, aside < -0.6f);
        game.RunFrames();

        static void Keep(Key key, bool isDown)
        {
            if (isDown)
                InputState.Press(key);
            else
                InputState.Release(key);
        }
    }

    /// <summary>
    /// The frame rate of the slowest run of frames that together took a second of real time, and the first of them.
    /// </summary>
    private static (double Rate, int First) WorstSecond(List<double> frames)
    {
        var (worst, at, sum, first) = (double.MaxValue, 0, 0.0, 0);
        for (var last = 0; last < frames.Count; last++)
        {
            sum += frames[last];
            while (sum - frames[first] >= 1000.0)
                sum -= frames[first++];
            var rate = (last - first + 1) * 1000.0 / sum;
            if (sum >= 1000.0 && rate < worst)
                (worst, at) = (rate, first);
        }
        return worst == double.MaxValue ? (frames.Count * 1000.0 / sum, 0) : (worst, at);
    }
}
