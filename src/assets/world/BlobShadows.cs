/*
 * Paints two white blurred shapes when the type is first used and offers them in two ways.
 * Register stores a template that draws the round one as a dark decal, and Pictures gives the
 * shape for each ShadowPrototype. WorldFeature passes both to the FakeShadowManager and fetches
 * the template by its key, so it needs Register to have run.
 */
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Shadows;
using SkiaSharp;

namespace Brightwater.Assets.World;

/// <summary>The soft shadows that settle people and vehicles on the ground. Each picture is one metre square.</summary>
public sealed class BlobShadows : IAssetPack
{
    public const string Template = "World/BlobShadow";

    private const int Size = 64;

    private static readonly Sprite Round = Blob("Round shadow", corner: 32, blur: 6);
    private static readonly Sprite Boxy = Blob("Boxy shadow", corner: 9, blur: 3);

    /// <summary>
    /// Cars and the tank get the boxy picture and any other kind the round one, so a new enum
    /// member has a shadow without a change here.
    /// </summary>
    public static Dictionary<ShadowPrototype, Sprite> Pictures() =>
        Enum.GetValues<ShadowPrototype>()
            .ToDictionary(
                kind => kind,
                kind => kind is ShadowPrototype.Car0 or ShadowPrototype.Car1 or ShadowPrototype.Tank ? Boxy : Round
            );

    public void Register() =>
        Templates.Register(
            Template,
            () =>
            {
                // The decal flag and order go on a copy, so that other users of
                // Material.Translucent are not changed.
                var decal = Material.Translucent.Copy();
                (decal.IsDecal, decal.Order) = (true, -10);
                return new SceneObject()
                    .Add(
                        new SpriteRenderer
                        {
                            Sprite = Round,
                            Material = decal,
                            Color = Color.Hex(0x0C1426),
                        }
                    )
                    .SceneObject;
            }
        );

    private static Sprite Blob(string name, float corner, float blur) =>
        new(
            Texture.Paint(
                name,
                Size,
                Size,
                canvas =>
                {
                    using var paint = new SKPaint
                    {
                        Color = SKColors.White,
                        IsAntialias = true,
                        MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, blur),
                    };
                    // Twice the blur stays free on each side, so the soft edge has nearly faded
                    // out where the picture ends. Round leaves 12 pixels and a 40-pixel square,
                    // whose corner of 32 Skia cuts to 20, which makes a circle; Boxy leaves 6 and
                    // a square of 52.
                    var margin = 2 * blur;
                    canvas.DrawRoundRect(
                        new SKRect(margin, margin, Size - margin, Size - margin),
                        corner,
                        corner,
                        paint
                    );
                }
            )
        )
        {
            PixelsPerUnit = Size,
        };
}
