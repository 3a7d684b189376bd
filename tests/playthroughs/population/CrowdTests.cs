using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Wayfinding;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Npc;
using Brightwater.Game.Npc.Damage;
using Brightwater.Game.Npc.Skins;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Models;
using Brightwater.Game.Population;
using Brightwater.Game.Population.Pedestrians;
using Brightwater.Game.Population.Traffic;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Physics;
using Brightwater.Game.World.Cameras;
using Brightwater.Playthroughs.Turf;
using Brightwater.Playthroughs.Wayfinding;
using Brightwater.Testing;
using Brightwater.Testing.Npc;
using Brightwater.Testing.Vehicles;
using Xunit.Abstractions;

namespace Brightwater.Playthroughs.Population;

public sealed class CrowdTests(ITestOutputHelper output)
{
    /// <summary>The speed in m/s at which a car draws nearer to the hero, above which it is coming at him.</summary>
    private const float ComingAt = 3f;

    [Fact]
    public void The_pavements_fill_and_a_passer_by_who_is_punched_becomes_an_npc()
    {
        var plaza = Places.TutorialStart.Offset(1.5f, -6f);
        using var game = Playthrough.InCity(plaza, plaza.Yaw);
        var (pedestrians, npcs) = (game.Bean<IPedestrianManager>(), game.Bean<INPCManager>());
        game.RunSeconds(40f);
        game.Holding(
            [Key.W],
            () =>
            {
                game.RunSeconds(1.1f);
                game.Shot("readme-hero");
            }
        );

        var crowd = game.Walkers();
        var before = crowd.ConvertAll(walker => walker.Transform!.Position);
        game.RunSeconds(1f);
        var walking = crowd
            .Where((walker, index) => Vector3.Distance(walker.Transform!.Position, before[index]) > 0.4f)
            .ToList();
        Assert.InRange(walking.Count, Math.Max(12, crowd.Count / 2), crowd.Count);

        var victim = walking.MinBy(walker =>
            Vector3.Distance(walker.Transform!.Position, game.Player.GetPlayerPosition())
        );
        var body = victim.Transform!;
        game.Player.TeleportPlayer(body.Position + body.Forward * 2f, Quaternion.LookRotation(-body.Forward));
        game.RunSeconds(0.5f);
        game.HoldUntil(Key.MouseLeft, () => npcs.IsContainsParentId(victim.ID), within: 3f, "the blow lands");
        Assert.False(pedestrians.IsContainsParentId(victim.ID));

        // Whoever is struck either takes to his heels or hits back.
        var struck = game.Npcs.Inspect(victim.ID)!;
        var health = game.Player.GetPlayerHP();
        game.Until(
            () => game.DistanceTo(struck) > 8f || game.Player.GetPlayerHP() < health,
            within: 12f,
            "he runs off or hits back"
        );
    }

    // The tutorial's fight is on a busy pavement. Walkers on their way came up to the hero and the bully, stood by to
    // watch, and took his punches: one to three of them in a quarter of a minute, on four of five seeds. Those who come
    // near while he fights the lesson's men run from it instead.
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Passers_by_keep_out_of_the_tutorials_fight_and_none_takes_the_heros_punches(int seed)
    {
        using var game = Playthrough.Start();
        Rng.Seed(seed);
        TutorialPlaythroughs.StartTheTutorial(game);
        game.WalkTo(TutorialQuest.FirstPoint.Position, within: 1.2f);
        game.Until(() => TurfPlay.Enemies(game).Count == 1, within: 3, "the bully steps out");
        var bully = TurfPlay.Enemies(game).Single();
        var (crowd, near, hero) = (game.Bean<IPedestrianManager>(), new List<int>(), game.Player.GetPlayerID());
        var (nearest, struck) = (float.PositiveInfinity, new HashSet<int>());
        var nearestToBully = float.PositiveInfinity;

        // He trades blows with the bully for a quarter of a minute, as a new player does, who misses as often as not.
        for (var tick = 0; tick < 60; tick++)
        {
            game.Npcs.SetNPCCurrentHP(bully.Status.NPCID, bully.Status.NPCInfo.MaxHealth);
            TurfPlay.FaceFrom(game, bully.Chest, 1.2f);
            game.Holding([Key.MouseLeft], () => game.RunSeconds(0.25f));
            var at = game.Player.GetPlayerPosition().Flat;
            crowd.GetIDsInSphereNonAlloc(at, 15f, near);
            foreach (var id in near)
                nearest = MathF.Min(nearest, Vector3.Distance(crowd.GetTargetTransform(id)!.Position.Flat, at));
            // Nor up to the bully's back, on the side of the fight away from the hero.
            var bullyAt = bully.Chest.Flat;
            crowd.GetIDsInSphereNonAlloc(bullyAt, 15f, near);
            foreach (var id in near)
                nearestToBully = MathF.Min(
                    nearestToBully,
                    Vector3.Distance(crowd.GetTargetTransform(id)!.Position.Flat, bullyAt)
                );
            game.Npcs.GetIDsInSphereNonAlloc(at, 15f, near);
            struck.UnionWith(
                near.Where(id => id != bully.Status.NPCID && game.Npcs.Inspect(id)!.Status.IsWasAttackedByID(hero))
            );
        }

        Assert.True(struck.Count == 0, $"{struck.Count} passers-by took the hero's blows");
        Assert.True(nearest > 3f, $"a passer-by walked within {nearest:F1} m of the fight");
        Assert.True(nearestToBully > 4.5f, $"a passer-by walked within {nearestToBully:F1} m of the bully");
    }

