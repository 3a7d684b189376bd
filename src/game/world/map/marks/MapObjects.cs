using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.World.Map.Marks;

/// <summary>Puts pooled objects on the map, which lies far below the world on a layer of its own.</summary>
internal sealed class MapObjects(IPoolManager pool, Transform parent)
{
    public const float YPosition = -100f;

    public static Vector3 OnMap(Vector3 world, float height = 0) => world.WithY(YPosition + height);

    public T Take<T>(T template, Vector3 position)
        where T : Component
    {
        var copy = pool.GetFromPool(template, OnMap(position), Quaternion.Identity);
        copy.Transform.SetParent(parent);
        copy.SceneObject.SetLayerWithChildren(Layers.Map);
        return copy;
    }

    public void Return(Component copy) => pool.ReturnToPool(copy);
}
