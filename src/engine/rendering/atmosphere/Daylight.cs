/*
 * Works out the whole lighting of a view from nothing but the hour, and keeps no state between
 * calls. At wraps the hour into one day, finds the two neighbouring entries of Moods and blends
 * their lights and colours. The sun's direction is not in that table: SunDirection computes it
 * from the same hour, and Sunrise and Sunset tie the two together.
 */
namespace Brightwater.Engine.Rendering.Atmosphere;

/// <summary>The light at each hour of the day.</summary>
public static class Daylight
{
    public const float HoursPerDay = 24;

    private const float Sunrise = 5.5f;
    private const float Sunset = 19.5f;
    /// <summary>
    /// In degrees, reached midway between Sunrise and Sunset, at 12.5.
    /// </summary>
    private const float NoonElevation = 54;
    private const float FogDensity = 1 / 1300f;

    // Shadows from any lower would swallow whole streets.
    private const float LowestLight = 0.3f;

    private static readonly Mood Midnight = new(
        0,
        new(0.07f, 0.10f, 0.19f),
        new(0.055f, 0.075f, 0.15f),
        new(0.04f, 0.04f, 0.07f),
        0x070C22,
        0x1A2446,
        0x000000,
        0x28304F,
        0x10162F,
        1
    );
    private static readonly Mood Twilight = new(
        0,
        Vector3.Zero,
        new(0.27f, 0.27f, 0.46f),
        new(0.26f, 0.16f, 0.17f),
        0x2A3572,
        0xC9788A,
        0xC85A1E,
        0xF59A82,
        0x54467A,
        0.9f
    );
    private static readonly Mood Golden = new(
        0,
        new(1.75f, 0.90f, 0.32f),
        new(0.36f, 0.39f, 0.56f),
        new(0.58f, 0.36f, 0.22f),
        0x4A7CC4,
        0xF7C9A0,
        0xB8701E,
        0xFFE4C0,
        0xB895A8,
        0.3f
    );
    private static readonly Mood Day = new(
        0,
        new(1.0f, 0.83f, 0.54f),
        new(0.42f, 0.52f, 0.72f),
        new(0.60f, 0.49f, 0.36f),
        0x2F7FDE,
        0xC2E2F5,
        0x50462D,
        0xFFFFFF,
        0xBDD0EA,
        0
    );

    /// <summary>
    /// Must stay in order of Hour and run from 0 to HoursPerDay, so that every wrapped hour has an
    /// entry on both sides. It must also stay below the four moods it copies: static fields are set
    /// in textual order, and placed above them it would silently copy zeros.
    /// </summary>
    private static readonly Mood[] Moods =
    [
        Midnight,
        Midnight with
        {
            Hour = 4.4f,
        },
        Twilight with
        {
            Hour = Sunrise,
        },
        Golden with
        {
            Hour = 6.5f,
        },
        Day with
        {
            Hour = 8.5f,
        },
        Day with
        {
            Hour = 16.3f,
        },
        Golden with
        {
            Hour = 18.4f,
        },
        Twilight with
        {
            Hour = Sunset,
        },
        Midnight with
        {
            Hour = 20.6f,
        },
        Midnight with
        {
            Hour = HoursPerDay,
        },
    ];

    public static Lighting At(float hour)
    {
        hour = Scalar.Repeat(hour, HoursPerDay);
        // Stops at the first entry not before the hour. For 7.5 that is Day at 8.5, with Golden at
        // 6.5 before it, so t is 0.5 and Night comes to 0.15.
        var next = 1;
        while (next < Moods.Length - 1 && Moods[next].Hour < hour)
            next++;

        var (from, to) = (Moods[next - 1], Moods[next]);
        var t = Scalar.InverseLerp(from.Hour, to.Hour, hour);
        var sun = SunDirection(hour);
        // By night the light comes from opposite the sun, so its direction jumps across the sky at
        // sunrise and sunset. Twilight stands at exactly those hours with no direct light, which
        // hides the jump.
        var source = sun.Y >= 0 ? sun : -sun;
        return new Lighting
        {
            SunDirection = sun,
            LightDirection = source.WithY(MathF.Max(source.Y, LowestLight)).Normalized,
            DirectLight = from.Direct.LerpTo(to.Direct, t),
            SkyLight = from.Fill.LerpTo(to.Fill, t),
            GroundLight = from.Bounce.LerpTo(to.Bounce, t),
            Zenith = Blend(from.Zenith, to.Zenith),
            Horizon = Blend(from.Horizon, to.Horizon),
            SunGlow = Blend(from.Glow, to.Glow),
            CloudTop = Blend(from.CloudTop, to.CloudTop),
            CloudBase = Blend(from.CloudBase, to.CloudBase),
            Night = Scalar.Lerp(from.Night, to.Night, t),
            FogDensity = FogDensity,
        };

        Color Blend(uint a, uint b) => Color.Hex(a).LerpTo(Color.Hex(b), t);
    }

    /// <summary>Rises in the east (+x), stands in the south (-z) at noon and sets in the west.</summary>
    private static Vector3 SunDirection(float hour)
    {
        const float DayLength = Sunset - Sunrise;
        var sinceSunrise = Scalar.Repeat(hour - Sunrise, HoursPerDay);
        // Day fills the half turn from 0 to 1 and night that from 1 to 2, each at its own pace: 14
        // hours against 10. Thus 12.5 gives 0.5, the highest point, and 0.5 gives 1.5, the lowest.
        var halfTurns =
            sinceSunrise < DayLength
                ? sinceSunrise / DayLength
                : 1 + (sinceSunrise - DayLength) / (HoursPerDay - DayLength);
        var (rise, east) = MathF.SinCos(halfTurns * MathF.PI);
        var (up, south) = MathF.SinCos(NoonElevation * Scalar.DegToRad);
        return new Vector3(east, rise * up, -rise * south);
    }

    private readonly record struct Mood(
        float Hour,
        Vector3 Direct,
        Vector3 Fill,
        Vector3 Bounce,
        uint Zenith,
        uint Horizon,
        uint Glow,
        uint CloudTop,
        uint CloudBase,
        float Night
    );
}
