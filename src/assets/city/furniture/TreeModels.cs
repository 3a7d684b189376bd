using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.City.Furniture;

/// <summary>The kinds of tree and shrub.</summary>
public enum TreeKind
{
    Broadleaf,
    Blossom,
    Palm,
    Pine,
    Cypress,
    Bush,
    Flowers,
}

/// <summary>Where a tree grows.</summary>
internal readonly record struct TreeSpot(TreeKind Kind, Place Place, float Scale);

/// <summary>
/// Trees in three shades each, with a plain twin of each for the distance. Close by, a tree's crown is a mesh apart from
/// its trunk, so that it can thin away before a camera that comes among the leaves.
/// </summary>
internal static class TreeModels
{
    private const int Shades = 3;

    private static readonly Color[] Greens = [Palette.Leaf, Color.Hex(0x6DAE48), Color.Hex(0x88B646)];
    private static readonly Color[] Blossoms = [Palette.Pink, Color.Hex(0xF5B4C8), Color.Hex(0xE8A23E)];
    private static readonly Color[] Petals = [Palette.Yellow, Palette.Red.Lighter(0.15f), Palette.Violet.Lighter(0.3f)];
    private static readonly (Mesh Near, Mesh Crown, Mesh Far)[] Models =
    [
        .. from kind in Enum.GetValues<TreeKind>()
        from shade in Enumerable.Range(0, Shades)
        select NearAndFar(kind, shade),
    ];

    private static (Mesh Near, Mesh Crown, Mesh Far) NearAndFar(TreeKind kind, int shade)
    {
        Mesh near = null!;
        var crown = MeshBuilder.Build(
            "Tree's crown",
            leaves => near = MeshBuilder.Build("Tree", m => Model(m, leaves, kind, shade, isNear: true))
        );
        return (near, crown, MeshBuilder.Build("Tree", m => Model(m, m, kind, shade, isNear: false)));
    }

    public static PlotJob Job(TreeSpot tree) =>
        new(
            tree.Place,
            plot =>
            {
                var (near, crown, far) = Models[(int)tree.Kind * Shades + plot.Random.Range(0, Shades)];
                plot.Far.Add(far).Scale(tree.Scale);
                plot.Near(m => m.Add(near).Scale(tree.Scale));
                if (crown.IndexCount > 0)
                    plot.Foliage(m => m.Add(crown).Scale(tree.Scale));
                if (tree.Kind is not (TreeKind.Bush or TreeKind.Flowers))
                    plot.Collide(new(-0.2f, 0, -0.2f), new(0.2f, 3.5f, 0.2f), Layers.Furniture);
                if (Crown(tree.Kind) is var (half, bottom, top))
                {
                    plot.Collide(
                        new Vector3(-half, bottom, -half) * tree.Scale,
                        new Vector3(half, top, half) * tree.Scale,
                        Layers.CameraStop
                    );
                    // Under a low crown the trunk too, so that the camera comes in before it rather than past it, where
                    // it would look up into the needles. A high crown's trunk is stepped round, as a post is: a block
                    // round it pulled the camera in to 1.5 m from the head of a hero a stride or two before the tree.
                    if (bottom * tree.Scale < LowCrown)
                        plot.Collide(
                            new Vector3(-TrunkHalf, 0, -TrunkHalf) * tree.Scale,
                            new Vector3(TrunkHalf, bottom, TrunkHalf) * tree.Scale,
                            Layers.CameraStop
                        );
                }
            }
        );

    /// <summary>Half the width of the block that keeps the camera off a trunk, a little inside the bark.</summary>
    private const float TrunkHalf = 0.15f;

    /// <summary>How high over the ground a crown's leaves begin, in metres, below which they fill the top of the picture of a camera beyond the trunk.</summary>
    private const float LowCrown = 4f;

    /// <summary>
    /// The block that the leaves fill, a little inside their outline: half its width and its bottom and top. Palms'
    /// fronds are too thin to hide the view, and shrubs are lower than the camera goes.
    /// </summary>
    private static (float Half, float Bottom, float Top)? Crown(TreeKind kind) =>
        kind switch
        {
            TreeKind.Broadleaf or TreeKind.Blossom => (2.2f, 4.2f, 7.8f),
            TreeKind.Pine => (1.3f, 2.9f, 8f),
            TreeKind.Cypress => (0.75f, 3.1f, 6.5f),
            _ => null,
        };