    // The hero took a car from its driver and sat in it where it stood, across the pavement: everyone who came along
    // either side waited at it, turned on the spot, stepped back into it and waited again, six of them round it after
    // half a minute and more the longer it stood, until a score of them hemmed it in. Blocked by a car that does not
    // move on, a passer-by goes back the way he came.
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void Passers_by_do_not_gather_round_a_car_that_stands_across_the_pavement(int seed)
    {
        using var game = Playthrough.InCity(Places.TutorialStart, Places.TutorialStart.Yaw);
        Rng.Seed(seed);
        game.RunSeconds(3);
        var car = game.Summon("Vehicle/Car/Audi");
        game.SeatDriver(car);
        game.WalkUpTo(car);
        game.GetIn();
        var (crowd, near, at) = (game.Bean<IPedestrianManager>(), new List<int>(), game.Ride.Position);
        var counts = new List<int>();
        var wide = new List<int>();
        for (var look = 0; look < 240; look++)
        {
            game.RunSeconds(0.5f);
            crowd.GetIDsInSphereNonAlloc(at, 6f, near);
            counts.Add(near.Count);
            crowd.GetIDsInSphereNonAlloc(at, 15f, near);
            wide.Add(near.Count);
        }
        game.Shot($"crowd-round-car-{seed}");

        // On this busy pavement one or two come within a few steps of it at once as they come up and turn back, 0.9 to
        // 1.2 on the average over the last half minute of two on these seeds; when they stayed, 13.8 to 21.9, and rising.
        // Those who turned back went to the point they had passed, whose one way on led straight back to the car, and
        // to and fro between the two they stood in a knot of 15.1 to 15.3 within 15 m, and 4.9 to 7.2 within 6 m. On
        // the lane beside theirs that leads back, they walk off, and within 15 m stand 2.5 to 3.3.
        var (lastHalfMinute, knot) = (counts.TakeLast(60).Average(), wide.TakeLast(60).Average());
        output.WriteLine(
            $"after 1 min {counts[119]}, after 2 min {counts[^1]}, last half minute: {lastHalfMinute:F1}; within 15 m: 1 min {wide[119]}, 2 min {wide[^1]}, last half minute {knot:F1}"
        );
        Assert.True(lastHalfMinute <= 4, $"{string.Join(" ", counts)} passers-by stood round the car");
        Assert.True(knot <= 8, $"{string.Join(" ", wide)} passers-by stood in a knot within 15 m of the car");
    }

    [Fact]
    public void After_a_teleport_the_crowd_he_left_goes_and_the_square_he_arrives_in_has_people_at_once()
    {
        using var game = Playthrough.InCity();
        game.RunSeconds(20f);
        Assert.InRange(game.Walkers().Count, 20, 100);

        game.Player.TeleportPlayer(Places.MarketSquare.Position, Quaternion.Euler(0, Places.MarketSquare.Yaw, 0));
        game.RunFrames(1);
        // Placed in the frame of the cut, they are there when the view opens, however slow the frames that follow.
        Assert.InRange(game.Walkers().Count, 30, 100);
        game.RunSeconds(0.5f);
        var crowd = game.Walkers().ConvertAll(walker => walker.Transform!.Position);
        Assert.DoesNotContain(crowd, at => Vector3.Distance(at, Places.Home) < 150f);
        Assert.InRange(crowd.Count(at => Vector3.Distance(at, Places.MarketSquare.Position) < 40f), 6, 100);
        // And most of them where the view opens, not round the corners behind him.
        var camera = game.Bean<ICameraManager>();
        Assert.InRange(crowd.Count(camera.CanSeeOneStandingAt), 6, 100);
        game.Shot("teleport-market");

        game.Until(() => game.Walkers().Count >= 30, within: 5f, "the crowd is whole again");
    }

