using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;

namespace Brightwater.Benchmarks;

/// <summary>A path of 200 m across a town of 40 m blocks, and a search for a goal above the street there.</summary>
public sealed class NavigationBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        new SceneObject().Add(new BoxCollider { Center = Vector3.Down, Size = new(600, 2, 600) });
        for (var x = 0; x < 6; x++)
        for (var z = 0; z < 6; z++)
            new SceneObject().Add(
                new BoxCollider { Center = new(26 + 52 * x, 10, 26 + 52 * z), Size = new(40, 20, 40) }
            );
        new SceneObject().Add<NavSurface>();

        var path = new NavPath();
        void Search() => NavSurface.FindPath(Vector3.Zero, new(156, 0, 125), path);
        report.Add("path_200m_unprobed_ms", Measure.Once(Search));
        report.Add("path_200m_ms", Measure.Milliseconds(Search), atMost: 1);
        if (path.Status != PathStatus.Complete)
            Log.Error("The path that was timed did not reach its goal.");

        // A goal in the air, as a hero in flight is to those who chase him: it is sought on the ground below, where the
        // search ends, and the way there is told apart as one that stops short of the goal.
        void Unreachable() => NavSurface.FindPath(Vector3.One, new(156, 6, 125), path);
        report.Add("path_off_surface_ms", Measure.Milliseconds(Unreachable, runs: 50));
        if (path.Status != PathStatus.Partial)
            Log.Error("The search for a goal in the air claimed to reach it.");
    }
}
