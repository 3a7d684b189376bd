/*
 * Turns the factors of a face into a skull and models the head's skin and features on it. AddFace
 * wraps throat and skull first, then lays the features over them in the figure's mesh: eyes, ears
 * and wrinkles through OnBothSides, nose and mouth once in the middle. Flat features are given as
 * x and y on the face and fitted to the skull's surface, so they follow its shape. What overlaps
 * is kept apart by lifts counted in steps of Film, and a new layer needs a step that fits this
 * order.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Anatomy;

/// <summary>The shape, colouring and expression of a face. Sizes are factors on an ordinary one.</summary>
public sealed record Visage(Dye Skin)
{
    public const float EyeHeight = 1.668f;
    /// <summary>
    /// Measured from the middle of the face to one eye, so that the mirrored pair stand 0.08 apart.
    /// </summary>
    public const float EyeSpacing = 0.04f;
    public const float MouthHeight = 1.592f;

    public Dye Iris { get; init; } = 0x5A3A22;
    /// <summary>
    /// Null gives the lips a tint of the skin.
    /// </summary>
    public Dye? Lipstick { get; init; }
    public float Jaw { get; init; } = 1;
    public float Nose { get; init; } = 1;
    public float EyeOpening { get; init; } = 1;

    /// <summary>From -1, turned down, to 1.</summary>
    public float Smile { get; init; } = 0.4f;

    /// <summary>From -1, worried, to 1, scowling.</summary>
    public float Frown { get; init; }

    public bool IsOld { get; init; }
    public bool IsUndead { get; init; }

    public Form Skull(Physique physique)
    {
        // A belly widens the jaw: with Jaw at 1, Stout gets 1.14 and Woman 0.87. The full factor
        // acts on the rings up to 1.592, three tenths of it on the one at 1.632, and none above.
        // Only widths are scaled, because the nose has fixed depths and would sink in or float off
        // if the front of the skull moved.
        var jaw = Jaw * (physique.IsFemale ? 0.87f : 1) + 0.14f * physique.Belly;
        var (size, boxy) = physique.IsFemale ? (0.96f, 0.15f) : (1, 0.35f);
        return new Form(
            physique.IsFine ? 20 : 14,
            _ => BoneWeight.Rigid((int)HumanoidBone.Head),
            new(1.537f, 0, 0, 0, Z: 0.055f),
            new(1.543f, 0.034f * jaw, 0.036f, 0.04f, Z: 0.052f, Boxy: boxy),
            new(1.562f, 0.058f * jaw, 0.066f, 0.06f, Z: 0.032f, Boxy: boxy),
            new(1.592f, 0.077f * jaw, 0.088f, 0.074f, Z: 0.013f, Boxy: boxy * 0.6f),
            new(1.632f, 0.088f * size * (0.7f + 0.3f * jaw), 0.098f, 0.092f, Z: 0.004f, Boxy: 0.3f),
            new(1.672f, 0.092f * size, 0.097f, 0.103f, Boxy: 0.4f),
            new(1.71f, 0.093f * size, 0.101f, 0.107f, Boxy: 0.35f),
            new(1.75f, 0.085f * size, 0.091f, 0.1f, Boxy: 0.25f),
            new(1.783f, 0.056f * size, 0.06f, 0.069f, Boxy: 0.1f),
            new(1.8f, 0, 0, 0, Z: -0.005f)
        );
    }
}

/// <summary>Models a head's skin and features. Brows and beards belong to the hair.</summary>
public static class Faces
{
    /// <summary>
    /// One step of lift off the skin. An eye stacks its layers from 1 to 5 steps, and two
    /// overlapping layers at the same step would flicker through each other.
    /// </summary>
    private const float Film = 0.0007f;

    private static readonly Dye Lashes = 0x2A1C1C;
    private static readonly Dye EyeWhite = 0xFBF7F0;

    public static void AddFace(this Figure figure)
    {
        var (m, throat) = (figure.Mesh, figure.Physique.Throat);
        m.Wrap(throat, throat.Bottom, throat.Top, figure.Skin);
        Blush(m.Wrap(figure.Skull, figure.Skull.Bottom, figure.Skull.Top, figure.Skin), figure);
        figure.OnBothSides(() =>
        {
            AddEye(figure);
            AddEar(figure);
            if (figure.Face.IsOld)
                AddWrinkles(figure);
        });
        AddNose(figure);
        if (figure.Face.IsUndead)
            AddGapingMouth(figure);
        else
            AddMouth(figure);
    }

    private static void Blush(MeshPiece skull, Figure figure) =>
        skull.Paint(point =>
        {
            // Falls from 1 at the middle of the cheek to 0 at 0.05 away, so 0.02 away gives 0.6.
            // Taking the absolute x lets one centre serve both cheeks; farther points go negative
            // and are clamped below.
            var cheek =
                1 - Vector3.Distance(point.WithX(MathF.Abs(point.X)), new Vector3(0.062f, 1.625f, 0.08f)) / 0.05f;
            // The bounds run downwards: 0 at 1.56, a half at 1.5475, and near 1 at the tip of the
            // chin.
            var underChin = Scalar.InverseLerp(1.56f, 1.535f, point.Y);
            return figure
                .Skin.Tinted(figure.Face.IsUndead ? 0x8A7F9Au : 0xFFCFC4u, Scalar.Clamp01(cheek))
                .Tinted(0xC8A8A0, underChin)
                .Color;
        });

    private static void AddEye(Figure figure)
    {
        var (m, skull, face, isFemale) = (figure.Mesh, figure.Skull, figure.Face, figure.Physique.IsFemale);
        var centre = new Vector2(Visage.EyeSpacing, Visage.EyeHeight);
        var (wide, tall, slant) = (
            0.0195f,
            0.0105f * face.EyeOpening * (isFemale ? 1.15f : 1),
            isFemale ? 0.002f : 0.0005f
        );
        // Maps the eye's own coordinates, about -1 to 1 each way, to the face. The slant lifts the
        // outer corner and lowers the inner one: for an ordinary man At(1, 0.1) is x 0.0595 and y
        // 1.66955.
        Vector2 At(float x, float y) => centre + new Vector2(x * wide, y * tall + x * slant);
        Vector3 Lid(float x, float y, float thickness) => new(At(x, y), thickness * (isFemale ? 1.5f : 1));

        m.Dot(
            skull,
            At(0, 0.35f),
            new Vector2(wide * 1.25f, tall * 1.55f),
            figure.Skin.Tinted(face.IsUndead ? 0x6A5570u : 0xE8CFC8u),
            Film,
            8
        );
        // An undead eye is this one glowing shape in the iris colour, with no iris, pupil or glint
        // on top.
        m.Decal(
            skull,
            [At(-1, -0.2f), At(-0.5f, 0.85f), At(0.35f, 1), At(1, 0.1f), At(0.5f, -0.8f), At(-0.4f, -0.8f)],
            face.IsUndead ? face.Iris.Glowing : EyeWhite,
            2 * Film
        );
        if (!face.IsUndead)
        {
            // The height is capped so that the iris stays within narrowed lids: with EyeOpening at
            // 0.8 a man's eye has a tall of 0.0084, and the iris gets 0.008 instead of 0.0105.
            m.Dot(
                skull,
                At(-0.06f, 0.08f),
                new Vector2(0.0095f, MathF.Min(0.0105f, tall * 0.95f)),
                face.Iris,
                3 * Film,
                8
            );
            m.Dot(skull, At(-0.06f, 0.1f), new Vector2(0.005f), Lashes, 4 * Film);
            m.Dot(skull, At(0.12f, 0.38f), new Vector2(0.0024f), EyeWhite, 5 * Film, 4);
        }
        m.Stroke(
            skull,
            [
                Lid(-1.05f, -0.2f, 0.001f),
                Lid(-0.5f, 0.9f, 0.003f),
                Lid(0.35f, 1.05f, 0.0036f),
                Lid(1, 0.25f, 0.003f),
                Lid(isFemale ? 1.3f : 1.12f, isFemale ? 0.45f : 0, 0.0005f),
            ],
            Lashes,
            5 * Film
        );
    }

    private static void AddEar(Figure figure)
    {
        // The root is read off the skull, so the ear moves in with a narrower head; it is also the
        // pivot of the turn.
        var root = figure.Skull.Point(1.652f, 95);
        figure
            .Mesh.Ellipsoid(root, new Vector3(0.011f, 0.028f, 0.018f), figure.Physique.IsFine ? 6 : 5)
            .Turn(-10, -28, -8, root)
            .Move(0.004f, 0, 0)
            .Dyed(figure.Skin.Tinted(0xF6D8CE))
            .On(HumanoidBone.Head);
    }

    private static void AddWrinkles(Figure figure)
    {
        var (m, line) = (figure.Mesh, figure.Skin.Tinted(0xCDAEA4));
        m.Stroke(
            figure.Skull,
            [new(0.022f, 1.626f, 0), new(0.035f, 1.607f, 0.003f), new(0.038f, 1.584f, 0)],
            line,
            Film
        );
        m.Stroke(
            figure.Skull,
            [new(0.026f, 1.651f, 0), new(0.042f, 1.646f, 0.0025f), new(0.06f, 1.652f, 0)],
            line,
            Film
        );
        // Starts at full thickness on x 0, where it meets its mirrored half, and tapers to nothing
        // at the outer end.
        m.Stroke(
            figure.Skull,
            [new(0, 1.722f, 0.0025f), new(0.025f, 1.724f, 0.0025f), new(0.05f, 1.72f, 0)],
            line,
            Film
        );
    }

    private static void AddNose(Figure figure)
    {
        // Scales the tip and nostrils only; the two upper rings keep their width, so a big nose
        // does not spread between the eyes.
        var size = figure.Face.Nose * (figure.Physique.IsFemale ? 0.78f : 1);
        var nose = new Form(
            8,
            figure.Skull.WeightAt,
            new(1.617f, 0.008f * size, 0.006f, 0.01f, Z: 0.099f),
            new(1.624f, 0.019f * size, 0.022f * size, 0.01f, Z: 0.1f),
            new(1.636f, 0.015f * size, 0.026f * size, 0.01f, Z: 0.099f),
            new(1.674f, 0.008f, 0.008f, 0.01f, Z: 0.095f),
            new(1.692f, 0.011f, 0.002f, 0.01f, Z: 0.095f)
        )
        {
            Occlusion = (_, normal) => 0.4f * Scalar.Clamp01(-normal.Y),
        };
        figure.Mesh.Patch(nose, nose.Bottom, nose.Top, new Vector2(-90, 90), figure.Skin.Tinted(0xFFEDE6), lift: 0);
    }

    private static void AddMouth(Figure figure)
    {
        var (m, face) = (figure.Mesh, figure.Face);
        var (lips, full, wide) = (
            face.Lipstick ?? figure.Skin.Tinted(0xE8B0A8),
            figure.Physique.IsFemale ? 1.3f : 0.9f,
            figure.Physique.IsFemale ? 0.023f : 0.027f
        );
        // Gives five points from corner to corner, with the thickness as third value. The square
        // of x leaves the middle alone and moves the corners by 0.006 times Smile, so 0.4 raises
        // them by 0.0024; the bow of "above" does the reverse and fades out at the corners.
        Vector3[] Line(float above, float middle, float beside, float corner) =>
            [
                .. new[] { -1, -0.45f, 0, 0.45f, 1 }.Select(x => new Vector3(
                    x * wide,
                    Visage.MouthHeight + 0.006f * face.Smile * x * x + above * (1 - x * x),
                    x == 0 ? middle
                        : x * x < 1 ? beside
                        : corner
                )),
            ];

        // The lips stand well off the skin, so that they show through a beard.
        m.Stroke(figure.Skull, Line(-0.004f * full, 0.008f * full, 0.007f * full, 0), lips, 4 * Film);
        m.Stroke(figure.Skull, Line(0.002f * full, 0.003f * full, 0.005f * full, 0), lips.Tinted(0xE6D2D2), 4 * Film);
        // The parting of the lips goes one step higher, since both lips overlap it.
        m.Stroke(figure.Skull, Line(0, 0.0022f, 0.0022f, 0.0016f), figure.Skin.Tinted(0x7A4644), 5 * Film);
    }

    private static void AddGapingMouth(Figure figure)
    {
        var m = figure.Mesh;
        // Fixed points, so Smile and Lipstick have no effect on the undead.
        m.Decal(
            figure.Skull,
            [
                new(-0.03f, 1.586f),
                new(-0.02f, 1.603f),
                new(0.018f, 1.606f),
                new(0.031f, 1.592f),
                new(0.02f, 1.572f),
                new(-0.016f, 1.57f),
            ],
            0x35141C,
            3 * Film
        );
        foreach (var x in (ReadOnlySpan<float>)[-0.014f, -0.003f, 0.013f])
            m.Dot(figure.Skull, new Vector2(x, 1.599f), new Vector2(0.005f, 0.007f), 0xE6DCA8, 5 * Film, 4);
        m.Stroke(
            figure.Skull,
            [new(0.014f, 1.574f, 0.009f), new(0.013f, 1.56f, 0.006f), new(0.011f, 1.548f, 0.002f)],
            0x7A1E26,
            3 * Film
        );
    }
}
