/*
 * Builds the upper half of a figure's clothes: trunk, sleeves, patterns, pockets, emblem and
 * tears. AddTop does the work in order, and its key step is to swap figure.Trunk for a looser
 * copy, since the details that follow, those in Necklines among them, are laid on that stored
 * form. Sleeves are shaped from the bare arm instead, and AddForearms gives the skin below
 * ForearmTop. Small offsets, many of them counted in Layer, keep details above the cloth and above
 * each other.
 */
using Brightwater.Assets.Kit;
using Brightwater.Assets.People.Anatomy;
using Brightwater.Assets.People.Sculpting;
using Brightwater.Engine.Animation.Humanoid;

namespace Brightwater.Assets.People.Tailoring;

/// <summary>Models shirts and jackets, with whatever of the arms they leave bare.</summary>
public static class Tops
{
    private const float Layer = Draping.Layer;

    // Just below the elbow, where a bare forearm takes over from a top.
    private const float ForearmTop = 1.075f;

    /// <summary>The trunk and the arms down to the elbows, or to the wrists with long sleeves.</summary>
    public static void AddTop(this Figure figure, TopGarment top)
    {
        // Tucking in wins over the neckline. Otherwise a lapelled jacket hangs lowest, to 0.9.
        var hem =
            top.IsTucked ? Physique.WaistHeight - 0.01f
            : top.Neck == Neckline.Lapels ? 0.9f
            : 0.965f;
        var ease = top.IsJacket ? 0.012f : 0.003f;
        var waist = figure.Trunk.RingAt(1.11f);
        // Rings above 1.5 keep their size, so the cloth closes on the neck. Below that the ease
        // grows at the hips of an untucked top and a little at the waist: a jacket's hips get
        // 0.012 + 0.011 = 0.023, a shirt's waist 0.003 + 0.005 = 0.008.
        var trunk = figure.Trunk.Reshaped(ring =>
            ring.Y > 1.5f
                ? ring
                : ring.Padded(
                    ease
                        + (
                            ring.Y < 1.05f && !top.IsTucked ? 0.011f
                            : ring == waist ? 0.005f
                            : 0
                        )
                )
        );
        // Cloth that hangs over the hips needs weights suited to its hem, where a tucked top keeps
        // the trunk's own.
        if (!top.IsTucked)
            trunk = trunk with { WeightAt = Physique.OverHips(hem) };
        // Must come before the details below, which read it back. A second call would pad the
        // trunk that is already padded.
        figure.Trunk = trunk;

        figure.Mesh.Wrap(trunk, hem, trunk.Top, top.Dye);
        // Lapelled jackets get the band in their own dye, so it gives the edge thickness without a
        // visible border.
        if (!top.IsTucked)
            figure.Mesh.Band(
                trunk,
                hem,
                hem + (top.IsJacket ? 0.04f : 0.016f),
                top.Neck == Neckline.Lapels ? top.Dye : top.Trim ?? top.Dye.Darker(0.1f),
                0.004f
            );
        AddPattern(figure, top, hem);
        figure.OnBothSides(() =>
        {
            AddSleeve(figure, top, ease);
            AddCreases(figure, top);
            if (top.HasPockets)
                AddPockets(figure, top);
        });
        figure.AddFront(top, hem);
        figure.AddCollar(top);
        // A jacket wears its emblem large on the back, other tops small on the chest.
        if (top.Emblem is { } emblem)
            figure.AddEmblem(emblem, top.IsJacket ? 0.085f : 0.058f, behind: top.IsJacket);
        if (top.IsTorn)
            AddTears(figure);
    }

    /// <summary>
    /// Ends at ForearmTop, the height where AddSleeve starts the skin of a bare upper arm, so the
    /// two meet.
    /// </summary>
    public static void AddForearms(this Figure figure)
    {
        var arm = figure.Physique.Arm;
        figure.Mesh.Wrap(arm, arm.Bottom, ForearmTop, figure.Skin).Paired();
    }

