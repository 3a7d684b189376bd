using Brightwater.Engine.Physics;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Population.Lights;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World;

public sealed class StreetIntersectionManagerTest : BaseLoadSceneForTest
{
    private const float Interval = 2f;

    protected override string SceneName => "StreetIntersectionManagerTestScene";

    /// <param name="closed">For each period in turn, a '#' for every line that is closed to cars.</param>
    [Theory]
    [InlineData(StreetIntersection.IntersectionType.Multi, "#-", "-#", "#-")]
    [InlineData(StreetIntersection.IntersectionType.Multi, "#-#", "##-", "-##")]
    [InlineData(StreetIntersection.IntersectionType.Single, "#", "-", "#")]
    public void ChangeLineTest(StreetIntersection.IntersectionType type, params string[] closed)
    {
        Mock<ISectorManager>()
            .GetActiveSectors(
                Arg.Do<List<int>>(list =>
                {
                    list.Clear();
                    list.Add(0);
                })
            );
        LoadScene(scene => scene.AddBean(new StreetIntersectionManager { ChangeLineInterval = Interval }));
        var root = new SceneObject("Crossing");
        List<StreetSignalLine> lines =
        [
            .. closed[0].Select(_ => new StreetSignalLine { CarsColliders = { root.Add<BoxCollider>() } }),
        ];
        root.Add(
            new StreetIntersectionContainer
            {
                Intersections = [root.Add(new StreetIntersection { Intersection = type, Lines = lines })],
            }
        );
        Bean<ILoadSceneManager>().AnnounceLoad(SceneType.Location);

        foreach (var expected in closed)
        {
            Assert.Equal(expected, Closed());
            Until(() => Closed() != expected, within: Interval + 0.1f, "the lights change");
        }

        string Closed() => string.Concat(lines.Select(line => line.CarsColliders[0].Enabled ? '#' : '-'));
    }
}
