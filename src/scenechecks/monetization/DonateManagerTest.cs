/*
 * Checks the donate point against mocked map, sector, pool and activity services. Each test goes
 * through Load, which prepares the mocks, loads the scene and returns the point; virtual time then
 * drives the point's two repeating jobs, looking whether its stand is needed and setting its map
 * mark. The tests read the results from the calls the mocks received and from the point's own
 * state.
 */
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Monetization.Prompts;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Sectors;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Monetization;

/// <summary>The donate point: its own mark on the map, its stand in the active sectors, and whose offer opens it.</summary>
public sealed class DonateManagerTest : BaseLoadSceneForTest
{
    /// <summary>
    /// Handed out by the mocked generator, so a mark that bears it is the point's own.
    /// </summary>
    private const int MarkId = 4242;
    private static readonly Vector3 Point = new(12, 0, -30);

    protected override string SceneName => "DonateManagerTestScene";

    protected override void Build(SceneContext scene) =>
        scene.AddBean(new DonateManager { DonatePoint = Point, StandTemplate = new SceneObject("Stand") });

    /// <summary>
    /// The sector's answer is a delegate, asked again at each query, so a test can change it midway
    /// or use it to record when the point looks. A test that must catch calls made while loading
    /// sets up its mock before calling this.
    /// </summary>
    private DonateManager Load(Func<bool> sectorActive)
    {
        Mock<IRuntimeGeneratorID>().GetUniqueID().Returns(MarkId);
        Mock<ISectorManager>().IsInActiveSector(Point).Returns(_ => sectorActive());
        Mock<IPoolManager>()
            .GetFromPool(Arg.Any<SceneObject>(), Point, Quaternion.Identity)
            .Returns(_ => new SceneObject("Stand in the city"));
        LoadScene();
        return Bean<DonateManager>();
    }

    // Kept by the point itself, the mark follows it three times a second, not once a frame and not never.
    [Fact]
    public void The_point_keeps_its_own_mark_on_the_map()
    {
        var map = Mock<IMapManager>();
        var point = Load(() => false);

        WaitSeconds(1);

        Assert.Equal(MarkId, point.MapIconId);
        var marks = map.ReceivedCalls().Where(call => call.GetMethodInfo().Name == nameof(IMapManager.SetMapIcon));
        Assert.All(
            marks,
            call => Assert.Equal([MarkId, MapIconType.DonateIcon, Point, Quaternion.Identity], call.GetArguments())
        );
        // Marks at 0, 0.3, 0.6 and 0.9 s make four in a second; the range allows one either way.
        Assert.InRange(marks.Count(), 3, 5);
    }

    // The stand is looked for every tenth of a second and the mark set every 0.3 s of game time, each on the first frame
    // at or after its time, at fifty frames a second as at sixty.
    [Theory]
    [InlineData(50, new[] { 0, 5, 10, 15, 20, 25, 30 }, new[] { 0, 15, 30 })]
    [InlineData(60, new[] { 0, 6, 12, 18, 24, 30, 36 }, new[] { 0, 18, 36 })]
    public void The_stand_and_the_mark_are_looked_to_on_the_frame_each_falls_due(
        int framesPerSecond,
        int[] standFrames,
        int[] markFrames
    )
    {
        // At fifty frames a second 0.1 s is 5 frames and 0.3 s is 15; at sixty they are 6 and 18.
        Clock.FrameDuration = 1.0 / framesPerSecond;
        List<int> looked = [];
        var map = Mock<IMapManager>();
        List<int> marked = [];
        map.When(m => m.SetMapIcon(Arg.Any<int>(), Arg.Any<MapIconType>(), Arg.Any<Vector3>(), Arg.Any<Quaternion>()))
            .Do(_ => marked.Add(Time.FrameCount));
        Load(() =>
        {
            looked.Add(Time.FrameCount);
            return false;
        });

        // Just past 0.6 s, when the seventh look and the third mark fall due.
        WaitSeconds(0.65f);

        // Frames are counted from the first look, whichever frame that was, and Take drops any
        // later ones; too few recorded still fails, as the sequences then differ in length.
        Assert.Equal(standFrames, looked.Take(standFrames.Length).Select(frame => frame - looked[0]));
        Assert.Equal(markFrames, marked.Take(markFrames.Length).Select(frame => frame - marked[0]));
    }

    [Fact]
    public void The_stand_is_there_only_while_its_sector_is_active()
    {
        var sectorActive = true;
        var point = Load(() => sectorActive);

        WaitSeconds(0.2f);
        Assert.True(point.HasVisual);
        // The wait spans more than one look, so a single call shows that a stand already there is
        // not taken from the pool again.
        Mocked<IPoolManager>().Received(1).GetFromPool(Arg.Any<SceneObject>(), Point, Quaternion.Identity);

        sectorActive = false;
        WaitSeconds(0.2f);
        Assert.False(point.HasVisual);
        // The stand goes back to the pool, and later looks at the inactive sector do not return it
        // twice.
        Mocked<IPoolManager>().Received(1).ReturnToPool(Arg.Any<SceneObject>());
    }

    [Fact]
    public void Only_the_points_own_offer_opens_the_donate_window()
    {
        var view = Mock<IDonateView>();
        var point = Load(() => false);
        var activities = Mocked<IPlayerActivityManager>();
        activities.Received(1).AddObject(point);

        // The event is raised for other activities too, so the point has to compare the offered
        // object with itself before it opens the window.
        activities.Emit<PlayerActivityActivate>(new PlayerActivityData(Substitute.For<IActivityObject>()));
        view.DidNotReceive().Open();

        activities.Emit<PlayerActivityActivate>(new PlayerActivityData(point));
        view.Received(1).Open();
    }
}
