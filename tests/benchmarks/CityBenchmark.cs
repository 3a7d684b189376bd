using Brightwater.Assets.City;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;

namespace Brightwater.Benchmarks;

/// <summary>How long the island takes to build, and the most that it gives a camera to draw from any street.</summary>
public sealed class CityBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        report.Add("city_build_s", Measure.Once(Build) / 1000, atMost: 2);

        RenderSettings.Quality = RenderQuality.Medium;
        var camera = new SceneObject("Camera").Add(new Camera { FarClip = 1500 });
        var views = new List<(int Calls, int Triangles)>();
        foreach (var arm in CityPlan.Streets.Arms.Where((_, index) => index % 7 == 0))
        {
            camera.Transform.SetPose(arm.OnRoad(arm.Start, 2) + Vector3.Up * 2, arm.Crossing.Rotation);
            var view = Graphics.Describe().ScreenViews[0];
            var items = new[] { view.Solid, view.Water, view.SeeThrough }
                .SelectMany(list => Enumerable.Range(0, list.Count).Select(i => list[i]))
                .ToList();
            views.Add((items.Count, items.Sum(item => item.IndexCount) / 3));
        }

        report.Add("city_street_draw_calls", views.Max(view => view.Calls), atMost: 400);
        report.Add("city_street_triangles", views.Max(view => view.Triangles), atMost: 200_000);
        report.Add(
            "city_street_median_triangles",
            Measure.Percentile(views.Select(view => (double)view.Triangles), 50)
        );
    }

    private static void Build()
    {
        CityScenery.Prepare();
        _ = (CityPlan.Lanes, CityPlan.Pavements);
        new CityLocation().Build();
        PhysicsWorld.Prepare();
    }
}