    /// <param name="crown">Where the leaves of a tree's crown go: the same builder as the rest for the plain twin.</param>
    private static void Model(MeshBuilder m, MeshBuilder crown, TreeKind kind, int shade, bool isNear)
    {
        var (green, random) = (Greens[shade], new RandomSource(shade + 11));
        switch (kind)
        {
            case TreeKind.Broadleaf or TreeKind.Blossom:
                Broadleaf(m, crown, kind == TreeKind.Blossom ? Blossoms[shade] : green, random, isNear);
                break;
            case TreeKind.Palm:
                Palm(m, crown, green, 7.5f + shade, isNear);
                break;
            case TreeKind.Pine:
                Pine(m, crown, green.Mixed(Color.Hex(0x1F6650), 0.65f), isNear);
                break;
            case TreeKind.Cypress:
                Cypress(m, crown, green, isNear);
                break;
            case TreeKind.Flowers when isNear:
                for (var i = 0; i < 9; i++)
                    Flower(
                        m,
                        random.OnUnitCircle * (0.25f + i * 0.1f),
                        i % 4 == 3 ? Palette.Chalk : Petals[shade],
                        random
                    );
                break;
            case TreeKind.Bush when isNear:
                Clump(m, new(0, 0.6f, 0), new(1, 0.9f, 1), green, blooms: shade == 0 ? 14 : 0, random);
                foreach (var spot in Polygons.Circle(0.75f, 3))
                    Clump(m, spot.AtHeight(0.35f), new(0.7f, 0.6f, 0.7f), green, blooms: 0, random);
                break;
        }
    }

    private static void Broadleaf(MeshBuilder m, MeshBuilder crown, Color leaf, RandomSource random, bool isNear)
    {
        var (low, high) = (leaf.Darker(0.2f), leaf.Mixed(Palette.LampLight, 0.3f));
        if (!isNear)
        {
            m.Lathe([new(0.4f, 0), new(0, 6)], 3).Paint(Palette.DarkWood);
            m.Lathe([new(0, 3.6f), new(3, 4.6f), new(2.3f, 7.1f), new(0, 8.3f)], 5, creaseAngle: 180).Fade(low, high);
            return;
        }

        // The trunk above the fork and the boughs go with the leaves, where they thin away before a camera: a crown
        // cleared from before the tank left a bare fork standing across it.
        const float Fork = 2.8f;
        var (bark, lighterBark) = (Palette.DarkWood.Darker(0.2f), Palette.DarkWood.Lighter(0.1f));
        m.Lathe([new(0.36f, 0), new(0.22f, 0.6f), new(0.19f, Fork)], 5).Fade(bark, Palette.DarkWood);
        crown.Lathe([new(0.19f, Fork), new(0.16f, 5.2f)], 5).Fade(Palette.DarkWood, lighterBark);
        crown.Tube([new(0, Fork, 0), new(1.3f, 4.9f, 0.2f)], 0.1f, sides: 3).Paint(Palette.DarkWood).Around(2);
        Bough(new(0, 6.5f, 0), new(2.1f, 1.8f, 2.1f));
        foreach (var point in Polygons.Circle(1.6f, 5))
            Bough(
                point.AtHeight(random.Range(4.8f, 5.8f)),
                new Vector3(1.55f, 1.25f, 1.55f) * random.Range(0.85f, 1.15f)
            );

        // Each is dark below and light above, so that the crown has depth even against the sun.
        void Bough(Vector3 centre, Vector3 radii) =>
            crown.Blob(centre, radii, random).Fade(low, high.Mixed(leaf, random.Value * 0.5f)).Leafy();
    }

    // Light comes through leaves, so even their undersides take some of the sky's.
    private static MeshPiece Leafy(this MeshPiece leaves)
    {
        foreach (ref var vertex in leaves.Vertices)
            vertex.Normal = (vertex.Normal + Vector3.Up * 0.5f).Normalized;
        return leaves;
    }

    /// <summary>A spray of leaves round one bloom.</summary>
    private static void Flower(MeshBuilder m, Vector2 root, Color petals, RandomSource random)
    {
        var head = Vector3.Up * random.Range(0.42f, 0.75f);
        using (m.At(root.AtHeight(0), yaw: random.Range(0, 120f)))
        {
            m.Triangle(new(-0.11f, 0, 0.03f), new(0, head.Y * 0.75f, 0.36f), new(0.11f, 0, 0.03f))
                .TwoSided()
                .Around(3)
                .Fade(Palette.Leaf.Darker(0.25f), Palette.Grass)
                .Leafy();
            m.Lathe([new(0.05f, 0), new(0, head.Y)], 3).Paint(Palette.Leaf);
            m.Lathe([new(0, -0.11f), new(0.13f, 0.02f), new(0, 0.07f)], 4).Move(head).Paint(petals).Leafy();
        }
    }

    private static void Clump(MeshBuilder m, Vector3 centre, Vector3 radii, Color leaf, int blooms, RandomSource random)
    {
        m.Blob(centre, radii, random).Fade(leaf.Darker(0.3f), leaf.Lighter(0.05f)).Leafy();
        for (var i = 0; i < blooms; i++)
        {
            var outward = (random.OnUnitCircle.AtHeight(random.Range(0.3f, 2f))).Normalized;
            m.Face(
                    [
                        .. Polygons
                            .Circle(0.1f, 5)
                            .Select(point =>
                                centre
                                + outward * radii * 0.97f
                                + Quaternion.LookRotation(outward) * new Vector3(point, 0)
                            ),
                    ],
                    outward
                )
                .Paint(i % 5 == 4 ? Palette.Chalk : Palette.Pink);
        }
    }

