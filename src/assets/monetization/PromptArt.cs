/*
 * Makes six faces, painted on a canvas, and a donate stand, built from meshes. Register gives
 * AssetLibrary a painter for each face and gives Templates the stand's builder, so it has to run
 * before Face or a lookup of DonateStand. PaintFace works from the star count alone, while Stand
 * puts together a mesh, a collider and a heart that turns to the camera.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.Screens.IconSet;
using Brightwater.Assets.Screens.Widgets;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;
using SkiaSharp;

namespace Brightwater.Assets.Monetization;

/// <summary>The faces of the rate-us prompt, one for each count of stars, and the donate point's stand.</summary>
public sealed class PromptArt : IAssetPack
{
    public const string DonateStand = "Prompts/DonateStand";
    private const int Size = 192;

    /// <summary>
    /// Register provides 0 to 5 only, under this same key pattern; the two strings have to change
    /// together.
    /// </summary>
    public static Sprite Face(int stars) => AssetLibrary.Get<Sprite>($"Prompts/Face/{stars}");

    public void Register()
    {
        for (var stars = 0; stars <= 5; stars++)
        {
            // Each lambda needs its own copy, since stars stands at 6 once the loop is over.
            var count = stars;
            AssetLibrary.Register(
                $"Prompts/Face/{count}",
                () => Sprite.Paint($"Prompts/Face/{count}", Size, Size, canvas => PaintFace(canvas, count))
            );
        }
        Templates.Register(DonateStand, Stand);
    }

    // From a frown at none through a flat mouth at three to a wide grin at five.
    private static void PaintFace(SKCanvas canvas, int stars)
    {
        var mood = stars / 5f;
        Color[] skins =
        [
            Color.Hex(0x9FB0C3),
            Color.Hex(0xB9B9A8),
            Color.Hex(0xD3C38C),
            Color.Hex(0xE9CB6C),
            Color.Hex(0xF6CF52),
            Color.Hex(0xFFD23F),
        ];
        // The count is the index, so the table needs an entry for each of the six faces, none
        // included.
        var skin = skins[stars];
        canvas.FillOval(96, 96, 86, 86, skin);
        canvas.FillOval(66, 78, 10, stars == 5 ? 6 : 12, Theme.Ink);
        canvas.FillOval(126, 78, 10, stars == 5 ? 6 : 12, Theme.Ink);
        // Runs from -30 at no stars to 30 at five. Canvas y grows downwards, so a positive bend
        // pulls the mouth's middle below its corners: at five the corners lie at 118 and the
        // control point at 158, at none they lie at 138 and 98. Three stars give 6, nearly flat.
        var bend = (mood - 0.5f) * 60;
        using var outline = new SKPathBuilder();
        outline.MoveTo(56, 128 - bend / 3);
        outline.QuadTo(96, 128 + bend, 136, 128 - bend / 3);
        using var mouth = outline.Detach();
        using var pen = new SKPaint
        {
            Color = new SKColor(16, 24, 38),
            IsAntialias = true,
            StrokeWidth = 9,
            Style = SKPaintStyle.Stroke,
            StrokeCap = SKStrokeCap.Round,
        };
        canvas.DrawPath(mouth, pen);
        if (stars == 0)
            canvas.FillOval(142, 104, 8, 14, Color.Hex(0x5EB3F8));
    }

    /// <summary>A small stand with a heart over it, glowing on a ring.</summary>
    private static SceneObject Stand()
    {
        var root = new SceneObject("Donate stand", active: false);
        root.Add(
            new MeshRenderer(
                MeshBuilder.Build(
                    "Donate stand",
                    m =>
                    {
                        m.Box(new Vector3(0, 0.55f, 0), new Vector3(0.7f, 1.1f, 0.45f), 0.04f)
                            .Paint(Palette.Coral, Finish.Satin);
                        m.Box(new Vector3(0, 1.14f, 0), new Vector3(0.8f, 0.08f, 0.55f), 0.02f)
                            .Paint(Palette.Chalk, Finish.Satin);
                        m.Torus(Vector3.Up * 0.05f, Vector3.Up, 0.9f, 0.04f, sides: 24)
                            .Paint(Theme.Danger, Finish.Glowing);
                    }
                )
            )
        );
        // Its bulk is nothing to walk into, but a talk's shot and the camera keep out of it as out of a post.
        var bulk = root.AddChild("Bulk");
        bulk.Layer = Layers.CameraStop;
        // Reaches from the ground to 1.18, the top of the upper slab, and takes that slab's width
        // and depth. The ring lies outside it.
        bulk.Add(new BoxCollider { Center = new Vector3(0, 0.59f, 0), Size = new Vector3(0.8f, 1.18f, 0.55f) });
        // Dividing the region's width by 0.6 makes the heart 0.6 units wide at any icon
        // resolution: 96 pixels would give 160 per unit. A new Sprite carries that scale, so the
        // icon's own stays as it was.
        var sprite = Icons.Get(Icon.Heart);
        root.AddChild("Heart", Vector3.Up * 2.1f)
            .Add(
                new SpriteRenderer
                {
                    Sprite = new Sprite(sprite.Texture, sprite.Region) { PixelsPerUnit = sprite.Region.Width / 0.6f },
                    Material = Material.Translucent,
                    Color = Theme.Danger,
                    FacesCamera = true,
                }
            );
        return root;
    }
}
