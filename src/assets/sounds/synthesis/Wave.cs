namespace Brightwater.Assets.Sounds.Synthesis;

/// <summary>A value that changes with the seconds since a wave began. A plain number holds still.</summary>
internal readonly struct Contour(Func<float, float> at)
{
    public static implicit operator Contour(float value) => new(_ => value);

    /// <summary>Moves by equal musical steps, then stays.</summary>
    public static Contour Glide(float from, float to, float seconds) =>
        new(time => from * MathF.Pow(to / from, MathF.Min(time / seconds, 1f)));

    /// <summary>Passes through evenly spaced values, then stays.</summary>
    public static Contour Through(float seconds, params float[] values) =>
        new(time =>
        {
            var place = Scalar.Clamp01(time / seconds) * (values.Length - 1);
            var index = (int)place;
            return Scalar.SmoothStep(values[index], values[Math.Min(index + 1, values.Length - 1)], place - index);
        });

    public static Contour Wobble(float middle, float depth, float hertz) =>
        new(time => middle + depth * MathF.Sin(MathF.Tau * hertz * time));

    public static Contour operator *(Contour a, Contour b) => new(time => a.At(time) * b.At(time));

    public float At(float time) => at(time);
}

/// <summary>One period of a tone, by its phase from 0 to 1.</summary>
internal delegate float Timbre(float phase);

/// <summary>The basic timbres. Their edges are rounded, which keeps high notes from aliasing.</summary>
internal static class Timbres
{
    private const float Edge = 0.04f;

    public static float Sine(float phase) => MathF.Sin(MathF.Tau * phase);

    public static float Triangle(float phase) => 1f - 4f * MathF.Abs((phase + 0.25f) % 1f - 0.5f);

    public static float Saw(float phase) =>
        phase < Edge ? 2f * phase / Edge - 1f : 1f - 2f * (phase - Edge) / (1f - Edge);

    public static float Square(float phase) => Scalar.Clamp(Triangle(phase) / (2f * Edge), -1f, 1f);
}

/// <summary>One layer of a sound. Each step changes it in place and returns it.</summary>
internal sealed class Wave(float seconds, bool isCyclic = false)
{
    public const int Rate = 32000;

    private const int SamplesPerRetune = 16;
    private const int FilterWarmUp = Rate / 4;
    private const float FadeToSilence = 6f;

    private enum Pass
    {
        Low,
        Band,
        High,
    }

    public float[] Samples { get; } = new float[Frames(seconds)];

    public float Seconds => (float)Samples.Length / Rate;

    public float Peak
    {
        get
        {
            var peak = 0f;
            foreach (var sample in Samples)
                peak = float.MaxNative(peak, MathF.Abs(sample));
            return peak;
        }
    }

    public static int Frames(float seconds) => Math.Max(1, Scalar.RoundToInt(seconds * Rate));

    public Wave Noise(System.Random dice) => Map((_, _) => 2f * dice.NextSingle() - 1f);

    /// <summary>A cyclic wave is tuned by a hair, to end on a whole period.</summary>
    public Wave Tone(Contour hertz, Timbre? timbre = null)
    {
        timbre ??= Timbres.Sine;
        var periods = Map((time, _) => hertz.At(time) / Rate).Samples.Sum(step => (double)step);
        var tuning = isCyclic ? Math.Max(1, Math.Round(periods)) / periods : 1;
        var phase = 0.0;
        return Map((_, step) => timbre((float)(phase = (phase + step * tuning) % 1) % 1f));
    }

    public Wave Low(Contour hertz, float resonance = 0.7f) => Filter(Pass.Low, hertz, resonance);

    public Wave Band(Contour hertz, float resonance = 1f) => Filter(Pass.Band, hertz, resonance);

    public Wave High(Contour hertz, float resonance = 0.7f) => Filter(Pass.High, hertz, resonance);

    public Wave Shape(Contour gain) => Map((time, sample) => sample * gain.At(time));

    /// <summary>Rises at once, and has died away by its end.</summary>
    public Wave Decay(float attack = 0.001f) =>
        Map(
            (time, sample) =>
                sample
                * MathF.Min(time / attack, 1f)
                * MathF.Exp(-FadeToSilence * time / seconds)
                * MathF.Min(8f * (1f - time / seconds), 1f)
        );

