/*
 * Builds low-polygon meshes once, as static fields, for effects to share. Sprays.Debris takes one
 * as the shape of its particles and scales it by particle size, so a change of proportions here
 * shows in every effect that uses the mesh.
 */
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering.Surfaces;

namespace Brightwater.Assets.Effects;

/// <summary>The small solid things that effects throw about, each about a metre across before scaling.</summary>
internal static class DebrisMeshes
{
    public static readonly Mesh Chunk = MeshBuilder.Build(
        "Chunk",
        m => m.Sphere(Vector3.Zero, 0.5f, sides: 4).Scale(new Vector3(1f, 0.6f, 0.8f)).Faceted()
    );
    public static readonly Mesh Shard = MeshBuilder.Build(
        "Shard",
        m => m.Sphere(Vector3.Zero, 0.5f, sides: 3).Scale(new Vector3(0.35f, 1.2f, 0.35f)).Faceted()
    );
    public static readonly Mesh Can = MeshBuilder.Build(
        "Can",
        m => m.Cylinder(new(0f, -0.5f, 0f), new(0f, 0.5f, 0f), 0.2f, sides: 6).Finished(Finish.Metal)
    );
    /// <summary>
    /// Two-sided, because a tumbling scrap shows its back as often as its front.
    /// </summary>
    public static readonly Mesh Sheet = MeshBuilder.Build("Sheet", m => m.Panel(Vector3.Zero, 0.7f, 1f).TwoSided());
    public static readonly Mesh Pigeon = MeshBuilder.Build(
        "Flying pigeon",
        m =>
        {
            m.Ellipsoid(Vector3.Zero, new(0.14f, 0.13f, 0.3f), sides: 6);
            m.Sphere(new(0f, 0.08f, 0.3f), 0.09f, sides: 5).Paint(Palette.Teal.Darker(0.3f));
            // One wing, reaching 0.62 from the middle; MirrorX adds the other, for a span of 1.24.
            m.Triangle(new(0.05f, 0.05f, 0.18f), new(0.62f, 0.3f, -0.08f), new(0.05f, 0.05f, -0.16f))
                .TwoSided()
                .MirrorX();
            m.Triangle(new(0f, 0f, -0.15f), new(0.13f, 0f, -0.52f), new(-0.13f, 0f, -0.52f)).TwoSided();
        }
    );

    /// <summary>A unit cube with bright edges and faint faces.</summary>
    public static readonly Mesh ShieldBox = MeshBuilder.Build(
        "Shield box",
        m =>
        {
            const float Edge = 0.015f;
            m.Box(Vector3.Zero, Vector3.One).Paint(Color.White.WithAlpha(0.18f));
            // One upright, mirrored twice to stand at all four corners.
            m.Box(new(0.5f, 0f, 0.5f), new(Edge, 1f, Edge)).MirrorX().MirrorZ();
            // One bottom edge, repeated a unit higher and then turned around the four sides, makes
            // eight; with the four uprights that gives the twelve edges of a cube.
            m.Box(new(0.5f, -0.5f, 0f), new(Edge, Edge, 1f)).Repeat(2, Vector3.Up).Around(4);
        }
    );
}
