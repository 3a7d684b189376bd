namespace Brightwater.Assets.Sounds.Synthesis;

/// <summary>The small noises that bigger sounds are made of.</summary>
internal static class Foley
{
    private const float ConcertPitch = 440f;
    private const int ConcertNote = 69;

    /// <summary>Hertz of a note number; 60 is middle C.</summary>
    public static float Pitch(float note) => ConcertPitch * MathF.Pow(2f, (note - ConcertNote) / 12f);

    public static Wave Tone(float seconds, Contour hertz, Timbre? timbre = null) =>
        new Wave(seconds).Tone(hertz, timbre);

    /// <summary>The weight of a blow: a tone that drops as it dies.</summary>
    public static Wave Thump(float hertz, float seconds) =>
        Tone(seconds, Contour.Glide(2.4f * hertz, hertz, 0.3f * seconds)).Decay();

    /// <summary>A struck bar or plate, whose overtones are out of tune with each other.</summary>
    public static Wave Clang(float hertz, float seconds) =>
        Partials(hertz, seconds, 1f, 1.59f, 2.14f, 2.76f, 3.93f, 5.4f);

    public static Wave Chime(float note, float seconds) => Partials(Pitch(note), seconds, 1f, 2f, 4.01f);

    /// <summary>Each overtone is softer and shorter than the one below.</summary>
    public static Wave Partials(float hertz, float seconds, params float[] ratios)
    {
        var wave = new Wave(seconds);
        foreach (var (index, ratio) in ratios.Where(ratio => ratio * hertz < Wave.Rate / 2).Index())
            wave.Add(Tone(seconds / (1f + 0.4f * index), hertz * ratio).Decay(), 1f / (1f + index));
        return wave;
    }

    extension(Take take)
    {
        public Wave Click(float hertz, float seconds = 0.03f) =>
            take.Noise(seconds).Band(take.About(hertz), 3f).Decay(0.0003f);

        /// <summary>Noise that darkens as it dies.</summary>
        public Wave Burst(float from, float to, float seconds) =>
            take.Noise(seconds).Low(Contour.Glide(take.About(from), to, seconds)).Decay();

        public Wave Hiss(float hertz, float seconds, float attack = 0.005f) =>
            take.Noise(seconds).High(hertz).Decay(attack);

        public Wave Whoosh(float from, float to, float seconds) =>
            take.Noise(seconds).Band(Contour.Glide(take.About(from), to, seconds), 2f).Swell();

        public Wave Bubble(float hertz) =>
            Tone(0.09f, Contour.Glide(take.About(hertz, 0.4f), 2f * hertz, 0.09f)).Decay(0.004f);

        public Wave Shard() => Clang(take.Between(2200f, 5200f), take.Between(0.08f, 0.3f));

        public Wave Servo(float from, float to, float seconds) =>
            Tone(seconds, Contour.Glide(take.About(from), to, seconds), Timbres.Saw).Band(1100f).Swell();

        public Take Melody(float period, float ring, params int[] notes) =>
            take.Repeat(notes.Length, period, i => Chime(notes[i], ring));

        /// <summary>The roar and crackle of flames, for the length of the take.</summary>
        public Take Flames(float roarHertz, int crackles) =>
            take.Add(take.Noise().Low(roarHertz).Times(take.Flutter(9f)))
                .Add(take.Noise().Band(4f * roarHertz).Times(take.Flutter(14f)), 0.3f)
                .Scatter(crackles, () => take.Click(take.Between(1200f, 5000f), 0.015f), 0.8f);
    }
}
