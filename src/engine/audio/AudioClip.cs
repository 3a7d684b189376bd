using System.Threading.Tasks;

namespace Brightwater.Engine.Audio;

/// <summary>The samples of a clip. A mono clip has the same array on both sides.</summary>
public sealed record AudioSamples(float[] Left, float[] Right)
{
    public AudioSamples(float[] mono)
        : this(mono, mono) { }
}

/// <summary>A sound whose length is known at once and whose samples are only made when something has to hear them.</summary>
public sealed class AudioClip : ISharedAsset
{
    private readonly Lazy<AudioSamples> samples;
    private bool isRequested;

    /// <summary><paramref name="render"/> may run on any thread and must give <paramref name="frames"/> samples a side.</summary>
    public AudioClip(string name, int frames, int sampleRate, Func<AudioSamples> render)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(frames);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        Name = name;
        Frames = frames;
        SampleRate = sampleRate;
        samples = new Lazy<AudioSamples>(() => Checked(render()));
    }

    public AudioClip(string name, float[] mono, int sampleRate)
        : this(name, mono.Length, sampleRate, () => new AudioSamples(mono)) => _ = Samples;

    public string Name { get; }
    public int Frames { get; }
    public int SampleRate { get; }

    /// <summary>Seconds at pitch 1.</summary>
    public float Length => (float)Frames / SampleRate;

    public bool IsLoaded => samples.IsValueCreated;

    /// <summary>Renders the clip on this thread if nobody has yet.</summary>
    public AudioSamples Samples => samples.Value;

    /// <summary>Starts rendering without holding up the frame.</summary>
    public void LoadInBackground()
    {
        if (isRequested || IsLoaded)
            return;

        isRequested = true;
        Task.Run(Load);
    }

    public override string ToString() => Name;

    private void Load()
    {
        try
        {
            _ = Samples;
        }
        catch (Exception exception)
        {
            Log.Exception(exception, this);
        }
    }

    private AudioSamples Checked(AudioSamples rendered) =>
        rendered.Left.Length == Frames && rendered.Right.Length == Frames
            ? rendered
            : throw new InvalidOperationException($"The clip '{Name}' should have {Frames} samples a side.");
}
