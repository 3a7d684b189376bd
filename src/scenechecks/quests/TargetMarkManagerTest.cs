/*
 * Checks the manager of the target marks: where it places them, what distance it gives and when it
 * drops them. Open mocks the player, the HUD, the camera and the records and loads the scene with
 * the real manager; its camera computes a true perspective, so the expected pixels can be worked
 * out by hand. The tests set marks, let time pass, and read the manager's list and the calls the
 * HUD got. Time.Scale tells game time from real time, as typed marks age by the first and the
 * default mark by the second.
 */
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Quests.Marks;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Quests;

/// <summary>Where the marks go on a screen of 1280 by 720 pixels, how far they say, and how long they stay.</summary>
public sealed class TargetMarkManagerTest : BaseLoadSceneForTest
{
    private const float Width = 1280;
    private const float Height = 720;

    private IPlayerManager player = null!;
    private ICommonGameUIController hud = null!;

    private TargetMarkManager Marks => Bean<TargetMarkManager>();

    // The camera stands at the origin and looks along z with a lens of 90 degrees across.
    [Theory]
    [InlineData(0, 0, 10, 640, 360, 10)] // in the middle
    [InlineData(5, 0, 10, 960, 360, 10)] // on the screen
    [InlineData(10, 0, 10, 1235, 360, 0)] // at the very edge: pulled in onto the inset edge
    [InlineData(100, 4, 10, 1235, 383.8f, 0)] // far to the right
    [InlineData(0, 50, 10, 640, 675, 0)] // far above
    [InlineData(3, 0, -10, 808, 45, 0)] // behind, on the right: mirrored onto the foot of the screen
    [InlineData(-3, 0, -10, 472, 45, 0)] // behind, on the left
    public void A_mark_off_the_screen_is_pinned_45_pixels_in_on_the_line_from_the_middle_towards_it(
        float x,
        float y,
        float z,
        float screenX,
        float screenY,
        float depth
    )
    {
        Open();
        // For (100, 4, 10) the camera gives (7040, 616), which is 6400 and 256 from the middle;
        // scaled by 595 / 6400 that is 595 and 23.8, so (1235, 383.8). For (3, 0, -10) it gives an
        // X of 448, mirrored to 832 at the foot of the screen; the offsets of 192 and 360 scaled
        // by 315 / 360 end at (808, 45).
        var placed = Marks.UpdateMarkerPosition(new Vector3(x, y, z));
        Assert.Equal(screenX, placed.X, 0.01f);
        Assert.Equal(screenY, placed.Y, 0.01f);
        // A mark on the screen keeps its depth in front of the camera, and a pinned one gets 0.
        Assert.Equal(depth, placed.Z, 0.01f);
    }

    /// <summary>
    /// 2.5 and 3.5 lie halfway and go to the even number; rounding halves up would give 3 for the
    /// first. 3.7 rules out cutting off the fraction, which would also give 3.
    /// </summary>
    [Theory]
    [InlineData(2.5f, 2)]
    [InlineData(3.5f, 4)]
    [InlineData(3.7f, 4)]
    public void The_default_mark_shows_the_distance_rounded_to_the_even_metre(float metres, int shown)
    {
        Open();
        Marks.UpdateSetDefaultTargetPoint(new Vector3(0, 0, metres));
        hud.Received().SetMarkPosition(Arg.Any<Vector3>(), shown);
    }

    [Fact]
    public void A_typed_mark_counts_whole_metres_and_lives_half_a_second_of_game_time_after_its_last_refresh()
    {
        Open();
        Marks.SetTarget(TargetMarkType.EnemyTarget, 7, new Vector3(0, 0, 3), new Vector3(0, 0.7f, 0));
        RunFrames();
        var mark = Assert.Single(Marks.Marks);
        Assert.Equal(3, mark.DistanceToPlayer);
        hud.Received(1).AddTargetMark(mark);

        // Two seconds pass with game time stopped, four times the life of a mark, and it must
        // still be there.
        Time.Scale = 0;
        RunSeconds(2);
        Assert.Single(Marks.Marks);
        Time.Scale = 1;
        // 0.4 s lies within the half second, and with 0.15 s more the mark is past it.
        WaitSeconds(0.4f);
        Assert.Single(Marks.Marks);
        WaitSeconds(0.15f);
        Assert.Empty(Marks.Marks);
        hud.Received(1).RemoveTargetMark(mark);
        // The map icon goes to the place itself, without the 0.7 of offset, and its type is the
        // one Record gives to EnemyTarget.
        Mocked<IMapManager>()
            .Received()
            .SetMapIcon(mark.ID, MapIconType.QuestSpawnedEnemyNPC, new Vector3(0, 0, 3), Quaternion.Identity);
    }

    [Fact]
    public void A_mark_keeps_its_first_offset_and_another_kind_for_the_same_entity_replaces_it()
    {
        Open();
        Marks.SetTarget(TargetMarkType.EnemyTarget, 7, Vector3.Zero, Vector3.Up);
        // The same kind for the same entity is a refresh: no second mark appears, and the new
        // offset is dropped.
        Marks.SetTarget(TargetMarkType.EnemyTarget, 7, Vector3.Zero, Vector3.Right);
        var first = Assert.Single(Marks.Marks);
        Assert.Equal(Vector3.Up, first.Offset);

        // The entity keeps a single mark, so a new kind means a new mark with an ID of its own,
        // and the HUD hears of both the removal and the addition.
        Marks.SetTarget(TargetMarkType.TeammateTarget, 7, Vector3.Zero);
        var second = Assert.Single(Marks.Marks);
        Assert.NotEqual(first.ID, second.ID);
        Assert.Equal(TargetMarkType.TeammateTarget, second.MarkName);
        hud.Received(1).RemoveTargetMark(first);
        hud.Received(1).AddTargetMark(second);
    }

