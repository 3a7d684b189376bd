/*
 * Paints sprites from the asset library onto grey cards of one size, saves each group as one
 * labelled sheet, and fails when a card barely differs from an empty one.
 */
using Brightwater.Assets.Items;
using Brightwater.Assets.Scenes;
using Brightwater.Assets.Weapons;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Testing;
using SkiaSharp;

namespace Brightwater.Playthroughs.Combat;

/// <summary>Sheets of the icons, which are renders of the models.</summary>
public sealed class WeaponPictures : EngineTest
{
    [Theory]
    [InlineData(WeaponModels.Prefix, "weapons-lineup")]
    [InlineData(ItemModels.Prefix, "items-lineup")]
    [InlineData("Clothes/", "clothes-lineup")]
    public void Every_model_has_an_icon_with_something_on_it(string prefix, string sheet)
    {
        GameAssets.Register();
        Shots.UseGraphics();
        // Sprites whose names end in "_2" are left out of both the sheet and the check.
        var names = AssetLibrary.NamesOf<Sprite>().Where(name => name.StartsWith(prefix) && !name.EndsWith("_2"));
        List<(string Name, Picture Icon)> icons =
        [
            .. names.Select(name => (name[prefix.Length..], OnGrey(AssetLibrary.Get<Sprite>(name).Texture))),
        ];

        Picture.Sheet(icons, columns: 8).Save(sheet);

        // The empty card goes through OnGrey as well, so size and background match and a
        // difference can come from the icon alone.
        var blank = OnGrey(Texture.Paint("Blank", 1, 1, _ => { }));
        Assert.All(icons, icon => Assert.True(icon.Icon.DifferenceFrom(blank) > 0.001f, icon.Name));
    }

    private static Picture OnGrey(Texture icon) =>
        new(
            Texture
                .Paint(
                    "Cell",
                    256,
                    192,
                    canvas =>
                    {
                        // Half the spare room goes on each side: an icon 200 wide starts at x =
                        // 28. A wider one than the card starts below zero and is cropped evenly.
                        canvas.Clear(new SKColor(0x8D, 0x9D, 0xB2));
                        canvas.DrawImage(
                            icon.Image!,
                            (256 - icon.Width) / 2,
                            (192 - icon.Height) / 2,
                            SKSamplingOptions.Default
                        );
                    }
                )
                .Image!
        );
}
