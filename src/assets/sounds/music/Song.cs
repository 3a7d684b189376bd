/*
 * Turns songs written as text patterns into notes and drum hits on a Take. Perform creates a
 * Performance, which walks the form letter by letter, lays four bars of accompaniment for each and
 * adds the melody unless the letter is 'i'. Events parses the patterns, Degree reads their digits,
 * and Note and Drum place the results. Positions are counted in sixteenths from the start of the
 * song, and only TimeOf turns them into seconds.
 */
using Brightwater.Assets.Sounds.Synthesis;

namespace Brightwater.Assets.Sounds.Music;

/// <summary>How a band plays. Patterns are one bar of sixteenths: a digit is a step above the chord's root, 'x' a hit, '-' holds.</summary>
internal sealed record Groove(
    string Kick,
    string Snare,
    string Hats,
    Instrument Bass,
    string BassLine,
    Instrument Chords,
    string Strum,
    string Broken = "",
    float Swing = 0f
);

/// <summary>Four bars: a scale step for each bar's chord, and a melody in eighths, where "89abc" go on above '7'.</summary>
internal sealed record Strain(string Chords, string Melody);

/// <summary>A piece in two strains, played in the order of its form: 'A', 'B', or 'i' for A's chords alone.</summary>
internal sealed record Song(
    string Title,
    float Tempo,
    int Key,
    int[] Scale,
    Groove Groove,
    Instrument Voice,
    Strain A,
    Strain B,
    string Form = "iAABBiAB"
)
{
    public static readonly int[] Major = [0, 2, 4, 5, 7, 9, 11];
    public static readonly int[] Minor = [0, 2, 3, 5, 7, 8, 10];

    private const int StepsPerBar = 16;
    private const int BarsPerStrain = 4;
    /// <summary>
    /// Counted in scale steps, not semitones, so a Scale needs exactly seven entries.
    /// </summary>
    private const int Octave = 7;

    /// <summary>
    /// At tempo 100 a step lasts 0.15 s, so a form of six letters takes 6 * 4 * 16 * 0.15 = 57.6 s.
    /// </summary>
    public float Seconds => Form.Length * BarsPerStrain * StepsPerBar * Step;

    private float Step => 15f / Tempo;

    public void Perform(Take take) => new Performance(this, take).Play();

    private sealed class Performance(Song song, Take take)
    {
        /// <summary>
        /// Level is left out of the key because it is applied when the wave is added, so loud and
        /// soft notes share one rendering.
        /// </summary>
        private readonly Dictionary<(Instrument, int Degree, int Steps), Wave> notes = [];
        private readonly Wave kick = Foley.Thump(50f, 0.28f).Drive(1.6f);
        private readonly Wave snare = take.Noise(0.22f).Band(2400f, 0.5f).Decay().Add(Foley.Thump(170f, 0.1f), 0.5f);
        private readonly Wave hat = take.Hiss(7000f, 0.07f, 0.001f);

        public void Play()
        {
            foreach (var (index, letter) in song.Form.Index())
            {
                var strain = letter == 'B' ? song.B : song.A;
                var start = index * BarsPerStrain * StepsPerBar;
                foreach (var (bar, chord) in strain.Chords.Index())
                    Accompany(
                        start + bar * StepsPerBar,
                        Degree(chord),
                        isFull: letter != 'i',
                        isLast: bar == BarsPerStrain - 1
                    );
                if (letter == 'i')
                    continue;
                // Spaces must go first: they would shift later notes and cut off a hold that
                // crosses a bar, as in "8--6 --..", where the 6 lasts three eighths.
                foreach (var (eighth, sign, length) in Events(strain.Melody.Replace(" ", "")))
                    Note(song.Voice, Degree(sign) + Octave, start + 2 * eighth, 2 * length, 0.55f);
                if (letter == 'B')
                    take.Add(take.Hiss(4500f, 1.8f), 0.16f, TimeOf(start));
            }
            take.InRoom(0.2f, 1.4f, 1.4f);
        }

        /// <summary>
        /// Reads hexadecimal, so '1' is 0, '8' is 7 and 'a' is 9. An 'x' would throw, which is why
        /// strums and drums ignore the sign.
        /// </summary>
        private static int Degree(char sign) => Convert.ToInt32(sign.ToString(), 16) - 1;

        /// <summary>
        /// "5-8." yields (0, '5', 2) and (2, '8', 1): a dash lengthens the note before it, a dot is
        /// silence.
        /// </summary>
        private static IEnumerable<(int Step, char Sign, int Length)> Events(string pattern) =>
            pattern
                .Index()
                .Where(step => step.Item is not ('.' or '-'))
                .Select(step =>
                    (step.Index, step.Item, 1 + pattern.Skip(step.Index + 1).TakeWhile(sign => sign == '-').Count())
                );

        /// <summary>
        /// Root runs from 0 for chord '1'. On root 5 the chord 5, 7, 9 folds to 5, 0, 2, while the
        /// broken chord and bass are not folded.
        /// </summary>
        private void Accompany(int bar, int root, bool isFull, bool isLast)
        {
            var groove = song.Groove;
            foreach (var (step, _, length) in Events(groove.Strum))
            {
                // Folded into one octave, so that the chords move by small steps.
                foreach (var third in (int[])[0, 2, 4])
                    Note(groove.Chords, (root + third) % Octave, bar + step, length, 0.2f);
            }
            foreach (var (step, sign, length) in Events(groove.Broken))
                Note(Instruments.Arpeggio, root + Degree(sign), bar + step, length, 0.13f);
            foreach (var (step, sign, length) in Events(groove.BassLine))
                Note(groove.Bass, root + Degree(sign) - 2 * Octave, bar + step, length, 0.27f);

            Drum(hat, groove.Hats, bar, 0.11f);
            if (isFull)
            {
                Drum(kick, groove.Kick, bar, 0.55f);
                Drum(snare, groove.Snare, bar, 0.36f);
            }
            if (isLast)
                Drum(snare, ".............xxx", bar, 0.18f);
        }

        private void Drum(Wave drum, string pattern, int bar, float level)
        {
            foreach (var (step, _, _) in Events(pattern))
                take.Add(drum, take.About(level, 0.15f), TimeOf(bar + step));
        }

        private void Note(Instrument instrument, int degree, int step, int steps, float level)
        {
            if (!notes.TryGetValue((instrument, degree, steps), out var wave))
            {
                // Bass degrees are negative, so this must round down. Degree -10 gives octave -2
                // and scale index 4; truncating would give index -3 and throw.
                var octaves = Scalar.FloorToInt(degree / (float)Octave);
                var hertz = Foley.Pitch(song.Key + 12 * octaves + song.Scale[degree - Octave * octaves]);
                notes[(instrument, degree, steps)] = wave = instrument(hertz, steps * song.Step);
            }
            take.Add(wave, take.About(level), TimeOf(step));
        }

        /// <summary>
        /// Swing delays only odd sixteenths. Melody steps are doubled eighths, hence even, and stay
        /// on the beat.
        /// </summary>
        private float TimeOf(int step) => (step + step % 2 * song.Groove.Swing) * song.Step;
    }
}