    [Fact]
    public void The_default_mark_goes_half_a_second_of_real_time_after_it_was_last_placed()
    {
        Open();
        Time.Scale = 0;
        Marks.UpdateSetDefaultTargetPoint(new Vector3(0, 0, 20));
        // Forgets the calls made so far, so that a ClearMark from before the wait cannot decide
        // either check.
        hud.ClearReceivedCalls();
        RunSeconds(0.4f);
        hud.DidNotReceive().ClearMark();
        RunSeconds(0.2f);
        hud.Received().ClearMark();
    }

    [Fact]
    public void The_players_map_mark_is_shown_until_he_stands_by_it()
    {
        Open();
        var at = new Vector3(0, 0, 30);
        Mocked<IMapManager>().Emit<UserMarkAssignedEvent>(new UserMarkAssignedEventParameters(at, 3, false));
        // Longer than a mark lives without a refresh, so finding it afterwards shows that the
        // manager keeps refreshing it.
        WaitSeconds(1);
        Assert.Equal(TargetMarkType.PlayerMapMark, Assert.Single(Marks.Marks).MarkName);

        // At 2 m he counts as standing by it. The refresh stops, but the mark still lives out its
        // half second: it is there after 0.4 s and gone after 0.6 s.
        player.GetPlayerPosition().Returns(new Vector3(0, 0, 28));
        WaitSeconds(0.4f);
        Assert.Single(Marks.Marks);
        WaitSeconds(0.2f);
        Assert.Empty(Marks.Marks);
    }

    [Theory]
    [InlineData(34, true, "34")]
    [InlineData(35, false, "35")]
    public void An_advanced_mark_shows_itself_only_nearer_than_its_distance(int metres, bool shown, string text)
    {
        var root = new SceneObject("Mark").Add<UiRect>();
        var label = root.SceneObject.AddChild("Text").Add(new UiText());
        var image = root.SceneObject.AddChild("Image").Add(new UiImage());
        var unit = root.SceneObject.AddChild("Unit").Add(new UiText());
        // No distance limit is set here, so the border between 34 and 35 comes from the object's
        // default.
        var mark = root.SceneObject.Add(
            new TargetMarkAdvancedObject
            {
                DistanceText = label,
                DistanceUnit = unit,
                MarkImage = image,
            }
        );

        mark.SetDistanceText(metres);

        // The text is written even when the parts are hidden, as the case of 35 m shows.
        Assert.Equal(
            (shown, shown, shown, shown, text),
            (mark.IsMarkActive, label.Enabled, unit.Enabled, image.Enabled, label.Text)
        );
    }

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<RuntimeGeneratorID>();
        scene.AddBean<TargetMarkManager>();
    }

    /// <summary>
    /// The stubs come first and LoadScene last, so that the manager meets them from the start. The
    /// player's position gets no stub, and distances are measured from the origin until a test
    /// moves him.
    /// </summary>
    private void Open()
    {
        player = Mock<IPlayerManager>();
        hud = Mock<ICommonGameUIController>();
        var camera = Mock<ICameraManager>();
        camera.GetGameCameraForward().Returns(Vector3.UnitZ);
        // Viewport coordinates run from 0 to 1, so X and Y times the screen size are pixels; the
        // depth passes through.
        camera
            .ViewportToScreenPoint(Arg.Any<Vector3>())
            .Returns(call => call.Arg<Vector3>() * new Vector3(Width, Height, 1));
        camera.WorldToScreenPoint(Arg.Any<Vector3>()).Returns(call => Project(call.Arg<Vector3>()));
        var records = Mock<IDatabaseManager>();
        records.GetInfo<TargetMarkInfo>(Arg.Any<string>()).Returns(call => Record(call.Arg<string>()));
        LoadScene();
    }

    /// <summary>
    /// Half of 90 degrees has a tangent of 1, so a point with X equal to Z lands on the right edge.
    /// Y is scaled by half the width as well, which keeps the pixels square. Behind the camera Z is
    /// negative and the sides change places: (3, 0, -10) lands at 448, left of the middle.
    /// </summary>
    private static Vector3 Project(Vector3 point) =>
        new(Width / 2 + Width / 2 * point.X / point.Z, Height / 2 + Width / 2 * point.Y / point.Z, point.Z);

    /// <summary>
    /// Whatever name is asked for gets a record, but only EnemyTarget gets a map icon.
    /// </summary>
    private static TargetMarkInfo Record(string name) =>
        new()
        {
            ContentName = name,
            MapIconType = name == TargetMarkType.EnemyTarget ? MapIconType.QuestSpawnedEnemyNPC : MapIconType.None,
            TargetMarkObjectTemplate = new AssetRef<SceneObject>("Marks/Unused"),
        };
}