    [Fact]
    public void After_a_teleport_to_the_seafront_people_are_out_on_the_promenade_where_the_view_opens()
    {
        using var game = Playthrough.InCity();
        game.RunSeconds(5f);

        // Looking west along the walk, with its wide cobbled middle and the ways across it to the beach road.
        var stand = new Vector3(-118, Island.KerbHeight, -621);
        game.Player.TeleportPlayer(stand, Quaternion.Euler(0, -70, 0));
        game.RunSeconds(0.1f);
        var camera = game.Bean<ICameraManager>();
        var crowd = game.Walkers().ConvertAll(walker => walker.Transform!.Position);
        Assert.InRange(crowd.Count(camera.CanSeeOneStandingAt), 8, 100);
        game.Shot("teleport-promenade");
    }

    [Fact]
    public void The_street_before_the_house_is_alive_from_the_first_seconds()
    {
        using var game = Playthrough.InCity();
        var traffic = game.Bean<TrafficManager>();

        // The first picture, half a second after the loading screen, already shows people in the park over the road,
        // not an empty street that fills only as they walk in from beyond the view.
        var camera = game.Bean<ICameraManager>();
        var inView = game.Walkers()
            .Select(walker => walker.Transform!.Position)
            .Count(at => IsWithin(60f, at) && camera.CanSeeOneStandingAt(at));
        game.Shot("new-game-street");
        // Over seeds 1 to 10 it showed 4 to 9 people.
        Assert.InRange(inView, 3, 100);

        game.Until(() => game.Walkers().Count >= 12, within: 2f, "people are about");
        // Over seeds 1 to 10 the first car passed the house after 1 to 13.25 s, as the spawner deals them.
        game.Until(
            () => traffic.Vehicles.Any(car => !car.Parking && IsWithin(20f, car.Position)),
            within: 20f,
            "a car goes by"
        );
        game.Until(
            () => game.Walkers().Count(walker => IsWithin(25f, walker.Transform!.Position)) >= 3,
            within: 60f,
            "people go by"
        );

        bool IsWithin(float metres, Vector3 position) => Vector3.Distance(position, Places.Home) < metres;
    }

    [Fact]
    public void A_new_game_sends_its_first_cars_round_the_island_so_the_first_step_out_is_a_fair_one()
    {
        using var game = Playthrough.InCity();
        var traffic = game.Bean<TrafficManager>();

        game.Hold(Key.W, seconds: 2.2f);
        var hero = game.Player.GetPlayerPosition();
        game.Shot("first-step");
        // A car may pass along the road in front of him, or drive away; none comes at him. Over seeds 1 to 10 the
        // nearest moving car was 8 m off at the most, closing on him at 0.6 m/s at the most: passing, not coming.
        Assert.DoesNotContain(
            traffic.Vehicles,
            car =>
                !car.Parking
                && Vector3.Distance(car.Position, hero) < 25f
                && Vector3.Dot(car.LinearVelocity, (hero - car.Position).Normalized) > ComingAt
        );
    }

    [Fact]
    public void Of_the_people_in_a_cars_way_some_jump_aside_and_the_others_are_run_over()
    {
        const int Walkers = 10;
        using var game = Playthrough.InEmptyCity(Places.Stadium);
        game.GoToRunway();
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        var (pedestrians, npcs) = (game.Bean<IPedestrianManager>(), game.Bean<INPCManager>());
        var row = Enumerable
            .Range(0, Walkers)
            .Select(index =>
                pedestrians.SpawnGuardNPCOnPoint(
                    "NPC/BlackGangster1",
                    game.Ride.TransformPoint(new(0f, 0f, 25f + index * 6f)),
                    Quaternion.LookRotation(index % 5 == 4 ? game.Ride.Forward : -game.Ride.Forward)
                )
            )
            .ToList();
        HashSet<int> jumped = [],
            struck = [];
        var start = game.Ride.Position;

        game.HoldUntil(
            Key.W,
            () =>
            {
                foreach (var id in row.Where(npcs.IsContainsParentId))
                {
                    if (game.Npcs.Inspect(id)!.IsLimp)
                        struck.Add(id);
                    else if (!struck.Contains(id))
                        jumped.Add(id);
                }
                return Vector3.Distance(start, game.Ride.Position) > 90f;
            },
            within: 15f,
            "the car is through"
        );

        Assert.NotEmpty(jumped.Except(struck));
        Assert.NotEmpty(struck);
    }

