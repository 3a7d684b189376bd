using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Events;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Testing;

namespace Brightwater.UnitTests.Quests;

/// <summary>Where a target mark goes on a 1280 × 720 screen, the distance it shows, and how long it lives unrefreshed.</summary>
public sealed class TargetMarkTests : EngineTest
{
    private readonly ICommonGameUIController hud = Substitute.For<ICommonGameUIController>();
    private int ids = 100;
    private Action<UserMarkAssignedEventParameters>? userMarkAssigned;

    // The camera stands at the origin looking along z; a world point (x, y, z) in front falls at
    // (640 + 10x, 360 + 10y) with depth z. The inset edges lie 45 pixels in: x 45 and 1235, y 45 and 675.
    [Theory]
    [InlineData(-44, -6, 10, 200, 300, 10)] // well inside: its own point and depth
    [InlineData(-61, 0, 10, 45, 360, 0)] // within 45 of the left edge: onto the inset edge
    [InlineData(76, 44, 10, 1184.0909f, 675, 0)] // off the upper right: the upper edge is met first
    [InlineData(20, 0, -10, 465, 45, 0)] // behind on the right: mirrored, on the lower edge
    [InlineData(-20, 5, -10, 815, 45, 0)] // behind on the left: mirrored to the right
    public void A_mark_is_pinned_to_the_inset_edge_on_the_line_from_the_middle(
        float x,
        float y,
        float z,
        float screenX,
        float screenY,
        float depth
    )
    {
        var marks = Manager();

        var placed = marks.UpdateMarkerPosition(new(x, y, z));

        Assert.Equal(screenX, placed.X, 0.01f);
        Assert.Equal(screenY, placed.Y, 0.01f);
        Assert.Equal(depth, placed.Z, 0.01f);
    }

    [Fact]
    public void The_default_mark_rounds_its_metres_halves_to_even_and_a_typed_one_floors_them()
    {
        var marks = Manager();

        marks.UpdateSetDefaultTargetPoint(new(2.5f, 0, 0));
        marks.UpdateSetDefaultTargetPoint(new(3.5f, 0, 0));
        marks.SetTarget(TargetMarkType.EnemyTarget, 7, new(0, 0, 3.2f), new(0, 0, 0.5f));
        RunFrames(1);

        hud.Received(1).SetMarkPosition(Arg.Any<Vector3>(), 2);
        hud.Received(1).SetMarkPosition(Arg.Any<Vector3>(), 4);
        Assert.Equal(3, Assert.Single(marks.Marks).DistanceToPlayer);
    }

    [Fact]
    public void A_mark_not_set_again_goes_half_a_second_later_and_another_kind_for_its_entity_replaces_it()
    {
        var marks = Manager();
        marks.SetTarget(TargetMarkType.Quest, 5, new(0, 0, 10));
        var first = Assert.Single(marks.Marks);
        RunSeconds(0.4f);
        Assert.Single(marks.Marks);
        RunSeconds(0.15f);
        Assert.Empty(marks.Marks);
        hud.Received(1).RemoveTargetMark(first);

        marks.SetTarget(TargetMarkType.Quest, 5, new(0, 0, 10), new(0, 1, 0));
        marks.SetTarget(TargetMarkType.Quest, 5, new(0, 0, 12), new(0, 9, 0));
        var kept = Assert.Single(marks.Marks);
        Assert.Equal((new Vector3(0, 0, 12), new Vector3(0, 1, 0)), (kept.WorldPosition, kept.Offset));
        marks.SetTarget(TargetMarkType.EnemyTarget, 5, new(0, 0, 10));
        var replaced = Assert.Single(marks.Marks);
        Assert.NotEqual(kept.ID, replaced.ID);
        Assert.Equal(TargetMarkType.EnemyTarget, replaced.MarkName);
        hud.Received(1).RemoveTargetMark(kept);
        hud.Received(3).AddTargetMark(Arg.Any<TargetMarkContainer>());
    }

