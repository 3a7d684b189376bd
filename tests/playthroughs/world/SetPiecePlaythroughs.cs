/*
 * Checks the turning podium cars and the staged groups while the game runs: how they come to life
 * near the hero, what shots or his approach do to them, and how they are put away and come back
 * with their sector. Expected places, names and actors come from SetPiecesFeature, while the live
 * object is looked up in the PseudoActivityManager through PodiumOf or GroupOf. Watch opens the
 * city beside a group, waits until it is complete and hands over a running game that the caller
 * must dispose of. Tests about the moment of coming to life or the admission budget first go to
 * the farm, so that the pieces start afresh when he teleports in.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.World.SetPieces;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Audio;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering.Particles;
using Brightwater.Game.Combat.Explosions;
using Brightwater.Game.Content.DangerAreas;
using Brightwater.Game.Content.Explosions;
using Brightwater.Game.Content.World.SetPieces;
using Brightwater.Game.Npc;
using Brightwater.Game.Services.Quality;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Npc;

namespace Brightwater.Playthroughs.World;

/// <summary>The podium cars of the park's motor show and the staged groups, in the real city.</summary>
public sealed class SetPiecePlaythroughs
{
    private const string Pistol = "Weapon/Pistol/G71";
    private const string MachineGun = "Weapon/Rifle/MGun";

    [Fact]
    public void A_podium_car_turns_ten_degrees_a_second_and_carries_the_hero_round()
    {
        var (vehicle, place) = SetPiecesFeature.PodiumCars[0];
        // The spot is 2.3 m from the podium's middle, so being carried round moves him on an arc
        // that can be measured, and 0.6 m up, so that he comes down onto the podium.
        var stand = place.Offset(0, 2.3f, up: 0.6f);
        using var game = Playthrough.InEmptyCity(at: place.Offset(0, 8), facing: place.Yaw + 180);
        var podium = PodiumOf(game, vehicle);
        game.Until(() => podium.Vehicle is not null, within: 3, "the car is on its podium");
        game.Shot("podium-car");

        game.Player.TeleportPlayer(stand, stand.Rotation);
        game.RunSeconds(0.5f);
        // Both angles are read after he has had half a second to settle, so that his landing does
        // not count as turning.
        var (car, hero) = (Yaw(podium), Bearing(game, podium));
        game.RunSeconds(9);
        // Nine seconds at ten degrees a second make 90. DeltaAngle goes the short way round, so a
        // turn from 300 to 30 still reads 90, and a turn the other way would read -90 and fail;
        // keep the run well under 18 s, where the short way flips.
        Assert.Equal(90, Scalar.DeltaAngle(car, Yaw(podium)), 2f);
        // He is allowed 20 degrees either way where the car has 2. A hero whom the podium slid out
        // from under would read near 0.
        Assert.InRange(Scalar.DeltaAngle(hero, Bearing(game, podium)), 70, 110);
    }

    [Fact]
    public void Shots_wreck_a_podium_car_that_a_grenade_beside_it_leaves_whole_and_the_podium_is_back_after_a_trip_away()
    {
        var (vehicle, place) = SetPiecesFeature.PodiumCars[1];
        var standAt = place.Offset(0, 12, turn: 180);
        using var game = Playthrough.InEmptyCity(at: standAt, facing: standAt.Yaw);
        var podium = PodiumOf(game, vehicle);
        game.Until(() => podium.Vehicle is not null, within: 3, "the car is on its podium");
        // The car is held here because the podium lets go of it when it is wrecked, and its health
        // is still read after that.
        var car = podium.Vehicle!;
        var whole = car.CurrentHealth;

        game.Bean<IExplosionManager>()
            .InitExplosion(game.Player.GetPlayerID(), ExplosionType.Grenade, place.Offset(4.5f, 0, up: 0.2f));
        game.RunSeconds(1);
        Assert.Equal(whole, car.CurrentHealth);
        // Unchanged health on the old car would not show that the podium had swapped it for
        // another, so the object itself is compared.
        Assert.Same(car, podium.Vehicle);

        game.Arm(MachineGun);
        game.AimAt(place.Position + Vector3.Up * 1.2f);
        game.HoldUntil(Key.MouseLeft, () => podium.Vehicle is null, within: 15, "the shots wreck the car");
        // Health runs on below zero when a car is wrecked, so a reading of exactly 0 would fail
        // here.
        Assert.True(car.CurrentHealth < 0);
        Assert.False(podium.SceneObject.ActiveSelf);

        // The podium gets its new car by way of its sector: two seconds at the farm let the sector
        // go, and the return to the same spot brings it back.
        game.Player.TeleportPlayer(Places.Farm, Places.Farm.Rotation);
        game.RunSeconds(2);
        game.Player.TeleportPlayer(standAt, standAt.Rotation);
        game.Until(() => podium.Vehicle is { IsAlive: true }, within: 2, "a new car is back on the podium");
        Assert.True(podium.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_staged_group_plays_its_scene_and_one_shot_makes_every_member_an_ordinary_npc()
    {
        var band = SetPiecesFeature.Groups.Single(group => group.Name == "Street band");
        var (game, staged) = Watch(band, band.Place.Offset(0, 7, turn: 180), within: 3, "the band plays");
        // Watch has already opened the game, so this line only takes over disposing of it at the
        // end of the test.
        using var _ = game;
        game.RunSeconds(1);
        Assert.True(Sounding(band.Sound), "the band plays in silence");

        var first = game.Shot("staged-group");
        var hands = Hands(staged);

        // The dances beat whole seconds, so the hands are looked at between beats.
        game.RunSeconds(0.3f);
        // Before and after are paired by position in the list, which holds as long as the group
        // keeps its containers in the same order. Each member's right hand must have moved more
        // than 2 cm.
        Assert.All(
            hands.Zip(Hands(staged)),
            pair => Assert.True(Vector3.Distance(pair.First, pair.Second) > 0.02f, "a player of the band stands still")
        );
        // With the 0.3 s above, this makes up the second between the two pictures.
        game.RunSeconds(0.7f);
        Assert.True(first.DifferenceFrom(Shots.Take()) > 0, "the pictures a second apart are alike");

        var npcs = game.Bean<INPCManager>().GetNpcCount();
        // The IDs have to be gathered before the shot, since the handover empties NpcContainers.
        var ids = staged.NpcContainers.Select(container => container.NpcStatus.NPCID).ToList();
        var target = staged.NpcContainers[0].Presenter.Transform.Position + Vector3.Up * 1.2f;
        game.Arm(Pistol);
        game.AimAt(target);
        game.Press(Key.MouseLeft);
        game.Until(() => staged.NpcContainers.Count == 0, within: 2, "the band is handed over");
        // Staged people are not in the manager's count until they are handed over. One shot at the
        // first of them must therefore raise it by the whole group, not by one.
        Assert.Equal(npcs + band.Actors.Length, game.Bean<INPCManager>().GetNpcCount());
        Assert.False(staged.SceneObject.ActiveSelf);
        game.Until(() => !Sounding(band.Sound), within: 2, "the tune stops with the band");

        // The players, ordinary people now, run from the shot.
        var stood = ids.Select(id => game.Npcs.Inspect(id)!.GetInstancePosition()).ToList();
        game.RunSeconds(2);
        // A player who has vanished from the inspector also fails the test, since his position
        // could not be read.
        Assert.All(
            ids.Zip(stood),
            each =>
                Assert.True(
                    Vector3.Distance(each.Second, game.Npcs.Inspect(each.First)!.GetInstancePosition()) > 1.5f,
                    $"the player {each.First} stays where he played"
                )
        );
    }

    [Fact]
    public void The_park_barbecues_grill_smokes_while_its_picnic_is_on_and_stops_once_it_is_put_away()
    {
        var picnic = SetPiecesFeature.Groups.Single(group => group.Name == "Park barbecue");
        var (game, staged) = Watch(picnic, picnic.Place.Offset(2, 8, turn: 170), within: 3, "the picnic is on");
        using var _ = game;
        // The smoke is fetched while the scene is showing and kept, because it is asked again
        // after the scene object has been switched off.
        var smoke = staged.SceneObject.GetInChildren<ParticleSystem>()!;
        game.RunSeconds(2);
        game.Shot("park-barbecue");
        Assert.True(smoke.IsEmitting && smoke.IsAlive, "the grill gives off no smoke");

        game.Player.TeleportPlayer(Places.Farm, Places.Farm.Rotation);
        game.Until(() => !staged.SceneObject.ActiveSelf, within: 3, "the picnic is put away with its sector");
        Assert.False(smoke.IsEmitting);
    }

    [Fact]
    public void Walking_up_to_the_quarrel_on_the_docks_makes_its_men_npcs_who_take_the_hero_for_their_attacker()
    {
        var quarrel = SetPiecesFeature.Groups.Single(group =>
            group.TriggerDistance > 0 && group.Name.Contains("docks")
        );
        // The 12 m start has to lie beyond the trigger distance, or the men could be handed over
        // before Watch has seen the group complete.
        var (game, staged) = Watch(quarrel, quarrel.Place.Offset(0, 12, turn: 180), within: 5, "the quarrel is on");
        using var _ = game;
        var ids = staged.NpcContainers.Select(container => container.NpcStatus.NPCID).ToList();

        game.HoldUntil(Key.W, () => staged.NpcContainers.Count == 0, within: 8, "walking up hands them over");
        // Measured from the group's own position, this shows that his approach set them off and
        // not something sooner: a trigger of 6 m would allow at most 6.5 m.
        Assert.True(
            Vector3.Distance(game.Player.GetPlayerPosition(), staged.Transform.Position)
                < quarrel.TriggerDistance + 0.5f
        );
        // A man who did not become an NPC gives null here, which fails the assertion just as false
        // does.
        Assert.All(ids, id => Assert.True(game.Npcs.Inspect(id)?.Status.IsWasAttackedByID(game.Player.GetPlayerID())));
    }

    [Fact]
    public void At_the_lowest_preset_fewer_set_pieces_live_at_once_than_at_the_highest_and_never_over_its_budget()
    {
        var lowest = Living(0);
        var highest = Living(3);
        Assert.True(lowest.Count < highest.Count, $"{lowest.Count} live at the lowest, {highest.Count} at the highest");

        // Counts what is alive at the motor show under one preset, in a city of its own, so that
        // the two presets share nothing. The list is copied out before the game is disposed of.
        static List<PseudoActivity> Living(int preset)
        {
            using var game = Playthrough.InEmptyCity(at: SetPiecesFeature.MotorShow, facing: 0);
            var quality = game.Bean<IQualityManager>();
            quality.SetConfig(preset);
            var manager = Manager(game);

            // Whatever the first frames admitted under the default preset goes when its sector does.
            game.Player.TeleportPlayer(Places.Farm, Places.Farm.Rotation);
            game.RunSeconds(1);
            game.Player.TeleportPlayer(SetPiecesFeature.MotorShow, SetPiecesFeature.MotorShow.Rotation);
            // The weight is checked at each of 20 steps over two seconds, since a budget overrun
            // while pieces are being admitted could be gone again by the end.
            for (var i = 0; i < 20; i++)
            {
                game.RunSeconds(0.1f);
                Assert.InRange(manager.CurrentWeight, 0, quality.GetMaxPseudoActivityWeight());
            }
            return [.. manager.Activated];
        }
    }

    /// <summary>
    /// Come back to a staged group's sector and standing where one of its people stands, the hero is not stood inside
    /// as the scene comes to life: it waits until he has stepped off, and then plays whole.
    /// </summary>
    [Theory]
    [InlineData("Street band", 2)]
    [InlineData("Soldiers drilling", 0)]
    public void A_staged_group_comes_to_life_with_none_of_its_people_inside_the_hero(string name, int actor)
    {
        var group = SetPiecesFeature.Groups.Single(group => group.Name == name);
        var stand = group.Actors[actor].Stand.Position;
        // The actor's stand is relative to the group, so it goes through the group's place to
        // become a spot in the city; its height is dropped.
        var spot = group.Place.Offset(stand.X, stand.Z, turn: 180);
        using var game = Playthrough.InEmptyCity(at: Places.Farm, facing: 0);
        var staged = GroupOf(game, name);
        game.RunSeconds(1);
        game.Player.TeleportPlayer(spot, spot.Rotation);
        // While the group holds back it has no bodies, so the depth stays at negative infinity and
        // passes. The wait for the full group below is what proves that the scene does come.
        var deepest = DeepestInTheHero(game, staged, frames: 60);
        game.Shot($"staged-group-on-the-hero-{actor}");
        Assert.True(deepest <= 0, $"one of the group stood {deepest:F2} m inside the hero");

        var off = spot.Offset(4, 0);
        game.Player.TeleportPlayer(off, off.Rotation);
        game.Until(() => staged.NpcContainers.Count == group.Actors.Length, within: 5, "the scene comes to life");
    }

    /// <summary>
    /// The drilling soldiers march up the parade ground with no body to give way: one who stands on their route is
    /// not marched into, or over. They halt for him at rest a stride off, and march on once he has stepped aside.
    /// </summary>
    [Fact]
    public void Drilling_soldiers_halt_for_the_hero_on_their_route_and_march_on_once_he_steps_aside()
    {
        var drill = SetPiecesFeature.Groups.Single(group => group.Name == "Soldiers drilling");
        var front = drill.Actors[0].Stand.Position;
        // Five metres further along the leader's own lane, turned to face the other way from the
        // group's place.
        var spot = drill.Place.Offset(front.X, front.Z + 5, turn: 180);
        using var game = Playthrough.InEmptyCity(at: Places.Farm, facing: 0);
        // Standing about on the army's ground gets him reported within seconds, and the soldiers then leave their
        // drill to fight him: this is of their bodies, not of his trespass.
        ((Behaviour)game.Bean<IDangerAreaManager>()).Enabled = false;
        var staged = GroupOf(game, drill.Name);
        game.RunSeconds(1);
        // Come back to the parade ground, he stands on the leader's lane halfway up it as they set off from its foot.
        game.Player.TeleportPlayer(spot, spot.Rotation);
        game.Until(() => staged.NpcContainers.Count == drill.Actors.Length, within: 5, "the soldiers drill");

        // Their whole round, up the ground and back, lasts 14 s. Marched into, he was shoved 3.6 m down their route.
        var stood = game.Player.GetPlayerPosition();
        var deepest = DeepestInTheHero(game, staged, frames: 120, shot: "soldiers-halt-for-the-hero");
        // Only movement over the ground counts, so settling in height is not taken for a shove.
        var shoved = Vector3.Distance(stood.Flat, game.Player.GetPlayerPosition().Flat);
        Assert.True(shoved < 0.1f, $"the soldiers shoved him {shoved:F2} m");
        Assert.True(deepest <= 0, $"a soldier stood {deepest:F2} m inside the hero");
        Assert.True(staged.IsHaltedForTheHero, "the soldiers march on with him in their way");
        // The first container is taken for the first actor, whose lane the hero stands on. The
        // transform stays live while halt keeps the position of this moment, so the two can be
        // compared after he steps aside.
        var leader = staged.NpcContainers[0].Presenter.Transform;
        var halt = leader.Position;
        var gap = (halt - game.Player.GetPlayerPosition()).Flat.Length();
        // The upper limit is built from the activity's own constants, so it follows them if they
        // change; the lower one keeps the leader from halting right up against him.
        Assert.InRange(gap, 0.8f, TimelinePseudoActivity.PersonsRoom + TimelinePseudoActivity.StrideAhead);

        game.Holding([Key.D], () => game.RunSeconds(1));
        game.RunSeconds(1.5f);
        // A full set of containers shows that the soldiers are still drilling as a staged group
        // and have not been handed over as NPCs.
        Assert.Equal(drill.Actors.Length, staged.NpcContainers.Count);
        Assert.True(Vector3.Distance(halt, leader.Position) > 1f, "the soldiers stay halted once he has stepped aside");
    }

    /// <summary>Metres that the deepest of the group's bodies stood inside the hero's over so many frames, watched every other.</summary>
    private static float DeepestInTheHero(
        Playthrough game,
        TimelinePseudoActivity staged,
        int frames,
        string? shot = null
    )
    {
        var heroRadius = ((CapsuleCollider)game.Player.GetCurrentPlayerPresenter().GetMainCollider()).Radius;
        // With no bodies to measure, this value is returned as it is and counts as clear.
        var deepest = float.NegativeInfinity;
        for (var frame = 0; frame < frames; frame++)
        {
            game.RunFrames(2);
            var hero = game.Player.GetPlayerPosition();
            foreach (var container in staged.NpcContainers)
            {
                var body = (CapsuleCollider)container.Presenter.GetModelHelper().Colliders[0];
                // Overlap is the two radii less the distance between the middles on the flat:
                // radii of 0.3 m each with middles 0.5 m apart give 0.1 m inside, and 0.7 m apart
                // give -0.1 m, a gap. Height is ignored, so a body above him would count too.
                deepest = MathF.Max(deepest, heroRadius + body.Radius - (body.Bounds.Center - hero).Flat.Length());
            }
            if (shot is not null && frame == frames / 2)
                game.Shot(shot);
        }
        return deepest;
    }

    private static List<Vector3> Hands(TimelinePseudoActivity staged) =>
        [
            .. staged.NpcContainers.Select(container =>
                container.Presenter.GetModelHelper().GetBoneTransform(HumanoidBone.RightHand).Position
            ),
        ];

    /// <summary>The empty city with the hero looking on from where he stands, once the group has all its people.</summary>
    private static (Playthrough Game, TimelinePseudoActivity Staged) Watch(
        StagedGroup group,
        Place standAt,
        float within,
        string what
    )
    {
        var game = Playthrough.InEmptyCity(at: standAt, facing: standAt.Yaw);
        try
        {
            var staged = GroupOf(game, group.Name);
            game.Until(() => staged.NpcContainers.Count == group.Actors.Length, within, what);
            return (game, staged);
        }
        catch
        {
            // The caller has not received the game yet when the wait fails, so it has to be
            // disposed of here.
            game.Dispose();
            throw;
        }
    }

    /// <summary>
    /// The live group is matched by its scene object's name, and Single throws if none or several
    /// bear it. AllObjects holds groups that are not showing as well, so this works from the farm.
    /// </summary>
    private static TimelinePseudoActivity GroupOf(Playthrough game, string name) =>
        Manager(game).AllObjects.OfType<TimelinePseudoActivity>().Single(group => group.SceneObject.Name == name);

    private static PodiumVehicleActivity PodiumOf(Playthrough game, string vehicle) =>
        Manager(game).AllObjects.OfType<PodiumVehicleActivity>().Single(podium => podium.SpawnVehicleName == vehicle);

    private static PseudoActivityManager Manager(Playthrough game) =>
        (PseudoActivityManager)game.Bean<IPseudoActivityManager>();

    /// <summary>
    /// The turn is read from the spawn point and not from the vehicle, so it needs no car to be
    /// there.
    /// </summary>
    private static float Yaw(PodiumVehicleActivity podium) => podium.SpawnPoint.Rotation.EulerAngles.Y;

    /// <summary>The hero's bearing from the podium's middle, in degrees about the vertical.</summary>
    private static float Bearing(Playthrough game, PodiumVehicleActivity podium)
    {
        var offset = game.Player.GetPlayerPosition() - podium.Podium.Transform.Position;
        // With X before Z the angle is 0 along Z and 90 along X, the same sense as a yaw, so the
        // hero's turn can be compared with the car's.
        return MathF.Atan2(offset.X, offset.Z) * Scalar.RadToDeg;
    }

    /// <summary>
    /// Looks through the whole scene's sources, not just the group's; a source without a clip is
    /// passed over before its sound is asked for.
    /// </summary>
    private static bool Sounding(string sound) =>
        SceneSearch
            .All<AudioSource>()
            .Any(source => source is { IsPlaying: true, Clip: { } clip } && Earwitness.SoundOf(clip) == sound);
}
