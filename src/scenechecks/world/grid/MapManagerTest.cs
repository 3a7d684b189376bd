using Brightwater.Assets.Scenes;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Core.Pooling;
using Brightwater.Game.Core.SceneFlow;
using Brightwater.Game.Quests.Gps;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.World.Grid;

/// <summary>The game's map on a square canvas that shows 250 m to each side of the hero.</summary>
public sealed class MapManagerTest : BaseLoadSceneForTest
{
    private const int Hero = 100;
    private const int Other = 101;

    private MapCanvas canvas = null!;

    private IMapManager Map => Bean<IMapManager>();

    private MapManagerTestStuff TestStuff => Bean<MapManagerTestStuff>();

    private List<MapIcon> Icons => [.. Bean<MapManager>().GetAllInChildren<MapIcon>()];

    [Fact]
    public void Create_And_Show_Map()
    {
        Open();
        Assert.NotNull(SceneSearch.First<MeshRenderer>());
        Assert.NotNull(canvas.MapImage!.Texture);
    }

    [Fact]
    public void Create_And_Remove_Marks()
    {
        OpenWithTargets();
        Assert.Equal(7, Icons.Count);
        Assert.All(
            TestStuff.Targets,
            target => Assert.Contains(Icons, icon => Vector2.Distance(icon.Transform.Position.XZ, target.XZ) < 0.5f)
        );

        TestStuff.Targets.RemoveRange(0, 2);
        WaitSeconds(2);
        Assert.Equal(5, Icons.Count);
    }

    [Fact]
    public void Change_Icon_To_Arrow()
    {
        OpenWithTargets();
        Assert.Equal(6, Showing(MapPictures.Dot));

        TestStuff.Targets[0] = TestStuff.Targets[1] = new Vector3(1000, 0, 0);
        WaitSeconds(0.2f);
        Assert.Equal((4, 2), (Showing(MapPictures.Dot), Showing(MapPictures.Arrow)));

        int Showing(Sprite picture) => Icons.Count(icon => icon.Picture.Sprite == picture);
    }

    [Fact]
    public void A_mark_takes_a_new_type_at_once_pins_to_the_edge_and_expires()
    {
        Open();
        Assert.Same(MapPictures.Dot, Show(MapIconType.RedDot, new(50, 0, 0)).Picture.Sprite);
        Assert.Same(MapPictures.Pin, Show(MapIconType.QuestTarget, new(50, 0, 0)).Picture.Sprite);

        var arrow = Show(MapIconType.QuestTarget, new(1000, 0, 0));
        Assert.Same(MapPictures.Arrow, arrow.Picture.Sprite);
        Assert.Equal(248, arrow.Transform.Position.X, 0.01f);

        WaitSeconds(0.6f);
        Assert.False(arrow.SceneObject.ActiveInHierarchy);
    }

    // On the flat map an arrow stands on the way to its mark taken in the round, heights and all, at the range less 2
    // from the middle, and is turned to that way about the upright only. Of 1000 m along x it stands at 248 facing
    // east; of 600 m along x and 800 m up the way is (0.6, 0.8, 0), so 0.6 x 248 = 148.8 along x; of (200, 300, 600),
    // 700 m off, it is (2, 3, 6) / 7: 70.857 along x and 212.571 along z, at atan(2 / 6) = 18.435 degrees; of 600 m
    // back and 800 m down, 148.8 back, facing west.
    [Theory]
    [InlineData(1000f, 0f, 0f, 248f, 0f, 90f)]
    [InlineData(600f, 800f, 0f, 148.8f, 0f, 90f)]
    [InlineData(200f, 300f, 600f, 70.857f, 212.571f, 18.435f)]
    [InlineData(-600f, -800f, 0f, -148.8f, 0f, 270f)]
    public void A_flat_maps_arrow_stands_on_the_way_to_its_mark_in_the_round(
        float x,
        float y,
        float z,
        float arrowX,
        float arrowZ,
        float yaw
    )
    {
        Open();
        var arrow = Show(MapIconType.QuestTarget, new(x, y, z));

        Assert.Same(MapPictures.Arrow, arrow.Picture.Sprite);
        Assert.Equal(new Vector3(arrowX, -100, arrowZ), arrow.Transform.Position, Near);
        var angles = arrow.Transform.Rotation.EulerAngles;
        Assert.Equal(0f, Turn(angles.X, 0) + Turn(angles.Z, 0), 0.01f);
        Assert.Equal(0f, Turn(angles.Y, yaw), 0.01f);
    }

