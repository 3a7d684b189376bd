/*
 * Draws the pick-up items and registers each one as a template and an icon. Shapes maps a short
 * name to a drawing function, and Register walks it, adding the prefix and wrapping the function
 * in factories for the scene object and its picture. Variants share a method and differ in colour
 * or size, as with Can, Pack, Rounds and AmmoBox. Shapes are drawn around the origin rather than
 * up from a floor. Details are often made slightly larger than the body they pass through, so that
 * they show on both sides without lying flush with it.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Items;

/// <summary>Kits, ammunition, money and collectibles. Each is the template and the icon "Items/" plus its name, about half a metre across.</summary>
public sealed class ItemModels : IAssetPack
{
    public const string Prefix = "Items/";

    private static readonly Color Brass = Color.Hex(0xE0A93C);
    private static readonly Color Banknote = Color.Hex(0x6CC77F);
    private static readonly Color Amethyst = Color.Hex(0xB277F5);

    /// <summary>
    /// Keyed by the name without its prefix. A new entry is enough to get both template and icon,
    /// but repeating a key here replaces the earlier entry without an error. The colours inside the
    /// lambdas are read when a shape is drawn, not when the table is made.
    /// </summary>
    public static IReadOnlyDictionary<string, Action<MeshBuilder>> Shapes { get; } =
        new Dictionary<string, Action<MeshBuilder>>
        {
            ["Money"] = Money,
            ["Gem"] = Gem,
            ["SkillPoint"] = m => Star(m, Palette.Shallows),
            ["MedKit"] = m => Cross(Case(m, Palette.Chalk), Palette.Green),
            ["RepairKit"] = m => Spanner(Case(m, Palette.Red)),
            ["Armor"] = Vest,
            ["StaminaKit"] = m => Can(m, Palette.Yellow),
            ["Parachute"] = m => Pack(m, Palette.Olive),
            ["SportParachute"] = m => Pack(m, Palette.Orange),
            ["Glider"] = Glider,
            ["Bullets"] = m => Rounds(m, Brass, Palette.Terracotta, height: 0.2f),
            ["RifleRounds"] = m => Rounds(m, Brass, Palette.Steel, height: 0.32f),
            ["Shells"] = m => Rounds(m, Palette.Red, null, height: 0.28f),
            ["Rockets"] = m => Rounds(m, Palette.Olive, Palette.Red, height: 0.36f),
            ["Battery"] = m => Can(m, Palette.Shallows),
            ["Fuel"] = m => Can(m, Palette.Red),
            ["PistolBox"] = m => AmmoBox(m, Palette.Blue, Brass),
            ["RifleBox"] = m => AmmoBox(m, Palette.Olive, Brass),
            ["HeavyBox"] = m => AmmoBox(m, Palette.Brick, Palette.Steel),
            ["UniqueBox"] = m => AmmoBox(m, Palette.Violet, Palette.Shallows),
            ["GrenadeBox"] = m => AmmoBox(m, Palette.Wood, Palette.Olive),
            ["Notebook"] = Notebook,
            ["Hook"] = Hook,
            ["Dumbbell"] = Dumbbell,
            ["Rope"] = m =>
                m.Torus(new(0, 0, -0.05f), Vector3.Forward, 0.17f, 0.028f, 16)
                    .Paint(Palette.Sand)
                    .Repeat(3, new(0.015f, 0, 0.05f)),
            ["Star"] = m => Star(m, Palette.Gold),
            ["Badge"] = Badge,
        };

    public void Register()
    {
        foreach (var (shortName, shape) in Shapes)
        {
            // Declared inside the loop, so each factory below keeps its own name. The template and
            // the icon share it, as they go to separate registries.
            var name = Prefix + shortName;
            // Add hands back the component, so SceneObject is read from it to return the owner.
            // These objects get a renderer and no collider.
            Templates.Register(
                name,
                () => new SceneObject().Add(new MeshRenderer(MeshBuilder.Build(name, shape))).SceneObject
            );
            AssetLibrary.Register(name, () => ModelIcons.Of(name, () => Templates.Get(name), new IconPose(162, 18)));
        }
    }

    /// <summary>
    /// Stacks three bundles, turned by -22, 0 and 22 degrees, at heights -0.075, 0 and 0.075. Each
    /// is 0.07 thick, so a thin gap shows between them.
    /// </summary>
    private static void Money(MeshBuilder m)
    {
        for (var i = 0; i < 3; i++)
        {
            m.Group(() =>
                {
                    m.Box(default, new(0.46f, 0.07f, 0.22f), 0.008f).Paint(Banknote);
                    // The paper band is 0.006 larger than the notes in height and depth, so it
                    // stands 0.003 proud of them.
                    m.Box(default, new(0.1f, 0.076f, 0.226f)).Paint(Palette.Cream);
                    m.Cylinder(new(0.14f, -0.037f, 0), new(0.14f, 0.037f, 0), 0.045f).Paint(Palette.Green).MirrorX();
                })
                .Turn(yaw: i * 22 - 22)
                .Move(0, i * 0.075f - 0.075f, 0);
        }
        // Tips the finished stack as one. Inside the loop it would turn the earlier bundles again
        // on each pass.
        m.All.Turn(pitch: 20);
    }

    /// <summary>
    /// The profile gives radius and height, and starts and ends at radius 0, which closes both
    /// point and top. Eight flat-shaded sides make the cut faces.
    /// </summary>
    private static void Gem(MeshBuilder m) =>
        m.Lathe([new(0, -0.22f), new(0.24f, 0.06f), new(0.14f, 0.18f), new(0, 0.18f)], 8)
            .Paint(Amethyst, Finish.Metal)
            .Faceted();

    /// <summary>
    /// Ten points, 36 degrees apart, alternate between the full radius and 0.48 of it, giving five
    /// tips. At the default size the inner ones lie at about 0.125. Depth is half the thickness, as
    /// the shape runs from -depth to depth.
    /// </summary>
    private static void Star(MeshBuilder m, Color color, float size = 0.26f, float depth = 0.04f) =>
        m.ExtrudeZ(
                [
                    .. Enumerable
                        .Range(0, 10)
                        .Select(i =>
                            Polygons.LeftOf(new Vector2(MathF.Cos(i * MathF.PI / 5), MathF.Sin(i * MathF.PI / 5)))
                            * size
                            * (i % 2 == 0 ? 1 : 0.48f)
                        ),
                ],
                -depth,
                depth,
                0.015f
            )
            .Paint(color, Finish.Metal);

    private static void Badge(MeshBuilder m)
    {
        m.ExtrudeZ(
                [
                    new(0, -0.26f),
                    new(0.2f, -0.1f),
                    new(0.21f, 0.18f),
                    new(0, 0.25f),
                    new(-0.21f, 0.18f),
                    new(-0.2f, -0.1f),
                ],
                -0.025f,
                0.025f,
                0.012f
            )
            .Paint(Palette.Blue, Finish.Metal);
        // Keeps the default depth of 0.04 against the badge's 0.025, so the star stands out by
        // 0.015 on front and back.
        Star(m, Palette.Chrome, 0.15f);
    }

    /// <summary>
    /// Returns the builder so that an emblem can be drawn on it in the same expression; the case is
    /// built first because it is the argument. Its faces lie at z = ±0.08, and Cross and Spanner
    /// must be deeper than that to show.
    /// </summary>
    private static MeshBuilder Case(MeshBuilder m, Color color)
    {
        m.Box(default, new(0.46f, 0.32f, 0.16f), 0.03f).Paint(color, Finish.Satin);
        m.Tube([new(-0.09f, 0.15f, 0), new(-0.07f, 0.22f, 0), new(0.07f, 0.22f, 0), new(0.09f, 0.15f, 0)], 0.018f)
            .Paint(Palette.Gunmetal);
        return m;
    }

    /// <summary>
    /// Copy keeps the first bar while the second is turned across it; without it there would be a
    /// single upright bar.
    /// </summary>
    private static void Cross(MeshBuilder m, Color color) =>
        m.Box(default, new(0.22f, 0.07f, 0.17f)).Paint(color).Copy().Turn(roll: 90);

    /// <summary>
    /// The outline mirrors itself about y = 0, with the open jaw at +x. It is extruded to ±0.087,
    /// which is 0.007 beyond the case on each side.
    /// </summary>
    private static void Spanner(MeshBuilder m) =>
        m.ExtrudeZ(
                [
                    new(-0.17f, -0.025f),
                    new(0.06f, -0.025f),
                    new(0.1f, -0.07f),
                    new(0.17f, -0.055f),
                    new(0.12f, -0.02f),
                    new(0.12f, 0.02f),
                    new(0.17f, 0.055f),
                    new(0.1f, 0.07f),
                    new(0.06f, 0.025f),
                    new(-0.17f, 0.025f),
                ],
                -0.087f,
                0.087f
            )
            .Paint(Palette.Chrome)
            .Turn(roll: 20);

    /// <summary>
    /// Only the right half is outlined. Its first and last points lie on x = 0, so the mirrored
    /// half joins it without a gap.
    /// </summary>
    private static void Vest(MeshBuilder m)
    {
        m.ExtrudeZ(
                [
                    new(0, -0.24f),
                    new(0.19f, -0.22f),
                    new(0.21f, 0.02f),
                    new(0.15f, 0.1f),
                    new(0.16f, 0.25f),
                    new(0.08f, 0.26f),
                    new(0, 0.14f),
                ],
                -0.08f,
                0.08f,
                0.02f
            )
            .Paint(Palette.Navy)
            .MirrorX();
        // The pouches run through the vest and stand 0.025 out on front and back.
        m.Box(new(0.095f, -0.13f, 0), new(0.14f, 0.13f, 0.21f), 0.015f).Paint(Palette.Blue).MirrorX();
        m.Box(new(0, 0.04f, 0), new(0.24f, 0.06f, 0.17f)).Paint(Palette.Chalk);
    }

    /// <summary>
    /// Serves the stamina kit, the battery and the fuel, which differ only in colour.
    /// </summary>
    private static void Can(MeshBuilder m, Color color)
    {
        m.Cylinder(new(0, -0.2f, 0), new(0, 0.2f, 0), 0.125f, sides: 14).Paint(color, Finish.Satin);
        // The lower rim is repeated 0.43 higher, which puts the second one exactly on the body's
        // top at 0.2.
        m.Cylinder(new(0, -0.23f, 0), new(0, -0.2f, 0), 0.11f, sides: 14)
            .Paint(Palette.Chrome, Finish.Metal)
            .Repeat(2, new(0, 0.43f, 0));
        // The bolt is pushed right through to ±0.13, just past the body's radius of 0.125, so it
        // can be seen from front and back.
        m.ExtrudeZ(
                [
                    new(0.03f, 0.15f),
                    new(-0.06f, -0.02f),
                    new(-0.005f, -0.02f),
                    new(-0.03f, -0.15f),
                    new(0.06f, 0.03f),
                    new(0.005f, 0.03f),
                ],
                -0.13f,
                0.13f
            )
            .Paint(Palette.Charcoal);
    }

    private static void Pack(MeshBuilder m, Color color)
    {
        m.Box(default, new(0.36f, 0.46f, 0.2f), 0.06f).Paint(color);
        // The straps wrap the pack, 0.005 proud of it at top, bottom, front and back.
        m.Box(new(0.1f, 0, 0), new(0.045f, 0.47f, 0.21f), 0.02f).Paint(Palette.Charcoal).MirrorX();
        m.Torus(new(0, -0.04f, 0.11f), Vector3.Forward, 0.045f, 0.012f).Paint(Palette.Red);
    }

    private static void Glider(MeshBuilder m)
    {
        m.Box(default, new(0.18f, 0.32f, 0.14f), 0.03f).Paint(Palette.Gunmetal);
        // The wing's root at x = 0.08 lies inside the body, which reaches 0.09, so no gap opens
        // between them.
        m.ExtrudeZ(
                [new(0.08f, 0.13f), new(0.08f, -0.06f), new(0.42f, -0.14f), new(0.42f, -0.05f)],
                -0.015f,
                0.015f,
                0.006f
            )
            .Paint(Palette.Red, Finish.Satin)
            .MirrorX();
        m.Capsule(new(0.13f, -0.14f, 0.04f), new(0.13f, 0.06f, 0.04f), 0.05f)
            .Paint(Palette.Chrome, Finish.Metal)
            .MirrorX();
    }

    /// <summary>
    /// Draws one round standing on y = 0, then moves it down and left and repeats it, so the three
    /// are centred at x = -0.135, 0 and 0.135. The base is Brass whatever the casing's colour.
    /// </summary>
    private static void Rounds(MeshBuilder m, Color casing, Color? tip, float height) =>
        m.Group(() =>
            {
                m.Cylinder(default, new(0, 0.04f, 0), 0.06f).Paint(Brass, Finish.Metal);
                m.Cylinder(default, new(0, height, 0), 0.052f).Paint(casing, Finish.Satin);
                // Without a tip colour the round stays flat on top, as for Shells. A tip adds
                // 0.12, so height 0.3 reaches 0.22 once lowered by 0.2.
                if (tip is { } color)
                    m.Lathe([new(0.046f, height), new(0.034f, height + 0.07f), new(0, height + 0.12f)], 10)
                        .Paint(color, Finish.Metal);
            })
            .Move(-0.135f, -0.2f, 0)
            .Repeat(3, new(0.135f, 0, 0));

    /// <summary>
    /// The box is solid and simply covers the lower part of the rounds. Its top is at 0.03 and the
    /// tips reach 0.22, so 0.19 of them shows.
    /// </summary>
    private static void AmmoBox(MeshBuilder m, Color box, Color rounds)
    {
        Rounds(m, rounds, Palette.Terracotta, height: 0.3f);
        m.Box(new(0, -0.1f, 0), new(0.48f, 0.26f, 0.22f), 0.02f).Paint(box);
        m.Box(new(0, -0.08f, 0), new(0.49f, 0.05f, 0.23f)).Paint(Palette.Yellow);
    }

    private static void Notebook(MeshBuilder m)
    {
        m.Box(new(0, -0.14f, 0), new(0.48f, 0.03f, 0.32f), 0.01f).Paint(Palette.Steel, Finish.Metal);
        m.Box(new(0, -0.125f, -0.02f), new(0.42f, 0.01f, 0.16f)).Paint(Palette.Charcoal);
        m.Box(new(0, 0.02f, -0.16f), new(0.48f, 0.32f, 0.02f), 0.008f).Paint(Palette.Steel, Finish.Metal);
        // Sits 0.005 in front of the lid, so it isn't hidden inside it.
        m.Box(new(0, 0.02f, -0.15f), new(0.43f, 0.27f, 0.01f)).Paint(Palette.Shallows).Glow();
    }

    private static void Hook(MeshBuilder m)
    {
        m.Cylinder(new(0, -0.22f, 0), new(0, 0.18f, 0), 0.025f);
        m.Torus(new(0, 0.22f, 0), Vector3.Forward, 0.05f, 0.016f);
        // One tapering prong, curving out and up, is repeated three times round the upright shaft.
        m.Tube(Lofts.Bend(new(0, -0.2f, 0), new(0, -0.3f, 0.22f), new(0, -0.02f, 0.2f)), 0.028f, 0.006f).Around(3);
        // The parts above have no paint of their own; this one call colours the whole hook.
        m.All.Paint(Palette.Gold, Finish.Metal);
    }

    private static void Dumbbell(MeshBuilder m)
    {
        m.Cylinder(new(-0.27f, 0, 0), new(0.27f, 0, 0), 0.025f).Paint(Palette.Chrome, Finish.Metal);
        // The large plate ends at 0.17 and the small one starts at 0.18, so they read as separate.
        // The bar runs on to 0.27, beyond both.
        m.Cylinder(new(0.11f, 0, 0), new(0.17f, 0, 0), 0.15f, sides: 14).Paint(Palette.Red, Finish.Satin).MirrorX();
        m.Cylinder(new(0.18f, 0, 0), new(0.23f, 0, 0), 0.11f, sides: 14).Paint(Palette.Gunmetal).MirrorX();
    }
}