    /// <summary>The city's badge: a sun going down into waves.</summary>
    public static void AddEmblem(this Figure figure, Dye sun, float radius, bool behind)
    {
        const float Horizon = 1.245f;
        var (m, trunk) = (figure.Mesh, figure.Trunk);
        m.Decal(trunk, Polygons.Arc(new Vector2(0, Horizon), radius, 0, 180, 8), sun, 2.4f * Layer, behind);
        for (var wave = 1; wave <= 2; wave++)
        {
            // The lower wave is shorter, to follow the round of the sun: for radius 1 the waves
            // lie 0.27 and 0.54 below the horizon and reach 1 and 0.7 to each side.
            var (y, reach) = (Horizon - radius * 0.27f * wave, radius * (1.3f - 0.3f * wave));
            // Seven points from -3 to 3, with the odd ones raised. The bit test gives 1 for
            // negative odd numbers too, where a remainder would give -1.
            m.Stroke(
                trunk,
                [
                    .. Enumerable
                        .Range(-3, 7)
                        .Select(i => new Vector3(reach * i / 3, y + radius * 0.06f * (i & 1), radius * 0.14f)),
                ],
                Palette.Chalk,
                2 * Layer,
                behind
            );
        }
    }

    private static void AddSleeve(Figure figure, TopGarment top, float ease)
    {
        var (m, arm, dye) = (figure.Mesh, figure.Physique.Arm, top.SleeveDye ?? top.Dye);
        // The height where the sleeve stops. With no sleeve it is the top of the arm, which leaves
        // all of the arm bare.
        var end = top.Sleeves switch
        {
            SleeveLength.None => arm.Top,
            SleeveLength.Short => 1.26f,
            SleeveLength.Rolled => 1.045f,
            _ => 0.885f,
        };
        AddShoulder(
            figure,
            arm,
            top.Sleeves == SleeveLength.None ? figure.Skin : dye,
            top.Sleeves == SleeveLength.None ? 0 : ease * 0.6f
        );
        // Only sleeves that end above the elbow show skin here. A short one ends at 1.26 and the
        // skin goes on to 1.28, tucked inside it, while the cap stops a bare arm at its own top.
        if (end > ForearmTop)
            m.Wrap(arm, ForearmTop, MathF.Min(end + 0.02f, arm.Top), figure.Skin);
        if (top.Sleeves == SleeveLength.None)
            return;

        // A ring of no width is the point that closes the arm. Padding would open it, so it is
        // raised instead.
        var sleeve = arm.Reshaped(ring =>
            ring.Width == 0
                ? ring with
                {
                    Y = ring.Y + ease,
                }
                : ring.Padded(ease * 0.6f + (ring.Y < 1.3f ? 0.006f : 0.002f))
        );
        m.Wrap(sleeve, end, sleeve.Top, dye);
        // Under a lapelled jacket it is the shirt that shows at the wrist.
        var cuff = top.Neck == Neckline.Lapels ? top.Under : top.Trim;
        m.Band(
            sleeve,
            end,
            end + (top.Sleeves == SleeveLength.Rolled ? 0.04f : 0.022f),
            cuff ?? dye.Darker(0.12f),
            top.Sleeves == SleeveLength.Rolled ? 0.008f : 0.004f
        );
        if (top is { HasArmStripe: true, Trim: { } stripe })
            m.Patch(sleeve, end, 1.466f, new Vector2(76, 104), stripe, 0.002f);
        if (top is { Pattern: ClothPattern.Hoops or ClothPattern.Plaid, Trim: { } hoop })
        {
            // A short sleeve has room for one hoop, at 1.36; a long one gets five, down to 1.
            for (var y = 1.36f; y > end + 0.03f; y -= 0.09f)
                m.Wrap(sleeve, y, y + 0.03f, hoop, 0.002f);
        }
        if (top is { Pattern: ClothPattern.Blotches, Trim: { } blotch })
            m.AddBlotches(sleeve, end + 0.05f, 1.4f, 5, blotch);
        // The crease lies at 1.215, where short sleeves have already ended. The test counts on
        // longer sleeves coming later in SleeveLength.
        if (top.Sleeves >= SleeveLength.Rolled)
            m.Crease(sleeve, 1.215f, -45, 45, dye.Darker(0.2f));
    }

    /// <summary>The socket that the arm turns in, which keeps it joined to the trunk when it is raised.</summary>
    private static void AddShoulder(Figure figure, Form arm, Dye dye, float ease)
    {
        // The ball is sized from the arm's own ring and set 0.04 towards the trunk. It hangs on
        // the shoulder bone, not the upper arm, so it stays to fill the joint as the arm swings.
        var ring = arm.RingAt(1.385f);
        var radius = ring.Width + ease;
        figure
            .Mesh.Ellipsoid(
                new Vector3(ring.X - 0.04f, 1.412f, 0),
                new Vector3(radius + 0.034f, 0.058f + ease, radius),
                figure.Physique.IsFine ? 12 : 6
            )
            .Dyed(dye)
            .On(HumanoidBone.RightShoulder);
    }