    /// <summary>Holds its level between a rise and a fall.</summary>
    public Wave Hold(float attack = 0.01f, float release = 0.03f) =>
        Map((time, sample) => sample * Scalar.Clamp01(MathF.Min(time / attack, (seconds - time) / release)));

    public Wave Swell() => Map((time, sample) => sample * MathF.Pow(MathF.Sin(MathF.PI * time / seconds), 2f));

    /// <summary>Saturates, which makes a sound denser and rougher.</summary>
    public Wave Drive(float amount)
    {
        var gain = amount / MathF.Max(Peak, float.Epsilon);
        return Map((_, sample) => MathF.Tanh(sample * gain));
    }

    public Wave Times(Wave other) =>
        Shape(new Contour(time => other.Samples[Math.Min((int)(time * Rate), other.Samples.Length - 1)]));

    /// <summary>Mixes another wave in, with its peak at that level. In a cyclic wave its tail comes round to the start.</summary>
    public Wave Add(Wave other, float level = 1f, float at = 0f)
    {
        var gain = level / MathF.Max(other.Peak, 1e-9f);
        var start = (int)(at * Rate);
        for (var source = other.Samples.AsSpan(); source.Length > 0; start = 0)
        {
            var target = Samples.AsSpan(isCyclic ? start % Samples.Length : Math.Min(start, Samples.Length));
            var count = Math.Min(source.Length, target.Length);
            for (var i = 0; i < count; i++)
                target[i] += source[i] * gain;
            source = isCyclic ? source[count..] : [];
        }
        return this;
    }

    /// <summary>A new wave: only what the walls send back. <paramref name="size"/> stretches the echoes apart.</summary>
    public Wave Reverberation(float tailSeconds, float size = 1f)
    {
        var wet = new Wave(seconds, isCyclic);
        foreach (var delay in (float[])[0.0297f, 0.0371f, 0.0411f, 0.0437f, 0.0533f, 0.0677f])
            AddEchoes(wet.Samples, Frames(delay * size), MathF.Exp(-FadeToSilence * delay * size / tailSeconds));
        return wet.High(160f);
    }

    public Wave Map(Func<float, float, float> change)
    {
        for (var i = 0; i < Samples.Length; i++)
            Samples[i] = change((float)i / Rate, Samples[i]);
        return this;
    }

    // A cyclic wave's end is run through first, so that whatever has a memory begins as it will finish.
    private int FirstStep(int warmUp) => isCyclic ? -Math.Min(warmUp, Samples.Length) : 0;

    private void AddEchoes(float[] wet, int delay, float feedback)
    {
        const float Brightness = 0.45f;
        var line = new float[delay];
        var (dulled, place) = (0f, 0);
        for (var step = FirstStep(4 * Rate); step < Samples.Length; step++, place = place + 1 < delay ? place + 1 : 0)
        {
            dulled += (line[place] - dulled) * Brightness;
            line[place] = Samples[step < 0 ? step + Samples.Length : step] + dulled * feedback;
            if (step >= 0)
                wet[step] += dulled;
        }
    }

    // A state-variable filter, which stays stable however fast it is swept.
    private Wave Filter(Pass pass, Contour hertz, float resonance)
    {
        var (damping, slope, bandState, lowState) = (1f / resonance, 0f, 0f, 0f);
        var first = FirstStep(FilterWarmUp);
        for (var step = first; step < Samples.Length; step++)
        {
            var i = step < 0 ? step + Samples.Length : step;
            if ((step - first) % SamplesPerRetune == 0)
                slope = MathF.Tan(MathF.PI * Scalar.Clamp(hertz.At((float)i / Rate) / Rate, 1e-5f, 0.45f));
            var high = (Samples[i] - (damping + slope) * bandState - lowState) / (1f + slope * (slope + damping));
            var band = slope * high + bandState;
            var low = slope * band + lowState;
            (bandState, lowState) = (2f * band - bandState, 2f * low - lowState);
            if (step >= 0)
                Samples[i] =
                    pass == Pass.Low ? low
                    : pass == Pass.Band ? band
                    : high;
        }
        return this;
    }
}
