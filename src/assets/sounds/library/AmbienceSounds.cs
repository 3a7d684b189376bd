/*
 * Synthesizes the districts' background loops, each 24 seconds long and in stereo. Register gives
 * Place an id, a peak and a recipe, and Loop runs the recipe on a take. Helpers such as Traffic,
 * Wind and Birds add a layer to the take they get and hand it on, so nested calls read from the
 * inside out, and a closing InRoom covers what was laid before it. Night versions peak lower than
 * their day versions.
 */
using Brightwater.Assets.Sounds.Synthesis;
using Brightwater.Game.Services.Sound;
using static Brightwater.Assets.Sounds.Synthesis.Contour;
using static Brightwater.Assets.Sounds.Synthesis.Foley;
using static Brightwater.Assets.Sounds.Synthesis.SoundBook;

namespace Brightwater.Assets.Sounds.Library;

/// <summary>The loops that tell the districts apart with closed eyes.</summary>
public sealed class AmbienceSounds : IAssetPack
{
    /// <summary>
    /// Wind, Surf and Owl take their timing from this. The underwater wobble has a fixed period of
    /// six seconds, so keep this a multiple of six, or that wobble is cut in mid-cycle at the seam.
    /// </summary>
    private const float LoopSeconds = 24f;

    public void Register()
    {
        Place(SoundType.AmbientCity, 0.26f, t => Horns(Traffic(t, passes: 6), 3).InRoom(0.3f, 1.6f, 3f));
        Place(
            SoundType.AmbientCityStreet,
            0.24f,
            t => Birds(Murmur(Traffic(t, passes: 3), 0.45f), 3, 3800f).InRoom(0.3f, 0.9f, 1.5f)
        );
        Place(
            SoundType.AmbientFarCity,
            0.18f,
            t => Horns(Wind(t, 380f).Add(t.Noise().Low(110f), 0.9f), 1).InRoom(0.4f, 2f, 3f)
        );
        Place(SoundType.AmbientCityPark1, 0.2f, t => Birds(Leaves(t), 14, 3200f).InRoom(0.2f, 1f, 2f));
        Place(SoundType.AmbientCityPark2, 0.18f, t => Birds(Leaves(t), 6, 2100f).Scatter(30, Cricket, 0.25f));
        Place(
            SoundType.AmbientCityParkNight,
            0.16f,
            t => Owl(Leaves(t).Scatter(60, Cricket, 0.3f), 3).InRoom(0.2f, 1f, 2f)
        );
        Place(
            SoundType.AmbientCityStreetNight,
            0.2f,
            t => Murmur(Traffic(t, passes: 2), 0.2f).Scatter(20, Cricket, 0.12f).InRoom(0.3f, 0.9f, 1.5f)
        );
        Place(SoundType.AmbientBeach, 0.32f, t => Gulls(Surf(t, 4, 2600f), 4));
        Place(SoundType.AmbientBeachNight, 0.28f, t => Surf(t, 4, 2200f).Scatter(16, Cricket, 0.08f));
        Place(SoundType.AmbientOcean1, 0.32f, t => Surf(t, 3, 1100f).Add(t.Noise().Low(90f), 0.4f));
        Place(SoundType.AmbientOcean2, 0.26f, t => Gulls(Lapping(t), 2));
        Place(SoundType.AmbientOcean2Night, 0.24f, Lapping);
        Place(SoundType.AmbientChurch, 0.3f, t => Bells(Birds(Wind(t, 300f), 4, 2700f)).InRoom(0.4f, 2.5f, 3f));
        Place(
            SoundType.AmbientChurchNight,
            0.26f,
            t => Bells(Wind(t, 300f).Scatter(30, Cricket, 0.15f)).InRoom(0.4f, 2.5f, 3f)
        );
        Place(SoundType.AmbientLava, 0.35f, t => t.Flames(110f, 90).Scatter(70, () => t.Bubble(95f), 0.8f));
        // The cutoff sways between 110 and 230 hertz once in six seconds, four whole cycles to a
        // loop, so it ends where it began.
        Place(
            SoundType.AmbientUnderwater,
            0.4f,
            t =>
                t.Add(t.Noise().Low(Wobble(170f, 60f, 1f / 6), 2f))
                    .Scatter(60, () => t.Bubble(340f), 0.25f)
                    .InRoom(0.3f, 1.5f)
        );
        // The cast drops the fraction, so the chimes lie four notes apart from 72 up: a draw of
        // 2.7 gives 72 + 4 * 2 = 80.
        Place(
            SoundType.AmbientCasino,
            0.25f,
            t =>
                Murmur(t, 1f)
                    .Scatter(40, () => Chime(72 + 4 * (int)t.Between(0f, 6f), 0.5f), 0.3f)
                    .Scatter(50, t.Shard, 0.15f)
                    .InRoom(0.6f, 1.2f, 1.5f)
        );
    }