    // A circle lies at its place on the map, 100 m below the world, unturned and as large as its radius every way; a
    // square lies there turned as it is set, its sides scaled across and its height by 1. Each takes its tint.
    [Theory]
    [InlineData("circle", 25f, 0f, 25f, 25f, 25f)]
    [InlineData("circle", 0.5f, 0f, 0.5f, 0.5f, 0.5f)]
    [InlineData("square", 8f, 30f, 8f, 1f, 3f)]
    public void A_circle_or_square_lies_at_its_place_on_the_map_as_large_as_it_is_set(
        string kind,
        float size,
        float turned,
        float scaleX,
        float scaleY,
        float scaleZ
    )
    {
        Open();
        var (place, tint) = (new Vector3(30, 12, -40), new Color(0.2f, 0.4f, 0.6f, 0.5f));
        Map.SetMapIcon(Hero, MapIconType.PlayerIcon, Vector3.Zero, Quaternion.Identity);
        if (kind == "circle")
            Map.SetMapIconCircle(Other, place, size, tint, -2);
        else
            Map.SetMapIconSquare(Other, place, new(size, 3), Quaternion.Euler(0, turned, 0), tint, -2);
        RunFrames();

        var area = Assert.Single(Areas(kind == "circle" ? MapPictures.Circle : MapPictures.Square));
        Assert.Equal(new Vector3(30, -100, -40), area.Transform.Position, Near);
        Assert.Equal(new Vector3(scaleX, scaleY, scaleZ), area.Transform.LocalScale, Near);
        Assert.Equal(0f, Turn(area.Transform.Rotation.EulerAngles.Y, turned), 0.01f);
        Assert.Equal(tint, area.Picture.Color);
    }

    // A circle goes once more than 0.2 s has passed since it was last set, whatever its id: at fifty frames a second it
    // is drawn for the 10 frames after and goes on the 11th; a square goes after half a second, on the 26th, but one of
    // id -1 stays until the location goes. Set again under the same id, a circle is the same circle, -1 as any other;
    // each square set under -1 is another.
    [Theory]
    [InlineData("circle", 7, 11, 1)]
    [InlineData("circle", -1, 11, 1)]
    [InlineData("square", 7, 26, 1)]
    [InlineData("square", -1, 0, 2)]
    public void A_circle_or_square_goes_once_unset_for_its_while(string kind, int id, int goneOnFrame, int areas)
    {
        Open();
        Clock.FrameDuration = 0.02;
        var picture = kind == "circle" ? MapPictures.Circle : MapPictures.Square;
        for (var time = 0; time < 2; time++)
        {
            if (kind == "circle")
                Map.SetMapIconCircle(id, new(10, 0, 10), 5, Color.White, -1);
            else
                Map.SetMapIconSquare(id, new(10, 0, 10), Vector2.One, Quaternion.Identity, Color.White, -2);
        }
        Assert.Equal(areas, Areas(picture).Count);

        var gone = 0;
        for (var frame = 1; frame <= 100 && gone == 0; frame++)
        {
            RunFrames();
            if (Areas(picture).Count == 0)
                gone = frame;
        }
        Assert.Equal(goneOnFrame, gone);

        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>(TestUtils.ActiveSceneAs(SceneType.Location));
        RunFrames();
        Assert.Empty(Areas(picture));
    }

    // A mark goes once more than half a second of game time has passed since it was last set: half a second after it,
    // 25 frames on at fifty frames a second and 30 at sixty, it is still drawn, and it goes on the 26th or the 31st,
    // however long the game has run.
    [Theory]
    [InlineData(50, 0.1f, 26)]
    [InlineData(50, 2.26f, 26)]
    [InlineData(60, 0.1f, 31)]
    [InlineData(60, 1.3f, 31)]
    [InlineData(60, 4.7f, 31)]
    public void A_mark_goes_on_the_frame_after_half_a_second_unset(int framesPerSecond, float ranBefore, int frames)
    {
        Open();
        Clock.FrameDuration = 1.0 / framesPerSecond;
        WaitSeconds(ranBefore);
        var mark = Show(MapIconType.QuestTarget, new(50, 0, 0));
        var shown = 1;
        for (; shown < 100 && mark.SceneObject.ActiveInHierarchy; shown++)
        {
            Map.SetMapIcon(Hero, MapIconType.PlayerIcon, Vector3.Zero, Quaternion.Identity);
            RunFrames();
        }

        Assert.Equal(frames, shown);
    }

