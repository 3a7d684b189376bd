/*
 * Builds a registry of singleton beans and resolves requests against it, while pooled copies of
 * templates are left to PrototypePools. InitBeans drives the startup: it opens the pools,
 * registers the singletons, injects them, lets StartPass start them and only then activates their
 * objects. Single lookups and injected fields end in the private GetBean, which tries the asking
 * copy and its masters, then SingletonContext, then globalContext, and last a mock or substitute.
 * A global registry therefore has to be set before InitBeans if singletons are to be injected from
 * it.
 */
using Brightwater.Game.Core.Utilities;

namespace Brightwater.Game.Core.Beans;

/// <summary>Owns a registry of beans, and brings them to life: register, inject, start, activate.</summary>
public abstract class BaseBindoraContext : Behaviour, BindoraContext
{
    private readonly List<IBean> singletonBeans = [];
    /// <summary>
    /// Substitutes already made, by requested type, so that repeated requests for a missing type
    /// get the same bean.
    /// </summary>
    private readonly Dictionary<Type, IBean> fallbacks = [];
    private readonly PrototypePools pools;
    private MultiMap<Type, IBean> globalContext = new();

    protected BaseBindoraContext() => pools = new PrototypePools(this);

    /// <summary>Templates that are copied once, under the context, and registered.</summary>
    public List<SceneObject> SingletonBeanPrefabs { get; } = [];

    /// <summary>Objects whose beans are registered. Author them inactive: they wake once every bean has started.</summary>
    public List<SceneObject> SingletonBeanPresetObjects { get; } = [];

    public List<SceneObject> PrototypeBeanPrefabs { get; } = [];

    /// <summary>Whether missing beans are taken from <see cref="Mocks"/>.</summary>
    public bool IsTestContext { get; set; }

    /// <summary>Stands in for a missing bean outside checks; answers null for a type it will not stand in for.</summary>
    public Func<Type, IBean?>? SubstituteFactory { get; set; }

    public MultiMap<Type, IBean> SingletonContext { get; } = new();

    /// <summary>Puts a bean on a preset object of its own. For use while the scene is being built.</summary>
    public T AddBean<T>(T bean)
        where T : Component, IBean
    {
        // Listing the inactive holder is what gets the bean registered and later activated. A bean
        // added after InitBeans has read the list gets neither.
        var holder = SceneObject.AddChild(bean.GetType().Name, active: false);
        SingletonBeanPresetObjects.Add(holder);
        return holder.Add(bean);
    }

    public T AddBean<T>()
        where T : Component, IBean, new() => AddBean(new T());

    public T GetBean<T>(SceneObject? owner = null)
        where T : IBean => (T)GetBean(typeof(T), pools.LevelOf(owner));

    public List<T> GetBeans<T>(SceneObject? owner = null)
        where T : IBean => [.. GetBeans(typeof(T), pools.LevelOf(owner)).Cast<T>()];

    public List<T> FarBeans<T>(IBean? closestMasterBean = null)
        where T : IBean => [.. pools.FindFarBeans(typeof(T), closestMasterBean).Cast<T>()];

    public SceneObject? GetOwnGameObject(IBean? contextBean) => pools.OwnerOf(contextBean);

    public T InjectDependenciesTo<T>(T obj)
        where T : class
    {
        // With no level, the search skips the registries of pooled copies and begins at the
        // singletons.
        InjectBeanFields(obj, level: null);
        (obj as IPostInject)?.PostInject();
        return obj;
    }

    public T InjectDependenciesTo<T>(Type? beanType = null)
        where T : class
    {
        beanType ??= typeof(T);
        // Activator would create a component that sits on no scene object, so such types are
        // refused first. Other classes need a public parameterless constructor and must be a T, or
        // the cast fails.
        if (beanType.IsAssignableTo(typeof(Component)))
            throw new BindoraException($"Prototype beans that are components are not supported: {beanType.Name}");
        return InjectDependenciesTo(obj: (T)Activator.CreateInstance(beanType)!);
    }

    public T? CreatePrototype<T>(
        Vector3 position,
        Quaternion rotation,
        Transform? parent,
        SceneObject? master,
        PoolConfig? poolConfig = null
    )
        where T : class, IBean =>
        pools.Take<T>(poolConfig ?? pools.FirstProviderOf(typeof(T)), position, rotation, parent, master);

    public T? CreatePrototypeFromPrefab<T>(
        SceneObject template,
        Vector3 position,
        Quaternion rotation,
        Transform? parent,
        SceneObject? master
    )
        where T : class, IBean => pools.Take<T>(pools.Open(template), position, rotation, parent, master);

    public PoolConfig InitPoolingPrefab(SceneObject template, int initialCount) => pools.Open(template, initialCount);

    public bool AddBeforeReturnEvent(SceneObject? owner, ContextEvent contextEvent, IBean bean)
    {
        var copy = pools.Find(owner);
        copy?.BeforeReturn.Set((contextEvent, bean));
        return copy is not null;
    }

