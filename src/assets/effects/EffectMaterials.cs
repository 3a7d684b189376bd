/*
 * Makes the particle materials once, as static fields, from textures computed or drawn in code.
 * Round and the Shade functions work out each pixel, while Drawn paints a flat shape on a canvas.
 * Solid, Matter and Light then choose how the texture blends and whether daylight affects it, and
 * With builds the material. Drop and Fireball reuse the textures of Dot and Smoke, so they must
 * stay below those fields.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.Effects;

/// <summary>The pictures that particles are made of. All are white, so that each effect can tint them.</summary>
internal static class EffectMaterials
{
    /// <summary>
    /// The drawn shapes use fixed coordinates on a canvas of 64 by 64, so changing this alone would
    /// leave them too small or cut off. Computed textures work in fractions and would adapt.
    /// </summary>
    private const int Side = 64;

    /// <summary>
    /// The power pulls the light in towards the centre: halfway out, Falloff gives 0.5 and the
    /// result is about 0.33.
    /// </summary>
    public static readonly Material Glow = Light(
        Round("Glow", (radius, _) => MathF.Pow(Falloff(0f, 1f, radius), 1.6f))
    );
    public static readonly Material Dot = Solid(Round("Dot", (radius, _) => Falloff(0.7f, 1f, radius)));
    public static readonly Material Drop = Matter(Dot.Texture!);
    public static readonly Material Mist = Matter(Round("Mist", (radius, _) => Falloff(0.1f, 1f, radius)));
    public static readonly Material Froth = Matter(Texture.Shade("Froth", Side * 2, Side * 2, ShadeFroth));
    /// <summary>
    /// The first Falloff has its ends swapped, so it climbs from 0 at radius 0.55 to 1 at 0.92, and
    /// cubing it keeps the inside faint: 0.125 at 0.735. The second cuts the ring off sharply by
    /// the edge.
    /// </summary>
    public static readonly Material Ring = Solid(
        Round("Ring", (radius, _) => MathF.Pow(Falloff(0.92f, 0.55f, radius), 3f) * Falloff(0.92f, 1f, radius))
    );
    public static readonly Material Flash = Solid(
        Round("Flash", (radius, angle) => Spikes(radius, angle, points: 7, core: 0.45f))
    );
    public static readonly Material Twinkle = Solid(
        Round("Twinkle", (radius, angle) => Spikes(radius, angle, points: 4, core: 0.2f))
    );
    public static readonly Material Smoke = Matter(Texture.Shade("Puff", Side * 2, Side * 2, ShadePuff));
    /// <summary>
    /// Same puff as Smoke, but not dimmed by daylight, so that fire keeps its brightness in the
    /// dark.
    /// </summary>
    public static readonly Material Fireball = Solid(Smoke.Texture!);
    public static readonly Material Flame = Solid(Texture.Shade("Flame", Side, Side, ShadeFlame));
    public static readonly Material Star = Drawn("Star", canvas => canvas.FillPolygon(Color.White, StarCorners()));
    public static readonly Material Cross = Drawn("Cross", DrawCross);
    public static readonly Material Note = Drawn("Note", DrawNote);
    public static readonly Material Chevron = Drawn(
        "Chevron",
        canvas =>
            canvas.FillPolygon(Color.White, new(32, 8), new(60, 36), new(60, 56), new(32, 28), new(4, 56), new(4, 36))
    );
    public static readonly Material Shield = Drawn(
        "Shield",
        canvas =>
            canvas.FillPolygon(Color.White, new(32, 2), new(56, 12), new(53, 42), new(32, 62), new(11, 42), new(8, 12))
    );
    public static readonly Material Bolt = Drawn(
        "Bolt",
        canvas =>
            canvas.FillPolygon(Color.White, new(40, 0), new(35, 26), new(52, 26), new(22, 64), new(28, 36), new(12, 36))
    );
    public static readonly Material Spanner = Drawn("Spanner", DrawSpanner);

    /// <summary>White hot along its middle, and of this colour towards its edges.</summary>
    public static Material Beam(Color color) =>
        Solid(
            Texture.Shade(
                "Beam",
                2,
                Side,
                uv =>
                {
                    // Runs from 0 along the middle to 1 at both edges. The colour is baked in
                    // here, unlike in the white pictures, because a tint would also colour the
                    // white core.
                    var offCentre = MathF.Abs(uv.Y * 2f - 1f);
                    return color
                        .LerpTo(Color.White, Falloff(0.1f, 0.4f, offCentre))
                        .WithAlpha(Falloff(0.35f, 1f, offCentre));
                }
            )
        );

    private static Material Solid(Texture texture) => With(Material.Translucent, texture, followsDaylight: false);

    private static Material Matter(Texture texture) => With(Material.Translucent, texture, followsDaylight: true);

    /// <summary>
    /// Additive, so it brightens what lies behind it and overlapping particles grow brighter.
    /// </summary>
    private static Material Light(Texture texture) => With(Material.Additive, texture, followsDaylight: false);

    private static Material Drawn(string name, Action<SKCanvas> draw) => Solid(Texture.Paint(name, Side, Side, draw));

    private static Material With(Material basis, Texture texture, bool followsDaylight)
    {
        // Works on a copy, since the basis is shared and setting a texture on it would change
        // whatever else uses it.
        var material = basis.Copy();
        (material.Name, material.Texture, material.FollowsDaylight) = (texture.Name, texture, followsDaylight);
        return material;
    }

    /// <summary>
    /// Calls alphaAt with the distance from the centre and the angle in radians. The distance is 1
    /// at the middle of each side and about 1.41 in the corners, so alphaAt must reach 0 by 1 or
    /// the square outline shows.
    /// </summary>
    private static Texture Round(string name, Func<float, float, float> alphaAt) =>
        Texture.Shade(
            name,
            Side * 2,
            Side * 2,
            uv =>
            {
                var point = uv * 2f - Vector2.One;
                return Color.White.WithAlpha(alphaAt(point.Length(), MathF.Atan2(point.Y, point.X)));
            }
        );

    /// <summary>Eases from 1 at <paramref name="full"/> to 0 at <paramref name="gone"/>.</summary>
    private static float Falloff(float full, float gone, float value) =>
        Scalar.SmoothStep(1f, 0f, Scalar.InverseLerp(full, gone, value));

    /// <summary>
    /// Reach is the radius at which the shape ends at this angle: 1 at each tip, core midway
    /// between tips. With 4 points and a core of 0.2, angle 0 reaches 1 and 45 degrees only 0.2.
    /// The sine's absolute value gives one tip per point and lets the two sides meet where the
    /// angle jumps from pi to minus pi.
    /// </summary>
    private static float Spikes(float radius, float angle, int points, float core)
    {
        var reach = Scalar.Lerp(core, 1f, MathF.Pow(1f - MathF.Abs(MathF.Sin(angle * points / 2f)), 2.2f));
        return Falloff(reach * 0.55f, reach, radius);
    }

    /// <summary>A cluster of balls, each lit from above, so that a cloud of them has volume.</summary>
    private static Color ShadePuff(Vector2 uv)
    {
        // X and Y are the centre of a ball and Z its radius, in fractions of the picture. Order
        // matters, as later balls are painted over earlier ones.
        ReadOnlySpan<Vector3> balls =
        [
            new(0.5f, 0.3f, 0.25f),
            new(0.28f, 0.45f, 0.24f),
            new(0.72f, 0.46f, 0.25f),
            new(0.38f, 0.7f, 0.22f),
            new(0.64f, 0.7f, 0.23f),
            new(0.5f, 0.52f, 0.28f),
        ];
        var (alpha, brightness) = (0f, 0.85f);
        foreach (var ball in balls)
        {
            // Measured in ball radii, so the same shading fits each size; Y is negative in the
            // upper half, which makes it brighter.
            var offset = (uv - ball.AsVector2()) / ball.Z;
            var cover = Falloff(0.72f, 1f, offset.Length());
            brightness = Scalar.Lerp(brightness, 0.86f - offset.Y * 0.22f, cover);
            alpha = MathF.Max(alpha, cover);
        }
        // The top of a ball can come out just above 1, hence the cap.
        return Color.White.Shaded(MathF.Min(brightness, 1f)).WithAlpha(alpha);
    }

    /// <summary>Lace of bubbles, thickest at the rim, so that a wake of them shows the water through it.</summary>
    private static Color ShadeFroth(Vector2 uv)
    {
        var radius = (uv * 2f - Vector2.One).Length();
        // Noise below 0.42 leaves a hole and above 0.62 is solid foam, with a soft edge between.
        var lace = Scalar.SmoothStep(0f, 1f, Scalar.InverseLerp(0.42f, 0.62f, Noise.Perlin(uv.X * 7f, uv.Y * 7f)));
        // A band around radius 0.7, full from about 0.56 to 0.84 and gone at 0.5 and 0.9.
        var rim = Falloff(0.55f, 0.8f, MathF.Abs(radius - 0.7f) * 4f);
        return Color.White.WithAlpha(Falloff(0.5f, 1f, radius) * MathF.Max(lace, rim * 0.8f));
    }

    /// <summary>A tongue that is hottest along its heart, so that a flame has depth and not the look of cut paper.</summary>
    private static Color ShadeFlame(Vector2 uv)
    {
        // The power moves the widest point down to about 0.69 of the height, giving a pointed top
        // and a full base. The small addition prevents a division by zero at the tip, where the
        // sine is 0.
        var halfWidth = 0.36f * MathF.Sin(MathF.PI * MathF.Pow(uv.Y, 1.9f)) + 0.001f;
        // The sway shrinks to nothing at the bottom, so the tip wavers while the foot stays
        // centred.
        var middle = 0.5f + 0.07f * (1f - uv.Y) * MathF.Sin(uv.Y * 9f);
        var offCentre = MathF.Abs(uv.X - middle) / halfWidth;
        var heat = Scalar.Lerp(0.62f, 1f, Falloff(0.1f, 0.8f, offCentre));
        return Color.White.Shaded(heat).WithAlpha(Falloff(0.4f, 1f, offCentre));
    }

    /// <summary>
    /// Corners alternate between radius 31 and 14, 36 degrees apart, starting straight up at (32,
    /// 3). The centre sits at 34 because the lower points reach down only about 25, which puts the
    /// star between 3 and 59.
    /// </summary>
    private static Vector2[] StarCorners() =>
        [
            .. Enumerable
                .Range(0, 10)
                .Select(corner =>
                    new Vector2(32f, 34f)
                    + new Vector2(MathF.Sin(corner * MathF.Tau / 10f), -MathF.Cos(corner * MathF.Tau / 10f))
                        * (corner % 2 == 0 ? 31f : 14f)
                ),
        ];

    private static void DrawCross(SKCanvas canvas)
    {
        canvas.FillRect(22, 4, 20, 56, Color.White);
        canvas.FillRect(4, 22, 56, 20, Color.White);
    }

    /// <summary>
    /// One outline covers the slanted beam and both stems; its right-hand stem edges, at 27 and 57,
    /// meet the right sides of the ovals.
    /// </summary>
    private static void DrawNote(SKCanvas canvas)
    {
        canvas.FillOval(16, 52, 11, 9, Color.White);
        canvas.FillOval(46, 45, 11, 9, Color.White);
        canvas.FillPolygon(
            Color.White,
            new(21, 11),
            new(57, 3),
            new(57, 45),
            new(51, 45),
            new(51, 16),
            new(27, 22),
            new(27, 52),
            new(21, 52)
        );
    }

    private static void DrawSpanner(SKCanvas canvas)
    {
        canvas.StrokeLine(new(12, 52), new(38, 26), 11, Color.White);
        canvas.FillPolygon(
            Color.White,
            new(30, 12),
            new(40, 3),
            new(49, 4),
            new(40, 15),
            new(49, 24),
            new(60, 15),
            new(61, 24),
            new(52, 34),
            new(32, 32)
        );
    }
}
