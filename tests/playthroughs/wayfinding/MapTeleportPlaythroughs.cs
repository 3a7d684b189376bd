using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Navigation;
using Brightwater.Game.Player.Hero;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Ui.Cheats;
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
}
