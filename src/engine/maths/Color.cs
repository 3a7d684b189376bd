/*
 * Works on the stored sRGB values when tinting, shading and blending; Linear is a separate step
 * for shading. The arithmetic does not clamp, so channels can leave 0 to 1 until ToHex clamps
 * them. Hex and TryParse scale bytes down by 255, and ToHex scales back up and drops alpha.
 */
using System.Globalization;

namespace Brightwater.Engine.Maths;

/// <summary>An sRGB colour with straight alpha; channels run from 0 to 1.</summary>
public record struct Color(float R, float G, float B, float A = 1f)
{
    public static Color White => new(1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1f, 0f, 0f);
    public static Color Green => new(0f, 1f, 0f);
    public static Color Blue => new(0f, 0f, 1f);
    public static Color Yellow => new(1f, 0.92f, 0.016f);
    /// <summary>
    /// The default skips the constructor, so alpha is 0 here and not the parameter's 1.
    /// </summary>
    public static Color Clear => default;

    /// <summary>The same colour in linear light, for shading.</summary>
    public readonly Vector4 Linear => new(Decode(R), Decode(G), Decode(B), A);

    public static Color Hex(uint rgb, float alpha = 1f) =>
        new((rgb >> 16 & 0xFF) / 255f, (rgb >> 8 & 0xFF) / 255f, (rgb & 0xFF) / 255f, alpha);

    /// <summary>Reads "#RRGGBB" or "#RRGGBBAA".</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        color = default;
        if (text is not ['#', .. var digits] || digits.Length is not (6 or 8))
            return false;
        // No sign, space or 0x prefix passes, and eight digits just fill a uint.
        if (!uint.TryParse(digits, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value))
            return false;
        // With eight digits alpha is the lowest byte: #11223380 gives 0x112233 and 128 / 255.
        color = digits.Length == 6 ? Hex(value) : Hex(value >> 8, (value & 0xFF) / 255f);
        return true;
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public readonly Color WithAlpha(float alpha) => this with { A = alpha };

    /// <summary>Brighter or darker by a factor; alpha stays.</summary>
    public readonly Color Shaded(float factor) => new(R * factor, G * factor, B * factor, A);

    /// <summary>
    /// Alpha does not weight the channels, so white halfway to Clear is mid grey at alpha 0.5.
    /// </summary>
    public readonly Color LerpTo(Color target, float t) =>
        new(
            Scalar.Lerp(R, target.R, t),
            Scalar.Lerp(G, target.G, t),
            Scalar.Lerp(B, target.B, t),
            Scalar.Lerp(A, target.A, t)
        );

    /// <summary>"#RRGGBB", as colour tags in text want it.</summary>
    public readonly string ToHex() => $"#{ToByte(R):X2}{ToByte(G):X2}{ToByte(B):X2}";

    /// <summary>
    /// The added half turns the cast's cut into rounding: 0.5 gives 128, written 80.
    /// </summary>
    private static uint ToByte(float channel) => (uint)(Scalar.Clamp01(channel) * 255f + 0.5f);

    /// <summary>
    /// Negative channels take the straight part, so Pow never gets a negative base.
    /// </summary>
    private static float Decode(float channel) =>
        channel <= 0.04045f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
}
