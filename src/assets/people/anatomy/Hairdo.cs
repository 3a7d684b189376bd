/*
 * Models a figure's hair, brows and beard onto the head of its mesh. AddHair is the way in: it
 * draws the brows and the beard first and then picks the parts for the cut. AddShell covers the
 * skull, AddLock makes the single tapering tufts from which quiffs, sweeps and layers are put
 * together, and AddCurtain hangs long hair. Heights are absolute, in the standard body's measures,
 * and angles run from 0 at the brow to 180 at the nape.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.People.Anatomy;

/// <summary>How hair is cut.</summary>
public enum HairCut
{
    /// <summary>
    /// No case in AddHair answers to this, so a bald head still gets brows and any beard.
    /// </summary>
    Bald,
    Buzz,
    Short,
    Quiff,
    Spiky,
    Slick,
    Fringe,
    Afro,
    Mohawk,
    Receding,
    /// <summary>
    /// This and all the cuts after it count as long hair, because AddHair tests for &gt;= Bob. A
    /// new short cut must go before it.
    /// </summary>
    Bob,
    Long,
    Ponytail,
    Bun,
}

/// <summary>What grows on the chin and the lip.</summary>
public enum FacialHair
{
    None,
    Stubble,
    /// <summary>
    /// This and the values after it get a moustache, because AddBeard tests for &gt;= Moustache.
    /// The order matters here too.
    /// </summary>
    Moustache,
    Goatee,
    Beard,
}

/// <summary>Hair, brows and beard.</summary>
public sealed record Hairdo(HairCut Cut, Dye Dye, FacialHair Beard = FacialHair.None);

/// <summary>Models hair as a shell over the skull, with locks for its outline.</summary>
public static class Barber
{
    /// <summary>
    /// Twenty strands stand 18 degrees apart, and the edge tables list half a turn, so each needs
    /// Strands / 2 + 1 = 11 heights. The number must stay even for the furrows to meet where the
    /// shell closes.
    /// </summary>
    private const int Strands = 20;

    // Heights of the hair's edge at every 18 degrees from the brow round to the nape.
    private static readonly float[] Cropped =
    [
        1.742f,
        1.745f,
        1.748f,
        1.722f,
        1.652f,
        1.69f,
        1.66f,
        1.615f,
        1.598f,
        1.592f,
        1.59f,
    ];
    /// <summary>
    /// Lower over the brow than Cropped, 1.722 against 1.742, so the hair comes further down the
    /// forehead.
    /// </summary>
    private static readonly float[] Fringed =
    [
        1.722f,
        1.708f,
        1.722f,
        1.7f,
        1.65f,
        1.68f,
        1.645f,
        1.605f,
        1.59f,
        1.585f,
        1.58f,
    ];
    private static readonly float[] Parted =
    [
        1.752f,
        1.738f,
        1.718f,
        1.692f,
        1.665f,
        1.675f,
        1.64f,
        1.61f,
        1.6f,
        1.595f,
        1.59f,
    ];
    /// <summary>
    /// How far each row of a shell lies from the edge, 0, to the top of the skull, 1. AddShell
    /// takes rows 1 to 4 as the inner ones, so its test must change if rows are added.
    /// </summary>
    private static readonly float[] RowShares = [0, 0.07f, 0.4f, 0.68f, 0.89f, 1];

    public static void AddHair(this Figure figure, Hairdo hair)
    {
        var (m, dye) = (figure.Mesh, hair.Dye);
        AddBrows(figure, dye.Tinted(0x9A8478));
        AddBeard(figure, hair);
        switch (hair.Cut)
        {
            case HairCut.Buzz:
                AddShell(figure, dye, Cropped, 0.004f, 0.005f);
                break;
            case HairCut.Short:
                AddShell(figure, dye, Cropped, 0.008f, 0.016f);
                break;
            case HairCut.Quiff:
                AddShell(figure, dye, Cropped, 0.008f, 0.02f);
                AddQuiff(figure, dye);
                // Only a fine physique gets the extra locks at the back.
                if (figure.Physique.IsFine)
                    AddLayers(figure, dye);
                break;
            case HairCut.Spiky:
                AddShell(figure, dye, Fringed, 0.01f, 0.016f);
                AddSpikes(figure, dye);
                break;
            case HairCut.Slick:
                AddShell(figure, dye.Satin, Cropped, 0.009f, 0.02f);
                // A single wide, flat lock runs from the brow back over the crown, in the same
                // satin dye as the shell.
                AddLock(
                    m,
                    dye.Satin,
                    new(0.005f, 1.752f, 0.086f),
                    new(0.01f, 1.85f, 0.07f),
                    new(0, 1.79f, -0.08f),
                    0.062f,
                    0.4f
                );
                break;
            case HairCut.Fringe:
                AddShell(figure, dye, Fringed, 0.015f, 0.022f);
                AddSweep(figure, dye);
                break;
            case HairCut.Afro:
                AddShell(figure, dye, Cropped, 0.032f, 0.052f);
                break;
            case HairCut.Mohawk:
                // Each spike is modelled about the origin, narrowed, turned and only then lifted
                // to the head. Turning it after the lift would swing it round the feet. The six
                // turns run from 42 down to -93 in steps of 27, a fan from front to back.
                for (var i = 0; i < 6; i++)
                    m.Cylinder(new(0, 0.085f, 0), new(0, 0.19f, -0.02f), 0.034f, 0.004f, 5)
                        .Scale(new Vector3(0.55f, 1, 1))
                        .Turn(42 - 27 * i)
                        .Move(0, 1.7f, 0)
                        .Dyed(dye)
                        .On(HumanoidBone.Head);
                break;
            case HairCut.Receding:
                // Hair only round the back and sides: 13 columns from 72 to 288 degrees, rising no
                // higher than 1.735, which leaves the brow and crown bare. The index mirrors the
                // table about the nape: column 6 is at 180 degrees and reads entry 10, columns 0
                // and 12 read entry 4, which is 4 * 18 = 72 degrees. The border has no lift, so it
                // closes against the skin.
                m.Drape(
                    figure.Skull,
                    4,
                    13,
                    dye,
                    (row, i) =>
                        new(
                            Scalar.Lerp(Cropped[10 - Math.Abs(i - 6)], 1.735f, row / 3f),
                            72 + 18 * i,
                            row is 0 or 3 || i is 0 or 12 ? 0 : 0.012f,
                            0.15f * (i % 2)
                        )
                );
                break;
            case >= HairCut.Bob:
                AddLongHair(figure, hair);
                break;
        }
    }

    private static void AddLongHair(Figure figure, Hairdo hair)
    {
        var (m, dye) = (figure.Mesh, hair.Dye);
        AddShell(figure, dye, Parted, 0.012f, 0.017f);
        // A bun is drawn back, so it goes without the locks across the brow.
        if (hair.Cut != HairCut.Bun)
            AddSweep(figure, dye);
        if (hair.Cut == HairCut.Bun)
            m.Ellipsoid(new(0, 1.785f, -0.095f), new(0.052f, 0.046f, 0.05f), 8).Dyed(dye).On(HumanoidBone.Head);
        else if (hair.Cut == HairCut.Ponytail)
            AddLock(m, dye, new(0, 1.745f, -0.095f), new(0, 1.8f, -0.24f), new(0, 1.5f, -0.165f), 0.04f, 1);
        else
            AddCurtain(figure, dye, hair.Cut == HairCut.Bob ? 1.56f : 1.42f);
    }

    /// <summary>
    /// Drapes a closed cap of hair over the skull from the edge heights to the top. It has one
    /// column more than there are strands, so the last, at 360 degrees, meets the first.
    /// </summary>
    private static void AddShell(Figure figure, Dye dye, float[] edge, float atSides, float onTop) =>
        figure.Mesh.Drape(
            figure.Skull,
            RowShares.Length,
            Strands + 1,
            dye,
            (row, strand) =>
            {
                // The table covers one side only, so strands past the nape read it backwards:
                // strand 13 takes entry 20 - 13 = 7, like strand 7.
                var y = Scalar.Lerp(edge[Math.Min(strand, Strands - strand)], figure.Skull.Top, RowShares[row]);
                var furrow = row is > 0 and < 5 ? strand % 2 : 0;
                // The hair thickens from atSides at 1.68 to onTop at 1.76, and odd strands lie 16
                // percent lower to make furrows. For a short cut at 1.72 that is 0.012 on an even
                // strand and about 0.0101 on an odd one.
                var lift = Scalar.Lerp(atSides, onTop, Scalar.InverseLerp(1.68f, 1.76f, y)) * (1 - 0.16f * furrow);
                // The bottom row has no lift, so the rim of the shell lies on the skull instead of
                // standing off it.
                return new(
                    y,
                    strand * 360f / Strands,
                    row == 0 ? 0 : lift,
                    0.14f * furrow + 0.3f * (1 - RowShares[row])
                );
            }
        );

    /// <summary>Hair that falls round the back and the sides to a height.</summary>
    private static void AddCurtain(Figure figure, Dye dye, float length)
    {
        // The skull is too short to drape this on, so it gets a form of its own, from the tips at
        // the bottom up to 1.768. Below 1.5 the lowest rings move further back, to clear the
        // shoulders. Points from 1.42 to 1.58 pass from the chest bone to the head bone, so that
        // long hair does not swing stiffly with the head.
        var fall = new Form(
            Strands,
            point => Physique.Along(point.Y, 1.42f, 1.58f, HumanoidBone.Chest, HumanoidBone.Head),
            new(length, 0.088f, 0.05f, 0.092f, Z: length < 1.5f ? -0.045f : -0.01f),
            new(length + 0.04f, 0.112f, 0.08f, 0.112f, Z: length < 1.5f ? -0.035f : -0.01f),
            new(1.66f, 0.113f, 0.11f, 0.126f, Boxy: 0.2f),
            new(1.72f, 0.108f, 0.112f, 0.124f, Boxy: 0.3f),
            new(1.768f, 0.083f, 0.088f, 0.098f, Boxy: 0.2f)
        );
        // Fifteen strands from 54 to 306 degrees leave the face open. Odd strands end 0.018 higher
        // for a ragged hem, and the two outermost are drawn inwards. The sheet is open, so its
        // inner side can be seen and has to be drawn too.
        figure
            .Mesh.Drape(
                fall,
                fall.Rings.Length,
                15,
                dye,
                (row, strand) =>
                    new(
                        fall.Rings[row].Y + (row == 0 ? 0.018f * (strand % 2) : 0),
                        54 + 18 * strand,
                        strand is 0 or 14 ? -0.012f : -0.003f * (strand % 2),
                        0.14f * (strand % 2) + 0.07f * (4 - row)
                    )
            )
            .TwoSided();
    }

    private static void AddQuiff(Figure figure, Dye dye)
    {
        // Five locks rise from the brow and bend back. The square makes an arch: the middle lock
        // has rise 0 and the outer ones, at i = -2 and 2, have 0.02, so they start further back
        // and stay lower.
        for (var i = -2; i <= 2; i++)
        {
            var (x, rise) = (0.026f * i, 0.005f * i * i);
            // i & 1 gives 1 for -1 as well as for 1, where i % 2 would give -1 and darken one
            // side.
            AddLock(
                figure.Mesh,
                dye.Lighter(0.03f * (i & 1)),
                new(x * 0.9f, 1.752f, 0.07f - rise),
                new(x + 0.004f, 1.815f - rise, 0.15f - rise * 1.6f),
                new(x * 1.15f + 0.03f, 1.84f - rise * 1.6f, 0.01f),
                0.028f,
                0.8f
            );
        }
        // Three broader locks continue the quiff over the crown to the back of the head.
        for (var i = -1; i <= 1; i++)
            AddLock(
                figure.Mesh,
                dye,
                new(0.036f * i, 1.79f, 0.06f),
                new(0.045f * i, 1.842f - 0.018f * i * i, -0.02f),
                new(0.05f * i + 0.008f, 1.785f - 0.015f * i * i, -0.112f),
                0.034f,
                0.6f
            );
    }

    /// <summary>Layers down the back of the head, which is what a following camera sees.</summary>
    private static void AddLayers(Figure figure, Dye dye)
    {
        // The lower layer comes first, and the upper one ends at 1.675, below the lower one's
        // roots at 1.7, so no gap shows between them.
        foreach (var (top, tip, count) in (ReadOnlySpan<(float, float, int)>)[(1.7f, 1.59f, 4), (1.775f, 1.675f, 5)])
        {
            for (var i = 0; i < count; i++)
            {
                // Centres the locks on the nape, 27 degrees apart. Four locks stand at -40.5,
                // -13.5, 13.5 and 40.5, five at -54 to 54, so the upper ones cover the gaps of the
                // lower.
                var (angle, skull) = ((i - (count - 1) / 2f) * 27, figure.Skull);
                AddLock(
                    figure.Mesh,
                    dye.Darker(0.06f * (i % 2) + 2 * (1.775f - top)),
                    skull.Point(top, 180 + angle),
                    skull.Point((top + tip) / 2 + 0.015f, 180 + angle, 0.012f),
                    skull.Point(tip, 180 + angle * 0.9f, 0.014f),
                    0.03f,
                    0.4f
                );
            }
        }
    }

    private static void AddSpikes(Figure figure, Dye dye)
    {
        for (var i = 0; i < 13; i++)
        {
            // Eight spikes ring the head at 1.76, 45 degrees apart from 20. The other five stand
            // higher, at 72 * i, which for i = 8 to 12 comes to 216, 288, 0, 72 and 144 degrees
            // once whole turns are dropped.
            var (y, angle) = (i < 8 ? 1.76f : 1.792f, i < 8 ? 45 * i + 20 : 72 * i);
            var root = figure.Skull.Point(y, angle);
            figure
                .Mesh.Cylinder(
                    root,
                    root + figure.Skull.Normal(y, angle) * 0.036f + new Vector3(0, 0.016f, 0.014f),
                    0.034f,
                    0.002f,
                    4
                )
                .Dyed(dye.Lighter(0.05f * (i % 2)))
                .On(HumanoidBone.Head);
        }
    }

    /// <summary>A side parting, swept across the brow.</summary>
    private static void AddSweep(Figure figure, Dye dye)
    {
        // Both locks start close together near the parting. This one crosses the brow to the far
        // side, and the shorter one below falls on the near side.
        AddLock(
            figure.Mesh,
            dye,
            new(0.04f, 1.785f, 0.06f),
            new(-0.03f, 1.775f, 0.135f),
            new(-0.095f, 1.685f, 0.06f),
            0.028f,
            0.8f
        );
        AddLock(
            figure.Mesh,
            dye,
            new(0.03f, 1.785f, 0.06f),
            new(0.085f, 1.775f, 0.1f),
            new(0.096f, 1.68f, 0.055f),
            0.022f,
            0.8f
        );
    }

    /// <summary>
    /// Makes one tuft along a curve from root to tip, bound to the head alone. Flatness scales one
    /// of its two thicknesses: 1 is round, 0.4 a flat strip.
    /// </summary>
    private static void AddLock(
        MeshBuilder m,
        Dye dye,
        Vector3 root,
        Vector3 bend,
        Vector3 tip,
        float radius,
        float flatness
    )
    {
        // One factor for each point along the curve: thin at the root, full at the bend and almost
        // nothing at the tip. The points of Bend index this table, so its last argument and the
        // number of factors must change together.
        float[] swell = [0.55f, 1, 0.95f, 0.6f, 0.04f];
        m.Loft(
                [
                    .. Lofts
                        .Bend(root, bend, tip, 4)
                        .Select(
                            (point, i) => new LoftSlice(point, 2 * radius * swell[i], 2 * radius * swell[i] * flatness)
                        ),
                ],
                sides: 5,
                capped: false
            )
            .Dyed(dye)
            .On(HumanoidBone.Head);
    }

    private static void AddBrows(Figure figure, Dye dye)
    {
        // A frown lowers the inner end of the brow and raises the outer one. At 1 the inner end
        // drops from 1.693 to 1.688 and the outer rises from 1.692 to 1.695; a negative value does
        // the reverse.
        var (frown, thick) = (0.005f * figure.Face.Frown, figure.Physique.IsFemale ? 0.0055f : 0.0095f);
        figure
            .Mesh.Stroke(
                figure.Skull,
                [
                    new(0.016f, 1.693f - frown, thick),
                    new(0.034f, 1.698f - frown * 0.2f, thick),
                    new(0.052f, 1.699f + frown * 0.4f, thick * 0.85f),
                    new(0.067f, 1.692f + frown * 0.6f, 0.002f),
                ],
                dye,
                0.003f
            )
            .Paired();
    }

    private static void AddBeard(Figure figure, Hairdo hair)
    {
        var (m, skull) = (figure.Mesh, figure.Skull);
        if (hair.Beard is FacialHair.Stubble or FacialHair.Beard)
        {
            var isFull = hair.Beard == FacialHair.Beard;
            // The upper edge of the beard from the middle of the chin, first, to the side of the
            // face, last. A full beard starts lower in the middle, which leaves the mouth free.
            float[] edge = isFull ? [1.578f, 1.6f, 1.622f, 1.66f] : [1.62f, 1.62f, 1.63f, 1.66f];
            // A quarter of the skull's sides each way from the middle, so the beard spans -90 to
            // 90 degrees. With 20 sides that is 5 each way and 11 columns.
            var half = skull.Sides / 4;
            var beard = m.Drape(
                skull,
                6,
                2 * half + 1,
                hair.Dye,
                (row, column) =>
                {
                    // Spreads the four heights over the columns by their distance from the middle.
                    // With half at 5, column 5 takes entry 0, column 3 rounds 1.2 to entry 1, and
                    // columns 0 and 10 take entry 3.
                    var top = edge[(int)MathF.Round(Math.Abs(column - half) * 3f / half)];
                    // Rows of the skull above the edge are pulled down onto it and so fold into
                    // the rim. Only rows below it on a full beard stand out by 0.013; the rest lie
                    // just off the skin, enough not to coincide with it.
                    return new(
                        MathF.Min(skull.Rings[row].Y, top),
                        (column - half) * 360f / skull.Sides,
                        isFull && skull.Rings[row].Y < top ? 0.013f : 0.0008f
                    );
                }
            );
            // Stubble is a shadow on the skin rather than hair, so it takes the skin's finish and
            // a tint of the skin's colour, which grows from nothing at 1.62 to full at 1.592.
            if (!isFull)
                beard
                    .Finished(figure.Skin.Finish)
                    .Paint(point =>
                        figure.Skin.Tinted(0xCFC6C8, Scalar.InverseLerp(1.62f, 1.592f, point.Y)).Tinted(0xFFEEEA).Color
                    );
        }
        if (hair.Beard >= FacialHair.Moustache)
            m.Stroke(
                    skull,
                    [new(0, 1.61f, 0.011f), new(0.018f, 1.607f, 0.013f), new(0.034f, 1.594f, 0.005f)],
                    hair.Dye,
                    0.005f
                )
                .Paired();
        // The tuft on the chin is added to the moustache above, which a goatee has already been
        // given.
        if (hair.Beard == FacialHair.Goatee)
            m.Ellipsoid(new(0, 1.555f, 0.086f), new(0.023f, 0.025f, 0.017f), 6).Dyed(hair.Dye).On(HumanoidBone.Head);
    }
}
