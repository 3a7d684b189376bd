/*
 * Registers vehicle sounds other than piston engines, along with those for parachute, glider,
 * jetpack, skateboard, bicycle, sleigh and walking machines. Register runs the groups, and each
 * recipe mixes pieces into the take it receives. Screech, Jet and SleighBells are shared mixes
 * that callers extend or retune, while Walker and Horn register whole sounds from a few figures.
 * Repeated beats in the loops are spaced to fill the loop exactly, so a change of length needs a
 * matching change of count or spacing.
 */
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Synthesis.Contour;
using static Brightwater.Assets.Sounds.Synthesis.Foley;
using static Brightwater.Assets.Sounds.Synthesis.SoundBook;

namespace Brightwater.Assets.Sounds.Library;

/// <summary>Everything on a vehicle but a piston engine, and the hero's own flying gear.</summary>
public sealed class VehicleSounds : IAssetPack
{
    public void Register()
    {
        Cars();
        Horns();
        Flight();
        Oddities();
        // The two machines share the same recipes. The second has a slower servo and a foot that
        // barely rings, 0.08 s against 0.35 s, so its steps knock where the first one's clang.
        Walker("Mech", servo: 190f, foot: 48f, ring: 0.35f);
        Walker("MechIzbushka", servo: 75f, foot: 66f, ring: 0.08f);
    }

    private static void Cars()
    {
        Loop(SoundType.CarBrake, 2f, 0.7f, t => Screech(t, 1250f));
        Loop(SoundType.CarTruckBrake, 2f, 0.7f, t => Screech(t, 780f).Add(t.Noise().High(3500f), 0.25f));
        // On top of the squeal come a heavy rumble, mixed louder than the squeal itself, and forty
        // small clangs for the tracks.
        Loop(
            SoundType.CarTankBrake,
            2f,
            0.7f,
            t =>
                Screech(t, 1900f)
                    .Add(t.Noise().Low(350f).Times(t.Flutter(30f)), 1.6f)
                    .Scatter(40, () => Clang(t.Between(300f, 800f), 0.08f), 0.8f)
        );
        // The latch clicks first, then the door shuts at 0.07 s. The thump and the burst must
        // share that start time to be heard as one slam.
        Once(
            SoundType.CarEnter,
            0.5f,
            0.7f,
            t =>
                t.Add(t.Click(2200f), 0.4f)
                    .Add(Thump(72f, 0.25f), 1f, 0.07f)
                    .Add(t.Burst(1800f, 250f, 0.16f), 0.7f, 0.07f)
                    .Add(t.Click(1400f), 0.4f, 0.1f),
            2
        );
        Once(
            SoundType.CarDoorOpen,
            0.35f,
            0.45f,
            t =>
                t.Add(t.Click(2600f), 0.6f)
                    .Add(t.Click(1100f), 1f, 0.06f)
                    .Add(Thump(130f, 0.1f), 0.5f, 0.06f)
                    .Add(t.Burst(900f, 400f, 0.18f), 0.25f, 0.09f),
            2
        );
        // The sweep begins and ends at 620 Hz, so the pitch doesn't jump where the four-second
        // loop joins.
        Loop(
            SoundType.CarCopSiren,
            4f,
            0.25f,
            t =>
                t.Add(t.Drone(Through(4f, 620f, 1350f, 1300f, 850f, 620f), Timbres.Square).Band(1200f, 0.9f))
                    .InRoom(0.2f, 0.7f, 2f)
        );
    }

    private static void Horns()
    {
        Horn(SoundType.CarKlaxon1, 410f, 1.25f, 0.5f);
        Horn(SoundType.CarKlaxon2, 480f, 1.19f, 0.14f, 0.3f);
        Horn(SoundType.CarKlaxon3, 335f, 1.26f, 0.9f);
        // A ratio of 1.01 is hardly an interval: 560 and 565.6 Hz beat against each other between
        // five and six times a second.
        Horn(SoundType.CarKlaxon4, 560f, 1.01f, 0.1f, 0.1f);
        Horn(SoundType.CarKlaxon5, 175f, 1.33f, 0.25f, 0.8f);
        Horn(SoundType.CarKlaxon6, 390f, 1.5f, 0.12f, 0.12f, 0.45f);
        Horn(SoundType.CarKlaxon7, 270f, 1.12f, 0.6f, 0.2f);
    }

