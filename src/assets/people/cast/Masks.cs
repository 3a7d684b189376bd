/*
 * Builds the face masks as one shared mesh and one painted material per picture. Register hands
 * the asset library and the templates a set of factories: the skinned shell, then for each picture
 * its material, a rigid model, a display model on the hero's head and an icon taken of that
 * display. The shapes come from Describe, run by Modelled on a fresh figure with the hero's body
 * and face, so shell and head fit each other. The paint methods draw on a square canvas whose top
 * edge lands on the brow and whose bottom edge lands on the chin.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Rigging;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using SkiaSharp;

namespace Brightwater.Assets.People.Cast;

/// <summary>
/// The masks. All of them share one shell over the hero's face, from the chin to the brow; each is a picture painted
/// on it, the last of its materials. The shell is the face-scan slot's own mesh, which shows only under a mask.
/// </summary>
public sealed class Masks : IAssetPack
{
    /// <summary>The shell's own name, as a skinned mesh and as a rigid one for the shop.</summary>
    public const string ShellName = "Clothes/Mask/Shell";

    /// <summary>
    /// Chin and Brow bound the shell's height and also the picture's, so moving either one
    /// stretches the painting along with the mesh.
    /// </summary>
    private const float Chin = 1.556f;
    private const float Brow = 1.712f;
    /// <summary>
    /// Half the width that the picture spans: x from -0.098 to 0.098 uses it from edge to edge.
    /// </summary>
    private const float HalfWidth = 0.098f;
    /// <summary>
    /// The paint methods use fixed coordinates on a 256 grid, so another size here would need their
    /// numbers scaled too.
    /// </summary>
    private const int PictureSize = 256;

    /// <summary>
    /// The shell is draped over this persona's skull, so changing the hero's physique or face
    /// reshapes the masks as well.
    /// </summary>
    private static readonly Persona Hero = Heroes.Hero;

    /// <summary>
    /// An entry here is enough to add a mask, as Register derives the other names from this one.
    /// </summary>
    private static readonly (string Name, Action<SKCanvas> Paint)[] Pictures =
    [
        ("Clothes/Mask/Fox", PaintFox),
        ("Clothes/Mask/Carnival", PaintCarnival),
    ];

    /// <summary>
    /// Looks the mesh up by name, so Register has to have run first.
    /// </summary>
    public static Mesh Shell => AssetLibrary.Get<Mesh>(ShellName);

    public void Register()
    {
        AssetLibrary.Register(ShellName, () => Modelled(Describe).ToSkinned(ShellName));
        foreach (var (name, paint) in Pictures)
        {
            // The material and the icon below share this name; lookups tell them apart by asking
            // for a type, as in Get<Material>.
            AssetLibrary.Register(
                name,
                () => new Material(name) { Texture = Texture.Paint(name, PictureSize, PictureSize, paint) }
            );
            Templates.Register(
                $"{name}/Rigid",
                () =>
                    new SceneObject()
                        .Add(new MeshRenderer(RigidShell(name), AssetLibrary.Get<Material>(name)))
                        .SceneObject
            );
            // Must be registered by the time the icon's factory runs, because that factory fetches
            // this template.
            Templates.Register($"{name}/Display", () => Displayed(name));
            AssetLibrary.Register(name, () => ModelIcons.Of(name, () => Templates.Get($"{name}/Display"), new(215, 8)));
        }
    }

    // Lifted most over the nose and the lips, which would otherwise poke through the picture.
    private static void Describe(Figure figure) =>
        figure
            .Mesh.Drape(
                figure.Skull,
                9,
                19,
                White,
                (row, column) =>
                {
                    // Nine rows and nineteen columns give up from 0 at the chin to 1 at the brow,
                    // and across from -1 to 1 with column 9 in the middle.
                    var (across, up) = ((column - 9) / 9f, row / 8f);
                    // A peak of 1 at the centre line, 0.45 of the way up, falling to 0 at about
                    // 0.31 across or 0.42 up or down. Row 4, column 9 gives 0.88, a lift of about
                    // 0.020; away from the peak the lift is 0.006. Without Max, two negative
                    // factors would multiply into a false bump.
                    var nose =
                        MathF.Max(0, 1 - MathF.Abs(across) * 3.2f) * MathF.Max(0, 1 - MathF.Abs(up - 0.45f) * 2.4f);
                    return new(Chin + (Brow - Chin) * up, across * 82, 0.006f + 0.016f * nose);
                }
            )
            .MapUv(point => new(0.5f - point.X / (2 * HalfWidth), (Brow - point.Y) / (Brow - Chin)));

    private static readonly Dye White = Palette.Chalk;

    /// <summary>
    /// Same shape as the skinned shell, but fixed to one bone, so it can be shown without a
    /// skeleton.
    /// </summary>
    private static Mesh RigidShell(string name) => Modelled(Describe).ToRigid($"{name}/Rigid", Bone);

    private static Engine.Animation.Humanoid.HumanoidBone Bone =>
        PlayerModels.BoneOf(Game.Combat.Items.ClothesSlot.FaceScan);

    // On the hero's head, so that the icon shows a face in the mask rather than a loose shell.
    private static SceneObject Displayed(string name)
    {
        // Only face and hair are added. Head and mask are both made rigid on the same bone, which
        // keeps them aligned without an offset.
        var head = Modelled(figure =>
        {
            figure.AddFace();
            figure.AddHair(Hero.Hair);
        });
        var root = new SceneObject(name);
        root.Add(new MeshRenderer(head.ToRigid($"{name}/Head", Bone)));
        root.AddChild("Mask").Add(new MeshRenderer(RigidShell(name), AssetLibrary.Get<Material>(name)));
        return root;
    }

    /// <summary>
    /// A new figure on each call, so the head's shapes and the shell's never end up in one mesh.
    /// </summary>
    private static Figure Modelled(Action<Figure> describe)
    {
        var figure = new Figure(Hero.Physique, Hero.Face);
        describe(figure);
        return figure;
    }

    /// <summary>
    /// Detach takes the outline out of the builder, so a builder is drawn once. The path is
    /// disposed here, while the builder stays the caller's to dispose.
    /// </summary>
    private static void DrawShape(SKCanvas canvas, SKPathBuilder shape, SKPaint paint)
    {
        using var path = shape.Detach();
        canvas.DrawPath(path, paint);
    }

    // A fox: russet above, a white muzzle and cheeks, a black nose and eyes ringed in dark.
    private static void PaintFox(SKCanvas canvas)
    {
        // One paint is reused throughout, so each colour holds until the next is set, and later
        // shapes cover earlier ones.
        using var fill = new SKPaint { IsAntialias = true };
        fill.Color = new SKColor(0xE0, 0x6A, 0x1E);
        canvas.DrawRect(0, 0, PictureSize, PictureSize, fill);
        fill.Color = new SKColor(0xF7, 0xF1, 0xE6);
        using (var muzzle = new SKPathBuilder())
        {
            muzzle.MoveTo(0, 150);
            // The control points at 110 pull each cheek up to a height of 130, midway between its
            // ends at 150.
            muzzle.QuadTo(70, 110, 128, 150);
            muzzle.QuadTo(186, 110, 256, 150);
            muzzle.LineTo(256, 256);
            muzzle.LineTo(0, 256);
            muzzle.Close();
            DrawShape(canvas, muzzle, fill);
        }
        fill.Color = new SKColor(0xB4, 0x48, 0x10);
        using (var blaze = new SKPathBuilder())
        {
            blaze.MoveTo(104, 0);
            blaze.LineTo(152, 0);
            blaze.LineTo(128, 96);
            blaze.Close();
            DrawShape(canvas, blaze, fill);
        }
        fill.Color = new SKColor(0x1A, 0x14, 0x12);
        foreach (var side in new[] { -1, 1 })
        {
            using var eye = new SKPathBuilder();
            // side mirrors the eye about x = 128: the corners lie at 106 and 50 on one side, 150
            // and 206 on the other.
            eye.MoveTo(128 + side * 22, 82);
            eye.QuadTo(128 + side * 48, 58, 128 + side * 78, 70);
            eye.QuadTo(128 + side * 52, 98, 128 + side * 22, 82);
            eye.Close();
            DrawShape(canvas, eye, fill);
        }
        canvas.DrawOval(128, 126, 15, 11, fill);
        fill.Color = new SKColor(0x3A, 0x22, 0x18);
        fill.Style = SKPaintStyle.Stroke;
        fill.StrokeWidth = 4;
        // Starts at 137, the bottom edge of the nose (126 + 11).
        canvas.DrawLine(128, 137, 128, 170, fill);
        foreach (var side in new[] { -1, 1 })
        {
            // The whiskers fan out: the first rises from 160 to 150, the last drops from 178 to
            // 182.
            for (var whisker = 0; whisker < 3; whisker++)
                canvas.DrawLine(128 + side * 40, 160 + whisker * 9, 128 + side * 104, 150 + whisker * 16, fill);
        }
    }

    // A carnival mask: violet, a band of gold diamonds across the eyes, gold rims and a painted smile.
    private static void PaintCarnival(SKCanvas canvas)
    {
        using var fill = new SKPaint { IsAntialias = true };
        fill.Color = new SKColor(0x5B, 0x2C, 0x8F);
        canvas.DrawRect(0, 0, PictureSize, PictureSize, fill);
        fill.Color = new SKColor(0xE8, 0xB6, 0x47);
        // Diamonds are 32 wide and 32 apart, so they touch at their points; centres from 16 to 240
        // fill the width with eight whole ones.
        for (var x = -16; x < PictureSize + 32; x += 32)
        {
            using var diamond = new SKPathBuilder();
            diamond.MoveTo(x, 48);
            diamond.LineTo(x + 16, 80);
            diamond.LineTo(x, 112);
            diamond.LineTo(x - 16, 80);
            diamond.Close();
            DrawShape(canvas, diamond, fill);
        }
        // The bands end at 46 and begin at 114, leaving 2 pixels of violet above and below the
        // diamonds.
        canvas.DrawRect(0, 40, PictureSize, 6, fill);
        canvas.DrawRect(0, 114, PictureSize, 6, fill);
        foreach (var side in new[] { -1, 1 })
        {
            // Gold must go down before the dark oval, which leaves a rim 7 wide at the sides and 6
            // at top and bottom.
            fill.Color = new SKColor(0xE8, 0xB6, 0x47);
            canvas.DrawOval(128 + side * 48, 80, 30, 17, fill);
            fill.Color = new SKColor(0x14, 0x10, 0x1C);
            canvas.DrawOval(128 + side * 48, 80, 23, 11, fill);
        }
        fill.Color = new SKColor(0xF5, 0xF3, 0xEC);
        canvas.DrawCircle(128, 22, 9, fill);
        fill.Color = new SKColor(0xC8, 0x2A, 0x3C);
        // Stroked, because a fill would close the curve into a solid crescent. The filled shapes
        // have to come before this switch. The smile's lowest point is 198, halfway from its ends
        // at 182 to the control point at 214.
        fill.Style = SKPaintStyle.Stroke;
        fill.StrokeWidth = 7;
        fill.StrokeCap = SKStrokeCap.Round;
        using var smile = new SKPathBuilder();
        smile.MoveTo(84, 182);
        smile.QuadTo(128, 214, 172, 182);
        DrawShape(canvas, smile, fill);
    }
}
