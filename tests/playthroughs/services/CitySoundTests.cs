/*
 * Measures what reaches the hero's ears in the running city: whether sounds stand out from the
 * street, suit the ground or the hour, and stay within the mix's limits. Two instruments are used.
 * A recording from Listen gives the loudness and peak of the whole mix, while an Earwitness keeps
 * levels for each sound by its id. Tests with an Earwitness mostly let the scene settle, call
 * Forget, act, and then read what was heard since. Levels are judged against the ambience of the
 * same playthrough, often by the shared OverTheStreet ratio, rather than by fixed figures.
 */
using Brightwater.Assets.City.Plan;
using Brightwater.Engine.Input;
using Brightwater.Engine.Rendering.Atmosphere;
using Brightwater.Game.Combat.Weapons;
using Brightwater.Game.Combat.Weapons.Records;
using Brightwater.Game.Services.Radio;
using Brightwater.Game.Services.Sound;
using Brightwater.Game.Services.Storage;
using Brightwater.Game.Ui.Cheats;
using Brightwater.Testing;
using Brightwater.Testing.Combat;
using Brightwater.Testing.Vehicles;

namespace Brightwater.Playthroughs.Services;

/// <summary>What the player hears in the real city.</summary>
public sealed class CitySoundTests
{
    [Fact]
    public void A_firefight_stands_out_from_a_busy_street_without_overloading_the_mix()
    {
        using var game = Playthrough.InCity(Places.TutorialStart);
        // The fight below must not end in his death before the last recording is made.
        game.Player.FreezeHp(true);
        game.RunSeconds(5);
        var street = game.Listen(seconds: 4);

        game.Arm("Weapon/Rifle/PPSh");
        var gun = Fire();
        Assert.True(gun.Loudness > 1.5f * street.Loudness, "the hero's gun is heard wherever he stands");

        // Criminal points are added five times, and what they bring on has fifteen seconds to
        // reach him before the fight is recorded.
        for (var star = 0; star < 5; star++)
            game.Bean<CheatManager>().AddCriminalPoints();
        game.RunSeconds(15);
        game.Press(Key.G);
        var fight = Fire();
        // With the street at 0.05 the fight must lie between 0.075 and 0.3: clearly above the
        // traffic, yet not a wall of noise.
        Assert.InRange(fight.Loudness, 1.5f * street.Loudness, 0.3f);
        Assert.True(fight.Peak < 1f);
        // Fewer than one sample in a thousand may come near full scale, so 400,000 samples allow
        // at most 399. The absolute value is taken because a wave swings both ways.
        Assert.True(
            fight.Stereo.Count(sample => MathF.Abs(sample) > 0.94f) < fight.Stereo.Length / 1000,
            "the limiter only catches the odd peak"
        );

        // The recording is made inside the callback, while the button is still down, so it holds
        // gunfire from beginning to end.
        Recording Fire()
        {
            Recording heard = null!;
            game.Holding([Key.MouseLeft], () => heard = game.Listen(seconds: 4));
            return heard;
        }
    }

    // Three decibels: a step, a click or a passing car that only matches the street is lost in it.
    private const float OverTheStreet = 1.41f;

    /// <summary>Begins noting what is heard, and gives the level of the street's ambience once it has come in.</summary>
    private static (Earwitness Ears, float Street) AttendTheStreet(Playthrough game)
    {
        // Single expects exactly one ambience to have been heard, and throws when there is none or
        // a second. The ears go on listening and still hold these three seconds, so callers clear
        // them before the act they measure.
        var ears = Earwitness.Attend();
        game.RunSeconds(3);
        return (ears, ears.Heard.Single(heard => heard.Sound.StartsWith("Ambient/", StringComparison.Ordinal)).Steady);
    }

    /// <summary>
    /// The rifle is taken before the pistol so that the wheel has another gun to turn to. Rows run
    /// in order in one game, and the two last-round rows use whichever gun the wheel brought up.
    /// </summary>
    [Fact]
    public void Each_small_thing_the_hero_does_is_heard_over_the_street()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        var (ears, street) = AttendTheStreet(game);
        game.Arm("Weapon/Rifle/AKM");
        game.Arm("Weapon/Pistol/G71");
        // Looked up at each call and not kept as a value, because the wheel changes the gun in
        // hand halfway through the rows.
        var gun = () => game.Weapons.GetEquippedWeaponControl(ShotSlot.Shoot)!;