    private static void Flight()
    {
        // Twenty-six beats in two seconds are 13 a second. Each burst lasts 0.11 s but the next
        // comes after 0.077 s, so they overlap into a steady chop.
        Loop(
            SoundType.HelicopterBlades,
            2f,
            0.8f,
            t =>
                t.Repeat(26, 2f / 26, _ => t.Burst(1100f, 140f, 0.11f).Add(Thump(52f, 0.09f), 0.15f))
                    .Add(t.Noise().Low(700f), 0.3f)
                    .Add(t.Drone(2900f), 0.02f)
                    .Add(t.Drone(91f, Timbres.Saw).Low(600f), 0.15f)
        );
        // A third of a cycle each second makes two whole sweeps in six seconds, so the wind's
        // pitch meets itself at the seam.
        Loop(
            SoundType.ParachuteAmbientWind,
            6f,
            0.5f,
            t =>
                t.Add(t.Noise().Band(Wobble(520f, 200f, 1f / 3), 1.4f).Times(t.Flutter(1.5f, 0.5f)))
                    .Add(t.Noise().Low(140f).Times(t.Flutter(16f)), 0.8f)
        );
        // The cloth flaps for 0.45 s, and the jerk of the canopy filling comes at 0.36 s, before
        // the flapping has ended, so no gap opens between them.
        Once(
            SoundType.ParachuteOpen,
            1f,
            0.7f,
            t =>
                t.Add(t.Whoosh(2200f, 600f, 0.45f).Shape(Wobble(1f, 0.7f, 26f)), 0.6f)
                    .Add(Thump(62f, 0.4f), 1f, 0.36f)
                    .Add(t.Burst(2400f, 200f, 0.45f), 0.9f, 0.36f)
        );
        // The frame unfolds with a rising servo for 0.35 s and locks at 0.32 s, just before the
        // motor stops.
        Once(
            SoundType.GliderOpen,
            0.7f,
            0.55f,
            t =>
                t.Add(t.Servo(280f, 800f, 0.35f), 0.6f)
                    .Add(Clang(520f, 0.15f), 0.7f, 0.32f)
                    .Add(t.Burst(3000f, 400f, 0.25f), 1f, 0.32f)
        );
        Loop(
            SoundType.GliderEngineDefault,
            2f,
            0.35f,
            t =>
                t.Add(t.Drone(148f, Timbres.Saw).Low(1500f).Times(t.Flutter(20f, 0.3f))).Add(t.Noise().Band(900f), 0.6f)
        );
        Loop(SoundType.JetpackEngine, 2f, 0.6f, t => Jet(t, 1700f));
        // The four clicks are joints in the paving, half a second apart, which fits the two-second
        // loop.
        Loop(
            SoundType.SkateboardRoll,
            2f,
            0.3f,
            t =>
                t.Add(t.Noise().Band(340f, 1.6f).Times(t.Flutter(40f, 0.4f)))
                    .Add(t.Noise().Low(120f), 0.6f)
                    .Repeat(4, 0.5f, _ => t.Click(700f), 0.5f)
        );
        Once(
            SoundType.SkateboardClack,
            0.3f,
            0.55f,
            t => t.Add(t.Click(t.About(1100f), 0.06f)).Add(Thump(170f, 0.12f), 0.8f).Add(t.Click(850f), 0.5f, 0.05f)
        );
        Once(
            SoundType.PlayerSplash,
            1.1f,
            0.6f,
            t =>
                t.Add(t.Burst(2400f, 500f, 0.8f))
                    .Add(Thump(90f, 0.25f), 0.7f)
                    .Scatter(16, () => t.Bubble(520f), 0.3f, 0.15f, 0.8f)
        );
        Once(SoundType.SelfieShutter, 0.25f, 0.6f, t => t.Add(t.Click(3200f)).Add(t.Click(2100f, 0.05f), 0.8f, 0.09f));
        Once(
            SoundType.JetpackSteam,
            1.4f,
            0.5f,
            t => t.Add(t.Hiss(2600f, 1.3f, 0.04f)).Scatter(14, () => t.Bubble(450f), 0.4f, 0f, 0.8f)
        );

        // Every layer is the same jet at another pitch of whine. The loop variables are new on
        // each pass, so each lambda keeps its own whine.
        foreach (
            var (part, whine) in new[]
            {
                ("Traffic", 1500f),
                ("Gear1", 900f),
                ("Gear2", 1350f),
                ("Gear3", 2000f),
                ("MaxRPM", 3000f),
            }
        )
            Loop($"Aircraft/Engine/Aircraft/{part}", 2f, 0.6f, t => Jet(t, whine));
        // The whine climbs to 900 Hz, the pitch of Gear1, in 2.4 s and leaves the rest of the
        // three seconds for it to stay there.
        Once(
            "Aircraft/Engine/Aircraft/Startup",
            3f,
            0.5f,
            t => Jet(t, Glide(120f, 900f, 2.4f)).Then(mix => mix.Hold(1.2f, 0.8f))
        );
    }

