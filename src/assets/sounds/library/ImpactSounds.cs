/*
 * Registers the short sounds of hits, footsteps and street objects, each as a recipe that mixes
 * synthesised pieces into the take it is given. Register runs four groups that don't depend on one
 * another. Flesh, Metal and the footstep helpers hold the mixes that several sounds share, and
 * take the pitches or timings that set those sounds apart. Pieces are added with a level and a
 * start time in seconds, and order counts wherever an effect is applied to the mix so far.
 */
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Synthesis.Contour;
using static Brightwater.Assets.Sounds.Synthesis.Foley;
using static Brightwater.Assets.Sounds.Synthesis.SoundBook;

namespace Brightwater.Assets.Sounds.Library;

/// <summary>Blows, crashes, footsteps, and the noises of things in the street.</summary>
public sealed class ImpactSounds : IAssetPack
{
    public void Register()
    {
        OnBodies();
        OnThings();
        Steps();
        Street();
    }

    private static void OnBodies()
    {
        // The last argument is the number of variants. They differ because Flesh draws its thump's
        // pitch through About.
        Once(SoundType.HitBulletBody, 0.2f, 0.45f, t => Flesh(t, 140f, 2600f), 3);
        Once(SoundType.HitMeleeBody, 0.3f, 0.65f, t => Flesh(t, 85f, 1900f), 4);
        Once(
            SoundType.HitBodyToBody,
            0.4f,
            0.5f,
            t => Flesh(t, 62f, 800f).Add(t.Whoosh(1400f, 600f, 0.2f), 0.15f, 0.04f),
            3
        );
        // The pellets are clicks strewn over the first 0.07 s. They join after Flesh has driven
        // its mix, so they stay sharp instead of being distorted with it.
        Once(
            SoundType.HitShotgunBody,
            0.35f,
            0.6f,
            t => Flesh(t, 75f, 2200f).Scatter(7, () => t.Click(1300f), 0.7f, 0f, 0.07f),
            2
        );
        // The blade is a narrow band of noise sliding from 5500 to 1800 Hz in 0.2 s, laid over a
        // duller slap than the plain melee blow has.
        Once(
            SoundType.HitMeleeBodyWeaponSlice,
            0.35f,
            0.55f,
            t => Flesh(t, 110f, 1400f).Add(t.Noise(0.25f).Band(Glide(5500f, 1800f, 0.2f), 3f).Decay(0.008f), 0.9f),
            3
        );
        Once(
            SoundType.HitLaserBody,
            0.45f,
            0.4f,
            t => t.Add(t.Hiss(3200f, 0.42f).Times(t.Flutter(90f, 1.5f))).Add(Thump(t.About(210f), 0.1f), 0.8f),
            2
        );
        Once(
            SoundType.HitPoisonGas,
            0.9f,
            0.35f,
            t => t.Add(t.Hiss(2000f, 0.8f, 0.1f)).Scatter(9, () => t.Bubble(650f), 0.6f, 0f, 0.6f)
        );
        Once(
            SoundType.HitHitMark,
            0.08f,
            0.5f,
            t => t.Add(t.Click(3400f, 0.02f)).Add(Tone(0.06f, 1750f).Decay(), 0.7f)
        );
        Once(
            SoundType.HitCriticalHitMark,
            0.35f,
            0.4f,
            t => t.Add(t.Click(4200f, 0.02f)).Melody(0.045f, 0.28f, 93, 100)
        );
    }

