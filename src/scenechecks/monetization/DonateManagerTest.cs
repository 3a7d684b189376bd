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
    private const int MarkId = 4242;
    private static readonly Vector3 Point = new(12, 0, -30);

    protected override string SceneName => "DonateManagerTestScene";

    protected override void Build(SceneContext scene) =>
        scene.AddBean(new DonateManager { DonatePoint = Point, StandTemplate = new SceneObject("Stand") });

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
        Assert.InRange(marks.Count(), 3, 5);
    }

    [Fact]
    public void The_stand_is_there_only_while_its_sector_is_active()
    {
        var sectorActive = true;
        var point = Load(() => sectorActive);

        WaitSeconds(0.2f);
        Assert.True(point.HasVisual);
        Mocked<IPoolManager>().Received(1).GetFromPool(Arg.Any<SceneObject>(), Point, Quaternion.Identity);

        sectorActive = false;
        WaitSeconds(0.2f);
        Assert.False(point.HasVisual);
        Mocked<IPoolManager>().Received(1).ReturnToPool(Arg.Any<SceneObject>());
    }

    [Fact]
    public void Only_the_points_own_offer_opens_the_donate_window()
    {
        var view = Mock<IDonateView>();
        var point = Load(() => false);
        var activities = Mocked<IPlayerActivityManager>();
        activities.Received(1).AddObject(point);

        activities.Emit<PlayerActivityActivate>(new PlayerActivityData(Substitute.For<IActivityObject>()));
        view.DidNotReceive().Open();

        activities.Emit<PlayerActivityActivate>(new PlayerActivityData(point));
        view.Received(1).Open();
    }
}
