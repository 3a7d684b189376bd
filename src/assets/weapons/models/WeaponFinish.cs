using Brightwater.Assets.Kit;

namespace Brightwater.Assets.Weapons.Models;

/// <summary>The colours of one weapon. A shape in another finish makes another weapon.</summary>
/// <param name="Furniture">Grips, stocks and handles.</param>
/// <param name="Accent">Small trim, and whatever glows.</param>
public sealed record WeaponFinish(Color Body, Color Metal, Color Furniture, Color Accent)
{
    private static readonly Color Slate = Color.Hex(0x5A6472);
    private static readonly Color Polymer = Color.Hex(0x363B46);

    public static WeaponFinish Tactical { get; } = new(Slate, Palette.Steel, Polymer, Palette.Orange);
    public static WeaponFinish Walnut { get; } = new(Slate, Palette.Steel, Color.Hex(0xA5622F), Palette.Gold);
    public static WeaponFinish Nickel { get; } = new(Palette.Chrome, Palette.Steel, Palette.DarkWood, Palette.Red);
    public static WeaponFinish Desert { get; } = new(Color.Hex(0xC2A472), Slate, Polymer, Palette.Red);
    public static WeaponFinish Army { get; } = new(Color.Hex(0x728247), Slate, Polymer, Palette.Yellow);
    public static WeaponFinish Gilded { get; } = new(Palette.Gold, Color.Hex(0xF6DC96), Polymer, Palette.Red);
    public static WeaponFinish Crimson { get; } = new(Color.Hex(0xC5352E), Palette.Chrome, Polymer, Palette.Gold);
    public static WeaponFinish Arctic { get; } = new(Palette.Chalk, Slate, Palette.Navy, Palette.Teal);
    public static WeaponFinish Furnace { get; } = new(Color.Hex(0xD9502B), Palette.Steel, Polymer, Color.Hex(0xFFB03A));
    public static WeaponFinish Glacier { get; } =
        new(Color.Hex(0x63B4E6), Palette.Chrome, Palette.Navy, Color.Hex(0xB5F4FF));
    public static WeaponFinish Disco { get; } = new(Palette.Violet, Palette.Chrome, Polymer, Color.Hex(0xFF5FC8));

    /// <summary>White laboratory ware with a light of the given colour.</summary>
    public static WeaponFinish Energy(uint light) => new(Color.Hex(0xE4E9EF), Slate, Polymer, Color.Hex(light));

    /// <summary>The same in black and gold.</summary>
    public static WeaponFinish DarkEnergy(uint light) =>
        new(Color.Hex(0x3C4152), Palette.Gold, Palette.Charcoal, Color.Hex(light));
}
