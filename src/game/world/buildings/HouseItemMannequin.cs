using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.World.Buildings;

/// <summary>A room with a place for each kind of furniture, which shows the pieces it is given.</summary>
public sealed class HouseItemMannequin : Component, ISubBean, IHouseItemMannequin
{
    [Inject]
    private IPoolManager poolManager = null!;

    private readonly List<(SceneObject Model, int Layer)> instances = [];

    /// <summary>The place of each slot; of two places of one slot the first is used.</summary>
    public List<HouseItemsPosition> ItemsPositions { get; set; } = [];

    /// <summary>The layer the pieces are drawn on, when it is not their own, as on a stage that one camera sees.</summary>
    public int? ItemsLayer { get; set; }

    /// <summary>The pieces standing in the room now.</summary>
    public IEnumerable<SceneObject> PlacedModels => instances.Select(instance => instance.Model);

    public HouseItemsPosition GetItemPositionBySlot(HouseSlot slot) =>
        ItemsPositions.Find(position => position.HouseSlot == slot)
        ?? throw new InvalidOperationException($"there is no slot {slot}");

    public void Redress(IEnumerable<HouseItemInfo> equippedItems)
    {
        Undress();
        foreach (var item in equippedItems)
        {
            var point = GetItemPositionBySlot(item.HouseSlot).Transform;
            var model = poolManager.GetFromPool(item.ModelPrefab.Value, point.Position, point.Rotation);
            model.Transform.LocalScale = Vector3.One;
            var own = model.Layer;
            if (ItemsLayer is { } layer)
                model.SetLayerWithChildren(layer);

            // In the room's scene it goes when the room does; a loose copy would outlive it.
            model.MoveToScene(SceneObject.Scene);
            instances.Add((model, own));
        }
    }

    public void Undress()
    {
        // The pool hands the copy to the home next, which draws its pieces on their own layer.
        foreach (var (model, layer) in instances)
        {
            if (ItemsLayer != null)
                model.SetLayerWithChildren(layer);
            poolManager.ReturnToPool(model);
        }
        instances.Clear();
    }
}

/// <summary>The place in a room where the piece of one slot stands.</summary>
public sealed record HouseItemsPosition(HouseSlot HouseSlot, Transform Transform);
