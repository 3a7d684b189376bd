using Brightwater.Game.Combat.Items;
using Brightwater.Game.Core.Beans;
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.World.Buildings;

/// <summary>A room with a place for each kind of furniture, which shows the pieces it is given.</summary>
public sealed class HouseItemMannequin : Component, ISubBean
{
    [Inject]
    private IPoolManager poolManager = null!;

    private readonly List<SceneObject> instances = [];

    public Dictionary<HouseSlot, Transform> ItemsPositions { get; set; } = [];

    public Transform GetItemPositionBySlot(HouseSlot slot) =>
        ItemsPositions.GetValueOrDefault(slot) ?? throw new InvalidOperationException($"there is no slot {slot}");

    public void Redress(IEnumerable<HouseItemInfo> equippedItems)
    {
        Undress();
        foreach (var item in equippedItems)
        {
            var point = GetItemPositionBySlot(item.HouseSlot);
            var model = poolManager.GetFromPool(item.ModelPrefab.Value, point.Position, point.Rotation);
            model.Transform.LocalScale = Vector3.One;

            // In the room's scene it goes when the room does; a loose copy would outlive it.
            model.MoveToScene(SceneObject.Scene);
            instances.Add(model);
        }
    }

    public void Undress()
    {
        instances.ForEach(model => poolManager.ReturnToPool(model));
        instances.Clear();
    }
}
