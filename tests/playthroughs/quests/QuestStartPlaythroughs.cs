using Brightwater.Assets.Quests;
using Brightwater.Assets.Quests.Yard;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Quests;
using Brightwater.Game.Quests.Engine;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Quests;

/// <summary>The start points of the open quests in the real city: markers in the street and icons on the map.</summary>
public sealed class QuestStartPlaythroughs
{
    [Fact]
    public void On_a_new_profile_every_open_quest_has_its_marker_at_its_start_and_its_line_icon_on_the_map()
    {
        using var game = Playthrough.InCity();
        var manager = Manager(game);
        var open = manager.MapPoints.MapPoints;
        Assert.NotEmpty(open);
        AssertMarkersStandAt(open);

        var first = open[0];
        var start = first.QuestInstance.GetStartPointTransform();
        FacingTheStart(game, start);
        game.Shot("quest-marker");

        game.Press(Key.M);
        game.RunSeconds(1f);
        foreach (var point in open)
        {
            var look = MapMarkLooks.All.Single(pack => pack.Type == point.MapIcon).Get(SpriteState.Icon).Sprite;
            Assert.Contains(
                SceneSearch.All<MapIcon>(),
                icon =>
                    icon.SceneObject.ActiveInHierarchy
                    && icon.Picture.Sprite == look
                    // The map pushes marks that would cover each other a little apart: Marco's flag and the gem
                    // badge of the plaza's donation box go 3.4 m apart at the opening zoom, which keeps the whole
                    // island between the screen's top edge and the hint bar, by a share of the zoom.
                    && Vector2.Distance(icon.Transform.Position.XZ, point.Position.XZ) < 4f
            );
        }
    }

    // A camera at the rim of a start point's haze, as one beside the next quest's start after a talk on the plaza,
    // sees no amber band over the screen; from a few steps off, and from above it, the haze shows as before.
    [Fact]
    public void The_haze_over_a_start_point_goes_while_the_camera_stands_at_its_rim_and_comes_back_beyond()
    {
        using var game = Playthrough.InCity();
        var start = Manager(game).MapPoints.MapPoints[0].QuestInstance.GetStartPointTransform();
        FacingTheStart(game, start);
        var marker = Markers().MinBy(m => Vector3.Distance(m.Transform.Position, start.Position))!;
        var haze = marker.Transform.FindDescendant("Light")!.SceneObject.Require<MeshRenderer>();
        Assert.True(haze.IsActiveAndEnabled, "the haze shows from the street");
        var home = marker.Transform.Position;

        var camera = Camera.Main!.Transform.Position;
        var cases = new (string Where, Vector3 Foot, bool Shows)[]
        {
            ("the camera at its rim", camera + new Vector3(1.2f, -1.6f, 0.6f), false),
            ("the camera in it", camera + new Vector3(0f, -1.6f, 0f), false),
            ("the camera four metres off", camera + new Vector3(4f, -1.6f, 0f), true),
            ("the camera above its top", camera + new Vector3(0.5f, -4f, 0f), true),
        };
        var wrong = new List<string>();
        foreach (var (where, foot, shows) in cases)
        {
            marker.Transform.Position = foot;
            game.RunFrames(2);
            if (haze.IsActiveAndEnabled != shows)
                wrong.Add($"with {where} the haze {(shows ? "is hidden" : "shows")}");
        }
        marker.Transform.Position = home;
        game.RunFrames(2);
        Assert.Empty(wrong);
        Assert.True(haze.IsActiveAndEnabled, "the haze is back once the camera is away");
    }

