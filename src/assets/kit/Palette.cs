/*
 * Holds shared, read-only colours and derives variations from them by linear mixing. Darker and
 * Lighter both go through Mixed, which returns a new colour and takes its opacity from the first
 * one, so shading a see-through colour leaves it as see-through as before. MeshPiece relies on
 * these for its fades and its darkening near the ground.
 */
namespace Brightwater.Assets.Kit;

/// <summary>The colours that everything in the world is painted from, and the ways to vary them.</summary>
public static class Palette
{
    /// <summary>
    /// Static fields are initialised from top to bottom, so a colour derived from another must
    /// stand below it. One made with Darker must also stand below Shade, or it would mix with a
    /// Shade not yet set.
    /// </summary>
    public static readonly Color Cream = Color.Hex(0xF3E6CF);
    public static readonly Color Coral = Color.Hex(0xE98A6B);
    public static readonly Color Mint = Color.Hex(0x9FD6C0);
    public static readonly Color Sand = Color.Hex(0xD9B98A);
    public static readonly Color Brick = Color.Hex(0xB5573F);
    public static readonly Color Glass = Color.Hex(0x5E93B8);
    public static readonly Color Terracotta = Color.Hex(0xC8643C);

    public static readonly Color Asphalt = Color.Hex(0x4A4F5A);
    public static readonly Color Pavement = Color.Hex(0xC9C4B8);
    public static readonly Color Concrete = Color.Hex(0xAEB0AC);
    public static readonly Color Grass = Color.Hex(0x7DB85C);
    public static readonly Color Leaf = Color.Hex(0x4E9A4B);
    public static readonly Color Beach = Color.Hex(0xEBD9A8);
    public static readonly Color Shallows = Color.Hex(0x2EC4C6);
    public static readonly Color DeepWater = Color.Hex(0x14608F);

    public static readonly Color Chalk = Color.Hex(0xF5F3EC);
    public static readonly Color Chrome = Color.Hex(0xD5DBE1);
    public static readonly Color Steel = Color.Hex(0x8C97A3);
    public static readonly Color Gunmetal = Color.Hex(0x434B57);
    public static readonly Color Charcoal = Color.Hex(0x2A2E36);
    public static readonly Color Rubber = Color.Hex(0x22242A);
    public static readonly Color Wood = Color.Hex(0xB07D4F);
    public static readonly Color DarkWood = Color.Hex(0x6B4630);
    public static readonly Color Gold = Color.Hex(0xE8B647);
    public static readonly Color LampLight = Color.Hex(0xFFE2A8);

    public static readonly Color Red = Color.Hex(0xDB4437);
    public static readonly Color Orange = Color.Hex(0xF58A2E);
    public static readonly Color Yellow = Color.Hex(0xF7C843);
    public static readonly Color Green = Color.Hex(0x3FA66A);
    public static readonly Color Olive = Color.Hex(0x66733F);
    public static readonly Color Teal = Color.Hex(0x1FA6A0);
    public static readonly Color Blue = Color.Hex(0x3678C9);
    public static readonly Color Navy = Color.Hex(0x243B63);
    public static readonly Color Violet = Color.Hex(0x8A63C9);
    public static readonly Color Pink = Color.Hex(0xF08BB0);

    /// <summary>Shade leans towards blue, so that it never turns muddy.</summary>
    private static readonly Color Shade = Color.Hex(0x0C1024);

    /// <summary>Takes a share of the other colour and keeps its own opacity.</summary>
    public static Color Mixed(this Color color, Color other, float share) =>
        new(
            Scalar.Lerp(color.R, other.R, share),
            Scalar.Lerp(color.G, other.G, share),
            Scalar.Lerp(color.B, other.B, share),
            color.A
        );

    /// <summary>
    /// A share of 0 changes nothing and 1 gives Shade itself, at the colour's own opacity. Calls
    /// add up by what is left: 0.5 twice goes three quarters of the way. Grounded, with its
    /// defaults, passes 0.3 at the ground and 0.15 at a height of 0.25.
    /// </summary>
    public static Color Darker(this Color color, float share) => color.Mixed(Shade, share);

    /// <summary>
    /// Doesn't undo Darker: after 0.5 of each, a quarter of the colour remains, with a quarter of
    /// Shade and half white.
    /// </summary>
    public static Color Lighter(this Color color, float share) => color.Mixed(Color.White, share);
}
