using System.IO;
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Quests;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Weapons;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Canvas;
using Brightwater.Engine.Canvas.Drawing;
using Brightwater.Engine.Canvas.Text;
using Brightwater.Engine.Canvas.Widgets;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Combat.Items;
using Brightwater.Game.Combat.Pickups;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Content.Activities;
using Brightwater.Game.Core.Databases;
using Brightwater.Game.Core.Utilities;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Quests.Ui;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Forms;
using Brightwater.Game.Ui.Gauges;
using Brightwater.Game.Ui.Hud;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Performance;
using SkiaSharp;

namespace Brightwater.Playthroughs.Screens;

public sealed class HudPlaythroughs
{
    // Money walked over is told by its amount as it is, "66", beside the money's own green picture, which says what
    // the figure is of: no "+" is put before it.
    [Fact]
    public void Money_walked_over_is_told_by_its_amount_beside_the_moneys_picture()
    {
        using var game = Playthrough.InCity();
        var storage = game.Bean<IStorageManager>();
        var money = storage.Money;
        game.Bean<IPickupManager>()
            .CreatePickupNonConsumable(
                "Pickup/Currency/Money",
                66,
                game.Player.GetPlayerPosition(),
                Quaternion.Identity,
                destroyIfOutVisibleRange: false,
                join: false
            );
        game.RunSeconds(0.5f);

        Assert.Equal(money + 66, storage.Money);
        var feed = game.Bean<CommonGameView>().Messages;
        var row = Assert.Single(feed.Rows, shown => shown.SceneObject.GetInChildren<UiText>()?.Text == "66");
        var picture = game.Bean<IDatabaseManager>().GetInfo<CurrencyInfo>("Currency/Money").Icon!.Value;
        Assert.Same(picture, row.SceneObject.GetInChildren<UiImage>()!.Sprite);
        game.Shot("hud-money-picked-up");
    }

    [Fact]
    public void The_mouse_turns_the_view_one_to_one_until_Alt_frees_it()
    {
        using var game = Playthrough.InCity();
        var camera = game.Bean<ICameraManager>().GetGameCameraTransform();
        var perPixel = ScreenProbe.Shown<LookInputCaller>().Single().DegreesPerPixel;

        Assert.Equal(400 * perPixel, Turn(pixels: 400, frames: 40), tolerance: 2f);
        Assert.Equal(400 * perPixel, Turn(pixels: 400, frames: 2), tolerance: 2f);
        game.Holding(
            [Key.Alt],
            () =>
            {
                game.RunFrames(2);
                Assert.False(InputState.IsMouseCaptured);
                Assert.Equal(0, Turn(pixels: 400, frames: 10), tolerance: 0.1f);
            }
        );
        Assert.True(InputState.IsMouseCaptured);

        float Turn(float pixels, int frames)
        {
            var before = camera.EulerAngles.Y;
            game.MoveMouse(new Vector2(pixels, 0), frames);
            game.RunSeconds(0.3f);
            return Scalar.DeltaAngle(before, camera.EulerAngles.Y);
        }
    }

    [Fact]
    public void The_map_is_marked_dragged_and_zoomed_and_the_cheat_teleports_by_it()
    {
        using var game = Playthrough.InCity();
        var map = game.Bean<IMapManager>();
        var marks = new List<UserMarkAssignedEventParameters>();
        map.AddListener<UserMarkAssignedEvent>(marks.Add);
        var middle = new Vector2(Screen.Width, Screen.Height) / 2;
        // A spot of open map, clear of the quests' and activities' badges.
        var spot = middle + new Vector2(-230, -150);
        Vector3 Under(Vector2 point) => map.MapViewportToWorldXZ(new Vector3(point / (middle * 2), 0)).WithY(0);

        game.Press(Key.M);
        var districts = ScreenProbe
            .Shown<LocalizedText>()
            .Count(name =>
                name.IsActiveAndEnabled
                && name.Key.StartsWith("MapName", StringComparison.Ordinal)
                && Enum.TryParse<DistrictKind>(name.Key["MapName".Length..], out _)
            );
        Assert.True(districts >= 4, $"the map opens on {districts} named districts, too few to find one's way");
        // Clicked once the map has come to rest, so that the mark set by the first click stays under the pointer.
        game.RunSeconds(1.5f);
        game.Click(spot);
        game.Click(spot);
        game.Click(spot);
        Assert.Equal([false, true, false], marks.Select(mark => mark.TurnOfUserMark));

        var grabbed = Under(middle);
        game.Drag(middle, spot);
        Assert.InRange(Vector3.Distance(grabbed, Under(spot)), 0, 10);
        game.Drag(spot, middle);
        Assert.Equal(3, marks.Count);

        var reach = Vector3.Distance(Under(middle), Under(spot));
        // A notch zooms out by 100 m, a tenth of the range at which the whole island opens.
        game.TurnWheel(-1);
        game.RunSeconds(0.3f);
        Assert.True(Vector3.Distance(Under(middle), Under(spot)) > reach * 1.08f);
        game.Shot("map");
        game.Press(Key.M);
        Assert.Equal(1, Time.Scale);

        game.Press(Key.F1);
        game.Click("World");
        game.Click("Teleport by map");
        var wanted = Under(spot);
        game.Click(spot);
        game.RunSeconds(0.3f);
        Assert.InRange(Vector3.Distance(wanted, game.Bean<IPlayerManager>().GetPlayerPosition().WithY(0)), 0, 3);
    }

    [Fact]
    public void A_second_of_a_held_key_moves_the_map_by_a_share_of_the_view_one_can_aim_with()
    {
        using var game = Playthrough.InCity();
        var map = game.Bean<IMapManager>();
        Vector2 Under(float x, float y) => map.MapViewportToWorldXZ(new Vector3(x, y, 0)).XZ;

        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var width = Vector2.Distance(Under(0, 0.5f), Under(1, 0.5f));
        var before = Under(0.5f, 0.5f);
        game.Hold(Key.D, seconds: 1);
        var moved = Under(0.5f, 0.5f) - before;
        Assert.True(moved.X > 0, $"D moved the map's middle by {moved} m");
        Assert.InRange(moved.X / width, 0.1f, 0.25f);
        Assert.InRange(MathF.Abs(moved.Y), 0, width * 0.01f);
    }