    private static void Oddities()
    {
        // Twenty-four link clicks fill the one-second loop, and the noise swells twice in that
        // time.
        Loop(
            "Bicycle/Chain",
            1f,
            0.55f,
            t =>
                t.Repeat(24, 1f / 24, _ => t.Click(4200f, 0.012f))
                    .Add(t.Noise().Band(2500f).Shape(Wobble(1f, 0.6f, 2f)), 0.15f)
        );
        Loop(
            "Bicycle/Ride",
            2f,
            0.45f,
            t => t.Add(t.Noise().Band(420f).Shape(Wobble(1f, 0.2f, 4f))).Add(t.Drone(120f, Timbres.Triangle), 0.2f)
        );
        Loop("Santa/Traffic", 2f, 0.35f, t => SleighBells(t, 4));
        // Eight shakes and eight hoofbeats both fall every 0.25 s, so bells and hooves land
        // together. Even beats are higher than odd ones, which gives the trot its two-tone gait.
        Loop(
            "Santa/Move",
            2f,
            0.45f,
            t =>
                SleighBells(t, 8)
                    .Repeat(8, 0.25f, i => Clang(i % 2 == 0 ? 420f : 330f, 0.06f), 1.2f)
                    .Add(t.Noise().Band(1500f), 0.3f)
        );
        // Three calls of 0.26 s start 0.33 s apart, which leaves a breath between them. Each
        // begins a little lower than the last, at 0.95, 0.87 and 0.79, and all fall to 0.7.
        Once(
            "Santa/Startup",
            1.4f,
            0.55f,
            t => SleighBells(t, 5).Repeat(3, 0.33f, i => Throat.Man.Say(t, "oou", 0.26f, 0.95f - 0.08f * i, 0.7f), 2f)
        );
    }

    /// <summary>
    /// Every pitch is derived from servo or foot, so a new machine needs only its three figures.
    /// For a servo of 190, Traffic hums at about 63 Hz, Move swings between 133 and 247 Hz, and
    /// Startup winds from 57 up to 570 Hz.
    /// </summary>
    private static void Walker(string name, float servo, float foot, float ring)
    {
        Loop(
            $"{name}/Traffic",
            2f,
            0.35f,
            t => t.Add(t.Drone(servo / 3, Timbres.Saw).Low(420f, 2f)).Add(t.Noise().Band(5f * servo, 3f), 0.25f)
        );
        Loop(
            $"{name}/Move",
            2f,
            0.4f,
            t =>
                t.Add(t.Drone(Wobble(servo, 0.3f * servo, 1f), Timbres.Saw).Band(900f, 2f).Shape(Wobble(1f, 0.6f, 2f)))
                    .Add(t.Noise().Low(160f), 0.6f)
        );
        // The servo runs from 0.1 to 1.5 s, and the hiss of released pressure starts at 1.2 s,
        // before it has finished. Both end inside the 1.8 s clip.
        Once(
            $"{name}/Startup",
            1.8f,
            0.55f,
            t =>
                t.Add(Clang(3f * foot, 0.4f))
                    .Add(t.Servo(0.3f * servo, 3f * servo, 1.4f), 0.8f, 0.1f)
                    .Add(t.Hiss(2500f, 0.5f), 0.4f, 1.2f)
        );
        Once(
            $"{name}/Step",
            0.7f,
            0.9f,
            t =>
                t.Add(Thump(t.About(foot), 0.5f))
                    .Add(Clang(t.About(3.2f * foot), ring), 0.5f)
                    .Add(t.Burst(1600f, 150f, 0.25f), 0.6f),
            3
        );
    }

