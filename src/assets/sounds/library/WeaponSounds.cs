/*
 * Synthesises the sounds of guns, beams, launchers, throwers and weapon handling, each from a
 * recipe that layers noise and tones on a Take. Register runs the group methods, which hand
 * SoundBook a length, a peak and a lambda that is run for each variant rendered. Variants differ
 * because each take's dice are seeded from the clip's name, so renaming an id or reordering random
 * draws changes the sound. Shared recipes such as Shot and Blast scale their layers by the take's
 * length. The peak fixes the final loudness, so levels inside a recipe only balance its layers.
 */
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Synthesis.Contour;
using static Brightwater.Assets.Sounds.Synthesis.Foley;
using static Brightwater.Assets.Sounds.Synthesis.SoundBook;

namespace Brightwater.Assets.Sounds.Library;

/// <summary>Guns, blades, throwers and explosions.</summary>
public sealed class WeaponSounds : IAssetPack
{
    public void Register()
    {
        Firearms();
        EnergyWeapons();
        Launchers();
        Throwers();
        Handling();
    }

    private static void Firearms()
    {
        Gun(SoundType.AttackPistolNormal, body: 130f, crack: 3200f, seconds: 0.7f, peak: 0.7f);
        Gun(SoundType.AttackRifleNormalSingle, body: 100f, crack: 4200f, seconds: 0.8f, peak: 0.7f);
        Gun(SoundType.AttackRifleNormalAKM, body: 82f, crack: 2300f, seconds: 0.7f, peak: 0.72f);
        Gun(SoundType.AttackHelicopterMachineGun, body: 68f, crack: 1700f, seconds: 0.5f, peak: 0.65f);
        // Shot has already distorted its mix when it returns, so the clicks at 0.42 s and 0.56 s
        // stay undistorted. The room set in Shot still echoes them, because reverberation is taken
        // from the finished mix.
        Once(
            SoundType.AttackShotgunNormal,
            1.1f,
            0.9f,
            t => Shot(t, 62f, 1500f).Add(t.Click(1400f, 0.07f), 0.25f, 0.42f).Add(t.Click(2100f, 0.06f), 0.3f, 0.56f),
            2
        );
        // Shot stretches with the 2.4 s: its thump lasts 0.28 * 2.4 = 0.67 s and falls from about
        // 91 Hz to 38 Hz.
        Once(SoundType.AttackTankGun, 2.4f, 0.95f, t => Shot(t, 38f, 900f).Add(Clang(310f, 0.5f), 0.12f, 0.9f));
        // Skips Shot, and with it the distortion and the room, so the report stays short and dry.
        Once(
            SoundType.AttackPistolSilenced,
            0.3f,
            0.45f,
            t => t.Add(t.Burst(3500f, 500f, 0.12f)).Add(Thump(170f, 0.07f), 0.6f).Add(t.Click(3000f), 0.5f, 0.05f),
            3
        );
    }

    private static void EnergyWeapons()
    {
        Laser(SoundType.AttackPistolLaser, from: 2600f, to: 380f, seconds: 0.3f);
        Laser(SoundType.AttackRifleLaserSingle, from: 1900f, to: 110f, seconds: 0.55f);
        Beam(SoundType.AttackRifleLaserAutomatic, hum: 110f, pulses: 12f);
        Beam(SoundType.AttackRifleLaserAutomaticFast, hum: 196f, pulses: 30f);
        // Flutter breaks the steady hiss into crackle. The long burst starts at 0.04 s and ends at
        // 1.34 s, just inside the take.
        Once(
            SoundType.AttackLigtingStrike,
            1.4f,
            0.8f,
            t =>
                t.Add(t.Hiss(1800f, 0.35f).Times(t.Flutter(120f, 2f)))
                    .Add(Tone(0.4f, 110f, Timbres.Saw).Drive(6f).Decay(), 0.4f)
                    .Add(t.Burst(900f, 70f, 1.3f), 0.8f, 0.04f)
                    .InRoom(0.2f, 1f, 2f),
            2
        );
        // Wobble rates of 5 and 7 make 10 and 14 whole cycles in 2 s, so filter and pitch are back
        // where they began when the loop restarts. Keep rate times length whole.
        Loop(
            SoundType.AttackGravigunHold,
            2f,
            0.3f,
            t =>
                t.Add(t.Drone(70f, Timbres.Saw).Low(Wobble(500f, 250f, 5f), 4f))
                    .Add(t.Drone(Wobble(560f, 18f, 7f)), 0.2f)
        );
        // The saw climbs from 120 Hz to 1100 Hz while the whoosh falls, so the two sweeps cross
        // over the thump.
        Once(
            SoundType.AttackGravigunShoot,
            0.8f,
            0.75f,
            t =>
                t.Add(Thump(48f, 0.6f))
                    .Add(Tone(0.4f, Glide(120f, 1100f, 0.3f), Timbres.Saw).Low(1500f, 3f).Decay(), 0.6f)
                    .Add(t.Whoosh(2400f, 300f, 0.4f), 0.4f)
        );
    }

