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

    /// <summary>
    /// The runtime classes of the template's bean components, the template and all its descendants, inactive ones
    /// included, each once and in the order first met. A copy's beans are collected class by class in this order.
    /// </summary>
    public IReadOnlyList<Type> IBeanComponents => beanComponents;

    /// <summary>The bean types of each bean component of the template, one component after the other.</summary>
    public IReadOnlyList<Type> BeanTypes => beanTypes;

    private readonly List<Type> beanComponents = [];
    private readonly List<Type> beanTypes = [];

    internal void AddBeanComponent(Type runtimeClass, IEnumerable<Type> types)
    {
        if (!beanComponents.Contains(runtimeClass))
            beanComponents.Add(runtimeClass);
        beanTypes.AddRange(types);
    }

    /// <summary>
    /// The beans of a copy of this template, class by class in <see cref="IBeanComponents"/> order and in hierarchy
    /// order within a class. A component that is an instance of two listed classes (a subclass beside its base) is
    /// collected once, where its first class meets it.
    /// </summary>
    internal List<IBean> CollectBeans(SceneObject copy)
    {
        var all = copy.GetAllInChildren<IBean>(includeInactive: true);
        if (beanComponents.Count <= 1)
            return all;
        var beans = new List<IBean>(all.Count);
        foreach (var runtimeClass in beanComponents)
        foreach (var bean in all)
            if (runtimeClass.IsInstanceOfType(bean) && !beans.Contains(bean))
                beans.Add(bean);
        return beans;
    }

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
