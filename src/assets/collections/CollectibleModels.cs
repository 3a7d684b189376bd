using Brightwater.Assets.Items;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Quests;
using Brightwater.Engine.Rendering;
using Brightwater.Game.World;

namespace Brightwater.Assets.Collections;

/// <summary>
/// The collectibles that lie about the city: the item hovering as every pickup does, under a column of light that
/// shows it from down the street and over the hedges. A hook in the grass was found only by walking onto it; the column
/// thins as the hero comes up, so that the item itself is what he sees at the end.
/// </summary>
public sealed class CollectibleModels : IAssetPack
{
    public const string Prefix = "Pickups/Collectible/";

    private const float ColumnHeight = 12f;
    private const float ColumnGone = 3f;
    private const float ColumnWhole = 16f;

    private static readonly string[] Items = ["Hook", "Dumbbell", "Rope"];

    public void Register()
    {
        foreach (var item in Items)
            Templates.Register(Prefix + item, () => Build(item));
    }

    private static SceneObject Build(string item)
    {
        var root = PickupModels.Hovering(Templates.Get<MeshRenderer>(ItemModels.Prefix + item).Mesh);
        // The column says where something is to be taken up, as the quests' marks do, and a talk is shot without it:
        // it stood in the market square behind the night patrol's talk. The item itself stays in the shot.
        var beam = MarkerLight.AddColumn(
            root,
            MarkerLight.Column(item + " beam", Palette.Gold, 0.9f, ColumnHeight, 0.5f),
            ColumnGone,
            ColumnWhole
        );
        Layers.AsMark(beam.SceneObject);
        return root;
    }
}