    // A passer-by stood before a car like a post: struck off centre at 40 or 80 km/h, the car was turned 26 to 30
    // degrees within two and a half seconds, where a car that runs somebody down goes on as it came and he falls. At a
    // crawl he is only nudged, and walks on. At 80 km/h his limp body was born with its legs inside the car's nose and
    // rode on the bonnet, 1.4 m from the car's middle after two seconds; it is thrown up over the roof and falls behind.
    // A motorbike that runs into his back at 25 km/h knocks him down, as a blow from behind counts twice, and met him
    // as a post all the same.
    [Theory]
    [InlineData("Vehicle/Car/Audi", 40f, 0.6f, false, true, false)]
    [InlineData("Vehicle/Car/Audi", 80f, -0.8f, false, true, true)]
    [InlineData("Vehicle/Car/Audi", 80f, 0f, false, true, true)]
    [InlineData("Vehicle/Car/Audi", 8f, 0.3f, false, false, false)]
    [InlineData("Vehicle/Moto/Sport", 25f, 0.2f, true, true, false)]
    public void A_car_that_runs_a_passer_by_down_keeps_its_course_and_one_that_nudges_him_leaves_him_walking(
        string vehicle,
        float kmh,
        float offCentre,
        bool fromBehind,
        bool knocksDown,
        bool throwsBehind
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Stadium);
        var car = UpToSpeedOnTheRunway(game, vehicle, kmh);
        var (pedestrians, npcs) = (game.Bean<IPedestrianManager>(), game.Bean<INPCManager>());
        var at = game.Ride.TransformPoint(new(offCentre, 0f, 3f + kmh / VehicleParent.MsecToKmh * 0.6f));
        var id = pedestrians.SpawnGuardNPCOnPoint(
            "NPC/BlackGangster1",
            at with
            {
                Y = game.Ride.Position.Y,
            },
            Quaternion.LookRotation(fromBehind ? game.Ride.Forward : game.Ride.Right)
        );
        var (heading, turned, reach) = (ModelUtils.Yaw(game.Ride.Forward), 0f, car.Info.VehicleDimensions.Z / 2f + 1f);
        var cameUp = false;

        // W is tapped to hold the speed, as a player does.
        for (var frame = 0; frame < 150; frame++)
        {
            if (game.Speed < kmh)
                InputState.Press(Key.W);
            else
                InputState.Release(Key.W);
            game.RunFrames();
            turned = MathF.Max(turned, MathF.Abs(Scalar.DeltaAngle(heading, ModelUtils.Yaw(game.Ride.Forward))));
            cameUp |= Vector3.Distance(game.Ride.Position.Flat, at.Flat) < reach;
        }
        InputState.Release(Key.W);