    [Fact]
    public void At_home_the_home_badge_shows_clear_of_the_heros_arrow_on_the_minimap_and_the_map()
    {
        using var game = Playthrough.InCity();
        var (home, hero) = (LookOf(MapIconType.PlayerHome), LookOf(MapIconType.PlayerIcon));
        game.RunSeconds(1);
        Assert.Empty(Covered("the minimap"));
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        Assert.Empty(Covered("the map"));

        IEnumerable<string> Covered(string where)
        {
            var icons = SceneSearch.All<MapIcon>();
            var arrow = icons.Single(icon => icon.Picture.Sprite == hero).Picture;
            var badge = icons.Single(icon => icon.Picture.Sprite == home).Picture;
            var middle = badge.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - home.Pivot) * home.Size, 0));
            var reach = hero.Size.X / 2 * arrow.Transform.LossyScale.X;
            var apart = Vector3.Distance(middle, arrow.Transform.Position);
            if (apart < reach)
                yield return $"on {where} the badge's middle is {apart:0.#} from the arrow, which reaches {reach:0.#}";
        }

        static Engine.Rendering.Surfaces.Sprite LookOf(MapIconType type) =>
            MapMarkLooks.All.Single(pack => pack.Type == type).Get(SpriteState.Icon).Sprite;
    }

    /// <summary>
    /// The gym yard's badges stand a few strides apart, round the hero as he walks in at its gate: on the minimap his
    /// arrow stays clear of all of them, and none of them hides another.
    /// </summary>
    [Fact]
    public void At_the_gym_yard_the_badges_round_the_hero_leave_his_arrow_clear_on_the_minimap()
    {
        using var game = Playthrough.InCity(Places.GymYard.Position, Places.GymYard.Yaw);
        game.RunSeconds(1.5f);
        game.Shot("minimap-gym-yard");

        var camera = game.Bean<MapManager>().MapCamera;
        var hero = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.PlayerIcon).Get(SpriteState.Icon).Sprite;
        var icons = SceneSearch.All<MapIcon>().Where(icon => icon.SceneObject.ActiveInHierarchy).ToList();
        var arrow = icons.Single(icon => icon.Picture.Sprite == hero);
        var badges = icons
            .Where(icon => icon != arrow && icon.Picture.Sprite is not null)
            .Select(icon => (Name: icon.Picture.Sprite!.Name, Box: Seen(icon)))
            .Where(badge => badge.Box.Max.X > 0 && badge.Box.Min.X < 1 && badge.Box.Max.Y > 0 && badge.Box.Min.Y < 1)
            .ToList();
        var (arrowMin, arrowMax) = Seen(arrow);
        var arrowMiddle = (arrowMin + arrowMax) / 2;
        Assert.True(badges.Count >= 3, $"{badges.Count} badges in the minimap's view");
        var faults = new List<string>();
        foreach (var (name, (min, max)) in badges)
        {
            // A badge over the arrow's middle hides which way he faces.
            var grown = (max - min) * 0.1f;
            if (
                arrowMiddle.X > min.X - grown.X
                && arrowMiddle.X < max.X + grown.X
                && arrowMiddle.Y > min.Y - grown.Y
                && arrowMiddle.Y < max.Y + grown.Y
            )
                faults.Add($"{name} over the arrow at {arrowMiddle}");
        }
        for (var i = 0; i < badges.Count; i++)
        for (var j = i + 1; j < badges.Count; j++)
        {
            var (a, b) = (badges[i].Box, badges[j].Box);
            var overlap = Vector2.Max(Vector2.Zero, Vector2.Min(a.Max, b.Max) - Vector2.Max(a.Min, b.Min));
            var smaller = MathF.Min((a.Max - a.Min).X * (a.Max - a.Min).Y, (b.Max - b.Min).X * (b.Max - b.Min).Y);
            if (overlap.X * overlap.Y > smaller * 0.3f)
                faults.Add($"{badges[i].Name} and {badges[j].Name} cover each other");
        }
        Assert.Empty(faults);

        (Vector2 Min, Vector2 Max) Seen(MapIcon icon)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            icon.GetDrawnCorners(corners);
            var (from, to) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
            foreach (var corner in corners)
            {
                var seen = camera.WorldToViewportPoint(corner).XY;
                (from, to) = (Vector2.Min(from, seen), Vector2.Max(to, seen));
            }
            return (from, to);
        }
    }

    /// <summary>
    /// Home lies out of the minimap's view beyond the Parkside metro, which is in it near the rim: the home badge that
    /// waits at the rim slides along it off the metro's badge, so that each can be told.
    /// </summary>
    [Fact]
    public void A_badge_waiting_at_the_minimaps_rim_slides_off_another_in_the_same_direction()
    {
        var metro = SpawnSpots.Stations.Single(station => station.Name == "Parkside").Place.Position;
        var beyond = (metro - Places.Home.Position).Flat.Normalized;
        using var game = Playthrough.InCity(metro + beyond * 20f, facing: 90);
        game.RunSeconds(1.5f);
        game.Shot("minimap-rim-badges");

        var camera = game.Bean<MapManager>().MapCamera;
        var icons = SceneSearch.All<MapIcon>().Where(icon => icon.SceneObject.ActiveInHierarchy).ToList();
        var home = Seen(MapIconType.PlayerHome).Single();
        var station = Seen(MapIconType.MetroStation).MinBy(station => Vector2.Distance(home, station));
        Assert.True(home.Length() > 0.4f, $"home's badge at {home} waits at the rim");
        Assert.True(Vector2.Distance(home, station) > 0.09f, $"home's badge at {home}, the metro's at {station}");

        IEnumerable<Vector2> Seen(MapIconType type)
        {
            var look = MapMarkLooks.All.Single(pack => pack.Type == type).Get(SpriteState.Icon).Sprite;
            return icons
                .Where(icon => icon.Picture.Sprite == look)
                .Select(icon => camera.WorldToViewportPoint(icon.Transform.Position).XY - new Vector2(0.5f));
        }
    }

    /// <summary>
    /// Home lies far behind the hero and to his right, which the turning minimap shows at its lower right rim, under
    /// the level badge: the home badge waiting there slides along the rim out from under it.
    /// </summary>
    [Fact]
    public void A_badge_waiting_at_the_minimaps_rim_is_not_hidden_under_the_level_badge()
    {
        var toHome = (Places.Home.Position - Places.Plaza.Position).Flat;
        var bearing = MathF.Atan2(toHome.X, toHome.Z) * Scalar.RadToDeg;
        using var game = Playthrough.InCity(Places.Plaza.Position, facing: bearing - 145f);
        game.RunSeconds(1.5f);
        game.Shot("minimap-under-the-level");

        var camera = game.Bean<MapManager>().MapCamera;
        var (centre, radius) = SceneSearch
            .All<MapCanvas>()
            .Select(canvas => canvas.RimCover)
            .OfType<(Vector2, float)>()
            .Single();
        var look = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.PlayerHome).Get(SpriteState.Icon).Sprite;
        var home = SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == look)
            .Select(icon => camera.WorldToViewportPoint(icon.Transform.Position).XY - new Vector2(0.5f))
            .Single();
        Assert.True(home.Length() > 0.4f, $"home's badge at {home} waits at the rim");
        Assert.True(Vector2.Distance(home, centre) > radius, $"home's badge at {home}, the level badge at {centre}");
    }

    [Fact]
    public void A_name_on_the_map_moves_off_the_heros_arrow_when_he_stands_on_its_place()
    {
        using var game = Playthrough.InCity();
        var hero = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.PlayerIcon).Get(SpriteState.Icon).Sprite;
        game.Press(Key.M);
        var names = ScreenProbe.Shown<MapNames>().Single();
        game.Press(Key.M);

        var covered = new List<string>();
        foreach (var name in names.Names)
        {
            game.Bean<IPlayerManager>().TeleportPlayer(name.Place() + Vector3.Up * 0.3f, Quaternion.Identity);
            game.RunSeconds(0.5f);
            game.Press(Key.M);
            game.RunSeconds(0.5f);

            // The names stand on the sheet, which shows the middle of the map's view cropped to its shape.
            var arrow = SceneSearch.All<MapIcon>().Single(icon => icon.Picture.Sprite == hero).Picture;
            var (from, to) = game.Bean<MapUIController>().SheetArea;
            var share = (arrow.Transform.Position - from) / (to - from);
            var onSheet = new Vector2(share.X - 0.5f, 0.5f - share.Z) * names.Rect.Extent;
            var reach = hero.Size.X / 2 * arrow.Transform.LossyScale.X / (to.X - from.X) * names.Rect.Extent.X;
            var label = name.Label;
            var apart = Vector2.Abs(onSheet - label.Offset) - label.Extent / 2;
            if (label.SceneObject.ActiveInHierarchy && apart.X < reach && apart.Y < reach)
                covered.Add($"{label.Get<UiText>()!.Text} lies on the arrow at {onSheet}, {apart} from its edge");
            game.Press(Key.M);
        }
        Assert.True(covered.Count == 0, string.Join("\n", covered));
    }

    // A name gives way to every picture on the map where it is drawn, a quest's flag as much as a place's badge:
    // "DOWNTOWN" lay under the flag of a quest that starts there.
    [Fact]
    public void The_names_on_the_map_keep_off_its_badges_and_flags_at_every_zoom()
    {
        using var game = Playthrough.InCity();
        // The marks' pictures by their kinds; circles and squares are drawn by icons too, and are ground, not pins.
        var kinds = new Dictionary<Sprite, MapIconType>(ReferenceEqualityComparer.Instance);
        foreach (var pack in MapMarkLooks.All)
        foreach (var look in Enum.GetValues<SpriteState>().Select(pack.Find).OfType<MapSprite>())
        foreach (var sprite in new[] { look.Sprite, look.Owned }.OfType<Sprite>())
            kinds.TryAdd(sprite, pack.Type);
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        var names = ScreenProbe.Shown<MapNames>().Single();
        game.Press(Key.M);
        var covered = new List<string>();
        var flags = 0;
        var (map, image) = (game.Bean<MapManager>(), game.Bean<MapView>().Image);
        // Where he stands, the map opens round him and his arrow takes room: beside a district's name, among the quest
        // flags of downtown's row, "DOWNTOWN" found no clear place and stayed over the pins' tips.
        var stands = new List<(string Where, Vector3? Place)> { ("the start", null) };
        stands.Add(("the hospital", Places.Hospital.Position + Vector3.Up * 0.3f));
        stands.Add(("the police", Places.Police.Position + Vector3.Up * 0.3f));
        stands.Add(("between the two", (Places.Hospital.Position + Places.Police.Position) / 2 + Vector3.Up * 0.3f));
        foreach (var name in names.Names.Where(name => name.Across is not null))
            stands.Add(($"beside {name.Label.Get<UiText>()!.Text}", name.Place() + new Vector3(12, 0.3f, -18)));
        foreach (var (where, place) in stands)
        {
            if (place is { } at)
            {
                game.Bean<IPlayerManager>().TeleportPlayer(at, Quaternion.Identity);
                game.RunSeconds(0.5f);
            }
            game.Press(Key.M);
            game.RunSeconds(0.5f);
            Check(where);
            game.Press(Key.M);
        }
        Assert.True(flags > 0, "a quest's flag is on the map");
        Assert.True(covered.Count == 0, string.Join("\n", covered));

        void Check(string where)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            foreach (var notch in (float[])[0, 1, 1, -1, -1, -1])
            {
                game.TurnWheel(notch);
                game.RunSeconds(0.3f);
                // Each name's box on the ground, through the map's picture as it is drawn on the screen.
                var grounds = names
                    .Names.Select(name => name.Label)
                    .Where(label => label.SceneObject.ActiveInHierarchy)
                    // Where no place over its own streets is clear, a name stands over the fewest pins it can.
                    .Where(label => !names.OverPins.Contains(label))
                    .Select(label =>
                    {
                        var (a, b) = (label.LocalToScreen(Vector2.Zero), label.LocalToScreen(label.Extent));
                        var (one, other) = (Ground(a), Ground(b));
                        return (
                            Text: label.Get<UiText>()!.Text,
                            Low: Vector2.Min(one, other),
                            High: Vector2.Max(one, other)
                        );
                    })
                    .ToList();
                foreach (var icon in SceneSearch.All<MapIcon>())
                {
                    if (!icon.SceneObject.ActiveInHierarchy || icon.Picture.Sprite is not { } sprite)
                        continue;
                    if (!kinds.TryGetValue(sprite, out var kind))
                        continue;
                    flags += kind == MapIconType.StartQuestPoint || QuestSigns.All.ContainsKey(kind) ? 1 : 0;
                    icon.GetDrawnCorners(corners);
                    var (low, high) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
                    foreach (var corner in corners)
                        (low, high) = (Vector2.Min(low, corner.XZ), Vector2.Max(high, corner.XZ));
                    // A metre of grace each way: a name set a pixel apart from a pin touches it on the ground's scale.
                    foreach (var (text, nameLow, nameHigh) in grounds)
                        if (Vector2.Min(high, nameHigh) - Vector2.Max(low, nameLow) is { X: > 1, Y: > 1 })
                            covered.Add($"{text} over {kind} at notch {notch}, the hero at {where}");
                }
                if (notch == 0 && where == "the start")
                    game.Shot("map-names-and-pins");
            }
        }

        Vector2 Ground(Vector2 onScreen) =>
            map.MapViewportToWorldXZ(new Vector3(image.ScreenToViewport(onScreen), 0)).XZ;
    }

    // Drawn as the window draws, the frame before beside this one's simulation: what the player sees of the map while
    // it zooms is the picture of this frame, as a fresh drawing has it, so the names placed this frame stand with the
    // pins. The map's picture came a frame or two late, under names that ran ahead of it.
    [Fact]
    public void While_the_map_zooms_its_picture_keeps_up_with_the_names_over_it()
    {
        using var game = Playthrough.InCity();
        var device = Shots.UseGraphics();
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        InputState.MoveMouse(new Vector2(Screen.Width / 2f, Screen.Height / 2f));
        var late = new List<string>();
        foreach (var (frame, notch) in ((float[])[1, 0, 0, 0, 1, 0, 0, 0, -1, 0, 0, 0]).Index())
        {
            if (notch != 0)
                InputState.TurnWheel(notch);
            game.RunDrawnFrame();
            using var shown = device.ReadShown()!;
            var (x, y, width, height) = (Screen.Width / 4, Screen.Height / 8, Screen.Width / 2, Screen.Height * 3 / 4);
            var unlike = new Picture(shown)
                .Cut(x, y, width, height)
                .DifferenceFrom(Shots.Take().Cut(x, y, width, height));
            if (unlike > 0.005f)
                late.Add($"frame {frame}: {unlike:P1} of the map unlike this frame's");
        }
        Assert.True(late.Count == 0, string.Join('\n', late));
    }

    // Drawn as the window draws, frame by frame: the minimap shows the island again from the first frame after the
    // map closes. It stood blank for the frame or two that drawing into its new texture took, a second under load.
    [Fact]
    public void As_the_map_closes_the_minimap_shows_the_island_in_the_first_frame()
    {
        using var game = Playthrough.InCity();
        var device = Shots.UseGraphics();
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        Assert.Contains(
            SceneSearch.All<MapCanvas>(),
            canvas => canvas.CanZoom && canvas.MapImage.SceneObject.ActiveInHierarchy
        );
        InputState.Press(Key.M);
        var blank = new List<string>();
        for (var frame = 0; frame < 8; frame++)
        {
            game.RunDrawnFrame();
            InputState.Release(Key.M);
            if (
                SceneSearch.All<MapCanvas>().SingleOrDefault(canvas => canvas.MapImage.SceneObject.ActiveInHierarchy)
                is not { CanZoom: false } minimap
            )
                continue;
            var image = minimap.MapImage.Rect;
            using var shown = device.ReadShown()!;
            var picture = new Picture(shown);
            // The middle of the minimap, away from its rim and the badge on it.
            var (middle, reach) = (
                image.ScreenCenter,
                (image.LocalToScreen(image.Extent) - image.LocalToScreen(Vector2.Zero)) / 4
            );
            var colours = new HashSet<Color>();
            for (var x = -1f; x <= 1; x += 0.1f)
            for (var y = -1f; y <= 1; y += 0.1f)
                colours.Add(picture.At(middle + new Vector2(x, y) * reach));
            if (colours.Count < MinimapProbe.DrawnColours)
                blank.Add($"frame {frame}: {colours.Count} colours");
        }
        Assert.True(blank.Count == 0, string.Join('\n', blank));
    }

    [Fact]
    public void The_map_opens_with_the_heros_arrow_above_its_hint_bar_wherever_he_stands_on_the_south_shore()
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        var hero = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.PlayerIcon).Get(SpriteState.Icon).Sprite;
        var pierEnds = new[] { -1, 1 }.Select(end => Sites.Pier.At(0, end * Sites.Pier.Depth / 2).Position);
        Vector3[] shore = [Places.Beach.Position, Places.SkatePark.Position, .. pierEnds];
        var covered = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            Screen.Resize(width, height);
            foreach (var place in shore)
            {
                game.Bean<IPlayerManager>().TeleportPlayer(place + Vector3.Up * 0.3f, Quaternion.Identity);
                game.RunSeconds(0.5f);
                game.Press(Key.M);
                game.RunSeconds(0.5f);

                // In the map's viewport, from 0 at its foot to 1 at its top: the banner's room lifts the map above
                // the screen's foot.
                var arrow = SceneSearch.All<MapIcon>().Single(icon => icon.Picture.Sprite == hero).Picture;
                var (from, to) = game.Bean<MapUIController>().ShownArea;
                var middle = (arrow.Transform.Position.Z - from.Z) / (to.Z - from.Z);
                var reach = hero.Size.Y / 2 * arrow.Transform.LossyScale.X / (to.Z - from.Z);
                var top = HintBarTop(game);
                if (middle - reach < top)
                    covered.Add(
                        $"at {place.XZ}, {width}x{height}: the arrow's foot at {middle - reach}, the bar's top at {top}"
                    );
                Assert.True(middle + reach < 1, $"the arrow is on the map at {place.XZ}, {width}x{height}");
                if (place == Places.Beach.Position && width == 1280)
                    game.Shot("map-on-the-beach");
                game.Press(Key.M);
            }
        }
        Assert.True(covered.Count == 0, $"The hint bar covers the arrow:\n{string.Join('\n', covered)}");
    }

    // The pier runs south past the coast, and as the map opened from home its end, where Gus's goal and the pier's
    // badge stand, lay under the hint bar at every size; zoomed out for it, the view cut the runway's pin at its top.
    [Fact]
    public void The_map_opens_from_home_with_every_pin_whole_and_the_pier_s_end_above_its_hint_bar()
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        var pierEnd = new[] { -1, 1 }
            .Select(end => Sites.Pier.At(0, end * Sites.Pier.Depth / 2).Position)
            .MinBy(end => end.Z);
        var covered = new List<string>();
        foreach (var (width, height) in new[] { (1280, 720), (1920, 1080), (1024, 768) })
        {
            Screen.Resize(width, height);
            game.Press(Key.M);
            game.RunSeconds(0.5f);
            var (from, to) = game.Bean<MapUIController>().ShownArea;
            var end = (pierEnd.Z - from.Z) / (to.Z - from.Z);
            var top = HintBarTop(game);
            if (end < top)
                covered.Add($"at {width}x{height}: the pier's end at {end}, the bar's top at {top}");
            Assert.True(to.Z > Places.Airfield.Position.Z, $"the airfield shows at {width}x{height}");
            // The screen shows the sheet, the middle of the map's view cropped to its shape: the north coast's
            // shallows ran under its top edge, cut 29 m short at 1280x720.
            var (sheetFrom, sheetTo) = game.Bean<MapUIController>().SheetArea;
            var island = ((MapManager)game.Bean<IMapManager>()).Extent!.Value;
            if (sheetTo.Z < island.Max.Z + ShoreRoom || sheetFrom.X > island.Min.X || sheetTo.X < island.Max.X)
                covered.Add(
                    $"at {width}x{height}: the sheet shows {sheetFrom.XZ}-{sheetTo.XZ} of the island's {island.Min.XZ}-{island.Max.XZ}"
                );
            // A pin that can be clicked pulses and wears a halo: both are drawn, and the halo is the larger.
            foreach (var pin in SceneSearch.All<MapIcon>().Where(icon => icon.SceneObject.ActiveInHierarchy))
            {
                var corners = new[] { pin.Picture, pin.AvailableEffect }
                    .Where(picture => picture is { Sprite: not null } && picture.SceneObject.ActiveInHierarchy)
                    .SelectMany(picture => DrawnCorners(picture!))
                    .ToList();
                if (corners.Count == 0)
                    continue;
                var low = corners.Min(corner => (corner.Z - from.Z) / (to.Z - from.Z));
                var high = corners.Max(corner => (corner.Z - sheetFrom.Z) / (sheetTo.Z - sheetFrom.Z));
                var left = corners.Min(corner => (corner.X - sheetFrom.X) / (sheetTo.X - sheetFrom.X));
                var right = corners.Max(corner => (corner.X - sheetFrom.X) / (sheetTo.X - sheetFrom.X));
                if (high > 1 || left < 0 || right > 1 || low < top)
                    covered.Add(
                        $"at {width}x{height}: a pin at {pin.Transform.Position.XZ} spans {left}-{right} across and {low}-{high} up"
                    );
            }
            game.Shot($"map-from-home-{width}x{height}");
            game.Press(Key.M);
            game.RunSeconds(0.3f);
        }
        Assert.True(covered.Count == 0, $"A pin or the pier's end is cut or covered:\n{string.Join('\n', covered)}");
    }

    // Metres of sea that the map shows beyond the shallows at its top.
    private const float ShoreRoom = 30;

    private static IEnumerable<Vector3> DrawnCorners(SpriteRenderer picture) =>
        Enumerable
            .Range(0, 4)
            .Select(i => new Vector2(i & 1, i >> 1))
            .Select(corner =>
                picture.Transform.TransformPoint(new Vector3((corner - picture.Sprite!.Pivot) * picture.Sprite.Size, 0))
            );

    // The top of the map's hint bar in the map's viewport, from 0 at its foot to 1 at its top.
    private static float HintBarTop(Playthrough game)
    {
        var bar = ScreenProbe.Shown<LocalizedText>().Single(text => text.Key == "MapHint").Require<UiRect>();
        var image = game.Bean<MapView>().Image;
        var (corner, farCorner) = (
            bar.Parent!.LocalToScreen(Vector2.Zero),
            bar.Parent.LocalToScreen(bar.Parent.Extent)
        );
        return MathF.Max(image.ScreenToViewport(corner).Y, image.ScreenToViewport(farCorner).Y);
    }

    [Fact]
    public void The_names_on_the_map_give_way_to_its_panels_at_every_size_and_zoom()
    {
        using var game = Playthrough.InCity();
        foreach (var (width, height) in new[] { (1920, 1080), (1024, 768), (1280, 720) })
        {
            Screen.Resize(width, height);
            game.Press(Key.M);
            var names = ScreenProbe.Shown<MapNames>().Single();
            foreach (var notch in (float[])[0, -1, -1, 1, 1, 1])
            {
                game.TurnWheel(notch);
                game.RunSeconds(0.3f);
                var labels = names.Names.Select(name => name.Label).ToList();
                var covered =
                    from label in labels
                    where label.SceneObject.ActiveInHierarchy
                    from other in ScreenProbe
                        .Shown<UiText>()
                        .Select(text => text.Rect)
                        .Concat(ScreenProbe.Shown<UiControl>().Select(control => control.Rect))
                    where !labels.Contains(other) && other.Extent.X < width / 2 && Overlap(label, other)
                    select $"{label.Get<UiText>()!.Text} under {other.SceneObject.Name} at {width}x{height}";
                Assert.Empty(covered);
            }
            game.Press(Key.M);
        }

        static bool Overlap(UiRect a, UiRect b)
        {
            var (aMin, aMax) = Bounds(a);
            var (bMin, bMax) = Bounds(b);
            return Vector2.Min(aMax, bMax) - Vector2.Max(aMin, bMin) is { X: > 0, Y: > 0 };
        }

        static (Vector2, Vector2) Bounds(UiRect rect)
        {
            var (corner, farCorner) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
            return (Vector2.Min(corner, farCorner), Vector2.Max(corner, farCorner));
        }
    }

    // A shot passer-by is handed over to the fighters with his id as the shot lands; the mark is his all the same.
    [Fact]
    public void A_passer_by_hit_by_a_pistol_shot_is_marked_at_the_sight()
    {
        var range = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(range, range.Yaw);
        game.Arm("Weapon/Pistol/G71");
        var sight = ScreenProbe.Shown<Crosshair>().Single();
        var walkers = game.Bean<IPedestrianManager>();
        var hero = game.Bean<IPlayerManager>();
        game.Holding(
            [Key.MouseRight],
            () =>
            {
                game.RunSeconds(1);
                var ahead = hero.GetPlayerTransform().Forward;
                var id = walkers.SpawnGuardNPCOnPoint(
                    "NPC/SimpleWoman1",
                    hero.GetPlayerPosition() + ahead * 6,
                    Quaternion.LookRotation(-ahead)
                );
                game.RunSeconds(0.5f);
                game.AimAt(walkers.GetTargetTransform(id)!.Position + Vector3.Up * 1.2f);
                game.RunSeconds(0.5f);
                var brightest = 0f;
                for (var frame = 0; frame < 20; frame++)
                {
                    if (frame < 2)
                        InputState.Press(Key.MouseLeft);
                    else
                        InputState.Release(Key.MouseLeft);
                    game.RunFrames();
                    brightest = MathF.Max(brightest, sight.HitMark.Color.A);
                }
                Assert.False(walkers.IsContainsParentId(id), "the shot lands and she is no longer a passer-by");
                Assert.True(brightest > 0.5f, $"the hit is marked: the mark's brightest was {brightest:0.00}");
            }
        );
    }

    [Fact]
    public void The_sight_opens_as_a_gun_fires_marks_a_hit_and_closes_for_the_fists_and_the_rim_reddens_when_the_hero_is_hurt()
    {
        var range = Places.Runway.Offset(0, 60);
        using var game = Playthrough.InEmptyCity(range, range.Yaw);
        var dummy = TargetDummy.Place(game, range.Offset(0, 6));
        game.Arm("Weapon/Pistol/G71");
        var sight = ScreenProbe.Shown<Crosshair>().Single();
        var rim = ScreenProbe.Shown<BloodEffect>().Single().Rim;
        var resting = 0f;

        game.Holding(
            [Key.MouseRight],
            () =>
            {
                game.RunSeconds(1);
                var hero = game.Bean<IPlayerManager>();
                dummy.Transform.Position = hero.GetPlayerPosition() + hero.GetPlayerTransform().Forward * 6;
                game.AimAt(dummy.Chest);
                game.RunSeconds(1);
                resting = sight.Sight.Size.X;
                var (widest, brightestMark) = (0f, 0f);
                Burst(
                    frames: 40,
                    () =>
                        (widest, brightestMark) = (
                            MathF.Max(widest, sight.Sight.Size.X),
                            MathF.Max(brightestMark, sight.HitMark.Color.A)
                        )
                );
                Assert.True(dummy.Damage > 0, "the shots land");
                Assert.True(widest > resting * 1.3f, $"the sight opens from {resting} to no more than {widest}");
                Assert.True(brightestMark > 0.5f, "the hits are marked");
                game.RunSeconds(1.5f);
                Assert.Equal(resting, sight.Sight.Size.X, tolerance: 2f);
                Assert.Equal(0, sight.HitMark.Color.A, tolerance: 0.01f);

                Burst(frames: 24, () => { });
                Assert.True(sight.Sight.Size.X > resting * 1.3f, "a burst opens the sight again");
            }
        );
        game.Arm(CombatFeature.Fists);
        game.RunSeconds(1);
        Assert.True(sight.Sight.Size.X <= resting + 2f, $"the fists close the sight to {sight.Sight.Size.X}");

        Assert.Equal(0, rim.Alpha, tolerance: 0.01f);
        var player = game.Bean<IPlayerManager>();
        player.Hit(
            new HitParams(player.GetPlayerID(), RuntimeIDUtils.NoEntity, 5, DamageType.Simple, default, default)
        );
        game.RunFrames(2);
        Assert.True(rim.Alpha > 0.5f, "a hit reddens the rim");
        game.RunSeconds(1);
        Assert.Equal(0, rim.Alpha, tolerance: 0.01f);

        // A shot every eighth frame, as fast as a finger pulls.
        void Burst(int frames, Action eachFrame)
        {
            for (var frame = 0; frame < frames; frame++)
            {
                // Each pull lasts two frames: at 60 frames a second one frame in six has no physics step to see it.
                if (frame % 8 < 2)
                    InputState.Press(Key.MouseLeft);
                else
                    InputState.Release(Key.MouseLeft);
                game.RunFrames();
                eachFrame();
            }
        }
    }

    [Fact]
    public void Cheats_show_on_the_HUD_and_so_does_death()
    {
        using var game = Playthrough.InCity();
        var money = game.Bean<IStorageManager>().Money;
        var level = game.Bean<IStorageManager>().Lvl;

        // The minimap keeps its last picture under a pop-up, so it needs one first.
        Shots.Take();
        game.Press(Key.F1);
        game.Click("CheatMoney");
        game.Click("CheatLevel");
        game.Click("CheatRestore");
        game.Click("World");
        game.Click("CheatAddStar");
        game.Click("Weapons");
        var rifle = game.Bean<IDatabaseManager>()
            .GetAllInfoByType<WeaponInfo>()
            .First(weapon => weapon.GetName().StartsWith("Weapon/Rifle/", StringComparison.Ordinal));
        game.RunSeconds(0.3f);
        game.Shot("cheats");
        // A weapon handed out comes to his hand with the menu out of the way, as a vehicle brought to him does.
        var menu = (CheatView)game.Bean<ICheatView>();
        game.Click(ScreenProbe.Control<UiButton>(rifle.TitleKey));
        game.RunSeconds(0.3f);
        Assert.False(menu.IsActive(), "the weapon's tile closes the menu");
        Assert.True(Time.Scale > 0, "the game runs on");
        game.RunSeconds(2.2f);

        Assert.True(game.Shows((money + 10_000).FormatNumber()));
        Assert.True(game.Shows($"Level {level + 1}!"));
        Assert.True(game.Shows(game.Bean<ILocalizationManager>().Translate(rifle.TitleKey)));
        Assert.True(ScreenProbe.Shown<WantedStars>().Single().Row.ActiveSelf);
        game.Shot("hud");

        // Beaten down: the last blow reddens the rim as he falls, which must not outlast the waking.
        var player = game.Bean<IPlayerManager>();
        player.Hit(
            new HitParams(player.GetPlayerID(), RuntimeIDUtils.NoEntity, 5, DamageType.Simple, default, default)
        );
        player.CallDie();
        game.RunSeconds(1);
        Assert.True(game.Shows("Knocked out"));
        game.Shot("death");
        foreach (var (width, height) in new[] { (1920, 1080), (1024, 768), (1280, 720) })
        {
            Screen.Resize(width, height);
            game.RunFrames(2);
            Assert.Empty(ScreenProbe.Faults());
        }

        // The wait stands still under the menu, and so does the darkening that goes with it.
        game.Press(Key.Escape);
        game.RunSeconds(3);
        game.Press(Key.Escape);
        game.RunFrames(2);
        Assert.True(game.Shows("Knocked out"), "the hero still waits");
        Assert.InRange(game.Bean<DeathView>().Darkness.Color.A, 0f, 0.5f);
        game.Until(() => !game.Shows("Knocked out"), within: 15, "the hero is back");
        Assert.True(InputState.IsMouseCaptured);
        Assert.Equal(player.GetPlayerMaxHP(), player.GetPlayerHP());
        var (rim, reddest) = (ScreenProbe.Shown<BloodEffect>().Single().Rim, 0f);
        for (var frame = 0; frame < 10; frame++)
        {
            reddest = MathF.Max(reddest, rim.Alpha);
            game.RunFrames();
        }
        Assert.True(reddest < 0.01f, $"the rim is red at {reddest} on the waking at full health");
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Knocked_out_under_a_reward_window_the_band_waits_behind_it_and_he_is_not_held_down(bool closesIt)
    {
        using var game = Playthrough.InCity();
        game.PastTheFirstSeconds();
        var player = game.Bean<IPlayerManager>();
        var window = game.Bean<IGameRewardView>();
        game.Bean<IRewardManager>().ShowAndGiveReward(0, [new StorageManager.Reward("Currency/Money", 100)]);
        game.RunSeconds(0.5f);
        Assert.True(window.IsActive(), "the reward window is up");
        player.CallDie();
        game.RunSeconds(1);
        Assert.False(game.Shows("Knocked out"), "the band is drawn over the reward window");
        Assert.False(game.Bean<DeathView>().Darkness.SceneObject.ActiveInHierarchy, "the window is darkened");
        game.Shot(closesIt ? "knocked-out-under-reward" : "knocked-out-under-reward-left-open");

        if (closesIt)
        {
            game.Press(Key.Enter);
            game.RunSeconds(0.3f);
            Assert.False(window.IsActive(), "the window closes");
            Assert.False(player.IsAlive(), "he wakes at once");
            Assert.True(game.Shows("Knocked out"), "the band comes back once the window is gone");
            Assert.False(game.Bean<CommonGameView>().IsActive(), "the HUD stands over a hero who is down");
        }

        game.Until(player.IsAlive, within: 6, "the hero is held down by the window");
        Assert.Equal(!closesIt, window.IsActive());
        if (!closesIt)
            game.Press(Key.Enter);
        game.RunSeconds(0.5f);
        Assert.False(window.IsActive());
        Assert.False(game.Shows("Knocked out"));
        Assert.True(game.Bean<CommonGameView>().IsActive(), "the HUD is back");
        Assert.True(game.Shows("Patched up at the hospital"), "the waking is told");
    }

    [Fact]
    public void Waking_after_a_beating_says_on_the_HUD_where_he_came_to()
    {
        using var game = Playthrough.InCity();
        const string line = "Patched up at the hospital";
        game.DieAndWake();
        game.RunSeconds(0.5f);
        Assert.True(game.Shows(line), "the waking is told");
        Assert.False(game.Shows("Knocked out"));
        game.Shot("woken-at-hospital");
        Assert.Empty(ScreenProbe.Faults());
    }

    [Fact]
    public void The_HUD_of_a_hero_at_rest_is_neither_laid_out_nor_shaped_again()
    {
        using var game = Playthrough.InCity();
        using var surface = SKSurface.Create(new SKImageInfo(Screen.Width, Screen.Height));
        game.RunSeconds(3);
        CanvasSystem.Paint(surface.Canvas);

        var before = (CanvasStatistics.RectanglesLaidOut, CanvasStatistics.TextsShaped);
        for (var frame = 0; frame < 60; frame++)
        {
            game.RunFrames();
            CanvasSystem.Paint(surface.Canvas);
        }

        Assert.Equal(before, (CanvasStatistics.RectanglesLaidOut, CanvasStatistics.TextsShaped));
    }

    [Fact]
    public void A_damaged_save_is_announced_by_a_card_that_Enter_dismisses()
    {
        using var game = Playthrough.Start();
        Runtime.Reset(game.Clock);
        Directory.CreateDirectory(DataFolder.Root);
        File.WriteAllText(DataFolder.PathOf("save.json"), "garbage");
        GameApp.Start(GameScenes.Mission);
        game.WaitForCity();
        Assert.True(game.Shows("Damaged save"));
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("damaged-save");

        game.Press(Key.Escape);
        game.RunSeconds(0.3f);
        Assert.True(game.Shows("Damaged save"), "the menu tells of it too");
        Assert.Empty(ScreenProbe.Faults());
        game.Shot("damaged-save-menu");
        game.Press(Key.Escape);

        game.Press(Key.Enter);
        Assert.False(game.Shows("Damaged save"));
    }

    // The stars hang under the weapon's line in the top right corner, clear of the selector's button, its Tab cap and
    // the weapon's panel, and whole on the screen, at every size from the narrowest to a wide and a tall window; as
    // they slide in they came from 12 px past the window's right edge.
    [Fact]
    public void The_wanted_stars_keep_clear_of_the_weapon_and_its_button_at_every_size()
    {
        using var game = Playthrough.InCity();
        game.Arm("Weapon/Pistol/G71");
        var police = game.Bean<IPoliceManager>();
        police.PlayerCreateCriminal(Criminal.MeleeHitNPC, RuntimeIDUtils.NoEntity, game.Player.GetPlayerPosition());
        police.ChangeCriminalPoints(300 - police.CurrentCriminalPoints());
        game.Until(() => police.CurrentCriminalStars() > 0, 5f, "a star is earned");
        var stars = ScreenProbe.Shown<WantedStars>().Single().Row.Require<UiRect>();
        var faults = new List<string>();
        foreach (
            var (width, height) in new[]
            {
                (1024, 768),
                (1280, 720),
                (1366, 768),
                (1600, 900),
                (1920, 1080),
                (1080, 1440),
            }
        )
        {
            Screen.Resize(width, height);
            game.RunSeconds(0.6f);
            // Shown afresh they slide in, from no further out than the window's edge.
            stars.SceneObject.SetActive(false);
            var reach = 0f;
            for (var frame = 0; frame < 15; frame++)
            {
                game.RunFrames();
                reach = MathF.Max(reach, Bounds(stars).High.X);
            }
            if (reach > width + 0.5f)
                faults.Add($"{width}x{height}: sliding in, the stars reach {reach:0.0}");
            var (low, high) = Bounds(stars);
            if (low.X < 0 || low.Y < 0 || high.X > width || high.Y > height)
                faults.Add($"{width}x{height}: the stars {low}-{high} leave the screen");
            var line = ScreenProbe.Shown<UiRect>().Single(rect => rect.SceneObject.Name == "Weapons");
            faults.AddRange(
                line.GetAllInChildren<UiRect>()
                    .Where(part => part.SceneObject.ActiveInHierarchy && Bounds(part) is var (a, b) && b.X > a.X)
                    .Where(part =>
                        Vector2.Min(high, Bounds(part).High) - Vector2.Max(low, Bounds(part).Low) is { X: > 0, Y: > 0 }
                    )
                    .Select(part =>
                        $"{width}x{height}: the stars {low}-{high} lie on '{part.SceneObject.Name}' {Bounds(part)}"
                    )
            );
            if (width == 1024)
                game.Shot("hud-stars-1024");
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults));

        static (Vector2 Low, Vector2 High) Bounds(UiRect rect)
        {
            var (a, b) = (rect.LocalToScreen(Vector2.Zero), rect.LocalToScreen(rect.Extent));
            return (Vector2.Min(a, b), Vector2.Max(a, b));
        }
    }

    // The HUD keeps its corners when the screens read from the right, and the top left one its minimap: in Urdu the
    // vitals stood in the corner and the minimap a panel's width in from the edge.
    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    public void In_Urdu_the_minimap_keeps_its_corner_with_the_vitals_beside_it(int width, int height)
    {
        using var game = Playthrough.InCity();
        Screen.Resize(width, height);
        var localization = game.Bean<ILocalizationManager>();
        var english = Corner();
        localization.ChangeLanguage(LanguageType.Ur);
        var urdu = Corner();
        game.Shot($"hud-urdu-{width}x{height}");
        localization.ChangeLanguage(LanguageType.En);

        Assert.Equal(english.Map, urdu.Map, tolerance: 0.5f);
        Assert.Equal(english.Vitals, urdu.Vitals, tolerance: 0.5f);
        Assert.True(urdu.Map < urdu.Vitals, $"the minimap begins at {urdu.Map}, the vitals at {urdu.Vitals}");

        // The left ends of the minimap and the vitals' panel on the screen.
        (float Map, float Vitals) Corner()
        {
            game.RunSeconds(0.25f);
            var map = ScreenProbe.Shown<UiRect>().Single(rect => rect.SceneObject.Name == "Minimap");
            var vitals = ScreenProbe.Shown<VitalsPanel>().Single().Require<UiRect>();
            return (map.LocalToScreen(Vector2.Zero).X, vitals.LocalToScreen(Vector2.Zero).X);
        }
    }

    [Fact]
    public void Everything_in_the_cheat_catalogue_can_be_picked_while_playing()
    {
        using var game = Playthrough.InCity();
        var language = game.Bean<ILocalizationManager>();
        foreach (var page in SceneSearch.All<CatalogueCheats>().OrderBy(section => section.Page).ToList())
        {
            // Each tile names a thing of its own: the tutorial's lent pistol stood beside his own as a second "Rookie".
            var twice = page.GetEntries()
                .OfType<TileEntry>()
                .GroupBy(tile => language.Translate(tile.LabelKey))
                .Where(same => same.Count() > 1)
                .Select(same => same.Key);
            Assert.Empty(twice);
        }
        foreach (var page in SceneSearch.All<CatalogueCheats>().OrderBy(section => section.Page).ToList())
        foreach (var tile in page.GetEntries().OfType<TileEntry>())
        {
            tile.Run();
            game.RunFrames(2);
            Assert.True(
                page.Page is not (CheatPage.Weapons or CheatPage.Bodies) || tile.IsCurrent!(),
                $"{tile.LabelKey} is equipped"
            );
        }

        game.Press(Key.Escape);
        Assert.True(game.Shows("Continue"));
    }
}
