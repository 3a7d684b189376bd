/*
 * Holds the shared palette as static fields, so that a change here recolours each effect that
 * names the colour. A second argument to Hex is the opacity, which makes smoky and foamy colours
 * partly see-through.
 */
using Brightwater.Assets.Kit;

namespace Brightwater.Assets.Effects;

/// <summary>The colour that each element has in every effect, so that a player learns to read them.</summary>
internal static class EffectColors
{
    public static readonly Color Ember = Color.Hex(0xFFB030);
    public static readonly Color Heat = Color.Hex(0xFFEDB0);
    public static readonly Color Soot = Color.Hex(0x45424A, 0.9f);
    public static readonly Color Fumes = Color.Hex(0xC9CCD2, 0.65f);
    public static readonly Color Dust = Color.Hex(0xD8C6A6, 0.8f);
    public static readonly Color Blood = Color.Hex(0xB8202A);
    public static readonly Color Acid = Color.Hex(0xA4F02C);
    public static readonly Color Poison = Color.Hex(0xA85CE0);
    public static readonly Color Volt = Color.Hex(0x4FC8FF);
    public static readonly Color Frost = Color.Hex(0xBDEBFF);
    public static readonly Color Foam = Color.Hex(0xF0FBFF, 0.85f);
    public static readonly Color Ruby = Color.Hex(0xFF3A3A);
    public static readonly Color Emerald = Color.Hex(0x38F078);
    public static readonly Color Magenta = Color.Hex(0xFF48D0);
    /// <summary>
    /// Must stay below the colours it lists: static fields are set in the order they are written,
    /// and an earlier place would copy colours not yet set.
    /// </summary>
    public static readonly Color[] Party = [Magenta, Volt, Palette.Yellow, Emerald, Palette.Orange];
}
