/*
 * Models the near part of the menu backdrop as two meshes, which StageDresser hangs on the stage.
 * Terrace and Palms run separately, each through its own MeshBuilder, and share only the
 * constants. Positions are measured from the hero's spot: x runs along the railing and z grows
 * towards it. The planter and the first palm agree only through the repeated 3.3 and Edge - 1.3,
 * so move them together.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Screens.Backdrop;

/// <summary>The foreground of the menu: a tiled terrace with its railing, lamp and palms. The hero stands at the origin.</summary>
internal static class Promenade
{
    private const float Reach = 12;
    /// <summary>
    /// The z of the railing. Lamp, planter and palms are set back from it, so a change here shifts
    /// them too.
    /// </summary>
    private const float Edge = 5.4f;
    private const float Tile = 0.6f;

    public static Mesh Terrace() =>
        MeshBuilder.Build(
            "Terrace",
            m =>
            {
                Paving(m);
                Railing(m);
                Lamp(m, new Vector3(-1.5f, 0, Edge - 0.7f));
                Planter(m, new Vector3(3.3f, 0, Edge - 1.3f));
            }
        );

    public static Mesh Palms() =>
        MeshBuilder.Build(
            "Palms",
            m =>
            {
                // The foot is 0.4 up, just under the planter's soil at 0.5, so the trunk rises out
                // of it.
                Palm(m, new Vector3(3.3f, 0.4f, Edge - 1.3f), new Vector3(2.6f, 4.1f, Edge - 1));
                Palm(m, new Vector3(-6.2f, 0, Edge - 1), new Vector3(-5.6f, 4.2f, Edge - 1));
            }
        );

    private static void Paving(MeshBuilder m)
    {
        // The top stays 0.01 below the tiles, so it shows as dark joints in their 0.025 gaps
        // without sharing their plane.
        m.Block(new(-Reach, -3, -6), new(Reach, -0.01f, Edge + 0.2f)).Paint(Palette.Sand.Darker(0.25f));
        // The fixed seed repeats the same shades on each build. Coral rows draw no number, so
        // moving them changes the tiles laid afterwards.
        var dice = new System.Random(5);
        // Rows -6 to 8 are laid, as 9 * 0.6 = 5.4 passes the limit of 5.1. Odd rows shift by 0.3;
        // below zero the remainder is -1, so they start at -12.3 instead of -11.7 and still
        // stagger.
        for (var row = -6; row * Tile < Edge - Tile / 2; row++)
        for (var x = -Reach + row % 2 * Tile / 2; x < Reach; x += Tile)
        {
            var color = row is 5 or -1 ? Palette.Coral : Palette.Cream.Mixed(Palette.Sand, dice.NextSingle() * 0.55f);
            m.Floor(Polygons.Rectangle(Tile - 0.025f, Tile - 0.025f, new Vector2(x, row * Tile)), 0).Paint(color);
        }
    }

    private static void Railing(MeshBuilder m)
    {
        const float bay = 2.4f;
        m.Block(new(-Reach, 0, Edge - 0.15f), new(Reach, 0.14f, Edge + 0.15f), 0.02f).Paint(Palette.Chalk);
        m.Cylinder(new(-Reach, 0.78f, Edge), new(Reach, 0.78f, Edge), 0.035f).Paint(Palette.Teal, Finish.Satin);
        m.Cylinder(new(-Reach, 0.46f, Edge), new(Reach, 0.46f, Edge), 0.018f).Paint(Palette.Teal, Finish.Satin);
        // Post and cap are grouped so that they move and repeat as one. The first stands at x =
        // -10.7, and the count is 24 / 2.4 = 10; the cast drops any fraction.
        m.Group(() =>
            {
                m.Box(new(0, 0.42f, 0), new(0.26f, 0.84f, 0.26f), 0.02f).Paint(Palette.Chalk).Grounded();
                m.Box(new(0, 0.86f, 0), new(0.34f, 0.07f, 0.34f), 0.02f).Paint(Palette.Chalk);
            })
            .Move(-Reach + 1.3f, 0, Edge)
            .Repeat((int)(2 * Reach / bay), Vector3.UnitX * bay);
    }

    private static void Lamp(MeshBuilder m, Vector3 foot)
    {
        // Until the frame is disposed at the end of the method, coordinates count from the foot.
        using var frame = m.At(foot);
        m.Lathe([
                new(0.17f, 0),
                new(0.15f, 0.12f),
                new(0.08f, 0.2f),
                new(0.07f, 0.8f),
                new(0.04f, 0.9f),
                new(0.035f, 2.9f),
                new(0.12f, 3),
                new(0, 3),
            ])
            .Paint(Palette.Navy, Finish.Satin);
        m.Cylinder(new(0, 3, 0), new(0, 3.36f, 0), 0.11f, 0.18f, sides: 6).Paint(Palette.LampLight).Glow();
        m.Cylinder(new(0, 3.36f, 0), new(0, 3.54f, 0), 0.24f, 0.02f, sides: 6).Paint(Palette.Navy);
    }

    private static void Planter(MeshBuilder m, Vector3 foot)
    {
        using var frame = m.At(foot);
        m.Lathe([new(0.5f, 0), new(0.66f, 0.42f), new(0.72f, 0.44f), new(0.72f, 0.52f), new(0, 0.5f)], sides: 14)
            .Paint(Palette.Terracotta)
            .Grounded();
        m.Ellipsoid(new(0.42f, 0.58f, 0), new(0.28f, 0.2f, 0.28f), sides: 6)
            .Faceted()
            .Fade(Palette.Leaf.Darker(0.2f), Palette.Grass)
            .Around(7);
        m.Sphere(new(0.56f, 0.73f, 0.1f), 0.05f, sides: 5).Paint(Palette.Pink).Around(9);
        m.Sphere(new(0.66f, 0.62f, 0), 0.045f, sides: 5).Paint(Palette.Yellow).Around(7);
    }

    private static void Palm(MeshBuilder m, Vector3 foot, Vector3 crown)
    {
        var trunk = Lofts.Bend(foot, foot + Vector3.Up * 2.4f, crown, steps: 14);
        // Each segment widens upwards, from 0.127 to 0.152 for the first, and the next starts at
        // 0.124. These steps make the rings of the bark.
        for (var i = 1; i < trunk.Length; i++)
            m.Cylinder(trunk[i - 1], trunk[i], 0.13f - i * 0.003f, 0.155f - i * 0.003f, sides: 8)
                .Fade(Palette.Wood.Darker(0.15f), Palette.Wood.Lighter(0.15f));

        // Opened only after the trunk, whose points are already in the mesh's own coordinates.
        using var frame = m.At(crown);
        Frond(m, rise: 1.1f, droop: 0.2f).Around(6);
        Frond(m, rise: 0.45f, droop: 1.1f).Turn(yaw: 25).Around(7);
        m.Sphere(new(0.16f, -0.14f, 0), 0.11f, sides: 6).Paint(Palette.DarkWood).Around(4);
    }

    private static MeshPiece Frond(MeshBuilder m, float rise, float droop) =>
        m.Group(() =>
        {
            const int leaflets = 12;
            var rib = Lofts.Bend(Vector3.Zero, new(0, rise, 0.9f), new(0, -droop, 2), leaflets);
            for (var i = 1; i < rib.Length; i++)
            {
                // Leaflets are widest halfway along the rib, 0.12 + 0.36 = 0.48, and narrow
                // towards its ends.
                var width = 0.12f + 0.36f * MathF.Sin(MathF.PI * i / rib.Length);
                var tip = rib[i] + new Vector3(width, -width * 0.55f, 0.12f);
                // The rib lies in the plane x = 0, so mirroring gives the matching leaflet on the
                // other side.
                m.Triangle(rib[i - 1], rib[i], tip)
                    .Paint(Palette.Leaf.Mixed(Palette.Grass, (float)i / leaflets))
                    .TwoSided()
                    .MirrorX();
            }
        });
}
