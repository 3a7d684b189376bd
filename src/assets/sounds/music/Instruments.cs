/*
 * Builds the waves of single notes for Song, which picks an instrument through the Instrument
 * delegate. Each takes a pitch and the time the note is held, and may return a longer wave so that
 * it rings on. None draws random numbers, and Song relies on that: it renders a note once and
 * reuses the wave.
 */
using Brightwater.Assets.Sounds.Synthesis;
using static Brightwater.Assets.Sounds.Synthesis.Contour;
using static Brightwater.Assets.Sounds.Synthesis.Foley;

namespace Brightwater.Assets.Sounds.Music;

/// <summary>Plays one note, held for some seconds.</summary>
internal delegate Wave Instrument(float hertz, float seconds);

/// <summary>The band.</summary>
internal static class Instruments
{
    public static Wave Keys(float hertz, float seconds) => Partials(hertz, 2f * seconds + 0.5f, 1f, 2f, 3f, 7f);

    /// <summary>
    /// The ring stops growing at 0.85 s, however long the note. Partials weighs ratios by their
    /// place in the list, so 4 sounds louder than 2.
    /// </summary>
    public static Wave Marimba(float hertz, float seconds) =>
        Partials(hertz, MathF.Min(seconds, 0.4f) + 0.45f, 1f, 4f, 2f, 9.9f);

    public static Wave Guitar(float hertz, float seconds) =>
        Tone(seconds + 0.25f, hertz, Timbres.Saw).Low(Glide(9f * hertz, 2f * hertz, 0.2f), 1.2f).Decay(0.003f);

    public static Wave Flute(float hertz, float seconds) =>
        Tone(seconds + 0.05f, Vibrato(hertz), Timbres.Triangle).Hold(0.035f, 0.1f);

    public static Wave Lead(float hertz, float seconds) =>
        Chorus(Vibrato(hertz), seconds + 0.05f).Low(Glide(7f * hertz, 3.5f * hertz, 0.3f), 1.4f).Hold(0.01f, 0.1f);

    public static Wave Pad(float hertz, float seconds) => Chorus(hertz, seconds + 0.3f).Low(1300f).Hold(0.25f, 0.45f);

    public static Wave Arpeggio(float hertz, float seconds) =>
        Tone(seconds + 0.15f, hertz, Timbres.Square).Low(Glide(3600f, 700f, 0.15f), 2f).Decay();

    /// <summary>
    /// Adds no ring, so successive bass notes don't blur together.
    /// </summary>
    public static Wave RoundBass(float hertz, float seconds) =>
        Tone(seconds, hertz, Timbres.Triangle).Drive(1.5f).Shape(Glide(1f, 0.5f, 0.4f)).Hold(0.005f, 0.04f);

    public static Wave SynthBass(float hertz, float seconds) =>
        Tone(seconds, hertz, Timbres.Saw).Low(Glide(1300f, 240f, 0.14f), 1.8f).Hold(0.004f, 0.03f);

    public static Wave HollowBass(float hertz, float seconds) =>
        Tone(seconds + 0.1f, hertz, Timbres.Square).Band(Glide(1500f, 200f, 0.08f), 4f).Drive(2f).Decay();

    /// <summary>
    /// Depth grows over the first third of a second to 0.7 percent, about 3 Hz either way at 440
    /// Hz, so short notes stay nearly straight.
    /// </summary>
    private static Contour Vibrato(float hertz) =>
        new(time => hertz * (1f + 0.007f * MathF.Min(3f * time, 1f) * MathF.Sin(MathF.Tau * 5.5f * time)));

    /// <summary>
    /// At 440 Hz the two saws lie 2.64 Hz apart and beat slowly against each other.
    /// </summary>
    private static Wave Chorus(Contour hertz, float seconds) =>
        Tone(seconds, hertz * 0.997f, Timbres.Saw).Add(Tone(seconds, hertz * 1.003f, Timbres.Saw));
}
