using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.World.Map;
using Brightwater.Playthroughs.Quests;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Wayfinding;

/// <summary>The cheat menu's teleport, a click on the map.</summary>
public sealed class MapTeleportPlaythroughs
{
    private static readonly (string Name, Footprint Site)[] Clicks =
    [
        ("the home", Sites.Home),
        ("the police station", Sites.PoliceStation),
        ("the casino", Sites.Casino),
        ("the spire", Sites.Spire),
        ("the old town's yard", Sites.OldTownYard),
        ("the docks' yard", Sites.DocksYard),
        ("the army's yard", Sites.ArmyYard),
        ("the college", Sites.College),
    ];

    // On foot a click on a house, a tower or a walled yard puts him on the pavement beside it, from which he walks on to
    // the road: the topmost point put him on roofs and in closed yards.
    [Fact]
    public void On_foot_a_click_on_a_roof_or_a_walled_yard_stands_him_where_he_can_walk_to_the_road()
    {
        using var game = Playthrough.InEmptyCity();
        var (cheats, hero, traffic) = (
            game.Bean<CheatManager>(),
            game.Bean<IPlayerManager>(),
            game.Bean<ITrafficManager>()
        );
        var way = new NavPath();
        foreach (var (name, site) in Clicks)
        {
            cheats.TeleportTo(site.Origin.Position);
            game.RunSeconds(1f);
            var at = hero.GetPlayerPosition();
            Assert.True(traffic.TryGetNearestRoadPoint(at, out var road), $"a road near {name}");
            Assert.True(at.Y - road.Point.Y < 0.6f, $"on {name} he stands {at.Y - road.Point.Y:0.0} m over the road");
            NavSurface.FindPath(at, road.Point, way);
            var end = way.Corners.Count > 0 ? (way.Corners[^1] - road.Point).Flat.Length() : float.PositiveInfinity;
            Assert.True(
                way.Status == PathStatus.Complete && end < 2f,
                $"put down on {name}, at {at}, he walks to the road at {road.Point}: {way.Status}, {end:0.0} m short"
            );
        }
        game.Shot("map-teleport-pavement");
    }

    // A run of teleports across the whole island by the cheat map, one after another as a tester hops about: each
    // click off the badges puts him down on foot near the point clicked, at street level, and the game runs on. A run
    // of some 55 teleports in a row once stopped the test host; this one has not done so again.
    [Fact]
    public void Sixty_clicks_in_a_row_across_the_island_each_put_him_down_near_the_point_clicked()
    {
        using var game = Playthrough.InCity();
        var (map, hero, traffic) = (game.Bean<MapManager>(), game.Bean<IPlayerManager>(), game.Bean<ITrafficManager>());
        var land = new List<Vector3>();
        for (var z = -800f; z <= 800f; z += 130f)
        for (var x = -800f; x <= 800f; x += 130f)
        {
            if (Island.IsLand(new Vector2(x, z)))
                land.Add(new Vector3(x, 0, z));
        }
        const int Spots = 60;
        var (faults, clicked) = (new List<string>(), 0);
        foreach (var spot in land)
        {
            game.Cheat(CheatPage.World, "CheatTeleport");
            game.Until(
                () => game.Shows("Click where you want to be"),
                within: 2,
                $"the teleport's map opens for {spot}"
            );
            game.RunSeconds(0.5f);
            // A click on a badge puts him at its place, which a pin stands well above.
            var viewport = map.MapCamera.WorldToViewportPoint(spot with { Y = -100 });
            if (map.GetPressedMark(viewport with { Z = 0 }, out _, out _))
            {
                game.Press(Key.Escape);
                game.Until(() => !game.Shows("Click where you want to be"), within: 2, "the teleport's map goes");
                continue;
            }
            game.Click(MapClicks.OnScreen(game, viewport.XY));
            game.Until(() => !game.Shows("Click where you want to be"), within: 2, $"the click on {spot} is taken");
            game.RunSeconds(1f);
            var at = hero.GetPlayerPosition();
            var off = (at - spot).Flat.Length();
            var above = traffic.TryGetNearestRoadPoint(at, out var road) ? at.Y - road.Point.Y : 0;
            if (off > 65f || above > 0.6f || !game.IsOnFoot)
                faults.Add($"clicked at {spot.XZ} he stands at {at}, {off:0} m off and {above:0.0} m over the road");
            if (++clicked == Spots)
                break;
        }
        Assert.Equal(Spots, clicked);
        Assert.True(faults.Count == 0, string.Join("; ", faults));
    }

    // The teleport's map opens on the whole island, as the map does, however the player left his own map zoomed.
    [Fact]
    public void The_teleport_map_opens_on_the_whole_island_whatever_zoom_the_map_was_left_at()
    {
        using var game = Playthrough.InCity();
        var map = game.Bean<MapManager>();
        game.Press(Key.M);
        game.RunSeconds(1.5f);
        var island = map.MapCamera.OrthographicSize;
        for (var i = 0; i < 6; i++)
            game.Press(KeyTable.ZoomIn);
        game.RunSeconds(1f);
        var zoomed = map.MapCamera.OrthographicSize;
        Assert.True(zoomed < island * 0.6f, $"the map zooms in, from {island:0} m to {zoomed:0} m");
        game.Press(Key.M);
        game.RunSeconds(1f);

        game.Cheat(CheatPage.World, "CheatTeleport");
        game.RunSeconds(1.5f);
        Assert.True(game.Shows("Click where you want to be"), "the teleport's map is up");
        Assert.Equal(island, map.MapCamera.OrthographicSize, 0.5f);
        game.Shot("map-teleport-opens");
    }

    // Clicked onto a cash machine's spot with his back to it, he was put down facing the street with the camera behind
    // the machine, which hid all of him but his head. However he faced before the click, the camera starts where it
    // sees him whole, and behind him.
    [Fact]
    public void Put_down_with_his_back_to_a_cash_machine_he_is_seen_whole_from_behind()
    {
        using var game = Playthrough.InEmptyCity();
        var cheats = game.Bean<CheatManager>();
        var sight = new CameraSight();
        var machines = SceneSearch
            .AllObjects()
            .Select(spot => spot.Get<AtmObject>())
            .OfType<AtmObject>()
            .Select(atm => (At: atm.Transform.Position, Out: atm.Transform.Forward.Flat.Normalized))
            .ToList();
        Assert.NotEmpty(machines);
        var behind = new List<string>();
        foreach (var (at, away) in machines)
        {
            game.Player.TeleportPlayer(game.Player.GetPlayerPosition(), Quaternion.LookRotation(away));
            game.RunFrames(2);
            cheats.TeleportTo(at);
            // As he lands, and once every prop round him has come up.
            game.RunFrames(2);
            sight.Try(game, $"put down at the machine by {at}");
            game.RunSeconds(1f);
            sight.Try(game, $"a second after he was put down at the machine by {at}");
            var off = CameraSight.OffHeading(game);
            if (off > 60f)
                behind.Add($"at {at} the camera looks {off:0} degrees off his heading");
        }

        game.Shot("map-teleport-cash-machine");
        Assert.True(sight.Faults.Count == 0, string.Join("; ", sight.Faults));
        Assert.True(behind.Count == 0, string.Join("; ", behind));
    }
}
