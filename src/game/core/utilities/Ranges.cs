namespace Brightwater.Game.Core.Utilities;

/// <summary>
/// A pair of bounds to draw numbers from. In a record: <c>[0.5, 2]</c>. The game's own stream may give either bound; a
/// seeded stream stops short of the upper one.
/// </summary>
public readonly record struct RangedFloat(float MinValue, float MaxValue)
{
    public float Random() => Rng.Range(MinValue, MaxValue);

    public float Random(RandomSource source) => VorlanUtils.Range(source, MinValue, MaxValue);

    public bool InRange(float v) =>
        (v > MinValue || Scalar.Approximately(v, MinValue)) && (v < MaxValue || Scalar.Approximately(v, MaxValue));
}

/// <summary>A pair of bounds to draw whole numbers from; the upper one is never drawn unless the two are equal.</summary>
public readonly record struct RangedInt(int MinValue, int MaxValue)
{
    public int Random() => Rng.Range(MinValue, MaxValue);

    public int Random(RandomSource source) => source.Range(MinValue, MaxValue);

    public bool InRange(float v) => MinValue <= v && v <= MaxValue;
}
