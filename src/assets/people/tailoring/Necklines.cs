/*
 * Dresses the neck and front of a top, once AddTop has shaped the trunk to the cloth and stored it
 * in figure.Trunk. AddFront chooses between lapels, an open front over an under layer, and a plain
 * closed front, then adds buttons or a tie. AddCollar goes by the neckline and hands the larger
 * shapes to AddStand and AddHood. Most pieces lie on the trunk at some multiple of Layer, and
 * those multiples decide what covers what, so they have to be changed together.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.People.Tailoring;

/// <summary>Models what a top has at the neck and down the front.</summary>
internal static class Necklines
{
    private const float Layer = Draping.Layer;

    /// <summary>
    /// The hem is the one AddTop worked out, so front pieces end level with the cloth.
    /// </summary>
    public static void AddFront(this Figure figure, TopGarment top, float hem)
    {
        var (m, trunk) = (figure.Mesh, figure.Trunk);
        // Lapels need a shirt to open on. Without an under layer they fall through, and the front
        // is left plain.
        if (top is { Neck: Neckline.Lapels, Under: { } shirt })
            AddLapels(figure, top, shirt);
        else if (top.Under is { } under)
        {
            // The opening widens from 11 degrees each side at the hem to 24 at the top.
            m.Patch(trunk, hem, trunk.Top, new Vector2(-11, 11), under, 2.2f * Layer, new Vector2(-24, 24));
            // The edging runs from 10 to 15 degrees at the hem and 22 to 31 at the top. It
            // straddles the edge of the opening and lies higher, so it covers the join.
            m.Patch(
                    trunk,
                    hem,
                    trunk.Top,
                    new Vector2(10, 15),
                    top.Trim ?? top.Dye.Darker(0.3f),
                    3 * Layer,
                    new Vector2(22, 31)
                )
                .Paired();
        }
        else if (top.Neck is Neckline.Shirt or Neckline.Upturned)
            m.Patch(trunk, hem, 1.49f, new Vector2(-3, 3), top.Dye.Darker(0.2f), 1.3f * Layer);

        // Buttons would show through an open front or lie under a tie, so both rule them out.
        if (top is { Neck: Neckline.Shirt, Under: null, Tie: null })
        {
            // Works down from the chest and stops short of the hem: with a hem at 0.965 the
            // buttons sit at 1.38, 1.29, 1.2, 1.11 and 1.02.
            for (var y = 1.38f; y > hem + 0.04f; y -= 0.09f)
                m.Dot(trunk, new Vector2(0, y), new Vector2(0.007f), Palette.Chalk, 2 * Layer, 4);
        }
        // The third number of each point is the width there: it pinches to 0.014 under the knot,
        // broadens, and ends in a point. At 2.6 layers the tie lies over the shirt but under the
        // lapels, which are at 3.2.
        if (top.Tie is { } tie)
            m.Stroke(
                trunk,
                [
                    new(0, 1.502f, 0.03f),
                    new(0, 1.482f, 0.026f),
                    new(0, 1.468f, 0.014f),
                    new(0, 1.445f, 0.02f),
                    new(0, 1.38f, 0.03f),
                    new(0, 1.29f, 0.04f),
                    new(0, 1.24f, 0.04f),
                    new(0, 1.205f, 0),
                ],
                tie,
                2.6f * Layer
            );
    }

    public static void AddCollar(this Figure figure, TopGarment top)
    {
        var (m, trunk, trim) = (figure.Mesh, figure.Trunk, top.Trim ?? top.Dye.Darker(0.15f));
        // Taken from the throat and not the trunk, so a collar fits the neck however thick the
        // jacket is.
        var neck = figure.Physique.Throat.RingAt(1.5f).Width;
        switch (top.Neck)
        {
            case Neckline.Crew:
                m.Wrap(trunk, 1.494f, trunk.Top, trim, Layer);
                break;
            // Nothing is cut away: skin is laid over the cloth. The two patches share the same 27
            // degrees each side at 1.445, so their edges join into one curve.
            case Neckline.Scoop:
                m.Patch(trunk, 1.445f, trunk.Top, new Vector2(-27, 27), figure.Skin, 2 * Layer, new Vector2(-90, 90));
                m.Patch(trunk, 1.395f, 1.445f, new Vector2(-10, 10), figure.Skin, 2 * Layer, new Vector2(-27, 27));
                break;
            case Neckline.Shirt or Neckline.Lapels:
                // Under lapels the collar belongs to the shirt, so it takes the under layer's dye.
                var cloth = top.Neck == Neckline.Lapels ? top.Under ?? trim : top.Dye.Lighter(0.12f);
                AddStand(m, neck + 0.008f, 1.535f, 0.016f, 16, cloth);
                // The collar's points are at 3.6 layers to come out on top of the lapels.
                m.Decal(trunk, [new(0.008f, 1.497f), new(0.062f, 1.492f), new(0.05f, 1.445f)], cloth, 3.6f * Layer)
                    .Paired();
                break;
            case Neckline.Upturned:
                // A negative spread makes the foot narrower than the rim, so this collar leans
                // outwards, and its gap of 36 degrees to each side leaves the front wide open.
                AddStand(m, neck + 0.036f, 1.56f, -0.008f, 36, trim);
                break;
            case Neckline.Hood:
                AddHood(figure, top, neck);
                break;
        }
    }

    /// <summary>
    /// Builds a V of shirt, the two lapels over it, a pocket flap on each side and the opening
    /// below the button.
    /// </summary>
    private static void AddLapels(Figure figure, TopGarment top, Dye shirt)
    {
        var (m, trunk, facing) = (figure.Mesh, figure.Trunk, top.Trim ?? top.Dye.Lighter(0.08f));
        m.Patch(trunk, 1.16f, trunk.Top, new Vector2(-0.5f, 0.5f), shirt, 1.4f * Layer, new Vector2(-34, 34));
        figure.OnBothSides(() =>
        {
            m.Patch(trunk, 1.15f, 1.42f, new Vector2(0, 2), facing, 3.2f * Layer, new Vector2(17, 38));
            // The inner edge takes over at the 17 degrees where the lower part ends, but the outer
            // edge steps in from 38 to 31, which makes the notch.
            m.Patch(trunk, 1.42f, 1.5f, new Vector2(17, 31), facing, 3.2f * Layer, new Vector2(40, 75));
            m.Patch(trunk, 1.01f, 1.028f, new Vector2(30, 58), top.Dye.Darker(0.3f));
        });
        // The shirt's V upside down: it narrows from 7 degrees each side at 0.9 to almost nothing
        // at 1.15, as a jacket falls open below its button.
        m.Patch(trunk, 0.9f, 1.15f, new Vector2(-7, 7), top.Dye.Darker(0.45f), 1.6f * Layer, new Vector2(-0.6f, 0.6f));
        m.Dot(trunk, new Vector2(0.01f, 1.12f), new Vector2(0.009f), Palette.Gold, 2.5f * Layer);
    }

    /// <summary>A collar that stands round the neck, open by an angle to each side.</summary>
    private static void AddStand(MeshBuilder m, float radius, float height, float spread, float gap, Dye dye)
    {
        // Bound wholly to the chest, so the collar stays put when the head turns.
        var stand = new Form(
            10,
            _ => BoneWeight.Rigid((int)HumanoidBone.Chest),
            new FormRing(1.47f, radius, radius, radius, Z: -0.01f).Padded(spread),
            new FormRing(height, radius, radius, radius, Z: -0.014f)
        );
        // Eleven columns go round the back from one side of the gap to the other. The rim is
        // highest at column 5, right behind the neck, and falls by 0.0275 at the ends. Through the
        // gap the inside can be seen, hence two sides.
        m.Drape(
                stand,
                2,
                11,
                dye,
                (row, column) =>
                    new(
                        row == 0 ? stand.Bottom : height - 0.0011f * (column - 5) * (column - 5),
                        Scalar.Lerp(gap, 360 - gap, column / 10f),
                        0,
                        row == 0 ? 0.2f : 0
                    )
            )
            .TwoSided();
    }

    private static void AddHood(Figure figure, TopGarment top, float neck)
    {
        var (m, dye, back) = (figure.Mesh, top.Trim ?? top.Dye.Lighter(0.08f), figure.Trunk.RingAt(1.42f).Back);
        // The rim rises from the chest to stand up round the back of the neck, as a hood lying down does: lower, it
        // read from the front as no more than a jacket's collar.
        var side = neck + 0.035f;
        // One half of the rim, from the chest round to the back. The last point goes 0.01 past the
        // middle, so the two halves overlap there.
        m.Loft(
                [
                    new(new(0.052f, 1.44f, 0.07f), 0.034f, 0.034f),
                    new(new(side, 1.5f, 0.028f), 0.058f, 0.062f),
                    new(new(side + 0.006f, 1.54f, -0.055f), 0.068f, 0.072f),
                    new(new(0.045f, 1.555f, -0.1f), 0.068f, 0.078f),
                    new(new(-0.01f, 1.555f, -0.106f), 0.068f, 0.078f),
                ],
                figure.Physique.IsFine ? 8 : 5,
                capped: false
            )
            .Dyed(dye)
            .On(HumanoidBone.Chest)
            .Paired();
        // The lower rings are placed from the trunk's own back, so the pouch moves out with a
        // thicker jacket.
        var pouch = new Form(
            10,
            _ => BoneWeight.Rigid((int)HumanoidBone.Chest),
            new(1.365f, 0.01f, 0.01f, 0.008f, Z: -back),
            new(1.4f, 0.07f, 0.02f, 0.04f, Z: 0.005f - back),
            new(1.46f, 0.112f, 0.03f, 0.066f, Z: 0.03f - back),
            new(1.515f, 0.095f, 0.03f, 0.05f, Z: -0.075f)
        );
        m.Patch(pouch, pouch.Bottom, pouch.Top, new Vector2(70, 290), dye, 0).Fade(dye.Darker(0.18f).Color, dye.Color);
        // The drawstrings: pale at the throat of one worn shut, and in the hood's own colour down each side of what is
        // under one worn open.
        if (top.Under == null)
            m.Stroke(
                    figure.Trunk,
                    [new(0.03f, 1.45f, 0.007f), new(0.034f, 1.38f, 0.007f), new(0.03f, 1.31f, 0.007f)],
                    Palette.Chalk,
                    2 * Layer
                )
                .Paired();
        else
            m.Stroke(
                    figure.Trunk,
                    [new(0.052f, 1.455f, 0.014f), new(0.048f, 1.38f, 0.013f), new(0.046f, 1.29f, 0.013f)],
                    dye,
                    3.5f * Layer
                )
                .Paired();
    }
}
