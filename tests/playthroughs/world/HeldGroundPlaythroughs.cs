using Brightwater.Assets.City.Plan;
using Brightwater.Assets.World.Turf;
using Brightwater.Engine.Input;
using Brightwater.Game.Npc.Factions;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Ui.Conditions;
using Brightwater.Game.Ui.MapScreen;
using Brightwater.Game.World.Map;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.World;

/// <summary>The grounds that factions hold, walked into and shot into in the real city.</summary>
public sealed class HeldGroundPlaythroughs
{
    private const string Pistol = "Weapon/Pistol/G71";

    private static DangerAreasFeature.Ground Ground(string name) =>
        DangerAreasFeature.Grounds.Single(ground => ground.Name == name);

    [Fact]
    public void The_map_shows_a_red_square_over_each_held_ground_turned_with_its_box()
    {
        using var game = Playthrough.InEmptyCity(at: Places.Home);
        var map = game.Bean<IMapManager>();
        game.Press(Key.M);
        game.RunSeconds(0.5f);
        var picture = game.Shot("turf-map");

        // From a place of the world to the map's picture, and from there to the screen, where the map may be cropped.
        var (low, high) = (map.MapViewportToWorldXZ(Vector3.Zero), map.MapViewportToWorldXZ(Vector3.One));
        var image = SceneSearch.First<MapView>()!.Image;
        var (origin, unit) = (image.ScreenToViewport(Vector2.Zero), image.ScreenToViewport(Vector2.One));
        List<string> failures = [];
        foreach (var ground in DangerAreasFeature.Grounds)
        {
            // Inside the box near a corner, along its own turned axes, so that an unturned square would miss it.
            var inside = ground.Place.Offset(ground.Size.X * 0.35f, ground.Size.Y * 0.35f).Position;
            var viewport = (inside.XZ - low.XZ) / (high.XZ - low.XZ);
            var screen = (viewport - origin) / (unit - origin);
            var colour = picture.At(screen);
            if (!(colour.R > colour.G + 0.3f && colour.R > colour.B + 0.3f))
                failures.Add($"{ground.Name} shows {colour} at {screen}");
        }
        Assert.Empty(failures);

        // Under the advert's room at the foot of the screen the sea runs on, rather than the street behind the map.
        foreach (var x in new[] { 0.1f, 0.5f, 0.9f })
        {
            var foot = picture.At(new Vector2(x * picture.Width, 4));
            Assert.True(foot.B > foot.R + 0.2f, $"the screen's foot at {x} shows {foot}");
        }
    }

    [Fact]
    public void Trespass_on_the_army_base_alone_raises_three_stars_and_no_more_the_soldiers_open_fire_and_leaving_clears_it()
    {
        var army = Ground("Army base");
        var gate = army.Place.Offset(0, army.Size.Y / 2 + 6, turn: 180);
        using var game = Playthrough.InCity(at: gate, facing: gate.Yaw);
        var (police, conditions) = (game.Bean<IPoliceManager>(), game.Bean<IGameConditionManager>());
        game.RunSeconds(1);
        Assert.Equal(0, police.CurrentCriminalStars());
        Assert.False(conditions.IsPlayerInCriminalArea());

        var soldiers = game.Walkers()
            .Where(walker => walker.Fraction == FractionType.Army)
            .Select(walker => walker.ID)
            .ToList();
        Assert.NotEmpty(soldiers);

        game.HoldUntil(Key.W, conditions.IsPlayerInCriminalArea, within: 10, "walking in is trespass");
        game.Until(() => police.CurrentCriminalStars() == 3, within: 5, "the police hear of it");
        var health = game.Player.GetPlayerHP();
        game.Until(() => soldiers.Any(id => game.Npcs.Inspect(id) is not null), within: 5, "the soldiers are roused");
        game.Until(() => game.Player.GetPlayerHP() < health, within: 20, "the soldiers open fire");
        game.RunSeconds(3);
        Assert.Equal(3, police.CurrentCriminalStars());

        // He goes back out of the gate: the next check finds him in no area, alive, and the flag is down. A car that
        // comes for him may have thrown him down along the fence, from where backing straight out meets the fence; so
        // he gets up, as a player waits to, and makes for the gate.
        game.Until(() => game.IsOnFoot, within: 6, "he is on his feet");
        game.WalkTo(gate.Position, within: 1, seconds: 8);
        Assert.False(Inside(army, game.Player.GetPlayerPosition()), "he stands outside the base");
        game.RunSeconds(0.3f);
        Assert.True(game.Player.GetPlayerHP() > 0, "he left alive, for a death would clear the flag as well");
        Assert.False(conditions.IsPlayerInCriminalArea());
    }

    [Fact]
    public void The_gang_yard_rouses_its_gangsters_on_a_walk_in_or_a_shot_from_the_street_while_the_civilians_walk_on()
    {
        var yard = Ground("Old Town gang yard");
        var street = yard.Place.Offset(0, yard.Size.Y / 2 + 5, turn: 180);
        foreach (var shoot in new[] { false, true })
        {
            using var game = Playthrough.InCity(at: street, facing: street.Yaw);
            game.Until(() => Gangsters(game, yard).Count > 0, within: 5, "the gang stands in its yard");
            var gang = Gangsters(game, yard);
            var civilians = game.Walkers().Where(walker => walker.Fraction == FractionType.Civilian).ToList();

            // Until the roused gang opens fire, which sends any bystander running, the civilians walk on.
            bool Roused() => gang.All(id => game.Npcs.Inspect(id) is not null);
            if (shoot)
            {
                game.Arm(Pistol);
                game.AimAt(yard.Place.Offset(6, -6).Position);
                game.Press(Key.MouseLeft);
                game.Until(Roused, within: 3, "a shot into the yard rouses the gang");
            }
            else
                game.HoldUntil(Key.W, Roused, within: 10, "walking into the yard rouses the gang");
            var inside = Inside(yard, game.Player.GetPlayerPosition());
            Assert.True(inside != shoot, shoot ? "he shot from inside the yard" : "he was roused from outside it");
            // A shot is a fight of its own, which any bystander runs from.
            if (shoot)
                continue;
            Assert.NotEmpty(civilians);
            Assert.All(civilians, walker => Assert.Null(game.Npcs.Inspect(walker.ID)));
        }
    }

    /// <summary>The gangsters who stand in the yard itself; others may be passing in the streets of Old Town.</summary>
    private static List<int> Gangsters(Playthrough game, DangerAreasFeature.Ground yard) =>
        [
            .. game.Walkers()
                .Where(walker => walker.Fraction == FractionType.Gangster && Inside(yard, walker.Transform!.Position))
                .Select(walker => walker.ID),
        ];

    private static bool Inside(DangerAreasFeature.Ground ground, Vector3 point)
    {
        var local = ground.Place.Rotation.Inverted * (point - ground.Place.Position);
        return MathF.Abs(local.X) <= ground.Size.X / 2 && MathF.Abs(local.Z) <= ground.Size.Y / 2;
    }
}
