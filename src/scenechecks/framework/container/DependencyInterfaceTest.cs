/*
 * Checks that a declared dependency may name an interface instead of a class. BeanA waits for
 * IBeanB and BeanB for IBeanC, and they are added with the dependents first.
 */
using Brightwater.Game.Core.Beans;
using Brightwater.SceneChecks.Framework.Harness;

namespace Brightwater.SceneChecks.Framework.Container;

public sealed class DependencyInterfaceTest : BaseLoadSceneForTest
{
    private interface IBeanB;

    private interface IBeanC;

    protected override string SceneName => "DependencyInterfaceTestScene";

    protected override void Build(SceneContext scene)
    {
        scene.AddBean<BeanA>();
        scene.AddBean<BeanB>();
        scene.AddBean<BeanC>();
    }

    [Fact]
    public void Dependency_interface_test()
    {
        LoadScene();
        // Zero would mean that BeanA was left waiting, two that it was started again.
        Assert.Equal(1, Bean<BeanA>().Starts);
    }

    [PostResolveDependency(typeof(IBeanB))]
    private sealed class BeanA : CountingBean;

    [PostResolveDependency(typeof(IBeanC))]
    private sealed class BeanB : CountingBean, IBeanB;

    private sealed class BeanC : CountingBean, IBeanC;
}