    // The hero who stood in a start point's ring to take its quest was seen through the amber haze round him, and so
    // he was at its rim, and in the column of a point that a quest sends him to. A few steps off, each shows whole.
    [Theory]
    [InlineData(QuestEngineFeature.StartMarker, "Light")]
    [InlineData(QuestWorld.ReachPoint, "Beam")]
    public void A_markers_light_goes_while_the_hero_stands_in_it_or_beside_it(string kind, string part)
    {
        using var game = Playthrough.InCity();
        // Away from the plaza, where the first steps' talk hides the markers.
        var start = QuestPlay.Open(game, YardContent.AtmJob).GetStartPointTransform();
        FacingTheStart(game, start);
        var marker =
            kind == QuestEngineFeature.StartMarker
                ? Markers().Single(o => Vector3.Distance(o.Transform.Position, start.Position) < 0.01f)
                : Templates.Get(kind).Instantiate(start.Position, Quaternion.Identity);
        var light = marker.Transform.FindDescendant(part)!.SceneObject.Require<MeshRenderer>();
        var cases = new (string Where, float Off, bool Shows)[]
        {
            ("in the ring", 0.3f, false),
            ("at its rim", 1.2f, false),
            ("six metres off", 6f, true),
        };
        var wrong = new List<string>();
        foreach (var (where, off, shows) in cases)
        {
            // Facing the marker, the camera behind him and out of its light.
            game.Bean<Game.Player.Hero.IPlayerManager>()
                .TeleportPlayer(
                    marker.Transform.Position + start.Forward * off,
                    start.Rotation * Quaternion.Euler(0f, 180f, 0f),
                    true,
                    0f
                );
            game.RunSeconds(1f);
            if (off < 1f)
                game.Shot($"hero-in-the-ring-{part.ToLowerInvariant()}");
            var seen = light.IsActiveAndEnabled ? light.Values.Color?.A ?? 1f : 0f;
            if (!marker.ActiveInHierarchy)
                wrong.Add($"with the hero {where} the marker has gone");
            else if (shows ? seen < 0.99f : seen > 0f)
                wrong.Add($"with the hero {where} {seen:0.00} of its light shows");
        }
        Assert.Empty(wrong);
    }

    [Fact]
    public void A_finished_quest_that_is_not_repeatable_loses_its_marker_also_after_save_and_quit()
    {
        using var game = Playthrough.InCity();
        var manager = Manager(game);
        var quest = manager.MapPoints.MapPoints.First(point => !point.QuestInstance.IsRepeatable).QuestInstance;
        var at = quest.GetStartPointTransform().Position;
        manager.StartQuest(quest);
        game.RunFrames(2);
        Assert.Empty(Markers());

        game.Press(Key.F1);
        game.Click("World");
        game.Click("CheatQuestComplete");
        game.RunFrames(3);
        Assert.Null(manager.CurrentQuest);
        Assert.DoesNotContain(manager.MapPoints.MapPoints, point => point.QuestInstance == quest);
        Assert.DoesNotContain(Markers(), marker => Vector3.Distance(marker.Transform.Position, at) < 0.01f);
        AssertMarkersStandAt(manager.MapPoints.MapPoints);
        var opened = manager.MapPoints.MapPoints.Where(point =>
            point.QuestInstance.QuestDependency.Any(d => d.Quest == quest.QuestId)
        );
        Assert.NotEmpty(opened);

        game.RunSeconds(1.5f);
        game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        game.Click("MenuQuit");
        game.Click("UiYes");
        game.Restart(GameScenes.Mission);
        game.WaitForCity();
        game.RunFrames(2);
        manager = Manager(game);
        Assert.True(manager.IsQuestFinished(quest.QuestId));
        Assert.DoesNotContain(manager.MapPoints.MapPoints, point => point.QuestInstance.QuestId == quest.QuestId);
        Assert.DoesNotContain(Markers(), marker => Vector3.Distance(marker.Transform.Position, at) < 0.01f);
        AssertMarkersStandAt(manager.MapPoints.MapPoints);
    }

    // The light over a start point once was added to the picture, walls, caps and all, and stood as a white pillar on
    // the plaza's pale paving by day and by night. It must tint what is behind it amber and never whiten it.
    [Theory]
    [InlineData(12f, "day")]
    [InlineData(22f, "night")]
    public void The_light_over_a_start_point_tints_the_plaza_amber_and_whitens_nothing(float hour, string name)
    {
        using var game = Playthrough.InCity();
        var start = QuestPlay.Open(game, YardContent.AtmJob).GetStartPointTransform();
        // Beside the line of sight, so that the hero stands clear of the light.
        var stand = start.Position + start.Forward * 8f + start.Right * 2.5f;
        game.Bean<Game.Player.Hero.IPlayerManager>()
            .TeleportPlayer(stand, Quaternion.LookRotation((start.Position - stand).Flat), true, 0f);
        game.RunSeconds(1.5f);
        Sky.Current!.Hour = hour;
        game.RunFrames(2);
        var marker = Markers().Single(o => Vector3.Distance(o.Transform.Position, start.Position) < 0.01f);
        var light = marker.Transform.Children.Single(child => child.SceneObject.Name == "Light").SceneObject;
        var lit = game.Shot($"quest-marker-{name}");
        light.SetActive(false);
        game.RunFrames(1);
        var bare = Shots.Take();
        light.SetActive(true);

        var spots = Enumerable
            .Range(1, 7)
            .Select(step => Camera.Main!.WorldToScreenPoint(start.Position + Vector3.Up * (0.4f * step)).XY)
            .ToList();
        var whitened = spots.Max(spot => lit.At(spot).B - bare.At(spot).B);
        Assert.True(whitened < 0.03f, $"the light whitens the {name} street behind it by {whitened:0.00} of blue");
        var tint = spots
            .Select(spot => (lit.At(spot).R - lit.At(spot).B) - (bare.At(spot).R - bare.At(spot).B))
            .Order()
            .ElementAt(spots.Count / 2);
        Assert.True(tint > 0.05f, $"the light is seen: it tints the {name} street amber by {tint:0.00}");
    }