    // A policeman's mark flashes red and blue: red, its look's own tint, until a while of one to three seconds after it
    // is first set has passed, then blue, red, blue, each once 0.3 s has passed since the last change, so on the 16th
    // frame after it at fifty frames a second and the 19th at sixty.
    [Theory]
    [InlineData(50, 16)]
    [InlineData(60, 19)]
    public void A_flashing_mark_changes_its_tint_each_time_its_delay_has_passed(int framesPerSecond, int gap)
    {
        Open();
        Clock.FrameDuration = 1.0 / framesPerSecond;
        var mark = Show(MapIconType.PoliceMan, new(50, 0, 0));
        Assert.Equal(Theme.Danger, mark.Picture.Color);

        List<(int Frame, Color Tint)> changes = [];
        var tint = mark.Picture.Color;
        for (var frame = 1; frame <= 4 * framesPerSecond; frame++)
        {
            Map.SetMapIcon(Other, MapIconType.PoliceMan, new(50, 0, 0), Quaternion.Identity);
            RunFrames();
            if (mark.Picture.Color != tint)
                changes.Add((frame, tint = mark.Picture.Color));
        }

        Assert.InRange(changes[0].Frame, framesPerSecond, 3 * framesPerSecond + 1);
        Assert.Equal([Theme.Armour, Theme.Danger, Theme.Armour], changes.Take(3).Select(change => change.Tint));
        Assert.All(changes.Zip(changes.Skip(1)), pair => Assert.Equal(gap, pair.Second.Frame - pair.First.Frame));
    }

    // The map scrolls by 2.2 ranges a unit of input a frame, up to 1500 m times 2950 / (range - 250), held between one
    // and two: 3000 m at the closest range of 250 and still at 1725, 2269.2 m at 2200 and 1500 m at the farthest, 3200.
    // Each frame of zoom moves the range by 25 m; the view is first zoomed in all the way.
    [Theory]
    [InlineData(0, 250f, 3000f)]
    [InlineData(59, 1725f, 3000f)]
    [InlineData(78, 2200f, 2269.23f)]
    [InlineData(200, 3200f, 1500f)]
    public void The_map_scrolls_no_farther_than_its_range_allows(int framesOut, float range, float limit)
    {
        Open();
        (canvas.CanScroll, canvas.CanZoom) = (true, true);
        Map.SetMapIcon(Hero, MapIconType.PlayerIcon, Vector3.Zero, Quaternion.Identity);
        RunFrames(2);
        var inputs = Bean<IInputManager>();
        inputs.RaiseInputEvent(InputType.MapZoom, -1);
        RunFrames(200);
        inputs.RaiseInputEvent(InputType.MapZoom, 1);
        RunFrames(framesOut);
        inputs.RaiseInputEvent(InputType.MapZoom, 0);
        var camera = Bean<MapManager>().MapCamera;
        Assert.Equal(range, camera.OrthographicSize, 0.01f);

        var start = camera.Transform.Position.X;
        inputs.RaiseInputEvent(InputType.HorizontalScrollMap, 1);
        RunFrames();
        Assert.Equal(Math.Min(range * 2.2f, limit), camera.Transform.Position.X - start, 0.05f);
        RunFrames(6);
        Assert.Equal(limit, camera.Transform.Position.X - start, 0.05f);
    }

