/*
 * Keeps a context's pools of bean templates and the copies taken from them. Open makes a pool and
 * lists it under each bean type its template provides; Take draws a copy, then registers, injects
 * and starts its beans; Return undoes this and parks the copy again. A PrototypeCopy lasts from
 * one Take to its Return and is linked to its master, so that returning a master returns its
 * slaves too. The inUse and owners maps must change together, as lookups go from bean to root
 * object to copy.
 */
using Brightwater.Game.Core.Pooling;

namespace Brightwater.Game.Core.Beans;

/// <summary>One taking of a pooled copy: its beans, its own registry and its place among masters and slaves.</summary>
internal sealed class PrototypeCopy(SceneObject root, PoolConfig pool, PrototypeCopy? master)
{
    public SceneObject Root { get; } = root;
    public PoolConfig Pool { get; } = pool;
    public PrototypeCopy? Master { get; } = master;
    public List<IBean> Beans { get; } = pool.CollectBeans(root);
    public MultiMap<Type, IBean> Registry { get; } = new();
    public List<PrototypeCopy> Slaves { get; } = [];
    public List<(ContextEvent Callback, IBean Bean)> BeforeReturn { get; } = [];
    public bool IsReturned { get; set; }
}

/// <summary>Hands out a context's prototype beans and takes them back.</summary>
internal sealed class PrototypePools(BaseBindoraContext context)
{
    private readonly Dictionary<string, PoolConfig> poolsByName = [];
    private readonly MultiMap<Type, PoolConfig> providers = new();
    private readonly OrderedDictionary<SceneObject, PrototypeCopy> inUse = [];
    private readonly Dictionary<IBean, SceneObject> owners = [];

    public IEnumerable<PrototypeCopy> InUse => inUse.Values;

    /// <summary>
    /// Pools are told apart by the template's name alone: a second call with the same name gets the
    /// first pool, and its initialCount has no effect.
    /// </summary>
    public PoolConfig Open(SceneObject template, int initialCount = PoolConfig.DefaultInitialCount)
    {
        if (poolsByName.TryGetValue(template.Name, out var pool))
            return pool;
        if (!PoolHolder.IsTemplate(template))
            throw new BindoraException(PoolHolder.NotATemplate);

        pool = poolsByName[template.Name] = new PoolConfig(template, initialCount, context.Transform);
        foreach (var bean in template.GetAllInChildren<IBean>(includeInactive: true))
        {
            var keys = BeanClass.Of(bean).Keys;
            pool.AddBeanComponent(bean.GetType(), keys);
            foreach (var key in keys)
                providers.Add(key, pool);
        }
        return pool;
    }

    /// <summary>
    /// When several open pools provide the type, the one opened first wins, as the map reads its
    /// oldest value.
    /// </summary>
    public PoolConfig FirstProviderOf(Type type) =>
        providers.TryGetValue(type, out var pool)
            ? pool
            : throw new NoSuchBeanException($"Cannot allocate prefab with provided IBean: {type.Name}");

    public PrototypeCopy? Find(SceneObject? root) =>
        root.Exists() && inUse.TryGetValue(root, out var copy) ? copy : null;

    public SceneObject? OwnerOf(IBean? bean) => bean is null ? null : owners.GetValueOrDefault(bean);

    /// <summary>Where a lookup from an object starts; null stands for the context itself.</summary>
    public PrototypeCopy? LevelOf(SceneObject? owner) =>
        owner.Exists() ? Find(owner) ?? throw new BindoraException($"No such context for gameObject: {owner}") : null;

    /// <summary>
    /// Gives null, with nothing changed, when the pool has no free copy and is at its limit of 100
    /// in use.
    /// </summary>
    public T? Take<T>(PoolConfig pool, Vector3 position, Quaternion rotation, Transform? parent, SceneObject? master)
        where T : class, IBean
    {
        if (pool.Take() is not { } root)
            return null;

        PoolHolder.Move(root, parent);
        root.Transform.SetPose(position, rotation);

        var copy = inUse[root] = new PrototypeCopy(root, pool, Find(master));
        copy.Master?.Slaves.Add(copy);
        // All beans are registered before any is injected, so injection works with the copy's
        // complete registry. Likewise all are injected before the first PostResolved, and the
        // object is activated only after the last.
        foreach (var bean in copy.Beans)
        {
            owners[bean] = root;
            foreach (var key in BeanClass.Of(bean).Keys)
                copy.Registry.Add(key, bean);
        }

        foreach (var bean in copy.Beans)
            context.InjectBeanFields(bean, copy);
        foreach (var bean in copy.Beans)
            (bean as IPostResolved)?.PostResolved();
        root.SetActive(true);
        return copy.Registry.ValuesByKey<T>(typeof(T)).LastOrDefault();
    }

    public bool Return(PrototypeCopy? copy)
    {
        if (copy is null || copy.IsReturned || !copy.Root.Exists())
            return false;

        // Set before the hooks run, so that a hook or callback that returns this copy again gets
        // false instead of a second pass.
        copy.IsReturned = true;
        foreach (var bean in copy.Beans)
            (bean as IPreReturned)?.PreReturned();
        // Returning a slave removes it from this list, so the loop walks a snapshot.
        foreach (var slave in copy.Slaves.ToArray())
            Return(slave);
        RunBeforeReturnEvents(copy);

        copy.Root.SetActive(false);
        foreach (var bean in copy.Beans)
        {
            BeanClass.Of(bean).ClearFields(bean);
            owners.Remove(bean);
        }

        inUse.Remove(copy.Root);
        copy.Master?.Slaves.Remove(copy);
        copy.Pool.Put(copy.Root);
        return true;
    }

    /// <summary>
    /// The type is checked at the call, but the search runs as the caller enumerates, so no copy
    /// should be taken or returned meanwhile. Each copy in use climbs on its own: a master with two
    /// slaves can have its registry read three times, and its beans then come up as often.
    /// </summary>
    public IEnumerable<IBean> FindFarBeans(Type type, IBean? closestMaster)
    {
        if (!providers.ContainsKey(type))
            throw new NoSuchBeanException($"Cannot find related pool config to bean type: {type.Name}");
        return InUse.SelectMany(copy => Climb(copy, closestMaster)).SelectMany(registry => registry.ValuesByKey(type));
    }

    private IEnumerable<MultiMap<Type, IBean>> Climb(PrototypeCopy? level, IBean? closestMaster)
    {
        for (; level is not null; level = level.Master)
        {
            yield return level.Registry;
            // The closest master's own registry is still included, but the climb ends there and
            // leaves out the singletons.
            if (level.Root == OwnerOf(closestMaster))
                yield break;
        }

        yield return context.SingletonContext;
    }

    private static void RunBeforeReturnEvents(PrototypeCopy copy)
    {
        // Newest callback first; one that throws is logged and the rest still run.
        for (var i = copy.BeforeReturn.Count - 1; i >= 0; i--)
        {
            var (callback, bean) = copy.BeforeReturn[i];
            try
            {
                callback(copy.Root, bean);
            }
            catch (Exception error)
            {
                Log.Exception(error);
            }
        }
    }
}