    /// <summary>
    /// A wavering tone with two narrow bands of noise around it, the upper at 1.52 times the pitch:
    /// 1250 Hz gives 1900 Hz. The wobbles of 7.5 and 1.5 cycles a second both complete whole cycles
    /// in the two-second loops that use this.
    /// </summary>
    private static Take Screech(Take t, float hertz) =>
        t.Add(
                t.Drone(Wobble(hertz, 0.025f * hertz, 7.5f) * Wobble(1f, 0.02f, 1.5f), Timbres.Triangle)
                    .Times(t.Flutter(50f)),
                0.6f
            )
            .Add(t.Noise().Band(hertz, 22f))
            .Add(t.Noise().Band(1.52f * hertz, 16f), 0.6f)
            .Add(t.Noise().Low(600f), 0.35f);

    /// <summary>Two reeds an interval apart, pressed once for each length.</summary>
    private static void Horn(string id, float hertz, float interval, params float[] presses)
    {
        // The silence between presses. It is counted once for each press, the last included, so
        // the clip has 0.08 + 0.3 = 0.38 s after the last note for the echo.
        const float Gap = 0.08f;
        Once(
            id,
            presses.Sum() + Gap * presses.Length + 0.3f,
            0.6f,
            t =>
            {
                // Start time of the next press. Lengths of 0.12, 0.12 and 0.45 start at 0, 0.2 and
                // 0.4 s in a clip of 1.23 s.
                var at = 0f;
                foreach (var length in presses)
                {
                    t.Add(
                        Tone(length, hertz, Timbres.Saw)
                            .Add(Tone(length, hertz * interval, Timbres.Saw))
                            .Drive(2.5f)
                            .Band(3.5f * hertz, 0.8f)
                            .Hold(),
                        1f,
                        at
                    );
                    at += length + Gap;
                }
                // Applied once after the loop, so all the presses share one room and their echoes
                // run into each other.
                t.InRoom(0.12f, 0.4f, 1.5f);
            }
        );
    }

    /// <summary>
    /// The roar, the hiss and both tones are multiples of whine, so they move together when it
    /// glides. A plain number works too: 1700 Hz puts the roar below 595 Hz and the hiss around
    /// 2720 Hz.
    /// </summary>
    private static Take Jet(Take t, Contour whine) =>
        t.Add(t.Noise().Low(whine * 0.35f).Times(t.Flutter(35f, 0.4f)))
            .Add(t.Noise().Band(whine * 1.6f, 1.5f), 0.35f)
            .Add(t.Drone(whine), 0.06f)
            .Add(t.Drone(whine * 1.51f), 0.03f);

    /// <summary>
    /// Spreads the shakes evenly over the take, each one eight shards within 0.07 s. Eight shakes
    /// in two seconds start every 0.25 s, the last at 1.75 s. Scatter adds to the take itself, so
    /// its result can be ignored here.
    /// </summary>
    private static Take SleighBells(Take t, int shakes)
    {
        for (var i = 0; i < shakes; i++)
            t.Scatter(8, t.Shard, 0.6f, i * t.Seconds / shakes, i * t.Seconds / shakes + 0.07f);
        return t;
    }
}
