namespace Brightwater.Engine.Maths;

/// <summary>Float maths that clamps its factors and never makes a NaN from finite input. Angles are degrees.</summary>
public static class Scalar
{
    public const float DegToRad = MathF.PI / 180f;
    public const float RadToDeg = 180f / MathF.PI;

    /// <summary>Unlike <see cref="Math.Clamp(float, float, float)"/>, survives bounds that have crossed.</summary>
    public static float Clamp(float value, float min, float max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static int Clamp(int value, int min, int max) =>
        value < min ? min
        : value > max ? max
        : value;

    public static float Clamp01(float value) => Clamp(value, 0f, 1f);

    public static float Lerp(float a, float b, float t) => a + (b - a) * Clamp01(t);

    public static float LerpUnclamped(float a, float b, float t) => a + (b - a) * t;

    public static float InverseLerp(float a, float b, float value) => a == b ? 0f : Clamp01((value - a) / (b - a));

    public static float LerpAngle(float a, float b, float t) => a + DeltaAngle(a, b) * Clamp01(t);

    public static float SmoothStep(float from, float to, float t)
    {
        t = Clamp01(t);
        return from + (to - from) * t * t * (3f - 2f * t);
    }

    /// <summary>+1 for zero and above, otherwise -1.</summary>
    public static float Sign(float value) => value >= 0f ? 1f : -1f;

    /// <summary>Halves round to the even neighbour.</summary>
    public static float Round(float value) => MathF.Round(value, MidpointRounding.ToEven);

    public static int RoundToInt(float value) => (int)Round(value);

    public static int FloorToInt(float value) => (int)MathF.Floor(value);

    /// <summary>
    /// Floors the decimal that a float was written as, to its seven significant digits: a curve that gives 53 at 0.53
    /// gives the float 52.999996, which <see cref="FloorToInt"/> takes down to 52 and this keeps at 53.
    /// </summary>
    public static int FloorToIntAsWritten(float value) =>
        IsDecimal(value) ? (int)decimal.Floor((decimal)value) : FloorToInt(value);

    /// <summary>
    /// Floors a count times the decimal that a float was written as: 25.6 s in tenths is 256, where the float
    /// 25.599998 that a sum of frame times comes to gives the product 255.99998 and <see cref="FloorToInt"/> 255.
    /// </summary>
    public static int FloorToIntAsWritten(float value, int count) =>
        IsDecimal(value) ? (int)decimal.Floor((decimal)value * count) : FloorToInt(value * count);

    /// <summary>
    /// Cuts toward zero the decimal that a float was written as, to its seven significant digits: a curve that gives 53
    /// at 530 of 1000 gives the float 52.999996, which a plain cast takes down to 52 and this keeps at 53.
    /// </summary>
    public static int TruncateToIntAsWritten(float value) =>
        IsDecimal(value) ? (int)decimal.Truncate((decimal)value) : (int)value;

    /// <summary>
    /// The double of the decimal that a float was written as, to its seven significant digits: the float 0.1 is
    /// 0.100000001, which makes a tenth of an hour six minutes and a few millionths of a second, and this a tenth.
    /// </summary>
    public static double ToDoubleAsWritten(float value) => IsDecimal(value) ? (double)(decimal)value : value;

    /// <summary>
    /// The whole number nearest to a factor times a count, halves to even, worked in the decimals the factor was written
    /// as: 1.7 times 5 is 8.5 and makes 8, where the float 1.7 is a little over and its product made 9.
    /// </summary>
    public static int RoundToIntAsWritten(float factor, int count) =>
        IsDecimal(factor)
            ? (int)decimal.Round((decimal)factor * count, MidpointRounding.ToEven)
            : RoundToInt(factor * count);

    // Within this a float converts to a decimal and its product with any int stays in range.
    private static bool IsDecimal(float value) => float.IsFinite(value) && MathF.Abs(value) < 1e15f;

    public static int CeilToInt(float value) => (int)MathF.Ceiling(value);

    /// <summary>
    /// The whole number at or above the difference of two floats, where a difference that lies within their rounding
    /// over a whole number is that number: a 30 s wait begun at 2.15 s ends at the float 32.15, and at its start the
    /// difference came to 30.000002, which <see cref="CeilToInt"/> takes up to 31.
    /// </summary>
    public static int CeilDifferenceToInt(float to, float from) =>
        CeilToIntWithin(to - from, MathF.Max(MathF.Abs(to), MathF.Abs(from)));

    /// <summary>
    /// The whole number at or above a value worked out from floats as large as <paramref name="magnitude"/>, where a
    /// value that lies within their rounding over a whole number is that number: 15 s less the time since 2.15 s on a
    /// clock that reads floats came to 7.0000005 eight seconds on, which <see cref="CeilToInt"/> takes up to 8.
    /// </summary>
    public static int CeilToIntWithin(float value, float magnitude)
    {
        var largest = MathF.Max(MathF.Abs(value), MathF.Abs(magnitude));
        var rounding = 2f * (MathF.BitIncrement(largest) - largest);
        return CeilToInt(value - rounding);
    }

    /// <summary>
    /// A part of a whole in whole percent, halves to the even neighbour, within 0 to 100; 0 of nothing. Times 100 first
    /// and in double, so that a half such as 59 of 200 stays a half: a float quotient, 0.295 times 100, came to
    /// 29.499998 and went down.
    /// </summary>
    public static int WholePercent(float part, float whole) =>
        whole <= 0f ? 0 : Math.Clamp((int)Math.Round((double)part * 100 / whole, MidpointRounding.ToEven), 0, 100);

    public static bool Approximately(float a, float b) =>
        MathF.Abs(b - a) < MathF.Max(1e-6f * MathF.Max(MathF.Abs(a), MathF.Abs(b)), float.Epsilon * 8f);

    public static float MoveTowards(float current, float target, float maxDelta) =>
        MathF.Abs(target - current) <= maxDelta ? target : current + Sign(target - current) * maxDelta;

    /// <summary>The shortest turn from one angle to another, in (-180, 180].</summary>
    public static float DeltaAngle(float current, float target)
    {
        var delta = Repeat(target - current, 360f);
        return delta > 180f ? delta - 360f : delta;
    }

    public static float Repeat(float value, float length) =>
        length == 0f ? 0f : Clamp(value - MathF.Floor(value / length) * length, 0f, length);

    public static float PingPong(float value, float length) => length - MathF.Abs(Repeat(value, length * 2f) - length);

    /// <summary>A critically damped approach that takes about <paramref name="smoothTime"/> and never overshoots.</summary>
    public static float SmoothDamp(
        float current,
        float target,
        ref float velocity,
        float smoothTime,
        float deltaTime,
        float maxSpeed = float.PositiveInfinity
    )
    {
        var speed = new Vector3(velocity, 0f, 0f);
        var result = Vector3.SmoothDamp(
            new(current, 0f, 0f),
            new(target, 0f, 0f),
            ref speed,
            smoothTime,
            deltaTime,
            maxSpeed
        );
        velocity = speed.X;
        return result.X;
    }

    public static float SmoothDampAngle(
        float current,
        float target,
        ref float velocity,
        float smoothTime,
        float deltaTime,
        float maxSpeed = float.PositiveInfinity
    ) => SmoothDamp(current, current + DeltaAngle(current, target), ref velocity, smoothTime, deltaTime, maxSpeed);
}
