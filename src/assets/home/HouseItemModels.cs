/*
 * Registers the home's furniture as templates with icons, and holds the drawing code for it.
 * Register pairs each name with a drawing method, and Add wraps that method in a factory that
 * builds the mesh, shades it and gives it a renderer and a box collider. Better tiers mostly reuse
 * the same methods with other sizes and colours, so a change to Sofa, Table or FlatScreen reaches
 * several pieces. Models are drawn around x = 0 with heights measured up from the floor at y = 0.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Physics;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Drawing;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World;

namespace Brightwater.Assets.Home;

/// <summary>The televisions, sofas and tables that the home can be furnished with. Each faces +z.</summary>
public sealed class HouseItemModels : IAssetPack
{
    public void Register()
    {
        Add("TV/Tier1", Tube);
        Add("TV/Tier2", m => FlatScreen(m, width: 1.3f, Palette.Wood));
        Add(
            "TV/Tier3",
            m =>
            {
                FlatScreen(m, width: 2f, Palette.Chalk);
                // The distance is half the screen's width plus 0.45, which leaves 0.14 between
                // speaker and sideboard. A wider screen needs it raised to match, as in Tier4:
                // 1.45 + 0.45 = 1.9.
                Speakers(m, 1.45f, height: 0.9f);
            }
        );
        Add(
            "TV/Tier4",
            m =>
            {
                FlatScreen(m, width: 2.9f, Palette.Charcoal);
                Speakers(m, 1.9f, height: 1.7f);
            }
        );
        Add("Sofa/Tier1", m => Sofa(m, seats: 2, Palette.Olive.Lighter(0.15f), Palette.Sand));
        Add(
            "Sofa/Tier2",
            m =>
            {
                Sofa(m, seats: 4, Palette.Teal, Palette.Orange);
                // Extends the last of the four seats, centred at x = 1.2, with its top at 0.52,
                // level with the seat cushions.
                m.Box(new(1.2f, 0.3f, 0.85f), new(0.8f, 0.44f, 0.8f), bevel: 0.08f).Paint(Palette.Teal);
            }
        );
        Add("Table/Tier1", Pallets);
        Add(
            "Table/Tier2",
            m => Table(m, Polygons.Rounded(Polygons.Rectangle(1.4f, 0.7f), 0.1f), Palette.DarkWood, Palette.Wood)
        );
        Add("Table/Tier3", m => Table(m, Polygons.Oval(1.7f, 0.9f, sides: 20), Palette.Chalk, Palette.Gold));
    }

    /// <summary>
    /// Nothing is built here: both registrations hold functions, so the mesh and the icon are made
    /// when those are run. The icon function fetches the template by the same name.
    /// </summary>
    private static void Add(string name, Action<MeshBuilder> describe)
    {
        Templates.Register(
            name,
            () =>
            {
                var mesh = MeshBuilder.Build(
                    name,
                    m =>
                    {
                        describe(m);
                        // Each stands on the floor, and is shaded where it meets it.
                        m.All.Grounded(reach: 0.35f, strength: 0.35f).Lamplit();
                    }
                );
                var piece = new SceneObject { Layer = Layers.Furniture };
                piece.Add(new MeshRenderer(mesh));
                // One box round the whole mesh, so thin or jutting parts count in full: the
                // aerials of Tier1 raise it, and the extended seat of Sofa/Tier2 deepens it across
                // the sofa's entire width.
                piece.Add(new BoxCollider { Center = mesh.Bounds.Center, Size = mesh.Bounds.Size });
                return piece;
            }
        );
        AssetLibrary.Register($"Icons/{name}", () => ModelIcons.Of(name, () => Templates.Get(name)));
    }

    private static void Tube(MeshBuilder m)
    {
        Sideboard(m, 1.2f, Palette.Wood);
        m.Box(new(0, 0.9f, 0), new(0.95f, 0.7f, 0.5f), bevel: 0.06f).Paint(Palette.DarkWood);
        // Set 0.005 in front of the cabinet and shifted right, which leaves the strip on the left
        // for the knobs.
        Programme(m, new(0.1f, 0.9f, 0.255f), 0.62f, 0.52f);
        m.Cylinder(new(-0.33f, 0.85f, 0.24f), new(-0.33f, 0.85f, 0.28f), 0.045f)
            .Paint(Palette.Chrome)
            .Repeat(2, new(0, 0.17f, 0));
        m.Cylinder(new(0, 1.24f, 0), new(0.3f, 1.7f, 0), 0.01f, sides: 4).Paint(Palette.Chrome).MirrorX();
    }

    /// <summary>
    /// The picture's lower edge stays at 0.68 whatever the width, so larger screens grow upwards
    /// from the same stand.
    /// </summary>
    private static void FlatScreen(MeshBuilder m, float width, Color cabinet)
    {
        // Keeps 16:9. The float width comes first, so nothing is lost to integer division: 2 gives
        // 1.125.
        var height = width * 9 / 16;
        Sideboard(m, width + 0.3f, cabinet);
        m.Box(new(0, 0.6f, 0), new(0.4f, 0.12f, 0.16f), bevel: 0.02f).Paint(Palette.Gunmetal);
        m.Box(new(0, 0.68f + height / 2, 0), new(width + 0.06f, height + 0.06f, 0.06f), bevel: 0.01f)
            .Paint(Palette.Rubber);
        Programme(m, new(0, 0.68f + height / 2, 0.035f), width, height);
    }

    /// <summary>
    /// Draws the picture in a unit square centred on the origin, then stretches it to size and
    /// moves it. Scaling after the move would stretch the position too. Depth is scaled by 1, so
    /// the hills keep their 0.003 lead over the sky and don't flicker against it.
    /// </summary>
    private static void Programme(MeshBuilder m, Vector3 centre, float width, float height) =>
        m.Group(() =>
            {
                m.Panel(Vector3.Zero, 1, 1).Fade(Palette.Yellow, Palette.Violet);
                m.Face(
                        [
                            new(-0.5f, -0.5f, 0.003f),
                            new(-0.5f, -0.1f, 0.003f),
                            new(-0.2f, 0.22f, 0.003f),
                            new(0.05f, -0.15f, 0.003f),
                            new(0.25f, 0.05f, 0.003f),
                            new(0.5f, -0.25f, 0.003f),
                            new(0.5f, -0.5f, 0.003f),
                        ],
                        Vector3.Forward
                    )
                    .Fade(Palette.Teal, Palette.Navy);
            })
            .Finished(Finish.Glowing)
            .Scale(new Vector3(width, height, 1))
            .Move(centre);

    /// <summary>
    /// Its top is at 0.55 for any width; Tube and FlatScreen place their parts by that height.
    /// </summary>
    private static void Sideboard(MeshBuilder m, float width, Color color)
    {
        m.Box(new(0, 0.37f, 0), new(width, 0.36f, 0.5f), bevel: 0.02f).Paint(color);
        // Each door is 0.08 narrower than half the front. At width 1.2 it spans 0.04 to 0.56,
        // leaving a gap in the middle and a margin at the end.
        m.Box(new(width / 4, 0.37f, 0.25f), new(width / 2 - 0.08f, 0.26f, 0.02f)).Paint(color.Darker(0.2f)).MirrorX();
        m.Cylinder(new(width / 2 - 0.08f, 0, 0.19f), new(width / 2 - 0.12f, 0.2f, 0.16f), 0.02f, 0.035f, sides: 6)
            .Paint(Palette.Charcoal)
            .MirrorX()
            .MirrorZ();
    }

    private static void Speakers(MeshBuilder m, float x, float height) =>
        m.Group(() =>
            {
                m.Box(new(x, height / 2, 0), new(0.32f, height, 0.36f), bevel: 0.02f).Paint(Palette.Charcoal);
                // The rings scale with the cabinet, at 0.3, 0.56 and 0.82 of its height.
                m.Torus(new(x, height * 0.3f, 0.18f), Vector3.Forward, 0.09f, 0.015f)
                    .Paint(Palette.Gold)
                    .Repeat(3, new(0, height * 0.26f, 0));
            })
            .MirrorX();

    private static void Sofa(MeshBuilder m, int seats, Color cloth, Color cushion)
    {
        const float Seat = 0.8f;
        // Half the seating width, and the middle of the leftmost seat. Four seats give 1.6 and
        // -1.2, so the seats lie at -1.2, -0.4, 0.4 and 1.2.
        var (half, first) = (seats * Seat / 2, -(seats - 1) * Seat / 2);
        m.Box(new(0, 0.22f, 0), new(2 * half, 0.26f, 0.9f), bevel: 0.04f).Paint(cloth.Darker(0.2f));
        m.Box(new(0, 0.5f, -0.4f), new(2 * half, 0.8f, 0.18f), bevel: 0.06f).Paint(cloth.Darker(0.12f));
        // The arms stand outside the seats, overlapping the base by 0.02, and add 0.22 at each end
        // to the total width.
        m.Box(new(half + 0.1f, 0.39f, 0), new(0.24f, 0.6f, 0.96f), bevel: 0.09f).Paint(cloth.Darker(0.08f)).MirrorX();
        m.Box(new(first, 0.43f, 0.08f), new(Seat - 0.02f, 0.18f, 0.78f), bevel: 0.06f)
            .Paint(cloth)
            .Repeat(seats, new(Seat, 0, 0));
        // Tilted at the origin, then moved and repeated, so each back cushion leans about its own
        // middle.
        m.Box(Vector3.Zero, new(Seat - 0.03f, 0.5f, 0.2f), bevel: 0.08f)
            .Paint(cloth)
            .Turn(pitch: -10)
            .Move(first, 0.74f, -0.24f)
            .Repeat(seats, new(Seat, 0, 0));
        m.Box(Vector3.Zero, new(0.38f, 0.38f, 0.14f), bevel: 0.06f)
            .Paint(cushion)
            .Turn(-18, -25)
            .Move(half - 0.25f, 0.7f, -0.02f)
            .MirrorX();
        m.Box(new(half, 0.05f, 0.36f), new(0.08f, 0.1f, 0.08f)).Paint(Palette.DarkWood).MirrorX().MirrorZ();
    }

    private static void Pallets(MeshBuilder m)
    {
        // One pallet is three runners under four slats; the second copy, 0.19 higher, brings the
        // top to 0.39, where the things on it are placed.
        m.Group(() =>
            {
                m.Box(new(-0.5f, 0.09f, 0), new(0.1f, 0.14f, 0.76f)).Paint(Palette.Wood).Repeat(3, new(0.5f, 0, 0));
                m.Box(new(0, 0.18f, -0.31f), new(1.15f, 0.04f, 0.16f)).Paint(Palette.Sand).Repeat(4, new(0, 0, 0.207f));
            })
            .Repeat(2, new(0, 0.19f, 0));
        m.Box(Vector3.Zero, new(0.4f, 0.05f, 0.4f)).Paint(Palette.Chalk).Turn(yaw: 20).Move(0.2f, 0.42f, 0);
        m.Cylinder(new(-0.3f, 0.39f, 0.1f), new(-0.3f, 0.52f, 0.1f), 0.04f).Paint(Palette.Red);
    }

    /// <summary>
    /// Only the outline of the top varies. The legs meet it at x = 0.5 and z = 0.22, so an outline
    /// must reach past that point to cover them.
    /// </summary>
    private static void Table(MeshBuilder m, Vector2[] top, Color surface, Color legs)
    {
        m.ExtrudeY(top, 0.42f, 0.48f, bevel: 0.015f).Paint(surface);
        m.Cylinder(new(0.58f, 0, 0.27f), new(0.5f, 0.42f, 0.22f), 0.02f, 0.04f, sides: 6)
            .Paint(legs)
            .MirrorX()
            .MirrorZ();
        // Starts at 0.48, the upper face of the table; the box beside it rests at the same height.
        m.Lathe([new(0.05f, 0.48f), new(0.1f, 0.58f), new(0.035f, 0.72f), new(0.05f, 0.76f)])
            .Paint(Palette.Teal)
            .Move(-0.3f, 0, 0);
        m.Box(new(0.25f, 0.5f, 0), new(0.32f, 0.04f, 0.24f)).Paint(Palette.Coral);
    }
}
