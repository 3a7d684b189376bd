/*
 * Plays short scenes in the real city and checks its street props, its ambient sound and the ways
 * along its pavements. Each test starts a game of its own, since the helpers search whatever scene
 * is running and find nothing useful before it exists. The prop tests take a planned place from
 * the scenery, let PropAt turn it into the live object, and wait until that object is shown before
 * they shoot or push it. Waits are bounded in game time, so something that doesn't happen fails
 * with the message given to the wait.
 */
using Brightwater.Assets.City;
using Brightwater.Assets.City.Furniture;
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.Population.Props;
using Brightwater.Game.Population.Roads;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Testing;
using Brightwater.Testing.Combat;

namespace Brightwater.Playthroughs.Population;

/// <summary>What stands and sounds along the streets of the real city.</summary>
public sealed class StreetPlaythroughs
{
    [Fact]
    public void A_shot_barrel_blows_up_once_and_is_gone()
    {
        using var game = Playthrough.InEmptyCity(Places.Stadium);
        var (spot, barrel) = StandByABarrel(game, 7f);
        var bystander = TargetDummy.Place(game, spot.Offset(-1.5f, 0f));

        game.Arm("Weapon/Pistol/G71");
        game.AimAt(spot.Position + Vector3.Up * 0.5f);
        game.HoldUntil(Key.MouseLeft, () => !barrel.IsShown, within: 4f, "the barrel blows up");
        // The blast needs a moment to reach the dummy; the damage read after it is the baseline
        // for the second check.
        game.RunSeconds(0.3f);
        game.Shot("street-barrel");
        var damage = bystander.Damage;
        Assert.True(damage > 30f);

        game.RunSeconds(3f);
        Assert.False(barrel.IsShown);
        // A baseline of 50 may grow to just under 60. A second blast like the first would roughly
        // double it and fail.
        Assert.True(bystander.Damage < damage * 1.2f, "Only the fire that it left does any more harm.");
    }

    // A barrel burns on its top for a while before it goes, so that the hero who sets one off beside him, as a
    // sprayed gun easily does, sees why he must run and has the time to run clear of a blast that would floor him.
    [Fact]
    public void A_barrel_shot_at_close_quarters_burns_long_enough_for_the_hero_to_run_clear()
    {
        const float Close = 4f;
        const float Reaction = 0.4f;

        using var game = Playthrough.InEmptyCity(Places.Stadium);
        var (spot, barrel) = StandByABarrel(game, Close);

        game.Arm("Weapon/Heavy/Minigun");
        game.AimAt(spot.Position + Vector3.Up * 0.5f);
        // Waits for the fuse and not for the blast, so the trigger is released while there is
        // still time to run.
        game.HoldUntil(Key.MouseLeft, () => barrel.IsFuseLit, within: 4f, "the barrel catches fire");
        game.Shot("street-barrel-fuse");
        game.RunSeconds(Reaction);
        // He still faces the barrel, so running backwards takes him straight away from it.
        game.Holding([Key.Shift, Key.S], () => game.Until(() => !barrel.IsShown, within: 4f, "the barrel blows up"));
        game.RunSeconds(1f);

        Assert.True(game.Player.IsAlive(), "He was caught by the blast of the barrel he ran from.");
        Assert.True(game.Player.GetPlayerHP() > game.Player.GetPlayerMaxHP() / 2f);
    }

    [Fact]
    public void A_lamp_that_is_knocked_down_leaves_its_place_dark()
    {
        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        var spot = CityScenery
            .Made.Props.Where(prop => prop.Kind == PropKind.Lantern)
            .MinBy(prop => Vector3.Distance(prop.Place, Places.Home))
            .Place;
        var lamp = PropAt(spot);
        // The light must be seen burning first, or the later wait for darkness could pass on a
        // lamp that had never been lit.
        game.Until(() => lamp.IsShown && IsLit(), within: 8f, "the lamp is in play");

        game.Bean<PDOManager>().Push(lamp.ID, Vector3.Right * 3f);
        game.Until(() => !IsLit(), within: 1f, "its light goes out");

        game.Bean<PDOManager>().ClearAreaFromObject(lamp.ID, spot, 1f);
        game.Until(IsLit, within: 1f, "it shines again once it is put back");

        // Contains compares for equality, so a light counts only if its point is the very position
        // in the plan, wherever the fallen lamp now lies.
        bool IsLit() => SceneSearch.All<Lamplight>().Any(light => light.Points.Contains(spot.Position));
    }

