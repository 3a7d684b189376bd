using Brightwater.Engine.Navigation;
using Brightwater.Engine.Physics;

namespace Brightwater.Benchmarks;

/// <summary>A path of 200 m across a town of 40 m blocks.</summary>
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
    }
}