    // A quest marks its cars by their place in its list, from 0, and the map's id for the player's own mark is a
    // small number too: the two marks must both stand, each where its point is.
    [Fact]
    public void The_players_own_mark_keeps_its_place_beside_an_entity_of_the_same_id()
    {
        var marks = Manager();
        userMarkAssigned!(new UserMarkAssignedEventParameters(new(0, 0, 700), 1, TurnOfUserMark: false));

        for (var frame = 0; frame < 5; frame++)
        {
            marks.SetTarget(TargetMarkType.Quest, 1, new(0, 0, 40));
            RunFrames(1);
        }

        Assert.Equal(
            [(TargetMarkType.PlayerMapMark, 700), (TargetMarkType.Quest, 40)],
            marks.Marks.Select(mark => (mark.MarkName, mark.DistanceToPlayer))
        );
        Assert.Equal(new Vector3(640, 360, 700), marks.Marks[0].ScreenPosition);
        hud.Received(2).AddTargetMark(Arg.Any<TargetMarkContainer>());
    }

    [Theory]
    [InlineData(34, true, "34")]
    [InlineData(35, false, "35")]
    public void A_near_only_mark_hides_its_picture_and_its_number_from_its_greatest_distance(
        int distance,
        bool shown,
        string text
    )
    {
        var mark = new TargetMarkAdvancedObject { DistanceText = new UiText(), MarkImage = new UiImage() };

        mark.SetDistanceText(distance);

        Assert.Equal(
            (shown, shown, shown, text),
            (mark.IsMarkActive, mark.MarkImage.Enabled, mark.DistanceText.Enabled, mark.DistanceText.Text)
        );
    }

    // Beside the hero the target is plain to see, and its mark, drawn low over it from so near, hid it: a mark fades
    // from a few metres in, and a near-only mark fades as the plain ones do.
    [Theory]
    [InlineData(false, 30, 1f)]
    [InlineData(false, 6, 1f)]
    [InlineData(false, 4, 0.65f)]
    [InlineData(false, 2, 0.3f)]
    [InlineData(false, 0, 0.3f)]
    [InlineData(true, 20, 1f)]
    [InlineData(true, 1, 0.3f)]
    public void A_mark_fades_as_its_target_comes_beside_the_hero(bool nearOnly, int distance, float alpha)
    {
        var group = new UiGroup();
        TargetMarkObject mark = nearOnly
            ? new TargetMarkAdvancedObject
            {
                DistanceText = new UiText(),
                MarkImage = new UiImage(),
                Group = group,
            }
            : new TargetMarkObject { DistanceText = new UiText(), Group = group };

        mark.SetDistanceText(40);
        mark.SetDistanceText(distance);

        Assert.Equal(alpha, group.Alpha, 0.001f);
    }

    private TargetMarkManager Manager()
    {
        var camera = Substitute.For<ICameraManager>();
        camera
            .ViewportToScreenPoint(Arg.Any<Vector3>())
            .Returns(call =>
            {
                var v = call.Arg<Vector3>();
                return new Vector3(v.X * 1280, v.Y * 720, v.Z);
            });
        camera
            .WorldToScreenPoint(Arg.Any<Vector3>())
            .Returns(call =>
            {
                var p = call.Arg<Vector3>();
                return new Vector3(640 + 10 * p.X, 360 + 10 * p.Y, p.Z);
            });
        camera.GetGameCameraPosition().Returns(Vector3.Zero);
        camera.GetGameCameraForward().Returns(Vector3.Forward);
        var player = Substitute.For<IPlayerManager>();
        player.GetPlayerPosition().Returns(Vector3.Zero);
        var generator = Substitute.For<IRuntimeGeneratorID>();
        generator.GetUniqueID().Returns(_ => ids++);
        var database = Substitute.For<IDatabaseManager>();
        database
            .GetInfo<TargetMarkInfo>(Arg.Any<string>())
            .Returns(_ => new TargetMarkInfo { TargetMarkObjectTemplate = default! });
        Mocks.Add(typeof(ICommonGameUIController), hud);
        Mocks.Add(typeof(ICameraManager), camera);
        Mocks.Add(typeof(IPlayerManager), player);
        var map = Substitute.For<IMapManager>();
        map.AddListener<UserMarkAssignedEvent>(
            Arg.Do<Action<UserMarkAssignedEventParameters>>(listener => userMarkAssigned = listener),
            Arg.Any<EventContextType>()
        );
        Mocks.Add(typeof(IMapManager), map);
        Mocks.Add(typeof(IRuntimeGeneratorID), generator);
        Mocks.Add(typeof(IDatabaseManager), database);
        return LoadBean(() => new TargetMarkManager());
    }
}
