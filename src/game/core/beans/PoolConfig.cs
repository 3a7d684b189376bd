using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Core.Beans;

/// <summary>A context's pool of ready copies of one bean template.</summary>
public sealed class PoolConfig
{
    public const int DefaultInitialCount = 2;
    public const int MaximumCount = 100;

    private readonly Stack<SceneObject> free = [];

    internal PoolConfig(SceneObject prefab, int initialCount, Transform parent)
    {
        Prefab = prefab;
        Wrapper = PoolHolder.Create(prefab, parent, Vector3.Zero);
        Grow(initialCount);
    }

    public SceneObject Prefab { get; }
    public int ItemsInUse { get; private set; }

    /// <summary>The object under which the free copies lie.</summary>
    public SceneObject Wrapper { get; }

    internal SceneObject? Take()
    {
        if (free.Count == 0)
        {
            if (ItemsInUse >= MaximumCount)
                return null;
            Grow(Math.Min(ItemsInUse, MaximumCount - ItemsInUse));
        }

        if (!free.TryPop(out var copy))
            throw new BindoraException($"No such pool named {Prefab.Name}");
        ItemsInUse++;
        return copy;
    }

    internal void Put(SceneObject copy)
    {
        ItemsInUse--;
        free.Push(copy);
        PoolHolder.Park(copy, Wrapper);
    }

    private void Grow(int count)
    {
        for (var i = 0; i < count; i++)
            free.Push(PoolHolder.AddCopy(Prefab, Wrapper));
    }
}