    // A mark's size is the icon-size curve at the zoom's share of its reach, times the range over the canvas's divider
    // of 4, times 0.8, and more by the picture's own share: a quest's pin at the closest range of 250 m is 50 wide, 70
    // singled out (a share of 0.4 more) and 57.5 as its arrow (0.15 more). Zoomed out by 1000 m, a share of 0.339 where
    // the curve falls from 0.8 at 0.2 to 0.5 at a half, it is 0.661 x 1250 / 4 x 0.8 = 165.25; out all the way, 0.4 x
    // 3200 / 4 x 0.8 = 256 in its icon's look, the pin having no look of its own for that. Picked, it adds 0.8 of the
    // first share and pulses from the picking on: 0.6 s on, at the curve's top of 0.9, (50 + 40) x 0.9 = 81. On the
    // tilted map, looking down at 45 degrees from 250 m up and 130 m back, a pin drawn 3 m up stands in the middle of
    // the view 117 m ahead, and grows by its height in the view times a sixth of the range: 50 + 0.5 x 250 / 6; an arrow
    // does not grow.
    [Theory]
    [InlineData(0, "icon", 50f)]
    [InlineData(0, "unique", 70f)]
    [InlineData(0, "arrow", 57.5f)]
    [InlineData(40, "icon", 165.254f)]
    [InlineData(200, "icon", 256f)]
    [InlineData(0, "picked", 81f)]
    [InlineData(0, "tilted", 70.833f)]
    [InlineData(0, "tilted arrow", 57.5f)]
    public void A_marks_size_follows_the_zoom_and_its_look(int framesOut, string look, float size)
    {
        Open(look.StartsWith("tilted") ? MapCameraState.Perspective : MapCameraState.Ortho);
        canvas.CanZoom = true;
        Clock.FrameDuration = 0.02;
        var place =
            look.EndsWith("arrow") ? new Vector3(1000, 0, 0)
            : look == "tilted" ? new Vector3(0, 0, 117)
            : new Vector3(60, 0, 0);
        var inputs = Bean<IInputManager>();
        inputs.RaiseInputEvent(InputType.MapZoom, 1);
        for (var frame = 0; frame < framesOut; frame++)
            SetMarks((Other, place));
        inputs.RaiseInputEvent(InputType.MapZoom, 0);
        SetMarks((Other, place));
        if (look == "unique")
        {
            Map.AddAllowedToClickIconType(MapIconType.QuestTarget);
            Map.HighlightUniqueMark(place);
        }
        if (look == "picked")
            Map.SetHighlitedMarkID(Other);
        for (var frame = 0; frame < 30; frame++)
            SetMarks((Other, place));

        var icon = Icons.MaxBy(shown => shown.Transform.Position.XZ.Length())!;
        Assert.Equal(size, icon.Transform.LocalScale.X, 0.01f);
    }

    // On the flat map a mark closer to an earlier one than a tenth of the zoom is pushed off it by a fiftieth of the
    // zoom, and the earlier one back as far, along the line between them; each mark is pushed off the first close one
    // it finds, from the last mark back. Zoomed out by 1000 m, of pins at 100 and 150 m along x the second goes to 170
    // and the first back to 80; 110 m apart neither moves; at (100, 0) and (130, 40), 50 m apart, they go 20 m along
    // (0.6, 0.8). Of three at 100, 150 and 160 the last is pushed off the second, to 180 and 130, and the second, now
    // 30 m from the first, off it, to 150 and 80. Not zoomed out, nothing is pushed.
    [Theory]
    [InlineData(40, new[] { 100f, 0, 150, 0 }, new[] { 80f, 0, 170, 0 })]
    [InlineData(40, new[] { 100f, 0, 210, 0 }, new[] { 100f, 0, 210, 0 })]
    [InlineData(40, new[] { 100f, 0, 130, 40 }, new[] { 88f, -16, 142, 56 })]
    [InlineData(40, new[] { 100f, 0, 150, 0, 160, 0 }, new[] { 80f, 0, 150, 0, 180, 0 })]
    [InlineData(0, new[] { 100f, 0, 150, 0 }, new[] { 100f, 0, 150, 0 })]
    public void Marks_too_close_on_the_flat_map_are_pushed_apart_by_the_zoom(
        int framesOut,
        float[] places,
        float[] pushedTo
    )
    {
        Open();
        canvas.CanZoom = true;
        var marks = Enumerable
            .Range(0, places.Length / 2)
            .Select(i => (Other + i, new Vector3(places[2 * i], 0, places[2 * i + 1])))
            .ToArray();
        var inputs = Bean<IInputManager>();
        inputs.RaiseInputEvent(InputType.MapZoom, 1);
        for (var frame = 0; frame < framesOut; frame++)
            SetMarks(marks);
        inputs.RaiseInputEvent(InputType.MapZoom, 0);
        SetMarks(marks);
        SetMarks(marks);

        var drawn = Icons
            .Select(icon => icon.Transform.Position.XZ)
            .Where(at => at.Length() > 1)
            .OrderBy(at => at.X)
            .SelectMany(at => new[] { at.X, at.Y });
        Assert.Equal(pushedTo, drawn, (a, b) => MathF.Abs(a - b) < 0.01f);
    }

