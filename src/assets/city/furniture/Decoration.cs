using Brightwater.Assets.City.Plan;
using Brightwater.Assets.Kit;
using Brightwater.Engine.Rendering;
using Brightwater.Engine.Rendering.Surfaces;
using Brightwater.Game.World.Detail;

namespace Brightwater.Assets.City.Furniture;

/// <summary>
/// The city's small static decoration, which nothing breaks or bumps into: potted shrubs beside the benches and litter
/// beside the bins. It is batched by sector on loading, and shown only in the sectors round the hero.
/// </summary>
public static class Decoration
{
    /// <summary>Small enough to go unmissed farther off than this.</summary>
    private const float Reach = 140;

    private static readonly Color Paper = Color.Hex(0xE9E4D4);
    private static readonly Color Can = Color.Hex(0xC0392B);

    private static readonly Mesh Shrub = MeshBuilder.Build(
        "Potted shrub",
        m =>
        {
            m.Lathe([new(0.2f, 0), new(0.28f, 0.5f), new(0.31f, 0.55f)], 8).Paint(Palette.Terracotta, Finish.Satin);
            m.Blob(new(0, 0.85f, 0), new(0.38f, 0.42f, 0.38f), new RandomSource(7)).Paint(Palette.Leaf);
        }
    );

    private static readonly Mesh Litter = MeshBuilder.Build(
        "Litter",
        m =>
        {
            m.Blob(new(0, 0.06f, 0), new(0.1f, 0.06f, 0.09f), new RandomSource(3)).Paint(Paper);
            m.Blob(new(0.32f, 0.05f, 0.14f), new(0.08f, 0.05f, 0.1f), new RandomSource(5)).Paint(Paper.Darker(0.1f));
            m.Cylinder(new(-0.25f, 0.035f, 0.1f), new(-0.25f, 0.035f, -0.02f), 0.035f, sides: 6)
                .Paint(Can, Finish.Satin);
        }
    );

    /// <summary>Where each piece stands: beside every bench a shrub on the side away from the bin's, beside every bin litter.</summary>
    public static IReadOnlyList<(Mesh Mesh, Place Place)> Pieces { get; } =
    [
        .. CityScenery
            .Made.Props.Where(spot => spot.Kind is PropKind.Bench or PropKind.Bin)
            .Select(spot =>
                spot.Kind == PropKind.Bench
                    ? (Shrub, spot.Place.Offset(1.35f, -0.1f))
                    : (Litter, spot.Place.Offset(-0.7f, 0.15f, turn: 40))
            ),
    ];

    /// <summary>Puts the pieces up, and lists them for batching by sector.</summary>
    public static void Strew(SemiStaticBatchingHelper helper)
    {
        var root = new SceneObject("Stashed decoration");
        foreach (var (mesh, place) in Pieces)
            helper.SectorStaticObjects.Add(
                place
                    .NewObject(mesh.Name, root.Transform)
                    .Add(new MeshRenderer(mesh) { Shadows = ShadowCasting.Off, MaxDistance = Reach })
                    .SceneObject
            );
    }
}
