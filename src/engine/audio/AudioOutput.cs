using System.Threading;

namespace Brightwater.Engine.Audio;

/// <summary>Mixes everything that plays into stereo samples for a device. With no device, sounds still run their course.</summary>
public static class AudioOutput
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private const float Ceiling = 0.95f;
    private const float LimiterRecovery = 1f / (0.15f * SampleRate);

    private static readonly Lock Gate = new();
    private static readonly List<Voice> Voices = [];
    private static readonly Stack<Voice> SpareVoices = [];
    private static float limiterGain = 1f;

    static AudioOutput() => Runtime.OnReset(Reset);

    /// <summary>Set by whoever calls <see cref="Mix"/>. While it is off, the frame moves the voices along instead.</summary>
    public static bool HasDevice { get; set; }

    /// <summary>Raised on the game's thread as each clip begins, looped or once, with the source that plays it.</summary>
    public static event Action<AudioSource, AudioClip>? Started;

    /// <summary>Fills the buffer with interleaved left and right samples. Safe to call from the device's own thread.</summary>
    public static void Mix(Span<float> stereo)
    {
        stereo.Clear();
        lock (Gate)
        {
            foreach (var voice in Voices)
                voice.MixInto(stereo);
            Limit(stereo);
        }
    }

    /// <summary>Mixes the next seconds in one go, first waiting for clips that are still being made.</summary>
    public static float[] Record(float seconds)
    {
        foreach (var voice in Voices)
            voice.Load();

        var stereo = new float[Channels * (int)(seconds * SampleRate)];
        Mix(stereo);
        return stereo;
    }

    internal static void Update()
    {
        var ears = AudioListener.Ears;
        var earPosition = ears?.Position ?? Vector3.Zero;
        var earRight = ears?.Right ?? Vector3.Right;
        lock (Gate)
        {
            for (var i = Voices.Count - 1; i >= 0; i--)
            {
                var voice = Voices[i];
                voice.Aim(earPosition, earRight);
                if (!HasDevice)
                    voice.Skip((double)Time.UnscaledDelta * SampleRate);
                if (voice.IsFinished)
                    Retire(i);
            }
        }
    }

    internal static Voice Start(AudioSource source, AudioClip clip, float seconds, float volumeScale, bool isOneShot)
    {
        if (HasDevice)
            clip.LoadInBackground();

        var voice = SpareVoices.TryPop(out var spare) ? spare : new Voice();
        voice.Start(source, clip, seconds, volumeScale, isOneShot);
        lock (Gate)
            Voices.Add(voice);
        Started?.Invoke(source, clip);
        return voice;
    }

    internal static void ReleaseAll(AudioSource source)
    {
        foreach (var voice in Voices)
        {
            if (voice.Owner == source)
                voice.Release();
        }
    }

    private static void Retire(int index)
    {
        var voice = Voices[index];
        voice.Owner?.Forget(voice);
        voice.Release();
        Voices.RemoveAt(index);
        SpareVoices.Push(voice);
    }

    // Ducks the whole mix the instant it would overload and lets it back slowly, so a firefight never distorts.
    private static void Limit(Span<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += Channels)
        {
            limiterGain += (1f - limiterGain) * LimiterRecovery;
            var peak = MathF.Max(MathF.Abs(stereo[i]), MathF.Abs(stereo[i + 1]));
            if (peak * limiterGain > Ceiling)
                limiterGain = Ceiling / peak;

            stereo[i] *= limiterGain;
            stereo[i + 1] *= limiterGain;
        }
    }

    private static void Reset()
    {
        lock (Gate)
        {
            Voices.Clear();
            limiterGain = 1f;
        }
        HasDevice = false;
    }
}