    // The hud's map is put away through talks and a quest's end, and each quest's end hands its line's marks to new
    // owners. Marks whose owners have stopped setting them must go all the same, while those still set stay.
    [Fact]
    public void Marks_left_behind_go_while_no_map_is_shown()
    {
        OpenWithTargets();
        canvas.OnFocusLost();
        var owner = 1000;
        while (owner < 1000 + 3 * Bean<PoolManager>().MaximumCount)
        {
            for (var i = 0; i < 10; i++, owner++)
                Map.SetMapIcon(owner, MapIconType.QuestLine1, new(i * 5, 0, 0), Quaternion.Identity);
            WaitSeconds(0.6f);
        }

        Assert.Equal(7, Icons.Count);
    }

    // Owners may set more marks at once than the pool has icons: each is drawn all the same, and each goes in time.
    [Fact]
    public void More_marks_than_the_pool_lends_are_all_drawn()
    {
        OpenWithTargets();
        var count = Bean<PoolManager>().MaximumCount + 20;
        for (var owner = 1000; owner < 1000 + count; owner++)
            Map.SetMapIcon(owner, MapIconType.QuestLine1, new(owner - 1000, 0, 0), Quaternion.Identity);
        RunFrames();
        Assert.Equal(7 + count, Icons.Count);

        WaitSeconds(0.6f);
        Assert.Equal(7, Icons.Count);
    }

    [Theory]
    [InlineData(0, 0, 1000, 0.5f, 0.95f)]
    [InlineData(90, 0, 1000, 0.05f, 0.5f)]
    [InlineData(0, 0, -1000, 0.5f, 0.05f)]
    public void The_turning_map_points_at_far_marks_from_the_cameras_heading(
        float heading,
        float x,
        float z,
        float viewX,
        float viewY
    )
    {
        Open(MapCameraState.Perspective);
        Map.SetMapRotation(heading);
        var arrow = Show(MapIconType.QuestTarget, new(x, 0, z));

        // It waits at the rim on the mark's bearing, drawn in from the rim no further than its picture needs to be whole.
        var seen = Bean<MapManager>().MapCamera.WorldToViewportPoint(arrow.Transform.Position).XY - new Vector2(0.5f);
        var wanted = new Vector2(viewX, viewY) - new Vector2(0.5f);
        var turn = MathF.Acos(Math.Clamp(Vector2.Dot(seen.Normalized, wanted.Normalized), -1f, 1f)) * 180f / MathF.PI;
        Assert.InRange(turn, 0f, 5f);
        Assert.InRange(seen.Length(), wanted.Length() - 0.1f, wanted.Length() + 0.02f);
    }

    [Fact]
    public void Only_shown_clickable_marks_answer_a_press()
    {
        Open();
        Assert.True(IsPressed(MapIconType.Casino));
        Assert.False(IsPressed(MapIconType.MetroStation));

        Map.HideIcons([MapIconType.Casino, MapIconType.Casino]);
        Map.ShowIcons([MapIconType.Casino]);
        Assert.False(IsPressed(MapIconType.Casino));

        bool IsPressed(MapIconType type)
        {
            Show(type, new(125, 0, 0));
            return Map.GetPressedMark(new Vector3(0.75f, 0.5f, 0), out _, out var id) && id == Other;
        }
    }

    [Fact]
    public void The_players_mark_leads_the_gps_until_he_arrives()
    {
        var gps = OpenWithUserMark();
        gps.Received()
            .SetNewDestination(Arg.Is<Vector3>(point => point.Z > 199 && point.Z < 201), GpsLineType.PlayerMark);
        gps.DidNotReceive().DeleteDestination(GpsLineType.PlayerMark);

        Map.SetMapIcon(Hero, MapIconType.PlayerIcon, new Vector3(0, 0, 170), Quaternion.Identity);
        RunFrames();
        gps.Received().DeleteDestination(GpsLineType.PlayerMark);
    }

