using System.Runtime;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Benchmarks;

/// <summary>The worst frame, without drawing, of a first drive up the long avenue from one shore to the other.</summary>
public sealed class CrossingBenchmark : IBenchmark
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

        var car = game.Ride.Require<Body>();
        var deadline = Time.Now + LongestDrive;
        List<double> frames = [];
        List<double> work = [];
        var waits = 0L;
        var (compiled, collections) = (JitInfo.GetCompiledMethodCount(currentThread: true), GC.CollectionCount(0));
        InputState.Press(Key.W);
        while (game.Player.GetPlayerPosition().Z < start.Z + Distance && game.IsDriving && Time.Now < deadline)
        {
            KeepOnCourse(car, start.X);
            var waited = ThreadClock.Waits();
            var processorTime = ThreadClock.Now();
            frames.Add(Measure.Once(() => game.RunFrames()));
            if (ThreadClock.Now() - processorTime is { } took)
                work.Add(took);
            if (ThreadClock.Waits() - waited > 0)
                waits++;
        }

        if (game.Player.GetPlayerPosition().Z < start.Z + Distance)
            Log.Error($"The drive ended early, at {game.Player.GetPlayerPosition()}.");
        // Taken before the frames' lists are read, which compiles code of its own.
        var (compiledInDrive, collectionsInDrive) = (
            JitInfo.GetCompiledMethodCount(currentThread: true) - compiled,
            GC.CollectionCount(0) - collections
        );
        report.Add("hitch_ms_max", frames.Max(), atMost: 25);
        report.Add("driving_ms_mean", frames.Average());
        // Code compiled on the game thread at its first use, and collections of the young generation (or older).
        report.Add("driving_methods_compiled", compiledInDrive);
        report.Add("driving_collections", collectionsInDrive);
        // The same on the game thread's processor clock, which does not count waiting for a core on a busy machine.
        if (work.Count > 0)
        {
            report.Add("hitch_cpu_ms_max", work.Max());
            report.Add("driving_cpu_ms_mean", work.Average());
            // Frames in which the game thread waited for another, such as the runtime's background compiler.
            report.Add("driving_frames_waiting", waits);
        }
    }

    // Whatever it runs into, the car ploughs on along the middle of the road.
    private static void KeepOnCourse(Body car, float line)
    {
        car.Velocity = new Vector3(line - car.Transform.Position.X, MathF.Min(car.Velocity.Y, 0f), Speed);
        car.AngularVelocity =
            Vector3.Cross(car.Transform.Forward, Vector3.Forward) + Vector3.Cross(car.Transform.Up, Vector3.Up);
    }
}