    private static void Launchers()
    {
        Once(
            SoundType.AttackLauncherGrenade,
            0.6f,
            0.7f,
            t =>
                t.Add(Thump(105f, 0.25f))
                    .Add(t.Noise(0.22f).Band(Glide(520f, 300f, 0.2f), 9f).Decay(), 0.9f)
                    .Add(t.Click(1800f), 0.4f)
                    .InRoom(0.12f, 0.5f)
        );
        Once(SoundType.AttackLauncherRocket, 1.6f, 0.8f, t => Rocket(t, 1900f));
        Once(SoundType.AttackHelicopterLauncher, 1.1f, 0.7f, t => Rocket(t, 3000f));
        Once(SoundType.AttackExplosionFire, 3f, 0.95f, t => Blast(t, 36f, 2600f), 3);
        Once(SoundType.AttackExplosionFireSmall, 1.5f, 0.8f, t => Blast(t, 58f, 3400f), 2);
        // Blast returns its take, so the hiss joins after the distortion and stays clean. Its 0.15
        // s attack lets it rise behind the bang.
        Once(SoundType.AttackExplosionGas, 2.2f, 0.8f, t => Blast(t, 50f, 1100f).Add(t.Hiss(2400f, 2f, 0.15f), 0.5f));
        Once(
            SoundType.AttackMolotovThrow,
            0.6f,
            0.4f,
            t =>
                t.Add(t.Whoosh(300f, 1100f, 0.45f).Times(t.Flutter(25f)))
                    .Scatter(4, () => t.Bubble(500f), 0.4f, 0f, 0.3f)
        );
        // The 16 shards all start in the first 0.25 s; the fire's filter opens to 1300 Hz and
        // closes again, so the glass is heard before the flames swell.
        Once(
            SoundType.AttackMolotovExplosion,
            1.6f,
            0.8f,
            t =>
                t.Scatter(16, t.Shard, 0.6f, 0f, 0.25f)
                    .Add(t.Noise(1.5f).Low(Through(1.5f, 200f, 1300f, 500f, 200f)).Drive(2f).Decay(0.2f), 1f, 0.05f)
        );
        Once(
            SoundType.AttackAerostatShootRope,
            0.6f,
            0.5f,
            t => t.Add(Thump(190f, 0.1f)).Add(t.Whoosh(900f, 3200f, 0.45f).Shape(Wobble(1f, 0.6f, 38f)), 0.6f)
        );
        Once(
            SoundType.AttackAerostatBurst,
            0.35f,
            0.7f,
            t => t.Add(t.Burst(5000f, 700f, 0.09f)).Add(Thump(130f, 0.12f), 0.8f)
        );
        // Wings that beat at three rates never fall into step.
        Once(
            SoundType.PigeonFlock,
            3.6f,
            0.45f,
            t =>
                t.Add(t.Whoosh(700f, 1300f, 3.4f).Shape(Wobble(0.5f, 0.5f, 9f)))
                    .Add(t.Whoosh(1500f, 900f, 3.2f).Shape(Wobble(0.5f, 0.5f, 12.5f)), 0.7f)
                    .Add(t.Whoosh(450f, 600f, 2.4f).Shape(Wobble(0.5f, 0.5f, 7f)), 0.8f)
        );
        // The grapnel's clink, and the twang of the rope as it snaps taut.
        Once(
            SoundType.RopeBite,
            0.4f,
            0.5f,
            t =>
                t.Add(t.Click(t.About(2300f), 0.05f), 0.7f)
                    .Add(Thump(120f, 0.3f).Shape(Wobble(1f, 0.7f, 26f)), 1f, 0.02f)
        );
    }

