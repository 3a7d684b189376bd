namespace Brightwater.Engine.Audio;

/// <summary>Plays a clip from its object's place. Sound runs on real time, whatever the game's time scale.</summary>
public sealed class AudioSource : Component
{
    // How far to one side a sound can get; some always reaches the other ear.
    private const float WidestPan = 0.8f;

    [NotCopied]
    private Voice? voice;

    [NotCopied]
    private float startTime;

    /// <summary>Giving the source another clip stops the one it plays.</summary>
    public AudioClip? Clip
    {
        get;
        set
        {
            if (field != value)
                Release();
            field = value;
        }
    }

    public AudioMixerGroup? Group { get; set; }
    public bool Loop { get; set; }
    public bool PlayOnEnable { get; set; }
    public float Volume { get; set; } = 1f;

    /// <summary>Speed of playback. At 0 the source holds its place in silence.</summary>
    public float Pitch { get; set; } = 1f;

    /// <summary>0 is heard the same everywhere, 1 fades and pans with its place in the world.</summary>
    public float SpatialBlend { get; set; }

    /// <summary>Full volume within this distance.</summary>
    public float MinDistance { get; set; } = 3f;

    /// <summary>Silent beyond this distance.</summary>
    public float MaxDistance { get; set; } = 80f;

    public bool IsPlaying => voice is { IsPaused: false, IsFinished: false };

    /// <summary>Seconds into the clip. Set while stopped, it is where the next <see cref="Play"/> starts.</summary>
    public float PlayTime
    {
        get => voice?.Seconds ?? startTime;
        set
        {
            if (voice is null or { IsFinished: true })
            {
                Release();
                startTime = value;
                return;
            }

            // A new voice lets the old one fade, where moving its cursor would click.
            var wasPaused = voice.IsPaused;
            Release();
            voice = AudioOutput.Start(this, Clip!, value, 1f, isOneShot: false);
            voice.IsPaused = wasPaused;
        }
    }

    public void Play()
    {
        Release();
        if (Clip is null || !IsActiveAndEnabled)
            return;

        voice = AudioOutput.Start(this, Clip, startTime, 1f, isOneShot: false);
        startTime = 0f;
    }

    /// <summary>Plays a clip once, on top of whatever the source is playing.</summary>
    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (IsActiveAndEnabled)
            AudioOutput.Start(this, clip, 0f, volumeScale, isOneShot: true);
    }

    /// <summary>Stops the clip and the one-shots, and rewinds.</summary>
    public void Stop()
    {
        AudioOutput.ReleaseAll(this);
        voice = null;
        startTime = 0f;
    }

    public void Pause() => voice?.IsPaused = true;

    public void Resume() => voice?.IsPaused = false;

    protected override void OnEnable()
    {
        if (PlayOnEnable)
            Play();
    }

    protected override void OnDisable() => Stop();

    /// <summary>How loud the source is in the left (x) and right (y) ear.</summary>
    internal Vector2 GainsAt(Vector3 earPosition, Vector3 earRight)
    {
        var volume = Scalar.Clamp01(Volume) * (Group?.Gain ?? 1f);
        if (SpatialBlend <= 0f)
            return new Vector2(volume);

        var offset = Transform.Position - earPosition;
        var distance = offset.Length();
        // Dividing by at least the near distance centres a sound as it passes through the head.
        var pan = WidestPan * Vector3.Dot(offset, earRight) / MathF.Max(distance, MinDistance);
        var placed = new Vector2(MathF.Sqrt(1f - pan), MathF.Sqrt(1f + pan)) * Falloff(distance);
        var blend = Scalar.Clamp01(SpatialBlend);
        var gains = (placed * blend + new Vector2(1f - blend)) * volume;
        return float.IsFinite(gains.X + gains.Y) ? gains : Vector2.Zero;
    }

    internal void Forget(Voice ended)
    {
        if (voice == ended)
            voice = null;
    }

    // The inverse-distance law, bent down to reach zero at the far distance.
    private float Falloff(float distance)
    {
        if (distance <= MinDistance)
            return 1f;

        var along = Scalar.InverseLerp(MinDistance, MaxDistance, distance);
        return MinDistance / distance * (1f - along * along);
    }

    private void Release()
    {
        voice?.Release();
        voice = null;
    }
}
