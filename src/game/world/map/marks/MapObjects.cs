using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.World.Map.Marks;

/// <summary>Puts pooled objects, and a few of their own, on the map, which lies far below the world on a layer of its own.</summary>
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

    /// <summary>True while the template's pool can still lend a copy.</summary>
    public bool CanTake(Component template) => pool.CanLend(template.SceneObject);

    /// <summary>A copy of its own, outside the pool, which <see cref="Return"/> destroys.</summary>
    public T Make<T>(T template, Vector3 position)
        where T : Component
    {
        var copy = template.Instantiate(OnMap(position), Quaternion.Identity, parent);
        copy.SceneObject.SetLayerWithChildren(Layers.Map);
        copy.SceneObject.SetActive(true);
        return copy;
    }

    public void Return(Component copy)
    {
        if (!pool.ReturnToPool(copy) && copy.Exists())
            copy.SceneObject.Destroy();
    }
}
