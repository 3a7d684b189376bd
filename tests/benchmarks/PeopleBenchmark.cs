/*
 * Times three separate jobs first: modelling a person, copying and destroying a template, and
 * baking a walk. It then shoots an empty studio and the same studio with one dressed pedestrian,
 * so that the difference between the two frames' counters is his share. The posing of his skins is
 * timed last.
 */
using Brightwater.Assets.Motion.Library;
using Brightwater.Assets.Motion.Puppetry;
using Brightwater.Assets.People.Cast;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.Records;
using Brightwater.Game.Npc.Skins;
using Brightwater.Testing;

namespace Brightwater.Benchmarks;

/// <summary>Models a person, bakes a clip, and counts what a dressed pedestrian costs to pose and to draw.</summary>
public sealed class PeopleBenchmark : IBenchmark
{
    public void Run(BenchReport report)
    {
        report.Add(
            "person_build_ms",
            Measure.Milliseconds(() => Townsfolk.All["Businessman"].Model("Person"), runs: 50),
            atMost: 10
        );
        report.Add(
            "person_copy_ms",
            Measure.Milliseconds(() => Templates.Get("People/CivilianM").Instantiate().DestroyNow()),
            atMost: 1
        );
        report.Add(
            "walk_bake_ms",
            Measure.Milliseconds(() => Gait.Walk.Bake("Walk", Gestures.Coffee, cycles: 4), runs: 20),
            atMost: 10
        );

        new Studio(floor: false).LookFrom(new Vector3(0, 1, 5), Vector3.Up);
        var device = Shots.UseGraphics();
        Shots.Take();
        // Has to be read before the person is made, since both counts below subtract it.
        var empty = device.LastFrame;

        var person = Templates.Get("People/CivilianM").Instantiate().Get<CustomModelHelper>()!;
        var outfit = RecordSet.Game.Get<NPCSkinInfo>(NPCSkinType.CivilianM).Roll();
        person.Dress(outfit, new SceneObject("Pool").Add<PoolManager>());
        // Leaves only the plain view in the counts, without what drawing his shadow would add.
        foreach (var renderer in person.SceneObject.GetAllInChildren<Renderer>())
            renderer.Shadows = ShadowCasting.Off;
        Shots.Take();
        // One call for the body and one for each piece of clothing: an outfit of 3 pieces may take
        // 4.
        report.Add(
            "pedestrian_draw_calls",
            device.LastFrame.DrawCalls - empty.DrawCalls,
            atMost: 1 + outfit.ClothConfigs.Count
        );
        report.Add("pedestrian_triangles", device.LastFrame.Triangles - empty.Triangles, atMost: 2500);

        // Gathered outside the timed action; one run poses all of them, so the figure is for the
        // whole person.
        SkinnedMeshRenderer[] skins = [.. person.Renderers.OfType<SkinnedMeshRenderer>()];
        report.Add(
            "pedestrian_skinning_ms",
            Measure.Milliseconds(() => Array.ForEach(skins, skin => skin.Pose())),
            atMost: 0.1
        );
    }
}
