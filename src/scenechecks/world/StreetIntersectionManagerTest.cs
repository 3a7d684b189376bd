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

    // Worked by hand: the lights switch as the location is set up, then on the first frame more than 35 s later, the
    // 1,751st at fifty frames a second and the 2,101st at sixty, and so on from there. A crossing whose sector is out
    // of play at a switch keeps its lights until the next switch finds it in play.
    [Theory]
    [InlineData(50, 1751)]
    [InlineData(60, 2101)]
    public void The_lights_switch_on_the_frame_worked_by_hand(int framesPerSecond, int frames)
    {
        var inPlay = true;
        Mock<ISectorManager>()
            .GetActiveSectors(
                Arg.Do<List<int>>(list =>
                {
                    list.Clear();
                    if (inPlay)
                        list.Add(0);
                })
            );
        LoadScene(scene => scene.AddBean(new StreetIntersectionManager()));
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var root = new SceneObject("Crossing");
        var lines = new[] { new StreetSignalLine(), new StreetSignalLine() };
        foreach (var line in lines)
            line.CarsColliders.Add(root.Add<BoxCollider>());
        root.Add(
            new StreetIntersectionContainer
            {
                Intersections = [root.Add(new StreetIntersection { Lines = [.. lines] })],
            }
        );
        Bean<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Assert.Equal("#-", Closed());

        Assert.Equal((frames, "-#"), FramesUntilChange());
        Assert.Equal((frames, "#-"), FramesUntilChange());
        inPlay = false;
        RunFrames(frames);
        inPlay = true;
        Assert.Equal((frames, "-#"), FramesUntilChange());

        string Closed() => string.Concat(lines.Select(line => line.CarsColliders[0].Enabled ? '#' : '-'));

        (int, string) FramesUntilChange()
        {
            var (before, count) = (Closed(), 0);
            for (; Closed() == before && count < 10_000; count++)
                RunFrames();
            return (count, Closed());
        }
    }
}
