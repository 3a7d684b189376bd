using Brightwater.Engine.Audio;

namespace Brightwater.Testing;

/// <summary>Notes every clip that sounds in the world, and how loud it reaches the ears at its loudest.</summary>
public sealed class Earwitness : Behaviour
{
    private readonly Dictionary<AudioSource, Hearing> sounding = [];

    public List<Hearing> Heard { get; } = [];

    public static Earwitness Attend()
    {
        var witness = new SceneObject("Earwitness").Add(new Earwitness());
        SceneLoader.KeepAcrossLoads(witness.SceneObject);
        return witness;
    }

    /// <summary>The sound's id: its clips are named after it, with the variant's number.</summary>
    public static string SoundOf(AudioClip clip) =>
        clip.Name.LastIndexOf(' ') is var space and > 0 && int.TryParse(clip.Name[(space + 1)..], out _)
            ? clip.Name[..space]
            : clip.Name;

    public IEnumerable<string> Sounds => Heard.Select(heard => heard.Sound).Distinct();

    /// <summary>Starts afresh: what still sounds is heard again from the next frame.</summary>
    public void Forget()
    {
        Heard.Clear();
        sounding.Clear();
    }

    private static Vector3 Ears => AudioListener.Ears?.Position ?? Vector3.Zero;

    /// <summary>How loud the source reaches the ears just now, as a share of its clip's own level.</summary>
    public static float LevelAtTheEars(AudioSource source) =>
        LevelAt(source, Vector3.Distance(source.Transform.Position, Ears));

    protected override void OnAfterAnimation()
    {
        var ears = Ears;
        foreach (var source in SceneSearch.All<AudioSource>())
        {
            var clip = source.IsPlaying ? source.Clip : null;
            var known = sounding.GetValueOrDefault(source);
            if (clip is null)
            {
                sounding.Remove(source);
                continue;
            }
            if (known is null || known.Clip != clip)
            {
                known = new Hearing(SoundOf(clip), clip);
                sounding[source] = known;
                Heard.Add(known);
            }
            var distance = Vector3.Distance(source.Transform.Position, ears);
            var level = LevelAt(source, distance);
            if (level >= known.Level)
                (known.Level, known.Distance) = (level, distance);
        }
    }

    private static float LevelAt(AudioSource source, float distance)
    {
        var near = source.MinDistance;
        var along = Scalar.InverseLerp(near, source.MaxDistance, distance);
        var falloff = distance <= near ? 1f : near / distance * (1f - along * along);
        var blend = Scalar.Clamp01(source.SpatialBlend);
        return source.Volume * (source.Group?.Gain ?? 1f) * (falloff * blend + 1f - blend);
    }

    /// <summary>One sounding of a clip, at its loudest.</summary>
    public sealed class Hearing(string sound, AudioClip clip)
    {
        // About the length of a footstep or a click.
        private const float Moment = 0.05f;

        public string Sound => sound;
        public AudioClip Clip => clip;
        public float Level { get; set; }
        public float Distance { get; set; } = float.PositiveInfinity;

        /// <summary>The loudest moment of the clip, as it reaches the ears.</summary>
        public float Loudest
        {
            get
            {
                var samples = clip.Samples.Left;
                var window = Math.Min(samples.Length, (int)(clip.SampleRate * Moment));
                var loudest = 0f;
                for (var start = 0; start + window <= samples.Length; start += window / 2)
                    loudest = MathF.Max(loudest, MeanSquare(samples.AsSpan(start, window)));
                return Level * MathF.Sqrt(loudest);
            }
        }

        /// <summary>The clip's level over its whole length, as it reaches the ears: what a loop sounds like.</summary>
        public float Steady => Level * MathF.Sqrt(MeanSquare(clip.Samples.Left));

        private static float MeanSquare(ReadOnlySpan<float> samples)
        {
            var sum = 0f;
            foreach (var sample in samples)
                sum += sample * sample;
            return sum / samples.Length;
        }
    }
}