    /// <summary>
    /// The recipe changes the take in place, so the value of the assignment is not needed; it only
    /// marks the finished take as all around.
    /// </summary>
    private static void Place(string id, float peak, Func<Take, Take> lay) =>
        Loop(id, LoopSeconds, peak, t => lay(t).IsAllAround = true, isStereo: true);

    /// <summary>
    /// Two bands of fluttering noise make the steady bed. Over it, a pass is a whoosh with a motor
    /// tone sinking from about 105 to 75 hertz, as a car's does when it goes by.
    /// </summary>
    private static Take Traffic(Take t, int passes) =>
        t.Add(t.Noise().Low(150f).Times(t.Flutter(0.5f, 0.4f)))
            .Add(t.Noise().Band(750f, 0.6f).Times(t.Flutter(0.4f, 0.5f)), 0.3f)
            .Scatter(
                passes,
                () =>
                    t.Whoosh(900f, 450f, 4f)
                        .Add(Tone(4f, Glide(t.About(105f, 0.3f), 75f, 4f), Timbres.Saw).Low(350f).Swell(), 0.12f),
                0.7f
            );

    private static Take Horns(Take t, int count) =>
        t.Scatter(
            count,
            () => Tone(t.Between(0.15f, 0.6f), t.Between(330f, 480f), Timbres.Saw).Band(900f).Hold(),
            0.16f
        );

    /// <summary>
    /// The level scales voices and noise alike: at 0.45 their gains are 0.225 and 0.135.
    /// </summary>
    private static Take Murmur(Take t, float level) =>
        t.Scatter(
                26,
                () => (t.Between(0f, 1f) < 0.5f ? Throat.Man : Throat.Woman).Chatter(t, 2f).Low(900f),
                0.5f * level
            )
            .Add(t.Noise().Band(450f), 0.3f * level);

    /// <summary>
    /// The band sways by 30 per cent, for 340 hertz between 238 and 442, in three whole cycles per
    /// loop, so that its end meets its start.
    /// </summary>
    private static Take Wind(Take t, float hertz) =>
        t.Add(t.Noise().Band(Wobble(hertz, 0.3f * hertz, 3f / LoopSeconds), 1.2f).Times(t.Flutter(0.4f)), 0.7f);

    // Water slapping at piles and hulls in a wind off the sea.
    private static Take Lapping(Take t) =>
        Wind(t, 520f).Scatter(22, () => t.Whoosh(900f, 350f, 1.1f), 0.9f).Scatter(50, () => t.Bubble(380f), 0.2f);

    private static Take Leaves(Take t) =>
        Wind(t, 340f).Add(t.Noise().Band(4200f, 0.7f).Times(t.Flutter(0.3f, 0.9f)), 0.2f);