    [Theory]
    [InlineData(-200, 170, false)]
    [InlineData(170, -200, true)]
    [InlineData(170, 170, true)]
    public void The_players_mark_clears_once_the_hero_reaches_it_whichever_mark_the_map_follows(
        float heroZ,
        float followedZ,
        bool isCleared
    )
    {
        var gps = OpenWithUserMark();
        Map.SetCenterTarget(Other);
        Map.SetMapIcon(Hero, MapIconType.PlayerIcon, new Vector3(0, 0, heroZ), Quaternion.Identity);
        Map.SetMapIcon(Other, MapIconType.RedDot, new Vector3(0, 0, followedZ), Quaternion.Identity);
        RunFrames();

        gps.Received(isCleared ? 1 : 0).DeleteDestination(GpsLineType.PlayerMark);
    }

    [Fact]
    public void A_destroyed_map_no_longer_answers_the_loading_of_a_location()
    {
        Open();
        Bean<MapManager>().SceneObject.Destroy();
        RunFrames();
        Assert.Empty(SceneSearch.All<MeshRenderer>());

        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Mocked<ILoadSceneManager>().Emit<UnloadSceneEvent>(TestUtils.ActiveSceneAs(SceneType.Location));
        RunFrames();

        Assert.Empty(SceneSearch.All<MeshRenderer>());
    }

    protected override void Build(SceneContext scene)
    {
        GameAssets.Register();
        scene.AddBean<PoolManager>();
        scene.AddBean<InputManager>();
        scene.AddBean<RuntimeGeneratorID>();
        new MapFeature().AddTo(scene);
        scene.AddBean(new MapManagerTestStuff { Enabled = false });
        canvas = scene.AddBean(
            new MapCanvas
            {
                DrawArrowsWhenOffscreen = true,
                RotateMap = true,
                MapImage = new UiRawImage(),
            }
        );
    }

    private void Open(MapCameraState state = MapCameraState.Ortho)
    {
        LoadScene();
        canvas.PreferedCameraState = state;
        canvas.OnFocus();
        Mocked<ILoadSceneManager>().AnnounceLoad(SceneType.Location);
        Map.SetCenterTarget(Hero);
    }

    /// <summary>Opens the map over the hero and sets the player's own mark 200 m ahead of him, for a gps that listens.</summary>
    private IGpsManager OpenWithUserMark()
    {
        Open();
        var gps = Substitute.For<IGpsManager>();
        Map.SetGPSManager(gps);
        Show(MapIconType.RedDot, Vector3.Zero);
        Map.SetUserMark(new Vector2(0.5f, 0.9f));
        RunFrames();
        return gps;
    }

    private void OpenWithTargets()
    {
        Open();
        TestStuff.Enabled = true;
        WaitSeconds(0.2f);
    }

    /// <summary>Sets the hero's mark at the middle and quest targets at the places, and runs a frame.</summary>
    private void SetMarks(params (int Id, Vector3 Place)[] targets)
    {
        Map.SetMapIcon(Hero, MapIconType.PlayerIcon, Vector3.Zero, Quaternion.Identity);
        foreach (var (id, place) in targets)
            Map.SetMapIcon(id, MapIconType.QuestTarget, place, Quaternion.Identity);
        RunFrames();
    }

    private List<MapIcon> Areas(Sprite picture) => [.. Icons.Where(icon => icon.Picture.Sprite == picture)];

    /// <summary>How far, in degrees either way, one heading lies from another.</summary>
    private static float Turn(float angle, float from) => MathF.Abs(((angle - from) % 360 + 540) % 360 - 180);

    private static readonly IEqualityComparer<Vector3> Near = EqualityComparer<Vector3>.Create(
        (a, b) => Vector3.Distance(a, b) < 0.01f,
        _ => 0
    );

    private MapIcon Show(MapIconType type, Vector3 position)
    {
        Map.SetMapIcon(Hero, MapIconType.PlayerIcon, Vector3.Zero, Quaternion.Identity);
        Map.SetMapIcon(Other, type, position, Quaternion.Identity);
        RunFrames();
        return Bean<MapManager>().GetAllInChildren<MapIcon>(includeInactive: true)[^1];
    }
}