    private static void OnThings()
    {
        Once(SoundType.HitBulletScenery, 0.45f, 0.7f, BulletOnStone, 4);
        // The hiss fluctuates fast enough to crackle, while the click marks the moment of contact
        // and the low thump gives it weight.
        Once(
            SoundType.HitEnergyScenery,
            0.3f,
            0.6f,
            t =>
                t.Add(t.Hiss(t.About(3600f), 0.18f, 0.002f).Times(t.Flutter(120f, 1.2f)))
                    .Add(t.Click(2400f, 0.02f), 0.6f)
                    .Add(Thump(t.About(160f), 0.06f), 0.4f),
            3
        );
        Once(SoundType.HitCarLight, 0.5f, 0.55f, t => Metal(t, 190f, 3).Add(Thump(75f, 0.2f), 1.2f), 3);
        // Drive comes after the metal and the thump so that they distort as one mass. The glass is
        // scattered afterwards and stays clean, and it starts at 0.04 s so that the blow is heard
        // first.
        Once(
            SoundType.HitCarHard,
            1.3f,
            0.9f,
            t =>
                Metal(t, 120f, 12)
                    .Add(Thump(48f, 0.5f), 1.6f)
                    .Then(mix => mix.Drive(3f))
                    .Scatter(18, t.Shard, 0.2f, 0.04f, 0.7f),
            3
        );
        Once(
            SoundType.HitMetalBarrel,
            0.9f,
            0.5f,
            t => t.Add(Clang(t.About(145f), 0.85f)).Add(t.Click(900f, 0.06f), 0.7f).InRoom(0.3f, 0.4f, 0.2f),
            2
        );
        Once(SoundType.EnvironmentMetalHit, 0.8f, 0.5f, t => Metal(t, 480f, 2), 3);
        Once(
            SoundType.EnvironmentPlasticHit,
            0.35f,
            0.45f,
            t =>
                t.Add(Clang(t.About(260f), 0.1f))
                    .Add(t.Click(1300f, 0.05f))
                    .Scatter(3, () => t.Click(800f, 0.05f), 0.4f, 0.08f, 0.22f),
            3
        );
        // Scatter takes a function and not a finished piece, so each of the ten clangs draws its
        // own pitch between 250 and 700 Hz.
        Once(
            SoundType.EnvironmentLootableCrate,
            0.7f,
            0.6f,
            t =>
                t.Add(Thump(110f, 0.18f))
                    .Add(t.Burst(3000f, 500f, 0.2f))
                    .Scatter(10, () => Clang(t.Between(250f, 700f), 0.07f), 0.6f, 0.02f, 0.45f),
            2
        );
        Once(
            SoundType.EnvironmentLootableDrop,
            0.7f,
            0.45f,
            t => t.Add(Thump(95f, 0.2f)).Add(t.Click(700f, 0.06f), 0.6f).Scatter(5, t.Shard, 0.3f, 0.05f, 0.3f)
        );
    }

    private static void Steps()
    {
        // heelToToe is the delay in seconds before the second contact of the foot. Running
        // shortens it, here from 0.06 to 0.025, as well as the whole clip. Keep the delay plus the
        // length of the second contact within the clip: 0.06 + 0.09 = 0.15 fits in 0.2.
        Once(SoundType.MoveHumanWalk, 0.2f, 0.42f, t => Step(t, heelToToe: 0.06f), 5);
        Once(SoundType.MoveHumanRun, 0.18f, 0.48f, t => Step(t, heelToToe: 0.025f), 5);
        Once(SoundType.MoveHumanWalkGrass, 0.24f, 0.28f, t => Grass(t, heelToToe: 0.07f), 5);
        Once(SoundType.MoveHumanRunGrass, 0.22f, 0.34f, t => Grass(t, heelToToe: 0.03f), 5);
        // Sand has no single toe sound. The delay moves a second spray of grains instead, which
        // falls between 0.06 and 0.14 s for a walk and between 0.025 and 0.105 s for a run.
        Once(SoundType.MoveHumanWalkSand, 0.24f, 0.36f, t => Sand(t, heelToToe: 0.06f), 5);
        Once(SoundType.MoveHumanRunSand, 0.22f, 0.44f, t => Sand(t, heelToToe: 0.025f), 5);
        Once(SoundType.MoveHumanWalkWood, 0.26f, 0.45f, t => Wood(t, heelToToe: 0.06f), 5);
        Once(SoundType.MoveHumanRunWood, 0.24f, 0.5f, t => Wood(t, heelToToe: 0.025f), 5);
        // Metal steps get longer clips than the other surfaces because the heel's clang alone
        // lasts 0.25 s.
        Once(SoundType.MoveHumanWalkMetal, 0.35f, 0.45f, t => SheetMetal(t, heelToToe: 0.06f), 5);
        Once(SoundType.MoveHumanRunMetal, 0.32f, 0.5f, t => SheetMetal(t, heelToToe: 0.025f), 5);
        Once(
            SoundType.MoveHumanWade,
            0.45f,
            0.4f,
            t => t.Add(t.Burst(t.About(2000f), 600f, 0.3f)).Scatter(4, () => t.Bubble(620f), 0.3f, 0.05f, 0.3f),
            4
        );
        // The foot lands first and the servo follows at 0.2 s, as if the leg were already lifting
        // again. It ends at 0.55 s, inside the 0.7 s clip.
        Once(
            SoundType.MoveTransformer,
            0.7f,
            0.7f,
            t =>
                t.Add(Thump(46f, 0.45f))
                    .Add(Clang(t.About(170f), 0.3f), 0.4f)
                    .Add(t.Servo(220f, 420f, 0.35f), 0.15f, 0.2f),
            3
        );
        // A timed sequence: one servo climbs until 0.55 s, and the second takes over at that
        // moment and falls. The clangs drop in pitch from 520 to 170 Hz and grow louder as parts
        // lock, and the last lands together with the thump at 1.2 s. Moving one start time means
        // moving its partners.
        Once(
            SoundType.MoveTransformation,
            1.7f,
            0.75f,
            t =>
                t.Add(t.Servo(140f, 620f, 0.55f), 0.35f)
                    .Add(Clang(520f, 0.12f), 0.3f, 0.18f)
                    .Add(Clang(430f, 0.12f), 0.35f, 0.4f)
                    .Add(t.Servo(760f, 240f, 0.6f), 0.3f, 0.55f)
                    .Add(Clang(340f, 0.15f), 0.4f, 0.68f)
                    .Add(Clang(260f, 0.18f), 0.45f, 0.92f)
                    .Add(Clang(170f, 0.3f), 0.5f, 1.2f)
                    .Add(Thump(48f, 0.45f), 1f, 1.2f)
        );
        Once(
            SoundType.MoveTransformerFast,
            0.45f,
            0.8f,
            t =>
                t.Add(Thump(54f, 0.3f))
                    .Add(Clang(t.About(220f), 0.22f), 0.5f)
                    .Add(t.Servo(330f, 700f, 0.2f), 0.18f, 0.12f),
            3
        );
        // Four strokes one second apart fill the four-second loop exactly, so the rhythm carries
        // over the seam. The function runs anew for each stroke, which gives each its own starting
        // pitch, and 0.9 s of noise leaves a short lull before the next.
        Loop(
            SoundType.PlayerSwim,
            4f,
            0.35f,
            t =>
                t.Repeat(
                        4,
                        1f,
                        _ => t.Noise(0.9f).Band(Glide(t.About(1900f), 600f, 0.9f)).Times(t.Flutter(30f)).Decay(0.2f)
                    )
                    .Add(t.Noise().Low(500f).Times(t.Flutter(3f)), 0.3f)
                    .Scatter(30, () => t.Bubble(600f), 0.25f)
        );
    }