    /// <summary>
    /// Waves start at even intervals. Four of them come every 6 seconds and last at least 7, so the
    /// next one rises before the last has died away.
    /// </summary>
    private static Take Surf(Take t, int waves, float brightness) =>
        t.Add(t.Noise().Low(260f), 0.35f)
            .Repeat(
                waves,
                LoopSeconds / waves,
                _ =>
                {
                    // Drawn once, because the noise, its cutoff and its loudness must span the
                    // same time. Both contours have six points and peak at the third, so a wave is
                    // brightest when it is loudest.
                    var length = t.Between(7f, 9f);
                    return t.Noise(length)
                        .Low(Through(length, 250f, 600f, brightness, 0.8f * brightness, 0.6f * brightness, 500f))
                        .Shape(Through(length, 0f, 0.5f, 1f, 0.5f, 0.2f, 0f));
                }
            );

    private static Take Birds(Take t, int songs, float hertz) =>
        t.Scatter(
            songs,
            () =>
            {
                var (song, pitch, period) = (new Wave(1.2f), t.About(hertz, 0.25f), t.Between(0.09f, 0.18f));
                // Counts down to 0 inclusive, so a draw of 3.4 gives four notes. Their order does
                // not matter, as a note is placed by its own offset.
                for (var note = (int)t.Between(2f, 6f); note >= 0; note--)
                    song.Add(
                        Tone(0.08f, Through(0.08f, pitch, t.About(1.25f * pitch), t.About(0.9f * pitch))).Swell(),
                        t.Between(0.5f, 1f),
                        note * period
                    );
                return song;
            },
            0.55f
        );

    private static Take Gulls(Take t, int count) =>
        t.Scatter(
            count,
            () =>
            {
                var (calls, pitch) = (new Wave(1.5f), t.About(1250f, 0.15f));
                // The cries start at 0, 0.38 and 0.76 seconds with gains of 1, 0.75 and 0.5; the
                // last ends at 1.06, inside the 1.5 of the wave.
                for (var call = 0; call < 3; call++)
                    calls.Add(
                        Tone(0.3f, Through(0.3f, pitch, 1.4f * pitch, 1.15f * pitch, 0.85f * pitch), Timbres.Saw)
                            .Band(2400f, 2f)
                            .Hold(0.03f, 0.15f),
                        1f - 0.25f * call,
                        0.38f * call
                    );
                return calls;
            },
            0.3f
        );

    /// <summary>
    /// The strikes fall on notes 55, 53 and 51. The ratios 2.4 and 5.3 are not whole multiples,
    /// which gives the ring of metal.
    /// </summary>
    private static Take Bells(Take t) =>
        t.Repeat(3, 2.2f, i => Partials(Pitch(55 - 2 * i), 6f, 1f, 2f, 2.4f, 3f, 4f, 5.3f), 2f);

    // A tawny call: a hoot, a pause, and a wavering hoot.
    private static Take Owl(Take t, int calls) =>
        t.Scatter(
            calls,
            () =>
            {
                // The second hoot ends at 1.2 + 0.9 = 2.1 seconds, inside this wave. Scatter's
                // window closes 2.2 seconds before the loop does, which leaves room for a whole
                // call.
                var (call, pitch) = (new Wave(2.2f), t.About(390f, 0.06f));
                call.Add(Tone(0.4f, Glide(pitch, 0.94f * pitch, 0.4f)).Swell(), 1f);
                call.Add(Tone(0.9f, Glide(pitch, 0.9f * pitch, 0.9f) * Wobble(1f, 0.03f, 9f)).Swell(), 0.8f, 1.2f);
                return call.Low(900f);
            },
            0.5f,
            0f,
            LoopSeconds - 2.2f
        );

    /// <summary>
    /// The loudness swings between 0 and 1 thirty times a second, which cuts the 0.3 seconds into
    /// nine pulses.
    /// </summary>
    private static Wave Cricket() => Tone(0.3f, 4400f).Shape(Wobble(0.5f, 0.5f, 30f)).Swell();
}
