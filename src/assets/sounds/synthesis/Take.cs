using Brightwater.Engine.Audio;

namespace Brightwater.Assets.Sounds.Synthesis;

/// <summary>One variant of a sound while its layers are laid down. Levels are relative: the whole is scaled at the end.</summary>
internal sealed class Take(float seconds, bool isLoop, int seed)
{
    private const float Rumble = 24f;
    private const float ReflectionSpread = 1.13f;

    private readonly System.Random dice = new(seed);
    private readonly Wave mix = new(seconds, isLoop);
    private (float Level, float Tail, float Size) room;

    public float Seconds => seconds;

    /// <summary>In a loop: every event is heard on one side, and half a turn later on the other.</summary>
    public bool IsAllAround { get; set; }

    public float Between(float low, float high) => Scalar.Lerp(low, high, dice.NextSingle());

    /// <summary>The value, off by a little, so that no two variants are alike.</summary>
    public float About(float value, float spread = 0.08f) => value * Between(1f - spread, 1f + spread);

    public Wave Noise(float length) => new Wave(length).Noise(dice);

    /// <summary>As long as the take, and seamless if that loops.</summary>
    public Wave Noise() => Silence().Noise(dice);

    /// <inheritdoc cref="Noise()"/>
    public Wave Drone(Contour hertz, Timbre? timbre = null) => Silence().Tone(hertz, timbre);

    public Wave Silence() => new(seconds, isLoop);

    /// <summary>An unsteady gain about 1, for flames, gusts and rattles.</summary>
    public Wave Flutter(float hertz, float depth = 0.7f) =>
        Silence().Add(Noise().Low(hertz), depth).Map((_, sample) => 1f + sample);

    public Take Add(Wave wave, float level = 1f, float at = 0f)
    {
        mix.Add(wave, level, at);
        return this;
    }

    /// <summary>Small events at random moments, of random strength.</summary>
    public Take Scatter(int count, Func<Wave> make, float level, float from = 0f, float? until = null)
    {
        for (var i = 0; i < count; i++)
            Add(make(), level * Between(0.3f, 1f), Between(from, until ?? seconds));
        return this;
    }

    public Take Repeat(int count, float period, Func<int, Wave> make, float level = 1f, float at = 0f)
    {
        for (var i = 0; i < count; i++)
            Add(make(i), level, at + i * period);
        return this;
    }

    /// <summary>Works on everything laid down so far.</summary>
    public Take Then(Func<Wave, Wave> step)
    {
        step(mix);
        return this;
    }

    public Take InRoom(float level, float tail, float size = 1f)
    {
        room = (level, tail, size);
        return this;
    }

    public AudioSamples Finish(float peak, bool isStereo)
    {
        var left = Side(1f);
        var right = isStereo ? Side(ReflectionSpread) : left;
        if (IsAllAround)
        {
            var (near, far) = (left, right);
            left = Silence().Add(near).Add(far, 0.3f, seconds / 2);
            right = Silence().Add(near, 0.3f).Add(far, 1f, seconds / 2);
        }

        var gain = peak / MathF.Max(left.Peak, right.Peak);
        return isStereo
            ? new AudioSamples(left.Shape(gain).Samples, right.Shape(gain).Samples)
            : new AudioSamples(left.Shape(gain).Samples);
    }

    private Wave Side(float spread)
    {
        var side = Silence().Add(mix);
        if (room.Level > 0f)
            side.Add(mix.Reverberation(room.Tail, room.Size * spread), room.Level);
        side.High(Rumble);
        return isLoop ? side : side.Hold(attack: 0.0005f, release: 0.15f * MathF.Min(seconds, 2f));
    }
}
