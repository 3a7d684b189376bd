using Brightwater.Engine.Audio;

namespace Brightwater.Testing;

/// <summary>A stretch of the mixed buffer, measured.</summary>
public sealed record Recording(float[] Stereo)
{
    public float Left => Rms(Side(0));
    public float Right => Rms(Side(1));
    public float Loudness => Rms(Stereo);
    public float Peak => Stereo.Max(MathF.Abs);

    /// <summary>Hertz, for a single tone.</summary>
    public float Frequency =>
        Side(0).Zip(Side(0).Skip(1)).Count(pair => pair.First < 0 && pair.Second >= 0)
        * (float)AudioOutput.SampleRate
        / (Stereo.Length / 2);

    /// <summary>The largest jump between neighbouring samples, which is what a click is.</summary>
    public float LargestStep => Side(0).Zip(Side(0).Skip(1), (a, b) => MathF.Abs(a - b)).Max();

    private static float Rms(IEnumerable<float> samples) => MathF.Sqrt(samples.Average(sample => sample * sample));

    private IEnumerable<float> Side(int channel) => Stereo.Where((_, index) => index % 2 == channel);
}

/// <summary>Stands in for the audio device.</summary>
public static class Listening
{
    private const float SettlingTime = 0.05f;

    /// <summary>Runs frames for that long, pulling each frame's share of samples.</summary>
    public static Recording Record(this HeadlessEngine engine, float seconds)
    {
        AudioOutput.HasDevice = true;
        var samples = new List<float>();
        for (var left = Math.Round(seconds / engine.Clock.FrameDuration); left > 0; left--)
        {
            engine.RunFrames();
            samples.AddRange(AudioOutput.Record((float)engine.Clock.FrameDuration));
        }
        return new Recording([.. samples]);
    }

    /// <summary>Lets the latest changes settle, then records.</summary>
    public static Recording Listen(this HeadlessEngine engine, float seconds = 0.25f)
    {
        engine.Record(SettlingTime);
        return engine.Record(seconds);
    }

    public static AudioClip Tone(float hertz, float seconds = 1f, float level = 0.5f)
    {
        const int Rate = 22050;
        var samples = Enumerable
            .Range(0, (int)(seconds * Rate))
            .Select(i => level * (float)Math.Sin(Math.Tau * hertz * i / Rate));
        return new AudioClip($"{hertz} Hz", [.. samples], Rate);
    }
}
