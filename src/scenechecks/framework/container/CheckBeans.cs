/*
 * Supplies the components that the check scenes hand to the container and then examine. Injected
 * fields are public or exposed so that a check can compare them, and counters record the
 * container's callbacks. The InkoveOrder beans judge for themselves instead: they throw when a
 * callback finds its precondition unmet.
 */
using Brightwater.Game.Core.Beans;

namespace Brightwater.SceneChecks.Framework.Container;

// The beans that the container's check scenes share. Each shows one thing the container does to it.

public interface IWorkingBean : IBean
{
    string DoWork();
}

public interface IHierarchyBean : IWorkingBean;

public interface IProtoOne : IWorkingBean;

public interface ISlaveBean : IWorkingBean;

public interface ITestBean : IBean
{
    string DoWork2();
}

public interface ITestBeanTwo : IBean
{
    string DoWorkForTwo();
}

public interface ICollectionInject : IBean;

/// <summary>A check bean found that the container broke a promise.</summary>
public sealed class BindoraTestException(string message) : Exception(message);

/// <summary>Answers with its own class, so that a check can tell which bean it was given.</summary>
public abstract class WorkingBean : Behaviour, IWorkingBean
{
    /// <summary>
    /// The runtime class is named, so a SlaveBean2 held as ISlaveBean still answers
    /// "SlaveBean2.DoWork".
    /// </summary>
    public string DoWork() => $"{GetType().Name}.DoWork";
}

[PostResolveDependency]
public sealed class TestBean : Behaviour, ITestBean, IPostResolved
{
    [Inject]
    public ITestBeanTwo AttrBeanInject = null!;

    public int PostResolvedCount { get; private set; }

    public void PostResolved() => PostResolvedCount++;

    public string DoWork() => "DoWork";

    public string DoWork2() => "DoWork2";
}

[PostResolveDependency]
public sealed class TestBeanTwo : Behaviour, ITestBeanTwo
{
    [Inject]
    public ITestBeanTwo AttrBeanInject = null!;

    /// <summary>
    /// Not injected: the scene sets it while it is built, and it stays null on a bean added without
    /// it.
    /// </summary>
    public SceneObject? SlaveTemplate { get; set; }

    public string DoWorkForTwo() => "DoWorkForTwo";
}

public class SingletonBeanWithInjectsBase : Behaviour, IBean
{
    public virtual string DoWork() => "To be overriden";
}

/// <summary>
/// Asks for the same bean by class and by interface, and for all beans of one interface both as an
/// array and as a collection.
/// </summary>
public sealed class SingletonBeanWithInjects : SingletonBeanWithInjectsBase
{
    [Inject]
    public TestBean TestBean = null!;

    [Inject]
    public ITestBean TestBeanByInterface = null!;

    [Inject]
    public ITestBeanTwo[] TestBeanTwoArray = null!;

    [Inject]
    public ICollection<ITestBeanTwo> TestBeanTwoCollection = null!;

    public override string DoWork() => "singletonBeanWithInjects.DoWork";
}

/// <summary>Fails its scene unless it is injected, then started by the container, then started by the engine.</summary>
[PostResolveDependency(typeof(ITestBeanTwo))]
public abstract class InkoveOrderBeanBase : Behaviour, IPostResolved, IPreReturned
{
    [Inject]
    protected ITestBeanTwo? attrBeanInject;

    /// <summary>
    /// Private to the base class, while the beans in a scene are of derived classes, so filling it
    /// means reaching beyond the derived type's own fields.
    /// </summary>
    [Inject]
    private ITestBeanTwo privateAttrBeanInject = null!;

    /// <summary>
    /// True from PostResolved until PreReturned. OnStart relies on it to tell that the container
    /// came before the engine.
    /// </summary>
    private bool isResolved;

    public ITestBeanTwo PrivateAttrBeanInject => privateAttrBeanInject;

    public void PostResolved()
    {
        // Set before the null test, so a missing injection is reported here and not a second time
        // by OnStart.
        isResolved = true;
        if (attrBeanInject is null)
            throw new BindoraTestException("[Inject] value should be set already, but not. FAILED");
    }

    /// <summary>
    /// Clears the flag, so that a bean handed back counts as unresolved until PostResolved runs
    /// again.
    /// </summary>
    public void PreReturned() => isResolved = false;

    protected override void OnStart()
    {
        if (!isResolved)
            throw new BindoraTestException("PostResolved() should be called before Start(), but not. FAILED");
    }
}

/// <summary>
/// The scene adds this one directly and lists InkoveOrderBean2 as a singleton prefab, so both ways
/// in are held to the same order.
/// </summary>
public sealed class InkoveOrderBean : InkoveOrderBeanBase;

[PostResolveDependency]
public sealed class InkoveOrderBean2 : InkoveOrderBeanBase;

public sealed class HierarchyBean : WorkingBean, IHierarchyBean
{
    /// <summary>
    /// PrototypeBean in turn injects IHierarchyBean, so the two hold each other. Neither has a
    /// PostResolved that would have to wait for the other.
    /// </summary>
    [Inject]
    public IProtoOne ProtoOne = null!;

    [Inject]
    public ITestBean TestBean = null!;
}

public abstract class AbstractPrototypeBean : WorkingBean;

public sealed class PrototypeBean : AbstractPrototypeBean, IProtoOne, IPreReturned
{
    [Inject]
    public IHierarchyBean HierarchyBean = null!;

    [Inject]
    public PrototypeBean2 InactiveBean = null!;

    /// <summary>
    /// Never reset, so it runs on through reuse of the same copy: two returns read as 2.
    /// </summary>
    public int PreReturnedInvokeCount { get; private set; }

    public void PreReturned() => PreReturnedInvokeCount++;
}

[PostResolveDependency]
public class PrototypeBean2 : Behaviour, IPostResolved
{
    public int PostResolvedInvokeCount { get; private set; }

    public void PostResolved() => PostResolvedInvokeCount++;
}

public abstract class SlaveBeanBase : WorkingBean, ISlaveBean
{
    [Inject]
    public IProtoOne[] PrototypeBeans = null!;

    [Inject]
    public ITestBean TestBeanOne = null!;
}

public sealed class SlaveBean : SlaveBeanBase
{
    /// <summary>
    /// Filled with the context that made the copy, and null again once the copy is returned to its
    /// pool.
    /// </summary>
    [Inject]
    public BindoraContext Context = null!;
}

public sealed class SlaveBean2 : SlaveBeanBase;

public sealed class SlaveBean3 : SlaveBeanBase;

public class CollectionInjectBean : Behaviour, ICollectionInject
{
    [Inject]
    public ICollectionInject[] ArrayBeans = null!;

    /// <summary>
    /// Three classes share this interface, so a bean gets itself here only if the lookup starts at
    /// the asking bean.
    /// </summary>
    [Inject]
    public ICollectionInject Self = null!;
}

public sealed class CollectionInjectProto : CollectionInjectBean;

public sealed class CollectionInjectSlave : CollectionInjectBean;
