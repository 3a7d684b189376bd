namespace Brightwater.Engine.Audio;

/// <summary>One sounding clip. The frame aims its gains and speed; the mixing thread glides to them and moves its cursor.</summary>
internal sealed class Voice
{
    // Any change of gain takes a few milliseconds, so that starts, stops and sliders never click.
    private const float GlidePerFrame = 1f / (0.004f * AudioOutput.SampleRate);
    private const float Inaudible = 1e-4f;

    // Slower than this a clip is a crawling offset rather than a sound.
    private const float LowestAudiblePitch = 0.05f;

    private AudioClip clip = null!;
    private double cursor;
    private double step;
    private float volumeScale;
    private bool isOneShot;
    private bool loops;
    private bool isAimed;
    private Vector2 gains;
    private Vector2 targetGains;

    /// <summary>Null once the source has let go and the voice is only fading out.</summary>
    public AudioSource? Owner { get; private set; }

    public bool IsPaused { get; set; }
    public bool IsFinished { get; private set; }
    public float Seconds => (float)(cursor / clip.SampleRate);

    private bool IsSilent => IsInaudible(gains) && IsInaudible(targetGains);

    public void Start(AudioSource owner, AudioClip newClip, float seconds, float scale, bool oneShot)
    {
        Owner = owner;
        clip = newClip;
        cursor = Math.Clamp((double)seconds * clip.SampleRate, 0, clip.Frames - 1);
        volumeScale = scale;
        isOneShot = oneShot;
        gains = targetGains = Vector2.Zero;
        isAimed = IsPaused = IsFinished = false;
    }

    public void Release() => Owner = null;

    public void Aim(Vector3 earPosition, Vector3 earRight)
    {
        if (Owner is null)
        {
            targetGains = Vector2.Zero;
            IsFinished |= IsSilent;
            return;
        }

        var pitch = Owner.Pitch > 0f ? Owner.Pitch : 0f;
        var level = IsPaused ? 0f : volumeScale * Scalar.Clamp01(pitch / LowestAudiblePitch);
        step = (double)pitch * clip.SampleRate / AudioOutput.SampleRate;
        loops = Owner.Loop && !isOneShot;
        targetGains = Owner.GainsAt(earPosition, earRight) * level;

        // A one-off played from its start has its own attack, which a fade would blunt.
        if (!isAimed && cursor == 0 && !loops)
            gains = targetGains;
        isAimed = true;
    }

    /// <summary>Moves on by a number of output frames without making any sound.</summary>
    public void Skip(double frames)
    {
        gains = targetGains;
        if (!IsPaused)
            Advance(step * frames);
    }

    public void MixInto(Span<float> stereo)
    {
        if (!isAimed || IsFinished)
            return;

        if (IsSilent)
            Skip(stereo.Length / 2);
        else if (clip.IsLoaded)
            Render(stereo, clip.Samples.Left, clip.Samples.Right);
        else
            gains = targetGains;
    }

    public void Load() => _ = clip.Samples;

    private void Render(Span<float> stereo, float[] left, float[] right)
    {
        for (var i = 0; i + 1 < stereo.Length && !IsFinished; i += 2)
        {
            var index = (int)cursor;
            var next = index + 1 < left.Length ? index + 1 : (loops ? 0 : index);
            var fraction = (float)(cursor - index);
            gains += (targetGains - gains) * GlidePerFrame;
            stereo[i] += (left[index] + (left[next] - left[index]) * fraction) * gains.X;
            stereo[i + 1] += (right[index] + (right[next] - right[index]) * fraction) * gains.Y;
            Advance(step);
        }
    }

    private void Advance(double samples)
    {
        cursor += samples;
        if (cursor < clip.Frames)
            return;

        IsFinished = !loops;
        cursor = loops ? cursor % clip.Frames : clip.Frames - 1;
    }

    private static bool IsInaudible(Vector2 level) => level.X + level.Y < Inaudible;
}
