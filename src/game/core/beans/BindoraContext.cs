using System.Runtime.CompilerServices;

namespace Brightwater.Game.Core.Beans;

/// <summary>Called with a copy that is going back to its pool, and the bean the callback was added for.</summary>
public delegate void ContextEvent(SceneObject returning, IBean bean);

/// <summary>Finds beans, injects plain objects and hands out pooled copies of bean templates.</summary>
public interface BindoraContext : IBean
{
    /// <summary>The nearest bean of a type: on the owner, its masters, this context, then the global one.</summary>
    T GetBean<T>(SceneObject? owner = null)
        where T : IBean;

    /// <summary>Every bean of a type, nearest first.</summary>
    List<T> GetBeans<T>(SceneObject? owner = null)
        where T : IBean;

    /// <summary>The beans of a type on the copies in use and their masters, climbing no higher than the given one.</summary>
    List<T> FarBeans<T>(IBean? closestMasterBean = null)
        where T : IBean;

    /// <summary>The copy in use that a prototype bean sits on; null for any other bean.</summary>
    SceneObject? GetOwnGameObject(IBean? contextBean);

    /// <summary>Fills the injected fields of a plain object, then calls its <see cref="IPostInject"/> hook.</summary>
    [OverloadResolutionPriority(-1)]
    T InjectDependenciesTo<T>(T obj)
        where T : class;

    /// <summary>Creates a plain object of a class and injects it.</summary>
    T InjectDependenciesTo<T>(Type? beanType = null)
        where T : class;

    /// <summary>Takes a copy of a template, by default the first that provides T. Null when the pool is at its limit.</summary>
    T? CreatePrototype<T>(
        Vector3 position,
        Quaternion rotation,
        Transform? parent,
        SceneObject? master,
        PoolConfig? poolConfig = null
    )
        where T : class, IBean;

    /// <summary>Takes a copy of this very template, making its pool if there is none.</summary>
    T? CreatePrototypeFromPrefab<T>(
        SceneObject template,
        Vector3 position,
        Quaternion rotation,
        Transform? parent,
        SceneObject? master
    )
        where T : class, IBean;

    PoolConfig InitPoolingPrefab(SceneObject template, int initialCount);

    /// <summary>Calls back once, at the copy's next return. False when it is not a copy in use.</summary>
    bool AddBeforeReturnEvent(SceneObject? owner, ContextEvent contextEvent, IBean bean);

    bool ReturnBean(SceneObject? beanObject);

    /// <summary>Returns the copy after some game time, unless it has been returned by then.</summary>
    bool ReturnBeanWithDelay(SceneObject? beanObject, float timeDelay);

    SceneObject? PrefabOf(SceneObject? pooledObject);

    bool IsTest();
}

/// <summary>The operations of a context for callers that hold a bean rather than its object.</summary>
public static class BindoraContextExtensions
{
    public static T GetBean<T>(this BindoraContext context, IBean contextBean)
        where T : IBean => context.GetBean<T>(context.GetOwnGameObject(contextBean));

    public static List<T> GetBeans<T>(this BindoraContext context, IBean contextBean)
        where T : IBean => context.GetBeans<T>(context.GetOwnGameObject(contextBean));

    public static T? FarBean<T>(this BindoraContext context, IBean? closestMasterBean = null)
        where T : class, IBean => context.FarBeans<T>(closestMasterBean).FirstOrDefault();

    public static T? CreatePrototype<T>(this BindoraContext context, IBean? masterBean = null, Transform? parent = null)
        where T : class, IBean => context.CreatePrototype<T>(parent, context.GetOwnGameObject(masterBean));

    public static T? CreatePrototype<T>(this BindoraContext context, Transform? parent, SceneObject? master)
        where T : class, IBean => context.CreatePrototype<T>(Vector3.Zero, Quaternion.Identity, parent, master);

    public static T? CreatePrototype<T>(
        this BindoraContext context,
        Vector3 position,
        Quaternion rotation,
        IBean? masterBean,
        Transform? parent = null
    )
        where T : class, IBean =>
        context.CreatePrototype<T>(position, rotation, parent, context.GetOwnGameObject(masterBean));

    public static T? CreatePrototypeFromPrefab<T>(
        this BindoraContext context,
        SceneObject template,
        Transform? parent = null,
        SceneObject? master = null
    )
        where T : class, IBean =>
        context.CreatePrototypeFromPrefab<T>(template, Vector3.Zero, Quaternion.Identity, parent, master);

    public static T? CreatePrototypeFromPrefab<T>(
        this BindoraContext context,
        SceneObject template,
        Transform? parent,
        IBean masterBean
    )
        where T : class, IBean =>
        context.CreatePrototypeFromPrefab<T>(template, parent, context.GetOwnGameObject(masterBean));

    public static T? CreatePrototypeFromPrefab<T>(
        this BindoraContext context,
        SceneObject template,
        Vector3 position,
        Quaternion rotation,
        Transform? parent,
        IBean masterBean
    )
        where T : class, IBean =>
        context.CreatePrototypeFromPrefab<T>(
            template,
            position,
            rotation,
            parent,
            context.GetOwnGameObject(masterBean)
        );

    public static bool ReturnBean(this BindoraContext context, IBean bean) =>
        context.ReturnBean(context.GetOwnGameObject(bean));

    public static bool ReturnBeanWithDelay(this BindoraContext context, IBean bean, float timeDelay) =>
        context.ReturnBeanWithDelay(context.GetOwnGameObject(bean), timeDelay);

    public static bool AddBeforeReturnEvent(this BindoraContext context, IBean bean, ContextEvent contextEvent) =>
        context.AddBeforeReturnEvent(context.GetOwnGameObject(bean), contextEvent, bean);

    public static void MakeBeanKnowALoss(this BindoraContext context, IKnowALoss bean, IBean lossingBean) =>
        context.MakeBeanKnowALoss(bean, context.GetOwnGameObject(lossingBean), lossingBean);

    /// <summary>Tells a bean when a copy is returned, unless the bean's own copy has been returned before.</summary>
    public static void MakeBeanKnowALoss(
        this BindoraContext context,
        IKnowALoss bean,
        SceneObject? lossingObject,
        IBean lossingBean
    )
    {
        var isPrototype = context.GetOwnGameObject(bean) is not null;
        context.AddBeforeReturnEvent(lossingObject, Tell, lossingBean);

        void Tell(SceneObject lostObject, IBean lostBean)
        {
            if (!isPrototype || context.GetOwnGameObject(bean) is not null)
                bean.KnowALoss(lostObject, lostBean);
        }
    }
}