    private static void Street()
    {
        // A bed of bright and low noise with 120 bubbles strewn through it. This one is played
        // once and not looped, so Hold is applied last to shape the ends of the whole mix.
        Once(
            SoundType.EnvironmentWaterStream,
            6f,
            0.4f,
            t =>
                t.Add(t.Noise().Band(2600f, 0.5f).Times(t.Flutter(20f, 0.4f)))
                    .Add(t.Noise().Low(400f), 0.5f)
                    .Scatter(120, () => t.Bubble(900f), 0.15f)
                    .Then(mix => mix.Hold(0.08f, 1.5f))
        );
        Once(SoundType.EnvironmentFire, 6f, 0.35f, t => t.Flames(260f, 80).Then(mix => mix.Hold(0.3f, 1.5f)));
        // Nine very short hisses make the snaps, all begun by 0.6 s. Under them is a 100 Hz buzz
        // with everything below about 600 Hz cut away, which leaves a thin rasp without a hum.
        Once(
            SoundType.EnvironmentElectricSpark,
            0.9f,
            0.4f,
            t =>
                t.Scatter(9, () => t.Hiss(2800f, 0.09f, 0.0005f), 1f, 0f, 0.6f)
                    .Add(t.Drone(100f, Timbres.Saw).High(600f).Times(t.Flutter(25f, 2f)).Decay(), 0.6f),
            2
        );
        // The whoosh rises from 1500 to 7000 Hz while shards and duller clicks crackle over it.
        // The clicks begin 0.1 s late, so the ice seems to form before it creaks.
        Once(
            SoundType.EnvironmentFreeze,
            1.2f,
            0.45f,
            t =>
                t.Add(t.Whoosh(1500f, 7000f, 0.7f), 0.6f)
                    .Scatter(22, t.Shard, 0.6f, 0f, 0.8f)
                    .Scatter(10, () => t.Click(1700f), 0.8f, 0.1f, 0.6f)
        );
        // Multiplying the two contours puts a wobble of 10% on top of the glide at every moment.
        // The glide goes from 130 to 520 Hz, two octaves up, which gives the spring its boing.
        Once(
            SoundType.EnvironmentJumper,
            0.8f,
            0.6f,
            t =>
                t.Add(Thump(70f, 0.2f))
                    .Add(Tone(0.7f, Glide(130f, 520f, 0.5f) * Wobble(1f, 0.1f, 22f), Timbres.Triangle).Decay(), 0.9f)
                    .Add(t.Whoosh(400f, 2600f, 0.6f), 0.35f)
        );
    }