    [Fact]
    public void Street_lamps_knocked_over_every_way_lie_with_their_heads_on_the_pavement_neither_raised_nor_buried()
    {
        // Where the bulb hangs, at the end of the arm, in the lamp's own frame.
        var bulb = new Vector3(0f, 7.3f, 2.15f);

        using var game = Playthrough.InEmptyCity(Places.Home, Places.Home.Yaw);
        var spots = CityScenery
            .Made.Props.Where(prop => prop.Kind == PropKind.StreetLamp)
            .OrderBy(prop => Vector3.Distance(prop.Place, Places.Home))
            .Take(4)
            .Select(prop => prop.Place.Position)
            .ToList();
        // The list must be made before the pushes: PropAt goes by where props are now, so a lazy
        // query run again later could pick other props once the lamps have moved.
        var lamps = spots.Select(PropAt).ToList();
        game.Until(() => lamps.All(lamp => lamp.IsShown), within: 8f, "the lamps are in play");

        // Each over a different side: away from its arm, towards it, and to either hand.
        for (var i = 0; i < lamps.Count; i++)
        {
            // The yaw is applied in the lamp's own frame and only then turned into the world.
            // Turns of 0 and 180 degrees push it to either hand, and 90 and 270 push it along the
            // line of its arm.
            var push = lamps[i].Transform.Rotation * Quaternion.Euler(0f, 90f * i, 0f) * Vector3.Right * 3f;
            game.Bean<PDOManager>().Push(lamps[i].ID, push);
        }
        game.RunSeconds(8f);

        for (var i = 0; i < lamps.Count; i++)
        {
            var head = lamps[i].Transform.TransformPoint(bulb);
            // Up.Y is the cosine of the tilt, so 0.9 asks for a lean of more than about 26
            // degrees.
            Assert.True(lamps[i].Transform.Up.Y < 0.9f, $"Lamp {i} still stands.");
            // Measured from the planned foot of the lamp, where an upright one would have its bulb
            // at 7.3.
            Assert.InRange(head.Y - spots[i].Y, -0.05f, 1f);
        }
    }

    [Fact]
    public void Each_part_of_town_has_a_sound_of_its_own()
    {
        using var game = Playthrough.InCity(Places.Stadium);
        foreach (
            var (place, sound) in new[]
            {
                (Places.Park, SoundType.AmbientCityPark1),
                (Places.Plaza, SoundType.AmbientCity),
                (Places.MarketSquare, SoundType.AmbientCityStreet),
                (Places.Beach, SoundType.AmbientBeach),
            }
        )
        {
            // Exactly one ambient source may be playing, so the wait can't end during the
            // cross-fade, while the old sound is still heard beside the new one. Look-up and fade
            // take up to six seconds, half of the limit.
            game.Player.TeleportPlayer(place, place.Rotation);
            // A look-up every four seconds on the worker thread, then a two-second cross-fade.
            game.UntilWorkedOut(() => Heard() is [var only] && only == sound, within: 12f, $"only {sound} is heard");
        }

        static List<string> Heard() =>
            [
                .. SceneSearch
                    .All<AudioSource>()
                    .Where(source => source.IsPlaying)
                    .Select(source => source.Clip!.Name)
                    .Where(name => name.StartsWith("Ambient/", StringComparison.Ordinal)),
            ];
    }

    [Fact]
    public void Every_way_over_the_pavements_is_clear_of_walls_and_furniture()
    {
        using var game = Playthrough.InCity();
        // Props are otherwise put into play by turns, and one that is switched off would not block
        // the box check below.
        SceneSearch.First<PDOHelper>()!.PseudoDynObjects.ForEach(prop => prop.SceneObject.SetActive(true));
        game.RunSteps(2);
        var roads = game.Bean<IRoadManager>();

        // Yields one pair per link, so a way linked from both ends is tested twice. The box takes
        // half sizes: on level ground it is 0.8 wide and reaches from 0.3 to 1.7 above the points,
        // which lets low edges pass beneath. Its length runs along the way, as LookRotation points
        // its Z axis there.
        var blocked = Enumerable
            .Range(0, roads.GetCountRoadPoints(RoadMapType.Pedestrian))
            .SelectMany(
                index => roads.GetRoadPoint(index, RoadMapType.Pedestrian)!.LinkedPointIndexes,
                (from, to) => (From: At(from), To: At(to))
            )
            .Where(way =>
                PhysicsWorld.CheckBox(
                    (way.From + way.To) / 2f + Vector3.Up,
                    new(0.4f, 0.7f, Vector3.Distance(way.From, way.To) / 2f),
                    Quaternion.LookRotation(way.To - way.From),
                    LayerMask.Of(Layers.Prop, Layers.Default),
                    Triggers.Ignore
                )
            );
        // The query is lazy and does its physics checks here, while the game is still running.
        Assert.Empty(blocked);

        Vector3 At(int index) => roads.GetRoadPoint(index, RoadMapType.Pedestrian)!.Point;
    }

