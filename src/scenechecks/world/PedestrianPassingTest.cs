using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Population.Roads;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

/// <summary>
/// Two people who meet face to face on a narrow way, as on a crossing where the lanes either way begin on each other.
/// </summary>
public sealed class PedestrianPassingTest : PavementCheck
{
    private const float Near = 50f;
    private const float Far = 95f;

    private float apart;

    protected override string SceneName => "PedestrianPassingTestScene";

    protected override void Build(SceneContext scene)
    {
        // Northbound a little to the right of the line, southbound a little to its left, as each keeps right.
        var pavement = new RoadMap();
        Lay(pavement, x: apart / 2f, from: 40f, to: 190f);
        Lay(pavement, x: -apart / 2f, from: 105f, to: -50f);
        AddPavement(scene, pavement);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(0.2f)]
    [InlineData(0.4f)]
    public void Two_who_meet_face_to_face_each_step_to_the_right_and_walk_on(float lanesApart)
    {
        apart = lanesApart;
        LoadScene();
        Bean<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        var northbound = Walker(new(apart / 2f, 0f, Near), Quaternion.Identity);
        var southbound = Walker(new(-apart / 2f, 0f, Far), Quaternion.Euler(0f, 180f, 0f));

        var (longest, stood, last) = (0f, 0f, (northbound.Position, southbound.Position));
        Until(
            () =>
            {
                var isStanding =
                    Vector3.Distance(last.Item1, northbound.Position) < 0.001f
                    || Vector3.Distance(last.Item2, southbound.Position) < 0.001f;
                (stood, last) = (isStanding ? stood + Time.Delta : 0f, (northbound.Position, southbound.Position));
                longest = MathF.Max(longest, stood);
                return northbound.Position.Z > Far && southbound.Position.Z < Near;
            },
            within: 40f,
            "they have passed each other"
        );
        Assert.True(longest < 1.5f, $"one of them stood for {longest:F1} s");
    }

    /// <summary>A point every ten metres, the last one far out of the way.</summary>
    private static void Lay(RoadMap pavement, float x, float from, float to)
    {
        var step = Scalar.Sign(to - from) * 10f;
        for (var z = from; MathF.Abs(z - from) < 70f; z += step)
            pavement.Add(
                new RoadPoint
                {
                    Point = new(x, 0f, z),
                    Spawner = false,
                    LinkedPointIndexes = [pavement.Count + 1],
                }
            );
        pavement.Add(new RoadPoint { Point = new(x, 0f, to), Spawner = false });
    }
}