        (string Act, string Sound, Action Do)[] acts =
        [
            ("runs", SoundType.MoveHumanRun, () => game.Hold(Key.W, seconds: 1.5f)),
            ("pushes off for a jump", SoundType.MoveHumanWalk, () => game.Press(Key.Space)),
            ("lands from a jump", SoundType.MoveHumanRun, () => game.Press(Key.Space)),
            ("takes another gun", SoundType.WeaponChooseGun, () => game.TurnWheel(1)),
            ("fires his last round and reloads", SoundType.WeaponReload, () => FireLastRound(reserve: 30)),
            (
                "fires his last round and has none to reload",
                SoundType.AttackFailedAttackGun,
                () => FireLastRound(reserve: 0)
            ),
        ];
        var faint = new List<string>();
        // Two rows make the same jump and differ only in the sound they look for, the push-off in
        // one and the landing in the other.
        foreach (var (act, sound, @do) in acts)
        {
            game.RunSeconds(1.5f);
            ears.Forget();
            @do();
            game.RunSeconds(1.5f);
            // A sound that was not heard counts as 0 instead of making Max throw, so it is
            // reported as faint. Over a street at 0.020 the act needs at least 0.0282.
            var heard = ears.Heard.Where(heard => heard.Sound == sound).Select(heard => heard.Loudest).DefaultIfEmpty();
            if (heard.Max() < OverTheStreet * street)
                faint.Add($"when he {act}, {sound} reaches him at {heard.Max():0.000}");
        }
        Assert.True(faint.Count == 0, $"Over a street at {street:0.000}: {string.Join("; ", faint)}.");

