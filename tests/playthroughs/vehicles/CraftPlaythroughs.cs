/*
 * Plays the special vehicles (tank, gunship, aeroplane, boat, capsule, mech) in a running city by
 * simulated keys and mouse, then checks where the craft and the hero end up, what was hurt and
 * which actor he has become. A test begins by filling the game field, through Board, StandAt or a
 * Playthrough of its own; the helpers read that field, so they work only afterwards. Board also
 * walks the hero to a parked craft, seats him and keeps its status, on which the later health and
 * parking checks rest. Time passes just when a test runs it, by holding keys, waiting for a
 * condition or running seconds, so the order of steps is part of what is tested. xUnit builds a
 * fresh instance for a test case and disposes it afterwards, which keeps one city from leaking
 * into the next.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Engine.Input;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Game.Abilities.Falling;
using Brightwater.Game.Abilities.Flight;
using Brightwater.Game.Abilities.Swimming;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Core.Inputs;
using Brightwater.Game.Player.Humanoid;
using Brightwater.Game.Player.Ragdolls;
using Brightwater.Game.Population.Police;
using Brightwater.Game.Services.Localization;
using Brightwater.Game.Services.Preferences;
using Brightwater.Game.Services.Statistics;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Game.Ui.ControlPanels;
using Brightwater.Game.Ui.Notifications;
using Brightwater.Game.Ui.OnScreen;
using Brightwater.Game.Ui.Options;
using Brightwater.Game.Vehicles.Driving;
using Brightwater.Game.Vehicles.Model;
using Brightwater.Game.Vehicles.Panels;
using Brightwater.Game.Vehicles.Physics.Flight;
using Brightwater.Game.Vehicles.Presenters;
using Brightwater.Game.Vehicles.Special;
using Brightwater.Game.World;
using Brightwater.Game.World.Cameras;
using Brightwater.Game.World.Entities;
using Brightwater.Game.World.Water;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Vehicles;

/// <summary>Each special vehicle, found where it waits in the city and driven by keys and mouse.</summary>
public sealed class CraftPlaythroughs : IDisposable
{
    /// <summary>
    /// Null until Board, StandAt or the test itself starts a playthrough; Parked, Heading and the
    /// driving helpers depend on it.
    /// </summary>
    private Playthrough game = null!;
    /// <summary>
    /// The craft under test, set by Board or from a Summon result. A vehicle summoned without
    /// storing its status leaves this on the earlier one: in the capsule test it still means the
    /// capsule while he drives the mech.
    /// </summary>
    private VehicleStatus status = null!;

    /// <summary>
    /// Besides listing the craft, it tells whether one has been left: the tests read
    /// IsContainsParentId as true once he is out of a craft that still exists, and as false after
    /// it has been blown up.
    /// </summary>
    private SpecialVehicleManager Parked => game.Bean<SpecialVehicleManager>();
    /// <summary>
    /// Degrees about the vertical. The turning tests compare it with fixed limits such as 265 or
    /// 325, so those limits hold only for the yaw at which the chosen spot parks its craft; turning
    /// a spot in the city plan means revising them.
    /// </summary>
    private float Heading => game.Ride.Rotation.EulerAngles.Y;

    /// <summary>
    /// The null check matters when a test fails before its city exists, for instance when Spot
    /// finds no such index: the first error is then reported, not a second one from here.
    /// </summary>
    public void Dispose() => game?.Dispose();

    /// <summary>
    /// Covers two ways of steering in turn, D against the hull and then W towards the camera's
    /// view, before the guns, since the second needs an option switched in mid-drive.
    /// </summary>
    [Fact]
    public void The_tank_steers_both_ways_aims_fires_and_is_left_standing()
    {
        Board(CraftKind.Tank, 0, from: new(-5f, 0f, 0f));

        game.HoldUntil(Key.W, () => game.Speed > 25f, within: 3f, "it rolls");
        game.HoldUntil(
            Key.D,
            game.Turning(rightwards: true, () => Heading > 265f, "it has turned right"),
            4f,
            "it has turned right"
        );
        Halt();

        // Switched while he already sits in the tank: from here W alone has to bring the hull
        // round to the view, with no D held as in the turn above.
        game.Bean<IPreferenceManager>().SaveValue(OptionKeys.IsTankInputsAboutCamera, true);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        game.Press(Key.Escape);
        game.RunSeconds(0.5f);
        // The aim is at 330 degrees and the wait ends above 320, so the hull need not line up
        // exactly. Coming from just over 265 it turns right by some 55 degrees and stays short of
        // 360, where the heading would start again from 0.
        game.AimAt(game.Ride.Position + Quaternion.Euler(0f, 330f, 0f) * Vector3.Forward * 100f);
        var towardsTheView = "it has turned to where the camera looks";
        game.HoldUntil(Key.W, game.Turning(rightwards: true, () => Heading > 320f, towardsTheView), 6f, towardsTheView);
        Halt();

        // Twelve metres aside and 22 ahead is about 29 degrees off the hull's line, so the guns
        // have to be brought round to the crosshair and cannot hit by pointing straight ahead.
        var target = TargetAt(new(12f, 0f, 22f));
        AssertHurts(Key.MouseRight, target);
        // The other gun has already hurt this dummy, so damage above zero would prove nothing
        // about the shell; hence the high limit. The wait leaves it time to fly.
        game.Press(Key.MouseLeft);
        game.Until(() => target.Damage > 300f, within: 1f, "the shell has landed");
        game.RunSeconds(0.12f);
        game.Shot("drive-tank");

        GetOutUnharmed();
    }

    /// <summary>
    /// Flies from one helicopter spot to another. The order matters: the weapons are tried while
    /// the dummy is near, then the craft climbs clear of the buildings before it crosses the city
    /// to the roof.
    /// </summary>
    [Fact]
    public void The_gunship_lifts_hovers_fires_and_lands_on_the_hospital()
    {
        Board(CraftKind.Helicopter, 2, from: new(-5f, 0f, 1f));
        var pad = Spot(CraftKind.Helicopter, 0).Position;

        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 6f, within: 5f, "it lifts");
        // No key is held here. The pause lets the climb die away, so that the speed measured next
        // is that of a craft holding itself in the air.
        game.RunSeconds(5f);
        Assert.InRange(game.Player.GetPlayerVelocity().Length(), 0f, 0.3f);
        var target = TargetAt(new(15f, 0f, 25f));
        AssertHurts(Key.MouseLeft, target);
        // Gives the main gun's cooldown time to run out. The check below wants its overlay empty
        // while that of the second weapon, fired a moment before, is still filled.
        game.RunSeconds(0.5f);
        game.Press(Key.MouseRight);
        var panel = (AirView)game.Bean<IAirView>();
        Assert.Equal((false, true), (IsReloading(panel.MainNormalButton), IsReloading(panel.SecondButton)));
        AssertHurts(Key.MouseRight, target);

        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 50f, within: 8f, "it is above the warehouses");
        game.AimAt(game.Ride.Position + (pad - game.Ride.Position).Normalized * 200f);
        game.Hold(Key.W, 1.2f);
        // Let go, it levels out, so that the picture shows the whole craft and not its rotor's disc.
        game.RunSeconds(0.8f);
        game.Shot("drive-heli");
        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 190f, within: 15f, "it is above the towers");
        FlyOver(pad);
        // The pad has a helicopter of its own.
        Parked.ForcedRemoveObjectByID(Parked.Vehicles.MinBy(vehicle => Vector3.Distance(vehicle.Position, pad))!.ID);
        // Comes down fast to 14 m above the pad, then stops pushing, so that the last stretch is
        // flown from a near standstill.
        game.HoldUntil(Key.Ctrl, () => game.Ride.Position.Y < pad.Y + 14f, within: 20f, "it is close above the roof");
        game.RunSeconds(3f);
        // Short taps with a second's rest keep the sinking slow enough not to damage the craft,
        // which GetOutUnharmed checks. Twelve taps take about 16 seconds; if they don't suffice
        // the loop just ends, and the height check after it fails.
        for (var tap = 0; tap < 12 && game.Ride.Position.Y > pad.Y + 0.1f; tap++)
        {
            game.Hold(Key.Ctrl, 0.35f);
            game.RunSeconds(1f);
        }

        Assert.InRange(game.Ride.Position.Y, pad.Y - 0.5f, pad.Y + 0.1f);
        GetOutUnharmed();
        // Shows that he stepped out onto the roof and did not drop past its edge to the street.
        Assert.InRange(game.Player.GetPlayerPosition().Y, pad.Y - 0.5f, pad.Y + 0.5f);
    }

    [Fact]
    public void The_aeroplane_takes_off_lands_takes_off_again_turns_and_is_jumped_from()
    {
        Board(CraftKind.Aircraft, 0, from: new(-7f, 0f, 0f));
        var target = TargetAt(new(0f, 0f, 40f));
        AssertHurts(Key.MouseLeft, target);
        // The dummy stands 40 m straight ahead, in the path of the take-off run, so it has to go
        // before the plane moves.
        target.SceneObject.Destroy();
        game.AimAt(game.Ride.TransformPoint(Vector3.Forward * 500f));

        TakeOff(height: 6f);
        // A forward Y of 0.02 is a nose about one degree above the horizon. The descent starts
        // from level flight, so that the taps of W push it gently down.
        game.Until(() => game.Ride.Forward.Y < 0.02f, within: 5f, "it flies level");
        // W lowers the nose a little at a time, with half a second between taps for the plane to
        // sink. Twenty taps last 14 seconds at most; the checks on speed, height and health below
        // then judge the landing.
        for (var tap = 0; tap < 20 && !game.Actor.IsOnGround(); tap++)
        {
            game.Hold(Key.W, 0.2f);
            game.RunSeconds(0.5f);
        }

        game.HoldUntil(Key.Ctrl, () => game.Speed < 1f, within: 8f, "it has stopped on the runway");
        Assert.InRange(game.Ride.Position.Y, -0.2f, 0.4f);
        Assert.InRange(status.HealthPercent, 95, 100);

        // Starts from wherever the landing run ended, which proves that the plane is fit to fly
        // again and that enough runway is left.
        TakeOff(height: 50f);
        game.Holding(
            [Key.Space, Key.D],
            () =>
            {
                var round = "it has banked round to the city";
                game.Until(game.Turning(rightwards: true, () => Heading > 170f, round), within: 5f, round);
                game.Shot("drive-plane");
            }
        );
        // Both weapons are fired in flight with no target: the step passes if the game runs on
        // without an error.
        game.Holding([Key.Space, Key.MouseLeft, Key.MouseRight], () => game.RunSeconds(0.5f));

        // Taken just before the jump and compared a second later, to show that neither his leaving
        // nor his body passing the craft costs it any health.
        var health = status.CurrentHealth;
        game.Press(Key.F);
        game.RunSeconds(1f);
        Assert.IsNotAssignableFrom<IRagdollPlayerActor>(game.Actor);
        Assert.Equal(health, Parked.GetSpecialVehicleStatus(status.VehicleID)!.CurrentHealth);
    }

    /// <summary>
    /// He has to be in controlled free fall before X is pressed, as the card belongs to that actor.
    /// Climbing to 50 m first gives him the height to fall long enough.
    /// </summary>
    [Fact]
    public void Bailing_out_of_the_plane_with_no_parachute_X_tells_him_why_none_opens()
    {
        Board(CraftKind.Aircraft, 0, from: new(-7f, 0f, 0f));
        game.AimAt(game.Ride.TransformPoint(Vector3.Forward * 500f));
        TakeOff(height: 50f);
        game.Press(Key.F);
        game.Until(() => game.Actor is IFreeFallPlayerActor, within: 3f, "he falls in control");

        game.Press(Key.X);
        game.RunSeconds(0.3f);

        // Exactly one card must carry the key: none means that he was told nothing, two that a
        // single press was answered twice.
        var card = Assert.Single(
            game.Bean<IGameNotificationsManager>().Notifications,
            shown => Equals(shown.Text.Key, FreeFallPlayerActor.NoParachuteKey)
        );
        // Looking for the parachute key between spaces proves that the key's name was put into the
        // sentence. Shows then proves that the finished text is drawn, and not merely held by the
        // manager.
        var text = game.Bean<ILocalizationManager>().Translate(card.Text);
        Assert.Contains($" {KeyTable.Parachute} ", text);
        Assert.True(game.Shows(text), $"the card \"{text}\" is on the screen");
        Assert.IsAssignableFrom<IFreeFallPlayerActor>(game.Actor);
        game.Shot("no-parachute");
    }

    /// <summary>
    /// One voyage in sequence: the turn to the shore sets the course on which the boat later runs
    /// aground, and the stop in between lets him leave it and climb back in from the water.
    /// </summary>
    [Fact]
    public void The_boat_planes_is_boarded_again_from_the_sea_and_strands_on_the_beach()
    {
        Board(CraftKind.Boat, 0, from: new(0f, 1.5f, -7f));

        game.Holding(
            [Key.W],
            () =>
            {
                game.Until(() => game.Speed > 60f, within: 4f, "it planes");
                game.RunSeconds(2f);
                game.Shot("drive-boat");
            }
        );
        game.Holding(
            [Key.W, Key.D],
            () =>
            {
                var ashore = "it has turned to the shore";
                game.Until(game.Turning(rightwards: true, () => Heading > 325f, ashore), within: 3f, ashore);
            }
        );
        // He leaves a boat that has nearly stopped, so that it is still within reach when the
        // prompt is checked two seconds after he is out.
        game.Until(() => game.Player.GetPlayerVelocity().Length() < 0.5f, within: 8f, "it drifts to a stop");

        game.Press(Key.F);
        game.Until(() => Parked.IsContainsParentId(status.VehicleID), within: 4f, "he has left it");
        game.RunSeconds(2f);
        Assert.IsAssignableFrom<ISwimmingPlayerActor>(game.Actor);
        var prompt = ScreenProbe.Shown<DefaultView>().Single().InteractButton;
        Assert.True(prompt.SceneObject.ActiveInHierarchy, "F is offered from the water");
        Assert.Same(Icons.Get(Icon.Boat), prompt.Icon.Sprite);
        game.GetIn();

        game.HoldUntil(
            Key.W,
            () => game.Actor.IsOnGround() && game.Player.GetPlayerVelocity().Length() < 0.2f,
            within: 20f,
            "it lies on the sand"
        );
        // Run aground at full throttle, it stops in the surf and does not plough on up the beach.
        var bottom = GroundBelow(game.Ride.Position);
        Assert.True(
            bottom < Island.SeaLevel + 0.1f,
            $"it ran aground where the ground stands at {bottom}, high and dry"
        );
        // Reverse has to free it by its own power; losing contact with the ground is the sign that
        // it floats again.
        game.HoldUntil(Key.S, () => !game.Actor.IsOnGround(), within: 6f, "it backs off the sand");
        Assert.True(game.IsDriving);
        game.GetOut();
        Assert.True(Parked.IsContainsParentId(status.VehicleID));
    }

    [Theory]
    [InlineData("port")]
    [InlineData("beach")]
    public void A_boat_from_the_cheat_menu_is_put_on_the_nearest_water_and_not_on_the_quay_or_the_sand(string where)
    {
        StandAt(where);
        status = game.Summon("Vehicle/Special/Boat");
        var boat = Parked.Vehicles.Single(vehicle => vehicle.ID == status.VehicleID);
        // The point tested lies 0.3 m under the boat's position, so a boat resting on the quay or
        // on dry sand fails even if it stands close to the water.
        Assert.True(
            game.Bean<IWaterManager>().IsInWater(boat.Position + Vector3.Down * 0.3f),
            $"At the {where} the boat was put down at {boat.Position}, out of the water."
        );

        game.Shot($"summoned-boat-{where}");

        if (where != "beach")
            return;

        // Put down in the shallows, it still goes where it is steered and is not held fast by the sand beneath.
        var hull = boat.Presenter!.GetRootObject().Transform;
        // Puts him two metres off the boat's side, in its own frame, so that boarding does not
        // depend on where the cheat found water.
        game.Actor.TeleportPlayer(hull.TransformPoint(new(-2f, 0f, 0f)), hull.Rotation, isForceTeleport: true);
        game.RunSeconds(1f);
        game.GetIn();
        var start = game.Ride.Position;
        // Ten metres in three seconds is a low bar for speed, but a hull that drags on the bottom
        // stays under it.
        game.Hold(Key.W, 3f);
        var run = Vector3.Distance(start, game.Ride.Position);
        Assert.True(run > 10f, $"At the {where}, under full throttle for 3 s the boat went {run:0.0} m.");
    }

    [Theory]
    [InlineData("facing the sea", 0f, 0f, true)]
    [InlineData("his back to the sea, the camera turned to it", 180f, 180f, true)]
    [InlineData("his back to the sea and looking inland", 180f, 0f, false)]
    public void A_boat_asked_for_among_the_containers_floats_on_the_water_in_view_or_is_refused_with_a_word(
        string how,
        float turn,
        float look,
        bool isAfloat
    )
    {
        // Must match the game's mouse sensitivity, for it turns an angle into pixels: 180 degrees
        // become about 1636 pixels, spread over 60 frames. If the sensitivity changes, the camera
        // ends up facing elsewhere and the cases lose their meaning.
        const float DegreesPerPixel = 0.11f;

        // In the alley between two stacks, with the quay's edge at the end of it.
        var alley = Sites.Port.At(120, 0, turn);
        // The turn sets the way he faces and the look swings the camera on from there. With 180
        // and 180 the view is back on the sea and a boat is due; with 180 and 0 it is inland and
        // the boat is refused. So it is the view that decides, not his body.
        game = Playthrough.InEmptyCity(alley.Position, alley.Yaw);
        game.RunSeconds(0.5f);
        game.MoveMouse(new Vector2(look / DegreesPerPixel, 0f), frames: 60);
        game.RunSeconds(0.5f);
        // The city has special vehicles of its own, so the new one is found by leaving out the ids
        // known before the cheat. The cheat page is used here instead of Summon, as one case
        // expects no vehicle to come.
        var before = Parked.Vehicles.Select(vehicle => vehicle.ID).ToHashSet();

        game.Cheat(CheatPage.Vehicles, "Vehicle/Special/Boat");
        game.RunSeconds(1f);

        var made = Parked.Vehicles.Where(vehicle => !before.Contains(vehicle.ID)).ToList();
        game.Shot($"summoned-boat-among-containers-{turn:0}-{look:0}");
        if (isAfloat)
        {
            var boat = Assert.Single(made);
            Assert.True(
                game.Bean<IWaterManager>().IsInWater(boat.Position + Vector3.Down * 0.3f),
                $"{how}, the boat was put down at {boat.Position}, out of the water."
            );
        }
        else
        {
            // A refusal has two halves: no craft is made anywhere, and a card explains why.
            Assert.Empty(made);
            var notices = game.Bean<IGameNotificationsManager>().Notifications;
            Assert.Contains(notices, card => Equals(card.Text.Key, "CheatBoatNoWaterKey"));
        }
    }

    // Asked for at the airfield, the plane stood on open ground facing away from him, which could be straight at the
    // sea some 60 m off across the grass: it rolled into the shallows before it had the speed to lift, and stuck there.
    // It now faces the longest run of open ground from where it stands, and takes off along it.
    [Theory]
    [InlineData("the runway's end", 0f)]
    [InlineData("the runway's end, looking back", 180f)]
    [InlineData("the apron", 90f)]
    public void A_plane_from_the_cheat_menu_has_the_run_ahead_of_it_to_take_off(string where, float turn)
    {
        var place = where == "the apron" ? Places.Airfield : Places.Runway;
        game = Playthrough.InEmptyCity(place.Position, place.Yaw + turn);
        game.KeepPassersByAway();
        game.RunSeconds(0.5f);
        // Aircraft that already stand there are noted first, so that leaving them out yields the
        // one the cheat made.
        var stood = SceneSearch.All<AircraftVehicleParent>();
        game.Cheat(CheatPage.Vehicles, "Vehicle/Special/Aircraft");
        game.RunSeconds(1f);
        var plane = Assert.Single(SceneSearch.All<AircraftVehicleParent>().Except(stood)).Transform;
        var hero = game.Player.GetPlayerPosition();
        // Seven metres to the plane's left and facing it, whichever way it was put down. The
        // hero's own height is kept, since the plane's origin need not be at ground level.
        var beside = plane.Position - plane.Right * 7f;
        game.Player.TeleportPlayer(beside.WithY(hero.Y), Quaternion.LookRotation(plane.Right));
        game.RunSeconds(0.5f);
        game.GetIn();
        // Aiming along the nose keeps the run straight. TakeOff then asks for flying speed within
        // six seconds, which a plane pointed at the sea or at a wall would not reach.
        game.AimAt(game.Ride.TransformPoint(Vector3.Forward * 500f));
        TakeOff(height: 10f);
    }

    [Fact]
    public void The_capsule_rolls_and_hops_and_the_mech_walks_and_fires()
    {
        Board(CraftKind.CarBall, 1, from: new(-4f, 0f, 0f));

        game.HoldUntil(Key.W, () => game.Speed > 45f, within: 4f, "it rolls");
        game.Shot("drive-ball");
        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 0.6f, within: 0.5f, "it hops");
        game.RunSeconds(1f);
        Halt();
        GetOutUnharmed();

        // Walks away from the capsule before the mech is asked for, so that the next GetIn is
        // about the mech.
        game.Hold(Key.A, 1.5f);
        game.Summon("Vehicle/Special/MechBD100");
        game.GetIn();
        game.HoldUntil(Key.W, () => game.Speed > 20f, within: 3f, "it walks");
        game.RunSeconds(1f);
        var target = TargetAt(new(-8f, 0f, 20f));
        AssertHurts(Key.MouseRight, target);
        AssertHurts(Key.MouseLeft, target);
        game.Shot("drive-mech");
    }

    /// <summary>
    /// Visits the spots one after another in a single city, with time at each for the craft to
    /// settle, so one that slides, sinks or tips over is caught.
    /// </summary>
    [Fact]
    public void Every_spot_has_its_vehicle_standing_still_and_upright()
    {
        game = Playthrough.InEmptyCity();
        foreach (var (kind, place) in SpawnSpots.Crafts)
        {
            game.Actor.TeleportPlayer(
                place.Position + new Vector3(0f, 1f, 7f),
                Quaternion.Identity,
                isForceTeleport: true
            );
            game.RunSeconds(2.5f);

            // Single fails both when the spot is empty and when two craft share it. Within 0.6 m
            // of the place also means that it has not rolled away.
            var parked = Assert.Single(
                Parked.Vehicles,
                vehicle => Vector3.Distance(vehicle.Position, place.Position) < 0.6f
            );
            // An up vector with Y above 0.99 allows a tilt of about eight degrees. The health
            // check catches a craft that was damaged as it was set down.
            Assert.True(
                parked.Root.Up.Y > 0.99f && parked.Status.HealthPercent >= 99,
                $"the {kind} at {place.Position}"
            );
        }
    }

    [Theory]
    [InlineData(CraftKind.Tank, 0, -5f, 0f)]
    [InlineData(CraftKind.Helicopter, 2, -5f, 1f)]
    [InlineData(CraftKind.Aircraft, 0, -7f, 0f)]
    [InlineData(CraftKind.Boat, 0, 0f, -7f)]
    public void Blown_up_at_the_controls_the_hero_wakes_with_his_own_weapon_and_walks(
        CraftKind kind,
        int index,
        float x,
        float z
    )
    {
        Board(kind, index, from: new(x, 1f, z));

        ((IDrivingActor)game.Actor).Hit(new HitParams(status.VehicleID, -1, 1e6f, DamageType.Simple, default, default));
        // Waits through whatever follows the explosion until he is on foot. The long limit is for
        // that, and the two seconds after it let him settle before his walk is measured.
        game.Until(() => game.IsOnFoot, within: 20f, "he has woken up");
        game.RunSeconds(2f);

        var woke = game.Player.GetPlayerPosition();
        game.HoldUntil(
            Key.W,
            () => Vector3.Distance(game.Player.GetPlayerPosition(), woke) > 3f,
            within: 3f,
            "he walks"
        );
        // The fist slot shows that the craft's weapon has not stayed in his hands, and the check
        // after it that the wreck is no longer kept among the parked vehicles.
        Assert.Equal(WeaponSlot.Fist, game.Weapons.GetEquippedWeapon(ShotSlot.Shoot)!.WeaponSlot);
        Assert.False(Parked.IsContainsParentId(status.VehicleID));
    }

    /// <summary>
    /// Two teleports with opposite results: to open water the boat must come along, to dry land it
    /// must stay behind.
    /// </summary>
    [Fact]
    public void Teleported_from_a_boat_to_the_plaza_he_arrives_on_foot_and_the_boat_floats_where_he_left_it()
    {
        Board(CraftKind.Boat, 0, from: new(0f, 1.5f, -7f));
        var cheats = game.Bean<CheatManager>();
        var seaward = game.Ride.Position + game.Ride.Forward.Flat.Normalized * 40f;

        // To water the boat goes with him.
        cheats.TeleportTo(seaward);
        game.RunSeconds(1f);
        Assert.True(game.IsDriving, $"teleported out to sea, he is {game.Actor.GetType().Name}");
        // Compared on the map plane alone, since the boat rides up and down on the water.
        Assert.True(Vector2.Distance(game.Ride.Position.XZ, seaward.XZ) < 5f, $"the boat is at {game.Ride.Position}");

        cheats.TeleportTo(Places.Plaza.Position);

        // Read with no time run since the teleport, so the boat has to be parked where he left it
        // by the call itself and not some frames later.
        var boat = Parked.Vehicles.Single(vehicle => vehicle.ID == status.VehicleID).Position;
        Assert.True(Vector2.Distance(boat.XZ, seaward.XZ) < 5f, $"the boat was left at {boat}");
        Assert.True(
            game.Bean<IWaterManager>().IsInWater(boat + Vector3.Down * 0.3f),
            $"the boat was left at {boat}, out of the water"
        );
        game.RunSeconds(2f);
        Assert.True(game.IsOnFoot, $"on the plaza he is {game.Actor.GetType().Name}");
        Assert.True(Vector2.Distance(game.Player.GetPlayerPosition().XZ, Places.Plaza.Position.XZ) < 3f);
        // Confirms from the other end that no special vehicle was carried to the plaza with him.
        Assert.DoesNotContain(
            Parked.Vehicles,
            vehicle => Vector2.Distance(vehicle.Position.XZ, Places.Plaza.Position.XZ) < 30f
        );
        var arrived = game.Player.GetPlayerPosition();
        game.HoldUntil(
            Key.W,
            () => Vector3.Distance(game.Player.GetPlayerPosition(), arrived) > 3f,
            within: 3f,
            "he walks on"
        );
        game.Shot("boat-teleport-plaza");
    }

    /// <summary>
    /// F comes straight after Space is let go, while the craft is still rising, so he leaves it
    /// with upward speed; that must end in a controlled fall and not in a ragdoll.
    /// </summary>
    [Fact]
    public void Diving_from_a_climbing_helicopter_is_a_free_fall_and_not_a_tumble()
    {
        Board(CraftKind.Helicopter, 2, from: new(-5f, 0f, 1f));
        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 80f, within: 12f, "it is high up");

        game.Press(Key.F);

        game.Until(() => game.Actor is IFreeFallPlayerActor, within: 5f, "he falls in control");
    }

    [Fact]
    public void Leaving_the_gunship_high_up_he_falls_from_the_door_and_every_metre_is_counted_as_he_falls()
    {
        Board(CraftKind.Helicopter, 2, from: new(-5f, 0f, 1f));
        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 60f, within: 12f, "it is high up");
        // Lets the climb settle, unlike the dive from a climbing craft, so that the seat's height
        // is a steady mark for where the fall begins.
        game.RunSeconds(2f);
        var statistics = game.Bean<IGameStatisticsManager>();
        var counted = () => statistics.GetRate(GameStatisticsType.FreeFall);
        var before = counted();
        var seat = game.Player.GetPlayerPosition().Y;

        game.Press(Key.F);
        game.Until(() => game.Actor is IFreeFallPlayerActor, within: 3f, "he falls in control");
        var start = game.Player.GetPlayerPosition().Y;
        // Starting more than ten metres under the seat would mean that part of the drop had gone
        // by before free fall began, and was not counted.
        Assert.True(start > seat - 10f, $"He began his fall at {start}, far below the seat at {seat}.");
        game.RunSeconds(1f);
        var soFar = start - game.Player.GetPlayerPosition().Y;
        // The statistics hear of the fall ten metres at a time.
        Assert.InRange(counted() - before, soFar - 10f, soFar + 3f);

        game.Until(() => game.Actor is not IFreeFallPlayerActor, within: 8f, "he has come down");
        var total = start - game.Player.GetPlayerPosition().Y;
        // After the landing the remainder must be in as well, so the margin shrinks to 3 m. In the
        // air the count may lag by ten: at 24 m fallen, anything from 14 to 27 passes; a finished
        // fall of 60 m must read 57 to 63.
        Assert.InRange(counted() - before, total - 3f, total + 3f);
    }

    /// <summary>
    /// Sides without a prompt are gathered in a list and reported together, so that one failure
    /// shows how far round the craft the gap goes.
    /// </summary>
    [Fact]
    public void The_park_helicopter_offers_its_F_prompt_from_every_side_within_reach_and_F_takes_him_in_from_the_nose()
    {
        var place = Spot(CraftKind.Helicopter, 3);
        game = Playthrough.InEmptyCity(place.Position + place.Rotation * new Vector3(0, 0, 12), place.Yaw + 180);
        game.RunSeconds(1f);
        var parked = Parked.Vehicles.MinBy(vehicle => Vector3.Distance(vehicle.Position, place.Position))!;
        var outline = ((VehiclePresenter)parked.Presenter).Source.Require<Collider>();
        var prompt = ScreenProbe.Shown<DefaultView>().Single().InteractButton.SceneObject;
        var (nose, missed) = (Vector3.Zero, new List<string>());
        foreach (var (side, way) in new[] { ("nose", 0f), ("right", 90f), ("tail", 180f), ("left", 270f) })
        {
            // A step inside the reach of an arm's length and a pace, out from the craft on that side, facing it.
            var outward = Quaternion.Euler(0, place.Yaw + way, 0) * Vector3.Forward;
            // The nearest point of the outline to a spot 30 m out on that side gives the rim
            // there, so he stands 2.6 m from the hull itself, whatever its length or width.
            var rim = outline.ClosestPoint(parked.Position + outward * 30 + Vector3.Up);
            var stand = (rim + outward * 2.6f).WithY(parked.Position.Y + 0.3f);
            game.Player.TeleportPlayer(stand, Quaternion.LookRotation(-outward));
            game.RunSeconds(1.6f);
            // Measured from where he really stands after settling, for the message: it tells a
            // missing prompt from a hero who has slid out of reach.
            var off = Vector3.Distance(
                outline.ClosestPoint(game.Player.GetPlayerPosition()),
                game.Player.GetPlayerPosition()
            );
            if (!prompt.ActiveInHierarchy)
                missed.Add($"{side} at {off:0.0} m");
            if (side == "nose")
                nose = stand;
        }
        Assert.True(missed.Count == 0, $"no prompt by the {string.Join(", ", missed)}");

        game.Player.TeleportPlayer(nose, Quaternion.LookRotation((parked.Position - nose).Flat));
        game.RunSeconds(1.6f);
        game.Shot("helicopter-nose-prompt");
        game.GetIn();
    }

    [Fact]
    public void Out_of_the_gunship_on_its_pad_the_camera_looks_on_as_before_from_as_far_back_as_on_foot()
    {
        Board(CraftKind.Helicopter, 2, from: new(-5f, 0f, 1f));
        game.RunSeconds(1.5f);
        var camera = game.Bean<ICameraManager>();
        // Taken while he still sits in the craft; the view after he gets out is compared with it.
        var heading = ModelUtils.Yaw(camera.GetGameCameraRotation() * Vector3.Forward);

        game.GetOut();
        game.RunSeconds(1.5f);

        // Measured from about head height and not from his feet, as that is the distance to which
        // the 3 m limit refers.
        var head = game.Player.GetPlayerPosition() + Vector3.Up * 1.6f;
        var back = Vector3.Distance(camera.GetGameCameraPosition(), head);
        game.Shot("gunship-out");
        // On foot in the open the camera stands 3.3 m from his head.
        Assert.True(back > 3f, $"The camera stands {back:0.00} m from his head, squeezed against the craft.");
        // The signed shortest turn is used because plain subtraction breaks at the full circle:
        // from 358 to 3 degrees is a turn of 5, not of -355.
        var turned = Scalar.DeltaAngle(heading, ModelUtils.Yaw(camera.GetGameCameraRotation() * Vector3.Forward));
        Assert.InRange(turned, -5f, 5f);
    }

    [Fact]
    public void A_helicopter_ditched_in_the_sea_stalls_and_the_hero_swims_clear()
    {
        Board(CraftKind.Helicopter, 2, from: new(-5f, 0f, 1f));
        game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 3f, within: 5f, "it lifts");
        // Moved out over the sea at a height of 8 m, already flying, so that the way down to the
        // water is short.
        game.Actor.TeleportPlayer(new(-100f, 8f, -800f), Quaternion.Identity, isForceTeleport: true);

        game.HoldUntil(Key.Ctrl, () => game.Actor.IsOnGround(), within: 6f, "the engine has drowned");
        // Full lift for a second must achieve nothing: the craft still has to be below sea level
        // afterwards, which shows that the engine is dead.
        game.Hold(Key.Space, 1f);
        Assert.True(game.Ride.Position.Y < Island.SeaLevel);

        game.Press(Key.F);
        // Either way of swimming counts, since how deep the craft has sunk decides whether he
        // comes out at the surface or under it.
        game.Until(() => game.Actor is ISwimmingPlayerActor or IUnderwaterSwimmingPlayerActor, within: 6f, "he swims");
        Assert.True(Parked.IsContainsParentId(status.VehicleID));
    }

    [Theory]
    [InlineData(CraftKind.Helicopter, 2, -5f, 1f)]
    [InlineData(CraftKind.Aircraft, 0, -7f, 0f)]
    [InlineData(CraftKind.Boat, 0, 0f, -7f)]
    public void A_craft_taken_out_to_sea_past_the_edge_of_the_map_is_turned_back_towards_the_island(
        CraftKind kind,
        int index,
        float x,
        float z
    )
    {
        // The northern edge of the playing area; a little beyond it the hero is sent back.
        const float Edge = 1150f;

        Board(kind, index, from: new(x, 1f, z));
        // The height and the key that drive each kind onwards. The plane gets 120 m to spare and
        // its throttle key, while the boat keeps the height at which it floats.
        var (height, onwards) = kind switch
        {
            CraftKind.Helicopter => (40f, Key.W),
            CraftKind.Aircraft => (120f, Key.Space),
            _ => (game.Ride.Position.Y, Key.W),
        };
        if (kind == CraftKind.Helicopter)
            game.HoldUntil(Key.Space, () => game.Ride.Position.Y > 3f, within: 5f, "it lifts");
        // Thirty metres beyond the edge with no rotation, so that it faces north, away from the
        // island. Keeping the key held would carry it further out unless the game turns it.
        game.Actor.TeleportPlayer(new(0f, height, Edge + 30f), Quaternion.Identity, isForceTeleport: true);
        game.RunSeconds(0.5f);
        // Guards the premise: the craft is still outside after half a second, so coming back
        // inside is something the next step really observes.
        Assert.True(game.Ride.Position.Z > Edge);

        game.HoldUntil(onwards, () => game.Ride.Position.Z < Edge, within: 20f, "it is sent back inside the edge");
        Assert.True(game.IsDriving);
        // Below -0.7 means that it points within about 45 degrees of due south. Two more seconds
        // under way then show that it does not swing out again.
        Assert.True(game.Ride.Forward.Z < -0.7f, $"it faces {game.Ride.Forward} and not the island");
        game.Hold(onwards, 2f);
        Assert.True(game.Ride.Position.Z < Edge);
        Assert.True(kind == CraftKind.Boat || game.Ride.Position.Y > 20f, $"It has come down to {game.Ride.Position}.");
    }

    /// <summary>
    /// Casts from 20 m above sea-plan zero down to 20 m below it, against scenery alone, so the
    /// boat itself is not taken for ground. With nothing hit it returns negative infinity, which
    /// the caller treats as deep water.
    /// </summary>
    private static float GroundBelow(Vector3 point) =>
        PhysicsWorld.Raycast(point.WithY(20f), Vector3.Down, out var ground, 40f, Layers.SceneryMask, Triggers.Ignore)
            ? ground.Point.Y
            : float.NegativeInfinity;

    /// <summary>
    /// The overlay is filled while the weapon cools down and empty once it is ready. A panel
    /// without that button or overlay throws, as the gunship must have both.
    /// </summary>
    private static bool IsReloading(ShotButton? button) => button!.CooldownOverlay!.FillAmount > 0f;

    [Theory]
    [InlineData("runway")]
    [InlineData("high-street")]
    public void Vehicles_from_the_cheat_menu_stand_clear_of_the_hero_his_camera_and_the_walls(string where)
    {
        StandAt(where);
        var camera = game.Bean<ICameraManager>();
        string[] vehicles =
        [
            "Vehicle/Special/HelicopterShark",
            "Vehicle/Special/Tank",
            "Vehicle/Special/Aircraft",
            "Vehicle/Car/Audi",
        ];
        foreach (var name in vehicles)
        {
            var outline = Outline(game.Summon(name).VehicleID);
            var hero = game.Player.GetPlayerPosition() + Vector3.Up;
            Assert.False(outline.Expanded(0.2f).Contains(hero), $"{name} stands over the hero on the {where}");
            Assert.False(
                outline.Contains(camera.GetGameCameraPosition()),
                $"the camera is inside {name} on the {where}"
            );
            // A line from his chest to the middle of the vehicle must be free of anything on the
            // default layer, or the vehicle was put where he cannot walk straight to it.
            Assert.False(
                PhysicsWorld.Linecast(hero, outline.Center, LayerMask.Of(Layers.Default), Triggers.Ignore),
                $"{name} stands behind a wall on the {where}"
            );
        }
        game.Shot($"summoned-{where}");

        // One box round the meshes as drawn, lined up with the world's axes. For a vehicle
        // standing askew it is larger than the vehicle, so the checks err on the strict side.
        Bounds Outline(int id)
        {
            var parts = SceneSearch
                .All<VehiclePresenter>()
                .Single(shown => shown.ID == id)
                .GetAllInChildren<MeshRenderer>();
            // Begins with a real part and not with an empty box, which would stretch the outline
            // to the world's origin.
            var outline = parts[0].Bounds;
            foreach (var part in parts)
                outline = outline.Including(part.Bounds);
            return outline;
        }
    }

    [Theory]
    [InlineData("the police station", 0f)]
    [InlineData("the hospital", 0f)]
    [InlineData("the hospital's tower", 30f)]
    public void A_gunship_from_the_cheat_menu_on_a_roof_stands_on_it_from_nose_to_tail(string roof, float aside)
    {
        var middle = roof == "the police station" ? Sites.PoliceStation.Centre : Sites.Hospital.Centre;
        game = Playthrough.InEmptyCity(middle.AtHeight(0f));
        game.Bean<CheatManager>().TeleportTo(middle.AtHeight(0f) + Vector3.Right * aside);
        game.RunSeconds(2f);
        // The roof's height is not written down in the test: it is read from where he stands after
        // the teleport, and the craft is measured against that.
        var feet = game.Player.GetPlayerPosition();

        game.Cheat(CheatPage.Vehicles, "Vehicle/Special/HelicopterShark");
        game.RunSeconds(2f);

        var craft = Parked.Vehicles.MinBy(vehicle => Vector3.Distance(vehicle.Position, feet))!;
        var frame = craft.Presenter!.GetRootObject().Transform;
        Assert.InRange(frame.Position.Y, feet.Y - 0.3f, feet.Y + 0.5f);
        // Along the fuselage and the boom, from the chin gun to the tail lamp.
        for (var along = -5.6f; along <= 3.2f; along += 0.4f)
        {
            // Each ray starts 3 m above the craft's origin and is 5 m long, so it reaches 2 m
            // below it. A roof point more than half a metre under his feet counts as a drop, as
            // does no hit.
            var point = frame.TransformPoint(new Vector3(0f, 3f, along));
            var isOver = PhysicsWorld.Raycast(
                point,
                Vector3.Down,
                out var ground,
                5f,
                LayerMask.Of(Layers.Default),
                Triggers.Ignore
            );
            Assert.True(
                isOver && ground.Point.Y > feet.Y - 0.5f,
                $"On {roof}, the point {along:0.0} m along it hangs over a drop."
            );
        }
        game.Shot($"roof-gunship-{aside:0}");
    }

    [Fact]
    public void Between_a_craft_at_his_back_and_a_car_before_him_F_takes_him_to_the_car()
    {
        game = Playthrough.InEmptyCity(Places.Runway);
        game.GoToRunway();
        var craft = game.Summon("Vehicle/Special/HelicopterShark");
        var hull = Outline(craft.VehicleID);

        // A step from its side, his back to it.
        var feet = game.Player.GetPlayerPosition();
        var edge = hull.ClosestPoint(feet);
        var away = (feet - edge).Flat.Normalized;
        // One metre out from the hull with his back to it: close enough for the craft to be within
        // reach, but behind him.
        game.Player.TeleportPlayer(edge.WithY(feet.Y) + away, Quaternion.LookRotation(away));
        game.RunSeconds(0.5f);
        var car = game.Summon("Vehicle/Car/Audi");

        var hero = game.Player.GetPlayerPosition();
        var (toCraft, toCar) = (Gap(hull), Gap(Outline(car.VehicleID)));
        // Guards the premise. The craft must be the nearer of the two and the car within reach, or
        // taking the car would not show that facing outweighs distance.
        Assert.True(toCraft < toCar && toCar < 2.5f, $"The craft is {toCraft:0.0} m from him, the car {toCar:0.0} m.");
        game.GetIn();
        Assert.True(game.Player.IsCarIDPlayer(car.VehicleID), "F took him to the craft behind his back.");

        // Uses the hero's position taken after the car came, so both distances are measured from
        // the same spot.
        float Gap(Collider outline) => Vector3.Distance(outline.ClosestPoint(hero), hero);
        Collider Outline(int id) =>
            SceneSearch.All<VehiclePresenter>().Single(shown => shown.ID == id).Source.Require<Collider>();
    }

    /// <summary>Starts the hero alone at one of the places the cheat menu's vehicles are summoned to.</summary>
    private void StandAt(string where)
    {
        // A name other than the three listed starts him on the beach, which is how the boat test's
        // "beach" case gets there.
        var place = where switch
        {
            "runway" => Places.Runway,
            "high-street" => Places.HighStreet,
            "port" => Places.Port,
            _ => Places.Beach,
        };
        game = Playthrough.InEmptyCity(place.Position, place.Yaw);
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// The index counts within the kind, in the order of the city's list: for helicopters 0 is the
    /// hospital pad, 2 the gunship that the tests fly and 3 the one in the park. Reordering the
    /// list changes which craft a test boards, and too high an index throws.
    /// </summary>
    private static Place Spot(CraftKind kind, int index) =>
        SpawnSpots.Crafts.Where(spot => spot.Kind == kind).ElementAt(index).Place;

    /// <param name="from">Where the hero starts, in the vehicle's own frame.</param>
    private void Board(CraftKind kind, int index, Vector3 from)
    {
        var place = Spot(kind, index);
        // Turns the start from the craft's frame into the world's. At a spot with a yaw of 180,
        // five metres to the left (-5, 0, 0) becomes (5, 0, 0). Facing along the negated offset,
        // he looks back at the craft and can reach it with W alone.
        var offset = Quaternion.Euler(0f, place.Yaw, 0f) * from;
        game = Playthrough.InEmptyCity(place.Position + offset, ModelUtils.Yaw(-offset));

        // Some crafts stand on the army base, where the hero is a trespasser whom its guards and the police fire on.
        game.KeepPassersByAway();
        game.Bean<IPoliceManager>().ToggleFreezeCriminalPoints(true);
        game.RunSeconds(1f);
        // The nearest craft to the spot is taken for the one that belongs there, so the second run
        // before it must be enough for the craft to appear.
        var parked = Parked.Vehicles.MinBy(vehicle => Vector3.Distance(vehicle.Position, place.Position))!;
        status = parked.Status;

        var outline = ((VehiclePresenter)parked.Presenter).Source.Require<Collider>();
        // He walks straight ahead for at most three seconds, so the start must be near and the way
        // clear. The walk ends as soon as IsBeside holds, before he pushes against the hull.
        game.HoldUntil(Key.W, () => IsBeside(game.Player.GetPlayerPosition()), within: 3f, "the hero is beside it");
        game.RunSeconds(0.3f);
        game.GetIn();

        // Measured to the surface and not to the centre, so that one limit serves a small capsule
        // as well as a long plane.
        bool IsBeside(Vector3 hero) => Vector3.Distance(outline.ClosestPoint(hero), hero) < 1.6f;
    }

    /// <summary>
    /// Stops at a speed of 2 and not at rest, because S held on would drive the craft backwards.
    /// The half second after it takes up what is left of the motion.
    /// </summary>
    private void Halt()
    {
        game.HoldUntil(Key.S, () => game.Speed < 2f, within: 4f, "it has stopped");
        game.RunSeconds(0.5f);
    }

    /// <summary>
    /// Looks at the craft in status, so it is meant for the one that Board took. Five percent is
    /// allowed for scrapes on the way.
    /// </summary>
    private void GetOutUnharmed()
    {
        game.GetOut();
        game.RunSeconds(1f);
        Assert.True(game.IsOnFoot);
        Assert.InRange(Parked.GetSpecialVehicleStatus(status.VehicleID)!.HealthPercent, 95, 100);
    }

    /// <summary>Stands a dummy on the ground at an offset from the vehicle, and gives the guns time to follow the crosshair to it.</summary>
    private TargetDummy TargetAt(Vector3 offset)
    {
        // The offset's own height is dropped in favour of kerb height, so the dummy stands on the
        // ground even when the craft hovers above it.
        var target = TargetDummy.Place(game, game.Ride.TransformPoint(offset).WithY(Island.KerbHeight));
        game.AimAt(target.Chest);
        game.RunSeconds(1.5f);
        // Aimed again because the craft and the camera may have moved during the wait, which would
        // leave the crosshair beside the chest.
        game.AimAt(target.Chest);
        return target;
    }

    /// <summary>
    /// Clears earlier hits first, so that two weapons can be tried on one dummy and each has to
    /// score for itself. The trigger is held, as the first shots may miss.
    /// </summary>
    private void AssertHurts(Key trigger, TargetDummy target)
    {
        target.Damage = 0f;
        game.HoldUntil(trigger, () => target.Damage > 0f, within: 2f, $"the gun on {trigger} has hit");
    }

    /// <summary>
    /// Builds up speed on the ground first and only then adds S to raise the nose, with the
    /// throttle still held. The height is a world height, not one above the ground, and the plane
    /// must already point along a free run.
    /// </summary>
    private void TakeOff(float height)
    {
        game.HoldUntil(Key.Space, () => game.Speed > 90f, within: 6f, "it has flying speed");
        game.Holding(
            [Key.Space, Key.S],
            () => game.Until(() => game.Ride.Position.Y > height, within: 5f, "it has climbed")
        );
    }

    /// <summary>A helicopter coasts about as many metres as it covers in a second.</summary>
    private void FlyOver(Vector3 point)
    {
        // Aims a kilometre off in the level direction of the point, so the heading hardly changes
        // as the craft comes near and it does not dip towards the spot.
        game.AimAt(game.Ride.Position + (point - game.Ride.Position).Flat.Normalized * 1000f);
        game.RunSeconds(2f);
        game.HoldUntil(Key.W, () => Gap().Z < 0f, within: 25f, "it will coast to the spot");
        // The key is chosen once, from the side on which the point lies. The gap already takes the
        // sideways drift into account, so letting go within a metre leaves the craft to slide into
        // line.
        game.HoldUntil(Gap().X > 0f ? Key.D : Key.A, () => MathF.Abs(Gap().X) < 1f, within: 5f, "it is lined up");

        // What will be left to the point once the craft has coasted, in its own frame: X aside, Z
        // ahead. At 46 m/s with 50 m to go, Z is 50 - 50.6, just below zero, so W is let go and
        // the drift covers the rest.
        Vector3 Gap() =>
            Quaternion.Euler(0f, -Heading, 0f) * (point - game.Ride.Position - game.Player.GetPlayerVelocity() * 1.1f);
    }
}
