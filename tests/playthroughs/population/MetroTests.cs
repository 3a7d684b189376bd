/*
 * Plays the metro through a running game, from the street before an entrance to the street before
 * another, with key presses and clicks instead of direct calls to the metro's manager. Each test
 * builds its own empty city and disposes of it, so the tests share only the list of stations. A
 * ride has a fixed order: walking in sets IsInMetro, the cutscene offers its skip, the map opens,
 * a badge and then Travel are clicked, and IsInMetro falls again after the arrival. The later
 * tests use the cheats' teleport instead and measure where it puts the hero around an entrance.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.World.Cartography;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Metro;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.World;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Map;
using Brightwater.Game.World.Map.Marks;
using Brightwater.Testing;

namespace Brightwater.Playthroughs.Population;

public sealed class MetroTests
{
    [Fact]
    public void The_hero_walks_in_picks_a_station_on_the_map_and_comes_out_there()
    {
        var (from, to) = (SpawnSpots.Stations[0], SpawnSpots.Stations[2]);
        // He starts outside, turned to the yaw of the place inside, so that W alone takes him in
        // without steering.
        using var game = Playthrough.InEmptyCity(from.Outside, facing: from.Inside.Yaw);
        var (metro, hero, map) = (game.Bean<IMetroManager>(), game.Bean<IPlayerManager>(), game.Bean<IMapManager>());

        game.HoldUntil(Key.W, () => metro.IsInMetro, within: 4, "the hero enters the station");
        // The hit lands once he counts as in the metro; full health after 30 damage shows that it
        // cost him nothing.
        hero.Hit(
            new HitParams
            {
                OwnerId = hero.GetPlayerID(),
                Damage = 30f,
                DamageType = DamageType.Bullet,
            }
        );
        Assert.Equal(hero.GetPlayerMaxHP(), hero.GetPlayerHP());
        // The skip must be absent at first, or the wait that follows would pass without seeing it
        // appear.
        Assert.False(game.Shows("Skip"));
        game.Until(() => game.Shows("Skip"), within: 2.5f, "the cutscene can be skipped");
        // The camera films a figure in the hero's clothes, walking into the lift in his place.
        var figure = ((MetroManager)metro).EnterCutScene.Mannequin!.SceneObject;
        Assert.True(figure.ActiveInHierarchy && figure.Layer == Layers.Default, "the figure is drawn");
        Assert.DoesNotContain(
            hero.GetCurrentPlayerPresenter().GetTransform().SceneObject.GetAllInChildren<Renderer>(),
            renderer => renderer.Enabled
        );
        // Measured from the station's own place: the upper bound ties the figure to this entrance,
        // the lower one rejects a figure left exactly on that place.
        Assert.InRange(Vector3.Distance(figure.Transform.Position, from.Place.Position), 1, 6);
        game.Shot("metro");
        game.Press(Key.Space);

        game.Until(() => game.Shows("Pick the station"), within: 0.5f, "the map opens");
        game.RunSeconds(2f);
        var (corner, opposite) = (map.MapViewportToWorldXZ(Vector3.Zero).XZ, map.MapViewportToWorldXZ(Vector3.One).XZ);
        // The share of the view's depth at which a station lies, 0 at the bottom edge and 1 at the
        // top; the Y of these flat points is the world's Z. With a bottom at 100 and a top at 300,
        // a station at 130 gives 30 / 200 = 0.15, just inside the band. Only north and south are
        // checked, not the sides.
        Assert.All(
            SpawnSpots.Stations,
            station => Assert.InRange((station.Place.Position.Z - corner.Y) / (opposite.Y - corner.Y), 0.15f, 0.85f)
        );
        // On the station's badge, which stands on its pin above the station's place.
        var look = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.MetroStation).Get(SpriteState.Icon).Sprite;
        // Icons are told apart by their sprite, and the nearest one on the flat to the destination
        // is its badge.
        var badge = SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == look)
            .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, to.Place.Position.XZ))!
            .Picture;
        // The pivot is a fraction of the sprite, so this is the step from pivot to middle in the
        // badge's own space. A pivot of (0.5, 0) on a size of (2, 3) gives (0, 1.5), half the
        // height up.
        var middle = badge.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - look.Pivot) * look.Size, 0));
        game.Click(Quests.MapClicks.OnScreen(game, ((MapManager)map).MapCamera.WorldToViewportPoint(middle).XY));
        game.RunSeconds(0.5f);
        game.Shot("metro-map");
        game.Click("Travel");

        game.RunSeconds(2.5f);
        // He must be near the chosen station, yet still at least 2.5 m short of the place outside
        // it.
        Assert.InRange(Vector3.Distance(hero.GetPlayerPosition(), to.Outside), 2.5f, 7f);
        game.Shot("metro-arrival");
        game.Until(() => !metro.IsInMetro, within: 3, "the ride is over");
        Assert.Null(((MetroManager)metro).ExitCutScene.Mannequin);
        var outside = hero.GetPlayerPosition();
        // A second of W must move him over 2 m, which shows that the controls are his again.
        game.Hold(Key.W, seconds: 1);
        Assert.True(Vector3.Distance(outside, hero.GetPlayerPosition()) > 2f);
    }

    [Fact]
    public void The_key_that_walks_him_into_a_station_does_not_scroll_the_map_that_opens_there()
    {
        var station = SpawnSpots.Stations[1];
        using var game = Playthrough.InEmptyCity(station.Outside, facing: station.Inside.Yaw);
        var map = game.Bean<IMapManager>();
        // W stays down until this action returns, so the map opens and runs for two seconds under
        // a held key.
        game.Holding(
            [Key.W],
            () =>
            {
                // Space is not pressed here, so the cutscene has to end by itself, which takes the
                // longer limit.
                game.Until(() => game.Shows("Pick the station"), within: 15, "the map opens while W is held");
                game.RunSeconds(2f);
            }
        );
        var (corner, opposite) = (map.MapViewportToWorldXZ(Vector3.Zero).XZ, map.MapViewportToWorldXZ(Vector3.One).XZ);
        // A scroll north would raise both edges and lower this share: in a view 200 deep, a
        // station at 0.5 would drop to 0.1 after a scroll of 80.
        Assert.InRange((station.Place.Position.Z - corner.Y) / (opposite.Y - corner.Y), 0.15f, 0.85f);

        // Once let go, the key scrolls as it should.
        game.Hold(Key.W, seconds: 0.5f);
        var scrolled = map.MapViewportToWorldXZ(Vector3.Zero).XZ;
        Assert.True(scrolled.Y > corner.Y, $"W pressed anew left the map's bottom at {scrolled.Y}, from {corner.Y}.");
    }

    [Fact]
    public void The_paused_menu_hides_the_cutscene_under_it_and_its_skip_key_with_it()
    {
        var station = SpawnSpots.Stations[0];
        using var game = Playthrough.InEmptyCity(station.Outside, facing: station.Inside.Yaw);
        var metro = game.Bean<IMetroManager>();
        game.HoldUntil(Key.W, () => metro.IsInMetro, within: 4, "the hero enters the station");
        game.Until(() => game.Shows("Skip"), within: 2.5f, "the cutscene can be skipped");

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.True(game.Shows("Continue"), "the menu opens over the cutscene");
        Assert.False(game.Shows("Skip"), "the cutscene's bars and skip button are not drawn over the menu");
        // In play this key skips the cutscene. What it did under the menu can only be told after
        // the menu is closed again.
        game.Press(Key.Space);
        game.RunSeconds(0.5f);

        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        Assert.False(game.Shows("Pick the station"), "Space pressed in the menu did not skip the cutscene behind it");
        Assert.True(game.Shows("Skip"), "the cutscene's frame is back with the game");
    }

    /// <summary>
    /// Put down by the map anywhere over an entrance, he stands either on the pavement under the canopy or on the
    /// canopy's top, never on a wall inside it with his legs hidden in the roof.
    /// </summary>
    [Fact]
    public void A_teleport_onto_a_metro_entrance_stands_him_on_its_canopy_or_under_it()
    {
        // Heights over the station's place; what lies between the two limits is inside the canopy,
        // so 0.2 and 3.5 pass and 2 fails.
        const float UnderTheCanopy = 1f;
        const float LowestCanopyTop = 3.45f;
        using var game = Playthrough.InEmptyCity(SpawnSpots.Stations[1].Outside);
        var (cheats, hero) = (game.Bean<CheatManager>(), game.Bean<IPlayerManager>());
        foreach (var station in SpawnSpots.Stations)
        foreach (var right in (ReadOnlySpan<float>)[-1.5f, 0f, 1.5f])
        foreach (var ahead in (ReadOnlySpan<float>)[1f, -1f, -5f, -6.2f])
        {
            cheats.TeleportTo(station.Place.Offset(right, ahead).Position);
            game.RunSeconds(0.5f);
            // Taken relative to the station, so that the ground's own height there does not count.
            var height = hero.GetPlayerPosition().Y - station.Place.Position.Y;
            Assert.True(
                height < UnderTheCanopy || height > LowestCanopyTop,
                $"At {station.Name} ({right}, {ahead}) he stands {height:0.00} m up, inside the canopy."
            );
        }
        game.Shot("metro-canopy-teleport");
    }

    /// <summary>
    /// Put down on an entrance's mark, its roof, behind its back wall or beside it, he stands on the pavement before
    /// its way in, facing it, with nothing between him and the stairs; and walking on takes him down.
    /// </summary>
    [Fact]
    public void A_teleport_onto_or_about_a_metro_entrance_stands_him_before_its_way_in()
    {
        using var game = Playthrough.InEmptyCity(SpawnSpots.Stations[1].Outside);
        var (cheats, hero, metro) = (
            game.Bean<CheatManager>(),
            game.Bean<IPlayerManager>(),
            game.Bean<IMetroManager>()
        );
        foreach (var station in SpawnSpots.Stations)
        foreach (
            var (right, ahead) in (ReadOnlySpan<(float, float)>)[(0, 0), (0, -3), (0, -8.5f), (3.5f, -4), (-3.5f, -1)]
        )
        {
            cheats.TeleportTo(station.Place.Offset(right, ahead).Position);
            game.RunSeconds(0.5f);
            var (at, where) = (hero.GetPlayerPosition(), $"Put down at {station.Name} ({right}, {ahead})");
            Assert.True(at.Y - station.Place.Position.Y < 0.3f, $"{where}, he stands {at.Y:0.00} m up.");
            Assert.True(Vector3.Distance(at, station.Outside.Position) < 3f, $"{where}, he stands at {at}.");
            var stairs = station.Inside.Position + Vector3.Up;
            // Both ends are raised by one unit, so that the line runs above the ground instead of
            // along it. A hit means that something blocks the way.
            Assert.False(
                PhysicsWorld.Linecast(at + Vector3.Up, stairs, Layers.GroundMask, Triggers.Ignore),
                $"{where}, something stands between him at {at} and the stairs."
            );
        }

        // Nothing turns him first: W follows the facing that the last teleport gave him, so this
        // also proves that facing, for the last spot of the last station.
        game.HoldUntil(Key.W, () => metro.IsInMetro, within: 4, "walking on takes him into the station");
        game.Shot("metro-teleport-way-in");
    }

    /// <summary>A click on the Parkside metro's badge, which stands on its pin well north of the entrance on the map.</summary>
    [Fact]
    public void Teleported_by_a_click_on_a_metro_badge_he_stands_before_its_way_in()
    {
        var station = SpawnSpots.Stations.Single(station => station.Name == "Parkside");
        using var game = Playthrough.InEmptyCity(SpawnSpots.Stations[0].Outside);
        game.Press(Key.F1);
        game.Click("World");
        game.Click("Teleport by map");
        game.RunSeconds(2f);

        var map = game.Bean<MapManager>();
        var look = MapMarkLooks.All.Single(pack => pack.Type == MapIconType.MetroStation).Get(SpriteState.Icon).Sprite;
        var badge = SceneSearch
            .All<MapIcon>()
            .Where(icon => icon.SceneObject.ActiveInHierarchy && icon.Picture.Sprite == look)
            .MinBy(icon => Vector2.Distance(icon.Transform.Position.XZ, station.Place.Position.XZ))!
            .Picture;
        var middle = badge.Transform.TransformPoint(new Vector3((new Vector2(0.5f) - look.Pivot) * look.Size, 0));
        var seen = map.MapCamera.WorldToViewportPoint(middle).XY;
        // Guards the test's own premise: the ground under the badge's middle is over 10 m from the
        // entrance, heights left out. Landing within 3 m of the way in therefore shows that the
        // click was taken for the badge, not for the bare ground beneath it.
        Assert.True(
            Vector3.Distance(map.MapViewportToWorldXZ(new Vector3(seen, 0)).WithY(0), station.Place.Position.WithY(0))
                > 10,
            "the badge's middle lies well off the entrance"
        );
        // Where the map draws that point: its picture is cropped to the screen's shape.
        game.Click(Quests.MapClicks.OnScreen(game, seen));
        game.RunSeconds(0.5f);

        var at = game.Player.GetPlayerPosition();
        Assert.True(Vector3.Distance(at, station.Outside.Position) < 3f, $"he stands at {at}");
        game.Shot("metro-badge-teleport");
    }
}