    public bool ReturnBean(SceneObject? beanObject) => pools.Return(pools.Find(beanObject));

    public bool ReturnBeanWithDelay(SceneObject? beanObject, float timeDelay)
    {
        // The delayed call keeps the copy found now and does not look the object up again. True
        // means only that a return has been scheduled.
        if (pools.Find(beanObject) is not { } copy)
            return false;

        CallAfter(timeDelay, () => pools.Return(copy));
        return true;
    }

    public SceneObject? PrefabOf(SceneObject? pooledObject) => pools.Find(pooledObject)?.Pool.Prefab;

    public bool IsTest() => IsTestContext;

    /// <summary>Lists the singletons, the copies in use and who is master of whom.</summary>
    public string DebugContext() => ContextDump.Write(SingletonContext, pools.InUse);

    public void SetGlobalContext(MultiMap<Type, IBean> registry)
    {
        if (globalContext.Count > 0)
            throw new BindoraException("GlobalContext is already set");
        globalContext = registry;
    }

    internal void InjectBeanFields(object target, PrototypeCopy? level) =>
        BeanClass.Of(target).Inject(target, type => GetBean(type, level), type => GetBeans(type, level));

    protected void InitBeans()
    {
        // Pools open first, so that a bean asking for a prototype by type while it starts can find
        // a provider.
        foreach (var template in PrototypeBeanPrefabs)
            pools.Open(template);

        var holders = RegisterSingletons();
        // Injection waits until the whole registry is filled, so registration order does not
        // matter and two singletons may inject each other.
        foreach (var bean in singletonBeans)
            InjectBeanFields(bean, level: null);
        StartPass.Run(singletonBeans, globalContext);
        foreach (var holder in holders)
            holder.SetActive(true);
    }

    protected virtual void ScannedSingletonDestroyOnLoad(SceneObject root) { }

    private List<SceneObject> RegisterSingletons()
    {
        List<SceneObject> holders =
        [
            .. SingletonBeanPresetObjects,
            .. SingletonBeanPrefabs.Select(template =>
                template.Instantiate(Vector3.Zero, Quaternion.Identity, Transform)
            ),
        ];
        // The context's own object and the holders are taken out because their beans are collected
        // separately below.
        var scanned = SceneObject.Scene.Roots.Except([SceneObject, .. holders]).Where(IsMarkedSingleton).ToList();

        // The context comes first and is a bean itself, so others can inject it. Holders are
        // searched with inactive objects included, since they are meant to be inactive still;
        // scanned roots contribute only active beans. Distinct keeps a bean reached by two routes
        // from being registered and started twice.
        IEnumerable<IBean> beans =
        [
            this,
            .. holders.SelectMany(holder => holder.GetAllInChildren<IBean>(includeInactive: true)),
            .. scanned.Where(root => root.ActiveSelf).SelectMany(root => root.GetAllInChildren<IBean>()),
        ];
        foreach (var bean in beans.Distinct())
        {
            singletonBeans.Add(bean);
            foreach (var key in BeanClass.Of(bean).Keys)
                SingletonContext.Add(key, bean);
        }

        scanned.ForEach(ScannedSingletonDestroyOnLoad);
        return [.. holders, .. scanned];
    }

    private static bool IsMarkedSingleton(SceneObject root) =>
        root.Components.Any(component => BeanClass.Of(component).IsSingleton);

    private IBean GetBean(Type type, PrototypeCopy? level)
    {
        // The nearest match wins. For a copy C whose master is B, whose master is A, the
        // registries are tried in the order C, B, A before any singleton, so a copy's own bean
        // hides a singleton of the same type.
        for (; level is not null; level = level.Master)
        {
            if (level.Registry.TryGetValue(type, out var local))
                return local;
        }

        if (SingletonContext.TryGetValue(type, out var bean) || globalContext.TryGetValue(type, out bean))
            return bean;
        if (IsTestContext)
            return Mocks.GetMock(type);
        if (fallbacks.TryGetValue(type, out bean))
            return bean;
        // The throw comes before the assignment, so a failed lookup is not remembered and the
        // factory is asked again next time.
        return fallbacks[type] =
            SubstituteFactory?.Invoke(type)
            ?? throw new NoSuchBeanException($"Couldn't resolve bean by type: {type.Name}");
    }

    private List<IBean> GetBeans(Type type, PrototypeCopy? level)
    {
        // Unlike GetBean, this does not stop at the first hit. With one match on the copy, two on
        // its master and three singletons, the list starts with those six in that order. Finding
        // none gives an empty list, not an exception.
        List<IBean> local = [];
        for (; level is not null; level = level.Master)
            local.AddRange(level.Registry.ValuesByKey(type));
        return
        [
            .. local,
            .. SingletonContext.ValuesByKey(type),
            .. globalContext.ValuesByKey(type),
            .. Mocks.GetMocksByKey(type),
        ];
    }
}