    // The lowest needles spread over a man's head with room for the camera behind him, which would otherwise look up
    // into their dark underside. The plain twin starts where they do, so the tree keeps its foot as it swaps.
    private static void Pine(MeshBuilder m, MeshBuilder crown, Color needles, bool isNear)
    {
        const float LowestTier = 2.6f;
        const float TierSpacing = 1.45f;
        const float WidestTier = 2.8f;
        if (!isNear)
        {
            m.Lathe([new(0.3f, 0), new(0.2f, LowestTier + 0.5f)], 3).Paint(Palette.DarkWood);
            m.Lathe([new(WidestTier, LowestTier), new(0, 10.5f)], 5).Fade(needles.Darker(0.2f), needles.Lighter(0.12f));
            return;
        }

        m.Lathe([new(0.3f, 0), new(0.2f, LowestTier + 0.5f)], 5).Paint(Palette.DarkWood);
        for (var tier = 0; tier < 4; tier++)
            crown
                .Lathe([new(0, 0.4f), new(WidestTier - tier * 0.55f, 0), new(0, 3.6f)], 7)
                .Faceted()
                .Turn(yaw: tier * 25)
                .Move(0, LowestTier + tier * TierSpacing, 0)
                .Fade(needles.Darker(0.2f), needles.Lighter(0.12f));
    }

    // A street cypress is kept bare to above a passer-by's head, so that one who walks up to its trunk, and the camera
    // behind him, stand under its leaves rather than inside them.
    private static void Cypress(MeshBuilder m, MeshBuilder crown, Color green, bool isNear)
    {
        const float LowestLeaves = 2.5f;
        m.Lathe([new(0.15f, 0), new(0.1f, LowestLeaves + 0.4f)], isNear ? 5 : 3).Paint(Palette.DarkWood);
        crown
            .Lathe(
                isNear
                    ?
                    [
                        new(0, LowestLeaves + 0.15f),
                        new(0.3f, LowestLeaves),
                        new(0.9f, LowestLeaves + 0.8f),
                        new(1, 4.4f),
                        new(0.55f, 6.4f),
                        new(0, 8.3f),
                    ]
                    : [new(0.3f, LowestLeaves), new(1, 4.4f), new(0, 8.3f)],
                isNear ? 6 : 4
            )
            .Faceted()
            .Fade(Palette.Leaf.Darker(0.45f), green.Darker(0.1f));
    }

    private static void Palm(MeshBuilder m, MeshBuilder crown, Color leaf, float height, bool isNear)
    {
        var head = new Vector3(0.9f, height, 0);
        if (isNear)
            PalmTrunk(m, Lofts.Bend(default, new(0, height * 0.6f, 0), head, steps: 7));
        else
            m.Lathe(default, head, [new(0.33f, 0), new(0, height * 1.3f)], 3).Paint(Palette.Wood);

        var fronds = isNear ? 11 : 5;
        for (var i = 0; i < fronds; i++)
            Frond(crown, isNear ? 0.5f + i % 3 * 0.85f : 0.9f, isNear)
                .Paint(leaf.Darker(0.12f - i % 3 * 0.06f))
                .Turn(yaw: i * 360f / fronds)
                .Move(head);
    }

    /// <summary>Each year's growth flares out of the one before.</summary>
    private static void PalmTrunk(MeshBuilder m, Vector3[] joints)
    {
        for (var i = 1; i < joints.Length; i++)
        {
            var (step, radius) = (joints[i] - joints[i - 1], 0.215f - i * 0.011f);
            m.Lathe(joints[i - 1], step, [new(radius, -0.05f), new(radius + 0.045f, step.Length())], 5)
                .Fade(Palette.Wood.Darker(0.2f), Palette.Wood.Mixed(Palette.Sand, 0.5f));
        }
    }

    private static MeshPiece Frond(MeshBuilder m, float lift, bool isNear) =>
        m.Group(() =>
            {
                if (!isNear)
                {
                    m.Triangle(new(-0.9f, 0.7f, 0), new(0, -0.6f, 3.7f), new(0.9f, 0.7f, 0));
                    return;
                }

                var spine = Lofts.Bend(
                    default,
                    new(0, lift, 2),
                    new(0, lift * 1.1f - 2.1f, 3.7f - lift * 0.2f),
                    steps: 3
                );
                var inner = spine[1] + new Vector3(0.62f, -0.25f, 0);
                var outer = spine[2] + new Vector3(0.55f, -0.25f, 0);
                m.Group(() =>
                    {
                        m.Triangle(spine[0], spine[1], inner);
                        m.Quad(spine[1], spine[2], outer, inner);
                        m.Triangle(spine[2], spine[3], outer);
                    })
                    .MirrorX();
            })
            .TwoSided()
            .Leafy();
}