    private static void Throwers()
    {
        Loop(SoundType.AttackThrowerFlame, 2f, 0.6f, t => t.Flames(520f, 20).Add(t.Noise().High(3500f), 0.15f));
        // Given no range, Scatter spreads the 26 shards over the whole loop, not just its start.
        Loop(
            SoundType.AttackThrowerFreeze,
            2f,
            0.4f,
            t =>
                t.Add(t.Noise().Band(4200f).Times(t.Flutter(12f, 0.4f)))
                    .Add(t.Noise().Low(300f), 0.4f)
                    .Scatter(26, t.Shard, 0.25f)
        );
        // Four beats of 0.5 s fill the loop, with the hiss 0.25 s behind each thump. The 16 notes
        // take 0.125 s each, and the three remainders build their pitch: steps 0 to 7 give 69, 76,
        // 81, 88, 74, 81, 86, 93, then repeat. A new length needs new counts or periods.
        Loop(
            SoundType.AttackThrowerDance,
            2f,
            0.5f,
            t =>
                t.Repeat(4, 0.5f, _ => Thump(52f, 0.3f))
                    .Repeat(4, 0.5f, _ => t.Hiss(6000f, 0.15f), 0.3f, 0.25f)
                    .Repeat(
                        16,
                        0.125f,
                        i =>
                            Tone(0.2f, Pitch(69 + 7 * (i % 2) + 5 * (i / 4 % 2) + 12 * (i / 2 % 2)), Timbres.Square)
                                .Low(2600f)
                                .Decay(),
                        0.35f
                    )
        );
        // A one-shot, not a loop, so it needs its own fades: 0.3 s in and 1.5 s out. Finish alone
        // would fade only the last 0.3 s.
        Once(SoundType.AttackMolotovBurning, 6f, 0.4f, t => t.Flames(380f, 110).Then(mix => mix.Hold(0.3f, 1.5f)));
        // The whoosh leaves at 0.22 s, after the throat has begun. The last bubble can start at
        // 0.5 s and lasts 0.09 s, so it ends inside the take.
        Once(
            SoundType.AttackZombieSpitAttack,
            0.7f,
            0.55f,
            t =>
                t.Add(Throat.FatZombie.Say(t, "uo", 0.3f, 1f, 1.5f))
                    .Add(t.Whoosh(3200f, 900f, 0.25f), 0.8f, 0.22f)
                    .Scatter(8, () => t.Bubble(420f), 0.5f, 0.2f, 0.5f),
            2
        );
    }

    private static void Handling()
    {
        Once(SoundType.AttackMelee, 0.25f, 0.3f, t => t.Add(t.Whoosh(350f, 1300f, 0.2f)), 3);
        // Clang draws nothing random itself, so About is what gives the blade a different ring in
        // each variant. It ends at 0.1 + 0.38 = 0.48 s.
        Once(
            SoundType.AttackMeleeSword,
            0.5f,
            0.35f,
            t => t.Add(t.Whoosh(900f, 4200f, 0.22f)).Add(Clang(t.About(2700f), 0.38f), 0.2f, 0.1f),
            3
        );
        Once(
            SoundType.AttackFailedAttackGun,
            0.12f,
            0.55f,
            t => t.Add(t.Click(2600f)).Add(Clang(1500f, 0.05f), 0.5f, 0.025f)
        );
        Once(
            SoundType.WeaponChooseGun,
            0.35f,
            0.55f,
            t =>
                t.Add(t.Whoosh(700f, 1600f, 0.14f), 0.4f)
                    .Add(t.Click(1700f, 0.05f), 1f, 0.12f)
                    .Add(t.Click(3000f), 0.7f, 0.2f)
        );
        // Three moments share the second: a click at 0, a heavier click with a thump at 0.42 s,
        // and a clang with a click at 0.77 s. Layers of one moment must keep the same start, or
        // the blow falls apart.
        Once(
            SoundType.WeaponReload,
            1f,
            0.4f,
            t =>
                t.Add(t.Click(2400f), 0.6f)
                    .Add(t.Whoosh(2200f, 1300f, 0.16f), 0.25f, 0.05f)
                    .Add(t.Click(1100f, 0.07f), 1f, 0.42f)
                    .Add(Thump(160f, 0.06f), 0.5f, 0.42f)
                    .Add(t.Whoosh(1800f, 3400f, 0.1f), 0.4f, 0.64f)
                    .Add(Clang(1250f, 0.09f), 0.6f, 0.77f)
                    .Add(t.Click(2800f), 0.9f, 0.77f)
        );
    }