    [Fact]
    public void The_quest_pin_just_picked_on_the_map_is_the_one_drawn_larger()
    {
        using var game = Playthrough.InCity();
        var open = Manager(game).MapPoints.MapPoints;
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var map = game.Bean<MapManager>();
        var onScreen = open.Where(point =>
                PinOf(point) is { } pin
                && map.MapCamera.WorldToViewportPoint(pin.Transform.Position).XY is var spot
                // Clear of the legend at the left and of the quest's card at the upper right.
                && spot.X is > 0.3f and < 0.7f
                && spot.Y is > 0.15f and < 0.85f
            )
            .ToList();
        var (first, second) = (onScreen[0], onScreen.Last());
        Assert.True(
            Vector2.Distance(first.Position.XZ, second.Position.XZ) > 100,
            "two pins that the screen shows apart"
        );

        // A pin higher up the tilted map is drawn larger, so each is measured against itself unpicked.
        var unpicked = new[] { first, second }.ToDictionary(
            point => point,
            point => PinOf(point)!.Transform.LocalScale.X
        );
        foreach (var (picked, other) in new[] { (first, second), (second, first), (first, second) })
        {
            var pin = PinOf(picked)!;
            var look = pin.Picture.Sprite!;
            var middle = pin.Picture.Transform.TransformPoint(
                new Vector3((new Vector2(0.5f) - look.Pivot) * look.Size, 0)
            );
            game.Click(MapClicks.OnScreen(game, map.MapCamera.WorldToViewportPoint(middle).XY));
            game.RunSeconds(0.5f);
            var (grown, before) = (
                PinOf(picked)!.Transform.LocalScale.X / unpicked[picked],
                PinOf(other)!.Transform.LocalScale.X / unpicked[other]
            );
            Assert.True(
                grown > 1.25f && Math.Abs(before - 1) < 0.05f,
                $"the pin picked is drawn {grown} times its size, the other {before} times"
            );
        }
        game.Shot("map-pin-picked");
    }

    // Where a point of the map's picture is on the screen: the picture fills the map screen's image, not the screen.
    private static MapIcon? PinOf(MapQuest point)
    {
        var looks = MapMarkLooks.All.Single(pack => pack.Type == point.MapIcon).Sprites.Select(look => look.Sprite);
        return SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && looks.Contains(icon.Picture.Sprite))
            .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, point.Position.XZ));
    }

    /// <summary>Sets the hero down seven metres in front of a start point, turned to face it, and lets the city settle.</summary>
    private static void FacingTheStart(Playthrough game, Transform start)
    {
        game.Bean<Game.Player.Hero.IPlayerManager>()
            .TeleportPlayer(
                start.Position + start.Forward * 7f,
                start.Rotation * Quaternion.Euler(0f, 180f, 0f),
                true,
                0f
            );
        game.RunSeconds(1.5f);
    }

    private static QuestManager Manager(Playthrough game) => (QuestManager)game.Bean<IQuestManager>();

    private static void AssertMarkersStandAt(IReadOnlyList<MapQuest> open)
    {
        var markers = Markers();
        foreach (var point in open)
            Assert.Contains(markers, marker => Vector3.Distance(marker.Transform.Position, point.Position) < 0.01f);
        Assert.Equal(open.Count, markers.Count);
    }

    internal static List<SceneObject> Markers() =>
        [
            .. SceneSearch
                .AllObjects()
                .Where(o =>
                    o.ActiveInHierarchy
                    && o.Transform.Parent == null
                    && o.Name.StartsWith(QuestEngineFeature.StartMarker, StringComparison.Ordinal)
                ),
        ];
}
