using Brightwater.Assets.Items;
using Brightwater.Assets.Kit;
using Brightwater.Assets.Quests;
using Brightwater.Engine.Rendering;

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
        MarkerLight.AddColumn(
            root,
            MarkerLight.Column(item + " beam", Palette.Gold, 0.9f, ColumnHeight, 0.5f),
            ColumnGone,
            ColumnWhole
        );
        return root;
    }
}