    [Fact]
    public void After_a_teleport_the_benches_and_planters_of_the_street_are_in_the_first_picture()
    {
        using var game = Playthrough.InEmptyCity(Places.Home);
        var props = SceneSearch.First<PDOHelper>()!.PseudoDynObjects;
        var camera = game.Bean<ICameraManager>();
        game.Player.TeleportPlayer(Places.HighStreet.Position, Places.HighStreet.Rotation);
        var (waiting, missing) = (0, new List<string>());

        // The props are put into play one per step; until a prop's turn comes its picture must stand in for it.
        for (var frame = 0; frame < 90; frame++)
        {
            game.RunFrames();
            var views = Graphics.Describe().ScreenViews;
            foreach (var prop in props)
            {
                var at = prop.Transform.Position;
                var seen = camera.WorldToViewportPoint(at + Vector3.Up * 0.5f);
                // Leaves only props that are wanted but not yet in play, within 50 of the camera
                // and inside the picture; a positive Z means in front of the lens.
                if (
                    prop.IsShown
                    || !prop.WishedActive
                    || Vector3.Distance(at, camera.GetGameCameraPosition()) > 50
                    || seen is not { X: > 0 and < 1, Y: > 0 and < 1, Z: > 0 }
                )
                    continue;
                // Counts props per frame: one that waits ten frames adds ten.
                waiting++;
                var mesh = prop.PdoParts[0].DefaultMeshRenderer.Mesh;
                if (!views.Any(view => Draws(view.Solid, mesh!, at)))
                    missing.Add($"{prop.SceneObject.Name} at {at} in frame {frame}");
            }
        }

        // Without this the test would pass emptily if no prop ever had to wait.
        Assert.True(waiting > 0, "no prop in view waited for its turn");
        Assert.True(missing.Count == 0, $"{missing.Count} of {waiting}: {string.Join("; ", missing.Take(5))}");
    }

    private static bool Draws(DrawList list, Mesh mesh, Vector3 at)
    {
        // The place must match as well as the name, or one bench could vouch for another that
        // shares its mesh.
        for (var i = 0; i < list.Count; i++)
        {
            // Far enough off, a plainer version of the mesh, which keeps its name, stands in for it.
            if (list[i].Mesh.Name == mesh.Name && Vector3.Distance(list[i].Matrix.Translation, at) < 0.01f)
                return true;
        }
        return false;
    }

    /// <summary>Puts the hero that far from the city's first barrel, facing it, and waits until it stands there.</summary>
    private static (Place Spot, ExplosivePseudoDynamicObject Barrel) StandByABarrel(Playthrough game, float distance)
    {
        var spot = CityScenery.Made.Props.First(prop => prop.Kind == PropKind.Barrel).Place;
        // The cast throws if the prop nearest to the planned place isn't an explosive one.
        var barrel = (ExplosivePseudoDynamicObject)PropAt(spot);
        var stand = spot.Offset(distance, 0f, turn: -90f);
        game.Player.TeleportPlayer(stand, stand.Rotation);
        game.Until(() => barrel.IsShown, within: 8f, "the barrel is in play");
        return (spot, barrel);
    }

    /// <summary>
    /// Takes the nearest prop however far off it is, so the position should come from the plan and
    /// the prop should not have been moved yet.
    /// </summary>
    private static PseudoDynamicObject PropAt(Vector3 position) =>
        SceneSearch
            .First<PDOHelper>()!
            .PseudoDynObjects.MinBy(prop => Vector3.Distance(prop.Transform.Position, position))!;
}
