/*
 * Builds hats and face wear as geometry in the figure's mesh, at fixed heights in metres around a
 * head whose hats begin near 1.72. The members taking dyes return a closure that draws nothing
 * until it is run on a figure, while the rest draw on the figure directly. Hats mostly sit on
 * their own forms, made by Ring and Shape, whereas close-fitting things are laid on the figure's
 * skull with a lift that clears it. Pieces draped on a form take their bone weights from it, but
 * solids such as spheres and lathes carry none from a form, so they are tied to the head with On.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Tailoring;

/// <summary>Hats and what is worn on the face. Hats fit over short hair.</summary>
public static class Headwear
{
    private static readonly Dye Gold = new Dye(Palette.Gold).Metal;
    private static readonly Dye Patent = new Dye(Palette.Rubber).Satin;

    public static Action<Figure> Cap(Dye dye, Dye peak, bool backwards = false) =>
        figure =>
        {
            // Crown, badge and peak are grouped so that they tilt as one. The peak is modelled
            // towards +Z, which is ahead, so the half turn for a backwards cap carries it behind
            // along with the badge.
            var cap = figure.Mesh.Group(() =>
            {
                var crown = Crown(figure, dye, 1.722f, 1.832f);
                figure.Mesh.Dot(crown, new Vector2(0, 1.768f), new Vector2(0.024f, 0.018f), peak);
                Peak(figure, peak, 1.728f, 0.1f);
            });
            cap.Turn(-5, backwards ? 180 : 0, 0, new Vector3(0, 1.72f, -0.004f));
        };

    /// <summary>
    /// Crown draws the cloth and returns its form, so the rim is laid on the very surface just
    /// drawn.
    /// </summary>
    public static Action<Figure> Beanie(Dye dye, Dye rim) =>
        figure => figure.Mesh.Band(Crown(figure, dye, 1.715f, 1.85f), 1.712f, 1.752f, rim, 0.008f);

    /// <summary>
    /// A knitted hat: a soft crown ribbed from brim to top, a thick turned-up cuff ribbed the same way, and a bobble of
    /// yarn on top.
    /// </summary>
    public static Action<Figure> WoollyHat(Dye wool, Dye bobble) =>
        figure =>
        {
            const int ribs = 18;
            var m = figure.Mesh;
            var crown = Shape(
                Ring(1.715f, 0.112f),
                Ring(1.78f, 0.108f),
                Ring(1.84f, 0.086f),
                Ring(1.875f, 0.048f),
                Ring(1.884f, 0)
            );
            m.Wrap(crown, crown.Bottom, crown.Top, wool);
            // The knit's ribs: every other column a shade darker, a little proud of the crown.
            var rib = wool.Darker(0.18f);
            // With 18 ribs each step is 20 degrees and each patch covers the first 10, leaving 10
            // of plain wool between.
            for (var i = 0; i < ribs; i++)
            {
                var from = i * 360f / ribs;
                m.Patch(crown, 1.77f, 1.87f, new Vector2(from, from + 360f / ribs / 2), rib, 0.002f);
            }
            // The cuff folded up over the brow, ribbed the same way.
            m.Band(crown, 1.708f, 1.772f, wool.Darker(0.06f), 0.013f);
            // Twice as many ribs as on the crown: one every 10 degrees, 5 wide. Their lift of
            // 0.0145 has to exceed the cuff's, which is 0.013 at its lower edge and 0.0078 at the
            // top, or they would sink into it.
            for (var i = 0; i < ribs * 2; i++)
            {
                var from = i * 180f / ribs;
                m.Patch(crown, 1.712f, 1.768f, new Vector2(from, from + 180f / ribs / 2), rib, 0.0145f);
            }
            m.Sphere(new Vector3(0, 1.902f, -0.004f), 0.034f, 7).Dyed(bobble).On(HumanoidBone.Head);
        };

    public static Action<Figure> Bandana(Dye dye) =>
        figure =>
        {
            figure.Mesh.Wrap(figure.Skull, 1.715f, 1.752f, dye, 0.019f);
            // One knot end hanging behind the head. Paired comes last so that the mirrored twin is
            // dyed and bound too.
            figure
                .Mesh.Cylinder(new(0, 1.73f, -0.115f), new(0.04f, 1.65f, -0.15f), 0.008f, 0.02f, 4)
                .Dyed(dye)
                .On(HumanoidBone.Head)
                .Paired();
        };

    public static Action<Figure> PeakedCap(Dye dye, Dye band) =>
        figure =>
        {
            // The third ring is the widest and is pushed 8 mm forward, so the top overhangs the
            // band. Band and cloth then meet at 1.762 without overlapping.
            var crown = Shape(
                Ring(1.722f, 0.108f),
                Ring(1.765f, 0.108f),
                Ring(1.81f, 0.135f) with
                {
                    Z = 0.008f,
                },
                Ring(1.828f, 0.12f),
                Ring(1.84f, 0)
            );
            figure.Mesh.Wrap(crown, 1.722f, 1.762f, band);
            figure.Mesh.Wrap(crown, 1.762f, crown.Top, dye);
            figure.Mesh.Dot(crown, new Vector2(0, 1.78f), new Vector2(0.017f, 0.022f), Gold, 0.006f);
            Peak(figure, Patent, 1.726f, 0.062f);
        };

    /// <param name="brim">How far it reaches from the middle.</param>
    /// <param name="curl">How far its sides turn up.</param>
    public static Action<Figure> Brimmed(
        Dye dye,
        Dye band,
        float brim = 0.17f,
        float curl = 0.015f,
        float height = 1.85f
    ) =>
        figure =>
        {
            var crown = Shape(
                Ring(1.73f, 0.108f),
                Ring(height - 0.015f, 0.094f),
                Ring(height, 0.075f),
                Ring(height + 0.001f, 0)
            );
            figure.Mesh.Wrap(crown, crown.Bottom, crown.Top, dye);
            figure.Mesh.Wrap(crown, 1.735f, 1.765f, band, 0.003f);
            // The profile starts at radius 0.09, inside the crown's 0.108, which hides the joint,
            // so the brim must reach well beyond that. The warp lifts by the fourth power of the
            // sideways distance: the full curl at the side edge, a sixteenth of it halfway out,
            // and none straight ahead or behind.
            figure
                .Mesh.Lathe([new(0.09f, 1.724f), new(brim, 1.722f), new(brim, 1.73f), new(0.09f, 1.738f)], 14)
                .Warp(point => new Vector3(point.X, point.Y + curl * MathF.Pow(point.X / brim, 4), point.Z * 1.1f))
                .Dyed(dye)
                .On(HumanoidBone.Head);
        };

    public static Action<Figure> Helmet(Dye dye, Dye? visor = null) =>
        figure =>
        {
            var (m, shell) = (figure.Mesh, Crown(figure, dye, 1.715f, 1.835f, 0.01f));
            // The skirt runs from 77 degrees round the back to 283, which is -77 again. That
            // leaves open just the arc the visor spans, and its inside can be seen there, hence
            // two sides.
            var skirt = Shape(Ring(1.63f, 0.122f), Ring(1.716f, 0.119f));
            m.Patch(skirt, 1.64f, 1.716f, new Vector2(77, 283), dye, 0).TwoSided();
            m.Band(shell, 1.712f, 1.73f, dye.Darker(0.3f));
            m.Patch(figure.Skull, 1.543f, 1.66f, new Vector2(70, 80), Palette.Charcoal, 0.006f).Paired();
            if (visor is { } glass)
                m.Patch(skirt, 1.645f, 1.716f, new Vector2(-77, 77), glass.Metal, 0.002f);
        };

    public static Action<Figure> Beret(Dye dye) =>
        figure =>
        {
            figure.Mesh.Wrap(figure.Skull, 1.73f, 1.76f, Palette.Charcoal, 0.016f);
            // Tilted while still centred on the origin and only then moved into place, so that the
            // tilt does not shift it.
            figure
                .Mesh.Ellipsoid(default, new(0.128f, 0.048f, 0.128f))
                .Turn(roll: -13)
                .Move(0.018f, 1.785f, -0.004f)
                .Dyed(dye)
                .On(HumanoidBone.Head);
        };

    public static Action<Figure> FurHat(Dye dye) =>
        figure =>
        {
            figure.Mesh.Band(Crown(figure, dye.Darker(0.2f), 1.72f, 1.84f), 1.715f, 1.785f, dye, 0.022f);
            figure
                .Mesh.Ellipsoid(new(0.112f, 1.675f, -0.012f), new(0.022f, 0.08f, 0.055f), 6)
                .Dyed(dye)
                .On(HumanoidBone.Head)
                .Paired();
        };

    public static void Mitre(Figure figure)
    {
        // The middle rings are wider than they are deep, which flattens the hat front to back
        // before it closes in a point. The gold strip keeps a constant 16 degrees, so it narrows
        // along with the form.
        var mitre = Shape(
            Ring(1.725f, 0.106f),
            new(1.85f, 0.122f, 0.085f, 0.085f),
            new(1.93f, 0.07f, 0.04f, 0.04f),
            Ring(1.99f, 0)
        );
        figure.Mesh.Wrap(mitre, mitre.Bottom, mitre.Top, Palette.Chalk);
        figure.Mesh.Band(mitre, 1.722f, 1.755f, Gold);
        figure.Mesh.Patch(mitre, 1.755f, 1.97f, new Vector2(-8, 8), Gold);
    }

    public static void Veil(Figure figure)
    {
        var veil = Shape(
            new(1.3f, 0.17f, 0.1f, 0.19f),
            new(1.6f, 0.13f, 0.1f, 0.17f),
            new(1.78f, 0.09f, 0.08f, 0.16f),
            new(1.83f, 0.04f, 0.03f, 0.08f)
        );
        // Nine columns from 108 to 252 degrees leave the face free. Odd columns stand 1 cm out and
        // unshaded, even ones lie on the form and are darkened by 0.12, which makes the pleats.
        // The row indexes the rings directly, so the row count of 4 must match them.
        figure
            .Mesh.Drape(
                veil,
                4,
                9,
                Palette.Chalk,
                (row, fold) => new(veil.Rings[row].Y, 108 + 18 * fold, 0.01f * (fold % 2), 0.12f * (1 - fold % 2))
            )
            .TwoSided();
        figure.Mesh.Patch(figure.Skull, 1.765f, 1.78f, new Vector2(-70, 70), Gold, 0.024f);
    }

    public static void HareEars(Figure figure)
    {
        var m = figure.Mesh;
        m.Group(() =>
            {
                m.Ellipsoid(new(0, 0.11f, 0), new(0.036f, 0.125f, 0.015f), 8).Dyed(Palette.Chalk);
                // Its front reaches z 0.018 against the outer ear's 0.015, so the pink shows 3 mm
                // proud.
                m.Ellipsoid(new(0, 0.11f, 0.008f), new(0.02f, 0.09f, 0.01f), 6).Dyed(Palette.Pink);
            })
            .Turn(roll: -13)
            .Move(0.045f, 1.79f, -0.01f)
            .On(HumanoidBone.Head)
            .Paired();
    }

    /// <summary>Without <paramref name="lens"/> they are clear.</summary>
    public static Action<Figure> Glasses(Dye frame, Dye? lens = null) =>
        figure =>
        {
            var (m, skull) = (figure.Mesh, figure.Skull);
            // The rim of the lens on the right, in order round its edge, as Decal needs an outline
            // whose middle sees all of it.
            Vector2[] rim =
            [
                new(0.012f, 1.682f),
                new(0.042f, 1.686f),
                new(0.072f, 1.683f),
                new(0.068f, 1.656f),
                new(0.044f, 1.647f),
                new(0.019f, 1.654f),
            ];
            figure.OnBothSides(() =>
            {
                if (lens is { } dark)
                    m.Decal(skull, rim, dark.Satin, 0.011f);
                // The stroke starts at the middle of the nose for the bridge, then goes round the
                // rim and repeats its first point to close it. Its lift is 1 mm more than the
                // lens's, so the frame stays in front.
                m.Stroke(
                    skull,
                    [new(0, 1.679f, 0.005f), .. rim.Append(rim[0]).Select(point => new Vector3(point, 0.005f))],
                    frame,
                    0.012f
                );
                m.Patch(skull, 1.676f, 1.683f, new Vector2(44, 100), frame, 0.011f);
            });
        };

    public static void LaserVisor(Figure figure)
    {
        figure.Mesh.Band(figure.Skull, 1.648f, 1.692f, new Dye(Palette.Gunmetal).Metal, 0.024f);
        // The band's lift falls from 0.024 at its lower edge to 0.0144 at the top, so a strip held
        // at 0.024 stays clear of it.
        figure.Mesh.Patch(figure.Skull, 1.661f, 1.679f, new Vector2(-51, 51), new Dye(Palette.Red).Glowing, 0.024f);
    }

    public static Action<Figure> EyeMask(Dye dye) =>
        figure =>
            figure.Mesh.Drape(
                figure.Skull,
                3,
                21,
                dye,
                (row, column) => new(1.672f + (row - 1) * (column == 10 ? 0.012f : 0.025f), (column - 10) * 9, 0.0011f)
            );

    /// <summary>A cloth over the nose and the mouth.</summary>
    public static Action<Figure> Kerchief(Dye dye) =>
        figure =>
        {
            // The lowest ring is small and set 6 cm forward, so the cloth hangs to a point in
            // front of the neck rather than round it.
            var cloth = Shape(
                new(1.5f, 0.03f, 0.03f, 0.03f, Z: 0.06f),
                new(1.56f, 0.08f, 0.112f, 0.075f),
                new(1.625f, 0.098f, 0.132f, 0.098f),
                new(1.648f, 0.094f, 0.122f, 0.1f)
            );
            figure.Mesh.Wrap(cloth, cloth.Bottom, cloth.Top, dye);
        };

    public static void Cigarette(Figure figure)
    {
        var (lips, way) = (new Vector3(0.014f, Visage.MouthHeight, 0.098f), new Vector3(0.02f, -0.016f, 0.06f));
        figure.Mesh.Cylinder(lips, lips + way, 0.0045f, sides: 5).Dyed(Palette.Chalk).On(HumanoidBone.Head);
        // Centred on the far end of the cylinder and slightly thicker than it, so the ember covers
        // the tip.
        figure.Mesh.Sphere(lips + way, 0.0052f, 5).Dyed(new Dye(Palette.Orange).Glowing).On(HumanoidBone.Head);
    }

    /// <summary>
    /// A head-shaped ring, deeper than it is wide: a radius of 0.108 reaches about 0.118 ahead and
    /// 0.122 behind. A radius of 0 gives a single point that closes a crown, where the triangles
    /// without area are dropped.
    /// </summary>
    private static FormRing Ring(float y, float radius) => new(y, radius, radius * 1.09f, radius * 1.13f, Boxy: 0.25f);

    /// <summary>
    /// Rings must be given from the bottom up, since the form searches them in that order. All
    /// weight goes to the head, so a hat moves stiffly with it.
    /// </summary>
    private static Form Shape(params FormRing[] rings) => new(14, _ => BoneWeight.Rigid((int)HumanoidBone.Head), rings);

    /// <summary>
    /// Draws the crown as well as returning its form, so callers add only trim. As one ring is
    /// fixed at 1.77, from must lie below that and to above 1.79 to keep the rings in order.
    /// Padding leaves the top ring at 0, so the crown still closes.
    /// </summary>
    private static Form Crown(Figure figure, Dye dye, float from, float to, float padding = 0)
    {
        var crown = Shape(
            Ring(from, 0.108f + padding),
            Ring(1.77f, 0.101f + padding),
            Ring(to - 0.02f, 0.066f + padding),
            Ring(to, 0)
        );
        figure.Mesh.Wrap(crown, from, to, dye);
        return crown;
    }

    /// <summary>
    /// The warp bends a flat ellipsoid: the sides drop by 1.8 times x squared, about 16 mm at the
    /// full half width of 0.094, and the front dips by a tenth of the distance beyond z 0.12. The
    /// rear part is hidden inside the crown.
    /// </summary>
    private static void Peak(Figure figure, Dye dye, float y, float length) =>
        figure
            .Mesh.Ellipsoid(new(0, y, 0.1f), new(0.094f, 0.007f, length), 10)
            .Warp(point => point.WithY(point.Y - 1.8f * point.X * point.X - 0.1f * (point.Z - 0.12f)))
            .Dyed(dye)
            .On(HumanoidBone.Head);
}