    // A crack on the wall, grit thrown off it, and now and then the whine of the bullet glancing away.
    private static void BulletOnStone(Take t)
    {
        // About and Between draw new pitches for each run, so the four variants differ in the
        // crack, the thump and the grit even where none of them has a ricochet.
        t.Add(t.Click(t.About(4200f, 0.2f), 0.025f))
            .Add(Thump(t.About(220f, 0.15f), 0.07f), 0.8f)
            .Add(t.Burst(3500f, 800f, 0.12f), 0.9f)
            .Scatter(8, () => t.Click(t.Between(2500f, 6000f), 0.01f), 0.35f, 0.01f, 0.12f);
        // Each run decides for itself with even odds, so a set of four variants may hold any
        // number of ricochets from none to four. The whine falls in pitch while its level glides
        // to zero in the same 0.3 s, so it ends without a click. Starting at 0.02 s, it is over by
        // 0.32 s, inside the 0.45 s clip.
        if (t.Between(0f, 1f) < 0.5f)
            t.Add(
                Tone(0.3f, Glide(t.About(3200f, 0.15f), t.About(1700f), 0.3f) * Wobble(1f, 0.02f, 40f))
                    .Shape(Glide(1f, 0f, 0.3f)),
                0.3f,
                0.02f
            );
    }

    /// <summary>
    /// Lengths are shares of the take, so one recipe suits clips of any length: at 0.3 s the thump
    /// lasts 0.21 s and the burst 0.12 s. Drive covers only what is mixed here, and whatever a
    /// caller adds to the returned take stays undistorted.
    /// </summary>
    private static Take Flesh(Take t, float body, float slap) =>
        t.Add(Thump(t.About(body), 0.7f * t.Seconds))
            .Add(t.Burst(2f * slap, 300f, 0.4f * t.Seconds), 0.9f)
            .Add(t.Click(slap), 0.5f)
            .Then(mix => mix.Drive(2f));

    /// <summary>
    /// The main clang strays around hertz, while the rattles are small parts ringing at 1.3 to 5
    /// times that pitch within the first quarter of the take. For the hard car crash, 120 Hz gives
    /// rattles from 156 to 600 Hz in the first 0.325 s.
    /// </summary>
    private static Take Metal(Take t, float hertz, int rattles) =>
        t.Add(Clang(t.About(hertz, 0.15f), 0.9f * t.Seconds), 0.7f)
            .Add(t.Burst(5000f, 500f, 0.4f * t.Seconds))
            .Scatter(rattles, () => Clang(hertz * t.Between(1.3f, 5f), 0.16f), 0.5f, 0f, 0.25f * t.Seconds);

    /// <summary>
    /// The heel is a thump and a burst at the start, and the toe is a brief scuff of noise that
    /// begins heelToToe seconds later.
    /// </summary>
    private static void Step(Take t, float heelToToe) =>
        t.Add(Thump(t.About(95f), 0.07f), 0.8f)
            .Add(t.Burst(2200f, 500f, 0.06f))
            .Add(t.Noise(0.09f).Band(t.About(2400f, 0.25f)).Decay(0.008f), 0.45f, heelToToe);

    // A soft thud, and blades brushing the shoe; no heel click.
    private static void Grass(Take t, float heelToToe) =>
        t.Add(Thump(t.About(70f), 0.06f), 0.6f)
            .Add(t.Noise(0.16f).Band(t.About(3800f, 0.2f), 0.8f).Swell(), 0.55f)
            .Add(t.Noise(0.1f).Band(t.About(5200f, 0.2f), 1.2f).Decay(0.01f), 0.4f, heelToToe);

    // Grains crunching under the weight as the foot sinks in.
    private static void Sand(Take t, float heelToToe) =>
        t.Add(Thump(t.About(60f), 0.07f), 0.5f)
            .Add(t.Noise(0.14f).Low(1400f).Decay(0.01f), 0.45f)
            .Scatter(28, () => t.Click(t.Between(1800f, 4800f), 0.008f), 0.4f, 0f, 0.1f)
            .Scatter(12, () => t.Click(t.Between(2000f, 4000f), 0.008f), 0.3f, heelToToe, heelToToe + 0.08f);

    // A board knocks and rings hollow over the space beneath it.
    private static void Wood(Take t, float heelToToe) =>
        t.Add(Thump(t.About(110f), 0.08f), 0.7f)
            .Add(Partials(t.About(210f, 0.12f), 0.15f, 1f, 2.3f, 3.9f), 0.55f)
            .Add(t.Click(1800f, 0.02f), 0.5f)
            .Add(t.Click(2600f, 0.02f), 0.35f, heelToToe);

    // A plate of steel gives under the heel and rings a moment.
    private static void SheetMetal(Take t, float heelToToe) =>
        t.Add(Thump(t.About(90f), 0.06f), 0.6f)
            .Add(Clang(t.About(520f, 0.15f), 0.25f), 0.45f)
            .Add(t.Click(3000f, 0.02f), 0.4f)
            .Add(Clang(t.About(760f, 0.15f), 0.12f), 0.25f, heelToToe);
}