    /// <summary>
    /// Body and crack are in hertz. Seconds sets more than the clip's length, since Shot derives
    /// its decays and room tail from it.
    /// </summary>
    private static void Gun(string id, float body, float crack, float seconds, float peak) =>
        Once(id, seconds, peak, t => Shot(t, body, crack), variants: 3);

    /// <summary>The crack, the body, and the tail that the street sends back.</summary>
    private static Take Shot(Take t, float body, float crack) =>
        t.Add(t.Noise(0.05f).High(t.About(crack)).Decay(0.0002f), 0.9f)
            .Add(t.Burst(2f * crack, 3f * body, 0.3f * t.Seconds))
            .Add(Thump(t.About(body), 0.28f * t.Seconds))
            .Then(mix => mix.Drive(2.6f))
            .Add(t.Burst(0.5f * crack, 2f * body, 0.9f * t.Seconds), 0.22f, 0.03f)
            .InRoom(0.12f, t.Seconds, 1.8f);

    /// <summary>
    /// The clip is 0.15 s longer than the tones, which leaves space for the room's echo.
    /// </summary>
    private static void Laser(string id, float from, float to, float seconds) =>
        Once(
            id,
            seconds + 0.15f,
            0.5f,
            t =>
            {
                // Drawn once and shared, so both tones and the filter move together: from 2600 Hz
                // the second tone starts at 1326 Hz, just over an octave lower, and the filter at
                // 7800 Hz.
                var dive = Glide(t.About(from), to, 0.7f * seconds);
                t.Add(Tone(seconds, dive, Timbres.Saw).Low(dive * 3f, 3f).Decay())
                    .Add(Tone(seconds, dive * 0.51f).Decay(), 0.7f)
                    .Add(t.Hiss(4000f, 0.04f), 0.3f)
                    .InRoom(0.15f, 0.3f, 0.5f);
            },
            variants: 3
        );

    /// <summary>
    /// Pulses times the 2 s length should be whole, as 12 and 30 are with 24 and 60 cycles, so that
    /// the pulsing meets itself at the seam. One rate drives both the filter and the upper tone,
    /// which keeps them in step.
    /// </summary>
    private static void Beam(string id, float hum, float pulses) =>
        Loop(
            id,
            2f,
            0.4f,
            t =>
                t.Add(t.Drone(hum, Timbres.Saw).Low(Wobble(1500f, 700f, pulses), 4f))
                    .Add(t.Drone(Wobble(6f * hum, 0.2f * hum, pulses)), 0.3f)
                    .Add(t.Noise().High(4000f).Times(t.Flutter(70f, 1.5f)), 0.2f)
        );

    /// <summary>
    /// The exhaust sweeps to a quarter of its pitch, 1900 Hz to 475 Hz, and fades to nothing
    /// exactly at the take's end, whatever length the caller chose.
    /// </summary>
    private static void Rocket(Take t, float hertz) =>
        t.Add(Thump(60f, 0.3f))
            .Add(t.Burst(4000f, 400f, 0.2f), 0.8f)
            .Add(
                t.Noise()
                    .Band(Glide(hertz, 0.25f * hertz, t.Seconds))
                    .Times(t.Flutter(60f))
                    .Shape(Through(t.Seconds, 1f, 0.6f, 0.2f, 0f)),
                0.9f
            );

    /// <summary>
    /// Debris clicks are scattered after the drive, so they stay crisp over the distorted blast. In
    /// a 3 s take they start between 0.45 s and 1.8 s.
    /// </summary>
    private static Take Blast(Take t, float body, float brightness) =>
        t.Add(t.Hiss(900f, 0.1f, 0.0005f), 0.7f)
            .Add(Thump(t.About(body), 0.45f * t.Seconds))
            .Add(t.Burst(brightness, 90f, 0.6f * t.Seconds))
            .Add(t.Noise().Low(170f).Times(t.Flutter(11f)).Decay(0.08f), 0.7f)
            .Then(mix => mix.Drive(3f))
            .Scatter(18, () => t.Click(t.Between(600f, 3000f), 0.05f), 0.1f, 0.15f * t.Seconds, 0.6f * t.Seconds)
            .InRoom(0.2f, t.Seconds, 2.5f);
}
