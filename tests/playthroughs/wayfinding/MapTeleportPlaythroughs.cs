using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Navigation;
using Brightwater.Game.Content.Minigames;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.World.Map;
using Brightwater.Playthroughs.World;
using Brightwater.Testing;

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
