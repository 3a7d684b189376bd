/*
 * Builds the lower half of a figure's outfit as pieces of its mesh: seat and thighs, shins, and
 * shoes. AddThighs and AddShins meet at ShinTop and take their cloth shape from the same LegOf, so
 * a leg runs on unbroken from one to the other. Cloth goes through AddCloth, which also lays the
 * side stripe and blotches, while skirts and gowns branch off into AddSkirt. Cuts are compared
 * with >=, so the order of the LegCut values matters here. Heights rise from the sole at 0, and
 * angles are degrees round a form with 0 at the front.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Tailoring;

/// <summary>Models trousers, skirts and shoes, with whatever of the legs they leave bare.</summary>
public static class Legwear
{
    // Just below the knee, where the two halves of a leg meet.
    private const float ShinTop = 0.44f;
    /// <summary>
    /// Legs under a skirt change to the garment's dye here. A short skirt's hem hangs at 0.57, so
    /// the change stays hidden 0.05 above it.
    /// </summary>
    private const float UnderSkirt = 0.62f;
    private const float ShortsHem = 0.55f;
    private const float TrousersHem = 0.1f;
    /// <summary>
    /// The least width that Loose aims for, so that a thin calf doesn't show through a trouser leg.
    /// </summary>
    private const float TrouserRadius = 0.052f;
    private const int PleatColumns = 4;
    private const float PleatDepth = 0.012f;

    public static void AddThighs(this Figure figure, LegGarment legs)
    {
        var (m, seat, bare) = (figure.Mesh, figure.Physique.Trunk, figure.Physique.Leg);
        // The buckle stands off 0.0105 against the belt's 0.009, which keeps it in front.
        if (legs.Belt is { } belt)
        {
            m.Band(seat, 0.99f, 1.028f, belt.Satin, 0.009f);
            m.Patch(seat, 0.993f, 1.025f, new Vector2(-8, 8), new Dye(Palette.Gold).Metal, 0.0105f);
        }
        // Takes in the skirt and the gown, which need no seat, pockets or cloth legs and so leave
        // early.
        if (legs.Cut >= LegCut.Skirt)
        {
            AddSkirt(figure, legs);
            m.Wrap(bare, ShinTop, UnderSkirt, legs.Cut == LegCut.Gown ? legs.Dye : figure.Skin).Paired();
            m.Wrap(bare, UnderSkirt, 0.88f, legs.Dye).Paired();
            return;
        }

        Level(m.Wrap(seat, seat.Bottom, Physique.WaistHeight, legs.Dye));
        figure.OnBothSides(() =>
        {
            var leg = LegOf(figure, legs);
            // Shorts stop at their own hem. Other cuts go down to ShinTop, where AddShins carries
            // on.
            AddCloth(m, leg, legs.Cut == LegCut.Shorts ? ShortsHem : ShinTop, leg.Top, legs);
            if (legs.Cut == LegCut.Shorts)
            {
                m.Band(leg, ShortsHem, ShortsHem + 0.025f, legs.Stripe ?? legs.Dye.Darker(0.15f));
                // The skin runs 0.02 up inside the shorts, so no gap opens at the hem.
                m.Wrap(bare, ShinTop, ShortsHem + 0.02f, figure.Skin);
            }
            if (legs.Cut != LegCut.Tights)
                AddPockets(m, leg, legs);
        });
    }

    /// <summary>
    /// Finishes the legs below ShinTop in one of three ways: bare skin for shorts and skirts, skin
    /// under a ragged edge for torn cloth, or whole cloth down to a hem band.
    /// </summary>
    public static void AddShins(this Figure figure, LegGarment legs) =>
        figure.OnBothSides(() =>
        {
            var (m, leg, bare) = (figure.Mesh, LegOf(figure, legs), figure.Physique.Leg);
            if (legs.Cut >= LegCut.Shorts || legs.IsTorn)
                m.Wrap(bare, bare.Bottom, ShinTop, figure.Skin);
            if (legs.Cut >= LegCut.Shorts)
                return;
            if (legs.IsTorn)
            {
                // Row 1 is the straight edge at ShinTop and row 0 the rip, its points going by
                // turns to 0.27 and 0.35 and standing 0.012 off the leg. The extra column lands on
                // 360 degrees and closes the ring; the rip meets itself there when Sides is even.
                m.Drape(
                    leg,
                    2,
                    leg.Sides + 1,
                    legs.Dye,
                    (row, column) =>
                        new(
                            row == 1 ? ShinTop : 0.27f + 0.08f * (column % 2),
                            column * 360f / leg.Sides,
                            row == 1 ? 0 : 0.012f
                        )
                );
                return;
            }

            AddCloth(m, leg, TrousersHem, ShinTop, legs);
            m.Band(leg, TrousersHem - 0.015f, TrousersHem + 0.025f, legs.Dye.Darker(0.15f), 0.004f);
            if (legs.Cut == LegCut.Trousers)
                m.Crease(leg, 0.19f, 75, -45, legs.Dye.Darker(0.22f));
        });

    public static void AddShoes(this Figure figure, Footwear shoes) =>
        figure.OnBothSides(() =>
        {
            var m = figure.Mesh;
            // The rings are stacked from the ground up, and the last has no width, so it closes
            // the shoe at the top.
            var upper = new Form(
                10,
                FootWeight,
                new(0, 0.05f, 0.135f, 0.128f, Z: 0.062f, Boxy: 0.7f),
                new(0.026f, 0.053f, 0.14f, 0.13f, Z: 0.062f, Boxy: 0.7f),
                new(0.056f, 0.048f, 0.126f, 0.125f, Z: 0.06f, Boxy: 0.55f),
                new(0.074f, 0.044f, 0.09f, 0.092f, Z: 0.03f, Boxy: 0.3f),
                new(0.112f, 0.04f, 0.052f, 0.052f),
                new(0.114f, 0, 0, 0)
            );
            // Narrows a woman's shoe in width and front only: a width of 0.05 becomes 0.043.
            var slim = figure.Physique.IsFemale ? 0.86f : 1;
            upper = upper.Reshaped(ring =>
                ring with
                {
                    X = figure.Physique.LegX,
                    Width = ring.Width * slim,
                    Front = ring.Front * slim,
                }
            );
            m.Wrap(upper, 0, 0.026f, shoes.Sole, 0.002f);
            // Closes the underside with one corner for each side of the upper. It shares
            // FootWeight with the walls, so that sole and upper bend together.
            m.Face(
                    [.. Enumerable.Range(0, upper.Sides).Select(side => upper.Point(0, side * 360f / upper.Sides))],
                    Vector3.Down
                )
                .Dyed(shoes.Sole.Darker(0.3f))
                .Skin(FootWeight);
            m.Wrap(upper, 0.026f, upper.Top, shoes.Dye);
            if (shoes.Accent is { } accent)
            {
                m.Patch(upper, 0.066f, 0.11f, new Vector2(-18, 18), accent, 0.003f);
                m.Patch(upper, 0.028f, 0.1f, new Vector2(144, 216), accent, 0.002f);
            }
            if (shoes.Shaft <= 0)
                return;

            // The shaft starts from the same looseness as the trousers and adds 0.008, so the boot
            // goes outside them. On a woman's leg the cloth is padded by only 0.003, so the bare
            // leg shape will do.
            var shaft = figure.Physique.Leg.Reshaped(ring =>
                (figure.Physique.IsFemale ? ring : Loose(ring)).Padded(0.008f)
            );
            m.Wrap(shaft, 0.075f, shoes.Shaft, shoes.Dye);
            m.Band(shaft, shoes.Shaft - 0.025f, shoes.Shaft + 0.002f, shoes.Accent ?? shoes.Dye.Darker(0.25f), 0.004f);

            // Hands the weight over from foot to toes between 0.1 and 0.16 forward. Only
            // right-hand bones are named, as OnBothSides sees to the other foot.
            static BoneWeight FootWeight(Vector3 point) =>
                Physique.Along(point.Z, 0.1f, 0.16f, HumanoidBone.RightFoot, HumanoidBone.RightToes);
        });

    /// <summary>Irregular spots, the same every time: camouflage, flowers, stains.</summary>
    public static void AddBlotches(this MeshBuilder m, Form form, float from, float to, int count, Dye dye)
    {
        // Each spot turns this far from the last, at 0, 137.5, 275 and then 52.5 degrees, so
        // neighbours in height don't line up.
        const float GoldenAngle = 137.5f;
        for (var i = 0; i < count; i++)
        {
            // Each spot sits in the middle of its own slice of the height, and three sizes take
            // turns: 0.026, 0.037 and 0.048.
            var (y, angle, size) = (
                Scalar.Lerp(from, to, (i + 0.5f) / count),
                i * GoldenAngle,
                0.026f + 0.011f * (i % 3)
            );
            // Turns a size into degrees round the form: 0.026 on a width of 0.1 is 0.26 radians,
            // or about 15 degrees. The cap of 36 keeps a spot from wrapping round a thin limb.
            var spread = MathF.Min(size / form.RingAt(y).Width * Scalar.RadToDeg, 36);
            m.Drape(
                form,
                3,
                3,
                dye.Darker(0.2f * (i % 2)),
                (row, column) =>
                {
                    // Pulling the four corners in to 0.65 rounds the square of nine points into a
                    // blob.
                    var (up, across) =
                        new Vector2(row - 1, column - 1) is var step && row != 1 && column != 1
                            ? (step.X * 0.65f, step.Y * 0.65f)
                            : (step.X, step.Y);
                    // The last factor is -1, 0 or 1, so spots lean one way, not at all, or the
                    // other.
                    return new(y + size * (up + 0.35f * across * (i % 3 - 1)), angle + spread * across, 0.004f);
                }
            );
        }
    }

    private static Form LegOf(Figure figure, LegGarment legs)
    {
        var leg = figure.Physique.Leg;
        if (legs.Cut == LegCut.Tights || figure.Physique.IsFemale)
            return leg.Reshaped(ring => ring.Padded(0.003f));

        // A trouser leg falls straight past the ankle: from afar a ring there shapes nothing.
        var loose = leg.Reshaped(Loose);
        // The match is exact, so a ring is dropped only if its height is AnkleHeight itself.
        return figure.Physique.IsFine
            ? loose
            : loose with
            {
                Rings = [.. loose.Rings.Where(ring => ring.Y != Physique.AnkleHeight)],
            };
    }

    /// <summary>
    /// Leaves the top of the leg alone and pads the rest by at least 0.005, or 0.009 below 0.6. A
    /// ring 0.04 wide at height 0.3 gets 0.012, which brings it to TrouserRadius.
    /// </summary>
    private static FormRing Loose(FormRing ring) =>
        ring.Y > 0.8f ? ring : ring.Padded(MathF.Max(ring.Y < 0.6f ? 0.009f : 0.005f, TrouserRadius - ring.Width));

    private static void AddCloth(MeshBuilder m, Form leg, float from, float to, LegGarment legs)
    {
        Level(m.Wrap(leg, from, to, legs.Dye));
        if (legs.Stripe is { } stripe)
            m.Patch(leg, from, MathF.Min(to, 0.9f), new Vector2(81, 99), stripe, 0.002f);
        // The spots keep 0.03 clear of both ends, so shins from 0.1 to 0.44 get them between 0.13
        // and 0.41.
        if (legs.Blotches is { } blotch)
            m.AddBlotches(leg, from + 0.03f, MathF.Min(to, 0.88f) - 0.03f, 6, blotch);
    }

    // The seat and the legs run into each other, and only read as one garment if the light meets them alike there.
    private static void Level(MeshPiece cloth)
    {
        // The new normal depends on position alone, so seat and leg vertices at one place get the
        // same one. The ref is what writes it back into the mesh.
        foreach (ref var vertex in cloth.Vertices)
        {
            if (vertex.Position.Y > 0.8f)
                vertex.Normal = new Vector3(vertex.Position.X * 0.6f, 0, vertex.Position.Z).Normalized;
        }
    }

    private static void AddPockets(MeshBuilder m, Form leg, LegGarment legs)
    {
        var shade = legs.Dye.Darker(0.22f);

        m.Crease(leg, 0.6f, 120, 220, shade);
        if (!legs.HasCargoPockets)
            return;

        // The flap is 3 degrees wider on each side than the pocket, overlaps its top and stands
        // 0.001 further out.
        m.Patch(leg, 0.63f, 0.74f, new Vector2(55, 125), legs.Dye.Lighter(0.07f), 0.002f);
        m.Patch(leg, 0.722f, 0.752f, new Vector2(52, 128), shade, 0.003f);
    }

    private static void AddSkirt(Figure figure, LegGarment legs)
    {
        var (hem, flare) = legs.Cut == LegCut.Gown ? (0.1f, 0.2f) : (0.57f, 0.055f);
        var (seat, hips) = (figure.Physique.Trunk, figure.Physique.Trunk.RingAt(0.95f));
        // Rings go from hem to waist, and the drape below reads them by row number, so their order
        // and count must match its four rows. The lower three grow out of the hips, whatever the
        // thighs do.
        var skirt = new Form(
            20,
            Physique.SkirtWeight,
            hips.Padded(flare) with
            {
                Y = hem,
            },
            hips.Padded(0.024f) with
            {
                Y = 0.82f,
            },
            hips.Padded(0.004f),
            seat.RingAt(Physique.WaistHeight)
        );
        // A pleat is four columns: out, half way, in and half way again, so that the hem waves round the legs where
        // a pleat of two columns would show a row of teeth edge on.
        var columns = PleatColumns * skirt.Sides / 2 + 1;
        // With 20 sides there are 41 columns: forty steps of 9 degrees, making ten pleats, with
        // the last column back on the first.
        float Angle(int column) => column * 360f / (columns - 1);
        // Gives 1, 0.5, 0, 0.5 over the four columns of a pleat, then starts again at 1.
        float Outward(int column) => (1 + MathF.Cos(column * MathF.Tau / PleatColumns)) / 2;

        // Only the hem row is pushed out by the pleats, so they fade away towards the hips.
        figure
            .Mesh.Drape(
                skirt,
                4,
                columns,
                legs.Dye,
                (row, column) =>
                    new(
                        skirt.Rings[row].Y,
                        Angle(column),
                        row == 0 ? PleatDepth * Outward(column) : 0,
                        row < 2 ? 0.22f * (1 - Outward(column)) : 0
                    )
            )
            .Lined(0.035f);
        // The border follows the pleats on the same columns, so that it bends with the cloth under it as the legs swing.
        if (legs.Stripe is { } border)
            figure.Mesh.Drape(
                skirt,
                2,
                columns,
                border,
                (row, column) => new(hem + row * 0.03f, Angle(column), 0.004f + PleatDepth * Outward(column))
            );
    }
}