    private static void AddCreases(Figure figure, TopGarment top)
    {
        // Folds would be lost among these patterns, or cut across them.
        if (top.Pattern is ClothPattern.Hoops or ClothPattern.Plaid or ClothPattern.Blotches)
            return;

        var (m, trunk, shade) = (figure.Mesh, figure.Trunk, top.Dye.Darker(0.16f));
        foreach (var behind in (ReadOnlySpan<bool>)[false, true])
        {
            m.Stroke(
                trunk,
                [new(0.135f, 1.13f, 0), new(0.105f, 1.085f, 0.011f), new(0.06f, 1.06f, 0)],
                shade,
                0.002f,
                behind
            );
            m.Stroke(
                trunk,
                [new(0.14f, 1.2f, 0), new(0.12f, 1.16f, 0.008f), new(0.09f, 1.135f, 0)],
                shade,
                0.002f,
                behind
            );
        }
    }

    private static void AddPockets(Figure figure, TopGarment top)
    {
        figure.Mesh.Patch(figure.Trunk, 1.265f, 1.335f, new Vector2(21, 43), top.Dye.Darker(0.1f), 1.5f * Layer);
        // The flap is a degree wider on each side, overlaps the pocket's top and lies on a higher
        // layer.
        figure.Mesh.Patch(figure.Trunk, 1.325f, 1.35f, new Vector2(20, 44), top.Dye.Darker(0.28f), 2.2f * Layer);
    }

    private static void AddPattern(Figure figure, TopGarment top, float hem)
    {
        var (m, trunk, trim) = (figure.Mesh, figure.Trunk, top.Trim ?? top.Dye.Darker(0.3f));
        switch (top.Pattern)
        {
            case ClothPattern.Hoops or ClothPattern.Plaid:
                // Hoops are closer together than plaid: above a hem at 0.965 there are six of the
                // one and four of the other.
                for (var y = 1.385f; y > hem + 0.03f; y -= top.Pattern == ClothPattern.Hoops ? 0.07f : 0.1f)
                    m.Wrap(trunk, y, y + 0.032f, trim, 0.0035f);
                // Nine upright stripes, from 20 to 340 degrees, fall evenly about the front. They
                // stand 0.001 above the crossing bands. For hoops the condition fails at once and
                // none are drawn.
                for (var angle = 20; top.Pattern == ClothPattern.Plaid && angle < 360; angle += 40)
                    m.Patch(trunk, hem, 1.48f, new Vector2(angle - 5, angle + 5), trim.Darker(0.15f), 0.0045f);
                break;
            case ClothPattern.Blotches:
                m.AddBlotches(trunk, hem + 0.05f, 1.42f, 20, trim);
                break;
            case ClothPattern.Yoke:
                m.Wrap(trunk, 1.385f, trunk.Top, trim, 0.002f);
                // A pale line of piping, which starts right where the yoke ends.
                m.Wrap(trunk, 1.368f, 1.385f, Palette.Chalk, 0.002f);
                break;
            case ClothPattern.ChestBand:
                m.Wrap(trunk, 1.26f, 1.335f, trim, 0.0035f);
                break;
        }
    }

    private static void AddTears(Figure figure)
    {
        var (m, trunk) = (figure.Mesh, figure.Trunk);
        // The outline of one rip, in order round its edge. It is laid on in skin colour, and the
        // cloth beneath stays whole.
        Vector2[] rip =
        [
            new(0.01f, 1.1f),
            new(0.03f, 1.15f),
            new(0.015f, 1.2f),
            new(0.06f, 1.185f),
            new(0.1f, 1.23f),
            new(0.095f, 1.16f),
            new(0.12f, 1.11f),
            new(0.065f, 1.12f),
        ];
        m.Decal(trunk, rip, figure.Skin, 2.5f * Layer);
        // The same rip serves for the back, mirrored and 0.13 higher, so the two don't look alike.
        m.Decal(
            trunk,
            [.. rip.Select(point => new Vector2(-point.X, point.Y + 0.13f))],
            figure.Skin,
            2.5f * Layer,
            behind: true
        );
        m.AddBlotches(trunk, 1.05f, 1.42f, 7, 0x6E1F26);
    }
}