        void FireLastRound(int reserve)
        {
            var ammo = ((RangeWeaponInfo)gun().GetRangeWeaponConfig()).AmmoType;
            // The reserve is settled before the trigger is held, for it decides whether the last
            // shot is followed by a reload or by an empty click.
            game.Bean<IStorageManager>().SetItemCount(ammo, reserve);
            gun().DecreaseAmmo(gun().GetLoadedAmmo() - 1);
            game.Hold(Key.MouseLeft, seconds: 0.6f);
        }
    }

    [Fact]
    public void A_car_that_drives_off_beside_him_is_heard_over_the_street()
    {
        using var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);
        var ears = Earwitness.Attend();
        game.RunSeconds(2);
        // The taxi gets a driver and the hero stays on foot, so its engine is heard from outside
        // as it leaves.
        game.SeatDriver(game.Summon("Vehicle/Car/Taxi"));
        game.RunSeconds(6);

        var street = ears.Heard.Single(heard => heard.Sound.StartsWith("Ambient/", StringComparison.Ordinal)).Steady;
        var engine = ears.Heard.Where(heard => heard.Sound.StartsWith("Car/Engine/", StringComparison.Ordinal));
        // If no engine was heard at all, Max throws on the empty sequence, which fails the test as
        // well.
        Assert.True(engine.Max(heard => heard.Steady) > OverTheStreet * street);
    }

    [Fact]
    public void A_hard_stop_from_speed_screeches_over_the_engine()
    {
        using var game = Playthrough.InEmptyCity(Places.AvenueStart.Position + Vector3.Left * 2.7f, facing: 90f);
        var ears = Earwitness.Attend();
        game.Summon("Vehicle/Car/Audi");
        game.GetIn();
        game.HoldUntil(Key.W, () => game.Speed > 60f, within: 6f, "the car does 60");
        // Pulling away is dropped here, so tyres and engine are compared over the braking alone.
        ears.Forget();
        game.HoldUntil(Key.S, () => game.Speed < 5f, within: 4f, "the car has stopped");

        var engine = ears.Heard.Where(heard => heard.Sound.StartsWith("Car/Engine/", StringComparison.Ordinal));
        var tyres = ears.Heard.Where(heard => heard.Sound == SoundType.CarBrake).Select(heard => heard.Steady);
        // The screech must reach at least half the engine's steady level: with the engine at 0.4,
        // from 0.2 up to full scale. Unheard tyres count as 0.
        Assert.InRange(tyres.DefaultIfEmpty().Max(), 0.5f * engine.Max(heard => heard.Steady), 1f);
    }

    /// <summary>
    /// The steps build on each other: the radio is switched on over the street, the menu is opened
    /// after that, and the master switch is thrown last, with the radio never having been switched
    /// off here.
    /// </summary>
    [Fact]
    public void The_street_the_radio_and_the_menu_are_heard_and_the_master_switch_silences_them()
    {
        using var game = Playthrough.InCity();
        var street = game.Listen(seconds: 2).Loudness;
        Assert.InRange(street, 0.003f, 0.1f);

        game.Bean<IRadioManager>().SetActiveRadio(true, RadioType.Radio);
        // The whole mix is measured, street and radio together, so a street at 0.02 calls for more
        // than 0.026.
        Assert.True(game.Listen(seconds: 4).Loudness > 1.3f * street);

        game.Press(Key.Escape);
        // This half second is recorded and thrown away, so that the passage into the menu stays
        // out of the measurement after it.
        game.Record(0.5f);
        Assert.True(game.Listen(seconds: 2).Loudness > 0.015f);

        game.Bean<ISoundManager>().SetEnableSoundsStatus(false);
        Assert.True(game.Listen().Peak < 1e-3f);
    }

    [Fact]
    public void A_bicycle_is_heard_by_its_rider_over_the_street()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        // The street's level is taken before he leaves for the runway, so the ride is judged
        // against the high street and not against the quiet or noise of the place where he rides.
        var (ears, street) = AttendTheStreet(game);
        // Out where it may run at full speed.
        game.GoToRunway();
        game.WalkUpTo(game.Summon("Vehicle/Moto/Bicycle"));
        game.GetIn();
        game.Hold(Key.W, seconds: 3f);

        // The three seconds spent gathering speed are forgotten; only the next two, with the
        // bicycle already moving, are measured.
        ears.Forget();
        game.Hold(Key.W, seconds: 2f);
        var ride = ears.Heard.Where(heard => heard.Sound.StartsWith("Bicycle/", StringComparison.Ordinal));
        var loudest = ride.Select(heard => heard.Loudest).DefaultIfEmpty().Max();
        Assert.True(loudest > OverTheStreet * street, $"at {game.Speed:0} km/h it reaches him at {loudest:0.000}");
    }

    /// <summary>
    /// Each ground is tested twice over, for the kind of step and for its level above the place's
    /// own ambience. The landings after the loop check only the kind.
    /// </summary>
    [Fact]
    public void Steps_sound_of_the_ground_under_them()
    {
        (string Ground, Place Start, string Sound)[] walks =
        [
            ("the street", Places.HighStreet, SoundType.MoveHumanRun),
            ("the park's lawn", Sites.Park.At(-40, -40, 90), SoundType.MoveHumanRunGrass),
            ("the park's gravel", Sites.Park.At(0, 74, 0), SoundType.MoveHumanRunSand),
            ("the beach", Places.Beach, SoundType.MoveHumanRunSand),
            ("the pier", Places.Pier, SoundType.MoveHumanRunWood),
            ("his own floor", Sites.Home.At(-3, 2, 90), SoundType.MoveHumanRunWood),
        ];
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        var ears = Earwitness.Attend();
        var wrong = new List<string>();
        foreach (var (ground, start, sound) in walks)
        {
            // Long enough for the place's own ambience to have come in.
            game.Player.TeleportPlayer(start.Position, start.Rotation);
            game.RunSeconds(6.5f);
            ears.Forget();
            game.Hold(Key.W, seconds: 1.5f);
            var steps = ears.Heard.Where(heard => heard.Sound.StartsWith("Move/Human", StringComparison.Ordinal));
            var kinds = steps.Select(heard => heard.Sound).Distinct().ToList();
            var place = ears.Heard.Where(heard => heard.Sound.StartsWith("Ambient/", StringComparison.Ordinal));
            var loudest = steps.Select(heard => heard.Loudest).DefaultIfEmpty().Max();
            var around = place.Select(heard => heard.Steady).DefaultIfEmpty().Max();
            // A single kind is demanded, so even one step that sounds of another ground is
            // reported.
            if (kinds.Count != 1 || kinds[0] != sound)
                wrong.Add($"on {ground}: {string.Join(", ", kinds)}");
            // Where no ambience is heard the level around him is 0, and any step is loud enough.
            if (loudest < OverTheStreet * around)
                wrong.Add($"on {ground} the steps reach him at {loudest:0.000} over {around:0.000}");
        }

        // He goes back to the high street first, because the taxi he is to land on is summoned
        // where he is.
        game.Player.TeleportPlayer(Places.HighStreet.Position, Places.HighStreet.Rotation);
        game.RunSeconds(1f);
        var car = game.Summon("Vehicle/Car/Taxi");
        LandOn("a car's roof", car.LastWorldPosition);
        LandOn("a pile of containers in the port", Sites.Port.At(-130, -36).Position + Vector3.Up * 10f);
        LandOn("a crane's girder", Sites.Port.At(-125, 40).Position + Vector3.Up * 32.5f);
        LandOn("his own lawn", Sites.Home.At(-12, 0).Position, SoundType.MoveHumanRunGrass);
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));

        // Drops him from three metres above the given point, which must itself be the height of
        // the surface: for the containers, 10 up plus 3 makes 13 above the site's position. The
        // expected sound only has to be among those heard, and metal is assumed unless a row names
        // another.
        void LandOn(string what, Vector3 below, string sound = SoundType.MoveHumanRunMetal)
        {
            ears.Forget();
            game.Player.TeleportPlayer(below + Vector3.Up * 3f, Places.HighStreet.Rotation);
            game.RunSeconds(2f);
            if (!ears.Sounds.Contains(sound))
                wrong.Add($"landing on {what}: {string.Join(", ", ears.Sounds)}");
        }
    }

    [Fact]
    public void Passers_by_steps_sound_of_the_ground_they_walk_on()
    {
        (string Ground, Place Around, string Sound)[] walks =
        [
            ("the park", Sites.Park.At(0, 74, 0), SoundType.MoveHumanRunSand),
            ("the pier", Places.Pier, SoundType.MoveHumanRunWood),
            ("the high street", Places.HighStreet, SoundType.MoveHumanRun),
        ];
        var wrong = new List<string>();
        foreach (var (ground, around, sound) in walks)
        {
            // A new playthrough for each place, disposed at the end of the pass. The hero stands
            // still, so the steps listened for are those of others, and twelve seconds are allowed
            // for somebody to walk by.
            using var game = Playthrough.InCity(around);
            var ears = Earwitness.Attend();
            game.RunSeconds(12f);
            var steps = ears.Sounds.Where(heard => heard.StartsWith("Move/Human", StringComparison.Ordinal)).ToList();
            // Unlike the hero's own steps, other kinds are let through, since people nearby may be
            // walking on different ground.
            if (!steps.Contains(sound))
                wrong.Add($"about {ground}: {string.Join(", ", steps)}");
        }
        Assert.True(wrong.Count == 0, string.Join("; ", wrong));
    }

    [Fact]
    public void Shots_that_strike_the_street_are_heard_where_they_strike_once_a_blast()
    {
        using var game = Playthrough.InEmptyCity(Places.HighStreet);
        var (ears, street) = AttendTheStreet(game);
        // One point six metres ahead, worked out once, so that all three guns are aimed at the
        // same spot.
        var kerb = game.Player.GetPlayerPosition() + game.Player.GetPlayerTransform().Forward * 6f;

        (string Gun, string Sound)[] guns =
        [
            ("Weapon/Pistol/G71", SoundType.HitBulletScenery),
            ("Weapon/Shotgun/T4", SoundType.HitBulletScenery),
            ("Weapon/Pistol/Blaster", SoundType.HitEnergyScenery),
        ];
        var wrong = new List<string>();
        foreach (var (gun, sound) in guns)
        {
            game.Arm(gun);
            game.AimAt(kerb);
            ears.Forget();
            game.Press(Key.MouseLeft);
            game.RunSeconds(1f);
            var strikes = ears.Heard.Where(heard => heard.Sound == sound).ToList();
            // One press must give exactly one strike sound, however many pellets a shotgun sends
            // into the street. The level is read only in the other branch, where the list is known
            // to hold one entry.
            if (strikes.Count != 1)
                wrong.Add($"{gun} sounded {sound} {strikes.Count} times");
            else if (strikes[0].Loudest < OverTheStreet * street)
                wrong.Add($"{gun} struck the street at {strikes[0].Loudest:0.000}");
        }
        Assert.True(wrong.Count == 0, $"Over a street at {street:0.000}: {string.Join("; ", wrong)}.");
    }

    /// <summary>
    /// Attribute arguments must be constants, so a place comes in by name and is looked up in the
    /// dictionary inside the test.
    /// </summary>
    [Theory]
    [InlineData("Park", SoundType.AmbientCityParkNight, SoundType.AmbientCityPark1)]
    [InlineData("Beach", SoundType.AmbientBeachNight, SoundType.AmbientBeach)]
    [InlineData("Pier", SoundType.AmbientOcean2Night, SoundType.AmbientOcean2)]
    public void The_birds_fall_quiet_after_dark_and_call_again_in_the_morning(string place, string night, string day)
    {
        var spots = new Dictionary<string, Place>
        {
            ["Park"] = Places.Park,
            ["Beach"] = Places.Beach,
            ["Pier"] = Places.Pier,
        };
        using var game = Playthrough.InEmptyCity(spots[place]);
        var ears = Earwitness.Attend();
        (float Hour, string Sound)[] hours = [(23f, night), (9f, day)];
        // Night comes first and morning second in the same game, so the second pass also shows
        // that the birds return after having been quiet.
        foreach (var (hour, sound) in hours)
        {
            Sky.Current!.Hour = hour;
            // The place's sound is looked up every four seconds, and fades in over two.
            game.RunSeconds(7f);
            ears.Forget();
            game.RunSeconds(0.5f);
            // The list must hold this one ambience and no other: the sound of the hour before has
            // to be gone, not merely joined by the new one. The seven seconds above cover the
            // lookup and the fade with one to spare, and only the half second after Forget is
            // judged.
            Assert.Equal([sound], ears.Sounds.Where(heard => heard.StartsWith("Ambient/", StringComparison.Ordinal)));
        }
    }
}