        Assert.True(cameUp, "the car came up to him");
        Assert.True(turned < 3f, $"the car was turned {turned:0.0} degrees");
        Assert.Equal(knocksDown, npcs.IsContainsParentId(id) && game.Npcs.Inspect(id)!.IsLimp);
        Assert.Equal(!knocksDown, pedestrians.IsContainsParentId(id));
        if (throwsBehind)
        {
            var hips = game.Ride.InverseTransformPoint(game.Npcs.Inspect(id)!.Limbs[0].Position);
            Assert.True(hips.Z < -car.Info.VehicleDimensions.Z, $"he lies {hips.Z:0.0} m before the car's middle");
        }
    }

    // An officer or a gang member on his feet is no passer-by: his body is pushed by what strikes it, and he fell limp
    // with the car's own speed, dropped under its nose and was shoved along the road before it, 2.8 and 2.9 s of the
    // four that followed a blow at 40 km/h. He falls at his own pace, without the car's push, as a passer-by does.
    [Theory]
    [InlineData("NPC/Police1Weak")]
    [InlineData("NPC/BlackGangster1")]
    public void Somebody_on_his_feet_run_down_falls_clear_of_the_car_rather_than_under_its_nose(string kind)
    {
        const float Kmh = 40f;
        using var game = Playthrough.InEmptyCity(Places.Stadium);
        game.GoToRunway();
        var car = game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        game.HoldUntil(Key.W, () => game.Speed >= Kmh, within: 20f, $"the car is up to {Kmh} km/h");
        var at = game.Ride.TransformPoint(new(0f, 0f, 3f + Kmh / VehicleParent.MsecToKmh * 0.6f));
        var id = game.Npcs.SpawnSmartNPC(kind, at, Quaternion.LookRotation(game.Ride.Right));
        var (outline, under, struck) = (car.Info.VehicleDimensions / 2f, 0f, false);

        for (var frame = 0; frame < 4 * 60; frame++)
        {
            if (game.Speed < Kmh)
                InputState.Press(Key.W);
            else
                InputState.Release(Key.W);
            game.RunFrames();
            if (game.Npcs.Inspect(id) is not { IsLimp: true, Limbs: [var hips, ..] })
                continue;
            struck = true;
            var lies = game.Ride.InverseTransformPoint(hips.Position);
            if (MathF.Abs(lies.X) < outline.X && MathF.Abs(lies.Z) < outline.Z + 0.3f && lies.Y < 0.55f)
                under += Time.Delta;
        }
        InputState.Release(Key.W);

        Assert.True(struck, "the car knocked him down");
        Assert.True(under < 0.2f, $"he lay under the car's outline for {under:0.00} s");
    }

    // A passer-by whom a car brushes past, or catches on its corner, swings an arm wider than the body it strikes, and
    // the car's side had swept over the arm by the time he fell: born there, the limp arm stayed through the door or
    // the wing, his hand by the driver's wheel, for 10 frames of the two seconds after an Audi brushed him at 40 km/h
    // and 28 after a jeep's corner caught him at 50. His body is kept out of the hull. One thrown before a jeep lay
    // under its bumper as it drove over him a second and a half later, an arm up in it for 3 to 6 frames: the body is
    // kept out of it for as long as the car is at him. Who faces the car sees it coming and mostly jumps aside, so he
    // steps out close before it, inside the time it looks ahead; who is turned from it steps out farther off.
    [Theory]
    [InlineData("Vehicle/Car/Audi", 40f, 1.1f, 90f, 0.2f)]
    [InlineData("Vehicle/Car/Jeep", 50f, 0.9f, 180f, 0.6f)]
    [InlineData("Vehicle/Car/Taxi", 40f, 0.95f, 0f, 0.6f)]
    [InlineData("Vehicle/Car/Jeep", 50f, 0.6f, 0f, 0.6f)]
    public void A_passer_by_struck_by_a_cars_side_or_corner_falls_with_his_arms_outside_it(
        string vehicle,
        float kmh,
        float offSide,
        float turnedFromCrossing,
        float secondsAhead
    )
    {
        using var game = Playthrough.InEmptyCity(Places.Stadium);
        var car = UpToSpeedOnTheRunway(game, vehicle, kmh);
        var (pedestrians, npcs) = (game.Bean<IPedestrianManager>(), game.Bean<INPCManager>());
        var across = offSide * car.Info.VehicleDimensions.X / 2f;
        var at = game.Ride.TransformPoint(new(across, 0f, 3f + kmh / VehicleParent.MsecToKmh * secondsAhead));
        var id = pedestrians.SpawnGuardNPCOnPoint(
            "NPC/BlackGangster1",
            at with
            {
                Y = game.Ride.Position.Y,
            },
            Quaternion.LookRotation(Quaternion.Euler(0f, turnedFromCrossing, 0f) * game.Ride.Right)
        );
        var hull = game.Ride.GetAllInChildren<Collider>().Where(part => !part.IsTrigger).ToList();
        var (limp, inside, parts) = (0, 0, new HashSet<HumanoidBone>());

        for (var frame = 0; frame < 150 && limp < 120; frame++)
        {
            if (game.Speed < kmh)
                InputState.Press(Key.W);
            else
                InputState.Release(Key.W);
            game.RunFrames();
            if (!npcs.IsContainsParentId(id) || game.Npcs.Inspect(id) is not { IsLimp: true } struck)
                continue;
            limp++;
            var body = struck.Presenter.GetModelHelper();
            var through = UpperBody.Where(bone => hull.Any(part => IsIn(part, body.GetBoneTransform(bone).Position)));
            parts.UnionWith(through);
            inside += through.Any() ? 1 : 0;
        }
        InputState.Release(Key.W);

        Assert.True(limp > 60, $"he lay {limp} frames after the blow");
        Assert.True(inside == 0, $"his {string.Join(", ", parts)} stood in the car for {inside} of {limp} frames");

        static bool IsIn(Collider part, Vector3 point) =>
            part.Bounds.Contains(point) && Vector3.Distance(part.ClosestPoint(point), point) < 1e-4f;
    }

    private static readonly HumanoidBone[] UpperBody =
    [
        HumanoidBone.Hips,
        HumanoidBone.Chest,
        HumanoidBone.Head,
        HumanoidBone.LeftUpperArm,
        HumanoidBone.RightUpperArm,
        HumanoidBone.LeftLowerArm,
        HumanoidBone.RightLowerArm,
        HumanoidBone.LeftHand,
        HumanoidBone.RightHand,
    ];

    // Two passers-by in the same body, clothes and colours walked side by side: a kind that always looks the same, such
    // as the businessman who is one in five downtown, came again and again beside one of his own, and a kind dressed
    // at random out of few outfits now and then put on the same one as a neighbour. Nobody comes near his twin, neither
    // in the crowd placed all at once where the hero arrives nor in those who come later.
    [Fact]
    public void Nobody_comes_near_someone_who_looks_just_the_same()
    {
        // The look-alike distance, less what both may have walked between two looks.
        const float Near = 23.5f;
        using var game = Playthrough.InCity();
        var looks = new Dictionary<int, string>();
        var twins = new List<string>();
        foreach (var place in new[] { Places.Plaza, Places.HighStreet, Places.MarketSquare, Places.Beach })
        {
            game.Player.TeleportPlayer(place.Position, place.Rotation);
            for (var look = 0; look < 40; look++)
            {
                game.RunSeconds(0.25f);
                var crowd = game.Walkers();
                foreach (var walker in crowd.Where(walker => !looks.ContainsKey(walker.ID)).ToList())
                {
                    var at = walker.Transform!.Position;
                    looks[walker.ID] = Look(walker);
                    twins.AddRange(
                        crowd
                            .Where(other => other.ID != walker.ID && looks.ContainsKey(other.ID))
                            .Where(other => looks[other.ID] == looks[walker.ID])
                            .Where(other => Vector3.Distance(other.Transform!.Position, at) < Near)
                            .Select(other => $"{at:0} and {other.Transform!.Position:0}: {looks[walker.ID]}")
                    );
                }
                if (place == Places.Plaza && look == 12)
                    game.Shot("crowd-plaza");
            }
        }
        Assert.True(looks.Count > 100, $"only {looks.Count} passers-by came");
        Assert.True(twins.Count == 0, string.Join("\n", twins.Take(10)));

        // The meshes and tones that show, his own and those of what he wears.
        static string Look(NPCTarget walker)
        {
            var model = walker.Transform!.SceneObject.GetInChildren<ModelHelper>()!;
            var worn = model is CustomModelHelper dressed
                ? dressed.Placeholders.SelectMany(slot => slot.Transform.SceneObject.GetAllInChildren<Renderer>())
                : [];
            return string.Join(
                " ",
                model
                    .Renderers.Concat(worn)
                    .Where(part => part.IsActiveAndEnabled)
                    .Select(part =>
                        $"{(part as SkinnedMeshRenderer)?.Mesh?.Name ?? (part as MeshRenderer)?.Mesh?.Name}/{part.Values.FirstPaint}"
                    )
                    .Distinct()
                    .Order()
            );
        }
    }

    /// <summary>Stands the vehicle on the runway, puts him at its wheel and holds W until it is up to the speed.</summary>
    private static VehicleStatus UpToSpeedOnTheRunway(Playthrough game, string vehicle, float kmh)
    {
        game.GoToRunway();
        var car = game.Summon(vehicle);
        game.GetIn();
        game.HoldUntil(Key.W, () => game.Speed >= kmh, within: 20f, $"the car is up to {kmh} km/h");
        return car;
    }
}
