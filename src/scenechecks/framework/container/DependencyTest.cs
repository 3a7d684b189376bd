/*
 * Checks the order in which the container calls PostResolved when beans declare what they depend
 * on. Each OrderedBean writes its type into the shared CallOrder as it is called, and the check
 * reads that list after the load.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class DependencyTest : BaseLoadSceneForTest
{
    protected override string SceneName => "DependencyTestScene";

    protected override void Build(SceneContext scene)
    {
        // CallOrder is not passed to AddBean; it stands on an object of its own and is marked
        // Singleton.
        new SceneObject("CallOrder").Add<CallOrder>();
        OrderedBean[] beans =
        [
            new BeanA(),
            new BeanB(),
            new BeanC(),
            new BeanD(),
            new BeanE(),
            new BeanF(),
            new BeanG(),
        ];
        // BeanA goes in first and yet must start last. Within a wave the order of adding holds, as
        // with B, C and F.
        foreach (var bean in beans)
            scene.AddBean(bean);
    }

    [Fact]
    public void PostResolvedOrder()
    {
        LoadScene();

        // The waves: D, E and G need nothing; B, C and F need those; A needs B and C.
        Assert.Equal(
            ["BeanD", "BeanE", "BeanG", "BeanB", "BeanC", "BeanF", "BeanA"],
            Bean<CallOrder>().Calls.Select(type => type.Name)
        );
    }

    [Fact]
    public void A_loop_of_declared_dependencies_stops_the_start()
    {
        // NeedsItself joins the seven beans from Build, but the message names it alone, since the
        // others can be put in order.
        ExpectError(
            "Can not post resolve beans: [NeedsItself, ].\nDependencies loop found.",
            () => LoadScene(scene => scene.AddBean<NeedsItself>())
        );
    }

    [Singleton]
    private sealed class CallOrder : Behaviour, IBean
    {
        public List<Type> Calls { get; } = [];
    }

    private abstract class OrderedBean : Behaviour, IPostResolved
    {
        [Inject]
        protected CallOrder callOrder = null!;

        /// <summary>
        /// Injection has to be complete by now, or callOrder would still be null.
        /// </summary>
        public void PostResolved() => callOrder.Calls.Add(GetType());
    }

    /// <summary>
    /// BeanD starts in the first wave, but B and C only in the second, so this bean falls in the
    /// third.
    /// </summary>
    [PostResolveDependency(typeof(BeanB), typeof(BeanC), typeof(BeanD))]
    private sealed class BeanA : OrderedBean;

    [PostResolveDependency(typeof(BeanG))]
    private sealed class BeanB : OrderedBean;

    [PostResolveDependency(typeof(BeanD), typeof(BeanE))]
    private sealed class BeanC : OrderedBean;

    private sealed class BeanD : OrderedBean;

    private sealed class BeanE : OrderedBean;

    [PostResolveDependency(typeof(BeanG), typeof(BeanE))]
    private sealed class BeanF : OrderedBean;

    private sealed class BeanG : OrderedBean;

    [PostResolveDependency(typeof(NeedsItself))]
    private sealed class NeedsItself : OrderedBean;
}
