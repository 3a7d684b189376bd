namespace Brightwater.Assets.Sounds.Synthesis;

/// <summary>A voice without words: a buzz shaped by the resonances of vowels.</summary>
/// <param name="Size">Scales the resonances; a bigger head has lower ones.</param>
/// <param name="Growl">From 0, a clear voice, to 1.</param>
internal sealed record Throat(float Hertz, float Size = 1f, float Growl = 0.15f)
{
    public static readonly Throat Man = new(135f);
    public static readonly Throat Woman = new(255f, Size: 0.85f, Growl: 0.08f);
    public static readonly Throat Zombie = new(88f, Size: 1.1f, Growl: 0.8f);
    public static readonly Throat FatZombie = new(62f, Size: 1.3f, Growl: 0.9f);
    public static readonly Throat Giant = new(44f, Size: 1.6f, Growl: 1f);

    private const string Vowels = "aeiou";
    private static readonly float[][] Formants =
    [
        [760f, 540f, 310f, 540f, 340f],
        [1180f, 1820f, 2250f, 880f, 860f],
        [2500f, 2500f, 3000f, 2450f, 2300f],
    ];

    /// <summary>Glides through the vowels, with the pitch following <paramref name="tune"/> as factors on the voice's own.</summary>
    public Wave Say(Take take, string vowels, float seconds, params float[] tune)
    {
        var unrest = new Wave(seconds).Add(take.Noise(seconds).Low(45f));
        var pitch =
            Contour.Through(seconds, tune)
            * take.About(Hertz, 0.1f)
            * new Contour(time =>
                1f
                + (0.03f + 0.3f * Growl) * unrest.Samples[Math.Min((int)(time * Wave.Rate), unrest.Samples.Length - 1)]
            );
        var breath = Foley.Tone(seconds, pitch, Timbres.Saw).Add(take.Noise(seconds), 0.15f + 0.5f * Growl);

        var voice = new Wave(seconds);
        foreach (var (index, row) in Formants.Index())
        {
            var resonance = Contour.Through(seconds, [.. vowels.Select(vowel => row[Vowels.IndexOf(vowel)] / Size)]);
            voice.Add(new Wave(seconds).Add(breath).Band(resonance, 7f + 2f * index), MathF.Pow(0.5f, index));
        }
        return voice.Drive(1f + 2f * Growl).Hold(attack: 0.02f, release: 0.45f * seconds);
    }

    /// <summary>Made-up speech: quick syllables on a falling pitch, with the odd breath.</summary>
    public Wave Chatter(Take take, float seconds)
    {
        var speech = new Wave(seconds);
        for (var at = 0.02f; at < seconds - 0.25f; )
        {
            var length = take.Between(0.09f, 0.22f);
            var pitch = take.About(1.15f - 0.25f * at / seconds);
            speech.Add(take.Click(take.Between(1500f, 5000f), 0.05f), take.Between(0f, 0.4f), at);
            speech.Add(
                Say(take, $"{Vowel()}{Vowel()}", length, pitch, take.About(pitch)),
                take.Between(0.6f, 1f),
                at + 0.015f
            );
            at += length + (take.Between(0f, 1f) < 0.2f ? 0.16f : 0f);
        }
        return speech;

        char Vowel() => Vowels[(int)take.Between(0f, Vowels.Length - 0.01f)];
    }
}
