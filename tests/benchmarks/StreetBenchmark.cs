using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Performance;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Benchmarks;

/// <summary>
/// A new player's streets at the medium preset, drawn: a sprint down the avenue's pavement downtown among the crowd,
/// then a drive on down the avenue in the traffic, by the keys, braking for the cars and lights ahead as a careful player
/// does. Not the stress scene, nor a wreck and a chase: what the first half hour looks like.
/// </summary>
public sealed class StreetBenchmark : IBenchmark
{
    private const int WarmUpFrames = 300;
    private const int WalkFrames = 1200;
    private const int DriveFrames = 1500;

    /// <summary>The west pavement of the avenue downtown, with most of a kilometre of it to the south.</summary>
    private static readonly Vector3 Pavement = Places.HighStreet.Position.WithX(30.5f);

    /// <summary>The middle of the avenue's inner southbound lane, abreast of the start of the walk.</summary>
    private static readonly Vector3 Lane = Pavement.WithX(41.2f);

    /// <summary>The lights that he waits for before he sets off are at the next crossing, 84 m on.</summary>
    private const float LightsReach = 100f;

    private const float TownSpeed = 50f;

    /// <summary>How far ahead on the pavement a walker makes him step round.</summary>
    private const float SidestepReach = 6f;

    public void Run(BenchReport report)
    {
        using var game = Playthrough.InCity(Pavement, facing: 180f);
        if (RenderSettings.Quality != RenderQuality.Medium)
            Log.Error("The figures are for the medium preset.");
        game.Player.FreezeHp(true);
        Measure.Each(game.RunDrawnFrame, WarmUpFrames);

        var tally = new FrameTally("street");
        var degreesPerPixel = ScreenProbe.Shown<LookInputCaller>().Single().DegreesPerPixel;
        game.Holding(
            [Key.W, Key.Shift],
            () =>
                tally.Frames(
                    WalkFrames,
                    () =>
                    {
                        SteerRoundTheCrowd(game, degreesPerPixel);
                        game.RunFrames();
                    }
                )
        );
        var walked = Vector3.Distance(Pavement, game.Player.GetPlayerPosition());

        // Facing west beside the lane, so that the car summoned before him stands in it, facing south.
        game.Player.TeleportPlayer(Lane + Vector3.Right * 2.5f, Quaternion.Euler(0f, 270f, 0f));
        game.RunSeconds(0.5f);
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var driver = new CarefulDriver(game, Lane, Vector3.Back, TownSpeed);
        driver.WaitForGreen(LightsReach, within: 80f);
        var start = game.Player.GetPlayerPosition();
        tally.Frames(DriveFrames, driver.Frame);
        var driven = Vector3.Distance(start, game.Player.GetPlayerPosition());
        CarefulDriver.ReleaseAll();

        if (walked < 60f || driven < 150f)
            Log.Error($"The hero walked only {walked:F0} m and drove {driven:F0} m.");
        var frames = tally.Milliseconds.ToList();
        report.Add("street_frame_ms_median", Measure.Percentile(frames, 50), atMost: 33);
        report.Add("street_frame_ms_p99", Measure.Percentile(frames, 99));
        var (worstRate, worstFrame) = WorstSecond(frames);
        report.Add("street_worst_second_fps", worstRate);
        // Where it begins, to find in the frame log.
        report.Add("street_worst_second_frame", worstFrame);
        report.Add("street_walk_m", walked);
        report.Add("street_drive_m", driven);
        report.Add("street_walk_frame_ms_median", Measure.Percentile(frames.Take(WalkFrames), 50));
        report.Add("street_drive_frame_ms_median", Measure.Percentile(frames.Skip(WalkFrames), 50));
        tally.Report(report, "street");
        tally.Save();
    }

    /// <summary>
    /// Turns him as a player's mouse would, down the pavement and round anyone a few strides ahead: run straight on, he
    /// stood behind slower walkers for seconds at a time, and the walk's figures were a man standing in a crowd.
    /// </summary>
    private static void SteerRoundTheCrowd(Playthrough game, float degreesPerPixel)
    {
        var hero = game.Player.GetPlayerPosition();
        var line = Pavement.X;
        foreach (var walker in game.Walkers())
        {
            var at = walker.Transform!.Position;
            if (hero.Z - at.Z is > 0f and < SidestepReach && MathF.Abs(at.X - hero.X) < 1.2f)
                line = at.X > Pavement.X ? at.X - 1.5f : at.X + 1.5f;
        }
        line = Math.Clamp(line, Pavement.X - 2f, Pavement.X + 2.5f);
        var aim = hero.WithX(line) + Vector3.Back * SidestepReach - hero;
        var view = game.Bean<ICameraManager>().GetGameCameraTransform().EulerAngles.Y;
        var turn = Math.Clamp(Scalar.DeltaAngle(view, ModelUtils.Yaw(aim)), -10f, 10f);
        InputState.MoveMouse(InputState.MousePosition, new Vector2(turn / degreesPerPixel, 0f));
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
