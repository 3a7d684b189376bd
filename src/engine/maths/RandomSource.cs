namespace Brightwater.Engine.Maths;

/// <summary>A seeded stream of random numbers that is the same on every machine.</summary>
public sealed class RandomSource(int seed)
{
    private const int FloatSteps = (1 << 24) - 1;

    private ulong state = (ulong)seed;

    /// <summary>In [0, 1], both ends included.</summary>
    public float Value => (Next() >> 40) / (float)FloatSteps;

    /// <summary>In [0, 1): the same steps as <see cref="Value"/>, but the top one stops short of 1.</summary>
    public float Fraction => (Next() >> 40) / (float)(FloatSteps + 1);

    public Vector2 InsideUnitCircle => OnUnitCircle * MathF.Sqrt(Value);
    public Vector3 InsideUnitSphere => OnUnitSphere * MathF.Cbrt(Value);
    public Quaternion Rotation => Quaternion.LookRotation(OnUnitSphere, OnUnitSphere);

    public Vector2 OnUnitCircle
    {
        get
        {
            var (sin, cos) = MathF.SinCos(Range(0f, MathF.Tau));
            return new(cos, sin);
        }
    }

    public Vector3 OnUnitSphere
    {
        get
        {
            var height = Range(-1f, 1f);
            return (OnUnitCircle * MathF.Sqrt(1f - height * height)).AtHeight(height);
        }
    }

    /// <summary>Both ends are included.</summary>
    public float Range(float min, float max) => Scalar.Lerp(min, max, Value);

    /// <summary>In [min, max): the top is never drawn, even where rounding would carry the top step up to it.</summary>
    public float RangeBelow(float min, float max)
    {
        var value = Scalar.Lerp(min, max, Fraction);
        return value < max || min >= max ? value : MathF.BitDecrement(max);
    }

    /// <summary>The top is excluded; an empty range gives <paramref name="min"/>.</summary>
    public int Range(int min, int max)
    {
        var span = (long)max - min;
        return span == 0 ? min : (int)(min + Math.Sign(span) * (long)(Next() % (ulong)Math.Abs(span)));
    }

    public bool Chance(float probability) => probability >= 1f || Value < probability;

    public T Pick<T>(IReadOnlyList<T> items) => items[Range(0, items.Count)];

    // SplitMix64: any seed, even 0, gives a well-mixed stream.
    private ulong Next()
    {
        var z = state += 0x9E3779B97F4A7C15;
        z = (z ^ z >> 30) * 0xBF58476D1CE4E5B9;
        z = (z ^ z >> 27) * 0x94D049BB133111EB;
        return z ^ z >> 31;
    }
}
